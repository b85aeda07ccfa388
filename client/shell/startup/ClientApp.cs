/*
 * Registers the client's start-up, restart, loading screen, sound, resource and main UI services
 * in a dependency-injection container. AddClientApp mostly adds singleton factories, so little is
 * built before the container is asked, and services that refer to one another take delegates that
 * look the other up at use. ClientAppOptions steers the choices, above all whether bundles are
 * downloaded or the shipped resources serve alone. Once a world is up, ShellMainTemplate makes its
 * UI controller, loads the catalogue and then releases the waiting shell requests, while
 * SceneMaintenanceBreak hands maintenance notices to the scene present at that moment.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Controllers;
using QZ.Client.App.Startup;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Core.Time;
using QZ.Client.Core.Utils;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Login;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Client.App;

/// <summary>What the composition gives the bootstrap besides the container's services.</summary>
public sealed record ClientAppOptions
{
    /// <summary>
    /// Decides more than a label: the loading screen's free-app test, the set of bundles that is
    /// relevant, and the flavour given to the bare UI shell and to SceneServices all follow from
    /// it.
    /// </summary>
    public QZ.Common.AppId AppId { get; init; } = QZ.Common.AppId.Orvelle;

    public QZ.Common.Environment Environment { get; init; } = QZ.Common.Environment.Dev;

    public Font? Font { get; init; }

    public string AppVersion { get; init; } = typeof(ClientAppOptions).Assembly.GetName().Version?.ToString() ?? "0.0.0.0";

    /// <summary>
    /// Empty means no data folder, and that alone turns bundle downloads off, whatever
    /// DownloadBundles says. ApplicationInfo gets the same path, empty or not.
    /// </summary>
    public string PersistentDataPath { get; init; } = string.Empty;

    /// <summary>Makes the drawn loading screen of a scene; none keeps the plain one.</summary>
    public Func<World, Font?, ILoadingView>? LoadingView { get; init; }

    /// <summary>
    /// Downloads the bundles the login announces into the bundle cache under <see cref="PersistentDataPath"/>;
    /// off (the shipped bundles only) when false or when there is no data folder.
    /// </summary>
    public bool DownloadBundles { get; init; } = true;

    /// <summary>Adds to the services of each scene's UI controller before it is made (the templates of areas above this one).</summary>
    public Action<UiShellServices, IServiceProvider>? ConfigureUi { get; init; }
}

/// <summary>
/// The bootstrap's services: the application flows, the start-up's ports, the loading screen and the system
/// popups. Its restart, loading screen, popups, application state, tutorial progress and maintenance handler
/// are the real ones of the ports that the other areas fill with stand-ins until then.
/// </summary>
public static class ClientApp
{
    /// <summary>
    /// Call it once per collection: AddSingleton appends and does not replace. After a second call
    /// a single lookup would get the later registration, but GetServices would list both, so
    /// SceneServices.SceneObjects would hold SceneSound twice.
    /// </summary>
    public static IServiceCollection AddClientApp(this IServiceCollection services, ClientAppOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Without options the defaults apply, and their empty data path leads to the shipped
        // resources branch below. The factories capture this variable, so registering another
        // ClientAppOptions later does not change what they read.
        options ??= new ClientAppOptions();
        services.AddSingleton(options);
        services.AddSingleton(new RestartSettings());
        // The factory also starts following the debug model, so that begins when something first
        // resolves DebugController. The model and the device id are passed as lookups because the
        // models need not exist yet at that moment.
        services.AddSingleton(sp =>
        {
            var debug = new DebugController
            {
                DeveloperGames = sp.GetService<IDeveloperGames>,
                Logger = sp.GetService<IHostLogger>(),
                ClockSyncSwitched = off =>
                {
                    // Looked up at the time of the switch, so a container without a TimeService
                    // makes it do nothing. The flag keeps its sense: off = true sets
                    // DontRunClockSyncRegularly to true.
                    if (sp.GetService<QZ.Client.Net.Time.TimeService>() is { } time)
                    {
                        time.DontRunClockSyncRegularly = off;
                    }
                },
            };

            // For the container's life, as the controller's: made before the models load (the program's start makes it).
            _ = debug.FollowDebugModel(sp.GetRequiredService<QZ.Client.Core.Bus.ClientEventBus>(), () => sp.GetService<ModelsRepository>()?.DebugModel, () => sp.GetService<QZ.Client.Net.Session.IDeviceInfo>()?.DeviceId);
            return debug;
        });

        // What outlives a restart: the process's store of server messages, where the war model keeps its results.
        services.AddSingleton(new NonVolatileController());
        services.AddSingleton<QZ.Client.Models.Social.Ports.IKeptNotices>(sp => new NonVolatileKeptNotices(sp.GetRequiredService<NonVolatileController>()));
        services.AddSingleton<DeviceMemory>();
        // Four lookups rather than four objects: a log context can be made before the models and
        // the session, and a service that is not registered shows as null when it is asked for.
        services.AddSingleton<IRemoteLogContext>(sp => new ClientRemoteLogContext(sp.GetService<ModelsRepository>, sp.GetService<QZ.Client.Net.Session.SessionModel>, sp.GetService<QZ.Client.Net.Session.IDeviceInfo>, sp.GetService<DebugController>));
        // IsFreeApp needs the Orvelle id first and then trusts the configuration once it is
        // loaded: Orvelle with no loaded configuration counts as free, Orvelle with a loaded one
        // follows its IsFreeApp, and another id is not free in either case. A registered
        // ILoadingViewFactory wins over options.LoadingView, and with neither the view maker is
        // null.
        services.AddSingleton(sp => new AppLoadingScreen(new MatchFoundStepServices
        {
            Events = sp.GetService<QZ.Client.Core.Bus.ClientEventBus>(),
            Time = sp.GetService<TimeProvider>() ?? TimeProvider.System,
            MainThread = sp.GetService<QZ.Client.Core.Bus.IMainThread>(),
            Logger = sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            IsFreeApp = () => options.AppId == QZ.Common.AppId.Orvelle && (sp.GetService<ModelsRepository>()?.ConfigModel is not { IsLoaded: true } config || config.IsFreeApp),
            LocalPlayerId = () => sp.GetService<SessionModel>()?.PlayerId,
            LastGameWasRegular = () => sp.GetService<ModelsRepository>()?[ModelSlot.GameModel] is QZ.Client.Flows.Game.GameModel { LastGameViewingMode: QZ.Common.ViewingMode.RegularGame },
        },
        sp.GetService<ILoadingViewFactory>() is { } factory ? factory.Show : options.LoadingView));
        // Forwards to the concrete registration, so flows that show progress through the port and
        // StartupServices, which takes AppLoadingScreen itself, drive one and the same screen.
        services.AddSingleton<ILoadingScreen>(sp => sp.GetRequiredService<AppLoadingScreen>());

        // Every sound of the program goes through one controller over the world's audio (silent without a device).
        services.AddSingleton(sp => new QZ.Client.Assets.Sound.SoundController(sp.GetRequiredService<World>().Audio, sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton(sp => new SceneSound(sp.GetRequiredService<QZ.Client.Assets.Sound.SoundController>(), sp.GetRequiredService<QZ.Client.Core.Bus.ClientEventBus>(), () => sp.GetService<ModelsRepository>()?.ConfigModel, sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<IMainSceneObjects>(sp => sp.GetRequiredService<SceneSound>());
        services.AddSingleton<QZ.Client.Models.Ports.IFrameRateTarget>(sp => new WorldFrameRateTarget(sp.GetRequiredService<World>()));
        // The bundle manager is optional here, since BundleStartupResources is registered only
        // when downloads are on. Until the configuration is loaded the app counts as free, and a
        // missing season or season configuration gives start stage 0.
        services.AddSingleton(sp => new MainTemplateObjects(() => sp.GetService<BundleStartupResources>()?.Manager, sp.GetRequiredService<QZ.Client.Assets.Sound.SoundController>(), sp.GetRequiredService<IHostLogger>())
        {
            Resources = () => sp.GetRequiredService<MainResources>().Current,
            IsFreeApp = () => sp.GetService<ModelsRepository>()?.ConfigModel is not { IsLoaded: true } config || config.IsFreeApp,
            SeasonStartStage = () => sp.GetService<ModelsRepository>()?.SeasonsModel?.GetConfigCurrentSeason(QZ.Common.GameMode.Battle)?.StartStage ?? 0,
        });
        services.AddSingleton<QZ.Client.Ui.Buttons.IUiSounds>(sp => sp.GetRequiredService<MainTemplateObjects>());
        services.AddSingleton<QZ.Client.Ui.Widgets.IMedalPorts>(sp => new ProgramMedalPorts(() => sp.GetService<ModelsRepository>()?.SeasonsModel, () => sp.GetService<MainTemplateObjects>()?.Graphics, () => sp.GetService<ModelsRepository>()?.PlayerInfoModel, () => sp.GetService<ModelsRepository>()?.GlobalConfigurationModel));
        services.AddSingleton(sp => new ShippedResources(sp.GetRequiredService<IHostLogger>(), sp.GetService<ILocalizationService>));
        // Both conditions are read once, at registration, so the choice holds for the container's
        // life. The else branch leaves IStartupDownloads, IVariantCache and BundleStartupResources
        // unregistered here, which is why code outside this branch looks the last one up with
        // GetService and accepts null.
        if (options.DownloadBundles && options.PersistentDataPath.Length > 0)
        {
            // The main scene's resource controller: primed, downloaded into and loaded from at every start.
            services.AddSingleton(sp =>
            {
                IHostLogger logger = sp.GetRequiredService<IHostLogger>();
                TimeProvider time = sp.GetRequiredService<TimeProvider>();

                // Each bundle has its own time-out on the clock; the client's own would cut a long download short.
                var http = new System.Net.Http.HttpClient(new System.Net.Http.SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
                {
                    Timeout = System.Threading.Timeout.InfiniteTimeSpan,
                };
                // The manager shares its HTTP client with BundleStartupResources below, so both
                // draw on one connection pool. Any id other than OrvelleEsports selects the
                // OrvelleFree bundles, and without a registered ShippedBundleFolder the shipped
                // folder is null.
                var manager = new QZ.Client.Assets.Bundles.AssetBundleManager(new QZ.Client.Assets.Bundles.AssetBundleManagerOptions
                {
                    DataFolder = options.PersistentDataPath,
                    Http = http,
                    Time = time,
                    Logger = logger,
                    ShippedFolder = sp.GetService<ShippedBundleFolder>()?.Folder,
                    // The UI atlas is read by both: decoded once, drawn from one copy.
                    Pictures = sp.GetService<QZ.Client.Ui.Build.IUiArtSource>()?.Pictures ?? new(),
                    AppId = options.AppId == QZ.Common.AppId.OrvelleEsports ? QZ.Client.Assets.Bundles.AppIdRelevance.OrvelleEsports : QZ.Client.Assets.Bundles.AppIdRelevance.OrvelleFree,
                });
                // The repository can be held, but not the models inside it: ApplicationFlow.Init
                // calls InitModels on it at each start of the scene. The delegates below therefore
                // read ConfigModel and GlobalConfigurationModel through it on each call.
                ModelsRepository models = sp.GetRequiredService<ModelsRepository>();
                PlayerPreferencesHelper? preferences = sp.GetService<PlayerPreferencesHelper>();
                // Deferred loading is on only when the whole chain of configuration objects is
                // present and the flag is true; one null link compares as false. Without
                // preferences there are no scene resource services at all. Restart looks for the
                // scene's flow node when it is called and does nothing when the node is absent.
                // The last argument of Ports is true when no downloads are left for after the
                // start-up.
                return new BundleStartupResources(
                    manager,
                    sp.GetRequiredService<World>(),
                    sp.GetRequiredService<QZ.Client.Core.Bus.ClientEventBus>(),
                    () => models.ConfigModel?.GetVariants(),
                    () => models.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.PerformanceMeasurement?.EnableAssetsDefferedLoading == true,
                    logger,
                    time,
                    http)
                {
                    DownloadingAssetsPopup = sp.GetService<QZ.Client.Assets.IDownloadingAssetsPopup>,
                    Scene = preferences is null ? null : new SceneResourceServices
                    {
                        Preferences = preferences,
                        AppVersion = options.AppVersion,
                        Restart = () => sp.GetRequiredService<World>().Find(Controllers.ApplicationFlow.NodeName)?.Get<Controllers.ApplicationFlow>()?.RestartApplication(requestedByUser: false, ignoreEndOfSeason: false).Ignore(logger),
                        Ports = () => ModelResourcePorts.Create(
                            () => models,
                            sp.GetService<ILocalizationService>,
                            options.AppId,
                            () => sp.GetService<QZ.Client.Assets.IStartupDownloads>()?.Current?.AssetsToDownloadOnStartupComplete is null),
                        IsLowEndDevice = () => sp.GetService<ApplicationInfo>()?.IsLowEndDevice(sp.GetService<DebugController>()?.SimulateLowEndDevice ?? false) ?? false,
                        Timeout = parameter => sp.GetRequiredService<TimeoutHelper>().GetTimeout(parameter),
                    },
                };
            });
            // This port, the scene object and the download port below all resolve to the one
            // BundleStartupResources. Separate instances would each have a manager of their own,
            // and what one downloaded would be unknown to the others.
            services.AddSingleton<IStartupResources>(sp => sp.GetRequiredService<BundleStartupResources>());
            // A second registration of this port beside SceneSound's, meant to be read as a list:
            // GetServices returns them in registration order, sound first and then the bundles,
            // while a single lookup would give just this one.
            services.AddSingleton<IMainSceneObjects>(sp => sp.GetRequiredService<BundleStartupResources>());
            services.AddSingleton<QZ.Client.Assets.IStartupDownloads>(sp => sp.GetRequiredService<BundleStartupResources>());
            services.AddSingleton<QZ.Client.Models.Ports.IVariantCache>(sp => new BundleVariantCache(() => sp.GetRequiredService<BundleStartupResources>().Manager));
            // The current scene is passed as a lookup, so this singleton is not tied to the scene
            // that was up when it was made and follows a reload.
            services.AddSingleton<ICommonResources>(sp => new SceneCommonResources(
                () => sp.GetRequiredService<BundleStartupResources>().CurrentScene,
                sp.GetService<ILocalizationService>,
                sp.GetService<ModelsRepository>,
                sp.GetRequiredService<IHostLogger>(),
                sp.GetRequiredService<TimeProvider>(),
                sp.GetRequiredService<World>()));
        }
        else
        {
            services.AddSingleton<IStartupResources>(sp => sp.GetRequiredService<ShippedResources>());
            services.AddSingleton<ICommonResources>(sp => sp.GetRequiredService<ShippedResources>());
        }

        services.AddSingleton<QZ.Client.Models.Ports.ITutorialProgressFlow>(sp => new TutorialProgressStarter(sp.GetRequiredService<ModelsRepository>, sp.GetRequiredService<IApplicationRestart>, sp.GetRequiredService<QZ.Client.Net.Ports.IMarketing>, sp.GetRequiredService<FlowEnvironment>));
        // The check for GameFlowsContext runs once, when the starter is first resolved, and its
        // result stays for the container's life. The context must therefore be registered before
        // the container is built for the real starter to be chosen.
        services.AddSingleton<ITutorialGameStarter>(sp => sp.GetService<QZ.Client.Flows.GameFlowsContext>() is not null
            ? new TrainGameStarter(sp.GetService<QZ.Client.Flows.GameFlowsContext>, sp.GetRequiredService<IHostLogger>())
            : new NoTutorialGame(sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<IActiveGameResumer>(sp => sp.GetService<QZ.Client.Flows.GameFlowsContext>() is not null
            ? new ActiveGameResumer(sp.GetService<QZ.Client.Flows.GameFlowsContext>, sp.GetRequiredService<IHostLogger>())
            : new InitiateOnlyResumer());
        // DebugController is resolved outright, so making ClientAppStart also starts the following
        // of the debug model. The application flow and the scene services stay lookups and are
        // built when the start asks for them.
        services.AddSingleton(sp => new ClientAppStart(
            sp.GetRequiredService<DebugController>(),
            sp.GetService<QZ.Client.Net.Session.SessionModel>(),
            sp.GetRequiredService<ApplicationFlow>,
            sp.GetService<QZ.Client.Core.Metrics.Instrumentation.CPUEmulation>,
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<SceneServices>));
        // One template serves all worlds: the world comes in with each call, and the shell
        // services are made for it then. The bare shell's lambda runs only when no factory
        // supplied services; ConfigureUi is applied in both cases.
        services.AddSingleton<IMainTemplate>(sp => new ShellMainTemplate(
            sp.GetRequiredService<MainTemplateObjects>,
            world => ShellServicesFor(
                world,
                options.Font,
                sp.GetService<QZ.Client.Ui.UiShellFactory>(),
                () => new UiShellServices(ClientTheme.Create(options.Font))
                {
                    Logger = sp.GetRequiredService<IHostLogger>(),
                    Events = sp.GetRequiredService<QZ.Client.Core.Bus.ClientEventBus>(),
                    Time = sp.GetRequiredService<TimeProvider>(),
                    AppId = options.AppId,
                    Localization = sp.GetService<QZ.Client.Core.Localization.ILocalizationService>(),
                },
                shell => options.ConfigureUi?.Invoke(shell, sp)),
            sp.GetRequiredService<ShellRequests>,
            sp.GetRequiredService<IHostLogger>));
        services.AddShellRequests();
        services.AddMainResources();
        services.AddSingleton<QZ.Client.Models.Ports.IMaintenanceBreakHandler>(sp => new SceneMaintenanceBreak(sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<ISocialService>(sp => new SocialService(new NoGameServices(), sp.GetRequiredService<SessionModel>(), sp.GetRequiredService<FlowEnvironment>()));
        // The low-memory switch is passed as a lookup, so a change made in DebugController after
        // this object exists can still be seen.
        services.AddSingleton(sp => new ApplicationInfo(
            sp.GetRequiredService<DeviceMemory>(),
            sp.GetRequiredService<IHostLogger>(),
            options.PersistentDataPath,
            options.AppVersion,
            simulateLowMemory: () => sp.GetRequiredService<DebugController>().SimulateLowMemoryDevice));
        // GetRequiredService throws when a registration is missing, which makes those services
        // conditions of any start-up; the ones taken with GetService may be null. Runner stays a
        // lookup because FlowRunnerServices itself needs the application flow. LobbyEntered is
        // settled here, once, by whether an AuthorizationCenter is registered, whereas
        // TutorialMessage looks for its receiver at each message.
        services.AddSingleton(sp => new StartupServices
        {
            Environment = sp.GetRequiredService<FlowEnvironment>(),
            Runner = sp.GetRequiredService<FlowRunnerServices>,
            Models = sp.GetRequiredService<ModelsRepository>(),
            Network = sp.GetRequiredService<INetworkService>(),
            Session = sp.GetRequiredService<SessionModel>(),
            LoginSteps = sp.GetRequiredService<LoginSteps>(),
            Preferences = sp.GetService<PlayerPreferencesHelper>(),
            TimeService = sp.GetService<ITimeService>(),
            RemoteLogger = sp.GetRequiredService<IRemoteLoggerService>(),
            World = sp.GetRequiredService<World>(),
            LoadingScreen = sp.GetRequiredService<AppLoadingScreen>(),
            StartupState = sp.GetRequiredService<StartupState>(),
            StartupResources = sp.GetRequiredService<IStartupResources>(),
            CommonResources = sp.GetRequiredService<ICommonResources>(),
            TutorialGame = sp.GetRequiredService<ITutorialGameStarter>(),
            Questions = [.. sp.GetServices<IStartupQuestion>()],
            GameResumer = sp.GetRequiredService<IActiveGameResumer>(),
            MainTemplate = sp.GetRequiredService<IMainTemplate>(),
            Debug = sp.GetRequiredService<DebugController>(),
            Social = sp.GetService<ISocialService>(),
            Localization = sp.GetService<ILocalizationService>(),
            Timeouts = sp.GetRequiredService<TimeoutHelper>(),
            AppVersion = options.AppVersion,
            Font = options.Font,
            LobbyMenu = sp.GetService<ILobbyMenu>(),
            TutorialMessage = message => sp.GetService<QZ.Client.Flows.Ports.ITutorialMessages>()?.SendTutorialMessage(message),
            LobbyEntered = sp.GetService<AuthorizationCenter>() is { } authorization ? () => authorization.SetActiveRootMenu(QZ.Client.Core.Bus.RootMenu.Lobby) : null,
        });
        // StartupServices is passed as a method, without a call, which picks the constructor that
        // takes a Func. Resolving it here would close a circle for any of its parts that needs
        // IApplicationRestart. The flow builds it on first use and subscribes to the connection
        // and login events then, so it does not see earlier ones.
        services.AddSingleton(sp => new ApplicationFlow(sp.GetRequiredService<StartupServices>, sp.GetRequiredService<RestartSettings>()));
        // Both ports must lead to the same flow, because the state, the restart count and the time
        // of the last restart are fields of that instance.
        services.AddSingleton<IApplicationRestart>(sp => sp.GetRequiredService<ApplicationFlow>());
        services.AddSingleton<IApplicationStateSource>(sp => sp.GetRequiredService<ApplicationFlow>());
        // The restart port can be resolved directly here because constructing ApplicationFlow does
        // not build StartupServices. The last argument makes a new lobby flow per call and fetches
        // StartupServices only then.
        services.AddSingleton(sp => new FlowRunnerServices(
            sp.GetRequiredService<FlowEnvironment>(),
            sp.GetRequiredService<ILoadingScreen>(),
            sp.GetRequiredService<IApplicationRestart>(),
            sp.GetRequiredService<IGameViewReset>(),
            () => new LoadLobbyMenuFlow(null, null, sp.GetRequiredService<StartupServices>())));
        // The system popups (ISystemPopups, IApplicationPopups) are the app shell's: AddSystemPopups.
        services.AddSingleton(sp =>
        {
            // Observation starts when this is first resolved, which building SceneServices does;
            // state changes before that are missed. The handler is not removed, so the network
            // service keeps the object alive and it lasts across scene reloads.
            var play = new InterruptedPlay();
            sp.GetRequiredService<INetworkService>().CommStateChangedEvent += play.Observe;
            return play;
        });
        services.AddSingleton(sp => new SceneServices
        {
            Interrupted = sp.GetRequiredService<InterruptedPlay>(),
            Startup = sp.GetRequiredService<StartupServices>(),
            Application = sp.GetRequiredService<ApplicationFlow>(),
            NetConfig = sp.GetRequiredService<INetConfigSource>(),
            ServerClock = sp.GetRequiredService<IServerClock>(),
            Popups = sp.GetRequiredService<ISystemPopups>(),
            Memory = sp.GetRequiredService<DeviceMemory>(),
            SceneObjects = [.. sp.GetServices<IMainSceneObjects>()],
            AppId = options.AppId,
            Environment = options.Environment,
        });
        return services;
    }

    /// <summary>A maintenance notice goes to the main scene's application flow, which plans matching around the break.</summary>
    private sealed class SceneMaintenanceBreak : QZ.Client.Models.Ports.IMaintenanceBreakHandler
    {
        private readonly World _world;
        private readonly IHostLogger _logger;

        public SceneMaintenanceBreak(World world, IHostLogger logger)
        {
            _world = world;
            _logger = logger;
        }

        public void HandleMaintenanceBreak()
        {
            // Controllers.ApplicationFlow is the component on a scene node, not the
            // ApplicationFlow singleton registered above. It is looked up for each notice, because
            // a restart replaces the scene and a kept reference would point into the old one.
            if (_world.Find(Controllers.ApplicationFlow.NodeName)?.Get<Controllers.ApplicationFlow>() is { } flow)
            {
                flow.HandleMaintenanceBreak();
                return;
            }

            // The notice is not stored: without a scene flow nothing is planned from it, and this
            // warning is its only trace.
            _logger.Warn("Maintenance notice received before the main scene; the next notice plans it");
        }
    }

    // The program's shell services when the UI is composed, else a bare shell; the program's own screens either way.
    private static UiShellServices ShellServicesFor(World world, Font? font, QZ.Client.Ui.UiShellFactory? factory, Func<UiShellServices> bare, Action<UiShellServices> configure)
    {
        // The bare shell is made when there is no factory and also when the factory returns null.
        UiShellServices shell = factory?.CreateServices(world, font) ?? bare();
        // Must run before the UI controller is made: the templates added here decide whether
        // LoadCatalogue finds a catalogue to load.
        configure(shell);
        return shell;
    }

    /// <summary>The UI controller of the main world; a restart's new scene makes it again.</summary>
    private sealed class ShellMainTemplate : IMainTemplate
    {
        private readonly Func<MainTemplateObjects> _objects;
        private readonly Func<World, UiShellServices> _shellServices;
        private readonly Func<ShellRequests> _requests;
        private readonly Func<IHostLogger> _logger;

        public ShellMainTemplate(Func<MainTemplateObjects> objects, Func<World, UiShellServices> shellServices, Func<ShellRequests> requests, Func<IHostLogger> logger)
        {
            _objects = objects;
            _shellServices = shellServices;
            _requests = requests;
            _logger = logger;
        }

        /// <summary>
        /// The controller comes first, then the template objects. The returned task covers the
        /// objects only: the catalogue load begun in Create runs on its own and may still be going
        /// when this task ends. With a controller already present, Create returns early but the
        /// objects are loaded again.
        /// </summary>
        public async Task CreateAsync(World world)
        {
            Create(world);
            await _objects().LoadAsync().ConfigureAwait(true);
        }

        public void Create(World world)
        {
            // Makes a repeated call for the same world harmless: no second controller, no second
            // catalogue load and no second ShellUp. The world of a reloaded scene has no
            // controller yet and passes.
            if (UIController.Of(world) is not null)
            {
                return;
            }

            LoadCatalogue(UIController.Create(world, _shellServices(world), isMain: true));
        }

        // Only where the composition brought the flavour's catalogue: a bare shell has none to look for. What was
        // asked of the shell before it was up runs once its catalogue is there to open the popups by name.
        private void LoadCatalogue(UIController ui)
        {
            ShellRequests requests = _requests();
            // Either name is enough, so a composition that brings just one flavour still gets its
            // catalogue loaded.
            if (ui.Services.Templates.Contains(UIController.FreeAppUIControllerName) || ui.Services.Templates.Contains(UIController.EsportsUIControllerName))
            {
                // Started without waiting, since Create is synchronous; Ignore takes the task
                // together with the logger, so a failed load does not reach the caller of Create.
                LoadThenServe(ui, requests).Ignore(_logger());
                return;
            }

            requests.ShellUp(ui);
        }

        private static async Task LoadThenServe(UIController ui, ShellRequests requests)
        {
            // There is a finally but no catch: a failed load still releases the waiting requests,
            // which would otherwise stay queued, and the exception then goes on to the task that
            // Ignore holds.
            try
            {
                // ConfigureAwait(true) returns to the caller's synchronization context, where
                // there is one, so ShellUp runs there and not on a pool thread.
                await ui.LoadAppSpecificUIController().ConfigureAwait(true);
            }
            finally
            {
                requests.ShellUp(ui);
            }
        }
    }
}
