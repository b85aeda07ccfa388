using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>The widgets of one side of a shared game: who played it and how it went for them.</summary>
public sealed class ChatGameSideData
{
    /// <summary>The whole side, hidden when the game has no player or result for it.</summary>
    public Node? Root { get; set; }

    public UiText? Name { get; set; }

    public Button? InfoButton { get; set; }

    public UiText? Country { get; set; }

    public UiImage? Flag { get; set; }

    public UiImage? RaidCups { get; set; }

    public UiImage? BattleCups { get; set; }

    public UiText? Cups { get; set; }

    public UiImage? Winner { get; set; }
}

/// <summary>The widgets of a shared game result item; any may be absent.</summary>
public sealed class ChatItemGameShareData : ChatItemBaseData
{
    /// <summary>The headline of a game that is not a war game.</summary>
    public UiText? Title { get; set; }

    public Button? InfoButton { get; set; }

    /// <summary>Who shared the game.</summary>
    public UiText? MemberName { get; set; }

    /// <summary>The poster's own words.</summary>
    public UiText? Message { get; set; }

    public UiText? MessageTime { get; set; }

    /// <summary>The poster's side (left) and the opponent's (right).</summary>
    public ChatGameSideData Player0 { get; } = new();

    public ChatGameSideData Player1 { get; } = new();

    public Button? WatchButton { get; set; }

    /// <summary>The score, the poster's flags first.</summary>
    public UiText? GameResults { get; set; }

    public Button? ShareGameButton { get; set; }

    public UiText? ViewsAmount { get; set; }

    /// <summary>Shown when the game was won otherwise than by flags; a tap explains how.</summary>
    public Button? ResultByFlagHolder { get; set; }

    public UiText? ResultByFlagText { get; set; }

    public Node? WarBackground { get; set; }

    public UiImage? WarIcon { get; set; }

    public UiText? WarTitle { get; set; }

    public Node? GangWarBackground { get; set; }

    /// <summary>The final or semi-final mark of a tournament game.</summary>
    public UiText? TournamentRound { get; set; }

    /// <summary>The prizes and fees of an e-sports tournament: shown in that flavour only.</summary>
    public Node? TournamentInfoTransform { get; set; }

    public UiImage? MessageBg { get; set; }
}
