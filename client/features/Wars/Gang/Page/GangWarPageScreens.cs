using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Gang.PastWars;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Wars.Gang.Page;

/// <summary>The gang-war page's registrations: the info popup, the past-wars popup and the social menu's page.</summary>
public static class GangWarPageScreens
{
    public static TemplateCatalogue AddGangWarPageScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(GangWarInfoPopup.TemplateName, () => new GangWarInfoPopup(Ports(services)))
            .AddScreen(GangPastWarsPopup.TemplateName, () => new GangPastWarsPopup(services.GetService<IGangPastWarsPorts>() ?? new ContainerGangPastWarsPorts(services)));
    }

    /// <summary>The social menu's wars tab: a page that follows the current war, made once and kept.</summary>
    public static GangWarsMainPopup GetGangWarsMainPopup(UiBuilder ui, Node parent, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(services);
        GangWarsMainPopup page = GangWarsMainPopup.Build(ui, parent, Ports(services));
        page.InitView(null).Ignore(services.GetService<QZ.Client.Core.Logging.IHostLogger>());
        return page;
    }

    private static IGangWarPagePorts Ports(IServiceProvider services) => services.GetService<IGangWarPagePorts>() ?? new ContainerGangWarPagePorts(services);
}
