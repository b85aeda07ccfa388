using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine;

/// <summary>
/// One side of a battle; the index in the engine's player array is the team id, the neutral player last.
/// Behaviours receive the array on every tick. All energy arithmetic saturates.
/// </summary>
public partial class Player
{
    private Board? _board;
    private GameEngine? _gameEngine;

    public Player(
        Deck? deck,
        WaypointForPlayer? waypoints,
        Fix64 initialQuarks,
        Fix64 maxQuarks,
        int level,
        PlayerGameRole playerGameRole,
        List<Board.BoardRectangleArea>? placementInvalidation)
    {
        Deck = deck;
        Waypoints = waypoints;
        Quarks = initialQuarks;
        MaxQuarks = maxQuarks;
        Level = level;
        PlayerGameRole = playerGameRole;
        if (placementInvalidation is not null)
        {
            PlacementInvalidation.AddRange(placementInvalidation);
            WidePlacementInvalidation.AddRange(placementInvalidation);
        }
    }

    public Fix64 MaxQuarks { get; }

    public PlayerGameRole PlayerGameRole { get; }

    public Fix64 Quarks { get; set; }

    public Fix64 QuarksDebt { get; set; }

    public Fix64 TotalPixelsWon { get; set; }

    public Deck? Deck { get; set; }

    public List<Entity> Entities { get; private set; } = [];

    public Dictionary<int, Entity> EntitiesById { get; private set; } = [];

    public WaypointForPlayer? Waypoints { get; }

    public List<Board.BoardRectangleArea> PlacementInvalidation { get; } = [];

    public List<Board.BoardRectangleArea> WidePlacementInvalidation { get; } = [];

    // Made at its size (a side's guard houses but the last): the first death of a guard house grew it.
    public List<Board.BoardRectangleArea> WidePlacementInvalidationPendingRemoval { get; } = new(4);

    public Position? HousePosition { get; private set; }

    public List<Entity> AllHouses { get; } = [];

    public int Level { get; }

    public Board? Board => _board;

    public GameEngine? GameEngine => _gameEngine;

    public virtual void SetReferences(GameEngine gameEngine, Board board)
    {
        _gameEngine = gameEngine;
        _board = board;
    }

    /// <summary>One tick of energy income at the current phase's rate.</summary>
    public virtual void Tick(State state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Quarks += state.CurrentQuarksPerTick;
        if (Quarks > MaxQuarks)
        {
            Quarks = MaxQuarks;
        }
    }

    /// <summary>Adds energy up to the maximum; returns what was actually gained.</summary>
    public Fix64 IncreaseQuarks(Fix64 amount)
    {
        Fix64 old = Quarks;
        Quarks += amount;
        if (Quarks > MaxQuarks)
        {
            Quarks = MaxQuarks;
        }

        return Quarks - old;
    }

    public Fix64 GetAvailableQuarks() => Quarks - QuarksDebt;

    public Entity PlaceEntityFromDeck(int playerIndex, int entityId, Board.TileCoord tileCoord, bool ignoreDebtCalculation, bool useDeckPlayableCards)
    {
        GameEngine engine = RequireEngine();
        Board board = _board!;
        Entity card = Deck?.PlayCard(entityId, useDeckPlayableCards)
            ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Entity {0} is missing", entityId));
        int id = engine.UniqueIdGenerator.GetUniqueId();
        Entity entity = card.Clone(id, engine.EngineMode, null, engine.Context);
        BaseType baseType = entity.Info!.BaseType;
        if (baseType is BaseType.Projectile or BaseType.Spell)
        {
            entity.AddComponent(new TargetLocation(board.GetWorldPosition((Fix64)(long)tileCoord.x + Fix64.Half, (Fix64)(long)tileCoord.y + Fix64.Half)));
            SourceLocationType sourceType = engine.EngineMode == EngineMode.TrainCamp
                ? SourceLocationType.TargetPosition
                : card.SourceLocation?.SourceLocationType ?? SourceLocationType.TargetPosition;
            int h = board.HorizontalTilesCount;
            int v = board.VerticalTilesCount;
            bool odd = (playerIndex & 1) != 0;
            switch (sourceType)
            {
                case SourceLocationType.CustomLocation:
                    // H - x and V - y, not the tile mirror's H - 1 - x: the server places it here too; keep.
                    int cx = (int)(long)card.SourceLocation!.CustomX;
                    int cy = (int)(long)card.SourceLocation.CustomY;
                    tileCoord = odd ? new Board.TileCoord(h - cx, v - cy) : new Board.TileCoord(cx, cy);
                    break;
                case SourceLocationType.HousePosition:
                    tileCoord = HousePosition is not null
                        ? new Board.TileCoord((int)(long)HousePosition.Point.X, (int)(long)HousePosition.Point.Y)
                        : new Board.TileCoord(h / 2, odd ? v : 0);
                    break;
                default:
                    break;
            }
        }

        var cost = (Fix64)(long)(entity.EnergyCost?.Cost ?? 0);
        Quarks -= cost;
        if (!ignoreDebtCalculation)
        {
            // A placement reserved before the decks existed was never added to the debt; it never goes below 0.
            Fix64 debt = QuarksDebt - cost;
            QuarksDebt = debt < Fix64.Zero ? Fix64.Zero : debt;
        }

        PlaceEntity(playerIndex, entity, tileCoord);
        return entity;
    }

