/*
 * Builds a battle from its start message, brings it to the right tick and clears it away again.
 * InitGame prepares state and copies inputs on the calling thread, lets a worker create the
 * engine, then posts OnGameEngineInitiated to the main thread, which sets the snapshot baseline,
 * installs the engine, places known cards and releases a held draft completion or start time. A
 * game joined midway then catches up in a routine over later frames; other games finish set-up at
 * once. GameIsOn may come before or after the engine exists, so the state WaitForStartTime
 * survives a soft GameReset and InitGame itself.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Models.Debug;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Client.Battle.Controller;

public sealed partial class GameController
{
    /// <summary>
    /// Builds the game from its start message: resets, copies what the engine needs on this thread, initialises
    /// the engine on a worker and installs it back on the main thread. Fails at once when there is no entity
    /// database or the engine's initialisation throws; a cancelled set-up stops quietly.
    /// </summary>
    public Task InitGame(int playerIndex, GameInitiated gameInitiated, ViewingMode viewingMode, EngineMode engineMode, int trainerLevel, CancellationToken cancellation, List<GameEvent?>? gameEvents = null) =>
        InitGame(playerIndex, gameInitiated, viewingMode, engineMode, trainerLevel, DeckType.Battle, cancellation, gameEvents);

    /// <summary>
    /// As above; a start message without players (an offline game) gets the game type's two players, made from the
    /// local player with the game mode's deck type (<paramref name="trainerDeckType"/> for raid trainer games).
    /// </summary>
    public async Task InitGame(int playerIndex, GameInitiated gameInitiated, ViewingMode viewingMode, EngineMode engineMode, int trainerLevel, DeckType trainerDeckType, CancellationToken cancellation, List<GameEvent?>? gameEvents = null)
    {
        ArgumentNullException.ThrowIfNull(gameInitiated);
        // Checked before anything is changed, so a call cancelled this early leaves the current
        // battle as it was.
        if (Cancelled(cancellation, "InitGame Got Cancellation 0"))
        {
            return;
        }

        // TrainCamp, Trainer and Tutorial skip the soft reset, so whatever the controller holds
        // from before carries over into the new set-up in these modes.
        if (viewingMode is not (ViewingMode.TrainCamp or ViewingMode.Trainer or ViewingMode.Tutorial))
        {
            GameReset(false);
        }

        GameCardsEntities database = _services.Entities() ?? throw new InvalidOperationException("InitGame: no game entity database, no game configuration to play");
        GameEntity? general = _services.Offline.GeneralConfiguration ?? _services.Offline.CurrentGeneralConfiguration();
        // Only a null list is filled in here; an empty list counts as given and ends in the
        // exception below. The created players are written into the caller's message, so later
        // readers of gameInitiated see them too.
        if (gameInitiated.Players is null)
        {
            BaseGameConfiguration configuration = GetGameConfiguration(database, gameInitiated.GameType)
                ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "InitGame: no game configuration for {0}", gameInitiated.GameType));
            IOfflinePlayer local = _services.Offline.LocalPlayer() ?? throw new InvalidOperationException("InitGame: no local player to make an offline game's players of");
            DeckType deckType = configuration.GameType == GameType.TrainerRaid ? trainerDeckType : configuration.DeckType;
            // The card test accepts a card only when its entity id is a key of the database; with
            // no entity table it rejects each card.
            gameInitiated.Players = OfflinePlayers.Create(configuration.GameType, deckType, trainerLevel, local, general, cardId => database.GameEntities?.ContainsKey(_services.CardEntityId(cardId)) == true, _testGameController?.EnemyTestDeck, new Random(_services.Time.GetUtcNow().Millisecond));
        }

        if (gameInitiated.Players is not { Count: > 0 } players)
        {
            throw new InvalidOperationException("InitGame: the game has no players");
        }

        IsIncomingGameEngine = true;
        // Without a start time in the message, _gameStartTime keeps its value, which GameIsOn may
        // already have set.
        if (gameInitiated.StartTime is { } start)
        {
            _gameStartTime = BattleControllerRules.StartTimeFor(start, viewingMode, _services.SpectateStartOffset(), _logger);
        }

        PlayerDetails = players;
        PlayerIndex = playerIndex;
        GameViewingMode = viewingMode;
        // The events are copied into a new list, so later changes to the caller's list do not
        // reach the controller.
        _gameEvents = gameEvents is null ? [] : [.. gameEvents];
        // WaitForStartTime is kept because GameIsOn may have run before this set-up. GameOn can
        // only still be seen here in the modes that skip the reset above, since a soft reset turns
        // it into Init.
        if (_gameControllerState is not (GameControllerState.WaitForStartTime or GameControllerState.GameOn))
        {
            _gameControllerState = GameControllerState.PreparingGame;
        }

        GameRate = GameRate.Single;
        GamePaused = false;
        _sendGameSyncEveryTicks = gameInitiated.SendGameSyncEveryTicks;
        _sendGameClientSyncPlayerStats = gameInitiated.SendGameClientSyncPlayerStats;
        if (Cancelled(cancellation, "InitGame Got Cancellation 8"))
        {
            return;
        }

        // No view pools to fill until the entity views exist: preloading is over at once.
        _ = Task.Run(() => _services.Preloader.PreloadDecks([]), CancellationToken.None).ContinueWith(_ => _services.MainThread.Post(() => Publish(new GamePreloadEntitiesFinisedEvent())), TaskScheduler.Default);

        // Everything the worker reads is copied here, on the main thread.
        BattleSeat[] seats = Seats(players);
        // One slot per seat, all zero until OnGameEngineInitiated reads the real amounts from the
        // installed engine.
        NumberOfPlayers = seats.Length;
        PlayerQuarks = new float[seats.Length];
        ResetDesyncReports(gameInitiated);
        string gameId = string.IsNullOrEmpty(gameInitiated.GameId) ? "TestGameId" : gameInitiated.GameId;
        bool online = OnlineGame;
        // The new engine's id is reserved here but becomes the active one only at installation:
        // with active id 4 the new engine is built as 5, and 4 stays active meanwhile.
        IncomingGameEngineId = ActiveGameEngineId + 1;
        // Values that depend on controller state are read now, so the worker gets a finished set
        // of options. The override card needs both a mandatory card id and at least one of the two
        // happy-hour flags; otherwise it is null. IgnoreQuarksCost is null unless
        // LetServerDecideQuarksIgnore is off and test settings exist.
        var options = new BattleSetUpOptions
        {
            EngineMode = engineMode,
            TrainerLevel = trainerLevel,
            CreateSnapshots = CreateSnapshots,
            SnapshotTickRate = online ? OnlineSnapshotRate : ReplaySnapshotRate,
            ComponentsOverrideCardId = gameInitiated.PickCardsMandatoryCardId is { } mandatory && (gameInitiated.GameFlags & (GameFlag.EntityHappyHourDamage | GameFlag.EntityHappyHourMotion)) != 0 ? mandatory : null,
            DeferredDeckInit = Pick8StillDrafting(gameInitiated, viewingMode),
            EngineId = IncomingGameEngineId,
            GeneralConfiguration = general,
            PlatformRandom = _services.Offline.PlatformRandom?.Invoke(),

            // This engine's own copy of the game mode takes the developer's switch; the content stays as it is.
            IgnoreQuarksCost = LetServerDecideQuarksIgnore ? null : _testGameController?.IgnoreEnergyCost,
        };
        var logger = GELogsEnabled ? _logger : NullBattleLogger.Instance;
        // A start message past tick 0 means joining a running game. A replay is excluded even with
        // a tick above 0, so it does not enter the recovery states.
        bool recovering = gameInitiated.CurrentTick > 0 && viewingMode != ViewingMode.Replay;
        // Taken before the build, so that CatchUpJoinedGame can count the time spent building and
        // installing as ticks to make up.
        long setUpStart = _services.Time.GetTimestamp();
        if (recovering)
        {
            _recovering = true;
            GameStartedFromRecovery = true;
            // Only spectating and regular games get a recovery state of their own; other modes
            // keep the state chosen above, though _recovering is set for them as well.
            if (viewingMode == ViewingMode.Spectating)
            {
                _gameControllerState = GameControllerState.SpectatePrepare;
            }
            else if (viewingMode == ViewingMode.RegularGame)
            {
                _gameControllerState = GameControllerState.GameDuringRecovery;
            }
        }

        if (Cancelled(cancellation, "SetupGameEngine Got Cancellation 6"))
        {
            return;
        }

        // The build does not take the caller's token, so once started it runs to its end and
        // cancellation is looked at afterwards. After this await the code may be on a pool thread,
        // so controller state must not be touched here directly.
        BattleEngine engine = await Task.Run(
            () => BattleSetUp.Create(gameId, gameInitiated.GameType, gameInitiated.GameFlags, gameInitiated.Stage, seats, database, logger, options),
            CancellationToken.None).ConfigureAwait(false);
        // The finished engine is simply dropped: it was never installed, so no event handler or
        // view refers to it.
        if (cancellation.IsCancellationRequested)
        {
            _logger.Debug("SetupGameEngine Got Cancellation 7");
            return;
        }

        // Continuations run asynchronously so that SetResult, called on the main thread, does not
        // run the rest of InitGame and its awaiting callers inside the posted action.
        var installed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _services.MainThread.Post(() =>
        {
            try
            {
                OnGameEngineInitiated(engine, gameInitiated, setUpStart);
                installed.SetResult();
            }
            catch (Exception error)
            {
                // An exception during installation is carried over to the task, so it reaches
                // whoever awaits InitGame instead of the main thread's queue.
                installed.SetException(error);
            }
        });
        // InitGame completes once the engine is installed. For a joined online game the catch-up
        // routine is then only started; GameSetupFinishedEvent marks its real end.
        await installed.Task.ConfigureAwait(false);
    }

    /// <summary>When false, the developer's test-game energy switch decides the engine's energy costs.</summary>
    public bool LetServerDecideQuarksIgnore { get; set; } = true;

    private TestGameController? _testGameController;

    /// <summary>The developer's test-game settings this controller's set-up reads.</summary>
    public void SetTestGameController(TestGameController testGameController) => _testGameController = testGameController;

    public TestGameController? TestGameSettings => _testGameController;

    /// <summary>The first game configuration of the database's game mode of that type; none when there is none.</summary>
    public static BaseGameConfiguration? GetGameConfiguration(GameCardsEntities database, GameType gameType)
    {
        ArgumentNullException.ThrowIfNull(database);
        foreach (GameEntity entity in database.GameEntities?.Values ?? (IEnumerable<GameEntity>)[])
        {
            if (entity.GameEntityType != GameEntityType.GameModeConfiguration)
            {
                continue;
            }

            foreach (IGameComponent? component in entity.Components ?? [])
            {
                // Only the first BaseGameConfiguration of an entity is considered. If its game
                // type differs, the break leaves this entity and the search goes on with the next,
                // even if a later component of the same entity would match.
                if (component is BaseGameConfiguration found)
                {
                    if (found.GameType == gameType)
                    {
                        return found;
                    }

                    break;
                }
            }
        }

        return null;
    }

    /// <summary>The start time of the match: the tick loop starts when the server's clock reaches it.</summary>
    public void GameIsOn(DateTime startTime)
    {
        // While a draft completion is held for an engine not yet installed, the start time is held
        // too, and OnGameEngineInitiated passes it on after releasing the completion. A second
        // call in that time replaces the first value.
        if (_pendingGamePickCardsCompleted is not null)
        {
            _pendingGameIsOn = startTime;
            return;
        }

        _gameStartTime = BattleControllerRules.StartTimeFor(startTime, _gameViewingMode, _services.SpectateStartOffset(), _logger);
        // A finished game takes the new start time but keeps its state, so a late message cannot
        // bring it back to waiting.
        if (_gameControllerState == GameControllerState.GameOver)
        {
            return;
        }

        // Read before the state is overwritten in the next step, because the draft event is due
        // only when this call ends the draft phase.
        bool wasPick8 = _gameControllerState == GameControllerState.GameDuringPick8;
        _gameControllerState = GameControllerState.WaitForStartTime;
        if (wasPick8)
        {
            Publish(new Pick8StateChanged());
        }
    }

    /// <summary>Stops the controller's routines and returns it to idle.</summary>
    public void ResetController()
    {
        // Routines go first: a catch-up or recovery left in the list could resume after the reset
        // and set the state of a battle that is gone. GameReset itself does not clear them.
        _routines.Clear();
        GameReset(true);
    }

    /// <summary>Back to idle; a soft reset keeps an announced start time.</summary>
    public void GameReset(bool hardReset)
    {
        AbandonPerformanceMeasurement();
        WinnerPlayerIndex = -1;
        GameRate = GameRate.Single;
        // The surrender handler is removed while the engine is still known; once the field is
        // null, an old engine could otherwise still raise surrenders through this controller.
        if (_gameEngine is { } engine)
        {
            Detach(engine);
        }

        _gameEngine = null;

        // The HUD's feed follows the engine it last saw until the next tick: after a reset it holds none, so the
        // ended battle's engine, its entities and their pools can go.
        _hudFeed.Follow(null);
        _battleView?.Dispose();
        _battleView = null;
        // A soft reset in WaitForStartTime stays there, while one in GameOn or GameOver goes to
        // Init. A hard reset goes to Init from any state.
        if (hardReset || _gameControllerState != GameControllerState.WaitForStartTime)
        {
            _gameControllerState = GameControllerState.Init;
        }

        _lastGameTickUpdated = -1;
        _lastGameConflictTickHandled = -1;
        _testGamePlacedCardId = 0;
        _recovering = false;
        GameDuringFullRecovery = false;
        GameStartedFromRecovery = false;
        GameSurrenderRequested = false;
        GameDuringConflictResolving = false;
        ServerGameOverSeen = false;
        PendingApiMessages.Clear();
        _ticksSinceGameOver = 0;
        _duringHandlingApiMessage = false;
        _cardsInThePastCount = 0;
        _cardsInThePastFromOtherCount = 0;
        _recoveriesCount = 0;
        _consecutiveGameEngineExceptions = 0;
        _gameEnded = false;
        _skippedRebuildCards.Clear();
        _gamePlaceCardValidation.Reset();
        _pick8ProcessStarted = false;
        _pick8ClosedPublished = false;
        // The slots hold engine copies of the ended battle, so they are given up with it. The
        // container stays selected until the next set-up resets it or sets it to null.
        ActiveSnapshotContainer?.ReleaseAllSnapshots();
    }

    /// <summary>The stage of a game chosen by its id: the first four hex digits modulo the boards; 0 (logged) for an id that has none.</summary>
    public int GetRandomStageByGameId(int numberOfBoards, string? gameId)
    {
        // Returning early also keeps the modulo below from dividing by zero.
        if (numberOfBoards <= 0)
        {
            return 1;
        }

        // Four hex digits give 0 to 65535, so the result lies between 0 and numberOfBoards - 1.
        // With 4 boards, an id beginning "00ff" gives 255 % 4 = 3.
        return TryLeadingHex(gameId, out int value) ? value % numberOfBoards : Logged(0, "GetRandomStageByGameId: game id does not begin with four hex digits");
    }

    /// <summary>The game id's first four characters as a hexadecimal number.</summary>
    public static bool TryLeadingHex(string? gameId, out int value)
    {
        value = 0;
        // Shorter ids fail before the slice is taken. The hex style allows no sign, spaces or "0x"
        // prefix, so "0x1f" fails at the x; value is 0 whenever the result is false.
        return gameId is { Length: >= 4 } && int.TryParse(gameId.AsSpan(0, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Logs and hands back the value, so that an error fallback fits into a single expression.
    /// </summary>
    private int Logged(int value, string error)
    {
        _logger.Error(error);
        return value;
    }

    /// <summary>
    /// Copies players and decks into new objects, so the worker does not read the message's lists.
    /// A null player still gets a seat, with level 1, the normal role and no cards, because seat
    /// numbers must match player indexes; null cards are left out.
    /// </summary>
    private BattleSeat[] Seats(List<GamePlayerDetails?> players)
    {
        var seats = new BattleSeat[players.Count];
        for (int i = 0; i < players.Count; i++)
        {
            GamePlayerDetails? player = players[i];
            var cards = new List<CardInfo>();
            foreach (PlayerDeckCard? card in player?.Deck ?? [])
            {
                if (card is not null)
                {
                    cards.Add(new CardInfo { CardId = card.CardId, GameEntityId = _services.CardEntityId(card.CardId), Level = card.Level, NormalizedLevel = card.Level });
                }
            }

            seats[i] = new BattleSeat(player?.Level ?? 1, player?.PlayerGameRole ?? PlayerGameRole.Normal, cards);
        }

        return seats;
    }

    /// <summary>
    /// True while a Pick8 game that is neither on nor over has a player with fewer than eight
    /// cards. Decks of 8 and 5 give true, 8 and 8 give false; a missing player or deck counts as 0
    /// cards.
    /// </summary>
    private static bool Pick8StillDrafting(GameInitiated game, ViewingMode mode) =>
        (game.GameFlags & GameFlag.Pick8) != 0
        && mode is ViewingMode.RegularGame or ViewingMode.Spectating
        && game.Status is not (GameStatus.GameOn or GameStatus.GameOver)
        && game.Players is { } players && players.Exists(p => (p?.Deck?.Count ?? 0) < 8);

    /// <summary>
    /// Must run on the main thread. The order matters: baseline snapshot, installation, card
    /// placement, held draft, held start time, and only then the start or catch-up.
    /// </summary>
    private void OnGameEngineInitiated(BattleEngine engine, GameInitiated game, long setUpStart)
    {
        // The baseline is set before any card is placed below, so it describes the battle at its
        // very beginning.
        if (CreateSnapshots)
        {
            SnapshotRingFor(engine, game);
        }
        else
        {
            ActiveSnapshotContainer = null;
        }

        Install(engine);
        IncomingGameEngine = null;
        IsIncomingGameEngine = false;
        ActiveGameEngineId = IncomingGameEngineId;
        // Bounded by both lengths, so a differing number of players in the engine cannot run past
        // either array.
        for (int i = 0; i < PlayerQuarks.Length && i < engine.Players.Length; i++)
        {
            PlayerQuarks[i] = (float)engine.Players[i].GetAvailableQuarks();
        }

        if (_gameViewingMode == ViewingMode.Replay)
        {
            _services.Debug.SkipReplayCardPlacements(game.PlacedCards);
        }

        List<GamePlaceCard> pending = _session.GetPendingCards(true);
        if (_gameViewingMode != ViewingMode.TrainCamp)
        {
            PlacePendingAndPlacedCards(game.PlacedCards, pending);
        }

        // The field is cleared before use, since GameIsOn below would otherwise see it and hold
        // the start time again. Client-ready is sent only when no start time is held. The task is
        // not awaited; CompletePendingDraft logs its failures itself.
        if (_pendingGamePickCardsCompleted is { } completed)
        {
            _pendingGamePickCardsCompleted = null;
            _ = CompletePendingDraft(completed, _pendingGameIsOn is null);
        }

        // Has to follow the draft block, which clears the field that makes GameIsOn hold a start
        // time.
        if (_pendingGameIsOn is { } on)
        {
            _pendingGameIsOn = null;
            GameIsOn(on);
        }

        SurrenderReplayedLoser(engine);

        // A game from tick 0 is started and finished here at once, with no ticks to replay.
        if (game.CurrentTick <= 0)
        {
            engine.Start();
            FinishGameEngineSetup(false);
            Publish(new GameSetupFinishedEvent(_gameViewingMode));
            return;
        }

        // A game past tick 0 that is not online finishes without Start and without a catch-up:
        // there is no server running ahead of it.
        if (!OnlineGame)
        {
            FinishGameEngineSetup(false);
            Publish(new GameSetupFinishedEvent(_gameViewingMode));
            return;
        }

        // From here the routine owns the rest of the set-up, so neither FinishGameEngineSetup nor
        // the finished event may be called here as well.
        StartRoutine(CatchUpJoinedGame(game, setUpStart));
    }

    private IEnumerator<bool> CatchUpJoinedGame(GameInitiated game, long setUpStart)
    {
        // First replays up to the message's tick in pieces, handing control back after each one so
        // that frames go on being drawn.
        IEnumerator<bool> replay = GameEngineRunFragmented(game.CurrentTick);
        while (replay.MoveNext())
        {
            yield return true;
        }

        // The server played on while this client set up and replayed: close that gap in one go.
        long gap = (long)(_services.Time.GetElapsedTime(setUpStart).TotalMilliseconds / FixedStep.TotalMilliseconds);
        long rate = ActiveSnapshotContainer?.SnapshotRate ?? OnlineSnapshotRate;
        // The gap counts whole steps since setUpStart, including the time the replay above took:
        // with a 40 ms step, 3 s give 75 ticks. The last argument is the tick one snapshot
        // interval before the end of this run: from tick 1000 with a gap of 75 and a rate of 50,
        // that is 1025.
        bool over = GameEngineRun(gap, false, GameTick + gap - rate);
        // The field is read again instead of keeping an engine from before the yields, because a
        // rebuild or reset in between may have replaced or removed it.
        if (!over && _gameEngine is { } engine)
        {
            CheckForConflictedCards(engine);
        }

        FinishGameEngineSetup(over);
        // The start is announced only for a game that did not end during the catch-up and whose
        // message had a start time; the finished event below is published in either case.
        if (!over && game.StartTime is { } start)
        {
            _logger.Info(string.Format(CultureInfo.InvariantCulture, "Starting game that has start time of {0}. (Now = {1})", start, _services.Clock.ServerTimeUtcNow));
            Publish(new GameIsOnEvent(start, false));
        }

        Publish(new GameSetupFinishedEvent(_gameViewingMode));
    }

    /// <summary>
    /// Shared end of the set-up paths. With gameWasOver true the state is left as the run set it,
    /// except in TrainCamp, which goes straight to GameOn.
    /// </summary>
    private void FinishGameEngineSetup(bool gameWasOver)
    {
        _gameView?.EnableEntities();
        if (_gameViewingMode == ViewingMode.TrainCamp)
        {
            _gameControllerState = GameControllerState.GameOn;
        }
        else if (!gameWasOver)
        {
            if (_gameViewingMode is ViewingMode.TestGame or ViewingMode.Replay or ViewingMode.Editor or ViewingMode.Trainer or ViewingMode.Tutorial)
            {
                // These modes take their start from the client itself: one second after the
                // current server time.
                Publish(new GameIsOnEvent(_services.Clock.ServerTimeUtcNow.AddSeconds(1), true));
            }

            GameStatus status = _session.LastGameInitiated?.Status ?? GameStatus.GameOn;
            // A spectator always moves on to GameOn here. A recovering player does so only if the
            // last start message said GameOn, or if there is none; with another status the state
            // stays as it is.
            if (_gameControllerState == GameControllerState.SpectatePrepare || (status == GameStatus.GameOn && _gameControllerState == GameControllerState.GameDuringRecovery))
            {
                _gameControllerState = GameControllerState.GameOn;
            }
        }

        _updateBuffer = true;
        _recovering = false;
    }

    private void SnapshotRingFor(BattleEngine engine, GameInitiated game)
    {
        if (_gameViewingMode == ViewingMode.Replay)
        {
            ReplaySnapshotContainer.Reset(NumberOfReplayGameSnapshots, ReplaySnapshotRate);
            ActiveSnapshotContainer = ReplaySnapshotContainer;
            var placed = new List<GamePlacedCard>();
            foreach (GamePlaceCard? card in game.PlacedCards ?? [])
            {
                if (card is not null)
                {
                    placed.Add(GetGamePlacedCardByGamePlaceCard(card));
                }
            }

            // The baseline is taken before the cards are placed in the engine, so it carries the
            // whole recorded list: a jump back to it can then put back the cards it needs.
            ReplaySnapshotContainer.SetBaslineSnapshot(engine, placed);
            return;
        }

        OnlineSnapshotContainer.Reset(NumberOfOnlineGameSnapshots, OnlineSnapshotRate);
        ActiveSnapshotContainer = OnlineSnapshotContainer;
        // The list is empty here, unlike for a replay, as no recorded placements are attached to
        // an online game's baseline.
        OnlineSnapshotContainer.SetBaslineSnapshot(engine, []);
    }

    private async Task CompletePendingDraft(GamePickCardsCompleted completed, bool sendClientReady)
    {
        try
        {
            // Awaited inside the try so that a failure is logged here; the caller discards the
            // task and would not see it.
            await HandleGamePickCardsCompleted(completed, sendClientReady, true).ConfigureAwait(true);
        }
        catch (Exception error)
        {
            _logger.Error("Pick8: the held completion failed", error, true);
        }
    }

    /// <summary>The engine being built; none once it is installed.</summary>
    public BattleEngine? IncomingGameEngine { get; private set; }

    /// <summary>
    /// Logs only when cancelled; the text tells which of the checks stopped the set-up.
    /// </summary>
    private bool Cancelled(CancellationToken cancellation, string text)
    {
        if (!cancellation.IsCancellationRequested)
        {
            return false;
        }

        _logger.Debug(text);
        return true;
    }
    // A replay holds no surrender of its own: the loser gives up again at the recorded game's last tick, or the
    // replay would play on to a draw.
    private void SurrenderReplayedLoser(BattleEngine engine)
    {
        // Goes on only for a replay whose record ended by surrender, has a total of 0 or more
        // ticks and lists a result that is not a winner. The first such result is taken as the
        // loser, and null results are passed over.
        if (_gameViewingMode != ViewingMode.Replay
            || _session.LastGameReplay is not { WinReason: GameWinReason.Surrender, TotalTicks: { } total } replay
            || total < 0
            || replay.PlayerResults?.FirstOrDefault(r => r is { Winner: false }) is not { } loser)
        {
            return;
        }

        int index = _session.GetPlayerIndex(loser.PlayerId);
        // The session may not know the recorded player, or may give an index the engine has no
        // seat for; the replay then runs without a surrender.
        if (index < 0 || index >= engine.Players.Length)
        {
            return;
        }

        GameSurrenderRequested = true;
        // Called during set-up but given the recorded last tick: for a game of 3000 ticks, the
        // surrender is entered for tick 3000, not for the current one.
        engine.SurrenderGame(index, total);
    }
}
