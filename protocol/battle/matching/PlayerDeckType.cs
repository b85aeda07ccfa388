using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's decks of one deck type and which of them is active.</summary>
[WireRecord]
public sealed class PlayerDeckType
{
    [WireKey(0)]
    public DeckType DeckType { get; set; }

    /// <summary>Counted from 1: deck n is element n − 1 of <see cref="Decks"/>; 0 or less, or past the end, means none.</summary>
    [WireKey(1)]
    public int ActiveDeckNumber { get; set; }

    [WireKey(2)]
    public List<PlayerDeck?>? Decks { get; set; }
}
