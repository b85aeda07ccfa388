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
/// an allowed host, or this machine's own pages). Closing, the page's messages and the lobby's sounds are the shared
/// base's. Its logs carry the page's scheme, host and path, never its query.
/// </summary>
public sealed class ES_WebViewPopup : WebViewPopupBase
{
    /// <summary>The catalogue's template of the web view popup.</summary>
    public const string TemplateName = "WebViewPopup";
    public const string NoticeKey = "strEsWebViewNotice";
    public const string RefusedKey = "strEsWebViewRefused";
    public const string OpenKey = "strOpenInBrowser";

    private string? _url;

    public ES_WebViewPopup(IWebViewPorts ports)
        : base(ports)
    {
    }

    public UiText Title { get; private set; } = null!;

    public UiText Notice { get; private set; } = null!;

    /// <summary>The page's host, so the player knows where the browser goes; empty for a page that is refused.</summary>
    public UiText Host { get; private set; } = null!;

    public Button OpenButton { get; private set; } = null!;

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
        bool safe = Ports.Links?.IsSafe(url) == true;
        _url = safe ? url : null;
        if (WebView is { } view)
        {
            ConfigureWebView(view, showToolbar);

            // A page the safe links refuse is not put in the view either.
            if (safe)
            {
                LoadAndShow(view, url);
            }
        }

        Notice.Text = Controller?.Text(safe ? NoticeKey : RefusedKey) ?? string.Empty;
        Host.Text = safe && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) ? uri.IdnHost : string.Empty;
        OpenButton.Interactable = safe;
        Ports.Logger.Debug("ES_WebViewPopup: page " + LogAddress(url) + (safe ? string.Empty : " refused"));
        StopMusicWhileOpen(stopMusic);
    }

    public void WebView_OnPageStarted(string? url) => Ports.Logger.Debug("_webView_OnPageStarted with url: " + LogAddress(url));

    public void WebView_OnPageFinished(int statusCode, string? url)
    {
        _ = statusCode;
        Ports.Logger.Debug("_webView_OnPageFinished with url: " + LogAddress(url));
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
        AttachWebView();
    }

    // Only the page that was found safe when it was set up; the safe links check it once more as they open it.
    private void OpenInBrowser()
    {
        if (_url is { } url && Ports.Links is { } links)
        {
            links.TryOpen(url);
        }
    }
}
