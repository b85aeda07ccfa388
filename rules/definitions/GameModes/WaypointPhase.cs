/*
 * Holds the ordered tiles of one leg and folds them into a checksum and a log text;
 * WaypointForPlayer combines both across its legs.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>One leg of a path: its tiles in order.</summary>
[WireRecord]
public class WaypointPhase
{
    public WaypointPhase()
    {
    }

    public WaypointPhase(List<TileCoord>? waypointList)
    {
        WaypointList = waypointList;
    }

    [WireKey(0)]
    public List<TileCoord>? WaypointList { get; set; }

    public long CalculateChecksum()
    {
        if (WaypointList is null)
        {
            return 0L;
        }

        // A null and an empty list both give 0, so the checksum does not tell them apart.
        int sum = 0;
        foreach (TileCoord? tile in WaypointList)
        {
            TileCoord t = ChecksumTerms.Require(tile, nameof(WaypointList) + " element");
            // Tile (3,2) adds 3 + 131072 = 131075. The tile's own term may wrap, but the running
            // 32-bit sum may not: two tiles (0,16384) add 2^30 each and raise OverflowException.
            sum = checked(sum + unchecked(t.X + (65536 * t.Y)));
        }

        return sum;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (TileCoord tile in WaypointList ?? [])
        {
            text.Append(CultureInfo.InvariantCulture, $"({tile.X},{tile.Y})");
        }

        return text.ToString();
    }
}
