/*
 * Samples random raw values and compares each Fix64 operation with an independent computation,
 * mostly in Int128 so that the reference itself cannot overflow. The operators + - * saturate at
 * the long limits, and their references go through ReferenceArithmetic.Clamp or its word-by-word
 * product. The Fast helpers wrap instead, so theirs are plain 64-bit expressions. RawValues
 * supplies single operands and pairs.
 */
using System;
using CsCheck;
using QZ.Common.Math;

namespace QZ.Rules.Tests.Math.Fix64Tests;

/// <summary>Both arithmetic families over random raw values, against 128-bit and raw 64-bit references.</summary>
public class Fix64PropertyTests
{
    private const long Iterations = 1_000_000;

    [Fact]
    public void Saturating_addition_is_the_clamped_128_bit_sum()
    {
        // Widening x first makes the whole sum 128-bit; casting the result instead would come too
        // late, after the overflow.
        RawValues.Pair.Sample((x, y) =>
            Assert.Equal(ReferenceArithmetic.Clamp((Int128)x + y), (new Fix64(x) + new Fix64(y)).RawValue), iter: Iterations);
    }

    [Fact]
    public void Saturating_subtraction_is_the_clamped_128_bit_difference()
    {
        RawValues.Pair.Sample((x, y) =>
            Assert.Equal(ReferenceArithmetic.Clamp((Int128)x - y), (new Fix64(x) - new Fix64(y)).RawValue), iter: Iterations);
    }

    [Fact]
    public void Negation_and_Abs_are_the_clamped_128_bit_results()
    {
        RawValues.Raw.Sample(x =>
        {
            // Only long.MinValue needs the clamp: its negation is 2^63, one more than
            // long.MaxValue.
            Assert.Equal(ReferenceArithmetic.Clamp(-(Int128)x), (-new Fix64(x)).RawValue);
            Assert.Equal(ReferenceArithmetic.Clamp(Int128.Abs(x)), Fix64.Abs(new Fix64(x)).RawValue);
        }, iter: Iterations);
    }

    [Fact]
    public void Saturating_multiplication_follows_the_word_by_word_rules()
    {
        RawValues.Pair.Sample((x, y) =>
            Assert.Equal(ReferenceArithmetic.MulWordByWord(x, y), (new Fix64(x) * new Fix64(y)).RawValue), iter: Iterations);
    }

    [Fact]
    public void Saturating_multiplication_inside_2_to_the_47_is_the_exact_floor_of_the_product()
    {
        // With both factors within 2^47 the product is at most 2^94, and shifted down by 32 at
        // most 2^62, so no saturation can occur. Extra weight goes to both ends of the range and,
        // through the random shift, to small magnitudes.
        var operand = Gen.Frequency(
            (3, Gen.Long[-(1L << 47), (1L << 47) - 1]),
            (1, Gen.Long[-(1L << 47), -(1L << 47) + 1024]),
            (1, Gen.Long[(1L << 47) - 1024, (1L << 47) - 1]),
            (1, Gen.Long[-(1L << 47), (1L << 47) - 1].Select(Gen.Int[0, 47], (v, s) => v >> s)));
        Gen.Select(operand, operand).Sample((x, y) =>
        {
            // Floor matters for negative products: raw -1 times raw 1 gives -1, where truncation
            // would give 0.
            long expected = (long)ReferenceArithmetic.FloorDiv((Int128)x * y, (Int128)1 << 32);
            Assert.Equal(expected, (new Fix64(x) * new Fix64(y)).RawValue);
            // Ties the word-by-word reference to the exact formula, so the other tests that use it
            // rest on checked ground.
            Assert.Equal(ReferenceArithmetic.MulWordByWord(x, y), expected);
        }, iter: Iterations);
    }

