using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Common.Utils;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>
/// Creates one entity on each of up to a number of live targets in range, healthiest first, and queues
/// them one after another.
/// </summary>
public class TargetedSpawnModifierHandler : ModifierHandler
{
    /// <summary>Orders (health, id) ascending and never reports two keys equal, so equal keys stay side by side.</summary>
    public static DuplicateKeyComparer<QZ.Common.Utils.Tuple<int, int>> IntTupleDuplicateKeyComparer => new();

    // Working list of one call; the simulation is not re-entrant.
    private readonly SortedList<QZ.Common.Utils.Tuple<int, int>, Entity> _candidates = new(new DuplicateKeyComparer<QZ.Common.Utils.Tuple<int, int>>());

    public override void Modify(GameEngine gameEngine, Entity entity, Modifier modifier, IBaseModifierInfo modifierInfo)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        ArgumentNullException.ThrowIfNull(entity);
        ArgumentNullException.ThrowIfNull(modifier);
        if (modifierInfo is not TargetedSpawnInfo info)
        {
            throw new ArgumentException("The targeted spawn handler is given targeted spawn infos only.", nameof(modifierInfo));
        }

        _candidates.Clear();
        try
        {
            CollectCandidates(gameEngine, modifier);
            int spawnCount = _candidates.Count < info.MaximalEntitiesSpawned ? _candidates.Count : info.MaximalEntitiesSpawned;
            for (int k = 0; k < spawnCount; k++)
            {
                // Highest health first; for equal health, the higher id first.
                SpawnOn(gameEngine, entity, info, _candidates.Values[_candidates.Count - 1 - k], k);
            }
        }
        finally
        {
            _candidates.Clear();
        }
    }

    private void CollectCandidates(GameEngine gameEngine, Modifier modifier)
    {
        SortedList<Fix64, TargetEntity.TargetInfo>? inRange = modifier.TargetEntity.TargetsInRange;
        for (int i = 0; i < (inRange?.Count ?? 0); i++)
        {
            Entity? target = gameEngine.GetEntityById(inRange!.Values[i].TargetId, -1);
            if (target?.Health is not { } health)
            {
                continue;
            }

            // About to die: the damage on its way covers its health already.
            if (target.EntityState?.CurrentState != EntityStateEnum.Die && !target.AboutToDie)
            {
                _candidates.Add(QZ.Common.Utils.Tuple.Create(health.CurrentHealth, target.ID), target);
            }
        }
    }

    private static void SpawnOn(GameEngine gameEngine, Entity spawner, TargetedSpawnInfo info, Entity target, int order)
    {
        int team = SpawnModifierHandler.RequireTeam(spawner);
        int id = gameEngine.UniqueIdGenerator.GetUniqueId();
        Entity spawned = gameEngine.CreateEntity(
            null,
            spawner.ID,
            spawner.CardId,
            spawner.RootSpawnerLevel,
            info.SpawnedGameEntityId,
            id,
            unchecked(spawner.Level + info.SpawnedEntityLevelOffset),
            team,
            spawner.UseComponentsOverride,
            null);

        Vector2 point = SpawnModifierHandler.RequirePoint(spawned);
        Vector2 targetPoint = SpawnModifierHandler.RequirePoint(target);
        point.X = targetPoint.X;
        point.Y = targetPoint.Y;

        // Projectiles too, unlike the spawn handler.
        SpawnModifierHandler.CopyPace(gameEngine.Context.Behaviours, spawner, spawned);
        gameEngine.Context.Collision.FixEntityLocation(gameEngine, spawned, gameEngine.Board);

        if (spawned.EntityState is { } state)
        {
            state.CurrentState = info.InitialState;
            state.InitialState = info.InitialState;
        }

        spawned.SendEntityStateChangeEvent(info.InitialState, null);

        if (spawned.Info?.BaseType == BaseType.Projectile)
        {
            GiveTarget(spawned, target);
        }

        // Standing on the target, it faces the spawner.
        Vector2.SubtractInPlace(SpawnModifierHandler.RequireFacing(spawned), SpawnModifierHandler.RequirePoint(spawner), targetPoint);

        gameEngine.OnSpawn(team, spawned, Fix64.FastMul((Fix64)(long)order, info.RelativeSpawnDeltaTime), null);
    }

    /// <summary>The target becomes the projectile's only target; its damage is booked on it unless a shield is up.</summary>
    private static void GiveTarget(Entity spawned, Entity target)
    {
        var targetEntity = new TargetEntity
        {
            Targets = [new TargetEntity.TargetInfo(target.ID, new Vector2(Fix64.Zero, Fix64.Zero), null, false, false)],
            TargetsInRange = TargetEntity.NewRangeList(TargetEntity.InitialRangeCapacity),
        };
        bool predicted = spawned.Motion is not null && SpawnModifierHandler.BookPredictedDamage(spawned, target);
        targetEntity.TargetsInRange.Add(Fix64.Zero, new TargetEntity.TargetInfo(target.ID, new Vector2(Fix64.Zero, Fix64.Zero), null, predicted, false));
        spawned.AddComponent(targetEntity);
    }
}