    public void PlaceEntity(int playerIndex, Entity entity, Board.TileCoord tileCoord)
    {
        ArgumentNullException.ThrowIfNull(entity);
        GameEngine engine = RequireEngine();
        entity.Position!.Point = new Vector2((Fix64)(long)tileCoord.x + Fix64.Half, (Fix64)(long)tileCoord.y + Fix64.Half);
        entity.Position.FacingDirection = engine.EngineMode == EngineMode.TrainCamp
            ? new Vector2(Fix64.Zero, -Fix64.One)
            : new Vector2(Fix64.Zero, (Fix64)(1L - (2L * playerIndex)));
        if (entity.IsObstacle)
        {
            engine.AddRemoveEntityAsObstacleOnAllEngines(entity, true, true);
        }

        Register(entity);
        if (engine.EngineMode == EngineMode.Editor)
        {
            engine.State?.AddHouseEntity(entity);
        }
    }

    public void PlaceEntity(Entity entity, bool isObstacle, bool preProcessJps)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (entity.Info?.BaseType == BaseType.Building)
        {
            if (entity.Info.SubType == SubType.GuardHouse)
            {
                AllHouses.Add(entity);
            }
            else if (entity.Info.SubType == SubType.House)
            {
                AllHouses.Add(entity);
                HousePosition = entity.Position;
            }
        }

        bool obstacle = isObstacle
            || (entity.Info?.BaseType == BaseType.Projectile && entity.Physics is not null && entity.Physics.Mass == Fix64.PositiveInfinity);
        if (obstacle)
        {
            RequireEngine().AddRemoveEntityAsObstacleOnAllEngines(entity, true, preProcessJps);
        }

        Register(entity);
    }

    public void RemoveEntity(int entityId)
    {
        // The first entity with the id, found by a loop: a capturing predicate is two allocations per removal.
        for (int index = 0; index < Entities.Count; index++)
        {
            if (Entities[index].ID == entityId)
            {
                Entities.RemoveAt(index);
                break;
            }
        }

        EntitiesById.Remove(entityId);
    }

    public Entity? GetEntityById(int entityId) => EntitiesById.TryGetValue(entityId, out Entity? entity) ? entity : null;

    public void AddToAllHouses(Entity entity) => AllHouses.Add(entity);

    public void SetHousePosition(Position position) => HousePosition = position;

    /// <summary>Kills the main house and every death-wave-immune entity with health; the rest wait for the death wave.</summary>
    public void SurrenderGame()
    {
        GameEngine engine = RequireEngine();
        Entity? house = AllHouses.Find(e => e.Info?.SubType == SubType.House);
        if (house is not null)
        {
            engine.ManuallyKillEntity(house, true);
        }

        // A copy: killing never changes the list here, but the removal step may run from handlers.
        foreach (Entity entity in Entities.ToArray())
        {
            if (entity.Info is { DeathWaveImmunity: true } && entity.Health is not null)
            {
                engine.ManuallyKillEntity(entity, true);
            }
        }
    }

    /// <summary>The deck's checksum (0x8080 without a deck) plus the raw quarks; the debt does not enter.</summary>
    public long CalculateStateChecksum(bool debugPrint)
    {
        long deck = Deck?.CalculateStateChecksum() ?? 0x8080L;
        if (debugPrint)
        {
            _gameEngine?.Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Player Q={0} QuarksDebt={1} (!CS) Deck={2}", Quarks, QuarksDebt, deck));
        }

        return unchecked(deck + Quarks.RawValue);
    }

    public virtual Player Clone(EngineMode engineMode, EnginePools? pools)
    {
        var entities = new List<Entity>(Entities.Count);
        var byId = new Dictionary<int, Entity>(Entities.Count);
        foreach (Entity entity in Entities)
        {
            Entity copy = entity.Clone(null, engineMode, pools);
            entities.Add(copy);
            byId.Add(copy.ID, copy);
        }

        var player = new Player(Deck?.Clone(engineMode, pools), Waypoints, Quarks, MaxQuarks, Level, PlayerGameRole, PlacementInvalidation)
        {
            HousePosition = HousePosition,
            Entities = entities,
            EntitiesById = byId,
            QuarksDebt = QuarksDebt,
            TotalPixelsWon = TotalPixelsWon,
        };

        // A restored copy must keep the same placement areas as its source, or it refuses placements the server allows.
        player.WidePlacementInvalidation.Clear();
        player.WidePlacementInvalidation.AddRange(WidePlacementInvalidation);
        player.WidePlacementInvalidationPendingRemoval.AddRange(WidePlacementInvalidationPendingRemoval);
        return player;
    }

    public void ReturnToPool(EnginePools pools)
    {
        foreach (Entity entity in Entities)
        {
            entity.ReturnToPool(pools);
        }

        Deck?.ReturnToPool(pools);
    }

    private void Register(Entity entity)
    {
        EntitiesById.Add(entity.ID, entity);
        Entities.Add(entity);

        // A walker gets its path buffers on the tick it is placed, so that its first plan, ticks later, makes none.
        if (_gameEngine is not null
            && entity.Motion is { Buffers: null } motion
            && entity.Behaviors?.Behaviors is { } kinds
            && kinds.Contains(BehaviorType.WalkToTarget))
        {
            motion.Buffers = _gameEngine.Context.Behaviours.TakePathBuffers();
        }
    }

    private GameEngine RequireEngine() =>
        _gameEngine ?? throw new InvalidOperationException("The player has no game engine; SetReferences first.");
}
