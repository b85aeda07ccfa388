using System;
using System.Numerics;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Roles;

/// <summary>The trainer's role choice: a title, what to choose, one button per role and the close button.</summary>
public sealed class PlayerRoleSelectPopup : PanelPopup
{
    public PlayerRoleSelectServices Services { get; init; } = new();

    protected override Vector2 PanelSize => new(900f, 980f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        panel.Title("strTrainer");
        UiText description = ui.Text(panel.Content, "Description", Anchor.Top, new Vector2(760f, 120f), new Vector2(0f, -140f), panel.Text("strSelectPlayerRole"), "Message");
        description.Wrap = true;
        for (int i = 0; i < PlayerRoleSelectTemplates.Roles.Length; i++)
        {
            PlayerGameRole role = PlayerRoleSelectTemplates.Roles[i];
            Button button = ui.Button(panel.Content, role.ToString(), Anchor.Top, new Vector2(520f, 130f), new Vector2(0f, -300f - (i * 170f)), panel.Text(PlayerRoleSelectTemplates.RoleText(role)));
            button.Node.Add(new PlayerRoleButton { Role = role, Services = Services });
        }

        panel.Close();
    }
}

/// <summary>What the role choice's template starts; read each time a popup is built.</summary>
public sealed class PlayerRoleSelectServices
{
    /// <summary>Starts a trainer game in which the player takes this role; none leaves the choice without effect (logged).</summary>
    public Action<PlayerGameRole>? StartTrainer { get; init; }

    public QZ.Common.Log.ILogger? Logger { get; init; }
}

/// <summary>One role of the choice: a tap starts the trainer game in it and closes the popup.</summary>
public sealed class PlayerRoleButton : QZ.Platform.Scenes.Component
{
    public PlayerGameRole Role { get; init; }

    public PlayerRoleSelectServices? Services { get; init; }

    /// <summary>The role the player took; null until a tap.</summary>
    public PlayerGameRole? Chosen { get; private set; }

    public void Choose()
    {
        Chosen = Role;
        if (Services?.StartTrainer is { } start)
        {
            start(Role);
        }
        else
        {
            Services?.Logger?.Warn("PlayerRoleSelectPopup: no trainer game to start for " + Role);
        }

        QZ.Client.Ui.Controller.UIController.Of(World)?.CloseTopPopup();
    }

    protected override void OnCreated()
    {
        if (Node.Get<Button>() is Button button)
        {
            button.Clicked += Choose;
        }
    }
}
