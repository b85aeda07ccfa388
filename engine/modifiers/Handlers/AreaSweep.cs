using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>
/// What the four area handlers share: the sweep over the affected players' entities with its two-call
/// candidate scheme, and the damage and push elements a hit leaves in the target's external modifier.
/// </summary>
internal static class AreaSweep
{
    /// <summary>Rule data give speeds per second; 25 ticks make one.</summary>
    public static readonly Fix64 TicksPerSecond = (Fix64)25L;

    /// <summary>The two tests and the hit of one handler, fixed for one sweep call.</summary>
    public interface IShape
    {
        /// <summary>The target may be reached by the next call: it becomes a candidate.</summary>
        bool EntryTest(Entity target, Vector2 point);

        /// <summary>The candidate is reached now: it is hit.</summary>
        bool HitTest(Entity target, Vector2 point);

        void Apply(Entity target);
    }

    /// <summary>
    /// One sweep call: every affected entity that passes the filters and is not yet handled is hit-tested
    /// when it was a candidate of the previous call (or every one when <paramref name="hitTestEveryone"/>),
    /// else entry-tested into the list for the next call. Returns the new candidate index.
    /// </summary>
    public static int Sweep<TShape>(
        GameEngine gameEngine,
        Entity owner,
        Modifier modifier,
        List<int> handledEntities,
        List<int>[] candidateEntities,
        int candidateEntitiesIdx,
        bool visibilityFilter,
        bool hitTestEveryone,
        TShape shape)
        where TShape : struct, IShape
    {
        List<int> current = candidateEntities[candidateEntitiesIdx];
        List<int> next = candidateEntities[1 - candidateEntitiesIdx];
        next.Clear();

        Player[] players = gameEngine.Players;
        int teamId = owner.Team!.TeamID;
        List<AttackableType>? attackableTypes = owner.AttackableTargets?.AttackableTypes;
        bool hasRole = visibilityFilter && (uint)teamId < (uint)players.Length;
        PlayerGameRole ownerRole = hasRole ? players[teamId].PlayerGameRole : default;

        foreach (AffectedTargetsType affected in modifier.AffectedTargetsTypes ?? [])
        {
            int playerIndex = affected switch
            {
                AffectedTargetsType.RivalTeam => 1 - teamId,
                AffectedTargetsType.HomeTeam => teamId,
                AffectedTargetsType.NaturalType => players.Length - 1,
                _ => -1,
            };

            // A team without a player (a natural owner's rival, say) offers nobody.
            if ((uint)playerIndex >= (uint)players.Length)
            {
                continue;
            }

            List<Entity> entities = players[playerIndex].Entities;
            for (int i = 0; i < entities.Count; i++)
            {
                Entity target = entities[i];
                Vector2? point = target.Position?.Point;
                if (point is null || !IsAttackableBy(attackableTypes, target))
                {
                    continue;
                }

                if (hasRole && IsHiddenFrom(target, ownerRole))
                {
                    continue;
                }

                int id = target.ID;
                if (handledEntities.Contains(id))
                {
                    continue;
                }

                if (hitTestEveryone || current.Contains(id))
                {
                    // A candidate that misses drops out for this call and must enter again.
                    if (shape.HitTest(target, point))
                    {
                        shape.Apply(target);
                        handledEntities.Add(id);
                    }
                }
                else if (shape.EntryTest(target, point))
                {
                    next.Add(id);
                }
            }
        }

        return 1 - candidateEntitiesIdx;
    }

