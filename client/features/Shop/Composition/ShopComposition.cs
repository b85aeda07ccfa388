using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Features.Shop.Purchase;
using QZ.Client.Features.Shop.Store;
using QZ.Client.Flows.Purchase;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby;
using QZ.Client.Models.Repository;
using QZ.Platform.Scenes;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>
/// The shop in the container: the in-game purchaser, made with the first lobby so it hears every answer from then on,
/// the tiles' purchaser over it, and the real-money purchase through the stand-in store.
/// </summary>
public static class ShopComposition
{
    public static IServiceCollection AddShop(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton(sp =>
        {
            FlowEnvironment environment = sp.GetRequiredService<FlowEnvironment>();
            return new InGamePurchaser(new InGamePurchaserServices
            {
                Ports = new ContainerInGamePurchaserPorts(sp),
                Player = () => sp.GetService<ModelsRepository>()?.PlayerInfoModel,
                Events = environment.Events,
                ApiBus = environment.ApiBus,
                Time = sp.GetService<TimeProvider>() ?? TimeProvider.System,
                Logger = sp.GetService<IHostLogger>() ?? new EmptyLogger(),
            });
        });
        services.AddSingleton<IShopPurchaser>(sp => new ShopPurchaser(
            sp.GetRequiredService<InGamePurchaser>(),
            (offer, category) => sp.GetService<PlayerInfoController>()?.Purchase(offer, category, null)));

        // Real money: the desktop's stand-in store behind the one purchase flow; its answers are the purchaser's like any other.
        services.AddSingleton<IStandInSheet>(sp => new ShellStandInSheet(() => new ContainerPorts(sp).Ui, sp.GetService<IHostLogger>() ?? new EmptyLogger()));
        services.AddSingleton<IStorePurchaser>(sp => new StandInStore(
            sp.GetRequiredService<IStandInSheet>(),
            () => sp.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GlobalConfiguration?.StoreProductPrices,
            sp.GetRequiredService<FlowEnvironment>().Events));
        services.AddSingleton<IPurchaseFlows>(sp => new StorePurchaseFlows(
            sp.GetRequiredService<IStorePurchaser>(),
            new LobbyShellPurchaseUi(sp.GetService<ILobbyShell>),
            sp.GetRequiredService<FlowEnvironment>(),
            sp.GetService<IShopPurchaser>));
        services.AddSingleton<ILobbyRootPart>(sp => new PurchaserStart(sp));
        services.AddSingleton<ILobbyRootPart>(sp => new ShopLobbyPart(sp));
        QZ.Client.Features.Shop.Tiles.Loot.ShopLootScreens.AddShopLoot(services);
        return services;
    }

    /// <summary>The shop's tiles and screens the shell's catalogue builds; their ports read the container each time one is built.</summary>
    public static TemplateCatalogue AddShopScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        ShopTemplateSettings settings = services.GetService<ShopTemplateSettings>() ?? new ShopTemplateSettings();
        // A tile placed in the lobby scrolls the lobby it is in.
        IShopPorts Ports(Node holder) => new ContainerShopPorts(services, () => holder.FindAbove<ILobbyManager>());
        return catalogue
            .AddShopCardTiles(Ports, settings)
            .Add(ShopSpecialDealsDynamicFloatingNotification.TemplateName, (c, parent) =>
                ShopSpecialDealsDynamicFloatingNotification.Create(c.Ui, parent, services.GetService<ISpecialDealsToastPorts>() ?? ToastPorts(services, parent)).Node);
    }

    private static ISpecialDealsToastPorts ToastPorts(IServiceProvider services, Node holder) =>
        new ShopLobbyPart.ContainerToastPorts(new ContainerPorts(services), new ContainerShopMissingPorts(services), new ContainerShopPorts(services, () => holder.FindAbove<ILobbyManager>()));

    private sealed class PurchaserStart(IServiceProvider services) : ILobbyRootPart
    {
        public void Build(Node lobbyRoot) => services.GetRequiredService<InGamePurchaser>();
    }
}
