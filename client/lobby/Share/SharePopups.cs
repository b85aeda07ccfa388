using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Share;

/// <summary>The share popups' templates, which the UI shell's own show operations open, and their services.</summary>
public static class SharePopups
{
    /// <summary>Adds the four popups; <paramref name="ports"/> is read each time one is built.</summary>
    public static TemplateCatalogue AddSharePopups(this TemplateCatalogue catalogue, Func<ISharePorts> ports)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ports);
        return catalogue
            .AddScreen<ShareGamePopupChoise, ShareGameOpening>(ShareGamePopupChoise.TemplateName, opening => new ShareGamePopupChoise(ports(), opening), static () => new(null))
            .AddScreen<ShareGameOnOtherAppPopup, ShareGameOnOtherAppOpening>(ShareGameOnOtherAppPopup.TemplateName, opening => new ShareGameOnOtherAppPopup(ports(), opening), static () => new(null, default, false))
            .AddScreen<ShareLinkTypeDesktopPopup, ShareLinkOpening>(ShareLinkTypeDesktopPopup.TemplateName, static opening => new ShareLinkTypeDesktopPopup(opening))
            .AddScreen<DeckSharedPopup, DeckSharedOpening>(DeckSharedPopup.TemplateName, opening => new DeckSharedPopup(ports(), opening), static () => new(null, null));
    }

    /// <summary>
    /// The ports over the container, the desktop share popup as the share sheet, and a logging stand-in for the game
    /// links until the invitations are composed.
    /// </summary>
    public static IServiceCollection AddLobbyShare(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddShellRequests();
        QZ.Client.App.Startup.MainResourcesComposition.AddMainResources(services);
        services.AddSingleton<ISharePorts>(sp => new ServiceSharePorts(
            sp.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>(),
            sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(),
            sp.GetRequiredService<QZ.Client.Core.Flows.FlowEnvironment>(),
            sp.GetRequiredService<World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<QZ.Client.App.Startup.MainResources>(),
            sp.GetRequiredService<IShareGameLink>,
            sp.GetService<QZ.Client.Features.Gangs.Composition.IGangInfoPopup>));
        services.AddSingleton<IShareSheet>(sp => new DesktopShareSheet(() => sp.GetService<World>(), sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<IShareGameLink>(sp => new LoggedShareGameLink(sp.GetRequiredService<IHostLogger>()));
        return services;
    }
}
