using System;
using System.Numerics;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui.Widgets;
using QZ.Platform.Ui;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The e-sports web page popup. The desktop has no embedded browser: the popup shows its localized title, a notice and
/// the page's host, and "Open in browser" opens the page in the system's browser through the safe links only (https to
/// an allowed host, or this machine's own pages). A close request or any message of the page closes it; the lobby's
/// sounds rest while it is open when asked. Its logs carry the page's scheme, host and path, never its query.
/// </summary>
public sealed class ES_WebViewPopup : BaseWebViewPopup
{
    /// <summary>The catalogue's template of the web view popup.</summary>
    public const string TemplateName = "WebViewPopup";
    public const string NoticeKey = "strEsWebViewNotice";
    public const string RefusedKey = "strEsWebViewRefused";
    public const string OpenKey = "strOpenInBrowser";
    public const float ShowSeconds = 0.4f;

    private readonly IWebViewPorts _ports;
    private IWebView? _webView;
    private bool _shouldStopMusic;
    private string? _url;

    public ES_WebViewPopup(IWebViewPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public UiText Title { get; private set; } = null!;

    public UiText Notice { get; private set; } = null!;

    /// <summary>The page's host, so the player knows where the browser goes; empty for a page that is refused.</summary>
    public UiText Host { get; private set; } = null!;

    public Button OpenButton { get; private set; } = null!;

    /// <summary>The web view, none after it was closed.</summary>
    public IWebView? WebView => _webView;

    public bool ShouldStopMusic => _shouldStopMusic;

    protected override Vector2 PanelSize => new(900f, 720f);

    /// <summary>
    /// An address as a log may carry it: scheme, host and path; a query, a fragment or user information are left
    /// out, as they may hold the player's id or a token.
    /// </summary>
    public static string LogAddress(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048 || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri))
        {
            return "(no address)";
        }

        return uri.IsFile || uri.IsUnc ? uri.Scheme + ":" : uri.Scheme + "://" + uri.IdnHost + uri.AbsolutePath;
    }

    public override void InitView(string titleKey, string url, bool stopMusic, bool showToolbar)
    {
        Title.Text = Controller?.Text(titleKey) ?? titleKey;
        _shouldStopMusic = stopMusic;
        bool safe = _ports.Links?.IsSafe(url) == true;
        _url = safe ? url : null;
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
                _ports.Logger.Debug("ES_WebViewPopup: the web view's settings failed: " + ex.GetType().Name);
            }

            // A page the safe links refuse is not put in the view either.
            if (safe)
            {
                view.Load(url);
                view.Show(ShowSeconds);
                view.Alpha = 1f;
            }
        }

        Notice.Text = Controller?.Text(safe ? NoticeKey : RefusedKey) ?? string.Empty;
        Host.Text = safe && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) ? uri.IdnHost : string.Empty;
        OpenButton.Interactable = safe;
        _ports.Logger.Debug("ES_WebViewPopup: page " + LogAddress(url) + (safe ? string.Empty : " refused"));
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

    /// <summary>Any message from the page closes the popup as a close request does; its content is not read.</summary>
    public void WebView_OnMessageReceived(IWebView webView, string message)
    {
        _ = message;
        WebView_OnShouldClose(webView);
    }

    public void WebView_OnPageStarted(string? url) => _ports.Logger.Debug("_webView_OnPageStarted with url: " + LogAddress(url));

    public void WebView_OnPageFinished(int statusCode, string? url)
    {
        _ = statusCode;
        _ports.Logger.Debug("_webView_OnPageFinished with url: " + LogAddress(url));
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
        view.MessageReceived -= WebView_OnMessageReceived;
        try
        {
            view.Alpha = 0f;
            view.Hide(ShowSeconds);
            view.Destroy();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.Logger.Debug("ES_WebViewPopup: the web view's destruction failed: " + ex.GetType().Name);
        }
    }

    protected override void Build(ScreenBuilder screen)
    {
        Title = screen.Title();
        screen.Close();
        Notice = screen.Body(height: 160f, y: 110f, name: "Notice");
        Host = screen.Body(height: 90f, y: -40f, name: "Host");
        Host.Markup = false;
        ButtonRow buttons = screen.Buttons(width: 440f);
        OpenButton = buttons.Add("OpenInBrowser", OpenKey, onClick: OpenInBrowser);
        _webView = _ports.CreateWebView();
        _webView.ShouldClose += WebView_OnShouldClose;
        _webView.MessageReceived += WebView_OnMessageReceived;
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

    // Only the page that was found safe when it was set up; the safe links check it once more as they open it.
    private void OpenInBrowser()
    {
        if (_url is { } url && _ports.Links is { } links)
        {
            links.TryOpen(url);
        }
    }
}
