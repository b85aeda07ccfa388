/*
 * Drives TournamentModel through rounds, pauses, popups and lobby queries on a clock the tests
 * advance by hand. Model() wires the model to recording doubles: Rounds logs screen and sound
 * calls with the second they came in, Screens logs notices, and two lists collect quits and
 * unsubscriptions. A test hands over a tournament from Tournament(), then a round from Round(),
 * directly or over the bus, and drains the main-thread queue so that posted work runs. Run() moves
 * time in small steps where the second of a call matters. The tournament has to come first,
 * because a round of an unknown one is logged and dropped.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Tournament;
using R3;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Social;

/// <summary>A round's preparation on virtual time, the pause handling, the status popups and the lobby's queries.</summary>
public sealed class TournamentRoundsTests : IDisposable
{
    /// <summary>
    /// Zero point of the file: round starts, event starts and log stamps are all offsets from this
    /// instant, so an expected "15 lobby" reads as 15 seconds after it.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly Rounds _rounds = new();
    private readonly Screens _screens = new();
    private readonly HeldTournamentMatchingMode _mode = new();
    /// <summary>
    /// Read by the event ports at the moment of the call, so a test may add an event after the
    /// model has been built.
    /// </summary>
    private readonly Dictionary<string, ScheduledEvent> _events = new(StringComparer.Ordinal);
    private readonly List<string> _quits = [];
    private readonly List<string> _unsubscribed = [];
    /// <summary>
    /// Null stands for a list of joined events that is not there, which the model has to tell apart
    /// from a list with entries.
    /// </summary>
    private IReadOnlyList<string?>? _joined;

    public TournamentRoundsTests()
    {
        // The clock is set before a model exists, so that loading and the first timers already
        // count from NOW.
        _f.Flows.Time.SetUtcNow(NOW);
    }

    public void Dispose() => _f.Dispose();

    private sealed class Wallet : ITournamentWallet
    {
        /// <summary>
        /// Has to equal the PlayerId that Tournament() and Round() give the player's own entry;
        /// with another id the model would not find its own player or game in them.
        /// </summary>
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

        public int GetGemsAmountForGold(int missingGold) => missingGold;
    }

    private sealed class Screens : ITournamentScreens
    {
        public bool IsFreeApp { get; set; } = true;

        public List<string> Shown { get; } = [];

        public void DisplayFloatingTextMessage(string textKey) => Shown.Add(textKey);

        public Task<IViewHandle?> ShowSitAndGoActiveSmallBadge() => Task.FromResult<IViewHandle?>(null);

        public void KillSitAndGoActiveSmallBadge(IViewHandle badge)
        {
        }

        public void ShowTournamentError(TournamentPlayerUpdate update) => Shown.Add("error");

        public void ShowCancelNotice(string titleKey, string messageKey) => Shown.Add(titleKey);
    }

    private sealed class Popup : IViewHandle
    {
        public bool IsDestroyed { get; set; }
    }

    private sealed class Rounds : ITournamentRoundScreens
    {
        public List<string> Log { get; } = [];

        /// <summary>
        /// Stands still at NOW until Model() points it at the fixture's clock, so whatever is
        /// logged during loading is stamped 0.
        /// </summary>
        public Func<DateTime> Clock { get; set; } = () => NOW;

        public bool IsUiLoaded => true;

        public bool IsLowEndDevice { get; set; }

        public bool HasGameMenu { get; set; } = true;

        /// <summary>
        /// Keeps the callback handed over with the last status popup, so that a test can play the
        /// user closing it.
        /// </summary>
        public Action? ClosePopup { get; private set; }

        public List<(int Coins, int Gems)> Particles { get; } = [];

        public void ForceReturnToLobby() => Add("lobby");

        public void CloseAllPopups(bool force) => Add("close");

        /// <summary>
        /// Spells out the round and the remaining seconds when parameters come along, for example
        /// "tourStartInParam 2/10"; without the keys "round" and "seconds" the lookup throws and
        /// the test fails.
        /// </summary>
        public void ShowFloatingText(string textKey, IReadOnlyDictionary<string, string>? parameters = null) =>
            Add(parameters is null ? textKey : textKey + " " + parameters["round"] + "/" + parameters["seconds"]);

        public void PlaySitAndGoRoundGetReady() => Add("ready sound");

        public void PlaySitAndGoRoundStartSound() => Add("start sound");

        public Task<IViewHandle?> ShowSitAndGoStatusPopup(bool showTipOnClose, Action closed)
        {
            Add("status popup");
            ClosePopup = closed;
            return Task.FromResult<IViewHandle?>(new Popup());
        }

        public Task<IViewHandle?> ShowProgressPopup(TournamentInfo info, bool viewOnly, Action<string?> closed)
        {
            Add("progress " + info.TournamentDetails?.TournamentId);
            return Task.FromResult<IViewHandle?>(new Popup());
        }

        public Task ShowOneVsOneStartPopup(TournamentInfo info, TournamentPlayerInfo? myEntry)
        {
            Add("intro");
            return Task.CompletedTask;
        }

        public void HandleLevelUp() => Add("level up");

        public Task PlayFinishParticles(int coins, int gems, TournamentPlayerUpdate update)
        {
            Particles.Add((coins, gems));
            return Task.CompletedTask;
        }

        /// <summary>
        /// The stamp is the whole seconds since NOW with the fraction cut off, so a call made 1.9
        /// seconds in is logged as 1. Expected lists can therefore be written in whole numbers even
        /// though Run() moves by tenths.
        /// </summary>
        private void Add(string what) => Log.Add(((long)(Clock() - NOW).TotalSeconds) + " " + what);
    }

    /// <summary>
    /// Builds a loaded model whose ports lead back to this class's fields. The lambdas read _events
    /// and _joined at call time, while the quit and unsubscribe ports append straight to their
    /// lists. Call it after setting _screens.IsFreeApp, as the tests of the other flavour do, so
    /// that loading sees the chosen flavour too.
    /// </summary>
    private TournamentModel Model()
    {
        var model = new TournamentModel(_f.Services, new Wallet(), ModelNeighbours.Tournament() with
        {
            Rounds = _rounds,
            Event = id => id is not null && _events.TryGetValue(id, out ScheduledEvent? e) ? e : null,
            EventByTournamentId = id => _events.Values.FirstOrDefault(e => e.Args is TournamentScheduledEventArgs a && a.TournamentId == id),
            JoinedTournamentEventsTournamentIds = () => _joined,
            QuitTournamentEvent = _quits.Add,
            UnSubscribeToTournament = _unsubscribed.Add,
        }, new InMemoryTournamentRecordStore(), _screens, _mode);
        model.LoadAsync().GetAwaiter().GetResult();
        // Runs what loading posted to the main thread, so that none of it turns up later among the
        // calls a test is checking.
        _f.Flows.MainThread.Drain();
        _rounds.Clock = () => _f.Flows.Time.GetUtcNow().UtcDateTime;
        return model;
    }

    /// <summary>
    /// A tournament with "me" as its single entry. The entry and the config parameters share the id
    /// 7, which ties the player to the size and rewards of that configuration. There are rewards
    /// for places 1 and 2 and none for 3, SkipFirstRound is set for the bye test, and WinBonusGold
    /// is 5 for the popup's bonus.
    /// </summary>
    private static TournamentInfo Tournament(string id, TournamentStatus status, TournamentPlayerStatus mine = TournamentPlayerStatus.Active, int players = 8, string? eventId = null) => new()
    {
        TournamentDetails = new TournamentDetails { TournamentId = id, TournamentStatus = status, ScheduledEventId = eventId },
        TournamentPlayers = [new TournamentPlayerInfo { PlayerId = "me", TournamentId = id, TournamentConfigParamId = 7, TournamentPlayerStatus = mine, SkipFirstRound = true, WinBonusGold = 5 }],
        TournamentsGames = [],
        TournamentConfig = new TournamentConfig
        {
            GameMode = GameMode.Tournament,
            TournamentConfigParams = [new TournamentConfigParam { TournamentConfigParamId = 7, PlayersCount = players, Rewards = [new TournamentReward { WinPlace = 1 }, new TournamentReward { WinPlace = 2 }] }],
        },
    };

    /// <summary>
    /// A round starting startIn seconds after NOW with one game, named after the round, "g2" by
    /// default. With haveGame false the game belongs to "other", so the round exists but the player
    /// has nothing to play in it.
    /// </summary>
    private static TournamentRoundInfo Round(string id, double startIn, bool haveGame = true, int round = 2) => new()
    {
        TournamentId = id,
        Round = round,
        TotalRounds = 3,
        StartTime = NOW.AddSeconds(startIn),
        RoundGames = [new TournamentGameInfo { TournamentId = id, GameId = "g" + round, Round = round, GamePlayers = [new TournamentGamePlayerInfo { PlayerId = haveGame ? "me" : "other" }] }],
    };

    /// <summary>
    /// Advances in steps of 100 ms and drains after each, so that a timer's work runs within a
    /// tenth of its due time and gets the right stamp. One big jump would run the posted work with
    /// the clock already at the end and stamp it all with the last second. Run(8) makes 80 steps.
    /// </summary>
    private void Run(double seconds)
    {
        for (int i = 0; i < (int)Math.Ceiling(seconds * 10); i++)
        {
            _f.Flows.Time.Advance(TimeSpan.FromMilliseconds(100));
            _f.Flows.MainThread.Drain();
        }
    }

    /// <summary>
    /// Preparation begins 10 seconds before the start and the popups close 2 seconds before it: a
    /// start at 25 gives 15 and 23. A start at 7 is already inside the 10 seconds, so preparation
    /// runs at once and announces 7. At 1.9 both moments have passed, everything falls in second 0
    /// and the announced time is cut to 1. At 0.5 nothing is prepared. A low-end device prepares at
    /// once, even 60 seconds ahead, yet still closes at 58.
    /// </summary>
    [Theory]
    [InlineData(25.0, false, new[] { "15 lobby", "15 tourStartInParam 2/10", "15 ready sound", "23 close", "23 tourStartInMoment", "23 start sound" })]
    [InlineData(11.0, false, new[] { "1 lobby", "1 tourStartInParam 2/10", "1 ready sound", "9 close", "9 tourStartInMoment", "9 start sound" })]
    [InlineData(7.0, false, new[] { "0 lobby", "0 tourStartInParam 2/7", "0 ready sound", "5 close", "5 tourStartInMoment", "5 start sound" })]
    [InlineData(1.9, false, new[] { "0 lobby", "0 tourStartInParam 2/1", "0 close", "0 tourStartInMoment", "0 start sound", "0 ready sound" })]
    [InlineData(0.5, false, new string[0])]
    [InlineData(60.0, true, new[] { "0 lobby", "0 tourStartInParam 2/60", "0 ready sound", "58 close", "58 tourStartInMoment", "58 start sound" })]
    public void A_round_is_prepared_on_the_server_clock(double startIn, bool lowEnd, string[] expected)
    {
        _rounds.IsLowEndDevice = lowEnd;
        TournamentModel model = Model();
        model.HandleTournamentInfo(Tournament("t", TournamentStatus.Active));
        // Handing over an active tournament may itself open screens; clearing the log leaves just
        // what the round causes.
        _rounds.Log.Clear();
        // Goes over the bus instead of calling the handler, so the model's subscription is covered
        // as well.
        _f.Flows.ApiBus.Publish(Round("t", startIn));
        _f.Flows.MainThread.Drain();
        // Runs one second past the start, and at least two seconds in all, so that a call coming
        // too late would still land in the log and break the comparison.
        Run(Math.Max(startIn, 1) + 1);
        Assert.Equal(expected, _rounds.Log.Where(l => !l.EndsWith("status popup", StringComparison.Ordinal)));
        Assert.Equal(expected.Length == 0 ? TournamentMatchingMode.None : TournamentMatchingMode.TournamentMatching, _mode.Mode);
        // The round's game is merged into the tournament in each row, also in the one that starts
        // too soon to be prepared.
        Assert.Equal("g2", Assert.Single(model.GetTournamentInfoById("t")!.TournamentsGames!)!.GameId);
    }

    /// <summary>
    /// The same round arrives twice, with its start moved from 30 to 29 seconds, and the second
    /// arrival must not open another popup over the first. The free flavour's status popup must
    /// stay away altogether. The second half uses a tournament for two players, for which the intro
    /// is the last thing shown.
    /// </summary>
    [Fact]
    public async Task In_the_e_sports_flavour_a_round_opens_the_progress_popup_once_and_a_one_versus_one_its_intro()
    {
        _screens.IsFreeApp = false;
        TournamentModel model = Model();
        TournamentInfo info = Tournament("t", TournamentStatus.Active);
        info.TournamentConfig!.GameMode = GameMode.EsportsFun;
        model.HandleTournamentInfo(info);
        _rounds.Log.Clear();
        model.HandleTournamentRoundInfo(Round("t", 30));
        model.HandleTournamentRoundInfo(Round("t", 29));
        _f.Flows.MainThread.Drain();
        Assert.Single(_rounds.Log, l => l.EndsWith("progress t", StringComparison.Ordinal));
        Assert.DoesNotContain(_rounds.Log, l => l.EndsWith("status popup", StringComparison.Ordinal));

        // Reports the first popup as closed, naming no tournament, before the duel is brought up.
        model.ES_TournamentProgressPopupClosed(null);
        TournamentInfo duel = Tournament("d", TournamentStatus.Active, players: 2, eventId: "e2");
        duel.TournamentConfig!.GameMode = GameMode.EsportsFun;
        model.HandleTournamentInfo(duel);
        await model.ES_ShowSitAndGoStatusPopup(false, duel);
        Assert.EndsWith("intro", _rounds.Log[^1], StringComparison.Ordinal);
    }

    // A popup rebuilds its bracket when its tournament's record comes back with a new round: the round's games are
    // in the record every time it is put back, in both flavours.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_round_s_record_is_put_back_with_the_round_s_games_already_in_it(bool freeApp)
    {
        _screens.IsFreeApp = freeApp;
        TournamentModel model = Model();
        TournamentInfo info = Tournament("t", TournamentStatus.Active);
        info.TournamentConfig!.GameMode = freeApp ? GameMode.Tournament : GameMode.EsportsFun;
        model.HandleTournamentInfo(info);
        // Notes "round:games" for each replaced record at the moment it is announced, so a record
        // put back before its games were merged would be noted as "2:" and fail.
        var heard = new List<string>();
        using IDisposable replaced = QZ.Client.Features.SitAndGo.Status.TournamentReplacements.Of(model.TournamentsInfos)
            .Subscribe(t => heard.Add(t?.TournamentDetails?.TournamentRoundInfo?.Round + ":" + string.Join(",", t?.TournamentsGames?.Select(g => g?.GameId) ?? [])));

        model.HandleTournamentRoundInfo(Round("t", 30));

        // Needed before the next check, because Assert.All passes on an empty list and would hide
        // a record that was never announced.
        Assert.NotEmpty(heard);
        Assert.All(heard, h => Assert.Equal("2:g2", h));
    }

    /// <summary>
    /// The start is 7 seconds away, inside the 10 seconds of preparation, so the return to the
    /// lobby comes at second 0. With no game of the player's own there is no countdown text, no
    /// sound and no matching mode. Round 1 together with the entry's SkipFirstRound makes it a bye.
    /// </summary>
    [Fact]
    public void A_player_without_a_game_is_brought_back_only_and_a_first_round_bye_waits()
    {
        TournamentModel model = Model();
        model.HandleTournamentInfo(Tournament("t", TournamentStatus.Active));
        _rounds.Log.Clear();
        model.HandleTournamentRoundInfo(Round("t", 7, haveGame: false, round: 1));
        Run(8);
        Assert.Equal(["0 lobby"], _rounds.Log.Where(l => !l.EndsWith("status popup", StringComparison.Ordinal)));
        Assert.True(model.IsSkippedFirstRound);
        Assert.Equal(TournamentMatchingMode.None, _mode.Mode);
    }

    /// <summary>
    /// The round names a tournament the model was never given. No timer may be left behind, since
    /// it would later pull the player to the lobby for nothing.
    /// </summary>
    [Fact]
    public void A_round_of_an_unknown_tournament_is_logged_and_changes_nothing()
    {
        TournamentModel model = Model();
        model.HandleTournamentRoundInfo(Round("nope", 30));
        Assert.Null(model.PreRoundTimerDue);
        Assert.Contains(_f.Logger.Lines, l => l.Text == "HandleTournamentRoundInfo got tournamentRoundInfo for round=2, but no Tournament info exist.");
    }

    // A start the server dates past a clock's longest timer (about 49 days).
    [Theory]
    [InlineData(60.0)]
    [InlineData(2 * 365.0)]
    public void A_round_dated_far_ahead_is_prepared_at_its_time_not_before(double days)
    {
        TournamentModel model = Model();
        model.HandleTournamentInfo(Tournament("t", TournamentStatus.Active));
        _rounds.Log.Clear();
        double startIn = days * 86400;
        _f.Flows.ApiBus.Publish(Round("t", startIn));
        _f.Flows.MainThread.Drain();
        // The due time is reported whole even when it is longer than one timer can run: 60 days
        // are 5,184,000 seconds, so it reads 5,183,990.
        Assert.Equal(TimeSpan.FromSeconds(startIn - 10), model.PreRoundTimerDue);

        // Stops one second short of the preparation, where nothing may have happened yet; the
        // single second added afterwards has to bring the lobby call. Together the two steps pin
        // the moment to the second.
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(startIn - 11));
        _f.Flows.MainThread.Drain();
        Assert.DoesNotContain(_rounds.Log, l => !l.EndsWith("status popup", StringComparison.Ordinal));

        _f.Flows.Time.Advance(TimeSpan.FromSeconds(1));
        _f.Flows.MainThread.Drain();
        Assert.Contains(((long)startIn - 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + " lobby", _rounds.Log);
    }

    /// <summary>
    /// A start at 30 puts the timer at 20. The pause gives up the waiting state, 12 seconds go by,
    /// and on resuming the timer is worked out afresh from the clock: 30 - 12 - 10 = 8. Keeping the
    /// old 20 would bring the player back after the round had begun.
    /// </summary>
    [Fact]
    public void A_pause_releases_funds_and_the_resume_asks_again_and_reschedules_the_round()
    {
        TournamentModel model = Model();
        model.HandleTournamentInfo(Tournament("t", TournamentStatus.Active));
        model.HandleTournamentRoundInfo(Round("t", 30));
        Assert.Equal(TimeSpan.FromSeconds(20), model.PreRoundTimerDue);
        _mode.Mode = TournamentMatchingMode.TournamentWaiting;

        _f.Flows.Events.Sync.Publish(new ApplicationPauseEvent(true));
        Assert.False(model.TournamentWaitingForMatch.Value);
        Assert.Equal(TournamentMatchingMode.None, _mode.Mode);

        _f.Flows.Time.Advance(TimeSpan.FromSeconds(12));
        _f.Flows.MainThread.Drain();
        _f.Flows.Events.Sync.Publish(new ApplicationPauseEvent(false));
        // The tournament may have moved on during the pause, so the model must ask the server for
        // it again by id.
        Assert.Contains(_f.Flows.Network.Sent, m => m is TournamentInfoRequest { TournamentId: "t" });
        Assert.Equal(TimeSpan.FromSeconds(8), model.PreRoundTimerDue);
    }

    /// <summary>
    /// A prize with gold or gems gives two flights, one for the amounts added and one for the
    /// bonus. A prize of nothing leaves the bonus flight alone, and a buy-in plays none and stays
    /// in LastAccountPlayerUpdate, so closing the popup does not swallow an update that is no
    /// prize.
    /// </summary>
    [Theory]
    [InlineData(TournamentPlayerAccountUpdateType.Prize, 0, 0, 1, true)]
    [InlineData(TournamentPlayerAccountUpdateType.Prize, 30, 2, 2, true)]
    [InlineData(TournamentPlayerAccountUpdateType.InitBuyIn, 30, 2, 0, false)]
    public async Task Closing_the_status_popup_plays_the_prize_and_bonus_and_clears_only_a_prize_update(
        TournamentPlayerAccountUpdateType type, int gold, int gems, int flights, bool cleared)
    {
        TournamentModel model = Model();
        TournamentInfo done = Tournament("t", TournamentStatus.Completed);
        model.HandleTournamentInfo(done);
        await model.ShowSitAndGoStatusPopup(false);
        // A second call while the popup is open must not open another one.
        await model.ShowSitAndGoStatusPopup(false);
        Assert.Single(_rounds.Log, l => l.EndsWith("status popup", StringComparison.Ordinal));
        Assert.True(model.IsTournamentPopupOpen);

        model.LastAccountPlayerUpdate.Value = new TournamentPlayerUpdate { TournamentId = "t", TournamentPlayerAccountUpdateType = type, GoldAdded = gold, GemsAdded = gems };
        _rounds.ClosePopup!();
        Assert.False(model.IsTournamentPopupOpen);
        Assert.Equal(flights, _rounds.Particles.Count);
        Assert.Equal(cleared, model.LastAccountPlayerUpdate.Value is null);
    }

    /// <summary>
    /// The limit belongs to the future side: at 300 seconds the event counts as future, at 299 it
    /// no longer does.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void Joined_events_count_as_future_from_exactly_five_minutes(int startsIn, bool future)
    {
        TournamentModel model = Model();
        _events["e1"] = new ScheduledEvent { ScheduledEventId = "e1", StartTime = NOW.AddSeconds(startsIn), Args = new TournamentScheduledEventArgs { TournamentId = "x" } };
        // With no joined list at all the answer is true, although an event is already scheduled.
        Assert.True(model.IsJoinedOnlyFutureEvents());
        // The null entry must be passed over, neither throwing nor changing the answer.
        _joined = ["x", null];
        Assert.Equal(future, model.IsJoinedOnlyFutureEvents());
        // An active tournament overrules the joined events, however far off they are.
        model.HandleTournamentInfo(Tournament("t", TournamentStatus.Active));
        Assert.False(model.IsJoinedOnlyFutureEvents());
    }

    /// <summary>
    /// Places 1 and 2 have rewards of their own. Place 3 has none and must give nothing, so falling
    /// back to the first reward would be wrong. The pattern is false both for a missing reward and
    /// for one of another place.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)]
    [InlineData(3, true, false)]
    public void A_reward_is_the_one_of_the_place_never_the_first(int place, bool forMe, bool found)
    {
        TournamentModel model = Model();
        model.HandleTournamentInfo(Tournament("t", TournamentStatus.Initiated));
        Assert.Equal(found, model.GetPlayerReward("t", place, forMe) is { } r && r.WinPlace == place);
        Assert.Null(model.GetPlayerReward("nope", 1, true));
        Assert.False(TournamentModel.ShouldShowPrizeOnGameResult("t"));
    }

    /// <summary>
    /// The player has lost, and the event's category decides: a TournamentEvents entry is dropped
    /// from the model and quit once, while a OneVsOne entry stays and nothing is quit.
    /// </summary>
    [Theory]
    [InlineData(ScheduledEventCategory.TournamentEvents, true)]
    [InlineData(ScheduledEventCategory.OneVsOne, false)]
    public void Closing_a_lost_events_progress_popup_removes_it_and_leaves_a_tournament_event(ScheduledEventCategory category, bool removed)
    {
        _screens.IsFreeApp = false;
        TournamentModel model = Model();
        TournamentInfo lost = Tournament("t", TournamentStatus.Active, TournamentPlayerStatus.Lost, eventId: "e1");
        lost.TournamentConfig!.GameMode = GameMode.EsportsFun;
        _events["e1"] = new ScheduledEvent { ScheduledEventId = "e1", ScheduledEventCategory = category };
        model.HandleTournamentInfo(lost);
        Assert.NotNull(model.GetTournamentInfoById("t"));

        model.ES_TournamentProgressPopupClosed("t");
        Assert.Equal(removed, model.GetTournamentInfoById("t") is null);
        Assert.Equal(removed ? ["t"] : [], _quits);
    }

    /// <summary>
    /// Watching is ended by unsubscribing, never by quitting, because the player has no place in
    /// the tournament to give up. That holds for a running and a completed tournament alike, while
    /// a OneVsOne event is not unsubscribed. The watched tournament is cleared in all three rows.
    /// </summary>
    [Theory]
    [InlineData(ScheduledEventCategory.TournamentEvents, TournamentStatus.Active, true)]
    [InlineData(ScheduledEventCategory.TournamentEvents, TournamentStatus.Completed, true)]
    [InlineData(ScheduledEventCategory.OneVsOne, TournamentStatus.Active, false)]
    public void Closing_a_watched_events_progress_popup_stops_the_following_and_never_leaves_it(ScheduledEventCategory category, TournamentStatus status, bool stopped)
    {
        _screens.IsFreeApp = false;
        TournamentModel model = Model();
        TournamentInfo watched = Tournament("w", status, eventId: "e1");
        // Replaces the player list so that "me" is not in it, which makes this a watched
        // tournament and not a joined one.
        watched.TournamentPlayers = [new TournamentPlayerInfo { PlayerId = "someone", TournamentId = "w", TournamentPlayerStatus = TournamentPlayerStatus.Active }];
        _events["e1"] = new ScheduledEvent { ScheduledEventId = "e1", ScheduledEventCategory = category };
        model.SpectateTournamentInfo.Value = watched;

        model.ES_TournamentProgressPopupClosed("w");
        Assert.Equal(stopped ? ["w"] : [], _unsubscribed);
        Assert.Empty(_quits);
        Assert.Null(model.SpectateTournamentInfo.Value);
    }

    /// <summary>
    /// With the default neighbours tournaments start out disabled, and one active tournament is
    /// enough to turn them on and to make the popup due.
    /// </summary>
    [Fact]
    public void The_sit_and_go_switch_or_an_active_tournament_enables_tournaments()
    {
        TournamentModel model = Model();
        Assert.False(model.IsTournamentsEnabled());
        model.HandleTournamentInfo(Tournament("t", TournamentStatus.Active));
        Assert.True(model.IsTournamentsEnabled());
        Assert.True(model.IsActiveInAnyTournament());
        Assert.True(model.IsAboutToShowTournamentPopup());
        model.SetLastSelectedTournamentParamId(7);
        Assert.Equal(7, model.GetLastSelectedTournamentParamId());
    }
}
