using System;
using System.Globalization;
using QZ.Client.Features.Wars.Shared;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Features.Wars.Country.Screen;

/// <summary>
/// How one of the war screen's counters is drawn: the text shown at once and the values it then steps through
/// (none: the text is final). Counters step only upward; a direct write of a score is grouped ("N0"), a stepped
/// one ends on the plain number.
/// </summary>
public readonly record struct CounterDraw(string Initial, int[] Steps)
{
    public bool Animates => Steps.Length > 0;
}

public static class WarCounterRules
{
    /// <summary>The previous score worth animating from: a changed one of at least 1; otherwise none.</summary>
    public static int? PreviousScore(WarCountryInfo? previous, WarCountryInfo? current)
    {
        if (previous is null || current is null || previous.Score == current.Score || previous.Score is not int score || score < 1)
        {
            return null;
        }

        return score;
    }

    /// <summary>The previous alive count when it changed; otherwise none.</summary>
    public static int? PreviousAlive(WarCountryInfo? previous, WarCountryInfo? current) =>
        previous is not null && current is not null && previous.Alives != current.Alives ? previous.Alives : null;

    /// <summary>The previous enlisted count when it changed; otherwise none.</summary>
    public static int? PreviousEnlisted(WarCountryInfo? previous, WarCountryInfo? current) =>
        previous is not null && current is not null && previous.TotalPlayers != current.TotalPlayers ? previous.TotalPlayers : null;

    public static CounterDraw Score(int? previous, int? score, bool viewOnly, int maxSteps, IFormatProvider numbers)
    {
        if (!viewOnly && previous is int from && from >= 0 && score is int to && to > from)
        {
            return new CounterDraw(Plain(from), WarUtils.GetCounterSteps(from, to, maxSteps));
        }

        return new CounterDraw(score is int s ? s.ToString("N0", numbers) : "0", []);
    }

    /// <summary>Alive counts never step down: a fall is written at once.</summary>
    public static CounterDraw Alive(int? previous, int alive, bool viewOnly, int maxSteps)
    {
        if (viewOnly || previous is not int from || from < 0 || from >= alive)
        {
            return new CounterDraw(Plain(alive), []);
        }

        return new CounterDraw(Plain(from), WarUtils.GetCounterSteps(from, alive, maxSteps));
    }

    /// <summary>The enlisted count changes in one step, whichever way it goes.</summary>
    public static CounterDraw Enlisted(int? previous, int total, bool viewOnly)
    {
        if (viewOnly || previous is not int from || from < 0 || from == total)
        {
            return new CounterDraw("/" + Plain(total), []);
        }

        return new CounterDraw("/" + Plain(from), [total]);
    }

    public static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
