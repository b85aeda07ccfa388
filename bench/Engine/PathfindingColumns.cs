/*
 * Provides two summary columns for the path-finding benchmarks: one derived from the measured
 * mean, the other from PathCosts, which makes its own comparison outside the timed runs.
 */
using System;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace QZ.Bench.Engine;

/// <summary>Paths per second from the mean time of one batch, and the path-length ratios of the two searches.</summary>
public sealed class PathfindingColumns : CustomColumn
{
    private PathfindingColumns(string name, string legend, Func<Summary, BenchmarkCase, string> value)
        : base(name, legend, value)
    {
    }

    public static IColumn PathsPerSecond { get; } = new PathfindingColumns(
        "Paths/s",
        "Queries answered per second",
        (summary, benchmarkCase) =>
        {
            // The mean is nanoseconds per batch of QueryCount queries. A mean of 2.56 ms gives 256
            // / 0.00256 = 100,000 paths per second; without a result the cell shows "-".
            double? mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
            return mean is > 0
                ? (PathfindingBenchmarks.QueryCount / (mean.Value / 1e9)).ToString("N0", CultureInfo.InvariantCulture)
                : "-";
        });

    /// <summary>
    /// Independent of the case, so both rows show the same text. The first read triggers the whole
    /// comparison.
    /// </summary>
    public static IColumn CostRatio { get; } = new PathfindingColumns(
        "Cost ratio",
        "Jump-point path lengths over optimal A* lengths: total, worst single path",
        (_, _) => string.Format(CultureInfo.InvariantCulture, "{0:F4} (worst {1:F4})", PathCosts.TotalRatio, PathCosts.WorstRatio));
}
