/*
 * Fixes how Fix64 converts to and from long, float, double and decimal, and how FloatTruncation
 * turns floating-point numbers into int. Most cases compare against raw values, so an error of a
 * single 2^-32 unit shows. Narrowing follows a different rule for each source type: long input
 * wraps, float and double input saturate, and decimal input throws.
 */
using System;
using QZ.Common.Math;

namespace QZ.Rules.Tests.Math.Fix64Tests;

public class Fix64ConversionTests
{
    private const long ONE = Fix64.ONE;

    /// <summary>
    /// The value moves up by 32 bits, so its upper half falls out: 2^32 + 5 becomes 5, while
    /// int.MinValue lands exactly on long.MinValue.
    /// </summary>
    [Theory]
    [InlineData(5L, 5 * ONE)]
    [InlineData(-1L, -ONE)]
    [InlineData((1L << 32) + 5, 5 * ONE)]
    [InlineData(int.MaxValue, (long)int.MaxValue << 32)]
    [InlineData(int.MinValue, long.MinValue)]
    public void From_long_keeps_only_the_low_32_bits(long value, long expectedRaw)
    {
        Assert.Equal(expectedRaw, ((Fix64)value).RawValue);
    }

    /// <summary>
    /// Flooring differs from truncation below zero: raw -1, a tiny negative fraction, gives -1 and
    /// not 0.
    /// </summary>
    [Theory]
    [InlineData(ONE + ONE - 1, 1L)]
    [InlineData(-1L, -1L)]
    [InlineData(-ONE - 1, -2L)]
    [InlineData(long.MaxValue, int.MaxValue)]
    public void To_long_floors(long raw, long expected)
    {
        Assert.Equal(expected, (long)new Fix64(raw));
    }

    /// <summary>
    /// 1e-10 * 2^32 is about 0.43 and truncates to 0. The 1.1f case keeps the float's own error,
    /// hence the trailing zeros in 0x119999A00.
    /// </summary>
    [Theory]
    [InlineData(1.1f, 0x119999A00L)]
    [InlineData(0.5f, ONE / 2)]
    [InlineData(-0.1f, -429496736L)]
    [InlineData(1e-10f, 0L)]
    [InlineData(-1.5f, -ONE - (ONE / 2))]
    [InlineData(100.0f, 100 * ONE)]
    public void From_float_truncates_the_scaled_value(float value, long expectedRaw)
    {
        Assert.Equal(expectedRaw, ((Fix64)value).RawValue);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void From_float_infinity_of_either_sign_deliberately_gives_PositiveInfinity(float value)
    {
        Assert.Equal(Fix64.PositiveInfinity, (Fix64)value);
    }

    /// <summary>
    /// NaN gives zero. 3e9 lies above 2^31, the end of the integer range, so it stops at the
    /// nearest limit.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0L)]
    [InlineData(3e9f, long.MaxValue)]
    [InlineData(-3e9f, long.MinValue)]
    public void From_float_outside_the_range_has_one_defined_result(float value, long expectedRaw)
    {
        Assert.Equal(expectedRaw, ((Fix64)value).RawValue);
    }

    [Fact]
    public void NegativeInfinity_to_float_deliberately_stays_finite_while_PositiveInfinity_gives_infinity()
    {
        // The raw value is -2^62, and -2^62 / 2^32 = -2^30, so this side is converted like an
        // ordinary number.
        Assert.Equal(-1073741824.0f, (float)Fix64.NegativeInfinity);
        Assert.Equal(float.PositiveInfinity, (float)Fix64.PositiveInfinity);
    }

    /// <summary>
    /// A float has 24 significant bits, so long.MaxValue rounds up to 2^63 before scaling and comes
    /// out as 2^31.
    /// </summary>
    [Theory]
    [InlineData(ONE, 1.0f)]
    [InlineData(-ONE / 4, -0.25f)]
    [InlineData(0x119999A00L, 1.1f)]
    [InlineData(long.MaxValue, 2147483648.0f)]
    [InlineData(0L, 0.0f)]
    public void To_float_rounds_the_raw_value_then_scales(long raw, float expected)
    {
        Assert.Equal(expected, (float)new Fix64(raw));
    }

    /// <summary>
    /// 0.1 * 2^32 is 429496729.6, which truncates to 0x19999999; rounding would give 0x1999999A.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0x1999999AL - 1)]
    [InlineData(-2.5, -2 * ONE - (ONE / 2))]
    [InlineData(double.NaN, 0L)]
    [InlineData(1e300, long.MaxValue)]
    [InlineData(-1e300, long.MinValue)]
    public void From_double_truncates_toward_zero(double value, long expectedRaw)
    {
        Assert.Equal(expectedRaw, ((Fix64)value).RawValue);
    }

    [Fact]
    public void Decimal_conversions_truncate_and_are_exact_within_28_places()
    {
        Assert.Equal(0x517CC1B7L, ((Fix64)0.3183098861837906715377675267m).RawValue);
        Assert.Equal(-0x1999999AL + 1, ((Fix64)(-0.1m)).RawValue);
        Assert.Equal(2.5m, (decimal)new Fix64((2 * ONE) + (ONE / 2)));
        Assert.Equal(-2147483648m, (decimal)Fix64.MinValue);
    }

    [Fact]
    public void Decimal_beyond_the_range_fails_with_an_overflow()
    {
        // 3e9 * 2^32 does not fit in a long. Unlike the float and double conversions, this one
        // reports it instead of saturating.
        Assert.Throws<OverflowException>(() => (Fix64)3e9m);
    }

    [Theory]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(-3e9f, int.MinValue)]
    [InlineData(-2147483648f, int.MinValue)]
    [InlineData(-2.9f, -2)]
    [InlineData(2.9f, 2)]
    public void Float_truncation_to_int_is_the_same_on_every_platform(float value, int expected)
    {
        Assert.Equal(expected, FloatTruncation.ToInt32(value));
    }

    /// <summary>
    /// 2147483647.9 and -2147483648.9 lie beyond the int limits yet truncate to them. A float has
    /// no such values, so only the double overload needs these cases.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 0)]
    [InlineData(double.PositiveInfinity, int.MaxValue)]
    [InlineData(double.NegativeInfinity, int.MinValue)]
    [InlineData(2147483647.9, int.MaxValue)]
    [InlineData(3e9, int.MaxValue)]
    [InlineData(-2147483648.9, int.MinValue)]
    [InlineData(-3e9, int.MinValue)]
    [InlineData(-2.9, -2)]
    [InlineData(2.9, 2)]
    public void Double_truncation_to_int_is_the_same_on_every_platform(double value, int expected)
    {
        Assert.Equal(expected, FloatTruncation.ToInt32(value));
    }
}
