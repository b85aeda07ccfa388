using System;
using System.Collections.Generic;

namespace QZ.Client.Battle.Controller;

/// <summary>
/// The trainer's deck: as many cards as the player's, each drawn uniformly from the player's unlocked cards not
/// yet taken (every remaining card can be drawn, the last one too), at the level the caller works out.
/// </summary>
public static class TrainerEnemy
{
    /// <summary>
    /// Draws up to <paramref name="deckSize"/> cards; fewer when the unlocked cards run out, none for an empty list.
    /// <paramref name="level"/> gets the card and a second draw of 0 or 1.
    /// </summary>
    public static List<(int CardId, int Level)> Draw(IReadOnlyList<int> unlockedCards, int deckSize, Random random, Func<int, int, int> level)
    {
        ArgumentNullException.ThrowIfNull(unlockedCards);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(level);
        var remaining = new List<int>(unlockedCards);
        var deck = new List<(int, int)>(Math.Max(0, deckSize));
        for (int i = 0; i < deckSize && remaining.Count > 0; i++)
        {
            int index = random.Next(remaining.Count);
            int card = remaining[index];
            remaining.RemoveAt(index);
            deck.Add((card, level(card, random.Next(2))));
        }

        return deck;
    }
}
