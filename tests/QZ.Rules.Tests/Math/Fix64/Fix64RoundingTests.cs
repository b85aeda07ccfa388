/*
 * Checks Round, Floor and Ceiling on raw values around whole numbers, halves and the ends of the
 * range.
 */
using QZ.Common.Math;

namespace QZ.Rules.Tests.Math.Fix64Tests;

public class Fix64RoundingTests
{
    private const long ONE = Fix64.ONE;
    private const long HALF = Fix64.HALF;

    /// <summary>
    /// Ties go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. One raw unit past the half
    /// decides normally. MaxValue would round to 2^31, which does not fit, so it stays put.
    /// </summary>
    [Theory]
    [InlineData(2 * ONE + HALF, 2 * ONE)]
    [InlineData(3 * ONE + HALF, 4 * ONE)]
    [InlineData(-2 * ONE - HALF, -2 * ONE)]
    [InlineData(-3 * ONE - HALF, -4 * ONE)]
    [InlineData(-2 * ONE - 0x66666666L, -2 * ONE)]
    [InlineData(HALF, 0L)]
    [InlineData(HALF + 1, ONE)]
    [InlineData(HALF - 1, 0L)]
    [InlineData(-HALF, 0L)]
    [InlineData(long.MaxValue, long.MaxValue)]
    [InlineData(long.MinValue, long.MinValue)]
    public void Round_goes_to_nearest_with_ties_to_even_and_saturates(long x, long expected)
    {
        Assert.Equal(expected, Fix64.Round(new Fix64(x)).RawValue);
    }

    /// <summary>
    /// Raw -1 floors to -1 and rises to 0. The ceiling of MaxValue saturates for want of a next
    /// integer.
    /// </summary>
    [Theory]
    [InlineData(-ONE - HALF, -2 * ONE, -ONE)]
    [InlineData(ONE + HALF, ONE, 2 * ONE)]
    [InlineData(3 * ONE, 3 * ONE, 3 * ONE)]
    [InlineData(-1L, -ONE, 0L)]
    [InlineData(1L, 0L, ONE)]
    [InlineData(long.MaxValue, long.MaxValue - 0xFFFFFFFFL, long.MaxValue)]
    [InlineData(long.MinValue, long.MinValue, long.MinValue)]
    public void Floor_and_Ceiling_round_toward_the_infinities(long x, long floor, long ceiling)
    {
        Assert.Equal(floor, Fix64.Floor(new Fix64(x)).RawValue);
        Assert.Equal(ceiling, Fix64.Ceiling(new Fix64(x)).RawValue);
    }
}
