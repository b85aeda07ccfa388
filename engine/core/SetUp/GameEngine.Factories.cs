/*
 * Turns game-entity definitions into entities and announces them through _onEntityCreated. The
 * location-based overloads and CreateHouse all end in the ten-parameter CreateEntity, which
 * assembles the components and initialises the entity silently; they then set position and facing
 * and raise the event last. Configured coordinates hold as they stand for an even player index,
 * while an odd index gets its points and invalidation areas mirrored. IsSpawnedDrifter creates
 * nothing: it searches the definitions that an existing entity can spawn.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using DefinitionArea = QZ.Common.Shared.GameComponents.BoardRectangleArea;

namespace QZ.GameEngine;

public partial class GameEngine
{
    public const string MissingEntityMessage = "Entity {0} is missing";

    /// <summary>Builds any entity from its game-entity definition; raises no event.</summary>
    public Entity CreateEntity(
        int? cardId,
        int? spawnerId,
        int? spawnerCardId,
        int rootSpawnerLevel,
        int gameEntityId,
        int id,
        int level,
        int teamId,
        bool useComponentsOverride,
        List<IComponent>? additionalComponents)
    {
        // An id without a definition ends in an exception, so callers never have to test the
        // returned entity for null.
        if (!GameEntities.TryGetValue(gameEntityId, out GameEntity? gameEntity))
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, MissingEntityMessage, gameEntityId));
        }

        List<IComponent> components = CreateComponents(gameEntity.Components ?? [], level, gameEntityId, useComponentsOverride, false, GameFlags);
        if (additionalComponents is not null)
        {
            components.AddRange(additionalComponents);
        }

        // These three go in after the definition's and the caller's components, and before
        // InitEntity receives the list. The other creators dereference entity.Position straight
        // after this call, so it must not be left out.
        components.Add(new Position());
        components.Add(new Team { TeamID = teamId });
        components.Add(new ExternalModifier());
        var entity = new Entity();
        entity.InitEntity(cardId, spawnerId, spawnerCardId, useComponentsOverride, null, rootSpawnerLevel, gameEntityId, gameEntity.GameEntityName, level, components, id, true, EngineMode, null, Context);
        return entity;
    }

    /// <summary>
    /// Uses the location passed in, not the record's own LocationX and LocationY, so a randomly
    /// drawn spot works as well as a configured one.
    /// </summary>
    public Entity CreateEntity(EntityInfo entity, int entityTeamId, int playerIndex, Vector2 location, int playerLevel)
    {
        ArgumentNullException.ThrowIfNull(entity);
        List<IComponent>? additional = null;
        DefinitionArea? area = entity.InvalidationRectangleArea;

        // A one-tile-wide or one-tile-high rectangle gives no invalidation here; houses take it regardless.
        if (area?.BottomLeftCoord is not null && area.TopRightCoord is not null
            && area.BottomLeftCoord.X != area.TopRightCoord.X && area.BottomLeftCoord.Y != area.TopRightCoord.Y)
        {
            additional = [new PlacementInvalidation { InvalidationArea = MirroredArea(area, playerIndex) }];
        }

        return CreateEntity(entity.GameEntityId, entityTeamId, playerIndex, location, playerLevel, additional);
    }

    /// <summary>
    /// The team sets ownership and facing, while the player index only tells from which side of the
    /// board the location is read. With three players, the natural entity made for player 1 has
    /// team 2 and index 1.
    /// </summary>
    public Entity CreateEntity(int gameEntityId, int entityTeamId, int playerIndex, Vector2 location, int playerLevel, List<IComponent>? additionalComponents)
    {
        ArgumentNullException.ThrowIfNull(location);
        int id = UniqueIdGenerator.GetUniqueId();
        Entity entity = CreateEntity(null, null, null, playerLevel, gameEntityId, id, playerLevel, entityTeamId, false, additionalComponents);
        var point = new Vector2(Fix64.Zero, Fix64.Zero);
        // Vector2 is a reference type here, and the board writes its answer into point. Each
        // entity needs its own point because SetNaturalEntities passes one location object for
        // several players.
        Board.AlignPositionToPlayer(location, playerIndex, point);
        entity.Position!.Point = point;

        // The neutral team 2 faces (0, -3): the server computes the same; keep.
        entity.Position.FacingDirection = new Vector2(Fix64.Zero, (Fix64)(1L - (2L * entityTeamId)));
        // Raised once position and facing are final, but before the placement methods call
        // PlaceEntity on the owning player.
        _onEntityCreated?.Invoke(GameEngineId, entity);
        return entity;
    }

    /// <summary>
    /// The player index doubles as the team id, so this suits houses that belong to a player, not
    /// neutral ones.
    /// </summary>
    public Entity CreateHouse(EntityInfo config, int playerIndex, int playerLevel, List<IComponent>? additionalComponents)
    {
        ArgumentNullException.ThrowIfNull(config);
        List<IComponent> list = additionalComponents ?? [];
        if (config.InvalidationRectangleArea is { BottomLeftCoord: not null, TopRightCoord: not null } area)
        {
            list.Add(new PlacementInvalidation { InvalidationArea = MirroredArea(area, playerIndex) });
        }

        Entity entity = CreateEntity(null, null, null, playerLevel, config.GameEntityId, UniqueIdGenerator.GetUniqueId(), playerLevel, playerIndex, false, list);
        var x = (Fix64)config.LocationX;
        var y = (Fix64)config.LocationY;
        // An odd player's house is turned about the board's centre: on 18 by 32 tiles, a
        // configured (9, 3) becomes (9, 29).
        entity.Position!.Point = (playerIndex & 1) == 0
            ? new Vector2(x, y)
            : new Vector2((Fix64)(long)Board.HorizontalTilesCount - x, (Fix64)(long)Board.VerticalTilesCount - y);
        // Gives (0, 1) for player 0 and (0, -1) for player 1.
        entity.Position.FacingDirection = new Vector2(Fix64.Zero, (Fix64)(1L - (2L * playerIndex)));
        _onEntityCreated?.Invoke(GameEngineId, entity);
        return entity;
    }

    /// <summary>
    /// Lets code that used the ten-parameter overload announce the entity itself, once it is set
    /// up.
    /// </summary>
    public void EntityCreated(Entity newEntity) => _onEntityCreated?.Invoke(GameEngineId, newEntity);

    /// <summary>Whether one of the entity's spawn modifiers spawns a drifting entity; one level of spawning is followed.</summary>
    public bool IsSpawnedDrifter(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        foreach (Modifier modifier in entity.ModifierList)
        {
            foreach (IBaseModifierInfo? info in modifier.ModifiersInfo ?? [])
            {
                // Skips null entries, modifiers that spawn nothing and spawn modifiers without a
                // list.
                if (info is not BaseSpawnInfo { SpawnedEntityInfos: { } spawned })
                {
                    continue;
                }

                foreach (BaseSpawnInfo.BaseSpawnedEntityInfo record in spawned)
                {
                    if (!GameEntities.TryGetValue(record.SpawnedGameEntityId, out GameEntity? gameEntity))
                    {
                        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, MissingEntityMessage, record.SpawnedGameEntityId));
                    }

                    // The first BaseInfo among the components decides; a definition without one is
                    // an error, not a "no".
                    BaseInfo? baseInfo = null;
                    foreach (IGameComponent? component in gameEntity.Components ?? [])
                    {
                        if (component is BaseInfo found)
                        {
                            baseInfo = found;
                            break;
                        }
                    }

                    if (baseInfo is null)
                    {
                        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Spawned entity {0} has no info", record.SpawnedGameEntityId));
                    }

                    // The first drifter ends the search, so later records are not looked up or
                    // checked.
                    if (baseInfo.MovementType == MovementType.Drift)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Converts the definition's rectangle to the board's own type, then mirrors it in place for an
    /// odd index, using the configured tile counts.
    /// </summary>
    private Board.BoardRectangleArea MirroredArea(DefinitionArea area, int playerIndex)
    {
        var rectangle = new Board.BoardRectangleArea(area);
        if ((playerIndex & 1) != 0)
        {
            rectangle.BoardMirror(BaseGameConfiguration.BoardHorizontalTilesCount, BaseGameConfiguration.BoardVerticalTilesCount);
        }

        return rectangle;
    }
}
