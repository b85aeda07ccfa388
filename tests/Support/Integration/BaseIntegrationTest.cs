using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Battle.Controller;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Net.Network;
using QZ.Client.Net.Time;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;

namespace QZ.Tests.Integration;

/// <summary>
/// The base of the scenarios that need a server: the program's own client, in process on the headless host,
/// with its network service replaced by <see cref="NetworkServiceSimulator"/> before it starts. The embedded
/// server still serves the configuration and the art over HTTP; nothing goes over its socket.
/// </summary>
public abstract class BaseIntegrationTest : IntegrationTestFixture
{
    /// <summary>How long the start-up may take on the test clock before a scenario goes on without it.</summary>
    public static readonly TimeSpan StartupWait = TimeSpan.FromMilliseconds(20000);

    protected IServerSimulator? _serverSimulator;
    protected INetworkService? _networkService;
    protected List<Card> _homePlayerDeck = [];
    protected List<Card> _rivalPlayerDeck = [];
    protected int _requestId;
    protected List<IDisposable> _subscriptions = [];

    protected BaseIntegrationTest()
        : base(new HeadlessHost(new HeadlessOptions { ReferenceWidth = 1080, ReferenceHeight = 1920, WindowWidth = 540, WindowHeight = 960 }))
    {
        BaseInit();
    }

    /// <summary>Every connection state the network service reported, in order.</summary>
    public List<CommState> CommStateTestHistory { get; private set; } = [];

    /// <summary>True for each network-issues event, false for each network-issues-gone event, in order.</summary>
    public List<bool> NetworkIssuesHistory { get; private set; } = [];

    public int OnRecoveryHomeCardsPlaced { get; set; } = 3;

    public int OnRecoveryRivalCardsPlaced { get; set; } = 3;

    /// <summary>
    /// Whether the test clock waits for real time while the start-up runs (the embedded server's HTTP answers take
    /// real time); a scenario that only lets the client's waits run out turns it off. Read at every frame.
    /// </summary>
    protected bool PacedClock { get; set; } = true;

    /// <summary>The client's flavour: the free app unless a scenario needs the e-sports one.</summary>
    protected virtual AppId Flavour => AppId.Orvelle;

    /// <summary>The running client; null until <see cref="CommonInstall"/>.</summary>
    internal StartupRun? Run { get; private set; }

    public IServiceProvider Services => Run?.Client.Services ?? throw new InvalidOperationException("The client is not installed.");

    internal IEnumerable<string> LogLines => Run?.Console.Lines ?? [];

    protected void BaseInit()
    {
        _subscriptions = [];
        _homePlayerDeck = [];
        _rivalPlayerDeck = [];
        CommStateTestHistory = [];
        NetworkIssuesHistory = [];
        OnRecoveryHomeCardsPlaced = 3;
        OnRecoveryRivalCardsPlaced = 3;
        _requestId = 0;
    }

