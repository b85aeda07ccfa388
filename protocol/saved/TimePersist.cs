using System;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>The time model's saved record: the offset of the server clock from the device clock, and when it was measured.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class TimePersist
{
    public const string FILE_NAME = "time.bin";

    /// <summary>Server clock minus device clock, as last measured.</summary>
    [WireKey(0)]
    public TimeSpan OffsetToServer { get; set; }

    /// <summary>When the offset was measured; the zero date until then.</summary>
    [WireKey(1)]
    public DateTime LastCheckTime { get; set; }

    /// <summary>The record the time model starts from when no file loads: no offset, never measured.</summary>
    public static TimePersist CreateNew() => new();
}
