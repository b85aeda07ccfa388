/*
 * Registers the looks of the cashier's balance and bonus logs, all of them as frame styles under
 * constant keys. Row backgrounds take art named "Frame...", and the small marks take art named
 * "Icon...". Add must have run on a theme before a log can find these keys in it.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The cashier's balance and bonus logs from the UI atlas: the row cards, the account marks and the empty-log marker.</summary>
public static class CashierLogStyles
{
    public const string Row = "CashLogRow";
    public const string Real = "CashLogReal";
    public const string Fun = "CashLogFun";
    public const string Loyalty = "CashLogLoyalty";
    public const string Empty = "CashLogEmpty";
    public const string BonusRow = "CashBonusRow";
    /// <summary>
    /// Has its own art and a green fallback against BonusRow's violet, so the two kinds of bonus
    /// row can be told apart without the atlas too.
    /// </summary>
    public const string BonusActionRow = "CashBonusActionRow";

    internal static void Add(Theme theme)
    {
        theme.FrameStyles[Row] = new FrameStyle("FrameCashLogRow", ColorRgba.FromHex(0x1D3244));
        theme.FrameStyles[BonusRow] = new FrameStyle("FrameCashBonusRow", ColorRgba.FromHex(0x2A2447));
        theme.FrameStyles[BonusActionRow] = new FrameStyle("FrameCashBonusActionRow", ColorRgba.FromHex(0x1E3A2A));
        theme.FrameStyles[Real] = new FrameStyle("IconCashLogReal", ColorRgba.FromHex(0x66BB6A));
        theme.FrameStyles[Fun] = new FrameStyle("IconCashLogFun", ColorRgba.FromHex(0x29B6F6));
        theme.FrameStyles[Loyalty] = new FrameStyle("IconCashLogLoyalty", ColorRgba.FromHex(0xFFEE58));
        theme.FrameStyles[Empty] = new FrameStyle("IconCashLogEmpty", ColorRgba.FromHex(0x90A4AE));
    }
}
