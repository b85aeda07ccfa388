using System;

namespace QZ.Common.Shared.API;

/// <summary>The maintenance notice carried in the game updates and kept in the saved configuration.</summary>
public sealed class SystemUpdates
{
    public DateTime UpdateTime { get; set; }

    public DateTime? MaintenanceBreakTime { get; set; }
}
