/*
 * Runs trade offers as rows of a real gang chat list, with FakeTradeItemPorts behind them. A test
 * usually sets what the player holds, calls Show to open the chat and get the row, then taps its
 * buttons. Server answers are published on the API bus by hand, and Settle waits for their effect.
 * Results are read from three places: the row itself, the requests sent on the fake network, and
 * the calls recorded by the ports.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.CardTransfers.Trade;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Features.Gangs.Chat;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Trade;

/// <summary>Trade offers in a real chat list: the requester's, a taker's and a completed one, their taps, trades and cancels.</summary>
public sealed class TradeOfferItemTests : GangChatTest
{
    /// <summary>
    /// Both the player's holdings and the record of popups and errors live here, so a test changes
    /// this object before or after Show to steer the row.
    /// </summary>
    private readonly FakeTradeItemPorts _trade = new(GangEnglish.Text);

    public TradeOfferItemTests()
        : base(ShippedArt.Theme)
    {
    }

    /// <summary>An offer of card 1 times 2 against 2, 3 and 4; "b" offers unless told.</summary>
    private static CardTransferGangFeed Offer(string id = "t1", string by = "b", params int[] offered)
    {
        CardTransferGangFeed feed = FakeTradeState.Offer(by, offered);
        feed.GangFeedId = id;
        // Replaces the bare id that FakeTradeState.Offer uses as nickname, so that checks can tell
        // a name from an id.
        feed.Nickname = by switch { GangData.Me => "Captain", "b" => GangData.Nasty, "c" => "Cleo", _ => by };
        feed.Message = "Need a Phoenix for my deck, any takers?";
        return feed;
    }

    /// <summary>
    /// Returns the row of the last feed given, so the offer under test has to come last and has to
    /// be a trade.
    /// </summary>
    private async Task<ChatItemTradeView> Show(params GangFeed[] feeds)
    {
        await Open(Crew(feeds), p => p.Trades = _trade);
        return Item(feeds[^1].GangFeedId!);
    }

    /// <summary>
    /// Searches the visible rows alone: Single throws if the feed is scrolled out of view, and the
    /// cast fails if its row is of another kind.
    /// </summary>
    private ChatItemTradeView Item(string id) =>
        (ChatItemTradeView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id).View;

    /// <summary>
    /// Gives exactly the 2 copies of card 1 that the offer asks for and one copy of each offered
    /// card. It goes through Own so that the state and the card ports agree.
    /// </summary>
    private void Taker()
    {
        _trade.Own(1, 2);
        _trade.Own(2, 1);
        _trade.Own(3, 1);
        _trade.Own(4, 1);
    }

    /// <summary>
    /// Three clocks have to move by the same amount: the chat's server time, the trade state's
    /// server time and the one that drives timers. The server times go first, so a timer that fires
    /// during Advance already sees the new time. Draining and stepping then let its work reach the
    /// row.
    /// </summary>
    private void Pass(TimeSpan time)
    {
        Ports.ServerNow += time;
        _trade.TradeState.ServerNow += time;
        F.Flows.Time.Advance(time);
        F.Flows.MainThread.Drain();
        Step(0.1, 3);
    }

    [Fact]
    public async Task Trade_offers_get_their_own_rows_and_donation_requests_keep_theirs()
    {
        CardTransferGangFeed donation = Offer("d1");
        // The two feeds differ in nothing else that matters to the row, so the transfer type
        // decides its kind.
        donation.CardTransferType = GangCardTransferType.Donation;
        await Show(donation, Offer("t1"));
        Assert.Contains(("t1", ChatRowKind.Trade), Rows);
        Assert.Contains(("d1", ChatRowKind.Donation), Rows);
    }

    [Fact]
    public async Task A_taker_sees_the_offer_with_both_separators()
    {
        Taker();
        ChatItemTradeView item = await Show(Line("m1", "c", "who has a Phoenix?", 20), Offer());
        ChatItemTradeData data = item.ChatItemData;
        // Signs are from the viewer's side: a taker gives 2 of the wanted card and gains 2 of
        // whichever offered card is picked.
        Assert.Equal(("Card trade", GangData.Nasty, "-2"), (data.Title!.Text, data.RequesterName!.Text, data.RequestedCardUi!.NegativeCardCount.Text));
        Assert.True(data.FirstOrTransform!.ActiveSelf && data.SecondOrTransform!.ActiveSelf && data.DailyLimitsInfoButton!.Node.ActiveSelf);
        Assert.False(data.CancelButton!.Node.ActiveSelf);
        Assert.Equal(["+2", "+2", "+2"], new[] { data.FirstGiveCards!, data.SecondGiveCards!, data.ThirdGiveCards! }.Select(s => s.CardCount.Text));
        Assert.True(data.SecondGiveCards!.IsAcive);

        // Slots follow the offer's order of 2, 3, 4, so the second one selects card 3.
        Tap(data.SecondGiveCards.SelectButton);
        Assert.Equal(3, item.SelectedCardId);
        Assert.True(data.SelectedCardTradeButton!.Node.ActiveSelf);
        AssertScreen("taker-selected");
    }

    [Fact]
    public async Task The_requester_sees_own_counts_greyed_and_a_cancel_that_asks_first()
    {
        Taker();
        ChatItemTradeView item = await Show(Offer(by: GangData.Me));
        ChatItemTradeData data = item.ChatItemData;
        // The signs are the reverse of a taker's, since the requester gains the wanted card and
        // gives an offered one.
        Assert.Equal(("You", "+2", "-2"), (data.RequesterName!.Text, data.RequestedCardUi!.CardCount.Text, data.FirstGiveCards!.NegativeCardCount.Text));
        // The cards are greyed although the player holds enough copies, because one's own offer
        // cannot be taken.
        Assert.False(data.FirstGiveCards.IsAcive || data.RequestedCardUi.IsAcive);
        Assert.False(data.DailyLimitsInfoButton!.Node.ActiveSelf);
        Assert.True(data.CancelButton!.Node.ActiveSelf);
        AssertScreen("requester");

        // A "no" and an unanswered question must both leave the offer alone. The running count
        // tells the two questions apart.
        _trade.CancelAnswer = false;
        Tap(data.CancelButton);
        await Settle(() => _trade.CancelQuestions == 1);
        _trade.CancelAnswer = null;
        Tap(data.CancelButton);
        await Settle(() => _trade.CancelQuestions == 2);
        Assert.Empty(F.Flows.Network.Sent.OfType<GangCancelCardTransferRequest>());

        _trade.CancelAnswer = true;
        Tap(data.CancelButton);
        await Settle(() => F.Flows.Network.Sent.OfType<GangCancelCardTransferRequest>().Any());
        Assert.Equal("t1", F.Flows.Network.Sent.OfType<GangCancelCardTransferRequest>().Single().GangFeedId);
    }

    [Theory]
    [InlineData(true, null, "gangCancelled", 0)]
    [InlineData(false, CardTransferErrorReason.GangFeedNotFoundOrExpired, null, 1)]
    public async Task A_cancel_answer_only_says_cancelled_on_success(bool success, CardTransferErrorReason? reason, string? said, int errors)
    {
        ChatItemTradeView item = await Show(Offer(by: GangData.Me));
        Tap(item.ChatItemData.CancelButton!);
        await Settle(() => F.Flows.Network.Sent.OfType<GangCancelCardTransferRequest>().Any());
        // The answer names a feed other than the offer on screen, and the outcome is still
        // reported, so the message does not depend on the ids matching.
        await F.Flows.ApiBus.PublishAsync(new GangCancelCardTransferResponse
        {
            GangFeedId = "other",
            Success = success,
            ErrorReason = reason,
            AvailableCardTransferRequestTime = GangData.Now.AddHours(2),
        });
        // Waits for either outcome, so the success and the failure case can share one path.
        await Settle(() => ChatPorts.Said.Contains(ChatItemTradeView.CancelledKey) || _trade.Errors.Count > 0);
        Assert.Equal(said is null ? 0 : 1, ChatPorts.Said.Count(k => k == said));
        Assert.Equal(errors, _trade.Errors.Count);
    }

    [Fact]
    public async Task Taking_an_offer_sends_the_chosen_card_and_a_completed_answer_opens_the_popup_with_particles()
    {
        Taker();
        ChatItemTradeView item = await Show(Offer());
        ChatItemTradeData data = item.ChatItemData;
        Tap(data.ThirdGiveCards!.SelectButton);
        Tap(data.SelectedCardTradeButton!);
        // The tap has only asked for the popup so far. The player gets card 4, picked in the third
        // slot, and gives 2 of card 1; the request goes out once confirm is called.
        var (get, give, amount, confirm) = Assert.Single(_trade.Accepts);
        Assert.Equal((4, 1, 2), (get.CardId, give.CardId, amount));
        confirm();
        await Settle(() => F.Flows.Network.Sent.OfType<GangCardTransferAcceptRequest>().Any());
        GangCardTransferAcceptRequest sent = F.Flows.Network.Sent.OfType<GangCardTransferAcceptRequest>().Single();
        Assert.Equal(("t1", GangCardTransferType.Trade, 1, 2, (int?)4), (sent.GangFeedId, sent.CardTransferType, sent.RequestedCardId, sent.Count, sent.TradeCardId));
        // Confirming also clears the selection, before the server has answered.
        Assert.Equal(-1, item.SelectedCardId);

        // The answer carries no feed id, just the card changes: two of card 1 gone and two of card
        // 4 gained.
        await F.Flows.ApiBus.PublishAsync(new GangCardTransferAcceptResponse
        {
            Success = true,
            CardUpdates = [new CardUpdate { Count = -2, PlayerCard = new PlayerCard { CardId = 1 } }, new CardUpdate { Count = 2, PlayerCard = new PlayerCard { CardId = 4, Count = 3 } }],
            DailyCardTradesValue = 1,
        });
        await Settle(() => _trade.Completed.Count == 1);
        Assert.Single(_trade.Applied);
        (CardTransferGangFeed feed, bool particles) = _trade.Completed[0];
        // The feed handed to the popup already has the traded card filled in, and particles mark a
        // trade made just now.
        Assert.Equal((4, true), (feed.TradedCardId, particles));
    }

    [Fact]
    public async Task A_refused_acceptance_shows_the_servers_reason_and_changes_nothing()
    {
        Taker();
        ChatItemTradeView item = await Show(Offer());
        Tap(item.ChatItemData.FirstGiveCards!.SelectButton);
        Tap(item.ChatItemData.SelectedCardTradeButton!);
        // The request is sent as in a successful trade; the refusal comes from the server's answer
        // alone.
        _trade.Accepts[0].Confirm();
        await Settle(() => F.Flows.Network.Sent.OfType<GangCardTransferAcceptRequest>().Any());
        await F.Flows.ApiBus.PublishAsync(new GangCardTransferAcceptResponse { Success = false, ErrorReason = CardTransferErrorReason.DailyLimitExceeded });
        await Settle(() => _trade.Errors.Count == 1);
        Assert.Equal(CardTransferErrorReason.DailyLimitExceeded, _trade.Errors[0]);
        // The cards must stay as they were, so the answer is not applied and no completed popup
        // opens.
        Assert.Empty(_trade.Applied);
        Assert.Empty(_trade.Completed);
    }

    [Fact]
    public async Task Scrolling_the_chat_drops_the_selection()
    {
        Taker();
        // Twelve lines ahead of the offer make the chat long enough to scroll, and the offer stays
        // last so that Show returns its row.
        ChatItemTradeView item = await Show([.. Enumerable.Range(1, 12).Select(i => (GangFeed)Line("m" + i, "c", "line " + i, 60 - i)), Offer()]);
        Tap(item.ChatItemData.FirstGiveCards!.SelectButton);
        Assert.Equal(2, item.SelectedCardId);
        // Moves the list itself, without a tap, and steps so that the row can react to the scroll.
        Scroller.List.NormalizedPosition = 0.5f;
        Step(0.1, 3);
        Assert.Equal(-1, item.SelectedCardId);
        Assert.False(item.ChatItemData.SelectedCardHolder!.ActiveSelf);
    }

    [Fact]
    public async Task A_row_bound_to_another_offer_keeps_nothing_of_the_last_one()
    {
        Taker();
        ChatItemTradeView item = await Show(Offer());
        Tap(item.ChatItemData.ThirdGiveCards!.SelectButton);
        Assert.Equal(4, item.SelectedCardId);

        // Differs from the first offer in owner, status and number of cards, so anything left over
        // from the old binding would show.
        CardTransferGangFeed done = Offer("t2", GangData.Me, 2, 3);
        done.Status = GangCardTransferStatus.Completed;
        done.TradedCardId = 2;
        // Binds the same view again directly, as happens when a list reuses a row for another
        // feed.
        item.InitView(null, new QZ.Client.Models.Social.Ports.GangFeedEntry(done));
        ChatItemTradeData data = item.ChatItemData;
        Assert.Equal((-1, false), (item.SelectedCardId, data.SelectedCardHolder!.ActiveSelf));
        Assert.Equal(("Trade completed", "You"), (data.Title!.Text, data.RequesterName!.Text));
        // Card 2 was the one traded and sits in the first slot. The second holds an untraded card
        // and the third has none in this offer.
        Assert.Equal((true, false, false), (data.FirstGiveCards!.Node.ActiveSelf, data.SecondGiveCards!.Node.ActiveSelf, data.ThirdGiveCards!.Node.ActiveSelf));
        Assert.False(data.SecondOrTransform!.ActiveSelf);
    }

    [Fact]
    public async Task Reaching_the_daily_limit_greys_the_offer_when_the_limits_change()
    {
        Taker();
        ChatItemTradeView item = await Show(Offer());
        Assert.True(item.ChatItemData.FirstGiveCards!.IsAcive);
        // The limit at stage 3 is 2, so two trades today reach it.
        _trade.TradeState.DailyCardTradesValue = 2;
        // Changing the state does not redraw the row; this event does. It is published
        // asynchronously, so the main thread is drained and stepped before the check.
        ChatPorts.Environment!.Events.Async.Publish(new QZ.Client.Core.Events.CardTransferTradeLimitsUpdatedEvent());
        F.Flows.MainThread.Drain();
        Step(0.1, 2);
        Assert.False(item.ChatItemData.FirstGiveCards.IsAcive);
        Assert.Equal(TradeOfferRules.DailyLimitExceededKey, item.Look!.Reason(1));
    }

    [Fact]
    public async Task The_overlay_info_opens_the_card_and_the_limit_button_shows_todays_trades()
    {
        Taker();
        _trade.TradeState.DailyCardTradesValue = 1;
        ChatItemTradeView item = await Show(Offer());
        Tap(item.ChatItemData.SecondGiveCards!.SelectButton);
        Tap(item.ChatItemData.SelectedCardInfoButton!);
        Assert.Equal([3], _trade.CardInfos);
        // Opening the card's info also ends the selection, as a confirmed trade does.
        Assert.Equal(-1, item.SelectedCardId);

        Tap(item.ChatItemData.DailyLimitsInfoButton!);
        DailyTrades today = Assert.Single(_trade.Limits);
        // One trade made out of a limit of 2 gives "1/2". The reset lies ahead because the daily
        // value expires five hours after the fixture's start time.
        Assert.Equal(("1/2", true), (today.ValueText, today.SecondsToReset > 0));
    }

    [Fact]
    public async Task A_missing_card_says_why_and_selects_nothing()
    {
        Taker();
        // Removes the record of card 3 after Taker has given it. Card 3 sits in the second slot,
        // which is the one tapped below.
        _trade.Lose(3);
        ChatItemTradeView item = await Show(Offer());
        Tap(item.ChatItemData.SecondGiveCards!.SelectButton);
        Assert.Equal(-1, item.SelectedCardId);
        Assert.Contains(TradeOfferRules.DontHaveThisCardKey, ChatPorts.Said);
    }

    [Fact]
    public async Task The_offer_greys_out_one_second_after_it_runs_out()
    {
        Taker();
        CardTransferGangFeed offer = Offer();
        offer.ExpiryTime = GangData.Now.AddSeconds(30);
        ChatItemTradeView item = await Show(offer);
        Assert.True(item.ChatItemData.FirstGiveCards!.IsAcive);
        Assert.True(item.IsExpiryTimerArmed);

        // At 30.5 seconds the expiry has passed but the extra second has not, so the offer still
        // looks open. The next step reaches 31.5, beyond the mark at 31, and it greys.
        Pass(TimeSpan.FromSeconds(30.5));
        Assert.True(item.ChatItemData.FirstGiveCards.IsAcive);
        Pass(TimeSpan.FromSeconds(1));
        Assert.False(item.ChatItemData.FirstGiveCards.IsAcive);
        Assert.Equal(TradeOfferRules.TradeExpiredKey, item.Look!.Reason(1));
        // The timer has done its work and must not be armed again for an offer that has ended.
        Assert.False(item.IsExpiryTimerArmed);
    }

    // An expiry the server dates past a clock's longest timer (about 49 days), up to the calendar's last days.
    [Theory]
    [InlineData(60.0)]
    [InlineData(null)]
    public async Task An_offer_expiring_far_ahead_shows_and_stays_open(double? days)
    {
        Taker();
        CardTransferGangFeed offer = Offer();
        // Null stands for the end of the calendar. The day taken off leaves room to add the extra
        // second, since going past DateTime.MaxValue throws.
        offer.ExpiryTime = days is { } d ? GangData.Now.AddDays(d) : DateTime.MaxValue.AddDays(-1);
        ChatItemTradeView item = await Show(offer);
        Assert.True(item.IsExpiryTimerArmed);

        // Lets some time go by, to show that a shortened wait neither greys the offer early nor
        // leaves it without a timer.
        Pass(TimeSpan.FromMinutes(1));

        Assert.True(item.ChatItemData.FirstGiveCards!.IsAcive);
        Assert.True(item.IsExpiryTimerArmed);
    }

    [Fact]
    public async Task A_completed_offer_shows_the_traded_card_and_its_received_button_opens_the_popup_without_particles()
    {
        CardTransferGangFeed offer = Offer(by: GangData.Me);
        offer.Status = GangCardTransferStatus.Completed;
        offer.TradedCardId = 3;
        offer.PlayersTransferInfo = [new PlayerCardTransferInfo { PlayerId = "c", Count = 2 }];
        ChatItemTradeView item = await Show(offer);
        ChatItemTradeData data = item.ChatItemData;
        Assert.Equal("Trade completed", data.Title!.Text);
        Assert.True(data.CompletedTransform!.ActiveSelf);
        // The traded card 3 stays in its own second slot and is not moved to the first; the
        // untraded cards are hidden.
        Assert.Equal((false, true, false), (data.FirstGiveCards!.Node.ActiveSelf, data.SecondGiveCards!.Node.ActiveSelf, data.ThirdGiveCards!.Node.ActiveSelf));
        Assert.False(data.FirstOrTransform!.ActiveSelf || data.SecondOrTransform!.ActiveSelf || data.CancelButton!.Node.ActiveSelf);
        AssertScreen("completed");

        Tap(data.CardsRecievedInfoButton!);
        (CardTransferGangFeed shown, bool particles) = Assert.Single(_trade.Completed);
        // Particles are off because the popup is opened again from an old trade, unlike the one
        // that follows a fresh acceptance.
        Assert.Equal(("t1", false), (shown.GangFeedId, particles));
    }

    [Fact]
    public async Task The_received_button_of_a_running_offer_says_nobody_took_it()
    {
        // No cards are given to the player here: the button answers by the state of the offer, not
        // by what is held.
        ChatItemTradeView item = await Show(Offer());
        Tap(item.ChatItemData.CardsRecievedInfoButton!);
        Assert.Empty(_trade.Completed);
        Assert.Contains(ChatItemTradeView.NotEstablishedKey, ChatPorts.Said);
    }

    [Fact]
    public async Task A_card_the_catalogue_lacks_is_skipped_with_one_warning()
    {
        Taker();
        // Card 77 is outside the fake's catalogue of 1 to 5 and sits between two known cards.
        ChatItemTradeView item = await Show(Offer(offered: [2, 77, 3]));
        // Two more refreshes repeat the drawing, so the single warning below shows that it is not
        // logged again each time.
        item.RefreshViewIfNeeded(item.ChatItemData.Feed!);
        item.RefreshViewIfNeeded(item.ChatItemData.Feed!);
        // Known cards keep their places, so the gap stays in the second slot. Note the order of
        // the tuple: first, third, second.
        Assert.Equal((true, true, false), (item.ChatItemData.FirstGiveCards!.Node.ActiveSelf, item.ChatItemData.ThirdGiveCards!.Node.ActiveSelf, item.ChatItemData.SecondGiveCards!.Node.ActiveSelf));
        Assert.Single(F.Logger.At(QZ.Common.Log.LogLevel.Warn), w => w.Contains("cardId=77", StringComparison.Ordinal));
    }
}
