using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Purchases;
using QZ.Client.Features.Shop.Store;
using QZ.Client.Tests.Foundation;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

public sealed class StandInStoreTests
{
    private readonly FlowFixture _flows = new();
    private readonly ScriptedSheet _sheet = new();
    /// <summary>
    /// One product with a usable price and one whose price is not a number, which the store must
    /// treat as having no price.
    /// </summary>
    private readonly List<StoreProductPrice?> _prices = [new StoreProductPrice { StoreProductId = "gems.5", Price = 4.99 }, new StoreProductPrice { StoreProductId = "gems.nan", Price = double.NaN }];
    private readonly List<PurchaseProcessingEvent> _ended = [];
    private readonly List<bool> _initialized = [];

    public StandInStoreTests()
    {
        _flows.Events.Async.QZSubscribe<PurchaseProcessingEvent>(_ended.Add);
        _flows.Events.Async.QZSubscribe<PurchaserInitialized>(e => _initialized.Add(e.Success));
    }

    /// <summary>
    /// The sheet and the price list are the test's own fields, so a test can script the answer
    /// after the store has been built.
    /// </summary>
    private StandInStore Store(bool fail = false) => new(_sheet, () => _prices, _flows.Events, fail);

    /// <summary>
    /// Defaults to an offer that can be sold once it has a product and a price; a null playerId
    /// makes one that cannot be purchased.
    /// </summary>
    private static ShopOffer Offer(string product, double? cost, string? code, string? playerId = "offer-3") => new()
    {
        ShopOfferId = 3,
        PlayerShopOfferId = playerId,
        PaymentType = PaymentType.RealCurrency,
        PaymentCost = cost,
        PaymentCurrencyCode = code,
        StoreProductId = product,
    };

    /// <summary>
    /// The offer's own price counts when it has both cost and currency code; with either missing,
    /// the store product's 4.99 USD is used. A zero or negative cost with a code gives no product
    /// and does not fall back. Decimals follow the currency: none for JPY, three for KWD. Halves
    /// round away from zero, so 0.125 becomes 0.13 and 500.5 becomes 501, where rounding to even
    /// would give 0.12 and 500.
    /// </summary>
    [Theory]
    [InlineData("gems.5", 4.99, "USD", "4.99 USD")]
    [InlineData("gems.5", 0.125, "usd", "0.13 USD")]
    [InlineData("gems.5", 500.4, "JPY", "500 JPY")]
    [InlineData("gems.5", 500.5, "JPY", "501 JPY")]
    [InlineData("gems.5", 1.2345, "KWD", "1.235 KWD")]
    [InlineData("gems.5", 3.0, "EUR", "3.00 EUR")]
    [InlineData("gems.5", null, null, "4.99 USD")]
    [InlineData("gems.5", 2.5, null, "4.99 USD")]
    [InlineData("gems.5", null, "JPY", "4.99 USD")]
    [InlineData("gems.nan", null, null, null)]
    [InlineData("gems.none", null, null, null)]
    [InlineData("gems.5", 0.0, "USD", null)]
    [InlineData("gems.5", -1.0, "USD", null)]
    [InlineData("", 4.99, "USD", null)]
    public async Task The_price_is_the_offers_own_else_its_store_products_in_dollars_in_every_culture(string product, double? cost, string? code, string? text)
    {
        StandInStore store = Store();
        await store.Initialize();
        // The price is looked up and formatted inside the callback, so both run under each
        // culture, and the text must keep its decimal point in all of them.
        ShopCultures.Each(() =>
        {
            Product? found = store.GetProduct(Offer(product, cost, code));
            Assert.Equal(text, found is null ? null : StandInStore.PriceText(found.LocalizedPrice, found.IsoCurrencyCode!));
        });
    }

    /// <summary>
    /// The receipt is "standin:" followed by the offer's PlayerShopOfferId, here offer-3; the two
    /// other answers leave it null.
    /// </summary>
    [Theory]
    [InlineData(StandInSheetAnswer.Pay, PurchaseProcessingStatus.Purchased, "standin:offer-3")]
    [InlineData(StandInSheetAnswer.Cancel, PurchaseProcessingStatus.Canceled, null)]
    [InlineData(StandInSheetAnswer.Failed, PurchaseProcessingStatus.Failed, null)]
    public async Task The_sheet_ends_the_payment_and_only_pay_gives_a_receipt(StandInSheetAnswer answer, PurchaseProcessingStatus status, string? receipt)
    {
        StandInStore store = Store();
        await store.Initialize();
        _sheet.Answer = answer;

        PurchaseProcessingEvent ended = await store.Purchase(Offer("gems.5", 4.99, "USD"));

        Assert.Equal((status, receipt, "gems.5"), (ended.Status, ended.Receipt, ended.ProductId));
        Assert.Equal([("gems.5", "4.99 USD")], _sheet.Asked);
        // The event published on the bus is the same instance that Purchase returned, and it is
        // published once.
        Assert.Same(ended, Assert.Single(_ended));
    }

    [Fact]
    public async Task An_offer_it_cannot_sell_fails_without_a_sheet()
    {
        StandInStore store = Store();
        await store.Initialize();

        // The first two offers fail before the sheet, one for an unknown product and one for a
        // missing PlayerShopOfferId. The third can be sold, but its sheet throws, which must also
        // end as Failed and not escape from Purchase.
        Assert.Equal(PurchaseProcessingStatus.Failed, (await store.Purchase(Offer("gems.none", null, null))).Status);
        Assert.Equal(PurchaseProcessingStatus.Failed, (await store.Purchase(Offer("gems.5", 4.99, "USD", playerId: null))).Status);
        _sheet.Throws = true;
        Assert.Equal(PurchaseProcessingStatus.Failed, (await store.Purchase(Offer("gems.5", 4.99, "USD"))).Status);

        // Just the third purchase got as far as asking, and the scripted sheet records that ask
        // even though it throws.
        Assert.Single(_sheet.Asked);
        Assert.All(_ended, e => Assert.Null(e.Receipt));
    }

    /// <summary>
    /// The flag given to the store decides the result of Initialize, the Success of the published
    /// event and whether products are found afterwards, so all of them must agree.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task It_is_ready_at_once_unless_told_to_fail(bool fail, bool ready)
    {
        StandInStore store = Store(fail);

        Assert.Equal(ready, await store.Initialize());

        Assert.Equal(ready, store.IsInitialized);
        Assert.Equal([ready], _initialized);
        Assert.Equal(ready, store.GetProduct(Offer("gems.5", 4.99, "USD")) is not null);
    }

    private sealed class ScriptedSheet : IStandInSheet
    {
        public StandInSheetAnswer Answer { get; set; } = StandInSheetAnswer.Pay;

        public bool Throws { get; set; }

        public List<(string Product, string Price)> Asked { get; } = [];

        public Task<StandInSheetAnswer> Ask(string productId, string priceText)
        {
            // Recorded before the throw, so a failing ask still shows up in Asked.
            Asked.Add((productId, priceText));
            // The method is not async, so the exception leaves the call itself and does not arrive
            // in a faulted task.
            return Throws ? throw new InvalidOperationException("sheet") : Task.FromResult(Answer);
        }
    }
}
