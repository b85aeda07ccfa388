using System;

namespace QZ.Common.Math;

// The three square roots, of decreasing precision.
public readonly partial struct Fix64
{
    /// <summary>Square root rounded to nearest: round(sqrt(raw * 2^32)).</summary>
    public static Fix64 Sqrt(Fix64 x)
    {
        long xl = x._rawValue;
        if (xl < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "Negative value passed to Sqrt");
        }

        // From 2^62 on the first pass can leave a remainder that does not fit the 32-bit shift, and the
        // loop's half-step stand-in then strays from the nearest root by one; take the loop itself there.
        if (xl >= 1L << 62)
        {
            return new Fix64(SqrtDigitLoop((ulong)xl));
        }

        // Below 2^62 the digit-by-digit root equals the exact integer root of raw * 2^32, rounded to nearest.
        // A double estimate only picks the start; the integer remainder below settles every bit,
        // so the result is the same on every platform.
        ulong root = (ulong)System.Math.Sqrt((double)xl * 4294967296.0);

        // Remainder raw * 2^32 - root^2: small, so its low 64 bits are exact.
        long rem = unchecked((long)(((ulong)xl << 32) - (root * root)));
        while (rem < 0)
        {
            rem += (long)(2 * root) - 1;
            --root;
        }

        while (rem > (long)(2 * root))
        {
            ++root;
            rem -= (long)(2 * root) - 1;
        }

        if (rem > (long)root)
        {
            ++root;
        }

        return new Fix64((long)root);
    }

    // The two-pass digit loop: 32 bits of root of the raw value, then 16 more after shifting both by 32.
    private static long SqrtDigitLoop(ulong num)
    {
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
                if (num > 0xFFFFFFFFUL)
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

        if (num > result)
        {
            ++result;
        }

        return (long)result;
    }

    /// <summary>Integer root of the raw value taken as unsigned, with 16 fraction bits, truncated.</summary>
    public static Fix64 FastSqrt(Fix64 x) => new((long)(IntegerSqrt((ulong)x._rawValue) << 16));

    /// <summary>Coarse root in steps of 1/16 for arguments of 1/16 and above; 255.9375 from 65536 on.</summary>
    public static Fix64 FastestSqrt(Fix64 x)
    {
        ulong n = (ulong)x._rawValue >> 16;
        if (n < errorLimitThreshold)
        {
            return FastSqrt(x);
        }

        if (n > 0xFFFFFFFFUL)
        {
            // Every one of the twelve digit rounds is taken from 65536 on (and for negative raw values).
            return new Fix64(0xFFF0000000L);
        }

        // The twelve digit rounds give floor(16 * sqrt(x)) / 16 = isqrt(raw >> 24) / 16; checked against the
        // rounds for every n of this range.
        return new Fix64((long)SmallIntegerSqrt((uint)(n >> 8)) << 28);
    }

    /// <summary>One / FastestSqrt(x), the same bits, with a cheaper division where the coarse root is taken.</summary>
    public static Fix64 OneOverFastestSqrt(Fix64 x)
    {
        ulong n = (ulong)x._rawValue >> 16;
        if (n < errorLimitThreshold || n > 0xFFFFFFFFUL)
        {
            return One / FastestSqrt(x);
        }

        // The root is r << 28 with r from 4 to 4095, which the division takes by its short path: 2^56 over
        // r << 20, that is floor(2^36 / r). In double precision the quotient is within 2^-18 of the exact
        // one, which is at least 1/r below the next integer, so truncating it gives the same integer.
        uint r = SmallIntegerSqrt((uint)(n >> 8));
        return new Fix64((long)(68719476736.0 / r));
    }

    /// <summary>
    /// floor(sqrt(m)) for m below 2^24, from the single-precision root: m converts exactly, the root is
    /// correctly rounded on every platform, and below 2^24 it never rounds up to the next integer (sqrt(k^2 - 1)
    /// stays more than half a unit in the last place below k); checked for every m.
    /// </summary>
    private static uint SmallIntegerSqrt(uint m) => (uint)MathF.Sqrt(m);

    /// <summary>floor(sqrt(n)) for any 64-bit unsigned n; the same as the digit-by-digit loop.</summary>
    private static ulong IntegerSqrt(ulong n)
    {
        ulong root;
        if ((long)n >= 0)
        {
            // Below 2^63 the signed conversions give the same double and the same truncated root (under
            // 2^32) as the unsigned ones, and each is a single instruction.
            root = (ulong)(long)System.Math.Sqrt((long)n);
        }
        else
        {
            root = (ulong)System.Math.Sqrt((double)n);
            if (root > 0xFFFFFFFFUL)
            {
                root = 0xFFFFFFFFUL;
            }
        }

        // n - root^2, exact as a signed value since its magnitude stays far below 2^63.
        long rem = unchecked((long)(n - (root * root)));
        while (rem < 0)
        {
            rem += (long)(2 * root) - 1;
            --root;
        }

        while (rem > (long)(2 * root))
        {
            ++root;
            rem -= (long)(2 * root) - 1;
        }

        return root;
    }
}
