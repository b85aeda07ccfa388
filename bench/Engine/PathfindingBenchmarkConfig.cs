/*
 * Adds the throughput and path-length columns to the summary of the path-finding benchmarks.
 */
using BenchmarkDotNet.Configs;

namespace QZ.Bench.Engine;

public sealed class PathfindingBenchmarkConfig : ManualConfig
{
    public PathfindingBenchmarkConfig()
    {
        AddColumn(PathfindingColumns.PathsPerSecond, PathfindingColumns.CostRatio);
    }
}
