using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Lobby.Share;

/// <summary>
/// Tells the player that a game belongs to the other app flavour and offers to open it there. The button opens the
/// link only under that flavour's configured deep-link base; anything else is logged (never the link) and left.
/// </summary>
public sealed class ShareGameOnOtherAppPopup : PanelPopup
{
    public const string TemplateName = UIController.RedirectToWatchInOtherAppPopupName;

    private readonly ISharePorts _ports;
    private readonly ReactiveProperty<string> _title = new(string.Empty);
    private readonly ReactiveProperty<string> _message = new(string.Empty);
    private readonly ReactiveProperty<string> _buttonText = new(string.Empty);
    private string _redirectUrl = string.Empty;
    private AppId _appId;

    public ShareGameOnOtherAppPopup(ISharePorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public UiText Title { get; private set; } = null!;

    public UiText AppIdMessage { get; private set; } = null!;

    public Button RedirectButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 620f);

    /// <summary>The three text keys for the other flavour, by whether the player's own game starts there.</summary>
    public static (string Title, string Message, string Button) Keys(AppId appId, bool myGameStarts) => myGameStarts
        ? ("strActiveGameStartsTitle", "strGameStartsOn" + appId, "strGo")
        : ("strWatchGame", "strWatchIn" + appId, "strWatch");

    public void InitView(string? url, AppId appId, bool myGameStarts)
    {
        _redirectUrl = url ?? string.Empty;
        _appId = appId;
        (string title, string message, string button) = Keys(appId, myGameStarts);
        Func<string, string> localize = Controller is UIController ui ? ui.Services.Localize : static key => key;
        _title.Value = localize(title);
        _message.Value = localize(message);
        _buttonText.Value = localize(button);
    }

    /// <summary>Opens the stored link in the other flavour; the popup stays.</summary>
    public void Redirect()
    {
        if (_redirectUrl.Length == 0 || Controller is not UIController ui)
        {
            return;
        }

        if (ui.Services.Links is not { } links)
        {
            ui.Services.Logger.Warn("ShareGameOnOtherAppPopup: no link opener, the other app is not opened");
            return;
        }

        links.TryOpenDeepLink(_redirectUrl, _ports.DeepLinkBase(_appId));
    }

    protected override void Build(ScreenBuilder panel)
    {
        Title = panel.Title().BindText(_title);
        panel.Ui.Frame(panel.Content, "WatchIcon", Anchor.Center, new Vector2(150f, 150f), new Vector2(0f, 110f), "WatchIcon");
        AppIdMessage = panel.Body(height: 150f, y: -60f).BindText(_message);
        ButtonRow buttons = panel.Buttons();
        RedirectButton = buttons.Add("Redirect", string.Empty, onClick: Redirect);
        if (RedirectButton.Node.FindBelow<UiText>() is UiText label)
        {
            label.BindText(_buttonText);
        }

        panel.Close();
    }

    protected override void OnDestroyed()
    {
        _title.Dispose();
        _message.Dispose();
        _buttonText.Dispose();
        base.OnDestroyed();
    }
}
