using System;
using System.Numerics;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.ActivityLog;

/// <summary>
/// The log's button on a lobby page: on the battle page it opens the battles, on the raid page the raids. On the
/// battle page it stands across from the arena's info button; on the raid page below the player's row, since the
/// house panel takes the top. Either way clear of the match or raid button and its cancel.
/// </summary>
public sealed class ActivityLogLobbyPart : ILobbyPagePart
{
    public const string BattleHolder = "ActivityLogBattleHolder";
    public const string RaidHolder = "ActivityLogRaidHolder";
    public const string ButtonName = "ActivityLogButton";
    public static readonly Vector2 Size = new(150f, 96f);
    public static readonly Vector2 BattlePosition = new(-435f, -304f);
    public static readonly Vector2 RaidPosition = new(-411f, -860f);

    private readonly Func<IActivityLogPorts> _ports;

    public ActivityLogLobbyPart(Func<IActivityLogPorts> ports, bool isOnRaid)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        IsOnRaid = isOnRaid;
    }

    public bool IsOnRaid { get; }

    public MenuPage Page => IsOnRaid ? MenuPage.Free_RaidsMenu : MenuPage.Free_LobbyMenu;

    public string HolderName => IsOnRaid ? RaidHolder : BattleHolder;

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        UiBuilder ui = (holder.World is World world ? UIController.Of(world)?.Ui : null)
            ?? throw new InvalidOperationException("The activity log's button needs the world's UI controller.");
        IActivityLogPorts ports = _ports();
        Button button = ui.Button(holder, ButtonName, Anchor.Top, Size, IsOnRaid ? RaidPosition : BattlePosition, ports.Localize(ActivityLogTexts.Button), "Secondary");
        ActivityLogMenuButton.Attach(button, ports, IsOnRaid);
    }
}
