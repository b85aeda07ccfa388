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
/// links only) over the web view port; closing, the page's messages and the lobby's sounds are the shared base's.
/// </summary>
public sealed class FR_WebViewPopup : WebViewPopupBase
{
    /// <summary>The catalogue's template of the web view popup.</summary>
    public const string TemplateName = "GenericWebViewPopup";

    public FR_WebViewPopup(IWebViewPorts ports)
        : base(ports)
    {
    }

    public UiText Title { get; private set; } = null!;

    public UiText Address { get; private set; } = null!;

    public Button OpenButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(900f, 760f);

    public override void InitView(string titleKey, string url, bool stopMusic, bool showToolbar)
    {
        Title.Text = Controller?.Text(titleKey) ?? titleKey;
        if (WebView is { } view)
        {
            ConfigureWebView(view, showToolbar);
            LoadAndShow(view, url);
        }

        Address.Text = Ports.Links?.IsSafe(url) == true ? url : string.Empty;
        OpenButton.Interactable = Address.Text.Length > 0;
        StopMusicWhileOpen(stopMusic);
    }

    protected override void Build(ScreenBuilder screen)
    {
        Title = screen.Title();
        screen.Close();
        Address = screen.Body(height: 200f, y: 60f, name: "Address");
        Address.Markup = false;
        ButtonRow buttons = screen.Buttons(width: 440f);
        OpenButton = buttons.Add("OpenInBrowser", "strOpenInBrowser", onClick: () => Ports.Links?.TryOpen(WebView?.Url ?? Address.Text));
        AttachWebView();
    }
}
