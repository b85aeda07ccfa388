using System;
using QZ.Client.Ui.Popups;

namespace QZ.Client.Lobby.SideMenu;

/// <summary>
/// What both flavours' web page popups share: the web view they make when built, a close request or any message of
/// the page closing the popup, the view hidden and destroyed once, and the lobby's sounds resting while it is open
/// when asked. Failures of the view's settings or destruction are logged by their kind only.
/// </summary>
public abstract class WebViewPopupBase : BaseWebViewPopup
{
    public const float ShowSeconds = 0.4f;

    private IWebView? _webView;
    private bool _shouldStopMusic;

    protected WebViewPopupBase(IWebViewPorts ports)
    {
        Ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>The web view, none after it was closed.</summary>
    public IWebView? WebView => _webView;

    public bool ShouldStopMusic => _shouldStopMusic;

    protected IWebViewPorts Ports { get; }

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
            Ports.Logger.Debug(GetType().Name + ": the web view's destruction failed: " + ex.GetType().Name);
        }
    }

    /// <summary>Makes the web view and listens to its close requests and messages; called once, while building.</summary>
    protected void AttachWebView()
    {
        _webView = Ports.CreateWebView();
        _webView.ShouldClose += WebView_OnShouldClose;
        _webView.MessageReceived += WebView_OnMessageReceived;
    }

    /// <summary>Hides the view and applies its settings; the settings are a nicety, so a failure only logs.</summary>
    protected void ConfigureWebView(IWebView view, bool showToolbar)
    {
        ArgumentNullException.ThrowIfNull(view);
        try
        {
            view.Alpha = 0f;
            view.Configure(showToolbar);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Ports.Logger.Debug(GetType().Name + ": the web view's settings failed: " + ex.GetType().Name);
        }
    }

    protected static void LoadAndShow(IWebView view, string url)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.Load(url);
        view.Show(ShowSeconds);
        view.Alpha = 1f;
    }

    /// <summary>With <paramref name="stopMusic"/> the lobby's sounds rest until the popup is gone.</summary>
    protected void StopMusicWhileOpen(bool stopMusic)
    {
        _shouldStopMusic = stopMusic;
        if (stopMusic)
        {
            Ports.SuspendLobbySounds(true);
        }
    }

    protected override void OnDestroyed()
    {
        if (_shouldStopMusic)
        {
            Ports.SuspendLobbySounds(false);
        }

        CloseWebView();
        base.OnDestroyed();
    }
}
