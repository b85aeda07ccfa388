using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Shop.Composition;
using QZ.Client.Features.Shop.Purchase;
using QZ.Client.Features.Shop.Store;
using QZ.Client.Flows.Purchase;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;
using static QZ.Client.Tests.Features.Shop.PurchaserFixture;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>A real-money purchase from the store's sheet to the server's answer, which the in-game purchaser applies, in virtual time.</summary>
public sealed class PurchaseFlowTests : IDisposable
{
    private readonly PurchaserFixture _f = new();
    private readonly GatedSheet _sheet = new();
    private readonly RecordingFlowUi _ui = new();
    private readonly StandInStore _store;

    public PurchaseFlowTests()
    {
        // The store's price table knows only gems.20. The pack for gems.5 carries its own cost and
        // currency, while the deal for gems.20 has neither and must take its price from here.
        _store = new StandInStore(_sheet, () => [new StoreProductPrice { StoreProductId = "gems.20", Price = 19.99 }], _f.Models.Flows.Events);
        ShopOffer pack = Offer(30, ShopOfferType.OneItem, PaymentType.RealCurrency, null, Item(ShopItemType.Gems, 80));
        pack.PaymentCost = 4.99;
        pack.PaymentCurrencyCode = "USD";
        pack.StoreProductId = "gems.5";
        ShopOffer deal = Offer(31, ShopOfferType.SpecialDealWelcomePack, PaymentType.RealCurrency, null, Item(ShopItemType.Gold, 300), Item(ShopItemType.Gems, 40));
        deal.StoreProductId = "gems.20";
        _f.Catalogue(
            (ShopCategoryType.Gems, [pack]),
            (ShopCategoryType.SpecialDeals, [deal]),
            (ShopCategoryType.Gold, [Offer(40, ShopOfferType.OneItem, PaymentType.Gems, 25, Item(ShopItemType.Gold, 1000))]));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looks the offer up anew on each call, so an assert reads the catalogue as it stands after an
    /// answer.
    /// </summary>
    private ShopOffer Held(int id) => _f.InCatalogue(id)!;

    /// <summary>
    /// What the flow sent over the network, copied into a new list on each read. Requests from the
    /// in-game purchaser are recorded apart, in the fixture's Ports.Sent.
    /// </summary>
    private List<PurchaseShopOfferRequest> Sent => [.. _f.Models.Flows.Network.Sent.OfType<PurchaseShopOfferRequest>()];

    /// <summary>
    /// Every run names the Gems category, even for the deal that lies under SpecialDeals.
    /// </summary>
    private Task<PurchaseFlowOutcome> Start(int id, int? cardId = null) =>
        new PurchaseFlow(_store, _ui, _f.Models.Flows.Environment, Held(id).StoreProductId, Held(id), ShopCategoryType.Gems, cardId).Run();

    /// <summary>
    /// Awaiting the run itself after the flows' Finish gives its outcome, and rethrows if the run
    /// failed.
    /// </summary>
    private async Task<PurchaseFlowOutcome> Finish(Task<PurchaseFlowOutcome> run)
    {
        await _f.Models.Flows.Finish(run);
        return await run;
    }

    [Fact]
    public async Task Pay_sends_the_offer_with_the_receipt_and_the_price_and_the_answer_is_applied_once()
    {
        Task<PurchaseFlowOutcome> run = Start(30, cardId: 7);
        await _f.Models.Flows.Until(() => _sheet.Asked.Count == 1);
        Assert.Equal(("gems.5", "4.99 USD"), _sheet.Asked[0]);
        // Nothing may go to the server while the sheet is still open, since there is no receipt
        // yet.
        Assert.Empty(Sent);

        _sheet.Say(StandInSheetAnswer.Pay);
        await _f.Models.Flows.Until(() => Sent.Count == 1);
        PurchaseShopOfferRequest request = Sent[0];
        Assert.Equal((StoreType?)null, request.StoreType);
        Assert.Equal(("standin:p30", 4.99, "USD", 7, ShopCategoryType.Gems, 30), (request.StoreReceipt, request.StorePaymentCost, request.StorePaymentCurrencyCode, request.CardId, request.ShopCategoryType, request.ShopOffer!.ShopOfferId));
        Assert.Null(request.GemsToConvertToMissingGold);
        // Checked between the send and the answer: the activity indicator is up and not yet
        // closed.
        Assert.Equal((1, 0), (_ui.Shown, _ui.Closed));

        _f.Answer(Bought(Held(30), gold: null, gems: 130));

        Assert.Equal(PurchaseFlowOutcome.Answered, await Finish(run));
        // 50 gems held plus the pack's 80.
        Assert.Equal(130, _f.Player.Gems.Value);
        Assert.Equal(PlayerShopOfferStatus.Purchased, Held(30).Status);
        Assert.Single(_f.Refreshes);
        Assert.Equal((1, 1), (_ui.Shown, _ui.Closed));
        Assert.Empty(_ui.Texts);
        Assert.Empty(_f.Ports.Texts);
        // The receipt must not show up in any log line; its prefix is enough to find it.
        Assert.DoesNotContain(_f.Models.Logger.Lines, l => l.Text.Contains("standin:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(StandInSheetAnswer.Cancel, PurchaseFlowOutcome.Canceled, false)]
    [InlineData(StandInSheetAnswer.Failed, PurchaseFlowOutcome.StoreFailed, true)]
    public async Task Cancel_or_a_failed_sheet_sends_nothing(StandInSheetAnswer answer, PurchaseFlowOutcome outcome, bool failureShown)
    {
        Task<PurchaseFlowOutcome> run = Start(30);
        await _f.Models.Flows.Until(() => _sheet.Asked.Count == 1);

        _sheet.Say(answer);

        Assert.Equal(outcome, await Finish(run));
        Assert.Empty(Sent);
        // The indicator belongs to the wait for the server, so a sheet that ends without payment
        // never shows it. Only a failed sheet shows a text; cancelling is the player's own choice
        // and stays silent.
        Assert.Equal(0, _ui.Shown);
        Assert.Equal(failureShown ? [PurchaseFlow.FailedKey] : [], _ui.Texts);
        Assert.Equal(PlayerShopOfferStatus.Pending, Held(30).Status);
    }

    [Fact]
    public async Task A_store_that_cannot_be_made_ready_shows_no_sheet()
    {
        // The store fails before it asks the sheet, so the run ends by itself and the test has no
        // gate to open.
        var store = new StandInStore(_sheet, () => [], _f.Models.Flows.Events, failInitialization: true);

        PurchaseFlowOutcome outcome = await Finish(new PurchaseFlow(store, _ui, _f.Models.Flows.Environment, "gems.5", Held(30), ShopCategoryType.Gems, null).Run());

        Assert.Equal(PurchaseFlowOutcome.StoreFailed, outcome);
        Assert.Empty(_sheet.Asked);
        Assert.Empty(Sent);
        Assert.Equal([PurchaseFlow.FailedKey], _ui.Texts);
    }

    [Theory]
    [InlineData(29.9, PurchaseFlowOutcome.Answered)]
    [InlineData(30.1, PurchaseFlowOutcome.NoAnswer)]
    public async Task The_flow_waits_30_s_for_its_answer(double answerAfter, PurchaseFlowOutcome outcome)
    {
        // Answering before the start is allowed: the gate is already open when the flow asks, so
        // the sheet does not hold it up.
        _sheet.Say(StandInSheetAnswer.Pay);
        Task<PurchaseFlowOutcome> run = Start(30);
        await _f.Models.Flows.Until(() => Sent.Count == 1);

        // The 30 s count from the send, which Until has just seen. 29.9 s is in time, 30.1 s has
        // already ended the flow with its failure text.
        _f.Advance(answerAfter);
        _f.Answer(Bought(Held(30), gold: null, gems: 130));

        Assert.Equal(outcome, await Finish(run));
        Assert.Equal(1, _ui.Closed);
        Assert.Equal(outcome == PurchaseFlowOutcome.NoAnswer ? [PurchaseFlow.FailedKey] : [], _ui.Texts);

        // A late answer is still the server's word: the player gets what was paid for.
        Assert.Equal(130, _f.Player.Gems.Value);
    }

    [Fact]
    public async Task An_answer_about_another_offer_does_not_end_the_wait()
    {
        _sheet.Say(StandInSheetAnswer.Pay);
        Task<PurchaseFlowOutcome> run = Start(30);
        await _f.Models.Flows.Until(() => Sent.Count == 1);

        // The answer for offer 40 is applied to the purse, leaving 25 gems, but the run for offer
        // 30 goes on waiting. Its own answer then brings 25 + 80 = 105.
        _f.Answer(Bought(Held(40), gold: 2000, gems: 25));
        Assert.False(run.IsCompleted);

        _f.Answer(Bought(Held(30), gold: null, gems: 105));
        Assert.Equal(PurchaseFlowOutcome.Answered, await Finish(run));
    }

    [Fact]
    public async Task A_paid_purchase_the_network_refuses_says_so_and_closes_the_indicator()
    {
        _sheet.Say(StandInSheetAnswer.Pay);
        _f.Models.Flows.Network.Accepts = false;

        Assert.Equal(PurchaseFlowOutcome.NotSent, await Finish(Start(30)));

        // The indicator was already up when the send was refused, so it has to be closed on this
        // path too.
        Assert.Equal((1, 1), (_ui.Shown, _ui.Closed));
        Assert.Equal([PurchaseFlow.FailedKey], _ui.Texts);
    }

    [Fact]
    public async Task A_rejected_payment_says_it_failed_once_and_changes_nothing()
    {
        _sheet.Say(StandInSheetAnswer.Pay);
        Task<PurchaseFlowOutcome> run = Start(30);
        await _f.Models.Flows.Until(() => Sent.Count == 1);
        // The 9999 gems are bait: a refused answer must leave the purse at 50 whatever balance it
        // carries.
        PurchaseShopOfferResponse rejected = Bought(Held(30), gold: null, gems: 9999);
        rejected.Success = false;
        rejected.Status = PlayerShopOfferStatus.Rejected;

        _f.Answer(rejected);

        Assert.Equal(PurchaseFlowOutcome.Answered, await Finish(run));
        // The flow and the in-game purchaser both hear the refusal. Joining their texts shows that
        // just one of them speaks, whichever it is.
        Assert.Equal([InGamePurchaser.PurchaseFailedKey], _f.Ports.Texts.Concat(_ui.Texts));
        Assert.Equal(50, _f.Player.Gems.Value);
        Assert.Equal(PlayerShopOfferStatus.Pending, Held(30).Status);
    }

    [Fact]
    public async Task Processing_then_purchased_the_offer_waits_in_processing_until_the_second_answer()
    {
        _sheet.Say(StandInSheetAnswer.Pay);
        Task<PurchaseFlowOutcome> run = Start(30);
        await _f.Models.Flows.Until(() => Sent.Count == 1);
        // Both the answer and the offer inside it are set to Processing, and the gems stay at 50
        // because nothing has been handed over yet.
        PurchaseShopOfferResponse processing = Bought(Held(30), gold: null, gems: 50);
        processing.Status = PlayerShopOfferStatus.Processing;
        processing.UpdatedShopOffer!.Status = PlayerShopOfferStatus.Processing;

        _f.Answer(processing);

        // Processing is an answer too and ends the flow's wait. The later Purchased answer
        // therefore finds no flow and is applied by the in-game purchaser alone.
        Assert.Equal(PurchaseFlowOutcome.Answered, await Finish(run));
        Assert.Equal(PlayerShopOfferStatus.Processing, Held(30).Status);
        Assert.Equal(50, _f.Player.Gems.Value);

        _f.Advance(60);
        _f.Answer(Bought(Held(30), gold: null, gems: 130));

        Assert.Equal(PlayerShopOfferStatus.Purchased, Held(30).Status);
        Assert.Equal(130, _f.Player.Gems.Value);
        _f.Advance(0);
        Assert.Equal([PlayerShopOfferStatus.Processing, PlayerShopOfferStatus.Purchased], _f.Refreshes.Select(r => r.Status));
    }

    [Fact]
    public async Task A_real_money_value_pack_plays_its_pack_show_like_an_in_game_one()
    {
        _sheet.Say(StandInSheetAnswer.Pay);
        Task<PurchaseFlowOutcome> run = Start(31);
        await _f.Models.Flows.Until(() => Sent.Count == 1);
        // The deal has no cost or currency of its own, so both values here come from the store.
        Assert.Equal((19.99, "USD"), (Sent[0].StorePaymentCost, Sent[0].StorePaymentCurrencyCode));

        _f.Answer(Bought(Held(31), gold: 1300, gems: 90));

        Assert.Equal(PurchaseFlowOutcome.Answered, await Finish(run));
        // The pack show locks purchasing while it plays, and the currencies fly in the order of
        // the offer's items, gold before gems.
        Assert.True(_f.Purchaser.ShouldBlockPurchasing);
        Assert.Equal([ShopItemType.Gold, ShopItemType.Gems], _f.Ports.Flights.Select(f => f.Currency));
        Assert.Single(_f.Jumps);
    }

    [Fact]
    public async Task One_store_purchase_at_a_time_and_purse_offers_go_to_the_in_game_purchaser()
    {
        var flows = new StorePurchaseFlows(_store, _ui, _f.Models.Flows.Environment, () => _f.Purchaser);
        Task<PurchaseFlowOutcome> first = flows.Run("gems.5", Held(30), ShopCategoryType.Gems, null);
        await _f.Models.Flows.Until(() => _sheet.Asked.Count == 1);

        // The second run returns at once with a text, while the first still waits at its sheet.
        Assert.Equal(PurchaseFlowOutcome.NotSent, await flows.Run("gems.5", Held(30), ShopCategoryType.Gems, null));
        Assert.Equal([StorePurchaseFlows.ProcessingKey], _ui.Texts);
        Assert.True(flows.IsRunning);

        // No store product and a price in gems: this goes to the in-game purchaser even while a
        // store purchase is open. It counts as Answered although no answer was fed, so here the
        // outcome only means that the request was sent.
        Assert.Equal(PurchaseFlowOutcome.Answered, await flows.Run(null, Held(40), ShopCategoryType.Gold, null));
        Assert.Equal(40, Assert.Single(_f.Ports.Sent).ShopOffer!.ShopOfferId);

        _sheet.Say(StandInSheetAnswer.Cancel);
        Assert.Equal(PurchaseFlowOutcome.Canceled, await Finish(first));
        // Cancelling frees the slot for the next store purchase. The sheet was asked once in all,
        // so the refused run never reached the store.
        Assert.False(flows.IsRunning);
        Assert.Single(_sheet.Asked);
    }

    /// <summary>
    /// False from Buy does not mean that nothing happened: for real money it returns false although
    /// the store was started, because no in-game request was sent.
    /// </summary>
    [Theory]
    [InlineData(PaymentType.RealCurrency, false, 1, 0)]
    [InlineData(PaymentType.Gems, true, 0, 1)]
    public void The_tiles_purchaser_starts_the_store_for_real_money_and_sends_the_rest(PaymentType payment, bool sent, int storeStarts, int inGameSends)
    {
        var started = new List<(ShopOffer, ShopCategoryType)>();
        var purchaser = new ShopPurchaser(_f.Purchaser, (o, c) => started.Add((o, c)));
        ShopOffer offer = Offer(50, ShopOfferType.OneItem, payment, 10, Item(ShopItemType.Gems, 10));

        Assert.Equal(sent, purchaser.Buy(offer, ShopCategoryType.Gems));

        Assert.Equal(storeStarts, started.Count);
        Assert.Equal(inGameSends, _f.Ports.Sent.Count);
    }

    private sealed class GatedSheet : IStandInSheet
    {
        /// <summary>
        /// Continuations run asynchronously, so Say returns before the flow moves on, and tests
        /// must wait with Until for the next step. The gate is not renewed: a sheet has one answer,
        /// given to every Ask, and a second Say changes nothing.
        /// </summary>
        private TaskCompletionSource<StandInSheetAnswer> _next = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public List<(string Product, string Price)> Asked { get; } = [];

        public void Say(StandInSheetAnswer answer) => _next.TrySetResult(answer);

        public Task<StandInSheetAnswer> Ask(string productId, string priceText)
        {
            Asked.Add((productId, priceText));
            return _next.Task;
        }
    }

    private sealed class RecordingFlowUi : IPurchaseFlowUi
    {
        public int Shown { get; private set; }

        public int Closed { get; private set; }

        public List<string> Texts { get; } = [];

        /// <summary>
        /// The count of closings goes up when the flow disposes what it got here, so an indicator
        /// left open shows as Closed below Shown.
        /// </summary>
        public Task<IDisposable> ShowActivityIndicator()
        {
            Shown++;
            return Task.FromResult<IDisposable>(R3.Disposable.Create(() => Closed++));
        }

        public void FloatingText(string key) => Texts.Add(key);
    }
}
