/*
 * Covers the rules around watching a running game and the lists that lead to it. SpectateRules
 * gives waiting times and judges the answer, GameOnRules vets the start notice, TvRules decides
 * when the live list is refreshed and merges a refresh into the cached answer, and GameListRules
 * decides what a log item offers. Times and versions are passed in as arguments, so results do not
 * depend on the clock or the build. Item builds the list entries for the TV tests, and LineLog
 * collects the log lines that some rules write.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.Protocol.Battle;
using QZ.Protocol.Tests.Battle;

namespace QZ.Protocol.Tests.Replays;

/// <summary>The rules of watching a running game, taking in its start, the TV and the game log.</summary>
public class SpectateAndListRuleTests
{
    /// <summary>
    /// Stands for the current time in each rule that takes one, so that boundary rows can be exact
    /// to the millisecond.
    /// </summary>
    private static readonly DateTime NOW = new(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The last column is the wait for the response, normally 10 seconds. A Pick8 game that is not
    /// on yet waits until 30 seconds after its pick expiry: an expiry 15 seconds ahead gives 45,
    /// and one 25 seconds back gives 5. If nothing is left, as at exactly 30 seconds back, or no
    /// expiry is set, the normal wait applies. DateTime.MaxValue is cut to LongestWait.
    /// </summary>
    public static TheoryData<GameFlag, GameStatus, DateTime?, TimeSpan> Waits => new()
    {
        { GameFlag.None, GameStatus.PickCards, NOW.AddMinutes(1), TimeSpan.FromSeconds(10) },
        { GameFlag.Pick8, GameStatus.PickCards, null, TimeSpan.FromSeconds(10) },
        { GameFlag.Pick8 | GameFlag.Friendly, GameStatus.PickCards, NOW.AddSeconds(15), TimeSpan.FromSeconds(45) },
        { GameFlag.Pick8, GameStatus.Initiated, NOW.AddSeconds(-25), TimeSpan.FromSeconds(5) },
        { GameFlag.Pick8, GameStatus.PickCards, NOW.AddSeconds(-30), TimeSpan.FromSeconds(10) },
        { GameFlag.Pick8, GameStatus.PickCards, NOW.AddMilliseconds(-29_999), TimeSpan.FromMilliseconds(1) },
        { GameFlag.Pick8, GameStatus.GameOn, NOW.AddMinutes(1), TimeSpan.FromSeconds(10) },
        { GameFlag.Pick8, GameStatus.PickCards, DateTime.MaxValue, SpectateRules.LongestWait },
        { GameFlag.Pick8, GameStatus.PickCards, DateTime.MinValue, TimeSpan.FromSeconds(10) },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Both_waits_stretch_for_a_pick_8_game_before_it_is_on(GameFlag flags, GameStatus status, DateTime? expiry, TimeSpan response)
    {
        var game = new GameInitiated { GameFlags = flags, Status = status, PickCardsExpiryTime = expiry };
        (TimeSpan Response, TimeSpan GameOn) waits = SpectateRules.Waits(game, NOW);
        Assert.Equal(response, waits.Response);
        // The wait for the game to start is normally 20 seconds, but a stretched wait is the same
        // for both. No stretched row comes to exactly 10 seconds, so that value identifies the
        // normal case.
        Assert.Equal(response == TimeSpan.FromSeconds(10) ? TimeSpan.FromSeconds(20) : response, waits.GameOn);
        Assert.True(waits.GameOn <= SpectateRules.LongestWait);
        // The constructor throws if the delay exceeds what a timer accepts, so the
        // DateTime.MaxValue row shows that the cap is low enough.
        _ = new System.Threading.CancellationTokenSource(waits.GameOn); // a timer takes it
    }

    /// <summary>
    /// Each failing row breaks one condition and leaves the others met. When the answer is missing,
    /// the other two flags have no effect.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, null)]
    [InlineData(false, true, true, SpectateRules.FailureReason)]
    [InlineData(true, false, true, SpectateRules.FailureReason)]
    [InlineData(true, true, false, SpectateRules.FailureReason)]
    public void A_watch_fails_on_a_missing_or_failed_answer_or_one_without_the_game(bool answered, bool success, bool withGame, string? reason)
    {
        GameSpectateResponse? response = answered ? new GameSpectateResponse { Success = success, GameInitiated = withGame ? new GameInitiated() : null } : null;
        Assert.Equal(reason, SpectateRules.FailureOf(response));
        Assert.Equal("Got failure on GameSpectate Stop request", SpectateRules.StopFailureWarning(GameSpectateRequestType.Stop));
    }

    [Theory]
    [InlineData(-1L, 0L)]
    [InlineData(0L, 0L)]
    [InlineData(250L, 250L)]
    public void A_current_tick_of_minus_1_is_read_as_0(long tick, long expected)
    {
        var game = new GameInitiated { CurrentTick = tick };
        // The change is made in the game object itself. StartTick is checked on the same object
        // afterwards, so playback starts at the tick that was just corrected.
        SpectateRules.NormalizeCurrentTick(game);
        Assert.Equal(expected, game.CurrentTick);
        Assert.Equal(expected, GameStartRules.StartTick(game));
        // A missing game is accepted and nothing happens.
        SpectateRules.NormalizeCurrentTick(null);
    }

    /// <summary>
    /// The int.MinValue row guards the order of steps: subtracting first could wrap round to
    /// int.MaxValue, and a floor of 0 applied afterwards would not catch it.
    /// </summary>
    [Theory]
    [InlineData(5, 4)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(int.MinValue, 0)]
    public void The_count_after_stopping_is_one_less_never_below_0(int shown, int expected) => Assert.Equal(expected, SpectateRules.CountAfterStop(shown));

    /// <summary>
    /// A null result means the notice is accepted. A notice without an id is refused like one for
    /// another game, and its id shows as empty text in the message.
    /// </summary>
    [Theory]
    [InlineData("g", "g", null)]
    [InlineData("h", "g", "Incompatible GameId received! (GameId=g != gameOn.GameId=h)")]
    [InlineData(null, "g", "Incompatible GameId received! (GameId=g != gameOn.GameId=)")]
    public void A_game_on_for_another_game_is_refused(string? received, string current, string? error)
    {
        Assert.Equal(error, GameOnRules.RefusalOf(new GameOn { GameId = received }, current));
    }

    /// <summary>
    /// The limit itself is still allowed: 180 seconds back is kept and 181 is replaced. A start in
    /// the future is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(-240, true)]
    [InlineData(-120, false)]
    [InlineData(-180, false)]
    [InlineData(-181, true)]
    [InlineData(60, false)]
    public void A_start_more_than_3_minutes_back_is_replaced_by_the_server_time(int secondsFromNow, bool replaced)
    {
        var log = new LineLog();
        DateTime start = NOW.AddSeconds(secondsFromNow);
        Assert.Equal(replaced ? NOW : start, GameOnRules.StartTimeOf(new GameOn { StartTime = start }, NOW, log));
        // The error line belongs to the replacement, so an accepted start must leave the log
        // empty.
        Assert.Equal(replaced ? ["Error: " + GameOnRules.IllegalStartTimeLog] : [], log.Lines);
    }

    [Fact]
    public void A_zero_start_time_counts_as_long_past()
    {
        // An unset StartTime is DateTime.MinValue, far more than 3 minutes before NOW.
        Assert.Equal(NOW, GameOnRules.StartTimeOf(new GameOn(), NOW, null));
        // With the current time 2 minutes after DateTime.MinValue, subtracting 3 minutes from it
        // would throw. The rule has to compare the difference, here 1 minute, so the start is
        // kept.
        Assert.Equal(DateTime.MinValue.AddMinutes(1), GameOnRules.StartTimeOf(new GameOn { StartTime = DateTime.MinValue.AddMinutes(1) }, DateTime.MinValue.AddMinutes(2), null));
    }

    /// <summary>
    /// Builds the smallest entry the lists accept, since an entry without GameInitiated is left
    /// out. The id is what a refresh matches on.
    /// </summary>
    private static GameInfo Item(string id, GameStatus status = GameStatus.GameOn) => new() { GameInitiated = new GameInitiated { GameId = id, Status = status } };

    /// <summary>
    /// A running game must be listed and the period must be above 0 for the refresh to run; null
    /// entries and entries without a start record do not count as running. A failed or missing
    /// answer leaves the timer alone after a full request but stops it after a refresh. When a
    /// refresh finds no running game left, a full request follows, while the full request itself
    /// just stops, which avoids asking in a loop.
    /// </summary>
    public static TheoryData<TVResponse?, int?, TvRefresh, TvRefresh> Answers => new()
    {
        // answer, refresh seconds, after the full request, after a refresh
        { new TVResponse { Success = true, LiveGames = [Item("a")] }, 15, TvRefresh.Run, TvRefresh.Run },
        { new TVResponse { Success = true, LiveGames = [Item("a")] }, 0, TvRefresh.Stop, TvRefresh.Stop },
        { new TVResponse { Success = true, LiveGames = [Item("a")] }, null, TvRefresh.Stop, TvRefresh.Stop },
        { new TVResponse { Success = true, LiveGames = [] , CompletedGames = [Item("c", GameStatus.GameOver)] }, 15, TvRefresh.Stop, TvRefresh.StopAndRequestFull },
        { new TVResponse { Success = true }, 15, TvRefresh.Stop, TvRefresh.StopAndRequestFull },
        { new TVResponse { Success = true, LiveGames = [null, new GameInfo()] }, 15, TvRefresh.Stop, TvRefresh.StopAndRequestFull },
        { new TVResponse { Success = false, LiveGames = [Item("a")] }, 15, TvRefresh.Unchanged, TvRefresh.Stop },
        { null, 15, TvRefresh.Unchanged, TvRefresh.Stop },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_live_refresh_runs_while_running_games_are_listed(TVResponse? answer, int? seconds, TvRefresh afterFull, TvRefresh afterRefresh)
    {
        Assert.Equal(afterFull, TvRules.AfterFull(answer, seconds));
        Assert.Equal(afterRefresh, TvRules.AfterRefresh(answer, seconds));
    }

    [Theory]
    [InlineData(15, 15)]
    [InlineData(0, null)]
    [InlineData(-3, null)]
    [InlineData(null, null)]
    public void The_refresh_period_is_off_at_0_or_less_or_without_a_setting(int? seconds, int? expected)
    {
        // Null means that no timer is wanted. A period of zero is never returned, so callers have
        // one case to test.
        Assert.Equal(expected is { } s ? TimeSpan.FromSeconds(s) : null, TvRules.RefreshPeriod(seconds));
    }

    [Fact]
    public void Shown_items_list_running_games_first_and_leave_out_items_without_a_start_record()
    {
        var log = new LineLog();
        // Both lists contain one unusable entry, a null among the live games and a GameInfo
        // without a start record among the completed ones. Each costs one warning, which gives the
        // two counted below.
        var answer = new TVResponse { CompletedGames = [Item("c1", GameStatus.GameOver), new GameInfo(), Item("c2", GameStatus.GameOver)], LiveGames = [null, Item("l1")] };
        Assert.Equal(["l1", "c1", "c2"], TvRules.ShownItems(answer, log).Select(i => i.GameInitiated!.GameId));
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("Warn: ", StringComparison.Ordinal)));
        Assert.Empty(TvRules.ShownItems(new TVResponse(), null));
        Assert.Empty(TvRules.ShownItems(null, null));
    }

    [Fact]
    public void A_refresh_replaces_the_cached_live_games_and_the_shown_items_with_the_same_id()
    {
        // The cached answer and the shown list are updated by different rules, so both are set up
        // here and checked separately.
        var cached = new TVResponse { Success = true, LiveGames = [Item("a"), Item("b")], CompletedGames = [Item("c", GameStatus.GameOver)] };
        List<GameInfo> shown = TvRules.ShownItems(cached, null);
        GameInfo freshB = Item("b");
        freshB.GameInitiated!.Likes = 9;
        // The refresh drops "a", renews "b", adds "d" and has one entry without a start record.
        var refresh = new TVResponse { Success = true, LiveGames = [freshB, Item("d"), new GameInfo()] };

        List<GameInfo> updated = TvRules.ApplyRefresh(cached, refresh, shown, null);

        // The cache takes over the refreshed live games, so "a" disappears and "d" appears,
        // without the unusable entry.
        Assert.Equal(["b", "d"], cached.LiveGames!.Select(i => i!.GameInitiated!.GameId));
        // The shown list keeps its length and order: "a" stays although it is no longer live, and
        // "d" is not inserted. Just the entry with a matching id, "b", is exchanged for the fresh
        // object.
        Assert.Equal(["a", "b", "c"], updated.Select(i => i.GameInitiated!.GameId));
        Assert.Same(shown[0], updated[0]);
        Assert.Same(freshB, updated[1]);
        Assert.Same(shown[2], updated[2]);
    }

    /// <summary>
    /// Both versions must equal the client's 666 and 11, unless watching old games is allowed,
    /// which waives the comparison.
    /// </summary>
    [Theory]
    [InlineData(666, 11, false, true)]
    [InlineData(665, 11, false, false)]
    [InlineData(666, 12, false, false)]
    [InlineData(665, 12, true, true)]
    public void A_log_item_offers_its_watch_button_when_the_versions_are_the_clients(int engine, int entity, bool watchOld, bool offered)
    {
        var game = new GameInitiated { GameEngineVersion = engine, GameEntityVersion = entity };
        Assert.Equal(offered, GameListRules.OffersWatch(game, 666, 11, watchOld));
        // Allowing old games does not help when there is no start record to watch from.
        Assert.False(GameListRules.OffersWatch(null, 666, 11, true));
    }

    /// <summary>
    /// A running game opens live and a finished one as a replay. The other statuses tested, and a
    /// missing game, offer nothing to watch.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.GameOn, WatchKind.Live)]
    [InlineData(GameStatus.GameOver, WatchKind.Replay)]
    [InlineData(GameStatus.PickCards, WatchKind.None)]
    [InlineData(GameStatus.Error, WatchKind.None)]
    public void The_status_decides_between_live_view_and_replay(GameStatus status, WatchKind kind)
    {
        Assert.Equal(kind, GameListRules.WatchKindOf(new GameInitiated { Status = status }));
        Assert.Equal(WatchKind.None, GameListRules.WatchKindOf(null));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_score_shows_only_with_two_results(int count, bool shown)
    {
        // The count is the sole variable here, since the results are real objects. A list of two
        // with a null in it is tested separately below and gives no score.
        List<GameOverPlayerResult?> results = [.. Enumerable.Range(0, count).Select(_ => new GameOverPlayerResult())];
        Assert.Equal(shown, GameListRules.ScoreOf(results) is not null);
        Assert.Null(GameListRules.ScoreOf([new GameOverPlayerResult(), null]));
        Assert.Null(GameListRules.ScoreOf(null));
    }

    [Fact]
    public void The_log_shows_nothing_of_a_failed_answer_and_leaves_out_items_without_a_start_record()
    {
        var log = new LineLog();
        // The failed answer carries an otherwise valid item, so the empty result comes from
        // Success and not from a lack of items.
        Assert.Empty(GameListRules.LogItems(new GamesLogResponse { Success = false, GamesLog = [new GameLog { GameInitiated = new GameInitiated() }] }, log));
        Assert.Equal(["Error: Got Success=false for GameLogRequest response"], log.Lines);

        // Clearing the log lets the count below cover the second call alone: one line for the null
        // entry and one for the item without a start record.
        log.Lines.Clear();
        var kept = new GameLog { GameInitiated = new GameInitiated { GameId = "k" } };
        Assert.Equal([kept], GameListRules.LogItems(new GamesLogResponse { Success = true, GamesLog = [null, new GameLog(), kept] }, log));
        Assert.Equal(2, log.Lines.Count);
        // A successful answer without a list counts as an empty log.
        Assert.Empty(GameListRules.LogItems(new GamesLogResponse { Success = true }, null));
    }
}
