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

        // The digit-by-digit root equals the exact integer root of raw * 2^32, rounded to nearest.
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

        ulong root = 0UL;
        ulong b = 1UL << 30;
        for (int round = 0; round < 12; round++)
        {
            ulong t = root + b;
            // Branch-free form of "if n >= t: n -= t; root = t + b".
            ulong take = n >= t ? ulong.MaxValue : 0UL;
            n -= t & take;
            root = (root & ~take) | ((t + b) & take);
            n <<= 1;
            b >>= 1;
        }

        return new Fix64((long)(root << 8));
    }

    /// <summary>floor(sqrt(n)) for any 64-bit unsigned n; the same as the digit-by-digit loop.</summary>
    private static ulong IntegerSqrt(ulong n)
    {
        ulong root = (ulong)System.Math.Sqrt((double)n);
        if (root > 0xFFFFFFFFUL)
        {
            root = 0xFFFFFFFFUL;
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
