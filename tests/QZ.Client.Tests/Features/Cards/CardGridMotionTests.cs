/*
 * Checks how a card collection's grid travels between orders by stepping the world clock in
 * 0.05-second frames and comparing anchored positions with CardCollection.Cell. A sort changes the
 * order of VisibleGridCards at once while the cards stay where they stand until the clock steps,
 * so the tests note positions by card id before a change and compare them right after it, half-way
 * and at the end. The ports supply the player's cards and deck; for a swap, a test sets Deck and
 * raises the change itself.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Tests.Ui;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>
/// The grid's motion on the world clock: a new order, a re-sort half-way, a relayout during a move, the card coming
/// back from the strip into its held-open cell. The fixture's grid is cards 9 to 12 (energy 4, 0, 1, 2).
/// </summary>
public class CardGridMotionTests : ClientScreenTest
{
    private readonly FakeCollectionPorts _ports = new();

    private CardCollection Collection() => CardCollection.Create(Ui, Controller.MenusContainer, _ports, CardScreenSettings.Default);

    private static Vector2 At(DeckCardUI card) => card.Node.Get<UiRect>()!.AnchoredPosition;

    private static void AssertInCells(CardCollection collection)
    {
        for (int i = 0; i < collection.VisibleGridCards.Count; i++)
        {
            Assert.Equal(CardCollection.Cell(i), At(collection.VisibleGridCards[i]));
        }
    }

    /// <summary>
    /// Steps whole frames of 0.05 seconds, so 0.7 gives fourteen. The 1e-9 keeps the rounding error
    /// of the repeated addition from adding a frame: a sum that lands just under 0.7 would
    /// otherwise count as not there yet.
    /// </summary>
    private void Run(double seconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += 0.05)
        {
            Step(0.05);
        }
    }

    [Theory]
    [InlineData(CardSortingType.ByRarity, new[] { 12, 9, 10, 11 })]
    [InlineData(CardSortingType.ByHood, new[] { 12, 9, 10, 11 })]
    [InlineData(CardSortingType.ByEnergy, new[] { 10, 11, 12, 9 })]
    public void A_new_order_moves_each_card_from_its_cell_to_its_new_one_in_three_quarters_of_a_second(CardSortingType sorting, int[] order)
    {
        CardCollection collection = Collection();
        Dictionary<int, Vector2> from = collection.VisibleGridCards.ToDictionary(c => c.CardId, At);

        collection.SortCards(sorting);

        Assert.Equal(order, collection.VisibleGridCards.Select(c => c.CardId));
        Assert.All(collection.VisibleGridCards, c => Assert.Equal(from[c.CardId], At(c)));
        // The collection starts in energy order, so in the ByEnergy case each card already has its
        // cell and no move may start; the two other orders shift cards and must report one.
        Assert.Equal(order.Any(id => from[id] != CardCollection.Cell(System.Array.IndexOf(order, id))), collection.IsGridMoving);

        Run(0.7);
        // Distance covered plus distance left equals the whole distance only on the straight line
        // between the cells, so the bound catches a card that swerves or overshoots; the 0.5
        // leaves room for rounding.
        foreach (DeckCardUI card in collection.VisibleGridCards)
        {
            Vector2 to = CardCollection.Cell(collection.VisibleGridCards.IndexOf(card));
            Vector2 now = At(card);
            Assert.True(float.IsFinite(now.X) && float.IsFinite(now.Y));

            // Still on the way, between its two cells.
            Assert.InRange(Vector2.Distance(from[card.CardId], now) + Vector2.Distance(now, to), 0f, Vector2.Distance(from[card.CardId], to) + 0.5f);
        }

        Run(0.1);
        Assert.False(collection.IsGridMoving);
        AssertInCells(collection);
    }

    [Fact]
    public void The_sort_button_takes_no_click_until_the_cards_have_arrived()
    {
        CardCollection collection = Collection();

        collection.SortButton.Click();
        Assert.Equal(CardSortingType.ByRarity, collection.CurrentSorting);
        Assert.False(collection.SortButton.Interactable);

        Run(0.5);
        collection.SortButton.Click();
        // SortCardsClicked is refused as well as the button, unlike SortCards, which the re-sort
        // test calls in mid-move. Another 0.3 seconds bring the total to 0.8, past the end of the
        // move.
        collection.SortCardsClicked(CardSortingType.ByLevel);
        Assert.Equal(CardSortingType.ByRarity, collection.CurrentSorting);

        Run(0.3);
        Assert.True(collection.SortButton.Interactable);
        collection.SortButton.Click();
        Assert.Equal(CardSortingType.ByHood, collection.CurrentSorting);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.4)]
    [InlineData(0.7)]
    public void A_re_sort_half_way_goes_on_from_where_the_cards_stand_and_ends_in_the_last_order(double after)
    {
        CardCollection collection = Collection();
        collection.SortCards(CardSortingType.ByRarity);
        Run(after);
        Dictionary<int, Vector2> standing = collection.VisibleGridCards.ToDictionary(c => c.CardId, At);

        collection.SortCards(CardSortingType.ByEnergy);

        Assert.All(collection.VisibleGridCards, c => Assert.Equal(standing[c.CardId], At(c)));
        // Sixteen frames are 0.8 seconds counted from the second sort, enough for a full move
        // whatever part of the first had run.
        for (int frame = 0; frame < 16; frame++)
        {
            Step(0.05);
            Assert.All(collection.VisibleGridCards, c => Assert.True(float.IsFinite(At(c).X) && float.IsFinite(At(c).Y)));
        }

        Assert.False(collection.IsGridMoving);
        Assert.Equal([10, 11, 12, 9], collection.VisibleGridCards.Select(c => c.CardId));
        AssertInCells(collection);
    }

    [Fact]
    public void A_search_typed_during_a_move_puts_the_cards_it_keeps_in_their_cells_at_once()
    {
        CardCollection collection = Collection();
        collection.SortCards(CardSortingType.ByRarity);
        Run(0.2);

        collection.OnSearchType("card1");

        Assert.False(collection.IsGridMoving);
        Assert.True(collection.SortButton.Interactable);
        Assert.Equal([12, 10, 11], collection.VisibleGridCards.Select(c => c.CardId));
        AssertInCells(collection);
        // A second more of clock shows that the dropped move does not pull the cards out of their
        // cells again.
        Run(1.0);
        AssertInCells(collection);
    }

    // order, the grid in that order -> where a strip card would go back; levels count normalized (card 11 is
    // legendary, 10 epic, 9 rare, 12 common, all at level 1)
    [Theory]
    [InlineData(CardSortingType.ByEnergy, new[] { 10, 11, 12, 9 }, 3, 2)]
    [InlineData(CardSortingType.ByEnergy, new[] { 10, 11, 12, 9 }, 6, 1)]
    [InlineData(CardSortingType.ByEnergy, new[] { 10, 11, 12, 9 }, 2, 4)]
    [InlineData(CardSortingType.ByRarity, new[] { 12, 9, 10, 11 }, 1, 0)]
    [InlineData(CardSortingType.ByRarity, new[] { 12, 9, 10, 11 }, 7, 3)]
    [InlineData(CardSortingType.ByHood, new[] { 12, 9, 10, 11 }, 8, 3)]
    [InlineData(CardSortingType.ByHood, new[] { 12, 9, 10, 11 }, 1, 2)]
    [InlineData(CardSortingType.ByHood, new[] { 12, 9, 10, 11 }, 6, 0)]
    [InlineData(CardSortingType.ByLevel, new[] { 11, 10, 9, 12 }, 1, 3)]
    [InlineData(CardSortingType.ByLevel, new[] { 11, 10, 9, 12 }, 7, 0)]
    [InlineData(CardSortingType.ByLevel, new[] { 11, 10, 9, 12 }, 6, 1)]
    public void A_card_back_from_the_strip_goes_in_front_of_the_cards_equal_to_it(CardSortingType sorting, int[] grid, int cardId, int index)
    {
        CardCollection collection = Collection();
        collection.SortCards(sorting);
        Run(0.8);
        Assert.Equal(grid, collection.NotInDeckCards.Select(c => c.CardId));

        // Only the index is asked for; the card stays in the strip. By energy the grid reads 0, 1,
        // 2, 4, so card 3 with energy 2 gets index 2, in front of card 12, and index 4 means
        // behind the last card.
        Assert.Equal(index, collection.GetReturningCardIndex(collection.AllCards[cardId]));
    }

    [Fact]
    public void After_a_swap_the_returning_card_flies_into_the_cell_the_placeholder_holds_while_the_others_make_room()
    {
        CardCollection collection = Collection();
        Step();
        DeckCardUI placed = collection.AllCards[10];
        DeckCardUI returning = collection.DeckSlots[2];
        DeckCardUI shifted = collection.AllCards[11];
        Vector2 shiftedFrom = At(shifted);
        Assert.False(collection.ReturnPlaceholder.Node.ActiveSelf);
        collection.CardTapped(placed);
        collection.UseButton.Click();
        collection.CardTapped(returning);

        _ports.Deck = [1, 2, 10, 4, 5, 6, 7, 8];
        _ports.RaiseDeckChanged();

        // Energy 2 goes after card 11 (1), in front of card 12 (2).
        Assert.Equal([11, 3, 12, 9], collection.VisibleGridCards.Select(c => c.CardId));
        UiRect placeholder = collection.ReturnPlaceholder;
        Assert.True(placeholder.Node.ActiveSelf);
        Assert.Same(collection.Grid, placeholder.Node.Parent);
        Assert.Equal(CardCollection.Cell(1), placeholder.AnchoredPosition);
        // Second in the shown order but last among the grid's children: child order does not
        // follow card order.
        Assert.Same(returning.Node, collection.Grid.Children[^1]);
        Assert.Equal(shiftedFrom, At(shifted));

        // Card 11 is on its way from cell 1 to cell 0 and the returning card has not reached cell
        // 1. At 0.55 seconds in all both have arrived, sooner than a sort's move would end.
        Run(0.25);
        Assert.NotEqual(CardCollection.Cell(1), At(returning));
        Assert.NotEqual(shiftedFrom, At(shifted));
        Assert.NotEqual(CardCollection.Cell(0), At(shifted));

        Run(0.3);
        Assert.False(placeholder.Node.ActiveSelf);
        Assert.NotSame(collection.Grid, placeholder.Node.Parent);
        Assert.False(collection.IsGridMoving);
        AssertInCells(collection);
        // Card 10 took deck index 2, and its place in the strip is Cell(2) as well.
        Assert.Equal(CardCollection.Cell(2), At(placed));
    }

    [Fact]
    public void A_card_back_in_an_otherwise_empty_grid_is_put_there_at_once()
    {
        foreach (int id in new[] { 10, 11, 12 })
        {
            _ports.Fake.Owned.Remove(id);
        }

        CardCollection collection = Collection();
        Assert.Equal([9], collection.VisibleGridCards.Select(c => c.CardId));
        collection.CardTapped(collection.AllCards[9]);
        collection.UseButton.Click();
        collection.CardTapped(collection.DeckSlots[0]);

        _ports.Deck = [9, 2, 3, 4, 5, 6, 7, 8];
        _ports.RaiseDeckChanged();

        // With card 9 gone to the strip no other card has to make room, so card 1 stands in cell 0
        // without a step of the clock and the placeholder stays off.
        Assert.False(collection.ReturnPlaceholder.Node.ActiveSelf);
        Assert.Equal(CardCollection.Cell(0), At(collection.AllCards[1]));
    }
}
