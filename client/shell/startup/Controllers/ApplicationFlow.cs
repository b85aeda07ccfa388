using System;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Flows.Game;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Net.Session;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.App.Controllers;

/// <summary>
/// The application's life cycle in the main scene, one per world: 60 frames per second, the loading screen
/// before anything else, window pause, resume and quit, low memory, the reaction to a closed connection and
/// maintenance breaks. Its start starts the services-side application flow.
/// </summary>
public sealed class ApplicationFlow : Component
{
    public const string NodeName = "ApplicationFlow";
    public const int TargetFrameRate = 60;

    /// <summary>How often the memory load is read.</summary>
    public static readonly TimeSpan MemoryCheckInterval = TimeSpan.FromSeconds(5);

    private readonly SceneServices _services;
    private readonly CompositeDisposable _subscriptions = new();
    private ITimer? _memoryTimer;
    private DueTimer? _disableMatching;
    private DueTimer? _enableMatching;
    private bool _ownDisconnection;

    public ApplicationFlow(SceneServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    /// <summary>Set once the runtime reported a high memory load, until a release of the game's memory answers it.</summary>
    public bool LowMemoryIndicationReceived { get; private set; }

    public void ClearLowMemoryIndication() => LowMemoryIndicationReceived = false;

    /// <summary>Builds the main scene of a world: this flow first, which makes the loading screen and starts up.</summary>
    public static void DefineMainScene(World world, SceneServices services)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(services);
        world.DefineScene(App.ApplicationFlow.MainScene, w => w.CreateNode(NodeName).Add(new ApplicationFlow(services)));
    }

    public ILoadingView? GetLoadingMenu() => _services.Startup.LoadingScreen.Screen;

    /// <summary>How long showing the loading screen waits for its splash before it shows without it.</summary>
    public const int SplashWaitMs = 2500;

    /// <summary>The loading screen of this scene has its splash.</summary>
    public bool IsSplashLoaded { get; private set; }

    public async System.Threading.Tasks.Task ShowLoadingMenu(FlowType? flowType = null, object? context = null)
    {
        if (!IsSplashLoaded)
        {
            await new WaitForEventFlow<LoadingMenuSplashLoadedEvent>(null, SplashWaitMs, environment: _services.Startup.Environment).Run().ConfigureAwait(true);
        }

        await _services.Startup.LoadingScreen.ShowAsync(flowType, context).ConfigureAwait(true);
    }

    /// <summary>
    /// Asks for a restart; one the player asked for is not held back by the restart count, but waits while the
    /// update-required popup is up (a restart would only meet the same refusal).
    /// </summary>
    public System.Threading.Tasks.Task RestartApplication(bool requestedByUser, bool ignoreEndOfSeason)
    {
        if (requestedByUser && _services.Popups.IsUpdateRequiredUp)
        {
            _services.Startup.Logger.Debug("Controllers.ApplicationFlow: restart refused while an update is required");
            return System.Threading.Tasks.Task.CompletedTask;
        }

        _services.Startup.Logger.Debug("Controllers.ApplicationFlow: restart requested" + (requestedByUser ? " by the player" : string.Empty));
        return _services.Application.RestartApplication(null, checkRestartCount: !requestedByUser, forceRestart: false);
    }

    public void ShowUserBlockPopup() => _services.Popups.ShowUserBlock(null, null);

    public void ShowConnectionLostPopup(DisconnectionReason reason) => _services.Popups.ShowConnectionLost(reason);

    public void ShowMaintenancePopup() => _services.Popups.ShowMaintenance();

    public void ShowMaintenancePopup(string title, string message, bool restartOnClick) => _services.Popups.ShowMaintenance(title, message, restartOnClick);

    public void ShowUpdateRequiredPopup(string? downloadUrl) => _services.Popups.ShowUpdateRequired(downloadUrl);

    public void MaintenancePopupClosed() => _services.Popups.MaintenancePopupClosed();

    /// <summary>Matching off from the configured break for its length; at once when the break is under a second away.</summary>
    public void HandleMaintenanceBreak()
    {
        _disableMatching?.Dispose();
        _enableMatching?.Dispose();
        DateTime? breakTime = _services.Startup.Models.ConfigModel?.SystemlConfiguration?.MaintenanceBreakTime;
        MaintenancePlan plan = MaintenanceBreak.Plan(breakTime, _services.ServerClock.ServerTimeUtcNow);
        SessionModel session = _services.Startup.Session;
        session.DisableMatching = plan.MatchingDisabledNow;
        TimeProvider time = _services.Startup.Environment.Time;
        if (plan.DisableIn is { } disableIn)
        {
            _disableMatching = DueTimer.Start(time, disableIn, () => _services.Startup.MainThread.Post(() => session.DisableMatching = true));
        }

        if (plan.EnableIn is { } enableIn)
        {
            _enableMatching = DueTimer.Start(time, enableIn, () => _services.Startup.MainThread.Post(() => session.DisableMatching = false));
            ShowMaintenanceNotice(plan);
        }
    }

