/*
 * Registers the shell's shared services in a container: clocks, main-thread access, messaging,
 * logging, metrics, flows and localization. Nearly all registrations are factories, so nothing is
 * built until first resolved, and their order here matters little. What matters is the dependency
 * chain: the host logger needs the preferences helper, the remote logger and, through them, the
 * World and the event bus. A composition that lacks the World or the stored preferences therefore
 * fails when a service is resolved, not when this method runs.
 */
using System;
using System.IO;
using System.Net.Http;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics;
using QZ.Client.Core.Preferences;
using QZ.Client.Core.Routines;
using QZ.Client.Core.Time;
using QZ.Client.Core.Utils;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Core;

/// <summary>
/// The foundation's services, one instance each for the process. Ports that other areas implement get a plain
/// stand-in (<see cref="StandIns"/>), used only while no area registers the real one, in any order; so do the
/// clock, the remote-log settings and the texts' folder, which the program gives. The composition must also
/// register the <see cref="World"/> and the platform's stored preferences.
/// </summary>
public static class ClientFoundation
{
    /// <summary>
    /// Key of the one AsyncMessageBroker registered here; flows get theirs by this key, so a lookup
    /// without it finds nothing from this method.
    /// </summary>
    public const string ApiBusKey = "ApiBus";
    /// <summary>
    /// The two HTTP clients share a type, so keys keep them apart and each has its own time-out.
    /// </summary>
    private const string RemoteLogHttpKey = "RemoteLog";
    private const string CollectorHttpKey = "Collector";

