using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

public static partial class ClientTheme
{
    // The developer panel's plain looks: slate buttons, violet toggles and dark section headers from the atlas, the
    // colours the flat fallback. The names match the panel's rows; only developer builds carry the panel.
#if DEVELOPER_TOOLS
    private static void AddDebugPanel(Theme theme)
    {
        theme.ButtonStyles["DebugPanelButton"] = ButtonLook.Tinted(new FrameStyle("FrameDebugPanelButton", ColorRgba.FromHex(0x455A64)), "Button");
        theme.ButtonStyles["DebugPanelToggle"] = ButtonLook.Tinted(new FrameStyle("FrameDebugPanelToggle", ColorRgba.FromHex(0x6A1B9A)), "Button");
        theme.FrameStyles["DebugPanelHeader"] = new FrameStyle("FrameDebugPanelHeader", ColorRgba.FromHex(0x263238));
    }
#endif
}