    [Fact]
    public void Saturating_multiplication_is_the_clamped_floor_of_the_128_bit_product_outside_the_high_word_pocket()
    {
        RawValues.Pair.Sample((x, y) =>
        {
            // The one pocket where the top-carry test saturates a representable product: one factor just
            // above -2^31, the other in [-2, -1).
            bool pocket = ((x >> 32) == int.MinValue && (y >> 32) == -2) || ((y >> 32) == int.MinValue && (x >> 32) == -2);
            // Pairs in the pocket are left to the word-by-word test, which has no exclusions.
            if (!pocket)
            {
                Int128 exact = ReferenceArithmetic.FloorDiv((Int128)x * y, (Int128)1 << 32);
                Assert.Equal(ReferenceArithmetic.Clamp(exact), (new Fix64(x) * new Fix64(y)).RawValue);
            }
        }, iter: Iterations);
    }

    [Fact]
    public void Division_takes_the_truncating_fast_path_or_rounds_the_128_bit_quotient()
    {
        RawValues.Pair.Sample((x, y) =>
        {
            // A zero divisor has no quotient to compare.
            if (y == 0)
            {
                return;
            }

            long expected;
            // The fast path needs 0 <= x < 2^40, a value below 256, and a divisor outside raw 0 to
            // 255. A negative numerator therefore takes the rounding path: 2/3 gives 2863311530
            // but -2/3 gives -2863311531.
            if ((x >> 40) == 0 && (y >> 8) != 0)
            {
                long a = x << 24;
                long b = y >> 8;
                // x = 2^39 makes a equal to long.MinValue, and dividing that by -1 throws in .NET,
                // so the negation is done by hand.
                expected = b == -1 ? unchecked(-a) : a / b;
            }
            else
            {
                // Shifting by 33 instead of 32 keeps one extra bit; adding one and halving then
                // rounds ties away from zero, since the sign is applied afterwards.
                Int128 magnitude = ((Int128.Abs(x) << 33) / Int128.Abs(y) + 1) >> 1;
                expected = ReferenceArithmetic.Clamp((x < 0) != (y < 0) ? -magnitude : magnitude);
            }

            Assert.Equal(expected, (new Fix64(x) / new Fix64(y)).RawValue);
        }, iter: Iterations);
    }

    [Fact]
    public void Wrapping_family_is_raw_64_bit_arithmetic()
    {
        RawValues.Pair.Sample((x, y) =>
        {
            Assert.Equal(unchecked(x + y), Fix64.FastAdd(new Fix64(x), new Fix64(y)).RawValue);
            Assert.Equal(unchecked(x - y), Fix64.FastSub(new Fix64(x), new Fix64(y)).RawValue);
            // The shift floors, and the cast keeps the low 64 bits without saturating.
            Assert.Equal((long)(((Int128)x * y) >> 32), Fix64.FastMul(new Fix64(x), new Fix64(y)).RawValue);
        }, iter: Iterations);
    }

    [Fact]
    public void Sqr_equals_FastMul_of_the_value_with_itself()
    {
        RawValues.Raw.Sample(x =>
            Assert.Equal(Fix64.FastMul(new Fix64(x), new Fix64(x)).RawValue, Fix64.Sqr(new Fix64(x)).RawValue), iter: Iterations);
    }

    [Fact]
    public void Wrapping_unary_helpers_are_raw_64_bit_arithmetic()
    {
        RawValues.Raw.Sample(x =>
        {
            // long.MinValue has no positive counterpart and stays negative here, whereas Abs
            // saturates.
            Assert.Equal(x < 0 ? unchecked(-x) : x, Fix64.FastAbs(new Fix64(x)).RawValue);
            Assert.Equal(x >> 1, Fix64.HalfOf(new Fix64(x)).RawValue);
            Assert.Equal(x << 1, Fix64.TwiceOf(new Fix64(x)).RawValue);
            // 74961320 is PI / 180 in raw units with the fraction dropped.
            Assert.Equal((long)(((Int128)x * 74961320) >> 32), Fix64.DegToRad(new Fix64(x)).RawValue);
        }, iter: Iterations);
    }
}
