using System;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Roles;

/// <summary>The trainer's role choice: a popup with only the base popup's behaviour; its template says what it offers.</summary>
public sealed class PlayerRoleSelectPopup : GenericPopup
{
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
