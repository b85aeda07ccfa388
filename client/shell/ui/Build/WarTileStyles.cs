/*
 * Gives a theme the country-war looks for lives, winner and boost: Add stores each style under its
 * constant, ready for lookup by key.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The country-war tile's and popups' frames: lives, the winner's medal and glow, the boost mark.</summary>
public static class WarTileStyles
{
    public const string Life = "WarLife";
    public const string LifeUsed = "WarLifeUsed";
    public const string Medal = "WarWinnerMedal";
    public const string Glow = "WarWinnerGlow";
    public const string Boost = "WarBoostMark";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[Life] = new FrameStyle("IconWarLife", ColorRgba.FromHex(0xE53950));
        // The alpha is set after the hex value, which holds colour alone. At 230 a used life stays
        // more solid than the glow below at 150.
        theme.FrameStyles[LifeUsed] = new FrameStyle("IconWarLifeUsed", ColorRgba.FromHex(0x3A3F4A).WithAlpha(230));
        theme.FrameStyles[Medal] = new FrameStyle("IconWarWinnerMedal", ColorRgba.FromHex(0xF2B33D));
        theme.FrameStyles[Glow] = new FrameStyle("IconWarWinnerGlow", ColorRgba.FromHex(0xFFE082).WithAlpha(150));
        theme.FrameStyles[Boost] = new FrameStyle("IconWarBoost", ColorRgba.FromHex(0xEF7D22));
    }
}
