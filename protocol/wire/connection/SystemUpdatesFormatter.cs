/*
 * Lays out the maintenance notice, with the required update time at key 0 and the nullable break
 * time at key 1.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="SystemUpdates"/>.</summary>
public sealed class SystemUpdatesFormatter : RecordFormatter<SystemUpdates>
{
    public SystemUpdatesFormatter()
        : base(new RecordLayout<SystemUpdates>()
            .Add(0, x => x.UpdateTime, (x, v) => x.UpdateTime = v)
            .Add(1, x => x.MaintenanceBreakTime, (x, v) => x.MaintenanceBreakTime = v))
    {
    }
}
