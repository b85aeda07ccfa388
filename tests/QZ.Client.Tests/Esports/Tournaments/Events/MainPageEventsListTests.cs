/*
 * Runs the main lobby page with the upcoming events list plugged in, and checks that list and page
 * fit together. The constructor hands the page a factory for the list; each test then creates the
 * lobby, pushes events through the _events subject and calls Step before looking at the tiles.
 * ListPorts adapts the tile fake to what the list needs, so list and tiles share one clock and one
 * log.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Tests.Esports.Lobby;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Tests.Esports.Tournaments.Events;

/// <summary>The main page with the upcoming events list: its sections replace the plain tiles, the tutorial finds its names in them.</summary>
public sealed class MainPageEventsListTests : EsportsLobbyTest
{
    private readonly FakeUpcomingEventPorts _tiles;
    private readonly Subject<ScheduledEvents?> _events = new();

    public MainPageEventsListTests()
    {
        _tiles = new FakeUpcomingEventPorts(Time);
        var list = new ListPorts(_tiles, _events);
        // Set in the constructor so that the factory is in place before a test calls CreateLobby.
        Ports.EventsList = (ui, parent, width) => ES_UpcomingEvents.Create(ui, parent, list, width);
    }

    /// <summary>
    /// A running event, begun an hour ago with five hours left and a single entry option, so that
    /// its tile can be joined.
    /// </summary>
    private static ScheduledEvent Scheduled(string id, ScheduledEventCategory category, DateTime now) => new()
    {
        ScheduledEventId = id,
        ScheduledEventCategory = category,
        StartTime = now.AddHours(-1),
        EndTime = now.AddHours(5),
        Args = new TournamentScheduledEventArgs
        {
            TournamentInfo = new TournamentConfig { TournamentConfigParams = [new TournamentConfigParam { PlayersCount = 2, TournamentConfigParamId = 1 }] },
        },
    };

    [Fact]
    public void The_list_s_sections_replace_the_plain_tiles_and_the_tutorial_s_names_are_on_its_first_tile()
    {
        CreateLobby();
        Assert.True(Page.NoEventsText.Node.ActiveSelf);
        DateTime now = Time.GetUtcNow().UtcDateTime;

        // Pushed only after the lobby exists: the subject does not replay, so a list subscribing
        // later would miss these events.
        _events.OnNext(new ScheduledEvents { Events = [Scheduled("o", ScheduledEventCategory.OneVsOne, now), Scheduled("p", ScheduledEventCategory.Practice, now)] });
        Step();

        ES_UpcomingEvents list = Assert.IsType<ES_UpcomingEvents>(Page.EventsList);
        Assert.Same(list.EventsContent, Page.Events.EventsContent);
        Assert.Empty(Page.Tiles);
        Assert.False(Page.NoEventsText.Node.ActiveSelf);
        var names = new List<Targetable>();
        Page.Events.EventsContent!.FindAllBelow(names);
        // Two tiles exist, yet the name may occur once: the tutorial looks its target up by name,
        // and it must be the first tile's button.
        Targetable join = Assert.Single(names, t => t.TargetName == QZ.Client.Esports.Lobby.ES_MainLobbyPage.TournamentJoinButton);
        Assert.Same(list.Tiles["o"].JoinButton.Node, join.Node);
        Assert.True(join.Node.ActiveInHierarchy);
    }

    [Fact]
    public void During_the_tutorial_the_first_tile_s_join_only_tells_the_tutorial()
    {
        _tiles.TutorialFinished = false;
        CreateLobby();

        _events.OnNext(new ScheduledEvents { Events = [Scheduled("p", ScheduledEventCategory.Practice, Time.GetUtcNow().UtcDateTime)] });
        Step();
        Page.EventsList!.Tiles["p"].JoinButton.Click();

        // The full list is compared, so a further check after the tutorial's would fail the test.
        Assert.Equal(["tutorial", "tutorial:TournamentJoinClicked"], _tiles.Calls);
        Assert.Empty(_tiles.MatchRequests);
    }

    private sealed class ListPorts(FakeUpcomingEventPorts tiles, Subject<ScheduledEvents?> events) : IUpcomingEventsPorts
    {
        public QZ.Common.Log.ILogger Logger => tiles.Logger;

        public IUpcomingEventPorts Tiles => tiles;

        public DateTime ServerTimeUtcNow => tiles.ServerTimeUtcNow;

        Observable<ScheduledEvents?> IUpcomingEventsPorts.ScheduledEvents => events;

        public IReadOnlyDictionary<string, TournamentEventInfo>? TournamentEventInfos => null;

        public Observable<bool> HasCaneledOrErrorInfo => Observable.Return(false);

        /// <summary>
        /// Reads the setting directly instead of calling the tile fake's method, which would add a
        /// "tutorial" entry to Calls that no tile asked for.
        /// </summary>
        public bool IsTutorialFinished() => tiles.TutorialFinished;

        public string Localize(string key) => key;

        public void ClearCanceledOrErrorInfo()
        {
        }

        public UiRect? TabBar() => null;

        /// <summary>
        /// Completes at once, so the list's waits need no advance of the clock.
        /// </summary>
        public System.Threading.Tasks.Task Delay(TimeSpan delay) => System.Threading.Tasks.Task.CompletedTask;
    }
}
