using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The looks of the deposit page's tiles with the offer mark, its limits underline, the money result lines and the
/// withdrawal's pending line, limits underline and fee button, from the UI atlas.
/// </summary>
public static partial class ClientTheme
{
    /// <summary>The withdrawal form's limits underline: drawn white so that its valid and error colours tint it.</summary>
    public const string LimitsUnderlineStyle = "EsLimitsUnderline";

    /// <summary>The withdrawal overview's pending request line.</summary>
    public const string WithdrawPendingLineStyle = "EsWithdrawPendingLine";

    /// <summary>The withdrawal form's fee explanation button.</summary>
    public const string WithdrawFeeButtonStyle = "EsWithdrawFee";

    private static void AddCashierDepositStyles(Theme theme)
    {
        theme.FrameStyles["DepositTile"] = new FrameStyle("FrameEsDepositTile", ColorRgba.FromHex(0x1F4068));
        theme.FrameStyles["DepositTileSelected"] = new FrameStyle("FrameEsDepositTileSelected", ColorRgba.FromHex(0x2D9CDB));
        theme.FrameStyles["DepositTileOffer"] = new FrameStyle("FrameEsDepositTileOffer", ColorRgba.FromHex(0x6A3FA0));
        theme.FrameStyles["DepositOfferMark"] = new FrameStyle("IconEsDepositOfferMark", ColorRgba.FromHex(0xF2C94C));
        theme.FrameStyles["DepositUnderlineValid"] = new FrameStyle("FrameEsDepositUnderlineValid", ColorRgba.FromHex(0x6FCF97));
        theme.FrameStyles["DepositUnderlineInvalid"] = new FrameStyle("FrameEsDepositUnderlineInvalid", ColorRgba.FromHex(0xEB5757));
        theme.FrameStyles["DepositResultLine"] = new FrameStyle("FrameEsDepositResultLine", ColorRgba.FromHex(0x16203A));
        theme.FrameStyles[LimitsUnderlineStyle] = new FrameStyle("FrameEsLimitsUnderline", ColorRgba.White);
        theme.FrameStyles[WithdrawPendingLineStyle] = new FrameStyle("FrameEsWithdrawPendingLine", ColorRgba.FromHex(0x3A2A10));
        theme.ButtonStyles[WithdrawFeeButtonStyle] = ButtonLook.Tinted(new FrameStyle("IconEsWithdrawFee", ColorRgba.FromHex(0x455A64)), "Button");
    }
}
