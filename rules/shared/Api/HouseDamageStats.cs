using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One house's damage after (or during) a game.</summary>
[WireRecord]
public class HouseDamageStats
{
    /// <summary>The house's tile on the board.</summary>
    [WireKey(0)]
    public TileCoord? Location { get; set; }

    /// <summary>(maximum health - current health) * 100 / maximum health, cut toward zero.</summary>
    [WireKey(1)]
    public int DamagePct { get; set; }
}
