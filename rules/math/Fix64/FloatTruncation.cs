namespace QZ.Common.Math;

/// <summary>
/// Float-to-integer truncation with one result on every platform: toward zero, NaN gives 0, values beyond
/// the target range give its nearest end. Hardware casts disagree on those cases between x64 and Arm, so
/// every such cast of the rules goes through here.
/// </summary>
public static class FloatTruncation
{
    public static long ToInt64(float value)
    {
        if (float.IsNaN(value))
        {
            return 0L;
        }

        if (value >= 9223372036854775808f)
        {
            return long.MaxValue;
        }

        if (value < -9223372036854775808f)
        {
            return long.MinValue;
        }

        return (long)value;
    }

    public static long ToInt64(double value)
    {
        if (double.IsNaN(value))
        {
            return 0L;
        }

        if (value >= 9223372036854775808.0)
        {
            return long.MaxValue;
        }

        if (value < -9223372036854775808.0)
        {
            return long.MinValue;
        }

        return (long)value;
    }

    public static int ToInt32(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        if (value >= 2147483648f)
        {
            return int.MaxValue;
        }

        if (value < -2147483648f)
        {
            return int.MinValue;
        }

        return (int)value;
    }

    public static int ToInt32(double value)
    {
        if (double.IsNaN(value))
        {
            return 0;
        }

        if (value >= 2147483648.0)
        {
            return int.MaxValue;
        }

        if (value < -2147483648.0)
        {
            return int.MinValue;
        }

        return (int)value;
    }
}
