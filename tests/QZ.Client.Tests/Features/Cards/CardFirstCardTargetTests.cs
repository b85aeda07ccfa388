using System;
using System.Linq;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Tests.Ui;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>
/// The grid's first shown card is found by its name, and moves with the order, the search and swaps; while the
/// tutorial runs, the card it upgrades stands first whatever the order.
/// </summary>
public class CardFirstCardTargetTests : ClientScreenTest
{
    private readonly FakeCollectionPorts _ports = new();

    private CardCollection Collection(ICardTutorial? tutorial = null)
    {
        CardCollection collection = CardCollection.Create(Ui, Controller.MenusContainer, _ports, CardScreenSettings.Default, tutorial: tutorial);
        Step();
        return collection;
    }

    private int? Target() =>
        Controller.NamesToTargetableDict.TryGetValue(CardCollection.FirstCardTargetName, out QZ.Platform.Scenes.Node? node) ? node.Get<DeckCardUI>()!.CardId : null;

    // By energy the grid is 10, 11, 12, 9.
    [Theory]
    [InlineData(true, "Card9", new[] { 10, 11, 12, 9 })] // a finished tutorial moves nothing
    [InlineData(false, null, new[] { 10, 11, 12, 9 })]
    [InlineData(false, "Card9", new[] { 9, 10, 11, 12 })]
    [InlineData(false, "Card12", new[] { 12, 10, 11, 9 })]
    [InlineData(false, "Nobody", new[] { 10, 11, 12, 9 })] // a card the player does not hold
    public void The_first_cell_holds_the_tutorials_card_only_while_the_tutorial_runs(bool finished, string? name, int[] grid)
    {
        CardCollection collection = Collection(new Tutorial(finished, name));

        Assert.Equal(grid, collection.VisibleGridCards.Select(c => c.CardId));
        Assert.Equal(grid[0], Target());
        Assert.Same(collection.VisibleGridCards[0], collection.FirstCard);
    }

    [Fact]
    public void The_name_follows_the_first_shown_card_through_a_new_order_and_a_search()
    {
        CardCollection collection = Collection();

        collection.SortCards(CardSortingType.ByRarity);
        Step();
        Assert.Equal(collection.VisibleGridCards[0].CardId, Target());

        collection.OnSearchType("card9");
        Step();
        Assert.Equal(9, Target());

        // Nothing shown: no card carries the name, and no earlier one keeps it.
        collection.OnSearchType("card13");
        Step();
        Assert.Null(Target());
        Assert.Null(collection.FirstCard);

        collection.OnSearchType(string.Empty);
        Step();
        Assert.Equal(collection.VisibleGridCards[0].CardId, Target());
    }

    [Fact]
    public void A_card_swapped_into_the_strip_hands_the_name_to_the_next_grid_card()
    {
        CardCollection collection = Collection();
        Assert.Equal(10, Target());

        // The server's answer to a swap of card 10 for the strip's first card.
        _ports.Deck = [10, 2, 3, 4, 5, 6, 7, 8];
        _ports.RaiseDeckChanged();
        Step();

        Assert.DoesNotContain(collection.VisibleGridCards, c => c.CardId == 10);
        Assert.Equal(collection.VisibleGridCards[0].CardId, Target());
    }

    [Fact]
    public void A_destroyed_collection_takes_the_name_with_it()
    {
        CardCollection collection = Collection();

        collection.Node.Destroy();
        Step();

        Assert.Null(Target());
    }

    private sealed class Tutorial(bool finished, string? name) : ICardTutorial
    {
        public bool IsTutorialFinished => finished;

        public bool IsAfterUpgradeCardStep { get; set; }

        public string? UpgradeCardName => name;

        public void HandleMessage(string message) => throw new InvalidOperationException("not asked here");
    }
}
