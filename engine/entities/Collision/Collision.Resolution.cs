using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public sealed partial class Collision
{
    /// <summary>
    /// Resolves every overlap among the listed entities, which must each have a Physics, Position, Team and
    /// EntityState. Pairs are visited (0,1), (0,2) … (1,2) …, and each decision depends on that order. The
    /// board is not used.
    /// </summary>
    public void CollisionResolutionType3(GameEngine gameEngine, List<Entity> entities, Board board)
    {
        _locationFixes.Clear();
        _passVectorsUsed = 0;
        int n = entities.Count;
        bool gathered = GatherPairData(entities, out bool bounded);
        LastPassSwept = gathered && bounded && n >= SweepMinimumCount && SweepEnabled;
        if (LastPassSwept)
        {
            // The same pairs in the same order as the walk below, each entity's flag cleared at the same point.
            CollectPairs(n);
            int next = 0;
            for (int i = 0; i < n; i++)
            {
                entities[i].Physics!.CollisionOnLastTick = false;
                for (; next < _sweepPairCount && (int)(_sweepPairs[next] >> 32) == i; next++)
                {
                    ResolvePair(gameEngine, entities, i, (int)_sweepPairs[next]);
                }
            }
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                entities[i].Physics!.CollisionOnLastTick = false;
                for (int j = i + 1; j < n; j++)
                {
                    if (!gathered || MayCollide(i, j))
                    {
                        ResolvePair(gameEngine, entities, i, j);
                    }
                }
            }
        }

        for (int e = 0; e < _locationFixes.Count; e++)
        {
            ApplyLocationFix(gameEngine, _locationFixes.EntityAt(e), _locationFixes.ElementAt(e));
        }

        foreach (Entity listed in entities)
        {
            if (listed.Motion is not null && !listed.Physics!.CollisionOnLastTick)
            {
                listed.Motion.ConsecutiveCollisionTicks = 0;
            }
        }

        // Let go of the entities; the scratch must not keep a finished battle alive.
        _pairEntity[0] = null!;
        _pairEntity[1] = null!;
        _pairMotion[0] = null;
        _pairMotion[1] = null;
    }

    private void ResolvePair(GameEngine gameEngine, List<Entity> entities, int i, int j)
    {
        _pairEntity[0] = entities[i];
        _pairEntity[1] = entities[j];
        Entity first = _pairEntity[0];
        Entity second = _pairEntity[1];
        int team0 = first.Team!.TeamID;
        int team1 = second.Team!.TeamID;
        bool otherTeam = team0 != team1;
        if (otherTeam && (IsInvisibleTo(gameEngine, first, team1) || IsInvisibleTo(gameEngine, second, team0)))
        {
            return;
        }

        Physics physics0 = first.Physics!;
        Physics physics1 = second.Physics!;
        if (!CollisionBetweenEntites(physics0, physics1, first.Position!, second.Position!, out Fix64 distanceSquared, _firstToSecond))
        {
            return;
        }

        Fix64 dist = Fix64.FastestSqrt(distanceSquared);
        _pairIndex[0] = i;
        _pairIndex[1] = j;
        _pairMass[0] = physics0.Mass;
        _pairMass[1] = physics1.Mass;
        _pairScale[0] = physics0.StationaryMassCoefficient;
        _pairScale[1] = physics1.StationaryMassCoefficient;
        if (_pairMass[0] >= Fix64.PositiveInfinity && _pairMass[1] >= Fix64.PositiveInfinity)
        {
            return;
        }

        for (int k = 0; k < 2; k++)
        {
            _pairMotion[k] = _pairEntity[k].Motion;
            _pairVelocity[k] = _pairMotion[k]?.PreviousVelocity ?? Vector2.Zero;
            EntityStateEnum state = _pairEntity[k].EntityState!.CurrentState;
            bool moving = (state == EntityStateEnum.Move || state == EntityStateEnum.CloakedMove) && !_pairVelocity[k].IsZero();

            // Equality with infinity here, not >=: the server's test; keep.
            if (!moving && _pairMass[k] != Fix64.PositiveInfinity && _pairScale[k] != Fix64.Zero)
            {
                _pairMass[k] = Fix64.FastMul(_pairMass[k], _pairScale[k]);
            }
        }

        // Saturating here, wrapping in the pair test: the two may disagree at the border.
        Fix64 radii = physics0.BoundingRadius + physics1.BoundingRadius;
        if (!(dist < radii))
        {
            return;
        }

        Fix64 overlap = radii - dist;
        _firstToSecond.SafeNormalize();
        if (_firstToSecond.IsZero())
        {
            // Coincident points: the first goes towards +X, the second towards -X.
            _firstToSecond.X = Vector2.UnitX.X;
            _firstToSecond.Y = Vector2.UnitX.Y;
        }

        _pairCollisionWithInfinity[1] = _pairCollisionWithInfinity[0] = false;
        _pairVelocityLength[0] = _pairVelocity[0].Length();
        _pairVelocityLength[1] = _pairVelocity[1].Length();

        for (int k = 0; k < 2; k++)
        {
            if (_pairMass[k] < Fix64.PositiveInfinity)
            {
                PushMember(gameEngine, entities, k, 1 - k, overlap, otherTeam);
            }
        }
    }

    private bool IsInvisibleTo(GameEngine gameEngine, Entity hidden, int viewerTeamId)
    {
        List<QZ.Common.PlayerGameRole>? roles = hidden.Visibility?.InvisibleToPlayerRole;
        return roles is not null && roles.Contains(gameEngine.Players[viewerTeamId].PlayerGameRole);
    }

    private void PushMember(GameEngine gameEngine, List<Entity> entities, int k, int o, Fix64 overlap, bool otherTeam)
    {
        Fix64 share;
        if (_pairMass[o] >= Fix64.PositiveInfinity)
        {
            share = Fix64.One;
            _pairCollisionWithInfinity[k] = true;
        }
        else
        {
            Fix64 pk = Fix64.FastMul(_pairMass[k], _pairVelocityLength[k]);
            Fix64 po = Fix64.FastMul(_pairMass[o], _pairVelocityLength[o]);
            Fix64 sum = pk + po;
            if (!_pairVelocity[k].IsZero() && !_pairVelocity[o].IsZero() && sum != Fix64.Zero)
            {
                // The faster and heavier the other, the more this one gives way.
                share = Fix64.FastMul(_pairMass[o], _pairVelocityLength[o]) / sum;
            }
            else
            {
                Fix64 totalMass = _pairMass[k] + _pairMass[o];

                // Two massless entities would divide by zero: they split the overlap equally instead.
                share = totalMass == Fix64.Zero ? Fix64.Half : _pairMass[o] / totalMass;
            }
        }

        Fix64 sign = k == 0 ? Fix64.One : -Fix64.One;
        Fix64 p = Fix64.FastMul(sign, Fix64.FastMul(overlap, share));
        _pairLocationFix[k] = NewVector(Fix64.FastMul(_firstToSecond.X, p), Fix64.FastMul(_firstToSecond.Y, p));

        Entity self = _pairEntity[k];
        Entity other = _pairEntity[o];
        if (self.Team!.TeamID == 1 - other.Team!.TeamID && _pairVelocity[k].IsZero() && _pairVelocity[o].X.RawValue == 0 && _pairVelocity[o].Y.RawValue != 0)
        {
            // A rival coming straight along the board's length: step aside by the configured angle.
            Fix64 angle = Fix64.DegToRad((Fix64)(long)gameEngine.BaseGameConfiguration.HeadToHeadSlideAngleDegrees);
            Vector2.Rotate2DInPlace(_pairLocationFix[k], angle);
        }

        bool afterLocationFix = other.Motion?.LastTickLocationFix ?? false;
        Entity key = entities[_pairIndex[k]];
        LocationFixElement? element = _locationFixes.Find(key);
        if (element is null)
        {
            element = _locationFixes.Add(key);
            element.PositionFix = _pairLocationFix[k];
            element.IsCollisionWithInfinity = _pairCollisionWithInfinity[k];
            element.IsCollisionWithOtherTeam = otherTeam;
            element.IsCollisionWithEntityAfterLocationFix = afterLocationFix;
            element.TangentDirection = _pairCollisionWithInfinity[k] ? TangentOf(_pairLocationFix[k]) : null;
            Slide(element, k, o);
            return;
        }

        element.IsCollisionWithEntityAfterLocationFix |= afterLocationFix;
        element.IsCollisionWithOtherTeam |= otherTeam;
        if (!element.IsCollisionWithInfinity && _pairCollisionWithInfinity[k])
        {
            // The first immovable push replaces what was accumulated; of that only the part along the
            // obstacle's surface remains.
            element.IsCollisionWithInfinity = true;
            Vector2 tangent = TangentOf(_pairLocationFix[k]);
            element.TangentDirection = tangent;
            Vector2 previous = element.PositionFix;
            element.PositionFix = _pairLocationFix[k];
            _pairLocationFix[k] = previous;
            AddAlongTangent(element.PositionFix, previous, tangent);
        }
        else if (!element.IsCollisionWithInfinity)
        {
            Vector2.Add(element.PositionFix, _pairLocationFix[k]);
        }
        else
        {
            AddAlongTangent(element.PositionFix, _pairLocationFix[k], element.TangentDirection!);
        }

        Slide(element, k, o);
    }

    /// <summary>A new vector: the push negated (saturating), turned by π/2 in place, then normalised.</summary>
    private Vector2 TangentOf(Vector2 push)
    {
        Vector2 tangent = NewVector(-push.X, -push.Y);
        Vector2.Rotate2DInPlace(tangent, Fix64.PiOver2);
        return tangent.SafeNormalize();
    }

    private void AddAlongTangent(Vector2 target, Vector2 displacement, Vector2 tangent)
    {
        _correctedFix.X = tangent.X;
        _correctedFix.Y = tangent.Y;
        Vector2.Multiply(_correctedFix, Vector2.Dot(displacement, tangent));
        Vector2.Add(target, _correctedFix);
    }

    /// <summary>A lighter entity with a wish to move slides round the heavier one.</summary>
    private void Slide(LocationFixElement element, int k, int o)
    {
        Vector2? desiredVelocity = _pairMotion[k]?.DesiredVelocity;
        if (!(_pairMass[k] < _pairMass[o]) || desiredVelocity is null)
        {
            return;
        }

        Fix64 massSum = _pairMass[o] + _pairMass[k];
        if (massSum == Fix64.Zero)
        {
            // Only negative masses get here; a division by zero would end the battle.
            return;
        }

        Fix64 d = (_pairMass[o] - _pairMass[k]) / massSum;
        Vector2 slot = _pairLocationFix[k];
        _tangentDirection.X = -slot.X;
        _tangentDirection.Y = -slot.Y;
        _dvRotated.X = desiredVelocity.X;
        _dvRotated.Y = desiredVelocity.Y;
        Vector2.Rotate2DInPlace(_dvRotated, Fix64.PiOver2);
        if (_dvRotated.IsZero())
        {
            return;
        }

        Fix64 angle = Vector2.Dot(_dvRotated, slot) > Fix64.Zero ? Fix64.PiOver2 : Fix64.Pi + Fix64.PiOver2;
        Vector2.Rotate2DInPlace(_tangentDirection, angle);
        Vector2.Multiply(_tangentDirection, d);
        Vector2.Add(element.PositionFix, _tangentDirection);
    }

    private void ApplyLocationFix(GameEngine gameEngine, Entity fixedEntity, LocationFixElement element)
    {
        Physics physics = fixedEntity.Physics!;
        physics.CollisionOnLastTick = true;
        physics.IsCollisionWithOtherTeam = element.IsCollisionWithOtherTeam;
        Motion? entityMotion = fixedEntity.Motion;
        if (!(physics.Mass < Fix64.PositiveInfinity) || entityMotion is null)
        {
            return;
        }

        Vector2 fix = element.PositionFix;
        Fix64 limit = Fix64.Sqr(entityMotion.BaseSpeedPerTick);
        EntityStateEnum state = fixedEntity.EntityState!.CurrentState;
        DeployTime? deployTime = fixedEntity.DeployTime;
        if (element.IsCollisionWithInfinity
            && deployTime is not null
            && (state == EntityStateEnum.Deploy || state == EntityStateEnum.CloakedDeploy)
            && !deployTime.LocationFixedOnCollisionWithInfinity)
        {
            // A deploying entity dropped onto a building gets out in one go, once.
            deployTime.LocationFixedOnCollisionWithInfinity = true;
        }
        else if (fix.LengthSquared() > limit)
        {
            // Never pushed farther than its own speed per tick.
            fix.SafeNormalize();
            Vector2.Multiply(fix, entityMotion.BaseSpeedPerTick);
        }

        JPSWrapper cells = CellsOf(gameEngine, fixedEntity);
        Vector2 point = fixedEntity.Position!.Point;
        JPSCoord before = cells.GetTileCoord(point);
        Vector2.Add(point, fix);
        JPSCoord after = cells.GetTileCoord(point);
        if (before == after
            && !element.IsCollisionWithEntityAfterLocationFix
            && entityMotion.ConsecutiveCollisionTicks < MaxConsecutiveCollisionTicks)
        {
            entityMotion.ConsecutiveCollisionTicks++;
        }
        else
        {
            entityMotion.RecalcCourse = true;
            entityMotion.ConsecutiveCollisionTicks = 0;
        }
    }

    /// <summary>
    /// The drift engine for drifters, the ground engine otherwise. The cell of a point does not depend on
    /// the engine's obstacles, so a missing engine is answered by the other with the same result.
    /// </summary>
    private JPSWrapper CellsOf(GameEngine gameEngine, Entity fixedEntity)
    {
        JpsEngine?[] engines = gameEngine.JpsEngines;
        int wanted = fixedEntity.Info?.MovementType == MovementType.Drift ? (int)JpsEngineType.Drift : (int)JpsEngineType.Ground;
        JpsEngine? chosen = wanted < engines.Length ? engines[wanted] : null;
        if (chosen is null)
        {
            int fallback = wanted == (int)JpsEngineType.Ground ? (int)JpsEngineType.Drift : (int)JpsEngineType.Ground;
            chosen = fallback < engines.Length ? engines[fallback] : null;
        }

        return chosen!.jpsWrapper;
    }
}
