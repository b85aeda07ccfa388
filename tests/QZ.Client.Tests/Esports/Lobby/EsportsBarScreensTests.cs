using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Lobby;
using QZ.Client.Esports.Lobby.Bars;
using QZ.Client.Esports.Popups;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The e-sports catalogue's operations find the screens this area puts under their template names.</summary>
public sealed class EsportsBarScreensTests : ClientScreenTest
{
    public EsportsBarScreensTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        // The top holder over the bars' ports as the program composes them, on a repository with no models yet.
        ServiceProvider services = new ServiceCollection().AddSingleton(World).AddSingleton<IHostLogger>(Log)
            .AddSingleton(new QZ.Client.Models.Repository.ModelsRepository(Log, []))
            .AddSingleton<QZ.Client.Core.Localization.ILocalizationService>(new QZ.Client.Tests.Foundation.LocalizationFixture().Service)
            .AddEsportsBars()
            .BuildServiceProvider();
        Controller.Services.Templates.AddEsportsCatalogue().AddEsportsBarScreens(services);
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    [Fact]
    public async Task The_web_page_the_top_holder_the_alert_me_and_the_level_up_operations_open_this_area_s_screens()
    {
        Component? web = await Controller.ShowWebViewPopup();
        Component? alert = await Controller.ES_ShowAlertMePopup();
        Component? level = await Controller.ES_ShowLevelUpPopup();
        Component? holder = await Controller.ES_ShowTopUserInfoHolderPopup();
        Step();

        Assert.IsType<ES_WebViewPopup>(web);
        Assert.IsType<ES_AlertMePopup>(alert);
        Assert.IsType<ES_LevelUpPopup>(level);
        ES_TopUserInfoHolderPopup top = Assert.IsType<ES_TopUserInfoHolderPopup>(holder);
        Assert.Same(top.Node, Controller.TopLivePopup);
        // The holder takes no taps of its own: the popup under it stays usable.
        Assert.False(top.InputCaptureRaycast);
        Assert.True(top.InfoBar.BlockClicks);
    }
}
