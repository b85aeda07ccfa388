namespace QZ.Common.Game;

/// <summary>
/// The one conversion of a price from double to a 32-bit integer: truncation toward zero with a defined
/// result for NaN (0) and for values beyond the range (the nearest bound), so server data can never
/// produce a platform-dependent number.
/// </summary>
internal static class DoubleToInt
{
    public static int Truncate(double value)
    {
        if (double.IsNaN(value))
        {
            return 0;
        }

        if (value >= int.MaxValue)
        {
            return int.MaxValue;
        }

        if (value <= int.MinValue)
        {
            return int.MinValue;
        }

        return (int)value;
    }
}
