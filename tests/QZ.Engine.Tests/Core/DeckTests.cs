/*
 * Pins how a deck cycles, searches, clones and sums its cards. Decks come from CoreFixtures, with
 * the first cards forming the hand, and the resulting order is mostly read as a string of letters
 * through Order.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;

namespace QZ.Engine.Tests.Core;

public sealed class DeckTests : EngineStaticState
{
    // Cards A..H are entity ids 100..107.
    private static string Order(Deck deck) => new(deck.Cards.Select(c => (char)('A' + (c.ID - 100))).ToArray());

    /// <summary>
    /// With a hand of ABCD, a hand play puts E, the first card outside the hand, into C's slot and
    /// leaves D where it was. Without the hand limit C is taken out and the later cards move up by
    /// one. C ends up last either way.
    /// </summary>
    [Theory]
    [InlineData(true, "ABEDFGHC")]
    [InlineData(false, "ABDEFGHC")]
    public void Playing_c_cycles_the_deck(bool playableOnly, string expected)
    {
        Deck deck = CoreFixtures.Deck(0, 4, 8);

        Entity? played = deck.PlayCard(102, playableOnly);

        Assert.Equal(102, played!.ID);
        Assert.Equal(expected, Order(deck));
    }

    /// <summary>
    /// No card waits outside the hand to fill the gap, so C and D move up and B goes last.
    /// </summary>
    [Fact]
    public void A_deck_of_exactly_its_hand_moves_the_played_card_to_the_end()
    {
        Deck deck = CoreFixtures.Deck(0, 4, 4);

        deck.PlayCard(101, true);

        Assert.Equal("ACDB", Order(deck));
    }

    [Fact]
    public void Editor_mode_keeps_the_order_and_still_raises_the_event()
    {
        Deck deck = CoreFixtures.Deck(0, 4, 8, mode: EngineMode.Editor);
        var raised = new List<int>();
        deck.OnPlayedCardEvent += raised.Add;

        Entity? played = deck.PlayCard(102, true);

        Assert.Equal(102, played!.ID);
        Assert.Equal("ABCDEFGH", Order(deck));
        Assert.Equal([102], raised);
    }

    [Fact]
    public void An_unknown_or_off_hand_card_changes_nothing()
    {
        Deck deck = CoreFixtures.Deck(0, 4, 8);

        Assert.Null(deck.PlayCard(999, false));
        // Entity 105 is in the deck, but in slot 5, outside the hand of four, so the hand-only
        // play returns null just as an unknown id does.
        Assert.Null(deck.PlayCard(105, true));
        Assert.Equal("ABCDEFGH", Order(deck));
    }

    [Fact]
    public void Construction_sets_the_team_and_a_zero_amount_means_every_card()
    {
        Deck deck = CoreFixtures.Deck(1, 0, 5);

        Assert.Equal(5, deck.PlayableCardsAmount);
        Assert.All(deck.Cards, c => Assert.Equal(1, c.Team!.TeamID));
        // The sixth card lands in slot 5 and has team 1 afterwards, while DeckSize still reports
        // 5.
        deck.AddEntity(CoreFixtures.Card(200, 9), 1);
        Assert.Equal(1, deck.GetCardAtSlot(5).Team!.TeamID);
        Assert.Equal(5, deck.DeckSize);
    }

    /// <summary>
    /// A miss gives -1 when looking for an entity id, but null when looking for a card id or an
    /// entity, so callers need a different test for each. Card 3 is entity 102, just outside the
    /// hand of two.
    /// </summary>
    [Fact]
    public void Searches_take_the_first_match_and_respect_the_hand()
    {
        Deck deck = CoreFixtures.Deck(0, 2, 4);

        Assert.Equal(101, deck.GetEntityIdByCardId(2, true));
        Assert.Equal(-1, deck.GetEntityIdByCardId(3, true));
        Assert.Equal(102, deck.GetEntityIdByCardId(3, false));
        Assert.Equal(4, deck.GetCardIdByEntityId(103, false));
        Assert.Null(deck.GetCardIdByEntityId(103, true));
        Assert.Null(deck.GetEntityByCardId(9, false));
    }

    [Fact]
    public void A_deck_shorter_than_its_hand_gives_what_it_has()
    {
        Deck deck = CoreFixtures.Deck(0, 4, 2);
        // The hand size may exceed the deck: GetPlayableCards then returns the two cards there
        // are, and playing one still cycles it to the end.
        deck.SetPlayableCards(4);

        Assert.Equal(2, deck.GetPlayableCards().Count);
        Assert.Equal(100, deck.PlayCard(100, true)!.ID);
        Assert.Equal("BA", Order(deck));
    }

    /// <summary>
    /// Only the two hand cards are summed, so cards 102 and 103 do not contribute to the value.
    /// </summary>
    [Fact]
    public void The_checksum_is_the_hand_plus_0x7070()
    {
        Deck deck = CoreFixtures.Deck(0, 2, 4);
        long hand = deck.Cards[0].CalculateChecksum() + deck.Cards[1].CalculateChecksum();

        Assert.Equal(hand + 0x7070, deck.CalculateStateChecksum());
    }

    [Fact]
    public void A_clone_copies_cards_and_amount_but_not_subscribers()
    {
        Deck deck = CoreFixtures.Deck(0, 2, 4);
        int raised = 0;
        deck.OnPlayedCardEvent += _ => raised++;

        Deck copy = deck.Clone(EngineMode.Operational, null);
        copy.PlayCard(100, true);

        Assert.Equal(0, raised);
        Assert.Equal("ABCD", Order(deck));
        // C fills A's slot and A goes last, so copy.Cards[3] is the counterpart of deck.Cards[0].
        // The checksum needs a fresh clone because this one now has another hand.
        Assert.Equal("CBDA", Order(copy));
        Assert.NotSame(deck.Cards[0], copy.Cards[3]);
        Assert.Equal(deck.CalculateStateChecksum(), deck.Clone(EngineMode.Operational, null).CalculateStateChecksum());
    }
}
