using System;

namespace QZ.Client.Ui.Text;

/// <summary>The device's time-zone offset, times corrected by it, and the later of two times.</summary>
public static class DateTimeExt
{
    /// <summary>
    /// The device's raw offset from UTC in milliseconds, without daylight saving. Read from the system at each use
    /// (cheap here; no process-wide cache is kept).
    /// </summary>
    public static int MillisecondsOffset => OffsetOf(TimeZoneInfo.Local);

    /// <summary>The raw offset of a zone in milliseconds.</summary>
    public static int OffsetOf(TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        return (int)zone.BaseUtcOffset.TotalMilliseconds;
    }

    /// <summary>A local time gains the offset, a UTC time loses it, an unspecified one is left as it is.</summary>
    public static DateTime FixTime(DateTime time) => FixTime(time, MillisecondsOffset);

    public static DateTime? FixTime(DateTime? time) => time is { } t ? FixTime(t) : null;

    /// <summary>As <see cref="FixTime(DateTime)"/> with a given offset in milliseconds.</summary>
    public static DateTime FixTime(DateTime time, int millisecondsOffset) => time.Kind switch
    {
        DateTimeKind.Local => Shift(time, millisecondsOffset),
        DateTimeKind.Utc => Shift(time, -(long)millisecondsOffset),
        _ => time,
    };

    /// <summary>The later of two times (the second when equal).</summary>
    public static DateTime Max(DateTime a, DateTime b) => ClientUtils.Max(a, b);

    // A shift past the calendar's ends stops at them rather than throw.
    private static DateTime Shift(DateTime time, long milliseconds)
    {
        long ticks = time.Ticks + (milliseconds * TimeSpan.TicksPerMillisecond);
        return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), time.Kind);
    }
}
