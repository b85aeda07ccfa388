namespace QZ.Common.Shared.API;

/// <summary>One house's damage after (or during) a game.</summary>
public class HouseDamageStats
{
    /// <summary>The house's tile on the board.</summary>
    public TileCoord? Location { get; set; }

    /// <summary>(maximum health - current health) * 100 / maximum health, cut toward zero.</summary>
    public int DamagePct { get; set; }
}
