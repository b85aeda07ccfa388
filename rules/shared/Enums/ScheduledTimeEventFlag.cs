using System;

namespace QZ.Common;

/// <summary>The points of an event's timeline at which a local reminder is scheduled, as bits. Values travel as plain 32-bit numbers; never renumber.</summary>
[Flags]
public enum ScheduledTimeEventFlag
{
    None = 0,
    OnPreStart = 1,
    OnStart = 2,
    OnEnd = 4,
    OnExpired = 8,
}
