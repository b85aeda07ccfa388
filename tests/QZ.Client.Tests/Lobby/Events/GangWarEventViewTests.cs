/*
 * Checks the lobby's gang war event view with usable events, unusable events, taps on the info
 * button and one whole screen. The tests build the view through View, feed it with InitView and
 * then read its nodes, the warning log or the popups recorded in Ports. Ports also supplies the
 * server time and the device time zone, so the expected texts depend on what is set there before
 * InitView runs.
 */
using System;
using System.Threading.Tasks;
using QZ.Common.Log;
using QZ.Client.Lobby.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Lobby.Events;

public class GangWarEventViewTests : EventViewFixture
{
    /// <summary>
    /// The event lasts one day from its start. Null gangs make it unusable, while an empty array is
    /// enough for a usable one.
    /// </summary>
    internal static ScheduledEvent GangWarEvent(DateTime start, GangWarScheduledEventInfo?[]? gangs) => new()
    {
        ScheduledEventId = "gangwar1",
        StartTime = start,
        EndTime = start.AddDays(1),
        Args = new GangWarScheduledEventArgs { GangsInfo = gangs },
    };

    /// <summary>
    /// The start moment itself counts as begun, so 0 gives the same text as -1. Thirty minutes
    /// ahead reads 12: 30 because the fixture's clock shows 12:00, and the container appears just
    /// for that row.
    /// </summary>
    [Theory]
    [InlineData(-1, "Active now", false)]
    [InlineData(0, "Active now", false)]
    [InlineData(30, "Fri 12: 30", true)]
    public void A_usable_gang_war_shows_its_info_button_hides_the_gangs_and_tells_when_it_begins(int minutes, string text, bool containerShown)
    {
        GangWarEventView view = View();

        view.InitView(GangWarEvent(Ports.ServerTimeUtcNow.AddMinutes(minutes), []));

        Assert.True(view.InfoButton.Node.ActiveSelf);
        Assert.False(view.GangsHolder.ActiveSelf || view.ItemTemplate.ActiveSelf);
        Assert.Equal(text, view.StartsIn.Text);
        Assert.Equal(containerShown, view.StartsContainer.ActiveSelf);
        Assert.Empty(Log.At(LogLevel.Warn));
    }

    /// <summary>
    /// The rows get one check further in turn: no event, then args of another event type or none,
    /// then args without gangs. Args of the wrong type are reported as null args.
    /// </summary>
    public static TheoryData<ScheduledEvent?, string> Unusable => new()
    {
        { null, "GangWarEventView got null scheduled event" },
        { new ScheduledEvent { StartTime = new DateTime(2026, 3, 28, 12, 0, 0, DateTimeKind.Utc), Args = new WarScheduledEventArgs { CountryCodes = ["ES", "FR"] } }, "GangWarEventView got null scheduled event args" },
        { new ScheduledEvent { StartTime = new DateTime(2026, 3, 28, 12, 0, 0, DateTimeKind.Utc) }, "GangWarEventView got null scheduled event args" },
        { GangWarEvent(new DateTime(2026, 3, 28, 12, 0, 0, DateTimeKind.Utc), null), "GangWarEventView got null gangs" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_event_is_kept_and_logged_and_the_view_shows_nothing_of_it(ScheduledEvent? scheduledEvent, string warning)
    {
        GangWarEventView view = View();

        Task init = view.InitView(scheduledEvent);

        Assert.True(init.IsCompletedSuccessfully);
        Assert.Equal([warning], Log.At(LogLevel.Warn));
        Assert.Same(scheduledEvent, view.ScheduledEvent);
        Assert.False(view.InfoButton.Node.ActiveSelf);
        Assert.Equal(string.Empty, view.StartsIn.Text);
    }

    [Fact]
    public void The_info_button_opens_the_event_popup_with_the_last_event_and_waits_for_it_before_another_tap()
    {
        GangWarEventView view = View();
        ScheduledEvent first = GangWarEvent(Ports.ServerTimeUtcNow.AddDays(1), [new GangWarScheduledEventInfo { GangId = "g1" }]);
        ScheduledEvent second = GangWarEvent(Ports.ServerTimeUtcNow.AddDays(2), []);
        view.InitView(first);
        view.InitView(second);
        // An unfinished task keeps the popup call pending, so the second tap falls into the
        // loading time and must add no entry to GangWarInfos.
        Ports.GangWarInfoPending = new TaskCompletionSource();

        view.InfoButton.ForceClick();
        view.InfoButton.ForceClick();

        Assert.Equal([second], Ports.GangWarInfos);
        Assert.True(view.InfoClicks!.IsLoading);
        Ports.GangWarInfoPending.SetResult();
        // A second of clock time and a frame let the button leave its loading state before the
        // third tap.
        Time.Advance(TimeSpan.FromSeconds(1));
        Step();
        view.InfoButton.ForceClick();

        Assert.Equal([second, second], Ports.GangWarInfos);
    }

    [Fact]
    public void A_gang_war_starting_tomorrow_evening()
    {
        // The zone must be set before InitView makes the text: 17:30 UTC reads 18: 30 on a device
        // one hour ahead.
        Ports.DeviceTimeZone = Central;
        GangWarEventView view = View();

        view.InitView(GangWarEvent(new DateTime(2026, 3, 28, 17, 30, 0, DateTimeKind.Utc), [new GangWarScheduledEventInfo { GangId = "g1" }, new GangWarScheduledEventInfo { GangId = "g2" }]));
        Step();

        Assert.Equal("Sat 18: 30", view.StartsIn.Text);
        AssertScreen("gang-war");
    }

    private GangWarEventView View()
    {
        GangWarEventView view = GangWarEventView.Create(Ui, Controller.MenusContainer, 940f, Ports, Log);
        Step();
        return view;
    }
}
