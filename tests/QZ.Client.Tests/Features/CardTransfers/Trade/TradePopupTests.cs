/*
 * Opens the trade popups on the test client's screen controller, clicks their buttons and reads
 * back their texts, callbacks and recorded effects. Each test builds a popup from an opening,
 * which holds the cards, amounts and callbacks, and passes it to Show. PopupPorts stands in for
 * the game: it names the players, supplies the cards and records sounds and card flights. The card
 * fake inside it is the one tests fill through Own, and they do so before the popup is made. xUnit
 * makes a new instance per test, so nothing recorded carries over.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.CardTransfers.Trade;
using QZ.Client.Features.Cards;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Trade;

public sealed class TradePopupTests : ClientScreenTest
{
    private readonly FakeTradeItemPorts _cards = new(GangEnglish.Text);
    private readonly PopupPorts _ports;
    /// <summary>
    /// Collects the message keys the confirm popup speaks, such as its refusal of a short message.
    /// </summary>
    private readonly List<string> _said = [];

    public TradePopupTests()
        : base(localize: GangEnglish.Text, theme: ShippedArt.Theme)
    {
        // Built here because a field initialiser cannot read another instance field. The ports
        // must wrap the same fake that the tests fill, or the popups would not see those cards.
        _ports = new PopupPorts(_cards.Fake);
    }

    private T Show<T>(string name, T popup)
        where T : TradePopup
    {
        T? shown = Controller.ShowMadeScreen(name, popup);
        // Stops the test here if the controller did not show the popup, before a caller uses it.
        Assert.NotNull(shown);
        return shown;
    }

    private static CardTransferGangFeed Completed(string requester, string? trader)
    {
        CardTransferGangFeed feed = FakeTradeState.Offer(requester);
        feed.Status = GangCardTransferStatus.Completed;
        feed.TradedCardId = 4;
        // The trader is known only through this transfer entry; the feed itself names just the
        // requester.
        feed.PlayersTransferInfo = trader is null ? null : [new PlayerCardTransferInfo { PlayerId = trader, Count = 2 }];
        return feed;
    }

    [Fact]
    public void The_accept_popup_shows_the_card_got_with_plus_and_the_card_given_with_minus_and_confirms_once()
    {
        int confirmed = 0;
        TradeAcceptPopup popup = Show(TradeAcceptPopup.TemplateName, new TradeAcceptPopup(_ports, new TradeAcceptOpening(_cards.Fake.Own(4, 1, 1), _cards.Fake.Own(1, 1, 3), () => confirmed++, 2)));
        Step(0.1, 5);
        Assert.Equal(("+2", "-2"), (popup.GetCard.TradeAmount.Text, popup.GiveCard.TradeAmount.Text));
        AssertScreen("accept");
        popup.SubmitButton.Click();
        // The second click must be ignored, since confirming twice would run the callback, and
        // with it the trade, twice.
        popup.SubmitButton.Click();
        Assert.Equal(1, confirmed);
    }

    [Theory]
    [InlineData("me", "b", "You", GangData.Nasty, "Phoenix", "Sphinx")]
    [InlineData("b", "me", "You", GangData.Nasty, "Sphinx", "Phoenix")]
    [InlineData("b", "gone", GangData.Nasty, "Former member", "Phoenix", "Sphinx")]
    public void The_completed_popup_takes_the_viewers_side(string requester, string trader, string requestorName, string tradorName, string got, string gave)
    {
        // The first name and the card got belong to the viewer whenever the viewer took part, even
        // as the trader: with "b" requesting and "me" trading, "You" still comes first and the
        // cards swap. When the viewer is neither, as with "gone", the requester's side is shown.
        TradeCompletedPopup popup = Show(TradeCompletedPopup.TemplateName, new TradeCompletedPopup(_ports, new(Completed(requester, trader), ShowParticles: false)));
        Assert.Equal((requestorName, tradorName), (popup.RequestorName.Text, popup.TradorName.Text));
        // Sides holds card ids, which are looked up in the fake so the rows can give readable card
        // names.
        Assert.Equal((got, gave), (_cards.Fake.Cards[popup.Sides!.GetCardId].CardName, _cards.Fake.Cards[popup.Sides.GaveCardId].CardName));
        // Both amounts carry a plus here, unlike the accept popup, where the card given shows a
        // minus.
        Assert.Equal(("+2", "+2"), (popup.GetCard.TradeAmount.Text, popup.GaveCard.TradeAmount.Text));
        Assert.Equal(1, _ports.Sounds);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_completed_popup_flies_cards_on_ok_only_when_opened_with_particles(bool particles, int flights)
    {
        TradeCompletedPopup popup = Show(TradeCompletedPopup.TemplateName, new TradeCompletedPopup(_ports, new(Completed("me", "b"), particles)));
        Step(0.1, 5);
        if (particles)
        {
            AssertScreen("completed");
        }

        popup.OkButton.Click();
        Assert.Equal(flights, _ports.Flights.Count);
        // Each recorded flight holds the number of cards flown, here the trade's count of 2.
        // Without particles the list is empty and this check passes trivially, so the count above
        // carries that row.
        Assert.All(_ports.Flights, n => Assert.Equal(2, n));
    }

    // The lobby opens the popup for a trade completed while the player was away and fills it through its own port.
    [Fact]
    public void The_lobbys_completed_trade_fills_the_popup_through_the_interactives_port()
    {
        // Opened with no feed and particles off, so the names and the flight checked below can
        // only come from InitView.
        TradeCompletedPopup popup = Show(TradeCompletedPopup.TemplateName, new TradeCompletedPopup(_ports, new(null, false)));
        var port = Assert.IsAssignableFrom<QZ.Client.Lobby.Interactives.ITradeCompletedPopup>(popup);

        port.InitView(Completed("me", "b"), withParticles: true);
        Step(0.1, 5);
        popup.OkButton.Click();

        Assert.Equal(("You", GangData.Nasty), (popup.RequestorName.Text, popup.TradorName.Text));
        // One flight of two cards shows that the particles flag given to InitView replaces the one
        // from the opening.
        Assert.Equal([2], _ports.Flights);
    }

    [Fact]
    public void The_cancelled_popup_shows_the_wanted_card_and_its_copies()
    {
        TradeCancelledPopup popup = Show(TradeCancelledPopup.TemplateName, new TradeCancelledPopup(_ports, new TradeCancelledOpening(1, 2)));
        Step(0.1, 5);
        Assert.Equal("+2", popup.CardView.TradeAmount.Text);
        AssertScreen("cancelled");
    }

    // typed message → what is handed back (null: refused as too short).
    [Theory]
    [InlineData("", "Who wants to trade?")]
    [InlineData("   ", "Who wants to trade?")]
    [InlineData("ok", null)]
    [InlineData(" ok ", null)]
    [InlineData("  swap? ", "swap?")]
    // Right-to-left text is handed back in its logical order: reversal is for display only.
    [InlineData("שלום לכם", "שלום לכם")]
    public void The_confirm_popup_hands_back_the_message_as_written(string typed, string? sent)
    {
        var messages = new List<string>();
        _cards.Fake.Own(1, 1, 2);
        _cards.Fake.Own(2, 1, 3);
        // The popup has two ways out: an accepted message goes to messages, a refusal key to
        // _said. Blank input falls back to the default question, and other input is trimmed before
        // its length is judged, so " ok " is as short as "ok".
        TradeConfirmPopup popup = Show(TradeConfirmPopup.TemplateName, new TradeConfirmPopup(_ports, _said.Add, new TradeConfirmOpening(_cards.Fake.Own(1, 1, 2), [2], messages.Add, 2)));
        popup.InputMessage.Text = typed;
        popup.SubmitButton.Click();
        Assert.Equal(sent is null ? [] : [sent], messages);
        Assert.Equal(sent is null ? ["strMessageTooShort"] : [], _said);
    }

    [Fact]
    public void The_confirm_popup_shows_the_offered_cards_in_the_order_chosen_and_hides_an_unheld_one()
    {
        _cards.Fake.Own(3, 1, 4);
        _cards.Fake.Own(2, 1, 4);
        // Card 5 is never given to the fake and sits in the middle on purpose: its view at index 1
        // must hide without shifting the views of cards 3 and 2.
        TradeConfirmPopup popup = Show(TradeConfirmPopup.TemplateName, new TradeConfirmPopup(_ports, _said.Add, new TradeConfirmOpening(_cards.Fake.Own(1, 1, 0), [3, 5, 2], _ => { }, 2)));
        Step(0.1, 5);
        Assert.Equal(("+2", "-2", "-2"), (popup.GetCardView.TradeAmount.Text, popup.GiveCards[0].TradeAmount.Text, popup.GiveCards[2].TradeAmount.Text));
        Assert.False(popup.GiveCards[1].Node.ActiveSelf);
        // Compares the horizontal positions, so the cards are checked to stand on screen in the
        // order chosen and not just in the list.
        Assert.True(popup.GiveCards[0].Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition.X < popup.GiveCards[2].Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition.X);
        AssertScreen("confirm");
    }

    /// <summary>
    /// Plays the part of the game for the viewer "me". Effects are not performed but recorded in
    /// Flights and Sounds, which the tests read afterwards.
    /// </summary>
    private sealed class PopupPorts(ICardScreenPorts cards) : ITradePopupPorts
    {
        private static readonly Dictionary<string, string> Nicks = new() { ["me"] = "Captain", ["b"] = GangData.Nasty, ["c"] = "Cleo" };

        public ICardScreenPorts Cards => cards;

        public string? PlayerId => "me";

        public List<int> Flights { get; } = [];

        public int Sounds { get; private set; }

        public bool IsItMe(string? playerId) => playerId == "me";

        /// <summary>
        /// Gives null for a null or unlisted id. That is how the player "gone" ends up as "Former
        /// member" in the completed popup.
        /// </summary>
        public string? Nickname(string? playerId) => playerId is not null && Nicks.TryGetValue(playerId, out string? nick) ? nick : null;

        public void PlayCardsAnimation(int amount, Vector3 from) => Flights.Add(amount);

        public void PlayTradeCompleted() => Sounds++;
    }
}
