/*
 * Checks how counts of seconds become text, both as words through DurationText and as configured
 * patterns through TimeText. The DurationText and helper tests call the code directly, while the
 * TimeText tests need a screen because the component writes to a label on its node. Text functions
 * are replaced by short units, and a reversal function wraps numbers in angle brackets, which
 * makes the right-to-left path visible in the result. The last class covers the forms of TimeText
 * that write DurationText words to a label.
 */
using System;
using System.Numerics;
using QZ.Client.Ui.Text;
using QZ.Platform.Graphics;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Ui;

public class DurationTextTests
{
    private static readonly DurationText Ltr = new(Short);

    /// <summary>
    /// Returns an unknown key unchanged, so a unit missing here would show up in the text instead
    /// of passing unnoticed.
    /// </summary>
    private static string Short(string key) => key switch
    {
        "strMonths" => "mo",
        "strWeeks" => "w",
        "strDays" => "d",
        "strHours" => "h",
        "strMinutes" => "m",
        "strSeconds" => "s",
        _ => key,
    };

    /// <summary>
    /// At most two units are written and the rest is cut: 90060 s is 1 d 1 h 1 m and reads "1 d 1
    /// h". A month counts as 30 days, so int.MaxValue / 2592000 gives 828. Hours and larger units
    /// have a space before the unit; minutes and seconds do not.
    /// </summary>
    [Theory]
    [InlineData(59, true, "59s")]
    [InlineData(59, false, "")]
    [InlineData(90, true, "1m 30s")]
    [InlineData(90, false, "1m")]
    [InlineData(120, true, "2m")]
    [InlineData(3600, false, "1 h")]
    [InlineData(7500, false, "2 h 5 m")]
    [InlineData(90060, true, "1 d 1 h")]
    [InlineData(86400, true, "1 d")]
    [InlineData(691200, false, "1 w 1 d")]
    [InlineData(1209600, false, "2 w")]
    [InlineData(2592000, false, "1 mo")]
    [InlineData(7776000, false, "3 mo")]
    [InlineData(0, true, "")]
    [InlineData(-5, true, "")]
    [InlineData(int.MaxValue, true, "828 mo")]
    public void Durations_read_the_client_way(int seconds, bool secondsIfNoHours, string expected)
    {
        Assert.Equal(expected, Ltr.GetLocalized(seconds, secondsIfNoHours, reversed: false));
    }

    /// <summary>
    /// Numbers are reversed one by one, and only if the language is right-to-left and the caller
    /// asks. The week form differs: asking is enough to change it, so the left-to-right instance
    /// also gets a leading space.
    /// </summary>
    [Fact]
    public void Right_to_left_reverses_each_number_and_the_week_form_always_when_asked()
    {
        var rtl = new DurationText(Short, () => true, s => "<" + s + ">");

        Assert.Equal("<2> h <5> m", rtl.GetLocalized(7500, false, reversed: true));
        Assert.Equal("2 h 5 m", rtl.GetLocalized(7500, false, reversed: false));
        Assert.Equal("<1>m <30>s", rtl.GetLocalized(90, true, reversed: true));
        Assert.Equal(" 1 w 1 d", Ltr.GetLocalized(691200, false, reversed: true));
    }

