using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Battle;

/// <summary>
/// The running <see cref="GamePlaceCardRequest.RequestId"/> of one game. A resumed game goes on after the highest
/// number among the local player's cards already placed, so the server never sees a number twice for two cards.
/// </summary>
public sealed class PlaceCardRequestNumbers
{
    /// <summary>The number the next request takes.</summary>
    public int Next { get; private set; }

    /// <summary>One more than the highest request number of the local player's placed cards; 0 when there are none.</summary>
    public static int FirstAfter(IEnumerable<GamePlaceCard?>? placedCards, string? localPlayerId)
    {
        bool any = false;
        int highest = 0;
        if (placedCards is not null)
        {
            foreach (GamePlaceCard? card in placedCards)
            {
                // A list element may be nil on the wire; it is no card of anyone's.
                if (card is null || !string.Equals(card.PlayerId, localPlayerId, StringComparison.Ordinal))
                {
                    continue;
                }

                if (!any || card.RequestId > highest)
                {
                    highest = card.RequestId;
                }

                any = true;
            }
        }

        return any ? unchecked(highest + 1) : 0;
    }

    /// <summary>Starts the numbering of a game from the cards its start message lists as placed.</summary>
    public void Reset(IEnumerable<GamePlaceCard?>? placedCards, string? localPlayerId) =>
        Next = FirstAfter(placedCards, localPlayerId);

    /// <summary>The number of a new request; the following request gets the next one.</summary>
    public int Take()
    {
        int taken = Next;
        Next = unchecked(taken + 1);
        return taken;
    }
}
