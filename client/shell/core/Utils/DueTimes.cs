using System;

namespace QZ.Client.Core.Utils;

/// <summary>Waits from numbers the server or a file sent, made without overflow for any value.</summary>
public static class DueTimes
{
    // About 29,000 years: past it a number of seconds is no longer a TimeSpan.
    private const double LongestSeconds = 9e11;

    /// <summary>
    /// <paramref name="seconds"/> as a wait: none for NaN or none and less, the longest one for infinity or more
    /// than a TimeSpan holds. Meant for <see cref="DueTimer"/>, which takes a wait of any length.
    /// </summary>
    public static TimeSpan FromSeconds(double seconds) =>
        double.IsNaN(seconds) || seconds <= 0 ? TimeSpan.Zero
        : seconds >= LongestSeconds ? TimeSpan.MaxValue
        : TimeSpan.FromSeconds(seconds);
}
