/*
 * Fills a theme with the looks of the social and gang pages, under public constants that serve as
 * the lookup keys. Add writes by index, so an entry already stored under a key is replaced and a
 * second run on the same theme is harmless.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The social page's and the gang page's looks: tabs, the unread badge, member rows, the online dot, the eye, steppers.</summary>
public static class GangPageStyles
{
    public const string Tab = "GangTab";
    public const string TabSelected = "GangTabSelected";
    public const string UnreadBadge = "GangUnreadBadge";
    public const string OnlineDot = "GangOnlineDot";
    public const string SpectateEye = "GangSpectateEye";
    public const string RowRegular = "GangRowRegular";
    public const string RowMine = "GangRowMine";
    public const string Settings = "GangSettingsIcon";
    public const string Placeholder = "GangPagePlaceholder";

    internal static void Add(Theme theme)
    {
        // Tab goes into the button styles while TabSelected is a frame style, so the two keys are
        // found in different tables.
        theme.ButtonStyles[Tab] = ButtonLook.Tinted(new FrameStyle("FrameTab", ColorRgba.FromHex(0x37474F)), "Button");
        theme.FrameStyles[TabSelected] = new FrameStyle("FrameGangTabSelected", ColorRgba.FromHex(0x26A69A));
        theme.FrameStyles[UnreadBadge] = new FrameStyle("FrameGangBadge", ColorRgba.FromHex(0xE53935));
        theme.FrameStyles[OnlineDot] = new FrameStyle("IconStateOn", ColorRgba.FromHex(0x43A047));
        // Uses the same "IconWatch" sprite as ClientTheme's "WatchIcon", but with white in place
        // of that style's 0x4FC3F7.
        theme.FrameStyles[SpectateEye] = new FrameStyle("IconWatch", ColorRgba.White);
        theme.FrameStyles[RowRegular] = new FrameStyle("FrameGangRow", ColorRgba.FromHex(0x2B3447));
        theme.FrameStyles[RowMine] = new FrameStyle("FrameGangRowMine", ColorRgba.FromHex(0x3A5F8C));
        theme.FrameStyles[Settings] = new FrameStyle("IconSettings", ColorRgba.White);
        theme.FrameStyles[Placeholder] = new FrameStyle("FramePanel", ColorRgba.FromHex(0x263238));
    }
}
