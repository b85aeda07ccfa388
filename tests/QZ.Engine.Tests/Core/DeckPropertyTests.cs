/*
 * Checks deck cycling and queue-key ordering on random input from CsCheck. The deck property plays
 * a run of cards on one deck, so each play starts from the order the last one left. The key
 * property compares CompareTo with a rule written out in the test.
 */
using System.Collections.Generic;
using System.Linq;
using CsCheck;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

public sealed class DeckPropertyTests : EngineStaticState
{
    [Fact]
    public void Playing_hand_cards_keeps_every_card_and_sends_the_played_one_to_the_back()
    {
        Gen.Select(Gen.Int[1, 6], Gen.Int[0, 10], Gen.Int[0, 20].Array[1, 12]).Sample((playable, extra, plays) =>
        {
            Deck deck = CoreFixtures.Deck(0, playable, playable + extra);
            foreach (int pick in plays)
            {
                List<Entity> hand = deck.GetPlayableCards();
                // The modulo turns any pick into a valid hand slot: 20 with a hand of 6 gives slot
                // 2.
                Entity card = hand[pick % hand.Count];
                List<int> before = deck.Cards.Select(c => c.ID).ToList();

                deck.PlayCard(card.ID, true);

                Assert.Equal(before.OrderBy(i => i), deck.Cards.Select(c => c.ID).OrderBy(i => i));
                Assert.Equal(card.ID, deck.Cards[^1].ID);
                Assert.Equal(playable, deck.GetPlayableCards().Count);
            }
        });
    }

    [Fact]
    public void Queue_keys_order_by_tick_then_id_and_never_compare_equal()
    {
        Gen.Select(Gen.Int[0, 3], Gen.Long[0, 3], Gen.Int[0, 3], Gen.Long[0, 3]).Sample((id1, tick1, id2, tick2) =>
        {
            var a = new BattleEngine.SortedListKey(id1, tick1);
            var b = new BattleEngine.SortedListKey(id2, tick2);
            // Equal tick and id give 1, never 0, so a sorted list keyed this way does not reject
            // the second as a duplicate. Ranges of 0 to 3 make such ties common.
            int expected = tick1 != tick2 ? tick1.CompareTo(tick2) : id1 < id2 ? -1 : 1;

            Assert.Equal(expected, a.CompareTo(b));
            Assert.NotEqual(0, a.CompareTo(a));
        });
    }
}
