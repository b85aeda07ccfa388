/*
 * Registers the verification pictures, rows, reward tag and a pair of icons for each part.
 * EsVerifyIcon builds the icon name both for the registration loop and for callers, which keeps
 * the two in step.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The looks of the verification prompts and overview: their pictures, rows, reward tags and part icons.</summary>
public static partial class ClientTheme
{
    /// <summary>
    /// Each name becomes part of a key and of a sprite name, so a new part also needs its On and
    /// Off art in the atlas.
    /// </summary>
    public static readonly string[] EsVerifyParts = ["Phone", "Email", "Id", "Address"];

    /// <summary>A part's icon, verified or not.</summary>
    public static string EsVerifyIcon(string part, bool verified) => "EsVerifyIcon" + part + (verified ? "On" : "Off");

    private static void AddEsportsVerificationCentreStyles(Theme theme)
    {
        theme.FrameStyles["EsVerifySofteningPicture"] = new FrameStyle("EsVerifySoftening", ColorRgba.FromHex(0x243B63));
        theme.FrameStyles["EsVerifySettingsPicture"] = new FrameStyle("EsVerifySettings", ColorRgba.FromHex(0x243B63));
        theme.FrameStyles["EsVerifyRow"] = new FrameStyle("EsVerifyRow", ColorRgba.FromHex(0x1C2E52));
        theme.FrameStyles["EsVerifyReward"] = new FrameStyle("EsVerifyReward", ColorRgba.FromHex(0x3A2C0E));
        foreach (string part in EsVerifyParts)
        {
            // Key and sprite are the same string here: Phone gives EsVerifyIconPhoneOn when
            // verified and EsVerifyIconPhoneOff when not.
            theme.FrameStyles[EsVerifyIcon(part, true)] = new FrameStyle(EsVerifyIcon(part, true), ColorRgba.FromHex(0x2E9D5B));
            theme.FrameStyles[EsVerifyIcon(part, false)] = new FrameStyle(EsVerifyIcon(part, false), ColorRgba.FromHex(0x6B778C));
        }
    }
}
