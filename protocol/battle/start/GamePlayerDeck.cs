using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One player's deck as the Pick-cards phase left it; paired with the players by position.</summary>
[WireRecord]
public sealed class GamePlayerDeck
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    public List<PlayerDeckCard?>? Deck { get; set; }
}
