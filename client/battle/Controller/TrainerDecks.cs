using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Controller;

/// <summary>The trainer's deck: the player's own when every owned card is in it, else as many owned cards drawn at the deck's level.</summary>
public static class TrainerDecks
{
    /// <summary>Shuffles the cards in place.</summary>
    public static void Shuffle(List<PlayerDeckCard> cards, Random random)
    {
        ArgumentNullException.ThrowIfNull(cards);
        ArgumentNullException.ThrowIfNull(random);
        for (int i = cards.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (cards[i], cards[j]) = (cards[j], cards[i]);
        }
    }

    /// <summary>
    /// The rival's deck for <paramref name="deck"/>: the same deck when the player owns no more cards than it
    /// holds, else one owned card per deck card, none twice, each at the deck's average level on the common scale
    /// (plus 0 or 1), at most its rarity's highest where the configuration names one.
    /// </summary>
    public static IReadOnlyList<PlayerDeckCard> Draw(IReadOnlyList<PlayerDeckCard> deck, IOfflinePlayer local, Random random)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(local);
        ArgumentNullException.ThrowIfNull(random);
        var unlocked = new List<int>(local.UnlockedCardIds);

        // Owning fewer cards than the deck holds would run the draw dry and leave the trainer short of cards.
        if (deck.Count == 0 || unlocked.Count <= deck.Count)
        {
            return deck;
        }

        int sum = 0;
        foreach (PlayerDeckCard card in deck)
        {
            sum += local.NormalizedLevel(card.CardId);
        }

        int average = (sum + (deck.Count / 2)) / deck.Count;
        var drawn = new List<PlayerDeckCard>(deck.Count);
        for (int i = 0; i < deck.Count; i++)
        {
            // The last owned card is never drawn while others remain.
            int index = unlocked.Count == 1 ? 0 : random.Next(unlocked.Count - 1);
            int cardId = unlocked[index];
            unlocked.RemoveAt(index);
            int level = local.UnNormalizedLevel(cardId, average) + random.Next(2);
            int max = local.MaxCardLevel(cardId);
            drawn.Add(new PlayerDeckCard { CardId = cardId, Level = Math.Max(1, max > 0 ? Math.Min(level, max) : level) });
        }

        return drawn;
    }
}
