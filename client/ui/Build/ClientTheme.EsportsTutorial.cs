using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The looks of the e-sports tutorial overlay: see-through highlights and tap zones, markers and the hand.</summary>
public static partial class ClientTheme
{
    private static void AddEsportsTutorialStyles(Theme theme)
    {
        // Highlights lie over the widget they point at: an outline with a faint inside, so the widget stays readable.
        theme.FrameStyles["TutorialHighlight"] = new FrameStyle("TutorialHighlightFrame", ColorRgba.White.WithAlpha(110));
        theme.FrameStyles["TutorialTowerMarker"] = new FrameStyle("TutorialTowerMarker", ColorRgba.FromHex(0xE53935).WithAlpha(200));
        theme.FrameStyles["TutorialCardMarker"] = new FrameStyle("TutorialCardMarker", ColorRgba.FromHex(0x5C6BC0));
        theme.FrameStyles["TutorialHand"] = new FrameStyle("TutorialHandPointer", ColorRgba.FromHex(0xFFCC80));
        theme.ButtonStyles["TutorialTapZone"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.Transparent), "Button");
    }
}
