/*
 * Checks how OutlineTracer.Trace turns a set of rectangles into closed loops of corner points.
 * Loops renders the result as text, points separated by spaces and loops by bars, so one string
 * comparison covers the points, their direction, the starting corner and the order of loops.
 */
using System.Linq;
using QZ.Client.Battle.Views;
using Area = QZ.GameEngine.Board.BoardRectangleArea;
using Tile = QZ.GameEngine.Board.TileCoord;

namespace QZ.Client.Tests.Battle.BoardViews;

public sealed class OutlineTracerTests
{
    /// <summary>
    /// The second corner is exclusive here, a point on the grid and not a tile: (0, 0) to (3, 2) is
    /// three wide and two high.
    /// </summary>
    private static Area Corners(int x0, int y0, int x1, int y1) => new(new Tile(x0, y0), new Tile(x1, y1));

    private static string Loops(params Area[] areas) =>
        string.Join(" | ", OutlineTracer.Trace(areas).Select(loop => string.Join(" ", loop.Select(p => $"{p.X},{p.Y}"))));

    [Fact]
    public void One_rectangle_is_its_four_corners_counter_clockwise() =>
        Assert.Equal("0,0 3,0 3,2 0,2", Loops(Corners(0, 0, 3, 2)));

    [Fact]
    public void Overlapping_and_adjacent_rectangles_merge_into_one_outline()
    {
        Assert.Equal("0,0 4,0 4,1 2,1 2,3 0,3", Loops(Corners(0, 0, 2, 3), Corners(1, 0, 4, 1)));
        // The shared edge at x = 2 disappears, and so do (2, 0) and (2, 2), since they lie on
        // straight sides.
        Assert.Equal("0,0 4,0 4,2 0,2", Loops(Corners(0, 0, 2, 2), Corners(2, 0, 4, 2)));
    }

    [Fact]
    public void Separate_rectangles_and_ones_touching_at_a_corner_stay_separate_loops()
    {
        Assert.Equal("0,0 1,0 1,1 0,1 | 5,5 6,5 6,6 5,6", Loops(Corners(0, 0, 1, 1), Corners(5, 5, 6, 6)));
        // Point (1, 1) appears once in each loop; the trace does not cross from one square to the
        // other there.
        Assert.Equal("0,0 1,0 1,1 0,1 | 1,1 2,1 2,2 1,2", Loops(Corners(0, 0, 1, 1), Corners(1, 1, 2, 2)));
    }

    [Fact]
    public void A_ring_of_rectangles_has_an_outer_loop_and_a_hole()
    {
        string loops = Loops(Corners(0, 0, 3, 1), Corners(0, 2, 3, 3), Corners(0, 1, 1, 2), Corners(2, 1, 3, 2));
        // The hole is the cell from (1, 1) to (2, 2). It runs clockwise, against the outer loop,
        // so direction tells the two apart.
        Assert.Equal("0,0 3,0 3,3 0,3 | 2,1 1,1 1,2 2,2", loops);
    }

    [Fact]
    public void Negative_coordinates_empty_and_inverted_rectangles_are_handled()
    {
        // The second rectangle has zero width and the third has its corners swapped; both add
        // nothing.
        Assert.Equal("-2,-1 0,-1 0,1 -2,1", Loops(Corners(-2, -1, 0, 1), Corners(4, 4, 4, 9), Corners(3, 3, 1, 1)));
        Assert.Equal(string.Empty, Loops());
    }

    [Fact]
    public void A_huge_rectangle_is_cut_at_the_grid_limit_instead_of_allocating_without_bound()
    {
        var loop = Assert.Single(OutlineTracer.Trace([Corners(0, 0, int.MaxValue, int.MaxValue)]));
        // Point 2 is the corner opposite the start at (0, 0), so it carries the clipped width and
        // height.
        Assert.Equal((OutlineTracer.MaxCells, OutlineTracer.MaxCells), loop[2]);
    }
}
