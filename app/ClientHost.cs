using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Battle.Live;
using QZ.Client.Battle.Pick8;
using QZ.Client.Battle.Roles;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using QZ.Client.Flows;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Models;
using QZ.Client.Models.Repository;
using QZ.Client.Net;
using QZ.Client.Net.Network;
using QZ.Client.Net.Time;
using QZ.Client.Ui;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.App;

/// <summary>
/// The client of one run: every area's services in one container, then the main scene, whose start shows the
/// loading screen and runs the start-up to the lobby. It lives as long as the window.
/// </summary>
public sealed class ClientHost : IDisposable
{
    private readonly ServiceProvider _services;
    private readonly TaskCompletionSource<StartupOutcome> _firstEnd = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<bool> _lobbyVisible = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly IDisposable _lobbySubscription;

    private ClientHost(ServiceProvider services, IReadOnlyList<ServiceDescriptor> registrations)
    {
        _services = services;
        Registrations = registrations;
        Application.StartupEnded += outcome =>
        {
            if (outcome != StartupOutcome.Restarted)
            {
                _firstEnd.TrySetResult(outcome);
            }
        };
        _lobbySubscription = services.GetRequiredService<ClientEventBus>().Async.QZSubscribe<LobbyMenuVisible>(_ => _lobbyVisible.TrySetResult(true), observeOnMainThread: true);
    }

    public IServiceProvider Services => _services;

    /// <summary>What the program's container was given, stand-ins settled: the services it can be asked for.</summary>
    public IReadOnlyList<ServiceDescriptor> Registrations { get; }

    public QZ.Client.App.ApplicationFlow Application => _services.GetRequiredService<QZ.Client.App.ApplicationFlow>();

    public ModelsRepository Models => _services.GetRequiredService<ModelsRepository>();

    public AppLoadingScreen LoadingScreen => _services.GetRequiredService<AppLoadingScreen>();

    /// <summary>How the first start-up that did not restart ended.</summary>
    public Task<StartupOutcome> StartupEnd => _firstEnd.Task;

    /// <summary>Completes when the lobby is on the screen.</summary>
    public Task LobbyVisible => _lobbyVisible.Task;

    /// <summary>Puts the client of <paramref name="run"/> together and loads the main scene.</summary>
    /// <param name="replace">A caller's own registrations (a test's fakes); each replaces the registrations of its service.</param>
    public static ClientHost Start(World world, Font? font, ClientRun run, Action<IServiceCollection>? replace = null)
    {
        IServiceCollection services = Describe(world, font, run, replace);
        services.AddMissingStandIns();
        ClientHost host = new(services.BuildServiceProvider(), [.. services]);
        host._services.GetRequiredService<NetStart>().Run();
        ClientFlows.Start(host._services.GetRequiredService<GameFlowsContext>());
        host._services.GetRequiredService<QZ.Client.Lobby.Controllers.LobbyControllersStart>().Start();
        host._services.GetRequiredService<QZ.Client.Features.AppShell.AppShellStart>().Start();
#if DEVELOPER_TOOLS
        QZ.Client.Debug.DeveloperToolsComposition.Start(host._services.GetRequiredService<QZ.Client.Debug.TestRunner.TestRunnerWiring>());
#endif
        bool collector = run.RemoteLog?.BulkUri is not null;
        host._services.GetRequiredService<IRemoteLoggerService>().SetActive(collector);
        host._services.GetRequiredService<DebugController>().RemoteLoggingPinned = collector;
        host._services.GetRequiredService<ClientAppStart>().Run();

        // As for the local battle: the views' guard digests the whole battle around every read, which makes a debug
        // build's server game fall behind the server's clock; the tests of the views run it.
        host._services.GetRequiredService<GameController>().GuardViewReads = false;

        // The battle screen covers the way in: the loading screen goes, and the lobby (its own camera draws over
        // the battle) steps aside until the way back shows it again.
        host._services.GetRequiredService<LiveBattleShell>().ScreenOpened += () =>
        {
            host.LoadingScreen.Hide();
            host._services.GetService<IRunningLobby>()?.Lobby?.AsTransform().SetActive(false);
        };
        return host;
    }

    /// <summary>The art shipped beside the program, which the screens draw from.</summary>
    public static QZ.Client.Ui.Build.ShippedBundleArtSource ShippedArt() =>
        new(Path.Combine(AppContext.BaseDirectory, "AssetBundles", QZ.Client.Assets.Bundles.AssetBundleManager.PlatformFolder));

    /// <summary>Sends what the log still holds.</summary>
    public Task FlushLogsAsync() => _services.GetRequiredService<IRemoteLoggerService>().FlushLogs();

