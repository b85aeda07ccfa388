using System;
using System.Linq;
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
        GangWarScheduledEventPopup popup = Open();
        var gangs = Enumerable.Range(1, 10).Select(i => (GangWarScheduledEventInfo?)new GangWarScheduledEventInfo { GangId = "g" + i, Name = "Gang " + i, CountryCode = "ES" }).Prepend(null).ToArray();

        popup.InitView(GangWarEventViewTests.GangWarEvent(Ports.ServerTimeUtcNow.AddMinutes(30), gangs));
        Step();

        Assert.Equal(GangWarScheduledEventPopup.MaxGangs, popup.Rows.Count);
        Assert.Equal(["g1", "g2"], popup.Rows.Take(2).Select(r => r.GangId));
        Assert.Equal("Gang 1", popup.Rows[0].Name.Text);
        Assert.Equal("Fri 12: 30", popup.StartsIn.Text);
        Assert.True(popup.StartsContainer.ActiveSelf);
    }

    [Fact]
    public void An_unusable_event_shows_no_gangs_and_a_later_one_replaces_the_rows()
    {
        GangWarScheduledEventPopup popup = Open();
        popup.InitView(GangWarEventViewTests.GangWarEvent(Ports.ServerTimeUtcNow, [new GangWarScheduledEventInfo { GangId = "g1", Name = "Harbour" }]));

        popup.InitView(null);
        Step();

        Assert.Empty(popup.Rows);
        Assert.Equal(["GangWarScheduledEventPopup got no gang-war event"], Log.At(LogLevel.Warn));
    }

    [Fact]
    public void The_gang_war_popup_of_two_gangs()
    {
        GangWarScheduledEventPopup popup = Open();

        popup.InitView(GangWarEventViewTests.GangWarEvent(Ports.ServerTimeUtcNow.AddMinutes(-5), [new GangWarScheduledEventInfo { GangId = "g1", Name = "Harbour", CountryCode = "US" }, new GangWarScheduledEventInfo { GangId = "g2", Name = "Ridge", CountryCode = "DE" }]));
        Step(0.25, 4);

        Assert.Equal("Active now", popup.StartsIn.Text);
        AssertScreen("gang-war-popup");
    }

    private GangWarScheduledEventPopup Open()
    {
        Controller.Services.Templates.AddScreen(GangWarScheduledEventPopup.TemplateName, () => new GangWarScheduledEventPopup(Ports, _share, Log));
        var shown = QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<GangWarScheduledEventPopup>(Controller, GangWarScheduledEventPopup.TemplateName);
        Step();
        Assert.True(shown.IsCompletedSuccessfully);
        return shown.Result!;
    }
}