    /// <summary>
    /// Starts the client against the simulator, each of <paramref name="handlers"/> seeing what it sends, and logs
    /// in; with <paramref name="waitForLobby"/> the frames run until start-up ended or <see cref="StartupWait"/>.
    /// </summary>
    protected async Task CommonInstall(bool waitForLobby, Action? extraInit = null, params Action<IApiObj>[] handlers)
    {
        ArgumentNullException.ThrowIfNull(handlers);
        PreInstall();

        // No game updates come from the simulator: the program's own bundles are the ones the client reads.
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        Run = new StartupRun(
            configure: services =>
            {
                services.AddSingleton(sp => new NetworkServiceSimulator(
                    sp.GetRequiredService<IHostLogger>(),
                    sp.GetRequiredService<ClientEventBus>(),
                    sp.GetRequiredKeyedService<AsyncMessageBroker>(ClientFoundation.ApiBusKey),
                    sp.GetRequiredService<TimeProvider>()));
                services.AddSingleton<INetworkService>(sp => sp.GetRequiredService<NetworkServiceSimulator>());
                services.AddSingleton<IServerSimulator>(sp => sp.GetRequiredService<NetworkServiceSimulator>());
                services.AddSingleton<BaseIntegrationTest>(this);
                services.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles));
                services.AddSingleton<QZ.Client.Ui.Build.IUiArtSource>(new QZ.Client.Ui.Build.ShippedBundleArtSource(System.IO.Path.Combine(bundles, QZ.Client.Assets.Bundles.AssetBundleManager.PlatformFolder)));
            },
            host: Host,
            assetFolder: bundles,
            flavour: Flavour,
            time: Time);
        IServiceProvider services = Run.Client.Services;
        IHostLogger logger = services.GetRequiredService<IHostLogger>();

        // A login without game updates announces no resources and the start-up reads none: the shipped list is set first.
        if (!services.GetRequiredService<QZ.Client.App.Startup.BundleStartupResources>().Manager.UseShippedBundles())
        {
            logger.Warn("No bundle list ships beside the program; the screens draw flat");
        }

        logger.Info("Rebind test simulator services");
        _networkService = services.GetRequiredService<INetworkService>();
        _serverSimulator = services.GetRequiredService<IServerSimulator>();

        CommStateTestHistory = [];
        NetworkIssuesHistory = [];
        _networkService.CommStateChangedEvent += CommStateMonitor;
        foreach (Action<IApiObj> handler in handlers)
        {
            _serverSimulator.ClientMessageSent += handler;
        }

        PostInstall();
        ClientEventBus events = services.GetRequiredService<ClientEventBus>();
        _subscriptions.Add(events.Async.QZSubscribe<GameEntitiesLoadedEvent>(_ => ChooseDecks(), observeOnMainThread: true));
        _subscriptions.Add(events.Async.QZSubscribe<GameEntitiesEmptyPersistent>(
            _ => logger.Fatal("Local persistent empty, can't run tests. Please run application once to download entities"),
            observeOnMainThread: true));
        _subscriptions.Add(events.Async.QZSubscribe<NetworkIssuesOccurredEvent>(_ => NetworkIssuesMonitor(true), observeOnMainThread: false));
        _subscriptions.Add(events.Async.QZSubscribe<NetworkIssuesGoneEvent>(_ => NetworkIssuesMonitor(false), observeOnMainThread: false));
        extraInit?.Invoke();
        _requestId = 0;
        services.GetRequiredService<DebugController>().DisableTutorial = true;
        await LoginWithMainScene(waitForLobby);
    }

    /// <summary>
    /// With <paramref name="waitForLobby"/>, runs frames until start-up ended or <see cref="StartupWait"/> passed on
    /// the test clock (not a failure: the scenario goes on); then the remote log is off and the battle keeps two snapshots.
    /// </summary>
    protected async Task LoginWithMainScene(bool waitForLobby)
    {
        StartupRun run = Run ?? throw new InvalidOperationException("The client is not installed.");
        if (waitForLobby)
        {
            long started = Time.GetTimestamp();
            var real = System.Diagnostics.Stopwatch.StartNew();
            TimeSpan moved = TimeSpan.Zero;
            await run.Until(
                () =>
                {
                    if (!PacedClock || moved + FrameTime <= real.Elapsed)
                    {
                        Time.Advance(FrameTime);
                        moved += FrameTime;
                    }

                    return run.Client.StartupEnd.IsCompleted || Time.GetElapsedTime(started) >= StartupWait;
                },
                "start-up end");
        }

        await run.Stepping(() =>
        {
            Services.GetRequiredService<IRemoteLoggerService>().SetActive(false);
            Services.GetRequiredService<GameController>().NumberOfOnlineGameSnapshots = 2;
        });
    }

    /// <summary>Answers a login with the made-up login after 200 ms and the player after 1000 ms; nothing else.</summary>
    public void ServerSimulatorBasicAuthenticationProcedure(IApiObj? message)
    {
        if (message is not AuthenticationRequest || _serverSimulator is not { } server)
        {
            return;
        }

        server.ServerResponse(200, TestsHelper.GenerateBasicAuthenticationResponse(Time), () => { });
        server.ServerResponse(1000, TestsHelper.GenerateBasicPlayerInfo(_homePlayerDeck, Time));
    }

    public void CommStateMonitor(CommState state)
    {
        lock (CommStateTestHistory)
        {
            CommStateTestHistory.Add(state);
        }
    }

    public void NetworkIssuesMonitor(bool occurred)
    {
        lock (NetworkIssuesHistory)
        {
            NetworkIssuesHistory.Add(occurred);
        }
    }

    /// <summary>For a scenario that expects the client to restart: no log goes to the collector.</summary>
    public void OnApplicationRestartExpected() => Services.GetRequiredService<IRemoteLoggerService>().SetActive(false);

    /// <summary>Both decks: the first eight active troop cards of the game-entity database, in its order.</summary>
    public static List<Card> FirstActiveTroops(IEnumerable<Card> cards) =>
        [.. cards.Where(c => c.Status == CardStatus.Active && c.CardType == CardType.Troop).Take(8)];

    protected override void Cleanup()
    {
        (_networkService as IDisposable)?.Dispose();
        _subscriptions.ForEach(s => s.Dispose());
        _subscriptions.Clear();
        CommStateTestHistory.Clear();
        NetworkIssuesHistory.Clear();
        if (Run is { } run)
        {
            run.Client.Services.GetService<TimeService>()?.Stop();
            run.Dispose();
        }

    }

    private void ChooseDecks()
    {
        IEnumerable<Card> cards = (IEnumerable<Card>?)Run?.Client.Models.GameEntitiesModel?.GetCards().Values ?? [];
        _homePlayerDeck = FirstActiveTroops(cards);
        _rivalPlayerDeck = FirstActiveTroops(cards);
    }
}
