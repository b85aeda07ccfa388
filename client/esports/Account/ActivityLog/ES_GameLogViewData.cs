/*
 * Bundles, with no logic of its own, the widget references of one e-sports log entry and the state
 * of the game bound to it. Nothing here keeps the two halves in step: assigning a game value
 * changes no widget, so code that binds a game has to write both. Widgets are nullable and need a
 * null check before use, while the two ids start as empty strings.
 */
using QZ.Client.Ui.Motion;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>An e-sports game entry's widgets and the game it shows now; an entry may lack any optional widget.</summary>
public sealed class ES_GameLogViewData
{
    public UiText? RoundInfo { get; set; }

    public UiText? WinRealAmount { get; set; }

    public UiText? WinFunAmount { get; set; }

    public UiText? EntreeFeeReal { get; set; }

    public UiText? EntreeFeeFun { get; set; }

    /// <summary>The fee texts' common holder: hidden for a game that paid no fee.</summary>
    public Node? FeeContainer { get; set; }

    public UiText? PlayersAmount { get; set; }

    public UiText? GameIdText { get; set; }

    public Node? StarsPrizeTransform { get; set; }

    public UiText? StarsAmount { get; set; }

    public Node? MedalsPrizeTransform { get; set; }

    public UiText? MedalsPrizeAmount { get; set; }

    public Node? RealMedalsImage { get; set; }

    public Node? FunMedalsImage { get; set; }

    public UiText? GameTime { get; set; }

    public Node? NoReplay { get; set; }

    public UiText? GameViews { get; set; }

    public Button? PlayerProfileButton { get; set; }

    public Button? HomePlayerProfileButton { get; set; }

    public UiText? Player0Nickname { get; set; }

    public UiText? Player1Nickname { get; set; }

    public UiText? GameResultsFlags { get; set; }

    public UiImage? HomeFlag { get; set; }

    public UiImage? RivalFlag { get; set; }

    public Node? HomeWinner { get; set; }

    public Node? RivalWinner { get; set; }

    public Button? WinByInfoButton { get; set; }

    public UiText? WinByInfoText { get; set; }

    public Button? ShareButton { get; set; }

    public Button? WatchButton { get; set; }

    public Button? TournamentInfoButton { get; set; }

    public UiText? GameLiked { get; set; }

    public Node? GameLikedImage { get; set; }

    public Node? GameNotLikedImage { get; set; }

    public Button? GameLikedButton { get; set; }

    public Button? GameLikeInfoButton { get; set; }

    public LikeTweener? LikeTweener { get; set; }

    public Button? ContactSupportButton { get; set; }

    public GamePlayerDetails? HomePlayerDetails { get; set; }

    public GamePlayerDetails? RivalPlayerDetails { get; set; }

    /// <summary>
    /// From here on the properties describe the game, not the widgets. When the object is reused
    /// for another game, each keeps its former value until it is overwritten.
    /// </summary>
    public GameMode GameMode { get; set; }

    public GameFlag GameFlag { get; set; }

    /// <summary>
    /// Starts empty, not null, so test for a missing id by length.
    /// </summary>
    public string GameId { get; set; } = string.Empty;

    public string TournamentId { get; set; } = string.Empty;

    public GameStatus GameStatus { get; set; }

    public bool IsShareEnabled { get; set; }

    /// <summary>
    /// A bare flag: setting it switches neither the liked and not-liked images nor the like text.
    /// </summary>
    public bool IsLiked { get; set; }

    /// <summary>
    /// Null until assigned. Replacing it leaves GameId, GameStatus and the other separate values as
    /// they were.
    /// </summary>
    public GameLog? GameLog { get; set; }
}
