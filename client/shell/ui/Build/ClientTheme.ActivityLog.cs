/*
 * Fills a theme with the looks of the activity log and its game cards, each pairing an art name
 * with a flat colour. The constants are the keys: Add writes under them, and code that draws the
 * log can look a style up by the same constant instead of repeating the string. Add has to run on
 * a theme before these keys can be found in it. It takes nothing but that theme and keeps no state
 * of its own.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The activity log and its game card: hearts, the watched eye, the no-replay, friendly and normalized marks, the tournament header and the two tabs.</summary>
public static class ActivityLogStyles
{
    public const string Card = "ActivityLogCard";
    public const string LikedHeart = "ActivityLogLikedHeart";
    public const string NotLikedHeart = "ActivityLogNotLikedHeart";
    public const string Watched = "ActivityLogWatched";
    public const string NoReplay = "ActivityLogNoReplay";
    public const string FriendlyMark = "ActivityLogFriendly";
    public const string NormalizedMark = "ActivityLogNormalized";
    public const string TournamentHeader = "ActivityLogTournamentHeader";
    public const string BattleTab = "ActivityLogBattleTab";
    public const string RaidTab = "ActivityLogRaidTab";
    public const string TabSelected = "ActivityLogTabSelected";
    /// <summary>
    /// The one key here that Add puts in ButtonStyles; the others go to FrameStyles, so the two
    /// kinds need different lookups.
    /// </summary>
    public const string WatchButton = "ActivityLogWatchButton";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[Card] = new FrameStyle("FrameActivityLogCard", ColorRgba.FromHex(0x263846));
        theme.FrameStyles[LikedHeart] = new FrameStyle("IconActivityLogHeart", ColorRgba.FromHex(0xE53950));
        // Art and colour both differ from the liked heart's, so the two states stay apart even
        // when only the flat colours are drawn.
        theme.FrameStyles[NotLikedHeart] = new FrameStyle("IconActivityLogHeartEmpty", ColorRgba.FromHex(0x90A4AE));
        theme.FrameStyles[Watched] = new FrameStyle("IconActivityLogWatched", ColorRgba.FromHex(0x4FC3F7));
        theme.FrameStyles[NoReplay] = new FrameStyle("IconActivityLogNoReplay", ColorRgba.FromHex(0x78909C));
        theme.FrameStyles[FriendlyMark] = new FrameStyle("IconActivityLogFriendly", ColorRgba.FromHex(0x80CBC4));
        theme.FrameStyles[NormalizedMark] = new FrameStyle("IconActivityLogNormalized", ColorRgba.FromHex(0xFFB74D));
        theme.FrameStyles[TournamentHeader] = new FrameStyle("FrameActivityLogTournament", ColorRgba.FromHex(0x6A4C93));
        theme.FrameStyles[BattleTab] = new FrameStyle("IconActivityLogBattleTab", ColorRgba.FromHex(0xFFCA28));
        theme.FrameStyles[RaidTab] = new FrameStyle("IconActivityLogRaidTab", ColorRgba.FromHex(0xEF5350));
        theme.FrameStyles[TabSelected] = new FrameStyle("FrameTab", ColorRgba.FromHex(0x26A69A));
        // Takes the same art and blue as the chat's watch button in ChatGameStyles, so changing
        // the look of one means changing the other to keep them alike.
        theme.ButtonStyles[WatchButton] = ButtonLook.Tinted(new FrameStyle("FrameChatGameWatch", ColorRgba.FromHex(0x1E88E5)), "Button");
    }
}
