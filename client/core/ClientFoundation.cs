/*
 * Fills a service collection with the client's process-wide singletons, from threading and the bus
 * through logging, metrics and flows to localization. Most entries are factories that run when the
 * service is first resolved, so a missing World or stored preferences shows up then, not during
 * registration. The factories form chains: the host logger needs the remote logger, which needs
 * the event bus, and the flow runner's services need the flow environment, which needs both logger
 * and bus. Each entry is added only if its service type (and key) is still free, so a second call
 * leaves the collection unchanged.
 */
using System;
using System.IO;
using System.Net.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics;
using QZ.Client.Core.Routines;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Preferences;
using QZ.Client.Net.Ports;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Core;

/// <summary>
/// The foundation's services, one instance each for the process. Ports that later subsystems implement get a
/// plain default, registered only when nothing else was: register the real one first and it wins. The
/// composition must also register the <see cref="World"/> and the platform's stored preferences.
/// </summary>
public static class ClientFoundation
{
    /// <summary>
    /// Consumers must resolve the API's message broker with this key; it has no unkeyed
    /// registration here.
    /// </summary>
    public const string ApiBusKey = "ApiBus";
    /// <summary>
    /// Keeps the remote logger's HttpClient apart, so code asking for a plain HttpClient does not
    /// get it.
    /// </summary>
    private const string RemoteLogHttpKey = "RemoteLog";

