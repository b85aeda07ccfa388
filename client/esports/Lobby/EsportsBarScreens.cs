using System;
using QZ.Client.Core.Localization;
using QZ.Platform.Scenes;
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
    internal static TemplateCatalogue AddEsportsBarScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);

        // The lobby's bars' ports, a new one for each holder.
        ContainerEsportsBarPorts Bars() => services.GetRequiredService<ContainerEsportsBarPorts>();
        return catalogue
            .AddScreen(ES_WebViewPopup.TemplateName, () => new ES_WebViewPopup(new ContainerWebViewPorts(services.GetRequiredService<World>(), services.GetRequiredService<IHostLogger>(), () => services.GetService<Func<QZ.Client.Lobby.SideMenu.IWebView>>()?.Invoke(), services.GetService<QZ.Client.Assets.Sound.SoundController>)))
            .AddScreen(ES_AlertMePopup.TemplateName, () => new ES_AlertMePopup(new ModelAlertMePorts(
                () => services.GetService<ModelsRepository>()?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel),
                services.GetService<IHostLogger>() ?? new EmptyLogger())))
            .AddScreen<ES_LevelUpPopup, LevelUpOpening>(ES_LevelUpPopup.TemplateName, opening => new ES_LevelUpPopup((key, name, value) => services.GetRequiredService<ILocalizationService>().GetTextByKeyValueOnly(key, name, value, forceReverse: false), opening), static () => new LevelUpOpening(null))
            .AddScreen(ES_TopUserInfoHolderPopup.TemplateName, () => new ES_TopUserInfoHolderPopup(Bars()))
            .AddEsportsSideMenuScreens(services);
    }
}
