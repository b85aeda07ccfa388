/*
 * Tests how WalkToTarget rounds the corners of a path. CreateSoftPath copies the end points and
 * looks at each inner point: IsAdjacentToObstacle decides whether it stays a single point or is
 * replaced by the three points of SplitIntersectionOneIteration. Equal neighbours in the output
 * collapse into one. The input vectors are left as they are, and the result holds new ones.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.Engine.Tests.Pathfinding;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;

namespace QZ.Engine.Tests.Behaviours;

public class SoftPathTests : EngineStaticState
{
    private static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>
    /// A square grid without obstacles; the default size gives rows and columns 0 to 8.
    /// </summary>
    private static JpsEngine OpenEngine(int size = 9) => new() { jpsWrapper = new JPSWrapper(new RecordingLogger(), size, size) };

    [Theory]
    [InlineData(0, 0, 4, 0, 4, 4, 3.5, 0, 3.875, 0.125, 4, 0.5)]
    [InlineData(0, 0, 2, 2, 4, 2, 1.5, 1.5, 2, 1.875, 2.5, 2)]
    [InlineData(4, 4, 4, 0, 0, 0, 4, 0.5, 3.875, 0.125, 3.5, 0)] // the first corner walked backwards
    [InlineData(0, 0, 0.5, 0, 0.5, 4, 0.375, 0, 0.46875, 0.125, 0.5, 0.5)] // a leg shorter than one cell
    public void ACornerBecomesThreePointsOnACurve(double ax, double ay, double bx, double by, double cx, double cy,
        double p1x, double p1y, double mx, double my, double p2x, double p2y)
    {
        List<Vector2> path = [V(ax, ay), V(bx, by), V(cx, cy)];

        List<Vector2> result = WalkToTarget.SplitIntersectionOneIteration(new QZ.GameEngine.EngineContext().Behaviours, path, 1);

        // The outer points lie on the two legs and the middle one is (p1 + 2 * corner + p2) / 4.
        // In the first case x is (3.5 + 8 + 4) / 4 = 3.875 and y is (0 + 0 + 0.5) / 4 = 0.125. The
        // half-cell leg is cut by only 0.125, so the point stays on it.
        Assert.Equal([V(p1x, p1y), V(mx, my), V(p2x, p2y)], result);
        Assert.Equal(V(bx, by), path[1]);
    }

    [Fact]
    public void ACornerAwayFromObstaclesIsSoftened()
    {
        List<Vector2> path = [V(2, 2), V(6, 2), V(6, 6)];

        List<Vector2> soft = WalkToTarget.CreateSoftPath(new QZ.GameEngine.EngineContext().Behaviours, path, OpenEngine());

        Assert.Equal([V(2, 2), V(5.5, 2), V(5.875, 2.125), V(6, 2.5), V(6, 6)], soft);
        Assert.NotSame(path[0], soft[0]);
        Assert.NotSame(path[2], soft[^1]);
    }

    [Fact]
    public void CornersAreComputedFromTheOriginalNeighbours()
    {
        List<Vector2> path = [V(2, 2), V(6, 2), V(6, 6), V(2, 6)];

        List<Vector2> soft = WalkToTarget.CreateSoftPath(new QZ.GameEngine.EngineContext().Behaviours, path, OpenEngine());

        // The leg between the two corners is cut at both ends, half a cell from each: (6, 2.5)
        // leaves the first corner and (6, 5.5) enters the second.
        Assert.Equal(
            [V(2, 2), V(5.5, 2), V(5.875, 2.125), V(6, 2.5), V(6, 5.5), V(5.875, 5.875), V(5.5, 6), V(2, 6)],
            soft);
    }

    [Fact]
    public void ACornerNextToABlockedCellStaysASinglePoint()
    {
        JpsEngine engine = OpenEngine();
        // Column 7, row 3 is the point (7, 3), diagonally next to the corner (6, 2), so a diagonal
        // neighbour is enough to prevent softening.
        engine.jpsWrapper.SetObstacleAtLocation(row: 3, col: 7, isObstacle: true);
        List<Vector2> path = [V(2, 2), V(6, 2), V(6, 6)];

        List<Vector2> soft = WalkToTarget.CreateSoftPath(new QZ.GameEngine.EngineContext().Behaviours, path, engine);

        Assert.Equal([V(2, 2), V(6, 2), V(6, 6)], soft);
    }

    [Theory]
    [InlineData(0, 4, true)] // on the left edge: the block reaches column -1
    [InlineData(4, 8, true)] // on the top edge of a 9-cell grid
    [InlineData(1, 4, false)] // one cell in: the block just fits
    [InlineData(4, 7, false)]
    [InlineData(0.6, 4, false)] // nearest cell 1
    [InlineData(0.4, 4, true)] // nearest cell 0
    [InlineData(7.5, 4, true)] // nearest cell 8, the block reaches 9
    public void TheNeighbourhoodCountsCellsOffTheGrid(double x, double y, bool adjacent)
    {
        // The grid has no obstacles, so a true answer can only come from the 3 by 3 block around
        // the nearest cell leaving the range 0 to 8.
        Assert.Equal(adjacent, WalkToTarget.IsAdjacentToObstacle(V(x, y), OpenEngine()));
    }

    [Fact]
    public void ATwoPointPathBecomesTwoCopies()
    {
        List<Vector2> path = [V(0, 0), V(4, 4)];

        List<Vector2> soft = WalkToTarget.CreateSoftPath(new QZ.GameEngine.EngineContext().Behaviours, path, OpenEngine());

        Assert.Equal(path, soft);
        Assert.NotSame(path[0], soft[0]);
        Assert.NotSame(path[1], soft[1]);
    }

    [Fact]
    public void ConsecutiveEqualPointsCollapse()
    {
        // The repeated middle point sits at the grid's edge, so it is copied and then collapses.
        List<Vector2> path = [V(0, 0), V(0, 0), V(0, 0), V(4, 4)];

        List<Vector2> soft = WalkToTarget.CreateSoftPath(new QZ.GameEngine.EngineContext().Behaviours, path, OpenEngine());

        // The three equal points leave one, and (4, 4) stays because it differs from the point
        // before it.
        Assert.Equal([V(0, 0), V(4, 4)], soft);
    }
}
