using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Lootboxes.Arena;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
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
        ContainerLootboxInfoPorts Ports() => new(services.GetRequiredService<ModelsRepository>(), services.GetRequiredService<ILocalizationService>(), services.GetRequiredService<IHostLogger>(), services.GetRequiredService<ITimeService>(), services.GetService<QZ.Client.Lobby.Controllers.PlayerInfoController>);
        return catalogue
            .AddScreen<LootboxInfoPopup, LootboxInfoOpening>(LootboxInfoPopup.TemplateName, o => new LootboxInfoPopup(Ports(), o), static () => new())
            .AddScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(RaidLootboxInfoPopup.RaidTemplateName, o => new RaidLootboxInfoPopup(Ports(), national: false, o), static () => new(null))
            .AddScreen<RaidLootboxInfoPopup, RaidLootboxInfoOpening>(RaidLootboxInfoPopup.NationalTemplateName, o => new RaidLootboxInfoPopup(Ports(), national: true, o), static () => new(null))
            .AddScreen<ArenaLootsInfoPopup, QZ.Client.Lobby.Stages.ArenaLootsOpening>(
                ArenaLootsInfoPopup.TemplateName,
                o => new ArenaLootsInfoPopup(Ports(), o),
                static () => new(null, 0, 0, null, 0, QZ.Common.GameMode.Battle))
            .AddScreen<ArenaLootTooltip, QZ.Common.Shared.API.LootboxInfo>(ArenaLootTooltip.TemplateName, loot => new ArenaLootTooltip(Ports(), loot));
    }

    /// <summary>
    /// The lootbox information popup with what this opening shows: the one opener of every feature that shows a
    /// lootbox (its slot, a reward's kind, a won box); the catalogue's "ShowLootBoxInfoPopup" opens the same screen.
    /// </summary>
    public static System.Threading.Tasks.Task<LootboxInfoPopup?> ShowLootboxInfo(this UIController ui, LootboxInfoOpening opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        return ui.ShowScreen<LootboxInfoPopup, LootboxInfoOpening>(LootboxInfoPopup.TemplateName, opening);
    }
}
