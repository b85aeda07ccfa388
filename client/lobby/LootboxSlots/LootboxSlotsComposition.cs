using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Lobby.Interactives;

namespace QZ.Client.Lobby.LootboxSlots;

/// <summary>The lobby page's row of lootbox slots, and the slot views the after-game animation plays on.</summary>
public static class LootboxSlotsComposition
{
    public static IServiceCollection AddLootboxSlots(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<LobbyLootboxSlots>();
        services.AddSingleton<ILootboxSlots>(sp => sp.GetRequiredService<LobbyLootboxSlots>());
        services.AddSingleton<ILobbyPagePart>(sp => new LootboxSlotsPart(sp, sp.GetRequiredService<LobbyLootboxSlots>()));
        return services;
    }
}
