/*
 * Adds the tutorial's frame, button and caption looks to the theme that ClientTheme.Create is
 * building, after the other style groups and before the atlas's frames.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

public static partial class ClientTheme
{
    // The free tutorial's actors: presenters, the pointing hand, the markers, the frames over lobby widgets, the skip buttons.
    private static void AddTutorialStyles(Theme theme)
    {
        theme.FrameStyles["TutorialPresenterHost"] = new FrameStyle("TutorialPresenterHost", ColorRgba.FromHex(0x1E88E5));
        theme.FrameStyles["TutorialPresenterSecond"] = new FrameStyle("TutorialPresenterSecond", ColorRgba.FromHex(0x43A047));
        theme.FrameStyles["TutorialPresenterClosing"] = new FrameStyle("TutorialPresenterClosing", ColorRgba.FromHex(0x8E24AA));
        theme.FrameStyles["TutorialHand"] = new FrameStyle("TutorialHand", ColorRgba.FromHex(0xFAFAFA));
        // The markers and the lock are partly transparent, so the widget beneath shows through: of
        // 255, alpha 160 is about 63 percent, 120 about 47 and 90 about 35.
        theme.FrameStyles["TutorialTowerMarker"] = new FrameStyle("TutorialTowerMarker", ColorRgba.FromHex(0xE53935).WithAlpha(160));
        theme.FrameStyles["TutorialCardMarker"] = new FrameStyle("TutorialCardMarker", ColorRgba.FromHex(0xFFCA28).WithAlpha(120));
        theme.FrameStyles["TutorialLock"] = new FrameStyle("TutorialLock", ColorRgba.FromHex(0xFFCA28).WithAlpha(90));
        // ClientTheme.Flat walks FrameStyles only, so this button keeps its sprite name there
        // while the frames above lose theirs.
        theme.ButtonStyles["TutorialSkip"] = ButtonLook.Tinted(new FrameStyle("TutorialSkip", ColorRgba.FromHex(0xD84315)), "Button");
        theme.TextStyles["TutorialCaption"] = new TextStyle(64f, ColorRgba.FromHex(0xFFE082));
    }
}
