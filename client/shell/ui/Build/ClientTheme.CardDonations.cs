using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The donation items' and transfer notices' looks, drawn with their own frames (the progress track and fill, the completed
/// mark, the donated badge's panel); the colours are the flat fallback without the atlas.
/// </summary>
public static class DonationStyles
{
    public const string ProgressTrack = "DonationProgressTrack";
    public const string ProgressFill = "DonationProgressFill";
    public const string CompletedMark = "DonationCompletedMark";
    public const string Badge = "DonationBadge";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[ProgressTrack] = new FrameStyle("FrameCardTransferProgressTrack", ColorRgba.FromHex(0x1E2633));
        theme.FrameStyles[ProgressFill] = new FrameStyle("FrameCardTransferProgressFill", ColorRgba.FromHex(0x43A047));
        theme.FrameStyles[CompletedMark] = new FrameStyle("IconCardTransferCompleted", ColorRgba.FromHex(0x2E7D32));
        theme.FrameStyles[Badge] = new FrameStyle("FrameCardTransferBadge", ColorRgba.FromHex(0x283593));
    }
}
