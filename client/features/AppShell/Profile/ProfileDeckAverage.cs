using System.Collections.Generic;
using System.Globalization;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>A deck's average quark cost as the profile shows it.</summary>
public static class ProfileDeckAverage
{
    /// <summary>Shown when no card of the deck could be counted.</summary>
    public const string None = "–";

    /// <summary>
    /// One decimal place, halves away from zero, in the chosen language's separators. Summed in decimal so that
    /// 3.25 reads 3.3 and not whatever its binary neighbour rounds to.
    /// </summary>
    public static string Text(IReadOnlyCollection<int> costs, NumberFormatInfo numbers)
    {
        if (costs is null || costs.Count == 0)
        {
            return None;
        }

        decimal sum = 0m;
        foreach (int cost in costs)
        {
            sum += cost;
        }

        decimal average = decimal.Round(sum / costs.Count, 1, System.MidpointRounding.AwayFromZero);
        return average.ToString("N1", numbers ?? NumberFormatInfo.InvariantInfo);
    }
}
