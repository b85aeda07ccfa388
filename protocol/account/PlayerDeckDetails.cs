using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A player's deck of one deck type with the cards' levels.</summary>
[WireRecord]
public sealed class PlayerDeckDetails
{
    [WireKey(0)]
    public DeckType DeckType { get; set; }

    [WireKey(1)]
    public List<PlayerDeckCard?>? Cards { get; set; }
}
