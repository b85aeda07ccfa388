/*
 * Checks how the "new" mark on a card in the collection grid is shown and taken away. Each test
 * builds a collection over the shared fake ports, whose set of new card ids drives the marks and
 * whose counter tells how often the badge was set. One path goes through a real tap, the other
 * through the ports' own refresh call.
 */
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Tests.Ui;

namespace QZ.Client.Tests.Features.Cards;

public class CardNewMarkTests : ClientScreenTest
{
    private readonly FakeCollectionPorts _ports = new();

    private CardCollection Collection() => CardCollection.Create(Ui, Controller.MenusContainer, _ports, CardScreenSettings.Default);

    private static bool Marked(CardCollection collection, int cardId) => collection.AllCards[cardId].NewCardIndication!.ActiveSelf;

    [Theory]
    // free flavour, the card tapped is marked new; the mark after the tap, badges counted again.
    [InlineData(true, true, false, 1)]
    [InlineData(true, false, false, 0)]
    [InlineData(false, true, false, 0)]
    public void A_new_card_looked_at_loses_its_mark_and_the_decks_badge_counts_again(bool free, bool marked, bool markAfter, int counted)
    {
        _ports.Fake.IsFreeApp = free;
        if (marked)
        {
            _ports.Fake.New.Add(9);
        }

        CardCollection collection = Collection();
        Step();
        // The stored id alone is not enough: outside the free flavour card 9 is in the set and
        // still shows no mark.
        Assert.Equal(marked && free, Marked(collection, 9));

        Tap(collection.AllCards[9].OwnButton!);
        Step(0.1, 3);

        Assert.Equal(markAfter, free && Marked(collection, 9));
        Assert.Equal(counted, _ports.NotificationsSet);
        // Outside the free flavour the tap leaves the stored id in place, so only the row marked
        // and not free expects it.
        Assert.Equal(marked && !free, _ports.Fake.New.Contains(9));
    }

    [Fact]
    public void A_refresh_for_a_card_not_marked_or_not_shown_changes_nothing_but_the_stored_mark()
    {
        CardCollection collection = Collection();
        // Added after the grid was built, with an id that no grid card has.
        _ports.Fake.New.Add(404);

        _ports.RefreshNewCard(9);
        Assert.Equal(0, _ports.NotificationsSet);

        // A card the grid does not show still loses its stored mark, and the badge is counted again.
        _ports.RefreshNewCard(404);
        Assert.Equal(1, _ports.NotificationsSet);
        Assert.Empty(_ports.Fake.New);
        collection.Node.Destroy();
        Step();
    }
}
