using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The cards offered to one player for one pick of the Pick 8 phase.</summary>
[WireRecord]
[UnionKey(177)]
public sealed class GamePickCardsOptions : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public string? PlayerId { get; set; }

    [WireKey(2)]
    public GameStatus Status { get; set; }

    /// <summary>Server time (UTC) at which this pick runs out.</summary>
    [WireKey(3)]
    public DateTime PickCardsExpiryTime { get; set; }

    /// <summary>Not read by the client.</summary>
    [WireKey(4)]
    public List<PlayerDeckCard?>? CurrentDeck { get; set; }

    /// <summary>Counted from 1.</summary>
    [WireKey(5)]
    public int PickNumber { get; set; }

    [WireKey(6)]
    public List<int>? OptionalCardIds { get; set; }
}
