using System.Collections.Generic;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Ui.Motion;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.Tv;

/// <summary>One game mode's background colour of a finished game's item.</summary>
public sealed record GameModeToBgColor(GameMode GameMode, ColorRgba Color);

/// <summary>One side of a TV item: the game's first player on the left, its second on the right.</summary>
public sealed record TvPlayerSide
{
    public Button ProfileButton { get; init; } = null!;

    public UiImage FlagBadge { get; init; } = null!;

    public UiText Name { get; init; } = null!;

    public UiText GangName { get; init; } = null!;

    public UiText LeaderboardRank { get; init; } = null!;

    /// <summary>The deck the player brought; absent only on a side built without one.</summary>
    public GameDeckStrip? Deck { get; init; }

    public UiImage ScoreFlag { get; init; } = null!;

    public Node WinnerMark { get; init; } = null!;

    /// <summary>The name's own colour, kept the first time the side wears the season pass's gold.</summary>
    public ColorRgba? OwnNameColor { get; set; }
}

/// <summary>A TV item's elements and the state of the game it shows; the list's holder takes it from the item.</summary>
public sealed class TvGameViewData
{
    public UiImage Background { get; init; } = null!;

    public UiText TournamentRound { get; init; } = null!;

    public TvPlayerSide Left { get; init; } = null!;

    public TvPlayerSide Right { get; init; } = null!;

    public Node ResultHolder { get; init; } = null!;

    public UiText GameResult { get; init; } = null!;

    public Button WinByInfoButton { get; init; } = null!;

    public UiText WinByInfoText { get; init; } = null!;

    public UiText GameTime { get; init; } = null!;

    public UiText Views { get; init; } = null!;

    public UiText Likes { get; init; } = null!;

    public Node LikedImage { get; init; } = null!;

    public Node NotLikedImage { get; init; } = null!;

    public Button LikeButton { get; init; } = null!;

    public Button LikeInfoButton { get; init; } = null!;

    public Node WatchedIndication { get; init; } = null!;

    public Button ShareButton { get; init; } = null!;

    public Button WatchButton { get; init; } = null!;

    public Button LiveButton { get; init; } = null!;

    public UiText PlayersCount { get; init; } = null!;

    public UiText EsWinPrizeReal { get; init; } = null!;

    public UiText EsWinPrizePractice { get; init; } = null!;

    public UiText WinPrizeGems { get; init; } = null!;

    public UiText WinPrizeGold { get; init; } = null!;

    public AlphaGroup CanvasGroup { get; init; } = null!;

    public JuicyPopTweener PopTweener { get; init; } = null!;

    public IReadOnlyList<GameModeToBgColor> BackgroundColors { get; init; } = [];

    public ColorRgba LiveGameBackgroundColor { get; init; } = ColorRgba.White;

    public string? LeftPlayerId { get; set; }

    public string? RightPlayerId { get; set; }

    public GameInitiated? GameInitiated { get; set; }

    public GameStatus GameStatus { get; set; }

    public GameMode GameMode { get; set; }

    public string? GameId { get; set; }

    public bool IsShareEnabled { get; set; }

    public bool IsLiked { get; set; }
}
