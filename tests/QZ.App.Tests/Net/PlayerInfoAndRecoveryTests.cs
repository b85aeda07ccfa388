/*
 * Runs real login and silent-login flows against a loopback server that pushes chosen messages
 * after each login. The first tests follow the wait for the player information to its end by
 * announcement or timeout. The others log in, put the client into the battle state where needed,
 * have the server cut the socket, and check whether the reconnect publishes a recovery or gives
 * up. Time moves only when a test advances the fixture's clock, so a test first waits until the
 * flow has reached its timer. Events arrive asynchronously, which is why results are polled with
 * Until before they are counted.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Time;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Game.Events;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Login;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Net;

/// <summary>The login's wait for the player information and the silent login's recovery of a running battle, against scripted pushes.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class PlayerInfoAndRecoveryTests
{
    private const string GameId = "game-7";
    /// <summary>
    /// Forty seconds before the fixture's clock starts, so the battle is already running when the
    /// client reconnects.
    /// </summary>
    private static readonly DateTime GameStart = NetFixture.START.UtcDateTime - TimeSpan.FromSeconds(40);

    [Fact]
    public async Task The_login_finishes_on_the_player_models_one_announcement_of_the_pushed_player_info()
    {
        // The player id comes from the account that is logging in, so the pushed information
        // belongs to the session's own player.
        var push = new ScriptedPush(login => [new PlayerInfo { PlayerId = login.Account.PlayerId, Nickname = "Bo" }]);
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [push] });
        NetModels models = await net.WithModelsAsync();

        LoginFlow flow = await net.LoginAsync();

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.True(net.Startup.IsStartupFlowCompleted());
        Assert.Equal("Bo", models.Player.Nickname.Value);
        await net.Until(() => net.Count<PlayerInfoUpdatedEvent>() >= 1, "announced");
        Assert.Equal("Bo", net.Seen.OfType<PlayerInfoUpdatedEvent>().First().PlayerInfo!.Nickname);

        // Only the model announces it: the step waits and publishes nothing of its own.
        await net.Finish(models.WhenAllIdleAsync());
        net.MainThread.Drain();
        Assert.Equal(1, net.Count<PlayerInfoUpdatedEvent>());
    }

    [Fact]
    public async Task An_announcement_after_a_game_without_a_record_also_ends_the_wait()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        var seen = new ConcurrentQueue<PlayerInfo>();
        // The step runs on its own: the LoginFlow is only its parent and is never run. The
        // callback would receive the player information; the event published below carries null,
        // so the queue must stay empty although the wait finishes.
        Flow wait = PlayerInfoStep.Factory()(new LoginFlow(null, null, net.Network, net.Session, net.Preferences, new LoginSteps(), net.Startup, net.Flows), [], 1000, seen.Enqueue);
        Task run = wait.Run();
        net.Events.Async.Publish(new PlayerInfoUpdatedEvent(null, TutorialShouldIgnore: false));
        await net.Until(() => run.IsCompleted, "wait end");

        Assert.Equal(FlowStatus.Finished, wait.FlowStatus);
        Assert.Empty(seen);
    }

    [Fact]
    public async Task Without_player_info_the_login_fails_fifteen_seconds_after_the_opening()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        NetModels models = await net.WithModelsAsync();
        // The flow is built by hand instead of through LoginAsync, because the test needs its
        // sub-flows and must hold the clock while it is still running.
        var flow = new LoginFlow(null, null, net.Network, net.Session, net.Preferences, net.Steps, net.Startup, net.Flows);
        Task run = flow.Run();
        Flow wait = flow.SubFlows.Single(s => s.Flow is WaitForEventFlow<PlayerInfoUpdatedEvent>).Flow;
        // Both conditions must hold before the clock moves: if the wait had not started yet, the
        // advance would pass before its timer exists and the exact limit could not be measured.
        await net.Until(() => wait.FlowStatus == FlowStatus.Running && net.Count<AuthenticationFinishedEvent>() == 1, "waiting for the player");

        // The clock stops one millisecond short of the limit and the login must still be open; the
        // single millisecond that follows has to end it. This pins the limit from both sides.
        net.Time.Advance(TimeSpan.FromMilliseconds(LoginFlow.PlayerInfoTimeoutMs - 1));
        net.MainThread.Drain();
        Assert.False(flow.IsFlowDone());
        net.Time.Advance(TimeSpan.FromMilliseconds(1));
        await net.Until(() => flow.IsFlowDone(), "login end");
        await run;

        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        Assert.False(net.Startup.IsStartupFlowCompleted());
        // Nothing was pushed, so the player model holds no nickname and has announced nothing.
        Assert.Null(models.Player.Nickname.Value);
        Assert.Equal(0, net.Count<PlayerInfoUpdatedEvent>());
    }

    [Fact]
    public async Task A_reconnect_during_a_battle_turns_the_renewed_game_start_into_a_full_recovery()
    {
        var placed = new List<GamePlaceCard?> { new() { GameId = GameId, Id = 1, CardId = 3, PlaceAtTick = 120, Approved = true } };
        // The script ignores the login context and returns the same two messages at each login, so
        // the reconnect receives the game start again. The player information names the running
        // game and comes ahead of the start.
        var push = new ScriptedPush(_ =>
        [
            new PlayerInfo { CurrentGameId = GameId },
            new GameInitiated { GameId = GameId, CurrentTick = 420, StartTime = GameStart, Status = GameStatus.GameOn, PlacedCards = placed },
        ]);
        await using NetFixture net = await StartInBattleAsync(push);
        var resolutions = new ConcurrentQueue<GameConflictResolution>();
        // Delivery off the main thread lets the recovery arrive without a drain, and is also why
        // the queue has to be a concurrent one.
        net.ApiBus.QZSubscribe<GameConflictResolution>(r => resolutions.Enqueue(r), observeOnMainThread: false);

        SlientLoginFlow flow = await KillAndReconnectAsync(net);
        await net.Until(() => flow.IsFlowDone(), "silent end");

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        // The published recovery and the return to the Game state are separate effects, so both
        // are awaited before the content is checked.
        await net.Until(() => resolutions.Count == 1 && net.Network.CommState == CommState.Game, "recovery published");
        GameConflictResolution resolution = resolutions.Single();
        Assert.True(resolution.ForceFullRecovery);
        // ResolveTick has no counterpart in the pushed start: the recovery takes it from
        // CurrentTick, so 420 appears twice.
        Assert.Equal((GameId, 420L, 420L, GameStart, GameStatus.GameOn), (resolution.GameId, resolution.CurrentTick, resolution.ResolveTick, resolution.StartTime, resolution.Status));
        Assert.Equal(120, Assert.Single(resolution.PlacedCards!)!.PlaceAtTick);
        // Here the block is still on after the recovery; in the test that puts the real game model
        // behind net.Game it is off again at the end.
        Assert.True(net.Game.BlockGameInitiated);
        Assert.True(net.Logger.Has("SlientLoginFlow: Got player info with game id. should recover game. (" + GameId + ")"));
        // A silent reconnect that succeeds must not be reported as a closed connection.
        Assert.Equal(0, net.Count<ConnectionClosedEvent>());
    }

    [Fact]
    public async Task With_the_game_model_the_recovery_follows_its_announcement_that_it_took_the_renewed_start_up()
    {
        var placed = new List<GamePlaceCard?> { new() { GameId = GameId, Id = 1, CardId = 3, PlaceAtTick = 120, Approved = true } };
        var push = new ScriptedPush(_ =>
        [
            new PlayerInfo { CurrentGameId = GameId },
            new GameInitiated { GameId = GameId, GameMode = GameMode.Battle, CurrentTick = 420, StartTime = GameStart, Status = GameStatus.GameOn, PlacedCards = placed },
        ]);
        await using NetFixture net = await StartInBattleAsync(push);
        GameModel game = GameModelOf(net);
        // The model must already hold the battle's id, or it would treat the renewed start as a
        // new battle and announce no continuation.
        game.GameId = GameId;
        // The port is swapped after the first login and before the socket is cut, so the silent
        // login is what meets the real model.
        net.Game = new GameModelRecovery(() => game);
        var announced = new ConcurrentQueue<GameInitiatedEvent>();
        // Subscribed only after the first login, so the start pushed by that login is not counted
        // and the single announcement belongs to the reconnect.
        net.Events.Async.QZSubscribe<GameInitiatedEvent>(announced.Enqueue, observeOnMainThread: false);
        var resolutions = new ConcurrentQueue<GameConflictResolution>();
        net.ApiBus.QZSubscribe<GameConflictResolution>(r => resolutions.Enqueue(r), observeOnMainThread: false);

        SlientLoginFlow flow = await KillAndReconnectAsync(net);
        await net.Until(() => flow.IsFlowDone(), "silent end");

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.Contains(flow.SubFlows, s => s.Flow is WaitForEventFlow<GameInitiatedEvent>);
        Assert.Equal(420, Assert.Single(announced).GameInitiated.CurrentTick);
        // The log line shows that the block was in force when the renewed start reached the model;
        // the next check shows that it was lifted afterwards.
        Assert.True(net.Logger.Has("silent - InitiateGame blocked"));
        Assert.False(game.BlockGameInitiated);
        await net.Until(() => resolutions.Count == 1 && net.Network.CommState == CommState.Game, "recovery published");
        GameConflictResolution resolution = resolutions.Single();
        Assert.True(resolution.ForceFullRecovery);
        Assert.Equal((GameId, 420L, 420L, GameStart, GameStatus.GameOn), (resolution.GameId, resolution.CurrentTick, resolution.ResolveTick, resolution.StartTime, resolution.Status));
        game.Dispose();
    }

    [Fact]
    public async Task A_renewed_start_the_game_model_does_not_take_as_its_game_fails_the_reconnect_after_five_seconds()
    {
        // The server's start arrives, but the model holds another game: it sets up a new battle and announces
        // no continuation, so no recovery may be made of it.
        var push = new ScriptedPush(_ =>
        [
            new PlayerInfo { CurrentGameId = GameId },
            new GameInitiated { GameId = GameId, GameMode = GameMode.Battle, CurrentTick = 420, StartTime = GameStart, Status = GameStatus.GameOn },
        ]);
        await using NetFixture net = await StartInBattleAsync(push);
        GameModel game = GameModelOf(net);
        game.GameId = "another-game";
        net.Game = new GameModelRecovery(() => game);
        var resolutions = new ConcurrentQueue<GameConflictResolution>();
        net.ApiBus.QZSubscribe<GameConflictResolution>(r => resolutions.Enqueue(r), observeOnMainThread: false);

        SlientLoginFlow flow = await KillAndReconnectAsync(net);
        Flow wait = flow.SubFlows.Single(s => s.Flow is WaitForEventFlow<GameInitiatedEvent>).Flow;
        // Waiting for LastGameInitiated proves that the start reached the model. The later failure
        // is then due to the missing announcement and not to a lost message.
        await net.Until(() => wait.FlowStatus == FlowStatus.Running && game.LastGameInitiated is not null, "start taken by the model");
        DateTime waitingSince = net.Time.GetUtcNow().UtcDateTime;
        // The clock goes forward in steps of 100 ms, for at most ten seconds, because the flow
        // needs real time between steps to react.
        await net.AdvanceUntil(() => flow.IsFlowDone(), TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(10), "silent end");

        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        // The tolerance covers the step size and the gap between arming the timer and taking
        // waitingSince: a limit of 5000 ms may be measured as anything from 4900 to 5200.
        Assert.InRange(net.Time.GetUtcNow().UtcDateTime - waitingSince, TimeSpan.FromMilliseconds(SlientLoginFlow.GameStartTimeoutMs - 100), TimeSpan.FromMilliseconds(SlientLoginFlow.GameStartTimeoutMs + 200));
        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "given up");
        Assert.Empty(resolutions);
        game.Dispose();
    }

    [Fact]
    public async Task A_renewed_game_start_without_a_start_time_fails_the_reconnect_and_publishes_no_recovery()
    {
        // Same script as the full recovery except for the null StartTime, which alone must turn
        // the outcome into a failure.
        var push = new ScriptedPush(_ =>
        [
            new PlayerInfo { CurrentGameId = GameId },
            new GameInitiated { GameId = GameId, CurrentTick = 420, StartTime = null, Status = GameStatus.GameOn },
        ]);
        await using NetFixture net = await StartInBattleAsync(push);
        var resolutions = new ConcurrentQueue<GameConflictResolution>();
        net.ApiBus.QZSubscribe<GameConflictResolution>(r => resolutions.Enqueue(r), observeOnMainThread: false);

        SlientLoginFlow flow = await KillAndReconnectAsync(net);
        await net.Until(() => flow.IsFlowDone(), "silent end");

        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "given up");
        Assert.Empty(resolutions);
        // The block must not outlive the failed attempt, or a later game start would be held back.
        Assert.False(net.Game.BlockGameInitiated);
    }

    [Fact]
    public async Task A_reconnect_in_the_lobby_waits_for_no_game_start()
    {
        // The player information carries no CurrentGameId, so the silent login has no battle to
        // recover and must not ask for a game start.
        await using NetFixture net = await NetFixture.StartAsync(NetFixture.Defaults, o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [new ScriptedPush(_ => [new PlayerInfo()])] });
        await net.WithModelsAsync();
        await net.LoginAsync();

        SlientLoginFlow flow = await KillAndReconnectAsync(net);
        await net.Until(() => flow.IsFlowDone(), "silent end");

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.DoesNotContain(flow.SubFlows, s => s.Flow is RequestAndWaitForResponseFlow<GameInitiated>);
        // The client returns to Authenticated, the state for a logged-in player outside a battle,
        // and not to Game.
        await net.Until(() => net.Network.CommState == CommState.Authenticated, "state restored");
        Assert.False(net.Game.BlockGameInitiated);
    }

    // The real game model on the fixture's buses; it uses neither persistence nor texts.
    private static GameModel GameModelOf(NetFixture net)
    {
        // The three null arguments stand where NetModels passes its binary and MsgPack persistence
        // and its localization; a model that touches one of them would fail here.
        var models = new ModelServices(net.ApiBus, net.Network, null!, null!, net.Logger, null!, net.Events, net.MainThread, net.Time);
        var services = new GameFlowServices(
            models,
            new NetworkServiceGameNetwork(net.Network),
            new SessionModelInfo(net.Session),
            new NoPlayerState(net.Logger),
            new DefaultGameSettings(),
            new FixedApplicationState(),
            new LoggedBattleController(net.Logger, net.Network),
            new LoggedGameShell(net.Logger),
            new LoggedGameStartServices(net.Logger),
            new NoApplicationRestart(),
            new DeviceServerClock(net.Time),
            net.Flows);
        return new GameModel(services);
    }

    private static async Task<NetFixture> StartInBattleAsync(ScriptedPush push)
    {
        // The battle tests switch on silent reconnects during a game explicitly, so they do not
        // depend on the fixture's default for it.
        NetClientConfig config = NetFixture.Defaults with { SilentReconnect = SilentReconnectConfig.Defaults with { UseSilentReconnectDuringGame = true } };
        NetFixture net = await NetFixture.StartAsync(config, o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [push] });
        await net.WithModelsAsync();
        await net.LoginAsync();
        // Set by hand after the login, since no battle is really played; the silent login then
        // starts from the Game state, which it has to restore.
        net.Network.CommState = CommState.Game;
        return net;
    }

    // The socket is reset in place of the next frame after those of the login; the reconnect is served normally.
    private static async Task<SlientLoginFlow> KillAndReconnectAsync(NetFixture net)
    {
        // A login takes one frame plus one for each pushed message. With two pushes that gives 3,
        // so the fourth frame is the one cut. Count holds the size of the latest push, hence this
        // runs after the first login.
        int frames = 1 + (net.Server.Options.LoginPushes.Sum(p => p is ScriptedPush s ? s.Count : 0));
        net.Server.Script.AbortAfterFrames(frames);
        // The clock sync makes the server send one more frame, and that frame triggers the reset.
        net.Server.RequestClockSync();
        // The attempt must have armed its delay before the clock moves, otherwise the advance
        // below would be lost and the flow would wait on.
        await net.Until(() => net.Network.ActiveSilentLogin is SlientLoginFlow f && f.DelayArmed.IsCompleted, "silent attempt");
        var flow = (SlientLoginFlow)net.Network.ActiveSilentLogin!;
        // The script is cleared before the delay runs out, so that the new connection is not cut
        // by the same frame limit.
        net.Server.Script.Reset();
        net.Time.Advance(TimeSpan.FromMilliseconds(150));
        return flow;
    }

    private sealed class ScriptedPush : ILoginPush
    {
        private readonly Func<LoginContext, IApiObj[]> _messages;

        public ScriptedPush(Func<LoginContext, IApiObj[]> messages)
        {
            _messages = messages;
        }

        public bool SendsGameUpdates => false;

        /// <summary>
        /// Zero until a login has asked for the messages, then overwritten by each further login.
        /// </summary>
        public int Count { get; private set; }

        public IEnumerable<IApiObj> Messages(LoginContext login)
        {
            // The script is called once and its array both counted and returned, so Count matches
            // what is handed to the server.
            IApiObj[] messages = _messages(login);
            Count = messages.Length;
            return messages;
        }
    }
}
