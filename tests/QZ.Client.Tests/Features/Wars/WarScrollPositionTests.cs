using System;
using QZ.Client.Features.Wars.Shared;
using Xunit;

namespace QZ.Client.Tests.Features.Wars;

/// <summary>Where the progress track scrolls to bring an item into view.</summary>
public sealed class WarScrollPositionTests
{
    // Ten items 100 wide, their positions at their left edges, in 1,000 of content seen through 400.
    private static readonly float[] Items = [0, 100, 200, 300, 400, 500, 600, 700, 800, 900];

    [Theory]
    [InlineData(-5, 0f)] // the first item
    [InlineData(0, 0f)]
    [InlineData(1, 0f)] // item 0
    [InlineData(2, 0f)] // item 1 at 100: left of the viewport's middle
    [InlineData(3, 0f)] // item 2 at 200: at the middle, (200 - 200) / 600
    [InlineData(4, 1f / 6f)] // item 3 at 300: (300 - 200) / 600
    [InlineData(5, 1f / 3f)] // item 4 at 400
    [InlineData(7, 2f / 3f)] // item 6 at 600
    [InlineData(8, 5f / 6f)] // item 7 at 700
    [InlineData(9, 1f)] // item 8 at 800 = 1,000 - 200: not beyond, the formula gives 1
    [InlineData(10, 1f)] // past the end: the last item, beyond the last middle
    [InlineData(99, 1f)]
    public void The_item_before_the_index_comes_to_the_middle(int index, float expected)
    {
        float position = WarUtils.GetScrollPositionToItem(index, Items, 1000f, 400f);

        Assert.Equal(expected, position, 5);
    }

    [Fact]
    public void Positions_are_those_of_the_items_given()
    {
        // Uneven items: index 3 looks at the third item, at 500 of 1,000 through 400.
        Assert.Equal(0.5f, WarUtils.GetScrollPositionToItem(3, [0, 50, 500, 990], 1000f, 400f), 5);
    }

    [Theory]
    [InlineData(400f, 400f)] // content as wide as the viewport
    [InlineData(300f, 400f)] // narrower
    [InlineData(float.NaN, 400f)]
    [InlineData(1000f, float.PositiveInfinity)]
    public void Content_that_cannot_scroll_stays_at_the_start(float content, float viewport)
    {
        Assert.Equal(0f, WarUtils.GetScrollPositionToItem(9, Items, content, viewport));
    }

    [Fact]
    public void An_empty_track_or_an_unplaced_item_stays_at_the_start()
    {
        Assert.Equal(0f, WarUtils.GetScrollPositionToItem(3, Array.Empty<float>(), 1000f, 400f));
        Assert.Equal(0f, WarUtils.GetScrollPositionToItem(1, [float.NaN], 1000f, 400f));
    }
}
