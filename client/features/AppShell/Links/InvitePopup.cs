using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>
/// A friendly-match invitation: by a link's token or by the inviting player's id. Accept asks for the match
/// (a refusal forgets the kept link), decline tells a waiting inviter no. The description carries the inviter's
/// nickname, shown as plain text. A second invitation refills the open popup.
/// </summary>
public sealed class InvitePopup : PanelPopup, IInvitationPopup
{
    public const string TemplateName = "InvitePopup";

    /// <summary>The cue each shown invitation plays.</summary>
    public const string OpenSound = "InvitePopupOpen";

    private readonly IInvitePopupPorts _ports;
    private readonly QZ.Client.Ui.Buttons.IUiSounds? _sounds;
    private QZ.Client.Assets.Sound.AudioPlayer? _popupOpenSound;
    private readonly ReactiveProperty<string> _description = new(string.Empty);
    private Invitation _invitation;
    private bool _accepting;

    /// <param name="sounds">The effect cues; none: the popup opens silently.</param>
    public InvitePopup(IInvitePopupPorts ports, Invitation invitation, QZ.Client.Ui.Buttons.IUiSounds? sounds = null)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _invitation = invitation ?? throw new ArgumentNullException(nameof(invitation));
        _sounds = sounds;
    }

    public event Action? Closed;

    public string? Token => _invitation.Token;

    public string? InvitorId => _invitation.InvitorId;

    public UiText Description { get; private set; } = null!;

    public Button AcceptButton { get; private set; } = null!;

    public Button DeclineButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 600f);

    public void Refill(Invitation invitation)
    {
        _invitation = invitation ?? throw new ArgumentNullException(nameof(invitation));
        Show();
    }

    private void Show()
    {
        // Every invitation shown is heard, also one that refills the open popup.
        _popupOpenSound?.Play();
        _description.Value = _invitation.Description ?? string.Empty;
    }

    public async Task AcceptClicked()
    {
        if (_accepting)
        {
            return;
        }

        _accepting = true;
        bool started = await _ports.StartMatchInvite(Token, InvitorId, shouldScroll: false).ConfigureAwait(true);
        if (!started)
        {
            _ports.Cancel();
        }

        Controller?.ClosePopup(Node);
    }

    public void DeclineClicked()
    {
        Controller?.CloseTopPopup(null, forceClose: false);
        _ports.DeclineInvite(Token, InvitorId);
    }

    protected override void Build(ScreenBuilder panel)
    {
        _popupOpenSound = _sounds?.Cue(OpenSound);
        panel.Title("strInviteFriendlyMatch");
        Description = panel.Body(height: 220f, y: 20f).BindPlainText(_description);
        ButtonRow buttons = panel.Buttons();
        AcceptButton = buttons.Add("Accept", "strAccept", onClick: () => _ = AcceptClicked());
        DeclineButton = buttons.Add("Decline", "strDecline", "Secondary", DeclineClicked);

        // An invitation is answered with one of its buttons: a tap beside the popup must not drop it unanswered.
        IgnoreInputCaptcher = true;
        Show();
    }

    protected override void OnDestroyed()
    {
        _description.Dispose();
        Closed?.Invoke();
        Closed = null;
        base.OnDestroyed();
    }
}
