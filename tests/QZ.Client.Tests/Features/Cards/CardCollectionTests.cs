/*
 * Drives the card collection page through its own taps and buttons, with FakeCollectionPorts as
 * the game behind it. By default the player holds cards 1 to 12 of 14 and plays 1 to 8. Changing
 * the deck takes several steps: tap a card, press use, tap a slot, then wait until the ports raise
 * a deck change or the wait runs out. The ports record each change sent in Modified but do not
 * answer by themselves, so a test sets Deck and raises the event. Other tests cover gaps in the
 * deck, sorting, search, scrolling and the information popup.
 */
using System.Linq;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Text;

namespace QZ.Client.Tests.Features.Cards;

public class CardCollectionTests : ClientScreenTest
{
    private readonly FakeCollectionPorts _ports = new();

    /// <summary>
    /// Builds the page from what the ports hold at that moment, so tests set the deck, flavour or
    /// stages first. Later changes reach the page through the events raised on the ports.
    /// </summary>
    private CardCollection Collection() => CardCollection.Create(Ui, Controller.MenusContainer, _ports, CardScreenSettings.Default);

    private void Run(double seconds)
    {
        // The small tolerance absorbs rounding in the repeated addition: ten steps of 0.1 sum to
        // just under 1, and without it Run(1) would make an eleventh step.
        for (double t = 0; t < seconds - 1e-9; t += 0.1)
        {
            Step(0.1);
        }
    }

