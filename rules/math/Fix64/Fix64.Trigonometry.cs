/*
 * Computes sines, cosines and inverse functions with integer steps only. Cos shifts its angle and
 * calls Sin, which folds it into a quarter turn through ClampSinValue and reads SinLut. Acos goes
 * through Sqrt and the series in Atan, while Atan2 has its own, coarser formula and does not call
 * Atan.
 */
namespace QZ.Common.Math;

// Sine and cosine by table with one linear interpolation; arctangents by series and rational approximation.
public readonly partial struct Fix64
{
    // 0.28, truncated from the decimal.
    private static readonly Fix64 Atan2Coefficient = new(0x47AE147AL);

    public static Fix64 Sin(Fix64 x)
    {
        long clamped = ClampSinValue(x._rawValue, out bool flipHorizontal, out bool flipVertical);
        System.ReadOnlySpan<long> lut = SinLut;

        Fix64 rawIndex = FastMul(new Fix64(clamped), LutInterval);
        Fix64 roundedIndex = Round(rawIndex);
        Fix64 indexError = FastSub(rawIndex, roundedIndex);
        int i = (int)(roundedIndex._rawValue >> 32);
        // The error lies within half a step and its sign picks the neighbour on that side. At
        // index 0 it is not negative and at 1607 not positive, so the neighbour stays inside the
        // table.
        int sign = Sign(indexError);

        long nearest;
        long second;
        if (flipHorizontal)
        {
            nearest = lut[LUT_SIZE - 1 - i];
            second = lut[LUT_SIZE - 1 - i - sign];
        }
        else
        {
            nearest = lut[i];
            second = lut[i + sign];
        }

        // The table rises with the index, so a positive error adds to the nearest entry. Mirrored,
        // the table is read backwards and the same error must be subtracted.
        long delta = FastMul(indexError, FastAbs(new Fix64(unchecked(nearest - second))))._rawValue;
        long interpolated = flipHorizontal ? unchecked(nearest - delta) : unchecked(nearest + delta);
        return new Fix64(flipVertical ? unchecked(-interpolated) : interpolated);
    }

    public static Fix64 Cos(Fix64 x)
    {
        long xl = x._rawValue;
        // cos(x) = sin(x + pi/2); for positive x a full turn less is used, so the sum cannot
        // overflow near MAX_VALUE.
        long rawAngle = xl > 0 ? xl - (PI + PI_OVER_2) : xl + PI_OVER_2;
        return Sin(new Fix64(rawAngle));
    }

    public static Fix64 Atan(Fix64 z)
    {
        if (z._rawValue == 0)
        {
            return Zero;
        }

        bool neg = z < Zero;
        if (neg)
        {
            z = -z;
        }

        // atan(z) = pi/2 - atan(1/z) keeps z within 0 to 1, where each series factor stays below
        // 1/2.
        bool invert = z > One;
        if (invert)
        {
            z = One / z;
        }

        Fix64 result = One;
        Fix64 term = One;
        Fix64 zSq = z * z;
        Fix64 zSq2 = zSq * Two;
        Fix64 zSqPlusOne = zSq + One;
        Fix64 zSq12 = zSqPlusOne * Two;
        Fix64 dividend = zSq2;
        Fix64 divisor = zSqPlusOne * (Fix64)3L;

        // Round k multiplies the term by 2k * z^2 / ((2k + 1) * (1 + z^2)). For z = 1 the sum 1 +
        // 1/3 + 2/15 + ... nears pi/2, and the final z / (1 + z^2) halves it to pi/4.
        for (int round = 0; round < 28; round++)
        {
            term *= dividend / divisor;
            result += term;
            dividend += zSq2;
            divisor += zSq12;
            if (term._rawValue == 0)
            {
                break;
            }
        }

        result = result * z / zSqPlusOne;
        if (invert)
        {
            result = PiOver2 - result;
        }

        if (neg)
        {
            result = -result;
        }

        return result;
    }

    public static Fix64 Acos(Fix64 x)
    {
        if (x < -One)
        {
            return Pi;
        }

        if (x > One)
        {
            return Zero;
        }

        if (x._rawValue == 0)
        {
            return PiOver2;
        }

        Fix64 result = Atan(Sqrt(One - (x * x)) / x);
        // A negative x gives a negative arctangent, moved up by Pi: -0.5 gives -1.047 + 3.142 =
        // 2.094.
        return x._rawValue < 0 ? result + Pi : result;
    }

    public static Fix64 Atan2(Fix64 y, Fix64 x)
    {
        long yl = y._rawValue;
        long xl = x._rawValue;
        if (xl == 0)
        {
            if (yl > 0)
            {
                return PiOver2;
            }

            return yl == 0 ? Zero : -PiOver2;
        }

        Fix64 z = y / x;
        Fix64 c = Atan2Coefficient;

        // A saturated denominator means a slope too steep for the formula, so the angle is taken
        // as a right angle.
        if (One + (c * z * z) == MaxValue)
        {
            return y < Zero ? -PiOver2 : PiOver2;
        }

        Fix64 atan;
        if (Abs(z) < One)
        {
            atan = z / (One + (c * z * z));
            if (xl < 0)
            {
                return yl < 0 ? atan - Pi : atan + Pi;
            }

            return atan;
        }

        // For y = x = 1 this gives 1.5708 - 1 / 1.28 = 0.7896, against the exact 0.7854.
        atan = PiOver2 - (z / ((z * z) + c));
        return yl < 0 ? atan - Pi : atan;
    }

    /// <summary>Reduces a raw angle to [0, PI_OVER_2) and tells which quadrant mirrors apply.</summary>
    private static long ClampSinValue(long angle, out bool flipHorizontal, out bool flipVertical)
    {
        // The divisor is a positive constant, so this remainder cannot trap.
        long clamped2Pi = angle % PI_TIMES_2;
        if (angle < 0)
        {
            clamped2Pi += PI_TIMES_2;
        }

        flipVertical = clamped2Pi >= PI;

        long clampedPi = clamped2Pi;
        // PI_TIMES_2 is 2 * PI + 1, so the reduced angle can reach 2 * PI or more and PI may have
        // to come off twice.
        while (clampedPi >= PI)
        {
            clampedPi -= PI;
        }

        flipHorizontal = clampedPi >= PI_OVER_2;
        return flipHorizontal ? clampedPi - PI_OVER_2 : clampedPi;
    }
}
