using CsCheck;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem;
using Xunit;

namespace QZ.Engine.Tests.Behaviours;

/// <summary>The shortcut test passes over a rectangle only where the clipping would answer false anyway.</summary>
public class ShortcutPassOverTests
{
    private const long One = 1L << 32;

    // A coordinate anywhere on a small board, or within a hair of one of the rectangle's edges (the margin
    // is 2^22 raw), so that both sides of the margin and tiny extents come up often.
    private static Gen<long> Coordinate(long edgeLow, long edgeHigh) => Gen.OneOf(
        Gen.Long[-2 * One, 14 * One],
        Gen.Long[-(1L << 24), 1L << 24].Select(offset => edgeLow + offset),
        Gen.Long[-(1L << 24), 1L << 24].Select(offset => edgeHigh + offset));

    private static readonly Gen<(long X0, long Y0, long X1, long Y1, long XMin, long YMin, long XMax, long YMax)> Cases =
        from left in Gen.Long[0, 10]
        from bottom in Gen.Long[0, 10]
        from width in Gen.Long[0, 3]
        from height in Gen.Long[0, 3]
        let xMin = (left * One) + 42949672L
        let yMin = (bottom * One) + 42949672L
        let xMax = ((left + width) * One) - 42949672L
        let yMax = ((bottom + height) * One) - 42949672L
        from x0 in Coordinate(xMin, xMax)
        from y0 in Coordinate(yMin, yMax)
        from x1 in Gen.OneOf(Coordinate(xMin, xMax), Gen.Long[-(1L << 20), 1L << 20].Select(d => x0 + d), Gen.Const(x0))
        from y1 in Gen.OneOf(Coordinate(yMin, yMax), Gen.Long[-(1L << 20), 1L << 20].Select(d => y0 + d), Gen.Const(y0))
        select (x0, y0, x1, y1, xMin, yMin, xMax, yMax);

    [Fact]
    public void A_rectangle_passed_over_is_one_the_clipping_never_crosses()
    {
        Cases.Sample(c =>
        {
            var start = new Vector2(new Fix64(c.X0), new Fix64(c.Y0));
            var end = new Vector2(new Fix64(c.X1), new Fix64(c.Y1));
            var xMin = new Fix64(c.XMin);
            var yMin = new Fix64(c.YMin);
            var xMax = new Fix64(c.XMax);
            var yMax = new Fix64(c.YMax);
            if (!WalkToTarget.ClearlyApart(start, end, xMin, yMin, xMax, yMax))
            {
                return;
            }

            Fix64 dx = Fix64.FastSub(end.X, start.X);
            Fix64 dy = Fix64.FastSub(end.Y, start.Y);
            Assert.False(WalkToTarget.LineAndRectangleIntersect(start.X, start.Y, dx, dy, xMin, yMin, xMax, yMax));
        }, iter: 200_000, threads: 1); // the clipping works in class-wide scratch
    }

    [Theory]
    [InlineData(0, 3, 1, 3, true)] // wholly left of the block
    [InlineData(7, 0, 7, 6, true)] // wholly right
    [InlineData(0, 3, 6, 3, false)] // through it
    [InlineData(0, 0, 2, 2, true)] // ends short of the corner, inside the edge shrink
    [InlineData(0, 0, 3, 3, false)] // ends inside: left to the clipping
    public void Only_segments_wholly_beyond_one_side_are_passed_over(double x0, double y0, double x1, double y1, bool apart)
    {
        Fix64 shrink = new(42949672L);
        bool result = WalkToTarget.ClearlyApart(
            new Vector2((Fix64)x0, (Fix64)y0),
            new Vector2((Fix64)x1, (Fix64)y1),
            (Fix64)2L + shrink,
            (Fix64)2L + shrink,
            (Fix64)4L - shrink,
            (Fix64)4L - shrink);

        Assert.Equal(apart, result);
    }
}
