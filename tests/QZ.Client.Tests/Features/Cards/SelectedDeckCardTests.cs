/*
 * Checks the enlarged card that appears over a tapped card, its buttons, and the way a card goes
 * from the grid into the deck. A test prepares _ports, creates a CardCollection and plays the user
 * through CardTapped and button clicks. Use moves the chosen card into a holder; a tap on a deck
 * slot then reports the change to the ports, and the deck itself changes once the fake raises its
 * answer. Layout tests step frames and compare rectangles in world space.
 */
using System.Linq;
using System.Numerics;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Tests.Ui;
using QZ.Platform.Graphics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Features.Cards;

public class SelectedDeckCardTests : ClientScreenTest
{
    private readonly FakeCollectionPorts _ports = new();

    /// <summary>
    /// Builds the collection from the present state of _ports, so ownership and permissions are set
    /// before this call; later changes are announced with the fake's Raise methods.
    /// </summary>
    private CardCollection Collection() => CardCollection.Create(Ui, Controller.MenusContainer, _ports, CardScreenSettings.Default);

    /// <summary>
    /// Gives the names in the fixed order info, upgrade, buy upgrade, use, and expected lists must
    /// follow it.
    /// </summary>
    private static string[] ShownButtons(SelectedDeckCardUI widget) =>
        new[] { widget.InfoButton, widget.UpgradeButton, widget.BuyUpgradeButton, widget.UseButton }
            .Where(b => b.Node.ActiveSelf).Select(b => b.Node.Name).ToArray();

    // Card 12 is common (two copies for level 2), card 10 epic; each is held once unless the row says otherwise.
    [Theory]
    [InlineData(12, 1, false, new[] { "InfoButton", "UseButton" })]
    [InlineData(12, 3, false, new[] { "UpgradeButton", "UseButton" })]
    [InlineData(12, 1, true, new[] { "InfoButton", "BuyUpgradeButton", "UseButton" })]
    [InlineData(3, 1, false, new[] { "InfoButton" })]
    [InlineData(3, 3, false, new[] { "UpgradeButton" })]
    public void A_chosen_card_shows_the_buttons_its_state_calls_for(int cardId, int copies, bool buyOffers, string[] expected)
    {
        // With 3 copies the upgrade button takes the place of the info button, and buy offers add
        // their own button beside info. Card 3 is already in the deck, so it gets no use button.
        _ports.Fake.Own(cardId, 1, copies);
        _ports.Fake.IsCardBuyUpgradeAllow = buyOffers;
        CardCollection collection = Collection();

        collection.CardTapped(collection.AllCards[cardId]);

        Assert.True(collection.SelectedCard.IsShown);
        Assert.Equal(expected, ShownButtons(collection.SelectedCard));
        Assert.Equal(cardId, collection.SelectedCard.CardId);
    }

    /// <summary>
    /// Card 10 lies in the grid and is shown at full scale; card 2 lies in the deck strip and gets
    /// StripScale.
    /// </summary>
    [Theory]
    [InlineData(10, 1f)]
    [InlineData(2, SelectedDeckCardUI.StripScale)]
    public void The_enlarged_card_sits_over_its_card_at_the_scale_of_its_place(int cardId, float scale)
    {
        CardCollection collection = Collection();
        DeckCardUI card = collection.AllCards[cardId];
        Step();

        collection.CardTapped(card);
        Step();

        SelectedDeckCardUI widget = collection.SelectedCard;
        Assert.Equal(scale, widget.Transform.LocalScale.X);
        RectF shown = WorldRect(widget.Node.Get<UiRect>()!);
        RectF under = WorldRect(card.Node.Get<UiRect>()!);
        // Centres are compared rather than corners, because the enlarged card may differ in size
        // from the card under it and must still sit in the middle.
        Assert.Equal(under.X + (under.Width / 2f), shown.X + (shown.Width / 2f), 1);
        Assert.Equal(under.Y + (under.Height / 2f), shown.Y + (shown.Height / 2f), 1);
        Assert.True(shown.Width > under.Width * 0.95f);
    }

    [Fact]
    public void A_tap_on_the_enlarged_card_lets_go_and_a_strip_card_gets_its_own_scale_back()
    {
        CardCollection collection = Collection();
        // Slot 1 is in the strip, so the widget has the strip's scale before it is let go;
        // otherwise the return to scale one would prove nothing.
        collection.CardTapped(collection.DeckSlots[1]);

        collection.SelectedCard.OwnButton!.Click();

        Assert.False(collection.SelectedCard.IsShown);
        Assert.Null(collection.Selected);
        Assert.Equal(Vector3.One, collection.SelectedCard.Transform.LocalScale);
        // Letting go hides the widget and clears Selected, but CurrentDeckCard still refers to the
        // last card shown.
        Assert.Same(collection.DeckSlots[1], collection.SelectedCard.CurrentDeckCard);
    }