    public void Dispose()
    {
        _lobbySubscription.Dispose();
        // The process default would keep this client's whole graph after its end.
        if (_services.GetService<QZ.Client.Flows.GameFlowsContext>() is { } flows)
        {
            QZ.Client.Flows.GameFlowsContext.ReleaseDefault(flows);
        }

        _services.Dispose();
    }

    /// <summary>
    /// The client's services of one run, before the stand-ins are settled (<see cref="StandIns.AddMissingStandIns"/>):
    /// every area's registrations, then the program's replacements, then the caller's.
    /// </summary>
    public static IServiceCollection Describe(World world, Font? font, ClientRun run, Action<IServiceCollection>? replace = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(run);
        string dataFolder = run.DataFolder;
        Directory.CreateDirectory(dataFolder);
        var services = new ServiceCollection();
        services.AddSingleton(world);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(dataFolder, "preferences.json")));

        // Each area registers what it owns; a port's stand-in steps aside for the area that implements it, in any order.
        services.AddClientApp(new ClientAppOptions
        {
            AppId = run.Flavour,
            Font = font,
            PersistentDataPath = dataFolder,
            ConfigureUi = (shell, sp) =>
            {
                shell.Templates.AddPick8(sp);
                shell.Templates.AddPlayerRoleSelect(sp);
                shell.Templates.AddFreeAppCatalogue(sp);
                shell.Templates.AddEsportsCatalogue();
                QZ.Client.Esports.EsportsComposition.AddEsportsScreens(shell.Templates, sp);
#if DEVELOPER_TOOLS
                QZ.Client.Debug.DeveloperToolsComposition.AddDeveloperToolScreens(shell.Templates, sp);
#endif
                QZ.Client.Features.AppShell.AppShellComposition.AddAppShellScreens(shell.Templates, sp);
                QZ.Client.Lobby.Interactives.LobbyInteractivesComposition.AddLobbyInteractives(shell.Templates, sp);
                QZ.Client.Features.Cards.CardsComposition.AddCardsScreens(shell.Templates, sp);
                QZ.Client.Features.Tutorial.TutorialComposition.AddTutorialScreens(shell.Templates, sp);
                QZ.Client.Features.Lootboxes.LootboxesComposition.AddLootboxesScreens(shell.Templates, sp);
                QZ.Client.Features.Gangs.GangsComposition.AddGangsScreens(shell.Templates, sp);
                QZ.Client.Features.CardTransfers.CardTransfersComposition.AddCardTransfersScreens(shell.Templates, sp);
                QZ.Client.Features.Missions.MissionsComposition.AddMissionsScreens(shell.Templates, sp);
                QZ.Client.Features.Seasons.SeasonsComposition.AddSeasonScreens(shell.Templates, sp);
                QZ.Client.Features.Raids.RaidsComposition.AddRaidsScreens(shell.Templates, sp);
                QZ.Client.Features.Shop.Composition.ShopComposition.AddShopScreens(shell.Templates, sp);
                QZ.Client.Features.SitAndGo.SitAndGoScreens.AddSitAndGoScreens(shell.Templates, sp);
                QZ.Client.Features.Wars.WarScreens.AddWarScreens(shell.Templates, sp);
                QZ.Client.Features.SocialLog.SocialLogComposition.AddSocialLogScreens(shell.Templates, sp);

                // A long press on a hand card of a server game opens its summary over the screen's card services.
                shell.Templates.AddCardSummary(() => sp.GetService<LiveBattleShell>()?.Screen?.CardServices ?? CardViewServices.OutsideBattle(sp.GetRequiredService<IHostLogger>()));
            },
        });
        services.AddClientModels(dataFolder);
        services.AddClientNet(dataFolder, run.Flavour);
        services.AddBattleController(dataFolder);
        services.AddLiveBattleShell();
        services.AddClientFlows();
        services.AddClientUi();
        QZ.Client.Lobby.ClientLobby.AddClientLobby(services);
        QZ.Client.Features.Cards.CardsComposition.AddCards(services);
        QZ.Client.Features.AppShell.AppShellComposition.AddAppShell(services, dataFolder);
        QZ.Client.Features.Gangs.GangsComposition.AddGangs(services);
        QZ.Client.Features.CardTransfers.CardTransfersComposition.AddCardTransfers(services);
        QZ.Client.Features.Lootboxes.LootboxesComposition.AddLootboxes(services);
        QZ.Client.Features.Tutorial.TutorialComposition.AddTutorial(services);
        QZ.Client.Features.Missions.MissionsComposition.AddMissions(services);
        QZ.Client.Features.Seasons.SeasonsComposition.AddSeasons(services);
        QZ.Client.Features.Raids.RaidsComposition.AddRaids(services);
        QZ.Client.Features.Shop.Composition.ShopComposition.AddShop(services);
        QZ.Client.Features.Wars.WarScreens.AddWars(services);
        QZ.Client.Features.SocialLog.SocialLogComposition.AddSocialLog(services);
        QZ.Client.Features.SitAndGo.SitAndGoScreens.AddSitAndGo(services);
        QZ.Client.Esports.EsportsComposition.AddEsports(services);
