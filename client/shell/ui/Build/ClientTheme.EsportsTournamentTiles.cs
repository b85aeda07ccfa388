/*
 * Chooses and registers the art of the event tiles. TileFor turns an event's category into a frame
 * key and BadgeFor turns a rule flag into a badge key; both return only names, and Add binds the
 * names declared here to sprites and colours. A new category or rule with its own art therefore
 * needs three changes: a constant, a case in the matching switch and a line in Add.
 */
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The e-sports event tiles' art from the UI atlas: a frame per category, the rule badges and the join and leave highlights.</summary>
public static class EsportsTournamentTileStyles
{
    /// <summary>
    /// TileFor also returns "Popup" for a null or unlisted category. Add does not register that
    /// key, so the theme must get it from elsewhere.
    /// </summary>
    public const string TilePractice = "EsTilePractice";
    public const string TileOneVsOne = "EsTileOneVsOne";
    public const string TileTournaments = "EsTileTournaments";
    public const string TileEvents = "EsTileEvents";
    /// <summary>
    /// No case in BadgeFor returns this key, so a caller that wants the badge has to use the
    /// constant itself.
    /// </summary>
    public const string BadgeMyDeck = "EsBadgeMyDeck";
    /// <summary>
    /// BadgeFor compares the whole value with each case, so rules have to be passed one at a time:
    /// GameFlag.Pick8 gives EsBadgePick8, while a value equal to no case gives null.
    /// </summary>
    public const string BadgePick8 = "EsBadgePick8";
    public const string BadgeTrees = "EsBadgeTrees";
    public const string BadgeBalloons = "EsBadgeBalloons";
    public const string BadgeDoublePixels = "EsBadgeDoublePixels";
    public const string BadgeTriplePixels = "EsBadgeTriplePixels";
    public const string BadgeNoShuffle = "EsBadgeNoShuffle";
    /// <summary>
    /// Two flags lead here, EntityHappyHourMotion and EntityHappyHourDamage. A caller that maps
    /// both for one event gets the same key twice and must drop the repeat if it wants a single
    /// badge.
    /// </summary>
    public const string BadgeHappyHour = "EsBadgeHappyHour";
    public const string JoinHighlight = "EsJoinHighlight";
    public const string LeaveHighlight = "EsLeaveHighlight";

    /// <summary>The tile frame of a category; an unknown or missing one wears the plain popup frame.</summary>
    public static string TileFor(ScheduledEventCategory? category) => category switch
    {
        ScheduledEventCategory.Practice => TilePractice,
        ScheduledEventCategory.OneVsOne => TileOneVsOne,
        ScheduledEventCategory.Tournaments => TileTournaments,
        ScheduledEventCategory.TournamentEvents => TileEvents,
        _ => "Popup",
    };

    /// <summary>The badge of one rule flag; none for a flag without a badge of its own.</summary>
    public static string? BadgeFor(GameFlag flag) => flag switch
    {
        GameFlag.Pick8 => BadgePick8,
        GameFlag.DoubleTrees => BadgeTrees,
        GameFlag.Baloons => BadgeBalloons,
        GameFlag.DoublePixels => BadgeDoublePixels,
        GameFlag.TriplePixels => BadgeTriplePixels,
        GameFlag.NoShuffleDeck => BadgeNoShuffle,
        GameFlag.EntityHappyHourMotion or GameFlag.EntityHappyHourDamage => BadgeHappyHour,
        _ => null,
    };

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[TilePractice] = new FrameStyle("FrameEsTilePractice", ColorRgba.FromHex(0x1C3A54));
        theme.FrameStyles[TileOneVsOne] = new FrameStyle("FrameEsTileOneVsOne", ColorRgba.FromHex(0x422246));
        theme.FrameStyles[TileTournaments] = new FrameStyle("FrameEsTileTournaments", ColorRgba.FromHex(0x463416));
        theme.FrameStyles[TileEvents] = new FrameStyle("FrameEsTileEvents", ColorRgba.FromHex(0x183E34));
        theme.FrameStyles[BadgeMyDeck] = new FrameStyle("IconEsBadgeMyDeck", ColorRgba.FromHex(0x5A6478));
        theme.FrameStyles[BadgePick8] = new FrameStyle("IconEsBadgePick8", ColorRgba.FromHex(0x7E57C2));
        theme.FrameStyles[BadgeTrees] = new FrameStyle("IconEsBadgeTrees", ColorRgba.FromHex(0x2E7D32));
        theme.FrameStyles[BadgeBalloons] = new FrameStyle("IconEsBadgeBalloons", ColorRgba.FromHex(0x00838F));
        theme.FrameStyles[BadgeDoublePixels] = new FrameStyle("IconEsBadgeDoublePixels", ColorRgba.FromHex(0x26A69A));
        theme.FrameStyles[BadgeTriplePixels] = new FrameStyle("IconEsBadgeTriplePixels", ColorRgba.FromHex(0x00796B));
        theme.FrameStyles[BadgeNoShuffle] = new FrameStyle("IconEsBadgeNoShuffle", ColorRgba.FromHex(0x5A6478));
        theme.FrameStyles[BadgeHappyHour] = new FrameStyle("IconEsBadgeHappyHour", ColorRgba.FromHex(0xFFB300));
        // The lowered alpha on both highlights keeps the flat fallback see-through instead of a
        // solid block of colour.
        theme.FrameStyles[JoinHighlight] = new FrameStyle("FrameEsJoinHighlight", ColorRgba.FromHex(0xFFF176).WithAlpha(90));
        theme.FrameStyles[LeaveHighlight] = new FrameStyle("FrameEsLeaveHighlight", ColorRgba.FromHex(0xEF9A9A).WithAlpha(90));
    }
}
