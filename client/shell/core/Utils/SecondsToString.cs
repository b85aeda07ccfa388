/*
 * Turns a number of seconds into its largest whole unit and drops the rest, either with a fixed
 * letter or with a localization key. Zero and negative values give an empty text in both forms.
 */
using System;
using System.Globalization;

namespace QZ.Client.Core.Utils;

/// <summary>Short time texts: only the largest whole unit.</summary>
public static class SecondsToString
{
    /// <summary>
    /// The first matching arm wins, so the limits must stay in descending order: 90061 gives 1d and
    /// 3599 gives 59m.
    /// </summary>
    public static string ParseInt(int val) => val switch
    {
        >= 86400 => (val / 86400).ToString(CultureInfo.InvariantCulture) + "d",
        >= 3600 => (val / 3600).ToString(CultureInfo.InvariantCulture) + "h",
        >= 60 => (val / 60).ToString(CultureInfo.InvariantCulture) + "m",
        >= 1 => val.ToString(CultureInfo.InvariantCulture) + "s",
        _ => string.Empty,
    };

    public static string ParseDouble(double val)
    {
        // Halves go to the even neighbour: 2.5 gives 2s, 59.5 gives 1m, and 0.5 becomes 0 and so
        // an empty text.
        double rounded = Math.Round(val, MidpointRounding.ToEven);
        // Written as a negated range check so that NaN, which fails each comparison, also returns
        // "0" and never reaches the cast.
        if (!(rounded >= int.MinValue && rounded <= int.MaxValue))
        {
            return "0";
        }

        return ParseInt((int)rounded);
    }

    /// <summary>The unit as a key between double percent signs, for the localization's composed texts; the key first under right-to-left.</summary>
    public static string ParseIntToLocalizedParams(int val, bool isRtl)
    {
        (int amount, string key) = val switch
        {
            >= 86400 => (val / 86400, "%%strDays%%"),
            >= 3600 => (val / 3600, "%%strHours%%"),
            >= 60 => (val / 60, "%%strMinutes%%"),
            >= 1 => (val, "%%strSeconds%%"),
            _ => (0, string.Empty),
        };

        if (key.Length == 0)
        {
            return string.Empty;
        }

        string number = amount.ToString(CultureInfo.InvariantCulture);
        // For 7200 this gives 2%%strHours%%, or %%strHours%%2 under right-to-left.
        return isRtl ? key + number : number + key;
    }
}
