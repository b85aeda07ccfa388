using System;
using System.IO;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Core.Time;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Time;
using QZ.Client.Net.Email;
using QZ.Client.Net.Login;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Net.Time;
using QZ.Common;

namespace QZ.Client.Net;

/// <summary>
/// The network layer's services: the network service is the flows' network and the time service the server
/// clock, in place of the foundation's stand-ins. The ports that other areas implement get stand-ins
/// (<see cref="StandIns"/>), and so do the server's address and the SNTP host, which the program gives.
/// </summary>
public static class NetComposition
{
    public static IServiceCollection AddClientNet(this IServiceCollection services, string dataFolder, AppId appId = AppId.Orvelle)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        services.AddSingleton(new NetworkSettings());
        services.AddStandIn(new RuntimeServerAddress());
        services.AddSingleton(sp => new QZ.Client.Core.Metrics.CollectorSettings(() => OutsideServiceAddresses.Analytics(sp.GetRequiredService<RuntimeServerAddress>().Address)));
        services.AddSingleton<IServerEnvironment>(new FixedServerEnvironment());
        services.AddSingleton<INetConfigSource>(sp => sp.GetService<ModelsRepository>() is { } repository
            ? new GlobalNetConfig(() => repository.GlobalConfigurationModel?.GetClientConfig())
            : new FixedNetConfig());
        services.AddStandIn<IAuthorizationCenter, AlwaysSilentAllowed>();
        services.AddSingleton(new StartupState());
        services.AddStandIn(new SntpSettings());
        services.AddSingleton(sp => new KeyStore(dataFolder, sp.GetService<IHostLogger>(), sp.GetService<TimeProvider>()));
        services.AddSingleton<IKeychain>(sp => sp.GetRequiredService<KeyStore>());
        services.AddSingleton<IDeviceInfo>(sp => new DesktopDeviceInfo(sp.GetRequiredService<IKeychain>(), sp.GetRequiredService<LogRedactor>(), appId: appId));
        services.AddSingleton<ILoginData>(sp => sp.GetService<ModelsRepository>() is { } repository ? new ModelsLoginData(repository) : new EmptyLoginData());
        services.AddStandIn<IMarketing, NoMarketing>();

        // The push token's holder, which the push service fills.
        services.AddSingleton<INotificationToken>(sp => new PushNotificationToken(sp.GetRequiredService<IMainThread>()));
        services.AddStandIn<IApplicationPopups>(sp => new LoggedApplicationPopups(sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<IUiShellPort>(sp => new LoggedUiShell(sp.GetRequiredService<IHostLogger>()));

        // The steps wait for the models' announcements: without the models composed, the login times out there.
        services.AddSingleton(sp => new LoginSteps
        {
            GameUpdates = GameUpdatesStep.Factory(sp.GetService<ModelsRepository>() is { } repository
                ? new GameUpdatesTargets
                {
                    GlobalConfiguration = () => repository.GlobalConfigurationModel,
                    Config = () => repository.ConfigModel,
                    Timeouts = sp.GetService<TimeoutHelper>(),
                    Localization = sp.GetService<ILocalizationService>,

                    // The start-up's resource step downloads on its own runner; without one the game updates download nothing.
                    Resources = sp.GetService<IGameUpdatesResources>, // when none: the start-up's own resource step
                }
                : null),
            PlayerInfo = PlayerInfoStep.Factory(),
        });
        services.AddSingleton(sp => new ModelRegistration(ModelSlot.TimeModel, _ => new TimeModel(
            sp.GetRequiredService<ModelServices>(),
            () => sp.GetRequiredService<NetworkService>().CommState <= CommState.Authenticated)));

        // Uploads go only to the host of the game server the client plays on.
        services.AddSingleton(sp => new QZ.Client.Models.Persistence.Remote.UploadPolicy([sp.GetRequiredService<RuntimeServerAddress>().Address?.Host ?? string.Empty]));

        // The player model's recovery switch and the tournament phase are the network service's too.
        services.AddSingleton<QZ.Client.Models.Player.IGameRecovery>(sp => new NetworkGameRecovery(sp.GetRequiredService<NetworkService>()));
        services.AddSingleton<QZ.Client.Models.Social.Ports.ITournamentMatchingMode>(sp => new NetworkTournamentMatchingMode(sp.GetRequiredService<NetworkService>()));

        // The saves' connection state is the network service's.
        services.AddSingleton<QZ.Client.Models.Ports.ICommStateSource>(sp => new NetworkCommState(sp.GetRequiredService<NetworkService>()));
        services.AddSingleton(sp => new EmailConnectFlowFactory(
            sp.GetService<PlayerPreferencesHelper>(),
            key => sp.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key,
            sp.GetRequiredService<IUiShellPort>(),
            sp.GetRequiredService<LogRedactor>(),
            sp.GetRequiredService<FlowEnvironment>(),
            sp.GetRequiredService<IKeychain>()));
        services.AddSingleton(sp => new NetworkService(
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
        services.AddSingleton<INetworkService>(sp => sp.GetRequiredService<NetworkService>());
        services.AddSingleton<IFlowNetwork>(sp => sp.GetRequiredService<NetworkService>());
        services.AddSingleton(sp => new SessionModel(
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
            Link = sp.GetRequiredService<INetworkService>(),
        });
        // The login flows, the network service's datagram session and the remote log context hold the session for
        // the whole process, so the repository's slot shows that one object in every generation.
        services.AddSingleton(sp => new ProcessModelRegistration(ModelSlot.SessionModel, () => sp.GetRequiredService<SessionModel>()));
        services.AddSingleton(sp => new TimeService(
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
        services.AddSingleton<ITimeService>(sp => sp.GetRequiredService<TimeService>());

        // The remote logger stamps records with the server clock, and the time service logs: the device clock
        // stands in until the time service is wired, which breaks the cycle.
        services.AddSingleton(sp => new LateServerClock(sp.GetRequiredService<TimeProvider>()));
        services.AddSingleton<IServerClock>(sp => sp.GetRequiredService<LateServerClock>());

        // The game model's port when the game flows are composed (in any order); else a stand-in.
        services.AddSingleton(sp => new NetStart(
            sp.GetRequiredService<NetworkService>(),
            sp.GetRequiredService<SessionModel>(),
            sp.GetRequiredService<LateServerClock>(),
            sp.GetRequiredService<TimeService>(),
            sp.GetRequiredService<LoginSteps>(),
            sp.GetRequiredService<FlowEnvironment>(),
            sp.GetService<IGameRecoveryModel>() ?? new HeldGameRecoveryModel()));
        return services;
    }

    /// <summary>The folder of the program's saved files.</summary>
    public static string DefaultDataFolder() => Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.LocalApplicationData), "Orvelle");

    internal sealed class LateServerClock : IServerClock
    {
        private readonly TimeProvider _time;

        public LateServerClock(TimeProvider time)
        {
            _time = time;
        }

        public TimeService? Source { get; set; }

        public DateTime ServerTimeUtcNow => Source?.ServerTimeUtcNow ?? _time.GetUtcNow().UtcDateTime;
    }
}
