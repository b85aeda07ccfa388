using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class ProjectileDecision
{
    /// <summary>
    /// The travel: toward a location, along a direction until the range ends or a target is in reach, or
    /// after a target entry (homing). Arrival is a step longer than the distance left.
    /// </summary>
    private void TickMove(GameEngine gameEngine, Player[] players, Entity projectile, EntityState state)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        Vector2? point = projectile.Position?.Point;
        if (point is null)
        {
            return;
        }

        Vector2? location = projectile.TargetLocation?.Point;
        Vector2 toGo;
        if (location is not null)
        {
            Vector2.SubtractInPlace(scratch.ProjectileTempVector, location, point);
            toGo = scratch.ProjectileTempVector;
        }
        else if (projectile.TargetEntity is not { } own)
        {
            TickDirection(gameEngine, players, projectile, state, point);
            return;
        }
        else
        {
            toGo = TowardEntry(gameEngine, projectile, own, point);
        }

        Fix64 step = location is not null || projectile.Motion is null
            ? Position.Tolerance
            : Fix64.FastMul(projectile.Motion.BaseSpeedPerTick, projectile.GetAggregatedPace());
        if (Fix64.FastMul(step, step) > toGo.LengthSquared())
        {
            Arrive(gameEngine, players, projectile, state, location is not null);
        }
    }

    /// <summary>What is left to fly after the first target entry; records where a vanished target was.</summary>
    private static Vector2 TowardEntry(GameEngine gameEngine, Entity projectile, TargetEntity own, Vector2 point)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        if (projectile.TimeToLive is not null)
        {
            // Never arrives by distance unless a step exceeds 1; its lifetime ends it.
            scratch.ProjectileTempVector.X = Fix64.Zero;
            scratch.ProjectileTempVector.Y = Fix64.One;
            return scratch.ProjectileTempVector;
        }

        SortedList<Fix64, TargetEntity.TargetInfo>? inRange = own.TargetsInRange;
        if (inRange is null || inRange.Count == 0)
        {
            scratch.ProjectileTempVector.X = Fix64.Zero;
            scratch.ProjectileTempVector.Y = Fix64.Zero;
            return scratch.ProjectileTempVector;
        }

        TargetEntity.TargetInfo entry = inRange.GetValueAtIndex(0);
        if (gameEngine.GetEntityById(entry.TargetId, -1)?.Position?.Point is { } targetPoint)
        {
            entry.VectorToTarget = targetPoint - point;
            return entry.VectorToTarget;
        }

        if (entry.LastTargetLocation is not null)
        {
            entry.VectorToTarget = entry.LastTargetLocation - point;
            return entry.VectorToTarget;
        }

        // An entry handed over without a vector has nowhere further to go: it is there.
        entry.VectorToTarget ??= new Vector2(Fix64.Zero, Fix64.Zero);
        entry.LastTargetLocation = point + entry.VectorToTarget;
        return entry.VectorToTarget;
    }

    /// <summary>A direction projectile dies past its range; otherwise each modifier strikes what is in its reach.</summary>
    private void TickDirection(GameEngine gameEngine, Player[] players, Entity projectile, EntityState state, Vector2 point)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        // Without a start there is no range to leave.
        if (projectile.TargetDirection is { StartLocation: { } start } direction)
        {
            Vector2.SubtractInPlace(scratch.ProjectileTempVector, point, start);
            if (scratch.ProjectileTempVector.LengthSquared() > Fix64.Sqr(direction.MaximalRange))
            {
                state.CurrentState = EntityStateEnum.Die;
                return;
            }
        }

        FindClosestTarget(gameEngine, players, false, null, false, Fix64.Zero);
        foreach (Modifier modifier in projectile.ModifierList)
        {
            Fix64 d = Fix64.MaxValue;
            TargetEntity record = modifier.TargetEntity;
            if (!modifier.IsPureAoe && record.NumberOfTargets > 0 && record.Targets is { Count: > 0 } targets
                && targets[0].VectorToTarget is { } toTarget)
            {
                d = toTarget.Length();
            }

            if (record.TargetsInRange is { Count: > 0 } inRange)
            {
                d = inRange.GetKeyAtIndex(0);
            }

            if (modifier.MinimalRange <= d && d <= modifier.AttackRange)
            {
                state.CurrentState = EntityStateEnum.Attack;
                modifier.IsActive = true;
            }
            else
            {
                modifier.IsActive = false;
            }
        }
    }

    /// <summary>
    /// Switches every modifier on. Area strikes and location strikes search afresh; otherwise the modifiers
    /// take the projectile's own target lists, the same objects, and strike exactly what it flew at.
    /// </summary>
    private void Arrive(GameEngine gameEngine, Player[] players, Entity projectile, EntityState state, bool atLocation)
    {
        state.CurrentState = EntityStateEnum.Attack;

        // Raised here and again by the end of the tick; observers see both, as on the server.
        projectile.SendEntityStateChangeEvent(EntityStateEnum.Attack, null);
        bool search = atLocation;
        foreach (Modifier modifier in projectile.ModifierList)
        {
            modifier.IsActive = true;
            search |= modifier.IsPureAoe;
        }

        if (search)
        {
            FindClosestTarget(gameEngine, players, true, null, false, Fix64.Zero);
            return;
        }

        TargetEntity own = projectile.TargetEntity!;
        foreach (Modifier modifier in projectile.ModifierList)
        {
            modifier.TargetEntity.Init(own.Targets, own.NumberOfTargets, own.TargetsInRange);
        }
    }
}
