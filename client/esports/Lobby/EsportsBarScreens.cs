using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Models.Repository;
using QZ.Client.Esports.Account.SideMenu;
using QZ.Client.Esports.Lobby.Bars;
using QZ.Client.Esports.Popups;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The e-sports catalogue's web page popup, top user-info holder, alert-me and loyalty level-up popups and the side menu
/// the economy bar opens, under the
/// template names its operations load.
/// </summary>
public static class EsportsBarScreens
{
    public static TemplateCatalogue AddEsportsBarScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        var container = new ContainerPorts(services);
        return catalogue
            .AddScreen(ES_WebViewPopup.TemplateName, () => new ES_WebViewPopup(new ContainerWebViewPorts(container)))
            .AddScreen(ES_AlertMePopup.TemplateName, () => new ES_AlertMePopup(new ModelAlertMePorts(
                () => services.GetService<ModelsRepository>()?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel),
                services.GetService<IHostLogger>() ?? new EmptyLogger())))
            .AddScreen(ES_LevelUpPopup.TemplateName, () => new ES_LevelUpPopup(container.Localize))
            .Add(ES_TopUserInfoHolderPopup.TemplateName, (c, parent) => ES_TopUserInfoHolderPopup.Create(c.Ui, parent, new ContainerEsportsBarPorts(services)).Node)
            .AddEsportsSideMenuScreens(services);
    }
}
