/*
 * Draws the upcoming events list, and single event tiles, over fake ports and checks each result
 * as a named screen. The constructor fills the shared text table before anything is drawn. The two
 * list tests go through ShowFourSections, which creates the screen, pushes one event per category
 * and runs a step, while the tile test skips the list and puts views straight into a column.
 * ListPorts joins the two levels: it answers the list's own questions and passes the inherited
 * Ports on to the tiles.
 */
using System;
using System.Numerics;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Tests.Esports.Tournaments.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Tests.Esports.Tournaments.Events;

/// <summary>The reviewed looks: the list with its four sections, its bottom panel up and lowered, and a tile in each of its states.</summary>
public sealed class UpcomingEventsScreenTests : UpcomingEventTest
{
    /// <summary>
    /// Event offsets are in seconds from now, so -Hour is an hour ago and the bare 600 used below
    /// is ten minutes ahead.
    /// </summary>
    private const double Hour = 3600d;

    public UpcomingEventsScreenTests()
    {
        Ports.Texts["strJoin"] = "Join";
        Ports.Texts["strLeave"] = "Leave";
        Ports.Texts["moneyFree"] = "Free";
        Ports.Texts["strEnded"] = "Ended";
        Ports.Texts["strStartsIn"] = "Starts in";
        Ports.Texts["moneyActive"] = "Active";
        Ports.Texts["moneyFull"] = "Full";
        Ports.Texts["moneyJoinIn"] = "Join in";
        Ports.Texts["moneyStartsIn"] = "Starts in";
        Ports.Texts["moneyEndsIn"] = "Ends in";
        Ports.Texts["strIn"] = "In";
        Ports.Texts["moneyMatching"] = "Matching...";
        Ports.Texts["moneyInTournament"] = "In the tournament";
        Ports.Texts["moneyLive"] = "Live";
        Ports.Texts["strTournamentMyDeck"] = "My deck";
        Ports.Texts["strEsPracticeEvent"] = "Practice";
        Ports.Texts["strEsOneVsOneEvent"] = "1 v 1";
        Ports.Texts["strEsEventName"] = "Tournament";
        Ports.Texts["strEsTournamentEvent"] = "Weekly cup";
        Ports.Texts["shopUSD"] = "$";
        Ports.Texts["moneyRealEntryFeeWithParam"] = "Entry {currency}{amount}";
        Ports.Texts["moneyFunEntryFeeWithParam"] = "Entry {amount}";
        Ports.Texts["moneyEntryPlayersWithParam"] = "{count} players";
    }

    [Fact]
    public void The_list_with_its_four_sections()
    {
        ShowFourSections();

        AssertScreen("es-upcoming-events-sections");
    }

    [Fact]
    public void The_list_with_its_bottom_panel_lowered()
    {
        // The panel is lowered only after the list has been filled and stepped; the extra steps
        // after the call let the picture show the lowered panel instead of the moment of the call.
        ES_UpcomingEvents events = ShowFourSections();

        events.HandleBottomPanel();
        Step(0.05, 10);

        AssertScreen("es-upcoming-events-panel-down");
    }

    private ES_UpcomingEvents ShowFourSections()
    {
        var list = new ListPorts(Ports);
        UiRect area = Ui.Rect(Controller.MenusContainer, "UpcomingEvents", Anchor.Stretch);
        ES_UpcomingEvents events = ES_UpcomingEvents.Create(Ui, area.Node, list, Width);
        // Marked as matching before the list is pushed, so the state is already there when the
        // tile for o1 is built.
        Ports.Matching.Add("o1");
        // A Subject does not replay, so the push must follow Create: a value sent earlier would
        // reach no subscriber. The event f1 is past its pre-start but an hour short of its start;
        // the other three are already running.
        list.Events.OnNext(new ScheduledEvents
        {
            Events =
            [
                Event("p1", ScheduledEventCategory.Practice, -Hour, 5 * Hour, options: Option(cost: 0d, prize: 50d)),
                Event("o1", ScheduledEventCategory.OneVsOne, -Hour, 20 * Hour, flags: GameFlag.DoublePixels),
                Event("t1", ScheduledEventCategory.Tournaments, -Hour, 3 * Hour, flags: GameFlag.Pick8 | GameFlag.DoubleTrees),
                Event("f1", ScheduledEventCategory.TournamentEvents, Hour, 5 * Hour, preStartIn: -Hour, tournamentId: "t9"),
            ],
        });
        Step();
        return events;
    }

