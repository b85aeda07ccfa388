/*
 * Drives the scheduled-war popup through the screen controller and reads back its start text and
 * gang rows. Tests first set the fake ports (server time, device offset, weekday choice), then
 * call Open, which builds the popup over those same ports, so a port set after Open may come too
 * late for the text. The last two tests skip the popup and call the offset helper directly with a
 * delegate standing for the platform's query.
 */
using System;
using QZ.Client.App;
using QZ.Client.Lobby.Events;
using QZ.Client.Tests.Lobby.Events;
using QZ.Client.Tests.Lobby.Share;
using QZ.Client.Ui.Screens;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Gang;

/// <summary>The scheduled gang war's popup: the start in the device's offset or as a countdown, and the gangs listed.</summary>
public sealed class GangWarScheduledEventPopupTests : EventViewFixture
{
    private readonly FakeSharePorts _share = new();

    private static readonly GangWarScheduledEventInfo?[] TwoGangs =
    [
        new GangWarScheduledEventInfo { GangId = "g1", Name = "Harbour", CountryCode = "US" },
        new GangWarScheduledEventInfo { GangId = "g2", Name = "Ridge", CountryCode = "DE" },
    ];

    private GangWarScheduledEventPopup Open(ScheduledEvent scheduledEvent)
    {
        // The template has to be registered before ShowScreen asks for it by name; its factory
        // passes the fixture's ports, the share fake and the log to the popup.
        Controller.Services.Templates.AddScreen<GangWarScheduledEventPopup, GangWarEventOpening>(GangWarScheduledEventPopup.TemplateName, o => new GangWarScheduledEventPopup(Ports, _share, Log, o));
        var shown = Controller.ShowScreen<GangWarScheduledEventPopup, GangWarEventOpening>(GangWarScheduledEventPopup.TemplateName, new(scheduledEvent));
        Step();
        // Checked before Result is read, because Result on an unfinished task would block the test
        // thread instead of failing the test.
        Assert.True(shown.IsCompletedSuccessfully);
        return shown.Result!;
    }

    /// <summary>
    /// Each case adds the offset to Monday 18:05 UTC: +7,200 s gives 20:05, -18,000 s gives 13:05,
    /// and +21,600 s gives 00:05, which also moves the weekday to Tuesday.
    /// </summary>
    [Theory]
    [InlineData("Monday 18:05 UTC at UTC+2", 2 * 3600, "strMon 20: 05")]
    [InlineData("at UTC-5 the same morning", -5 * 3600, "strMon 13: 05")]
    [InlineData("at UTC+6 past midnight", 6 * 3600, "Tue 00: 05")]
    [InlineData("a failed offset counts 0", 0, "strMon 18: 05")]
    public void The_start_reads_as_the_weekday_and_clock_at_the_devices_offset(string @case, int offset, string expected)
    {
        Ports.ServerTimeUtcNow = new DateTime(2026, 3, 30, 9, 0, 0, DateTimeKind.Utc);
        Ports.DeviceOffsetSeconds = offset;
        Ports.DeviceTimeZone = Central; // the offset wins over the zone's rules
        GangWarScheduledEventPopup popup = Open(GangWarEventViewTests.GangWarEvent(new DateTime(2026, 3, 30, 18, 5, 0, DateTimeKind.Utc), TwoGangs));

        Assert.True(expected == popup.StartsIn.Text, @case + ": " + popup.StartsIn.Text);
        Assert.True(popup.StartsContainer.ActiveSelf);
        Assert.Equal(2, popup.Rows.Count);
    }

    [Fact]
    public void The_weekday_and_clock_way()
    {
        // The expected text adds both parts: 30 hours after the fixture's Friday 12:00 is Saturday
        // 18:00 UTC, and the 3,600 s offset makes it 19:00.
        Ports.DeviceOffsetSeconds = 3600;
        GangWarScheduledEventPopup popup = Open(GangWarEventViewTests.GangWarEvent(Ports.ServerTimeUtcNow.AddHours(30), TwoGangs));
        Step(0.25, 4);

        Assert.Equal("Sat 19: 00", popup.StartsIn.Text);
        AssertScreen("scheduled-weekday");
    }

    [Fact]
    public void Without_the_weekday_choice_the_time_left_is_shown()
    {
        Ports.ShowTimeOfEvent = false;
        GangWarScheduledEventPopup popup = Open(GangWarEventViewTests.GangWarEvent(Ports.ServerTimeUtcNow.AddMinutes(150), TwoGangs));
        Step(0.25, 4);

        Assert.Equal("2 h 30 m", popup.StartsIn.Text);
        AssertScreen("scheduled-countdown");
    }

    [Fact]
    public void A_war_whose_gangs_are_not_known_lists_no_rows_and_still_tells_when_it_begins()
    {
        Ports.DeviceOffsetSeconds = 0;
        // A null gang list must leave the popup open with a start text and no warning logged,
        // unlike an event of another kind, which destroys it.
        GangWarScheduledEventPopup popup = Open(GangWarEventViewTests.GangWarEvent(Ports.ServerTimeUtcNow.AddHours(2), null));
        Step();

        Assert.Empty(popup.Rows);
        Assert.Equal("Fri 14: 00", popup.StartsIn.Text);
        Assert.False(popup.IsDestroyed);
        Assert.Empty(Log.At(LogLevel.Warn));
    }

    [Fact]
    public void An_event_of_another_kind_closes_the_popup()
    {
        // Open still succeeds here, since the show task completes with a popup; the test then
        // checks that this popup is destroyed and never got rows.
        GangWarScheduledEventPopup popup = Open(new ScheduledEvent { ScheduledEventId = "t1", StartTime = Ports.ServerTimeUtcNow.AddHours(2), EndTime = Ports.ServerTimeUtcNow.AddHours(4), Args = new TournamentScheduledEventArgs() });
        Step();

        Assert.True(popup.IsDestroyed);
        Assert.Empty(popup.Rows);
    }

    /// <summary>
    /// The sign has to survive the conversion: -300 minutes times 60 is -18,000 s.
    /// </summary>
    [Theory]
    [InlineData(120, 7200)]
    [InlineData(-300, -18000)]
    [InlineData(0, 0)]
    public void The_platforms_offset_in_seconds(int minutes, int seconds) =>
        Assert.Equal(seconds, GetTimeZoneFromNative.CallTimeZoneOffsetSeconds(Log, () => TimeSpan.FromMinutes(minutes)));

    /// <summary>
    /// The exception must not leave the helper; its fallback of 0 makes the popup read as UTC, as
    /// in the zero-offset case above.
    /// </summary>
    [Fact]
    public void A_failed_offset_query_counts_zero() =>
        Assert.Equal(0, GetTimeZoneFromNative.CallTimeZoneOffsetSeconds(Log, () => throw new TimeZoneNotFoundException("no zone")));
}
