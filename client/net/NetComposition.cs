/*
 * Fills the service container with the network layer, then joins the parts that can only be joined
 * once it is built. AddClientNet comes first and mostly records lambdas, which run when a service
 * is first asked for, so the order of its lines does not set the order of construction. Start then
 * creates the network service, session and time service, gives LateServerClock its source and
 * hands the network service its silent login factory. What depends on the models is chosen by
 * whether a ModelsRepository is registered.
 */
using System;
using System.IO;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Assets;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Preferences;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Time;
using QZ.Client.Net.Email;
using QZ.Client.Net.Login;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Net.Time;

namespace QZ.Client.Net;

/// <summary>
/// The network layer's services, registered before the foundation so that its flows send through the real
/// network service. Desktop stand-ins fill the ports of later subsystems; registering the real one first wins.
/// </summary>
public static class NetComposition
{
    /// <summary>
    /// The lambdas below require services that this method does not register, such as the event
    /// bus, the API broker, the host logger and the TimeProvider. If one is missing, the failure
    /// comes when a service that needs it is first resolved, not here.
    /// </summary>
    public static IServiceCollection AddClientNet(this IServiceCollection services, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        services.TryAddSingleton(new NetworkSettings());
        services.TryAddSingleton(new RuntimeServerAddress());
        services.TryAddSingleton<IServerEnvironment>(new FixedServerEnvironment());
        // The choice between the two sources is made once, on first resolve. The configuration
        // itself is read through a lambda, so one that is set later is still found; until then the
        // lambda gives null.
        services.TryAddSingleton<INetConfigSource>(sp => sp.GetService<ModelsRepository>() is { } repository
            ? new GlobalNetConfig(() => repository.GlobalConfigurationModel?.GetClientConfig())
            : new FixedNetConfig());
        services.TryAddSingleton<IAuthorizationCenter, AlwaysSilentAllowed>();
        services.TryAddSingleton(new StartupState());
        services.TryAddSingleton(new SntpSettings());
        services.TryAddSingleton<IKeychain>(sp => new KeyStore(dataFolder, sp.GetService<IHostLogger>()));
        services.TryAddSingleton<IDeviceInfo>(sp => new DesktopDeviceInfo(sp.GetRequiredService<IKeychain>(), sp.GetRequiredService<LogRedactor>()));
        services.TryAddSingleton<ILoginData>(sp => sp.GetService<ModelsRepository>() is { } repository ? new ModelsLoginData(repository) : new EmptyLoginData());
        services.TryAddSingleton<IMarketing, NoMarketing>();
        services.TryAddSingleton<INotificationToken>(sp => new PushNotificationToken(sp.GetRequiredService<IMainThread>()));
        services.TryAddSingleton<IApplicationPopups>(sp => new LoggedApplicationPopups(sp.GetRequiredService<IHostLogger>()));
        services.TryAddSingleton<IUiShellPort>(sp => new LoggedUiShell(sp.GetRequiredService<IHostLogger>()));

        // The steps wait for the models' announcements: without the models composed, the login times out there.
        services.TryAddSingleton(sp => new LoginSteps
        {
            GameUpdates = GameUpdatesStep.Factory(GameUpdatesTargetsOf(sp)),
            PlayerInfo = PlayerInfoStep.Factory(),
        });
        // Uses AddSingleton because TryAddSingleton goes by service type and would drop this entry
        // if another ModelRegistration were already there. For the same reason a second call of
        // AddClientNet adds the entry again. The state test rests on the order of the CommState
        // values: Authenticated and those below it pass.
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.TimeModel, _ => new TimeModel(
            sp.GetRequiredService<ModelServices>(),
            () => sp.GetRequiredService<NetworkService>().CommState <= CommState.Authenticated)));
        // The saves' connection state is the network service's, whichever area was composed first.
        services.Replace(ServiceDescriptor.Singleton<QZ.Client.Models.Ports.ICommStateSource>(sp => new NetworkCommState(sp.GetRequiredService<NetworkService>())));
        // The text lookup asks for the localization service at each call and falls back to the key
        // itself, so a missing service or a null text shows the key instead of failing.
        services.TryAddSingleton(sp => new EmailConnectFlowFactory(
            sp.GetService<PlayerPreferencesHelper>(),
            key => sp.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key,
            sp.GetRequiredService<IUiShellPort>(),
            sp.GetRequiredService<LogRedactor>(),
            sp.GetRequiredService<FlowEnvironment>(),
            sp.GetRequiredService<IKeychain>()));
        // The concrete type holds the one instance, and the two interface entries below forward to
        // it. Registering the class again under each interface would give separate objects, each
        // with its own connection state.
        services.TryAddSingleton(sp => new NetworkService(
            sp.GetRequiredService<NetworkSettings>(),
            sp.GetRequiredService<IServerEnvironment>(),
            sp.GetRequiredService<RuntimeServerAddress>(),
            sp.GetRequiredService<INetConfigSource>(),
            sp.GetRequiredService<IAuthorizationCenter>(),
            sp.GetRequiredService<StartupState>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredKeyedService<AsyncMessageBroker>(ClientFoundation.ApiBusKey),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<LogRedactor>(),
            sp.GetRequiredService<TimeProvider>()));
        services.TryAddSingleton<INetworkService>(sp => sp.GetRequiredService<NetworkService>());
        services.TryAddSingleton<IFlowNetwork>(sp => sp.GetRequiredService<NetworkService>());
        services.TryAddSingleton(sp => new SessionModel(
            sp.GetRequiredService<NetworkService>(),
            sp.GetRequiredKeyedService<AsyncMessageBroker>(ClientFoundation.ApiBusKey),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<IKeychain>(),
            sp.GetService<PlayerPreferencesHelper>(),
            sp.GetRequiredService<IDeviceInfo>(),
            sp.GetRequiredService<ILoginData>(),
            sp.GetRequiredService<INetConfigSource>(),
            sp.GetRequiredService<IMarketing>(),
            sp.GetRequiredService<INotificationToken>(),
            sp.GetRequiredService<IApplicationPopups>(),
            sp.GetRequiredService<LogRedactor>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<TimeProvider>())
        {
            Analytics = sp.GetService<QZ.Client.Core.Metrics.AnalyticsHelper>(),
        });
        // The time model is looked up each time the lambda runs, so the time service can be built
        // before that model exists. The lambda gives null when no repository is registered.
        services.TryAddSingleton(sp => new TimeService(
            sp.GetRequiredService<NetworkService>(),
            () => sp.GetService<ModelsRepository>()?.Get<TimeModel>(ModelSlot.TimeModel),
            sp.GetRequiredService<INetConfigSource>(),
            sp.GetRequiredService<StartupState>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredKeyedService<AsyncMessageBroker>(ClientFoundation.ApiBusKey),
            sp.GetRequiredService<FlowEnvironment>(),
            new SntpClient(sp.GetRequiredService<SntpSettings>(), sp.GetRequiredService<TimeProvider>()),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<TimeProvider>()));
        services.TryAddSingleton<ITimeService>(sp => sp.GetRequiredService<TimeService>());

        // The remote logger stamps records with the server clock, and the time service logs: the device clock
        // stands in until the time service is wired, which breaks the cycle.
        services.TryAddSingleton(sp => new LateServerClock(sp.GetRequiredService<TimeProvider>()));
        // An IServerClock registered earlier stays in use, and the source set in Start then does
        // not reach it. Resolving this one needs only the TimeProvider, so the logger can have it
        // before the time service exists.
        services.TryAddSingleton<IServerClock>(sp => sp.GetRequiredService<LateServerClock>());
        return services;
    }

    /// <summary>Wires what needs every service: the silent login flow and the server clock.</summary>
    public static void Start(IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(services);
        NetworkService network = services.GetRequiredService<NetworkService>();
        SessionModel session = services.GetRequiredService<SessionModel>();
        // The time service is built before the assignment, so a reading taken from this clock
        // during that construction still gives device time.
        services.GetRequiredService<LateServerClock>().Source = services.GetRequiredService<TimeService>();
        LoginSteps steps = services.GetRequiredService<LoginSteps>();
        FlowEnvironment environment = services.GetRequiredService<FlowEnvironment>();

        // The game model's port when the game flows are composed (in any order); else a stand-in.
        IGameRecoveryModel game = services.GetService<IGameRecoveryModel>() ?? new HeldGameRecoveryModel();
        // Each call makes a new flow, but the network, session, steps and recovery switch are
        // those resolved above, so successive flows share one BlockGameInitiated value.
        network.SilentLoginFlowFactory = (state, delay) => new SlientLoginFlow(state, delay, network, session, steps, environment, game);
    }

    /// <summary>
    /// Null when no repository is registered. The configurations, localization and resources are
    /// passed as functions to be read at use, since they may not be there when LoginSteps is built;
    /// only the timeouts are fetched at once.
    /// </summary>
    private static GameUpdatesTargets? GameUpdatesTargetsOf(IServiceProvider sp) =>
        sp.GetService<ModelsRepository>() is { } repository
            ? new GameUpdatesTargets
            {
                GlobalConfiguration = () => repository.GlobalConfigurationModel,
                Config = () => repository.ConfigModel,
                Timeouts = sp.GetService<TimeoutHelper>(),
                Localization = sp.GetService<ILocalizationService>,
                Resources = () => ResourcesOf(sp),
            }
            : null;

    // The start-up's resource step downloads on its own runner; without one the game updates download nothing.
    private static IGameUpdatesResources? ResourcesOf(IServiceProvider sp) => sp.GetService<IGameUpdatesResources>();

    /// <summary>The folder of the program's saved files.</summary>
    public static string DefaultDataFolder() => Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.LocalApplicationData), "Orvelle");

    private sealed class LateServerClock : IServerClock
    {
        private readonly TimeProvider _time;

        public LateServerClock(TimeProvider time)
        {
            _time = time;
        }

        public TimeService? Source { get; set; }

        /// <summary>
        /// While Source is null this gives the TimeProvider's UTC time. Once Start has set it, the
        /// same object answers from the time service, so those already holding the clock need no
        /// new one.
        /// </summary>
        public DateTime ServerTimeUtcNow => Source?.ServerTimeUtcNow ?? _time.GetUtcNow().UtcDateTime;
    }
}
