using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Shop.Store;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Protocol.Money;

namespace QZ.Client.Features.Shop.Widgets;

/// <summary>
/// The price of an offer as tiles and buy popups show it: the gold or gems icon beside the cost, and the free text
/// that takes the row's place for a free offer. A tile writes the cost grouped, a popup as a plain number.
/// </summary>
public sealed class ShopPriceRow
{
    /// <summary>The cost's colour when the player cannot pay it.</summary>
    public static readonly ColorRgba CannotBuyColor = ColorRgba.FromHex(0xFF6B6B);

    private ShopPriceRow(Node row, Node goldIcon, Node gemsIcon, UiText costText, Node freeText)
    {
        Row = row;
        GoldIcon = goldIcon;
        GemsIcon = gemsIcon;
        CostText = costText;
        FreeText = freeText;
    }

    /// <summary>The row of the icons and the cost.</summary>
    public Node Row { get; }

    public Node GoldIcon { get; }

    public Node GemsIcon { get; }

    public UiText CostText { get; }

    /// <summary>The free text, a sibling of the row in its place.</summary>
    public Node FreeText { get; }

    /// <summary>The store price the row shows for a real-currency offer; none for any other payment or no sane price.</summary>
    public ShopItemMetaData? MetaData { get; private set; }

    /// <summary>A tile's row along the bottom of a tile <paramref name="tileWidth"/> wide.</summary>
    public static ShopPriceRow ForTile(UiBuilder ui, Node tile, float tileWidth, string freeText)
    {
        ShopPriceRow row = Build(ui, tile, new Vector2(tileWidth - 40f, 70f), 20f, new Vector2(50f, 10f), tileWidth - 110f, "Body", "Free", freeText);
        row.CostText.HitTarget = false;
        return row;
    }

    /// <summary>A buy popup's row, <paramref name="bottom"/> above the content's bottom, its cost left-aligned beside the icon.</summary>
    public static ShopPriceRow ForPopup(UiBuilder ui, Node content, float bottom, string freeText)
    {
        ShopPriceRow row = Build(ui, content, new Vector2(360f, 80f), bottom, new Vector2(64f, 20f), 250f, "Title", "FreeText", freeText);
        row.CostText.Alignment = QZ.Platform.Text.TextAnchor.Left;
        return row;
    }

    /// <summary>The payment's marks: the gold icon for gold, the gems icon for gems, the free text instead of the cost for free.</summary>
    public void ShowPayment(PaymentType type)
    {
        GoldIcon.SetActive(type == PaymentType.Gold);
        GemsIcon.SetActive(type == PaymentType.Gems);
        FreeText.SetActive(type == PaymentType.Free);
        CostText.Node.SetActive(type != PaymentType.Free);
    }

    /// <summary>
    /// A popup's price: the cost as a plain number (a real-money price with its currency, as the tile and the store
    /// sheet write it), the payment's marks, and the colour of whether the player can pay.
    /// </summary>
    public void ShowPlain(ShopOffer offer, bool canPay)
    {
        ArgumentNullException.ThrowIfNull(offer);
        MetaData = StorePrice(offer);
        CostText.Text = offer.PaymentType == PaymentType.RealCurrency && MoneyCost(offer) is { Length: > 0 } money ? money : PlainCost(offer);
        ShowPayment(offer.PaymentType);
        CostText.Color = canPay ? ColorRgba.White : CannotBuyColor;
    }

    /// <summary>
    /// A tile's price: hidden once bought; the free text for a free offer; else the cost grouped ("1,200") with the
    /// gold or gems icon, or a real-money price with its currency and no icon.
    /// </summary>
    public void ShowTile(ShopOffer offer, QZ.Client.Core.Purchases.Product? storeProduct = null)
    {
        ArgumentNullException.ThrowIfNull(offer);
        MetaData = StorePrice(offer);
        bool purchased = offer.Status == PlayerShopOfferStatus.Purchased;
        bool free = offer.PaymentType == PaymentType.Free;
        Row.SetActive(!purchased && !free);
        FreeText.SetActive(!purchased && free);
        if (purchased || free)
        {
            return;
        }

        GoldIcon.SetActive(offer.PaymentType == PaymentType.Gold);
        GemsIcon.SetActive(offer.PaymentType == PaymentType.Gems);
        CostText.Text = offer.PaymentType is PaymentType.Gold or PaymentType.Gems
            ? (offer.PaymentCost ?? 0d).ToString("N0", CultureInfo.CurrentCulture)
            : MoneyCost(offer) is { Length: > 0 } own ? own : StorePrice(storeProduct);
    }

    /// <summary>
    /// A real-money price as the store sheet writes it: the offer's cost rounded to its currency's minor unit, and the
    /// currency ("9.99 USD", "500 JPY", "1.235 KWD" in every culture); empty without a cost, a currency or a sane amount.
    /// </summary>
    /// <summary>The store's price of a product as the sheet writes it; empty without a product or its currency.</summary>
    public static string StorePrice(QZ.Client.Core.Purchases.Product? product) =>
        product is { IsoCurrencyCode: { Length: > 0 } code } ? QZ.Client.Features.Shop.Store.StandInStore.PriceText(product.LocalizedPrice, code) : string.Empty;

    public static string MoneyCost(ShopOffer offer)
    {
        if (offer?.PaymentCost is not { } cost || string.IsNullOrWhiteSpace(offer.PaymentCurrencyCode))
        {
            return string.Empty;
        }

        string code = offer.PaymentCurrencyCode.Trim().ToUpperInvariant();
        return MoneyRules.ToAmount(cost, code) is { } amount and > 0 ? StandInStore.PriceText(amount, code) : string.Empty;
    }

    /// <summary>The store price of a real-currency offer: its cost in its currency's minor unit; none otherwise.</summary>
    public static ShopItemMetaData? StorePrice(ShopOffer offer)
    {
        if (offer is not { PaymentType: PaymentType.RealCurrency, PaymentCost: { } cost } || string.IsNullOrWhiteSpace(offer.PaymentCurrencyCode))
        {
            return null;
        }

        string code = offer.PaymentCurrencyCode.Trim().ToUpperInvariant();
        return MoneyRules.ToAmount(cost, code) is { } amount and > 0 ? new ShopItemMetaData(amount, code) : null;
    }

    /// <summary>The cost in its shortest plain form ("250" for 250.0, no grouping); empty without one.</summary>
    public static string PlainCost(ShopOffer offer) =>
        offer?.PaymentCost is { } cost ? cost.ToString(CultureInfo.InvariantCulture) : string.Empty;

    private static ShopPriceRow Build(UiBuilder ui, Node parent, Vector2 size, float bottom, Vector2 icon, float textWidth, string style, string freeName, string freeText)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        Vector2 offset = new(0f, bottom);
        Node row = ui.Rect(parent, "Cost", Anchor.Bottom, size, offset).Node;
        Node gold = ui.Frame(row, "GoldIcon", Anchor.Left, new Vector2(icon.X, icon.X), new Vector2(icon.Y, 0f), "CoinIcon").Node;
        Node gems = ui.Frame(row, "GemsIcon", Anchor.Left, new Vector2(icon.X, icon.X), new Vector2(icon.Y, 0f), "GemIcon").Node;
        UiText cost = ui.Text(row, "CostText", Anchor.Right, new Vector2(textWidth, size.Y), Vector2.Zero, string.Empty, style);
        Node free = ui.Text(parent, freeName, Anchor.Bottom, size, offset, freeText, style).Node;
        return new ShopPriceRow(row, gold, gems, cost, free);
    }
}
