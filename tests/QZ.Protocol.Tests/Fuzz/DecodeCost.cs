using System;
using System.Diagnostics;

namespace QZ.Protocol.Tests.Fuzz;

/// <summary>
/// The cost of one decode: the best time and the least allocation of a few runs, so that a loaded machine
/// (or the pool's first rental) does not fail a decode that is cheap, and the error of the last run.
/// </summary>
internal readonly record struct DecodeCost(TimeSpan Time, long Allocated, Exception? Error)
{
    /// <summary>The tests that time decodes run one at a time, not beside the rest of the assembly.</summary>
    public const string COLLECTION = "decode cost";

    public static DecodeCost Of(Action decode, int runs = 10)
    {
        TimeSpan best = TimeSpan.MaxValue;
        long least = long.MaxValue;
        Exception? error = null;
        for (int run = 0; run < runs; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            try
            {
                decode();
                error = null;
            }
            catch (Exception thrown)
            {
                error = thrown;
            }

            TimeSpan time = Stopwatch.GetElapsedTime(start);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            best = time < best ? time : best;
            least = Math.Min(least, allocated);
        }

        return new DecodeCost(best, least, error);
    }

    /// <summary>The bound of the hostile-input table: 1 MB plus 64 bytes per input byte.</summary>
    public static long AllocationBound(int inputLength) => (1024 * 1024) + (64L * inputLength);
}

[CollectionDefinition(DecodeCost.COLLECTION, DisableParallelization = true)]
public sealed class DecodeCostCollection
{
}
