using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics;
using QZ.Client.Core.Preferences;
using QZ.Client.Core.Routines;
using QZ.Client.Models.Time;
using QZ.Client.Net.Login;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Net.Time;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Net;

/// <summary>
/// A client network layer against a loopback server over real sockets on 127.0.0.1, both on one fake clock.
/// The test thread is the client's main thread; waits drain it and fail after 10 s of real time.
/// </summary>
internal sealed class NetFixture : IAsyncDisposable
{
    public const string COLLECTION = "Loopback network";

    public static readonly DateTimeOffset START = new(2026, 12, 27, 10, 0, 0, TimeSpan.Zero);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-net-" + Guid.NewGuid().ToString("N"));
    private readonly bool _ownsServer = true;
    private readonly List<NetFixture> _peers = [];
    private int _clockSyncAnswersTaken;
    private int _clockSyncAnswersGivenUp;
    private int _serverFaultsSeen;

    private NetFixture(LoopbackServer server, FakeTimeProvider time, NetClientConfig? config, NetworkSettings settings, bool ownsServer = true)
    {
        _ownsServer = ownsServer;
        Server = server;
        Time = time;
        Directory.CreateDirectory(_folder);
        var context = new BusContext(MainThread, new RootMenuState { Active = RootMenu.Lobby }, () => Logger);
        Events = new ClientEventBus(context);
        ApiBus = new AsyncMessageBroker(context);
        Logger = new RedactingLogger(Redactor);
        Config.ClientConfig = config;
        Network = new NetworkService(settings, new FixedServerEnvironment(), new RuntimeServerAddress { Address = server.WebSocketUri }, Config, Authorization, Startup, Events, ApiBus, Logger, Redactor, time);
        Flows = new FlowEnvironment(Logger, Events, ApiBus, Network, time, new WorldFrameProvider(), new FlowManager(null), new AnalyticsHelper(new QuietAnalytics(), Logger));
        Preferences = new PlayerPreferencesHelper(new QZ.Platform.Storage.Preferences(PreferencesPath), MainThread);
        Device = new DesktopDeviceInfo(Keychain, Redactor);
        PushToken = new PushNotificationToken(MainThread);
        Session = new SessionModel(Network, ApiBus, Events, Keychain, Preferences, Device, LoginData, Config, Marketing, PushToken, Popups, Redactor, Logger, time);
        // The time model keeps its file beside the fixture's, through the client's MessagePack store.
        TimeFiles = new QZ.Protocol.Saved.SavedRecordFiles(Path.Combine(_folder, "time"), Logger);
        var timeRecords = new QZ.Client.Models.Persistence.MsgPackPersistService(TimeFiles, Logger);
        TimeModel = new TimeModel(new QZ.Client.Models.Repository.ModelServices(ApiBus, Network, timeRecords, timeRecords, Logger, null!, Events, MainThread, time), () => Network.CommState <= CommState.Authenticated);
        TimeService = new TimeService(Network, () => TimeModel, Config, Startup, Events, ApiBus, Flows, new SntpClient(new SntpSettings { Host = "127.0.0.1", Port = server.SntpPort }, time), Logger, time);
        Network.SilentLoginFlowFactory = (state, delay) => new SlientLoginFlow(state, delay, Network, Session, Steps, Flows, Game);
        Events.Async.QZSubscribe<ConnectionClosedEvent>(e => Seen.Enqueue(e), observeOnMainThread: false);
        Events.Async.QZSubscribe<ConnectionOpenedEvent>(e => Seen.Enqueue(e), observeOnMainThread: false);
        Events.Async.QZSubscribe<AuthenticationFinishedEvent>(e => Seen.Enqueue(e), observeOnMainThread: false);
        Events.Async.QZSubscribe<UpdateAppRequiredEvent>(e => Seen.Enqueue(e), observeOnMainThread: false);
        Events.Async.QZSubscribe<AuthenticationRequestSentEvent>(e => Seen.Enqueue(e), observeOnMainThread: false);
        Events.Async.QZSubscribe<NetworkIssuesOccurredEvent>(e => Seen.Enqueue(e), observeOnMainThread: false);
        Events.Async.QZSubscribe<NetworkIssuesGoneEvent>(e => Seen.Enqueue(e), observeOnMainThread: false);
        Events.Sync.QZSubscribe<ForceNetworkDisconnection>(e => Seen.Enqueue(e), observeOnMainThread: false);
        Events.Async.QZSubscribe<LinkEmailRequestSucceded>(e => Seen.Enqueue(e), observeOnMainThread: false);
        Events.Async.QZSubscribe<LinkEmailVerifyRequestSucceded>(e => Seen.Enqueue(e), observeOnMainThread: false);
        Events.Async.QZSubscribe<PlayerInfoUpdatedEvent>(e => Seen.Enqueue(e), observeOnMainThread: false);
        ApiBus.QZSubscribe<ClockSyncResponse>(_ => Interlocked.Increment(ref _clockSyncAnswersTaken), observeOnMainThread: false, RootMenu.All);
    }

