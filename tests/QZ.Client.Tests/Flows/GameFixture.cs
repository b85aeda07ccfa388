/*
 * Assembles a GameModel among scripted and recording doubles, so that tests can publish server
 * messages and read back what was sent, enqueued or logged. The constructor ties the network,
 * battle and shell to one flow environment, while the model, the runner services and the context
 * are built on first use from what Services holds at that moment. A test that swaps a service must
 * therefore do it before it first reads Game. The small classes at the end supply session, player,
 * settings and restart ports that a test can set or inspect.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Time;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Flows;

/// <summary>A game model over the test flow environment, with a scripted battle controller and recording stand-ins.</summary>
internal sealed class GameFixture : IDisposable
{
    public const string Me = "me";
    public const string Rival = "rival";

    private readonly ModelsFixture _models = new();
    private GameModel? _game;
    private FlowRunnerServices? _runnerServices;
    private QZ.Client.Flows.GameFlowsContext? _context;

    public GameFixture()
    {
        // No login runs here, so the state is set by hand. It is also the state the tests expect
        // again once matching or a game has ended.
        Network = new FlowGameNetwork(Flows.Network) { CommState = CommState.Authenticated };
        Battle = new ScriptedBattleController(Flows.Events);
        Shell = new LoggedGameShell(Flows.Logger);
        Services = new GameFlowServices(
            _models.Services, Network, Session, Player, Settings, AppState, Battle, Shell,
            new LoggedGameStartServices(Flows.Logger), Restart, new DeviceServerClock(Flows.Time), Flows.Environment);
    }

    public FlowFixture Flows => _models.Flows;

    public RecordingLogger Logger => Flows.Logger;

    public FlowGameNetwork Network { get; }

    public TestSession Session { get; } = new();

    public TestPlayer Player { get; } = new();

    public MutableSettings Settings { get; } = new();

    public FixedApplicationState AppState { get; } = new();

    public ScriptedBattleController Battle { get; }

    public LoggedGameShell Shell { get; }

    public RecordingRestart Restart { get; } = new();

    /// <summary>
    /// Tests replace it with a copy made by a with expression. Game takes it once, when first
    /// built, so a later replacement does not reach that model.
    /// </summary>
    public GameFlowServices Services { get; set; }

    /// <summary>
    /// The first read builds the model, and only then does it listen to the buses. A test that
    /// starts by publishing has to read this property first.
    /// </summary>
    public GameModel Game => _game ??= new GameModel(Services);

    public QZ.Client.Flows.Watch.SpectateModel? Spectate { get; set; }

    /// <summary>
    /// Shares Restart with Services, so restarts asked for by the runner and by the model end up in
    /// the same list.
    /// </summary>
    public FlowRunnerServices RunnerServices => _runnerServices ??= new FlowRunnerServices(Flows.Environment, new NoLoadingScreen(), Restart, new NoGameView());

    /// <summary>
    /// Game and Spectate go in as delegates and are read when needed, so Spectate may still be set
    /// after the context exists.
    /// </summary>
    public QZ.Client.Flows.GameFlowsContext Context => _context ??= new QZ.Client.Flows.GameFlowsContext(Services, () => Game, () => Spectate, RunnerServices) { TutorialProgress = static () => 0, TrainerLevelPerPhase = static () => null };

    /// <summary>Live games start through the real runner and start-game flow.</summary>
    public QZ.Client.Flows.Start.LiveGameStarter UseLiveStarter()
    {
        // Filled in by the delegate below, which runs for a newly built model. Call this method
        // before anything reads Game, otherwise the delegate does not run for that model and
        // starter stays null.
        QZ.Client.Flows.Start.LiveGameStarter? starter = null;
        Services = Services with { LiveGameStarter = model => starter = new QZ.Client.Flows.Start.LiveGameStarter(model, () => Context) };
        _ = Game;
        return starter!;
    }

    public ModelServices Models => _models.Services;

    /// <summary>
    /// Picks from the whole send log by type and keeps the order of sending. Messages sent before
    /// the last ClearSent are gone.
    /// </summary>
    public List<T> Sent<T>() => [.. Flows.Network.Sent.OfType<T>()];

    public void ClearSent() => Flows.Network.Sent.Clear();

    /// <summary>
    /// Me is listed first and Rival second, which is why the tests expect player index 0 for own
    /// cards and 1 for the rival's.
    /// </summary>
    public static GameInitiated NewGame(string id = "g1", GameStatus status = GameStatus.Initiated, params GamePlaceCard[] placed) => new()
    {
        GameId = id,
        GameMode = GameMode.Battle,
        GameType = GameType.Battle,
        Status = status,
        Players = [new GamePlayerDetails { PlayerId = Me, Nickname = "Me" }, new GamePlayerDetails { PlayerId = Rival, Nickname = "Rival" }],
        PlacedCards = [.. placed],
    };

    /// <summary>
    /// By default this is a card of the rival that the server approved. The tick follows from the
    /// id, so id 3 gives 203 and a test can tell which placement a card came from.
    /// </summary>
    public static GamePlaceCard Placement(int id, string player = Rival, int requestId = 0, int cardId = 7, bool approved = true, string gameId = "g1") => new()
    {
        GameId = gameId,
        Id = id,
        RequestId = requestId,
        PlayerId = player,
        CardId = cardId,
        Approved = approved,
        TileCoord = new TileCoord { X = 1, Y = 2 },
        PlaceAtTick = 200 + id,
    };

    /// <summary>A game in progress viewed as a regular game, not run through a start flow (the test is the viewer).</summary>
    public GameModel Started(GameInitiated? game = null)
    {
        // The start runs under DuringStartup, the state in which an arriving game is published and
        // not handed to a live starter. FinishedStartup is set afterwards for whatever the test
        // does next.
        AppState.State = ApplicationState.DuringStartup;
        Game.InitiateGame(game ?? NewGame(), ViewingMode.RegularGame, string.Empty, false, null, null, null);
        AppState.State = ApplicationState.FinishedStartup;
        // Drops what the start itself sent, so that a test counts only its own messages.
        ClearSent();
        return Game;
    }

    public void Dispose()
    {
        // Uses the field and not the property, which would build a model just to dispose it. The
        // model goes before the environment it was built on.
        _game?.Dispose();
        _models.Dispose();
    }
}

internal sealed class TestSession : ISessionInfo
{
    public string? PlayerId { get; set; } = GameFixture.Me;

    public bool DisableMatching { get; set; }

    public bool NewUser { get; set; }
}

internal sealed class TestPlayer : IPlayerState
{
    public string? PlayerId { get; set; } = GameFixture.Me;

    public int BattleStage { get; set; } = 1;

    public List<Lootbox> Boxes { get; } = [];

    /// <summary>
    /// The same list as Boxes, so a test can read a change made to the player's lootboxes back
    /// through either property.
    /// </summary>
    public IReadOnlyList<Lootbox> Lootboxes => Boxes;

    public List<string> Marked { get; } = [];

    /// <summary>
    /// A null flag adds no text, so the entry is then the game id with a space after it. The liked
    /// flag is not recorded.
    /// </summary>
    public void MarkTvGame(string gameId, bool? watched, bool? liked) => Marked.Add(gameId + " " + watched);
}

internal sealed class MutableSettings : IGameSettings
{
    public AppId AppId { get; set; } = AppId.Orvelle;

    public bool IsFreeApp => AppId == AppId.Orvelle;

    /// <summary>
    /// True by default, so a test that expects match test settings to be sent has to turn it off.
    /// </summary>
    public bool IsProd { get; set; } = true;

    public bool IsQa { get; set; }

    public MatchTestSettings? MatchTestSettings { get; set; }

    public bool AllowWatchOldGames { get; set; }

    public bool DebugDisableGcDuringGame { get; set; }

    public bool ConfigDisableGcDuringGame { get; set; }

    public int GameReplayMinViewTimeInSecs { get; set; } = 10;

    public int GameEngineVersion { get; set; } = 1;

    public int GameEntityVersion { get; set; } = 1;

    public double[]? GoldToGemsConvertionCoefs { get; set; } = [10, 1.0, 100, 2.0, 1_000_000, 3.0];

    public bool IsLowEndDevice { get; set; }
}

internal sealed class RecordingRestart : IApplicationRestart
{
    public List<bool> Forced { get; } = [];

    /// <summary>
    /// Notes only whether the restart was forced and reports success at once. The action passed in
    /// is not run and the restart count is not looked at.
    /// </summary>
    public System.Threading.Tasks.Task<bool> RestartApplication(Func<System.Threading.Tasks.Task>? preRestartAction, bool checkRestartCount, bool forceRestart)
    {
        // Keeps additions from overlapping when restarts are asked for on different threads.
        lock (Forced)
        {
            Forced.Add(forceRestart);
        }

        return System.Threading.Tasks.Task.FromResult(true);
    }
}
