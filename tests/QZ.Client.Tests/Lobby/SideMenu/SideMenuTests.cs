/*
 * These tests open the lobby's side menu through the real screen controller and check its entries,
 * badges and the requests they send. The constructor registers the menu, its raid variant, the web
 * view popup and the upcoming events popup as templates over fake ports. A test first sets the
 * ports, then calls Open, then taps an entry or calls its handler, and finally reads the menu and
 * what the ports recorded. Frames advance only through Step, so a tap needs steps after it before
 * its effect is checked.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Lobby;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Popups;
using QZ.Client.Ui.Screens;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Lobby.SideMenu;

public sealed class SideMenuTests : ClientScreenTest
{
    /// <summary>
    /// Base date for the events' changes; Changed counts its hours from here.
    /// </summary>
    private static readonly DateTime Day = new(2026, 2, 1, 0, 0, 0, DateTimeKind.Utc);
    private readonly FakeSideMenuPorts _ports;
    private readonly FakeWebViewPorts _web = new();

    public SideMenuTests()
        : base(localize: EnglishTexts.Get)
    {
        // The ports take the test's own clock from the base class, so they are made here and not
        // in a field initialiser.
        _ports = new FakeSideMenuPorts(Time);
        Controller.Services.Templates.AddScreen(FR_SideMenuPopup.TemplateName, () => new FR_SideMenuPopup(_ports));
        // Both names build the same class over the same ports; what differs is the template it is
        // shown under.
        Controller.Services.Templates.AddScreen(FR_SideMenuPopup.RaidTemplateName, () => new FR_SideMenuPopup(_ports));
        Controller.Services.Templates.AddScreen(FR_WebViewPopup.TemplateName, () => new FR_WebViewPopup(_web));
        Controller.Services.Templates.AddScreen(UpcomingEventsPopup.TemplateName, () => new UpcomingEventsPopup(new FakeUpcomingEventsPorts()));
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    public async Task Each_entry_shows_as_the_client_configuration_says(bool news, bool tv, bool invite, bool upcoming)
    {
        _ports.ClientConfig = FakeSideMenuPorts.Config(news, tv, invite, upcoming);

        FR_SideMenuPopup menu = await Open();

        Assert.Equal(news, menu.NewsButton.Node.ActiveSelf);
        Assert.Equal(tv, menu.TvButton.Node.ActiveSelf);
        Assert.Equal(invite, menu.InviteButton.Node.ActiveSelf);
        Assert.Equal(upcoming, menu.UpcomingEventsButton.Node.ActiveSelf);
        // The trainer and the tutorial have no switch here, so they must show in each case, even
        // with the four others off.
        Assert.True(menu.TrainerButton.Node.ActiveSelf && menu.RaidTutorialButton.Node.ActiveSelf);
    }

    [Fact]
    public async Task Without_a_configuration_only_the_upcoming_events_the_trainer_and_the_tutorial_show()
    {
        // A missing configuration is not the same as switches turned off: with upcoming set to
        // false that entry hides, while with no configuration it shows.
        _ports.ClientConfig = null;

        FR_SideMenuPopup menu = await Open();

        Assert.True(menu.UpcomingEventsButton.Node.ActiveSelf);
        Assert.False(menu.NewsButton.Node.ActiveSelf || menu.TvButton.Node.ActiveSelf || menu.InviteButton.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0, false, "0")]
    [InlineData(true, 1, true, "1")]
    [InlineData(true, 12, true, "12")]
    [InlineData(false, 5, false, "0")]
    public async Task The_news_badge_counts_the_unread_items_only_when_news_are_on(bool news, int unread, bool shown, string text)
    {
        // The last case has five unread items but news off, so the badge must be hidden and read
        // "0", not keep the five.
        _ports.ClientConfig = FakeSideMenuPorts.Config(news, true, true, true);
        _ports.NewsFacts.Unread = unread;

        FR_SideMenuPopup menu = await Open();

        Assert.Equal(shown, menu.NewsButtonBadge.ActiveSelf);
        Assert.Equal(text, menu.NewsButtonBadgeValue.Text);
    }

    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(true, 2, true)]
    [InlineData(false, 2, false)]
    public async Task The_events_badge_counts_the_events_changed_since_the_last_read(bool loaded, int changed, bool shown)
    {
        _ports.Events!.IsLoaded = loaded;
        _ports.Events.LastTimeRead = Day;
        // The first date lies a day before the last read and must not count. With changed at 2 the
        // others are one and two hours after it, so the badge reads "2"; with 0 just the old date
        // is left and the badge hides.
        _ports.Events.Modified = [Day.AddDays(-1), .. Changed(changed)];

        FR_SideMenuPopup menu = await Open();

        Assert.Equal(shown, menu.UpcomingEventsButtonBadge.ActiveSelf);
        // The text is compared just when the badge shows; a hidden badge may hold any value.
        if (shown)
        {
            Assert.Equal(changed.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.UpcomingEventsButtonBadgeValue.Text);
        }
    }

    [Fact]
    public async Task Without_an_events_model_the_badge_stays_hidden()
    {
        _ports.Events = null;

        FR_SideMenuPopup menu = await Open();

        Assert.False(menu.UpcomingEventsButtonBadge.ActiveSelf);
    }

    [Fact]
    public async Task An_events_update_recounts_the_badge_while_open_and_not_after_closing()
    {
        FR_SideMenuPopup menu = await Open();
        Assert.False(menu.UpcomingEventsButtonBadge.ActiveSelf);

        _ports.Events!.Modified = [.. Changed(3)];
        // The model's dates change silently, so the badge recounts when the event is raised and
        // not when Modified is set.
        _ports.Events.Raise();
        Assert.True(menu.UpcomingEventsButtonBadge.ActiveSelf);
        Assert.Equal("3", menu.UpcomingEventsButtonBadgeValue.Text);

        menu.Close(force: true);
        Step(1.0 / 30.0, 10);
        // Five changes are announced after the closing. A menu still subscribed would write "5",
        // so the old "3" shows that it stopped listening.
        _ports.Events.Modified = [.. Changed(5)];
        _ports.Events.Raise();
        Assert.Equal("3", menu.UpcomingEventsButtonBadgeValue.Text);
    }

    [Fact]
    public async Task Opening_the_upcoming_events_marks_what_the_badge_counted_as_read_and_saves_it()
    {
        _ports.Events!.Modified = [.. Changed(2)];
        // The default delegate answers null, which counts as not opened, so this test must supply
        // a real popup for the read to be stored.
        _ports.UpcomingEvents = () => Controller.ShowScreen<UpcomingEventsPopup>(UpcomingEventsPopup.TemplateName);
        FR_SideMenuPopup menu = await Open();

        Tap(menu.UpcomingEventsButton);
        Step(1.0 / 30.0, 10);
        // The tap does not hand back a task, so the test waits on the one the menu exposes before
        // it looks at the stored date.
        await menu.UpcomingEventsRead;

        Assert.Equal(["upcoming"], _ports.Requests);
        // Changed(2) ends two hours after Day, and that newest date becomes the last read. The
        // recount then finds nothing later, and the badge hides.
        Assert.Equal(Day.AddHours(2), _ports.Events.LastTimeRead);
        Assert.Equal(1, _ports.Events.Saves);
        Assert.False(menu.UpcomingEventsButtonBadge.ActiveSelf);
    }

    [Fact]
    public async Task Upcoming_events_that_could_not_open_leave_the_badge_unread()
    {
        _ports.Events!.Modified = [.. Changed(2)];
        FR_SideMenuPopup menu = await Open();

        // The handler is awaited directly and the popup is null, so the last read, the saves and
        // the badge must remain as they were.
        await menu.OnUpcomingEvents();

        Assert.Equal(DateTime.MinValue, _ports.Events.LastTimeRead);
        Assert.Equal(0, _ports.Events.Saves);
        Assert.True(menu.UpcomingEventsButtonBadge.ActiveSelf);
    }

    [Fact]
    public async Task The_news_entry_hides_its_badge_and_stores_the_newest_date_as_seen()
    {
        _ports.NewsFacts.Unread = 2;
        FR_SideMenuPopup menu = await Open();

        Tap(menu.NewsButton);
        Step(1.0 / 30.0, 4);

        Assert.Equal(["news"], _ports.Requests);
        Assert.False(menu.NewsButtonBadge.ActiveSelf);
        // The stored date is the newest item's date, not the current time.
        Assert.Equal([_ports.NewsFacts.Newest], _ports.NewsTimes);
    }

    [Fact]
    public async Task The_tv_opens_on_the_players_last_filter_and_the_invitation_and_trainer_go_to_their_owners()
    {
        _ports.LastTvOpenData = new TvOpenData(4, GameMode.Raid);
        FR_SideMenuPopup menu = await Open();

        Tap(menu.TvButton);
        // The frames between taps let one entry's action finish before the next entry is tapped.
        Step(1.0 / 30.0, 20);
        Tap(menu.InviteButton);
        Step(1.0 / 30.0, 20);
        Tap(menu.TrainerButton);
        Step(1.0 / 30.0, 2);

        Assert.Equal(["tv", "invite", "trainer"], _ports.Requests);
        // The expected filter is a new instance, so this comparison rests on TvOpenData being
        // equal by value.
        Assert.Equal([new TvOpenData(4, GameMode.Raid)], _ports.TvFilters);
    }

    [Fact]
    public async Task A_second_tap_while_the_first_still_runs_is_refused()
    {
        // The task stays incomplete until the end, which keeps the first tap's action running
        // through the second tap. A full second passes between the taps.
        var pending = new TaskCompletionSource<QZ.Client.Lobby.News.NewsPopup?>();
        _ports.NewsPopup = () => pending.Task;
        FR_SideMenuPopup menu = await Open();

        Tap(menu.NewsButton);
        Step(1.0 / 30.0, 30);
        Tap(menu.NewsButton);
        Step(1.0 / 30.0, 2);

        Assert.Equal(["news"], _ports.Requests);
        // Completing the task lets the menu's pending action end with the test.
        pending.SetResult(null);
    }

    [Fact]
    public async Task The_raid_tutorial_opens_the_configured_page_in_the_web_view_with_the_lobby_sounds_resting()
    {
        _ports.RaidTutorialUrl = "https://" + FakeWebViewPorts.AllowedHost + "/raids";
        // A task of the derived popup cannot be passed as a task of its base, so the lambda awaits
        // it and returns the result.
        _ports.WebView = async () => await Controller.ShowScreen<FR_WebViewPopup>(FR_WebViewPopup.TemplateName);
        FR_SideMenuPopup menu = await Open();

        await menu.ShowRaidTutorial();
        Step(1.0 / 30.0, 10);

        Assert.Equal(_ports.RaidTutorialUrl, _web.View.Url);
        Assert.Contains("configure False", _web.View.Calls);
        // One true and no false: the sounds are suspended once and not resumed while the page is
        // open.
        Assert.Equal([true], _web.Suspends);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public async Task Without_a_tutorial_page_no_web_view_is_asked_for(string? url)
    {
        // Null and empty both mean that no page is configured, so not even a "webview" request may
        // be recorded.
        _ports.RaidTutorialUrl = url;
        FR_SideMenuPopup menu = await Open();

        await menu.ShowRaidTutorial();

        Assert.Empty(_ports.Requests);
    }

    [Fact]
    public async Task The_menu_with_both_badges()
    {
        _ports.NewsFacts.Unread = 3;
        _ports.Events!.Modified = [.. Changed(2)];

        await Open();

        AssertScreen("badges");
    }

    /// <summary>
    /// Gives dates one hour apart, rising from an hour after Day: Changed(3) is 01:00, 02:00 and
    /// 03:00, so the last is the newest. Zero gives an empty array.
    /// </summary>
    private static DateTime[] Changed(int count)
    {
        var times = new DateTime[count];
        for (int i = 0; i < count; i++)
        {
            times[i] = Day.AddHours(i + 1);
        }

        return times;
    }

    [Fact]
    public async Task The_raids_page_menu_is_its_own_template_of_the_same_menu_with_a_way_back()
    {
        _ports.ClientConfig = FakeSideMenuPorts.Config(true, true, true, true);
        Controller.Services.Templates.AddFreeAppCatalogue(() => new MatchFoundFixture().Services(Log));
        // The catalogue must be registered before this call, and this call must finish before
        // FreeAppCatalogue is used below.
        await Controller.LoadAppSpecificUIController();

        Assert.IsType<FR_SideMenuPopup>(await Controller.FreeAppCatalogue!.Open("GetRaidSideMenuPopup"));
        FR_SideMenuPopup menu = (await Controller.ShowScreen<FR_SideMenuPopup>(FR_SideMenuPopup.RaidTemplateName))!;
        Step(1.0 / 30.0, 15);

        Assert.Equal(FR_SideMenuPopup.RaidTemplateName, menu.Node.Name);
        Assert.True(menu.RaidTutorialButton.Node.ActiveSelf);
        AssertScreen("raid-menu");
        Tap(menu.CloseButton);
        Step(1.0 / 30.0, 15);
        Assert.True(menu.IsDestroyed);
    }

    /// <summary>
    /// The ports must be set before this is called, as the menu reads them while opening. Fifteen
    /// frames, half a second, let the opening settle so that taps and screenshots meet a still
    /// menu.
    /// </summary>
    private async Task<FR_SideMenuPopup> Open()
    {
        FR_SideMenuPopup menu = (await Controller.ShowScreen<FR_SideMenuPopup>(FR_SideMenuPopup.TemplateName))!;
        Step(1.0 / 30.0, 15);
        return menu;
    }
}
