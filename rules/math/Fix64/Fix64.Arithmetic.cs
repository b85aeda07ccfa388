using System;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.Arm;
using System.Runtime.Intrinsics.X86;

namespace QZ.Common.Math;

// The two arithmetic families: the operators saturate, the Fast* members wrap.
public readonly partial struct Fix64
{
    // Both operands inside (-2^47, 2^47): none of the saturation tests of the word-by-word product can fire,
    // so the product is the plain floor of the exact one.
    private const long MulFastRange = 1L << 47;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Fix64 operator +(Fix64 x, Fix64 y)
    {
        long xl = x._rawValue;
        long yl = y._rawValue;
        long sum = unchecked(xl + yl);

        // Same-signed operands and a sum of the other sign; then x is not 0, and its sign picks the end.
        if (((sum ^ xl) & (sum ^ yl)) < 0)
        {
            sum = (xl >> 63) ^ MAX_VALUE;
        }

        return new Fix64(sum);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Fix64 operator -(Fix64 x, Fix64 y)
    {
        long xl = x._rawValue;
        long diff = unchecked(xl - y._rawValue);
        if (((xl ^ y._rawValue) & (xl ^ diff)) < 0)
        {
            diff = xl < 0 ? MIN_VALUE : MAX_VALUE;
        }

        return new Fix64(diff);
    }

    public static Fix64 operator -(Fix64 x) => x._rawValue == MIN_VALUE ? MaxValue : new Fix64(-x._rawValue);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Fix64 operator *(Fix64 x, Fix64 y)
    {
        long xl = x._rawValue;
        long yl = y._rawValue;
        ulong u = unchecked((ulong)(xl + MulFastRange));
        ulong v = unchecked((ulong)(yl + MulFastRange));
        if (((u | v) >> 48) == 0)
        {
            // With u = x + 2^47 and v = y + 2^47 (both below 2^48): floor(x*y / 2^32)
            // = floor(u*v / 2^32) - 2^15*(u + v) + 2^62 = floor(u*v / 2^32) - 2^15*(u + y), and
            // floor(u*v / 2^32) is the high word of (u << 16) * (v << 16). One multiplication, exactly
            // the floor of the product.
            ulong high = MultiplyHigh(u << 16, v << 16);
            return new Fix64((long)(high - ((u + (ulong)yl) << 15)));
        }

        return new Fix64(MulWordByWord(xl, yl));
    }

    public static Fix64 operator /(Fix64 x, Fix64 y)
    {
        long xl = x._rawValue;
        long yl = y._rawValue;
        if ((xl >> 40) == 0 && (yl >> 8) != 0)
        {
            // One 64-bit division; for 128 <= x < 256 the shifted dividend is negative (200 / 2 = -28).
            // The server computes the same; keep.
            long a = unchecked(xl << 24);
            long b = yl >> 8;
            if (a == MIN_VALUE && b == -1)
            {
                // -2^63 / -1 traps in .NET; the wrapping quotient is -2^63.
                return new Fix64(MIN_VALUE);
            }

            return new Fix64(a / b);
        }

        return new Fix64(AccurateDiv(xl, yl));
    }

    public static Fix64 Abs(Fix64 x)
    {
        long v = x._rawValue;
        if (v == MIN_VALUE)
        {
            return MaxValue;
        }

        long mask = v >> 63;
        return new Fix64((v + mask) ^ mask);
    }

    public static Fix64 FastAbs(Fix64 x)
    {
        long v = x._rawValue;
        long mask = v >> 63;
        return new Fix64(unchecked((v + mask) ^ mask));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Fix64 FastAdd(Fix64 x, Fix64 y) => new(unchecked(x._rawValue + y._rawValue));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Fix64 FastSub(Fix64 x, Fix64 y) => new(unchecked(x._rawValue - y._rawValue));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Fix64 FastMul(Fix64 x, Fix64 y) => new(MulLow(x._rawValue, y._rawValue));

    /// <summary>FastMul(x, x), from the squaring identity of the word products.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Fix64 Sqr(Fix64 x)
    {
        long v = x._rawValue;
        ulong xlo = (ulong)v & 0xFFFFFFFFUL;
        long xhi = v >> 32;
        long twiceLo = (long)((xlo << 1) & 0xFFFFFFFFUL);
        long topBit = (long)(xlo >> 31);
        return new Fix64(unchecked((twiceLo * xhi) + (((xhi + topBit) * xhi) << 32) + (long)((xlo * xlo) >> 32)));
    }

    public static Fix64 HalfOf(Fix64 x) => new(x._rawValue >> 1);

    public static Fix64 TwiceOf(Fix64 x) => new(unchecked(x._rawValue << 1));

    public static int Sign(Fix64 x) => x._rawValue < 0 ? -1 : x._rawValue > 0 ? 1 : 0;

    public static Fix64 DegToRad(Fix64 angle) => FastMul(angle, new Fix64(74961320L));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong MultiplyHigh(ulong a, ulong b)
    {
        if (Bmi2.X64.IsSupported)
        {
            return Bmi2.X64.MultiplyNoFlags(a, b);
        }

        if (ArmBase.Arm64.IsSupported)
        {
            return ArmBase.Arm64.MultiplyHigh(a, b);
        }

        return System.Math.BigMul(a, b, out _);
    }

    /// <summary>Low 64 bits of floor(x * y / 2^32): the wrapping sum of the word products.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long MulLow(long x, long y)
    {
        // x*y = xhi*y*2^32 + xlo*yhi*2^32 + xlo*ylo; only the last term has bits below 2^32.
        ulong xlo = (ulong)x & 0xFFFFFFFFUL;
        ulong ylo = (ulong)y & 0xFFFFFFFFUL;
        return unchecked(((x >> 32) * y) + ((long)xlo * (y >> 32)) + (long)((xlo * ylo) >> 32));
    }

    /// <summary>The full saturating product, word by word, with the server's overflow tests.</summary>
    private static long MulWordByWord(long x, long y)
    {
        ulong xlo = (ulong)x & 0xFFFFFFFFUL;
        long xhi = x >> 32;
        ulong ylo = (ulong)y & 0xFFFFFFFFUL;
        long yhi = y >> 32;

        ulong lolo = xlo * ylo;
        long lohi = (long)xlo * yhi;
        long hilo = xhi * (long)ylo;
        long hihi = xhi * yhi;

        long loResult = (long)(lolo >> 32);
        long hiResult = unchecked(hihi << 32);

        bool overflow = false;
        long sum = AddOverflowHelper(loResult, lohi, ref overflow);
        sum = AddOverflowHelper(sum, hilo, ref overflow);
        sum = AddOverflowHelper(sum, hiResult, ref overflow);

        bool opSignsEqual = ((x ^ y) & MIN_VALUE) == 0;
        if (opSignsEqual)
        {
            if (sum < 0 || (overflow && x > 0))
            {
                return MAX_VALUE;
            }
        }
        else if (sum > 0)
        {
            return MIN_VALUE;
        }

        long topCarry = hihi >> 32;
        if (topCarry != 0 && topCarry != -1)
        {
            return opSignsEqual ? MAX_VALUE : MIN_VALUE;
        }

        if (!opSignsEqual)
        {
            long posOp = x > y ? x : y;
            long negOp = x > y ? y : x;
            if (sum > negOp && negOp < -ONE && posOp > ONE)
            {
                return MIN_VALUE;
            }
        }

        return sum;
    }

    // The flag test is the sign bit of a ^ b ^ sum (a carry into bit 63), not the usual sign-change test.
    // The server computes the same; keep.
    private static long AddOverflowHelper(long x, long y, ref bool overflow)
    {
        long sum = unchecked(x + y);
        overflow |= ((x ^ y ^ sum) & MIN_VALUE) != 0;
        return sum;
    }

    /// <summary>Bitwise long division with one extra bit, rounding the magnitude half away from zero.</summary>
    private static long AccurateDiv(long xl, long yl)
    {
        if (yl == 0)
        {
            throw new DivideByZeroException();
        }

        ulong remainder = xl >= 0 ? (ulong)xl : unchecked((ulong)-xl);
        ulong divider = yl >= 0 ? (ulong)yl : unchecked((ulong)-yl);
        ulong quotient = 0UL;
        int bitPos = NUM_BITS / 2 + 1;

        while ((divider & 0xF) == 0 && bitPos >= 4)
        {
            divider >>= 4;
            bitPos -= 4;
        }

        while (remainder != 0 && bitPos >= 0)
        {
            int shift = CountLeadingZeroes(remainder);
            if (shift > bitPos)
            {
                shift = bitPos;
            }

            remainder <<= shift;
            bitPos -= shift;

            ulong div = remainder / divider;
            remainder %= divider;
            quotient += div << bitPos;

            if ((div & ~(0xFFFFFFFFFFFFFFFFUL >> bitPos)) != 0)
            {
                return ((xl ^ yl) & MIN_VALUE) == 0 ? MAX_VALUE : MIN_VALUE;
            }

            remainder <<= 1;
            --bitPos;
        }

        ++quotient;
        long result = (long)(quotient >> 1);
        if (((xl ^ yl) & MIN_VALUE) != 0)
        {
            result = -result;
        }

        return result;
    }

    // Never called with 0.
    private static int CountLeadingZeroes(ulong x) => System.Numerics.BitOperations.LeadingZeroCount(x);
}
