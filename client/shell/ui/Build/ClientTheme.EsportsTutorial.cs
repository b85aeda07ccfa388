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
        theme.FrameStyles["EsTutorialTowerMarker"] = new FrameStyle("EsTutorialTowerMarker", ColorRgba.FromHex(0xE53935).WithAlpha(200));
        theme.FrameStyles["EsTutorialCardMarker"] = new FrameStyle("EsTutorialCardMarker", ColorRgba.FromHex(0x5C6BC0));
        theme.FrameStyles["EsTutorialHand"] = new FrameStyle("TutorialHandPointer", ColorRgba.FromHex(0xFFCC80));
        theme.ButtonStyles["TutorialTapZone"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.Transparent), "Button");
    }
}
