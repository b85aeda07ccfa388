using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A tile of the arena's tile grid.</summary>
[WireRecord]
public class TileCoord
{
    [WireKey(0)]
    public int X { get; set; }

    [WireKey(1)]
    public int Y { get; set; }
}
