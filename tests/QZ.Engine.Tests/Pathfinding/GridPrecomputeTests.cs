/*
 * Checks the jump-point tables cell by cell on small grids whose values can be counted by hand.
 * Rows grow to the south and columns to the east. A positive distance is the number of steps to a
 * useful cell, zero means that the first step is blocked, and a negative one counts the free steps
 * before a wall or edge. The remaining tests cover which cells become jump points, and how the
 * tables and single nodes are cleared for a rebuild.
 */
using System.Collections.Generic;
using QZ.GameEngine;

namespace QZ.Engine.Tests.Pathfinding;

public class GridPrecomputeTests
{
    // A lone obstacle at row 5, column 5 of a free 11 x 11 grid.
    private static JPSWrapper LoneObstacle()
    {
        JPSWrapper wrapper = TestGrids.Free(11, 11);
        wrapper.SetObstacleAtLocation(5, 5, true);
        // The obstacle is set after the grid was made, so the tables have to be cleared and built
        // again before they are read.
        wrapper.ResetJpsWrapper();
        wrapper.PreProcess();
        return wrapper;
    }

    [Fact]
    public void A_lone_obstacle_makes_its_four_diagonal_neighbours_jump_points_and_no_other_cell()
    {
        Grid grid = LoneObstacle().grid;
        // The directions name the side a search arrives from, not the way it travels. At (4, 6),
        // north-east of the obstacle, a search from the west can turn south behind the obstacle,
        // and one from the south can turn west.
        Dictionary<(int, int), eDirections[]> expected = new()
        {
            [(4, 6)] = [eDirections.SOUTH, eDirections.WEST],
            [(6, 6)] = [eDirections.NORTH, eDirections.WEST],
            [(6, 4)] = [eDirections.NORTH, eDirections.EAST],
            [(4, 4)] = [eDirections.SOUTH, eDirections.EAST],
        };

        for (int row = 0; row < 11; row++)
        {
            for (int column = 0; column < 11; column++)
            {
                Node node = grid.getNode(row, column);
                bool isExpected = expected.TryGetValue((row, column), out eDirections[]? directions);
                Assert.Equal(isExpected, node.isJumpPoint);
                for (int d = 0; d < 8; d++)
                {
                    // Each of the eight flags is compared, so an extra direction on a jump point
                    // fails as well as a missing one.
                    bool set = isExpected && System.Array.IndexOf(directions!, (eDirections)d) >= 0;
                    Assert.True(set == node.jumpPointDirection[d], $"({row},{column}) direction {(eDirections)d}");
                }
            }
        }
    }

    /// <summary>
    /// A straight distance stops only at a jump point marked for that arrival side. From (4, 0)
    /// going east the search passes (4, 4), which is marked for south and east, and reaches (4, 6)
    /// after 6 steps. From (5, 0) going north-east the next cell (4, 1) has a straight jump east to
    /// (4, 6), so the distance is 1. From (4, 6) going south-east there are 4 free steps to the
    /// edge at column 10, which gives -4.
    /// </summary>
    [Theory]
    // Straight distances point at the jump points of the row or column, or count the free cells to the edge.
    [InlineData(4, 0, eDirections.EAST, 6)]
    [InlineData(4, 5, eDirections.EAST, 1)]
    [InlineData(4, 6, eDirections.EAST, -4)]
    [InlineData(4, 10, eDirections.EAST, 0)]
    [InlineData(4, 5, eDirections.WEST, 1)]
    [InlineData(4, 10, eDirections.WEST, 6)]
    [InlineData(4, 4, eDirections.WEST, -4)]
    [InlineData(0, 4, eDirections.SOUTH, 6)]
    [InlineData(4, 4, eDirections.SOUTH, 2)]
    [InlineData(6, 4, eDirections.SOUTH, -4)]
    [InlineData(10, 4, eDirections.NORTH, 6)]
    [InlineData(6, 6, eDirections.NORTH, 2)]
    [InlineData(4, 6, eDirections.NORTH, -4)]
    [InlineData(5, 4, eDirections.EAST, 0)]
    [InlineData(5, 0, eDirections.EAST, -4)]
    [InlineData(5, 6, eDirections.WEST, 0)]
    [InlineData(2, 2, eDirections.EAST, -8)]
    // Diagonal distances: 1 where a straight jump starts from the next cell, counting up toward it.
    [InlineData(3, 3, eDirections.SOUTH_EAST, 1)]
    [InlineData(0, 0, eDirections.SOUTH_EAST, 4)]
    [InlineData(7, 7, eDirections.NORTH_WEST, 1)]
    [InlineData(10, 10, eDirections.NORTH_WEST, 4)]
    [InlineData(5, 0, eDirections.NORTH_EAST, 1)]
    [InlineData(5, 0, eDirections.SOUTH_EAST, 1)]
    [InlineData(4, 6, eDirections.SOUTH_EAST, -4)]
    [InlineData(6, 6, eDirections.NORTH_EAST, -4)]
    // No corner cutting: the diagonal step past the obstacle's corner is blocked.
    [InlineData(4, 5, eDirections.SOUTH_EAST, 0)]
    [InlineData(4, 4, eDirections.SOUTH_EAST, 0)]
    [InlineData(0, 0, eDirections.NORTH_WEST, 0)]
    [InlineData(5, 5, eDirections.EAST, 0)]
    public void Jump_distances_around_a_lone_obstacle(int row, int column, eDirections direction, int expected)
    {
        Grid grid = LoneObstacle().grid;

        // The distance table is indexed by the numeric value of the direction.
        Assert.Equal(expected, grid.getNode(row, column).jpDistances[(int)direction]);
    }