    // Every unit's edges: the text of a time and of the time its text shows must be one text, and one step
    // past the shown time must show something else.
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(59, 59)]
    [InlineData(3599, 3599)]
    [InlineData(3600, 3600)]
    [InlineData(3661, 3660)]
    [InlineData(86399, 86340)]
    [InlineData(90061, 90000)]
    [InlineData(604799, 601200)]
    [InlineData(608400, 604800)]
    [InlineData(691299, 691200)]
    [InlineData(2591999, 2505600)]
    [InlineData(2592000, 2592000)]
    [InlineData(int.MaxValue, 2146176000)]
    public void Shown_cuts_a_time_to_the_smallest_unit_its_text_writes(int seconds, int shown)
    {
        // For example, 604799 s is 6 d 23 h 59 m 59 s and its text stops at hours, so the shown
        // time is 6 × 86400 + 23 × 3600 = 601200.
        Assert.Equal(shown, DurationText.Shown(seconds, secondsIfNoHours: true));
        Assert.Equal(Ltr.GetLocalized(seconds, true, reversed: false), Ltr.GetLocalized(shown, true, reversed: false));
        Assert.Equal(Ltr.GetLocalized(seconds, true, reversed: true), Ltr.GetLocalized(shown, true, reversed: true));
    }

    [Fact]
    public void Shown_gives_one_text_per_key_over_two_months_of_seconds()
    {
        foreach (bool seconds in new[] { true, false })
        {
            // Tries each second of the first two hours, where the text can change every second,
            // then strides by 37 to keep the run short. As 37 shares no factor with 60, the
            // samples still fall on varying seconds and minutes.
            for (int t = 1; t < 2 * DurationText.SecondsPerMonth + 7200; t += t < 7200 ? 1 : 37)
            {
                int shown = DurationText.Shown(t, seconds);
                Assert.True(shown <= t, $"{t}");
                Assert.Equal(Ltr.GetLocalized(t, seconds, reversed: false), Ltr.GetLocalized(shown, seconds, reversed: false));
            }
        }
    }

    /// <summary>
    /// From measures the time left until a moment and To the time passed since it. The extra 900 ms
    /// is dropped rather than rounded up, and a moment already past gives an empty text.
    /// </summary>
    [Fact]
    public void From_and_to_count_whole_seconds_on_the_server_clock()
    {
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

        Assert.Equal("1 h", Ltr.From(now.AddHours(1).AddMilliseconds(900), now, false));
        Assert.Equal("5m", Ltr.To(now.AddMinutes(-5), now, false));
        Assert.Equal(string.Empty, Ltr.From(now.AddMinutes(-5), now, true));
    }

    /// <summary>
    /// Floors towards negative infinity instead of cutting digits: -2.781 becomes -278.1, then
    /// -279, so the result is -2.79.
    /// </summary>
    [Theory]
    [InlineData(2.789, 2, 2.78)]
    [InlineData(-2.781, 2, -2.79)]
    [InlineData(5.0, 0, 5.0)]
    public void Double_floor_floors_at_the_decimal_place(double value, int places, double expected)
    {
        Assert.Equal(expected, ClientUtils.DoubleFloor(value, places), 10);
    }

    [Fact]
    public void Max_and_enumeration_helpers()
    {
        var a = new DateTime(2026, 1, 1);
        Assert.Equal(a.AddDays(1), ClientUtils.Max(a, a.AddDays(1)));
        Assert.Equal(TimeResolution.DaysOnly, EnumUtils<TimeResolution>.ParseEnum("daysonly", ignoreCase: true));
        Assert.True(EnumUtils<TimeResolution>.Contains("WeekDays"));
        Assert.False(EnumUtils<TimeResolution>.Contains("Fortnight"));
        // Contains answers false for an unknown name, whereas ParseEnum throws, so callers with
        // unchecked input need to ask first or catch.
        Assert.Throws<ArgumentException>(() => EnumUtils<TimeResolution>.ParseEnum("Fortnight"));
    }
}

public class TimeTextTests : ClientScreenTest
{
    /// <summary>
    /// The formats given are the only ones configured; tests leave some out on purpose to reach the
    /// fallbacks.
    /// </summary>
    private TimeText Make(params TimeFormat[] formats)
    {
        UiText label = Ui.Text(Controller.MenusContainer, "Timer", Anchor.Center, new Vector2(300f, 80f), Vector2.Zero, string.Empty);
        return label.Node.Add(new TimeText { Formats = formats });
    }

    [Fact]
    public void A_generic_time_text_formats_in_its_time_texts_format_and_leaves_the_label_at_zero()
    {
        TimeText time = Make(new TimeFormat());
        GenericTimeText generic = time.Node.Add(new GenericTimeText());

        Assert.Equal("2:05", generic.GetTimeText(125));
        // The text for 125 s is returned to the caller while the label ends at zero. The low
        // colour is absent because red is used only on request, even for a count as low as 0.
        Assert.Equal("0:00", time.Label!.Text);
        Assert.NotEqual(TimeText.LowColor, time.Label.Color);
    }

    /// <summary>
    /// Without a TimeText on the same node there is no format to use, and the answer is an empty
    /// string, not an exception.
    /// </summary>
    [Fact]
    public void A_generic_time_text_without_a_time_text_is_empty()
    {
        UiText label = Ui.Text(Controller.MenusContainer, "Plain", Anchor.Center, new Vector2(300f, 80f), Vector2.Zero, string.Empty);
        Assert.Equal(string.Empty, label.Node.Add(new GenericTimeText()).GetTimeText(125));
    }

    /// <summary>
    /// 3725 s is 1 h 2 m 5 s. With only the default format the hour is left out and "2:05" remains;
    /// it is not turned into 62 minutes.
    /// </summary>
    [Fact]
    public void Minutes_and_seconds_only_do_not_fold_hours_and_hours_minutes_take_over_when_configured()
    {
        TimeText only = Make(new TimeFormat());
        Assert.Equal("2:05", only.SetTime(3725));

        // In a pattern {0} stands for seconds, {1} for minutes, {2} for hours and {3} for days.
        TimeText both = Make(new TimeFormat(), new TimeFormat(TimeResolution.HoursMinutes, "{2}h {1}m"));
        Assert.Equal("1h 2m", both.SetTime(3725));
    }

    /// <summary>
    /// 777600 s is one week and two days; with no week format the week is added back as seven days,
    /// giving 9. The second row drops its spare hour.
    /// </summary>
    [Theory]
    [InlineData(777600, "9 days")]
    [InlineData(86400 * 2 + 3600, "2 days")]
    public void A_missing_week_format_folds_the_weeks_into_days(int seconds, string expected)
    {
        TimeText text = Make(new TimeFormat(TimeResolution.DaysOnly, "{3} days"), new TimeFormat());

        Assert.Equal(expected, text.SetTime(seconds));
    }

