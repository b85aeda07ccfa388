/*
 * Runs the TournamentController's operations (leaving, starting a sit and go, showing a logged
 * tournament, following and unfollowing one) against a real TournamentModel and a scripted server.
 * A test sets the held tournament with Hold and queues answers with Script or Reply. Drive then
 * pumps the operation, publishing the next queued answer for the type of each request sent, until
 * the task ends. A request with no queued answer stays unanswered; tests of a silent server wait
 * for it to be sent and then advance the fake clock to the time limit. Results are read from the
 * requests sent, the fixture's Shell and Ports, and the model.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using Xunit;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Lobby.Controllers;

public sealed class TournamentLeaveTests : IAsyncLifetime
{
    /// <summary>
    /// Answers by request type, first in, first out. Two answers queued for one type serve two
    /// requests in turn, and once the queue is empty further requests of that type get nothing.
    /// </summary>
    private readonly Dictionary<Type, Queue<IApiObj>> _replies = [];
    private ControllerFixture _f = null!;
    private TournamentModel _model = null!;
    private ScheduledEventsModel _events = null!;
    /// <summary>
    /// How many entries of the sent list Drive has already looked at. It outlives one Drive call,
    /// so a second operation in the same test does not get answers for the first one's requests. A
    /// request passed over without an answer counts too and gets none later.
    /// </summary>
    private int _handled;

    public async Task InitializeAsync()
    {
        _f = await ControllerFixture.CreateAsync();
        _model = new TournamentModel(_f.ModelServices, new Wallet(), ModelNeighbours.Tournament());
        _events = new ScheduledEventsModel(_f.ModelServices);
    }

    public async Task DisposeAsync()
    {
        _model.Dispose();
        await _f.DisposeAsync();
    }

    /// <summary>
    /// A new controller per call. What must carry over between two operations of a test lives in
    /// the models and the fixture, not in the controller.
    /// </summary>
    private TournamentController Controller() => new(Services());

    /// <summary>
    /// The models and the flavour are handed over as delegates, so a change to _f.IsFreeApp is seen
    /// whenever the controller asks. Esports and SitAndGo share one Ports object, which is why
    /// alerts, join popups and log popups are all read from _f.Ports.
    /// </summary>
    private LobbyControllerServices Services()
    {
        LobbyControllerServices s = _f.Services;
        return LobbyControllerServices.Over(_f.Logger) with
        {
            Flows = s.Flows,
            Time = s.Time,
            Player = s.Player,
            Tournaments = () => _model,
            ScheduledEvents = () => _events,
            IsFreeApp = () => _f.IsFreeApp,
            Shell = _f.Shell,
            Esports = _f.Ports,
            SitAndGo = _f.Ports,
        };
    }

    // The leave road, from the caller's arguments and the tournaments the model holds to what is sent, told and kept.
    [Theory]
    // Settings of an event the model has no tournament of: no tournament is known, so a match cancel.
    [InlineData("", "e1", null, null, "ok", "MatchRequest,AvailableTournamentsRequest", "tourLeft", 0)]
    // Settings: no entry of mine in the event's tournament: nothing.
    [InlineData("Active:other", "e1", null, null, "", "", "", 1)]
    // Settings: I am still in a running tournament.
    [InlineData("Active:Active", "e1", null, null, "", "", "tourLeaveNotPermited", 1)]
    // Settings: I lost; the active tournament is cancelled for me.
    [InlineData("Active:Lost", "e1", null, null, "ok", "TournamentCancelRequest,AvailableTournamentsRequest", "tourLeft", 0)]
    // Settings: a fixed-time event not started yet may be left (it is not among the leavable statuses: a match cancel).
    [InlineData("Initiated:Active:events", "e1", null, null, "ok", "MatchRequest,AvailableTournamentsRequest", "tourLeft", 1)]
    // Settings: the same in an event of another category is refused.
    [InlineData("Initiated:Active:tournaments", "e1", null, null, "", "", "tourLeaveNotPermited", 1)]
    // No settings, no id: a finished tournament is quit at once, no question.
    [InlineData("Completed:Active", null, null, null, "", "AvailableTournamentsRequest", "", 0)]
    // No settings, no id: the question; OK then the lost player's cancel.
    [InlineData("Active:Lost", null, null, true, "ok", "TournamentCancelRequest,AvailableTournamentsRequest", "tourLeft", 0)]
    // Cancel or closing the question leaves everything as it was.
    [InlineData("Active:Lost", null, null, false, "", "", "", 1)]
    [InlineData("Active:Lost", null, null, null, "", "", "", 1)]
    // A winner leaves without a request and without a text.
    [InlineData("Active:Winner", null, null, true, "", "AvailableTournamentsRequest", "", 0)]
    [InlineData("Active:Active", null, null, true, "", "", "tourLeaveNotPermited", 1)]
    // The lost player's cancel refused.
    [InlineData("Active:Lost", null, null, true, "refused", "TournamentCancelRequest", "tourLeftFailed", 1)]
    // By id: a tournament the model does not know is quit locally with no request (a known one stays).
    [InlineData("Active:Lost", null, "unknown", null, "", "", "", 1)]
    // By id: a lost player cancels it; a refusal for not being counted in any more is a leave.
    [InlineData("Active:Lost", null, "t1", null, "ok", "TournamentCancelRequest", "tourLeft", 0)]
    [InlineData("Active:Lost", null, "t1", null, "refused:NotActiveInTournament", "TournamentCancelRequest", "tourLeft", 0)]
    [InlineData("Active:Lost", null, "t1", null, "refused:AllowedQuitPeriodPassed", "TournamentCancelRequest", "moneyQuitAllowedQuitPeriodPassed", 1)]
    [InlineData("Active:Lost", null, "t1", null, "refused", "TournamentCancelRequest", "tourLeftFailed", 1)]
    [InlineData("Active:Winner", null, "t1", null, "ok", "TournamentCancelRequest", "", 0)]
    // By id: still playing: nothing, not even a text.
    [InlineData("Active:Active", null, "t1", null, "", "", "", 1)]
    // No tournament of the leavable statuses: a match cancel even with an id.
    [InlineData("Initiated:Active", null, "t1", null, "ok", "MatchRequest,AvailableTournamentsRequest", "tourLeft", 0)]
    // The match cancel refused with a reason keeps its old text.
    [InlineData("", "e1", null, null, "error:OverlapWithOtherGameMode", "MatchRequest", "strActionFalied", 0)]
    public async Task The_leave_road_sends_tells_and_quits_as_the_tournament_stands(
        string tournament, string? settingsEvent, string? id, bool? confirm, string reply, string sent, string texts, int tournamentsLeft)
    {
        Hold(tournament);
        // true is OK, false is cancel and null is a closed question. The rows with settings or an
        // id leave it null and still go through, so they do not depend on an answer.
        _f.Shell.Answer = confirm;
        Script(reply);
        // Queued for all rows, though it is used just where the road goes on to ask for a new
        // tournament. An unused answer stays in the queue without effect, and the empty list keeps
        // a join popup from opening.
        Reply(new AvailableTournaments { Tournaments = [] });
        // Null settings and settings with an event id take different roads, so the two must not be
        // merged: "Active:Active" with settings is refused at once, without settings only after
        // the question.
        TournamentSettings? settings = settingsEvent is null ? null : new TournamentSettings { ScheduledEventId = settingsEvent };

        await Drive(Controller().LeaveTournament(openNew: true, GameMode.Tournament, settings, id));

        // The joined names check the order as well as the set: the cancel has to precede the
        // request for available tournaments. An empty string means that nothing was sent.
        Assert.Equal(sent, string.Join(",", _f.Flows.Network.Sent.Select(m => m.GetType().Name)));
        Assert.Equal(texts, string.Join(",", _f.Shell.Texts));
        Assert.Equal(tournamentsLeft, _model.TournamentsInfos.Count);
        // The list pattern matches when exactly one MatchRequest was sent, so rows that take
        // another road skip this check.
        if (_f.Sent<MatchRequest>() is [MatchRequest cancel])
        {
            Assert.Equal((MatchRequestType.Cancel, GameType.Battle, GameMode.Tournament), (cancel.RequestType, cancel.GameType, cancel.GameMode));
        }
    }

    [Fact]
    public async Task Only_the_free_flavour_asks_before_leaving()
    {
        Hold("Active:Lost");
        Script("ok");

        await Drive(Controller().LeaveTournament(openNew: false, GameMode.Tournament, null, null));
        Assert.Single(_f.Shell.Questions);
        Assert.Equal(("tourConfirmLeaveTitle", "tourConfirmLeaveDescription"), _f.Shell.Questions[0]);

        // The flavour is switched on the same fixture, so the question from the first leave is
        // still recorded. A count that stays at one proves that the second leave did not ask.
        _f.IsFreeApp = false;
        Hold("Active:Lost");
        Script("ok");
        await Drive(Controller().LeaveTournament(openNew: false, GameMode.EsportsReal, null, null));
        Assert.Single(_f.Shell.Questions);
    }

    [Fact]
    public async Task A_match_cancel_that_gets_no_answer_fails_after_ten_seconds_and_changes_nothing()
    {
        Task leaving = Controller().RequestLeaveTournament(true, openNew: true, GameMode.Tournament, null, null);
        // The request must be out before the clock moves. Time advanced earlier would not count
        // towards a limit that has not begun to run.
        await _f.Until(() => _f.Sent<MatchRequest>().Count == 1);
        // 9.9 and 0.1 seconds make exactly 10: still waiting just before the limit, failed on it.
        _f.Time.Advance(TimeSpan.FromSeconds(9.9));
        _f.Drain();
        Assert.False(leaving.IsCompleted);

        _f.Time.Advance(TimeSpan.FromSeconds(0.1));
        await Drive(leaving);

        // Text keys are compared literally. This one is not the strActionFalied that a match
        // cancel refused with a reason shows.
        Assert.Equal(["strActionFailed"], _f.Shell.Texts);
        Assert.Empty(_f.Shell.ClosedAll);
        // openNew was true, yet a failed leave must not go on to look for a new tournament.
        Assert.Empty(_f.Sent<AvailableTournamentsRequest>());
    }

    [Fact]
    public async Task A_cancel_that_gets_no_answer_is_logged_and_told()
    {
        // No Script call follows, so the cancel request finds no answer and the clock alone ends
        // the wait.
        Hold("Active:Lost");

        Task leaving = Controller().RequestLeaveTournament(true, openNew: false, GameMode.Tournament, null, "t1");
        await _f.Until(() => _f.Sent<TournamentCancelRequest>().Count == 1);
        _f.Time.Advance(TimeSpan.FromSeconds(10));
        await Drive(leaving);

        Assert.Equal(["strActionFailed"], _f.Shell.Texts);
        // The message goes on after the prefix, so just its beginning is pinned.
        Assert.Contains(_f.Warnings, w => w.StartsWith("TournamentMatching quit got error: ", StringComparison.Ordinal));
        // Without an answer the tournament stays in the model. Dropping it would hide one the
        // server may still count the player in.
        Assert.Single(_model.TournamentsInfos);
    }

    [Fact]
    public async Task An_esports_match_cancel_drops_the_events_matching_and_offers_the_alert()
    {
        _f.IsFreeApp = false;
        _f.Ports.AlertAllowed = true;
        Script("ok");
        // No tournament is held, so the event's settings lead to a match cancel, and the first
        // answer queued by Script("ok") serves it.
        var settings = new TournamentSettings { ScheduledEventId = "e9" };

        await Drive(Controller().RequestLeaveTournament(true, openNew: false, GameMode.EsportsReal, settings, null));

        Assert.Equal(1, _f.Ports.AlertsShown);
        Assert.Equal(["tourLeft"], _f.Shell.Texts);
        Assert.Empty(_f.Sent<AvailableTournamentsRequest>());
    }

    [Fact]
    public async Task A_new_sit_and_go_opens_the_join_popup_with_the_first_tournament()
    {
        var first = new TournamentConfig { TournamentConfigId = 4 };
        // The leading null checks that empty entries are skipped. The first real config, id 4, is
        // taken and id 8 is ignored.
        Reply(new AvailableTournaments { Tournaments = [null, first, new TournamentConfig { TournamentConfigId = 8 }] });

        await Drive(Controller().StartNewTournament());

        // Compares references: the popup must get the very config from the server's list.
        Assert.Same(first, Assert.Single(_f.Ports.JoinPopups));
        Assert.Equal(1, _f.Shell.IndicatorsShown);
        // Shown once and none open: the indicator was closed again when the operation ended.
        Assert.Equal(0, _f.Shell.IndicatorsOpen);
    }

    [Fact]
    public async Task An_empty_list_shows_nothing_and_no_answer_in_fifteen_seconds_is_tour_error()
    {
        Reply(new AvailableTournaments { Tournaments = [] });
        await Drive(Controller().StartNewTournament());
        Assert.Empty(_f.Ports.JoinPopups);

        Task starting = Controller().StartNewTournament();
        // The count is 2 because the first start's request is still in the sent list. Its answer
        // has been used up, so this second request meets silence.
        await _f.Until(() => _f.Sent<AvailableTournamentsRequest>().Count == 2);
        _f.Time.Advance(TimeSpan.FromSeconds(15));
        await Drive(starting);

        Assert.Equal(["tourError"], _f.Shell.Texts);
        Assert.Equal(0, _f.Shell.IndicatorsOpen);
    }

    // A logged tournament again, by the server's answer: the popup, or the text that says why not.
    [Theory]
    [InlineData(true, TournamentStatus.Completed, "t1", "", true)]
    [InlineData(true, TournamentStatus.Canceled, "t1", "", true)]
    [InlineData(true, TournamentStatus.Error, "t1", "strCannotShowTournamentDueToError", false)]
    [InlineData(false, TournamentStatus.Completed, "t1", "strActionFailed", false)]
    [InlineData(true, null, null, "strActionFailed", false)]
    public async Task A_logged_tournament_is_asked_for_and_shown_unless_it_ended_in_error(bool success, TournamentStatus? status, string? held, string text, bool shown)
    {
        // status!.Value is evaluated just when held is set, so the last row can leave both null
        // and stand for a success that carries no tournament.
        Reply(new TournamentInfoResponse { Success = success, TournamentInfo = held is null ? null : Info(held, status!.Value, "me", TournamentPlayerStatus.Winner) });

        await Drive(Controller().ShowTournamentLog("t1"));

        TournamentInfoRequest sent = Assert.Single(_f.Sent<TournamentInfoRequest>());
        // The spectate type must stay null, since Start or Stop would turn a look at the log into
        // following or unfollowing.
        Assert.Equal(("t1", (TournamentSpectateType?)null), (sent.TournamentId, sent.TournamentSpectateType));
        Assert.Equal(text, string.Join(",", _f.Shell.Texts));
        Assert.Equal(shown ? ["t1"] : [], _f.Ports.LogPopups.Select(t => t.TournamentDetails!.TournamentId));
        // Holds for the failing rows too: the indicator is shown once and closed whatever the
        // answer.
        Assert.Equal((1, 0), (_f.Shell.IndicatorsShown, _f.Shell.IndicatorsOpen));
    }

    [Fact]
    public async Task A_logged_tournament_without_an_id_asks_nothing_and_a_silent_server_fails_after_fifteen_seconds()
    {
        // Awaited without Drive, because an empty id ends the operation before anything is sent
        // that would need an answer.
        await Controller().ShowTournamentLog("");
        Assert.Empty(_f.Flows.Network.Sent);

        Task showing = Controller().ShowTournamentLog("t1");
        await _f.Until(() => _f.Sent<TournamentInfoRequest>().Count == 1);
        // 14 seconds leave it waiting and one more reaches the limit of 15, longer than the 10
        // seconds that following and leaving wait.
        _f.Time.Advance(TimeSpan.FromSeconds(14));
        Assert.False(showing.IsCompleted);
        _f.Time.Advance(TimeSpan.FromSeconds(1));
        await Drive(showing);

        Assert.Equal(["strActionFailed"], _f.Shell.Texts);
        Assert.Empty(_f.Ports.LogPopups);
        Assert.Equal(0, _f.Shell.IndicatorsOpen);
    }

    [Fact]
    public async Task The_esports_flavour_starts_no_sit_and_go()
    {
        _f.IsFreeApp = false;

        await Controller().StartNewTournament();

        Assert.Empty(_f.Flows.Network.Sent);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task Watching_ends_whatever_the_answer(bool success, bool warned)
    {
        // The watched tournament is set by hand, so the test does not depend on following having
        // worked first.
        _model.SpectateTournamentInfo.Value = Info("t1", TournamentStatus.Active, "me", TournamentPlayerStatus.Active);
        Reply(new TournamentInfoResponse { Success = success });

        await Drive(Controller().UnSubscribeToTournament("t1"));

        TournamentInfoRequest sent = Assert.Single(_f.Sent<TournamentInfoRequest>());
        Assert.Equal(("t1", TournamentSpectateType.Stop), (sent.TournamentId, sent.TournamentSpectateType));
        // Cleared on success and on refusal alike; a refusal adds just the warning checked below.
        Assert.Null(_model.SpectateTournamentInfo.Value);
        Assert.Equal(warned, _f.Warnings.Contains("Failed to unsubscribe to tournament t1, got success=false"));
    }

    // Following a tournament without a seat: only the server's copy of the asked tournament becomes the watched one.
    [Theory]
    [InlineData(true, "t1", true)]
    [InlineData(true, "t2", false)]
    [InlineData(true, null, false)]
    [InlineData(false, "t1", false)]
    public async Task Following_watches_the_servers_copy_of_the_asked_tournament_only(bool success, string? answered, bool followed)
    {
        // The answer varies in success and in the tournament it names. With "t2" or no tournament
        // the reply is a success, yet it must count as a failure because it is not the one asked
        // for.
        Reply(new TournamentInfoResponse { Success = success, TournamentSpectateType = TournamentSpectateType.Start, TournamentInfo = answered is null ? null : Info(answered, TournamentStatus.Active, "other", TournamentPlayerStatus.Active) });

        Task<bool> following = Controller().SubscribeToTournament("t1");
        await Drive(following);

        // Drive has already seen the task end, so this await just reads its result.
        Assert.Equal(followed, await following);
        TournamentInfoRequest sent = Assert.Single(_f.Sent<TournamentInfoRequest>());
        Assert.Equal(("t1", (TournamentSpectateType?)TournamentSpectateType.Start), (sent.TournamentId, sent.TournamentSpectateType));
        Assert.Equal(followed ? "t1" : null, TournamentModel.IdOf(_model.SpectateTournamentInfo.Value));
        Assert.Equal(followed ? [] : ["strActionFailed"], _f.Shell.Texts);
        // A followed tournament goes to SpectateTournamentInfo alone. In TournamentsInfos it would
        // look like one the player takes part in, although the entry here belongs to "other".
        Assert.Empty(_model.TournamentsInfos);
    }

    [Fact]
    public async Task Following_nothing_asks_nothing_and_a_silent_server_fails_after_ten_seconds()
    {
        // A null id gives false at once, with no request and so no need for Drive.
        Assert.False(await Controller().SubscribeToTournament(null));
        Assert.Empty(_f.Flows.Network.Sent);

        Task<bool> following = Controller().SubscribeToTournament("t1");
        await _f.Until(() => _f.Sent<TournamentInfoRequest>().Count == 1);
        _f.Time.Advance(TimeSpan.FromSeconds(10));
        await Drive(following);

        Assert.False(await following);
        Assert.Null(_model.SpectateTournamentInfo.Value);
        Assert.Equal(["strActionFailed"], _f.Shell.Texts);
    }

    [Fact]
    public async Task Watching_ends_after_a_silent_server_too()
    {
        _model.SpectateTournamentInfo.Value = Info("t1", TournamentStatus.Active, "me", TournamentPlayerStatus.Active);

        Task stopping = Controller().UnSubscribeToTournament("t1");
        await _f.Until(() => _f.Sent<TournamentInfoRequest>().Count == 1);
        _f.Time.Advance(TimeSpan.FromSeconds(10));
        await Drive(stopping);

        Assert.Null(_model.SpectateTournamentInfo.Value);
        // Matches the whole message. A silent server logs it without the ", got success=false"
        // that a refusal adds, so the two cases can be told apart.
        Assert.Contains("Failed to unsubscribe to tournament t1", _f.Warnings);
    }

    // "Status:mine[:category]", empty for none: tournament t1 of event e1, with my entry (or another player's).
    private void Hold(string tournament)
    {
        // Clearing first lets a test call Hold twice and still have one tournament at most.
        _model.TournamentsInfos.Clear();
        if (tournament.Length == 0)
        {
            return;
        }

        string[] parts = tournament.Split(':');
        var status = Enum.Parse<TournamentStatus>(parts[0]);
        // "Active:Lost" gives a running tournament with the entry of "me" as Lost. "Active:other"
        // gives one whose sole entry belongs to "someone", so the player has none in it.
        TournamentInfo info = parts[1] == "other"
            ? Info("t1", status, "someone", TournamentPlayerStatus.Active)
            : Info("t1", status, "me", Enum.Parse<TournamentPlayerStatus>(parts[1]));
        _model.TournamentsInfos.Add(info);
        // Without a third part no event list is set, so the controller finds no category for e1.
        // "events" gives TournamentEvents and any other word gives Tournaments. The id e1 matches
        // the one Info writes into the tournament.
        if (parts.Length > 2)
        {
            ScheduledEventCategory category = parts[2] == "events" ? ScheduledEventCategory.TournamentEvents : ScheduledEventCategory.Tournaments;
            _events.ScheduledEvents.Value = new ScheduledEvents { Events = [new ScheduledEvent { ScheduledEventId = "e1", ScheduledEventCategory = category }] };
        }
    }

    // The server's reply to the leave's request: ok, refused[:reason], error:reason (a match cancel), or none.
    private void Script(string reply)
    {
        // An empty reply splits into one empty string, which fits no case, so nothing is queued. A
        // misspelt reason makes Enum.Parse throw rather than pass unnoticed.
        switch (reply.Split(':'))
        {
            case ["ok"]:
                // Both kinds of cancel are answered, so a row need not say which road it takes;
                // the list of sent requests shows that.
                Reply(new MatchRequestResponse { Matching = false });
                Reply(new TournamentCancelResponse { Success = true, TournamentId = "t1" });
                break;
            // A refusal names no tournament here: the tournament model quits any tournament a cancel answer names.
            case ["refused"]:
                Reply(new TournamentCancelResponse { Success = false });
                break;
            case ["refused", string reason]:
                Reply(new TournamentCancelResponse { Success = false, ErrorReason = Enum.Parse<TournamentQuitErrorReason>(reason) });
                break;
            case ["error", string reason]:
                Reply(new MatchRequestResponse { ErrorReason = Enum.Parse<MatchErrorReason>(reason) });
                break;
        }
    }

    private void Reply(IApiObj answer)
    {
        // Ties an answer to the request it belongs to. A new kind of answer needs its own arm
        // here, or the throw ends the test before anything runs.
        Type request = answer switch
        {
            MatchRequestResponse => typeof(MatchRequest),
            TournamentCancelResponse => typeof(TournamentCancelRequest),
            AvailableTournaments => typeof(AvailableTournamentsRequest),
            TournamentInfoResponse => typeof(TournamentInfoRequest),
            _ => throw new ArgumentException("no request for " + answer.GetType().Name),
        };
        if (!_replies.TryGetValue(request, out Queue<IApiObj>? queue))
        {
            _replies[request] = queue = new Queue<IApiObj>();
        }

        queue.Enqueue(answer);
    }

    // Answers each request the controller sends with its scripted reply, until the operation ends.
    private async Task Drive(Task operation)
    {
        // Measured on the real clock, because the fake one stands still inside Drive and could not
        // end an operation that hangs.
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!operation.IsCompleted)
        {
            // Works on a copy, since publishing an answer may make the controller send again. Such
            // follow-up requests are met on the next round.
            IApiObj[] sent = [.. _f.Flows.Network.Sent];
            for (; _handled < sent.Length; _handled++)
            {
                if (_replies.TryGetValue(sent[_handled].GetType(), out Queue<IApiObj>? queue) && queue.TryDequeue(out IApiObj? answer))
                {
                    _f.Flows.ApiBus.Publish(answer);
                }
            }

            _f.Drain();
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("the operation did not end");
            }

            // Gives continuations a turn before the sent list is read again.
            await Task.Yield();
        }

        // The task is complete here; awaiting it brings any exception of the operation into the
        // test.
        await operation;
        _f.Drain();
    }

    /// <summary>
    /// Builds a tournament of event e1 with a single player. Whether that entry counts as the
    /// user's own depends on player being "me", the id that Wallet reports.
    /// </summary>
    private static TournamentInfo Info(string id, TournamentStatus status, string player, TournamentPlayerStatus mine) => new()
    {
        TournamentDetails = new TournamentDetails { TournamentId = id, TournamentStatus = status, ScheduledEventId = "e1" },
        TournamentPlayers = [new TournamentPlayerInfo { PlayerId = player, TournamentId = id, TournamentPlayerStatus = mine }],
        TournamentsGames = [],
    };

    /// <summary>
    /// The wallet the model needs to be built. Its PlayerId must stay equal to the "me" used in
    /// Hold and the tests, or no entry would be recognised as the player's own; the boost and game
    /// mode updates are dropped.
    /// </summary>
    private sealed class Wallet : ITournamentWallet
    {
        public string? PlayerId => "me";

        public int Gold { get; set; }

        public int Gems { get; set; }

        public void UpdateGold(int gold) => Gold = gold;

        public void UpdateGems(int gems) => Gems = gems;

        public PlayerBoostInfo? GetTournamentActiveBoost() => null;

        public void UpdateBoost(PlayerBoostInfo boost)
        {
        }

        public void UpdateGameModeInfo(PlayerGameMode mode)
        {
        }

        public int GetGemsAmountForGold(int missingGold) => 0;
    }
}
