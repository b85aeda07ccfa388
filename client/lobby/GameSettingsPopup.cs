using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby;

/// <summary>The game settings popup of the lobby's settings button: for now a plain popup with its title and a close button.</summary>
public sealed class GameSettingsPopup : GenericPopup
{
    public UiText? Title { get; init; }

    public static Node Build(UiTemplateContext c, Node parent)
    {
        UiBuilder ui = c.Ui;
        Node root = ShellTemplates.PopupRoot(c, parent, FreeAppUIController.GameSettingsPopupName);
        Node panel = ui.Frame(root, "Panel", Anchor.Center, ShellTemplates.MessagePanelSize, style: "Popup").Node;
        panel.Add(new HitArea());
        UiText title = ui.Text(panel, "Title", Anchor.Top, new Vector2(720f, 90f), new Vector2(0f, -40f), c.Controller.Text("strGameSettings"), "Title");
        UiText body = ui.Text(panel, "Description", Anchor.Center, new Vector2(740f, 220f), new Vector2(0f, 20f), c.Controller.Text("strGameSettingsSoon"), "Message");
        body.Wrap = true;
        Button close = ui.Button(panel, "Close", Anchor.TopRight, new Vector2(70f, 70f), new Vector2(-16f, -16f), "x", "Secondary");
        close.Node.Add(new ClosePopupButton());
        root.Add(new GameSettingsPopup { Title = title });
        return root;
    }
}
