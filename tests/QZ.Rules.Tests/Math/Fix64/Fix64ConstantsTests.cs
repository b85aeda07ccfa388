/*
 * Pins the constants of the 32.32 fixed-point type Fix64 to literal raw values, where raw
 * 0x100000000 is one. A table of ready-made Fix64 instances feeds one theory, a second theory
 * reads the plain integer constants, and the facts tie derived constants to each other. No test
 * changes state, so they can run in any order.
 */
using System.Collections.Generic;
using QZ.Common.Math;

namespace QZ.Rules.Tests.Math.Fix64Tests;

public class Fix64ConstantsTests
{
    /// <summary>
    /// Each row holds a label, the instance and its raw value. The label takes no part in the
    /// comparison and serves the failure message.
    /// </summary>
    public static IEnumerable<object[]> SharedValues() =>
    [
        ["SqrtPrecision", Fix64.SqrtPrecision, 0x10000L],
        ["MaxValue", Fix64.MaxValue, long.MaxValue],
        ["MinValue", Fix64.MinValue, long.MinValue],
        ["PositiveInfinity", Fix64.PositiveInfinity, 0x4000000000000000L],
        ["NegativeInfinity", Fix64.NegativeInfinity, unchecked((long)0xC000000000000000UL)],
        ["Eight", Fix64.Eight, 0x800000000L],
        ["Four", Fix64.Four, 0x400000000L],
        ["Six", Fix64.Six, 0x600000000L],
        ["Two", Fix64.Two, 0x200000000L],
        ["One", Fix64.One, 0x100000000L],
        ["Half", Fix64.Half, 0x80000000L],
        ["Quarter", Fix64.Quarter, 0x40000000L],
        ["Zero", Fix64.Zero, 0L],
        ["Pi", Fix64.Pi, 0x3243F6A88L],
        ["PiOver2", Fix64.PiOver2, 0x1921FB544L],
        ["PiTimes2", Fix64.PiTimes2, 0x6487ED511L],
        ["PiInv", Fix64.PiInv, 0x517CC1B7L],
        ["PiOver2Inv", Fix64.PiOver2Inv, 0xA2F9836EL],
        ["E", Fix64.E, 0x2B7E15162L],
        ["SqrtOfTwo", Fix64.SqrtOfTwo, 0x16A09E667L],
        ["LutInterval", Fix64.LutInterval, 0x3FF0C480A17L],
    ];

    [Theory]
    [MemberData(nameof(SharedValues))]
    public void Shared_value_has_its_raw_value(string name, Fix64 value, long expectedRaw)
    {
        // Assert.True with a message shows both raw values in hex next to the constant's label,
        // which a plain equality assert would not.
        Assert.True(expectedRaw == value.RawValue, $"{name}: 0x{value.RawValue:X} instead of 0x{expectedRaw:X}");
    }

    [Theory]
    [InlineData(Fix64.MAX_VALUE, long.MaxValue)]
    [InlineData(Fix64.MIN_VALUE, long.MinValue)]
    [InlineData(Fix64.NUM_BITS, 64L)]
    [InlineData(Fix64.FRACTIONAL_PLACES, 32L)]
    [InlineData(Fix64.QUARTER, 0x40000000L)]
    [InlineData(Fix64.HALF, 0x80000000L)]
    [InlineData(Fix64.ONE, 0x100000000L)]
    [InlineData(Fix64.TWO, 0x200000000L)]
    [InlineData(Fix64.FOUR, 0x400000000L)]
    [InlineData(Fix64.SIX, 0x600000000L)]
    [InlineData(Fix64.EIGHT, 0x800000000L)]
    [InlineData(Fix64.POSITIVEINFINITY, 0x4000000000000000L)]
    [InlineData(Fix64.NEGATIVEINFINITY, -0x4000000000000000L)]
    [InlineData(Fix64.PI_TIMES_2, 26986075409L)]
    [InlineData(Fix64.PI, 13493037704L)]
    [InlineData(Fix64.PI_OVER_2, 6746518852L)]
    [InlineData(Fix64.LUT_SIZE, 1608L)]
    public void Integer_constant_has_its_value(long actual, long expected)
    {
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void PiTimes2_is_deliberately_one_raw_unit_more_than_twice_Pi()
    {
        // 2 * 13493037704 + 1 = 26986075409. Rounding PI_TIMES_2 down to the even number would
        // break code that relies on this odd unit.
        Assert.Equal((2 * Fix64.PI) + 1, Fix64.PI_TIMES_2);
        Assert.Equal(2 * Fix64.PI_OVER_2, Fix64.PI);
    }

    [Fact]
    public void Precision_is_raw_one_held_to_28_decimal_places()
    {
        // 2^-32 has 32 decimal places, more than the 28 a decimal can hold, so the trailing 0625
        // is lost.
        Assert.Equal(0.0000000002328306436538696289m, Fix64.Precision);
        Assert.Equal(Fix64.Precision, (decimal)new Fix64(1));
    }

    [Fact]
    public void LutInterval_is_1607_over_PiOver2_rounded_by_the_exact_division()
    {
        // round(1607 * 2^64 / PI_OVER_2), ties away from zero.
        System.Int128 scaled = ((System.Int128)1607 << 64) * 2 / Fix64.PI_OVER_2;
        // The quotient was doubled beforehand, so adding one and halving rounds to nearest instead
        // of truncating.
        long expected = (long)((scaled + 1) >> 1);
        Assert.Equal(expected, Fix64.LutInterval.RawValue);
    }

    [Fact]
    public void The_shared_comparer_is_one_instance()
    {
        // Two nulls would also count as the same reference, so null is ruled out first.
        Assert.NotNull(Fix64.DuplicateKeyComparer);
        Assert.Same(Fix64.DuplicateKeyComparer, Fix64.DuplicateKeyComparer);
    }
}