    public static TimeSpan Patience => TimeSpan.FromSeconds(10);

    /// <summary>Where a push service would put the device's token.</summary>
    public PushNotificationToken PushToken { get; }

    /// <summary>The attribution events the session reported.</summary>
    public RecordingMarketing Marketing { get; } = new();

    /// <summary>The file of the stored preferences.</summary>
    public string PreferencesPath => Path.Combine(_folder, "prefs.json");

    /// <summary>A folder of this fixture's own, removed with it.</summary>
    public string FolderOf(string name) => Directory.CreateDirectory(Path.Combine(_folder, name)).FullName;

    public LoopbackServer Server { get; }

    public FakeTimeProvider Time { get; }

    public TestMainThread MainThread { get; } = new();

    public LogRedactor Redactor { get; } = new();

    public RedactingLogger Logger { get; }

    public ClientEventBus Events { get; }

    public AsyncMessageBroker ApiBus { get; }

    public FixedNetConfig Config { get; } = new();

    public TestAuthorization Authorization { get; } = new();

    public StartupState Startup { get; } = new();

    public NetworkService Network { get; }

    public FlowEnvironment Flows { get; }

    public MemoryKeychain Keychain { get; } = new();

    public PlayerPreferencesHelper Preferences { get; }

    public DesktopDeviceInfo Device { get; }

    public RecordingPopups Popups { get; } = new();

    public SessionModel Session { get; }

    /// <summary>What the login request carries: a first start unless a test gives its own.</summary>
    public SettableLoginData LoginData { get; } = new();

    public TimeModel TimeModel { get; }

    /// <summary>The folder of the time model's "time.bin".</summary>
    public QZ.Protocol.Saved.SavedRecordFiles TimeFiles { get; }

    public TimeService TimeService { get; }

    public LoginSteps Steps { get; } = new();

    /// <summary>The game model's port the silent login is made with; a stand-in unless a test gives the real model's.</summary>
    public IGameRecoveryModel Game { get; set; } = new HeldGameRecoveryModel();

    public ConcurrentQueue<object> Seen { get; } = new();

    /// <summary>The real models, once <see cref="WithModelsAsync"/> made them.</summary>
    public NetModels? Models { get; private set; }

    /// <summary>A config with the defaults of a new client configuration.</summary>
    public static NetClientConfig Defaults => new() { SilentReconnect = SilentReconnectConfig.Defaults, MaxAuthenticationRetryCount = 5 };

    public static async Task<NetFixture> StartAsync(NetClientConfig? config = null, Func<LoopbackServerOptions, LoopbackServerOptions>? options = null, NetworkSettings? settings = null)
    {
        var time = new QZ.Tests.Support.Time.StrictTimeProvider(START);
        var server = await LoopbackServer.StartAsync((options ?? (o => o))(new LoopbackServerOptions { Time = time }));
        return new NetFixture(server, time, config, settings ?? new NetworkSettings());
    }

    /// <summary>
    /// A second client of the first fixture's server, on its clock; each fixture's waits drain both main threads.
    /// The first fixture keeps the server, so this one is disposed before it.
    /// </summary>
    public static NetFixture AttachTo(NetFixture first, NetClientConfig? config = null, NetworkSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(first);
        var second = new NetFixture(first.Server, first.Time, config, settings ?? new NetworkSettings(), ownsServer: false);
        first._peers.Add(second);
        second._peers.Add(first);
        return second;
    }

