using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The e-sports settings rows' art from the UI atlas: the row frame, the switch, the volume slider, the notification bells, the flag frame and the language pictures.</summary>
public static class EsportsSettingsStyles
{
    public const string Row = "EsSettingsRow";
    public const string Switch = "EsSettingsSwitch";
    public const string SwitchOn = "EsSettingsSwitchOn";
    public const string SliderTrack = "EsSettingsSliderTrack";
    public const string SliderFill = "EsSettingsSliderFill";
    public const string SliderHandle = "EsSettingsSliderHandle";
    public const string NotificationsOn = "EsSettingsNotifOn";
    public const string NotificationsOff = "EsSettingsNotifOff";
    public const string FlagFrame = "EsSettingsFlagFrame";

    /// <summary>The two-letter codes that have a language picture.</summary>
    public static readonly string[] LanguageCodes = ["en", "de", "he"];

    /// <summary>The style of the language picture named by a two-letter code.</summary>
    public static string Language(string code) => "EsSettingsLang" + code;

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[Row] = new FrameStyle("FrameEsSettingsRow", ColorRgba.FromHex(0x182640));
        theme.FrameStyles[SwitchOn] = new FrameStyle("FrameEsSettingsSwitchOn", ColorRgba.FromHex(0x43A047));
        theme.ButtonStyles[Switch] = ButtonLook.Tinted(new FrameStyle("FrameEsSettingsSwitch", ColorRgba.FromHex(0x454F63)), "Button");
        theme.FrameStyles[SliderTrack] = new FrameStyle("FrameEsSettingsSliderTrack", ColorRgba.FromHex(0x212B3E));
        theme.FrameStyles[SliderFill] = new FrameStyle("FrameEsSettingsSliderFill", ColorRgba.FromHex(0xFFC107));
        theme.FrameStyles[SliderHandle] = new FrameStyle("IconEsSettingsSliderHandle", ColorRgba.FromHex(0xFFECB3));
        theme.FrameStyles[NotificationsOn] = new FrameStyle("IconEsSettingsNotifOn", ColorRgba.FromHex(0x66BB6A));
        theme.FrameStyles[NotificationsOff] = new FrameStyle("IconEsSettingsNotifOff", ColorRgba.FromHex(0x90A4AE));
        theme.FrameStyles[FlagFrame] = new FrameStyle("FrameEsSettingsFlag", ColorRgba.FromHex(0x0C121E));
        foreach (string code in LanguageCodes)
        {
            theme.FrameStyles[Language(code)] = new FrameStyle("IconEsSettingsLang" + code, ColorRgba.FromHex(0x3F51B5));
        }
    }
}
