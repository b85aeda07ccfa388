/*
 * Builds a graph of sub-flows in its constructor and lets their dependencies order the start of a
 * game. Init must come before the run: it stores the game and cancels the branches that do not
 * apply, and InitGameAsync later settles the Pick 8 branch. Set-up, particles and two view waits
 * run side by side and meet in FireGameIsReady; after it come the game-on, the menu and Pick 8.
 * The handlers and steps share the fields set by Init, and an error or early game end stops the
 * whole flow as Failed, which leads to the clean-up in OnStop.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Game.Events;
using QZ.Client.Flows.Pick8;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Start;

/// <summary>
/// Brings a game from its start description to a running battle: set-up, particles and board, the view waits,
/// the ready signal, the game-on, the game menu, and the Pick 8 hand-over.
/// </summary>
public sealed class StartGameFlow : Flow
{
    public const int FullDeckSize = 8;
    public const int ViewWaitInMs = 20000;
    public const int ViewWaitOnInMs = 30000;
    public const int ViewWaitLowEndInMs = 50000;

    private readonly GameFlowsContext _context;
    private readonly RunAsyncActionFlow _initGameFlow;
    private readonly RunAsyncActionFlow _loadParticlesFlow;
    private readonly WaitForEventFlow<GamePreloadEntitiesFinisedEvent> _waitForGamePreloadEntitiesToFinish;
    private readonly WaitForEventFlow<GameSetupFinishedEvent> _waitForGameSetupFinished;
    private readonly WaitForEventFlow<MatchLoadingAnimationDone> _waitForMatchLoadingAnimationDoneEvent;
    private readonly RunActionFlow _fireGameIsReady;
    private readonly WaitForEventFlow<GameIsOnEvent> _waitForGameIsOnNonPick8Flow;
    private readonly RunActionFlow _skipGameIsOnFlow;
    private readonly WaitForEventFlow<GameOverStatusErrorEvent> _waitForGameOverStatusError;
    private readonly WaitForEventFlow<GameEndEvent> _waitForGameEnd;
    private readonly Pick8Flow _pick8Flow;
    private int _playerIndex;
    private string? _playerId;
    private GameInitiated? _gameInitiated;
    private ViewingMode _viewingMode;
    private EngineMode _engineMode;
    private int _trainerLevel;
    private DeckType _trainerDeckType;
    private bool _shouldSendTestRunResults;
    private List<GameEvent?>? _gameEvents;
    private List<GamePickCardsOptions?>? _pickCardsOptions;
    private List<GamePickCardsChoice?>? _pickCardsChoices;
    /// <summary>
    /// Set by Init just for a game whose status is already GameOn; SkipGameIsOn starts the battle
    /// from it.
    /// </summary>
    private DateTime? _gameStartTime;
    private CancellationToken _cancellationToken;

    public StartGameFlow()
        : this(null, null)
    {
    }

    public StartGameFlow(Flow? parentFlow, List<Flow>? flowsDependedOn, GameFlowsContext? context = null)
        : base(parentFlow, flowsDependedOn, environment: (context ?? GameFlowsContext.Required).Services.FlowEnvironment)
    {
        _context = context ?? GameFlowsContext.Required;
        _initGameFlow = new RunAsyncActionFlow(this, InitGameAsync, "InitGameAsync", null, observeOnMainThread: true, timeoutInMs: 60000, syntheticProgressRequired: true);
        AddSubFlow(_initGameFlow, 10);
        // The time limit comes from a context callback instead of a constant.
        _loadParticlesFlow = new RunAsyncActionFlow(this, LoadParticles, "LoadParticles", null, observeOnMainThread: true, timeoutInMs: null, syntheticProgressRequired: true, getTimeoutInMs: _context.LoadParticlesTimeoutInMs);
        AddSubFlow(_loadParticlesFlow, 30);
        // This wait and the next have no dependency, so they listen while InitGameAsync is still
        // running and can catch events raised during the set-up. Their 20 s is a starting value
        // that InitGameAsync replaces.
        _waitForGamePreloadEntitiesToFinish = new WaitForEventFlow<GamePreloadEntitiesFinisedEvent>(this, ViewWaitInMs, observeOnMainThread: true, syntheticProgressRequired: true);
        AddSubFlow(_waitForGamePreloadEntitiesToFinish, 30);
        _waitForGameSetupFinished = new WaitForEventFlow<GameSetupFinishedEvent>(this, ViewWaitInMs, observeOnMainThread: true, syntheticProgressRequired: true);
        AddSubFlow(_waitForGameSetupFinished, 40);
        _waitForMatchLoadingAnimationDoneEvent = new WaitForEventFlow<MatchLoadingAnimationDone>(this, ViewWaitInMs, observeOnMainThread: false, [_initGameFlow], syntheticProgressRequired: true);
        AddSubFlow(_waitForMatchLoadingAnimationDoneEvent, 5);
        // All five steps must be over before the ready signal. Init may have canceled the
        // animation wait, so the graph relies on a canceled step not holding back those that
        // depend on it.
        _fireGameIsReady = new RunActionFlow(this, FireGameIsReady, "FireGameIsReady", [_initGameFlow, _loadParticlesFlow, _waitForGamePreloadEntitiesToFinish, _waitForMatchLoadingAnimationDoneEvent, _waitForGameSetupFinished], observeOnMainThread: true);
        AddSubFlow(_fireGameIsReady, 5);

        // Counted from the ready signal: the server sends the game-on only after it, however long the set-up took.
        _waitForGameIsOnNonPick8Flow = new WaitForEventFlow<GameIsOnEvent>(this, ViewWaitInMs, observeOnMainThread: false, [_fireGameIsReady], syntheticProgressRequired: true);
        _waitForGameIsOnNonPick8Flow.OnEvent(HandleGameIsOnAsync);
        AddSubFlow(_waitForGameIsOnNonPick8Flow, 15);
        // Counterpart of the game-on wait: Init cancels one of the two, depending on whether the
        // game is already on.
        _skipGameIsOnFlow = new RunActionFlow(this, SkipGameIsOn, "SkipGameIsOn", [_fireGameIsReady], syntheticProgressRequired: true);
        AddSubFlow(_skipGameIsOnFlow, 15);
        _waitForGameOverStatusError = new WaitForEventFlow<GameOverStatusErrorEvent>(this, 25000, observeOnMainThread: false, [_fireGameIsReady], syntheticProgressRequired: true);
        _waitForGameOverStatusError.OnEvent(HandleGameOverWithErrorAsync);
        AddSubFlow(_waitForGameOverStatusError, 15);
        // Listens from the end of the set-up, earlier than the error wait above, so a game that
        // ends before the ready signal is noticed too.
        _waitForGameEnd = new WaitForEventFlow<GameEndEvent>(this, 60000, observeOnMainThread: false, [_initGameFlow], syntheticProgressRequired: true);
        _waitForGameEnd.OnEvent(HandleGameOverDuringRecoveryAsync);
        AddSubFlow(_waitForGameEnd, 15);
        // When the game-on wait is canceled, for a running game or for Pick 8, the menu follows
        // the ready signal directly.
        var loadGameMenu = new RunActionFlow(this, LoadGameMenu, "LoadGameMenu", [_fireGameIsReady, _waitForGameIsOnNonPick8Flow]);
        AddSubFlow(loadGameMenu, 5);
        // LoadGameMenu only posts its work and returns, so this event is what shows that the menu
        // is really up before Pick 8 begins.
        var waitForMenu = new WaitForEventFlow<GameMenuDoneLoadingEvent>(this, 25000, observeOnMainThread: false, [loadGameMenu], syntheticProgressRequired: true);
        AddSubFlow(waitForMenu, 15);
        _pick8Flow = new Pick8Flow(this, [waitForMenu], _context);
        AddSubFlow(_pick8Flow, 15);
    }

    /// <summary>A set-up step or view wait ran out: the server is not told to cancel.</summary>
    public bool IsSetupTimeout { get; private set; }

    internal Pick8Flow Pick8 => _pick8Flow;

    internal Flow GameIsOnWait => _waitForGameIsOnNonPick8Flow;

    internal Flow PreloadWait => _waitForGamePreloadEntitiesToFinish;

    private GameModel GameModel => _context.GameModel;

    /// <summary>
    /// Call once the flow is built and before it runs. Throws on a null game; the lists may be
    /// null.
    /// </summary>
    public void Init(int playerIndex, GameInitiated gameInitiated, ViewingMode viewingMode, EngineMode engineMode, int trainerLevel, DeckType trainerDeckType, CancellationToken cancellation, bool shouldSendTestRunResults, List<GameEvent?>? gameEvents, List<GamePickCardsOptions?>? pickCardsOptions, List<GamePickCardsChoice?>? pickCardsChoices)
    {
        ArgumentNullException.ThrowIfNull(gameInitiated);
        _playerIndex = playerIndex;
        _gameInitiated = gameInitiated;
        _viewingMode = viewingMode;
        _engineMode = engineMode;
        _trainerLevel = trainerLevel;
        _trainerDeckType = trainerDeckType;
        _cancellationToken = cancellation;
        _shouldSendTestRunResults = shouldSendTestRunResults;
        _gameEvents = gameEvents;
        _pickCardsOptions = pickCardsOptions;
        _pickCardsChoices = pickCardsChoices;
        List<GamePlayerDetails?>? players = gameInitiated.Players;
        // An index outside the player list, a missing list, a null player or a null id gives an
        // empty id instead of an exception.
        _playerId = players is not null && playerIndex >= 0 && playerIndex < players.Count ? players[playerIndex]?.PlayerId ?? string.Empty : string.Empty;
        if (viewingMode == ViewingMode.RegularGame)
        {
            AnalyticsEventName = "StartGame";
        }

        // A game already on needs no game-on event, so the wait goes and SkipGameIsOn uses the
        // start time given here. For other statuses the wait stays and the skip goes.
        if (gameInitiated.Status == GameStatus.GameOn)
        {
            _waitForGameIsOnNonPick8Flow.Stop(FlowStopReason.Canceled);
            _gameStartTime = gameInitiated.StartTime;
        }
        else
        {
            _skipGameIsOnFlow.Stop(FlowStopReason.Canceled);
        }

        // The check reads _gameInitiated and _viewingMode, so it must follow their assignment
        // above.
        if (!IsMatchAnimationLoadingScreenRequired())
        {
            _waitForMatchLoadingAnimationDoneEvent.Stop(FlowStopReason.Canceled);
        }
    }

    /// <summary>Only the free flavour's own new battles and raids, matched in normal running, play the match-found animation.</summary>
    public bool IsMatchAnimationLoadingScreenRequired()
    {
        // Without a game, as before Init, the answer is false. The local player must be in the
        // player list, so watching someone else's battle does not wait for an animation.
        GameInitiated? game = _gameInitiated;
        return game is not null
            && _context.Services.Settings.IsFreeApp
            && game.GameType is GameType.Battle or GameType.Raid
            && game.Status != GameStatus.GameOn
            && string.IsNullOrEmpty(game.TournamentId)
            && _viewingMode == ViewingMode.RegularGame
            && game.Players is { } players
            && players.Exists(p => p is not null && string.Equals(p.PlayerId, _context.Services.Player.PlayerId, StringComparison.Ordinal));
    }

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
        // Before Init the game type is null, which also takes this exit. Clean-up is thus limited
        // to battles and raids that did not finish starting.
        if (_gameInitiated?.GameType is not (GameType.Battle or GameType.Raid) || IsFlowFinishedCompletely())
        {
            return;
        }

        // Decided here rather than on the main thread: the runner's error callback reads it right after this hook.
        if (_initGameFlow.IsGotTimout || _waitForGamePreloadEntitiesToFinish.IsGotTimout || _waitForGameSetupFinished.IsGotTimout)
        {
            IsSetupTimeout = true;
            Logger.Warn("StartGameFlow Got OnStop IsGotTimout True. dont send cancel");
        }

        // A screen that opened before the failure must not stay up over the lobby.
        Environment.MainThread.Send(() =>
        {
            _context.Services.Battle.ResetController();
            _context.Services.Shell.CloseGameMenu();
        });
    }

    /// <summary>
    /// Wider than the active check below: a replay of a Pick 8 game picks no cards, yet still goes
    /// through the Pick 8 flow.
    /// </summary>
    private bool IsPick8Required(GameInitiated game) =>
        IsPick8ActiveProcessRequired(game, _viewingMode, FullDeckSize) || (game.GameFlags.HasFlag(GameFlag.Pick8) && _viewingMode == ViewingMode.Replay);

    /// <summary>
    /// Tells whether cards still have to be picked. With the Pick8 flag and a full deck of 8, a
    /// game in status Initiated with decks of 8 and 5 cards gives true, and 8 and 8 gives false. A
    /// null deck counts as 0 cards; a null player is skipped. Status PickCards is enough by itself,
    /// whatever the decks hold.
    /// </summary>
    internal static bool IsPick8ActiveProcessRequired(GameInitiated game, ViewingMode viewingMode, int fullDeckSize)
    {
        if (!game.GameFlags.HasFlag(GameFlag.Pick8) || game.Status is GameStatus.GameOn or GameStatus.GameOver || viewingMode == ViewingMode.Replay)
        {
            return false;
        }

        return game.Status == GameStatus.PickCards
            || (game.Players is { } players && players.Exists(p => p is not null && (p.Deck?.Count ?? 0) < fullDeckSize));
    }

    private async Task InitGameAsync()
    {
        GameInitiated game = _gameInitiated!;
        // Pick 8 and the plain game-on wait exclude each other. Either the wait is canceled and
        // the Pick 8 flow gets its data, long before its turn, or the Pick 8 flow is canceled.
        if (IsPick8Required(game))
        {
            _waitForGameIsOnNonPick8Flow.Stop(FlowStopReason.Canceled);
            _pick8Flow.Init(_viewingMode, game, _playerId, _pickCardsOptions, _pickCardsChoices);
        }
        else
        {
            _pick8Flow.Stop(FlowStopReason.Canceled);
        }

        // The first match wins: a game with a start time gets 30 s, even on a low-end device;
        // otherwise a low-end device outside a regular game gets 50 s, and the rest 20 s.
        int viewWait = game.StartTime.HasValue ? ViewWaitOnInMs
            : _viewingMode != ViewingMode.RegularGame && _context.Services.Settings.IsLowEndDevice ? ViewWaitLowEndInMs
            : ViewWaitInMs;
        _waitForGamePreloadEntitiesToFinish.UpdateMaintenanceInterval(viewWait);
        _waitForGameSetupFinished.UpdateMaintenanceInterval(viewWait);

        // The board is loaded only when the game's stage differs from the player's own: a game on
        // stage 4 loads it for a player whose BattleStage is 3, but not for one at 4.
        if (game.GameMode == GameMode.Battle && game.GameType is GameType.Battle or GameType.TestNormalized && game.Stage != _context.Services.Player.BattleStage)
        {
            await _context.Services.StartServices.LoadBoard(GameType.Battle, game.Stage).ConfigureAwait(true);
        }

        // Esports games take their stage from the game id, not from game.Stage.
        if (game.GameMode is GameMode.EsportsFun or GameMode.EsportsReal)
        {
            await _context.Services.StartServices.LoadBoard(GameType.Battle, _context.Services.Battle.GetRandomStageByGameId(GameType.Battle, game.GameId)).ConfigureAwait(true);
        }

        // Comes last, so the board load has been awaited by the time the battle is initialized.
        await _context.Services.Battle.InitGame(_playerIndex, game, _viewingMode, _engineMode, _trainerLevel, _trainerDeckType, _cancellationToken, _shouldSendTestRunResults, _gameEvents).ConfigureAwait(true);
    }

    private Task LoadParticles() => _context.Services.StartServices.LoadParticles();

    private void FireGameIsReady()
    {
        // Replays, tutorials and other viewing modes send no ready signal to the server.
        if (_viewingMode == ViewingMode.RegularGame)
        {
            GameModel.SendGameClientReady(GameStatus.Initiated, true);
        }

        if (IsPick8Required(_gameInitiated!))
        {
            _context.Services.Battle.PrepareForPick8();
        }

        // Asks the battle for its mode, not the field set by Init, so this relies on InitGame
        // having run.
        if (_context.Services.Battle.GameViewingMode == ViewingMode.Tutorial)
        {
            _context.Services.StartServices.SendTutorialMessage("TrainerGameStarted");
            _context.Services.StartServices.SendTutorialMessage("TutorialRaidGameStarted");
        }

        // Collects what loading left behind before full blocking collections are held off for the
        // game. GameStartServices lifts the hold at GameEndEvent.
        _context.Services.StartServices.GcCollect();
        if (_context.Services.Settings.ConfigDisableGcDuringGame || _context.Services.Settings.DebugDisableGcDuringGame)
        {
            Logger.Info("Garbage Collection disabled during game");
            _context.Services.StartServices.DisableGc();
        }
    }

    /// <summary>
    /// Needed once the game is on: a wait left listening would take the battle's normal
    /// GameEndEvent for a failed start and stop the flow.
    /// </summary>
    private void CancelErrorWaits()
    {
        _waitForGameOverStatusError.Stop(FlowStopReason.Canceled);
        _waitForGameEnd.Stop(FlowStopReason.Canceled);
    }

    private Task HandleGameIsOnAsync(GameIsOnEvent e)
    {
        CancelErrorWaits();
        // A dummy event completes the wait and lets the menu load, but does not start the battle.
        if (!e.DummyEvent)
        {
            _context.Services.Battle.GameIsOn(e.StartTime);
        }

        return Task.CompletedTask;
    }

    private void SkipGameIsOn()
    {
        CancelErrorWaits();
        // A game that is on but came without a start time is not started here.
        if (_gameStartTime is { } start)
        {
            _context.Services.Battle.GameIsOn(start);
        }
    }

    // The server ended the game without a result: said in a popup that stays, not a toast gone before it is read.
    private const string GameCanceledTitle = "strError";

    private Task HandleGameOverWithErrorAsync(GameOverStatusErrorEvent e)
    {
        Stop(FlowStopReason.Failed, new InvalidOperationException("Got game over with status error, returning to lobby"));
        Environment.MainThread.Send(() => _context.Services.Shell.ShowLastingMessage(GameCanceledTitle, "strGameCanceled"));
        return Task.CompletedTask;
    }

    /// <summary>
    /// Reached only while the start is still under way, because CancelErrorWaits withdraws the wait
    /// behind it; a game end at this stage counts as a failed start.
    /// </summary>
    private Task HandleGameOverDuringRecoveryAsync(GameEndEvent e)
    {
        Stop(FlowStopReason.Failed);
        return Task.CompletedTask;
    }

    private void LoadGameMenu() => Environment.MainThread.Post(() => _ = ShowGameMenuAsync());

    private async Task ShowGameMenuAsync()
    {
        // The caller discards the task, so an exception would go unnoticed; the catch turns it
        // into a failure of the flow.
        try
        {
            Environment.Events.Async.Publish(new GameMenuStartLoadingEvent());
            await Task.Delay(TimeSpan.FromSeconds(0.1), Environment.Time).ConfigureAwait(true);
            await _context.Services.Shell.ShowGameMenu().ConfigureAwait(true);
            Environment.Events.Async.Publish(new GameMenuDoneLoadingEvent());
            GameInitiated game = _gameInitiated!;
            // True for a game without Pick 8, and for a Pick 8 game whose model is already on.
            if (!game.GameFlags.HasFlag(GameFlag.Pick8) || GameModel.Status == GameStatus.GameOn)
            {
                // These modes start the battle here, at the current server time. A regular game is
                // started by HandleGameIsOnAsync or SkipGameIsOn instead.
                if (_context.Services.Battle.GameViewingMode is ViewingMode.TestGame or ViewingMode.Replay or ViewingMode.Editor or ViewingMode.Trainer or ViewingMode.Tutorial)
                {
                    _context.Services.Battle.GameIsOn(_context.Services.Clock.ServerTimeUtcNow);
                }

                _context.Services.Battle.StartPerformanceMeasurements();
            }
            else
            {
                // With Pick 8 the game-on wait may have been canceled in InitGameAsync, in which
                // case its handler never withdrew the error waits. They must not run on while
                // cards are being picked.
                CancelErrorWaits();
            }

            _context.Services.Shell.ForceCloseAllPopups();
        }
        catch (Exception ex)
        {
            Stop(FlowStopReason.Failed, ex);
        }
    }
}
