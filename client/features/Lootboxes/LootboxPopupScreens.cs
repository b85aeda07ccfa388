/*
 * Registers the new-card and level-up popups as factories that build each popup with its
 * container-backed ports. Services are looked up inside those factories, so a missing required one
 * throws when a factory runs, not while the catalogue is being filled.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Features.Lootboxes.LevelUp;
using QZ.Client.Features.Lootboxes.NewCard;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Lootboxes;

/// <summary>The new-card and level-up popups in the shell's catalogue, which the shell's queued show operations open by name.</summary>
public static class LootboxPopupScreens
{
    public static TemplateCatalogue AddLootboxPopups(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The event bus is optional: without it the new-card popup still works but publishes no
        // closed event. The resources go in as a function, so the current ones are read at each
        // badge request. The fallback opening, with both values null, names no card, so the popup
        // stays unfilled until InitView is called.
        return catalogue
            .AddScreen<NewCardPopup, QZ.Client.Flows.Ports.NewCardOpening>(
                NewCardPopup.TemplateName,
                opening => new NewCardPopup(services.GetRequiredService<ContainerCardScreenPorts>(), new ContainerNewCardPopupPorts(services.GetRequiredService<ModelsRepository>(), services.GetRequiredService<ILocalizationService>(), services.GetRequiredService<IHostLogger>(), () => services.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current), services.GetService<ClientEventBus>(), opening),
                static () => new(null, null))
            .AddScreen(LevelUpPopup.TemplateName, () => new LevelUpPopup(new ContainerLevelUpPopupPorts(services.GetRequiredService<ModelsRepository>(), services.GetRequiredService<ILocalizationService>(), services.GetRequiredService<IHostLogger>())));
    }
}
