/*
 * Times a whole login as LoginFlow runs it, ending when the player model announces the record the
 * server pushed after its answer. Setup joins the loopback server, network, session, flow
 * environment and a real PlayerInfoModel that saves under a temporary directory. Each iteration
 * posts a new flow to the pump thread and waits on _announced; its cleanup closes the socket,
 * waits on _closed and then disposes the flow. The subscriptions read both fields as events
 * arrive, so a new source must be set before the action that leads to its event.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics;
using QZ.Client.Core.Routines;
using QZ.Client.Core.Time;
using QZ.Client.Net.Login;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.Bench.Client;

/// <summary>
/// The client's whole login flow against the loopback server over real sockets on 127.0.0.1: from the flow's
/// start (the socket's opening) through the authentication answer to <see cref="PlayerInfoUpdatedEvent"/>, the
/// player model taking the pushed record on the way and announcing it (target under 50 ms). The server pushes a
/// player information after each answer; each iteration opens a new socket, and the close is not measured.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20, invocationCount: 1)]
public class ClientLoginFlowBenchmarks
{
    private LoopbackServer _server = null!;
    private ClientLoginBenchmarks.PumpMainThread _main = null!;
    private ClientEventBus _events = null!;
    private NetworkService _network = null!;
    private SessionModel _session = null!;
    private FlowEnvironment _flows = null!;
    private LoginSteps _steps = null!;
    private string _dir = null!;
    /// <summary>
    /// Handed from the benchmark to CloseSocket, which disposes it outside the measured time.
    /// </summary>
    private LoginFlow? _flow;
    private QZ.Client.Models.Player.PlayerInfoModel _player = null!;
    private TaskCompletionSource _announced = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    [GlobalSetup]
    public void Setup()
    {
        // The push provides the record that the player model announces; without it the benchmark
        // would have no announcement to wait for.
        _server = LoopbackServer.StartAsync(new LoopbackServerOptions { LoginPushes = [new PlayerInfoPush()] }).GetAwaiter().GetResult();
        _dir = Directory.CreateTempSubdirectory("qz-bench-login-flow-").FullName;
        _main = new ClientLoginBenchmarks.PumpMainThread();
        var context = new BusContext(_main, new RootMenuState { Active = RootMenu.Lobby }, () => null);
        _events = new ClientEventBus(context);
        var apiBus = new AsyncMessageBroker(context);
        var redactor = new LogRedactor();
        IHostLogger logger = new ClientLoginBenchmarks.QuietLogger();
        var config = new FixedNetConfig();
        var keychain = new MemoryKeychain();
        _network = new NetworkService(new NetworkSettings(), new FixedServerEnvironment(), new RuntimeServerAddress { Address = _server.WebSocketUri }, config, new AlwaysSilentAllowed(), new StartupState(), _events, apiBus, logger, redactor, TimeProvider.System);
        _session = new SessionModel(_network, apiBus, _events, keychain, null, new DesktopDeviceInfo(keychain, redactor), new EmptyLoginData(), config, new NoMarketing(), new NoNotificationToken(), new LoggedApplicationPopups(logger), redactor, logger, TimeProvider.System);
        _flows = new FlowEnvironment(logger, _events, apiBus, _network, TimeProvider.System, new WorldFrameProvider(), new FlowManager(null), new AnalyticsHelper(new QuietAnalytics(), logger));
        _steps = new LoginSteps { PlayerInfo = PlayerInfoStep.Factory() };

        // The real player model takes the pushed record and announces it; the login waits for that.
        var files = new QZ.Protocol.Saved.SavedRecordFiles(_dir, logger);
        var localization = new QZ.Client.Core.Localization.LocalizationService(logger, new QZ.Client.Core.Localization.NoLocalizationPersistence(), new QZ.Client.Core.Localization.InMemoryLocalizationSettings(), new QZ.Client.Core.Localization.NoGlobalConfiguration(), new QZ.Client.Core.Localization.ContentTextAssetLoader(_dir), new DeviceServerClock(TimeProvider.System), _events, new NoApplicationRestart());
        var services = new QZ.Client.Models.Repository.ModelServices(apiBus, _network, new QZ.Client.Models.Persistence.BinaryPersistService(files, logger), new QZ.Client.Models.Persistence.MsgPackPersistService(files, logger), logger, localization, _events, _main, TimeProvider.System);
        _player = new QZ.Client.Models.Player.PlayerInfoModel(services, QZ.Tests.Support.ModelNeighbours.PlayerInfo());
        // Loaded here, and waited for, so that reading saved records is not part of a measured
        // login.
        _player.LoadAsync().GetAwaiter().GetResult();
        // Completes whichever source the field holds when the event comes; a second announcement
        // in the same login has no effect.
        _events.Async.QZSubscribe<PlayerInfoUpdatedEvent>(_ => _announced.TrySetResult(), observeOnMainThread: false);
        _events.Async.QZSubscribe<ConnectionClosedEvent>(_ => _closed.TrySetResult(), observeOnMainThread: false);
    }

    [Benchmark]
    public async Task LoginToPlayerInfo()
    {
        // Set before the flow is posted, so that even a very fast login completes this source and
        // not the previous one.
        _announced = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // A flow is made for each login, and making it counts in the measured time. The posted
        // action uses the local variable, so it runs this flow whatever the field holds later.
        var flow = new LoginFlow(null, null, _network, _session, null, _steps, null, _flows);
        _flow = flow;
        // The flow's task is discarded, so a failure it carries is not rethrown here but shows as
        // the timeout of the wait below.
        _main.Post(() => _ = flow.Run());
        await _announced.Task.WaitAsync(TimeSpan.FromSeconds(10)).ConfigureAwait(false);
    }

    [IterationCleanup]
    public void CloseSocket()
    {
        _closed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _main.Post(() => _network.Close(disableSilent: true));
        _closed.Task.WaitAsync(TimeSpan.FromSeconds(10)).GetAwaiter().GetResult();
        // Disposed only after the closed event, so the flow is still there while the socket it
        // opened shuts down.
        _flow?.Dispose();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Saves still under way have to finish before the model is disposed and, at the end, their
        // directory deleted.
        _player.WhenSavesDone().GetAwaiter().GetResult();
        _player.Dispose();
        _session.Dispose();
        _network.Dispose();
        _main.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // Last, when the model that writes into the directory is gone.
        Directory.Delete(_dir, recursive: true);
    }

    private sealed class PlayerInfoPush : ILoginPush
    {
        public bool SendsGameUpdates => false;

        /// <summary>
        /// Takes the player id from the account that logged in, so the pushed record belongs to the
        /// session's own player.
        /// </summary>
        public IEnumerable<IApiObj> Messages(LoginContext login) => [new PlayerInfo { PlayerId = login.Account.PlayerId, Nickname = "Bench" }];
    }
}
