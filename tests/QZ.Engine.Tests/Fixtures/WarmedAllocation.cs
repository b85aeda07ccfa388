using System;
using System.Diagnostics;

namespace QZ.Engine.Tests.Fixtures;

/// <summary>
/// The bytes a warmed call allocates. The first calls allocate what later ones do not (views made on a first read,
/// the runtime's unoptimised first code where it is used), so the call is repeated, for a few seconds at most,
/// until one allocates nothing: the least of the calls.
/// </summary>
internal static class WarmedAllocation
{
    public static long Least(Action call, int seconds = 3)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Least(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            call();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }, seconds);
    }

    /// <summary>The same for a round that sets itself up and returns the bytes of the call it measured.</summary>
    public static long Least(Func<long> round, int seconds = 3)
    {
        ArgumentNullException.ThrowIfNull(round);
        long least = long.MaxValue;
        var clock = Stopwatch.StartNew();
        while (least > 0 && clock.Elapsed.TotalSeconds < seconds)
        {
            least = Math.Min(least, round());
        }

        return least;
    }
}
