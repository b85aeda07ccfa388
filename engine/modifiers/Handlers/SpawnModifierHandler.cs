using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>
/// Creates the entities a spawn info lists around the spawner, gives each its state, facing and (for a
/// projectile) its aim, and queues them with the engine.
/// </summary>
public partial class SpawnModifierHandler : ModifierHandler
{
    public const string UnconvertedEntryMessage = "GameEngine expects BaseSpawnedEntityInfos to have been converted to SpawnedEntityInfos ({0},{1})";

    public override void Modify(GameEngine gameEngine, Entity entity, Modifier modifier, IBaseModifierInfo modifierInfo)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        ArgumentNullException.ThrowIfNull(entity);
        ArgumentNullException.ThrowIfNull(modifier);
        if (modifierInfo is not SpawnInfo info)
        {
            throw new ArgumentException("The spawn handler is given spawn infos only.", nameof(modifierInfo));
        }

        // The run-time list normally; an info built bare still carries the definition's entries.
        List<SpawnInfo.SpawnedEntityInfo>? converted = info.SpawnedEntityInfos;
        List<BaseSpawnInfo.BaseSpawnedEntityInfo>? given = ((BaseSpawnInfo)info).SpawnedEntityInfos;
        int count = converted?.Count ?? given?.Count ?? 0;
        int leaderId = -1;
        for (int i = 0; i < count; i++)
        {
            BaseSpawnInfo.BaseSpawnedEntityInfo? raw = converted is not null ? converted[i] : given![i];
            if (raw is not SpawnInfo.SpawnedEntityInfo entry)
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, UnconvertedEntryMessage, entity.GameEntityId, NameOf(gameEngine, entity)));
            }

            leaderId = SpawnOne(gameEngine, entity, modifier, info, entry, leaderId);
        }
    }

    /// <summary>Steps of one entry; returns the raid-train leader id for the entries after it.</summary>
    private static int SpawnOne(GameEngine gameEngine, Entity spawner, Modifier modifier, SpawnInfo info, SpawnInfo.SpawnedEntityInfo entry, int leaderId)
    {
        int team = SpawnTeam(gameEngine, spawner, info);
        int id = gameEngine.UniqueIdGenerator.GetUniqueId();
        Entity spawned = gameEngine.CreateEntity(
            null,
            spawner.ID,
            spawner.CardId,
            spawner.RootSpawnerLevel,
            entry.SpawnedGameEntityId,
            id,
            unchecked(spawner.Level + entry.SpawnedEntityLevelOffset),
            team,
            spawner.UseComponentsOverride,
            null);

        if (info.HealthInheritance)
        {
            InheritHealth(spawned, spawner);
        }

        spawner.SendEntitySpawnedEntityCreatedEvent(spawned.ID);

        if (gameEngine.EngineMode == EngineMode.TrainCamp && spawned.RaidTrain is { } raidTrain)
        {
            // The first raid-train entity of the call leads the later ones.
            if (leaderId == -1)
            {
                raidTrain.LeaderEntityId = -1;
                leaderId = spawned.ID;
            }
            else
            {
                raidTrain.LeaderEntityId = leaderId;
            }
        }

        bool projectile = spawned.Info?.BaseType == BaseType.Projectile;
        if (!projectile)
        {
            CopyPace(gameEngine.Context.Behaviours, spawner, spawned);
        }

        Place(gameEngine, spawner, spawned, modifier, entry);

        if (spawned.EntityState is { } state)
        {
            state.CurrentState = entry.InitialState;
            state.InitialState = entry.InitialState;
        }

        if (spawned.DeployTime is { } deployTime)
        {
            deployTime.CurrentDeployName = entry.DeployOverrideName;
        }

        spawned.SendEntityStateChangeEvent(entry.InitialState, null);

        if (projectile)
        {
            Aim(gameEngine, spawner, spawned, modifier, info, entry, team);
        }
        else
        {
            Face(gameEngine, spawner, spawned, modifier, team);
        }

        gameEngine.OnSpawn(team, spawned, entry.RelativeSpawnTime, info.AbortFutureSpawnOnDeath ? spawner : null);
        return leaderId;
    }

    /// <summary>
    /// The spawner's team unless overridden. A team with no player (the rival of a natural spawner) would
    /// fail when the entity is placed; the spawner's own team is used then.
    /// </summary>
    internal static int SpawnTeam(GameEngine gameEngine, Entity spawner, SpawnInfo info)
    {
        int own = RequireTeam(spawner);
        int team = own;
        if (info.SpawnTeamOverride is { } teamOverride)
        {
            team = teamOverride switch
            {
                AffectedTargetsType.RivalTeam => 1 - own,
                AffectedTargetsType.NaturalType => gameEngine.Players.Length - 1,
                _ => own,
            };
        }

        return team >= 0 && team < gameEngine.Players.Length ? team : own;
    }

    /// <summary>
    /// The spawner's health fraction of the new maximum, in 32 bits, truncated. A spawner without a maximum
    /// leaves the new entity at full health.
    /// </summary>
    internal static void InheritHealth(Entity spawned, Entity spawner)
    {
        if (spawned.Health is not { MaxHealth: { } spawnedMax } health || spawner.Health is not { MaxHealth: { } spawnerMax } source)
        {
            return;
        }

        int divisor = spawnerMax;
        if (divisor == 0)
        {
            return;
        }

        int product = unchecked((int)spawnedMax * source.CurrentHealth);

        // int.MinValue / -1 throws even unchecked; the wrapped quotient is int.MinValue itself.
        health.CurrentHealth = divisor == -1 ? unchecked(-product) : product / divisor;
    }

    /// <summary>Each pace element of the spawner is copied, in order, onto the new entity.</summary>
    internal static void CopyPace(BehaviourScratch scratch, Entity spawner, Entity spawned)
    {
        if (spawner.ExternalModifier is not { } source || spawned.ExternalModifier is not { } target)
        {
            return;
        }

        foreach (PaceElement element in source.ExternalPace)
        {
            target.ExternalPace.Add(scratch.NewPaceElement(element.OriginatorEntityId, element.Rate, element.TimeToLive));
        }
    }

    internal static int RequireTeam(Entity entity) =>
        entity.Team?.TeamID ?? throw new InvalidOperationException("Every entity has a team.");

    internal static Vector2 RequirePoint(Entity entity) =>
        entity.Position?.Point ?? throw new InvalidOperationException("Every entity has a position.");

    internal static Vector2 RequireFacing(Entity entity) =>
        entity.Position?.FacingDirection ?? throw new InvalidOperationException("Every entity has a position.");

    /// <summary>(0, 1 - 2 × team): team 0 faces +Y, team 1 faces -Y.</summary>
    internal static Fix64 TeamFacingY(int team) => (Fix64)(long)(1 - (2 * team));

    // The error names the spawner's kind by the engine's record; an unknown id names what the entity holds.
    private static string? NameOf(GameEngine gameEngine, Entity entity) =>
        gameEngine.GameEntities.TryGetValue(entity.GameEntityId, out GameEntity? gameEntity) ? gameEntity.GameEntityName : entity.GameEntityName;
}
