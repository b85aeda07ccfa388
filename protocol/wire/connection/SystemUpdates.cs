using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The maintenance notice carried in the game updates and kept in the saved configuration.</summary>
[WireRecord]
public sealed class SystemUpdates
{
    [WireKey(0)]
    public DateTime UpdateTime { get; set; }

    [WireKey(1)]
    public DateTime? MaintenanceBreakTime { get; set; }
}
