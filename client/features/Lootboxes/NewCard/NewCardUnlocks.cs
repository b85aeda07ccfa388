using System;
using System.Collections.Generic;
using QZ.Client.Models.Player;
using QZ.Client.Models.Reactive;

namespace QZ.Client.Features.Lootboxes.NewCard;

/// <summary>The new-card popup's share of the player's list of cards waiting for their reveal.</summary>
public static class NewCardUnlocks
{
    /// <summary>Takes the first waiting reveal of the card off the player's list; false when none waits.</summary>
    public static bool RemoveNewCardUnlocked(this PlayerInfoModel player, int cardId)
    {
        ArgumentNullException.ThrowIfNull(player);
        return RemoveFirst(player.NewCardsToShowUnlocked, cardId);
    }

    /// <summary>
    /// Takes the first pair of the card off the list; a card queued twice keeps its later reveal. The list tells
    /// its observers of the removal, which is the lobby's cue for the next card.
    /// </summary>
    public static bool RemoveFirst(ReactiveCollection<KeyValuePair<int, double>> waiting, int cardId)
    {
        ArgumentNullException.ThrowIfNull(waiting);
        for (int i = 0; i < waiting.Count; i++)
        {
            if (waiting[i].Key == cardId)
            {
                waiting.RemoveAt(i);
                return true;
            }
        }

        return false;
    }
}
