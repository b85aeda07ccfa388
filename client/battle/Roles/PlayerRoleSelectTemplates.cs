using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Queue;
using QZ.Common;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Roles;

/// <summary>The role choice's template and its show entry.</summary>
public static class PlayerRoleSelectTemplates
{
    public const string PlayerRoleSelectPopupName = "PlayerRoleSelectPopup";

    /// <summary>The roles offered, in the order shown.</summary>
    public static readonly PlayerGameRole[] Roles = [PlayerGameRole.Defender, PlayerGameRole.Raider, PlayerGameRole.Normal];

    /// <summary>Adds the role choice; <paramref name="services"/> is read each time one is built.</summary>
    public static TemplateCatalogue AddPlayerRoleSelect(this TemplateCatalogue catalogue, Func<PlayerRoleSelectServices> services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.Add(PlayerRoleSelectPopupName, (c, parent) => Build(c, parent, services()));
    }

    /// <summary>
    /// Opens the role choice at once, past the popup queue, as a closeable popup; the side menu's trainer entry
    /// calls it without waiting. Completes with the popup, or null when its template has none.
    /// </summary>
    public static async Task<PlayerRoleSelectPopup?> ShowPlayerRoleSelectPopup(this UIController ui, string popupName = PlayerRoleSelectPopupName)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (ui.World?.FindComponent<UIPopupsHandler>() is { } handler)
        {
            return await handler.RequestImmediatePopupOpen<PlayerRoleSelectPopup>(popupName, isClosable: true).ConfigureAwait(true);
        }

        // A world without the popup queue (a test, a tool): the same immediate open.
        UiTemplate template = await ui.LoadMenuTemplate(popupName).ConfigureAwait(true);
        Node node = template.Instantiate(ui.PopupsContainer);
        PlayerRoleSelectPopup popup = node.Get<PlayerRoleSelectPopup>() ?? throw new InvalidOperationException("The template " + popupName + " has no role choice.");
        ui.ShowPopup(node, isCloseable: true, setInputCapture: true, isTooltip: false, isInstance: true);
        return popup;
    }

    private static Node Build(UiTemplateContext c, Node parent, PlayerRoleSelectServices services)
    {
        UiBuilder ui = c.Ui;
        UIController controller = c.Controller;
        Node root = ShellTemplates.PopupRoot(c, parent, PlayerRoleSelectPopupName);
        Node panel = ui.Frame(root, "Panel", Anchor.Center, new Vector2(900f, 980f), style: "Popup").Node;
        panel.Add(new HitArea());
        ui.Text(panel, "Title", Anchor.Top, new Vector2(760f, 90f), new Vector2(0f, -40f), controller.Text("strTrainer"), "Title");
        UiText description = ui.Text(panel, "Description", Anchor.Top, new Vector2(760f, 120f), new Vector2(0f, -140f), controller.Text("strSelectPlayerRole"), "Message");
        description.Wrap = true;
        for (int i = 0; i < Roles.Length; i++)
        {
            PlayerGameRole role = Roles[i];
            Button button = ui.Button(panel, role.ToString(), Anchor.Top, new Vector2(520f, 130f), new Vector2(0f, -300f - (i * 170f)), controller.Text(RoleText(role)));
            button.Node.Add(new PlayerRoleButton { Role = role, Services = services });
        }

        Button close = ui.Button(panel, "Close", Anchor.TopRight, new Vector2(70f, 70f), new Vector2(-16f, -16f), "x", "Secondary");
        close.Node.Add(new ClosePopupButton());
        root.Add(new PlayerRoleSelectPopup());
        return root;
    }

    private static string RoleText(PlayerGameRole role) => role switch
    {
        PlayerGameRole.Defender => "strRoleDefender",
        PlayerGameRole.Raider => "strRoleRaider",
        _ => "strRoleNormal",
    };
}