    public const string MaintenanceTitleKey = "strMaintanenceBreak";
    public const string MaintenanceTimeKey = "strMaintanenceBreakTime";
    public const string MaintenanceNoTimeKey = "strMaintanenceBreakTimeNoTime";

    /// <summary>The minutes a notice names: to the nearest minute, at least 1.</summary>
    public static int MinutesAhead(TimeSpan ahead) => (int)Math.Max(1.0, Math.Round(ahead.TotalMinutes, MidpointRounding.AwayFromZero));

    // A break the configuration announces: the player is told how long is left, and a press closes the notice.
    private void ShowMaintenanceNotice(MaintenancePlan plan)
    {
        QZ.Client.Core.Localization.ILocalizationService? texts = _services.Startup.Localization;
        string Text(string key, params QZ.Client.Core.Localization.SimpleParams[] parameters) => texts?.GetLocalizedTextOnly(key, parameters) ?? key;
        string message = plan.DisableIn is { } ahead
            ? Text(MaintenanceTimeKey, new QZ.Client.Core.Localization.SimpleParams("minutes", MinutesAhead(ahead).ToString(System.Globalization.CultureInfo.InvariantCulture)))
            : Text(MaintenanceNoTimeKey);
        ShowMaintenancePopup(Text(MaintenanceTitleKey), message, restartOnClick: false);
    }

    /// <summary>Stops the clock and closes the connection for good; its close is not reacted to.</summary>
    public void DisconnectWithoutRetry()
    {
        _ownDisconnection = true;
        _services.Startup.TimeService?.Stop();
        _services.Startup.Network.Close(true);
    }

    protected override void OnCreated()
    {
        // A restart may come from within a game that held the collector back.
        QZ.Client.Core.Metrics.Instrumentation.GcControl.Enable();
        World!.TargetFrameRate = TargetFrameRate;
        _services.Startup.LoadingScreen.Attach(World, _services.Startup.Font);

        // The splash comes with the screen (the country's picture, or the default one).
        IsSplashLoaded = true;
        _services.Startup.Environment.Events.Async.Publish(new LoadingMenuSplashLoadedEvent());

        // The popups of the scene before went with it.
        _services.Popups.Reset();
        foreach (Startup.IMainSceneObjects objects in _services.SceneObjects)
        {
            objects.Create(World);
        }

        ClientEventBus events = _services.Startup.Environment.Events;
        _subscriptions.Add(events.Async.QZSubscribe<ConnectionClosedEvent>(_ => OnConnectionClosed(), observeOnMainThread: true));

        // The server ended the session (another session took over): no reconnection, and the player is told.
        _subscriptions.Add(events.Sync.QZSubscribe<ForceNetworkDisconnection>(
            e => _services.Startup.MainThread.Post(() =>
            {
                DisconnectWithoutRetry();
                ShowConnectionLostPopup(e.DisconnectionReason);
            }),
            observeOnMainThread: false));
        _subscriptions.Add(events.Async.QZSubscribe<UpdateAppRequiredEvent>(e => ShowUpdateRequiredPopup(e.RequiredUpdateDownloadUrl), observeOnMainThread: true));

        // The notices heard before (stored, or brought by this start's login) are planned once the start-up ends: a
        // start during a break, a restart's above all, would otherwise leave matching as the session last had it.
        _subscriptions.Add(events.Async.QZSubscribe<StartupFlowCompletedEvent>(_ => HandleMaintenanceBreak(), observeOnMainThread: true, RootMenu.All));
        _subscriptions.Add(events.Async.QZSubscribe<StartupFlowCompletedEvent>(_ => TellInterrupted(), observeOnMainThread: true, RootMenu.All));
        _memoryTimer = _services.Startup.Environment.Time.CreateTimer(_ => CheckMemory(), null, MemoryCheckInterval, MemoryCheckInterval);
        App.ApplicationFlow application = _services.Application;
        _services.Startup.MainThread.Post(() => application.Init(_services.AppId, _services.Environment).Ignore(_services.Startup.Logger));
    }

    protected override void OnApplicationPaused(bool paused)
    {
        _services.Startup.Environment.Events.Sync.Publish(new ApplicationPauseEvent(paused));
        _services.Startup.Network.ApplicationPause(paused);
    }

    protected override void OnApplicationQuitting()
    {
        QZ.Client.Core.Metrics.Instrumentation.GcControl.Enable();
        _services.Startup.Environment.Events.Sync.Publish(new ApplicationQuitEvent());
        _services.Startup.Network.ApplicationPause(true);
    }

    protected override void OnLowMemory() => LowMemoryIndicationReceived = true;

