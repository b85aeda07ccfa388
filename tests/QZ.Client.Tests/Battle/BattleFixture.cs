/*
 * Runs a GameController in tests with time, session and main thread under the test's control. A
 * test constructs the fixture, starts a game with SetUp, moves it on with Step or Frames, and then
 * reads what RecordingSession and RecordingRestarter wrote down. Controller, server clock and
 * fixture share one FakeTimeProvider, which Step advances. Until drains the queue of MainThread
 * while it waits for a condition. CountingView is a separate battle screen for tests that need to
 * see the frames.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Time;
using QZ.Client.Tests.Assets;
using QZ.Client.Tests.Foundation;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine.View;
using QZ.Protocol.Battle;
using QZ.Tests.Support.Definitions;

namespace QZ.Client.Tests.Battle;

/// <summary>A controller on a fake clock with a recording game model, over the sample board and its troops.</summary>
internal sealed class BattleFixture
{
    /// <summary>
    /// The fake clock opens at this instant and Game uses it as StartTime, so a new fixture stands
    /// exactly at the start of its game.
    /// </summary>
    public static readonly DateTime Start = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Every parameter is optional and replaces one service or limit; left null, a port gets its
    /// quiet default and the database comes from the sample data.
    /// </summary>
    public BattleFixture(string? dataFolder = null, int maximalExceptions = 10, bool guardReads = false, QZ.Client.Battle.Pick8.IPick8PopupOpener? pick8 = null, System.Func<GameCardsEntities>? database = null, System.Func<QZ.Common.Shared.Config.ClientConfig?>? performance = null, IOfflinePlayer? localPlayer = null, IBattleTutorial? tutorial = null, System.Func<GameControllerServices, GameControllerServices>? configure = null)
    {
        System.Func<GameCardsEntities> entities = database ?? SampleGameData.Database;
        // Time and Bus have no initializers, so they are set here in order of use: the server
        // clock needs Time, and the services need Bus. Session, MainThread, Logger and Restarter
        // already exist, since property initializers run before the constructor's body.
        Time = new FakeTimeProvider(Start);
        var context = new BusContext(MainThread, new RootMenuState { Active = RootMenu.All }, () => Logger);
        Bus = new ClientEventBus(context);
        var services = new GameControllerServices(Session, new FakeServerClock(Time), Time, Restarter, Bus.Async, MainThread, Logger, () => entities())
        {
            CardEntityId = _ => SampleGameData.TroopId,
            Debug = new NoBattleDebugSettings(),
            Preloader = new QZ.Client.Battle.Pick8.NoEntityPreloader(),
            DataFolder = dataFolder,
            MaximalConsecutiveExceptions = maximalExceptions,
            IsKnownCard = id => id is >= 1 and <= 30,
            Pick8Popups = pick8 ?? new QZ.Client.Battle.Pick8.NoPick8PopupOpener(),
            Performance = BattlePorts.Performance(performance),
            Offline = BattlePorts.Offline(localPlayer),
            Shell = BattlePorts.Shell(),
            Lobby = BattlePorts.Lobby(),
            Memory = BattlePorts.Memory(),
            SpectateStartOffset = static () => null,
            Tutorial = tutorial ?? new NoBattleTutorial(),
        };
        // The hook runs last, on the finished services, and may return changed ones; without a
        // hook, or if it returns null, the services built above are used.
        Controller = new GameController(configure?.Invoke(services) ?? services);

        // The digest of every read is slow; the guard's own tests turn it on.
        Controller.GuardViewReads = guardReads;
    }

    public FakeTimeProvider Time { get; }

    public TestMainThread MainThread { get; } = new();

    public ListLogger Logger { get; } = new();

    public ClientEventBus Bus { get; }

    public RecordingSession Session { get; } = new();

    public RecordingRestarter Restarter { get; } = new();

    public GameController Controller { get; }

    /// <summary>
    /// The players are p0 with cards 1 to 8 and p1 with cards 11 to 18. The ids match those
    /// RecordingSession reports as local and rival, and the cards lie within the 1 to 30 the
    /// fixture counts as known. Placed uses the same default game id, so a test that passes another
    /// id here gets placements for a different game.
    /// </summary>
    public static GameInitiated Game(string gameId = "00a3-battle", long currentTick = 0, GameFlag flags = GameFlag.None, int sync = 75) => new()
    {
        GameId = gameId,
        GameMode = GameMode.Battle,
        GameType = GameType.Battle,
        GameFlags = flags,
        Stage = 1,
        Status = GameStatus.GameOn,
        SendGameSyncEveryTicks = sync,
        StartTime = Start,
        CurrentTick = currentTick,
        Players =
        [
            new GamePlayerDetails { PlayerId = "p0", Level = 1, PlayerGameRole = PlayerGameRole.Normal, Deck = Deck(1) },
            new GamePlayerDetails { PlayerId = "p1", Level = 1, PlayerGameRole = PlayerGameRole.Normal, Deck = Deck(11) },
        ],
    };

    /// <summary>
    /// Eight consecutive card ids at level 1: Deck(11) gives 11 to 18.
    /// </summary>
    public static List<PlayerDeckCard?> Deck(int first) => [.. Enumerable.Range(first, 8).Select(id => (PlayerDeckCard?)new PlayerDeckCard { CardId = id, Level = 1 })];

    /// <summary>Sets the game up to its first tick, the model telling the same game.</summary>
    public async Task SetUp(GameInitiated game, ViewingMode mode = ViewingMode.RegularGame, int playerIndex = 0, EngineMode engineMode = EngineMode.Operational)
    {
        // Set before InitGame so that the session already tells the same game if the controller
        // asks for it during setup.
        Session.Game = game;
        // The task is not awaited straight away, because work queued on MainThread runs only when
        // something drains it, and Until does that. The await afterwards brings out any exception,
        // since IsCompleted is also true for a failed task.
        Task run = Controller.InitGame(playerIndex, game, mode, engineMode, 0, CancellationToken.None);
        await Until(() => run.IsCompleted);
        await run;
    }

    /// <summary>
    /// Waits for work, not for game time: the fake clock does not move here, so a condition that
    /// needs later ticks must be reached with Step. A condition that already holds returns without
    /// draining anything.
    /// </summary>
    public async Task Until(Func<bool> condition)
    {
        // Measured on the real clock, as the fake one stands still and would never reach a
        // deadline.
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!condition())
        {
            MainThread.Drain();
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("condition not reached");
            }

            // Gives tasks on other threads a chance to finish or to queue more work before the
            // next drain.
            await Task.Yield();
        }
    }

    /// <summary>Moves the clock one fixed step and runs it, then a frame.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            // The clock moves first so that the fixed update finds its step already due; the frame
            // then draws the state that update left.
            Time.Advance(GameController.FixedStep);
            Controller.FixedUpdate();
            Controller.Frame(GameController.FixedStep);
        }
    }

    /// <summary>Runs frames until the controller's routines (a rebuild, a catch-up) are over.</summary>
    public void Frames(int most = 10_000)
    {
        // The default limit allows 10,000 frames of 16 ms, or 160 seconds of frame time, though
        // the fake clock stays put. A routine that never ends therefore fails the assertion below
        // instead of hanging the test.
        for (int i = 0; i < most && Controller.RoutinesRunning; i++)
        {
            Controller.Frame(TimeSpan.FromMilliseconds(16));
        }

        Assert.False(Controller.RoutinesRunning, "routines still running");
    }

    /// <summary>A placement as the game model hands it over.</summary>
    public static GamePlacedCard Placed(int id, int player, int cardId, long tick, int x = 8, int y = 5) => new()
    {
        Id = id,
        PlayerIndex = player,
        PlayerId = player == 0 ? "p0" : "p1",
        CardId = cardId,
        Level = 1,
        PlaceAtTick = tick,
        TileCoord = new TileCoord { X = x, Y = y },
        Approved = true,
        GameId = "00a3-battle",
    };
}

/// <summary>
/// Takes server time from the provider it is given; the fixture passes its own, so server and local
/// time cannot drift apart.
/// </summary>
internal sealed class FakeServerClock(TimeProvider time) : IServerClock
{
    public DateTime ServerTimeUtcNow => time.GetUtcNow().UtcDateTime;
}

/// <summary>
/// Keeps the reason for each restart asked for, in order, and restarts nothing.
/// </summary>
internal sealed class RecordingRestarter : IApplicationRestarter
{
    public List<string> Restarts { get; } = [];

    public void RestartApplication(string reason) => Restarts.Add(reason);
}

/// <summary>
/// Answers the controller from Game and appends each send to a list in call order. GameId and
/// LastGameInitiated follow Game, so both are null until it is set.
/// </summary>
internal sealed class RecordingSession : IBattleSession
{
    public GameInitiated? Game { get; set; }

    public string? GameId => Game?.GameId;

    public GameInitiated? LastGameInitiated => Game;

    public string? LocalPlayerId => "p0";

    public string? RivalPlayerId => "p1";

    public List<(long State, long Placed, long Tick)> Syncs { get; } = [];

    /// <summary>
    /// Placed stands before State here, the reverse of Syncs, so take care when comparing the two
    /// by position.
    /// </summary>
    public List<(long Placed, long State, bool Full, long Tick)> ConflictRequests { get; } = [];

    public List<(int CardId, TileCoord Tile, long Tick, long Minimum)> PlaceRequests { get; } = [];

    public List<GamePlaceCard> Pending { get; } = [];

    public List<(long Tick, List<GameOverPlayerResult?>? Results, GameWinReason? Reason, List<GameLootbox?>? Lootboxes)> GameOvers { get; } = [];

    public GameReplay? LastGameReplay { get; set; }

    /// <summary>
    /// Gives -1 when there is no game, no player list or no player with that id.
    /// </summary>
    public int GetPlayerIndex(string? playerId) => Game?.Players?.FindIndex(p => p?.PlayerId == playerId) ?? -1;

    /// <summary>
    /// The game mode and the players' sync figures are not recorded.
    /// </summary>
    public void SendGameClientSync(long stateChecksum, long placedCardsChecksum, long tick, GameMode gameMode, List<PlayerSyncStats?>? playerSyncStats) =>
        Syncs.Add((stateChecksum, placedCardsChecksum, tick));

    /// <summary>
    /// The tick is copied at the time of the call, because the engine goes on and would show a
    /// later one when the test looks.
    /// </summary>
    public void GameConflictRequestSend(IGameEngine gameEngine, long placedCardsChecksum, long gameStateChecksum, bool requestFullRecovery) =>
        ConflictRequests.Add((placedCardsChecksum, gameStateChecksum, requestFullRecovery, gameEngine.CurrentTick));

    public void SendGamePlaceCardRequest(int cardId, TileCoord tileCoord, long tick, long minimumPlaceTick, int cardSlot) =>
        PlaceRequests.Add((cardId, tileCoord, tick, minimumPlaceTick));

    public List<GamePlaceCard> GetPendingCards(bool flushList)
    {
        // A copy is handed out, so clearing Pending does not empty the caller's list. Without a
        // flush, the same cards come back on the next call.
        List<GamePlaceCard> cards = [.. Pending];
        if (flushList)
        {
            Pending.Clear();
        }

        return cards;
    }

    public void GameOverRequestSend(long tick, long stateChecksum, long placedCardsChecksum, List<GameOverPlayerResult?>? playerResult, List<GameLootbox?>? gameLootboxes, GameWinReason? gameWinReason, GamePerformanceStats? gamePerformanceStats)
    {
        // Each request adds one entry to GameOvers and one to PerformanceSent, so the same index
        // in both means the same request. The checksums are dropped.
        GameOvers.Add((tick, playerResult, gameWinReason, gameLootboxes));
        PerformanceSent.Add(gamePerformanceStats);
    }

    /// <summary>The performance figures each game-over request carried.</summary>
    public List<GamePerformanceStats?> PerformanceSent { get; } = [];

    public List<(GameStatus Status, bool Success)> Ready { get; } = [];

    public void SendGameClientReady(GameStatus gameStatus, bool success) => Ready.Add((gameStatus, success));

    public List<(int Card, int Pick)> Choices { get; } = [];

    public void SendGamePickCardsChoice(int chosenCardId, int pickNumber) => Choices.Add((chosenCardId, pickNumber));
}

/// <summary>A battle screen that counts its updates and keeps the last frame's interpolation.</summary>
internal sealed class CountingView : IGameView
{
    public int Updates { get; private set; }

    public float LastInterpolation { get; private set; }

    public int Entities { get; private set; }

    public Action? DuringUpdate { get; set; }

    public int Swaps { get; private set; }

    /// <summary>
    /// The updated flag is ignored, so Updates counts every call, including those that bring
    /// nothing new.
    /// </summary>
    public void UpdateView(bool updated, BattleFrame frame, float interpolation)
    {
        Updates++;
        LastInterpolation = interpolation;
        Entities = frame.Entities.Count;
        // Runs after the figures are stored, so the callback sees this frame's values; an
        // exception it throws passes out to whoever updates the view.
        DuringUpdate?.Invoke();
    }

    public void PageSwapArm()
    {
    }

    /// <summary>
    /// Only completed swaps count; arming one leaves no trace.
    /// </summary>
    public void PageSwapComplete() => Swaps++;

    public void EnableEntities()
    {
    }

    public void SetVisible(bool visible)
    {
    }
}
