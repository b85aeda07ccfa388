/*
 * Checks how the collection picks its starting order, when it keeps a new one and how it answers
 * an order forced from outside, all against fake ports. The fake plays both sides: it supplies the
 * stored order, records in Kept what the collection saves, and raises the forced order through
 * ForceSorting. A change of order starts a timed move of the grid during which the sort button is
 * off, so tests call Run to let it settle before they click again or read positions.
 */
using System.Linq;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Tests.Ui;
using QZ.Platform.Ui;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>
/// The grid's order across runs and from other screens: the kept order at the start, each new one kept, an order
/// forced through the bus taken like a click. The fixture's grid is cards 9 to 12 (energy 4, 0, 1, 2; rarity 2, 3,
/// 4, 1; stage 0, 1, 2, 0).
/// </summary>
public class CardSortingTests : ClientScreenTest
{
    /// <summary>
    /// One instance serves the whole test, so a second collection created in it starts from what
    /// the first one kept.
    /// </summary>
    private readonly FakeCollectionPorts _ports = new();

    private CardCollection Collection(CardScreenSettings? settings = null) =>
        CardCollection.Create(Ui, Controller.MenusContainer, _ports, settings ?? CardScreenSettings.Default);

    /// <summary>
    /// The label is compared with text keys such as strByHood, so no translation is involved.
    /// </summary>
    private static string Label(CardCollection collection) => collection.SortButton.Node.FindBelow<UiText>()!.Text;

    private void Run(double seconds)
    {
        // The small tolerance stops rounding in the summed steps from adding one more: 0.8 seconds
        // is meant to be 16 steps of 0.05.
        for (double t = 0; t < seconds - 1e-9; t += 0.05)
        {
            Step(0.05);
        }
    }

    /// <summary>
    /// A kept order wins over the default, except that rarity turns into energy when free is false,
    /// whether it was kept or came as the default. The kept value 7 gives way to the default. By
    /// energy the grid reads 10, 11, 12, 9 (0, 1, 2, 4). By hood, cards 9 and 12 tie on stage 0 and
    /// 9 comes first, although 12 is lower in both energy and rarity.
    /// </summary>
    [Theory]
    [InlineData(null, true, CardSortingType.ByEnergy, CardSortingType.ByEnergy, new[] { 10, 11, 12, 9 })]
    [InlineData(CardSortingType.ByRarity, true, CardSortingType.ByEnergy, CardSortingType.ByRarity, new[] { 12, 9, 10, 11 })]
    [InlineData(CardSortingType.ByHood, false, CardSortingType.ByEnergy, CardSortingType.ByHood, new[] { 9, 12, 10, 11 })]
    [InlineData(CardSortingType.ByRarity, false, CardSortingType.ByEnergy, CardSortingType.ByEnergy, new[] { 10, 11, 12, 9 })]
    [InlineData(null, false, CardSortingType.ByRarity, CardSortingType.ByEnergy, new[] { 10, 11, 12, 9 })]
    [InlineData(null, true, CardSortingType.ByRarity, CardSortingType.ByRarity, new[] { 12, 9, 10, 11 })]
    [InlineData((CardSortingType)7, true, CardSortingType.ByEnergy, CardSortingType.ByEnergy, new[] { 10, 11, 12, 9 })]
    public void The_grid_starts_in_the_kept_order_and_the_other_flavour_never_starts_by_rarity(CardSortingType? kept, bool free, CardSortingType fallback, CardSortingType expected, int[] grid)
    {
        _ports.StoredSorting = kept;
        _ports.Fake.IsFreeApp = free;

        CardCollection collection = Collection(CardScreenSettings.Default with { DefaultSorting = fallback });

        Assert.Equal(expected, collection.CurrentSorting);
        Assert.Equal(CardSorter.TextKey(expected), Label(collection));
        Assert.Equal(grid, collection.VisibleGridCards.Select(c => c.CardId));

        // The start itself is not a choice: nothing is kept.
        Assert.Empty(_ports.Kept);
    }

