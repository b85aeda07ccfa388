/*
 * Holds one game card's widget references beside the values of the game on it, with no logic of
 * its own. Setting a value changes no widget: code that sets IsLiked, for instance, must itself
 * switch GameLikedImage and GameNotLikedImage. The widget properties are nullable and start as
 * null, so each use needs a null check. The ids start as empty strings instead, so an id not yet
 * filled in shows by its length and not by null.
 */
using QZ.Client.Ui.Motion;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.GameItem;

/// <summary>A game card's widgets and the game it shows now; a template may lack any widget.</summary>
public sealed class GameLogViewData
{
    public Button? PlayerProfileButton { get; set; }

    public Button? HomePlayerProfileButton { get; set; }

    public UiText? GameResultVictory { get; set; }

    public UiText? GameResultDefeat { get; set; }

    public UiText? GameResultDraw { get; set; }

    public UiText? GameResultsFlags { get; set; }

    public UiText? Player0Nickname { get; set; }

    public UiText? Player1Nickname { get; set; }

    public GameDeckStrip? Player0Deck { get; set; }

    public GameDeckStrip? Player1Deck { get; set; }

    public UiText? Plater0MedalsVal { get; set; }

    public UiText? Player1MedalsVal { get; set; }

    public UiText? RewardMedalsVal { get; set; }

    public UiText? GameTime { get; set; }

    public UiText? GameViewed { get; set; }

    public UiText? GameLiked { get; set; }

    public Node? GameLikedImage { get; set; }

    public Node? GameNotLikedImage { get; set; }

    public Button? GameLikedButton { get; set; }

    public Button? GameLikeInfoButton { get; set; }

    public LikeTweener? LikeTweener { get; set; }

    public Button? ShareButton { get; set; }

    public Button? WatchButton { get; set; }

    public Node? NoReplay { get; set; }

    public Node? BattleHeader { get; set; }

    /// <summary>
    /// This pair and the raid pair below are set separately: a sprite given to HomeFlag does not
    /// reach HomeFlagRaid, and either pair may be null.
    /// </summary>
    public UiImage? HomeFlag { get; set; }

    public UiImage? RivalFlag { get; set; }

    public UiImage? HomeFlagRaid { get; set; }

    public UiImage? RivalFlagRaid { get; set; }

    public Node? Player0BattleMedals { get; set; }

    public Node? Player1BattleMedals { get; set; }

    public Node? GameBattleMedals { get; set; }

    public Node? FriendlyTag { get; set; }

    public Node? NormalizedIndication { get; set; }

    public UiText? RaidDamageText { get; set; }

    public UiText? RaidRivalDamageText { get; set; }

    public UiText? RaidPlayerDefend { get; set; }

    public UiText? RaidPlayerAttack { get; set; }

    public UiText? RaidFlagRes { get; set; }

    public Node? RaidHeader { get; set; }

    public Node? Player0RaidMedals { get; set; }

    public Node? Player1RaidMedals { get; set; }

    public Node? GameRaidMedals { get; set; }

    public Button? TournamentInfoButton { get; set; }

    public Node? TournamentHeaderIcon { get; set; }

    public Node? TournamentHeaderBg { get; set; }

    public UiText? TournamentRound { get; set; }

    public Button? WinByInfoButton { get; set; }

    public UiText? WinByInfoText { get; set; }

    public Button? WarInfoButton { get; set; }

    public Node? WarHeader { get; set; }

    public Button? GangWarInfoButton { get; set; }

    public Node? GangWarHeader { get; set; }

    public GamePlayerDetails? RivalPlayerDetails { get; set; }

    public GamePlayerDetails? HomePlayerDetails { get; set; }

    /// <summary>
    /// Stored beside GameLog and not read from it. Until it is set it holds the enum's zero value,
    /// which looks the same as a real mode of that value.
    /// </summary>
    public GameMode GameMode { get; set; }

    public GameFlag GameFlag { get; set; }

    public string GameId { get; set; } = string.Empty;

    public string TournamentId { get; set; } = string.Empty;

    public string WarId { get; set; } = string.Empty;

    public string GangWarId { get; set; } = string.Empty;

    public GameStatus GameStatus { get; set; }

    public bool IsShareEnabled { get; set; }

    public bool IsLiked { get; set; }

    /// <summary>
    /// Null until a game is assigned. Assigning another log leaves the mode, flag, status, ids and
    /// IsLiked above as they were, so set them in the same step or the card mixes two games.
    /// </summary>
    public GameLog? GameLog { get; set; }
}
