using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Debug.Panel;

/// <summary>The panel's plain looks: flat tinted buttons, toggles and section headers (a developer screen, no art).</summary>
public static class DebugPanelStyles
{
    public static void Add(Theme theme)
    {
        System.ArgumentNullException.ThrowIfNull(theme);
        theme.ButtonStyles[DebugPanelRows.ButtonStyle] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x455A64)), "Button");
        theme.ButtonStyles[DebugPanelRows.ToggleStyle] = ButtonLook.Tinted(new FrameStyle(null, ColorRgba.FromHex(0x6A1B9A)), "Button");
        theme.FrameStyles[DebugPanelRows.HeaderStyle] = new FrameStyle(null, ColorRgba.FromHex(0x263238));
    }
}
