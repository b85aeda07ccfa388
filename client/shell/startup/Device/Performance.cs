using System;
using System.Collections.Generic;
using System.Diagnostics;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;

namespace QZ.Client.App;

/// <summary>The process's own figures for the performance stats.</summary>
public static class PerformanceMetricsHelper
{
    public static long TotalAllocatedMemory() => GC.GetTotalAllocatedBytes();

    public static long DeviceFreeMemory()
    {
        GCMemoryInfo info = GC.GetGCMemoryInfo();
        return Math.Max(0, info.TotalAvailableMemoryBytes - info.MemoryLoadBytes);
    }

    /// <summary>The application's memory: the process's working set (the managed heap when the system does not say).</summary>
    public static long GetAppMemory()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return process.WorkingSet64 > 0 ? process.WorkingSet64 : GC.GetTotalMemory(false);
        }
        catch (InvalidOperationException)
        {
            return GC.GetTotalMemory(false);
        }
    }

    /// <summary>The device's available memory as the runtime sees it.</summary>
    public static long GetAvailableMemory() => DeviceFreeMemory();

    public static int GcCollectRuns() => GC.CollectionCount(0);

    public static TimeSpan ProcessUptime(TimeProvider time) => time.GetLocalNow().DateTime - Process.GetCurrentProcess().StartTime;

    /// <summary>Fills the memory figures of <paramref name="stats"/>.</summary>
    public static void FillMemory(GamePerformanceStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        stats.TotalAllocatedMemory = TotalAllocatedMemory();
        stats.DeviceFreeMemory = DeviceFreeMemory();
        stats.GcCollectRuns = GcCollectRuns();
    }
}

/// <summary>
/// Server messages that outlive a restart of the application: the program keeps one for the whole process (its
/// container's), which a reload of the scene leaves alone.
/// </summary>
public sealed class NonVolatileController
{
    private readonly List<IApiObj> _kept = [];
    private readonly object _gate = new();

    public void AddApiObject(IApiObj obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        lock (_gate)
        {
            _kept.Add(obj);
        }
    }

    public IApiObj? GetApiObjectByType(Type type)
    {
        lock (_gate)
        {
            return _kept.Find(o => o.GetType() == type);
        }
    }

    /// <summary>The kept messages of exactly that type, in the order kept (a copy).</summary>
    public IReadOnlyList<IApiObj> KeptOfType(Type type)
    {
        lock (_gate)
        {
            return _kept.FindAll(o => o.GetType() == type);
        }
    }

    public void RemoveApiObject(IApiObj obj)
    {
        lock (_gate)
        {
            _kept.Remove(obj);
        }
    }
}
