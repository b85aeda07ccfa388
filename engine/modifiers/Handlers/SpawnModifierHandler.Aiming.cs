using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

public partial class SpawnModifierHandler
{
    /// <summary>Gives a spawned projectile what it flies at. Vectors are copied: nothing is shared with the spawner.</summary>
    internal static void Aim(GameEngine gameEngine, Entity spawner, Entity spawned, Modifier modifier, SpawnInfo info, SpawnInfo.SpawnedEntityInfo entry, int team)
    {
        switch (info.SpawnType)
        {
            case SpawnType.FixedEntity:
                AimAtEntities(gameEngine, spawned, modifier, info, team);
                break;
            case SpawnType.FixedLocation:
                AimAtLocation(gameEngine, spawner, spawned, modifier);
                break;
            case SpawnType.FixedDirection:
                AimAlongDirection(gameEngine, spawner, spawned, modifier, info, entry);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// The modifier's held targets, and up to its number of targets among the live ones in range, nearest
    /// first. A target whose coming damage already covers its health is passed over and does not count.
    /// </summary>
    private static void AimAtEntities(GameEngine gameEngine, Entity spawned, Modifier modifier, SpawnInfo info, int team)
    {
        var targetEntity = new TargetEntity
        {
            Targets = new List<TargetEntity.TargetInfo>(TargetEntity.InitialTargetsCapacity),
            NumberOfTargets = modifier.TargetEntity.NumberOfTargets,
            TargetsInRange = TargetEntity.NewRangeList(TargetEntity.InitialRangeCapacity),
        };
        foreach (TargetEntity.TargetInfo held in modifier.TargetEntity.Targets ?? [])
        {
            targetEntity.Targets.Add(new TargetEntity.TargetInfo(held.TargetId, held.VectorToTarget?.Clone(), null, false, false));
        }

        SortedList<Fix64, TargetEntity.TargetInfo>? inRange = modifier.TargetEntity.TargetsInRange;
        bool mayPredict = spawned.Info?.BaseType == BaseType.Projectile && spawned.Motion is not null && !info.AbortFutureSpawnOnDeath;
        int left = modifier.NumberOfTargets;
        int count = inRange?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            TargetEntity.TargetInfo record = inRange!.Values[i];
            Entity? target = gameEngine.GetEntityById(record.TargetId, -1);
            if (target is null || target.EntityState?.CurrentState == EntityStateEnum.Die)
            {
                continue;
            }

            if (target.Health is { } health && health.AccumulatedFutureDamage >= health.CurrentHealth)
            {
                continue;
            }

            bool predicted = mayPredict && target.Health is not null && BookPredictedDamage(spawned, target);

            // A record without a vector would have no distance: it sorts first, at zero.
            Vector2? vector = record.VectorToTarget;
            targetEntity.TargetsInRange.Add(vector?.Length() ?? Fix64.Zero, new TargetEntity.TargetInfo(record.TargetId, vector?.Clone(), null, predicted, false));

            // Exactly zero stops: a count of 0 or less takes every qualifying target.
            left--;
            if (left == 0)
            {
                break;
            }
        }

        spawned.AddComponent(targetEntity);
        SetFacing(spawned, count > 0 ? inRange!.Values[0].VectorToTarget : null, team);
    }

    /// <summary>The point of the first target in range, or where the spawner aims when it has none.</summary>
    private static void AimAtLocation(GameEngine gameEngine, Entity spawner, Entity spawned, Modifier modifier)
    {
        var location = new TargetLocation(new Vector2(Fix64.Zero, Fix64.Zero));
        Vector2 point = location.Point!;
        Vector2 spawnedPoint = RequirePoint(spawned);
        SortedList<Fix64, TargetEntity.TargetInfo>? inRange = modifier.TargetEntity.TargetsInRange;
        if (inRange is null || inRange.Count == 0)
        {
            Vector2 source = spawner.TargetLocation?.Point ?? RequirePoint(spawner);
            point.X = source.X;
            point.Y = source.Y;
        }
        else
        {
            TargetEntity.TargetInfo first = inRange.Values[0];

            // Its state is not looked at: a dying target still gives its point.
            Entity? target = gameEngine.GetEntityById(first.TargetId, -1);
            if (target is not null)
            {
                Vector2 targetPoint = RequirePoint(target);
                point.X = targetPoint.X;
                point.Y = targetPoint.Y;
            }
            else
            {
                Vector2.AddInPlace(point, spawnedPoint, first.VectorToTarget ?? Vector2.Zero);
            }
        }

        spawned.AddComponent(location);
        Vector2.SubtractInPlace(RequireFacing(spawned), point, spawnedPoint);
    }

    /// <summary>
    /// Towards the first live target in range, or else along the spawner's facing vector taken as a point:
    /// the spawned point is subtracted from it as well. The server computes the same; keep.
    /// </summary>
    private static void AimAlongDirection(GameEngine gameEngine, Entity spawner, Entity spawned, Modifier modifier, SpawnInfo info, SpawnInfo.SpawnedEntityInfo entry)
    {
        Vector2 spawnedPoint = RequirePoint(spawned);
        var targetDirection = new TargetDirection
        {
            MaximalRange = info.FixedDirectionMaximalRange,
            StartLocation = spawnedPoint.Clone(),
            Unstopable = info.FixedDirectionUnstopable,
        };

        Vector2? direction = null;
        SortedList<Fix64, TargetEntity.TargetInfo>? inRange = modifier.TargetEntity.TargetsInRange;
        for (int i = 0; i < (inRange?.Count ?? 0); i++)
        {
            Entity? target = gameEngine.GetEntityById(inRange!.Values[i].TargetId, -1);
            if (target is not null && target.EntityState?.CurrentState != EntityStateEnum.Die && !target.AboutToDie)
            {
                direction = RequirePoint(target).Clone();
                break;
            }
        }

        direction ??= RequireFacing(spawner).Clone();
        Vector2.Subtract(direction, spawnedPoint);
        direction.SafeNormalize();
        Vector2.Rotate2DInPlace(direction, Fix64.DegToRad(entry.FixedDirectionRelativeAngleDegrees));

        targetDirection.Direction = direction;
        Vector2 facing = RequireFacing(spawned);
        facing.X = direction.X;
        facing.Y = direction.Y;
        spawned.AddComponent(targetDirection);
    }

    /// <summary>
    /// Faces anything but a projectile: south in the train camp, otherwise towards the first target in range,
    /// then the spawner's facing, then the team's forward direction.
    /// </summary>
    internal static void Face(GameEngine gameEngine, Entity spawner, Entity spawned, Modifier modifier, int team)
    {
        Vector2 facing = RequireFacing(spawned);
        if (gameEngine.EngineMode == EngineMode.TrainCamp)
        {
            facing.X = Fix64.Zero;
            facing.Y = -Fix64.One;
            return;
        }

        SortedList<Fix64, TargetEntity.TargetInfo>? inRange = modifier.TargetEntity.TargetsInRange;
        SetFacing(spawned, inRange is { Count: > 0 } ? inRange.Values[0].VectorToTarget : null, team);
        if (!facing.IsZero())
        {
            return;
        }

        Vector2 spawnerFacing = RequireFacing(spawner);
        if (!spawnerFacing.IsZero())
        {
            facing.X = spawnerFacing.X;
            facing.Y = spawnerFacing.Y;
        }
        else
        {
            facing.X = Fix64.Zero;
            facing.Y = TeamFacingY(team);
        }
    }

    /// <summary>
    /// Adds the damage of each of the projectile's damage infos to the target's coming damage, the house
    /// damage for a house; a target with shield points left takes none. True when something was added.
    /// </summary>
    internal static bool BookPredictedDamage(Entity projectile, Entity target)
    {
        Health health = target.Health!;
        bool house = target.Info is { BaseType: BaseType.Building } targetInfo && targetInfo.SubType != 0;
        bool predicted = false;
        foreach (Modifier carried in projectile.ModifierList)
        {
            foreach (IBaseModifierInfo? carriedInfo in carried.ModifiersInfo ?? [])
            {
                if (carriedInfo is not DamageInfo damage)
                {
                    continue;
                }

                if (target.Shield is { } shield && shield.CurrentHealth > 0)
                {
                    continue;
                }

                int amount = house ? damage.HouseDamage : damage.Damage;
                health.AccumulatedFutureDamage = unchecked(health.AccumulatedFutureDamage + amount);
                predicted = true;
            }
        }

        return predicted;
    }

    // The vector to the first target, or the team's forward direction when there is none.
    private static void SetFacing(Entity spawned, Vector2? vectorToTarget, int team)
    {
        Vector2 facing = RequireFacing(spawned);
        if (vectorToTarget is not null)
        {
            facing.X = vectorToTarget.X;
            facing.Y = vectorToTarget.Y;
        }
        else
        {
            facing.X = Fix64.Zero;
            facing.Y = TeamFacingY(team);
        }
    }
}
