using System.Collections.Generic;
using System.Linq;
using CsCheck;
using QZ.Common.Math;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Behaviours;

/// <summary>
/// The shortcut test against a copy of its earlier form, which tested both end points against each
/// rectangle anew: the same answer for every segment and obstacle list.
/// </summary>
public class ShortcutOracleTests
{
    private const long One = 1L << 32;

    private static Gen<T> Pick<T>(params T[] values) => Gen.Int[0, values.Length - 1].Select(i => values[i]);

    // Tile coordinates of a small board, and the edges of the pass-over test's magnitude limit (2^14 tiles
    // is 2^46 raw) and of the integers.
    private static readonly Gen<int> Tile = Gen.Frequency(
        (12, Gen.Int[-2, 20]),
        (1, Pick(16383, 16384, 16385, -16383, -16384, -16385, int.MaxValue, int.MinValue)));

    private static readonly Gen<Board.BoardRectangleArea> Rectangles =
        from x in Tile
        from y in Tile
        from width in Gen.Int[0, 4]
        from height in Gen.Int[0, 4]
        select new Board.BoardRectangleArea(
            new Board.TileCoord(x, y),
            new Board.TileCoord(x == int.MaxValue ? x : x + width, y == int.MaxValue ? y : y + height));

    // The edge shrink less or more the pass-over margin: a segment ending within a few raw units of a tile
    // line offset by these is on the border of being passed over.
    private const long NearBorder = 42949672L - (1L << 22);
    private const long FarBorder = 42949672L + (1L << 22);

    // Anywhere on the board, near a tile line, on the pass-over borders, a hair from an edge of the limit,
    // or anywhere at all.
    private static readonly Gen<long> Coordinate = Gen.Frequency(
        (12, Gen.Long[-2 * One, 22 * One]),
        (3, Gen.Long[0, 20].SelectMany(tile => Gen.Long[-(1L << 24), 1L << 24].Select(offset => (tile * One) + offset))),
        (3, Gen.Select(Gen.Long[-1, 20], Pick(NearBorder, -NearBorder, FarBorder, -FarBorder), Gen.Long[-2, 2]).Select((tile, border, hair) => (tile * One) + border + hair)),
        (1, Pick((1L << 46) - 1, 1L << 46, -(1L << 46), -(1L << 46) + 1, long.MaxValue, long.MinValue)),
        (1, Gen.Long));

    [Fact]
    public void Every_segment_gets_the_earlier_answer_against_every_obstacle_list()
    {
        Gen.Select(Rectangles.List[0, 30], Coordinate, Coordinate, Coordinate, Coordinate, Gen.Bool).Sample((rectangles, x0, y0, x1, y1, near) =>
        {
            var engine = new BattleEngine { ObstaclesPerJpsEngine = [rectangles, null] };
            var start = new Vector2(new Fix64(x0), new Fix64(y0));

            // Path segments are short: half the cases end within a tile of the start.
            var end = near
                ? new Vector2(new Fix64(x0 + (y1 % One)), new Fix64(y0 + (x1 % One)))
                : new Vector2(new Fix64(x1), new Fix64(y1));

            Assert.Equal(
                EarlierIsShortcutLegal(rectangles, start, end),
                WalkToTarget.IsShortcutLegal(engine, JpsEngineType.Ground, start, end));
        }, iter: 100_000, threads: 1);
    }

