/*
 * Tests the activity log popup from the server's answer to the entries on screen. The constructor
 * wires a test clock, fake ports and the templates into the controller; Game, Tournament and
 * Answer build the server's records, and Open shows the popup and waits until its list is filled
 * and settled. Tests then read the log's lists and entries, tap its tabs, or publish like events
 * and call Drain before looking again. Games and tournaments are joined by id, so a test that
 * needs both must give them matching ones.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Esports.ActivityLog;

/// <summary>The e-sports activity log popup and its game entries over fake ports and a test network.</summary>
public sealed partial class EsportsActivityLogTests : ClientScreenTest
{
    /// <summary>
    /// The one moment that the clock and the records are built from, so ages and durations come out
    /// the same on every run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 30, 12, 0, 0, DateTimeKind.Utc);

    private readonly FlowFixture _fx;
    private readonly FakeEsportsActivityLogPorts _ports;

    /// <summary>
    /// xUnit builds a new instance for each test case, so fixture, ports and controller are not
    /// shared between cases. The chained constructor lets one fixture go both to the base class and
    /// into the field.
    /// </summary>
    public EsportsActivityLogTests()
        : this(new FlowFixture())
    {
    }

    private EsportsActivityLogTests(FlowFixture fx)
        : base(environment: fx.Environment, appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        _fx = fx;
        _fx.Time.SetUtcNow(Now);
        _ports = new FakeEsportsActivityLogPorts(fx.Environment, () => Controller) { Text = EnglishTexts.Get };
        // The templates are registered before the app's controller is loaded. A constructor can't
        // await, so the load is waited for in place.
        Controller.Services.Templates.AddEsportsCatalogue().AddEsportsActivityLog(new SingleService<IEsportsActivityLogPorts>(_ports));
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Builds a finished game between "me", the first player, and one rival. Without a tournament
    /// id it gets "t-" plus its own id, so "r1" belongs to "t-r1"; with round null as well it has
    /// no tournament. The flags depend on the winner: a win gives 2 to 1 and a loss 0 to 3, which
    /// the entries show as "2 - 1" and "0 - 3". Other tests rely on these scores and on the names
    /// and countries.
    /// </summary>
    internal static GameLog Game(string id, GameMode mode, int? round = 1, int? total = 3, bool won = true, string? tournamentId = null, int? likes = null,
        int? views = null, GameWinReason? reason = null, int entity = 7, int engine = 666, GameStatus status = GameStatus.GameOver, GameFlag flags = GameFlag.None,
        string rival = "Rival", string me = "me", int minutesAgo = 5)
    {
        return new GameLog
        {
            GameInitiated = new GameInitiated
            {
                GameId = id,
                GameMode = mode,
                GameFlags = flags,
                Status = status,
                GameEntityVersion = entity,
                GameEngineVersion = engine,
                TournamentId = tournamentId ?? (round is null ? null : "t-" + id),
                TournamentRound = round,
                TotalTournamentRounds = total,
                Likes = likes,
                ReplayViews = views,
                Players =
                [
                    new GamePlayerDetails { PlayerId = me, Nickname = "Captain", CountryCode = "FR" },
                    new GamePlayerDetails { PlayerId = "r-" + id, Nickname = rival, CountryCode = "JP" },
                ],
            },
            PlayerResults =
            [
                new GameOverPlayerResult { PlayerId = me, Flags = won ? 2 : 0, Winner = won },
                new GameOverPlayerResult { PlayerId = "r-" + id, Flags = won ? 1 : 3, Winner = !won },
            ],
            EndTime = Now.AddMinutes(-minutesAgo),
            WinReason = reason,
        };
    }

    /// <summary>
    /// Builds a tournament that began two hours before Now. Its id has to equal the game's
    /// TournamentId, "t-" plus the game's id by default, for the log to find it.
    /// </summary>
    internal static TournamentLog Tournament(string id, GameMode mode, int players = 8, double? cost = 5, string? currency = "USD", int? points = 10,
        int? medals = null, double? winMoney = null, double? compensation = null, int? place = null, string? resourceKey = null)
    {
        return new TournamentLog
        {
            TournamentId = id,
            PlayersCount = players,
            GameMode = mode,
            StartTime = Now.AddHours(-2),
            ResourceKey = resourceKey,
            PlayerLog = new TournamentPlayerLog
            {
                EsportsLoyaltyProgramPoints = points,
                WinPlace = place,
                WinMoney = winMoney,
                MoneyCompensation = compensation,
                WinEsportsMedals = medals,
                TournamentConfigParam = new TournamentConfigParam { MoneyCost = cost, MoneyCurrencyCode = currency },
            },
        };
    }

    private static GamesLogResponse Answer(IEnumerable<GameLog> games, params TournamentLog[] tournaments) =>
        new() { Success = true, GamesLog = [.. games], TournamentsLog = [.. tournaments] };

    /// <summary>
    /// Lets the work set off by an event finish. Each round yields to waiting continuations, runs
    /// what is queued for the main thread and steps a frame; it is repeated because one
    /// continuation may queue another.
    /// </summary>
    private async Task Drain()
    {
        for (int i = 0; i < 6; i++)
        {
            await Task.Yield();
            _fx.MainThread.Drain();
            Step();
        }
    }

    private Task Settle(Func<bool> condition) => _fx.Until(() =>
    {
        // The frame is stepped before the check, so a condition that waits on the screen can come
        // true.
        Step();
        return condition();
    });

    /// <summary>
    /// Shows the popup and returns it at rest. Filled is awaited before any stepping, then ten
    /// steps of 0.5 s and five of 0.2 s pass, 6 s in all.
    /// </summary>
    private async Task<ES_ActivityLog> Open(GamesLogResponse answer, bool practice = false)
    {
        ES_ActivityLog? log = await _ports.ShowActivityLog(new ActivityLogOpening(answer, practice));
        // When no popup comes back, the failure message carries the logged lines, which would
        // otherwise be lost.
        Assert.True(log is not null, string.Join("\n", Log.Lines.Select(l => l.Text)));
        await log.Filled;
        Step(0.5, 10);
        Step(0.2, 5);
        return log;
    }

    /// <summary>
    /// The index counts within the tab now showing, so after a change of tab the same index gives
    /// another game.
    /// </summary>
    private static ES_GameLogView Entry(ES_ActivityLog log, int index) => log.List.RowFor(index)!.Get<ES_GameLogView>()!;

    /// <summary>
    /// Looks at the whole chain of parents: a node that is active itself under a hidden parent
    /// counts as not shown.
    /// </summary>
    private static bool Shown(Node? node) => node is not null && node.ActiveInHierarchy;

    [Fact]
    public async Task The_tabs_split_real_from_fun_games_in_the_servers_order_and_drop_other_modes()
    {
        // Two real games, one fun game and two of other modes: r1 and r2 go to Pro, f1 to
        // Practice, while b1 and t1 reach neither list.
        ES_ActivityLog log = await Open(Answer(
            [Game("r1", GameMode.EsportsReal), Game("b1", GameMode.Battle), Game("f1", GameMode.EsportsFun), Game("r2", GameMode.EsportsReal), Game("t1", GameMode.Tournament)]));

        Assert.Equal(["r1", "r2"], log.ProGames.Select(g => g.GameInitiated!.GameId));
        Assert.Equal(["f1"], log.PracticeGames.Select(g => g.GameInitiated!.GameId));
        Assert.Equal(ES_ActivityLog.ES_LogsMode.Pro, log.Mode);
        Assert.Equal(log.ProGames, log.GameLogList);
        Assert.True(log.ProSelected.ActiveSelf);
        // The counter stands at 1 after opening on two games, stays at 1 on the one-game practice
        // tab and becomes 2 on the return to Pro.
        Assert.Equal(1, log.ScrolledToTop);

        // A one-game tab is not scrolled; the two-game tab is, on every fill.
        Tap(log.PracticeButton);
        Assert.Equal(ES_ActivityLog.ES_LogsMode.Practice, log.Mode);
        Assert.Equal(log.PracticeGames, log.GameLogList);
        Assert.True(log.PracticeSelected.ActiveSelf);
        Assert.False(log.ProSelected.ActiveSelf);
        Assert.Equal(1, log.ScrolledToTop);
        Tap(log.ProButton);
        Assert.Equal(2, log.ScrolledToTop);

        // Each country's flag is asked once, before any entry is filled.
        Assert.Equal(["FR", "JP"], _ports.FlagsAsked);
    }

    /// <summary>
    /// The tab comes from the opening's practice flag alone, not from where the games are: practice
    /// games opened on pro leave the pro tab showing, empty and with its marker.
    /// </summary>
    public static TheoryData<string, GameMode[], bool, ES_LogsModeRow, bool> Openings => new()
    {
        // why, the games' modes, opened on practice; the tab, the empty marker.
        { "pro games only", [GameMode.EsportsReal], false, ES_LogsModeRow.Pro, false },
        { "practice only, opened on pro", [GameMode.EsportsFun], false, ES_LogsModeRow.Pro, true },
        { "practice only, opened on practice", [GameMode.EsportsFun], true, ES_LogsModeRow.Practice, false },
        { "other modes only", [GameMode.Battle, GameMode.Raid], false, ES_LogsModeRow.Pro, true },
        { "nothing at all", [], true, ES_LogsModeRow.Practice, true },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public async Task The_log_opens_on_its_tab_with_the_empty_marker_for_an_empty_list(string why, GameMode[] modes, bool practice, ES_LogsModeRow mode, bool empty)
    {
        ES_ActivityLog log = await Open(Answer(modes.Select((m, i) => Game("g" + i, m))), practice);
        // Two different enums are compared by number, so their values must agree.
        Assert.True((int)mode == (int)log.Mode, why);
        Assert.True(empty == log.EmptyLog.ActiveSelf, why);
    }

    /// <summary>
    /// Success=false costs a log line and not the content: the games sent along are still listed.
    /// </summary>
    [Fact]
    public async Task A_refused_answer_is_logged_and_what_it_holds_is_shown_and_its_indicator_closes()
    {
        Node indicator = await Controller.ShowGenericActivityIndicatorPopup();
        ES_ActivityLog? log = await _ports.ShowActivityLog(new ActivityLogOpening(new GamesLogResponse { Success = false, GamesLog = [Game("r1", GameMode.EsportsReal)] }, false, indicator));
        await log!.Filled;
        Step(0.5, 5);

        Assert.Equal(["r1"], log.GameLogList.Select(g => g.GameInitiated!.GameId));
        // Either state passes, since a node may be marked for destruction before it is gone.
        Assert.True(indicator.IsDestroyed || indicator.IsDestroyPending);
        Assert.Contains(_fx.Logger.Lines, l => l.Text == "Got Success=false for GameLogRequest response");
    }

    [Fact]
    public async Task Broken_records_in_the_answer_are_passed_over_and_the_rest_is_shown()
    {
        // This game keeps its id and mode but loses its players and results, so it is still
        // listed, with an empty name and a score of "0 - 0". The null record and the GameLog
        // without GameInitiated are dropped.
        GameLog noPlayers = Game("np", GameMode.EsportsReal);
        noPlayers.GameInitiated!.Players = null;
        noPlayers.PlayerResults = null;
        // The two "t-ok" records differ in player count, 8 by default and 99, which tells which of
        // them was kept.
        var answer = new GamesLogResponse
        {
            Success = true,
            GamesLog = [null, new GameLog(), noPlayers, Game("ok", GameMode.EsportsReal)],
            TournamentsLog = [null, new TournamentLog(), Tournament("t-ok", GameMode.EsportsReal), Tournament("t-ok", GameMode.EsportsReal, players: 99)],
        };

        ES_ActivityLog log = await Open(answer);

        Assert.Equal(["np", "ok"], log.ProGames.Select(g => g.GameInitiated!.GameId));
        Assert.Equal(string.Empty, Entry(log, 0).GameLogViewData.Player0Nickname!.Text);
        Assert.Equal("0 - 0", Entry(log, 0).GameLogViewData.GameResultsFlags!.Text);
        // The first record of a tournament id is the one kept.
        Assert.Equal(8, log.TournamentOf("t-ok")!.PlayersCount);
    }

    /// <summary>
    /// A like is written to the game's record, not just to a visible entry, so an entry filled
    /// later, on the change of tab, shows the new count.
    /// </summary>
    [Fact]
    public async Task A_like_answer_updates_the_game_in_either_tab_and_a_recycled_entry_shows_it()
    {
        ES_ActivityLog log = await Open(Answer([Game("r1", GameMode.EsportsReal, likes: 2), Game("f1", GameMode.EsportsFun, likes: 0)],
            Tournament("t-r1", GameMode.EsportsReal), Tournament("t-f1", GameMode.EsportsFun)));

        // A like of the practice game while the pro tab shows.
        await _fx.Events.Async.PublishAsync(new GameLogLikeEvent(new LikeResponse { Success = true, LikeSubject = LikeSubject.Game, Id = "f1", IsLike = true, Count = 1 }));
        await Drain();
        // The count is the one in the answer: it was 0 and the response carries 1.
        Assert.Equal(1, log.PracticeGames[0].GameInitiated!.Likes);
        Assert.True(log.IsLiked("f1"));

        Tap(log.PracticeButton);
        Step();
        ES_GameLogViewData d = Entry(log, 0).GameLogViewData;
        Assert.True(Shown(d.GameLikedImage));
        Assert.False(Shown(d.GameNotLikedImage));
        // The label is the localized text with %likes% replaced by the count.
        Assert.Equal(EnglishTexts.Get("gangReplayLikesWithParam").Replace("%likes%", "1", StringComparison.Ordinal), d.GameLiked!.Text);

        // Another subject, an unknown game: nothing changes.
        await _fx.Events.Async.PublishAsync(new GameLogLikeEvent(new LikeResponse { Success = true, LikeSubject = LikeSubject.GangFeed, Id = "r1", IsLike = true, Count = 9 }));
        await _fx.Events.Async.PublishAsync(new GameLogLikeEvent(new LikeResponse { Success = true, LikeSubject = LikeSubject.Game, Id = "x9", IsLike = true, Count = 9 }));
        await Drain();
        // The gang feed answer carried the id of a listed game and a count of 9; r1 keeps its 2
        // because the subject is checked as well as the id.
        Assert.Equal(2, log.ProGames[0].GameInitiated!.Likes);
        Assert.False(log.IsLiked("r1"));
        Assert.False(log.IsLiked("x9"));
    }

    /// <summary>
    /// Stands for ES_ActivityLog.ES_LogsMode in the Openings rows. The numbers must stay equal to
    /// that enum's, as the test casts both to int.
    /// </summary>
    public enum ES_LogsModeRow
    {
        Pro = 0,
        Practice = 1,
    }
}
