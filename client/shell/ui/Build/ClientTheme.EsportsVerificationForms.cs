using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The verification forms' looks: the document buttons, icons and preview frame, the upload bar and the editors' marks.</summary>
public static class EsVerifyFormStyles
{
    /// <summary>The document upload's forward buttons (choose, upload) and its other ones (camera, turn, retake).</summary>
    public const string DocButton = "EsVerifyDocButton";
    public const string DocButtonAlt = "EsVerifyDocButtonAlt";
    public const string DocFrame = "EsVerifyDocFrame";
    public const string UploadTrack = "EsVerifyUploadTrack";
    public const string UploadFill = "EsVerifyUploadFill";

    /// <summary>The line under an editor, white art tinted by the check's colour.</summary>
    public const string MarkLine = "EsVerifyMarkLine";
    public const string MarkPass = "EsVerifyMarkPass";
    public const string MarkFail = "EsVerifyMarkFail";

    public static readonly string[] DocIcons = ["Camera", "Choose", "Turn", "Upload", "Retake"];

    public static string DocIcon(string button) => "EsVerifyDocIcon" + button;

    internal static void Add(Theme theme)
    {
        theme.ButtonStyles[DocButton] = ButtonLook.Tinted(new FrameStyle("EsVerifyDocButton", ColorRgba.FromHex(0x2F7D4F)), "Button");
        theme.ButtonStyles[DocButtonAlt] = ButtonLook.Tinted(new FrameStyle("EsVerifyDocButtonAlt", ColorRgba.FromHex(0x2A3F66)), "Button");
        theme.FrameStyles[DocFrame] = new FrameStyle("EsVerifyDocFrame", ColorRgba.FromHex(0x101A30));
        theme.FrameStyles[UploadTrack] = new FrameStyle("EsVerifyUploadTrack", ColorRgba.FromHex(0x0E162A));
        theme.FrameStyles[UploadFill] = new FrameStyle("EsVerifyUploadFill", ColorRgba.FromHex(0x3FA8E0));
        theme.FrameStyles[MarkLine] = new FrameStyle("EsVerifyMarkLine", ColorRgba.White);
        theme.FrameStyles[MarkPass] = new FrameStyle("EsVerifyMarkPass", ColorRgba.FromHex(0x43A047));
        theme.FrameStyles[MarkFail] = new FrameStyle("EsVerifyMarkFail", ColorRgba.FromHex(0xE53935));
        foreach (string icon in DocIcons)
        {
            theme.FrameStyles[DocIcon(icon)] = new FrameStyle(DocIcon(icon), ColorRgba.FromHex(0xE8F0FF));
        }
    }
}
