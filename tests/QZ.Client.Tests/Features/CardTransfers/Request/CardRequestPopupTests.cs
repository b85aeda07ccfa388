/*
 * Follows the card request popup from its lists and tabs through a tap, the overlay's button and
 * the request sent, to the answer that closes it. Tests arrange _ports first, then call Show, then
 * act through ViewOf, OpenGive or SendTrade. The fake ports record what the popup sends, stores
 * and says, and keep its callbacks, so a test plays the server or the give popup by calling
 * Answer, Fail, Submitted or Closed. Along the way popup.State tells which taps are accepted.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Request;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Tests.Features.CardTransfers.Request;

public class CardRequestPopupTests : ClientScreenTest
{
    /// <summary>
    /// Cooldowns, stages and cards are set here before Show, because the popup builds its lists
    /// from them when it opens.
    /// </summary>
    private readonly FakeCardRequestPorts _ports;

    public CardRequestPopupTests()
    {
        // Runs on the test's own clock, so a cooldown set relative to Now shrinks as Step moves
        // time. A new instance of the class per test keeps one test's changes out of the next.
        _ports = new FakeCardRequestPorts(Time);
    }

    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// If no popup comes back, the failure message carries the log lines, which hold the reason.
    /// The single frame lets the grid bind its cells.
    /// </summary>
    private CardRequestPopup Show()
    {
        CardRequestPopup? popup = Controller.ShowMadeScreen(CardRequestPopup.TemplateName, new CardRequestPopup(_ports.All));
        Assert.True(popup is not null, string.Join("; ", Log.Lines.Select(l => l.Text)));
        Step();
        return popup;
    }

    /// <summary>
    /// Scrolls to the card before asking for its view, since the grid has views just for cards in
    /// sight. A missing card and one out of sight fail with different messages.
    /// </summary>
    private static CardViewUi ViewOf(CardRequestPopup popup, int cardId)
    {
        int index = popup.Scroller.IndexOf(cardId);
        Assert.True(index >= 0, $"card {cardId} not in the grid");
        popup.Scroller.Grid.ScrollTo(index);
        return popup.Scroller.ViewFor(index) ?? throw new InvalidOperationException($"card {cardId} not in sight");
    }

    private static int[] Ids(IEnumerable<PlayerCard> cards) => [.. cards.Select(c => c.CardId)];

    [Fact]
    public void Each_tab_lists_the_allowed_rarities_by_rarity_in_the_players_order_and_an_unknown_card_is_left_out_once()
    {
        CardRequestPopup popup = Show();

        Assert.Equal([CardRarity.Common, CardRarity.Rare], popup.AllowedDonateRarities);
        Assert.Equal([CardRarity.Epic, CardRarity.Legendary], popup.AllowedTradeRarities);
        // Rarity comes first and the player's order second, so both Common cards stand before the
        // Rare ones.
        Assert.Equal([FakeCardPorts.Knight, FakeCardPorts.Archer, FakeCardRequestPorts.Giant, FakeCardRequestPorts.Wizard], Ids(popup.DonationCards));
        Assert.Equal([FakeCardRequestPorts.Witch, FakeCardPorts.Dragon, FakeCardRequestPorts.Princess], Ids(popup.TradingCards));
        Assert.Equal(Ids(popup.DonationCards), Ids(popup.Scroller.PlayerCardsList));
        // Single matters here: both tabs are built from the same cards, yet the unknown card 99 is
        // reported once.
        Assert.Contains("99", Assert.Single(_ports.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Rows_state_each_rarity_amount_and_the_stage_and_label_colours_follow_the_rarity()
    {
        CardRequestPopup popup = Show();

        // The fake texts return the key with its arguments, so the test sees which values were
        // passed without depending on a translation.
        Assert.Equal("gangRequestPerArenaNumber number=3", popup.DonationHeader.Text);
        Assert.Equal(popup.DonationHeader.Text, popup.TradeHeader.Text);
        Assert.Equal(
            [
                "gangDonationAmountPerRarity amount=10 rarity=strCommon",
                "gangDonationAmountPerRarity amount=5 rarity=strRare",
                "gangDonationAmountPerRarity amount=2 rarity=strEpic",
                "gangDonationAmountPerRarity amount=1 rarity=strLegendary",
            ],
            popup.Rows.Select(r => r.Label.Text));
        // Two types are called CardRarity, the enum and the widget class that holds the colours,
        // so the second needs its full name.
        Assert.Equal(QZ.Client.Features.Cards.Widgets.CardRarity.ColorOf(CardRarity.Rare), popup.Rows[1].Label.Color);
    }

    /// <summary>
    /// The three cases are no Battle entry at all, a Battle entry with no stages, and a player at
    /// stage 7, which has no record.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Without_a_stage_record_or_a_battle_entry_no_card_may_be_asked_and_the_rows_keep_their_layout(bool battleEntry, bool otherStage)
    {
        if (!battleEntry)
        {
            _ports.Configuration = new GlobalConfiguration();
        }
        else if (otherStage)
        {
            _ports.BattleStage = 7;
        }
        else
        {
            _ports.Configuration = new GlobalConfiguration { GameModeStages = new() { [GameMode.Battle] = [] } };
        }

        // A probe for how far loading gets: the Epic cooldown is read when a Battle entry exists
        // and not when it is missing.
        _ports.Cooldown(CardRarity.Epic, Now.AddMinutes(5));
        CardRequestPopup popup = Show();
        // With no card to trade, the popup refuses to switch: it floats a text and stays in
        // Donation mode, as the checks below show.
        popup.ShowTrade();

        Assert.Empty(popup.DonationCards);
        Assert.Empty(popup.Scroller.PlayerCardsList);
        Assert.Equal(CardRequestViewMode.Donation, popup.ViewMode);
        Assert.Equal(["gangNoCardsToTrade"], _ports.Floating);
        // The rows stay in place with empty labels rather than being removed.
        Assert.All(popup.Rows, r => Assert.Equal(string.Empty, r.Label.Text));
        Assert.Equal(battleEntry, popup.AvailableTimeByRarity.ContainsKey(CardRarity.Epic));
        // A missing Battle entry is worth a warning; an entry without a matching stage is not.
        Assert.Equal(battleEntry ? 0 : 1, _ports.Warnings.Count(w => w.Contains("GameModeStages", StringComparison.Ordinal)));
    }

    [Fact]
    public void Tabs_show_their_own_highlight_and_description()
    {
        CardRequestPopup popup = Show();
        Assert.True(popup.DonationHighlight.ActiveSelf && popup.DonationDescription.ActiveSelf);
        Assert.False(popup.TradeHighlight.ActiveSelf || popup.TradeDescription.ActiveSelf);

        popup.TradeTab.Click();

        Assert.Equal(CardRequestViewMode.Trading, popup.ViewMode);
        // The grid's mode has to change with the popup's, since it decides which cards are grey
        // and which additions are accepted.
        Assert.Equal(CardRequestViewMode.Trading, popup.Scroller.ViewMode);
        Assert.True(popup.TradeHighlight.ActiveSelf && popup.TradeDescription.ActiveSelf);
        Assert.False(popup.DonationHighlight.ActiveSelf || popup.DonationDescription.ActiveSelf);
        Assert.Equal(Ids(popup.TradingCards), Ids(popup.Scroller.PlayerCardsList));
        // The grid keeps a list of its own, so changes to it do not reach the popup's.
        Assert.NotSame(popup.TradingCards, popup.Scroller.PlayerCardsList);

        popup.DonationTab.Click();
        Assert.Equal(CardRequestViewMode.Donation, popup.ViewMode);
        Assert.Equal(Ids(popup.DonationCards), Ids(popup.Scroller.PlayerCardsList));
    }

    /// <summary>
    /// Knight appears in both cooldown states because a Rare cooldown must not affect a Common
    /// card. Archer is the card at its last level.
    /// </summary>
    public static TheoryData<int, bool, string?> Taps => new()
    {
        // card, Rare on cooldown, floating text (none: the overlay opens on the card).
        { FakeCardPorts.Knight, false, null },
        { FakeCardRequestPorts.Giant, false, null },
        { FakeCardRequestPorts.Giant, true, "gangTradeNotAllowed" },
        { FakeCardPorts.Archer, false, "gangTradeNotAllowedMaxLevel" },
        { FakeCardPorts.Knight, true, null },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_opens_the_overlay_on_a_card_that_may_be_asked_and_refuses_one_on_cooldown_or_at_its_last_level(int cardId, bool rareCooling, string? refusal)
    {
        // Set before Show, so the popup opens with the cooldown already known.
        if (rareCooling)
        {
            _ports.Cooldown(CardRarity.Rare, Now.AddMinutes(10));
        }

        CardRequestPopup popup = Show();
        ViewOf(popup, cardId).Tap();
        Step();

        if (refusal is null)
        {
            Assert.Empty(_ports.Floating);
            Assert.Equal(TransferRequestState.RequestedCardSelected, popup.State);
            Assert.True(popup.Overlay.IsShown);
            Assert.Equal(cardId, popup.Overlay.PlayerCard!.CardId);
            Assert.True(popup.Overlay.DonationButton!.Node.ActiveSelf);
            // In Donation mode just one of the overlay's three buttons may be active.
            Assert.False(popup.Overlay.TradeButton!.Node.ActiveSelf || popup.Overlay.GiveButton!.Node.ActiveSelf);
        }
        else
        {
            Assert.Equal([refusal], _ports.Floating);
            // A refusal leaves the state where it was, so the player can go on to tap another
            // card.
            Assert.Equal(TransferRequestState.WaitingForCardRequestedSelection, popup.State);
            Assert.False(popup.Overlay.IsShown);
        }
    }

    [Fact]
    public void A_card_at_its_last_level_whose_rarity_also_waits_is_refused_for_its_level()
    {
        // Archer now has two reasons to be refused. The level is checked first and a single text
        // floats, not both.
        _ports.Cooldown(CardRarity.Common, Now.AddMinutes(10));
        CardRequestPopup popup = Show();

        ViewOf(popup, FakeCardPorts.Archer).Tap();

        Assert.Equal(["gangTradeNotAllowedMaxLevel"], _ports.Floating);
    }

    [Fact]
    public void A_cooldown_that_ends_while_the_popup_is_open_hides_its_row_timer_within_half_a_second_and_the_rarity_may_be_asked()
    {
        _ports.Cooldown(CardRarity.Rare, Now.AddSeconds(3));
        // Replaces the three seconds set just before: the row below shows 65.
        _ports.Cooldown(CardRarity.Rare, Now.AddSeconds(65));
        CardRequestPopup popup = Show();
        CardRequestRow rare = popup.Rows[1];
        Assert.True(rare.TimerContainer.ActiveSelf);
        Assert.Equal("65s", rare.TimeText.Text);
        Assert.True(ViewOf(popup, FakeCardRequestPorts.Giant).IsGrey);

        // Show has already used one frame, so slightly less than 35 seconds remain and the text,
        // which drops the fraction, reads 34.
        Step(30.0);
        Assert.Equal("34s", rare.TimeText.Text);
        Step(35.0);
        // The end of the cooldown passed during the step before; this half second gives the popup
        // its next refresh, which hides the timer.
        Step(0.5);

        Assert.False(rare.TimerContainer.ActiveSelf);
        Assert.False(popup.Rows[0].TimerContainer.ActiveSelf);
        // The same card was grey above, so the tap shows that the rarity is open again without
        // reopening the popup.
        ViewOf(popup, FakeCardRequestPorts.Giant).Tap();
        Assert.Empty(_ports.Floating);
        Assert.True(popup.Overlay.IsShown);
    }

    [Fact]
    public void Tapping_a_second_card_moves_the_overlay_to_it()
    {
        CardRequestPopup popup = Show();
        ViewOf(popup, FakeCardPorts.Knight).Tap();
        // Tapped without a frame in between, so the overlay is still on its way to Knight when it
        // gets its new target.
        ViewOf(popup, FakeCardRequestPorts.Wizard).Tap();
        // Twenty long frames let both the grid's scroll and the overlay's move come to rest before
        // positions are compared.
        Step(0.3, 20);

        Assert.Equal(TransferRequestState.RequestedCardSelected, popup.State);
        Assert.Equal(FakeCardRequestPorts.Wizard, popup.Overlay.PlayerCard!.CardId);
        Assert.Equal(popup.Scroller.IndexOf(FakeCardRequestPorts.Wizard), popup.Overlay.CurrentCardViewIndex);
        CardViewUi target = popup.Scroller.ViewFor(popup.Overlay.CurrentCardViewIndex)!;
        Assert.Equal(target.Node.Transform.Position.X, popup.Overlay.Node.Transform.Position.X, 0.5f);
        Assert.Equal(target.Node.Transform.Position.Y, popup.Overlay.Node.Transform.Position.Y, 0.5f);
    }

    [Fact]
    public void The_donate_button_sends_a_donation_request_for_the_card_alone_and_the_answer_is_kept_and_closes_every_popup()
    {
        CardRequestPopup popup = Show();
        ViewOf(popup, FakeCardRequestPorts.Giant).Tap();

        popup.Overlay.DonationButton!.Click();

        GangCardTransferRequest sent = Assert.Single(_ports.Sent);
        Assert.Equal((GangCardTransferType.Donation, FakeCardRequestPorts.Giant), (sent.CardTransferType, sent.RequestedCardId));
        // A donation carries no cards in return and no message, so both stay null rather than
        // empty.
        Assert.Null(sent.OptionalTradeCardIds);
        Assert.Null(sent.Message);
        Assert.False(popup.Overlay.IsShown);
        // The overlay is hidden at once, but the popup waits in this state until the answer
        // callback runs.
        Assert.Equal(TransferRequestState.SendingRequest, popup.State);

        // Taps while the request is out are not this popup's.
        ViewOf(popup, FakeCardPorts.Knight).Tap();
        Assert.False(popup.Overlay.IsShown);

        var answer = new GangCardTransferResponse { Success = true, AvailableCardTransferRequestTime = Now.AddHours(8) };
        // Plays the server: the fake kept the callback of the request just sent. On success the
        // same answer object is stored, all popups are closed once, and the state goes back to the
        // start.
        _ports.Answer!(answer);
        Assert.Same(answer, Assert.Single(_ports.Stored));
        Assert.Equal(1, _ports.Closed);
        Assert.Equal(TransferRequestState.WaitingForCardRequestedSelection, popup.State);
    }

    /// <summary>
    /// The two kinds report a refusal differently. A donation floats a general text whatever the
    /// reason, while a trade passes the reason on, even when it is null.
    /// </summary>
    [Theory]
    [InlineData(false, CardTransferErrorReason.DailyLimitExceeded)]
    [InlineData(true, CardTransferErrorReason.DailyLimitExceeded)]
    [InlineData(true, null)]
    public void A_refused_request_keeps_nothing_tells_the_player_and_closes_every_popup(bool trade, CardTransferErrorReason? reason)
    {
        CardRequestPopup popup = Show();
        if (trade)
        {
            SendTrade(popup, [FakeCardRequestPorts.Witch]);
        }
        else
        {
            ViewOf(popup, FakeCardPorts.Knight).Tap();
            popup.Overlay.DonationButton!.Click();
        }

        _ports.Answer!(new GangCardTransferResponse { Success = false, ErrorReason = reason });

        Assert.Empty(_ports.Stored);
        Assert.Equal(1, _ports.Closed);
        if (trade)
        {
            Assert.Equal([reason], _ports.Refusals);
            // The reason already went through Refusals, so a floating text as well would tell the
            // player twice.
            Assert.Empty(_ports.Floating);
        }
        else
        {
            Assert.Equal(["strActionFailed"], _ports.Floating);
        }
    }

    [Fact]
    public void A_failed_exchange_closes_every_popup_without_keeping_anything()
    {
        CardRequestPopup popup = Show();
        ViewOf(popup, FakeCardPorts.Knight).Tap();
        popup.Overlay.DonationButton!.Click();

        // A failed exchange takes another callback than a refused one. The exception's text goes
        // to the debug log, nothing is stored, and the popups still close.
        _ports.Fail!(new TimeoutException("late"));

        Assert.Equal(TransferRequestState.WaitingForCardRequestedSelection, popup.State);
        Assert.Empty(_ports.Stored);
        Assert.Equal(1, _ports.Closed);
        Assert.Contains(_ports.Debugs, d => d.Contains("late", StringComparison.Ordinal));
    }

    /// <summary>
    /// Walks the player's path to the give popup: trade tab, wanted card, trade button. The wanted
    /// card must be on the trade tab and have others of its rarity, or no give call is recorded and
    /// Single fails.
    /// </summary>
    private FakeCardRequestPorts.GiveCall OpenGive(CardRequestPopup popup, int wanted)
    {
        popup.ShowTrade();
        ViewOf(popup, wanted).Tap();
        Assert.True(popup.Overlay.TradeButton!.Node.ActiveSelf);
        popup.Overlay.TradeButton.Click();
        return Assert.Single(_ports.Gives);
    }

    /// <summary>
    /// Wants Dragon and submits the offered ids in the player's place, in the order given. The give
    /// popup is not closed here.
    /// </summary>
    private FakeCardRequestPorts.GiveCall SendTrade(CardRequestPopup popup, List<int> offered)
    {
        FakeCardRequestPorts.GiveCall give = OpenGive(popup, FakeCardPorts.Dragon);
        give.Submitted(new TradingData { SelectedTradingCard = give.Requested, SelctedTradeCardsIds = offered, TradeMessage = "swap?" });
        return give;
    }

    [Fact]
    public void The_trade_button_offers_the_other_cards_of_the_rarity_and_the_request_carries_them_in_the_order_chosen()
    {
        // Adds a third Epic card before the popup opens, so Dragon has two cards to be traded for.
        _ports.Unlocked.Add(_ports.Fake.Own(40, 1, 2));
        _ports.Fake.Cards[40] = new Card { CardId = 40, CardName = "Ogre", ResourceKey = "Ogre", Rarity = CardRarity.Epic, GameEntityId = 140 };
        CardRequestPopup popup = Show();

        FakeCardRequestPorts.GiveCall give = OpenGive(popup, FakeCardPorts.Dragon);

        // The wanted card is left out of its own candidates, and Princess is missing because she
        // is of another rarity.
        Assert.Equal([FakeCardRequestPorts.Witch, 40], Ids(give.Candidates));
        Assert.Equal(2, give.Copies);
        Assert.Equal(FakeCardPorts.Dragon, give.Requested.PlayerCard!.CardId);
        Assert.Equal(TransferRequestState.WaitingForTradeCardsSelection, popup.State);

        // The give popup's own grid reports on the same channel: its taps leave this popup alone.
        ViewOf(popup, FakeCardRequestPorts.Witch).Tap();
        Assert.False(popup.Overlay.IsShown);
        Assert.Equal(TransferRequestState.WaitingForTradeCardsSelection, popup.State);

        // The ids come in the reverse of the candidates' order, so a request that sorted them
        // again would fail below.
        give.Submitted(new TradingData { SelectedTradingCard = give.Requested, SelctedTradeCardsIds = [40, FakeCardRequestPorts.Witch], TradeMessage = "swap?" });
        // Closing follows the submit, as it does for a player, and must not send a second request.
        give.Closed();

        GangCardTransferRequest sent = Assert.Single(_ports.Sent);
        Assert.Equal(GangCardTransferType.Trade, sent.CardTransferType);
        Assert.Equal(FakeCardPorts.Dragon, sent.RequestedCardId);
        Assert.Equal([40, FakeCardRequestPorts.Witch], sent.OptionalTradeCardIds!);
        Assert.Equal("swap?", sent.Message);
        Assert.Equal(TransferRequestState.RequestedCardSelected, popup.State);
    }

    [Fact]
    public void Incomplete_trade_data_sends_nothing_and_a_give_popup_closed_without_a_submit_lets_the_player_choose_again()
    {
        CardRequestPopup popup = Show();
        FakeCardRequestPorts.GiveCall give = OpenGive(popup, FakeCardPorts.Dragon);

        give.Submitted(null);
        // Has a wanted card but no offered ids. Like the null before it, this is logged, sends
        // nothing and leaves the popup waiting.
        give.Submitted(new TradingData { SelectedTradingCard = give.Requested });
        Assert.Equal(TransferRequestState.WaitingForTradeCardsSelection, popup.State);
        give.Closed();

        Assert.Empty(_ports.Sent);
        Assert.Equal(2, _ports.Debugs.Count(d => d.Contains("missing required data", StringComparison.Ordinal)));
        Assert.Equal(TransferRequestState.RequestedCardSelected, popup.State);
        // Shows that taps are accepted again; while the give popup was open they were ignored.
        ViewOf(popup, FakeCardRequestPorts.Witch).Tap();
        Assert.True(popup.Overlay.IsShown);
    }

    [Fact]
    public void Trading_for_the_only_card_of_its_rarity_has_nothing_to_give()
    {
        CardRequestPopup popup = Show();
        popup.ShowTrade();
        // Princess is the single Legendary card, so leaving her out empties the candidates. The
        // popup then floats a text instead of opening an empty give popup.
        ViewOf(popup, FakeCardRequestPorts.Princess).Tap();

        popup.Overlay.TradeButton!.Click();

        Assert.Empty(_ports.Gives);
        Assert.Equal(["gangNoCardsToGiveaway"], _ports.Floating);
        Assert.Equal(TransferRequestState.RequestedCardSelected, popup.State);
    }

    [Fact]
    public void An_unconfirmed_trade_is_not_sent()
    {
        CardRequestPopup popup = Show();
        FakeCardRequestPorts.GiveCall give = OpenGive(popup, FakeCardPorts.Dragon);

        // Calls the action directly with data that is complete, so the false confirmation alone
        // stops the request.
        popup.RequestTradingRequestAction(new TradingData { SelectedTradingCard = give.Requested, SelctedTradeCardsIds = [FakeCardRequestPorts.Witch] }, confirmed: false);

        Assert.Empty(_ports.Sent);
        Assert.Equal(TransferRequestState.WaitingForCardRequestedSelection, popup.State);
    }

    /// <summary>
    /// The timer follows the later of the two: with Epic at 120.9 and Legendary at 600.9 seconds it
    /// shows 600.
    /// </summary>
    [Theory]
    [InlineData(true, true, 600)]
    [InlineData(true, false, 120)]
    [InlineData(false, false, 0)]
    public void The_combined_trade_timer_counts_to_the_last_trade_rarity_cooldown(bool epic, bool legendary, int shown)
    {
        if (epic)
        {
            // The extra 0.9 leaves room for the frame in Show and the half second below: about
            // 120.4 seconds remain, and the fraction is dropped.
            _ports.Cooldown(CardRarity.Epic, Now.AddSeconds(120.9));
        }

        if (legendary)
        {
            _ports.Cooldown(CardRarity.Legendary, Now.AddSeconds(600.9));
        }

        // Longer than both, but Common is a donation rarity and must not reach the trade timer.
        _ports.Cooldown(CardRarity.Common, Now.AddSeconds(900));
        CardRequestPopup popup = Show();
        // Still hidden right after opening; the first refresh comes with the half second below.
        Assert.False(popup.TradeTimerContainer.ActiveSelf);

        Step(0.5);

        Assert.Equal(shown > 0, popup.TradeTimerContainer.ActiveSelf);
        Assert.Equal(shown, popup.TradeTimeInSec);
        if (shown > 0)
        {
            Assert.Equal(shown + "s", popup.TradeTimerText.Text);
        }
    }

    [Fact]
    public void Closing_the_popup_stops_listening_to_card_taps()
    {
        CardRequestPopup popup = Show();
        CardTapChannel channel = CardTapChannel.For(Host.World);
        // Taken while the popup is open and compared as a difference, so the test does not depend
        // on how many others listen on the world's channel.
        int before = channel.Listeners;

        Controller.CloseAllPopups(forceClose: true);
        // Three one-second frames let the closing finish before the listeners are counted.
        Step(1.0, 3);

        Assert.Equal(before - 1, channel.Listeners);
    }
}
