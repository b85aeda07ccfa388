using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>The performance model's saved record: the frame rate applied and the running average of menu loading.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class PerformancePersist
{
    /// <summary>Frames per second; -1 or 1 to 500 when set, 0 in a new record.</summary>
    [WireKey(0)]
    public int FPS { get; set; }

    /// <summary>Milliseconds.</summary>
    [WireKey(1)]
    public long AverageLoadingMenusTime { get; set; }
}
