using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Esports.Account.SideMenu;

/// <summary>The e-sports catalogue's side menu, over the container unless a port is registered.</summary>
public static class EsportsSideMenuScreens
{
    public static TemplateCatalogue AddEsportsSideMenuScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .Add(ES_SideMenuPopup.TemplateName, (c, parent) => ES_SideMenuPopup.Create(c.Ui, parent, Ports(services)).Node);
    }

    private static IEsSideMenuPorts Ports(IServiceProvider services) => services.GetService<IEsSideMenuPorts>() ?? new ContainerEsSideMenuPorts(services);
}
