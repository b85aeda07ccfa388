namespace QZ.Common.Math;

// Floats enter the simulation only through these conversions, when run-time data is built from definitions.
public readonly partial struct Fix64
{
    private const float TwoPow32Float = 4294967296f;
    private const float TwoPowMinus32Float = 2.3283064365386962890625e-10f;
    private const decimal OneDecimal = 4294967296m;

    // Only the low 32 bits of the integer survive.
    public static explicit operator Fix64(long value) => new(unchecked(value << 32));

    public static explicit operator long(Fix64 value) => value._rawValue >> 32;

    public static explicit operator Fix64(float value)
    {
        if (float.IsInfinity(value))
        {
            // Either infinity becomes PositiveInfinity; the server does the same.
            return PositiveInfinity;
        }

        float scaled = (float)(value * TwoPow32Float);
        return new Fix64(FloatTruncation.ToInt64(scaled));
    }

    public static explicit operator float(Fix64 value)
    {
        if (value._rawValue == POSITIVEINFINITY)
        {
            return float.PositiveInfinity;
        }

        float raw = (float)value._rawValue;
        float result = (float)(raw * TwoPowMinus32Float);
        return result;
    }

    public static explicit operator Fix64(double value) => new(FloatTruncation.ToInt64(value * 4294967296.0));

    public static explicit operator Fix64(decimal value) => new((long)(value * OneDecimal));

    public static explicit operator decimal(Fix64 value) => (decimal)value._rawValue / OneDecimal;
}
