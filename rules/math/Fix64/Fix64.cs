/*
 * Stores a number as one long, the value times 2^32, and defines its constants, equality, ordering
 * and text form. Since the scale is the same for all values, comparisons and hashing work on the
 * raw long directly. The upper-case constants are raw longs for integer code, and the readonly
 * fields wrap them, or converted decimals, as Fix64 values.
 */
using System;

namespace QZ.Common.Math;

/// <summary>
/// Signed 32.32 fixed-point number: every number of the battle simulation. The server runs the same
/// arithmetic, so each rounding, saturation rule and constant here is part of the protocol.
/// </summary>
public readonly partial struct Fix64 : IEquatable<Fix64>, IComparable<Fix64>, IComparable
{
    public const long MAX_VALUE = long.MaxValue;
    public const long MIN_VALUE = long.MinValue;
    public const int NUM_BITS = 64;
    public const int FRACTIONAL_PLACES = 32;
    public const long QUARTER = 0x40000000L;
    public const long HALF = 0x80000000L;
    public const long ONE = 0x100000000L;
    public const long TWO = 0x200000000L;
    public const long FOUR = 0x400000000L;
    public const long SIX = 0x600000000L;
    public const long EIGHT = 0x800000000L;
    /// <summary>
    /// Raw 2^62, which is the finite number 2^30 to arithmetic and comparisons and lies below
    /// MaxValue. The float conversions map it to and from infinity.
    /// </summary>
    public const long POSITIVEINFINITY = 0x4000000000000000L;
    public const long NEGATIVEINFINITY = -0x4000000000000000L;

    // One raw unit more than 2 * PI: the server's constant, keep.
    public const long PI_TIMES_2 = 0x6487ED511L;
    /// <summary>
    /// Exactly twice PI_OVER_2, so both halves that ClampSinValue folds have the same length.
    /// </summary>
    public const long PI = 0x3243F6A88L;
    public const long PI_OVER_2 = 0x1921FB544L;
    /// <summary>
    /// Entries 0 to 1607 span a quarter turn with both ends, which makes 1607 steps.
    /// </summary>
    public const int LUT_SIZE = 1608;

    // Static initialisation runs in declaration order; LutInterval needs PiOver2 and the division.
    public static readonly DuplicateKeyComparerFix64 DuplicateKeyComparer = new();
    public static readonly decimal Precision = 0.0000000002328306436538696289m;
    /// <summary>
    /// 2^-16, the step between neighbouring results of FastSqrt.
    /// </summary>
    public static readonly Fix64 SqrtPrecision = new(0x10000L);
    public static readonly Fix64 MaxValue = new(MAX_VALUE);
    public static readonly Fix64 MinValue = new(MIN_VALUE);
    public static readonly Fix64 PositiveInfinity = new(POSITIVEINFINITY);
    public static readonly Fix64 NegativeInfinity = new(NEGATIVEINFINITY);
    public static readonly Fix64 Eight = new(EIGHT);
    public static readonly Fix64 Four = new(FOUR);
    public static readonly Fix64 Six = new(SIX);
    public static readonly Fix64 Two = new(TWO);
    public static readonly Fix64 One = new(ONE);
    public static readonly Fix64 Half = new(HALF);
    public static readonly Fix64 Quarter = new(QUARTER);
    public static readonly Fix64 Zero = new(0L);
    public static readonly Fix64 Pi = new(PI);
    public static readonly Fix64 PiOver2 = new(PI_OVER_2);
    public static readonly Fix64 PiTimes2 = new(PI_TIMES_2);
    /// <summary>
    /// The decimal conversion truncates, so this and the three constants below it lie less than
    /// 2^-32 under the written digits.
    /// </summary>
    public static readonly Fix64 PiInv = (Fix64)0.3183098861837906715377675267m;
    public static readonly Fix64 PiOver2Inv = (Fix64)0.6366197723675813430755350535m;
    public static readonly Fix64 E = (Fix64)2.7182818284590452353602874714m;
    public static readonly Fix64 SqrtOfTwo = (Fix64)1.4142135623730950488016887242m;
    /// <summary>
    /// Table steps per radian, about 1023.05; Sin multiplies the folded angle by it to get an
    /// index. Declared before PiOver2, it would divide by zero and type initialisation would throw.
    /// </summary>
    public static readonly Fix64 LutInterval = (Fix64)1607L / PiOver2;

    /// <summary>
    /// Compared with raw &gt;&gt; 16, so 4096 means 4096 / 65536 = 1/16. Below that FastestSqrt
    /// uses the finer FastSqrt.
    /// </summary>
    private static readonly ulong errorLimitThreshold = 4096UL;

    private readonly long _rawValue;

    /// <summary>
    /// Takes the raw bits, not a whole number: new Fix64(1) is 2^-32, while (Fix64)1L is One.
    /// </summary>
    public Fix64(long rawValue)
    {
        _rawValue = rawValue;
    }

    public long RawValue => _rawValue;

    public static bool operator ==(Fix64 x, Fix64 y) => x._rawValue == y._rawValue;

    public static bool operator !=(Fix64 x, Fix64 y) => x._rawValue != y._rawValue;

    public static bool operator <(Fix64 x, Fix64 y) => x._rawValue < y._rawValue;

    public static bool operator >(Fix64 x, Fix64 y) => x._rawValue > y._rawValue;

    public static bool operator <=(Fix64 x, Fix64 y) => x._rawValue <= y._rawValue;

    public static bool operator >=(Fix64 x, Fix64 y) => x._rawValue >= y._rawValue;

    public bool Equals(Fix64 other) => _rawValue == other._rawValue;

    public override bool Equals(object? obj) => obj is Fix64 other && other._rawValue == _rawValue;

    /// <summary>
    /// Folds the upper half into the lower, as whole numbers have only zeros in their low 32 bits.
    /// </summary>
    public override int GetHashCode() => (int)_rawValue ^ (int)(_rawValue >> 32);

    public int CompareTo(Fix64 other) => _rawValue < other._rawValue ? -1 : _rawValue > other._rawValue ? 1 : 0;

    public int CompareTo(object? obj)
    {
        // Null sorts before any value, as IComparable requires.
        if (obj is null)
        {
            return 1;
        }

        if (obj is Fix64 other)
        {
            return CompareTo(other);
        }

        throw new ArgumentException("Object must be of type Fix64.");
    }

    /// <summary>
    /// Uses the current culture, so the decimal separator can differ between machines.
    /// </summary>
    public override string ToString() => ((decimal)this).ToString(System.Globalization.CultureInfo.CurrentCulture);
}