    /// <summary>Any of the owner's attackable types that may hit the target's base type.</summary>
    public static bool IsAttackableBy(List<AttackableType>? attackableTypes, Entity target)
    {
        if (attackableTypes is null || target.Info is null)
        {
            return false;
        }

        BaseType baseType = target.Info.BaseType;
        foreach (AttackableType type in attackableTypes)
        {
            if (Decision.Attacks(type, baseType))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An empty or absent list hides the target from nobody.</summary>
    public static bool IsHiddenFrom(Entity target, PlayerGameRole role)
    {
        List<PlayerGameRole>? hiddenFrom = target.Visibility?.InvisibleToPlayerRole;
        return hiddenFrom is not null && hiddenFrom.Count > 0 && hiddenFrom.Contains(role);
    }

    /// <summary>A building of any sub-type but the regular one.</summary>
    public static bool IsHouse(Entity target) =>
        target.Info is { BaseType: BaseType.Building } info && info.SubType != SubType.Regular;

    public static DamageElement CreateDamageElement(Entity originatorEntity, int damageCaused, bool predictionIndication) => new()
    {
        OriginatorEntityId = originatorEntity.ID,
        Damage = damageCaused,
        TimeToLive = Fix64.Zero,
        PredictionIndication = predictionIndication,
    };

    /// <summary>The velocity is per tick; the mover's position is the pusher's own live vector.</summary>
    public static MoveElement CreateMoveElement(Entity originatorEntity, Fix64 moveMagnitude, Fix64 moveDuration, Vector2 moveDirection) => new()
    {
        OriginatorEntityId = originatorEntity.ID,
        TimeToLive = moveDuration,
        Duration = moveDuration,
        Velocity = (moveMagnitude * moveDirection) / TicksPerSecond,
        MoverPosition = originatorEntity.Position?.Point,
    };

    /// <summary>
    /// Writes (magnitude × direction) / <paramref name="divider"/> into <paramref name="result"/> with exactly
    /// the operators' steps: each coordinate times the magnitude, then times the divider's reciprocal.
    /// </summary>
    public static void ScaleAndDivideInto(Vector2 result, Fix64 magnitude, Vector2 direction, Fix64 divider)
    {
        Fix64 x = Fix64.FastMul(direction.X, magnitude);
        Fix64 y = Fix64.FastMul(direction.Y, magnitude);
        Fix64 inv = Fix64.One / divider;
        result.X = Fix64.FastMul(x, inv);
        result.Y = Fix64.FastMul(y, inv);
    }

    /// <summary>Writes value / <paramref name="divider"/> into <paramref name="result"/> as the operator computes it.</summary>
    public static void DivideInto(Vector2 result, Vector2 value, Fix64 divider)
    {
        Fix64 inv = Fix64.One / divider;
        Fix64 x = Fix64.FastMul(value.X, inv);
        Fix64 y = Fix64.FastMul(value.Y, inv);
        result.X = x;
        result.Y = y;
    }

    /// <summary>
    /// The damage element a sweep's hit leaves: the fields of <see cref="CreateDamageElement"/>, in an element
    /// that left an inbox where there is one; a new one without the engine's scratch.
    /// </summary>
    public static void AddDamage(BehaviourScratch? scratch, Entity target, Entity originatorEntity, int damageCaused)
    {
        if (scratch is null)
        {
            AddDamage(target, CreateDamageElement(originatorEntity, damageCaused, false));
            return;
        }

        if (target.ExternalModifier is not null)
        {
            AddDamage(target, scratch.NewDamageElement(originatorEntity.ID, damageCaused, Fix64.Zero, false));
        }
    }

    /// <summary>
    /// The push a sweep's hit leaves: the fields of <see cref="CreateMoveElement"/>, its velocity written into
    /// the element's own vector, in an element that left an inbox where there is one; a new one without the
    /// engine's scratch. The direction is read, never kept.
    /// </summary>
    public static void AddMove(BehaviourScratch? scratch, Entity target, Entity originatorEntity, Fix64 moveMagnitude, Fix64 moveDuration, Vector2 moveDirection)
    {
        if (scratch is null)
        {
            AddMove(target, CreateMoveElement(originatorEntity, moveMagnitude, moveDuration, moveDirection));
            return;
        }

        if (target.ExternalModifier is not null)
        {
            MoveElement element = scratch.NewMoveElement(originatorEntity.ID, moveDuration, moveDuration, originatorEntity.Position?.Point);
            ScaleAndDivideInto(element.Velocity!, moveMagnitude, moveDirection, TicksPerSecond);
            AddMove(target, element);
        }
    }

    /// <summary>Appends and announces; an entity without an external modifier receives nothing.</summary>
    public static void AddDamage(Entity target, DamageElement element)
    {
        if (target.ExternalModifier is { } external)
        {
            external.ExternalDamage.Add(element);
            target.SendEntityExternalDamageEvent(external.ExternalDamage, true);
        }
    }

    /// <summary>Appends and announces; an entity without an external modifier receives nothing.</summary>
    public static void AddMove(Entity target, MoveElement element)
    {
        if (target.ExternalModifier is { } external)
        {
            external.ExternalMove.Add(element);
            target.SendEntityExternalMoveEvent(external.ExternalMove, true);
        }
    }

    /// <summary>(0, 1) for an even team, (0, -1) for an odd one, whatever the owner's course.</summary>
    public static Vector2 TeamPushDirection(Entity owner)
    {
        var direction = new Vector2(Fix64.Zero, Fix64.One);
        if ((owner.Team!.TeamID & 1) != 0)
        {
            Vector2.Negate(direction);
        }

        return direction;
    }

    /// <summary>
    /// <see cref="TeamPushDirection"/> written into <paramref name="direction"/>: the push only reads it, so one
    /// working vector serves every hit.
    /// </summary>
    public static Vector2 TeamPushDirectionInto(Vector2 direction, Entity owner)
    {
        direction.X = Fix64.Zero;
        direction.Y = Fix64.One;
        if ((owner.Team!.TeamID & 1) != 0)
        {
            Vector2.Negate(direction);
        }

        return direction;
    }

    /// <summary>
    /// The hit of the lane and both trails: house or normal damage (a zero still adds an element), then a
    /// push along the team's direction unless the magnitude is zero or, with a threshold, the target is
    /// not lighter than it.
    /// </summary>
    public static void ApplyHouseOrNormal(
        BehaviourScratch? scratch,
        Entity target,
        Entity owner,
        LevelValueIntFix64 damage,
        LevelValueIntFix64 houseDamage,
        Fix64 moveMagnitude,
        Fix64 moveDuration,
        Fix64? massThreshold)
    {
        int damageCaused = IsHouse(target) ? houseDamage : damage;
        AddDamage(scratch, target, owner, damageCaused);
        if (moveMagnitude == Fix64.Zero)
        {
            return;
        }

        // Without physics there is no mass to weigh against the threshold: not pushed.
        if (massThreshold is { } threshold && !(target.Physics is { } physics && physics.MoveMass < threshold))
        {
            return;
        }

        Vector2 direction = scratch is null ? TeamPushDirection(owner) : TeamPushDirectionInto(scratch.PushDirection, owner);
        AddMove(scratch, target, owner, moveMagnitude, moveDuration, direction);
    }

    public static Fix64 BoundingRadius(Physics? physics) => physics?.BoundingRadius ?? Fix64.Zero;

    /// <summary>
    /// The strip test of the trails with its working vectors; each trail handler owns one, so one per
    /// engine context, overwritten on every test before it is read.
    /// </summary>
    public sealed class Strip
    {
        // A sweep tests every target against the same one or two strips (entry and hit), so the strip's own
        // geometry is kept for the last two sets of end points and half-width; it depends on nothing else.
        private readonly Frame[] _frames = [new(), new()];
        private int _nextFrame;
        private readonly Vector2 _radiusPerpendicate = new();
        private readonly Vector2 _amc = new();
        private readonly Vector2 _amr = new();
        private readonly Vector2 _aml = new();

        /// <summary>
        /// The target's centre, or the centre moved by its bounding radius to either side across the strip,
        /// strictly inside the rectangle of half-width <paramref name="halfLoa"/> from A0 to A1. The radius
        /// widens the strip sideways only; a strip of zero length holds nothing.
        /// </summary>
        public bool Contains(Vector2 targetPosition, Physics? physics, Vector2 entityInitialPosition, Vector2 entityCurrentPosition, Fix64 halfLoa)
        {
            Fix64 r = BoundingRadius(physics);
            Frame frame = FrameOf(entityInitialPosition, entityCurrentPosition, halfLoa);
            Vector2.MultiplyInPlace(_radiusPerpendicate, frame.PerpendicularToDirection, r);
            Vector2.SubtractInPlace(_amc, targetPosition, frame.BoxLowerLeftPosition);
            Vector2.SubtractInPlace(_amr, _amc, _radiusPerpendicate);
            Vector2.AddInPlace(_aml, _amc, _radiusPerpendicate);
            return frame.Inside(_amc) || frame.Inside(_amr) || frame.Inside(_aml);
        }

        private Frame FrameOf(Vector2 initial, Vector2 current, Fix64 halfLoa)
        {
            foreach (Frame kept in _frames)
            {
                if (kept.Holds(initial, current, halfLoa))
                {
                    return kept;
                }
            }

            Frame frame = _frames[_nextFrame];
            _nextFrame = 1 - _nextFrame;
            frame.Lay(initial, current, halfLoa);
            return frame;
        }

        /// <summary>The strip's geometry for one set of end points and half-width.</summary>
        private sealed class Frame
        {
            private bool _laid;
            private long _initialX;
            private long _initialY;
            private long _currentX;
            private long _currentY;
            private long _halfLoa;
            private readonly Vector2 _loaPerpendicate = new();
            private readonly Vector2 _boxLowerRightPosition = new();
            private readonly Vector2 _boxUpperLeftPosition = new();
            private Fix64 _abab;
            private Fix64 _adad;

            public Vector2 PerpendicularToDirection { get; } = new();

            public Vector2 BoxLowerLeftPosition { get; } = new();

            private Vector2 AB { get; } = new();

            private Vector2 AD { get; } = new();

            public bool Holds(Vector2 initial, Vector2 current, Fix64 halfLoa) =>
                _laid
                && _initialX == initial.X.RawValue && _initialY == initial.Y.RawValue
                && _currentX == current.X.RawValue && _currentY == current.Y.RawValue
                && _halfLoa == halfLoa.RawValue;

            public void Lay(Vector2 initial, Vector2 current, Fix64 halfLoa)
            {
                // Forgotten first: a root that fails leaves no frame behind and fails again next time.
                _laid = false;
                Vector2 perpendicular = PerpendicularToDirection;
                Vector2.SubtractInPlace(perpendicular, current, initial);
                perpendicular.SafeNormalize();
                perpendicular.Perpendiculate();
                Vector2.MultiplyInPlace(_loaPerpendicate, perpendicular, halfLoa);
                Vector2.AddInPlace(BoxLowerLeftPosition, initial, _loaPerpendicate);
                Vector2.SubtractInPlace(_boxLowerRightPosition, initial, _loaPerpendicate);
                Vector2.AddInPlace(_boxUpperLeftPosition, current, _loaPerpendicate);
                Vector2.SubtractInPlace(AB, _boxLowerRightPosition, BoxLowerLeftPosition);
                Vector2.SubtractInPlace(AD, _boxUpperLeftPosition, BoxLowerLeftPosition);
                _abab = Vector2.Dot(AB, AB);
                _adad = Vector2.Dot(AD, AD);
                _initialX = initial.X.RawValue;
                _initialY = initial.Y.RawValue;
                _currentX = current.X.RawValue;
                _currentY = current.Y.RawValue;
                _halfLoa = halfLoa.RawValue;
                _laid = true;
            }

            public bool Inside(Vector2 m)
            {
                Fix64 across = Vector2.Dot(m, AB);
                if (!(Fix64.Zero < across && across < _abab))
                {
                    return false;
                }

                Fix64 along = Vector2.Dot(m, AD);
                return Fix64.Zero < along && along < _adad;
            }
        }
    }
}