    /// <summary>
    /// Red needs a count of at most 30 that is also even, so a countdown alternates between red and
    /// white each second. Zero is even and therefore ends on red.
    /// </summary>
    [Theory]
    [InlineData(31, false)]
    [InlineData(30, true)]
    [InlineData(29, false)]
    [InlineData(0, true)]
    public void The_last_thirty_seconds_blink_red_on_even_counts(int seconds, bool red)
    {
        TimeText text = Make(new TimeFormat(TimeResolution.SecondsOnly, "{0}"), new TimeFormat());

        text.SetTime(seconds, lowColoredRed: true);

        Assert.Equal(red ? TimeText.LowColor : ColorRgba.White, text.Label!.Color);
    }

    [Fact]
    public void A_missing_format_is_reported_only_when_asked_and_a_bad_one_never_throws()
    {
        // The pattern asks for an argument that does not exist, which string.Format would reject;
        // the label must fall back to the bare count "12".
        TimeText text = Make(new TimeFormat(TimeResolution.SecondsOnly, "{7}"));
        string? error = null;
        text.LogError = e => error = e;

        Assert.Equal(TimeText.DefaultFormat, text.GetFormatOrDefault(TimeResolution.WeekOnly, notExistsError: true));
        Assert.Equal("Expecting WeekOnly as a configured format!", error);
        Assert.Equal("12", text.SetTime(12));
    }
}

public class TimeTextOnlyTests : ClientScreenTest
{
    private static string Short(string key) => key switch
    {
        "strHours" => "h",
        "strMinutes" => "m",
        "strSeconds" => "s",
        _ => key,
    };

    /// <summary>
    /// Both labels start as "old", so a test can tell a label that was not touched from one that
    /// was given an empty text. ApplyRtl only records the labels handed to it.
    /// </summary>
    private (TimeText Time, UiText Label, UiText Rtl, System.Collections.Generic.List<UiText> MadeRtl) Make(bool rightToLeft, bool withRtlLabel)
    {
        UiText label = Ui.Text(Controller.MenusContainer, "Timer", Anchor.Center, new Vector2(300f, 80f), Vector2.Zero, "old");
        UiText rtl = Ui.Text(Controller.MenusContainer, "TimerRtl", Anchor.Center, new Vector2(300f, 80f), new Vector2(0f, 100f), "old");
        var madeRtl = new System.Collections.Generic.List<UiText>();
        TimeText time = label.Node.Add(new TimeText
        {
            Durations = new DurationText(Short, () => rightToLeft, s => "<" + s + ">"),
            TimeTextRtl = withRtlLabel ? rtl : null,
            ApplyRtl = madeRtl.Add,
        });
        return (time, label, rtl, madeRtl);
    }

    [Theory]
    // seconds, seconds beside minutes, right-to-left language, reversed form; the text written.
    [InlineData(90, true, false, true, "1m 30s")]
    [InlineData(90, false, false, true, "1m")]
    [InlineData(7500, true, true, true, "<2> h <5> m")]
    [InlineData(7500, true, true, false, "2 h 5 m")]
    [InlineData(59, false, true, true, "")]
    [InlineData(-3, true, false, false, "")]
    public void The_text_only_forms_write_the_count_in_words(int seconds, bool secondsIfNoHours, bool rightToLeft, bool reversed, string expected)
    {
        var (time, label, _, madeRtl) = Make(rightToLeft, withRtlLabel: false);

        // The flag selects the method under test. SetTimeTextOnly asks for reversal, which still
        // has no effect unless the language is right-to-left.
        if (reversed)
        {
            time.SetTimeTextOnly(seconds, secondsIfNoHours);
        }
        else
        {
            time.SetTimeTextOnlyNotReversed(seconds, secondsIfNoHours);
        }

        Assert.Equal(expected, label.Text);
        // The callback gets the label exactly once in each row, including those with an empty text
        // or a left-to-right language.
        Assert.Equal([label], madeRtl);
    }

    /// <summary>
    /// With a dedicated right-to-left label, the text goes there and ApplyRtl is not called; the
    /// plain label must keep its old text.
    /// </summary>
    [Fact]
    public void A_right_to_left_label_takes_the_text_as_it_is_and_the_plain_one_stays()
    {
        var (time, label, rtl, madeRtl) = Make(rightToLeft: true, withRtlLabel: true);

        time.SetTimeTextOnly(125, true);

        Assert.Equal(("<2>m <5>s", "old"), (rtl.Text, label.Text));
        Assert.Empty(madeRtl);
    }

    /// <summary>
    /// With no Durations set there is nothing to build words from, so the call leaves the label
    /// alone instead of clearing it or throwing.
    /// </summary>
    [Fact]
    public void Without_words_nothing_is_written()
    {
        UiText label = Ui.Text(Controller.MenusContainer, "Timer", Anchor.Center, new Vector2(300f, 80f), Vector2.Zero, "old");
        TimeText time = label.Node.Add(new TimeText());

        time.SetTimeTextOnly(125, true);

        Assert.Equal("old", label.Text);
    }
}
