/*
 * Stands in for a store behind IStorePurchaser, with an in-app sheet in place of a payment.
 * Initialize has to run first, because GetProduct finds nothing until IsInitialized is true.
 * Purchase prices the offer through GetProduct, waits for the sheet's answer and turns it into a
 * PurchaseProcessingEvent. Each outcome goes through Ended, which publishes the event on the
 * client bus and also returns it to the caller.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Purchases;
using QZ.Client.Flows.Purchase;
using QZ.Common.Shared.API;
using QZ.Protocol.Money;

namespace QZ.Client.Features.Shop.Store;

/// <summary>
/// The desktop's store: it contacts no store and charges nothing. A product's price is the offer's own cost in
/// its currency, else its store product's price in dollars, rounded to the currency's minor unit. The sheet's
/// Pay ends in the receipt the loopback server takes: the offer's player id under a fixed prefix.
/// </summary>
public sealed class StandInStore : IStorePurchaser
{
    public const string ReceiptPrefix = "standin:";
    public const string Dollars = "USD";

    private readonly IStandInSheet _sheet;
    private readonly Func<IReadOnlyList<StoreProductPrice?>?> _storePrices;
    private readonly ClientEventBus _events;
    /// <summary>
    /// When true, Initialize reports failure, so GetProduct returns null and Purchase ends as
    /// Failed with "not for sale".
    /// </summary>
    private readonly bool _failInitialization;

    public StandInStore(IStandInSheet sheet, Func<IReadOnlyList<StoreProductPrice?>?> storePrices, ClientEventBus events, bool failInitialization = false)
    {
        _sheet = sheet ?? throw new ArgumentNullException(nameof(sheet));
        _storePrices = storePrices ?? throw new ArgumentNullException(nameof(storePrices));
        _events = events ?? throw new ArgumentNullException(nameof(events));
        _failInitialization = failInitialization;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The price as the sheet and the tiles write it: "4.99 USD", "500 JPY", "1.235 KWD" in every culture.</summary>
    public static string PriceText(decimal amount, string currencyCode) => MoneyRules.AmountText(amount, currencyCode) + " " + currencyCode;

    public Task<bool> Initialize()
    {
        // Set before the event is published, so a subscriber that reads IsInitialized while
        // handling it sees the new state. The event goes out on failure too, carrying false.
        IsInitialized = !_failInitialization;
        _events.Async.Publish(new PurchaserInitialized(IsInitialized));
        return Task.FromResult(IsInitialized);
    }

    /// <summary>
    /// Null means not for sale. The offer's own cost counts only together with a currency code: 500
    /// with " jpy " becomes 500 JPY, while 500 with a blank code is ignored and the store price in
    /// USD is looked up.
    /// </summary>
    public Product? GetProduct(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (!IsInitialized || string.IsNullOrEmpty(offer.StoreProductId))
        {
            return null;
        }

        (double? cost, string code) = offer.PaymentCost is double own && !string.IsNullOrWhiteSpace(offer.PaymentCurrencyCode)
            ? (own, offer.PaymentCurrencyCode.Trim().ToUpperInvariant())
            : (_storePrices()?.FirstOrDefault(p => p is not null && p.StoreProductId == offer.StoreProductId)?.Price, Dollars);
        // Drops a missing price, one MoneyRules can't turn into an amount, and zero or less. An
        // own cost of 0 with a currency ends here as well, without falling back to the store
        // price.
        if (cost is not double value || MoneyRules.ToAmount(value, code) is not { } amount || amount <= 0)
        {
            return null;
        }

        return new Product(offer.StoreProductId, amount, code);
    }

    public async Task<PurchaseProcessingEvent> Purchase(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        Product? product = GetProduct(offer);
        // The receipt is built from PlayerShopOfferId, so an offer without one is refused before
        // the sheet is shown.
        if (product is null || string.IsNullOrEmpty(offer.PlayerShopOfferId))
        {
            return Ended(offer, PurchaseProcessingStatus.Failed, "not for sale", null, product);
        }

        StandInSheetAnswer answer;
        try
        {
            // The currency code can't be null here, since GetProduct passes on either a non-blank
            // code or USD.
            answer = await _sheet.Ask(product.StoreProductId, PriceText(product.LocalizedPrice, product.IsoCurrencyCode!)).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            return Ended(offer, PurchaseProcessingStatus.Failed, "the sheet failed", null, product);
        }

        // Only Pay carries a receipt: player offer id "42" gives "standin:42". An answer outside
        // Pay and Cancel counts as a failed sheet.
        return answer switch
        {
            StandInSheetAnswer.Pay => Ended(offer, PurchaseProcessingStatus.Purchased, null, ReceiptPrefix + offer.PlayerShopOfferId, product),
            StandInSheetAnswer.Cancel => Ended(offer, PurchaseProcessingStatus.Canceled, null, null, product),
            _ => Ended(offer, PurchaseProcessingStatus.Failed, "the sheet failed", null, product),
        };
    }

    private PurchaseProcessingEvent Ended(ShopOffer offer, PurchaseProcessingStatus status, string? reason, string? receipt, Product? product)
    {
        var ended = new PurchaseProcessingEvent(offer.StoreProductId, status, reason, receipt, null, product);
        _events.Async.Publish(ended);
        return ended;
    }
}
