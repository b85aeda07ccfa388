using System;
using System.Numerics;
using QZ.Client.Lobby;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>
/// The boards' trophy button on a lobby page: on the battle page it opens the battle board, on the raid page the raid
/// board. On the battle page it sits in the player's row between the profile and the gold boost; on the raid page
/// across from the log's button, below the house panel, so that the raids' lock covers it.
/// </summary>
public sealed class LeaderboardLobbyPart : ILobbyPagePart
{
    public const string BattleHolder = "LeaderboardBattleHolder";
    public const string RaidHolder = "LeaderboardRaidHolder";
    public const string ButtonName = "LeaderboardButton";
    public static readonly Vector2 Size = new(96f, 96f);
    public static readonly Vector2 BattlePosition = new(-140f, -170f);
    public static readonly Vector2 RaidPosition = new(-90f, -860f);

    private readonly Func<ILeaderboardPorts> _ports;

    public LeaderboardLobbyPart(Func<ILeaderboardPorts> ports, bool isOnRaid)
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
            ?? throw new InvalidOperationException("The leaderboards' button needs the world's UI controller.");
        Button button = ui.Button(holder, ButtonName, Anchor.TopRight, Size, IsOnRaid ? RaidPosition : BattlePosition, null, "Secondary");
        ui.Frame(button.Node, "Icon", Anchor.Stretch, new Vector2(-16f, -16f), Vector2.Zero, IsOnRaid ? LeaderboardStyles.RaidTrophy : LeaderboardStyles.Trophy).HitTarget = false;
        LeaderBoardMenuButton.Attach(button, _ports(), new LeaderBoardMenuButtonSettings { IsOnRaid = IsOnRaid });
    }
}
