/*
 * Runs TradeOfferRules against the fake offers and player state of FakeTradeState, without a
 * screen. Look takes an offer and the state and returns what the popup draws: slots, separators,
 * reasons and buttons. Tap and TradeRefusal then take that look together with the state, so a test
 * that goes on to them keeps one state object for both steps. The viewer is the player "me": an
 * offer requested by "me" is seen from the requester's side, one requested by "b" from the
 * taker's. The daily limit and its tooltip are computed from the state alone.
 */
using System;
using System.Linq;
using QZ.Common;
using QZ.Client.Features.CardTransfers.Trade;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Trade;

public sealed class TradeOfferRulesTests
{
    private const int W = FakeTradeState.Wanted;

    [Fact]
    public void A_taker_sees_the_wanted_card_given_and_every_offered_card_active()
    {
        TradeOfferLook look = TradeOfferRules.Look(FakeTradeState.Offer(), FakeTradeState.Taker());
        // The sign tells the direction for the viewer: the taker hands over two copies of the
        // wanted card (-2) and would receive two of an offered one (+2).
        Assert.Equal(new TradeSlot(W, -2, true), look.Wanted);
        Assert.Equal(new TradeSlot?[] { new(2, 2, true), new(3, 2, true), new(4, 2, true) }, look.GiveSlots);
        Assert.Equal((true, true), (look.FirstOr, look.SecondOr));
        Assert.Empty(look.Reasons);
        Assert.Equal((false, true, "gangCardTrade"), (look.ShowCancel, look.ShowDailyLimits, look.TitleKey));
    }

    [Fact]
    public void The_requester_sees_own_counts_all_greyed_with_cancel_and_without_reasons_or_limit_button()
    {
        var state = FakeTradeState.Taker();
        TradeOfferLook look = TradeOfferRules.Look(FakeTradeState.Offer("me"), state);
        // The same offer seen by its requester turns the signs round: the wanted card comes in as
        // +2 and each offered card goes out as -2. Nothing is active, since the requester can't
        // accept the offer.
        Assert.Equal(new TradeSlot(W, 2, false), look.Wanted);
        Assert.All(look.GiveSlots, s => Assert.Equal(-2, s!.Amount));
        Assert.All(look.GiveSlots, s => Assert.False(s!.Active));
        Assert.Equal((true, false), (look.ShowCancel, look.ShowDailyLimits));
        // A tap on the own offer never speaks, but selects without a trade button.
        Assert.Equal(new TradeTap(false, null, null, 3, false), TradeOfferRules.Tap(look, -1, 3, state));
        Assert.Equal(TradeOfferRules.CannotTransferWithYourselfKey, TradeOfferRules.TradeRefusal(look, 3, state));
    }

    // Offered ids → the card drawn in each of the three slots (0: hidden) and the two separators.
    [Theory]
    [InlineData(new[] { 2 }, new[] { 2, 0, 0 }, false, false)]
    [InlineData(new[] { 2, 3 }, new[] { 2, 3, 0 }, true, false)]
    [InlineData(new[] { 2, 3, 4 }, new[] { 2, 3, 4 }, true, true)]
    // A fourth card is drawn in the third slot, over the third.
    [InlineData(new[] { 2, 3, 4, 5 }, new[] { 2, 3, 5 }, true, true)]
    // A card offered twice keeps the slot of its first place.
    [InlineData(new[] { 2, 2, 3 }, new[] { 2, 0, 3 }, true, false)]
    // A card the catalogue does not know is skipped.
    [InlineData(new[] { 2, 99, 3 }, new[] { 2, 0, 3 }, true, false)]
    public void Offered_cards_fill_the_slots_and_separators_in_offer_order(int[] offered, int[] drawn, bool firstOr, bool secondOr)
    {
        TradeOfferLook look = TradeOfferRules.Look(FakeTradeState.Offer("b", offered), FakeTradeState.Taker());
        // An empty slot is null and is mapped to 0, so the comparison also pins which position
        // stays empty, not just which cards are drawn.
        Assert.Equal(drawn, look.GiveSlots.Select(s => s?.CardId ?? 0).ToArray());
        // The separators follow how many slots are filled, not which: { 2, 0, 3 } fills the first
        // and third, yet shows only the first separator, like { 2, 3, 0 }.
        Assert.Equal((firstOr, secondOr), (look.FirstOr, look.SecondOr));
    }

