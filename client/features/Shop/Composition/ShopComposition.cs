using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Purchase;
using QZ.Client.Lobby;
using QZ.Client.Models.Repository;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>The shop in the container: the in-game purchaser, made with the first lobby so it hears every answer from then on.</summary>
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
        services.AddSingleton<IShopPurchaser>(sp => sp.GetRequiredService<InGamePurchaser>());
        services.AddSingleton<ILobbyRootPart>(sp => new PurchaserStart(sp));
        QZ.Client.Features.Shop.Tiles.Loot.ShopLootScreens.AddShopLoot(services);
        return services;
    }

    private sealed class PurchaserStart(IServiceProvider services) : ILobbyRootPart
    {
        public void Build(Node lobbyRoot) => services.GetRequiredService<InGamePurchaser>();
    }
}
