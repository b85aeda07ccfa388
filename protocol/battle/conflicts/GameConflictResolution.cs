using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>
/// The server's authoritative list of the game's placements. The keys follow the server's table, not the order
/// of the properties here.
/// </summary>
[WireRecord]
[UnionKey(47)]
public sealed class GameConflictResolution : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    /// <summary>Every approved placement, in the order the simulation applies them (tick, then id).</summary>
    [WireKey(2)]
    public List<GamePlaceCard?>? PlacedCards { get; set; }

    [WireKey(3)]
    public long CurrentTick { get; set; }

    /// <summary>A resolution not above the last one applied in the game is ignored.</summary>
    [WireKey(6)]
    public long ResolveTick { get; set; }

    /// <summary>True: rebuild the game from its start; false: keep it when its placements equal the list.</summary>
    [WireKey(5)]
    public bool ForceFullRecovery { get; set; }

    /// <summary>Not read by the client.</summary>
    [WireKey(4)]
    public DateTime StartTime { get; set; }

    /// <summary>Not read by the client.</summary>
    [WireKey(1)]
    public GameStatus Status { get; set; }
}
