namespace QZ.Common.Shared.API;

/// <summary>A tile of the arena's tile grid.</summary>
public class TileCoord
{
    public int X { get; set; }

    public int Y { get; set; }
}
