/*
 * Tests the steps that turn grid cells into walking points and drop the points a straight line can
 * skip. NullSoftPath fills a list and vectors held by a context's BehaviourScratch, so a later
 * call on the same context overwrites the earlier result. CreateShortcutPath makes one pass over a
 * path and reports through its out flag whether it dropped a point, while IsShortcutLegal judges a
 * single segment against the obstacles. The obstacle tests share one block between (2, 2) and (4,
 * 4).
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Behaviours;

public class PathShortcutTests : EngineStaticState
{
    // One blocked block covering cells (2, 2) to (4, 4) on the ground engine; no drift list.
    private static BattleEngine EngineWithBlock()
    {
        var engine = new BattleEngine();
        List<Board.BoardRectangleArea> ground = [new(new Board.TileCoord(2, 2), new Board.TileCoord(4, 4))];
        engine.ObstaclesPerJpsEngine = [ground, null];
        return engine;
    }

    private static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>
    /// A segment is refused when it enters the block from outside, so direction matters: (6, 3) to
    /// (3, 3) is illegal while (3, 3) to (6, 3) is legal. Running along an edge does not count as
    /// entering.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 6, 3, false)] // through the inside
    [InlineData(3, 0, 3, 6, false)]
    [InlineData(0, 0, 6, 6, false)] // the diagonal
    [InlineData(0, 2, 6, 2, true)] // along the bottom edge
    [InlineData(4, 0, 4, 6, true)] // along the right edge
    [InlineData(0, 4, 4, 0, true)] // touches the corner (2, 2) only
    [InlineData(3, 3, 6, 3, true)] // starts inside and leaves
    [InlineData(3, 3, 3, 3, true)] // zero length, even inside
    [InlineData(0, 0, 1, 1, true)] // stops short
    [InlineData(6, 3, 5, 3, true)] // stops short from the other side
    [InlineData(6, 3, 3, 3, false)] // enters and ends inside
    public void LineOfSightAgainstABlock(double x0, double y0, double x1, double y1, bool legal)
    {
        BattleEngine engine = EngineWithBlock();

        Assert.Equal(legal, WalkToTarget.IsShortcutLegal(engine, JpsEngineType.Ground, V(x0, y0), V(x1, y1)));
    }

    [Fact]
    public void AnEngineTypeWithoutObstacleListHasClearSight()
    {
        BattleEngine engine = EngineWithBlock();

        // The same segment is refused for Ground, so the clear sight here comes from the null
        // entry in the Drift slot.
        Assert.True(WalkToTarget.IsShortcutLegal(engine, JpsEngineType.Drift, V(0, 3), V(6, 3)));
    }

    [Fact]
    public void ATwoPointPathPassesUnchanged()
    {
        BattleEngine engine = EngineWithBlock();
        List<Vector2> path = [V(0, 0), V(6, 0)];
        List<Vector2> result = [];

        WalkToTarget.CreateShortcutPath(engine, JpsEngineType.Ground, null, path, out bool found, result);

        Assert.False(found);
        Assert.Equal(2, result.Count);
        Assert.Same(path[0], result[0]);
        Assert.Same(path[1], result[1]);
    }

    [Fact]
    public void FiveCollinearPointsShrinkToTheirEndsOverRepeatedPasses()
    {
        BattleEngine engine = EngineWithBlock();
        List<Vector2> path = [V(0, 0), V(1, 0), V(2, 0), V(3, 0), V(4, 0)];

        List<Vector2> first = [];
        WalkToTarget.CreateShortcutPath(engine, JpsEngineType.Ground, null, path, out bool found1, first);
        Assert.True(found1);
        // A pass skips one point at a time and goes on from the point it reached: 0 to 2 drops 1,
        // then 2 to 4 drops 3.
        Assert.Equal([path[0], path[2], path[4]], first);

        List<Vector2> second = [];
        WalkToTarget.CreateShortcutPath(engine, JpsEngineType.Ground, null, first, out bool found2, second);
        Assert.True(found2);
        Assert.Equal(2, second.Count);
        Assert.Same(path[0], second[0]);
        Assert.Same(path[4], second[1]);

        List<Vector2> third = [];
        WalkToTarget.CreateShortcutPath(engine, JpsEngineType.Ground, null, second, out bool found3, third);
        // A pass that drops nothing reports false, which marks the path as fully shortened.
        Assert.False(found3);
        Assert.Equal(2, third.Count);
    }

    [Fact]
    public void APointWhoseSkipWouldCrossTheBlockStays()
    {
        BattleEngine engine = EngineWithBlock();
        // Round the block's lower-right corner: (0, 1) -> (5, 1) -> (5, 6).
        List<Vector2> path = [V(0, 1), V(5, 1), V(5, 6), V(0, 6)];
        List<Vector2> result = [];

        WalkToTarget.CreateShortcutPath(engine, JpsEngineType.Ground, null, path, out bool found, result);

        // Both skips cross the inside: (0, 1) to (5, 6) follows y = x + 1 through (2.5, 3.5), and
        // (5, 1) to (0, 6) follows x + y = 6 through (3, 3).
        Assert.False(found);
        Assert.Equal(path, result);
    }

    [Fact]
    public void NullSoftPathTurnsCellsIntoColumnRowVectorsInASharedList()
    {
        var context = new QZ.GameEngine.EngineContext();
        List<Vector2> first = WalkToTarget.NullSoftPath(context.Behaviours, [new Point(row: 3, column: 1), new Point(row: 5, column: 2)]);

        Assert.Equal([V(1, 3), V(2, 5)], first);
        // Refills the list that first also refers to, so the check of its contents has to come
        // before this call.
        List<Vector2> second = WalkToTarget.NullSoftPath(context.Behaviours, [new Point(row: 0, column: 0)]);
        Assert.Same(first, second);
        Assert.NotSame(first, WalkToTarget.NullSoftPath(new QZ.GameEngine.EngineContext().Behaviours, []));
        Assert.Single(second);
    }

    [Fact]
    public void NullSoftPathRefillsTheVectorsOfThePreviousCallAndMakesOnlyTheMissingOnes()
    {
        var context = new QZ.GameEngine.EngineContext();
        // The spread keeps the vector references in a separate list, because the next call refills
        // the returned one. The vectors stay shared: first[0] reads (1, 3) here and (4, 7) after
        // that call.
        List<Vector2> first = [.. WalkToTarget.NullSoftPath(context.Behaviours, [new Point(row: 3, column: 1), new Point(row: 5, column: 2)])];

        List<Vector2> second = WalkToTarget.NullSoftPath(context.Behaviours, [new Point(row: 7, column: 4), new Point(row: 0, column: 0), new Point(row: 2, column: 9)]);

        Assert.Same(first[0], second[0]);
        Assert.Same(first[1], second[1]);
        Assert.Equal([V(4, 7), V(0, 0), V(9, 2)], second);
    }

    [Fact]
    public void SoftPathHoldsCopiesSoTheReusedCellVectorsNeverReachAnEntity()
    {
        var context = new QZ.GameEngine.EngineContext();
        List<Vector2> cells = WalkToTarget.NullSoftPath(context.Behaviours, [new Point(row: 0, column: 0), new Point(row: 4, column: 4)]);

        // The null engine is never consulted, since a two-point path has no inner corner to check
        // for obstacles.
        List<Vector2> soft = WalkToTarget.CreateSoftPath(context.Behaviours, cells, null!);

        Assert.Equal([V(0, 0), V(4, 4)], soft);
        // Compares references because vectors with equal coordinates count as equal, so a
        // comparison by value would reject the copies too.
        Assert.DoesNotContain(soft, v => ReferenceEquals(v, cells[0]) || ReferenceEquals(v, cells[1]));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(40)]
    [InlineData(63)]
    public void A_fresh_contexts_first_plan_of_a_long_path_makes_no_vector_and_grows_no_list(int cells)
    {
        List<Point> path = Diagonal(cells);

        // Another context first, so that only the scratch is measured.
        WalkToTarget.NullSoftPath(new QZ.GameEngine.EngineContext().Behaviours, path).Insert(0, V(0, 0));
        BehaviourScratch scratch = new QZ.GameEngine.EngineContext().Behaviours;
        // Vector2 is a reference type, so the start is made before the counter is read; otherwise
        // its own allocation would be measured.
        var start = V(0, 0);

        long before = System.GC.GetAllocatedBytesForCurrentThread();
        List<Vector2> vectors = WalkToTarget.NullSoftPath(scratch, path);
        // Part of the measurement: the list needs room for one entry more than the cells, 64 for
        // the longest case.
        vectors.Insert(0, start);
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(cells + 1, vectors.Count);
        Assert.Equal((Fix64)(long)(cells - 1), vectors[^1].X);
    }

    [Fact]
    public void A_path_longer_than_the_made_vectors_gets_its_own_vector_for_every_cell()
    {
        BehaviourScratch scratch = new QZ.GameEngine.EngineContext().Behaviours;
        List<Point> path = Diagonal(100);

        List<Vector2> vectors = WalkToTarget.NullSoftPath(scratch, path);

        Assert.Equal(100, vectors.Count);
        // Counts instances, not values: a vector handed out for two cells would lower the count
        // below 100.
        Assert.Equal(100, new HashSet<Vector2>(vectors, System.Collections.Generic.ReferenceEqualityComparer.Instance).Count);
        for (int k = 0; k < path.Count; k++)
        {
            // Column and row differ for every cell but the first, so swapped axes would show: cell
            // 99 must give (99, 198).
            Assert.Equal(((Fix64)(long)k, (Fix64)(long)(2 * k)), (vectors[k].X, vectors[k].Y));
        }
    }

    // Cell k at column k, row 2k.
    private static List<Point> Diagonal(int cells)
    {
        var path = new List<Point>(cells);
        for (int k = 0; k < cells; k++)
        {
            path.Add(new Point(row: 2 * k, column: k));
        }

        return path;
    }
}
