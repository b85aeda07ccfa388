using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Ui.Text;

/// <summary>How finely a <see cref="TimeText"/> writes a count.</summary>
public enum TimeResolution
{
    SecondsOnly = 0,
    MinutesOnly = 1,
    MinutesSeconds = 2,
    HoursOnly = 3,
    HoursMinutes = 4,
    HoursMinutesSeconds = 5,
    DaysOnly = 6,
    DaysHours = 7,
    DaysHoursMinutes = 8,
    WeekOnly = 9,
    WeekDays = 10,
}

/// <summary>One configured format: {0} seconds, {1} minutes, {2} hours, {3} days, {4} weeks.</summary>
public sealed record TimeFormat(TimeResolution Resolution = TimeResolution.MinutesSeconds, string Format = "{1}:{0:00}");

/// <summary>
/// A label that writes a seconds count in the format its size calls for, from the formats configured on it;
/// larger units fold into smaller ones when their own format is missing. It can blink red in the last 30 s.
/// </summary>
public sealed class TimeText : Component
{
    public const string DefaultFormat = "{0}";
    public static readonly ColorRgba LowColor = ColorRgba.FromHex(0xFF3B30);

    private Dictionary<TimeResolution, string>? _formats;

    public IReadOnlyList<TimeFormat> Formats { get; set; } = [new TimeFormat()];

    public UiText? Label { get; set; }

    /// <summary>Lootbox timers show minutes alone from this many minutes.</summary>
    public bool IsLootTime { get; set; }

    public int LootMinMinutes { get; set; }

    public Action<string>? LogError { get; set; }

    /// <summary>The words and the direction of the text-only forms; none: they write nothing.</summary>
    public DurationText? Durations { get; set; }

    /// <summary>A label already laid out for right-to-left; when set, the text-only forms write there.</summary>
    public UiText? TimeTextRtl { get; set; }

    /// <summary>Sets the right-to-left mode of the label the text-only forms write (its alignment untouched).</summary>
    public Action<UiText>? ApplyRtl { get; set; }

    /// <summary>Writes and returns the count; with <paramref name="lowColoredRed"/> even counts of 30 s or less are red.</summary>
    public string SetTime(int timeInSeconds, bool lowColoredRed = false)
    {
        if (_formats is null)
        {
            return string.Empty;
        }

        int t = Math.Max(0, timeInSeconds);
        int s = t % 60, m = t / 60 % 60, h = t / 3600 % 24, d = t / 86400 % 7, w = t / 604800;
        string format = GetFormat(ref s, ref m, ref h, ref d, ref w);
        string text;
        try
        {
            text = string.Format(CultureInfo.InvariantCulture, format, s, m, h, d, w);
        }
        catch (FormatException)
        {
            LogError?.Invoke("TimeText: the format " + format + " does not fit");
            text = t.ToString(CultureInfo.InvariantCulture);
        }

        if (Label is not null)
        {
            Label.Text = text;
            Label.Color = lowColoredRed && t <= 30 && t % 2 == 0 ? LowColor : ColorRgba.White;
        }

        return text;
    }

    /// <summary>Writes the count in words, reversed for a right-to-left language ("2 h 5m").</summary>
    public void SetTimeTextOnly(int timeInSeconds, bool seconsIfNoHours) =>
        WriteTextOnly(Durations?.GetLocalized(timeInSeconds, seconsIfNoHours, reversed: true));

    /// <summary>As <see cref="SetTimeTextOnly"/>, the numbers never reversed.</summary>
    public void SetTimeTextOnlyNotReversed(int timeInSeconds, bool seconsIfNoHours) =>
        WriteTextOnly(Durations?.GetLocalized(timeInSeconds, seconsIfNoHours, reversed: false));

    public string GetFormatOrDefault(TimeResolution resolution, bool notExistsError)
    {
        if (_formats is not null && _formats.TryGetValue(resolution, out string? format))
        {
            return format;
        }

        if (notExistsError)
        {
            LogError?.Invoke(string.Format(CultureInfo.InvariantCulture, "Expecting {0} as a configured format!", resolution));
        }

        return DefaultFormat;
    }

    /// <summary>Chooses the format for the units, folding weeks into days and days into hours when theirs are missing.</summary>
    public string GetFormat(ref int seconds, ref int minutes, ref int hours, ref int days, ref int weeks)
    {
        _ = seconds;
        if (weeks >= 1)
        {
            if (Has(TimeResolution.WeekDays) && days > 0)
            {
                return Get(TimeResolution.WeekDays);
            }

            if (Has(TimeResolution.WeekOnly))
            {
                return Get(TimeResolution.WeekOnly);
            }

            days += 7 * weeks;
        }

        if (days >= 1)
        {
            if (Has(TimeResolution.DaysHoursMinutes) && minutes > 0)
            {
                return Get(TimeResolution.DaysHoursMinutes);
            }

            if (Has(TimeResolution.DaysHours) && hours > 0)
            {
                return Get(TimeResolution.DaysHours);
            }

            if (Has(TimeResolution.DaysOnly))
            {
                return Get(TimeResolution.DaysOnly);
            }

            hours += 24 * days;
        }

        if (hours >= 1)
        {
            if (Has(TimeResolution.HoursMinutesSeconds) && (minutes > 0 || seconds > 0) && IsLootTime && minutes < LootMinMinutes)
            {
                return Get(TimeResolution.HoursMinutesSeconds);
            }

            if (Has(TimeResolution.HoursMinutes) && minutes > 0)
            {
                return Get(TimeResolution.HoursMinutes);
            }

            if (Has(TimeResolution.HoursOnly))
            {
                return Get(TimeResolution.HoursOnly);
            }
        }

        if (minutes >= 1 && IsLootTime && minutes >= LootMinMinutes && Has(TimeResolution.MinutesOnly))
        {
            return Get(TimeResolution.MinutesOnly);
        }

        if (minutes >= 1)
        {
            return Has(TimeResolution.MinutesSeconds) ? Get(TimeResolution.MinutesSeconds)
                : Has(TimeResolution.MinutesOnly) ? Get(TimeResolution.MinutesOnly)
                : DefaultFormat;
        }

        if (Has(TimeResolution.SecondsOnly))
        {
            return Get(TimeResolution.SecondsOnly);
        }

        return Has(TimeResolution.MinutesSeconds) ? Get(TimeResolution.MinutesSeconds) : DefaultFormat;
    }

    protected override void OnCreated()
    {
        Label ??= Node.Get<UiText>();
        _formats = [];
        foreach (TimeFormat f in Formats)
        {
            _formats[f.Resolution] = f.Format;
        }
    }

    private void WriteTextOnly(string? text)
    {
        if (text is null)
        {
            return;
        }

        if (TimeTextRtl is UiText rtl)
        {
            rtl.Text = text;
            return;
        }

        if (Label is UiText label)
        {
            ApplyRtl?.Invoke(label);
            label.Text = text;
        }
    }

    private bool Has(TimeResolution r) => _formats!.ContainsKey(r);

    private string Get(TimeResolution r) => _formats![r];
}
