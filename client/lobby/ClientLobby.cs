using System;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Client.Lobby.Interactives;

namespace QZ.Client.Lobby;

/// <summary>How many of the player's cards can be upgraded now; the card upgrade rules stand behind it.</summary>
public interface IUpgradableCardsCount
{
    int GetAmountUpgradableCards();
}

/// <summary>
/// The lobby in the service container: the lobby the start-up ends on, the page answer the UI shell reads,
/// and the memory of the last lobby page (the desktop has no push notifications of its own).
/// </summary>
public static class ClientLobby
{
    public static IServiceCollection AddClientLobby(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddShellRequests();
        QZ.Client.App.Startup.MainResourcesComposition.AddMainResources(services);
        services.AddStandIn<INotificationService, LobbyPageMemory>();
        services.AddSingleton(sp => new LobbyMenuShower(world => new LobbyServices(UIController.Of(world)?.Services.Theme ?? ClientTheme.Create(sp.GetService<ClientAppOptions>()?.Font))
        {
            Logger = sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            Events = sp.GetService<ClientEventBus>(),
            Inputs = sp.GetRequiredService<LobbyInputs>(),
            Parts = [.. sp.GetServices<ILobbyPagePart>()],
            RootParts = [.. sp.GetServices<ILobbyRootPart>()],
            Page = sp.GetService<Page.LobbyPageServices>(),
            OwnCamera = true,
            Extras = sp.GetService<LobbyExtrasSettings>() ?? new LobbyExtrasSettings(),
            Debug = sp.GetService<QZ.Client.App.DebugController>,
            TabArt = sp.GetService<Tabs.LobbyExtrasArt>(),
            Sounds = sp.GetService<QZ.Client.Ui.Buttons.IUiSounds>(),
        }));
        services.AddSingleton<ILobbyMenu>(sp => sp.GetRequiredService<LobbyMenuShower>());
        services.AddSingleton<ILobbyPages>(sp => sp.GetRequiredService<LobbyMenuShower>());
        services.AddSingleton<Match.ILobbyScrollTargets>(sp => sp.GetRequiredService<LobbyMenuShower>());

        // Whichever lobby the start-up ends on (the flavour may choose another than this one) is the one that runs.
        services.AddSingleton<IRunningLobby>(sp => sp.GetService<ILobbyMenu>() as IRunningLobby ?? new NoRunningLobby());
        services.AddSingleton<QZ.Client.Models.Player.IPlayerLobby>(sp => new RunningPlayerLobby(() => sp.GetService<IRunningLobby>()?.Lobby));
        services.AddSingleton<QZ.Client.Battle.Views.IBoardLoadHost>(sp => new Boards.LobbyBoardLoadHost(
            sp.GetService<ModelsRepository>,
            () => sp.GetRequiredService<LobbyMenuShower>().Lobby,
            () => UIController.Of(sp.GetRequiredService<World>()),
            sp.GetService<ClientEventBus>(),
            message => sp.GetService<QZ.Client.Flows.Ports.ITutorialMessages>()?.SendTutorialMessage(message)));
        // What the lobby reads of the models, the battle controller and the screen, each asked at its use.
        services.AddSingleton(sp =>
        {
            ModelsRepository? models = sp.GetService<ModelsRepository>();
            IBattleController? battle = sp.GetService<IBattleController>();
            IUpgradableCardsCount? upgradable = sp.GetService<IUpgradableCardsCount>();
            GangModel? Gang() => models?.Get<GangModel>(ModelSlot.GangModel);
            var facts = new ModelsLobbyFacts(models, battle, upgradable);
            return new LobbyInputs
            {
                IsTutorialFinished = () => models?.PlayerInfoModel?.IsTutorialFinished.Value,
                Notifications = sp.GetService<INotificationService>,
                LastGames = facts,
                DeckBadges = facts,
                IsInGang = () => !string.IsNullOrEmpty(Gang()?.GangId.Value),
                IsGangInWar = () => Gang()?.InWar ?? false,
                GangChatActive = () => sp.GetService<IGangChatFlag>()?.GangChatActive ?? false,
                ResetNewFeedsCount = () => Gang()?.ResetNewFeedsCount(),
                NewFeedsCount = () => Gang()?.NewFeedsCount,
                CurrentNewFeedsCount = () => Gang()?.NewFeedsCount.Value,
                SetSocialPageToStart = page =>
                {
                    if (Gang() is GangModel gang)
                    {
                        gang.PageToStart = page;
                    }
                },
                Economy = new ModelsLobbyEconomy(models),
                ConfigOverrides = () => models?.ConfigModel?.ClientConfigOverrides,
                AspectRatio = sp.GetService<AspectRatioController>(),
                TutorialMessage = message => sp.GetService<QZ.Client.Flows.Ports.ITutorialMessages>()?.SendTutorialMessage(message),
                IsFreeApp = () => models?.ConfigModel?.IsFreeApp ?? true,
                ShowEsportsHouseInfo = () => sp.GetService<World>() is { } world && UIController.Of(world) is { } ui ? ui.ES_ShowHouseInfoPopup() : System.Threading.Tasks.Task.CompletedTask,
            };
        });
        services.AddLobbyControllers();
        services.AddLobbyExtrasSettings();
        // The action area draws under the match area's texts: the page builds its parts in this order.
        Page.LobbyPageComposition.AddLobbyPage(services);
        services.AddLobbyMatch();
        Raids.LobbyRaidsComposition.AddLobbyRaids(services);
        Entries.LobbyEntries.AddLobbyEntries(services);
        ActionArea.LobbyPromotionsComposition.AddLobbyPromotions(services);
        services.AddSingleton<Popups.ILobbyPopupPorts>(sp => new Popups.ServiceLobbyPopupPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<QZ.Client.Core.Flows.FlowEnvironment>(),
            sp.GetService<QZ.Client.Net.Network.INetworkService>,
            sp.GetService<Controllers.TournamentController>,
            sp.GetService<Popups.ITrainerGames>));
        services.AddSingleton<Events.IEventViewPorts>(sp => new Events.ContainerEventViewPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<QZ.Client.Net.Time.ITimeService>(),
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetService<Tabs.LobbyExtrasArt>));
        services.AddSingleton<IGameSettingsPorts>(sp => new ServiceGameSettingsPorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>()));
        Share.SharePopups.AddLobbyShare(services);
        Interactives.LobbyInteractivesComposition.AddLobbyInteractives(services);
        LootboxSlots.LootboxSlotsComposition.AddLootboxSlots(services);
        Raids.RaidHouseShopComposition.AddRaidHouseShop(services);
        Flags.NationalFlagPolesComposition.AddNationalFlagPoles(services);
        services.AddSingleton<IEconomyUi>(sp => new Economy.LobbyEconomyUi(
            () => UIController.Of(sp.GetRequiredService<World>()),
            () => sp.GetService<ModelsRepository>()?.PlayerInfoModel,
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<IHostLogger>()));
        return services;
    }

    /// <summary>The lobby page to reopen, in memory for the run.</summary>
    private sealed class LobbyPageMemory : INotificationService
    {
        public QZ.Client.Net.Ports.INotificationToken NotificationToken { get; } = new QZ.Client.Net.Ports.NoNotificationToken();

        public bool IsSubscribed => false;

        public MenuPage LastMenuPage { get; set; } = MenuPage.Free_LobbyMenu;

        public void SubscribeForNotifications()
        {
        }

        public bool IsIosNotificationsEnabled() => false;

        public void Register(string? playerId)
        {
        }
    }

    /// <summary>
    /// Makes the lobby at the end of the start-up, or shows again the one there after a game; the page of the
    /// lobby it made is the shell's page answer (none without one).
    /// </summary>
    private sealed class LobbyMenuShower : ILobbyMenu, ILobbyPages, Match.ILobbyScrollTargets, IRunningLobby
    {
        private readonly Func<World, LobbyServices> _services;
        private Free_LobbyManager? _lobby;
        private World? _world;

        /// <summary>The lobby's services, made for the world it is made in (the world's shell gives its theme).</summary>
        public LobbyMenuShower(Func<World, LobbyServices> services)
        {
            _services = services;
        }

        public Node Show(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            if (_lobby is { IsDestroyed: false } lobby && lobby.World == world)
            {
                lobby.ShowAgain();
                return lobby.Node;
            }

            _world = world;
            _lobby = Free_LobbyManager.Create(world, _services(world));
            return _lobby.Node;
        }

        public MenuPage? GetActiveMenuPage() => _lobby is { IsLive: true } lobby ? lobby.GetActiveMenuPage() : null;

        public void ScrollToDeck() => Live?.ScrollToDeck();

        public void ScrollToBattle() => Live?.ScrollToBattle();

        public void ScrollToShop() => Live?.ScrollToShop(null);

        /// <summary>The lobby it made while that lobby lives.</summary>
        public ILobbyManager? Lobby => Live;

        // The lobby that exists, shown or stepped aside for a game; while it is being made (its pages' parts ask from
        // within) it is found in the world.
        ILobbyManager? IRunningLobby.Lobby => RunningLobby.Existing(_lobby) ?? RunningLobby.Existing(_world?.FindComponent<Free_LobbyManager>(includeInactive: true));

        private Free_LobbyManager? Live => _lobby is { IsLive: true } lobby ? lobby : null;
    }
}
