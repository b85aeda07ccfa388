/*
 * Checks what follows a tap in the trade popup, from selecting a card to accepting the offer. Tap
 * takes the look, the selected card (-1 for none), the tapped card and the state. Its TradeTap
 * tells in order whether to deselect, which message to speak, the seconds for that message, which
 * card to select and whether the trade button shows. The look is a snapshot while the state is
 * live, so several tests change the state between the two calls. TradeRefusal, Accept and
 * IsTradeCompleted cover the button, the request and its answer.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Client.Features.CardTransfers.Trade;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Trade;

public sealed class TradeTapTests
{
    private const int W = FakeTradeState.Wanted;

    [Fact]
    public void Tapping_a_card_selects_it_a_second_tap_clears_it_and_another_card_moves_the_overlay()
    {
        var state = FakeTradeState.Taker();
        TradeOfferLook look = TradeOfferRules.Look(FakeTradeState.Offer(), state);
        Assert.Equal(new TradeTap(false, null, null, 3, true), TradeOfferRules.Tap(look, -1, 3, state));
        // Tapping the selected card again only deselects, so no card is selected. Tapping another
        // one deselects and selects in a single answer.
        Assert.Equal(new TradeTap(true, null, null, null, false), TradeOfferRules.Tap(look, 3, 3, state));
        Assert.Equal(new TradeTap(true, null, null, 4, true), TradeOfferRules.Tap(look, 3, 4, state));
        // The wanted card is selected without a trade button.
        Assert.Equal(new TradeTap(false, null, null, W, false), TradeOfferRules.Tap(look, -1, W, state));
    }

    [Fact]
    public void With_too_few_wanted_copies_the_wanted_card_only_speaks_an_owned_card_speaks_and_selects_a_missing_one_only_speaks()
    {
        var state = FakeTradeState.Taker();
        // One copy against the two requested blocks the whole offer, while removing card 4 gives
        // that card a reason of its own.
        state.Cards[W] = 1;
        state.Cards.Remove(4);
        CardTransferGangFeed feed = FakeTradeState.Offer();
        feed.RequestedCount = 2;
        TradeOfferLook look = TradeOfferRules.Look(feed, state);
        Assert.Equal(new TradeTap(false, "gangMissingRequestedCardAmount", null, null, false), TradeOfferRules.Tap(look, -1, W, state));
        // Card 2 is owned and has no reason itself, so it borrows the wanted card's. It is still
        // selected, but without a trade button.
        Assert.Equal(new TradeTap(false, "gangMissingRequestedCardAmount", null, 2, false), TradeOfferRules.Tap(look, -1, 2, state));
        // The card's own reason wins over the wanted card's shortage, and a card not owned is not
        // selected.
        Assert.Equal(new TradeTap(false, "gangYouDontHaveThisCard", null, null, false), TradeOfferRules.Tap(look, -1, 4, state));
    }

    [Fact]
    public void An_expired_offer_says_so_on_an_offered_card_without_a_reason_of_its_own()
    {
        var state = FakeTradeState.Taker();
        CardTransferGangFeed feed = FakeTradeState.Offer();
        feed.ExpiryTime = FakeTradeState.Now.AddSeconds(-1);
        TradeOfferLook look = TradeOfferRules.Look(feed, state);
        Assert.Equal(new TradeTap(false, "gangTradeExpired", null, 2, false), TradeOfferRules.Tap(look, -1, 2, state));
    }

    [Fact]
    public void While_the_accept_lock_runs_a_tap_names_the_time_left_and_selects_nothing_and_after_it_a_tap_selects()
    {
        var state = FakeTradeState.Taker();
        state.CardTransferAcceptMinTime = FakeTradeState.Now.AddSeconds(125.7);
        TradeOfferLook look = TradeOfferRules.Look(FakeTradeState.Offer(), state);
        // The time left is cut to whole seconds, 125.7 giving 125. Card 3 was selected, so the tap
        // clears it while the lock keeps card 2 from being selected.
        Assert.Equal(new TradeTap(true, "gangTransferAvailInTime", 125, null, false), TradeOfferRules.Tap(look, 3, 2, state));

        // The look is only drawn again later: the lock has passed meanwhile, the cards still look greyed.
        state.ServerNow = FakeTradeState.Now.AddSeconds(126);
        TradeTap tap = TradeOfferRules.Tap(look, -1, 2, state);
        // The lock is read from the state at the tap, so card 2 can be selected now. The trade
        // button follows the older look, where the card is still inactive, and stays hidden.
        Assert.Equal((true, (int?)2, false), (tap.Deselect, tap.Select, tap.TradeButton));
    }

    public static IEnumerable<object?[]> Refusals()
    {
        yield return ["own offer", "gangCannotTransferWithYourself"];
        yield return ["traded already", "gangAlreadyTraded"];
        yield return ["limit", "gangDailyLimitExceeded"];
        yield return ["not owned", "gangYouDontHaveThisCard"];
        yield return ["lost since drawn", "gangYouDontHaveThisCard"];
        yield return ["maxed", "gangTradeMaxedOutCard"];
        yield return ["fine", null];
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_trade_button_refuses_in_order(string situation, string? refusal)
    {
        var state = FakeTradeState.Taker();
        CardTransferGangFeed feed = FakeTradeState.Offer(situation == "own offer" ? "me" : "b");
        // "own offer" is already set up by the requester's id, and "lost since drawn" is applied
        // after the look is made. "fine" changes nothing.
        switch (situation)
        {
            case "traded already":
                feed.PlayersTransferInfo = [new PlayerCardTransferInfo { PlayerId = "me", Count = 2 }];
                // Also at the limit: the earlier check speaks.
                state.DailyCardTradesValue = 2;
                break;
            // The card is maxed out as well, so this row also shows that the limit is checked
            // before the maxed-out card.
            case "limit": state.DailyCardTradesValue = 2; state.MaxedOut.Add(3); break;
            case "not owned": state.Cards.Remove(3); break;
            case "maxed": state.MaxedOut.Add(3); break;
        }

        TradeOfferLook look = TradeOfferRules.Look(feed, state);
        // The card goes only after the look was made with it still owned. The refusal must
        // therefore come from the current state, not from the drawn slots.
        if (situation == "lost since drawn")
        {
            state.Cards.Remove(3);
        }

        Assert.Equal(refusal, TradeOfferRules.TradeRefusal(look, 3, state));
    }

    [Fact]
    public void The_acceptance_names_the_offer_and_the_card_taken()
    {
        // Card 4 is the one the taker receives. The wanted card and its count of 2 are copied from
        // the offer into the request.
        GangCardTransferAcceptRequest request = TradeOfferRules.Accept(FakeTradeState.Offer(), 4);
        Assert.Equal(("t1", GangCardTransferType.Trade, W, 2, (int?)4), (request.GangFeedId, request.CardTransferType, request.RequestedCardId, request.Count, request.TradeCardId));
    }

    [Theory]
    [InlineData(new[] { 1, 4 }, true)]
    [InlineData(new[] { 4, 1 }, true)]
    [InlineData(new[] { 1 }, false)]
    [InlineData(new[] { 4 }, false)]
    [InlineData(new int[0], false)]
    public void A_trade_took_place_when_the_answer_updates_both_cards(int[] updated, bool completed)
    {
        // The list starts with a null and an update without a card, which the check has to pass
        // over without failing.
        var answer = new GangCardTransferAcceptResponse { Success = true, CardUpdates = [null, new CardUpdate()] };
        foreach (int id in updated)
        {
            answer.CardUpdates.Add(new CardUpdate { PlayerCard = new PlayerCard { CardId = id } });
        }

        // Both the card given and the card taken must appear, in either order. One alone, or none,
        // does not count as a trade even though Success is true.
        Assert.Equal(completed, TradeOfferRules.IsTradeCompleted(answer, W, 4));
    }
}
