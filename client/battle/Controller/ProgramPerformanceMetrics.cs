using QZ.Client.App;

namespace QZ.Client.Battle.Controller;

/// <summary>The program's memory figures, through the bootstrap's performance helper.</summary>
public sealed class ProgramPerformanceMetrics : IPerformanceMetrics
{
    public long GetAppMemory() => PerformanceMetricsHelper.GetAppMemory();

    public long GetAvailableMemory() => PerformanceMetricsHelper.GetAvailableMemory();

    public int GcCollectionCount() => PerformanceMetricsHelper.GcCollectRuns();
}