#if DEVELOPER_TOOLS
        QZ.Client.Debug.DeveloperToolsComposition.AddDeveloperTools(services);
#endif
        services.AddClientFoundation(typeof(LoadLobbyMenuFlow));
        QZ.Client.Features.Tutorial.TutorialComposition.LoadTutorialBeforeItsGames(services);

        // The program's deliberate replacements, all here (and, with --test-profile, the test runner's settings and host): this run's clock (else the system's) and its waits' clock, the server's
        // address, the hosted server's SNTP host and log collector (else none), the game settings with the run's
        // match test settings (else the flows' plain ones), the bundles and UI atlases shipped beside the program, and the
        // Pick 8 popups over the scene (else none open), and the texts built into the program beside it.
        if (run.Time is { } time)
        {
            services.Replace(ServiceDescriptor.Singleton(time));
        }

        if (run.WaitTime is { } waits)
        {
            services.Replace(ServiceDescriptor.Singleton(new QZ.Client.Core.Time.WaitClock(waits)));
        }

        services.Replace(ServiceDescriptor.Singleton(new RuntimeServerAddress { Address = run.Server.Address, Pinned = run.ServerNamed }));
        if (run.Server.SntpPort is int sntpPort)
        {
            services.Replace(ServiceDescriptor.Singleton(new SntpSettings { Host = run.Server.Address.Host, Port = sntpPort }));
        }

        if (run.PlacesKey is { } placesKey)
        {
            services.Replace(ServiceDescriptor.Singleton(new QZ.Client.Esports.Verification.Autocomplete.PlacesSettings { FallbackKey = placesKey }));
        }

        if (run.RemoteLog is { } remoteLog)
        {
            services.Replace(ServiceDescriptor.Singleton(remoteLog));
        }

        services.Replace(ServiceDescriptor.Singleton<IGameSettings>(sp => new RunGameSettings(run.Environment, run.MatchTest, sp.GetService<ModelsRepository>, run.Flavour)));
        services.Replace(ServiceDescriptor.Singleton(new ShippedBundleFolder(Path.Combine(AppContext.BaseDirectory, "AssetBundles"))));
        // The screens draw from the shipped UI atlases; without them every icon and frame is a flat square.
        services.Replace(ServiceDescriptor.Singleton<QZ.Client.Ui.Build.IUiArtSource>(run.Art ?? ShippedArt()));
        services.Replace(ServiceDescriptor.Singleton<QZ.Client.Core.Localization.ITextAssetLoader>(new QZ.Client.Core.Localization.ContentTextAssetLoader(Path.Combine(AppContext.BaseDirectory, "Content"))));
        services.Replace(ServiceDescriptor.Singleton<QZ.Client.Battle.Pick8.IPick8PopupOpener>(sp => new ScenePick8PopupOpener(sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>())));
#if DEVELOPER_TOOLS

        // Automation: the runner replays the named profile and ends the window with its code.
        if (run.Automation is { } automation)
        {
            services.Replace(ServiceDescriptor.Singleton(new QZ.Client.Debug.TestRunner.TestRunnerSettings { IsAutomationFlowEnabled = true, AutomationProfileId = automation.ProfileId }));
            services.Replace(ServiceDescriptor.Singleton<QZ.Client.Debug.TestRunner.ITestRunnerHost>(sp => new AutomationRunHost(automation, sp.GetRequiredService<World>())));
        }
#endif

        // Last, the caller's own.
        if (replace is not null)
        {
            var own = new ServiceCollection();
            replace(own);
            ReplaceAll(services, own);
        }

        return services;
    }

    // Each of the replacements takes the place of every registration of its service (and key).
    private static void ReplaceAll(IServiceCollection services, IServiceCollection replacements)
    {
        for (int i = services.Count - 1; i >= 0; i--)
        {
            ServiceDescriptor existing = services[i];
            if (replacements.Any(r => r.ServiceType == existing.ServiceType && Equals(r.ServiceKey, existing.ServiceKey)))
            {
                services.RemoveAt(i);
            }
        }

        foreach (ServiceDescriptor replacement in replacements)
        {
            services.Add(replacement);
        }
    }
}
