/*
 * Registers the gang-war event popup in a template catalogue, with one delegate that builds it for
 * a given opening and another that supplies the bare opening when none is given.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Share;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Lobby.Events;

/// <summary>The gang-war event popup's template over the container's event-view and share ports.</summary>
public static class GangWarEventPopupComposition
{
    public static TemplateCatalogue AddGangWarEventPopup(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The services are resolved when a popup is built, not at registration. Missing event or
        // share ports throw at that point, while a missing logger is replaced by an empty one.
        return catalogue.AddScreen<GangWarScheduledEventPopup, GangWarEventOpening>(
            GangWarScheduledEventPopup.TemplateName,
            opening => new GangWarScheduledEventPopup(
                services.GetRequiredService<IEventViewPorts>(),
                services.GetRequiredService<ISharePorts>(),
                services.GetService<IHostLogger>() ?? new EmptyLogger(),
                opening),
            static () => GangWarEventOpening.None);
    }
}
