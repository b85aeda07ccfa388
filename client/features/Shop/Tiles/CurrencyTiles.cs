/*
 * Fills the shop's currency tiles: gold or gems packs, gems packs with a value comparison, and
 * locked slots. The two pack tiles choose texts and picture in Fill by the type of the offer's
 * first item, and open the same buy popup. A gems tile also compares its amount per cost with a
 * reference pack: the best-value flags and the reference must be set before the fill that reads
 * them, and MoreRatio and MoreAsString turn the two offers into a text. The locked tile takes a
 * level instead of an offer and writes its texts itself.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles;

/// <summary>A gold pack, or a gems pack outside the gems category (the daily deals): title, picture, "x" amount, cost.</summary>
public sealed class GoldShopTile : ShopTile
{
    public GoldShopTile(IShopPorts ports, ShopTemplateSettings settings)
        : base(ports, settings)
    {
    }

    protected override void Fill(ShopOffer offer, ShopCategoryType categoryType)
    {
        ShopOfferItem? item = FirstItem(offer);
        switch (item?.ItemType)
        {
            case ShopItemType.Gems:
                TitleText.Text = PackTitle(item);
                ShowPicture(ShopItemType.Gems);
                AmountText.Text = "x" + (item.Amount ?? 0).ToString("N0", CultureInfo.CurrentCulture);
                break;
            case ShopItemType.Gold:
                TitleText.Text = PackTitle(item);
                ShowPicture(ShopItemType.Gold);
                AmountText.Text = "x" + (item.Amount ?? 0).ToString("N0", CultureInfo.CurrentCulture);
                break;
            default:
                ShowPicture(null);
                Ports.Logger.Warn("Gold/Gems shop item, item type mismatch, desired Gold or Gems, but got " + (item?.ItemType.ToString() ?? "none"));
                break;
        }
    }

    protected override void OpenPopup() => GoldGemsBuyPopup.Open(Shell, Ports, Offer, CategoryType, null).Ignore(Ports.Logger);
}

/// <summary>
/// A gems pack of the gems category: the amount now and before its discount, the best-value badge, the
/// first-purchase promotion, and how much more it gives than the category's reference pack.
/// </summary>
public sealed class GemsShopTile : ShopTile
{
    private bool _showBestValue;
    private bool _bestOffer;

    public GemsShopTile(IShopPorts ports, ShopTemplateSettings settings)
        : base(ports, settings)
    {
    }

    /// <summary>The category's reference pack, kept across refreshes.</summary>
    public ShopOffer? ReferenceOffer { get; private set; }

    public UiText WasText { get; private set; } = null!;

    public Node BestValueBadge { get; private set; } = null!;

    public Node MoreLine { get; private set; } = null!;

    public UiText MoreText { get; private set; } = null!;

    public Node PromotionBadge { get; private set; } = null!;

    public UiText PromotionText { get; private set; } = null!;

    protected override bool OpensWhenPurchased => true;

    /// <summary>
    /// Only stores the flags; the badge follows at the next fill, so call this before InitView.
    /// </summary>
    public void SetBestValue(bool showBestValue, bool bestOffer)
    {
        _showBestValue = showBestValue;
        _bestOffer = bestOffer;
    }

    /// <summary>Shows the pack against <paramref name="reference"/> (none keeps the reference it had).</summary>
    public void InitView(ShopOffer offer, ShopCategoryType categoryType, ShopOffer? reference)
    {
        if (reference is not null)
        {
            ReferenceOffer = reference;
        }

        // Runs after the reference is stored, since the fill reads ReferenceOffer to work out the
        // "more" line.
        InitView(offer, categoryType);
    }

    /// <summary>(pack amount / pack cost) / (reference amount / reference cost); 0 when any part is missing or zero.</summary>
    public static double MoreRatio(ShopOffer offer, ShopOffer reference)
    {
        ShopOfferItem? refItem = FirstItem(reference);
        // The reference counts with its amount before the discount where it has one, the pack with
        // its amount now. A reference with 80 before and 100 now therefore gives 100 / 80 = 1.25
        // against itself.
        double refAmount = refItem?.BaseDiscountAmount is > 0 and { } was ? was : refItem?.Amount ?? 0;
        double refCost = reference.PaymentCost ?? 0;
        double amount = FirstItem(offer)?.Amount ?? 0;
        double cost = offer.PaymentCost ?? 0;
        // Guards the divisions below: a zero cost or reference amount would otherwise give
        // infinity or NaN.
        if (refAmount <= 0 || refCost <= 0 || amount <= 0 || cost <= 0)
        {
            return 0;
        }

        // A pack of 600 at cost 5 against a reference of 100 at cost 1 gives 120 / 100 = 1.2.
        return amount / cost / (refAmount / refCost);
    }

    /// <summary>"x1.1" (only the value) or the localized "more" line; a ratio under 1 reads as a percentage, none as nothing.</summary>
    public static string MoreAsString(double ratio, bool onlyValue, Func<string, string, string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(localize);
        // Written as a negation so that NaN, for which ratio > 0 is false, ends here as well.
        if (!(ratio > 0) || double.IsInfinity(ratio))
        {
            // Nothing to compare with (a missing or free amount or cost).
            return string.Empty;
        }

        // Rounds down to a tenth, so the text doesn't overstate the pack: 1.25 becomes 1.2 and
        // 1.99 becomes 1.9.
        double r = Math.Floor(10 * ratio) / 10;
        if (r < 1)
        {
            // A ratio of 0.85 is cut to 0.8 and reads as 80; with onlyValue there is no short form
            // for it, so the text is empty.
            return onlyValue ? string.Empty : localize("shopGetMoreWithParam", "value", (r * 100).ToString("N0", CultureInfo.CurrentCulture));
        }

        // Whole values drop the decimal: 2.04 reads as 2, while 2.15 reads as 2.1.
        string number = r == Math.Floor(r) ? r.ToString("N0", CultureInfo.CurrentCulture) : r.ToString("N1", CultureInfo.CurrentCulture);
        return onlyValue ? "x" + number : localize("shopGetValueWithParam", "value", "x" + number);
    }

    protected override void BuildContent(UiBuilder ui, Vector2 size)
    {
        // From the top: title, the badges' row, the "more" line, the picture, then the amounts and the cost.
        foreach (Node picture in new[] { GoldPicture, GemsPicture })
        {
            // Both pictures must exist before BuildContent runs; here they only get the size and
            // place that suit this tile's extra rows.
            UiRect rect = picture.Get<UiRect>()!;
            rect.SetSize(new Vector2(110f, 110f));
            rect.AnchoredPosition = new Vector2(0f, 5f);
        }

        WasText = ui.Text(Node, "GemsWas", Anchor.BottomLeft, new Vector2(90f, 56f), new Vector2(10f, 100f), string.Empty, "Small");
        WasText.HitTarget = false;
        BestValueBadge = ui.Frame(Node, "BestValue", Anchor.TopLeft, new Vector2(140f, 42f), new Vector2(8f, -74f), ShopStyles.BestValueBadge).Node;
        ui.Text(BestValueBadge, "BestValueText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Ports.Localize("shopBestValue"), "Small").FitToBox = true;
        PromotionBadge = ui.Frame(Node, "Promotion", Anchor.TopRight, new Vector2(140f, 42f), new Vector2(-8f, -74f), ShopStyles.PromotionBadge).Node;
        PromotionText = ui.Text(PromotionBadge, "PromotionText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        PromotionText.FitToBox = true;
        MoreLine = ui.Rect(Node, "More", Anchor.Top, new Vector2(size.X - 40f, 36f), new Vector2(0f, -122f)).Node;
        MoreText = ui.Text(MoreLine, "MoreText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        MoreText.FitToBox = true;
    }

    protected override void Fill(ShopOffer offer, ShopCategoryType categoryType)
    {
        ShopOfferItem? item = FirstItem(offer);
        // The tile is refilled in place, so everything optional is hidden first and each case
        // turns on only what applies; otherwise a badge from the previous fill would stay.
        MoreLine.SetActive(false);
        PromotionBadge.SetActive(false);
        BestValueBadge.SetActive(false);
        WasText.Node.SetActive(false);
        switch (item?.ItemType)
        {
            case ShopItemType.Gems:
                TitleText.Text = PackTitle(item);
                ShowPicture(ShopItemType.Gems);
                // The old amount shows only when it was smaller: 80 before and 100 now shows 80,
                // while equal amounts show nothing.
                bool discounted = item.BaseDiscountAmount is { } was && item.Amount is { } now && was < now;
                WasText.Node.SetActive(discounted);
                WasText.Text = discounted ? item.BaseDiscountAmount!.Value.ToString("N0", CultureInfo.CurrentCulture) : string.Empty;
                AmountText.Text = (item.Amount ?? 0).ToString("N0", CultureInfo.CurrentCulture);
                BestValueBadge.SetActive(_showBestValue && _bestOffer);
                // Comes after the best-value badge is set, because a first-purchase promotion
                // hides that badge again.
                SetPromotionData(offer, item);
                break;
            case ShopItemType.Gold:
                TitleText.Text = PackTitle(item);
                ShowPicture(ShopItemType.Gold);
                AmountText.Text = "x" + (item.Amount ?? 0).ToString("N0", CultureInfo.CurrentCulture);
                break;
            default:
                ShowPicture(null);
                Ports.Logger.Warn("Gold/Gems shop item, item type mismatch, desired Gold or Gems, but got " + (item?.ItemType.ToString() ?? "none"));
                break;
        }
    }

    private void SetPromotionData(ShopOffer offer, ShopOfferItem item)
    {
        bool promo = !Ports.HasRealPurchase && offer.PromotionType == ShopOfferPromotionType.FirstPurchase;
        if (ReferenceOffer is { } reference)
        {
            double ratio = MoreRatio(offer, reference);
            string more = MoreAsString(ratio, false, Ports.Localize);
            if (promo)
            {
                // The promotion takes the place of the best-value badge and the "more" line, and
                // shows the short value, such as x1.2.
                PromotionBadge.SetActive(true);
                PromotionText.Text = MoreAsString(ratio, true, Ports.Localize);
                BestValueBadge.SetActive(false);
                return;
            }

            MoreText.Text = more;
            bool self = reference.ShopOfferId == offer.ShopOfferId;
            // The reference pack itself shows no line, unless it has a discount and its amount now
            // differs from the kept reference. A reference kept at 80 and the same pack refreshed
            // to 100, with 80 before and the same cost, gives x1.2.
            MoreLine.SetActive(!string.IsNullOrEmpty(more) && (!self || (item.BaseDiscountAmount is >= 1 && FirstItem(reference)?.Amount != item.Amount)));
            return;
        }

        // With no reference, the pack is compared with its own amount before the discount.
        if (item.BaseDiscountAmount is > 0 and { } baseAmount && item.Amount is { } amount && baseAmount != amount)
        {
            // The cast makes this a floating-point division, so the fraction isn't lost: 100 now
            // and 80 before gives 20 / 80 * 100 = 25.
            double pct = (amount - baseAmount) / (double)baseAmount * 100;
            string text = Ports.Localize("shopGetMoreWithParam", "value", pct.ToString("N0", CultureInfo.CurrentCulture));
            if (promo)
            {
                PromotionBadge.SetActive(true);
                PromotionText.Text = text;
                BestValueBadge.SetActive(false);
                return;
            }

            MoreText.Text = text;
            MoreLine.SetActive(true);
        }
    }

    protected override void OpenPopup() => GoldGemsBuyPopup.Open(Shell, Ports, Offer, CategoryType, null).Ignore(Ports.Logger);
}

/// <summary>A daily-deal slot the player has not unlocked yet: the level that unlocks it.</summary>
public sealed class EmptyShopTile : ShopTile
{
    public EmptyShopTile(IShopPorts ports, ShopTemplateSettings settings)
        : base(ports, settings)
    {
    }

    public int UnlockLevel { get; private set; }

    /// <summary>
    /// Sets the texts directly, without an offer or the InitView that takes one, so the price row,
    /// the free text and the bought overlay have to be hidden here.
    /// </summary>
    public void InitView(int level)
    {
        UnlockLevel = level;
        TitleText.Text = Ports.Localize("strUnlocks");
        AmountText.Text = Ports.Localize("strXpWithNum", "number", level.ToString(CultureInfo.InvariantCulture));
        ShowPicture(null);
        Price.Row.SetActive(false);
        Price.FreeText.SetActive(false);
        PurchasedOverlay.SetActive(false);
    }

    /// <summary>
    /// A tap on a locked slot opens no popup; it names the level last given to InitView.
    /// </summary>
    protected override void OpenPopup() =>
        Ports.ShowFloatingText(Ports.Localize("strShopUnlocksAt", "number", UnlockLevel.ToString(CultureInfo.InvariantCulture)));
}
