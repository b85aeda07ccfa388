/*
 * Registers the e-sports account popups in a screen catalogue, pairing each template name with a
 * factory that builds the popup. The factories capture the service provider and resolve from it
 * only when they run, so a missing required service fails when a popup is built, not at
 * registration. Popups that take an opening also get a default one, Bare or Plain, for when the
 * catalogue's row alone opens them.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Esports.Account.Arena;
using QZ.Client.Esports.Account.Seasons;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Esports.Account.Profile;

/// <summary>The e-sports catalogue's profile, house information, arena, arena-up, season result and previous-season update popups.</summary>
public static class EsportsProfileScreens
{
    public static TemplateCatalogue AddEsportsProfileScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // ActivatorUtilities builds a new ports object on each factory run, using the arguments
        // passed here and taking the rest from the container, so the classes it creates need no
        // registration of their own. Those fetched with GetRequiredService do need one, or the
        // factory throws.
        return catalogue
            .AddScreen<ES_PlayerProfilePopup, PlayerInfoOpening>(ES_PlayerProfilePopup.TemplateName, opening => new ES_PlayerProfilePopup(ActivatorUtilities.CreateInstance<ContainerEsportsProfilePorts>(services, services.GetRequiredService<ContainerPlayerProfilePorts>()), opening), PlayerInfoOpening.Bare)
            .AddScreen(ES_HouseInfoPopup.TemplateName, () => new ES_HouseInfoPopup(services.GetRequiredService<ContainerPlayerProfilePorts>()))
            .AddScreen<ES_ArenaPopup, ArenaOpening>(ES_ArenaPopup.TemplateName, opening => new ES_ArenaPopup(ActivatorUtilities.CreateInstance<ContainerEsportsArenaPorts>(services, services.GetRequiredService<ContainerCardScreenPorts>()), opening), ArenaOpening.Plain)
            .AddScreen<ES_ArenaUpPopup, ArenaUpOpening>(ES_ArenaUpPopup.TemplateName, opening => new ES_ArenaUpPopup(ActivatorUtilities.CreateInstance<ContainerEsportsArenaPorts>(services, services.GetRequiredService<ContainerCardScreenPorts>()), opening), ArenaUpOpening.Bare)
            .AddScreen<ES_SeasonResultPopup, SeasonResultOpening>(ES_SeasonResultPopup.TemplateName, opening => new ES_SeasonResultPopup(ActivatorUtilities.CreateInstance<ContainerEsportsSeasonPorts>(services), opening), SeasonResultOpening.Bare)
            .AddScreen<ES_PrevSeasonUpdatePopup, PrevSeasonUpdateOpening>(ES_PrevSeasonUpdatePopup.TemplateName, opening => new ES_PrevSeasonUpdatePopup(ActivatorUtilities.CreateInstance<ContainerEsportsSeasonPorts>(services), opening), PrevSeasonUpdateOpening.Bare);
    }
}
