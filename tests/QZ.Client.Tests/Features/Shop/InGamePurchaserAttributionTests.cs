/*
 * Checks which purchase and first-deposit events reach the marketing fake when the server answers
 * a purchase. The constructor puts two real-money gem offers and one gold offer priced in gems in
 * the catalogue, and the player is loaded before each test runs. A test may first publish the
 * store's own price through StoreSold, then feeds the server's answer with Answer. The report goes
 * out on the answer, so a store price counts only if it was published before it. The player's
 * stored first-deposit time decides whether the first-deposit event goes out too.
 */
using System.Linq;
using QZ.Client.Core.Events;
using QZ.Client.Core.Purchases;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using Xunit;
using static QZ.Client.Tests.Features.Shop.PurchaserFixture;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>What the attribution service hears of the shop: each store purchase the server confirmed, and the first one.</summary>
public sealed class InGamePurchaserAttributionTests : System.IDisposable, IAsyncLifetime
{
    private readonly PurchaserFixture _f = new();

    public InGamePurchaserAttributionTests()
    {
        ShopOffer gems = Offer(30, ShopOfferType.OneItem, PaymentType.RealCurrency, 5, Item(ShopItemType.Gems, 80));
        gems.StoreProductId = "orvelle.gems.5";
        gems.PaymentCurrencyCode = "USD";
        // Costs 10 but gets no currency code, unlike offer 30, so on its own it has no price that
        // can be reported.
        ShopOffer more = Offer(31, ShopOfferType.OneItem, PaymentType.RealCurrency, 10, Item(ShopItemType.Gems, 200));
        more.StoreProductId = "orvelle.gems.10";
        _f.Catalogue(
            (ShopCategoryType.Gems, [gems, more]),
            (ShopCategoryType.Gold, [Offer(40, ShopOfferType.OneItem, PaymentType.Gems, 25, Item(ShopItemType.Gold, 1000))]));
    }

    public void Dispose() => _f.Dispose();

    // The device record holds the first purchase's time: a loaded one, as the lobby has it.
    public async System.Threading.Tasks.Task InitializeAsync() => await _f.Player.LoadAsync();

    public System.Threading.Tasks.Task DisposeAsync() => System.Threading.Tasks.Task.CompletedTask;

    /// <summary>
    /// Plays the store's side of a sale. Drain runs what the event left for the main thread, so the
    /// price is in place before the caller feeds the answer.
    /// </summary>
    private void StoreSold(string product, decimal price, string currency)
    {
        _f.Models.Flows.Events.Async.Publish(new PurchaseProcessingEvent(product, PurchaseProcessingStatus.Purchased, null, "receipt", null, new Product(product, price, currency)));
        _f.Models.Flows.MainThread.Drain();
    }

    [Fact]
    public void A_confirmed_store_purchase_reports_the_stores_price_and_the_first_one_reports_the_first_deposit_once()
    {
        // 4.99 EUR differs from the offer's own 5 USD, so the asserts below tell which of the two
        // was reported.
        StoreSold("orvelle.gems.5", 4.99m, "EUR");
        _f.Answer(Bought(_f.InCatalogue(30)!, gems: 130));

        Assert.Equal(["af_purchase", "af_ftd"], _f.Marketing.Names);
        Assert.Equal(("EUR", "4.99", "1"), (_f.Marketing.Events[0].Parameters["af_currency"], _f.Marketing.Events[0].Parameters["af_revenue"], _f.Marketing.Events[0].Parameters["af_quantity"]));
        Assert.Equal("af_success", _f.Marketing.Events[1].Parameters["af_ftd"]);
        Assert.NotNull(_f.Player.GetPlayerFTDFromPersistance());

        // The first-deposit time is stored by now, so this sale adds af_purchase alone. The amount
        // must come out as 1234.5, with a point and no digit grouping.
        StoreSold("orvelle.gems.10", 1234.5m, "JPY");
        _f.Answer(Bought(_f.InCatalogue(31)!, gems: 330));

        Assert.Equal(["af_purchase", "af_ftd", "af_purchase"], _f.Marketing.Names);
        Assert.Equal(("JPY", "1234.5"), (_f.Marketing.Events[2].Parameters["af_currency"], _f.Marketing.Events[2].Parameters["af_revenue"]));
    }

    [Fact]
    public void Without_the_stores_word_the_offer_states_the_price_and_an_offer_without_one_reports_none()
    {
        _f.Answer(Bought(_f.InCatalogue(30)!, gems: 130));
        Assert.Equal(("USD", "5"), (_f.Marketing.Events[0].Parameters["af_currency"], _f.Marketing.Events[0].Parameters["af_revenue"]));

        // The warning takes the place of the event: the names stay at the two that offer 30
        // produced.
        _f.Answer(Bought(_f.InCatalogue(31)!, gems: 330));
        Assert.Equal(["af_purchase", "af_ftd"], _f.Marketing.Names);
        Assert.Contains(_f.Models.Logger.At(LogLevel.Warn), w => w.Contains("offer 31 was bought with no price", System.StringComparison.Ordinal));
    }

    [Fact]
    public void Gems_and_refused_purchases_report_nothing()
    {
        _f.Answer(Bought(_f.InCatalogue(40)!, gold: 2000, gems: 25));
        // The store's word alone reports nothing, and the refusal that follows must not turn it
        // into a sale.
        StoreSold("orvelle.gems.5", 4.99m, "EUR");
        PurchaseShopOfferResponse refused = Bought(_f.InCatalogue(30)!);
        refused.Success = false;
        _f.Answer(refused);

        Assert.Empty(_f.Marketing.Events);
        Assert.Null(_f.Player.GetPlayerFTDFromPersistance());
    }

    [Fact]
    public void A_failing_attribution_service_is_logged_and_the_purchase_still_lands()
    {
        _f.Marketing.Fails = true;
        _f.Answer(Bought(_f.InCatalogue(30)!, gems: 130));

        Assert.Equal(130, _f.Player.Gems.Value);
        Assert.Equal(PlayerShopOfferStatus.Purchased, _f.InCatalogue(30)!.Status);
        Assert.Contains(_f.Models.Logger.At(LogLevel.Warn), w => w.Contains("af_purchase was not sent", System.StringComparison.Ordinal));
        // The first-deposit time is stored although the service took no event.
        Assert.NotNull(_f.Player.GetPlayerFTDFromPersistance());
    }
}
