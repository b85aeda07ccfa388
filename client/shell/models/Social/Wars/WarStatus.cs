using System;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Models.Social.Wars;

/// <summary>The phase of a country war or gang war; computed from its times on the server clock, never stored.</summary>
public enum WarStatus
{
    None = 0,
    Initiated = 1,
    Prepare = 2,
    Started = 3,
    Ended = 4,
    Expired = 5,
}

public static class WarPhases
{
    /// <summary>Initiated before the preparation, then Prepare, Started, Ended, and Expired from the expiry on.</summary>
    public static WarStatus Of(DateTime preparationStart, DateTime start, DateTime end, DateTime expiry, DateTime now)
    {
        now = Utc(now);
        if (now < Utc(preparationStart))
        {
            return WarStatus.Initiated;
        }

        if (now < Utc(start))
        {
            return WarStatus.Prepare;
        }

        if (now < Utc(end))
        {
            return WarStatus.Started;
        }

        return now < Utc(expiry) ? WarStatus.Ended : WarStatus.Expired;
    }

    /// <summary>None without a war or its details.</summary>
    public static WarStatus GetGangWarStatus(GangWarInfo? war, DateTime now) =>
        war?.GangWarDetails is { } d ? Of(d.PreparationStartTime, d.StartTime, d.EndTime, d.ExpiryTime, now) : WarStatus.None;

    public static WarStatus GetWarStatus(WarDetails? details, DateTime now) =>
        details is { } d ? Of(d.PreparationStartTime, d.StartTime, d.EndTime, d.ExpiryTime, now) : WarStatus.None;

    /// <summary>The whole seconds from now to a moment, truncated toward zero.</summary>
    public static long WholeSecondsTo(DateTime moment, DateTime now) => (long)(Utc(moment) - Utc(now)).TotalSeconds;

    private static DateTime Utc(DateTime t) => t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime();
}
