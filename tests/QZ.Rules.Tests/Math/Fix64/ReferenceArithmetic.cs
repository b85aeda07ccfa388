/*
 * Computes fixed-point results on raw longs whose low 32 bits are the fraction, using plain loops
 * and exact wide integers. The methods keep no state, and only FastestSqrtRounds depends on
 * another one, handing small inputs to FastSqrtDigitLoop. The root loops reinterpret their input
 * as unsigned.
 */
using System;
using System.Numerics;

namespace QZ.Rules.Tests.Math.Fix64Tests;

/// <summary>
/// Straightforward forms of the fixed-point rules, written step by step and kept slow on purpose: the
/// production code takes shortcuts, and these say what the shortcuts must reproduce.
/// </summary>
internal static class ReferenceArithmetic
{
    public const long ONE = 1L << 32;

    public static long Clamp(Int128 value) =>
        value > long.MaxValue ? long.MaxValue : value < long.MinValue ? long.MinValue : (long)value;

    /// <summary>
    /// Int128 division truncates toward zero, so an inexact quotient of operands with different
    /// signs is lowered by one: -7 / 2 truncates to -3 and becomes -4.
    /// </summary>
    public static Int128 FloorDiv(Int128 a, Int128 b)
    {
        Int128 q = a / b;
        return (a % b != 0 && ((a < 0) != (b < 0))) ? q - 1 : q;
    }

    /// <summary>The product word by word with every saturation test, exactly in the order the rules give.</summary>
    public static long MulWordByWord(long x, long y)
    {
        // The low word is unsigned and the high word keeps the sign, so -1 splits into 0xFFFFFFFF
        // and -1.
        ulong xlo = (ulong)(x & 0xFFFFFFFF);
        long xhi = x >> 32;
        ulong ylo = (ulong)(y & 0xFFFFFFFF);
        long yhi = y >> 32;

        ulong lolo = xlo * ylo;
        long lohi = (long)xlo * yhi;
        long hilo = xhi * (long)ylo;
        long hihi = xhi * yhi;

        ulong loResult = lolo >> 32;
        long hiResult = hihi << 32;

        bool overflow = false;
        long sum = Add((long)loResult, lohi, ref overflow);
        sum = Add(sum, hilo, ref overflow);
        sum = Add(sum, hiResult, ref overflow);

        bool sameSign = ((x ^ y) & long.MinValue) == 0;
        if (sameSign)
        {
            // With equal signs the true product cannot be negative, so a negative sum means it
            // wrapped.
            if (sum < 0 || (overflow && x > 0))
            {
                return long.MaxValue;
            }
        }
        else if (sum > 0)
        {
            return long.MinValue;
        }

        // The shift that made hiResult dropped these upper bits; they are harmless only as plain
        // sign extension. For x = y = 1L << 48, hihi is 1L << 32, the sum is 0 and topCarry is 1,
        // so the result saturates.
        long topCarry = hihi >> 32;
        if (topCarry != 0 && topCarry != -1)
        {
            return sameSign ? long.MaxValue : long.MinValue;
        }

        if (!sameSign)
        {
            long posOp = x > y ? x : y;
            long negOp = x > y ? y : x;
            // A factor below -1 times one above 1 must land below the negative factor; a larger
            // sum has wrapped.
            if (sum > negOp && negOp < -ONE && posOp > ONE)
            {
                return long.MinValue;
            }
        }

        return sum;

        static long Add(long a, long b, ref bool flag)
        {
            long s = a + b;
            // This is the carry into the sign bit, not signed overflow: -1 + 1 sets it too. The
            // caller reads it only when x is positive and the signs match.
            flag |= ((a ^ b ^ s) & long.MinValue) != 0;
            return s;
        }
    }

    /// <summary>The two-pass digit-by-digit root with the half-bit step between the passes.</summary>
    public static long SqrtDigitLoop(long raw)
    {
        ulong num = (ulong)raw;
        ulong result = 0;
        ulong bit = 1UL << 62;
        while (bit > num)
        {
            bit >>= 2;
        }

        for (int pass = 0; pass < 2; pass++)
        {
            while (bit != 0)
            {
                if (num >= result + bit)
                {
                    num -= result + bit;
                    result = (result >> 1) + bit;
                }
                else
                {
                    result >>= 1;
                }

                bit >>= 2;
            }

            if (pass == 0)
            {
                // Shifting a remainder this large by 32 would lose bits. It is at most twice the
                // root, so subtracting the root first brings it back under 32 bits.
                if (num > (1UL << 32) - 1)
                {
                    num -= result;
                    num = (num << 32) - 0x80000000UL;
                    result = (result << 32) + 0x80000000UL;
                }
                else
                {
                    num <<= 32;
                    result <<= 32;
                }

                bit = 1UL << 30;
            }
        }

        // A remainder above the root means the next binary digit would be one, so the root is
        // rounded up.
        if (num > result)
        {
            ++result;
        }

        return (long)result;
    }

    /// <summary>
    /// Takes the integer root of raw and scales it by 16 bits, which leaves the low 16 bits zero:
    /// raw 1L &lt;&lt; 33 gives 92681 &lt;&lt; 16.
    /// </summary>
    public static long FastSqrtDigitLoop(long raw)
    {
        ulong num = (ulong)raw;
        ulong result = 0;
        ulong bit = 1UL << 62;
        while (bit > num)
        {
            bit >>= 2;
        }

        while (bit != 0)
        {
            if (num >= result + bit)
            {
                num -= result + bit;
                result = (result >> 1) + bit;
            }
            else
            {
                result >>= 1;
            }

            bit >>= 2;
        }

        return (long)(result << 16);
    }

    public static long FastestSqrtRounds(long raw)
    {
        ulong n = (ulong)raw >> 16;
        if (n < 4096)
        {
            return FastSqrtDigitLoop(raw);
        }

        ulong root = 0;
        ulong b = 1UL << 30;
        for (int round = 0; round < 12; round++)
        {
            // An accepted round raises root by 2 * b. For raw ONE, n starts at 65536 and meets b
            // at 1 << 23 in round 7, giving root 1 << 24 and, after the final shift, ONE.
            ulong t = root + b;
            if (n >= t)
            {
                n -= t;
                root = t + b;
            }

            n <<= 1;
            b >>= 1;
        }

        return (long)(root << 8);
    }

    public static BigInteger IntegerSqrt(BigInteger n)
    {
        if (n < 2)
        {
            return n;
        }

        // A double holds 53 significant bits, so this is only an estimate for large n; the two
        // loops move it to the exact floor.
        BigInteger x = (BigInteger)System.Math.Sqrt((double)n);
        while (x * x > n)
        {
            x--;
        }

        while ((x + 1) * (x + 1) <= n)
        {
            x++;
        }

        return x;
    }
}
