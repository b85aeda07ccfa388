/*
 * Fills the theme's FrameStyles table for the settings popups, each entry pairing a sprite name
 * with the colour used when the art is drawn flat. ClientTheme.Create calls Add before it adds the
 * atlas's frames, so nothing here depends on the atlas having loaded.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The settings popups' art from the UI atlas: the language names, the on and off and e-mail state images, the match icons.</summary>
public static class SettingsStyles
{
    public const string LangNameEn = "LangNameEn";
    public const string LangNameDe = "LangNameDe";
    public const string LangNameHe = "LangNameHe";
    public const string StateOn = "StateOn";
    public const string StateOff = "StateOff";
    public const string EmailConnected = "EmailConnected";
    public const string EmailDisconnected = "EmailDisconnected";
    /// <summary>
    /// Key and sprite name are the same text here and for IconRaid; the other keys gain an "Icon"
    /// prefix, as StateOn does with "IconStateOn".
    /// </summary>
    public const string IconPick8 = "IconPick8";
    public const string IconRaid = "IconRaid";

    internal static void Add(Theme theme)
    {
        // ClientTheme.Flat drops sprite names that do not start with "Icon", so a rename without
        // that prefix would lose the picture there.
        theme.FrameStyles[LangNameEn] = new FrameStyle("IconLangNameEn", ColorRgba.FromHex(0x3F51B5));
        theme.FrameStyles[LangNameDe] = new FrameStyle("IconLangNameDe", ColorRgba.FromHex(0x3F51B5));
        theme.FrameStyles[LangNameHe] = new FrameStyle("IconLangNameHe", ColorRgba.FromHex(0x3F51B5));
        theme.FrameStyles[StateOn] = new FrameStyle("IconStateOn", ColorRgba.FromHex(0x43A047));
        theme.FrameStyles[StateOff] = new FrameStyle("IconStateOff", ColorRgba.FromHex(0x757575));
        theme.FrameStyles[EmailConnected] = new FrameStyle("IconEmailConnected", ColorRgba.FromHex(0x43A047));
        theme.FrameStyles[EmailDisconnected] = new FrameStyle("IconEmailDisconnected", ColorRgba.FromHex(0xE53935));
        theme.FrameStyles[IconPick8] = new FrameStyle("IconPick8", ColorRgba.FromHex(0x8E24AA));
        theme.FrameStyles[IconRaid] = new FrameStyle("IconRaid", ColorRgba.FromHex(0xF4511E));
    }
}
