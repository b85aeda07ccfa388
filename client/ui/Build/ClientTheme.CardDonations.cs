using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The donation items' and transfer notices' looks, drawn with frames the atlas already ships (the card bar's track, the
/// chat's green match frame, the online dot, the card-request frame); the colours are the flat fallback without the atlas.
/// </summary>
public static class DonationStyles
{
    public const string ProgressTrack = "DonationProgressTrack";
    public const string ProgressFill = "DonationProgressFill";
    public const string CompletedMark = "DonationCompletedMark";
    public const string Badge = "DonationBadge";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[ProgressTrack] = new FrameStyle("UpgradeTrackFrame", ColorRgba.FromHex(0x1E2633));
        theme.FrameStyles[ProgressFill] = new FrameStyle("FrameChatGameMatch", ColorRgba.FromHex(0x43A047));
        theme.FrameStyles[CompletedMark] = new FrameStyle("IconGangOnline", ColorRgba.FromHex(0x2E7D32));
        theme.FrameStyles[Badge] = new FrameStyle("FrameChatCardRequest", ColorRgba.FromHex(0x283593));
    }
}
