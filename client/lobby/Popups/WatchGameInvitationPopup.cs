using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Popups;

/// <summary>
/// Asks whether to watch a game the player was invited to: by a share link (a token and the inviter's nickname) or by
/// a push message (a game id). OK starts the replay, unless the player is matching or in a running tournament.
/// The description may carry the inviter's nickname, so it is shown as plain text; the token is never logged.
/// </summary>
public sealed class WatchGameInvitationPopup : PanelPopup
{
    public const string TemplateName = UIController.WatchGameInvitationPopupName;
    public const string NotAllowedKey = "strReplayNotAllowedDuringTournament";

    private readonly ILobbyPopupPorts _ports;
    private readonly WatchGameInvitationOpening _opening;

    public WatchGameInvitationPopup(ILobbyPopupPorts ports, WatchGameInvitationOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>A push's invitation may be watched on another engine version.</summary>
    public bool AllowWatchWithDiffEngine => _opening.FromPush;

    public UiText Description { get; private set; } = null!;

    public Button OkButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 640f);

    public void OkClicked()
    {
        if (string.IsNullOrEmpty(_opening.GameId) && string.IsNullOrEmpty(_opening.Token))
        {
            return;
        }

        if (_ports.IsMatching || _ports.IsDuringActiveTournament)
        {
            Controller?.DisplayFloatingTextMessage(Controller.Services.Localize(NotAllowedKey));
            return;
        }

        _ports.StartReplay(_opening.GameId, string.Empty, !string.IsNullOrEmpty(_opening.Token), _opening.Token, _opening.InvitorNickname, AllowWatchWithDiffEngine);
        Controller?.CloseTopPopup(null, forceClose: false);
    }

    public void CancelClicked() => Controller?.CloseTopPopup(null, forceClose: false);

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strWatchGame");
        panel.Ui.Frame(panel.Content, "WatchIcon", Anchor.Center, new Vector2(150f, 150f), new Vector2(0f, 115f), "WatchIcon");
        // Laid out for the language's direction without moving its alignment.
        Description = panel.Body(height: 150f, y: -60f);
        Description.Markup = false;
        Description.RightToLeft = _ports.IsRtl;
        Description.Text = _opening.Description ?? string.Empty;
        ButtonRow buttons = panel.Buttons();
        OkButton = buttons.Add("Ok", "strWatch", onClick: OkClicked);
        CancelButton = buttons.Add("Cancel", "strCancel", "Secondary", CancelClicked);
    }
}
