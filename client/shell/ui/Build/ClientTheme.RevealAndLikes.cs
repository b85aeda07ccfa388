using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The looks of the battle intro's deck reveal and the like widget's hearts.</summary>
public static partial class ClientTheme
{
    private static void AddRevealAndLikeStyles(Theme theme)
    {
        theme.FrameStyles["RevealPanel"] = new FrameStyle("RevealPanelFrame", ColorRgba.FromHex(0x1E2A45).WithAlpha(230));
        theme.FrameStyles["HeartEmpty"] = new FrameStyle("IconHeartEmpty", ColorRgba.FromHex(0x969CAA));
        theme.FrameStyles["HeartFull"] = new FrameStyle("IconHeartFull", ColorRgba.FromHex(0xE23E57));
    }
}
