using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The e-sports TV page's own styles; its tabs, arrows and cards are the shared TV's.</summary>
public static class EsportsTvStyles
{
    public const string Empty = "EsTvEmpty";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[Empty] = new FrameStyle("IconEsTvEmpty", ColorRgba.FromHex(0x78909C));
    }
}
