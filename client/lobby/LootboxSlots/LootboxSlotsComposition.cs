using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Lobby.Interactives;

namespace QZ.Client.Lobby.LootboxSlots;

/// <summary>The slot views the after-game animation plays on; the lootboxes feature builds the row and fills them.</summary>
public static class LootboxSlotsComposition
{
    public static IServiceCollection AddLootboxSlots(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<LobbyLootboxSlots>();
        services.AddSingleton<ILootboxSlots>(sp => sp.GetRequiredService<LobbyLootboxSlots>());
        return services;
    }
}
