/*
 * Fixes the value semantics of JPSCoord: subtraction, squared length, equality, hash, text and
 * comparison. The expected numbers include overflow and an unusual CompareTo, so they guard exact
 * results and not just typical ones.
 */
using System;
using QZ.GameEngine;

namespace QZ.Engine.Tests.Pathfinding;

public class JPSCoordTests
{
    [Fact]
    public void Subtraction_and_length_work_component_by_component_in_wrapping_int32()
    {
        JPSCoord difference = new JPSCoord(5, 2) - new JPSCoord(2, 6);

        Assert.Equal(new JPSCoord(3, -4), difference);
        Assert.Equal(25, difference.LengthSquared());
        Assert.Equal(1, new JPSCoord(65536, 1).LengthSquared());
        Assert.Equal(-2147479015, new JPSCoord(46341, 0).LengthSquared());
        Assert.Equal(new JPSCoord(int.MaxValue, 0), new JPSCoord(int.MinValue, 0) - new JPSCoord(1, 0));
    }

    [Fact]
    public void Coordinates_are_equal_by_both_fields()
    {
        Assert.True(new JPSCoord(1, 2) == new JPSCoord(1, 2));
        Assert.True(new JPSCoord(1, 2) != new JPSCoord(2, 1));
        Assert.True(new JPSCoord(1, 2).Equals((object)new JPSCoord(1, 2)));
        // Another coordinate type with the same numbers is not equal.
        Assert.False(new JPSCoord(1, 2).Equals((object)new Board.TileCoord(1, 2)));
    }

    [Theory]
    [InlineData(1, 2, 399, "(1,2)")]
    [InlineData(-3, 7, -1191 ^ 7, "(-3,7)")]
    public void A_coordinate_hashes_as_x_times_397_xor_y(int x, int y, int hash, string text)
    {
        Assert.Equal(hash, new JPSCoord(x, y).GetHashCode());
        Assert.Equal(text, new JPSCoord(x, y).ToString());
    }

    /// <summary>
    /// Larger and smaller coordinates both compare as 1, so swapping the operands does not flip the
    /// sign and sorting by this comparison gives no meaningful order.
    /// </summary>
    [Fact]
    public void Comparing_is_an_equality_test_deliberately_not_an_order()
    {
        JPSCoord coord = new(3, 4);

        Assert.Equal(0, coord.CompareTo(new JPSCoord(3, 4)));
        Assert.Equal(1, coord.CompareTo(new JPSCoord(9, 9)));
        Assert.Equal(1, coord.CompareTo(new JPSCoord(0, 0)));
        Assert.Equal(1, coord.CompareTo(null));
        Assert.Equal(0, coord.CompareTo((object)new JPSCoord(3, 4)));

        ArgumentException error = Assert.Throws<ArgumentException>(() => coord.CompareTo("(3,4)"));
        Assert.Equal("Object must be of type JPSCoord.", error.Message);
    }
}
