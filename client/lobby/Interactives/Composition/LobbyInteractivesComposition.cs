using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Assets.Sound;
using QZ.Client.Core;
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
    public const string NewsHttpKey = "News";

    public static IServiceCollection AddLobbyInteractives(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        services.AddContainerPorts();
        services.AddSingleton<LobbyInteractives>();
        services.AddSingleton<NewsImageCache>();
        services.AddSingleton(sp => new LobbyRewardArt(() => sp.GetService<BundleStartupResources>()?.Manager, sp.GetService<IUiArtSource>(), sp.GetRequiredService<ContainerPorts>().Logger, () => sp.GetService<QZ.Client.Flows.Ports.IGameSettings>()?.AppId != QZ.Common.AppId.OrvelleEsports));
        services.AddSingleton(sp => new RewardSounds(() => sp.GetRequiredService<LobbyRewardArt>().Clips, sp.GetService<SoundController>));
        services.AddSingleton<INewsFacts>(sp => NewsFactsFrom(sp.GetRequiredService<ContainerPorts>(), sp.GetService<SessionModel>));
        // News pictures come from the addresses the configuration lists, each within the downloader's limits.
        services.AddKeyedSingleton(NewsHttpKey, (_, _) => new System.Net.Http.HttpClient { Timeout = TimeSpan.FromSeconds(30) });
        services.AddSingleton<INewsImages>(sp => new HttpNewsImages(sp.GetRequiredKeyedService<System.Net.Http.HttpClient>(NewsHttpKey), sp.GetRequiredService<ContainerPorts>().Logger));
        services.AddSingleton<IInteractivePopups>(sp => new ShellInteractivePopups(() => sp.GetRequiredService<ContainerPorts>().Ui, sp.GetRequiredService<ContainerPorts>().Logger));
        services.AddSingleton(sp => new InteractivesRootServices(
            () => ParticleServices(sp.GetRequiredService<ContainerPorts>(), sp.GetService<ILobbyPages>),
            () => InteractivesServices(sp.GetRequiredService<ContainerPorts>(), sp.GetRequiredService<IInteractivePopups>(), sp.GetRequiredService<INewsFacts>(), sp.GetService<ILootboxSlots>(), sp.GetRequiredService<IRewardBalances>(), new InteractivesLookups(
                sp.GetService<AuthorizationCenter>,
                sp.GetService<ApplicationFlow>,
                sp.GetService<PlayerInfoController>,
                sp.GetService<TournamentController>,
                sp.GetService<QZ.Client.Core.Preferences.PlayerPreferencesHelper>,
                sp.GetService<IKeychain>,
                sp.GetService<IMarketing>,
                sp.GetService<AnalyticsHelper>)),
            sp.GetRequiredService<LobbyRewardArt>,
            sp.GetRequiredService<LobbyInteractives>(),
            sp.GetRequiredService<ContainerPorts>().Logger));
        services.AddSingleton<ILobbyRootPart>(sp => new InteractivesRootPart(sp.GetRequiredService<InteractivesRootServices>()));
        return services;
    }

    /// <summary>The screens, their ports read from the container each time one is built.</summary>
    public static TemplateCatalogue AddLobbyInteractives(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        ContainerPorts Ports() => services.GetRequiredService<ContainerPorts>();
        return catalogue
            .AddScreen<StageInfoPopup, StageListOpening>(
                StageInfoPopup.TemplateName,
                opening => new StageInfoPopup(new ContainerStageListPorts(Ports(), services.GetRequiredService<QZ.Client.Features.Cards.Composition.ContainerCardScreenPorts>(), services.GetService<QZ.Client.Lobby.Match.ICardInfoPopup>, services.GetService<QZ.Client.Flows.Ports.ITutorialMessages>), opening),
                static () => StageListOpening.None)
            .AddScreen<PlayerRewardPopup, PlayerRewardOpening>(PlayerRewardPopup.TemplateName, opening => new PlayerRewardPopup(new ContainerPlayerRewardPorts(Ports(), services.GetRequiredService<LobbyInteractives>()), opening), static () => PlayerRewardOpening.None)
            .AddScreen<NewsPopup, NewsOpening>(NewsPopup.TemplateName, opening => new NewsPopup(new ContainerNewsPorts(Ports(), services.GetRequiredService<INewsFacts>(), services.GetRequiredService<NewsImageCache>(), services.GetRequiredService<INewsImages>()), opening), static () => NewsOpening.None)
            .AddScreen(UpcomingEventsPopup.TemplateName, () => new UpcomingEventsPopup(new ContainerUpcomingEventsPorts(Ports(), services.GetService<QZ.Client.Lobby.Events.IEventViewPorts>, services.GetService<QZ.Client.Lobby.Match.IMandatoryCardPorts>)))
            .AddScreen(FR_WebViewPopup.TemplateName, () => new FR_WebViewPopup(new ContainerWebViewPorts(Ports(), () => services.GetService<Func<IWebView>>()?.Invoke(), services.GetService<SoundController>)))
            .AddScreen(FR_SideMenuPopup.TemplateName, () => new FR_SideMenuPopup(new ContainerSideMenuPorts(Ports(), services.GetRequiredService<INewsFacts>, services.GetService<QZ.Client.Features.AppShell.Links.InviteController>)))
            .AddScreen(FR_SideMenuPopup.RaidTemplateName, () => new FR_SideMenuPopup(new ContainerSideMenuPorts(Ports(), services.GetRequiredService<INewsFacts>, services.GetService<QZ.Client.Features.AppShell.Links.InviteController>)))
            .Add(ShopDealsBadgeTooltip.TemplateName, (c, parent) => ShopDealsBadgeTooltip.Create(c.Ui, parent, new ContainerDealsBadgePorts(Ports(), services.GetService<AuthorizationCenter>)).Node, typeof(ShopDealsBadgeTooltip));
    }

    /// <summary>The news facts over the models: this flavour's configured items, the player's last seen time and location.</summary>
    public static NewsFacts NewsFactsFrom(ContainerPorts c, Func<SessionModel?> session)
    {
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(session);
        return new NewsFacts
        {
            ClientConfig = () => c.Models?.GlobalConfigurationModel?.GetClientConfig(),
            AppId = () => c.AppId,
            LastSeen = () => c.Models?.PlayerInfoModel?.GetPlayerNewsTimeFromPersistance(),
            Now = () => c.ServerNow,
            RestrictedOperations = () => c.Models?.GlobalConfigurationModel?.GetRestrictedOperationsByLocation(),
            IpCountryCode = () => session()?.IPCountryCode,
            IsTutorialFinished = () => c.Models?.PlayerInfoModel?.IsTutorialFinished.Value ?? true,
        };
    }

    /// <summary>The particle player's services over the lobby's art and sounds and the shell's targets.</summary>
    public static LobbyParticleServices ParticleServices(ContainerPorts c, Func<ILobbyPages?> pages)
    {
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(pages);
        QZ.Platform.Scenes.Node? Find(string name) => c.Ui is { } ui && ui.NamesToTargetableDict.TryGetValue(name, out QZ.Platform.Scenes.Node? node) ? node : null;
        return new LobbyParticleServices(new RewardParticleTemplates(c.Art.Atlas, Find, c.Logger))
        {
            Sounds = c.Sounds,
            FindTarget = Find,
            IsFreeApp = () => c.IsFreeApp,
            ActivePage = () => pages()?.GetActiveMenuPage(),
            CardResourceKey = id => c.Models?.GameEntitiesModel?.GetCard(id)?.ResourceKey,
            XpAnimationDone = () => c.Events?.Async.Publish(new QZ.Client.Core.Events.XpAnimationDoneEvent()),
            Logger = c.Logger,
        };
    }

    /// <summary>The controller's services over the models, the shell, the rules and the shell's show operations.</summary>
    public static InteractivesServices InteractivesServices(ContainerPorts c, IInteractivePopups popups, INewsFacts news, ILootboxSlots? slots, IRewardBalances balances, InteractivesLookups late)
    {
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(late);
        ModelsRepository? Models() => c.Models;
        var reach = new ContainerInteractiveReach(c, late);
        return new InteractivesServices(popups, new ContainerLobbyPopupGates(c, late))
        {
            Logger = c.Logger,
            Events = c.Events,
            ApiBus = c.ApiBus,
            Player = () => Models()?.PlayerInfoModel,
            CardsReceivedDatas = () => Models()?.Get<GangModel>(ModelSlot.GangModel)?.CardsReceivedDatas,
            IsFreeApp = () => c.IsFreeApp,
            Timings = reach,
            News = news,
            PlayerLevels = () => Models()?.GlobalConfigurationModel?.GlobalConfiguration?.PlayerLevels,
            Slots = slots,
            Balances = balances,
            Targets = reach,
            Reports = reach,
        };
    }
}