    [Fact]
    public void Unknown_cards_are_listed_once_and_an_unknown_wanted_card_has_no_slot()
    {
        var state = FakeTradeState.Taker();
        // With its catalogue entry gone the wanted card becomes unknown as well, so it heads the
        // unknown list, before the offered 99.
        state.Catalogue.Remove(W);
        TradeOfferLook look = TradeOfferRules.Look(FakeTradeState.Offer("b", 2, 99, 99, 3), state);
        Assert.Null(look.Wanted);
        Assert.Equal([W, 99], look.UnknownCards);
        // Card 3 stands fourth in the offer and is still drawn. Empty slots are filtered out
        // first, so only the order of the known cards is checked here.
        Assert.Equal([2, 3], look.GiveSlots.Where(s => s is not null).Select(s => s!.CardId));
    }

    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(1, 2, true)]
    [InlineData(0, 2, true)]
    public void A_completed_offer_shows_only_the_traded_card_greyed_without_reasons(int tradedIndex, int tradedCard, bool mark)
    {
        CardTransferGangFeed feed = FakeTradeState.Offer("b", 2, 3, 4);
        feed.Status = GangCardTransferStatus.Completed;
        // The traded card follows from the index alone: index 1 sets TradedCardId to 3, the second
        // card offered.
        feed.TradedCardId = new[] { 2, 3, 4 }[tradedIndex];
        var state = new FakeTradeState();
        TradeOfferLook look = TradeOfferRules.Look(feed, state);
        Assert.Equal(mark, look.IsCompleted);
        Assert.Equal("gangCardTradeCompleted", look.TitleKey);
        TradeSlot only = Assert.Single(look.GiveSlots, s => s is not null)!;
        Assert.Equal((feed.TradedCardId, false), (only.CardId, only.Active));
        // The traded card keeps the slot it had in the offer and does not move to the front: for
        // index 2 the first two slots are null.
        Assert.Equal(tradedIndex, Array.IndexOf(look.GiveSlots, only));
        Assert.Equal((false, false), (look.FirstOr, look.SecondOr));
        Assert.False(look.Reasons.ContainsKey(tradedCard));
        Assert.False(look.Wanted!.Active);
        Assert.False(look.ShowCancel);
        // Although the wanted card is inactive, a tap on it gives no message, because a completed
        // offer records no reason to speak.
        Assert.Null(TradeOfferRules.Tap(look, -1, W, state).MessageKey);
    }

    // held copies of the wanted card (−1: none), minutes to expiry (0: expiry now, null: no expiry), trades today → the wanted card's reason.
    [Theory]
    [InlineData(-1, 60, 0, "gangMissingRequestedCard")]
    [InlineData(1, 60, 0, "gangMissingRequestedCardAmount")]
    [InlineData(-1, 0, 0, "gangTradeExpired")]
    [InlineData(1, -5, 0, "gangTradeExpired")]
    [InlineData(2, 60, 2, "gangDailyLimitExceeded")]
    [InlineData(2, 60, 1, null)]
    [InlineData(2, null, 0, null)]
    [InlineData(-1, null, 0, "gangMissingRequestedCard")]
    public void The_wanted_card_carries_the_first_reason_that_holds(int held, int? minutes, int traded, string? reason)
    {
        // The rows fix the priority: expiry comes before a missing card or too few copies, so no
        // copies at 0 minutes reads "gangTradeExpired". An expiry equal to the current time
        // already counts as expired.
        var state = FakeTradeState.Taker();
        state.Cards.Remove(W);
        // No entry and too few copies are different reasons, so -1 leaves the card out of the
        // dictionary instead of storing a count.
        if (held >= 0)
        {
            state.Cards[W] = held;
        }

        state.DailyCardTradesValue = traded;
        CardTransferGangFeed feed = FakeTradeState.Offer();
        feed.ExpiryTime = minutes is int m ? FakeTradeState.Now.AddMinutes(m) : null;
        TradeOfferLook look = TradeOfferRules.Look(feed, state);
        Assert.Equal(reason, look.Reason(W));
        // The wanted card is active exactly when no reason is recorded for it, so a new reason
        // greys it too.
        Assert.Equal(reason is null, look.Wanted!.Active);
    }

    [Fact]
    public void An_offer_without_expiry_never_runs_out_and_keeps_its_cancel_button()
    {
        // The requester must be "me" here, since a taker has no cancel button with or without an
        // expiry.
        CardTransferGangFeed feed = FakeTradeState.Offer("me");
        feed.ExpiryTime = null;
        TradeOfferLook look = TradeOfferRules.Look(feed, FakeTradeState.Taker());
        Assert.True(look.HasTimeLeft);
        Assert.Null(look.SecondsLeft);
        Assert.True(look.ShowCancel);
    }

    // What makes an offered card (card 3) inactive for a taker.
    [Theory]
    [InlineData("owned", true)]
    [InlineData("missing", false)]
    [InlineData("maxed", false)]
    [InlineData("traded", false)]
    [InlineData("locked", false)]
    [InlineData("limit", false)]
    [InlineData("expired", false)]
    [InlineData("few wanted", false)]
    public void An_offered_card_is_active_only_when_every_condition_holds(string situation, bool active)
    {
        var state = FakeTradeState.Taker();
        CardTransferGangFeed feed = FakeTradeState.Offer();
        // Each case breaks one condition of an offer that could otherwise be accepted. "owned"
        // matches no case and is the baseline that proves the untouched setup is active.
        switch (situation)
        {
            case "missing": state.Cards.Remove(3); break;
            case "maxed": state.MaxedOut.Add(3); break;
            // The transfer entry carries the viewer's own id, which marks the viewer as having
            // already traded on this offer.
            case "traded": feed.PlayersTransferInfo = [new PlayerCardTransferInfo { PlayerId = "me", Count = 2 }]; break;
            case "locked": state.CardTransferAcceptMinTime = FakeTradeState.Now.AddMinutes(3); break;
            case "limit": state.DailyCardTradesValue = 2; break;
            case "expired": feed.ExpiryTime = FakeTradeState.Now; break;
            case "few wanted": state.Cards[W] = 1; break;
        }

        TradeOfferLook look = TradeOfferRules.Look(feed, state);
        // The default offer lists cards 2, 3 and 4, so index 1 is card 3, the card the cases above
        // change.
        Assert.Equal(active, look.GiveSlots[1]!.Active);
        Assert.Equal(3, look.GiveSlots[1]!.CardId);
        // Only the missing card gets a reason under its own id. In the other cases the slot goes
        // grey while Reason(3) stays null, so an inactive slot does not imply a reason for that
        // card.
        Assert.Equal(situation == "missing" ? "gangYouDontHaveThisCard" : null, look.Reason(3));
    }

    // trades today, seconds to reset, stage limit (−1: no stage) → reached.
    [Theory]
    [InlineData(1, 3600, 2, false)]
    [InlineData(2, 3600, 2, true)]
    [InlineData(3, 3600, 2, true)]
    // The day reset: the counter counts as 0.
    [InlineData(2, 0, 2, false)]
    [InlineData(5, -60, 2, false)]
    // Under one whole second left is a reset already.
    [InlineData(2, 0.5, 2, false)]
    // No stage or no limit: nothing may be traded.
    [InlineData(0, 3600, -1, true)]
    [InlineData(0, 3600, null, true)]
    public void The_daily_limit_counts_todays_trades_against_the_stage_limit(int traded, double secondsToReset, int? limit, bool reached)
    {
        // A limit of -1 serves as the marker for no stage through WithStage. The null row keeps
        // the stage but has no limit, and both must block trading even with 0 trades made.
        var state = new FakeTradeState
        {
            DailyCardTradesValue = traded,
            DailyCardTransfersValueExpiryTime = FakeTradeState.Now.AddSeconds(secondsToReset),
            TradeDailyLimit = limit,
            WithStage = limit != -1,
        };
        Assert.Equal(reached, TradeOfferRules.IsDailyLimitReached(state));
    }

    // The tooltip: trades today, limit → the value text and whether the reset line shows.
    [Theory]
    [InlineData(1, 2, 3600, "1/2", true)]
    [InlineData(5, 2, 3600, "2/2", true)]
    [InlineData(5, 2, -10, "0/2", false)]
    public void The_limit_tooltip_shows_todays_trades_never_above_the_limit(int traded, int limit, int secondsToReset, string value, bool resetLine)
    {
        var state = new FakeTradeState
        {
            DailyCardTradesValue = traded,
            TradeDailyLimit = limit,
            DailyCardTransfersValueExpiryTime = FakeTradeState.Now.AddSeconds(secondsToReset),
        };
        // The count is capped for display, so 5 trades against a limit of 2 read "2/2". Ten
        // seconds after the reset the same 5 count as 0 and read "0/2", with no time left to show.
        DailyTrades today = TradeOfferRules.Today(state);
        Assert.Equal((value, resetLine), (today.ValueText, today.SecondsToReset > 0));
    }
}
