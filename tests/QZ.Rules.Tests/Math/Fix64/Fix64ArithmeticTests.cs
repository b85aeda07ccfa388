/*
 * Pins Fix64 arithmetic down to the raw 64-bit value, in which 2^32 stands for 1. Addition,
 * subtraction, negation and multiplication saturate at the ends of the range, the Fast forms wrap,
 * and division has a fast path with results of its own. Most rows hold raw values and go through
 * the constructor, whereas a cast from long scales by 2^32. Tests named deliberate fix results
 * that exact arithmetic would not give, so tidying the arithmetic breaks them.
 */
using System;
using QZ.Common.Math;

namespace QZ.Rules.Tests.Math.Fix64Tests;

public class Fix64ArithmeticTests
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, which these aliases are.
    /// </summary>
    private const long ONE = Fix64.ONE;
    private const long MAX = long.MaxValue;
    private const long MIN = long.MinValue;

    /// <summary>
    /// The raw quotient is x × 2^32 / y, so 1 over a raw 255 gives 2^64 / 255 = 0x0101010101010101.
    /// Dividing either end of the range by a half would double it, so those rows saturate, with the
    /// sign of the true quotient.
    /// </summary>
    [Theory]
    [InlineData(ONE, 3 * ONE, 0x55555555L)]
    [InlineData(2 * ONE, 3 * ONE, 0xAAAAAAAAL)]
    [InlineData(127 * ONE, 2 * ONE, 63 * ONE + ONE / 2)]
    [InlineData(256 * ONE, 2 * ONE, 128 * ONE)]
    [InlineData(-200 * ONE, 2 * ONE, -100 * ONE)]
    [InlineData(ONE, 255L, 0x0101010101010101L)]
    [InlineData(ONE, 256L, 1L << 56)]
    [InlineData(-ONE, ONE, -ONE)]
    [InlineData(7 * ONE, -2 * ONE, -3 * ONE - ONE / 2)]
    [InlineData(MIN, ONE, MIN)]
    [InlineData(MAX, ONE / 2, MAX)]
    [InlineData(MIN, ONE / 2, MIN)]
    [InlineData(MAX, -ONE / 2, MIN)]
    [InlineData(0L, 5L, 0L)]
    public void Division_gives_the_stated_raw_quotient(long x, long y, long expected)
    {
        Assert.Equal(expected, (new Fix64(x) / new Fix64(y)).RawValue);
    }

    [Theory]
    [InlineData(200, 2, -28)]
    [InlineData(128, 2, -64)]
    [InlineData(255, 1, -1)]
    public void Division_fast_path_deliberately_goes_negative_for_dividends_from_128_to_256(int x, int y, int expected)
    {
        // The fast path shifts the dividend left by 24 bits, so 200 becomes 200 × 2^56, which
        // reads as −56 × 2^56 in signed 64 bits; over 2 that is −28. At 256 the ordinary result
        // returns, as the 256 / 2 row above shows.
        Assert.Equal((Fix64)(long)expected, (Fix64)(long)x / (Fix64)(long)y);
    }

    [Fact]
    public void Division_fast_path_deliberately_ignores_the_low_8_bits_of_the_divisor()
    {
        // 1 / 3 truncates the divisor to 3 * 2^24 and the quotient toward zero.
        Assert.Equal(0x55555555L, (Fix64.One / new Fix64((3 * ONE) + 0xFF)).RawValue);
        // 0x100 and 0x1FF both become 1 once their low 8 bits are dropped.
        Assert.Equal((Fix64.One / new Fix64(0x100)).RawValue, (Fix64.One / new Fix64(0x1FF)).RawValue);
    }

    /// <summary>
    /// An arithmetic shift by 8 turns each of these divisors into −1, and C# division of
    /// long.MinValue by −1 throws an OverflowException, so the fast path must keep that case away
    /// from the plain operator.
    /// </summary>
    [Theory]
    [InlineData(-1L)]
    [InlineData(-128L)]
    [InlineData(-255L)]
    [InlineData(-256L)]
    public void Division_of_128_by_a_tiny_negative_divisor_wraps_instead_of_trapping(long y)
    {
        // -2^63 / -1 in the fast path: not relied on, but it must not throw.
        Assert.Equal(MIN, ((Fix64)128L / new Fix64(y)).RawValue);
    }

    /// <summary>
    /// The 0 row matters: 0 / 0 must fail too, not return early with 0.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(ONE)]
    [InlineData(MIN)]
    [InlineData(MAX)]
    public void Division_by_zero_fails(long x)
    {
        Assert.Throws<DivideByZeroException>(() => new Fix64(x) / Fix64.Zero);
    }

    /// <summary>
    /// Operands of opposite sign cannot overflow, so MAX + MIN is an exact −1.
    /// </summary>
    [Theory]
    [InlineData(MAX, ONE, MAX)]
    [InlineData(MIN, -ONE, MIN)]
    [InlineData(MAX, MAX, MAX)]
    [InlineData(MIN, MIN, MIN)]
    [InlineData(3 * ONE, -5 * ONE, -2 * ONE)]
    [InlineData(MAX, MIN, -1L)]
    public void Addition_saturates_at_the_range_ends(long x, long y, long expected)
    {
        Assert.Equal(expected, (new Fix64(x) + new Fix64(y)).RawValue);
    }

    /// <summary>
    /// 0 − MIN would be 2^63, one past the end, and saturates, whereas −1 − MIN and −1 − MAX land
    /// exactly on MAX and MIN.
    /// </summary>
    [Theory]
    [InlineData(MIN, ONE, MIN)]
    [InlineData(0L, MIN, MAX)]
    [InlineData(MAX, -ONE, MAX)]
    [InlineData(-1L, MAX, MIN)]
    [InlineData(-1L, MIN, MAX)]
    [InlineData(2 * ONE, 5 * ONE, -3 * ONE)]
    public void Subtraction_saturates_at_the_range_ends(long x, long y, long expected)
    {
        Assert.Equal(expected, (new Fix64(x) - new Fix64(y)).RawValue);
    }

    /// <summary>
    /// The product is floored, not cut toward zero: a raw −1 times a half is −0.5 and gives −1,
    /// while a raw 1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(MIN, -ONE, MAX)]
    [InlineData(1L << 52, 1L << 52, MAX)]
    [InlineData(-3 * ONE, -5 * ONE, 15 * ONE)]
    [InlineData(-ONE / 2, 3 * ONE, -3 * ONE / 2)]
    [InlineData(-1L, ONE / 2, -1L)]
    [InlineData(1L, ONE / 2, 0L)]
    [InlineData(MAX, MAX, MAX)]
    [InlineData(MIN, MIN, MAX)]
    [InlineData(MAX, MIN, MIN)]
    [InlineData(MAX, 2 * ONE, MAX)]
    [InlineData(MIN, 2 * ONE, MIN)]
    [InlineData(MAX, ONE, MAX)]
    [InlineData(MIN, ONE, MIN)]
    [InlineData(0x7FFFFFFFL, 0x7FFFFFFFL, 0x3FFFFFFFL)]
    public void Multiplication_floors_and_saturates(long x, long y, long expected)
    {
        Assert.Equal(expected, (new Fix64(x) * new Fix64(y)).RawValue);
        // Swapping the operands guards against a carry or sign step that treats the two sides
        // differently.
        Assert.Equal(expected, (new Fix64(y) * new Fix64(x)).RawValue);
    }

    [Fact]
    public void FastMul_of_two_to_the_twentieth_squared_wraps_to_zero()
    {
        // The raw product is 2^104, and shifting it right by 32 leaves 2^72, whose low 64 bits are
        // all zero.
        var x = new Fix64(1L << 52);
        Assert.Equal(0L, Fix64.FastMul(x, x).RawValue);
        Assert.Equal(0L, Fix64.Sqr(x).RawValue);
    }

    [Theory]
    [InlineData(long.MinValue + 0xFFFFFFFFL, -0x100000001L)]
    [InlineData(long.MinValue + 0x80000001L, -0x100000001L)]
    public void Multiplication_deliberately_saturates_a_representable_product_when_the_high_words_carry(long x, long y)
    {
        // x is just above -2^31 and y just below -1: the exact product is below MaxValue, but the
        // high-word product reaches 2^32 and the top-carry test saturates. The server computes the same.
        Int128 exact = ReferenceArithmetic.FloorDiv((Int128)x * y, (Int128)1 << 32);
        // The exact raw products are 2^63 − 2^31 and 2^63 − 2, both within range, which shows that
        // the saturation below comes from the carry test and not from a real overflow.
        Assert.True(exact < long.MaxValue);
        Assert.Equal(MAX, (new Fix64(x) * new Fix64(y)).RawValue);
    }

    [Theory]
    [InlineData(MIN, MAX)]
    [InlineData(MAX, MIN + 1)]
    [InlineData(ONE, -ONE)]
    [InlineData(0L, 0L)]
    public void Negation_saturates_MinValue(long x, long expected)
    {
        Assert.Equal(expected, (-new Fix64(x)).RawValue);
    }

    /// <summary>
    /// MIN has no positive counterpart in 64 bits: Abs moves it to MAX, while FastAbs negates it
    /// back to MIN.
    /// </summary>
    [Theory]
    [InlineData(MIN, MAX, MIN)]
    [InlineData(-ONE, ONE, ONE)]
    [InlineData(ONE, ONE, ONE)]
    [InlineData(MIN + 1, MAX, MAX)]
    [InlineData(0L, 0L, 0L)]
    public void Abs_saturates_while_FastAbs_wraps(long x, long abs, long fastAbs)
    {
        Assert.Equal(abs, Fix64.Abs(new Fix64(x)).RawValue);
        Assert.Equal(fastAbs, Fix64.FastAbs(new Fix64(x)).RawValue);
    }

    [Theory]
    [InlineData(MAX, ONE, MIN + ONE - 1)]
    [InlineData(MIN, -1L, MAX)]
    [InlineData(5L, 7L, 12L)]
    public void FastAdd_wraps(long x, long y, long expected)
    {
        Assert.Equal(expected, Fix64.FastAdd(new Fix64(x), new Fix64(y)).RawValue);
        // Subtracting −y must equal adding y; no row uses MIN as y, whose negation would wrap.
        Assert.Equal(expected, Fix64.FastSub(new Fix64(x), new Fix64(-y)).RawValue);
    }

    /// <summary>
    /// Halving rounds toward minus infinity, so −3 gives −2 and not −1. Doubling drops the top bit,
    /// which turns MIN into 0 and MAX into −2.
    /// </summary>
    [Theory]
    [InlineData(-3L, -2L, -6L)]
    [InlineData(3L, 1L, 6L)]
    [InlineData(MIN, MIN >> 1, 0L)]
    [InlineData(MAX, MAX >> 1, -2L)]
    public void HalfOf_rounds_down_and_TwiceOf_wraps(long x, long half, long twice)
    {
        Assert.Equal(half, Fix64.HalfOf(new Fix64(x)).RawValue);
        Assert.Equal(twice, Fix64.TwiceOf(new Fix64(x)).RawValue);
    }

    [Theory]
    [InlineData(MIN, -1)]
    [InlineData(-1L, -1)]
    [InlineData(0L, 0)]
    [InlineData(1L, 1)]
    [InlineData(MAX, 1)]
    public void Sign_is_minus_one_zero_or_one(long x, int expected)
    {
        Assert.Equal(expected, Fix64.Sign(new Fix64(x)));
    }

    [Fact]
    public void DegToRad_of_180_is_slightly_below_Pi()
    {
        Assert.Equal(0x3243F6A20L, Fix64.DegToRad((Fix64)180L).RawValue);
        // 180 × 74961320 = 13493037600, about 104 raw units short of π × 2^32, because the factor
        // per degree is itself rounded down.
        Assert.True(Fix64.DegToRad((Fix64)180L) < Fix64.Pi);
    }

    /// <summary>
    /// Whole degrees leave no fraction to floor, so −90 mirrors 90 exactly: ±90 × 74961320 =
    /// ±6746518800.
    /// </summary>
    [Theory]
    [InlineData(90L, 0x1921FB510L)]
    [InlineData(-90L, -0x1921FB510L)]
    [InlineData(360L, 0x6487ED440L)]
    public void DegToRad_floors_the_wrapping_product(long degrees, long expected)
    {
        // floor(degrees * 2^32 * 74961320 / 2^32)
        Assert.Equal(degrees * 74961320L, expected);
        Assert.Equal(expected, Fix64.DegToRad((Fix64)degrees).RawValue);
    }
}
