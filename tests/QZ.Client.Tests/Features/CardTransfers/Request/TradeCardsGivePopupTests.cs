/*
 * Checks which cards the give popup of a trade offers, how chosen cards turn into chips, and what
 * reaches the caller after the confirmation. Show builds the popup over cards 40 to 45 and the
 * wanted card 50, and Choose performs the tap and the give click that select one. A submit opens a
 * TradeConfirmPopup through the template registered in the constructor, and confirming there
 * passes a TradingData to _submitted. Refusals from both popups land in the same Floating list, so
 * their order can be checked across the two.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Cards;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Request;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using TradeConfirmOpening = QZ.Client.Features.CardTransfers.Trade.TradeConfirmOpening;
using TradeConfirmPopup = QZ.Client.Features.CardTransfers.Trade.TradeConfirmPopup;

namespace QZ.Client.Tests.Features.CardTransfers.Request;

public class TradeCardsGivePopupTests : ClientScreenTest
{
    private readonly GivePorts _ports = new();
    private readonly List<TradingData?> _submitted = [];
    /// <summary>
    /// Counts calls of the closing callback that Show passes to the popup.
    /// </summary>
    private int _closed;

    /// <summary>
    /// Registers the confirmation's factory before any test submits, because the give popup opens
    /// that screen itself and the test only reads it from Confirm.
    /// </summary>
    public TradeCardsGivePopupTests()
    {
        // The confirmation says what it refuses through the give popup's floating texts, as both reach the same toast.
        Controller.Services.Templates.AddScreen<TradeConfirmPopup, TradeConfirmOpening>(
            TradeConfirmPopup.TemplateName,
            opening => new TradeConfirmPopup(new ConfirmPorts(_ports.Fake), key => _ports.ShowFloatingText(_ports.Localize(key)), opening));
    }

    /// <summary>Epic cards 40…45, each held in as many copies as its last digit; the player wants card 50.</summary>
    private (TradeCardsGivePopup Popup, CardViewUi Wanted) Show(int amount = 2, int? most = 3)
    {
        // Set before the popup is made, so that it opens with this limit.
        _ports.OptionalTradeCardsCount = most;
        var candidates = new List<PlayerCard>();
        for (int id = 40; id <= 45; id++)
        {
            _ports.Fake.Cards[id] = new Card { CardId = id, CardName = "Epic" + id, ResourceKey = "Epic" + id, Rarity = CardRarity.Epic, GameEntityId = 100 + id };
            // Card 40 has 0 copies and card 45 has 5. At an amount of 2, cards 40 and 41 fall
            // short and 42 just suffices.
            candidates.Add(_ports.Fake.Own(id, 1, id - 40));
        }

        _ports.Fake.Cards[50] = new Card { CardId = 50, CardName = "Wanted", ResourceKey = "Wanted", Rarity = CardRarity.Epic, GameEntityId = 150 };
        PlayerCard wantedCard = _ports.Fake.Own(50, 1, 1);
        // The wanted card is put among the candidates, so leaving it out is the popup's own work.
        candidates.Add(wantedCard);
        CardViewUi wanted = CardViewUi.Create(Ui, Controller.MenusContainer, _ports.Fake, null, new Vector2(200f, 260f));
        wanted.InitCardViewData(wantedCard);
        TradeCardsGivePopup? popup = Controller.ShowMadeScreen(TradeCardsGivePopup.TemplateName, new TradeCardsGivePopup(_ports, new TradeGiveOpening(wanted, candidates, _submitted.Add, () => _closed++, amount)));
        Assert.NotNull(popup);
        Step();
        return (popup, wanted);
    }

    /// <summary>
    /// Selects a card as a player does: a tap opens the overlay, then its give button is clicked.
    /// The card must be one the popup offers; otherwise the assertion names the card, and the click
    /// is not reached. A test that expects a refusal taps the view itself.
    /// </summary>
    private static void Choose(TradeCardsGivePopup popup, int cardId)
    {
        CardViewUi view = popup.Scroller.ViewFor(popup.Scroller.IndexOf(cardId))!;
        view.Tap();
        Assert.True(popup.Overlay.IsShown, $"card {cardId} offered no give button");
        popup.Overlay.GiveButton!.Click();
    }

    [Fact]
    public void The_wanted_card_is_not_offered_and_cards_held_in_too_few_copies_are_grey()
    {
        var (popup, _) = Show(amount: 2);

        Assert.Equal([40, 41, 42, 43, 44, 45], popup.Scroller.PlayerCardsList.Select(c => c.CardId));
        // Card 42 marks the boundary: its 2 copies equal the amount, so it is not grey.
        Assert.Equal([true, true, false, false, false, false], Enumerable.Range(0, 6).Select(i => popup.Scroller.ViewFor(i)!.IsGrey));
        Assert.True(popup.EmptySelectedDummy.ActiveSelf);
        Assert.Equal(3, popup.MaxSelectedCards);
    }

    /// <summary>
    /// The default limit is 3, so choosing 42, 43 and 44 fills the offer. The last row fixes the
    /// order of the checks: card 41 has one copy and the offer is full, yet the message is about
    /// the copies.
    /// </summary>
    public static TheoryData<int[], int, string?> Rules => new()
    {
        // cards chosen before, card tapped, floating text (none: the overlay offers it).
        { [], 43, null },
        { [], 41, "gangNotEnoughCards" },
        { [42, 43, 44], 45, "gangMaxCardsSelected" },
        { [42, 43, 44], 41, "gangNotEnoughCards" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_tap_offers_the_card_unless_it_has_too_few_copies_or_the_offer_is_full(int[] before, int tapped, string? refusal)
    {
        var (popup, _) = Show(amount: 2);
        foreach (int id in before)
        {
            Choose(popup, id);
        }

        popup.Scroller.ViewFor(popup.Scroller.IndexOf(tapped))!.Tap();

        // Comparing the whole list also shows that choosing the earlier cards caused no message.
        Assert.Equal(refusal is null ? [] : [refusal], _ports.Floating);
        Assert.Equal(refusal is null, popup.Overlay.IsShown);
    }

    [Fact]
    public void Chosen_cards_become_chips_in_the_order_chosen_and_a_cancel_puts_the_card_back()
    {
        var (popup, _) = Show(amount: 2);

        Choose(popup, 44);
        Choose(popup, 42);
        Choose(popup, 45);
        Step();

        Assert.Equal([44, 42, 45], popup.Chips.Select(c => c.CardId));
        Assert.False(popup.EmptySelectedDummy.ActiveSelf);
        // A chosen card keeps its index in the scroller, and only its cell is hidden. That is why
        // IndexOf still finds it.
        Assert.False(popup.Scroller.ViewFor(popup.Scroller.IndexOf(42))!.Node.ActiveSelf);

        // Chip 1 is card 42, the second one chosen.
        popup.Chips[1].CancelButton.Click();
        Step();

        Assert.Equal([44, 45], popup.Chips.Select(c => c.CardId));
        Assert.True(popup.Scroller.ViewFor(popup.Scroller.IndexOf(42))!.Node.ActiveSelf);
        // The chips stand 170 apart. Card 45 was third, so this shows that it moved up to close
        // the gap left by 42.
        Assert.Equal(popup.Chips[0].Node.Get<UiRect>()!.AnchoredPosition.X + 170f, popup.Chips[1].Node.Get<UiRect>()!.AnchoredPosition.X);

        // A recycled cell shows whatever card it is bound to next, never a chosen one.
        popup.Scroller.Grid.Reload();
        Assert.False(popup.Scroller.ViewFor(popup.Scroller.IndexOf(44))!.Node.ActiveSelf);
        Assert.True(popup.Scroller.ViewFor(popup.Scroller.IndexOf(43))!.Node.ActiveSelf);
    }

    /// <summary>
    /// With no configured count the limit falls back to one. Card 43 has 3 copies for an amount of
    /// 1, so the refusal can only come from the limit.
    /// </summary>
    [Fact]
    public void Without_a_gang_configuration_one_card_may_be_offered()
    {
        var (popup, _) = Show(amount: 1, most: null);
        Choose(popup, 42);

        popup.Scroller.ViewFor(popup.Scroller.IndexOf(43))!.Tap();

        Assert.Equal(["gangMaxCardsSelected"], _ports.Floating);
    }

    [Fact]
    public void Submit_without_a_card_asks_for_one_and_a_confirmed_message_hands_the_trade_over_in_order()
    {
        var (popup, wanted) = Show(amount: 2);
        popup.SubmitButton.Click();
        Assert.Equal(["gangPleaseSelectGiveCards"], _ports.Floating);
        // No confirmation may open while nothing is chosen.
        Assert.Null(popup.Confirm);

        Choose(popup, 45);
        Choose(popup, 43);
        popup.SubmitButton.Click();
        TradeConfirmPopup confirm = popup.Confirm!;
        Assert.Equal(2, confirm.GiveCards.Count);
        // The wanted card shows the amount as a gain, and each given card shows the same amount as
        // a loss.
        Assert.Equal("+2", confirm.GetCardView.TradeAmount.Text);
        Assert.Equal(["-2", "-2"], confirm.GiveCards.Select(c => c.TradeAmount.Text));

        // Trimmed, this leaves a single character. The refusal must submit nothing and keep the
        // confirmation usable, as the next attempt goes through the same popup.
        confirm.InputMessage.Text = " a ";
        confirm.SubmitButton.Click();
        // The last entry is read because the list still holds the message from the empty submit.
        Assert.Equal("strMessageTooShort", _ports.Floating[^1]);
        Assert.Empty(_submitted);

        confirm.InputMessage.Text = "  Need it!  ";
        confirm.SubmitButton.Click();
        Step(0.5, 3);

        TradingData data = Assert.Single(_submitted)!;
        Assert.Same(wanted, data.SelectedTradingCard);
        // The ids keep the order of choosing, 45 before 43, and are not sorted.
        Assert.Equal([45, 43], data.SelctedTradeCardsIds);
        // The surrounding spaces are gone, while the inner one stays.
        Assert.Equal("Need it!", data.TradeMessage);
        // Accepts more than one closing call, since only the fact that the popup reported its
        // closing matters here.
        Assert.True(_closed >= 1);
    }

    /// <summary>
    /// GivePorts reverses displayed text, so a message sent as displayed would read
    /// "egasseMtluafeDedarTgnag". Expecting the plain key shows that the default is sent
    /// unreversed.
    /// </summary>
    [Fact]
    public void An_empty_message_takes_the_default_one_in_logical_order()
    {
        var (popup, _) = Show(amount: 2);
        Choose(popup, 44);
        popup.SubmitButton.Click();

        popup.Confirm!.SubmitButton.Click();

        Assert.Equal("gangTradeDefaultMessage", Assert.Single(_submitted)!.TradeMessage);
    }

    [Fact]
    public void Taps_on_another_pickers_cards_are_left_alone()
    {
        var (popup, _) = Show(amount: 2);
        // This view gets a tap channel for the world, unlike the cards in the popup's own
        // scroller.
        CardViewUi stranger = CardViewUi.Create(Ui, Controller.MenusContainer, _ports.Fake, CardTapChannel.For(Host.World), new Vector2(200f, 260f));
        // Card 43 has 3 copies and would be offered inside the popup, so the missing overlay and
        // message show that the tap was not heard.
        stranger.InitCardViewData(_ports.Fake.Owned[43]);

        stranger.Tap();

        Assert.False(popup.Overlay.IsShown);
        Assert.Empty(_ports.Floating);
    }

    private sealed class GivePorts : ITradeGivePorts
    {
        public FakeCardPorts Fake { get; } = new();

        public ICardScreenPorts Cards => Fake;

        /// <summary>
        /// Null plays a player without a gang configuration; Show sets it from its most argument.
        /// </summary>
        public int? OptionalTradeCardsCount { get; set; }

        public List<string> Floating { get; } = [];

        public string Localize(string key) => Fake.Localize(key);

        // As a right-to-left language would: what is shown reversed must still be sent in logical order.
        public string ReverseIfNeeded(string text) => new([.. System.Linq.Enumerable.Reverse(text)]);

        public void ShowFloatingText(string text) => Floating.Add(text);

        public void PlayScrollSound()
        {
        }

        public Task ShowCardInfo(PlayerCard card) => Task.CompletedTask;
    }

    /// <summary>
    /// Gives the confirmation the same fake cards as the give popup, so it can show the chosen
    /// ones. It knows no player, and its animation and completion calls do nothing.
    /// </summary>
    private sealed class ConfirmPorts(ICardScreenPorts cards) : QZ.Client.Features.CardTransfers.Trade.ITradePopupPorts
    {
        public ICardScreenPorts Cards { get; } = cards;

        public string? PlayerId => null;

        public bool IsItMe(string? playerId) => false;

        public string? Nickname(string? playerId) => null;

        public void PlayCardsAnimation(int amount, Vector3 from)
        {
        }

        public void PlayTradeCompleted()
        {
        }
    }
}
