using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Lobby;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Tests.Lobby.SideMenu;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common.Log;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The e-sports web page popup on the desktop: the notice, the browser through the safe links only, closing.</summary>
public sealed class EsportsWebViewPopupTests : ClientScreenTest
{
    private const string Page = "https://" + FakeWebViewPorts.AllowedHost + "/esports/faq?user=player-77&lang=en#top";
    private readonly Ports _ports;

    public EsportsWebViewPopupTests()
        : base(appId: QZ.Common.AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        _ports = new Ports(Log);
        Controller.Services.Templates.AddScreen(ES_WebViewPopup.TemplateName, () => new ES_WebViewPopup(_ports));
    }

    [Fact]
    public async Task A_safe_page_is_loaded_its_host_shown_and_opened_in_the_browser_on_a_tap()
    {
        ES_WebViewPopup popup = await Open(Page);

        Assert.Equal(["configure False", "load", "show"], _ports.View.Calls);
        Assert.Equal(EnglishTexts.Get("strEsSideMenuTutorialCenter"), popup.Title.Text);
        Assert.Equal(EnglishTexts.Get(ES_WebViewPopup.NoticeKey), popup.Notice.Text);
        Assert.Equal(FakeWebViewPorts.AllowedHost, popup.Host.Text);
        Assert.True(popup.OpenButton.Interactable);

        Tap(popup.OpenButton);

        Assert.Equal([Page], _ports.Opened);
    }

    [Theory]
    [InlineData("http://" + FakeWebViewPorts.AllowedHost + "/faq")]
    [InlineData("https://elsewhere.example/faq")]
    [InlineData("https://user:pw@" + FakeWebViewPorts.AllowedHost + "/faq")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public async Task A_page_that_is_not_safe_is_refused_and_never_opened(string url)
    {
        ES_WebViewPopup popup = await Open(url);

        Assert.Equal(EnglishTexts.Get(ES_WebViewPopup.RefusedKey), popup.Notice.Text);
        Assert.Equal(string.Empty, popup.Host.Text);
        Assert.False(popup.OpenButton.Interactable);
        popup.OpenButton.ForceClick();
        Assert.Empty(_ports.Opened);
        Assert.Null(_ports.View.Url);
        Assert.False(_ports.View.IsShown);
    }

    [Fact]
    public async Task The_loopback_server_s_own_page_over_http_may_open()
    {
        ES_WebViewPopup popup = await Open("http://127.0.0.1:5080/esports/tutorial");

        Tap(popup.OpenButton);

        Assert.Equal(["http://127.0.0.1:5080/esports/tutorial"], _ports.Opened);
    }

    [Theory]
    [InlineData(Page, "https://orvelle.example/esports/faq")]
    [InlineData("https://user:secret@orvelle.example/a/b?token=abc", "https://orvelle.example/a/b")]
    [InlineData("http://127.0.0.1:5080/x?id=9", "http://127.0.0.1/x")]
    [InlineData("not an address", "(no address)")]
    [InlineData(null, "(no address)")]
    public void An_address_is_logged_by_its_scheme_host_and_path_only(string? url, string logged)
    {
        Assert.Equal(logged, ES_WebViewPopup.LogAddress(url));
    }

    [Fact]
    public async Task Its_logs_never_carry_the_query_the_user_or_the_fragment()
    {
        ES_WebViewPopup popup = await Open(Page);
        popup.WebView_OnPageStarted(Page);
        popup.WebView_OnPageFinished(200, Page);

        string[] lines = [.. Log.Lines.Select(l => l.Text)];
        Assert.Contains(lines, l => l.Contains("https://orvelle.example/esports/faq", System.StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("player-77", System.StringComparison.Ordinal) || l.Contains("lang=", System.StringComparison.Ordinal) || l.Contains("#top", System.StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("close")]
    [InlineData("orvelle://close?x=1")]
    [InlineData("")]
    [InlineData(null)]
    public async Task Any_message_of_the_page_or_its_close_request_closes_the_popup_and_the_view_once(string? message)
    {
        ES_WebViewPopup popup = await Open(Page);

        if (message == "close")
        {
            Assert.True(_ports.View.RaiseClose());
        }
        else
        {
            _ports.View.RaiseMessage(message!);
        }

        Step(1.0 / 30.0, 15);
        popup.CloseWebView();

        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, _ports.View.Destroyed);
        Assert.False(_ports.View.HasListeners);
        Assert.Equal(0f, _ports.View.Alpha);
    }

    [Theory]
    [InlineData(true, new[] { true, false })]
    [InlineData(false, new bool[0])]
    public async Task The_lobby_sounds_rest_while_open_only_when_asked_whichever_way_it_closes(bool stopMusic, bool[] expected)
    {
        ES_WebViewPopup popup = await Open(Page, stopMusic);

        Key(QZ.Platform.Input.Key.Escape);
        Step(1.0 / 30.0, 15);

        Assert.True(popup.IsDestroyed);
        Assert.Equal(expected, _ports.Suspends);
    }

    [Fact]
    public async Task Settings_or_a_destruction_that_fail_still_load_the_page_and_still_close()
    {
        _ports.View.ThrowOnConfigure = true;
        _ports.View.ThrowOnDestroy = true;

        ES_WebViewPopup popup = await Open(Page, stopMusic: true);
        Assert.Equal(Page, _ports.View.Url);
        Assert.True(_ports.View.IsShown);

        _ports.View.RaiseMessage("done");
        Step(1.0 / 30.0, 15);

        Assert.True(popup.IsDestroyed);
        Assert.Equal([true, false], _ports.Suspends);
    }

    [Fact]
    public async Task The_popup()
    {
        await Open(Page);

        AssertScreen("web-view");
    }

    private async Task<ES_WebViewPopup> Open(string url, bool stopMusic = false)
    {
        ES_WebViewPopup popup = (await Controller.ShowScreen<ES_WebViewPopup>(ES_WebViewPopup.TemplateName))!;
        popup.InitView("strEsSideMenuTutorialCenter", url, stopMusic, showToolbar: false);
        Step(1.0 / 30.0, 15);
        return popup;
    }

    // The side menu's fake view and sounds, with the test's own log.
    private sealed class Ports : IWebViewPorts
    {
        public Ports(IHostLogger logger)
        {
            Logger = logger;
            Links = new SafeLinks([FakeWebViewPorts.AllowedHost], Opened.Add, logger);
        }

        public FakeWebView View { get; } = new();

        public List<string> Opened { get; } = [];

        public List<bool> Suspends { get; } = [];

        public SafeLinks? Links { get; }

        public IHostLogger Logger { get; }

        public IWebView CreateWebView() => View;

        public void SuspendLobbySounds(bool suspend) => Suspends.Add(suspend);
    }
}
