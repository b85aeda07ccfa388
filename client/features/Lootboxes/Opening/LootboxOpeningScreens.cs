/*
 * Registers the opening popup in the screen catalogue under its template name, with a factory that
 * turns an opening request into a popup wired to the service container. The card ports and the
 * models repository must be registered there, because they are fetched as required services. The
 * event bus, the tutorial messages and the main templates are optional, and without them the popup
 * gets null for that part.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Lootboxes.Opening;

/// <summary>The lootbox opening popup in the shell's catalogue, over the container's card ports and balances.</summary>
public static class LootboxOpeningScreens
{
    public static TemplateCatalogue AddLootboxOpening(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The gems, tutorial, picture and boost lookups are delegates, so each reads its service
        // when the popup asks and not when the popup is made; with no player model the gems count
        // as 0. The last argument supplies an opening with no lootbox, for which OnCreated shows
        // nothing.
        return catalogue.AddScreen<OpenLootboxPopup, QZ.Client.Flows.Ports.OpenLootboxOpening>(OpenLootboxPopup.TemplateName, opening =>
        {
            var ports = services.GetRequiredService<ContainerCardScreenPorts>();
            var models = services.GetRequiredService<ModelsRepository>();
            return new OpenLootboxPopup(
                ports,
                () => models.PlayerInfoModel?.Gems.Value ?? 0,
                services.GetService<ClientEventBus>(),
                opening,
                // The lobby tour waits for the popup's close before it moves on to the decks page.
                tutorial: message => services.GetService<QZ.Client.Flows.Ports.ITutorialMessages>()?.SendTutorialMessage(message),
                lootboxSprites: (type, mode) => services.GetService<QZ.Client.App.MainTemplateObjects>()?.Graphics?.GetFullLootboxSpritesForType(type, mode))
            {
                SeasonBadge = stage => services.GetService<QZ.Client.App.MainTemplateObjects>()?.Graphics?.GetSeasonBadgeData(stage),
                ExtraNationalBoostId = () => models.PlayerInfoModel?.GetAdditionalNationalLootActiveBoost()?.PlayerBoostId,
            };
        }, static () => new(null, QZ.Client.Flows.Ports.ClientLootboxType.Regular, true, false, null, -1, QZ.Common.LootboxChoiceType.None));
    }
}
