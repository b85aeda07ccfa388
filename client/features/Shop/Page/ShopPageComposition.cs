using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Lobby;

namespace QZ.Client.Features.Shop.Page;

/// <summary>The shop page in the container: its settings, its ports and the lobby part that shows it.</summary>
public static class ShopPageComposition
{
    internal static IServiceCollection AddShopPage(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton(new ShopTemplateSettings());
        services.AddSingleton<ILobbyPagePart>(sp => new ShopPagePart(
            holder => sp.GetRequiredService<LobbyShopPorts>().For(() => holder.FindAbove<ILobbyManager>()),
            sp.GetRequiredService<ShopTemplateSettings>()));
        return services;
    }
}
