using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Account.Settings;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Esports.Account.SideMenu;

/// <summary>The e-sports catalogue's side menu and settings popup, over the container unless a port is registered.</summary>
public static class EsportsSideMenuScreens
{
    public static TemplateCatalogue AddEsportsSideMenuScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddScreen<ES_SideMenuPopup, SideMenuOpening>(ES_SideMenuPopup.TemplateName, opening => new ES_SideMenuPopup(services.GetService<IEsSideMenuPorts>() ?? ActivatorUtilities.CreateInstance<ContainerEsSideMenuPorts>(services), opening), SideMenuOpening.Plain) // when none: the container's own ports
            .AddScreen(ES_SettingsPopup.TemplateName, () => new ES_SettingsPopup(services.GetService<IEsSettingsPorts>() ?? ActivatorUtilities.CreateInstance<ContainerEsSettingsPorts>(services))); // when none: the container's own ports
    }
}
