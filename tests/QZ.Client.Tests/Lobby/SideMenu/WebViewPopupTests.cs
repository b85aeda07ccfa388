/*
 * Drives FR_WebViewPopup over fake web view ports, from the loading of a page to the destruction
 * of its view. Tests go through Open, which shows the popup, hands it the address and runs half a
 * second of frames; they then tap, raise view events or close, and compare the calls and values
 * that the ports recorded. Failure switches and a missing Links port have to be set before Open,
 * because the popup meets them while it initialises.
 */
using System.Threading.Tasks;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using Xunit;

namespace QZ.Client.Tests.Lobby.SideMenu;

public sealed class WebViewPopupTests : ClientScreenTest
{
    private const string Page = "https://" + FakeWebViewPorts.AllowedHost + "/raids/tutorial";
    private readonly FakeWebViewPorts _ports = new();

    public WebViewPopupTests()
        : base(localize: EnglishTexts.Get)
    {
        Controller.Services.Templates.AddScreen(FR_WebViewPopup.TemplateName, () => new FR_WebViewPopup(_ports));
    }

    [Fact]
    public async Task The_page_loads_in_the_view_shown_opaque_with_its_settings()
    {
        FR_WebViewPopup popup = await Open(Page, stopMusic: false, showToolbar: true);

        // The order matters: settings go in before the load, and the view is shown last. True
        // agrees with showToolbar, the one flag set here.
        Assert.Equal(["configure True", "load", "show"], _ports.View.Calls);
        Assert.Equal(Page, _ports.View.Url);
        Assert.Equal(1f, _ports.View.Alpha);
        Assert.Equal(EnglishTexts.Get(FR_SideMenuPopup.RaidTutorialTitleKey), popup.Title.Text);
        Assert.Equal(Page, popup.Address.Text);
        Assert.True(popup.OpenButton.Interactable);
    }

    /// <summary>
    /// The cases vary one thing at a time: the allowed host over plain http, https on another host,
    /// two schemes that are not web pages, and no address.
    /// </summary>
    [Theory]
    [InlineData("http://" + FakeWebViewPorts.AllowedHost + "/raids")]
    [InlineData("https://elsewhere.example/raids")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public async Task An_address_that_is_not_safe_is_neither_shown_nor_opened(string url)
    {
        FR_WebViewPopup popup = await Open(url, stopMusic: false, showToolbar: false);

        Assert.Equal(string.Empty, popup.Address.Text);
        Assert.False(popup.OpenButton.Interactable);
        // Tapped although it is not interactable, to prove that the tap itself opens nothing and
        // not just that the button looks disabled.
        Tap(popup.OpenButton);
        Step();
        Assert.Empty(_ports.Opened);
    }

    [Fact]
    public async Task Open_in_browser_opens_the_loaded_page_through_the_safe_links()
    {
        FR_WebViewPopup popup = await Open(Page, stopMusic: false, showToolbar: false);

        Tap(popup.OpenButton);
        Step();

        Assert.Equal([Page], _ports.Opened);
    }

    [Fact]
    public async Task Without_safe_links_nothing_is_shown_or_opened()
    {
        // Page would pass with links in place, so the empty address comes from the missing port
        // alone.
        _ports.Links = null;

        FR_WebViewPopup popup = await Open(Page, stopMusic: false, showToolbar: false);

        Assert.Equal(string.Empty, popup.Address.Text);
        Assert.False(popup.OpenButton.Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_close_request_or_any_message_of_the_page_closes_the_popup_and_destroys_the_view_once(bool message)
    {
        FR_WebViewPopup popup = await Open(Page, stopMusic: false, showToolbar: false);

        if (message)
        {
            // Scheme and query carry no meaning here: the popup closes on the message itself,
            // whatever its text.
            _ports.View.RaiseMessage("orvelle://close?x=1");
        }
        else
        {
            Assert.True(_ports.View.RaiseClose());
        }

        Step(1.0 / 30.0, 15);
        // A second teardown after the popup has already closed itself. Destroyed must stay at 1,
        // so CloseWebView has to bear being called again once WebView is null.
        popup.CloseWebView();

        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, _ports.View.Destroyed);
        Assert.False(_ports.View.HasListeners);
        Assert.Null(popup.WebView);
        Assert.Equal(0f, _ports.View.Alpha);
    }

    /// <summary>
    /// With stopMusic the ports hear true, then false; without it they hear nothing, not even a
    /// needless false on closing.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { true, false })]
    [InlineData(false, new bool[0])]
    public async Task The_lobby_sounds_rest_while_open_only_when_asked(bool stopMusic, bool[] expected)
    {
        FR_WebViewPopup popup = await Open(Page, stopMusic, showToolbar: false);

        popup.Close(force: true);
        Step(1.0 / 30.0, 15);

        Assert.Equal(expected, _ports.Suspends);
    }

    [Fact]
    public async Task Settings_that_fail_still_load_the_page_and_a_failing_destruction_still_closes()
    {
        // Both failures are armed at once: the first strikes during Open, where load and show must
        // still follow, the second only at closing, where the sounds must still resume.
        _ports.View.ThrowOnConfigure = true;
        _ports.View.ThrowOnDestroy = true;

        FR_WebViewPopup popup = await Open(Page, stopMusic: true, showToolbar: false);
        Assert.Equal(Page, _ports.View.Url);
        Assert.True(_ports.View.IsShown);

        _ports.View.RaiseClose();
        Step(1.0 / 30.0, 15);

        Assert.True(popup.IsDestroyed);
        Assert.Equal([true, false], _ports.Suspends);
    }

    [Fact]
    public async Task The_panel()
    {
        await Open(Page, stopMusic: true, showToolbar: false);

        AssertScreen("panel");
    }

    /// <summary>
    /// Fifteen steps of 1/30 s let opening effects finish before a test looks. The title key is
    /// fixed, which is why the title can be compared with RaidTutorialTitleKey.
    /// </summary>
    private async Task<FR_WebViewPopup> Open(string url, bool stopMusic, bool showToolbar)
    {
        FR_WebViewPopup popup = (await Controller.ShowScreen<FR_WebViewPopup>(FR_WebViewPopup.TemplateName))!;
        popup.InitView(FR_SideMenuPopup.RaidTutorialTitleKey, url, stopMusic, showToolbar);
        Step(1.0 / 30.0, 15);
        return popup;
    }
}
