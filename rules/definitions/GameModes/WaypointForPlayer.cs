/*
 * Holds one player's path as a list of legs and combines the checksum and text that each leg works
 * out for itself.
 */
using System.Collections.Generic;
using System.Text;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The path of one player, as a sequence of legs.</summary>
[WireRecord]
public class WaypointForPlayer
{
    public WaypointForPlayer()
    {
    }

    public WaypointForPlayer(List<WaypointPhase>? waypointPhase)
    {
        // The caller's list is kept, not copied, so later edits to it change this path's checksum
        // and text.
        WaypointPhase = waypointPhase;
    }

    [WireKey(0)]
    public List<WaypointPhase>? WaypointPhase { get; set; }

    public long CalculateChecksum() =>
        ChecksumTerms.SumOrZero(WaypointPhase, p => p.CalculateChecksum(), nameof(WaypointPhase));

    public override string ToString()
    {
        var text = new StringBuilder();
        // A null list prints as an empty string. Legs holding (1,2)(1,3) and (4,5) print as
        // ((1,2)(1,3))((4,5)).
        foreach (WaypointPhase leg in WaypointPhase ?? [])
        {
            text.Append('(').Append(leg).Append(')');
        }

        return text.ToString();
    }
}
