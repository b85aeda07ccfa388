/*
 * Checks the three square roots of Fix64, from exact to coarse: Sqrt rounds to nearest, FastSqrt
 * truncates, and FastestSqrt has steps of 1/16 over most of its range. Stated values come first,
 * then comparisons with the digit-by-digit loops in ReferenceArithmetic, by random samples and by
 * full sweeps of the coarse range. OneOverFastestSqrt is held to the ordinary division of one by
 * the coarse root. The last test states the error bound that callers of the coarse root depend on.
 */
using System;
using System.Numerics;
using CsCheck;
using QZ.Common.Math;

namespace QZ.Rules.Tests.Math.Fix64Tests;

public class Fix64SqrtTests
{
    private const long ONE = Fix64.ONE;

    /// <summary>
    /// The root of two in raw units is 0x16A09E667 plus about 0.95, so it rounds up to ...668. Raw
    /// 1 is 2^-32, whose root 2^-16 is raw 0x10000.
    /// </summary>
    [Theory]
    [InlineData(2 * ONE, 0x16A09E668L)]
    [InlineData(4 * ONE, 2 * ONE)]
    [InlineData(ONE, ONE)]
    [InlineData(0L, 0L)]
    [InlineData(1L, 0x10000L)]
    [InlineData(ONE / 4, ONE / 2)]
    public void Sqrt_rounds_to_nearest(long x, long expected)
    {
        Assert.Equal(expected, Fix64.Sqrt(new Fix64(x)).RawValue);
    }

    [Fact]
    public void Sqrt_of_MaxValue_is_the_rounded_root_of_the_scaled_raw_value()
    {
        // A root in raw units is sqrt(x / 2^32) * 2^32 = sqrt(x * 2^32), hence the shift before
        // taking the integer root.
        BigInteger n = (BigInteger)long.MaxValue << 32;
        BigInteger root = ReferenceArithmetic.IntegerSqrt(n);
        // (root + 1/2)^2 is root^2 + root + 1/4, so a remainder above root means the next integer
        // is nearer.
        if (n - (root * root) > root)
        {
            root += 1;
        }

        Assert.Equal((long)root, Fix64.Sqrt(Fix64.MaxValue).RawValue);
    }

