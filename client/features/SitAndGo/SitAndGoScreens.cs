using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.SitAndGo;

/// <summary>The Sit-and-Go screens over the container's ports.</summary>
public static class SitAndGoScreens
{
    public static TemplateCatalogue AddSitAndGoScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(TournamentLogPopup.TemplateName, () => new TournamentLogPopup(services.GetRequiredService<ITournamentLogPorts>()));
    }
}
