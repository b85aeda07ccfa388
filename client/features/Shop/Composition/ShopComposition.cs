using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Purchase;
using QZ.Client.Features.Shop.Store;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Purchase;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>
/// The shop in the container: the in-game purchaser, made with the first lobby so it hears every answer from then on,
/// the tiles' purchaser over it, and the real-money purchase through the stand-in store.
/// </summary>
public static class ShopComposition
{
    /// <summary>The shop's services: the purchaser, the real-money flow, the lobby's shop parts and the page, and the ports they share.</summary>
    public static IServiceCollection AddShop(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddLobbyReaders();
        services.AddSingleton(sp =>
        {
            FlowEnvironment environment = sp.GetRequiredService<FlowEnvironment>();
            return new InGamePurchaser(new InGamePurchaserServices
            {
                Requests = new ContainerPurchaseRequests(sp.GetService<INetworkService>(), sp.GetService<ILobbyShell>(), sp.GetService<IUiShellPort>()),
                Rewards = new ContainerPurchaseRewards(
                    sp.GetRequiredService<World>(),
                    sp.GetRequiredService<IHostLogger>(),
                    sp.GetService<PlayerInfoController>(),
                    sp.GetService<IEconomyUi>(),
                    sp.GetService<LobbyInteractives>()),
                Player = () => sp.GetService<ModelsRepository>()?.PlayerInfoModel,
                Events = environment.Events,
                ApiBus = environment.ApiBus,
                Time = sp.GetService<TimeProvider>() ?? TimeProvider.System,
                Logger = sp.GetService<IHostLogger>() ?? new EmptyLogger(),
                Marketing = sp.GetRequiredService<QZ.Client.Net.Ports.IMarketing>(),
            });
        });
        services.AddSingleton<IShopPurchaser>(sp => new ShopPurchaser(
            sp.GetRequiredService<InGamePurchaser>(),
            (offer, category) => sp.GetService<PlayerInfoController>()?.Purchase(offer, category, null)));

        // Each tile, page and toast gets the ports of the lobby it is in; the missing-currency port is made for each popup.
        services.AddSingleton(sp => new LobbyShopPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<ClientEventBus>(),
            sp.GetRequiredService<ITimeService>(),
            () => new ContainerShopLootPorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>(), sp.GetService<MainTemplateObjects>),
            () => new ContainerShopCardPorts(sp.GetRequiredService<ContainerCardScreenPorts>(), sp.GetService<INetworkService>(), sp.GetService<ModelsRepository>(), sp.GetService<ICardInfoPopup>()),
            sp.GetService<IShopPurchaser>,
            sp.GetService<IUiSounds>,
            sp.GetService<INetworkService>(),
            sp.GetService<IStorePurchaser>()));
        services.AddTransient<IShopMissingPorts>(sp => new ContainerShopMissingPorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<ILocalizationService>(), sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<ClientEventBus>(), sp.GetService<INetworkService>, sp.GetService<IRunningLobby>));

        // Real money: the desktop's stand-in store behind the one purchase flow; its answers are the purchaser's like any other.
        services.AddSingleton<IStandInSheet>(sp => new ShellStandInSheet(() => UIController.Of(sp.GetRequiredService<World>()), sp.GetService<IHostLogger>() ?? new EmptyLogger()));
        services.AddSingleton<IStorePurchaser>(sp => new StandInStore(
            sp.GetRequiredService<IStandInSheet>(),
            () => sp.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GlobalConfiguration?.StoreProductPrices,
            sp.GetRequiredService<FlowEnvironment>().Events));
        services.AddSingleton<IPurchaseFlows>(sp => new StorePurchaseFlows(
            sp.GetRequiredService<IStorePurchaser>(),
            new LobbyShellPurchaseUi(sp.GetService<ILobbyShell>),
            sp.GetRequiredService<FlowEnvironment>(),
            sp.GetService<IShopPurchaser>));
        services.AddSingleton<ILobbyRootPart>(sp => new PurchaserStart(sp.GetRequiredService<InGamePurchaser>));
        services.AddSingleton<ILobbyRootPart>(sp => new ShopLobbyPart(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<ILocalizationService>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<ITimeService>(),
            sp.GetRequiredService<IShopMissingPorts>(), sp.GetRequiredService<LobbyShopPorts>(), sp.GetService<IRootMenuState>));
        services.AddShopLoot();
        services.AddShopPage();
        return services;
    }

    /// <summary>The shop's tiles, popups and toast the shell's catalogue builds; their ports are made each time one is built.</summary>
    public static TemplateCatalogue AddShopScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        ShopTemplateSettings settings = services.GetService<ShopTemplateSettings>() ?? new ShopTemplateSettings();

        // A tile placed in the lobby scrolls the lobby it is in.
        IShopPorts Ports(Node holder) => services.GetRequiredService<LobbyShopPorts>().For(() => holder.FindAbove<ILobbyManager>());
        ISpecialDealsToastPorts ToastPorts(Node holder) =>
            new ShopLobbyPart.ContainerToastPorts(services.GetRequiredService<ModelsRepository>(), services.GetRequiredService<ILocalizationService>(), services.GetRequiredService<TimeProvider>(), services.GetRequiredService<ITimeService>(), services.GetRequiredService<IShopMissingPorts>(), Ports(holder));
        return catalogue
            .AddShopCardTiles(Ports, settings)
            .Add(ShopSpecialDealsDynamicFloatingNotification.TemplateName, (c, parent) =>
                ShopSpecialDealsDynamicFloatingNotification.Create(c.Ui, parent, services.GetService<ISpecialDealsToastPorts>() ?? ToastPorts(parent)).Node, typeof(ShopSpecialDealsDynamicFloatingNotification)) // when none: the container's own ports
            .AddScreen<ShopMissingPopup, QZ.Client.Lobby.Economy.ShopMissingOpening>(
                ShopMissingPopup.TemplateName,
                o => new ShopMissingPopup(services.GetRequiredService<IShopMissingPorts>(), o),
                static () => new(null, 0, GoToShop: false))
            .AddShopBuyScreens()
            .AddStandInSheet();
    }

    // The purchaser is made with the first lobby, so that it hears every answer from then on.
    private sealed class PurchaserStart(Func<InGamePurchaser> purchaser) : ILobbyRootPart
    {
        public void Build(Node lobbyRoot) => purchaser();
    }
}