    protected override void OnDestroyed()
    {
        _subscriptions.Dispose();
        _memoryTimer?.Dispose();
        _disableMatching?.Dispose();
        _enableMatching?.Dispose();
    }

    private void CheckMemory()
    {
        if (_services.Memory.IsMemoryLoadHigh())
        {
            LowMemoryIndicationReceived = true;
        }
    }

    /// <summary>How long a search asked for again waits for the server's word before it counts as failed.</summary>
    public static readonly TimeSpan SearchAgainLimit = TimeSpan.FromSeconds(10);

    // A search or battle the last restart cut short: a search is asked for again; a battle lost, or a search that
    // could not go on, is said over the lobby the start-up ends on, in a popup that stays until the player closes it.
    private void TellInterrupted()
    {
        string? key = _services.Interrupted.TakeAtStartupEnd(_services.Startup.Network.CommState);
        MatchRequest? search = _services.Interrupted.TakeSearch();

        // The login found a game of the player: the battle came back, or the search had found its match (a game
        // that ended since says so itself).
        if (key is null || _services.Application.CurrentStartup?.Ending == Startup.StartupEnding.ResumeGame)
        {
            return;
        }

        if (key == InterruptedPlay.SearchLostKey && search is not null
            && _services.Startup.Models.Get<GameModel>(ModelSlot.GameModel) is { } game)
        {
            SearchAgain(game, search).Ignore(_services.Startup.Logger);
            return;
        }

        Tell(key);
    }

    private async Task SearchAgain(GameModel game, MatchRequest search)
    {
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        FlowEnvironment environment = _services.Startup.Environment;
        using (environment.ApiBus.QZSubscribe<MatchRequestResponse>(r => answer.TrySetResult(r.Matching), observeOnMainThread: false))
        using (environment.ApiBus.QZSubscribe<GameInitiated>(_ => answer.TrySetResult(true), observeOnMainThread: false))
        {
            _services.Startup.Logger.Info("ApplicationFlow: asking again for the search the restart dropped");
            if (game.SendMatchRequestAgain(search))
            {
                using var limit = new CancellationTokenSource();
                Task waited = await Task.WhenAny(answer.Task, Task.Delay(SearchAgainLimit, environment.Time, limit.Token)).ConfigureAwait(true);
                await limit.CancelAsync().ConfigureAwait(true);
                if (ReferenceEquals(waited, answer.Task) ? await answer.Task.ConfigureAwait(true) : _services.Startup.Network.CommState is CommState.Matching or CommState.Game or CommState.GameRecovery)
                {
                    return;
                }
            }
        }

        _services.Startup.MainThread.Post(() => Tell(InterruptedPlay.SearchLostKey));
    }

    private void Tell(string key)
    {
        _services.Startup.Logger.Info("ApplicationFlow: telling the player of play the restart cut short (" + key + ")");
        if (IsDestroyed || QZ.Client.Ui.Controller.UIController.Of(World) is not { } ui)
        {
            return;
        }

        ui.ShowMessagePopup(ui.Text(InterruptedPlay.TitleKey), ui.Text(key), ui.Text("strOk")).Ignore(_services.Startup.Logger);
    }

    private void OnConnectionClosed()
    {
        App.ApplicationFlow application = _services.Application;
        INetworkService network = _services.Startup.Network;
        var silent = _services.NetConfig.ClientConfig?.SilentReconnect;
        var facts = new ConnectionClosedFacts(
            network.CommState,
            application.IsStartupFlowCompleted,
            silent?.UseSilentReconnect ?? false,
            silent?.UseSilentReconnectDuringGame ?? false,
            network.ForceDisableSilent,
            BlockingPopupUp: _services.Popups.IsBlockingPopupUp,
            OwnDisconnection: _ownDisconnection,
            DontMaintainConnection: _services.Startup.Debug.DontMaintainConnection,
            AboutToRestart: application.ApplicationState == QZ.Client.Flows.Ports.ApplicationState.AboutToRestart,
            StartupFailed: application.HasStartupFailed,
            StaleClose: !application.ConnectionOpenedSinceInit);
        if (facts.StaleClose)
        {
            application.OnStaleConnectionClose();
        }

        switch (ConnectionRules.OnConnectionClosed(facts))
        {
            case ConnectionClosedReaction.Restart:
                _services.Startup.Logger.Debug("OnWebsocketClose calling RestartApplication while state=" + network.CommState);
                _services.Interrupted.RestartingFrom(facts.CommState, _services.Startup.Models.Get<GameModel>(ModelSlot.GameModel)?.LastMatchRequest);
                application.RestartApplication(null, checkRestartCount: false, forceRestart: false).Ignore(_services.Startup.Logger);
                break;
            case ConnectionClosedReaction.HandleConnectionError:
                _services.Startup.Logger.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnWebsocketClose calling HandleConnectionError while state={0}", network.CommState));
                network.HandleConnectionError();
                break;
        }
    }
}
