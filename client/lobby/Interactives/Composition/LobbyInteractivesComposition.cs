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
        services.AddSingleton(sp => new RewardSounds(() => sp.GetRequiredService<LobbyRewardArt>().Clips, static () => SoundController.Instance));
        services.AddSingleton<INewsFacts>(sp => NewsFactsFrom(new ContainerPorts(sp)));
        // News pictures come from the addresses the configuration lists, each within the downloader's limits.
        services.AddKeyedSingleton(NewsHttpKey, (_, _) => new System.Net.Http.HttpClient { Timeout = TimeSpan.FromSeconds(30) });
        services.AddSingleton<INewsImages>(sp => new HttpNewsImages(sp.GetRequiredKeyedService<System.Net.Http.HttpClient>(NewsHttpKey), sp.GetRequiredService<ContainerPorts>().Logger));
        services.AddSingleton<IInteractivePopups>(sp => new ShellInteractivePopups(() => sp.GetRequiredService<ContainerPorts>().Ui, sp.GetRequiredService<ContainerPorts>().Logger));
        services.AddSingleton(sp => new InteractivesRootServices(
            () => ParticleServices(new ContainerPorts(sp)),
            () => InteractivesServices(new ContainerPorts(sp)),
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
        // The stage list, web view and side menu still read more of the container through their ports.
        ContainerPorts Over() => new(services);
        ContainerPorts Ports() => services.GetRequiredService<ContainerPorts>();
        return catalogue
            .AddScreen(StageInfoPopup.TemplateName, () => new StageInfoPopup(new ContainerStageListPorts(Over())))
            .AddScreen(PlayerRewardPopup.TemplateName, () => new PlayerRewardPopup(new ContainerPlayerRewardPorts(Ports(), services.GetRequiredService<LobbyInteractives>())))
            .AddScreen(NewsPopup.TemplateName, () => new NewsPopup(new ContainerNewsPorts(Ports(), services.GetRequiredService<INewsFacts>(), services.GetRequiredService<NewsImageCache>(), services.GetRequiredService<INewsImages>())))
            .AddScreen(UpcomingEventsPopup.TemplateName, () => new UpcomingEventsPopup(new ContainerUpcomingEventsPorts(Ports(), services.GetService<QZ.Client.Lobby.Events.IEventViewPorts>, services.GetService<QZ.Client.Lobby.Match.IMandatoryCardPorts>)))
            .AddScreen(FR_WebViewPopup.TemplateName, () => new FR_WebViewPopup(new ContainerWebViewPorts(Over())))
            .AddScreen(FR_SideMenuPopup.TemplateName, () => new FR_SideMenuPopup(new ContainerSideMenuPorts(Over())))
            .AddScreen(FR_SideMenuPopup.RaidTemplateName, () => new FR_SideMenuPopup(new ContainerSideMenuPorts(Over())))
            .Add(ShopDealsBadgeTooltip.TemplateName, (c, parent) => ShopDealsBadgeTooltip.Create(c.Ui, parent, new ContainerDealsBadgePorts(Ports(), services.GetService<AuthorizationCenter>)).Node);
    }

    /// <summary>The news facts over the models: this flavour's configured items, the player's last seen time and location.</summary>
    public static NewsFacts NewsFactsFrom(ContainerPorts c)
    {
        ArgumentNullException.ThrowIfNull(c);
        return new NewsFacts
        {
            ClientConfig = () => c.Models?.GlobalConfigurationModel?.GetClientConfig(),
            AppId = () => c.AppId,
            LastSeen = () => c.Models?.PlayerInfoModel?.GetPlayerNewsTimeFromPersistance(),
            Now = () => c.ServerNow,
            RestrictedOperations = () => c.Models?.GlobalConfigurationModel?.GetRestrictedOperationsByLocation(),
            IpCountryCode = () => c.Services.GetService<SessionModel>()?.IPCountryCode,
            IsTutorialFinished = () => c.Models?.PlayerInfoModel?.IsTutorialFinished.Value ?? true,
        };
    }

    /// <summary>The particle player's services over the lobby's art and sounds and the shell's targets.</summary>
    public static LobbyParticleServices ParticleServices(ContainerPorts c)
    {
        ArgumentNullException.ThrowIfNull(c);
        QZ.Platform.Scenes.Node? Find(string name) => c.Ui is { } ui && ui.NamesToTargetableDict.TryGetValue(name, out QZ.Platform.Scenes.Node? node) ? node : null;
        return new LobbyParticleServices(new RewardParticleTemplates(c.Art.Atlas, Find, c.Logger))
        {
            Sounds = c.Sounds,
            FindTarget = Find,
            IsFreeApp = () => c.IsFreeApp,
            ActivePage = () => c.Services.GetService<ILobbyPages>()?.GetActiveMenuPage(),
            CardResourceKey = id => c.Models?.GameEntitiesModel?.GetCard(id)?.ResourceKey,
            XpAnimationDone = () => c.Events?.Async.Publish(new QZ.Client.Core.Events.XpAnimationDoneEvent()),
            Logger = c.Logger,
        };
    }

    /// <summary>The controller's services over the models, the shell, the rules and the shell's show operations.</summary>
    public static InteractivesServices InteractivesServices(ContainerPorts c)
    {
        ArgumentNullException.ThrowIfNull(c);
        AuthorizationCenter? Rules() => c.Services.GetService<AuthorizationCenter>();
        ModelsRepository? Models() => c.Models;
        return new InteractivesServices(c.Services.GetRequiredService<IInteractivePopups>())
        {
            Logger = c.Logger,
            Events = c.Events,
            ApiBus = c.ApiBus,
            Player = () => Models()?.PlayerInfoModel,
            CardsReceivedDatas = () => Models()?.Get<GangModel>(ModelSlot.GangModel)?.CardsReceivedDatas,
            IsFreeApp = () => c.IsFreeApp,
            MenusLoadingTimeCoeff = () => Models()?.PerformanceModel?.GetMenusLoadingTimeCoeff() ?? 0f,
            LobbyFlyingParticlesDelay = () => Models()?.GlobalConfigurationModel?.GetClientConfig()?.PerformanceMeasurement?.LobbyFlyingParticlesDelay ?? new QZ.Common.Shared.Config.PerformanceMeasurement().LobbyFlyingParticlesDelay,
            ShouldDisableUpdateInteractives = () => Models()?.DebugModel?.ShouldDisableUpdateInteractives ?? false,
            IsLobbyActive = () => Rules()?.IsActiveRootMenu(QZ.Client.Core.Bus.RootMenu.Lobby) ?? true,
            CanShowLobbyPopup = () => Rules()?.CanShowLobbyPopup() ?? true,
            CanShowRateUs = () => Rules()?.CanShowRateUs() ?? true,
            EsCanShowArenaUp = () => Rules()?.ES_CanShowArenaUp() ?? false,
            IsPlayerIdle = () => c.Services.GetService<QZ.Client.App.ApplicationFlow>()?.IsPlayerIdle ?? true,
            // The program's popup ports keep no offer: the player-info controller holds the server's.
            AppRatingId = () => c.Ui?.Services.Popups.AppRatingId ?? c.Services.GetService<PlayerInfoController>()?.AppRatingId,
            IsDuringActiveTournament = () => c.Services.GetService<TournamentController>()?.IsDuringActiveTournament ?? false,
            // An address the code was sent to and not yet verified: the account popup opens on its code page.
            IsEmailCodePending = () => !string.IsNullOrEmpty(QZ.Client.Net.Email.EmailConnectFlow.SavedAddressForVerificationCode(
                c.Services.GetService<QZ.Client.Core.Preferences.PlayerPreferencesHelper>(), c.Services.GetService<QZ.Client.Net.Ports.IKeychain>())),
            News = c.Services.GetRequiredService<INewsFacts>(),
            PlayerLevels = () => Models()?.GlobalConfigurationModel?.GlobalConfiguration?.PlayerLevels,
            Slots = c.Services.GetService<ILootboxSlots>(),
            UiRoot = () => c.Ui?.Canvas.Node,
            FindTarget = name => c.Ui is { } ui && ui.NamesToTargetableDict.TryGetValue(name, out Node? node) ? node : null,
            NumberFormat = () => LanguageNumberFormat.For(c.Localization?.CurrentLocale),
            TrackEvent = (name, key, value) => c.Services.GetService<IMarketing>()?.TrackEvent(name, key, value),
            LogAnalytics = (name, key, value) => c.Services.GetService<AnalyticsHelper>()?.LogEvent(name, key, value),
        };
    }
}
