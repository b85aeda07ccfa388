/*
 * Pins down the board's tile map and its coordinate rules. Boards are built from a size, an
 * optional water list and a required obstacle list, then read through the tile lookups or used to
 * convert positions. Two kinds of mirroring run through the tests: whole tiles turn by size - 1 -
 * index, while continuous positions turn by size - coordinate. Fix64 values are built from
 * decimals or raw numbers so that results can be compared exactly.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.GameEngine;
using ApiTileCoord = QZ.Common.Shared.API.TileCoord;

namespace QZ.Engine.Tests.Pathfinding;

public class BoardTests
{
    private static Board.BoardRectangleArea Rect(int x0, int y0, int x1, int y1) => new(new Board.TileCoord(x0, y0), new Board.TileCoord(x1, y1));

    private static Fix64 Dec(decimal value) => (Fix64)value;

    [Theory]
    [InlineData(0, 0, Board.TileType.Ground)]
    [InlineData(1, 0, Board.TileType.OutOfBoard)]
    [InlineData(0, -1, Board.TileType.OutOfBoard)]
    [InlineData(-1, 0, Board.TileType.OutOfBoard)]
    [InlineData(0, 1, Board.TileType.OutOfBoard)]
    public void A_one_by_one_board_is_ground_inside_and_out_of_board_around(int x, int y, Board.TileType expected)
    {
        // On a single tile each neighbour is already outside, so an error of one in any of the
        // four limits shows up.
        Board board = new(1, 1, null, new List<Board.BoardRectangleArea>());

        Assert.Equal(expected, board.GetTileType(x, y));
        Assert.Equal(expected, board.GetTileType(new Board.TileCoord(x, y)));
        Assert.Equal(expected != Board.TileType.OutOfBoard, board.IsValidCoords(x, y));
    }

    [Fact]
    public void Rectangles_mark_their_tiles_corners_included_and_obstacle_wins_over_water()
    {
        // The two rectangles share tile (3, 2), which must come out as an obstacle.
        List<Board.BoardRectangleArea> water = [Rect(0, 1, 3, 2)];
        List<Board.BoardRectangleArea> obstacles = [Rect(3, 2, 4, 3)];

        Board board = new(6, 5, water, obstacles);

        string[] expected =
        [
            // y = 4 at the top.
            "......",
            "...##.",
            "~~~##.",
            "~~~~..",
            "......",
        ];
        for (int y = 0; y < 5; y++)
        {
            for (int x = 0; x < 6; x++)
            {
                // The text rows run from the top down while y grows upward, hence the index 4 - y:
                // y = 0 reads the last row.
                Board.TileType type = expected[4 - y][x] switch
                {
                    '~' => Board.TileType.Water,
                    '#' => Board.TileType.Obstacle,
                    _ => Board.TileType.Ground,
                };
                Assert.True(type == board.Tiles[x, y], $"tile ({x},{y})");
            }
        }

        // The first array dimension is x and the second is y, so the array is indexed [x, y] and
        // not by row first.
        Assert.Equal(6, board.Tiles.GetLength(0));
        Assert.Equal(5, board.Tiles.GetLength(1));
    }

    [Fact]
    public void A_one_tile_rectangle_marks_and_contains_exactly_that_tile()
    {
        // Equal corners still cover one tile, because both corners belong to the rectangle.
        Board.BoardRectangleArea area = Rect(2, 3, 2, 3);
        Board board = new(5, 5, null, [area]);

        for (int x = 0; x < 5; x++)
        {
            for (int y = 0; y < 5; y++)
            {
                bool inside = x == 2 && y == 3;
                Assert.Equal(inside ? Board.TileType.Obstacle : Board.TileType.Ground, board.GetTileType(x, y));
                Assert.Equal(inside, area.ContainsTileCoord(new Board.TileCoord(x, y)));
            }
        }
    }

    [Fact]
    public void A_rectangle_with_its_corners_crossed_marks_nothing_even_off_the_board()
    {
        // Crossed corners describe an empty rectangle. The obstacle one has corners outside the 3
        // x 3 board, yet construction must succeed, so the range check may not reject a rectangle
        // that covers no tile.
        Board board = new(3, 3, [Rect(2, 2, 0, 0)], [Rect(9, 9, -4, 1)]);

        foreach (Board.TileType type in board.Tiles)
        {
            Assert.Equal(Board.TileType.Ground, type);
        }
    }

    [Theory]
    [InlineData(-1, 0, 0, 0)]
    [InlineData(0, 0, 3, 0)]
    [InlineData(0, 2, 0, 3)]
    [InlineData(0, -1, 0, 0)]
    public void A_rectangle_reaching_off_the_board_fails_the_construction(int x0, int y0, int x1, int y1)
    {
        // Each row leaves the board across a different side: left, right, top, bottom. On a board
        // 3 wide the last valid index is 2, so a corner at 3 is already outside.
        var obstacle = Assert.Throws<ArgumentOutOfRangeException>(() => new Board(3, 3, null, [Rect(x0, y0, x1, y1)]));
        var water = Assert.Throws<ArgumentOutOfRangeException>(() => new Board(3, 3, [Rect(x0, y0, x1, y1)], []));

        // The message names the rectangle and the board, so bad server data is easy to find.
        Assert.StartsWith($"The Obstacle rectangle ({x0}, {y0})-({x1}, {y1}) reaches outside the 3 x 3 board.", obstacle.Message, StringComparison.Ordinal);
        Assert.StartsWith($"The Water rectangle ({x0}, {y0})-({x1}, {y1}) reaches outside the 3 x 3 board.", water.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_obstacle_list_is_required_and_the_water_list_is_not()
    {
        // The water list is filled in here, so the exception can only come from the missing
        // obstacle list.
        Assert.Throws<ArgumentNullException>(() => new Board(3, 3, [], null!));

        Board board = new(3, 3, null, []);
        Assert.Null(board.WaterRectangleAreas);
    }

    [Fact]
    public void Mirroring_a_rectangle_turns_it_about_the_board_centre_and_twice_restores_it()
    {
        Board.BoardRectangleArea area = Rect(0, 0, 2, 1);

        // The call changes the rectangle in place, and the corners swap roles to stay ordered. The
        // new bottom left comes from the old top right: (10 - 1 - 2, 20 - 1 - 1) = (7, 18).
        area.BoardMirror(10, 20);
        Assert.Equal(new Board.TileCoord(7, 18), area.BottomLeftCoord);
        Assert.Equal(new Board.TileCoord(9, 19), area.TopRightCoord);

        area.BoardMirror(10, 20);
        Assert.Equal("(0,0)-(2,1)", area.ToString());
    }

    [Fact]
    public void The_computed_corners_combine_the_stored_ones()
    {
        Board.BoardRectangleArea area = Rect(1, 2, 3, 4);

        Assert.Equal(new Board.TileCoord(1, 4), area.TopLeftCoord);
        Assert.Equal(new Board.TileCoord(3, 2), area.BottomRightCoord);
        Assert.Equal("(1,2)-(3,4)", area.ToString());
    }

    [Fact]
    public void Mirroring_a_tile_coordinate_returns_a_new_one()
    {
        Board.TileCoord coord = new(0, 0);

        // Unlike the rectangle's method of the same name, this one leaves its source alone, so a
        // caller must use the returned value.
        Assert.Equal(new Board.TileCoord(9, 19), coord.BoardMirror(10, 20));
        Assert.Equal(new Board.TileCoord(0, 0), coord);
    }

    /// <summary>
    /// Odd players see X as 10 - X and Y as 20 - Y, so 2.5 and 3.25 become 7.5 and 16.75. Even
    /// players get the position copied unchanged, even when it lies off the board, as (-1, 30)
    /// does. Player -1 counts as odd, although -1 % 2 is -1 in C#.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 10, 20)]
    [InlineData(1, 2.5, 3.25, 7.5, 16.75)]
    [InlineData(0, 2.5, 3.25, 2.5, 3.25)]
    [InlineData(3, 2.5, 3.25, 7.5, 16.75)]
    [InlineData(2, -1, 30, -1, 30)]
    [InlineData(-1, 10, 20, 0, 0)]
    public void Aligning_to_an_odd_player_turns_the_position_by_H_minus_X(int player, double x, double y, double ax, double ay)
    {
        Board board = new(10, 20, null, []);
        Vector2 position = new(Dec((decimal)x), Dec((decimal)y));
        Vector2 aligned = new();

        board.AlignPositionToPlayer(position, player, aligned);

        Assert.Equal(Dec((decimal)ax), aligned.X);
        Assert.Equal(Dec((decimal)ay), aligned.Y);
        // The source vector must keep its value when a separate destination is given.
        Assert.Equal(Dec((decimal)x), position.X);
    }

    [Fact]
    public void Aligning_in_place_and_twice_gives_back_the_position()
    {
        Board board = new(10, 20, null, []);
        Vector2 position = new(Dec(2.5m), Dec(3.25m));

        // One vector serves as both source and destination. The second pass undoes the first, as
        // 10 - 7.5 = 2.5 and 20 - 16.75 = 3.25.
        board.AlignPositionToPlayer(position, 1, position);
        Assert.Equal(new Vector2(Dec(7.5m), Dec(16.75m)), position);

        board.AlignPositionToPlayer(position, 1, position);
        Assert.Equal(new Vector2(Dec(2.5m), Dec(3.25m)), position);
    }

    [Fact]
    public void Aligning_saturates_instead_of_wrapping()
    {
        Board board = new(10, 20, null, []);
        Vector2 aligned = new();

        // X would be 10 minus the smallest value, which is too large for the type and must stop at
        // the maximum. Y is 20 minus the largest value, which still fits, so it must be exact.
        board.AlignPositionToPlayer(new Vector2(Fix64.MinValue, Fix64.MaxValue), 1, aligned);

        Assert.Equal(Fix64.MaxValue, aligned.X);
        Assert.Equal((Fix64)20L - Fix64.MaxValue, aligned.Y);
    }

    /// <summary>
    /// A raw value of 4294967296 stands for 1. The first row is just below 4 and lies on tile 3,
    /// and -1073741824 is -0.25 and lies on tile -1. Rounding toward zero would put the negative
    /// fractions on tile 0.
    /// </summary>
    [Theory]
    [InlineData(4L * 4294967296L - 1, 0L, 3, 0)]
    [InlineData(-1073741824L, 2L * 4294967296L, -1, 2)]
    [InlineData(-1L, -4294967296L, -1, -1)]
    [InlineData(0L, 4294967296L - 1, 0, 0)]
    public void A_position_lies_on_the_tile_of_its_floored_coordinates(long rawX, long rawY, int x, int y)
    {
        Board.TileCoord coord = Board.GetTileCoord(new Vector2(new Fix64(rawX), new Fix64(rawY)));

        Assert.Equal(new Board.TileCoord(x, y), coord);
    }

    [Fact]
    public void A_tile_world_position_is_its_lower_left_corner_written_into_the_given_vector()
    {
        Board board = new(10, 20, null, []);
        // The vector starts at (1, 1) so that a component left unwritten would be noticed.
        Vector2 result = new(Fix64.One, Fix64.One);

        // The tile (3, -2) is off the board, so the conversion must not check or clamp its input.
        board.GetWorldPosition(new Board.TileCoord(3, -2), result);

        Assert.Equal(new Vector2((Fix64)3L, (Fix64)(-2L)), result);

        // This overload takes coordinates instead of a tile and keeps their fractions.
        Vector2 made = board.GetWorldPosition(Dec(3.5m), Dec(4.5m));
        Assert.Equal(new Vector2(Dec(3.5m), Dec(4.5m)), made);
    }

    [Fact]
    public void A_clone_has_equal_tiles_and_shares_the_rectangle_lists()
    {
        List<Board.BoardRectangleArea> water = [Rect(0, 0, 1, 1)];
        List<Board.BoardRectangleArea> obstacles = [Rect(1, 1, 2, 3)];
        Board board = new(4, 5, water, obstacles);

        // The tile array is separate, so writing a tile in one board does not show in the other.
        // The rectangle lists are the same objects, so a change to a list or to a rectangle in it
        // is seen by both.
        Board clone = board.Clone();

        Assert.NotSame(board.Tiles, clone.Tiles);
        Assert.Equal(board.Tiles, clone.Tiles);
        Assert.Same(water, clone.WaterRectangleAreas);
        Assert.Same(obstacles, clone.ObstacleRectangleAreas);
        Assert.Equal(4, clone.HorizontalTilesCount);
        Assert.Equal(5, clone.VerticalTilesCount);
    }

    /// <summary>
    /// For (1, 2) the hash is 397 ^ 2 = 399. For int.MaxValue the product overflows and must wrap
    /// to 2147483251 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 399, "(1,2)")]
    [InlineData(0, 0, 0, "(0,0)")]
    [InlineData(-1, 5, -397 ^ 5, "(-1,5)")]
    [InlineData(int.MaxValue, 0, 2147483251, "(2147483647,0)")]
    public void A_tile_coordinate_hashes_as_x_times_397_xor_y_wrapping(int x, int y, int hash, string text)
    {
        Board.TileCoord coord = new(x, y);

        Assert.Equal(hash, coord.GetHashCode());
        Assert.Equal(text, coord.ToString());
    }

    [Fact]
    public void Tile_coordinates_are_equal_by_both_fields_only()
    {
        Board.TileCoord coord = new(1, 2);

        Assert.True(coord.Equals(new Board.TileCoord(1, 2)));
        Assert.False(coord.Equals(new Board.TileCoord(2, 1)));
        Assert.True(coord.Equals((object)new Board.TileCoord(1, 2)));
        // A coordinate of another type with the same numbers must not count as equal.
        Assert.False(coord.Equals((object)new JPSCoord(1, 2)));
        Assert.False(coord.Equals(null));
    }

    [Fact]
    public void A_tile_coordinate_converts_to_and_from_the_message_record()
    {
        // The negative Y shows that the conversion passes values through without a range check.
        Board.TileCoord coord = new(new ApiTileCoord { X = 4, Y = -7 });
        Assert.Equal(new Board.TileCoord(4, -7), coord);

        ApiTileCoord record = coord.ToTileCoord();
        Assert.Equal(4, record.X);
        Assert.Equal(-7, record.Y);
    }
}