    [Fact]
    public void A_tile_in_each_state()
    {
        var column = Ui.Column(Controller.MenusContainer, "Tiles", Anchor.TopStretch, new Vector2(0f, 1900f), new Vector2(0f, -10f), spacing: 10f);
        column.ControlWidth = true;
        column.StretchAcross = true;

        // Four cases follow: a is running, b is running and being matched, c passed its pre-start
        // a minute ago and starts in ten minutes, and d ended an hour ago.
        Add(Event("a", ScheduledEventCategory.Tournaments, -Hour, 20 * Hour));
        Ports.Matching.Add("b");
        Add(Event("b", ScheduledEventCategory.OneVsOne, -Hour, 5 * Hour));
        Add(Event("c", ScheduledEventCategory.Practice, 600, 5 * Hour, preStartIn: -60), Option(cost: 3d));
        Add(Event("d", ScheduledEventCategory.Tournaments, -5 * Hour, -Hour));
        Step();

        AssertScreen("es-upcoming-event-tile-states");

        // Each tile gets its own parameters, or the defaults of Option() when none are given; only
        // c sets a cost here.
        void Add(ScheduledEvent se, TournamentConfigParam? param = null) =>
            ES_UpcomingEventView.Create(Ui, column.Node, Ports, Width).InitView(se, param ?? Option());
    }

    /// <summary>
    /// Section and panel texts come from the switch in Localize, while tile texts come from the
    /// wrapped ports, so a wording change may belong in either place.
    /// </summary>
    private sealed class ListPorts(FakeUpcomingEventPorts tiles) : IUpcomingEventsPorts
    {
        public Subject<ScheduledEvents?> Events { get; } = new();

        public QZ.Common.Log.ILogger Logger => tiles.Logger;

        public IUpcomingEventPorts Tiles => tiles;

        public DateTime ServerTimeUtcNow => tiles.ServerTimeUtcNow;

        /// <summary>
        /// Implemented explicitly so that the interface sees a plain Observable while the test
        /// keeps the Subject it pushes through.
        /// </summary>
        Observable<ScheduledEvents?> IUpcomingEventsPorts.ScheduledEvents => Events;

        public System.Collections.Generic.IReadOnlyDictionary<string, TournamentEventInfo>? TournamentEventInfos => null;

        public Observable<bool> HasCaneledOrErrorInfo => Observable.Return(false);

        public bool IsTutorialFinished() => true;

        /// <summary>
        /// An unknown key comes back as itself, so a text missing here shows up as its key in the
        /// picture.
        /// </summary>
        public string Localize(string key) => key switch
        {
            "strEsPracticeEvents" => "Practice",
            "strEsOneVsOneEvents" => "1 v 1",
            "strEsTournaments" => "Tournaments",
            "strEsTournamentEvents" => "Tournament events",
            "strEsBottomPanelTitle" => "Ready to play?",
            "strEsBottomPanelHint" => "Pick an event above and tap Join",
            _ => key,
        };

        public void ClearCanceledOrErrorInfo()
        {
        }

        public UiRect? TabBar() => null;

        /// <summary>
        /// Already completed, so code awaiting a delay goes on at once without the test moving the
        /// clock.
        /// </summary>
        public System.Threading.Tasks.Task Delay(TimeSpan delay) => System.Threading.Tasks.Task.CompletedTask;
    }
}
