using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Share;

/// <summary>
/// Tells the player that a game belongs to the other app flavour and offers to open it there. The button opens the
/// link only under that flavour's configured deep-link base; anything else is logged (never the link) and left.
/// </summary>
public sealed class ShareGameOnOtherAppPopup : PanelPopup
{
    public const string TemplateName = UIController.RedirectToWatchInOtherAppPopupName;

    private readonly ISharePorts _ports;
    private readonly ShareGameOnOtherAppOpening _opening;

    public ShareGameOnOtherAppPopup(ISharePorts ports, ShareGameOnOtherAppOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public UiText Title { get; private set; } = null!;

    public UiText AppIdMessage { get; private set; } = null!;

    public Button RedirectButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 620f);

    /// <summary>The three text keys for the other flavour, by whether the player's own game starts there.</summary>
    public static (string Title, string Message, string Button) Keys(AppId appId, bool myGameStarts) => myGameStarts
        ? ("strActiveGameStartsTitle", "strGameStartsOn" + appId, "strGo")
        : ("strWatchGame", "strWatchIn" + appId, "strWatch");

    /// <summary>Opens the stored link in the other flavour; the popup stays.</summary>
    public void Redirect()
    {
        if (string.IsNullOrEmpty(_opening.Url) || Controller is not UIController ui)
        {
            return;
        }

        if (ui.Services.Links is not { } links)
        {
            ui.Services.Logger.Warn("ShareGameOnOtherAppPopup: no link opener, the other app is not opened");
            return;
        }

        links.TryOpenDeepLink(_opening.Url, _ports.DeepLinkBase(_opening.AppId));
    }

    protected override void Build(ScreenBuilder panel)
    {
        // Opened by its name alone there is no game: the texts stay empty and the button opens nothing.
        (string title, string message, string button) = _opening.Url is null ? (string.Empty, string.Empty, string.Empty) : Keys(_opening.AppId, _opening.MyGameStarts);
        Title = panel.Title();
        Title.Text = panel.Text(title);
        panel.Ui.Frame(panel.Content, "WatchIcon", Anchor.Center, new Vector2(150f, 150f), new Vector2(0f, 110f), "WatchIcon");
        AppIdMessage = panel.Body(height: 150f, y: -60f);
        AppIdMessage.Text = panel.Text(message);
        ButtonRow buttons = panel.Buttons();
        RedirectButton = buttons.Add("Redirect", string.Empty, onClick: Redirect);
        if (RedirectButton.Node.FindBelow<UiText>() is UiText label)
        {
            label.Text = panel.Text(button);
        }

        panel.Close();
    }
}