    [Fact]
    public void The_page_shows_the_strip_the_other_own_cards_and_those_to_be_found()
    {
        CardCollection collection = Collection();

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], collection.DeckSlots.Select(c => c.CardId));
        Assert.All(collection.DeckSlots, c => Assert.Same(collection.Strip, c.Node.Parent));
        // Sorted by id before comparing, because this test is about which cards appear; the order
        // of the grid has its own test.
        Assert.Equal([9, 10, 11, 12], collection.NotInDeckCards.Select(c => c.CardId).OrderBy(i => i));
        Assert.Equal([13, 14], collection.LockedCards.Keys.OrderBy(i => i));
        Assert.True(collection.ToBeFoundSection.ActiveSelf);
        Assert.Equal("12/14", collection.FoundAmountText.Text);
    }

    // In the tournament flavour a card to be found names the arena the configuration lists for it.
    [Fact]
    public void A_card_to_be_found_in_the_tournament_flavour_names_its_configured_arena()
    {
        _ports.Fake.IsFreeApp = false;
        _ports.EsportsStages[13] = 6;

        CardCollection collection = Collection();

        Assert.Equal(6, Assert.IsAssignableFrom<QZ.Client.Features.Cards.Widgets.ToBeFoundCardUI>(collection.LockedCards[13]).CardStage);
        Assert.Equal("strArenaWithNum number=6", Assert.IsAssignableFrom<QZ.Client.Features.Cards.Widgets.ToBeFoundCardUI>(collection.LockedCards[13]).StageCaption.Text);
        // Card 14 has no configured stage, so it stays null instead of taking over the arena of
        // card 13.
        Assert.Null(Assert.IsAssignableFrom<QZ.Client.Features.Cards.Widgets.ToBeFoundCardUI>(collection.LockedCards[14]).CardStage);
    }

    [Fact]
    public void An_unknown_card_in_the_deck_leaves_its_slot_empty_and_the_average_counts_what_is_there()
    {
        _ports.Deck = [99, 9, 10];

        CardCollection collection = Collection();

        Assert.Equal([9, 10], collection.DeckSlots.Select(c => c.CardId));
        // Only the two cards found are averaged: 4 and 0 give 2.0. Counting the unknown 99 as a
        // third card costing nothing would give 1.3.
        Assert.Equal(CardCollection.AverageEnergy([4, 0], LanguageNumberFormat.For("en")), collection.AverageEnergyText.Text);
    }

    /// <summary>
    /// An empty deck must give "0.0", as dividing zero by zero would print NaN. Costs of 1, 1 and 2
    /// make 1.333, shown with one decimal.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "0.0")]
    [InlineData(new[] { 3, 4 }, "3.5")]
    [InlineData(new[] { 1, 1, 2 }, "1.3")]
    public void The_average_energy_never_shows_nan(int[] costs, string expected) =>
        Assert.Equal(expected, CardCollection.AverageEnergy(costs, LanguageNumberFormat.For("en")));

    [Fact]
    public void A_swap_sends_one_change_and_waits_for_the_answer()
    {
        CardCollection collection = Collection();
        DeckCardUI grid = collection.AllCards[10];

        // The first tap only selects the card. Pressing use makes it the card to be used and
        // shakes the strip, and the next tap on a slot sends the change.
        collection.CardTapped(grid);
        Assert.True(collection.UseButton.Node.ActiveSelf);
        collection.UseButton.Click();
        Assert.True(collection.DeckSlots[0].IsShaking);
        collection.CardTapped(collection.DeckSlots[2]);

        Assert.Equal([(2, 10)], _ports.Modified);
        Assert.True(collection.AwaitingAnswer);
        Assert.False(collection.DeckSlots[0].IsShaking);

        // While an answer is pending, pressing use must not start a second change, which could be
        // based on a deck that is about to differ.
        collection.CardTapped(collection.AllCards[11]);
        collection.UseButton.Click();
        Assert.Null(collection.CardToBeUsed);

        // The test answers in the game's place. The page takes the new deck from the ports, and
        // the event ends the wait.
        _ports.Deck = [1, 2, 10, 4, 5, 6, 7, 8];
        _ports.RaiseDeckChanged();
        Assert.False(collection.AwaitingAnswer);
        Assert.Equal(10, collection.DeckSlots[2].CardId);
        // Card 3 was pushed out of slot 2 and has to turn up among the cards outside the deck.
        Assert.Contains(collection.AllCards[3], collection.NotInDeckCards);
    }

    [Fact]
    public void Without_an_answer_in_ten_seconds_the_strip_takes_changes_again_and_shows_the_deck_held()
    {
        CardCollection collection = Collection();
        collection.CardTapped(collection.AllCards[10]);
        collection.UseButton.Click();
        collection.CardTapped(collection.DeckSlots[0]);

        // Stops just short of the ten seconds to show that the wait still holds; the next 0.4
        // seconds carry it past the limit, to 10.2.
        Run(9.8);
        Assert.True(collection.AwaitingAnswer);
        Run(0.4);

        Assert.False(collection.AwaitingAnswer);
        // No answer came, so slot 0 shows card 1 again, as in the deck the ports still hold, and
        // not the card 10 that was sent.
        Assert.Equal(1, collection.DeckSlots[0].CardId);
        Assert.Contains(_ports.Fake.Warnings, w => w.StartsWith("No answer to the deck change", System.StringComparison.Ordinal));
    }

    [Fact]
    public void A_deck_not_yet_full_takes_a_card_only_in_the_slot_after_its_last_card()
    {
        _ports.Deck = [1, 2, 3];
        CardCollection collection = Collection();
        // Empty slots react only while a card is waiting to be placed, so none of them is usable
        // yet.
        Assert.All(collection.EmptySlots, s => Assert.False(s.Interactable));

        collection.CardTapped(collection.AllCards[10]);
        collection.UseButton.Click();

        Assert.Equal([3], Enumerable.Range(0, CardCollection.DeckSize).Where(i => collection.EmptySlots[i].Interactable));
        // Slot 4 would leave a hole behind slot 3, so the click sends nothing. Card 10 keeps
        // waiting, which lets the click on slot 3 still place it.
        collection.EmptySlots[4].Click();
        Assert.Empty(_ports.Modified);
        collection.EmptySlots[3].Click();
        Assert.Equal([(3, 10)], _ports.Modified);
        Assert.Null(collection.CardToBeUsed);

        // The controller tells of a deck not yet full at once, and sends nothing: the strip shows it and takes changes again.
        _ports.Deck = [1, 2, 3, 10];
        _ports.RaiseDeckChanged();
        Assert.False(collection.AwaitingAnswer);
        Assert.Equal([1, 2, 3, 10], collection.DeckSlots.Select(c => c.CardId));
        Assert.All(collection.EmptySlots, s => Assert.False(s.Interactable));
    }

    // 0 is an empty slot; 99 a card the player does not own; a second copy of a card is a gap too.
    [Theory]
    [InlineData(new[] { 1, 2, 0, 0, 5, 0, 0, 0 }, new[] { 2, 5 })]
    [InlineData(new[] { 0, 2, 3, 4, 5, 6, 7, 8 }, new[] { 0 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 0 }, new[] { 7 })]
    [InlineData(new[] { 1, 99, 3, 1, 5 }, new[] { 1, 3, 5 })]
    [InlineData(new int[0], new[] { 0 })]
    public void A_deck_with_gaps_keeps_them_on_the_strip_and_each_gap_takes_a_card_from_its_left_edge(int[] deck, int[] usable)
    {
        _ports.Deck = [.. deck];
        CardCollection collection = Collection();

        for (int slot = 0; slot < CardCollection.DeckSize; slot++)
        {
            int id = slot < deck.Length ? deck[slot] : 0;
            // A slot is filled only by an owned card (1 to 12) at its first place in the deck. In
            // { 1, 99, 3, 1, 5 } the unknown 99 and the second 1 become gaps, leaving slots 0, 2
            // and 4 filled.
            bool shown = id is > 0 and <= 12 && System.Array.IndexOf(deck, id) == slot;
            Assert.Equal(shown ? id : null, collection.Slots[slot]?.CardId);
            if (collection.Slots[slot] is { } card)
            {
                Assert.Equal(slot, card.DeckSlot);
                // A card must sit exactly where the empty slot of the same index sits, so cards
                // after a gap do not slide to the left.
                Assert.Equal(collection.EmptySlots[slot].Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition, card.Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition);
            }
        }

        collection.CardTapped(collection.AllCards[10]);
        collection.UseButton.Click();

        // Each run of empty slots offers only its first one. With slots 0, 2 and 4 filled, the
        // runs start at 1, 3 and 5, and slots 6 and 7 stay unusable.
        Assert.Equal(usable, Enumerable.Range(0, CardCollection.DeckSize).Where(i => collection.EmptySlots[i].Interactable));
        // Uses the last usable slot, so with several gaps a card can go into a later one while an
        // earlier gap stays open.
        collection.EmptySlots[usable[^1]].Click();
        Assert.Equal([(usable[^1], 10)], _ports.Modified);
    }

    [Fact]
    public void A_slot_past_a_gap_is_not_usable_and_a_tap_on_it_sends_nothing()
    {
        _ports.Deck = [1, 2, 0, 0, 5, 0, 0, 0];
        CardCollection collection = Collection();
        collection.CardTapped(collection.AllCards[10]);
        collection.UseButton.Click();

        // Slots 3 and 6 are empty but lie inside their gaps, which start at 2 and 5.
        collection.EmptySlots[3].Click();
        collection.EmptySlots[6].Click();

        Assert.Empty(_ports.Modified);
        // A tap on an unusable slot does not cancel the use, so the player can still pick a valid
        // slot.
        Assert.NotNull(collection.CardToBeUsed);
    }

    [Fact]
    public void A_refused_deck_change_leaves_the_use_button_hidden_and_sends_nothing()
    {
        _ports.ChangeAllowed = false;
        CardCollection collection = Collection();

        collection.CardTapped(collection.AllCards[10]);
        // Clicked even though changes are refused, to show that the click cannot start a use.
        collection.UseButton.Click();

        Assert.Null(collection.CardToBeUsed);
        Assert.Empty(_ports.Modified);
    }

    [Theory]
    [InlineData(CardSortingType.ByEnergy, new[] { 10, 11, 12, 9 })]
    [InlineData(CardSortingType.ByRarity, new[] { 12, 9, 10, 11 })]
    [InlineData(CardSortingType.ByHood, new[] { 12, 9, 10, 11 })]
    public void The_grid_follows_the_chosen_order_and_is_stable(CardSortingType sorting, int[] expected)
    {
        CardCollection collection = Collection();

        collection.SortCards(sorting);

        // Only cards outside the deck are in the grid. Stable means that cards ranking equal keep
        // their earlier order instead of changing places at each sort.
        Assert.Equal(expected, collection.VisibleGridCards.Select(c => c.CardId));
    }

    /// <summary>
    /// The flag decides whether the step after ByHood is ByLevel or goes straight back to ByEnergy,
    /// which skips the level order. ByLevel itself leads back to the start.
    /// </summary>
    [Theory]
    [InlineData(CardSortingType.ByEnergy, true, CardSortingType.ByRarity)]
    [InlineData(CardSortingType.ByHood, true, CardSortingType.ByLevel)]
    [InlineData(CardSortingType.ByHood, false, CardSortingType.ByEnergy)]
    [InlineData(CardSortingType.ByLevel, true, CardSortingType.ByEnergy)]
    public void The_sort_button_steps_through_the_orders(CardSortingType from, bool free, CardSortingType next) =>
        Assert.Equal(next, CardSorter.Next(from, free));

    /// <summary>
    /// The search ignores case and matches part of a name: "card1" finds 10, 11 and 12 in the grid
    /// and 13 and 14 among the locked cards. Card 1 is in the deck and so not listed.
    /// </summary>
    [Theory]
    [InlineData("card1", new[] { 10, 11, 12 }, 2)]
    [InlineData("CARD9", new[] { 9 }, 0)]
    [InlineData("card13", new int[0], 1)]
    [InlineData("", new[] { 10, 11, 12, 9 }, 2)]
    public void The_search_keeps_the_cards_whose_name_holds_the_text(string text, int[] grid, int locked)
    {
        CardCollection collection = Collection();

        collection.OnSearchType(text);

        Assert.Equal(grid, collection.VisibleGridCards.Select(c => c.CardId));
        // Locked cards that don't match stay in the dictionary and only have their node switched
        // off, so the active ones are counted.
        Assert.Equal(locked, collection.LockedCards.Values.Count(c => c.Node.ActiveSelf));
        Assert.Equal(locked > 0, collection.ToBeFoundSection.ActiveSelf);
    }

    /// <summary>
    /// The overflow is turned into a share of the scrollable height: 100 of 2000 - 1000 is 0.1, so
    /// 0.5 becomes 0.4. The result stops at 0, as 0.05 - 0.1 shows. Content no taller than the
    /// viewport, or an overflow that is NaN, leaves the position as it is.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1000f, 1000f, 100f, 0.5f)]
    [InlineData(0.5f, 900f, 1000f, 100f, 0.5f)]
    [InlineData(0.5f, 2000f, 1000f, 100f, 0.4f)]
    [InlineData(0.05f, 2000f, 1000f, 100f, 0f)]
    [InlineData(0.5f, 2000f, 1000f, float.NaN, 0.5f)]
    public void A_scroll_to_a_card_scrolls_nothing_when_the_content_does_not_scroll(float current, float content, float viewport, float overflow, float expected) =>
        Assert.Equal(expected, CardCollection.ScrollToShow(current, content, viewport, overflow), 4);

    [Fact]
    public void A_card_found_leaves_the_section_of_cards_to_be_found()
    {
        CardCollection collection = Collection();

        _ports.Fake.Own(13, 1, 1);
        _ports.Fake.Own(14, 1, 1);
        // Owning the cards in the fake is not enough; the page moves them from locked to owned
        // when this event arrives.
        _ports.RaiseCardsChanged();

        Assert.Contains(13, collection.AllCards.Keys);
        Assert.Empty(collection.LockedCards);
        Assert.False(collection.ToBeFoundSection.ActiveSelf);
        Assert.Equal("14/14", collection.FoundAmountText.Text);
    }

    // A lootbox's copies come with no new player information, and a deck change in flight sends the same news: the
    // cards follow it by themselves and nothing moves.
    [Fact]
    public void A_redraw_shows_the_models_copies_and_leaves_a_card_waiting_for_its_slot()
    {
        CardCollection collection = Collection();
        collection.CardTapped(collection.AllCards[10]);
        collection.UseButton.Click();

        _ports.Fake.Own(9, 1, 4);
        // This event only refreshes copies, unlike the change events that rebuild the strip or the
        // sections. Card 10, already waiting for a slot, must survive it, or the player's started
        // use would be lost.
        _ports.Fake.RaiseCardsUpdated();

        Assert.Equal(4, collection.AllCards[9].PlayerCardModel!.Count);
        Assert.Same(collection.AllCards[10], collection.CardToBeUsed);
        Assert.Equal([10, 11, 12, 9], collection.VisibleGridCards.Select(c => c.CardId));
    }

    [Fact]
    public void The_info_button_opens_the_chosen_cards_information()
    {
        CardCollection collection = Collection();

        collection.CardTapped(collection.AllCards[9]);
        collection.InfoButton.Click();

        Assert.Equal(9, Assert.Single(_ports.Opened).CardId);
        // Opening the information also clears the selection, so the card is no longer chosen on
        // the page behind it.
        Assert.Null(collection.Selected);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_informations_use_starts_the_same_use_as_the_chosen_cards_use_button(bool allowed)
    {
        CardCollection collection = Collection();
        collection.CardTapped(collection.AllCards[9]);
        collection.InfoButton.Click();
        System.Action use = Assert.Single(_ports.Opened).Use!;
        // Set after the information was opened, so the permission has to be checked when use is
        // called and not when the popup received the action.
        _ports.ChangeAllowed = allowed;

        use();

        Assert.Equal(allowed ? collection.AllCards[9] : null, collection.CardToBeUsed);
        Assert.Equal(allowed, collection.DeckSlots[0].IsShaking);
        collection.CardTapped(collection.DeckSlots[3]);
        // The tap on slot 3 sends a change only if the use was started. After a refusal it is an
        // ordinary tap on a deck card.
        Assert.Equal(allowed ? [(3, 9)] : [], _ports.Modified);
    }

    [Fact]
    public void The_share_button_shares_the_active_deck()
    {
        CardCollection collection = Collection();

        collection.ShareButton.Click();

        // The deck is shared once, with its ids in slot order.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], Assert.Single(_ports.Shared));
    }
}
