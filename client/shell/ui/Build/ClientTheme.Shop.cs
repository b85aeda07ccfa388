using QZ.Platform.Graphics;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>
/// The shop's looks from the UI atlas: the deal backgrounds, the tiles' badges and purchased veil, the special deals'
/// shine, the purchase toast and the stand-in store's sheet. Each frame carries its own colour; the colours here are
/// the flat fallback.
/// </summary>
public static class ShopStyles
{
    public const string CardDealBackground = "ShopCardDealBackground";
    public const string SpecialDealBackground = "ShopSpecialDealBackground";
    public const string ValueBadge = "ShopValueBadge";
    public const string ExpiredBadge = "ShopExpiredBadge";
    public const string PurchasedOverlay = "ShopPurchasedOverlay";
    public const string BestValueBadge = "ShopBestValueBadge";
    public const string PromotionBadge = "ShopPromotionBadge";
    public const string Shine = "ShopShine";
    public const string Toast = "ShopToast";
    public const string StandInSheet = "ShopStandInSheet";

    /// <summary>The puzzle backgrounds of a row of card deals, by index.</summary>
    public const string PuzzlePrefix = "ShopPuzzleBackground";

    public const int PuzzleCount = 3;

    /// <summary>The puzzle background of a row, picked by a number of the row (its first deal's offer id) so it stays put.</summary>
    public static string Puzzle(int pick) => PuzzlePrefix + (((pick % PuzzleCount) + PuzzleCount) % PuzzleCount).ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static void Add(Theme theme)
    {
        ColorRgba badge = ColorRgba.FromHex(0xF28C28);
        theme.FrameStyles[CardDealBackground] = new FrameStyle("FrameShopCardDeal", ColorRgba.FromHex(0x311B92));
        theme.FrameStyles[SpecialDealBackground] = new FrameStyle("FrameShopSpecialDeal", ColorRgba.FromHex(0x5D4037));
        theme.FrameStyles[ValueBadge] = new FrameStyle("FrameShopValue", badge);
        theme.FrameStyles[ExpiredBadge] = new FrameStyle("FrameShopExpired", new ColorRgba(180, 40, 40, 230));
        theme.FrameStyles[PurchasedOverlay] = new FrameStyle("FrameShopPurchased", new ColorRgba(0, 0, 0, 150));
        theme.FrameStyles[BestValueBadge] = new FrameStyle("FrameShopBestValue", badge);
        theme.FrameStyles[PromotionBadge] = new FrameStyle("FrameShopPromotion", badge);
        theme.FrameStyles[Shine] = new FrameStyle("ShopShine", ColorRgba.Transparent);
        theme.FrameStyles[Toast] = new FrameStyle("FrameShopToast", ColorRgba.FromHex(0x2A3F7A));
        theme.FrameStyles[StandInSheet] = new FrameStyle("FrameShopStandInSheet", ColorRgba.FromHex(0x262B33));
        ColorRgba[] puzzles = [ColorRgba.FromHex(0x3949AB), ColorRgba.FromHex(0x00796B), ColorRgba.FromHex(0x6A1B9A)];
        for (int i = 0; i < PuzzleCount; i++)
        {
            theme.FrameStyles[Puzzle(i)] = new FrameStyle("FrameShopPuzzle" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), puzzles[i]);
        }
    }
}
