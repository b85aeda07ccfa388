using System;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Keys;

/// <summary>
/// This device's saved login did not open (it was moved aside, never overwritten): the player connects a linked
/// account or plays on as a new player. The player's own close is the second answer; a popup gone with its scene
/// answers nothing.
/// </summary>
public sealed class SavedLoginLostPopup : PanelPopup
{
    public const string TemplateName = "SavedLoginLostPopup";
    public const string TitleKey = "strSavedLoginLostTitle";
    public const string MessageKey = "strSavedLoginLost";
    public const string ConnectKey = "strConnectLinkedAccount";
    public const string NewPlayerKey = "strPlayAsNewPlayer";

    private readonly ISavedLoginLostPorts _ports;
    private bool _answered;

    public SavedLoginLostPopup(ISavedLoginLostPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public Button ConnectButton { get; private set; } = null!;

    public Button NewPlayerButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 700f);

    protected override bool CloseRequested()
    {
        Answer(connect: false);
        return true;
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(TitleKey);
        panel.Body(MessageKey, height: 300f, y: 40f);
        ButtonRow buttons = panel.Buttons();
        ConnectButton = buttons.Add("Connect", ConnectKey, onClick: () => Answer(connect: true));
        NewPlayerButton = buttons.Add("NewPlayer", NewPlayerKey, "Secondary", () => Answer(connect: false));
    }

    // Gone with its scene (a restart, a reconnect closing the popups): no answer, so the next start asks again.
    protected override void OnDestroyed()
    {
        if (!_answered)
        {
            _answered = true;
            _ports.Dropped();
        }

        base.OnDestroyed();
    }

    // One answer per showing; the popup goes before a linking screen opens over the lobby.
    private void Answer(bool connect)
    {
        if (_answered)
        {
            return;
        }

        _answered = true;
        Controller?.ClosePopup(Node, forceClosed: false);
        if (connect)
        {
            _ports.ConnectLinkedAccount();
        }
        else
        {
            _ports.PlayAsNewPlayer();
        }
    }
}
