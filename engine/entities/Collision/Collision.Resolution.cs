using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public static partial class Collision
{
    /// <summary>
    /// Resolves every overlap among the listed entities, which must each have a Physics, Position, Team and
    /// EntityState. Pairs are visited (0,1), (0,2) … (1,2) …, and each decision depends on that order. The
    /// board is not used.
    /// </summary>
    public static void CollisionResolutionType3(GameEngine gameEngine, List<Entity> entities, Board board)
    {
        LocationFix.Clear();
        _passVectorsUsed = 0;
        int n = entities.Count;
        bool gathered = GatherPairData(entities);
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

        for (int e = 0; e < LocationFix.Count; e++)
        {
            ApplyLocationFix(gameEngine, LocationFix.EntityAt(e), LocationFix.ElementAt(e));
        }

        foreach (Entity listed in entities)
        {
            if (listed.Motion is not null && !listed.Physics!.CollisionOnLastTick)
            {
                listed.Motion.ConsecutiveCollisionTicks = 0;
            }
        }

        // Let go of the entities; the scratch must not keep a finished battle alive.
        entity[0] = null!;
        entity[1] = null!;
        motion[0] = null;
        motion[1] = null;
    }

    private static void ResolvePair(GameEngine gameEngine, List<Entity> entities, int i, int j)
    {
        entity[0] = entities[i];
        entity[1] = entities[j];
        Entity first = entity[0];
        Entity second = entity[1];
        int team0 = first.Team!.TeamID;
        int team1 = second.Team!.TeamID;
        bool otherTeam = team0 != team1;
        if (otherTeam && (IsInvisibleTo(gameEngine, first, team1) || IsInvisibleTo(gameEngine, second, team0)))
        {
            return;
        }

        Physics physics0 = first.Physics!;
        Physics physics1 = second.Physics!;
        if (!CollisionBetweenEntites(physics0, physics1, first.Position!, second.Position!, out Fix64 distanceSquared, firstToSecond))
        {
            return;
        }

        Fix64 dist = Fix64.FastestSqrt(distanceSquared);
        idx[0] = i;
        idx[1] = j;
        m[0] = physics0.Mass;
        m[1] = physics1.Mass;
        s[0] = physics0.StationaryMassCoefficient;
        s[1] = physics1.StationaryMassCoefficient;
        if (m[0] >= Fix64.PositiveInfinity && m[1] >= Fix64.PositiveInfinity)
        {
            return;
        }

        for (int k = 0; k < 2; k++)
        {
            motion[k] = entity[k].Motion;
            v[k] = motion[k]?.PreviousVelocity ?? Vector2.Zero;
            EntityStateEnum state = entity[k].EntityState!.CurrentState;
            bool moving = (state == EntityStateEnum.Move || state == EntityStateEnum.CloakedMove) && !v[k].IsZero();

            // Equality with infinity here, not >=: the server's test; keep.
            if (!moving && m[k] != Fix64.PositiveInfinity && s[k] != Fix64.Zero)
            {
                m[k] = Fix64.FastMul(m[k], s[k]);
            }
        }

        // Saturating here, wrapping in the pair test: the two may disagree at the border.
        Fix64 radii = physics0.BoundingRadius + physics1.BoundingRadius;
        if (!(dist < radii))
        {
            return;
        }

        Fix64 overlap = radii - dist;
        firstToSecond.SafeNormalize();
        if (firstToSecond.IsZero())
        {
            // Coincident points: the first goes towards +X, the second towards -X.
            firstToSecond.X = Vector2.UnitX.X;
            firstToSecond.Y = Vector2.UnitX.Y;
        }

        collisionWithInfinity[1] = collisionWithInfinity[0] = false;
        vLength[0] = v[0].Length();
        vLength[1] = v[1].Length();

        for (int k = 0; k < 2; k++)
        {
            if (m[k] < Fix64.PositiveInfinity)
            {
                PushMember(gameEngine, entities, k, 1 - k, overlap, otherTeam);
            }
        }
    }

    private static bool IsInvisibleTo(GameEngine gameEngine, Entity hidden, int viewerTeamId)
    {
        List<QZ.Common.PlayerGameRole>? roles = hidden.Visibility?.InvisibleToPlayerRole;
        return roles is not null && roles.Contains(gameEngine.Players[viewerTeamId].PlayerGameRole);
    }

    private static void PushMember(GameEngine gameEngine, List<Entity> entities, int k, int o, Fix64 overlap, bool otherTeam)
    {
        Fix64 share;
        if (m[o] >= Fix64.PositiveInfinity)
        {
            share = Fix64.One;
            collisionWithInfinity[k] = true;
        }
        else
        {
            Fix64 pk = Fix64.FastMul(m[k], vLength[k]);
            Fix64 po = Fix64.FastMul(m[o], vLength[o]);
            Fix64 sum = pk + po;
            if (!v[k].IsZero() && !v[o].IsZero() && sum != Fix64.Zero)
            {
                // The faster and heavier the other, the more this one gives way.
                share = Fix64.FastMul(m[o], vLength[o]) / sum;
            }
            else
            {
                Fix64 totalMass = m[k] + m[o];

                // Two massless entities would divide by zero: they split the overlap equally instead.
                share = totalMass == Fix64.Zero ? Fix64.Half : m[o] / totalMass;
            }
        }

        Fix64 sign = k == 0 ? Fix64.One : -Fix64.One;
        Fix64 p = Fix64.FastMul(sign, Fix64.FastMul(overlap, share));
        locationFix[k] = NewVector(Fix64.FastMul(firstToSecond.X, p), Fix64.FastMul(firstToSecond.Y, p));

        Entity self = entity[k];
        Entity other = entity[o];
        if (self.Team!.TeamID == 1 - other.Team!.TeamID && v[k].IsZero() && v[o].X.RawValue == 0 && v[o].Y.RawValue != 0)
        {
            // A rival coming straight along the board's length: step aside by the configured angle.
            Fix64 angle = Fix64.DegToRad((Fix64)(long)gameEngine.BaseGameConfiguration.HeadToHeadSlideAngleDegrees);
            Vector2.Rotate2DInPlace(locationFix[k], angle);
        }

        bool afterLocationFix = other.Motion?.LastTickLocationFix ?? false;
        Entity key = entities[idx[k]];
        LocationFixElement? element = LocationFix.Find(key);
        if (element is null)
        {
            element = LocationFix.Add(key);
            element.PositionFix = locationFix[k];
            element.IsCollisionWithInfinity = collisionWithInfinity[k];
            element.IsCollisionWithOtherTeam = otherTeam;
            element.IsCollisionWithEntityAfterLocationFix = afterLocationFix;
            element.TangentDirection = collisionWithInfinity[k] ? TangentOf(locationFix[k]) : null;
            Slide(element, k, o);
            return;
        }

        element.IsCollisionWithEntityAfterLocationFix |= afterLocationFix;
        element.IsCollisionWithOtherTeam |= otherTeam;
        if (!element.IsCollisionWithInfinity && collisionWithInfinity[k])
        {
            // The first immovable push replaces what was accumulated; of that only the part along the
            // obstacle's surface remains.
            element.IsCollisionWithInfinity = true;
            Vector2 tangent = TangentOf(locationFix[k]);
            element.TangentDirection = tangent;
            Vector2 previous = element.PositionFix;
            element.PositionFix = locationFix[k];
            locationFix[k] = previous;
            AddAlongTangent(element.PositionFix, previous, tangent);
        }
        else if (!element.IsCollisionWithInfinity)
        {
            Vector2.Add(element.PositionFix, locationFix[k]);
        }
        else
        {
            AddAlongTangent(element.PositionFix, locationFix[k], element.TangentDirection!);
        }

        Slide(element, k, o);
    }

    /// <summary>A new vector: the push negated (saturating), turned by π/2 in place, then normalised.</summary>
    private static Vector2 TangentOf(Vector2 push)
    {
        Vector2 tangent = NewVector(-push.X, -push.Y);
        Vector2.Rotate2DInPlace(tangent, Fix64.PiOver2);
        return tangent.SafeNormalize();
    }

    private static void AddAlongTangent(Vector2 target, Vector2 displacement, Vector2 tangent)
    {
        correctedFix.X = tangent.X;
        correctedFix.Y = tangent.Y;
        Vector2.Multiply(correctedFix, Vector2.Dot(displacement, tangent));
        Vector2.Add(target, correctedFix);
    }

    /// <summary>A lighter entity with a wish to move slides round the heavier one.</summary>
    private static void Slide(LocationFixElement element, int k, int o)
    {
        Vector2? desiredVelocity = motion[k]?.DesiredVelocity;
        if (!(m[k] < m[o]) || desiredVelocity is null)
        {
            return;
        }

        Fix64 massSum = m[o] + m[k];
        if (massSum == Fix64.Zero)
        {
            // Only negative masses get here; a division by zero would end the battle.
            return;
        }

        Fix64 d = (m[o] - m[k]) / massSum;
        Vector2 slot = locationFix[k];
        tangentDirection.X = -slot.X;
        tangentDirection.Y = -slot.Y;
        DVRotated.X = desiredVelocity.X;
        DVRotated.Y = desiredVelocity.Y;
        Vector2.Rotate2DInPlace(DVRotated, Fix64.PiOver2);
        if (DVRotated.IsZero())
        {
            return;
        }

        Fix64 angle = Vector2.Dot(DVRotated, slot) > Fix64.Zero ? Fix64.PiOver2 : Fix64.Pi + Fix64.PiOver2;
        Vector2.Rotate2DInPlace(tangentDirection, angle);
        Vector2.Multiply(tangentDirection, d);
        Vector2.Add(element.PositionFix, tangentDirection);
    }

    private static void ApplyLocationFix(GameEngine gameEngine, Entity fixedEntity, LocationFixElement element)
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
    private static JPSWrapper CellsOf(GameEngine gameEngine, Entity fixedEntity)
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
