/*
 * Checks what the gang-war panel on the gang screen shows for a given current war and event
 * schedule. The tests write the war, the in-war flag and the schedule into FakePanelPorts, build
 * the panel with Build and read which of its parts are active: the holder, the own gang's line or
 * the view of the next war. Values written after Build need a Step before they are checked. Times
 * are offsets from one fixed Now, so the results do not depend on the real clock.
 */
using System;
using System.Linq;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.Panel;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Lobby.Events;
using QZ.Client.Tests.Features.Wars.Gang.Standings;
using QZ.Client.Tests.Lobby.Events;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Ui.Build;
using R3;
using Xunit;

namespace QZ.Client.Tests.Features.Wars.Gang;

/// <summary>The gang screen's gang-war panel: the own gang's line in the current war, or the next scheduled war.</summary>
public sealed class GangWarGangPanelTests : ClientScreenTest
{
    /// <summary>
    /// Serves as the server time for both the panel and its event view, so the two agree on what is
    /// upcoming.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 27, 12, 0, 0, DateTimeKind.Utc);
    private readonly FakePanelPorts _ports;

    public GangWarGangPanelTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakePanelPorts(new FakeGangWarLinePorts(Log), new EventViewFixture.FakeEventPorts { ServerTimeUtcNow = Now, Clock = Time }, Log);
    }

    // Running wars started two hours ago; expired ones ended two days ago.
    private static GangWarInfo War(string phase, params string[] gangIds)
    {
        (DateTime start, DateTime end) = phase == "expired" ? (Now.AddDays(-4), Now.AddDays(-3)) : (Now.AddHours(-2), Now.AddHours(20));
        // An expired war runs from four to three days before Now, and its ExpiryTime, one day
        // after the end, is two days before Now. With any other phase text the war ends in 20
        // hours and expires in 44. Gangs get their place from their order, so in ("g-1", "g-own")
        // the own gang is second with 8 wins.
        return new GangWarInfo
        {
            GangWarDetails = new GangWarDetails { GangWarId = "gw-3", PreparationStartTime = start.AddHours(-12), StartTime = start, EndTime = end, ExpiryTime = end.AddDays(1) },
            Gangs = [.. gangIds.Select((id, i) => (GangWarGangInfo?)new GangWarGangInfo { GangId = id, Name = "Gang " + id, Place = i + 1, Wins = 9 - i, TotalGames = 20, ParticipatingPlayers = 5, TotalPlayers = 8 })],
        };
    }

    /// <summary>
    /// Hours count from Now and may be negative for a war already begun. The tournament comes first
    /// in the list and starts in one hour, so a panel that took the first event without looking at
    /// its type would show the wrong one. The "is var e" pattern always matches and only gives the
    /// new event a name.
    /// </summary>
    private static ScheduledEvents Schedule(double startHours, double endHours) => new()
    {
        Events =
        [
            new ScheduledEvent { ScheduledEventId = "t1", ScheduledEventType = ScheduledEventType.Tournament, StartTime = Now.AddHours(1), EndTime = Now.AddHours(2) },
            GangWarEventViewTests.GangWarEvent(Now.AddHours(startHours), [new GangWarScheduledEventInfo { GangId = "g-own", Name = "Harbour" }, new GangWarScheduledEventInfo { GangId = "g-2", Name = "Ridge" }]) is var e ? With(e, Now.AddHours(endHours)) : null,
        ],
    };

    /// <summary>
    /// Changes the event it is given and returns the same object, so that it fits inside the
    /// initializer above.
    /// </summary>
    private static ScheduledEvent With(ScheduledEvent e, DateTime end)
    {
        e.ScheduledEventType = ScheduledEventType.GangWar;
        e.EndTime = end;
        return e;
    }

    /// <summary>
    /// Set the ports first: the Step here lets the panel take up their values before the test looks
    /// at it.
    /// </summary>
    private GangWarGangLobbyHandler Build()
    {
        GangWarGangLobbyHandler panel = GangWarGangLobbyHandler.Create(Ui, Controller.MenusContainer, 1000f, _ports);
        panel.Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition = new Vector2(0f, -400f);
        Step();
        return panel;
    }

    /// <summary>
    /// The in-war flag is a column of its own because the panel gets it apart from the war. The
    /// holder is expected whenever the line or the event view is, and otherwise hidden. The row
    /// with both a war and a schedule shows that the line wins while the gang is in a war.
    /// </summary>
    public static TheoryData<string, GangWarInfo?, bool, ScheduledEvents?, bool, bool, bool> Cases() => new()
    {
        // case, war, in war, schedule → holder, line, event view
        { "the own gang in the running war: its line", War("started", "g-1", "g-own"), true, null, true, true, false },
        { "an expired war: no line", War("expired", "g-own"), false, null, false, false, false },
        { "a war without the own gang: no line", War("started", "g-1", "g-2"), true, null, false, false, false },
        { "no war, an upcoming gang war: its event", null, false, Schedule(5, 29), true, false, true },
        { "no war, a gang war already begun: nothing", null, false, Schedule(-1, 23), false, false, false },
        { "in a war the schedule shows nothing", War("started", "g-own"), true, Schedule(5, 29), true, true, false },
        { "no schedule and no war: nothing", null, false, new ScheduledEvents(), false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_panel_shows_the_own_gangs_line_or_the_next_war(string @case, GangWarInfo? war, bool inWar, ScheduledEvents? schedule, bool holder, bool line, bool eventView)
    {
        _ports.War.Value = war;
        _ports.InWar = inWar;
        _ports.Events.Value = schedule;

        GangWarGangLobbyHandler panel = Build();

        // ActiveSelf of a child can stay true under a hidden holder, so the line and the event
        // view count as shown only together with the holder. The message gives the raw flags and
        // the case name.
        Assert.True((holder, line, eventView) == (panel.Holder.ActiveSelf, panel.GangLine.Node.ActiveSelf && panel.Holder.ActiveSelf, panel.EventView.Node.ActiveSelf && panel.Holder.ActiveSelf), @case + ": " + (panel.Holder.ActiveSelf, panel.GangLine.Node.ActiveSelf, panel.EventView.Node.ActiveSelf));
        if (line)
        {
            Assert.Equal("g-own", panel.GangLine.GangId);
            Assert.Equal("gw-3", panel.GangLine.WarId);
        }
    }

    [Fact]
    public void The_own_gangs_line()
    {
        _ports.War.Value = War("started", "g-1", "g-own");
        Build();
        Step(0.1, 3);

        AssertScreen("panel-line");
    }

    [Fact]
    public void The_next_war()
    {
        // The war starts in 30 hours and the tournament in one, yet the war must be the event
        // shown.
        _ports.Events.Value = Schedule(30, 54);
        GangWarGangLobbyHandler panel = Build();
        Step(0.1, 3);

        Assert.Equal(ScheduledEventType.GangWar, panel.EventView.ScheduledEvent!.ScheduledEventType);
        AssertScreen("panel-next-war");
    }

    /// <summary>
    /// Without a war from the beginning the holder is hidden, as the cases above show; here it has
    /// been shown once, and losing the war hides only the line inside it.
    /// </summary>
    [Fact]
    public void Once_shown_the_holder_stays_when_the_war_goes()
    {
        _ports.War.Value = War("started", "g-own");
        GangWarGangLobbyHandler panel = Build();

        _ports.War.Value = null;
        Step();

        Assert.True(panel.Holder.ActiveSelf);
        Assert.False(panel.GangLine.Node.ActiveSelf);
    }

    [Fact]
    public void The_next_war_after_the_end_of_one_replaces_the_line()
    {
        _ports.War.Value = War("started", "g-own");
        GangWarGangLobbyHandler panel = Build();

        // The war itself stays in the ports; with the flag off, the scheduled war takes the place
        // of the line.
        _ports.InWar = false;
        _ports.Events.Value = Schedule(30, 54);
        Step();

        Assert.False(panel.GangLine.Node.ActiveSelf);
        Assert.True(panel.EventView.Node.ActiveSelf);
    }

    /// <summary>
    /// Tests write through War and Events, and the panel sees the same properties as the read-only
    /// CurrentWar and ScheduledEvents.
    /// </summary>
    private sealed class FakePanelPorts(IGangWarLinePorts line, IEventViewPorts events, IHostLogger logger) : IGangWarPanelPorts
    {
        public ReactiveProperty<GangWarInfo?> War { get; } = new(null);

        public ReactiveProperty<ScheduledEvents?> Events { get; } = new(null);

        public ReadOnlyReactiveProperty<GangWarInfo?> CurrentWar => War;

        public ReadOnlyReactiveProperty<ScheduledEvents?> ScheduledEvents => Events;

        /// <summary>
        /// The same id that War and Schedule are given for the own gang; the line is found by it.
        /// </summary>
        public string GangId => "g-own";

        public bool InWar { get; set; }

        public DateTime ServerNow => Now;

        /// <summary>
        /// Implemented explicitly because the public name Events is taken by the schedule. The
        /// panel runs without an event bus here.
        /// </summary>
        ClientEventBus? IGangWarPanelPorts.Events => null;

        public IHostLogger Logger => logger;

        public IGangWarLinePorts Line => line;

        public IEventViewPorts EventView => events;
    }
}
