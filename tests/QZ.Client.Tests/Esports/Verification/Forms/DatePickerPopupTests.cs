/*
 * Checks the date picker at two levels: Clamp and Step for the calendar rules, and taps on the
 * shown picker for what its caller is told. Pick opens the picker with a start date and a
 * callback, and the tests collect the reported dates in a list.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Esports.Verification.Forms;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Tests.Esports.Verification.Forms;

/// <summary>The in-game date picker: parts stepped on the Gregorian calendar, the day kept inside its month, each change reported.</summary>
public sealed class DatePickerPopupTests : PersonalInfoFormTest
{
    /// <summary>
    /// Year and month are brought into range before the day: 1800, 13, 0 becomes 1900, 12, 1.
    /// February ends at 28 in 1990 and at 29 in the leap year 2000.
    /// </summary>
    [Theory]
    [InlineData(1990, 2, 31, "1990-02-28")]
    [InlineData(2000, 2, 30, "2000-02-29")]
    [InlineData(1800, 13, 0, "1900-12-01")]
    [InlineData(2500, 6, 15, "2100-06-15")]
    public void A_date_is_clamped_to_its_month_and_the_picker_s_years(int year, int month, int day, string shown) =>
        Assert.Equal(shown, ES_DateFieldItem.ShowDate(ES_DatePickerPopup.Clamp(year, month, day)));

    /// <summary>
    /// A step does not carry into the next part: December plus one is January of the same year, and
    /// January 1 minus one is January 31. A year step at 1900 changes nothing but is still
    /// reported.
    /// </summary>
    [Theory]
    [InlineData("2000-03-31", DatePart.Month, -1, "2000-02-29")]
    [InlineData("2000-12-15", DatePart.Month, 1, "2000-01-15")]
    [InlineData("2000-01-01", DatePart.Day, -1, "2000-01-31")]
    [InlineData("2000-02-29", DatePart.Year, 1, "2001-02-28")]
    [InlineData("1900-05-05", DatePart.Year, -1, "1900-05-05")]
    public void Stepping_a_part_wraps_months_and_days_and_stops_years_at_the_ends(string from, DatePart part, int by, string to)
    {
        var reported = new List<DateOnly>();
        ES_DatePickerPopup picker = Pick(DateOnly.Parse(from, System.Globalization.CultureInfo.InvariantCulture), reported.Add);
        picker.Step(part, by);

        Assert.Equal(to, ES_DateFieldItem.ShowDate(picker.Day));
        Assert.Equal([picker.Day], reported);
    }

    [Fact]
    public void The_date_field_takes_each_step_and_the_close_of_the_picker()
    {
        var reported = new List<DateOnly>();
        ES_DatePickerPopup picker = Pick(new DateOnly(1980, 1, 1), reported.Add);
        Step();
        Tap(Find<QZ.Platform.Ui.Widgets.Button>("More"));
        Tap(picker.DoneButton);
        Step();

        // The tap on More reports 1981, and Done reports the same date once more, hence two equal
        // entries.
        Assert.Equal([new DateOnly(1981, 1, 1), new DateOnly(1981, 1, 1)], reported);
        Assert.True(picker.IsDestroyed || !picker.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Picker()
    {
        Pick(new DateOnly(1990, 5, 17), _ => { });
        Step();

        AssertScreen("picker");
    }

    private ES_DatePickerPopup Pick(DateOnly initial, Action<DateOnly> report) =>
        Await(Controller.ShowScreen<ES_DatePickerPopup, DatePick>(ES_DatePickerPopup.TemplateName, new DatePick(initial, report)))!;
}
