using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One numbered deck of a deck type.</summary>
[WireRecord]
public sealed class PlayerDeck
{
    /// <summary>Counted from 1 within its deck type.</summary>
    [WireKey(0)]
    public int DeckNumber { get; set; }

    /// <summary>The ids of the deck's cards, in slot order.</summary>
    [WireKey(1)]
    public List<int>? CardIds { get; set; }
}
