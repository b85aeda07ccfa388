using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using QZ.GameEngine;

namespace QZ.Bench.Engine;

/// <summary>
/// The jump-point search against a plain A* on the ground engine's cells of an 18 x 32 tile arena:
/// one operation answers the same batch of queries with each.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PathfindingBenchmarkConfig))]
public class PathfindingBenchmarks
{
    public const int QueryCount = 256;

    private readonly List<Point> _path = [];
    private ArenaGrid _arena = null!;
    private PlainAStar _astar = null!;

    [GlobalSetup]
    public void Setup()
    {
        _arena = ArenaGrid.Create(QueryCount);
        _astar = new PlainAStar(_arena.Blocked, _arena.Rows, _arena.Columns);
    }

    [Benchmark(Baseline = true)]
    public int JumpPointSearch()
    {
        JPSWrapper wrapper = _arena.Wrapper;
        int cells = 0;
        foreach ((Point start, Point goal) in _arena.Queries)
        {
            wrapper.PlaceSearchEndPoints(start, goal);
            // Into one reused list, as a walker plans into its own.
            List<Point>? path = wrapper.PathFind(_path);
            cells += path!.Count;
        }

        return cells;
    }

    [Benchmark]
    public double PlainAStarSearch()
    {
        double total = 0;
        foreach ((Point start, Point goal) in _arena.Queries)
        {
            total += _astar.Cost(start.row, start.column, goal.row, goal.column);
        }

        return total;
    }
}
