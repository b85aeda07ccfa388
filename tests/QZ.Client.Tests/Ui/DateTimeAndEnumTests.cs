/*
 * Pins down the time correction in DateTimeExt and the name list of EnumBasedStringAttribute. The
 * tests call both directly with fixed values, so neither the machine's clock nor its time zone
 * plays a part.
 */
using System;
using QZ.Client.Ui.Text;

namespace QZ.Client.Tests.Ui;

/// <summary>Times corrected by the device's offset, and the names an enumeration offers a template's text field.</summary>
public sealed class DateTimeAndEnumTests
{
    /// <summary>
    /// Noon keeps each shift in the rows below within the same day, so the hour alone shows the
    /// result.
    /// </summary>
    private static readonly DateTime At = new(2026, 3, 1, 12, 0, 0);

    /// <summary>
    /// Offsets are in milliseconds: 7,200,000 is two hours, so local 12 becomes 14 and UTC 12
    /// becomes 10. Taking away -18,000,000, minus five hours, moves UTC 12 to 17.
    /// </summary>
    [Theory]
    [InlineData(DateTimeKind.Local, 7_200_000, 14)]
    [InlineData(DateTimeKind.Utc, 7_200_000, 10)]
    [InlineData(DateTimeKind.Unspecified, 7_200_000, 12)]
    [InlineData(DateTimeKind.Utc, -18_000_000, 17)]
    public void A_local_time_gains_the_offset_a_utc_time_loses_it_and_an_unspecified_one_stays(DateTimeKind kind, int offset, int hour)
    {
        DateTime fixedTime = DateTimeExt.FixTime(DateTime.SpecifyKind(At, kind), offset);
        Assert.Equal((hour, kind), (fixedTime.Hour, fixedTime.Kind));
    }

    [Fact]
    public void An_absent_time_stays_absent_a_shift_past_the_calendars_end_stops_there_and_the_later_time_wins()
    {
        Assert.Null(DateTimeExt.FixTime((DateTime?)null));
        // Adding an hour to the last tick, or taking one from the first, would leave DateTime's
        // range and throw if done plainly.
        Assert.Equal(DateTime.MaxValue.Ticks, DateTimeExt.FixTime(DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Local), 3_600_000).Ticks);
        Assert.Equal(DateTime.MinValue.Ticks, DateTimeExt.FixTime(DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc), 3_600_000).Ticks);
        Assert.Equal(At.AddSeconds(1), DateTimeExt.Max(At, At.AddSeconds(1)));

        // The raw offset, without daylight saving.
        TimeZoneInfo zone = TimeZoneInfo.CreateCustomTimeZone("Test", TimeSpan.FromHours(-3.5), "Test", "Test");
        // -3.5 hours times 3,600,000 ms is -12,600,000.
        Assert.Equal(-12_600_000, DateTimeExt.OffsetOf(zone));
    }

    /// <summary>
    /// Declared out of value order, with a negative and a repeated value. Enum.GetNames sorts by
    /// unsigned value and would put Minus last, so the expected order needs a signed sort.
    /// </summary>
    private enum Shuffled
    {
        Second = 2,
        Minus = -1,
        Zero = 0,
        Alias = 2,
    }

    [Fact]
    public void The_names_come_in_the_order_of_their_values_and_a_type_that_is_no_enumeration_is_refused()
    {
        Assert.Equal(["Minus", "Zero", "Second", "Alias"], new EnumBasedStringAttribute(typeof(Shuffled)).StringValues);
        ArgumentException error = Assert.Throws<ArgumentException>(() => new EnumBasedStringAttribute(typeof(string)));
        Assert.StartsWith("T must be an enumerated type", error.Message, StringComparison.Ordinal);
    }
}
