using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>
/// One player's statistics at the tick of a sync report. The keys follow the server's table, not the order of
/// the properties here.
/// </summary>
[WireRecord]
public sealed class PlayerSyncStats
{
    /// <summary>Left nil by the client: the list position tells the player.</summary>
    [WireKey(1)]
    public string? PlayerId { get; set; }

    /// <summary>Flags the player has won so far.</summary>
    [WireKey(0)]
    public int Flags { get; set; }

    /// <summary>The player's energy won so far, converted from the simulation's fixed-point value.</summary>
    [WireKey(3)]
    public float TotalPixelsWon { get; set; }

    [WireKey(2)]
    public List<HouseDamageStats?>? HousesDamage { get; set; }
}
