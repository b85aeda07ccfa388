/*
 * Tests the random draw of the trainer's cards: no repeats, a stop when the deck or the cards run
 * out, and an even reach over the remaining cards.
 */
using System;
using System.Linq;
using QZ.Client.Battle.Controller;

namespace QZ.Client.Tests.Battle;

public sealed class TrainerEnemyTests
{
    [Theory]
    [InlineData(12, 8, 8)]
    [InlineData(5, 8, 5)]
    [InlineData(0, 8, 0)]
    [InlineData(3, 0, 0)]
    public void The_trainer_draws_distinct_cards_until_the_deck_is_full_or_the_cards_run_out(int unlocked, int deckSize, int drawn)
    {
        int[] cards = [.. Enumerable.Range(100, unlocked)];
        // The extra handed to the level callback is 0 or 1, which is why the levels below must lie
        // between 3 and 4.
        var deck = TrainerEnemy.Draw(cards, deckSize, new Random(7), (_, extra) => 3 + extra);
        Assert.Equal(drawn, deck.Count);
        Assert.Equal(deck.Count, deck.Select(c => c.CardId).Distinct().Count());
        Assert.All(deck, c => Assert.InRange(c.Level, 3, 4));
        Assert.All(deck, c => Assert.Contains(c.CardId, cards));
    }

    [Fact]
    public void Every_remaining_card_can_be_drawn_the_last_one_too()
    {
        var seen = new bool[3];
        var random = new Random(11);
        // Two hundred single draws from three cards make a missing card practically impossible
        // unless the draw cannot reach it.
        for (int i = 0; i < 200; i++)
        {
            var deck = TrainerEnemy.Draw([0, 1, 2], 1, random, (_, _) => 1);
            seen[deck[0].CardId] = true;
        }

        Assert.All(seen, Assert.True);
        // Drawing both cards must empty the list, so the highest id has to be 2.
        Assert.Equal(2, TrainerEnemy.Draw([1, 2], 2, random, (_, _) => 1).Select(c => c.CardId).Order().Last());
    }
}
