using System;
using System.Collections.Generic;

namespace QZ.Client.Features.Wars.Shared;

public static partial class WarUtils
{
    private const int OneFlagLeadMs = 650;
    private const int FlagsLeadMs = 900;
    private const int WaitPerFlagMs = 300;

    /// <summary>
    /// The values a counter writes as it steps from <paramref name="current"/> up to <paramref name="target"/>:
    /// one per unit for small changes, at most <paramref name="maxSteps"/> evenly spread for large ones, the last
    /// always the target. Nothing when the counter does not rise.
    /// </summary>
    public static int[] GetCounterSteps(int current, int target, int maxSteps)
    {
        if (current >= target)
        {
            return [];
        }

        long change = (long)target - current;
        int steps = (int)Math.Min(change, Math.Max(1, maxSteps));
        var values = new int[steps];
        for (int i = 0; i < steps; i++)
        {
            values[i] = (int)(current + (change * (i + 1) / steps));
        }

        return values;
    }

    /// <summary>
    /// The flags that fly into the player's counter after a game: one per flag won, at most one per configured
    /// delay, each writing the counter one higher, the last writing the player's full count.
    /// </summary>
    public static IReadOnlyList<FlagFlight> GetFlagFlights(int flags, int? amount, WarViewSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (amount is not int won || won <= 0)
        {
            return [];
        }

        flags = Math.Max(0, flags);
        int start = (int)Math.Max(0, (long)flags - won);
        int count = Math.Min(won, settings.MaxFlyingFlags);
        var flights = new FlagFlight[count];
        for (int i = 0; i < count; i++)
        {
            flights[i] = new FlagFlight(settings.FlagFlightDelays[i], i == count - 1 ? flags : Math.Min(flags, start + i + 1));
        }

        return flights;
    }

    /// <summary>
    /// How long the screen waits for the flying flags before its counters play: a lead for the first flags, then a
    /// step for every flag won, also those beyond the few that fly.
    /// </summary>
    public static TimeSpan GetFlagsWait(int? amount, WarViewSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (amount is not int won || won <= 0)
        {
            return TimeSpan.Zero;
        }

        return TimeSpan.FromMilliseconds((won == 1 ? OneFlagLeadMs : FlagsLeadMs) + ((double)WaitPerFlagMs * won));
    }
}

/// <summary>One flying flag: when it starts and the value the counter shows when it lands.</summary>
public readonly record struct FlagFlight(TimeSpan Delay, int CounterValue);
