/*
 * Exercises the teardown that FR_WebViewPopup and ES_WebViewPopup share through WebViewPopupBase.
 * The constructor registers both templates over one set of fake ports; the theory then opens each
 * by name, lets a page message close it and reads the outcome from the popup and from what the
 * ports recorded.
 */
using System.Threading.Tasks;
using QZ.Client.Esports.Lobby;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using Xunit;

namespace QZ.Client.Tests.Lobby.SideMenu;

/// <summary>Both flavours' web page popups close alike: a view that fails to hide is still let go, and the sounds come back.</summary>
public sealed class WebViewPopupBaseTests : ClientScreenTest
{
    private const string Page = "https://" + FakeWebViewPorts.AllowedHost + "/help";
    private readonly FakeWebViewPorts _ports = new();

    public WebViewPopupBaseTests()
        : base(localize: EnglishTexts.Get)
    {
        Controller.Services.Templates.AddScreen(FR_WebViewPopup.TemplateName, () => new FR_WebViewPopup(_ports));
        Controller.Services.Templates.AddScreen(ES_WebViewPopup.TemplateName, () => new ES_WebViewPopup(_ports));
    }

    [Theory]
    [InlineData(FR_WebViewPopup.TemplateName)]
    [InlineData(ES_WebViewPopup.TemplateName)]
    public async Task A_page_s_message_closes_the_popup_even_when_the_view_fails_to_hide(string template)
    {
        // Set before the popup opens, so whichever hide the closing makes will throw.
        _ports.View.ThrowOnHide = true;
        WebViewPopupBase popup = (await Controller.ShowScreen<WebViewPopupBase>(template))!;
        popup.InitView("strEsWebViewNotice", Page, stopMusic: true, showToolbar: false);
        Step();

        _ports.View.RaiseMessage("anything");
        Step(1.0 / 30.0, 15);

        Assert.True(popup.IsDestroyed);
        Assert.Null(popup.WebView);
        Assert.False(_ports.View.HasListeners);
        // True is recorded for stopMusic at opening and false at closing; a teardown cut short by
        // the throw would leave only the first.
        Assert.Equal([true, false], _ports.Suspends);
    }
}
