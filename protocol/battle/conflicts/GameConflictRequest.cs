using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The client's report of placements its simulation could not apply, or its plea to be sent the whole game again.</summary>
[WireRecord]
[UnionKey(13)]
public sealed class GameConflictRequest : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    /// <summary>Without full recovery the highest tick of the placed cards and conflicts (0 when neither); with it the current tick.</summary>
    [WireKey(1)]
    public long Tick { get; set; }

    /// <summary>0 when computing it failed, and always 0 with full recovery.</summary>
    [WireKey(2)]
    public long PlacedCardsChecksum { get; set; }

    /// <summary>0 when computing it failed, and always 0 with full recovery.</summary>
    [WireKey(3)]
    public long GameStateChecksum { get; set; }

    /// <summary>The conflicts since the last resolution applied, in the order recorded; empty (not nil) with full recovery.</summary>
    [WireKey(4)]
    public List<PlacedCardConflictInfo?>? PlacedCardConflicts { get; set; }

    [WireKey(5)]
    public bool RequestFullRecovery { get; set; }
}
