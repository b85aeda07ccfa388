/*
 * Checks the trigonometry of Fix64: the stored sine table against its generating formula, Sin and
 * Cos, and then Atan2, Atan and Acos. Many expected values are the approximations these functions
 * really return, down to the raw unit, and not the true mathematical ones; separate range tests
 * bound the error. Changing a formula, a table entry or a division path therefore breaks the exact
 * cases even if accuracy improves.
 */
using CsCheck;
using QZ.Common.Math;

namespace QZ.Rules.Tests.Math.Fix64Tests;

public class Fix64TrigonometryTests
{
    private const long ONE = Fix64.ONE;

    [Fact]
    public void Stored_sine_table_is_reproduced_by_its_generation_rule()
    {
        var lut = Fix64.SinLut;
        Assert.Equal(Fix64.LUT_SIZE, lut.Length);
        for (int i = 0; i < lut.Length; i++)
        {
            // The 1608 entries span 0 to a right angle in 1607 equal steps, scaled by 2^32 and
            // truncated by the cast. System.Math is written in full because Math alone would mean
            // the enclosing test namespace.
            long generated = (long)(System.Math.Sin(i * (System.Math.PI / 2) / 1607) * 4294967296.0);
            Assert.True(generated == lut[i], $"entry {i}: stored {lut[i]}, generated {generated}");
        }
    }

    [Fact]
    public void Sine_table_has_the_stated_first_and_last_entries()
    {
        var lut = Fix64.SinLut;
        Assert.Equal([0L, 4198206L, 8396408L, 12594603L, 16792785L], lut[..5].ToArray());
        Assert.Equal([4294948829L, 4294959088L, 4294965244L, 4294967296L], lut[^4..].ToArray());
        // The last entry is exactly one, so the peak of the wave loses nothing to truncation.
        Assert.Equal(Fix64.ONE, lut[1607]);
    }

    /// <summary>
    /// The true sine of 1 is 0xD76AA478 in raw units; the expected value is 79 units lower and pins
    /// the table's result.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(Fix64.PI_OVER_2, ONE)]
    [InlineData(Fix64.PI, 0L)]
    [InlineData(ONE, 0xD76AA429L)]
    [InlineData(-Fix64.PI_TIMES_2, 0L)]
    [InlineData(Fix64.PI + Fix64.PI_OVER_2, -ONE)]
    public void Sin_gives_the_stated_values(long angle, long expected)
    {
        Assert.Equal(expected, Fix64.Sin(new Fix64(angle)).RawValue);
    }

    [Theory]
    [InlineData(0L, ONE)]
    [InlineData(Fix64.PI, -ONE)]
    [InlineData(Fix64.PI_OVER_2, 0L)]
    public void Cos_is_the_shifted_sine(long angle, long expected)
    {
        Assert.Equal(expected, Fix64.Cos(new Fix64(angle)).RawValue);
    }

    [Fact]
    public void Sin_of_a_negative_full_turn_deliberately_reduces_to_one_unit_past_two_half_turns()
    {
        // -PI_TIMES_2 reduces to PI_TIMES_2 itself, one raw unit past 2 * PI: the lower half-wave at raw 1.
        Assert.Equal(-Fix64.Sin(new Fix64(1)), Fix64.Sin(-Fix64.PiTimes2));
        Assert.Equal(-Fix64.Sin(new Fix64(1)), Fix64.Sin(new Fix64(-2 * Fix64.PI_TIMES_2)));
        Assert.Equal(0L, Fix64.Sin(-Fix64.PiTimes2).RawValue);
    }

    [Fact]
    public void Sin_and_Cos_never_leave_the_table_and_stay_within_one()
    {
        // Angles are arbitrary raw values, so this also exercises the reduction of angles far
        // outside one turn.
        RawValues.Raw.Sample(angle =>
        {
            Fix64 s = Fix64.Sin(new Fix64(angle));
            Fix64 c = Fix64.Cos(new Fix64(angle));
            Assert.InRange(s.RawValue, -ONE, ONE);
            Assert.InRange(c.RawValue, -ONE, ONE);
        }, iter: 100_000);
    }

    [Fact]
    public void Sin_near_the_quadrant_borders_stays_in_the_table()
    {
        long[] borders = [0, Fix64.PI_OVER_2, Fix64.PI, Fix64.PI + Fix64.PI_OVER_2, Fix64.PI_TIMES_2];
        foreach (long border in borders)
        {
            // 300 raw units on either side is far less than one table step, so these angles stay
            // in the entries next to each border, where an index could run past the end.
            for (long d = -300; d <= 300; d++)
            {
                Fix64 s = Fix64.Sin(new Fix64(border + d));
                Assert.InRange(s.RawValue, -ONE, ONE);
                Fix64 n = Fix64.Sin(new Fix64(-border + d));
                Assert.InRange(n.RawValue, -ONE, ONE);
            }
        }
    }

