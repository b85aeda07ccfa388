/*
 * Plays donation requests as chat rows: what a row shows, which taps pass, what is sent and what
 * the server's answer changes. OpenWith opens the chat with fakes for the donation ports and the
 * chat actions, Item finds a row's view by feed id, and Pass moves the flow clock and lets queued
 * work run. Passed taps show at once and are collected into one request after a short pause; Sent
 * lists those requests and Answer publishes a reply. Cards and daily counters apply when the
 * answer arrives, while gold, XP and level wait for a delay, so many tests check the state on both
 * sides of it.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.CardTransfers.Donation;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Features.Gangs.Chat;
using QZ.Client.Ui.Buttons;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Donation;

/// <summary>Donation requests in the chat: what each member sees, taps and bursts, and the server's answer.</summary>
public sealed class DonationItemTests : GangChatTest
{
    /// <summary>
    /// Records a sound for each tap, true for one that passed and false for a refused one, and the
    /// floating messages.
    /// </summary>
    private readonly FakeGangChatActions _actions = new();
    /// <summary>
    /// Set by the callback in OpenWith, so it is null until a test has opened the chat.
    /// </summary>
    private FakeDonationPorts _donations = null!;

    /// <summary>
    /// Builds a running donation request five minutes old. Without givers the list is null, not
    /// empty, so a test that adds one later must pass at least one here. The transferred total is
    /// taken as given and not checked against the givers' counts, and no expiry is set.
    /// </summary>
    internal static CardTransferGangFeed Request(string id, string requester, int card, int requested, int transferred, params (string Player, int Count)[] givers) => new()
    {
        GangFeedId = id,
        FeedType = GangFeedType.CardTransfer,
        CardTransferType = GangCardTransferType.Donation,
        Status = GangCardTransferStatus.InProgress,
        PlayerId = requester,
        Nickname = requester switch { GangData.Me => "Captain", "b" => "Bo", _ => "Cleo" },
        RequestedCardId = card,
        RequestedCount = requested,
        TotalCardsTransferred = transferred,
        PlayersTransferInfo = givers.Length == 0 ? null : [.. givers.Select(g => (PlayerCardTransferInfo?)new PlayerCardTransferInfo { PlayerId = g.Player, Count = g.Count })],
        CreationTime = GangData.Now.AddMinutes(-5),
        ModifiedTime = GangData.Now.AddMinutes(-5),
    };

    /// <summary>
    /// Puts a plain chat line in front of the requests. The default is one donation made today with
    /// the reset three hours away; setUp runs after that, so a test can override it.
    /// </summary>
    private async Task OpenWith(Action<FakeDonationPorts>? setUp, params GangFeed[] feeds)
    {
        await Open(Crew([Line("m1", "c", "cards please", 30), .. feeds]), p =>
        {
            _donations = new FakeDonationPorts(F.Flows.Time, F.Flows.MainThread);
            _donations.DailyDonations = (1, GangData.Now.AddHours(3));
            setUp?.Invoke(_donations);
            p.Actions = _actions;
            p.Donations = _donations;
        });
    }

    /// <summary>
    /// Searches the visible rows only, and Single throws when the request is scrolled out or shown
    /// twice. Rows are recycled, so a view kept by a test can later be bound to another request.
    /// </summary>
    private ChatItemDonateView Item(string id) =>
        (ChatItemDonateView)Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id).View;

    /// <summary>
    /// Filtered anew from the network's list on each read, so it reflects what has been sent up to
    /// that moment.
    /// </summary>
    private GangCardTransferAcceptRequest[] Sent => [.. F.Flows.Network.Sent.OfType<GangCardTransferAcceptRequest>()];

    /// <summary>
    /// Advances the flow clock in one jump, then runs six rounds of yield, drain and frame, because
    /// one continuation can queue the next. Pass(0) only lets pending work finish. The scene's own
    /// time moves with Step, so tests of animations step frames separately.
    /// </summary>
    private async Task Pass(double seconds)
    {
        F.Flows.Time.Advance(TimeSpan.FromSeconds(seconds));
        for (int i = 0; i < 6; i++)
        {
            await Task.Yield();
            F.Flows.MainThread.Drain();
            Step();
        }
    }

    // Answers carry no request id: a request's flow still on the bus would take the next request's answer too.
    private async Task Answer(GangCardTransferAcceptResponse answer)
    {
        await F.Flows.ApiBus.PublishAsync(answer);
        await F.Flows.Until(() => F.Flows.ApiBus.SubscriberCount<GangCardTransferAcceptResponse>() == 0);
    }

    /// <summary>
    /// Greyed and completed are separate: only a request at or above its requested count gets the
    /// mark, while limits, locks and expiry just grey the button. The player's own request is the
    /// one case that hides the daily-limit info.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool, string, string> States => new()
    {
        // change; name, greyed, completed mark, daily-limit info shown, owned, max
        { "open", "Bo", false, false, true, "6", "/10" },
        { "own", "You", true, false, false, "6", "/10" },
        { "completed", "Bo", true, true, true, "6", "/10" },
        { "over full", "Bo", true, true, true, "6", "/10" },
        { "at the limit", "Bo", true, false, true, "6", "/10" },
        { "no stage record", "Bo", true, false, true, "6", "/10" },
        { "gave the most", "Bo", true, false, true, "6", "/10" },
        { "not held", "Bo", true, false, true, "0", "/0" },
        { "highest level", "Bo", false, false, true, "1", "/Max" },
        { "rarity not donatable", "Bo", true, false, true, "0", "/0" },
        { "expired", "Bo", true, false, true, "6", "/10" },
        { "no expiry", "Bo", false, false, true, "6", "/10" },
        { "locked", "Bo", true, false, true, "6", "/10" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public async Task A_request_shows_who_asked_the_progress_what_the_player_holds_and_whether_a_donation_is_open(
        string change, string name, bool greyed, bool completed, bool dailyInfo, string owned, string max)
    {
        // The base case is Bo asking for 10 common cards with 3 given, of which the player holds
        // 6. Each change alters one thing about it.
        CardTransferGangFeed request = Request("r1", change == "own" ? GangData.Me : "b", FakeDonationPorts.Common, 10, 3, ("c", 2));
        request.ExpiryTime = GangData.Now.AddHours(4);
        // Changes to the feed are made here; those to the player's own limits, stage or lock are
        // made in the OpenWith callback below.
        switch (change)
        {
            case "completed": request.TotalCardsTransferred = 10; break;
            case "over full": request.TotalCardsTransferred = 11; break;
            // Two copies are the default most that one member may give to a request, so this entry
            // uses up the player's share.
            case "gave the most": request.PlayersTransferInfo!.Add(new PlayerCardTransferInfo { PlayerId = GangData.Me, Count = 2 }); break;
            case "not held": request.RequestedCardId = 42; break;
            case "highest level": request.RequestedCardId = FakeDonationPorts.Rare; break;
            case "rarity not donatable": request.RequestedCardId = FakeDonationPorts.Missing; break;
            // An expiry equal to the present moment already counts as expired.
            case "expired": request.ExpiryTime = GangData.Now; break;
            case "no expiry": request.ExpiryTime = null; break;
        }

        await OpenWith(d =>
        {
            if (change == "at the limit") d.DailyDonations = (5, GangData.Now.AddHours(3));
            // The fake has no record for this stage, so no limits can be read and the row is
            // greyed.
            if (change == "no stage record") d.BattleStage = 4;
            if (change == "locked") d.AcceptLockEnds = GangData.Now.AddHours(1);
        }, request);

        Assert.Equal(ChatRowKind.Donation, Rows.Single(r => r.Id == "r1").Kind);
        ChatItemDonateView item = Item("r1");
        ChatItemDonateData data = item.ChatItemData;
        Assert.Equal(name, data.RequesterName!.Text);
        Assert.Equal(greyed, item.DonateGreyed);
        Assert.Equal(completed, data.CompletedTransform!.ActiveSelf);
        Assert.Equal(dailyInfo, data.DailyLimitsInfoButton!.Node.ActiveSelf);
        Assert.Equal((owned, max), (data.CurrentOwnedAmount!.Text, data.MaxAmount!.Text));
        // The bar stops at the requested count: 11 given of 10 shows 10.
        Assert.Equal(Math.Min(request.TotalCardsTransferred, 10), data.ProgressBar!.CurrentProgress);
    }

    [Theory]
    [InlineData(FakeDonationPorts.Common, CardRarity.Common, true)]
    [InlineData(FakeDonationPorts.Rare, CardRarity.Rare, true)]
    [InlineData(FakeDonationPorts.Missing, CardRarity.Epic, false)]
    public async Task The_requested_card_stands_in_the_frame_of_its_rarity_with_its_picture_or_the_empty_backdrop(int card, CardRarity rarity, bool pictured)
    {
        // A recycled row first showed another card: the frame and the picture follow the card now bound.
        await OpenWith(null, Request("r0", "b", card == FakeDonationPorts.Common ? FakeDonationPorts.Rare : FakeDonationPorts.Common, 10, 0), Request("r1", "b", card, 10, 3));
        // Row r0 is bound to the other card, so a frame or picture left over from it would show in
        // the checks below.
        ChatItemDonateData data = Item("r1").ChatItemData;

        Assert.Equal(QZ.Client.Features.Cards.Widgets.CardRarity.ColorOf(rarity), data.CardRarity!.Frame.Color);
        Assert.Equal(pictured, data.CardImage!.Sprite is not null);
        // The picture is tinted white, which leaves its colours as they are, only when there is
        // one; the empty backdrop has another tint.
        Assert.Equal(pictured, data.CardImage.Color == QZ.Platform.Graphics.ColorRgba.White);
        Assert.Same(data.CardRarity.Node, data.CardImage.Node.Parent);
    }

    [Fact]
    public async Task A_taps_floating_gold_and_xp_texts_are_gone_a_few_seconds_later()
    {
        await OpenWith(null, Request("r1", "b", FakeDonationPorts.Common, 10, 3));
        ChatItemDonateView item = Item("r1");

        Tap(item.ChatItemData.DonateButton!);
        await Pass(0.1);
        // Skips destroyed nodes, so the count falls to zero only when the texts are really gone. A
        // tap that passes makes two, one for gold and one for XP.
        int Floating() => item.ChatItemData.ProgressBar!.Node.Children.Count(c => c.Name == "Floating" && !c.IsDestroyed);
        Assert.Equal(2, Floating());

        // Sixty frames of 0.1 s are six seconds of scene time; advancing the flow clock alone
        // would not play the animation.
        Step(0.1, frames: 60);
        await Pass(0.1);
        Assert.Equal(0, Floating());
    }

    [Fact]
    public async Task A_floating_text_is_clear_through_its_delay_shows_while_it_rises_and_has_faded_before_it_goes()
    {
        await OpenWith(null, Request("r1", "b", FakeDonationPorts.Common, 10, 3));
        ChatItemDonateView item = Item("r1");

        Tap(item.ChatItemData.DonateButton!);
        await Pass(0);
        QZ.Platform.Scenes.Node[] texts = [.. item.ChatItemData.ProgressBar!.Node.Children.Where(c => c.Name == "Floating")];
        float[] Alphas() => [.. texts.Select(t => t.Get<QZ.Platform.Ui.AlphaGroup>()!.Alpha)];
        Assert.Equal(2, texts.Length);

        // The gold text waits 0.4 s before it rises.
        Assert.Equal(0f, Alphas()[1]);

        // Half a second takes the gold text past its 0.4 s delay, so now both texts are fully
        // opaque.
        Step(0.1, frames: 5);
        Assert.All(Alphas(), a => Assert.Equal(1f, a));

        // Fourteen more frames make about 1.9 s in all. The texts must be faded to zero, to three
        // decimals, while their nodes still exist; otherwise they would vanish from sight
        // abruptly.
        Step(0.1, frames: 14);
        Assert.All(texts, t => Assert.False(t.IsDestroyed));
        Assert.All(Alphas(), a => Assert.Equal(0f, a, 3));
    }

    [Fact]
    public async Task Three_quick_taps_show_three_steps_and_send_one_donation_of_three_once_they_pause()
    {
        // Raises the copies one member may give from two to five, so that three taps can pass.
        await OpenWith(d => d.Stage!.CardRarities![0]!.DonateCardsCountPerRequest = 5, Request("r1", "b", FakeDonationPorts.Common, 10, 3));
        ChatItemDonateView item = Item("r1");

        for (int i = 0; i < 3; i++)
        {
            Tap(item.ChatItemData.DonateButton!);
            // The gap of 0.2 s is shorter than the pause that ends a burst, so the taps stay
            // together and nothing has been sent yet.
            await Pass(0.2);
        }

        Assert.Empty(Sent);
        // The row runs ahead of the server: 6 held less 3 taps shows 3, and 3 given plus 3 shows
        // 6.
        Assert.Equal(("3", 6), (item.ChatItemData.CurrentOwnedAmount!.Text, item.ChatItemData.ProgressBar!.CurrentProgress));
        Assert.Equal([true, true, true], _actions.Sounds);
        Assert.Equal(3, _donations.Flights.Count);

        // With the 0.2 s of the last round this makes 0.7 s without a tap, long enough to send the
        // burst as one request.
        await Pass(0.5);
        GangCardTransferAcceptRequest sent = Assert.Single(Sent);
        Assert.Equal(("r1", 3, FakeDonationPorts.Common, GangCardTransferType.Donation, (int?)null), (sent.GangFeedId, sent.Count, sent.RequestedCardId, sent.CardTransferType, sent.TradeCardId));
        // The row stays in progress until an answer or the timeout ends it.
        Assert.True(item.DonateInProgress);
    }

    [Fact]
    public async Task A_burst_counts_only_the_taps_that_passed_and_the_refused_ones_say_why()
    {
        // Two copies per member and request: the third tap is refused.
        await OpenWith(null, Request("r1", "b", FakeDonationPorts.Common, 10, 3));
        ChatItemDonateView item = Item("r1");

        for (int i = 0; i < 3; i++)
        {
            Tap(item.ChatItemData.DonateButton!);
            await Pass(0.1);
        }

        await Pass(0.6);
        // The request carries 2, not 3: a refused tap gives its message and sound but never enters
        // the count.
        Assert.Equal(2, Assert.Single(Sent).Count);
        Assert.Equal([DonationRules.MaxDonatedKey], ChatPorts.Said);
        Assert.Equal([true, true, false], _actions.Sounds);
        Assert.True(item.DonateGreyed);
    }

    /// <summary>
    /// Each case breaks one condition, and each refused tap must name that reason.
    /// </summary>
    [Theory]
    [InlineData("at the limit", DonationRules.DailyLimitKey)]
    [InlineData("own", DonationRules.OwnKey)]
    [InlineData("expired", DonationRules.ExpiredKey)]
    [InlineData("not held", DonationRules.MissingCardKey)]
    [InlineData("full", DonationRules.CompletedKey)]
    public async Task A_burst_of_refused_taps_sends_nothing(string change, string said)
    {
        // Card 42 is one the player does not hold, and "full" starts the request at 10 of 10; the
        // other cases leave the feed at 3.
        CardTransferGangFeed request = Request("r1", change == "own" ? GangData.Me : "b", change == "not held" ? 42 : FakeDonationPorts.Common, 10, change == "full" ? 10 : 3);
        if (change == "expired") request.ExpiryTime = GangData.Now;
        await OpenWith(d => { if (change == "at the limit") d.DailyDonations = (5, GangData.Now.AddHours(1)); }, request);
        ChatItemDonateView item = Item("r1");

        Tap(item.ChatItemData.DonateButton!);
        Tap(item.ChatItemData.DonateButton!);
        await Pass(1);

        Assert.Empty(Sent);
        // Two taps give two messages: refusals are told tap by tap and not gathered like
        // donations.
        Assert.Equal([said, said], ChatPorts.Said);
        Assert.Equal([false, false], _actions.Sounds);
        // No tap was counted, so there is nothing for the end of the burst to send.
        Assert.Equal(0, item.ClickCount);
    }

    [Fact]
    public async Task Inside_the_accept_lock_a_tap_tells_the_time_left_and_nothing_is_sent()
    {
        await OpenWith(d => d.AcceptLockEnds = GangData.Now.AddMinutes(90), Request("r1", "b", FakeDonationPorts.Common, 10, 3));
        ChatItemDonateView item = Item("r1");

        Tap(item.ChatItemData.DonateButton!);
        await Pass(1);

        Assert.Empty(Sent);
        // The time left appears as a floating text through the actions, while the other refusals
        // are said through the chat ports.
        string told = Assert.Single(_actions.Floating);
        // Only the start is compared: with 90 minutes left the hours read 1, and the rest of the
        // wording is left open.
        Assert.StartsWith("Next card request in 1", told, StringComparison.Ordinal);
        Assert.Equal([false], _actions.Sounds);
    }

    [Fact]
    public async Task A_burst_asks_no_more_copies_than_the_day_has_left()
    {
        // Four given today of five: of two quick taps only the first passes.
        await OpenWith(d =>
        {
            d.Stage!.CardRarities![0]!.DonateCardsCountPerRequest = 4;
            d.DailyDonations = (4, GangData.Now.AddHours(3));
        }, Request("r1", "b", FakeDonationPorts.Common, 10, 3));
        ChatItemDonateView item = Item("r1");
        // Calls the handler directly, with no frame in between. Five a day less four given leaves
        // one, although the member's share of this request would allow four.
        item.OnDonateTap();
        item.OnDonateTap();
        await Pass(0.6);

        Assert.Equal(1, Assert.Single(Sent).Count);
        Assert.Equal([DonationRules.DailyLimitKey], ChatPorts.Said);
    }

    [Fact]
    public async Task A_long_press_sends_its_passed_steps_once_and_its_release_is_no_extra_tap()
    {
        // The day's limit well above the cap, so the cap is what stops the steps.
        await OpenWith(d =>
        {
            d.Stage!.CardRarities![0]!.DonateCardsCountPerRequest = 4;
            d.Stage.DonateDailyLimit = 20;
        }, Request("r1", "b", FakeDonationPorts.Common, 10, 3));
        ChatItemDonateView item = Item("r1");
        // The tests below call LongPress themselves, so the hold timing plays no part here.
        LongPressHandler press = item.ChatItemData.DonateButton!.Node.Get<LongPressHandler>()!;

        // Five steps, of which the fifth is past the four copies one member may give.
        for (int i = 0; i < 5; i++)
        {
            press.LongPress();
        }

        // Stands for the click that arrives when the button is released. It must be swallowed:
        // counted as a tap, it would be refused too and add a second message.
        item.ChatItemData.DonateButton.Click();
        await Pass(0.6);

        Assert.Equal(4, Assert.Single(Sent).Count);
        Assert.Equal([DonationRules.MaxDonatedKey], ChatPorts.Said);

        // The next press starts counting afresh; the request has no more room for this player.
        item.OnDonateTap();
        // Enough time for a burst to be sent, so the single request checked next proves that this
        // tap was refused.
        await Pass(0.6);
        Assert.Single(Sent);
    }

    [Fact]
    public async Task An_answer_counts_cards_and_counters_at_once_and_gold_xp_and_level_after_the_delay_however_the_row_is_reused()
    {
        // The second request is there so that the row can be bound to it while the totals are
        // still waiting.
        await OpenWith(null, Request("r1", "b", FakeDonationPorts.Common, 10, 3), Request("r2", "c", FakeDonationPorts.Rare, 5, 0));
        ChatItemDonateView item = Item("r1");
        Tap(item.ChatItemData.DonateButton!);
        await Pass(0.6);
        Assert.Single(Sent);

        // Gold, XP and level are new totals, not amounts to add. The card update takes one copy
        // and leaves 5 of the 6.
        await Answer(new GangCardTransferAcceptResponse
        {
            Success = true,
            Gold = 1_005,
            XP = 41,
            Level = 4,
            CardUpdates = [new CardUpdate { Count = -1, PlayerCard = new PlayerCard { CardId = FakeDonationPorts.Common, Count = 5, Level = 2 } }],
            DailyCardDonationsValue = 2,
            DailyCardTransfersValueExpiryTime = GangData.Now.AddHours(3),
        });
        // No time passes, so what is applied now came with the answer itself: the card update and
        // the daily counter, but not the totals.
        await Pass(0);
        Assert.Single(_donations.CardsApplied);
        Assert.Equal((2, (DateTime?)GangData.Now.AddHours(3)), _donations.DailyDonations);
        Assert.False(item.DonateInProgress);
        Assert.Empty(_donations.Applied);

        // The row is bound to another request meanwhile: the totals are not the row's to lose.
        item.InitView(null, Gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == "r2"));
        await Pass(1);
        Assert.Empty(_donations.Applied);
        // Together with the second above this makes 2.5 s since the answer, which is past the
        // delay; the totals are applied exactly once.
        await Pass(1.5);
        Assert.Equal([(1_005, 41, 4)], _donations.Applied);
    }

    [Fact]
    public async Task A_second_answer_within_the_delay_replaces_the_first_and_a_refusal_keeps_the_waiting_totals()
    {
        await OpenWith(d => d.Stage!.CardRarities![0]!.DonateCardsCountPerRequest = 5, Request("r1", "b", FakeDonationPorts.Common, 10, 3));
        ChatItemDonateView item = Item("r1");

        Tap(item.ChatItemData.DonateButton!);
        await Pass(0.6);
        // The first of three answers. The next arrives 1.6 s later, still within the delay, so
        // these totals must be dropped for the newer ones.
        await Answer(new GangCardTransferAcceptResponse { Success = true, Gold = 1_005, XP = 41, Level = 4 });
        await Pass(1);
        Tap(item.ChatItemData.DonateButton!);
        await Pass(0.6);
        await Answer(new GangCardTransferAcceptResponse { Success = true, Gold = 1_010, XP = 42, Level = 4 });
        await Pass(1);
        Tap(item.ChatItemData.DonateButton!);
        await Pass(0.6);
        Assert.Equal(3, Sent.Length);
        // Arrives 1.6 s after the second answer. A refusal must neither apply its own Gold of 1
        // nor restart or cancel the wait.
        await Answer(new GangCardTransferAcceptResponse { Success = false, ErrorReason = CardTransferErrorReason.DailyLimitExceeded, Gold = 1 });
        await Pass(0.5);

        Assert.Equal([CardTransferErrorReason.DailyLimitExceeded], _donations.Refusals);
        // The refusal drew the row from its feed again: the refused tap is no longer shown.
        Assert.Equal(0, item.ClickCount);
        // The two successful answers carried no card update, so the fake still holds 6 and the
        // redraw shows that number.
        Assert.Equal("6", item.ChatItemData.CurrentOwnedAmount!.Text);
        // The first answer is now 3.7 s old and the second 2.1 s. An empty list shows that the
        // first one's timer was replaced and that the second is still waiting.
        Assert.Empty(_donations.Applied);
        await Pass(1.5);
        Assert.Equal([(1_010, 42, 4)], _donations.Applied);
    }

    [Fact]
    public async Task A_pushed_feed_waits_while_the_totals_are_pending_and_is_drawn_once_they_were_applied()
    {
        await OpenWith(null, Request("r1", "b", FakeDonationPorts.Common, 10, 3));
        ChatItemDonateView item = Item("r1");
        Tap(item.ChatItemData.DonateButton!);
        await Pass(0.6);
        await Answer(new GangCardTransferAcceptResponse { Success = true, Gold = 1_005, XP = 41, Level = 4 });
        await Pass(0);

        // The server's version of the same request after the donation: 4 given, one of them by the
        // player.
        var entry = new GangFeedEntry(Request("r1", "b", FakeDonationPorts.Common, 10, 4, (GangData.Me, 1)));
        item.RefreshViewIfNeeded(entry);
        // The 4 comes from the player's own tap, 3 plus 1. The next line proves that the pushed
        // entry is not bound yet.
        Assert.Equal(4, item.ChatItemData.ProgressBar!.CurrentProgress);
        Assert.NotSame(entry, item.ChatItemData.Feed);

        await Pass(2.5);
        Assert.Same(entry, item.ChatItemData.Feed);
        // Counted from the new feed: two copies allowed less the one already given leaves one.
        Assert.Equal(1, item.AllowedTransferCount);
    }

    [Fact]
    public async Task A_failed_request_draws_the_row_from_its_feed_again()
    {
        await OpenWith(null, Request("r1", "b", FakeDonationPorts.Common, 10, 3));
        ChatItemDonateView item = Item("r1");
        Tap(item.ChatItemData.DonateButton!);
        await Pass(0.6);
        Assert.Equal("5", item.ChatItemData.CurrentOwnedAmount!.Text);

        // No answer is published, so advancing the clock by the whole timeout makes the request
        // fail.
        await Pass(ChatItemDonateView.DonateTimeoutMs / 1000.0);

        Assert.False(item.DonateInProgress);
        // The step shown ahead is taken back: 6 held, 3 given, and both copies of the player's
        // share free again.
        Assert.Equal(("6", 3, 2), (item.ChatItemData.CurrentOwnedAmount.Text, item.ChatItemData.ProgressBar!.CurrentProgress, item.AllowedTransferCount));
        Assert.Empty(_donations.Applied);
    }

    [Fact]
    public async Task A_request_that_runs_out_while_shown_is_drawn_greyed_and_a_tap_says_it_expired()
    {
        CardTransferGangFeed request = Request("r1", "b", FakeDonationPorts.Common, 10, 3);
        request.ExpiryTime = GangData.Now.AddSeconds(30);
        await OpenWith(null, request);
        ChatItemDonateView item = Item("r1");
        Assert.False(item.DonateGreyed);

        // The server's time and the flow clock are separate here, so both are moved one second
        // past the expiry of 30.
        Ports.ServerNow = GangData.Now.AddSeconds(31);
        await Pass(31);

        Assert.True(item.DonateGreyed);
        Tap(item.ChatItemData.DonateButton!);
        await Pass(1);
        Assert.Equal([DonationRules.ExpiredKey], ChatPorts.Said);
        Assert.Empty(Sent);
    }

    /// <summary>
    /// Donations above the limit are shown as the limit, so 7 of 5 reads 5/5. A missing or past
    /// reset time means the day's count no longer holds and reads 0. Without a stage record the
    /// limit is 0, which caps 3 donations to 0/0.
    /// </summary>
    [Theory]
    // donations today, reset in seconds (null: none), stage limit (-1: no stage record) -> value, reset text, reset shown
    [InlineData(2, 5400, 5, "Donated 2/5", "Resets in 1 h 30 m", true)]
    [InlineData(7, 5400, 5, "Donated 5/5", "Resets in 1 h 30 m", true)]
    [InlineData(3, 45, 5, "Donated 3/5", "Resets in 45s", true)]
    [InlineData(3, null, 5, "Donated 0/5", null, false)]
    [InlineData(3, -20, 5, "Donated 0/5", null, false)]
    [InlineData(3, 600, -1, "Donated 0/0", "Resets in 10m", true)]
    public async Task The_daily_limit_tooltip_shows_the_days_donations_against_the_limit_and_when_it_resets(
        int made, int? resetIn, int limit, string value, string? reset, bool showReset)
    {
        await OpenWith(d =>
        {
            // A null number of seconds gives no reset time at all, which is a different case from
            // one that has passed.
            d.DailyDonations = (made, resetIn is int s ? GangData.Now.AddSeconds(s) : null);
            if (limit < 0) d.BattleStage = 9;
            else d.Stage!.DonateDailyLimit = limit;
        }, Request("r1", "b", FakeDonationPorts.Common, 10, 3));
        ChatItemDonateView item = Item("r1");

        Tap(item.ChatItemData.DailyLimitsInfoButton!);
        await Pass(0);

        (string title, string shownValue, string shownReset, bool shown) = Assert.Single(_donations.Tooltips);
        Assert.Equal(("Daily donations", value, showReset), (title, shownValue, shown));
        // Where the reset line is hidden its text does not matter, so it is left unchecked.
        if (reset is not null)
        {
            Assert.Equal(reset, shownReset);
        }
    }

    [Fact]
    public async Task The_days_last_donation_on_one_row_greys_the_others_and_their_taps_are_refused_at_once()
    {
        // Four of five are used, so one donation on the first row uses up the day for both.
        await OpenWith(d => d.DailyDonations = (4, GangData.Now.AddHours(3)),
            Request("r1", "b", FakeDonationPorts.Common, 10, 3), Request("r2", "c", FakeDonationPorts.Common, 10, 3));
        ChatItemDonateView first = Item("r1");
        ChatItemDonateView second = Item("r2");
        Tap(first.ChatItemData.DonateButton!);
        await Pass(0.6);
        // The answer's counter of 5 goes into state that both rows read, though the second row
        // took no part in the request.
        await Answer(new GangCardTransferAcceptResponse { Success = true, Gold = 1_005, DailyCardDonationsValue = 5, DailyCardTransfersValueExpiryTime = GangData.Now.AddHours(3) });
        await Pass(0);

        // Before any redraw, a tap on the other row already counts the day as used up.
        second.OnDonateTap();
        Assert.Equal([DonationRules.DailyLimitKey], ChatPorts.Said);

        // The counter alone redraws nothing; this event is what makes the other row grey its
        // button.
        F.Flows.Events.Async.Publish(new QZ.Client.Core.Events.CardTransferDonateLimitsUpdatedEvent());
        await Pass(0);
        Assert.True(second.DonateGreyed);
        await Pass(1);
        Assert.Single(Sent);
    }

    /// <summary>
    /// At 1.1 s the steps fell at 0.5, 0.75 and 1.0, which makes 3. Four seconds would allow 15
    /// steps, but the hold stops at 10.
    /// </summary>
    [Theory]
    // held for seconds -> steps (first at 0.5 s, then every 0.25 s, at most 10)
    [InlineData(0.6, 1)]
    [InlineData(1.1, 3)]
    [InlineData(4.0, 10)]
    public async Task Holding_the_button_steps_after_half_a_second_then_every_quarter_and_sends_the_steps_once_released(double held, int steps)
    {
        await OpenWith(d =>
        {
            // The member's share, the day's limit, the 15 cards held and the 30 requested all lie
            // above ten, so only the hold's own cap can end the steps.
            d.Stage!.CardRarities![0]!.DonateCardsCountPerRequest = 20;
            d.Stage.DonateDailyLimit = 20;
            d.Cards[FakeDonationPorts.Common].Count = 15;
        }, Request("r1", "b", FakeDonationPorts.Common, 30, 3));
        ChatItemDonateView item = Item("r1");
        System.Numerics.Vector2 at = CenterOf(item.ChatItemData.DonateButton!);

        Host.Input.Press(1, at.X, at.Y);
        // Frames of 0.05 s play the hold, 12 of them for 0.6 s. Rounding is needed because the
        // division can land just under a whole number, and a plain cast would drop a frame.
        Step(0.05, (int)Math.Round(held / 0.05));
        Host.Input.Release(1, at.X, at.Y);
        Step();
        await Pass(0.6);

        Assert.Equal(steps, Assert.Single(Sent).Count);
        // One sound for each step also shows that the release added no extra tap.
        Assert.Equal(steps, _actions.Sounds.Count);
    }

    [Fact]
    public async Task The_info_buttons_open_the_donors_the_card_and_the_requester()
    {
        await OpenWith(null, Request("r1", "b", FakeDonationPorts.Common, 10, 3, ("c", 3)));
        ChatItemDonateView item = Item("r1");

        item.ChatItemData.CardReceivedInfo!.Click();
        item.ChatItemData.CardImageButton!.Click();
        item.ChatItemData.PlayerInfoButton!.Click();

        // Each button passes on a different id: the feed's for the donors, the card's for the card
        // info and the requester's for the profile.
        Assert.Equal(["r1"], _donations.Received);
        Assert.Equal([FakeDonationPorts.Common], _donations.CardInfos);
        Assert.Equal(["b"], Ports.Profiles);
    }
}
