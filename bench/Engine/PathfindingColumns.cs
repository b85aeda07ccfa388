using System;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace QZ.Bench.Engine;

/// <summary>Paths per second from the mean time of one batch, and the path-length ratios of the two searches.</summary>
public sealed class PathfindingColumns : IColumn
{
    private readonly Func<Summary, BenchmarkCase, string> _value;

    private PathfindingColumns(string name, string legend, Func<Summary, BenchmarkCase, string> value)
    {
        ColumnName = name;
        Legend = legend;
        _value = value;
    }

    public static IColumn PathsPerSecond { get; } = new PathfindingColumns(
        "Paths/s",
        "Queries answered per second",
        (summary, benchmarkCase) =>
        {
            double? mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
            return mean is > 0
                ? (PathfindingBenchmarks.QueryCount / (mean.Value / 1e9)).ToString("N0", CultureInfo.InvariantCulture)
                : "-";
        });

    public static IColumn CostRatio { get; } = new PathfindingColumns(
        "Cost ratio",
        "Jump-point path lengths over optimal A* lengths: total, worst single path",
        (_, _) => string.Format(CultureInfo.InvariantCulture, "{0:F4} (worst {1:F4})", PathCosts.TotalRatio, PathCosts.WorstRatio));

    public string Id => ColumnName;

    public string ColumnName { get; }

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => false;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend { get; }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => _value(summary, benchmarkCase);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => _value(summary, benchmarkCase);

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
