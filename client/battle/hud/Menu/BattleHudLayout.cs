using System.Numerics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>
/// The one layout of the battle's HUD, on its 1080 × 1920 reference: the board fills the top
/// <see cref="BoardShare"/> of the screen between two side columns, the hand the rest. Everything a player
/// reads or presses beside the board stands in a side column, so nothing covers the board's houses or another
/// control: on the left the opponent's panel at the top, the player's own panel (flag, country, rank, surrender)
/// at the bottom; on the right the timer and the energy-rate badge at the top, the score between the board's
/// halves, the mute and chat buttons at the bottom.
/// </summary>
public static class BattleHudLayout
{
    public const float Width = GameMenuTemplates.ReferenceWidth;
    public const float Height = GameMenuTemplates.ReferenceHeight;

    /// <summary>The board's share of the screen's height (the battle screen's default).</summary>
    public const float BoardShare = 0.74f;

    /// <summary>A side column's width, and its margin from the screen's edge.</summary>
    public const float ColumnWidth = 124f;

    public const float Margin = 8f;

    /// <summary>The board's height in the reference.</summary>
    public const float BoardHeight = Height * BoardShare;

    /// <summary>How far the board's bottom edge stands above the screen's bottom.</summary>
    public const float AboveHand = Height - BoardHeight;

    /// <summary>The opponent's panel: flag above its country's name; a watched game's other hand header stands here too.</summary>
    public static readonly HudSlot EnemyInfo = new(Anchor.TopLeft, new Vector2(ColumnWidth, 190f), new Vector2(Margin, -Margin));

    /// <summary>The player's own panel, up to the board's bottom edge.</summary>
    public static readonly HudSlot HandHeader = new(Anchor.BottomLeft, new Vector2(ColumnWidth, 400f), new Vector2(Margin, AboveHand + Margin));

    /// <summary>The other player's hand header while watching, where the opponent's panel stands otherwise: its flag, country and rank, above the replay controls.</summary>
    public static readonly HudSlot AwayHandHeader = new(Anchor.TopLeft, new Vector2(ColumnWidth, 206f), new Vector2(Margin, -Margin));

    // Inside a hand header, from its top: the flag, the country's name, the rank, the best badge, the spectators;
    // the surrender button at its bottom.
    public static readonly HudSlot HeaderFlag = new(Anchor.Top, new Vector2(96f, 64f), new Vector2(0f, -4f));
    public static readonly HudSlot HeaderCountry = new(Anchor.Top, new Vector2(ColumnWidth, 76f), new Vector2(0f, -72f));
    public static readonly HudSlot HeaderRank = new(Anchor.Top, new Vector2(ColumnWidth, 56f), new Vector2(0f, -152f));
    public static readonly HudSlot HeaderBadge = new(Anchor.Top, new Vector2(56f, 56f), new Vector2(0f, -212f));
    public static readonly HudSlot HeaderSpectators = new(Anchor.Top, new Vector2(ColumnWidth, 40f), new Vector2(0f, -272f));
    public static readonly HudSlot HeaderSurrender = new(Anchor.Bottom, new Vector2(ColumnWidth, 72f), Vector2.Zero);

    /// <summary>The replay's controls and the side switch, in the left column between the two panels.</summary>
    public static readonly HudSlot ReplayPanel = new(Anchor.TopLeft, new Vector2(ColumnWidth, 780f), new Vector2(Margin, -214f));

    public static readonly HudSlot Timer = new(Anchor.TopRight, new Vector2(ColumnWidth, 150f), new Vector2(-Margin, -Margin));

    public static readonly HudSlot PixelRateBadge = new(Anchor.TopRight, new Vector2(ColumnWidth, 64f), new Vector2(-Margin, -170f));

    /// <summary>The defender's damage in a raid, under the energy-rate badge.</summary>
    public static readonly HudSlot RaidDamage = new(Anchor.TopRight, new Vector2(ColumnWidth, 90f), new Vector2(-Margin, -244f));

    /// <summary>The close button of a trainer game, a replay or a watched game (one at a time).</summary>
    public static readonly HudSlot Close = new(Anchor.TopRight, new Vector2(ColumnWidth, 80f), new Vector2(-Margin, -342f));

    /// <summary>The score column, centred on the board's middle (the river).</summary>
    public static readonly HudSlot Score = new(Anchor.Right, new Vector2(ColumnWidth, 440f), new Vector2(-Margin, (Height / 2f) - (BoardHeight / 2f)));

    public static readonly HudSlot Mute = new(Anchor.BottomRight, new Vector2(ColumnWidth, 64f), new Vector2(-Margin, AboveHand + 148f));

    public static readonly HudSlot OpenChat = new(Anchor.BottomRight, new Vector2(ColumnWidth, 120f), new Vector2(-Margin, AboveHand + Margin));
}
