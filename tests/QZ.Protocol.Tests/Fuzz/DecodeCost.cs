using System;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace QZ.Protocol.Tests.Fuzz;

/// <summary>
/// The cost of one decode: the best time and the least allocation of a few runs, so that a loaded machine
/// (or the pool's first rental) does not fail a decode that is cheap, and the error of the last run. Where the
/// system tells it, the time is the processor time of the decoding thread, which other work does not inflate.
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
            long cpuStart = ThreadCpu.Nanoseconds();
            try
            {
                decode();
                error = null;
            }
            catch (Exception thrown)
            {
                error = thrown;
            }

            long cpuEnd = ThreadCpu.Nanoseconds();
            TimeSpan time = cpuStart >= 0 && cpuEnd >= 0 ? TimeSpan.FromTicks((cpuEnd - cpuStart) / 100) : Stopwatch.GetElapsedTime(start);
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

/// <summary>The processor time the calling thread has used, in nanoseconds; −1 where the system does not tell.</summary>
internal static class ThreadCpu
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    public static long Nanoseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return -1;
        }

        return clock_gettime(CLOCK_THREAD_CPUTIME_ID, out TimeSpec time) == 0 ? (time.Seconds * 1_000_000_000L) + time.Nanoseconds : -1;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
