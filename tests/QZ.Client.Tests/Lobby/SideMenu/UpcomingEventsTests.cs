/*
 * These tests open the upcoming events popup over a fake event list and check which rows appear,
 * in which section, and with what text. Each test fills the ports first and then calls Open, which
 * returns once the popup has finished filling. Times are offsets in hours from the fake's fixed
 * noon. The last two tests compare whole screens, one with rows and one empty.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using Xunit;

namespace QZ.Client.Tests.Lobby.SideMenu;

public sealed class UpcomingEventsTests : ClientScreenTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so texts and events added here do
    /// not reach another test.
    /// </summary>
    private readonly FakeUpcomingEventsPorts _ports = new();

    public UpcomingEventsTests()
        : base(localize: EnglishTexts.Get)
    {
        Controller.Services.Templates.AddScreen(UpcomingEventsPopup.TemplateName, () => new UpcomingEventsPopup(_ports));
    }

    [Fact]
    public async Task Each_kind_shows_in_its_section_in_the_models_order_up_to_its_maximum()
    {
        // The limits are for wars, tournaments and gang wars in that order. Two wars drop "w3",
        // one tournament drops "t2", and the null entry is passed over without taking a place.
        _ports.MaxUpcomingEventsDisplayed = (2, 1, 5);
        _ports.EventList =
        [
            FakeUpcomingEventsPorts.Event(new WarScheduledEventArgs(), 1, 2, "w1"),
            FakeUpcomingEventsPorts.Event(new TournamentScheduledEventArgs(), 1, 3, "t1"),
            null,
            FakeUpcomingEventsPorts.Event(new GangWarScheduledEventArgs(), 2, 4, "g1"),
            FakeUpcomingEventsPorts.Event(new WarScheduledEventArgs(), 3, 4, "w2"),
            FakeUpcomingEventsPorts.Event(new TournamentScheduledEventArgs(), 5, 6, "t2"),
            FakeUpcomingEventsPorts.Event(new WarScheduledEventArgs(), 6, 7, "w3"),
        ];

        UpcomingEventsPopup popup = await Open();

        Assert.Equal(["w1", "t1", "g1", "w2"], popup.Rows.Select(r => r.Event!.ResourceKey));
        // Children are counted by their row component, so anything else in the section does not
        // upset the number.
        Assert.Equal(2, popup.WarContainer.Children.Count(c => c.Get<ScheduledEventRow>() is not null));
        Assert.True(popup.WarContainer.ActiveSelf && popup.TournamentContainer.ActiveSelf && popup.GangWarContainer.ActiveSelf);
        Assert.False(popup.NoUpcomingEventContainer.ActiveSelf);
    }

    [Fact]
    public async Task Ended_events_are_left_out_and_a_kind_without_rows_hides_its_section()
    {
        // An event ending exactly now counts as ended, while one that began an hour ago and has an
        // hour left is still listed.
        _ports.EventList =
        [
            FakeUpcomingEventsPorts.Event(new WarScheduledEventArgs(), -5, -1, "ended"),
            FakeUpcomingEventsPorts.Event(new WarScheduledEventArgs(), -5, 0, "ends now"),
            FakeUpcomingEventsPorts.Event(new TournamentScheduledEventArgs(), -1, 1, "running"),
        ];

        UpcomingEventsPopup popup = await Open();

        Assert.Equal(["running"], popup.Rows.Select(r => r.Event!.ResourceKey));
        Assert.False(popup.WarContainer.ActiveSelf);
        Assert.False(popup.GangWarContainer.ActiveSelf);
        Assert.True(popup.TournamentContainer.ActiveSelf);
    }

    public static TheoryData<string> Empties => ["none", "null", "ended", "no room"];

    [Theory]
    [MemberData(nameof(Empties))]
    public async Task Nothing_to_show_gives_the_empty_state_alone(string kind)
    {
        // The "no room" case falls to the last arm: it has a valid coming war, and the limit of
        // zero set below is what keeps it out.
        _ports.EventList = kind switch
        {
            "none" => [],
            "null" => null,
            "ended" => [FakeUpcomingEventsPorts.Event(new WarScheduledEventArgs(), -3, -1)],
            _ => [FakeUpcomingEventsPorts.Event(new WarScheduledEventArgs(), 1, 2)],
        };
        if (kind == "no room")
        {
            _ports.MaxUpcomingEventsDisplayed = (0, 5, 5);
        }

        UpcomingEventsPopup popup = await Open();

        Assert.Empty(popup.Rows);
        Assert.True(popup.NoUpcomingEventContainer.ActiveSelf);
        Assert.False(popup.WarContainer.ActiveSelf || popup.TournamentContainer.ActiveSelf || popup.GangWarContainer.ActiveSelf);
    }

    /// <summary>
    /// From noon, 2.5 and 4.75 hours give 14:30 and 16:45. In the second case the end falls on 3
    /// March, yet the row gives just the date of the start.
    /// </summary>
    [Theory]
    [InlineData("evtSpringWar", 2.5, 4.75, "War", "01/03 14: 30 - 16: 45")]
    [InlineData(null, 12, 36, "War", "02/03 00: 00 - 00: 00")]
    [InlineData("", 0.25, 1, "War", "01/03 12: 15 - 13: 00")]
    public async Task A_row_without_its_own_text_shows_its_kinds_name_and_when_it_runs(string? key, double start, double end, string name, string when)
    {
        // "evtSpringWar" has no entry in Texts here, so the fake returns the key itself. The row
        // must treat that like a null or empty key and show "War".
        _ports.EventList = [FakeUpcomingEventsPorts.Event(new WarScheduledEventArgs(), start, end, key)];

        UpcomingEventsPopup popup = await Open();

        ScheduledEventRow row = Assert.Single(popup.Rows);
        Assert.Equal(name, row.Name.Text);
        Assert.Equal(when, row.When.Text);
    }

    [Fact]
    public async Task A_row_with_its_own_text_shows_it()
    {
        // Adding the text is the one thing that separates this from the case where the same key
        // falls back to the kind's name.
        _ports.Texts["evtSpringWar"] = "Spring war";
        _ports.EventList = [FakeUpcomingEventsPorts.Event(new WarScheduledEventArgs(), 1, 2, "evtSpringWar")];

        UpcomingEventsPopup popup = await Open();

        Assert.Equal("Spring war", Assert.Single(popup.Rows).Name.Text);
    }

    [Fact]
    public async Task The_close_button_closes_the_popup()
    {
        UpcomingEventsPopup popup = await Open();

        Tap(popup.CloseButton);
        Step(1.0 / 30.0, 15);

        Assert.True(popup.IsDestroyed);
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public async Task The_list_with_rows()
    {
        _ports.Texts["evtSpringWar"] = "Spring war";
        // The later three have no key and so take their kind's name. The offsets of 26 and 48
        // hours put rows on the next two days, and the numbers stay within the default limits.
        _ports.EventList =
        [
            FakeUpcomingEventsPorts.Event(new WarScheduledEventArgs(), 2, 4, "evtSpringWar"),
            FakeUpcomingEventsPorts.Event(new TournamentScheduledEventArgs(), 5, 8),
            FakeUpcomingEventsPorts.Event(new TournamentScheduledEventArgs(), 26, 30),
            FakeUpcomingEventsPorts.Event(new GangWarScheduledEventArgs(), 48, 50),
        ];

        await Open();

        AssertScreen("rows");
    }

    [Fact]
    public async Task The_empty_list()
    {
        // The fake's list is empty by default, so nothing needs setting up for the empty state.
        await Open();

        AssertScreen("empty");
    }

    private async Task<UpcomingEventsPopup> Open()
    {
        UpcomingEventsPopup popup = (await Controller.ShowScreen<UpcomingEventsPopup>(UpcomingEventsPopup.TemplateName))!;
        // Filling runs apart from the showing, so rows read before this task ends could be
        // incomplete; the frames after it let the popup settle.
        await popup.Filled;
        Step(1.0 / 30.0, 15);
        return popup;
    }
}
