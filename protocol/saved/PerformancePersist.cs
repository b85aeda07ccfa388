using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>The performance model's saved record: the frame rate applied and the running average of menu loading.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class PerformancePersist
{
    public const string FILE_NAME = "performance_persist.bin";

    /// <summary>Frames per second; -1 or 1 to 500 when set, 0 in a new record.</summary>
    [WireKey(0)]
    public int FPS { get; set; }

    /// <summary>Milliseconds.</summary>
    [WireKey(1)]
    public long AverageLoadingMenusTime { get; set; }

    /// <summary>The record the performance model starts from when no file loads: the debug model's frame rate, no average yet.</summary>
    public static PerformancePersist CreateNew(int fps) => new() { FPS = fps };
}