    [Theory]
    [InlineData("InfoButton", 1)]
    [InlineData("UpgradeButton", 3)]
    public void Info_and_upgrade_open_the_cards_information_and_let_go(string button, int copies)
    {
        // The number of copies decides which button is visible: 1 copy gives info, 3 give upgrade.
        // Both lead to the same information for card 12.
        _ports.Fake.Own(12, 1, copies);
        CardCollection collection = Collection();
        collection.CardTapped(collection.AllCards[12]);

        (button == "InfoButton" ? collection.SelectedCard.InfoButton : collection.SelectedCard.UpgradeButton).Click();

        Assert.Equal(12, Assert.Single(_ports.Opened).CardId);
        Assert.False(collection.SelectedCard.IsShown);
        Assert.Null(collection.Selected);
    }

    [Fact]
    public void Use_puts_the_card_in_the_lit_holder_at_its_place_and_cancelling_gives_it_back()
    {
        CardCollection collection = Collection();
        DeckCardUI card = collection.AllCards[10];
        Step();
        // Taken before the tap, as the place both for the held card and for its return.
        RectF before = WorldRect(card.Node.Get<UiRect>()!);

        collection.CardTapped(card);
        collection.UseButton.Click();
        Step();

        Assert.Same(card, collection.CardToBeUsed);
        Assert.True(collection.SlotChoice.Node.ActiveSelf);
        // Use changes the card's parent from the grid to the holder, yet on screen it must stay
        // where it was.
        Assert.Same(collection.SlotChoice.CardHolder, card.Node.Parent);
        RectF held = WorldRect(card.Node.Get<UiRect>()!);
        Assert.Equal(before.X, held.X, 1);
        // The held card may come out up to one unit wider, but not narrower.
        Assert.InRange(held.Width - before.Width, 0f, 1f);

        // A tap on another grid card only cancels: the card is back in the grid cell it had.
        collection.CardTapped(collection.AllCards[11]);
        Step();

        Assert.Null(collection.CardToBeUsed);
        Assert.Null(collection.Selected);
        Assert.False(collection.SlotChoice.Node.ActiveSelf);
        Assert.Same(collection.Grid, card.Node.Parent);
        RectF after = WorldRect(card.Node.Get<UiRect>()!);
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_card_placed_from_the_holder_leaves_it_and_the_deck_goes_out()
    {
        CardCollection collection = Collection();
        collection.CardTapped(collection.AllCards[10]);
        collection.UseButton.Click();

        collection.CardTapped(collection.DeckSlots[4]);

        // The pair is slot index 4 and card id 10. No answer has been raised yet, so the card goes
        // from the holder back to the grid rather than into the slot.
        Assert.Equal([(4, 10)], _ports.Modified);
        Assert.False(collection.SlotChoice.Node.ActiveSelf);
        Assert.Same(collection.Grid, collection.AllCards[10].Node.Parent);
    }

    [Fact]
    public void Use_while_deck_changes_are_not_allowed_hides_the_card_and_starts_nothing()
    {
        _ports.ChangeAllowed = false;
        CardCollection collection = Collection();
        collection.CardTapped(collection.AllCards[10]);

        // The use button is clicked although changes are barred, so the refusal has to come from
        // the click's handler, which also closes the enlarged card.
        collection.UseButton.Click();

        Assert.False(collection.SelectedCard.IsShown);
        Assert.False(collection.SlotChoice.Node.ActiveSelf);
        Assert.Null(collection.CardToBeUsed);
    }

    [Fact]
    public void A_redraw_of_the_cards_during_a_use_hands_the_held_card_back_first()
    {
        CardCollection collection = Collection();
        collection.CardTapped(collection.AllCards[10]);
        collection.UseButton.Click();

        // Arrives while card 10 is under the holder. Unless it is handed back first, the redraw
        // would work on a card that isn't in the grid.
        _ports.RaiseCardsChanged();

        Assert.Null(collection.CardToBeUsed);
        Assert.Same(collection.Grid, collection.AllCards[10].Node.Parent);
        // A new parent alone doesn't restore the size, so the grid's card size is checked too.
        Assert.Equal(CardCollection.CardSize, collection.AllCards[10].Node.Get<UiRect>()!.SizeDelta);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)] // the tutorial holds the list still while its hand points at the card
    public void A_card_low_in_the_list_scrolls_its_buttons_clear_of_the_tab_bar_or_puts_them_above_it(bool longList, bool held)
    {
        const float view = 1000f;
        // Scrolling needs both a list longer than the view and a list that isn't held; in the
        // other two rows the buttons must go above the card.
        bool scrollable = longList && !held;
        UiRect mask = Ui.Rect(Controller.MenusContainer, "Mask", Anchor.Top, new Vector2(1000f, view), Vector2.Zero);
        UiRect content = Ui.Rect(mask.Node, "Content", Anchor.TopStretch, new Vector2(0f, view));
        ScrollView list = mask.Node.Add(new ScrollView { Content = content, Viewport = mask, Vertical = !held });
        CardCollection collection = CardCollection.Create(Ui, content.Node, _ports, CardScreenSettings.Default);
        // The short list is exactly as high as the view, which leaves it no distance to scroll.
        content.SizeDelta = content.SizeDelta with { Y = longList ? collection.ContentHeight : view };
        Step();
        DeckCardUI card = collection.VisibleGridCards[0];

        collection.CardTapped(card);
        // Half a second of frames lets the scrolling come to rest before positions are read.
        for (int i = 0; i < 5; i++)
        {
            Step(0.1);
        }

        RectF panel = WorldRect(collection.SelectedCard.ButtonPanel.Get<UiRect>()!);
        RectF shown = WorldRect(collection.SelectedCard.Node.Get<UiRect>()!);
        Assert.Equal(!scrollable, collection.SelectedCard.ButtonsAbove);
        if (scrollable)
        {
            // Position 1 is the top of the list, so a smaller value shows that it scrolled down.
            // The panel's lower edge must then clear the mask's lower edge by CardToTabsSpace,
            // with one unit of tolerance.
            Assert.True(list.VerticalPosition < 1f);
            Assert.True(panel.Y >= WorldRect(mask).Y + CardScreenSettings.Default.CardToTabsSpace - 1f, panel.Y + " " + WorldRect(mask).Y);
        }
        else
        {
            Assert.Equal(1f, list.VerticalPosition);
            // Y grows upwards, so this puts the panel's lower edge at or above the card's upper
            // edge, give or take one unit.
            Assert.True(panel.Y >= shown.Y + shown.Height - 1f);
        }
    }

