using System;
using System.Globalization;

namespace QZ.Common.GameComponents.Utils;

/// <summary>
/// Every number format of the stat sheet, each with its rounding written out rather than left to a format string:
/// the grouped and time texts round halves away from zero, the rounded integers halves to even. The marks come
/// from the <see cref="NumberFormatInfo"/> of the chosen language; the rules that look at a digit look at the
/// digit itself, whatever the marks.
/// </summary>
public static class StatNumbers
{
    /// <summary>Digits and a leading "-", never grouped (245, -12).</summary>
    public static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Rounded to a whole number, halves away from zero, grouped in threes (1,250).</summary>
    public static string Grouped(double value, NumberFormatInfo numbers) => AwayFromZero(value, 0).ToString("N0", numbers);

    /// <summary>Rounded to one decimal, halves away from zero, grouped in threes (1,250.0).</summary>
    public static string GroupedOneDecimal(double value, NumberFormatInfo numbers) => AwayFromZero(value, 1).ToString("N1", numbers);

    /// <summary>A float in its general form: up to 7 significant digits, no trailing zeros, no grouping (5.5, -35).</summary>
    public static string ShortDecimal(float value, NumberFormatInfo numbers) => value.ToString("G7", numbers);

    /// <summary>
    /// <paramref name="value"/> as a grouped whole number when <paramref name="decider"/> rounded to one decimal has
    /// the digit 0 there, else as a grouped one-decimal number.
    /// </summary>
    public static string OneOrNoDecimal(float value, float decider, NumberFormatInfo numbers) =>
        TenthIsZero(decider) ? Grouped(value, numbers) : GroupedOneDecimal(value, numbers);

    /// <summary>Seconds with one decimal, or none when that decimal is 0 (1.25 → 1.3, 0.96 → 1), halves away from zero; the unit follows.</summary>
    public static string Seconds(double value, NumberFormatInfo numbers, string unit) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", TenthIsZero(value) ? AwayFromZero(value, 0).ToString("F0", numbers) : AwayFromZero(value, 1).ToString("F1", numbers), unit);

    /// <summary>The nearest whole number, halves to the even one (2.5 → 2, 3.5 → 4), held within 32 bits.</summary>
    public static int Rounded(float value)
    {
        double rounded = System.Math.Round((double)value, MidpointRounding.ToEven);
        return double.IsNaN(rounded) ? 0 : (int)System.Math.Clamp(rounded, int.MinValue, int.MaxValue);
    }

    /// <summary>The fraction dropped toward zero (damage times a multiplier), held within 32 bits.</summary>
    public static int Truncated(float value) => QZ.Common.Math.FloatTruncation.ToInt32(value);

    /// <summary>The tenths digit of <paramref name="value"/> rounded to one decimal, halves away from zero, is 0.</summary>
    public static bool TenthIsZero(double value)
    {
        decimal tenths = AwayFromZero(value, 1) * 10m;
        return decimal.Remainder(tenths, 10m) == 0m;
    }

    // Through decimal, which holds a float's value (and a double's to 15 digits) exactly enough that a value just
    // below a half rounds down: 0.35f is 0.3499999940… and reads 0.3. Values beyond decimal's reach stay whole.
    private static decimal AwayFromZero(double value, int decimals)
    {
        if (!double.IsFinite(value) || System.Math.Abs(value) >= 1e15)
        {
            return double.IsFinite(value) ? (decimal)System.Math.Round(value) : 0m;
        }

        return System.Math.Round((decimal)value, decimals, MidpointRounding.AwayFromZero);
    }
}
