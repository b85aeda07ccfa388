/*
 * Builds a battle from its settings. Init resolves the configuration entity, copies the settings,
 * creates the board, the players and the set-up entities, fills the decks and ends in InitEngine,
 * which resets the queues and creates the state, the path finders and the obstacle marks. With
 * deferredDeckInit set, both methods skip the deck and path-finder steps, and InitDeck has to run
 * later to do them. The decks come before the path finders because FillDecks may switch
 * DrifterExists on, and that flag decides whether the drift engine is marked and pre-processed.
 * The seed and the trainer level are shared fields that later steps read, so they are settled
 * before the board and the players are made.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.ObjectPool;

namespace QZ.GameEngine;

/// <summary>
/// Turns a new engine into a battle ready to tick. Every step creates entities in a fixed order, and their
/// identifiers reach the state checksums, so the server and every client must run the steps in exactly this order.
/// </summary>
public partial class GameEngine
{
    /// <summary>
    /// The first BaseTrainer among the general configuration's components, or null when it has
    /// none. The trainer level is looked up in it, and the computer player receives it.
    /// </summary>
    private BaseTrainer? _baseTrainer;
    /// <summary>
    /// The entry whose level equals the requested one. It stays null outside the trainer and
    /// tutorial game types and when no entry matches; the game phases then count as active and no
    /// computer player is made.
    /// </summary>
    private TrainerLevelConfiguration? _trainerLevelConfiguration;
    private long _snapshotTickRate;
    /// <summary>
    /// Deck cards with this card id are created with the override switched on in FillDecks; null
    /// means that no card is.
    /// </summary>
    private int? _componentsOverrideCardId;

    public int TrainerLevel { get; private set; }

    public bool CreateSnapshots { get; private set; }

    public long SnapshotTickRate => _snapshotTickRate;

    public int? ComponentsOverrideCardId => _componentsOverrideCardId;

    public TrainerLevelConfiguration? TrainerLevelConfiguration => _trainerLevelConfiguration;

    /// <summary>
    /// The platform's general-purpose random source for the computer player's delays; the owner sets it before
    /// <c>Init</c> of a battle against the computer. It never feeds the simulated state directly.
    /// </summary>
    public IPlatformRandom? PlatformRandom { get; set; }

    /// <summary>Set when the natural entities wait for a tick of the battle; absent when they were placed at set-up.</summary>
    public long? NaturalEntitiesSpawnTick { get; set; }

    /// <summary>The engine's own generator; exists only when the game mode spawns entities automatically.</summary>
    public QZRandom? QZRandom { get; set; }

    /// <summary>
    /// Copied from the game configuration in InitEngine, so it holds the enum's default before
    /// that.
    /// </summary>
    public AttackNaturalMode AttackNaturalMode { get; set; }

    /// <summary>
    /// One flag per entry of Players, the extra last player included; Init sets them all to false.
    /// </summary>
    public bool[] HalfBoardCrossPerPlayer { get; set; } = [];

    /// <summary>
    /// Null players or a null logger throw before anything is changed. The seed is added to rather
    /// than replaced, so whatever Runseed holds on entry is part of the result.
    /// </summary>
    public void Init(GameEngineConfiguration gameEngineConfiguration, List<PlayerInfo> players, GameCardsEntities gameCardsEntities, ILogger logger, bool deferredDeckInit)
    {
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(logger);
        // The two checks here leave a log entry with a stack trace; it is the throws further down
        // that end the set-up.
        if (gameCardsEntities is null)
        {
            logger.Error("GE Init got null gameCardsEntities", null, true);
        }

        if (gameEngineConfiguration.GeneralConfiguration is null)
        {
            logger.Error("GE Init got null gameEngineConfiguration.GeneralConfiguration", null, true);
        }

        // The same exception covers a null GameEntities inside an argument that is not null
        // itself.
        GameEntities = gameCardsEntities?.GameEntities ?? throw new NullReferenceException("GE Init got null gameCardsEntities");
        GameConfigurationEntity = CreateGameConfigurationEntity(gameEngineConfiguration.GameType, gameEngineConfiguration.GameFlags, out BaseGameConfiguration? definition);
        // A missing definition is logged here and ends the set-up at the null check that follows
        // the copying of the settings.
        if (definition is null)
        {
            logger.Error("GE Init got null _baseGameConfiguration", null, true);
        }

        _baseGameConfiguration = definition;
        GameEntity general = gameEngineConfiguration.GeneralConfiguration
            ?? throw new NullReferenceException("GE Init got null gameEngineConfiguration.GeneralConfiguration");
        _baseTrainer = null;
        // The first trainer component wins; later ones are not looked at.
        foreach (IGameComponent? component in general.Components ?? [])
        {
            if (component is BaseTrainer trainer)
            {
                _baseTrainer = trainer;
                break;
            }
        }

        // Raised early: EngineMode, Logger, the seed, the board and the players are not set by
        // this call yet, so a handler should rely on the entity it receives and not on the
        // engine's other state.
        _onGameConfigurationEntityCreated?.Invoke(GameEngineId, GameConfigurationEntity!);
        EngineMode = gameEngineConfiguration.EngineMode;
        Logger = logger;
        TrainerLevel = gameEngineConfiguration.TrainerLevel;
        Context.PoolLogger = logger;

        // Summed onto the current seed: anagram game ids give the same seed; the server does the same.
        foreach (char codeUnit in gameEngineConfiguration.GameId ?? string.Empty)
        {
            // The id "AB" adds 65 + 66 = 131, and "BA" adds the same. A null or empty id leaves
            // the seed as it was. This has to come before InitAutoSpawn, which seeds its
            // generators from the result.
            Runseed = unchecked(Runseed + codeUnit);
        }

        CreateSnapshots = gameEngineConfiguration.CreateSnapshots;
        _minimalSnapshotTick = gameEngineConfiguration.MinimalSnapshotTick;
        _snapshotTickRate = gameEngineConfiguration.SnapshotTickRate;
        _disablePlacementInvalidation = gameEngineConfiguration.DisablePlacementInvalidation;
        _disableJpsPreProcess = gameEngineConfiguration.DisableJpsPreProcess;
        MinimalDamagePerPlayerRoles = gameEngineConfiguration.MinimalDamagePerPlayerRoles ?? [];
        _componentsOverrideCardId = gameEngineConfiguration.ComponentsOverrideCardId;
        GameFlags = gameEngineConfiguration.GameFlags;

        BaseGameConfiguration configuration = BaseGameConfiguration
            ?? throw new NullReferenceException("GE Init got null _baseGameConfiguration");
        _trainerLevelConfiguration = null;
        // These four game types need a BaseTrainer in the general configuration. For other types
        // the level entry stays null, even when the settings name a trainer level.
        if (configuration.GameType is GameType.Trainer or GameType.TrainerRaid or GameType.Tutorial or GameType.TutorialRaid)
        {
            foreach (TrainerLevelConfiguration level in _baseTrainer!.TrainerLevelConfiguration ?? [])
            {
                if (level.TrainerLevel == gameEngineConfiguration.TrainerLevel)
                {
                    _trainerLevelConfiguration = level;
                    break;
                }
            }
        }

        // Null means that no arena range matched, while an empty list means that one matched
        // without water. Null is the case reported as an error below.
        List<Board.BoardRectangleArea>? water = WaterAreas(configuration, gameEngineConfiguration.ArenaNumber);
        InitAutoSpawn(configuration);
        if (water is null)
        {
            logger.Error(string.Format(CultureInfo.InvariantCulture, "Unable to find BoardWaterArea for Arena {0}, using none", gameEngineConfiguration.ArenaNumber), null, true);
        }

        var obstacles = new List<Board.BoardRectangleArea>();
        foreach (BoardRectangleArea area in configuration.BoardObstacleAreas ?? [])
        {
            obstacles.Add(new Board.BoardRectangleArea(area));
        }

        Board = new Board(configuration.BoardHorizontalTilesCount, configuration.BoardVerticalTilesCount, water, obstacles);
        // The training camp starts with drifters switched on whatever the decks hold. In the other
        // modes the flag starts false and FillDecks can still turn it on.
        DrifterExists = EngineMode == EngineMode.TrainCamp;
        List<Player> created = CreatePlayers(configuration, players, logger);
        // Runs before the extra player is appended, so it sees just the players that came with a
        // PlayerInfo.
        SetHouses(created, players);
        // An additional player without deck, waypoints or quarks takes the last index, which is 2
        // in a battle of two. Its Normal role keeps it from being picked as defender or raider in
        // PlaceSetUpEntities.
        created.Add(new Player(null, null, Fix64.Zero, Fix64.Zero, 0, PlayerGameRole.Normal, null));
        // Has to be assigned before the set-up entities are placed and the decks filled, since
        // both steps read Players.
        Players = [.. created];
        PlaceSetUpEntities(configuration, gameEngineConfiguration.TemplateEntitiesIndices);
        HalfBoardCrossPerPlayer = new bool[Players.Length];
        if (!deferredDeckInit)
        {
            // In the editor the number of playable cards is set to the number of cards in the
            // deck; in other modes the deck keeps the count it was created with.
            FillDecks(players, EngineMode == EngineMode.Editor);
        }

        InitEngine(deferredDeckInit);
    }

    /// <summary>The second half of initialisation: queues, phases, the referee, path finding and obstacle marks.</summary>
    public void InitEngine(bool deferredDeckInit)
    {
        _newEntityQueue.Clear();
        _gamePlacedCards.Clear();
        _removeEntityList.Clear();
        _killEntityList.Clear();
        _spawnedEntityList.Clear();
        // A new list instead of a clear: a list handed out earlier by GetConflicts keeps its
        // contents.
        _placedCardConflictInfo = [];
        CurrentTick = 0;
        _extraConflictsAdded = false;
        BaseGameConfiguration configuration = BaseGameConfiguration;
        var phases = new Dictionary<GamePhase, GamePhaseInfo>();
        foreach (QZ.Common.Shared.GameComponents.GamePhaseInfo phase in configuration.GamePhasesInfo ?? [])
        {
            // Assigned through the indexer, so a phase listed twice keeps its last entry instead
            // of throwing.
            phases[phase.GamePhase] = new GamePhaseInfo { Period = (Fix64)phase.Period, SecondsPerQuarks = (Fix64)phase.SecondsPerQuarks };
        }

        AttackNaturalMode = configuration.AttackNaturalMode;
        // Phases are active unless a trainer level was found and switches them off.
        bool phasesActive = _trainerLevelConfiguration?.GamePhasesActive ?? true;
        State = new State(
            Logger,
            EngineMode,
            GameFlags,
            configuration.WinningCriteria,
            configuration.FlagCriteria,
            configuration.GameInitialPhase,
            phases,
            configuration.GuardHouses?.Count ?? 0,
            phasesActive);
        State.SetPlayers(Players, true);
        State.RegisterRelevantHousesEvents();
        if (!deferredDeckInit)
        {
            // When the decks are deferred, DrifterExists may still change, so InitDeck creates the
            // engines once the cards are known.
            InitializeJpsEngines(true);
        }

        DeathWaveActive = false;
        // Seconds turned into whole ticks: 60 seconds give 60 * 25 = 1500, and a product with a
        // fraction is rounded down.
        DeathOvertimeTicks = (int)(long)Fix64.Floor(Fix64.FastMul((Fix64)configuration.GameOvertime, (Fix64)(long)GameGlobalConfiguration.TickPerSecond));
        CurrentDeathOvertimeTicks = 0;
        foreach (Player player in Players)
        {
            player.SetReferences(this, Board);
        }

        if (!deferredDeckInit)
        {
            // The marks go in before the pre-processing, which would otherwise work on a board
            // without these obstacles.
            MarkSetUpEntities();
            PreProcessPathFinders();
        }

        if (EngineMode == EngineMode.TrainCamp)
        {
            InitializeNonRoutableAreas(configuration.NonRoutableAreas);
        }

        if (!deferredDeckInit)
        {
            DecksInitialized = true;
        }

        // The event reports how many entities the players hold at this point, those of the extra
        // last player included.
        int count = 0;
        foreach (Player player in Players)
        {
            count += player.Entities.Count;
        }

        OnGameEngineInitialized?.Invoke(count);
    }

    /// <summary>Completes an initialisation whose decks were deferred; raises no event.</summary>
    public void InitDeck(List<PlayerInfo> players)
    {
        // Follows the order of a set-up that is not deferred: the decks may switch DrifterExists
        // on, the engines are created next, then marked, then pre-processed. DecksInitialized is
        // set last, so whoever reads true finds the path finders prepared.
        ArgumentNullException.ThrowIfNull(players);
        FillDecks(players, false);
        InitializeJpsEngines(true);
        MarkSetUpEntities();
        PreProcessPathFinders();
        DecksInitialized = true;
    }

    /// <summary>
    /// Takes the first range that contains the arena, both ends included: with ranges 1 to 3 and 3
    /// to 5, arena 3 gets the areas of the first. A matching range without areas gives an empty
    /// list, and null is left for the case that no range matches.
    /// </summary>
    private static List<Board.BoardRectangleArea>? WaterAreas(BaseGameConfiguration configuration, int arenaNumber)
    {
        foreach (BoardRectangleAreaPerArena perArena in configuration.BoardWaterAreaPerArena ?? [])
        {
            if (perArena.ArenaStart <= arenaNumber && perArena.ArenaEnd >= arenaNumber)
            {
                var water = new List<Board.BoardRectangleArea>();
                foreach (BoardRectangleArea area in perArena.BoardRectangleArea ?? [])
                {
                    water.Add(new Board.BoardRectangleArea(area));
                }

                return water;
            }
        }

        return null;
    }

    /// <summary>
    /// Gives each configured entry its own period generator and its first spawn tick. Runseed has
    /// to be final by now. Without entries both properties stay null, and that is how later code
    /// can tell that nothing spawns by itself.
    /// </summary>
    private void InitAutoSpawn(BaseGameConfiguration configuration)
    {
        AutoSpawnedEntitiesInfo = null;
        QZRandom = null;
        if (configuration.AutoSpawnedEntityInfo is not { Count: > 0 } entries)
        {
            return;
        }

        AutoSpawnedEntitiesInfo = new AutoSpawnedEntitiesInfo[entries.Count];
        for (int k = 0; k < entries.Count; k++)
        {
            var period = new RandomRangedInt(entries[k].SpawnPeriod!);
            // The seed goes in before the first draw below, so the same seed and configuration
            // lead to the same first tick.
            period.SetRunseed(Runseed);
            // The period is drawn in seconds and stored in ticks: a drawn 4 makes 4 * 25 = 100 the
            // first spawn tick.
            AutoSpawnedEntitiesInfo[k] = new AutoSpawnedEntitiesInfo
            {
                SpawnPeriod = period,
                NextSpawnTick = unchecked(period.GetRandomValue() * GameGlobalConfiguration.TickPerSecond),
                CurrentEntitiesOnBoard = 0,
            };
        }

        // Starts from the same seed as the periods but is a separate generator, so draws from it
        // do not move theirs on.
        QZRandom = new QZRandom();
        QZRandom.SetRunseed(Runseed);
    }

    /// <summary>
    /// Makes one player per PlayerInfo at the same index, with an empty deck that FillDecks fills
    /// later. The spare capacity is for the extra player that Init appends.
    /// </summary>
    private List<Player> CreatePlayers(BaseGameConfiguration configuration, List<PlayerInfo> players, ILogger logger)
    {
        var created = new List<Player>(players.Count + 1);
        for (int i = 0; i < players.Count; i++)
        {
            PlayerInfo info = players[i];
            if (configuration.BoardWaypoints is null)
            {
                logger.Error("GE Init got null on _baseGameConfiguration.BoardWaypoints", null, true);
                throw new NullReferenceException("GE Init got null on _baseGameConfiguration.BoardWaypoints");
            }

            // With fewer waypoint entries than players, the remaining players get null.
            WaypointForPlayer? waypoints = i < configuration.BoardWaypoints.Count ? configuration.BoardWaypoints[i] : null;
            PixelConfiguration pixels = EnergySettings(configuration, info.PlayerGameRole, logger);
            var deck = new Deck([], i, configuration.DeckPlayableCards, EngineMode);

            created.Add(CreatePlayer(deck, waypoints, pixels, info, i));
        }

        return created;
    }

    /// <summary>
    /// The trainer level must have been looked up before this runs, because an active one decides
    /// the type made for index 1. Other indexes get a plain Player.
    /// </summary>
    private Player CreatePlayer(Deck deck, WaypointForPlayer? waypoints, PixelConfiguration pixels, PlayerInfo info, int index)
    {
        // A trainer level with an active computer makes player 1 the computer opponent.
        if (_trainerLevelConfiguration is { AIActive: true } level && index == 1)
        {
            IPlatformRandom random = PlatformRandom
                ?? throw new InvalidOperationException("GE Init: a computer player needs PlatformRandom to be set before Init");
            return new PlayerAI(deck, waypoints, (Fix64)pixels.InitialQuarks, (Fix64)pixels.MaxQuarks, info.Level, info.PlayerGameRole, null, level.AIDifficulty, _baseTrainer, random);
        }

        return new Player(deck, waypoints, (Fix64)pixels.InitialQuarks, (Fix64)pixels.MaxQuarks, info.Level, info.PlayerGameRole, null);
    }

    /// <summary>
    /// Finds the starting and maximal quarks of a role: the first entry for that role, else the
    /// first entry of the list, else 6 and 10. The two fallbacks are logged as errors and the
    /// battle goes on, while a missing list throws.
    /// </summary>
    private static PixelConfiguration EnergySettings(BaseGameConfiguration configuration, PlayerGameRole role, ILogger logger)
    {
        if (configuration.PixelConfiguration is not { } list)
        {
            logger.Error("GE Init got null on _baseGameConfiguration.PixelConfiguration", null, true);
            throw new NullReferenceException("GE Init got null on _baseGameConfiguration.PixelConfiguration");
        }

        foreach (PixelConfiguration entry in list)
        {
            if (entry.PlayerRole == role)
            {
                return entry;
            }
        }

        if (list.Count > 0)
        {
            logger.Error(string.Format(CultureInfo.InvariantCulture, "Unable to find Pixel configuration for {0}, using {1}", role, list[0].PlayerRole), null, true);
            return list[0];
        }

        logger.Error(string.Format(CultureInfo.InvariantCulture, "Unable to find Pixel configuration for {0}, using default values ({1},{2})", role, 6, 10), null, true);
        return new PixelConfiguration { InitialQuarks = 6f, MaxQuarks = 10f, PlayerRole = role };
    }

    /// <summary>
    /// Places natural, initial and template entities in that order, which also fixes the order in
    /// which they are created.
    /// </summary>
    private void PlaceSetUpEntities(BaseGameConfiguration configuration, List<int>? templateEntitiesIndices)
    {
        // Exactly zero places the natural entities now; for other values just the tick is stored
        // and the placing is left to the battle.
        if (configuration.NaturalEntitiesSpawnTimeInSeconds == 0f)
        {
            NaturalEntitiesSpawnTick = null;
            SetNaturalEntities(Board, Players);
        }
        else
        {
            // Seconds to ticks at 25 per second: 4 seconds give tick 100.
            float ticks = configuration.NaturalEntitiesSpawnTimeInSeconds * 25f;
            NaturalEntitiesSpawnTick = FloatTruncation.ToInt32(ticks);
        }

        // The last player with a role wins. When nobody has it the index stays 0, so a battle
        // without these roles uses the level of player 0 for both calls below.
        int defender = 0;
        int raider = 0;
        for (int i = 0; i < Players.Length; i++)
        {
            if (Players[i].PlayerGameRole == PlayerGameRole.Defender)
            {
                defender = i;
            }

            if (Players[i].PlayerGameRole == PlayerGameRole.Raider)
            {
                raider = i;
            }
        }

        SetAdditionalEntities(configuration.InitialEntities, Players[raider].Level);
        PlaceTemplateEntities(templateEntitiesIndices ?? [], Players[defender].Level);
    }

    /// <summary>
    /// Creates one entity per card, by player and then by card, and adds it to the deck at the same
    /// index, so the list must match the one Players was made from. Each card draws an identifier,
    /// so a changed order gives the entities other identifiers.
    /// </summary>
    private void FillDecks(List<PlayerInfo> players, bool applyPlayableCount)
    {
        for (int i = 0; i < players.Count; i++)
        {
            PlayerInfo info = players[i];
            List<CardInfo>? cards = info.Deck?.Cards;
            foreach (CardInfo? card in cards ?? [])
            {
                // A null card is logged and passed over before an identifier is drawn, so it
                // leaves no gap in the numbering.
                if (card is null)
                {
                    Logger.Error(string.Format(CultureInfo.InvariantCulture, "GE Init got null card for {0}", info.PlayerId), null, true);
                    continue;
                }

                bool useOverride = _componentsOverrideCardId.HasValue && _componentsOverrideCardId.Value == card.CardId;
                int cardId = card.CardId;
                int normalizedLevel = card.NormalizedLevel;
                int gameEntityId = card.GameEntityId;
                int id = UniqueIdGenerator.GetUniqueId();
                Entity entity = CreateEntity(cardId, null, null, normalizedLevel, gameEntityId, id, card.Level, i, useOverride, null);
                Players[i].Deck!.AddEntity(entity, i);
                // Once true the flag stays true and later cards are not tested. One card is
                // enough, either by drifting itself or by spawning something that does.
                if (!DrifterExists)
                {
                    bool drifts = entity.Info?.MovementType == MovementType.Drift;
                    bool spawnsDrifter = IsSpawnedDrifter(entity);
                    DrifterExists = drifts || spawnsDrifter;
                }
            }

            if (applyPlayableCount)
            {
                Players[i].Deck!.SetPlayableCards(cards?.Count ?? 0);
            }
        }
    }

    /// <summary>
    /// Enters the obstacles already on the board into the path finders and collects the areas where
    /// they forbid placement. InitializeJpsEngines has to run first, because the engines are used
    /// here without a null check.
    /// </summary>
    private void MarkSetUpEntities()
    {
        foreach (Player player in Players)
        {
            foreach (Entity entity in player.Entities)
            {
                if (entity.IsObstacle)
                {
                    AddRemoveEntityAsObstacle(JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper, JpsEngineType.Ground, entity, true, false);
                    if (DrifterExists)
                    {
                        AddRemoveEntityAsObstacle(JpsEngines[(int)JpsEngineType.Drift]!.jpsWrapper, JpsEngineType.Drift, entity, true, false);
                    }
                }

                // Separate from the obstacle test, so an entity that does not block paths can
                // still block placement. Both collections of the owner receive the same area.
                if (entity.PlacementInvalidation is not null)
                {
                    player.PlacementInvalidation.Add(entity.PlacementInvalidation.InvalidationArea!);
                    player.WidePlacementInvalidation.Add(entity.PlacementInvalidation.InvalidationArea!);
                }
            }
        }
    }

    /// <summary>
    /// Has to follow MarkSetUpEntities, so that the prepared data includes the obstacles. Each
    /// wrapper is pre-processed before its recalculation is forced, and the drift engine takes part
    /// just when a drifter exists.
    /// </summary>
    private void PreProcessPathFinders()
    {
        JPSWrapper ground = JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper;
        ground.PreProcess();
        ground.ForceJPSRecalc();
        if (DrifterExists)
        {
            JPSWrapper drift = JpsEngines[(int)JpsEngineType.Drift]!.jpsWrapper;
            drift.PreProcess();
            drift.ForceJPSRecalc();
        }
    }
}
