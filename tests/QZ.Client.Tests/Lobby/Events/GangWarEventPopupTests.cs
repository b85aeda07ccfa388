/*
 * Checks the popup that lists the gangs of a gang-war event, opened in two ways. Most tests go
 * through Open, which registers the template and passes an opening holding the event; one opens
 * the popup by name alone and gets the empty opening instead. The two differ when there is no
 * event: passed in explicitly it logs a warning and closes the popup, while the empty opening
 * leaves it on screen. The server time and texts come from the fixture.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.Events;
using QZ.Client.Tests.Lobby.Share;
using QZ.Client.Ui.Screens;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Lobby.Events;

public class GangWarEventPopupTests : EventViewFixture
{
    private readonly FakeSharePorts _share = new();

    [Fact]
    public void The_info_popup_lists_each_gang_of_the_event_and_when_it_begins()
    {
        // Eleven entries: a null first, then g1 to g10. The first two rows must be g1 and g2,
        // which shows that the null takes no row, and the row count must equal MaxGangs.
        var gangs = Enumerable.Range(1, 10).Select(i => (GangWarScheduledEventInfo?)new GangWarScheduledEventInfo { GangId = "g" + i, Name = "Gang " + i, CountryCode = "ES" }).Prepend(null).ToArray();

        GangWarScheduledEventPopup popup = Open(new(GangWarEventViewTests.GangWarEvent(Ports.ServerTimeUtcNow.AddMinutes(30), gangs)));

        Assert.Equal(GangWarScheduledEventPopup.MaxGangs, popup.Rows.Count);
        Assert.Equal(["g1", "g2"], popup.Rows.Take(2).Select(r => r.GangId));
        Assert.Equal("Gang 1", popup.Rows[0].Name.Text);
        // Thirty minutes ahead, but as a time of day and not a countdown, since the fixture leaves
        // ShowTimeOfEvent at true.
        Assert.Equal("Fri 12: 30", popup.StartsIn.Text);
        Assert.True(popup.StartsContainer.ActiveSelf);
    }

    [Fact]
    public void An_unusable_event_shows_no_gangs_is_logged_and_closes_the_popup()
    {
        GangWarScheduledEventPopup popup = Open(new(null));

        Assert.Empty(popup.Rows);
        // The popup closes itself within the single step that Open makes.
        Assert.True(popup.IsDestroyed);
        Assert.Equal(["GangWarScheduledEventPopup got no gang-war event"], Log.At(LogLevel.Warn));
    }

    [Fact]
    public async Task Opened_by_name_alone_it_shows_no_gangs_and_stays_to_be_closed()
    {
        // The second factory supplies the opening when a caller gives none, which is what allows
        // the call by name below.
        Controller.Services.Templates.AddScreen<GangWarScheduledEventPopup, GangWarEventOpening>(GangWarScheduledEventPopup.TemplateName, o => new GangWarScheduledEventPopup(Ports, _share, Log, o), static () => GangWarEventOpening.None);
        var shown = Controller.ShowScreen<GangWarScheduledEventPopup>(GangWarScheduledEventPopup.TemplateName);
        // Steps before the await so that the show can go forward; nothing else moves the screen
        // while the test waits.
        Step();
        GangWarScheduledEventPopup popup = (await shown)!;

        Assert.Empty(popup.Rows);
        Assert.False(popup.IsDestroyed);
        Assert.Empty(Log.At(LogLevel.Warn));
        // Close returning true confirms that the popup was still open and could be closed from
        // outside.
        Assert.True(popup.Close());
    }

    [Fact]
    public void The_gang_war_popup_of_two_gangs()
    {
        // Begun five minutes ago, so the begin text is the active one and the capture does not
        // depend on a time of day.
        GangWarScheduledEventPopup popup = Open(new(GangWarEventViewTests.GangWarEvent(Ports.ServerTimeUtcNow.AddMinutes(-5), [new GangWarScheduledEventInfo { GangId = "g1", Name = "Harbour", CountryCode = "US" }, new GangWarScheduledEventInfo { GangId = "g2", Name = "Ridge", CountryCode = "DE" }])));
        Step(0.25, 4);

        Assert.Equal("Active now", popup.StartsIn.Text);
        AssertScreen("gang-war-popup");
    }

    /// <summary>
    /// Registers the template without a default opening, so it must be shown with one. The assert
    /// after the step makes sure that the task is finished before Result is read, so reading it
    /// cannot block.
    /// </summary>
    private GangWarScheduledEventPopup Open(GangWarEventOpening opening)
    {
        Controller.Services.Templates.AddScreen<GangWarScheduledEventPopup, GangWarEventOpening>(GangWarScheduledEventPopup.TemplateName, o => new GangWarScheduledEventPopup(Ports, _share, Log, o));
        var shown = Controller.ShowScreen<GangWarScheduledEventPopup, GangWarEventOpening>(GangWarScheduledEventPopup.TemplateName, opening);
        Step();
        Assert.True(shown.IsCompletedSuccessfully);
        return shown.Result!;
    }
}
