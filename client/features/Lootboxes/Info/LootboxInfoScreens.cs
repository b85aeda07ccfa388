using System;
using QZ.Client.Features.Lootboxes.Arena;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Lootboxes.Info;

/// <summary>The lootbox and arena loot popups in the shell's catalogue, each over the container's configuration when shown.</summary>
public static class LootboxInfoScreens
{
    public static TemplateCatalogue AddLootboxInfoScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddScreen(LootboxInfoPopup.TemplateName, () => new LootboxInfoPopup(new ContainerLootboxInfoPorts(services)))
            .AddScreen(RaidLootboxInfoPopup.RaidTemplateName, () => new RaidLootboxInfoPopup(new ContainerLootboxInfoPorts(services), national: false))
            .AddScreen(RaidLootboxInfoPopup.NationalTemplateName, () => new RaidLootboxInfoPopup(new ContainerLootboxInfoPorts(services), national: true))
            .AddScreen(ArenaLootsInfoPopup.TemplateName, () => new ArenaLootsInfoPopup(new ContainerLootboxInfoPorts(services)))
            .AddScreen(ArenaLootTooltip.TemplateName, () => new ArenaLootTooltip(new ContainerLootboxInfoPorts(services)));
    }
}