    [Theory]
    [InlineData(-1L)]
    [InlineData(long.MinValue)]
    [InlineData(-Fix64.ONE)]
    public void Sqrt_of_a_negative_value_fails_with_the_argument_named(long x)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Fix64.Sqrt(new Fix64(x)));
        Assert.Equal("x", error.ParamName);
        Assert.StartsWith("Negative value passed to Sqrt", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The integer root of the raw value is shifted up by 16: 2 * ONE is 2^33, its root 92681 is
    /// 0x16A09. Raw 3 still has root 1, raw 4 has root 2. A negative value reads as a large
    /// unsigned one instead of failing.
    /// </summary>
    [Theory]
    [InlineData(2 * ONE, 0x16A090000L)]
    [InlineData(4 * ONE, 2 * ONE)]
    [InlineData(0L, 0L)]
    [InlineData(3L, 0x10000L)]
    [InlineData(4L, 0x20000L)]
    [InlineData(-1L, 0xFFFFFFFF0000L)]
    [InlineData(long.MinValue, 0xB504F3330000L)]
    public void FastSqrt_truncates_the_integer_root_of_the_raw_value_taken_as_unsigned(long x, long expected)
    {
        Assert.Equal(expected, Fix64.FastSqrt(new Fix64(x)).RawValue);
    }

    /// <summary>
    /// From 1/16 up the result is the integer root of raw &gt;&gt; 24, shifted by 28. For two that
    /// is the root of 512, 22, and 22 / 16 = 1.375. Negative input gets the same cap as large
    /// input.
    /// </summary>
    [Theory]
    [InlineData(2 * ONE, 0x160000000L)]
    [InlineData(0x28F5C28L, 0x19990000L)]
    [InlineData(70000 * ONE, 0xFFF0000000L)]
    [InlineData(65536 * ONE, 0xFFF0000000L)]
    [InlineData(-1L, 0xFFF0000000L)]
    [InlineData(long.MinValue, 0xFFF0000000L)]
    [InlineData(0L, 0L)]
    [InlineData(ONE / 16, ONE / 4)]
    [InlineData(25 * ONE, 5 * ONE)]
    public void FastestSqrt_is_coarse_and_pinned_at_255_9375_from_65536(long x, long expected)
    {
        Assert.Equal(expected, Fix64.FastestSqrt(new Fix64(x)).RawValue);
    }

    [Fact]
    public void FastestSqrt_of_two_is_deliberately_1_375()
    {
        Assert.Equal((Fix64)1.375f, Fix64.FastestSqrt(Fix64.Two));
    }

    [Fact]
    public void FastestSqrt_of_0_01_uses_the_fine_root_below_a_sixteenth()
    {
        var x = (Fix64)0.01m;
        // 0.01 * 2^32 truncates to 42949672. Confirming the operand first keeps a conversion error
        // from looking like a root error.
        Assert.Equal(0x28F5C28L, x.RawValue);
        Assert.Equal(Fix64.FastSqrt(x), Fix64.FastestSqrt(x));
    }

    [Fact]
    public void Sqrt_matches_the_two_pass_digit_loop()
    {
        // The random right shift spreads samples over all magnitudes; unshifted draws would seldom
        // be small.
        Gen.Long[0, long.MaxValue].Select(Gen.Int[0, 63], (v, s) => v >> s).Sample(x =>
            Assert.Equal(ReferenceArithmetic.SqrtDigitLoop(x), Fix64.Sqrt(new Fix64(x)).RawValue), iter: 200_000);
    }

    [Theory]
    [InlineData(7801939228728732480L, 183054838321114L)] // the half-step stand-in: one below the nearest root
    [InlineData(long.MaxValue, 199032864766430L)]
    [InlineData(1L << 62, 140737488355328L)]
    [InlineData((1L << 62) - 1, 140737488355328L)]
    public void Sqrt_follows_the_digit_loop_where_its_first_remainder_overflows_the_shift(long raw, long expected)
    {
        // The reference is checked against the literal too, so the loop and Sqrt cannot drift
        // together unnoticed.
        Assert.Equal(ReferenceArithmetic.SqrtDigitLoop(raw), expected);
        Assert.Equal(expected, Fix64.Sqrt(new Fix64(raw)).RawValue);
    }

    [Fact]
    public void Sqrt_matches_the_digit_loop_from_two_to_the_62()
    {
        // No shift here, so each sample lies in the top half of the positive range.
        Gen.Long[1L << 62, long.MaxValue].Sample(x =>
            Assert.Equal(ReferenceArithmetic.SqrtDigitLoop(x), Fix64.Sqrt(new Fix64(x)).RawValue), iter: 200_000);
    }

    [Fact]
    public void Sqrt_matches_the_digit_loop_next_to_perfect_squares_and_half_steps()
    {
        // Around r^2 and (r + 1/2)^2 the rounding turns; the double estimate is also least sure there.
        Gen.Long[1, 3_037_000_499L].Select(Gen.Int[-2, 2], Gen.Bool, (r, d, half) =>
        {
            // r is a root in raw units and square is its argument scaled by 2^32. r^2 + r is the
            // last integer below (r + 1/2)^2, where rounding turns from r to r + 1. The upper
            // bound on r keeps r^2 below 2^63.
            Int128 square = half ? ((Int128)r * r) + r : (Int128)r * r;
            long raw = (long)(square >> 32) + d;
            // Small r with a negative d falls below zero, which Sqrt rejects, so zero is used
            // instead.
            return raw < 0 ? 0 : raw;
        }).Sample(x =>
            Assert.Equal(ReferenceArithmetic.SqrtDigitLoop(x), Fix64.Sqrt(new Fix64(x)).RawValue), iter: 200_000);
    }

    [Fact]
    public void FastSqrt_and_FastestSqrt_match_their_digit_loops()
    {
        RawValues.Raw.Sample(x =>
        {
            Assert.Equal(ReferenceArithmetic.FastSqrtDigitLoop(x), Fix64.FastSqrt(new Fix64(x)).RawValue);
            Assert.Equal(ReferenceArithmetic.FastestSqrtRounds(x), Fix64.FastestSqrt(new Fix64(x)).RawValue);
        }, iter: 200_000);
    }

    [Fact]
    public void FastestSqrt_matches_its_rounds_at_every_step_of_its_result()
    {
        // The result steps where raw >> 24 crosses a square; the rounds see every bit of raw >> 16.
        for (long k = 4; k < 65536; k++)
        {
            // raw >> 24 reaches k^2 exactly when raw >> 16 reaches k^2 * 256. Starting at k = 4
            // gives raw 2^28, or 1/16, where the coarse range begins; from k = 4096 on the result
            // is pinned.
            long step = k * k * 256;
            for (long d = -2; d <= 2; d++)
            {
                long raw = (step + d) << 16;
                Assert.Equal(ReferenceArithmetic.FastestSqrtRounds(raw), Fix64.FastestSqrt(new Fix64(raw)).RawValue);
            }
        }

        long[] borders = [4095L << 16, 4096L << 16, (4096L << 16) - 1, 0xFFFFFFFFL << 16, 1L << 48, (1L << 48) - 1, long.MaxValue];
        foreach (long raw in borders)
        {
            Assert.Equal(ReferenceArithmetic.FastestSqrtRounds(raw), Fix64.FastestSqrt(new Fix64(raw)).RawValue);
        }
    }

    [Fact]
    public void FastestSqrt_is_the_integer_root_of_raw_over_2_to_the_24_for_every_value_it_takes_there()
    {
        // Every raw >> 24 of the coarse range, at both ends of its block of raw values: the root comes from
        // single precision here, which must never round up to the next integer.
        for (long m = 16; m < 1L << 24; m++)
        {
            long root = Fix64.FastestSqrt(new Fix64(m << 24)).RawValue;
            // The coarse root is a whole number of sixteenths held from bit 28 upward; the assert
            // checks that no lower bits are set and that r is the floor root of m.
            long r = root >> 28;
            Assert.True(root == r << 28 && r * r <= m && (r + 1) * (r + 1) > m, $"raw >> 24 = {m}: {root}");
            // Setting the low 24 bits reaches the far end of the block, where the root must not
            // have changed.
            Assert.Equal(root, Fix64.FastestSqrt(new Fix64((m << 24) | 0xFFFFFF)).RawValue);
        }
    }

    [Fact]
    public void OneOverFastestSqrt_divides_as_the_division_does_for_every_coarse_root()
    {
        // Each root of the coarse range at both ends of its block of raw values.
        for (long r = 4; r < 4096; r++)
        {
            // The coarse root is r from r^2 << 24 up to one raw unit before (r + 1)^2 << 24.
            foreach (long raw in new[] { (r * r) << 24, (((r + 1) * (r + 1)) << 24) - 1 })
            {
                var x = new Fix64(raw);
                Assert.Equal((Fix64.One / Fix64.FastestSqrt(x)).RawValue, Fix64.OneOverFastestSqrt(x).RawValue);
            }
        }
    }

    [Theory]
    [InlineData(4095L << 16)] // the last fine root
    [InlineData(4096L << 16)] // the first coarse one
    [InlineData(0xFFFFFFFFL << 16)] // the last coarse one
    [InlineData(1L << 48)] // pinned at 255.9375
    [InlineData(long.MaxValue)]
    [InlineData(-1L)]
    [InlineData(1L)]
    public void OneOverFastestSqrt_divides_as_the_division_does_at_the_borders(long raw)
    {
        var x = new Fix64(raw);
        Assert.Equal((Fix64.One / Fix64.FastestSqrt(x)).RawValue, Fix64.OneOverFastestSqrt(x).RawValue);
    }

    [Fact]
    public void OneOverFastestSqrt_fails_as_the_division_does_where_the_root_is_zero()
    {
        Assert.Throws<DivideByZeroException>(() => Fix64.One / Fix64.FastestSqrt(Fix64.Zero));
        Assert.Throws<DivideByZeroException>(() => Fix64.OneOverFastestSqrt(Fix64.Zero));
    }

    [Fact]
    public void OneOverFastestSqrt_divides_as_the_division_does_anywhere()
    {
        // A zero root makes both sides throw, so such input is filtered out and has its own test.
        RawValues.Raw.Where(x => Fix64.FastestSqrt(new Fix64(x)).RawValue != 0).Sample(x =>
            Assert.Equal((Fix64.One / Fix64.FastestSqrt(new Fix64(x))).RawValue, Fix64.OneOverFastestSqrt(new Fix64(x)).RawValue), iter: 200_000);
    }

    [Fact]
    public void FastestSqrt_is_floor_of_sixteen_roots_over_sixteen_between_a_sixteenth_and_65536()
    {
        Gen.Long[Fix64.ONE / 16, (65536 * Fix64.ONE) - 1].Sample(x =>
        {
            // raw >> 24 is 256 times the value, so its root is 16 times the wanted one. For 25
            // that is the root of 6400, 80, and 80 / 16 = 5.
            long expected = (long)ReferenceArithmetic.IntegerSqrt(x >> 24) << 28;
            Assert.Equal(expected, Fix64.FastestSqrt(new Fix64(x)).RawValue);
        }, iter: 200_000);
    }

    /// <summary>
    /// The target search passes over far candidates on the strength of this bound: below 65536 the coarse
    /// root is never lower than the exact root by 1/8 or more, and never higher.
    /// </summary>
    [Fact]
    public void FastestSqrt_is_never_an_eighth_below_the_exact_root_under_65536()
    {
        Gen.Long[0, (65536 * Fix64.ONE) - 1].Sample(x =>
        {
            // The exact root in raw units: sqrt(x / 2^32) * 2^32 = sqrt(x) * 2^16.
            var exact = (BigInteger)ReferenceArithmetic.IntegerSqrt((ulong)x) << 16;
            var coarse = (BigInteger)Fix64.FastestSqrt(new Fix64(x)).RawValue;
            // The integer root dropped a fraction worth less than 65536 raw units after the shift;
            // the slack makes up for that.
            Assert.True(coarse <= exact + 65536, $"{x}: {coarse} above {exact}");
            Assert.True(exact - coarse < Fix64.ONE / 8, $"{x}: {coarse} an eighth below {exact}");
        }, iter: 200_000);
    }
}
