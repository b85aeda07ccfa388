/*
 * Exercises a purchase from the offer to its visible outcome, with ports that record each effect.
 * Purchase builds a request, sends it and awaits the answer; a successful one is applied and its
 * upgraded cards presented, while a failure leaves a floating text and a warning. The nested Ports
 * returns whatever Answer holds, so a test must set it before calling Purchase.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Cards.Purchase;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Cards;

public class StandInStorePurchaseTests
{
    private readonly Ports _ports = new();

    /// <summary>
    /// The payment type decides the price fields: real currency costs 0.99 USD, anything else 40
    /// with no currency code. Passing a null playerOfferId makes an offer that cannot be paid with
    /// real money, since the receipt is built from that id.
    /// </summary>
    private static ShopOffer Offer(PaymentType payment, string? playerOfferId = "offer-60") => new()
    {
        ShopOfferId = 60,
        PlayerShopOfferId = playerOfferId,
        ShopOfferType = ShopOfferType.PurchaseUpgradeCard,
        PaymentType = payment,
        PaymentCost = payment == PaymentType.RealCurrency ? 0.99 : 40,
        PaymentCurrencyCode = payment == PaymentType.RealCurrency ? "USD" : null,
        Status = PlayerShopOfferStatus.Pending,
        Items = [new ShopOfferItem { ItemType = ShopItemType.CardUpgrade, CardId = 7 }],
    };

    [Fact]
    public async Task A_real_money_offer_is_paid_with_the_stand_in_receipt_and_the_answer_updates_and_presents_the_card()
    {
        var card = new PlayerCard { CardId = 7, Level = 3 };
        // The null entry checks that a gap in the server's list is skipped: one card is presented
        // and nothing throws.
        _ports.Answer = new PurchaseShopOfferResponse { Success = true, Status = PlayerShopOfferStatus.Purchased, ShopOfferId = 60, CardUpgrades = [card, null] };

        await new StandInStorePurchaseFlows(_ports).Purchase("orvelle.gems.1", Offer(PaymentType.RealCurrency), ShopCategoryType.Cards, 7);

        PurchaseShopOfferRequest request = Assert.Single(_ports.Sent);
        // The receipt is the prefix "standin:" followed by the player's offer id, here "offer-60";
        // the price and currency are copied from the offer.
        Assert.Equal(("standin:offer-60", 0.99, "USD", ShopCategoryType.Cards, 7, 60), (request.StoreReceipt, request.StorePaymentCost, request.StorePaymentCurrencyCode, request.ShopCategoryType, request.CardId, request.ShopOffer!.ShopOfferId));
        Assert.Same(_ports.Answer, Assert.Single(_ports.Applied));
        Assert.Equal([card], _ports.Presented);
        Assert.Empty(_ports.Texts);
        // The receipt must not reach the log, on success or on failure.
        Assert.DoesNotContain(_ports.Lines, l => l.Contains("standin:", System.StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_offer_paid_from_the_purse_carries_no_receipt()
    {
        _ports.Answer = new PurchaseShopOfferResponse { Success = true, ShopOfferId = 60 };

        await new StandInStorePurchaseFlows(_ports).Purchase(null, Offer(PaymentType.Gems), ShopCategoryType.Cards, 7);

        PurchaseShopOfferRequest request = Assert.Single(_ports.Sent);
        // The offer does cost 40, yet the store price stays null because no store payment takes
        // place.
        Assert.Equal((null, null, null), (request.StoreReceipt, request.StorePaymentCost, request.StorePaymentCurrencyCode));
        Assert.Single(_ports.Applied);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("unanswered")]
    [InlineData("no offer id")]
    public async Task A_refused_unanswered_or_unpayable_purchase_changes_nothing_and_says_so(string outcome)
    {
        // The refused answer carries a card on purpose: Success, not the presence of upgrades,
        // must decide whether anything is applied or presented. The other two outcomes leave the
        // answer null.
        _ports.Answer = outcome == "refused" ? new PurchaseShopOfferResponse { Success = false, Status = PlayerShopOfferStatus.Rejected, CardUpgrades = [new PlayerCard { CardId = 7 }] } : null;

        await new StandInStorePurchaseFlows(_ports).Purchase("orvelle.gems.1", Offer(PaymentType.RealCurrency, outcome == "no offer id" ? null : "offer-60"), ShopCategoryType.Cards, 7);

        // Without an offer id the flow gives up before sending, so the count is 0; the refused and
        // unanswered cases have sent their one request.
        Assert.Equal(outcome == "no offer id" ? 0 : 1, _ports.Sent.Count);
        Assert.Empty(_ports.Applied);
        Assert.Empty(_ports.Presented);
        Assert.Equal([StandInStorePurchaseFlows.FailedKey], _ports.Texts);
        // The warning has to name the offer, so that a failed purchase can be traced in the log.
        Assert.Contains(_ports.Lines, l => l.StartsWith("warn Stand-in store:", System.StringComparison.Ordinal) && l.Contains("60", System.StringComparison.Ordinal));
        Assert.DoesNotContain(_ports.Lines, l => l.Contains("standin:", System.StringComparison.Ordinal));
    }

    private sealed class Ports : IStandInStorePorts
    {
        public PurchaseShopOfferResponse? Answer { get; set; }

        public List<PurchaseShopOfferRequest> Sent { get; } = [];

        public List<PurchaseShopOfferResponse> Applied { get; } = [];

        public List<PlayerCard> Presented { get; } = [];

        public List<string> Texts { get; } = [];

        public List<string> Lines { get; } = [];

        public Task<PurchaseShopOfferResponse?> Send(PurchaseShopOfferRequest request)
        {
            Sent.Add(request);
            // The task is already complete, so Purchase runs through without waiting; a null
            // Answer plays the server that did not reply.
            return Task.FromResult(Answer);
        }

        public void Apply(PurchaseShopOfferResponse answer) => Applied.Add(answer);

        public Task PresentCard(PlayerCard card)
        {
            Presented.Add(card);
            return Task.CompletedTask;
        }

        public void FloatingText(string key) => Texts.Add(key);

        public void Info(string message) => Lines.Add("info " + message);

        public void Warn(string message) => Lines.Add("warn " + message);
    }
}
