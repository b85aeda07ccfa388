/*
 * Adds the looks of the cashier's payment methods, bonus suggestion, stars shop and tier popup to
 * a theme. Most keys are literals, but the shop items' keys come from the public StarsItems array
 * and the tiers' keys are built from a number. Code that draws those must index the array or build
 * the same string. Add reads StarsItems and changes only the theme.
 */
using QZ.Platform.Graphics;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Build;

/// <summary>The looks of the cashier's payment methods, bonus suggestion, stars shop and tier popup.</summary>
public static class CashierOffersStyles
{
    /// <summary>The stars-shop items' backgrounds by position; items past the last take the first.</summary>
    public static readonly string[] StarsItems = ["EsStarsItem0", "EsStarsItem1", "EsStarsItem2"];

    internal static void Add(Theme theme)
    {
        theme.FrameStyles["EsCashierMethodRow"] = new FrameStyle("FrameEsCashierMethodRow", ColorRgba.FromHex(0x22345E));
        theme.FrameStyles["EsCashierCardIcon"] = new FrameStyle("IconEsCashierCard", ColorRgba.FromHex(0x42A5F5));
        theme.FrameStyles["EsCashierWalletIcon"] = new FrameStyle("IconEsCashierWallet", ColorRgba.FromHex(0xFFB300));
        theme.FrameStyles["EsBonusGift"] = new FrameStyle("IconEsBonusGift", ColorRgba.FromHex(0xE53935));
        theme.FrameStyles["EsStarsIcon"] = new FrameStyle("IconEsStars", ColorRgba.FromHex(0xFFD54F));
        theme.FrameStyles["EsStarsShopTop"] = new FrameStyle("FrameEsStarsShopTop", ColorRgba.FromHex(0x1C2B52));
        theme.FrameStyles["EsStarsBarTrack"] = new FrameStyle("FrameEsStarsBarTrack", ColorRgba.FromHex(0x0E1730));
        theme.FrameStyles["EsStarsBarFill"] = new FrameStyle("FrameEsStarsBarFill", ColorRgba.FromHex(0xFFC107));
        // The position picks the art: StarsItems[1] is drawn from FrameEsStarsItem1. Reordering
        // the array therefore moves the art to other keys, and a fourth name would ask for
        // FrameEsStarsItem3.
        for (int i = 0; i < StarsItems.Length; i++)
        {
            // The items share one fallback colour, so they look alike when drawn flat.
            theme.FrameStyles[StarsItems[i]] = new FrameStyle("FrameEsStarsItem" + i, ColorRgba.FromHex(0x283593));
        }

        // Tiers count from 1 to 4 inclusive; a tier of 0 or 5 gets no entry from this loop.
        for (int tier = 1; tier <= 4; tier++)
        {
            // The tiers' rows share one art but have a key each, while the badges have art of
            // their own: tier 3 gives EsTierRow3 from FrameEsTierRow and EsTierBadge3 from
            // IconEsTier3.
            theme.FrameStyles["EsTierRow" + tier] = new FrameStyle("FrameEsTierRow", ColorRgba.FromHex(0x22345E));
            theme.FrameStyles["EsTierBadge" + tier] = new FrameStyle("IconEsTier" + tier, ColorRgba.FromHex(0x8D6E63));
        }

        // The button's own lettering is the "Button" text style; "EsBonusSuggestionText" below is
        // a separate style that this call does not use.
        theme.ButtonStyles["EsBonusSuggestion"] = ButtonLook.Tinted(new FrameStyle("FrameEsBonusSuggestion", ColorRgba.FromHex(0x4A148C)), "Button");
        theme.ButtonStyles["EsStarsShopRow"] = ButtonLook.Tinted(new FrameStyle("FrameEsStarsShopRow", ColorRgba.FromHex(0x1C2B52)), "Button");
        theme.TextStyles["EsCashierMethodText"] = new TextStyle(36f, ColorRgba.White, TextAnchor.Left);
        theme.TextStyles["EsBonusSuggestionText"] = new TextStyle(38f, ColorRgba.White, TextAnchor.Left);
        theme.TextStyles["EsStarsShopTitle"] = new TextStyle(50f, ColorRgba.FromHex(0xA5D6A7), TextAnchor.Left);
        theme.TextStyles["EsStarsShopPoints"] = new TextStyle(42f, ColorRgba.FromHex(0xFFE082), TextAnchor.Left);
        theme.TextStyles["EsStarsShopPointsBig"] = new TextStyle(64f, ColorRgba.FromHex(0xFFE082), TextAnchor.Left);
        // Anchored right, unlike the left-anchored title and points, so amounts of different
        // lengths end at the same edge.
        theme.TextStyles["EsStarsShopMoney"] = new TextStyle(52f, ColorRgba.White, TextAnchor.Right);
        theme.TextStyles["EsStarsShopLevel"] = new TextStyle(44f, ColorRgba.White);
        theme.TextStyles["EsStarsShopProgress"] = new TextStyle(36f, ColorRgba.FromHex(0xCFD8DC));
        theme.TextStyles["EsTierName"] = new TextStyle(44f, ColorRgba.White, TextAnchor.Left);
        theme.TextStyles["EsTierPoints"] = new TextStyle(42f, ColorRgba.FromHex(0xFFE082), TextAnchor.Right);
    }
}
