using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine;

/// <summary>One seat of a battle: the player's level, role and deck in deck order.</summary>
public sealed record BattleSeat(int Level, PlayerGameRole Role, IReadOnlyList<CardInfo> Cards);

/// <summary>
/// Builds an online battle's engine from plain inputs. The server and every client of the game call this one
/// routine, so their engines start from the same state and their checksums can agree.
/// </summary>
public static class BattleSetUp
{
    /// <summary>An operational engine of <paramref name="seats"/> (index = player index), before its first tick.</summary>
    public static GameEngine Create(string gameId, GameType gameType, GameFlag gameFlags, int arenaNumber, IReadOnlyList<BattleSeat> seats, GameCardsEntities database, ILogger logger) =>
        Create(gameId, gameType, gameFlags, arenaNumber, seats, database, logger, BattleSetUpOptions.Server);

    /// <summary>
    /// The engine of <paramref name="seats"/> with the options of the side that runs it. The options change only
    /// what that side keeps (snapshots, its engine mode for offline games, the template entities a side bonus
    /// places); two sides with the same seats and game values start from the same state.
    /// </summary>
    public static GameEngine Create(string gameId, GameType gameType, GameFlag gameFlags, int arenaNumber, IReadOnlyList<BattleSeat> seats, GameCardsEntities database, ILogger logger, BattleSetUpOptions options)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        ArgumentNullException.ThrowIfNull(seats);
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(options);
        GameEngineConfiguration configuration = Configuration(gameId, gameType, gameFlags, arenaNumber, options);
        if (options.IgnoreQuarksCost is { } ignore)
        {
            database = WithOwnGameMode(database, gameType, ignore);
        }

        var players = new List<PlayerInfo>(seats.Count);
        foreach (BattleSeat seat in seats)
        {
            // A fresh list per engine: the engine must never share a caller's deck with another engine.
            players.Add(new PlayerInfo { Level = seat.Level, PlayerGameRole = seat.Role, Deck = new DeckInfo { Cards = [.. seat.Cards] } });
        }

        var engine = new GameEngine();
        if (options.EngineId is { } id)
        {
            engine.SetGameEngineId(id);
        }

        if (options.PlatformRandom is { } random)
        {
            engine.PlatformRandom = random;
        }

        engine.Init(configuration, players, database, logger, options.DeferredDeckInit);
        return engine;
    }

    /// <summary>The settings record <see cref="Create(string, GameType, GameFlag, int, IReadOnlyList{BattleSeat}, GameCardsEntities, ILogger, BattleSetUpOptions)"/> hands to the engine.</summary>
    public static GameEngineConfiguration Configuration(string gameId, GameType gameType, GameFlag gameFlags, int arenaNumber, BattleSetUpOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new GameEngineConfiguration
        {
            GameType = gameType,
            GameFlags = gameFlags,
            EngineMode = options.EngineMode,
            ArenaNumber = arenaNumber,
            TrainerLevel = options.TrainerLevel,
            GameId = gameId,
            TemplateEntitiesIndices = [.. options.TemplateEntitiesIndices],
            GeneralConfiguration = options.GeneralConfiguration ?? new GameEntity { GameEntityId = 0, Components = [] },
            CreateSnapshots = options.CreateSnapshots,
            MinimalSnapshotTick = 0,
            SnapshotTickRate = options.SnapshotTickRate,
            MinimalDamagePerPlayerRoles = [.. options.MinimalDamagePerPlayerRoles],
            ComponentsOverrideCardId = options.ComponentsOverrideCardId,
            DisablePlacementInvalidation = options.DisablePlacementInvalidation,
            DisableJpsPreProcess = options.DisableJpsPreProcess,
        };
    }

    /// <summary>
    /// The database with the game mode of <paramref name="gameType"/> replaced by this engine's own copy, its energy
    /// cost switch set: the content object is shared by every engine of the process (and the loopback server's), so
    /// it is never changed. The other entities and their order stay as they are.
    /// </summary>
    private static GameCardsEntities WithOwnGameMode(GameCardsEntities database, GameType gameType, bool ignoreQuarksCost)
    {
        if (database.GameEntities is not { } entities)
        {
            return database;
        }

        var own = new Dictionary<int, GameEntity>(entities.Count);
        foreach (KeyValuePair<int, GameEntity> entry in entities)
        {
            own.Add(entry.Key, entry.Value);
        }

        foreach (KeyValuePair<int, GameEntity> entry in entities)
        {
            GameEntity mode = entry.Value;
            if (mode.GameEntityType != GameEntityType.GameModeConfiguration || mode.Components is not { } components)
            {
                continue;
            }

            int index = components.FindIndex(c => c is BaseGameConfiguration);
            if (index < 0 || components[index] is not BaseGameConfiguration found || found.GameType != gameType)
            {
                continue;
            }

            BaseGameConfiguration copy = found.Clone();
            copy.IgnoreQuarksCost = ignoreQuarksCost;
            List<IGameComponent?> ownComponents = [.. components];
            ownComponents[index] = copy;
            own[entry.Key] = new GameEntity
            {
                GameEntityId = mode.GameEntityId,
                GameEntityName = mode.GameEntityName,
                ResourceKey = mode.ResourceKey,
                Version = mode.Version,
                GameEntityType = mode.GameEntityType,
                Components = ownComponents,
            };
            break;
        }

        return new GameCardsEntities { GameEntities = own };
    }

    /// <summary>
    /// Queues an approved placement of a card of the player's deck, found by its card id; false (nothing queued)
    /// when the deck has no such card. Every side of the game places a decided card through this.
    /// </summary>
    public static bool Place(GameEngine engine, int playerIndex, int cardId, int level, Board.TileCoord tile, long placeAtTick, int placementId)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (playerIndex < 0 || playerIndex >= engine.Players.Length || engine.Players[playerIndex].Deck?.GetEntityByCardId(cardId, false) is not { } card)
        {
            return false;
        }

        engine.PlaceCard(playerIndex, cardId, card.ID, tile, placeAtTick, placementId, level, false, true);
        return true;
    }
}

/// <summary>What one side of a battle adds to the shared set-up; <see cref="Server"/> is the loopback server's.</summary>
public sealed record BattleSetUpOptions
{
    public static BattleSetUpOptions Server => new();

    public EngineMode EngineMode { get; init; } = EngineMode.Operational;

    public int TrainerLevel { get; init; }

    public IReadOnlyList<int> TemplateEntitiesIndices { get; init; } = [];

    public GameEntity? GeneralConfiguration { get; init; }

    public bool CreateSnapshots { get; init; }

    public long SnapshotTickRate { get; init; }

    public IReadOnlyList<MinimalDamagePerPlayerRole> MinimalDamagePerPlayerRoles { get; init; } = [];

    public int? ComponentsOverrideCardId { get; init; }

    public bool DisablePlacementInvalidation { get; init; }

    public bool DisableJpsPreProcess { get; init; }

    /// <summary>A Pick 8 game still drafting: the decks are given to the engine later.</summary>
    public bool DeferredDeckInit { get; init; }

    /// <summary>
    /// The game mode's energy cost switch for this engine only (a developer's test game); none keeps the content's.
    /// </summary>
    public bool? IgnoreQuarksCost { get; init; }

    /// <summary>The source the computer player of an offline trainer game draws its delays from; the server gives none.</summary>
    public IPlatformRandom? PlatformRandom { get; init; }

    /// <summary>The engine's id, given before its initialisation so its entities carry it from the start.</summary>
    public int? EngineId { get; init; }
}