    /// <summary>Makes and loads the real models, and points the login's steps at them.</summary>
    public async Task<NetModels> WithModelsAsync()
    {
        Models = new NetModels(this, Path.Combine(_folder, "data"));
        await Finish(Models.LoadAsync());
        await Finish(Models.WhenAllIdleAsync());
        return Models;
    }

    public int Count<T>() => Seen.OfType<T>().Count();

    /// <summary>Waits (without sleeping) until a condition holds, draining the main thread meanwhile.</summary>
    public async Task Until(Func<bool> condition, string what = "condition")
    {
        DateTime deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            DrainAll();
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException(what + " not reached; server: " + Server.Counters.Describe());
            }

            await Task.Yield();
        }
    }

    /// <summary>Moves the shared clock on in steps until a condition holds, letting both sides work between steps.</summary>
    public async Task AdvanceUntil(Func<bool> condition, TimeSpan step, TimeSpan max, string what = "condition")
    {
        TimeSpan moved = TimeSpan.Zero;
        while (!condition())
        {
            if (moved >= max)
            {
                throw new TimeoutException(what + " not reached within " + max + " of the clock; server: " + Server.Counters.Describe());
            }

            await KeepAliveAnsweredAsync();
            Time.Advance(step);
            moved += step;

            // Both sides get a few milliseconds of real time per step (not a count of turns), so a loaded
            // machine does not see the clock run ahead of the work.
            var turn = System.Diagnostics.Stopwatch.StartNew();
            while (!condition() && turn.ElapsedMilliseconds < 5)
            {
                DrainAll();
                await Task.Yield();
            }
        }
    }

    // The keep-alive's answer has a few seconds of the shared clock: on a loaded machine the steps could pass them
    // while the answer is still on the loopback, and the client would drop a healthy connection. So a step waits (in
    // real time) until every keep-alive the server answered has reached the client; one that never comes (a closed
    // connection, a scripted answer) is waited for once, and none while the server's script holds messages back.
    private async Task KeepAliveAnsweredAsync()
    {
        // The server counts the keep-alives of all its clients: those attached together share it.
        int Taken() => Volatile.Read(ref _clockSyncAnswersTaken) + _peers.Sum(p => Volatile.Read(ref p._clockSyncAnswersTaken));
        int asked = ServerReceived<ClockSyncRequest>();
        int faults = Server.Counters[ServerCounter.MessagesDelayed] + Server.Counters[ServerCounter.MessagesDropped];
        if (faults != _serverFaultsSeen)
        {
            // A message the script holds back waits for the clock, not for real time.
            _serverFaultsSeen = faults;
            _clockSyncAnswersGivenUp = Math.Max(_clockSyncAnswersGivenUp, asked - Taken());
            return;
        }

        DateTime deadline = DateTime.UtcNow + Patience;
        while (Taken() + _clockSyncAnswersGivenUp < asked)
        {
            if (DateTime.UtcNow > deadline)
            {
                _clockSyncAnswersGivenUp = asked - Taken();
                return;
            }

            DrainAll();
            await Task.Yield();
        }
    }

    /// <summary>Runs what was posted to this client's main thread and to those of the clients attached with it.</summary>
    public void DrainAll()
    {
        MainThread.Drain();
        foreach (NetFixture peer in _peers)
        {
            peer.MainThread.Drain();
        }
    }

    public int ServerReceived<T>() => Server.Counters.Received.Count(r => r.Type == typeof(T));

    /// <summary>Waits for a task while the main thread is drained, so work it hands there can run.</summary>
    public async Task<T> Finish<T>(Task<T> task)
    {
        await Until(() => task.IsCompleted, "task end");
        return await task;
    }

    /// <summary>Waits for a task while the main thread is drained.</summary>
    public async Task Finish(Task task)
    {
        await Until(() => task.IsCompleted, "task end");
        await task;
    }

    /// <summary>Runs the login flow to its end.</summary>
    public async Task<LoginFlow> LoginAsync()
    {
        var flow = new LoginFlow(null, null, Network, Session, Preferences, Steps, Startup, Flows);
        Task run = flow.Run();
        await Until(() => run.IsCompleted && flow.IsFlowDone(), "login end");
        await run;
        return flow;
    }

    public async ValueTask DisposeAsync()
    {
        if (Models is { } models)
        {
            await Finish(models.WhenAllIdleAsync());
            models.Dispose();
        }

        TimeService.Dispose();
        Session.Dispose();
        Network.Dispose();
        _peers.ForEach(p => p._peers.Remove(this));
        if (_ownsServer)
        {
            await Server.DisposeAsync();
        }

        try
        {
            TempFolder.Delete(_folder);
        }
        catch (IOException)
        {
            // A temporary folder; left behind at worst.
        }
    }
}

