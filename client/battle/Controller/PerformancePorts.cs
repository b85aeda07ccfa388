using System;

namespace QZ.Client.Battle.Controller;

/// <summary>The process's memory figures for a game's performance report.</summary>
public interface IPerformanceMetrics
{
    long GetAppMemory();

    long GetAvailableMemory();

    int GcCollectionCount();
}

/// <summary>The runtime's own figures: the managed heap, the memory the runtime sees as free, generation-0 collections.</summary>
public sealed class RuntimePerformanceMetrics : IPerformanceMetrics
{
    public long GetAppMemory() => GC.GetTotalMemory(false);

    public long GetAvailableMemory()
    {
        GCMemoryInfo memory = GC.GetGCMemoryInfo();
        return Math.Max(0L, memory.TotalAvailableMemoryBytes - memory.MemoryLoadBytes);
    }

    public int GcCollectionCount() => GC.CollectionCount(0);
}
