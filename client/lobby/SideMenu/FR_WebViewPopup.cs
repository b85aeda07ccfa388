using System;
using System.Numerics;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.SideMenu;

/// <summary>
/// The free flavour's web page popup: its localized title, the page's address and "Open in browser" (through the safe
/// links only) over the web view port. A close request or any message of the page closes it; the lobby's sounds rest
/// while it is open when asked, and the web view is destroyed once.
/// </summary>
public sealed class FR_WebViewPopup : BaseWebViewPopup
{
    /// <summary>The catalogue's template of the web view popup.</summary>
    public const string TemplateName = "GenericWebViewPopup";
    public const float ShowSeconds = 0.4f;

    private readonly IWebViewPorts _ports;
    private IWebView? _webView;
    private bool _shouldStopMusic;

    public FR_WebViewPopup(IWebViewPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public UiText Title { get; private set; } = null!;

    public UiText Address { get; private set; } = null!;

    public Button OpenButton { get; private set; } = null!;

    /// <summary>The web view, none after it was closed.</summary>
    public IWebView? WebView => _webView;

    public bool ShouldStopMusic => _shouldStopMusic;

    protected override Vector2 PanelSize => new(900f, 760f);

    public override void InitView(string titleKey, string url, bool stopMusic, bool showToolbar)
    {
        Title.Text = Controller?.Text(titleKey) ?? titleKey;
        _shouldStopMusic = stopMusic;
        if (_webView is { } view)
        {
            try
            {
                view.Alpha = 0f;
                view.Configure(showToolbar);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // The view's settings are a nicety: the page loads all the same.
                _ports.Logger.Debug("FR_WebViewPopup: the web view's settings failed: " + ex.GetType().Name);
            }

            view.Load(url);
            view.Show(ShowSeconds);
            view.Alpha = 1f;
        }

        Address.Text = _ports.Links?.IsSafe(url) == true ? url : string.Empty;
        OpenButton.Interactable = Address.Text.Length > 0;
        if (_shouldStopMusic)
        {
            _ports.SuspendLobbySounds(true);
        }
    }

    /// <summary>The view's close request: the view goes and so does the popup.</summary>
    public bool WebView_OnShouldClose(IWebView webView)
    {
        _ = webView;
        CloseWebView();
        Close();
        return true;
    }

    /// <summary>Any message from the page closes the popup as a close request does.</summary>
    public void WebViewOnOnMessageReceived(IWebView webView, string message)
    {
        _ = message;
        WebView_OnShouldClose(webView);
    }

    /// <summary>Hides and destroys the web view; a second call does nothing.</summary>
    public void CloseWebView()
    {
        if (_webView is not { } view)
        {
            return;
        }

        _webView = null;
        view.ShouldClose -= WebView_OnShouldClose;
        view.MessageReceived -= WebViewOnOnMessageReceived;
        view.Alpha = 0f;
        view.Hide(ShowSeconds);
        try
        {
            view.Destroy();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.Logger.Debug("FR_WebViewPopup: the web view's destruction failed: " + ex.GetType().Name);
        }
    }

    protected override void Build(ScreenBuilder screen)
    {
        Title = screen.Title();
        screen.Close();
        Address = screen.Body(height: 200f, y: 60f, name: "Address");
        Address.Markup = false;
        ButtonRow buttons = screen.Buttons(width: 440f);
        OpenButton = buttons.Add("OpenInBrowser", "strOpenInBrowser", onClick: () => _ports.Links?.TryOpen(_webView?.Url ?? Address.Text));
        _webView = _ports.CreateWebView();
        _webView.ShouldClose += WebView_OnShouldClose;
        _webView.MessageReceived += WebViewOnOnMessageReceived;
    }

    protected override void OnDestroyed()
    {
        if (_shouldStopMusic)
        {
            _ports.SuspendLobbySounds(false);
        }

        CloseWebView();
        base.OnDestroyed();
    }
}
