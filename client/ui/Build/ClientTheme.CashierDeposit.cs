using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The looks of the deposit page's tiles, its limits underline and the money result popup: plain colours for now.</summary>
public static partial class ClientTheme
{
    private static void AddCashierDepositStyles(Theme theme)
    {
        theme.FrameStyles["DepositTile"] = new FrameStyle(null, ColorRgba.FromHex(0x1F4068));
        theme.FrameStyles["DepositTileSelected"] = new FrameStyle(null, ColorRgba.FromHex(0x2D9CDB));
        theme.FrameStyles["DepositTileOffer"] = new FrameStyle(null, ColorRgba.FromHex(0x6A3FA0));
        theme.FrameStyles["DepositOfferMark"] = new FrameStyle(null, ColorRgba.FromHex(0xF2C94C));
        theme.FrameStyles["DepositUnderlineValid"] = new FrameStyle(null, ColorRgba.FromHex(0x6FCF97));
        theme.FrameStyles["DepositUnderlineInvalid"] = new FrameStyle(null, ColorRgba.FromHex(0xEB5757));
        theme.FrameStyles["DepositResultLine"] = new FrameStyle(null, ColorRgba.FromHex(0x16203A));
    }
}