    /// <summary>
    /// Returns the same collection for chaining. The flow type goes straight to the FlowManager and
    /// may be null.
    /// </summary>
    public static IServiceCollection AddClientFoundation(this IServiceCollection services, Type? managedFlowType = null)
    {
        ArgumentNullException.ThrowIfNull(services);

        // Registered as TimeProvider, so a test that registers its own clock first moves the
        // services below that take one.
        services.TryAddSingleton(TimeProvider.System);
        services.TryAddSingleton<IMainThread>(sp => new MainThreadDispatch(sp.GetRequiredService<World>().Dispatcher));
        services.TryAddSingleton<IRoutineHost>(sp => new WorldRoutineHost(sp.GetRequiredService<World>()));
        // Attaching happens once, on first resolve, and the flow environment shares the resulting
        // provider.
        services.TryAddSingleton<FrameProvider>(sp => WorldFrameProvider.Attach(sp.GetRequiredService<World>()));
        services.TryAddSingleton<IRootMenuState, RootMenuState>();
        // The logger is passed as a function and looked up only when called. Resolving it here
        // could go round in a circle, since the host logger depends on the remote logger and that
        // one on the event bus.
        services.TryAddSingleton(sp => new BusContext(sp.GetRequiredService<IMainThread>(), sp.GetRequiredService<IRootMenuState>(), () => sp.GetService<IHostLogger>()));
        services.TryAddSingleton<ClientEventBus>();
        services.TryAddKeyedSingleton(ApiBusKey, (sp, _) => new AsyncMessageBroker(sp.GetRequiredService<BusContext>()));

        // Logging.
        services.TryAddSingleton<LogRedactor>();
        services.TryAddSingleton<ILogConsole, StandardErrorConsole>();
        services.TryAddSingleton<ILogDisplayOptions, NoLogDisplay>();
        // This instance is made during registration, so whoever resolves the settings shares one
        // object with the remote logger.
        services.TryAddSingleton(new RemoteLogSettings());
        services.TryAddSingleton<IRemoteLogContext, NoRemoteLogContext>();
        services.TryAddSingleton<IServerClock>(sp => new DeviceServerClock(sp.GetRequiredService<TimeProvider>()));
        // Built once and kept, with requests cut off after 30 seconds instead of HttpClient's
        // default of 100.
        services.TryAddKeyedSingleton(RemoteLogHttpKey, (_, _) => new HttpClient { Timeout = TimeSpan.FromSeconds(30) });
        // Constructed by hand because its HttpClient must come from the keyed registration.
        services.TryAddSingleton(sp => new RemoteLoggerService(
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<IServerClock>(),
            sp.GetRequiredService<IRemoteLogContext>(),
            sp.GetRequiredService<RemoteLogSettings>(),
            sp.GetRequiredService<LogRedactor>(),
            sp.GetRequiredKeyedService<HttpClient>(RemoteLogHttpKey),
            sp.GetRequiredService<ClientEventBus>()));
        // Forwards to the concrete registration, so both types give one instance; registering the
        // class again would create a second logger.
        services.TryAddSingleton<IRemoteLoggerService>(sp => sp.GetRequiredService<RemoteLoggerService>());
        // The host logger is built on this helper, so without the platform's stored preferences
        // resolving a logger throws.
        services.TryAddSingleton(sp => new PlayerPreferencesHelper(sp.GetRequiredService<QZ.Platform.Storage.Preferences>(), sp.GetRequiredService<IMainThread>()));
        // The console's messages reach the remote logger too (the on-screen option writes to the console alone).
        services.TryAddSingleton<IHostLogger>(sp => new HostLogger(
            sp.GetRequiredService<PlayerPreferencesHelper>(),
            sp.GetRequiredService<IRemoteLoggerService>(),
            new RemoteRelayConsole(sp.GetRequiredService<ILogConsole>(), sp.GetRequiredService<IRemoteLoggerService>()),
            sp.GetRequiredService<ILogDisplayOptions>(),
            sp.GetRequiredService<LogRedactor>()));
        // Shared code that asks for the common logger interface gets the same host logger
        // instance.
        services.TryAddSingleton<QZ.Common.Log.ILogger>(sp => sp.GetRequiredService<IHostLogger>());

        // Metrics and analytics.
        services.TryAddSingleton<IAnalyticsService, NoAnalytics>();
        services.TryAddSingleton(sp => new AnalyticsHelper(sp.GetRequiredService<IAnalyticsService>(), sp.GetRequiredService<IHostLogger>()));
        services.TryAddSingleton<IMetricsService, MetricsService>();

        // Flows.
        services.TryAddSingleton<IFlowNetwork, OfflineNetwork>();
        // Created at once because it needs only the type argument; if a FlowManager is already
        // registered, this one is dropped.
        services.TryAddSingleton(new FlowManager(managedFlowType));
        services.TryAddSingleton(sp => new FlowEnvironment(
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredKeyedService<AsyncMessageBroker>(ApiBusKey),
            sp.GetRequiredService<IFlowNetwork>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<FrameProvider>(),
            sp.GetRequiredService<FlowManager>(),
            sp.GetRequiredService<AnalyticsHelper>()));
        services.TryAddSingleton<ILoadingScreen, NoLoadingScreen>();
        services.TryAddSingleton<IApplicationRestart, NoApplicationRestart>();
        services.TryAddSingleton<IGameViewReset, NoGameView>();
        services.TryAddSingleton(sp => new FlowRunnerServices(
            sp.GetRequiredService<FlowEnvironment>(),
            sp.GetRequiredService<ILoadingScreen>(),
            sp.GetRequiredService<IApplicationRestart>(),
            sp.GetRequiredService<IGameViewReset>()));
        services.TryAddSingleton(sp => new TimeoutHelper(sp.GetRequiredService<IHostLogger>()));

        // Localization.
        services.TryAddSingleton<ILocalizationPersistence, NoLocalizationPersistence>();
        services.TryAddSingleton<ILocalizationSettings, InMemoryLocalizationSettings>();
        services.TryAddSingleton<IGlobalConfigurationSource, NoGlobalConfiguration>();
        // Rooted at the application's base directory, not the current directory, so texts are
        // found wherever the process was started from.
        services.TryAddSingleton<ITextAssetLoader>(_ => new ContentTextAssetLoader(Path.Combine(AppContext.BaseDirectory, "Content")));
        services.TryAddSingleton<ILocalizationService, LocalizationService>();
        return services;
    }
}
