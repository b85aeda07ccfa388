/*
 * Bounds a mission cycle by two optional times and carries its limits on missions, plus an
 * optional replacement window in seconds, where null is distinct from 0.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>The current mission cycle.</summary>
[WireRecord]
public sealed class MissionsCycle
{
    [WireKey(0)]
    public DateTime? StartTime { get; set; }

    [WireKey(1)]
    public DateTime? ExpiryTime { get; set; }

    [WireKey(2)]
    public int MaxActiveMissions { get; set; }

    [WireKey(3)]
    public int MaxMissionsInCycle { get; set; }

    [WireKey(4)]
    public int? FreeReplaceMissionTimeWindowInSecs { get; set; }
}
