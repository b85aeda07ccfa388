using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

public static partial class ClientTheme
{
    // The developer panel's plain looks: flat tinted buttons, toggles and section headers (a developer screen, no art).
    // The names match the panel's rows; only developer builds carry the panel.
#if DEVELOPER_TOOLS
    private static void AddDebugPanel(Theme theme)
    {
        theme.ButtonStyles["DebugPanelButton"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x455A64)), "Button");
        theme.ButtonStyles["DebugPanelToggle"] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x6A1B9A)), "Button");
        theme.FrameStyles["DebugPanelHeader"] = new FrameStyle(null, ColorRgba.FromHex(0x263238));
    }
#endif
}