    [Fact]
    public void A_rectangle_is_passed_over_in_tiles_exactly_where_the_earlier_test_passed_it_over()
    {
        // Stricter than the answers above: the clipping would hide a pass-over that is merely unnecessary.
        var passedOver = 0;
        Gen.Select(Rectangles, Coordinate, Coordinate, Coordinate, Coordinate, Gen.Bool).Sample((rectangle, x0, y0, x1, y1, near) =>
        {
            if (near)
            {
                x1 = x0 + (y1 % One);
                y1 = y0 + (x1 % One);
            }

            if (!(IsSmall(x0, 1L << 46) && IsSmall(x1, 1L << 46) && IsSmall(y0, 1L << 46) && IsSmall(y1, 1L << 46)))
            {
                return;
            }

            bool expected = EarlierClearlyApart(
                new Vector2(new Fix64(x0), new Fix64(y0)),
                new Vector2(new Fix64(x1), new Fix64(y1)),
                (Fix64)(long)rectangle.BottomLeftCoord.x + EdgeShrink,
                (Fix64)(long)rectangle.BottomLeftCoord.y + EdgeShrink,
                (Fix64)(long)rectangle.TopRightCoord.x - EdgeShrink,
                (Fix64)(long)rectangle.TopRightCoord.y - EdgeShrink);
            passedOver += expected ? 1 : 0;

            Assert.Equal(expected, new WalkToTarget.TileBounds(x0, x1, y0, y1).Apart(rectangle.BottomLeftCoord, rectangle.TopRightCoord));
        }, iter: 200_000, threads: 1);

        Assert.True(passedOver > 1_000, $"only {passedOver} rectangles passed over");
    }

    [Fact]
    public void The_generated_cases_cross_obstacles_and_pass_them()
    {
        // The comparison above is only worth something if both answers come up often.
        var answers = new List<bool>();
        Gen.Select(Rectangles.List[1, 30], Coordinate, Coordinate, Coordinate, Coordinate).Sample((rectangles, x0, y0, x1, y1) =>
        {
            answers.Add(EarlierIsShortcutLegal(rectangles, new Vector2(new Fix64(x0), new Fix64(y0)), new Vector2(new Fix64(x1), new Fix64(y1))));
        }, iter: 2_000, threads: 1);

        Assert.InRange(answers.Count(legal => legal), 200, 1_800);
    }

    private static readonly Fix64 EdgeShrink = new(42949672L);

    private static bool EarlierIsShortcutLegal(List<Board.BoardRectangleArea> rectangles, Vector2 startPoint, Vector2 endPoint)
    {
        Fix64 dx = Fix64.FastSub(endPoint.X, startPoint.X);
        Fix64 dy = Fix64.FastSub(endPoint.Y, startPoint.Y);
        foreach (Board.BoardRectangleArea rectangle in rectangles)
        {
            Fix64 xMin = (Fix64)(long)rectangle.BottomLeftCoord.x + EdgeShrink;
            Fix64 yMin = (Fix64)(long)rectangle.BottomLeftCoord.y + EdgeShrink;
            Fix64 xMax = (Fix64)(long)rectangle.TopRightCoord.x - EdgeShrink;
            Fix64 yMax = (Fix64)(long)rectangle.TopRightCoord.y - EdgeShrink;
            if (!EarlierClearlyApart(startPoint, endPoint, xMin, yMin, xMax, yMax)
                && WalkToTarget.LineAndRectangleIntersect(startPoint.X, startPoint.Y, dx, dy, xMin, yMin, xMax, yMax))
            {
                return false;
            }
        }

        return true;
    }

    private static bool EarlierClearlyApart(Vector2 start, Vector2 end, Fix64 xMin, Fix64 yMin, Fix64 xMax, Fix64 yMax)
    {
        const long margin = 1L << 22;
        const long limit = 1L << 46;
        long x0 = start.X.RawValue;
        long x1 = end.X.RawValue;
        long y0 = start.Y.RawValue;
        long y1 = end.Y.RawValue;
        if (!(IsSmall(x0, limit) && IsSmall(x1, limit) && IsSmall(y0, limit) && IsSmall(y1, limit)
            && IsSmall(xMin.RawValue, limit) && IsSmall(xMax.RawValue, limit) && IsSmall(yMin.RawValue, limit) && IsSmall(yMax.RawValue, limit)))
        {
            return false;
        }

        return (x0 > x1 ? x0 : x1) <= xMin.RawValue - margin
            || (x0 < x1 ? x0 : x1) >= xMax.RawValue + margin
            || (y0 > y1 ? y0 : y1) <= yMin.RawValue - margin
            || (y0 < y1 ? y0 : y1) >= yMax.RawValue + margin;
    }

    private static bool IsSmall(long raw, long limit) => raw > -limit && raw < limit;
}