    /// <summary>
    /// The flow type goes unchanged to the FlowManager and may be null. Returns the same
    /// collection, so calls can be chained.
    /// </summary>
    public static IServiceCollection AddClientFoundation(this IServiceCollection services, Type? managedFlowType = null)
    {
        ArgumentNullException.ThrowIfNull(services);

        services.AddStandIn(TimeProvider.System);
        services.AddSingleton(sp => new WaitClock(sp.GetRequiredService<TimeProvider>()));
        services.AddSingleton<IMainThread>(sp => new MainThreadDispatch(sp.GetRequiredService<World>().Dispatcher));
        services.AddSingleton<IRoutineHost>(sp => new WorldRoutineHost(sp.GetRequiredService<World>()));
        // Attaches to the World when first resolved; as a singleton it does so once per container.
        services.AddSingleton<FrameProvider>(sp => WorldFrameProvider.Attach(sp.GetRequiredService<World>()));

        // No busy threads unless a program asks for them; the container's disposal ends them.
        services.AddStandIn(new QZ.Client.Core.Metrics.Instrumentation.CpuEmulationSettings());
        // The logger is looked up as optional, but since it is registered below, a missing
        // dependency of the logger still throws here.
        services.AddSingleton(sp => new QZ.Client.Core.Metrics.Instrumentation.CPUEmulation(sp.GetRequiredService<QZ.Client.Core.Metrics.Instrumentation.CpuEmulationSettings>(), sp.GetService<IHostLogger>()));
        services.AddStandIn<IRootMenuState, RootMenuState>();
        services.AddStandIn<QZ.Client.Core.Automation.IAutomationState, QZ.Client.Core.Automation.NoAutomation>();
        // The logger is passed as a delegate and looked up on use. Resolving it here would build
        // the remote logger, which needs the ClientEventBus, while the bus's own context is still
        // being made.
        services.AddSingleton(sp => new BusContext(sp.GetRequiredService<IMainThread>(), sp.GetRequiredService<IRootMenuState>(), () => sp.GetService<IHostLogger>()));
        services.AddSingleton<ClientEventBus>();
        services.AddKeyedSingleton(ApiBusKey, (sp, _) => new AsyncMessageBroker(sp.GetRequiredService<BusContext>()));

        // Logging.
        services.AddSingleton<LogRedactor>();
        // A developer build brings its own console, which keeps lines for the on-screen viewer.
        services.AddStandIn<ILogConsole, StandardErrorConsole>();
        services.AddStandIn<ILogDisplayOptions, NoLogDisplay>();
        services.AddStandIn(new RemoteLogSettings());
        services.AddStandIn<IRemoteLogContext, NoRemoteLogContext>();
        // Until an area registers a server clock, server time is derived from the device's
        // TimeProvider.
        services.AddStandIn<IServerClock>(sp => new DeviceServerClock(sp.GetRequiredService<TimeProvider>()));
        // Made by a factory, so the container owns the client and disposes it; a ready instance
        // would be left to the caller.
        services.AddKeyedSingleton(RemoteLogHttpKey, (_, _) => new HttpClient { Timeout = TimeSpan.FromSeconds(30) });
        services.AddSingleton(sp => new RemoteLoggerService(
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<IServerClock>(),
            sp.GetRequiredService<IRemoteLogContext>(),
            sp.GetRequiredService<RemoteLogSettings>(),
            sp.GetRequiredService<LogRedactor>(),
            sp.GetRequiredKeyedService<HttpClient>(RemoteLogHttpKey),
            sp.GetRequiredService<ClientEventBus>()));
        // Forwards to the concrete singleton. Registering the class again under the interface
        // would create a second remote logger with its own state.
        services.AddSingleton<IRemoteLoggerService>(sp => sp.GetRequiredService<RemoteLoggerService>());
        services.AddSingleton(sp => new PlayerPreferencesHelper(sp.GetRequiredService<QZ.Platform.Storage.Preferences>(), sp.GetRequiredService<IMainThread>()));
        // The console's messages reach the remote logger too (the on-screen option writes to the console alone).
        services.AddSingleton<IHostLogger>(sp => new HostLogger(
            sp.GetRequiredService<PlayerPreferencesHelper>(),
            sp.GetRequiredService<IRemoteLoggerService>(),
            new RemoteRelayConsole(sp.GetRequiredService<ILogConsole>(), sp.GetRequiredService<IRemoteLoggerService>()),
            sp.GetRequiredService<ILogDisplayOptions>(),
            sp.GetRequiredService<LogRedactor>()));
        // The common logger interface resolves to the same HostLogger, so both names write through
        // one instance.
        services.AddSingleton<QZ.Common.Log.ILogger>(sp => sp.GetRequiredService<IHostLogger>());

        // Metrics and analytics.
        // The events queue for the collector beside the game server; the network's area names where it is.
        services.AddStandIn(new CollectorSettings(static () => null));
        services.AddKeyedSingleton(CollectorHttpKey, (_, _) => new HttpClient { Timeout = CollectorSender.PostTimeout });
        // The sender's clock comes from the wait clock, not straight from the TimeProvider.
        services.AddSingleton(sp => new CollectorSender(sp.GetRequiredService<CollectorSettings>().Address, sp.GetRequiredKeyedService<HttpClient>(CollectorHttpKey), sp.GetRequiredService<IHostLogger>(), sp.GetService<QZ.Client.Core.Time.WaitClock>()?.Time));
        services.AddSingleton<IAnalyticsService>(sp => new CollectedAnalytics(sp.GetRequiredService<CollectorSender>()));
        services.AddSingleton(sp => new AnalyticsHelper(sp.GetRequiredService<IAnalyticsService>(), sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<IMetricsService, MetricsService>();

        // Flows.
        services.AddStandIn<IFlowNetwork, OfflineNetwork>();
        // Built at once, during registration, unlike its neighbours. The container does not
        // dispose an instance it was handed.
        services.AddSingleton(new FlowManager(managedFlowType));
        // Takes two clocks: the plain TimeProvider and the wait clock's Time. Flows measure their
        // duration on one and run time-outs on the other, so keep the argument order.
        services.AddSingleton(sp => new FlowEnvironment(
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredKeyedService<AsyncMessageBroker>(ApiBusKey),
            sp.GetRequiredService<IFlowNetwork>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<FrameProvider>(),
            sp.GetRequiredService<FlowManager>(),
            sp.GetRequiredService<AnalyticsHelper>(),
            sp.GetRequiredService<WaitClock>().Time));
        services.AddStandIn<ILoadingScreen, NoLoadingScreen>();
        services.AddStandIn<IApplicationRestart, NoApplicationRestart>();
        services.AddStandIn<IGameViewReset, NoGameView>();
        // Replaceable as a whole, though its parts are also replaceable one by one: this default
        // picks up whichever loading screen, restart and view reset are registered.
        services.AddStandIn(sp => new FlowRunnerServices(
            sp.GetRequiredService<FlowEnvironment>(),
            sp.GetRequiredService<ILoadingScreen>(),
            sp.GetRequiredService<IApplicationRestart>(),
            sp.GetRequiredService<IGameViewReset>()));
        services.AddStandIn(sp => new TimeoutHelper(sp.GetRequiredService<IHostLogger>()));

        // Localization.
        services.AddStandIn<ILocalizationPersistence, NoLocalizationPersistence>();
        services.AddStandIn<ILocalizationSettings, InMemoryLocalizationSettings>();
        services.AddStandIn<IGlobalConfigurationSource, NoGlobalConfiguration>();
        // Looks for texts beside the program, not in the current directory: a base directory of
        // /app gives /app/Content.
        services.AddStandIn<ITextAssetLoader>(_ => new ContentTextAssetLoader(Path.Combine(AppContext.BaseDirectory, "Content")));
        services.AddSingleton<ILocalizationService, LocalizationService>();
        return services;
    }
}