    [Fact]
    public void Each_new_order_is_kept_and_the_next_collection_starts_in_the_last_one()
    {
        CardCollection collection = Collection();

        // Clicks step from energy to rarity and then to hood. The button is off while the grid
        // moves, so the second click needs the wait before it.
        collection.SortButton.Click();
        Run(0.8);
        collection.SortButton.Click();
        Run(0.8);

        // The order in force again is no new choice.
        collection.SortCards(CardSortingType.ByHood);

        // Two entries for three requests: asking for the hood order a second time kept nothing.
        Assert.Equal([CardSortingType.ByRarity, CardSortingType.ByHood], _ports.Kept);
        collection.Node.Destroy();
        Step(0.0);
        CardCollection next = Collection();
        Assert.Equal(CardSortingType.ByHood, next.CurrentSorting);
        Assert.Equal("strByHood", Label(next));
    }

    [Fact]
    public void A_forced_order_is_taken_and_kept_and_one_in_force_is_taken_again()
    {
        CardCollection collection = Collection();

        _ports.ForceSorting(CardSortingType.ByLevel);

        // The forced order takes effect within the call, so order, label and kept list can be read
        // without a step.
        Assert.Equal(CardSortingType.ByLevel, collection.CurrentSorting);
        Assert.Equal("strByLevel", Label(collection));
        Assert.Equal([CardSortingType.ByLevel], _ports.Kept);

        // Taken like a click even though it is the order in force: the chosen card is let go.
        Run(0.8);
        // Card 10 is chosen after the move has ended. Forcing the same order then clears the
        // choice but adds no second entry to Kept.
        collection.CardTapped(collection.AllCards[10]);
        _ports.ForceSorting(CardSortingType.ByLevel);
        Assert.Null(collection.Selected);
        Assert.Equal([CardSortingType.ByLevel], _ports.Kept);
    }

    [Fact]
    public void A_forced_order_moves_the_grid_as_a_click_does()
    {
        CardCollection collection = Collection();

        _ports.ForceSorting(CardSortingType.ByRarity);

        // The move begins at once and locks the button; only after the wait are the cards in their
        // new order, with the first one resting exactly on cell 0.
        Assert.True(collection.IsGridMoving);
        Assert.False(collection.SortButton.Interactable);
        Run(0.8);
        Assert.Equal([12, 9, 10, 11], collection.VisibleGridCards.Select(c => c.CardId));
        Assert.Equal(CardCollection.Cell(0), collection.VisibleGridCards[0].Node.Get<UiRect>()!.AnchoredPosition);
    }

    /// <summary>
    /// The button is off in two situations: 0.3 seconds into a move that has not yet ended, and
    /// after Use was pressed for a chosen card, when the collection waits for a deck slot.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_forced_order_is_ignored_while_the_sort_button_is_off(bool whileMoving)
    {
        CardCollection collection = Collection();
        if (whileMoving)
        {
            collection.SortButton.Click();
            Run(0.3);
        }
        else
        {
            collection.CardTapped(collection.AllCards[10]);
            collection.UseButton.Click();
        }

        // Read after the setup, because the click in the moving case has already changed the order
        // to rarity while the other case is still on energy.
        CardSortingType before = collection.CurrentSorting;
        _ports.ForceSorting(CardSortingType.ByLevel);

        Assert.Equal(before, collection.CurrentSorting);
        Assert.DoesNotContain(CardSortingType.ByLevel, _ports.Kept);
        Assert.Equal(CardSorter.TextKey(before), Label(collection));
    }

    [Fact]
    public void A_collection_gone_takes_no_forced_order()
    {
        CardCollection collection = Collection();
        // The step after Destroy lets the removal take effect. A collection still listening would
        // add rarity to Kept, so the empty list shows that it has let go of the ports.
        collection.Node.Destroy();
        Step(0.0);

        _ports.ForceSorting(CardSortingType.ByRarity);

        Assert.Empty(_ports.Kept);
    }
}
