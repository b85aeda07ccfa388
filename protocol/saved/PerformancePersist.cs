namespace QZ.Client.Common.Persistence;

/// <summary>The performance model's saved record: the frame rate applied and the running average of menu loading.</summary>
public sealed class PerformancePersist
{
    /// <summary>Frames per second; -1 or 1 to 500 when set, 0 in a new record.</summary>
    public int FPS { get; set; }

    /// <summary>Milliseconds.</summary>
    public long AverageLoadingMenusTime { get; set; }
}
