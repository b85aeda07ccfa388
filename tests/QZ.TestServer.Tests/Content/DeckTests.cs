/*
 * Checks the decks a ContentSet offers: size, card ids, levels, names and the conversion to the
 * battle's DeckInfo. The theory takes its cases from the deck names of a fresh set and then looks
 * each name up in the shared static set, so both instances must list the same names. The tests
 * only read the shared set and so do not depend on their order.
 */
using System.Linq;
using QZ.Common.Shared;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Content;

public class DeckTests
{
    private static readonly ContentSet Set = new();

    public static TheoryData<string> DeckNames() => [.. new ContentSet().Decks.Select(d => d.Name)];

    [Theory]
    [MemberData(nameof(DeckNames))]
    public void A_deck_holds_eight_different_cards_of_the_set_at_valid_levels(string name)
    {
        ContentDeck deck = Set.Deck(name);
        Assert.Equal(ContentDeck.Size, deck.Cards.Count);
        // Distinct drops repeats: eight cards with one of them twice give 8 on the left and 7 on
        // the right.
        Assert.Equal(deck.Cards.Count, deck.Cards.Select(c => c.CardId).Distinct().Count());
        Assert.All(deck.Cards, c => Assert.Contains(Set.Cards, card => card.GameEntityId == c.CardId));
        Assert.All(deck.Cards, c => Assert.InRange(c.Level, 1, 15));
    }

    [Fact]
    public void The_default_decks_exist_and_differ()
    {
        Assert.NotNull(Set.FindDeck(ContentSet.DefaultDeck0));
        Assert.NotNull(Set.FindDeck(ContentSet.DefaultDeck1));
        Assert.NotEqual(ContentSet.DefaultDeck0, ContentSet.DefaultDeck1);
        Assert.True(Set.Decks.Count >= 4, "a few decks beyond the defaults");
    }

    [Fact]
    public void Deck_names_are_unique_and_lookups_are_exact()
    {
        Assert.Equal(Set.Decks.Count, Set.Decks.Select(d => d.Name).Distinct().Count());
        // Holds the lookup to the exact case. The check relies on the default name having a
        // lower-case letter, as otherwise upper-casing would leave it unchanged.
        Assert.Null(Set.FindDeck(ContentSet.DefaultDeck0.ToUpperInvariant()));
        Assert.Null(Set.FindDeck("NoSuchDeck"));
        Assert.Throws<System.ArgumentException>(() => Set.Deck("NoSuchDeck"));
    }

    [Fact]
    public void Cards_are_played_at_several_levels_and_every_card_is_in_some_deck()
    {
        var levels = Set.Decks.SelectMany(d => d.Cards).Select(c => c.Level).Distinct().ToList();
        Assert.True(levels.Count >= 5, $"levels {string.Join(",", levels)}");
        Assert.Contains(1, levels);
        var inDecks = Set.Decks.SelectMany(d => d.Cards).Select(c => c.CardId).ToHashSet();

        // The tutorial's card comes to a new player through the tutorial's lootbox, in no deck, so that no
        // recorded battle changes for it.
        Assert.All(Set.Cards.Where(c => c.GameEntityId != ContentIds.Veldric), c => Assert.Contains(c.GameEntityId, inDecks));
        Assert.DoesNotContain(ContentIds.Veldric, inDecks);
    }

    [Fact]
    public void A_deck_converts_to_the_battle_record_in_order()
    {
        ContentDeck deck = Set.Deck(ContentSet.DefaultDeck1);
        DeckInfo info = Set.DeckInfo(ContentSet.DefaultDeck1);
        // Sequences compare element by element, so two swapped cards or one changed level fail
        // here.
        Assert.Equal(deck.Cards.Select(c => (c.CardId, c.Level)), info.Cards!.Select(c => (c.CardId, c.Level)));
        Assert.All(info.Cards!, c => Assert.Equal(c.CardId, c.GameEntityId));
        // Single throws when two cards share an id, so this also needs card ids to be unique.
        Assert.All(info.Cards!, c => Assert.Equal(Set.Cards.Single(e => e.GameEntityId == c.CardId).GameEntityName, c.CardName));
    }
}