/// <summary>A first start until a test puts the data it wants the login to carry.</summary>
internal sealed class SettableLoginData : ILoginData
{
    public ILoginData Inner { get; set; } = new EmptyLoginData();

    public QZ.Common.AppId AppId => Inner.AppId;

    public int GameEntityVersion => Inner.GameEntityVersion;

    public long GameEntityChecksum => Inner.GameEntityChecksum;

    public DateTime LastSyncTime => Inner.LastSyncTime;

    public DateTime LastLocalizationSyncTime => Inner.LastLocalizationSyncTime;

    public string? ResourcesChecksum => Inner.ResourcesChecksum;

    public string? UserLanguageCode => Inner.UserLanguageCode;

    public string? LastCountryCode => Inner.LastCountryCode;

    public QZ.Common.ResolutionType? LastResolutionType => Inner.LastResolutionType;

    public DateTime? MaxGangModifiedTime => Inner.MaxGangModifiedTime;

    public bool IgnoreEngineVersion => Inner.IgnoreEngineVersion;
}

internal sealed class TestAuthorization : IAuthorizationCenter
{
    public bool Allowed { get; set; } = true;

    public bool IsSilentAllowed() => Allowed;
}

internal sealed class RecordingPopups : IApplicationPopups
{
    public ConcurrentQueue<string> Shown { get; } = new();

    public void ShowUserBlock(QZ.Common.ForceSessionEndReason? reason, QZ.Common.AuthResult? result) => Shown.Enqueue("block:" + (reason?.ToString() ?? result?.ToString()));

    public void ShowConnectionLost(DisconnectionReason reason) => Shown.Enqueue("lost:" + reason);

    public void ShowMaintenance() => Shown.Enqueue("maintenance");
}

/// <summary>Keeps every line as the host logger would write it: through the redactor.</summary>
internal sealed class RedactingLogger : IHostLogger
{
    private readonly LogRedactor _redactor;

    public RedactingLogger(LogRedactor redactor)
    {
        _redactor = redactor;
    }

    public ConcurrentQueue<(LogLevel Level, string Text)> Lines { get; } = new();

    /// <summary>Also gets every line as written, before this logger's redaction (a host logger redacts its own).</summary>
    public IHostLogger? Forward { get; set; }

    public string[] At(LogLevel level) => [.. Lines.Where(l => l.Level == level).Select(l => l.Text)];

    public bool Has(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public void SetLogLevel(LogLevel? logLevel)
    {
    }

    public LogLevel? GetLogLevel() => LogLevel.Debug;

    public void Verbose(Func<string> generateLogFunc)
    {
    }

    public bool IsLevelEnabled(LogLevel level) => true;

    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false) => Add(level, msg, exception);

    public void Debug(string msg) => Add(LogLevel.Debug, msg, null);

    public void Info(string msg) => Add(LogLevel.Info, msg, null);

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Add(LogLevel.Warn, msg, exception);

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Add(LogLevel.Error, msg, exception);

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Add(LogLevel.Fatal, msg, exception);

    private void Add(LogLevel level, string msg, Exception? exception)
    {
        Lines.Enqueue((level, _redactor.Redact(exception is null ? msg : msg + " " + exception.Message)));
        Forward?.Log(level, msg, exception);
    }
}
