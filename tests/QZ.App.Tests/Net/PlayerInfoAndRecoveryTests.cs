using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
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
    private static readonly DateTime GameStart = NetFixture.START.UtcDateTime - TimeSpan.FromSeconds(40);

    [Fact]
    public async Task The_login_hands_the_pushed_player_info_to_the_model_then_announces_it_and_finishes()
    {
        var push = new ScriptedPush(login => [new PlayerInfo { PlayerId = login.Account.PlayerId, Nickname = "Bo" }]);
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [push] });
        var sink = new RecordingSink(net);
        net.Steps.PlayerInfo = PlayerInfoStep.Factory(sink);

        LoginFlow flow = await net.LoginAsync();

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.True(net.Startup.IsStartupFlowCompleted());
        PlayerInfo handed = Assert.Single(sink.Handed);
        Assert.Equal("Bo", handed.Nickname);

        // The model has it before anyone hears of it.
        Assert.Equal(0, sink.AnnouncedBeforeHanding);
        await net.Until(() => net.Count<PlayerInfoUpdatedEvent>() == 1, "announced");
        Assert.Same(handed, net.Seen.OfType<PlayerInfoUpdatedEvent>().Single().PlayerInfo);
    }

    [Fact]
    public async Task Without_player_info_the_login_fails_fifteen_seconds_after_the_opening()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        var sink = new RecordingSink(net);
        net.Steps.PlayerInfo = PlayerInfoStep.Factory(sink);
        var flow = new LoginFlow(null, null, net.Network, net.Session, net.Preferences, net.Steps, net.Startup, net.Flows);
        Task run = flow.Run();
        Flow wait = flow.SubFlows.Single(s => s.Flow is RequestAndWaitForResponseFlow<PlayerInfo>).Flow;
        await net.Until(() => wait.FlowStatus == FlowStatus.Running && net.Count<AuthenticationFinishedEvent>() == 1, "waiting for the player");

        net.Time.Advance(TimeSpan.FromMilliseconds(LoginFlow.PlayerInfoTimeoutMs - 1));
        net.MainThread.Drain();
        Assert.False(flow.IsFlowDone());
        net.Time.Advance(TimeSpan.FromMilliseconds(1));
        await net.Until(() => flow.IsFlowDone(), "login end");
        await run;

        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        Assert.False(net.Startup.IsStartupFlowCompleted());
        Assert.Empty(sink.Handed);
        Assert.Equal(0, net.Count<PlayerInfoUpdatedEvent>());
    }

    [Fact]
    public async Task A_reconnect_during_a_battle_turns_the_renewed_game_start_into_a_full_recovery()
    {
        var placed = new List<GamePlaceCard?> { new() { GameId = GameId, Id = 1, CardId = 3, PlaceAtTick = 120, Approved = true } };
        var push = new ScriptedPush(_ =>
        [
            new PlayerInfo { CurrentGameId = GameId },
            new GameInitiated { GameId = GameId, CurrentTick = 420, StartTime = GameStart, Status = GameStatus.GameOn, PlacedCards = placed },
        ]);
        await using NetFixture net = await StartInBattleAsync(push);
        var resolutions = new ConcurrentQueue<GameConflictResolution>();
        net.ApiBus.QZSubscribe<GameConflictResolution>(r => resolutions.Enqueue(r), observeOnMainThread: false);

        SlientLoginFlow flow = await KillAndReconnectAsync(net);
        await net.Until(() => flow.IsFlowDone(), "silent end");

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        await net.Until(() => resolutions.Count == 1 && net.Network.CommState == CommState.Game, "recovery published");
        GameConflictResolution resolution = resolutions.Single();
        Assert.True(resolution.ForceFullRecovery);
        Assert.Equal((GameId, 420L, 420L, GameStart, GameStatus.GameOn), (resolution.GameId, resolution.CurrentTick, resolution.ResolveTick, resolution.StartTime, resolution.Status));
        Assert.Equal(120, Assert.Single(resolution.PlacedCards!)!.PlaceAtTick);
        Assert.True(net.Game.BlockGameInitiated);
        Assert.True(net.Logger.Has("SlientLoginFlow: Got player info with game id. should recover game. (" + GameId + ")"));
        Assert.Equal(0, net.Count<ConnectionClosedEvent>());
    }

    [Fact]
    public async Task A_renewed_game_start_without_a_start_time_fails_the_reconnect_and_publishes_no_recovery()
    {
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
        Assert.False(net.Game.BlockGameInitiated);
    }

    [Fact]
    public async Task A_reconnect_in_the_lobby_waits_for_no_game_start()
    {
        await using NetFixture net = await NetFixture.StartAsync(NetFixture.Defaults, o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [new ScriptedPush(_ => [new PlayerInfo()])] });
        net.Steps.PlayerInfo = PlayerInfoStep.Factory(new RecordingSink(net));
        await net.LoginAsync();

        SlientLoginFlow flow = await KillAndReconnectAsync(net);
        await net.Until(() => flow.IsFlowDone(), "silent end");

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.DoesNotContain(flow.SubFlows, s => s.Flow is RequestAndWaitForResponseFlow<GameInitiated>);
        await net.Until(() => net.Network.CommState == CommState.Authenticated, "state restored");
        Assert.False(net.Game.BlockGameInitiated);
    }

    private static async Task<NetFixture> StartInBattleAsync(ScriptedPush push)
    {
        NetClientConfig config = NetFixture.Defaults with { SilentReconnect = SilentReconnectConfig.Defaults with { UseSilentReconnectDuringGame = true } };
        NetFixture net = await NetFixture.StartAsync(config, o => new LoopbackServerOptions { Time = o.Time, LoginPushes = [push] });
        net.Steps.PlayerInfo = PlayerInfoStep.Factory(new RecordingSink(net));
        await net.LoginAsync();
        net.Network.CommState = CommState.Game;
        return net;
    }

    // The socket is reset in place of the next frame after those of the login; the reconnect is served normally.
    private static async Task<SlientLoginFlow> KillAndReconnectAsync(NetFixture net)
    {
        int frames = 1 + (net.Server.Options.LoginPushes.Sum(p => p is ScriptedPush s ? s.Count : 0));
        net.Server.Script.AbortAfterFrames(frames);
        net.Server.RequestClockSync();
        await net.Until(() => net.Network.ActiveSilentLogin is SlientLoginFlow f && f.DelayArmed.IsCompleted, "silent attempt");
        var flow = (SlientLoginFlow)net.Network.ActiveSilentLogin!;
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

        public int Count { get; private set; }

        public IEnumerable<IApiObj> Messages(LoginContext login)
        {
            IApiObj[] messages = _messages(login);
            Count = messages.Length;
            return messages;
        }
    }

    private sealed class RecordingSink : IPlayerInfoSink
    {
        private readonly NetFixture _net;

        public RecordingSink(NetFixture net)
        {
            _net = net;
        }

        public ConcurrentQueue<PlayerInfo> Handed { get; } = new();

        public int AnnouncedBeforeHanding { get; private set; }

        public void HandlePlayerInfo(PlayerInfo playerInfo)
        {
            AnnouncedBeforeHanding += _net.Count<PlayerInfoUpdatedEvent>() - Handed.Count;
            Handed.Enqueue(playerInfo);
        }
    }
}
