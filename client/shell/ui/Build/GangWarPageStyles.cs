/*
 * Registers the gang war looks in the theme and turns a place into the key of its shield. Add, run
 * by ClientTheme.Create before the atlas's frames are added, writes the shield entries through the
 * same Shield method that callers use, so both sides agree on the key. Most looks are frames, but
 * the two line backgrounds and the tip are button styles.
 */
using System.Globalization;
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The gang war's standings lines, page and log: the place shields of places 1 to 10, the line backgrounds, the
/// flags icon, the tooltip buttons and figure icons, the games bar and the page's frames.
/// </summary>
public static class GangWarPageStyles
{
    /// <summary>
    /// Both the loop bound in Add and the fallback in Shield: raising it to 11 also asks for a
    /// sprite named "IconGangWarShield11" and makes that the shield of unplaced gangs.
    /// </summary>
    public const int ShieldCount = 10;
    public const string Line = "GangWarLine";
    public const string LineOwn = "GangWarLineOwn";
    public const string FlagsIcon = "GangWarFlagsIcon";
    /// <summary>
    /// A key of ButtonStyles, like Line and LineOwn, and not of FrameStyles as its neighbours are.
    /// </summary>
    public const string Tip = "GangWarTip";
    public const string WinsIcon = "GangWarWinsIcon";
    public const string GamesIcon = "GangWarGamesIcon";
    public const string PlayersIcon = "GangWarPlayersIcon";
    public const string GamesBar = "GangWarGamesBar";
    public const string GamesBarFill = "GangWarGamesBarFill";
    public const string Page = "GangWarPage";
    public const string Figures = "GangWarFigures";
    public const string LogEntry = "GangWarLogEntry";

    /// <summary>The leaderboard shield of a place; places past the last shield, and no place, wear the last one.</summary>
    public static string Shield(int? place) =>
        "GangWarShield" + (place is int p and >= 1 and <= ShieldCount ? p : ShieldCount).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The loop stays within 1 to ShieldCount, so each pass writes its own key and the fallback in
    /// Shield is not reached. From callers, 3 gives "GangWarShield3", while 0, -1, 14 and null all
    /// give "GangWarShield10".
    /// </summary>
    internal static void Add(Theme theme)
    {
        for (int place = 1; place <= ShieldCount; place++)
        {
            // One colour serves all the shields, so drawn flat they do not show the place by
            // themselves.
            theme.FrameStyles[Shield(place)] = new FrameStyle("IconGangWarShield" + place.ToString(CultureInfo.InvariantCulture), ColorRgba.FromHex(0x5C6BC0));
        }

        theme.ButtonStyles[Line] = ButtonLook.Tinted(new FrameStyle("FrameGangWarLine", ColorRgba.FromHex(0x263248)), "Message");
        theme.ButtonStyles[LineOwn] = ButtonLook.Tinted(new FrameStyle("FrameGangWarLineOwn", ColorRgba.FromHex(0x2E4A3A)), "Message");
        theme.FrameStyles[FlagsIcon] = new FrameStyle("IconGangWarFlags", ColorRgba.FromHex(0xE57373));
        theme.FrameStyles[WinsIcon] = new FrameStyle("IconGangWarWins", ColorRgba.FromHex(0xFFC107));
        theme.FrameStyles[GamesIcon] = new FrameStyle("IconGangWarGames", ColorRgba.FromHex(0x4FC3F7));
        theme.FrameStyles[PlayersIcon] = new FrameStyle("IconGangWarPlayers", ColorRgba.FromHex(0x81C784));
        theme.FrameStyles[GamesBar] = new FrameStyle("BarGangWarGames", ColorRgba.FromHex(0x1B2236));
        theme.FrameStyles[GamesBarFill] = new FrameStyle("BarGangWarGamesFill", ColorRgba.FromHex(0x26A69A));
        theme.FrameStyles[Page] = new FrameStyle("FrameGangWarPage", ColorRgba.FromHex(0x1A2340));
        theme.FrameStyles[Figures] = new FrameStyle("FrameGangWarFigures", ColorRgba.FromHex(0x22304F));
        theme.FrameStyles[LogEntry] = new FrameStyle("FrameGangWarLog", ColorRgba.FromHex(0x202A44));
        theme.ButtonStyles[Tip] = ButtonLook.Tinted(new FrameStyle("IconGangWarTip", ColorRgba.FromHex(0x78909C)), "Small");
    }
}
