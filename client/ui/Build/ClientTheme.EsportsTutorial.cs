using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The looks of the e-sports tutorial overlay: see-through highlights and tap zones, markers and the hand.</summary>
public static partial class ClientTheme
{
    private static void AddEsportsTutorialStyles(Theme theme)
    {
        // Highlights lie over the widget they point at: tinted, never opaque, so the widget stays readable.
        theme.FrameStyles["TutorialHighlight"] = new FrameStyle(null, ColorRgba.White.WithAlpha(90));
        theme.FrameStyles["TutorialTowerMarker"] = new FrameStyle(null, ColorRgba.FromHex(0xE53935).WithAlpha(170));
        theme.FrameStyles["TutorialCardMarker"] = new FrameStyle(null, ColorRgba.FromHex(0x5C6BC0));
        theme.FrameStyles["TutorialHand"] = new FrameStyle(null, ColorRgba.FromHex(0xFFCC80));
        theme.ButtonStyles["TutorialTapZone"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.Transparent), "Button");
    }
}