    [Fact]
    public void After_the_answer_the_placed_card_flies_into_its_slot_and_the_replaced_one_back_into_the_grid()
    {
        CardCollection collection = Collection();
        Step();
        DeckCardUI placed = collection.AllCards[10];
        DeckCardUI replaced = collection.DeckSlots[2];
        RectF placedFrom = WorldRect(placed.Node.Get<UiRect>()!);
        RectF replacedFrom = WorldRect(replaced.Node.Get<UiRect>()!);
        collection.CardTapped(placed);
        collection.UseButton.Click();
        collection.CardTapped(replaced);

        // Plays the answer: card 10 now stands in slot 2, where card 3 was.
        _ports.Deck = [1, 2, 10, 4, 5, 6, 7, 8];
        _ports.RaiseDeckChanged();
        // No frame has run since the answer, so both cards must still be seen where they started
        // although their parents have changed; a jump here would spoil the flight.
        Assert.Equal(placedFrom.X, WorldRect(placed.Node.Get<UiRect>()!).X, 1);
        Assert.Equal(replacedFrom.Y, WorldRect(replaced.Node.Get<UiRect>()!).Y, 1);
        for (int i = 0; i < 6; i++)
        {
            Step(0.1);
        }

        Assert.Equal(CardCollection.Cell(2), placed.Node.Get<UiRect>()!.AnchoredPosition);
        // The replaced card's target cell follows from its index among the visible grid cards, not
        // from its id.
        Assert.Equal(CardCollection.Cell(collection.VisibleGridCards.IndexOf(replaced)), replaced.Node.Get<UiRect>()!.AnchoredPosition);
    }

    [Fact]
    public void A_sort_during_a_flight_ends_with_the_cards_in_their_new_places()
    {
        CardCollection collection = Collection();
        collection.CardTapped(collection.AllCards[10]);
        collection.UseButton.Click();
        collection.CardTapped(collection.DeckSlots[2]);
        _ports.Deck = [1, 2, 10, 4, 5, 6, 7, 8];
        _ports.RaiseDeckChanged();

        // Sorts before a single frame of the flight has run, so the cell the returning card was
        // heading for may no longer be its own.
        collection.SortCards(CardSortingType.ByRarity);
        for (int i = 0; i < 8; i++)
        {
            Step(0.1);
        }

        // Card 3 was pushed out of slot 2; it must end in the cell that the sorted order gives it.
        DeckCardUI returned = collection.AllCards[3];
        Assert.Equal(CardCollection.Cell(collection.VisibleGridCards.IndexOf(returned)), returned.Node.Get<UiRect>()!.AnchoredPosition);
    }

    /// <summary>
    /// Returns the box around the four world corners. Taking the minimum and maximum makes the
    /// result independent of the corner order: corners (0,0), (0,2), (3,2), (3,0) give X 0, Y 0,
    /// width 3 and height 2. Y is the lower edge.
    /// </summary>
    private static RectF WorldRect(UiRect rect)
    {
        System.Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float minX = corners[0].X, maxX = corners[0].X, minY = corners[0].Y, maxY = corners[0].Y;
        foreach (Vector3 c in corners)
        {
            minX = System.Math.Min(minX, c.X);
            maxX = System.Math.Max(maxX, c.X);
            minY = System.Math.Min(minY, c.Y);
            maxY = System.Math.Max(maxY, c.Y);
        }

        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
