/*
 * Wires the lobby's interactives in two steps that share the name AddLobbyInteractives: one
 * registers services in the container, the other adds the screens to the template catalogue over
 * the built provider. When a lobby is built, InteractivesRootPart calls the factories in
 * InteractivesRootServices, which lead to ParticleServices and InteractivesServices below. The
 * controller made there is stored in the LobbyInteractives singleton, through which the reward
 * popup reaches it. Much is passed as delegates, because the shell and the models come into being
 * after the container.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Assets.Sound;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.News;
using QZ.Client.Lobby.Particles;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Lobby.Stages;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The lobby's interactives in the container and the shell's catalogue: the controller and its particles on the
/// lobby's root, and the stage list, reward, news, upcoming-events, web view,
/// side-menu and deals-bubble screens.
/// </summary>
public static class LobbyInteractivesComposition
{
    /// <summary>
    /// Keeps the news HttpClient apart from other clients in the container; registration and lookup
    /// must use the same key.
    /// </summary>
    public const string NewsHttpKey = "News";

    /// <summary>
    /// Call this once per container: it has no first-time check of its own, and a second call would
    /// register a second ILobbyRootPart.
    /// </summary>
    public static IServiceCollection AddLobbyInteractives(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddShellRequests().AddMainResources();
        // Has to be a singleton: the root part writes the controller into it and the reward
        // popup's ports read it. With separate instances the popup would find no controller and
        // skip its gem run.
        services.AddSingleton<LobbyInteractives>();
        // Shared by the news popups, so it outlives each one that is opened.
        services.AddSingleton<NewsImageCache>();
        // The bundle manager and the app id are read through delegates, later than this factory
        // runs, while the art source is resolved now and may be null. The last delegate is false
        // only for OrvelleEsports; with no game settings the comparison is null against
        // OrvelleEsports, which gives true.
        services.AddSingleton(sp => new LobbyRewardArt(() => sp.GetService<BundleStartupResources>()?.Manager, sp.GetService<IUiArtSource>(), sp.GetRequiredService<IHostLogger>(), () => sp.GetService<QZ.Client.Flows.Ports.IGameSettings>()?.AppId != QZ.Common.AppId.OrvelleEsports));
        // The clips are fetched through a delegate, so making the sounds does not make the art.
        // The sound controller is optional and is likewise asked for later.
        services.AddSingleton(sp => new RewardSounds(() => sp.GetRequiredService<LobbyRewardArt>().Clips, sp.GetService<SoundController>));
        // The models and the time service must exist when the facts are first made; the session is
        // looked up on each read and may be missing.
        services.AddSingleton<INewsFacts>(sp => NewsFactsFrom(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<ITimeService>(), sp.GetService<SessionModel>));
        // News pictures come from the addresses the configuration lists, each within the downloader's limits.
        services.AddKeyedSingleton(NewsHttpKey, (_, _) => new System.Net.Http.HttpClient { Timeout = TimeSpan.FromSeconds(30) });
        // Takes the keyed client, so picture downloads run under its 30-second timeout.
        services.AddSingleton<INewsImages>(sp => new HttpNewsImages(sp.GetRequiredKeyedService<System.Net.Http.HttpClient>(NewsHttpKey), sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<IInteractivePopups>(sp => new ShellInteractivePopups(
            // The world's shell, asked at each use: the main scene makes it after the container.
            () => UIController.Of(sp.GetRequiredService<World>()),
            sp.GetRequiredService<IHostLogger>()));
        // The first two delegates run once for each lobby that is built, so every lobby gets its
        // own particle and controller services. A required service missing there fails at that
        // build, not at registration. LobbyInteractives and the logger are resolved as soon as
        // this record is made.
        services.AddSingleton(sp => new InteractivesRootServices(
            () => ParticleServices(
                sp.GetRequiredService<ModelsRepository>(),
                sp.GetRequiredService<World>(),
                sp.GetRequiredService<LobbyRewardArt>(),
                sp.GetRequiredService<RewardSounds>(),
                sp.GetRequiredService<ClientEventBus>(),
                sp.GetRequiredService<IHostLogger>(),
                sp.GetService<ILobbyPages>),
            () => InteractivesServices(
                sp.GetRequiredService<ModelsRepository>(),
                sp.GetRequiredService<ILocalizationService>(),
                sp.GetRequiredService<World>(),
                sp.GetRequiredService<ClientEventBus>(),
                sp.GetRequiredService<FlowEnvironment>(),
                sp.GetRequiredService<IHostLogger>(),
                sp.GetRequiredService<IInteractivePopups>(), sp.GetRequiredService<INewsFacts>(), sp.GetService<ILootboxSlots>(), sp.GetRequiredService<IRewardBalances>(), new InteractivesLookups(
                sp.GetService<AuthorizationCenter>,
                sp.GetService<ApplicationFlow>,
                sp.GetService<PlayerInfoController>,
                sp.GetService<TournamentController>,
                sp.GetService<QZ.Client.Core.Preferences.PlayerPreferencesHelper>,
                sp.GetService<IKeychain>),
                sp.GetRequiredService<IMarketing>(),
                sp.GetRequiredService<AnalyticsHelper>()),
            sp.GetRequiredService<LobbyRewardArt>,
            sp.GetRequiredService<LobbyInteractives>(),
            sp.GetRequiredService<IHostLogger>()));
        // flightsOnly keeps its default of false, so this controller does more than play the
        // particle runs.
        services.AddSingleton<ILobbyRootPart>(sp => new InteractivesRootPart(sp.GetRequiredService<InteractivesRootServices>()));
        // One instance serves each opening of the stage list, which works because it reads the
        // models on every call. The card widgets come from the concrete ContainerCardScreenPorts,
        // which must be registered as well. The last two services are passed as lookups and may be
        // absent.
        services.AddSingleton(sp => new ContainerStageListPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<LobbyRewardArt>(),
            sp.GetRequiredService<RewardSounds>(),
            sp.GetRequiredService<ITimeService>(),
            sp.GetRequiredService<QZ.Client.Features.Cards.Composition.ContainerCardScreenPorts>(),
            sp.GetService<QZ.Client.Lobby.Match.ICardInfoPopup>,
            sp.GetService<QZ.Client.Flows.Ports.ITutorialMessages>));
        // INewsFacts is passed as a method, not a value, so it is resolved when the menu first
        // reads its news. Both side menu templates share this instance.
        services.AddSingleton(sp => new ContainerSideMenuPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<INewsFacts>,
            sp.GetService<QZ.Client.Features.AppShell.Links.InviteController>));
        // Returned so that registrations can be chained.
        return services;
    }

    /// <summary>The screens, their ports read from the container each time one is built.</summary>
    public static TemplateCatalogue AddLobbyInteractives(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // These local functions are called only inside the screen factories below, so filling the
        // catalogue resolves nothing and the provider may still be waiting for the shell.
        ModelsRepository Models() => services.GetRequiredService<ModelsRepository>();
        ILocalizationService Texts() => services.GetRequiredService<ILocalizationService>();
        World World() => services.GetRequiredService<World>();
        IHostLogger Logger() => services.GetRequiredService<IHostLogger>();
        LobbyRewardArt Art() => services.GetRequiredService<LobbyRewardArt>();
        // The stage list and the side menu take their shared ports from the container, while the
        // other screens get new ports each time they are built. FR_SideMenuPopup is entered under
        // two template names with the same ports. The web view takes the host's factory when one
        // is registered; otherwise its lookup gives null and ContainerWebViewPorts makes a
        // DesktopWebView. The popups that the side menu opens are requested by these same
        // TemplateName constants, so an entry removed here leaves its button without a screen.
        return catalogue
            .AddScreen<StageInfoPopup, StageListOpening>(
                StageInfoPopup.TemplateName,
                opening => new StageInfoPopup(services.GetRequiredService<ContainerStageListPorts>(), opening),
                static () => StageListOpening.None)
            .AddScreen<PlayerRewardPopup, PlayerRewardOpening>(PlayerRewardPopup.TemplateName, opening => new PlayerRewardPopup(new ContainerPlayerRewardPorts(Texts(), Logger(), Art(), services.GetRequiredService<RewardSounds>(), services.GetRequiredService<LobbyInteractives>()), opening), static () => PlayerRewardOpening.None)
            .AddScreen<NewsPopup, NewsOpening>(NewsPopup.TemplateName, opening => new NewsPopup(new ContainerNewsPorts(Models(), Texts(), World(), Logger(), services.GetRequiredService<TimeProvider>(), Art(), services.GetRequiredService<INewsFacts>(), services.GetRequiredService<NewsImageCache>(), services.GetRequiredService<INewsImages>()), opening), static () => NewsOpening.None)
            .AddScreen(UpcomingEventsPopup.TemplateName, () => new UpcomingEventsPopup(new ContainerUpcomingEventsPorts(Models(), Texts(), Logger(), services.GetRequiredService<ITimeService>(), services.GetService<QZ.Client.Lobby.Events.IEventViewPorts>, services.GetService<QZ.Client.Lobby.Match.IMandatoryCardPorts>)))
            .AddScreen(FR_WebViewPopup.TemplateName, () => new FR_WebViewPopup(new ContainerWebViewPorts(World(), Logger(), () => services.GetService<Func<IWebView>>()?.Invoke(), services.GetService<SoundController>)))
            .AddScreen(FR_SideMenuPopup.TemplateName, () => new FR_SideMenuPopup(services.GetRequiredService<ContainerSideMenuPorts>()))
            .AddScreen(FR_SideMenuPopup.RaidTemplateName, () => new FR_SideMenuPopup(services.GetRequiredService<ContainerSideMenuPorts>()))
            .Add(ShopDealsBadgeTooltip.TemplateName, (c, parent) => ShopDealsBadgeTooltip.Create(c.Ui, parent, new ContainerDealsBadgePorts(services.GetRequiredService<FlowEnvironment>(), services.GetService<AuthorizationCenter>)).Node, typeof(ShopDealsBadgeTooltip));
    }

    /// <summary>The news facts over the models: this flavour's configured items, the player's last seen time and location.</summary>
    public static NewsFacts NewsFactsFrom(ModelsRepository models, ITimeService serverTime, Func<SessionModel?> session)
    {
        ArgumentNullException.ThrowIfNull(models);
        ArgumentNullException.ThrowIfNull(serverTime);
        ArgumentNullException.ThrowIfNull(session);
        // Each fact is a delegate that reads its source when called, so facts made before the
        // player or configuration arrive become right later on. Until then the app counts as
        // Orvelle, the tutorial as finished, and the last seen time, restrictions and country code
        // are null.
        return new NewsFacts
        {
            ClientConfig = () => models.GlobalConfigurationModel?.GetClientConfig(),
            AppId = () => models.ConfigModel is { } config ? config.AppId : QZ.Common.AppId.Orvelle,
            LastSeen = () => models.PlayerInfoModel?.GetPlayerNewsTimeFromPersistance(),
            Now = () => serverTime.ServerTimeUtcNow,
            RestrictedOperations = () => models.GlobalConfigurationModel?.GetRestrictedOperationsByLocation(),
            IpCountryCode = () => session()?.IPCountryCode,
            IsTutorialFinished = () => models.PlayerInfoModel?.IsTutorialFinished.Value ?? true,
        };
    }

    /// <summary>The particle player's services over the lobby's art and sounds and the shell's targets.</summary>
    public static LobbyParticleServices ParticleServices(ModelsRepository models, World world, LobbyRewardArt art, RewardSounds sounds, ClientEventBus events, IHostLogger logger, Func<ILobbyPages?> pages)
    {
        ArgumentNullException.ThrowIfNull(models);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(pages);
        // Looks a name up among the shell's targetable nodes at the time of the call. The result
        // is null both when there is no shell yet and when the name is unknown, so callers cannot
        // tell the two apart.
        QZ.Platform.Scenes.Node? Find(string name) => UIController.Of(world) is { } ui && ui.NamesToTargetableDict.TryGetValue(name, out QZ.Platform.Scenes.Node? node) ? node : null;
        // The templates and FindTarget share the same Find, so both resolve a name to the same
        // node. The page, card and app lookups stay delegates and reflect the state at the moment
        // a particle run asks. A card id without a card gives a null resource key.
        return new LobbyParticleServices(new RewardParticleTemplates(art.Atlas, Find, logger))
        {
            Sounds = sounds,
            FindTarget = Find,
            IsFreeApp = () => models.ConfigModel?.IsFreeApp ?? true,
            ActivePage = () => pages()?.GetActiveMenuPage(),
            CardResourceKey = id => models.GameEntitiesModel?.GetCard(id)?.ResourceKey,
            XpAnimationDone = () => events.Async.Publish(new QZ.Client.Core.Events.XpAnimationDoneEvent()),
            Logger = logger,
        };
    }

    /// <summary>The controller's services over the models, the shell, the rules and the shell's show operations.</summary>
    public static InteractivesServices InteractivesServices(ModelsRepository models, ILocalizationService texts, World world, ClientEventBus events, FlowEnvironment environment, IHostLogger logger, IInteractivePopups popups, INewsFacts news, ILootboxSlots? slots, IRewardBalances balances, InteractivesLookups late, IMarketing marketing, AnalyticsHelper analytics)
    {
        ArgumentNullException.ThrowIfNull(models);
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(late);
        // One object serves as Timings, Targets and Reports below, so the three roles share
        // whatever it holds for this lobby.
        var reach = new ContainerInteractiveReach(models, texts, world, marketing, analytics);
        // ApiBus is read once here and stays fixed for these services, whereas Player,
        // CardsReceivedDatas, IsFreeApp and PlayerLevels are read again at each call. The gates
        // receive the late lookups unresolved, since most of those services are made after the
        // lobby. Slots may be null when no lootbox slots are registered.
        return new InteractivesServices(popups, new ContainerLobbyPopupGates(models, world, late))
        {
            Logger = logger,
            Events = events,
            ApiBus = environment.ApiBus,
            Player = () => models.PlayerInfoModel,
            CardsReceivedDatas = () => models.Get<GangModel>(ModelSlot.GangModel)?.CardsReceivedDatas,
            IsFreeApp = () => models.ConfigModel?.IsFreeApp ?? true,
            Timings = reach,
            News = news,
            PlayerLevels = () => models.GlobalConfigurationModel?.GlobalConfiguration?.PlayerLevels,
            Slots = slots,
            Balances = balances,
            Targets = reach,
            Reports = reach,
        };
    }
}
