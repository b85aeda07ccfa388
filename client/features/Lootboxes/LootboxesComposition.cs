using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Lootboxes.Slots;

namespace QZ.Client.Features.Lootboxes;

/// <summary>The lootboxes feature in the container: the lobby page's slot row.</summary>
public static class LootboxesComposition
{
    public static IServiceCollection AddLootboxes(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new LootboxSlotsPart(sp));
        return services;
    }
}
