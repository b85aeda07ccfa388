using System;
using System.Globalization;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.Events;

/// <summary>
/// When an event begins, as every event view writes it: "strActive" once it has begun, else a countdown or the
/// weekday and clock of the start in the device's time zone (its rules at the start, so a start after a change to
/// summer time reads the summer clock).
/// </summary>
public static class EventBeginText
{
    public const string ClockFormat = "{0:HH: mm}";
    public const string ActiveKey = "strActive";

    // The day keys are the en-US short day names whatever culture the device runs; the program runs without
    // culture data, and the invariant culture's names are those.
    private static readonly CultureInfo EnglishDays = CultureInfo.InvariantCulture;

    /// <param name="offsetSeconds">The device's offset from UTC to add to the start; none converts by the device's zone.</param>
    public static void Write(ScheduledEvent scheduledEvent, IEventViewPorts ports, Node? startsContainer, UiText? startsIn, int? offsetSeconds = null)
    {
        ArgumentNullException.ThrowIfNull(scheduledEvent);
        ArgumentNullException.ThrowIfNull(ports);
        DateTime now = ports.ServerTimeUtcNow;
        DateTime start = DateTime.SpecifyKind(scheduledEvent.StartTime, DateTimeKind.Utc);
        if (now >= start)
        {
            startsContainer?.SetActive(false);
            startsIn?.Text = ports.Localize(ActiveKey);
            return;
        }

        startsContainer?.SetActive(true);
        if (ports.ShowTimeOfEvent == false)
        {
            startsIn?.Text = new DurationText(ports.Localize, () => ports.IsRightToLeft, ports.ReverseIfNeeded).From(start, now, secondsIfNoHours: true);
            return;
        }

        DateTime local = offsetSeconds is int offset ? start.AddSeconds(offset) : TimeZoneInfo.ConvertTimeFromUtc(start, ZoneOf(ports));
        string day = ports.Localize("str" + local.ToString("ddd", EnglishDays));
        string clock = string.Format(CultureInfo.InvariantCulture, ClockFormat, local);
        startsIn?.Text = day + " " + ports.ReverseIfNeeded(clock);
    }

    // A device that cannot tell its zone counts as UTC.
    private static TimeZoneInfo ZoneOf(IEventViewPorts ports)
    {
        try
        {
            return ports.DeviceTimeZone ?? TimeZoneInfo.Utc;
        }
        catch (Exception ex) when (ex is TimeZoneNotFoundException or InvalidTimeZoneException or InvalidOperationException)
        {
            return TimeZoneInfo.Utc;
        }
    }
}