    [Theory]
    [InlineData(0, eDirections.WEST, 0)]
    [InlineData(1, eDirections.WEST, -1)]
    [InlineData(3, eDirections.WEST, -3)]
    [InlineData(3, eDirections.EAST, 0)]
    [InlineData(2, eDirections.EAST, -1)]
    [InlineData(5, eDirections.WEST, 0)]
    [InlineData(6, eDirections.WEST, -1)]
    [InlineData(6, eDirections.EAST, 0)]
    [InlineData(0, eDirections.NORTH, 0)]
    [InlineData(0, eDirections.SOUTH, 0)]
    [InlineData(2, eDirections.NORTH_EAST, 0)]
    public void In_a_corridor_a_distance_toward_the_edge_or_a_wall_is_minus_the_free_cells_before_it(int column, eDirections direction, int expected)
    {
        // The wall is at column 4. From column 2 going east one free cell, column 3, lies before
        // it, which gives -1, and from column 3 the wall is next, which gives 0. With a single
        // row, north, south and the diagonals leave the grid at once. The grid is read without
        // another build step, so FromRows must return it already preprocessed.
        Grid grid = TestGrids.FromRows("....#..").grid;

        Assert.Equal(expected, grid.getNode(0, column).jpDistances[(int)direction]);
    }

    [Fact]
    public void Obstacle_cells_hold_zero_in_every_direction()
    {
        Grid grid = TestGrids.FromRows(
            ".....",
            ".###.",
            ".....").grid;

        // The middle obstacle has obstacles on both sides and the outer two have free neighbours,
        // so both situations are covered.
        for (int column = 1; column <= 3; column++)
        {
            Assert.All(grid.getNode(1, column).jpDistances, d => Assert.Equal(0, d));
            Assert.False(grid.getNode(1, column).isJumpPoint);
        }
    }

    [Fact]
    public void A_jump_point_needs_both_cells_shared_with_the_obstacle_inside_and_free()
    {
        // The obstacle's north-east neighbour (0, 2) has (0, 1) free but (1, 2) blocked: no mark. Its
        // south-east neighbour (2, 2) sees (1, 2) blocked as well.
        Grid grid = TestGrids.FromRows(
            "...",
            ".##",
            "...").grid;

        Assert.False(grid.getNode(0, 2).isJumpPoint);
        Assert.False(grid.getNode(2, 2).isJumpPoint);
        // Cell (0, 0) touches the obstacle (1, 1) diagonally, and the two cells they share, (0, 1)
        // and (1, 0), are free, so it is marked.
        Assert.True(grid.getNode(0, 0).isJumpPointComingFrom(eDirections.EAST));
        Assert.True(grid.getNode(0, 0).isJumpPointComingFrom(eDirections.SOUTH));
        Assert.True(grid.getNode(2, 0).isJumpPointComingFrom(eDirections.NORTH));
        // West is the side away from the obstacle, so an arrival from there gets no mark.
        Assert.False(grid.getNode(2, 0).isJumpPointComingFrom(eDirections.WEST));
    }

    [Fact]
    public void Rebuilding_after_an_obstacle_change_gives_the_tables_of_a_fresh_grid()
    {
        JPSWrapper rebuilt = TestGrids.FromRows(
            "......",
            ".#....",
            "......",
            "......");
        // The obstacle moves from (1, 1) to (2, 4). The old jump points around (1, 1) must vanish,
        // which would fail if the build only added marks to the existing tables.
        rebuilt.SetObstacleAtLocation(1, 1, false);
        rebuilt.SetObstacleAtLocation(2, 4, true);
        rebuilt.ResetJpsWrapper();
        rebuilt.PreProcess();

        JPSWrapper fresh = TestGrids.FromRows(
            "......",
            "......",
            "....#.",
            "......");

        // The obstacle flags are compared first, because different grids would make the table
        // comparison meaningless.
        for (int i = 0; i < fresh.grid.gridNodes.Length; i++)
        {
            Node a = rebuilt.grid.gridNodes[i];
            Node b = fresh.grid.gridNodes[i];
            Assert.Equal(b.isObstacle, a.isObstacle);
            Assert.Equal(b.isJumpPoint, a.isJumpPoint);
            Assert.Equal(b.jpDistances, a.jpDistances);
            Assert.Equal(b.jumpPointDirection, a.jumpPointDirection);
        }
    }

    [Fact]
    public void A_node_reset_clears_the_jump_data_and_keeps_the_cell_and_obstacle()
    {
        // The obstacle and jump-point flags both start as true, so the test can tell the one that
        // is kept from the one that is cleared.
        Node node = new() { pos = new Point(3, 4), isObstacle = true, isJumpPoint = true };
        node.jpDistances[2] = 5;
        node.jumpPointDirection[6] = true;

        // Keeping the obstacle flag matters because the next build derives the jump data from it.
        node.Reset();

        Assert.Equal(new Point(3, 4), node.pos);
        Assert.True(node.isObstacle);
        Assert.False(node.isJumpPoint);
        Assert.All(node.jpDistances, d => Assert.Equal(0, d));
        Assert.All(node.jumpPointDirection, Assert.False);
        Assert.False(node.isJumpPointComingFrom(eDirections.WEST));
    }
}
