using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The looks of the gang chat's trade offers and trade popups; the colours are the flat fallback without the atlas.</summary>
public static class CardTradeStyles
{
    public const string CompletedMark = "CardTradeCompleted";
    public const string SelectedGlow = "CardTradeSelected";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[CompletedMark] = new FrameStyle("IconCardTransferCompleted", ColorRgba.FromHex(0x43A047));
        theme.FrameStyles[SelectedGlow] = new FrameStyle("FrameCardTransferGlow", ColorRgba.FromHex(0x1E88E5));
    }
}
