/*
 * Gives the side menu its configuration, news, events and popups, and records what the menu asked
 * for. The popup methods add a short word to Requests, so a test can check both which entries
 * acted and in what order. Three of them then hand over to a replaceable delegate, whose default
 * answers null as if the popup could not open. Time comes from the test, so the menu shares its
 * clock.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.News;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Popups;
using QZ.Common.Shared.Config;

namespace QZ.Client.Tests.Lobby.SideMenu;

/// <summary>The side menu's port: its configuration, news, events' badge, and the popups it asked for.</summary>
internal sealed class FakeSideMenuPorts : ISideMenuPorts
{
    public FakeSideMenuPorts(TimeProvider time)
    {
        Time = time;
    }

    public ClientConfig? ClientConfig { get; set; } = Config(news: true, tv: true, invite: true, upcoming: true);

    public FakeNewsFacts NewsFacts { get; } = new();

    public INewsFacts News => NewsFacts;

    /// <summary>
    /// A test may set this to null to run the menu without an events model; ScheduledEvents then
    /// returns null as well.
    /// </summary>
    public FakeEventsBadge? Events { get; set; } = new();

    public IScheduledEventsBadge? ScheduledEvents => Events;

    public string? RaidTutorialUrl { get; set; }

    public TvOpenData? LastTvOpenData { get; set; }

    public List<string> Requests { get; } = [];

    public List<DateTime> NewsTimes { get; } = [];

    public List<TvOpenData?> TvFilters { get; } = [];

    public Func<Task<UpcomingEventsPopup?>> UpcomingEvents { get; set; } = () => Task.FromResult<UpcomingEventsPopup?>(null);

    /// <summary>
    /// A test can return a task it completes later, which keeps the menu's action pending.
    /// </summary>
    public Func<Task<NewsPopup?>> NewsPopup { get; set; } = () => Task.FromResult<NewsPopup?>(null);

    public Func<Task<BaseWebViewPopup?>> WebView { get; set; } = () => Task.FromResult<BaseWebViewPopup?>(null);

    public TimeProvider Time { get; }

    public IHostLogger Logger { get; } = new EmptyLogger();

    /// <summary>
    /// The null-forgiving marks rely on a new ClientConfig already holding its sections; a missing
    /// one would throw here rather than in the menu.
    /// </summary>
    public static ClientConfig Config(bool news, bool tv, bool invite, bool upcoming)
    {
        var config = new ClientConfig();
        config.General!.IsNewsEnabled = news;
        config.General.IsInviteFriendEnabled = invite;
        config.TvClientSettings!.IsTvEnabled = tv;
        config.ScheduledEventsSettings!.IsUpcomingEventsEnabled = upcoming;
        return config;
    }

    public Task UpdateNewsTime(DateTime date)
    {
        NewsTimes.Add(date);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The request is recorded before the delegate runs, so it counts even when the popup comes
    /// back null.
    /// </summary>
    public Task<UpcomingEventsPopup?> ShowUpcomingEventsPopup()
    {
        Requests.Add("upcoming");
        return UpcomingEvents();
    }

    public Task<NewsPopup?> ShowNewsPopup()
    {
        Requests.Add("news");
        return NewsPopup();
    }

    public Task ShowTvPopup(TvOpenData? filter)
    {
        Requests.Add("tv");
        // The filter is kept even when null, so TvFilters has one item for each "tv" request.
        TvFilters.Add(filter);
        return Task.CompletedTask;
    }

    public Task<BaseWebViewPopup?> ShowWebViewPopup()
    {
        Requests.Add("webview");
        return WebView();
    }

    public Task ShowPlayerRoleSelectPopup()
    {
        Requests.Add("trainer");
        return Task.CompletedTask;
    }

    public void SendMatchInvitation() => Requests.Add("invite");
}