    [Fact]
    public void Sin_is_within_a_table_step_of_the_true_sine()
    {
        Gen.Long[-100 * ONE, 100 * ONE].Sample(angle =>
        {
            double expected = System.Math.Sin(angle / 4294967296.0);
            double actual = Fix64.Sin(new Fix64(angle)).RawValue / 4294967296.0;
            // Table entries are about 0.001 radians apart, so taking just the nearest entry could
            // be off by nearly 5e-4 and would fail this limit.
            Assert.InRange(actual - expected, -1e-5, 1e-5);
        }, iter: 50_000);
    }

    /// <summary>
    /// y comes first. For (1, 1) the result is about 0.004 above the true quarter of Pi, and with
    /// both arguments negative Pi is subtracted from that same value.
    /// </summary>
    [Theory]
    [InlineData(ONE, ONE, 0xCA1FB4F9L)]
    [InlineData(ONE, -ONE, 0x25A1FB545L)]
    [InlineData(0L, -ONE, Fix64.PI)]
    [InlineData(ONE, 0L, Fix64.PI_OVER_2)]
    [InlineData(-ONE, 0L, -Fix64.PI_OVER_2)]
    [InlineData(0L, 0L, 0L)]
    [InlineData(0L, ONE, 0L)]
    [InlineData(-ONE, -ONE, 0xCA1FB4F9L - Fix64.PI)]
    public void Atan2_gives_the_stated_values(long y, long x, long expected)
    {
        Assert.Equal(expected, Fix64.Atan2(new Fix64(y), new Fix64(x)).RawValue);
    }

    [Fact]
    public void Atan2_of_mirrored_arguments_is_deliberately_not_symmetric()
    {
        // 1 / 1.28 takes the truncating fast division, -1 / 1.28 the rounding exact one.
        Fix64 right = Fix64.Atan2(Fix64.One, Fix64.One);
        Fix64 left = Fix64.Atan2(Fix64.One, -Fix64.One);
        // The mirrored results differ by 0x58F - 0x545 = 74 raw units. Sending both signs through
        // one division path would remove the gap and fail here.
        Assert.Equal(0x25A1FB58FL, (Fix64.Pi - right).RawValue);
        Assert.Equal(0x25A1FB545L, left.RawValue);
    }

    [Fact]
    public void Atan2_deliberately_returns_a_right_angle_when_the_denominator_saturates()
    {
        // y / x saturates, so 1 + 0.28 z^2 reaches MaxValue.
        Assert.Equal(Fix64.PiOver2, Fix64.Atan2(Fix64.MaxValue, new Fix64(1)));
        Assert.Equal(-Fix64.PiOver2, Fix64.Atan2(Fix64.MinValue, new Fix64(1)));
    }

    /// <summary>
    /// The result for one is 16 raw units below the true quarter of Pi, far closer than Atan2 comes
    /// for equal arguments.
    /// </summary>
    [Theory]
    [InlineData(ONE, 0xC90FDA92L)]
    [InlineData(-ONE, -0xC90FDA92L)]
    [InlineData(0L, 0L)]
    public void Atan_gives_the_stated_values(long z, long expected)
    {
        Assert.Equal(expected, Fix64.Atan(new Fix64(z)).RawValue);
    }

    [Fact]
    public void Atan_of_large_arguments_approaches_a_right_angle()
    {
        Fix64 atan = Fix64.Atan((Fix64)1000L);
        // The true gap at 1000 is about 1/1000. The lower bound of zero also demands that the
        // result does not pass the right angle.
        Assert.InRange((Fix64.PiOver2 - atan).RawValue, 0L, ONE / 500);
    }

    /// <summary>
    /// Arguments beyond one in magnitude act as 1 or -1, so 2 gives 0 and -2 gives Pi, where an
    /// unclamped 1 - x^2 would be negative and Sqrt would throw.
    /// </summary>
    [Theory]
    [InlineData(ONE / 2, 0x10C15232CL)]
    [InlineData(2 * ONE, 0L)]
    [InlineData(-2 * ONE, Fix64.PI)]
    [InlineData(0L, Fix64.PI_OVER_2)]
    [InlineData(ONE, 0L)]
    public void Acos_gives_the_stated_values_and_clamps_its_argument(long x, long expected)
    {
        Assert.Equal(expected, Fix64.Acos(new Fix64(x)).RawValue);
    }

    [Fact]
    public void Acos_of_a_negative_argument_adds_Pi()
    {
        Fix64 half = Fix64.Acos(-Fix64.Half);
        // For negative x the arctangent of sqrt(1 - x^2) / x is negative, and adding Pi moves it
        // into the upper half of the result range. The expression repeats the rounding of each
        // step, so equality can be exact.
        Fix64 expected = Fix64.Atan(Fix64.Sqrt(Fix64.One - (Fix64.Half * Fix64.Half)) / -Fix64.Half) + Fix64.Pi;
        Assert.Equal(expected, half);
        // The exact match above proves only the formula; this compares with the true angle, 2 * Pi
        // / 3.
        Assert.InRange(((double)(decimal)half) - (2 * System.Math.PI / 3), -1e-6, 1e-6);
    }
}
