using System;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.AppShell.Keys;

/// <summary>
/// This device's saved login did not open (it was moved aside, never overwritten): the player connects a linked
/// account or plays on as a new player. A close by other means is the second answer.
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

    protected override void OnDestroyed()
    {
        Answer(connect: false);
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
