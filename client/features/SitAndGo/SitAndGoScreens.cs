using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.SitAndGo.Composition;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.SitAndGo;

/// <summary>The Sit-and-Go screens, over the container's ports unless a stand-in port is registered.</summary>
public static class SitAndGoScreens
{
    public static TemplateCatalogue AddSitAndGoScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(TournamentLogPopup.TemplateName, () => new TournamentLogPopup(services.GetService<ITournamentLogPorts>() ?? new ContainerTournamentLogPorts(services)));
    }
}
