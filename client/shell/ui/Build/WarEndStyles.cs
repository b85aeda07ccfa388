/*
 * Gives a theme the looks of the war-over and season-end popups. Add files an art name and a
 * colour under each constant, and a widget then reaches its look through that key, so Add has to
 * come before the first lookup.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The war-over and season-end popups' frames: their panels, the country cards, bands and purses, and the placeholders until badges load.</summary>
public static class WarEndStyles
{
    /// <summary>
    /// The key is WarEndPanel, not the constant's name, so a look named by string must use the
    /// value.
    /// </summary>
    public const string OverPanel = "WarEndPanel";
    public const string Side = "WarEndSide";
    public const string Band = "WarEndBand";
    public const string Purse = "WarEndPurse";
    public const string SeasonPanel = "WarSeasonPanel";
    /// <summary>
    /// WarTileStyles also has a Glow, keyed WarWinnerGlow. Both go into FrameStyles, so with equal
    /// values the later Add would replace the other's look.
    /// </summary>
    public const string Glow = "WarEndGlow";
    public const string WinnerMedal = "WarEndMedal";
    public const string League = "WarEndLeague";
    public const string Badge = "WarEndBadge";
    public const string SeasonChest = "WarSeasonChest";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[OverPanel] = new FrameStyle("FrameWarEndPanel", ColorRgba.FromHex(0x141C3A));
        theme.FrameStyles[Side] = new FrameStyle("FrameWarEndSide", ColorRgba.FromHex(0x1F2F52));
        theme.FrameStyles[Band] = new FrameStyle("FrameWarEndBand", ColorRgba.FromHex(0x173A48));
        theme.FrameStyles[Purse] = new FrameStyle("FrameWarEndPurse", ColorRgba.FromHex(0x3A2A1C));
        theme.FrameStyles[SeasonPanel] = new FrameStyle("FrameWarSeasonPanel", ColorRgba.FromHex(0x2A1E4E));
        theme.FrameStyles[Glow] = new FrameStyle("IconWarEndGlow", ColorRgba.FromHex(0xFFD45A));
        theme.FrameStyles[WinnerMedal] = new FrameStyle("IconWarEndMedal", ColorRgba.FromHex(0xECBA4E));
        theme.FrameStyles[League] = new FrameStyle("IconWarEndLeague", ColorRgba.FromHex(0x5C6FA8));
        theme.FrameStyles[Badge] = new FrameStyle("IconWarEndBadge", ColorRgba.FromHex(0x8C96B4));
        theme.FrameStyles[SeasonChest] = new FrameStyle("IconWarSeasonChest", ColorRgba.FromHex(0x7A4E2C));
    }
}
