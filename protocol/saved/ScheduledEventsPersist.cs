using System;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>The scheduled-events model's saved record: up to when the player has seen the upcoming events.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class ScheduledEventsPersist
{
    /// <summary>Spelled as the files on players' devices are named.</summary>
    public const string FILE_NAME = "schedued_events_persist.bin";

    /// <summary>Events modified later than this count as new; the zero date makes every event new.</summary>
    [WireKey(0)]
    public DateTime LastTimeRead { get; set; }

    /// <summary>The record the model starts from when no file loads: nothing seen yet.</summary>
    public static ScheduledEventsPersist CreateNew() => new();
}
