/*
 * Drives the TV popup through the real screen controller and player model, with the server's side
 * played by the tests. A test sets up the ports or the player, opens the popup, waits until the
 * expected request is recorded, publishes an answer on the API bus, and then checks the list, the
 * cache and the further requests. Time is a test clock moved by hand, and work queued for the main
 * thread runs only when the helpers drain it. Ports must be changed before the popup is opened.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.SocialLog.Tv;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using Xunit;
using static QZ.Client.Tests.Features.SocialLog.Tv.TvFixture;

namespace QZ.Client.Tests.Features.SocialLog.Tv;

/// <summary>The TV popup over a real player model: its tabs and arrows, what it asks, what it caches and shows, the live refresh.</summary>
public sealed class TvPopupTests : ClientScreenTest, IAsyncLifetime
{
    private readonly ModelsFixture _models;
    private TvFixture _tv = null!;

    /// <summary>
    /// Chains to the private constructor so that one `ModelsFixture` serves both the base class,
    /// which needs its environment, and the tests.
    /// </summary>
    public TvPopupTests()
        : this(new ModelsFixture())
    {
    }

    private TvPopupTests(ModelsFixture models)
        : base(environment: models.Flows.Environment, localize: GangEnglish.Text)
    {
        _models = models;
    }

    /// <summary>
    /// xUnit awaits this before each test. The screen factory reads `_tv.Ports` when a popup is
    /// made, so changes a test makes before `Open` reach the popup.
    /// </summary>
    public async Task InitializeAsync()
    {
        _tv = await TvFixture.CreateAsync(_models);
        Controller.Services.Templates.AddScreen<TvPopup, TvOpening>(TvPopup.TemplateName, o => new TvPopup(_tv.Ports, o));
    }

    public async Task DisposeAsync() => await _tv.DisposeAsync();

    /// <summary>
    /// A null filter leaves the choice of tab and arena to the popup. The step runs one frame
    /// before the test looks at it.
    /// </summary>
    private async Task<TvPopup> Open(TvOpenData? filter = null)
    {
        TvPopup popup = (await Controller.ShowScreen<TvPopup, TvOpening>(TvPopup.TemplateName, new(filter)))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Drains the main-thread queue and steps a frame before each check, so a condition may depend
    /// on work that an answer or a timer has only queued.
    /// </summary>
    private Task Until(Func<bool> condition) => _models.Flows.Until(() =>
    {
        _models.Flows.MainThread.Drain();
        Step();
        return condition();
    });

    /// <summary>
    /// Answers the newest request. `requests` is the total recorded since the test began, not the
    /// number still open, so a second reply passes 2. The match is exact: one request too many
    /// keeps the wait from ending well, which also exposes unexpected requests.
    /// </summary>
    private async Task Reply(TVResponse answer, int requests)
    {
        await Until(() => _tv.Requests.Length == requests);
        await _models.Flows.ApiBus.PublishAsync(answer);
        _models.Flows.MainThread.Drain();
        Step();
    }

    /// <summary>
    /// Moves the test clock, then runs what the due timers queued and steps one frame. A request
    /// started by a timer may still need `Until` before it is recorded.
    /// </summary>
    private void Advance(double seconds)
    {
        _models.Flows.Time.Advance(TimeSpan.FromSeconds(seconds));
        _models.Flows.MainThread.Drain();
        Step();
    }

    /// <summary>
    /// Game ids in the order the list holds them, live and finished together.
    /// </summary>
    private static string[] Ids(TvPopup popup) => [.. popup.TvLogScroller.GameInfoList.Select(g => g.GameInitiated!.GameId!)];

    /// <summary>
    /// Six arenas are in play: next from 6 gives 1 and prev from 1 gives 6, while the two rows from
    /// 3 show plain steps.
    /// </summary>
    [Theory]
    [InlineData(6, "next", 1)]
    [InlineData(1, "prev", 6)]
    [InlineData(3, "next", 4)]
    [InlineData(3, "prev", 2)]
    public async Task The_arrows_step_through_the_arenas_and_wrap_at_either_end(int stage, string arrow, int expected)
    {
        _tv.Ports.PlayerBattleStage = stage;
        TvPopup popup = await Open();
        await Reply(Answer(GameMode.Battle, stage, [Finished("a")]), 1);

        (arrow == "next" ? popup.NextArrow : popup.PrevArrow).Click();
        Step();

        Assert.Equal(expected, popup.CurrentStage);
        // The last request is the one the arrow caused. Its `LiveOnly` is null, which marks a
        // request for the full list; the live refresh sends true.
        TVRequest asked = _tv.Requests[^1];
        Assert.Equal((GameMode.Battle, (int?)expected, (bool?)null, 7, 40), (asked.GameMode, asked.Stage, asked.LiveOnly, asked.GameEngineVersion, asked.GameEntityVersion));
        Assert.Equal("Arena " + expected, popup.ArenaNumber.Text);
    }

    [Fact]
    public async Task Without_the_arenas_configuration_the_arrows_do_nothing_and_no_live_refresh_starts()
    {
        _tv.Ports.StagesPerMode = null;
        TvPopup popup = await Open();
        await Reply(Answer(GameMode.Battle, 1, [], [Live("l1", stage: 1)]), 1);

        // The click and the direct call to the handler must both leave the arena at 1 without a
        // request.
        popup.NextArrow.Click();
        popup.NextNavClicked();
        Step();

        Assert.Contains(TvPopup.NoStagesError, _models.Logger.At(LogLevel.Error));
        // The answer did hold a live game, so only the missing configuration keeps the refresh
        // from starting; its period then reads -1.
        Assert.Equal((1, -1, false), (popup.CurrentStage, popup.LiveGamesRefreshTimeInSeconds, popup.IsLiveRefreshing));
        Assert.Equal(1, _tv.Requests.Single().Stage);
    }

    [Fact]
    public async Task The_tournament_tab_asks_without_a_stage_and_coming_back_shows_the_same_arena_from_the_cache()
    {
        _tv.Ports.PlayerBattleStage = 5;
        TvPopup popup = await Open();
        await Reply(Answer(GameMode.Battle, 5, [Finished("b5")]), 1);

        popup.TournamentTab.Click();
        Step();
        // The second request in total: the first was for the battle tab.
        await Reply(Answer(GameMode.Tournament, null, [Finished("t1", GameMode.Tournament)]), 2);
        Assert.Null(_tv.Requests[1].Stage);
        Assert.Equal(["t1"], Ids(popup));
        Assert.Equal((false, true, false), (popup.BattleTabSelected.ActiveSelf, popup.TournamentTabSelected.ActiveSelf, popup.PrevArrow.Node.ActiveSelf));
        Assert.Equal("Tournament", popup.ArenaName.Text);

        popup.BattleTab.Click();
        Step();

        // No time has passed on the clock, so the battle answer is still fresh and the count stays
        // at 2.
        Assert.Equal(2, _tv.Requests.Length);
        Assert.Equal((5, true, true), (popup.CurrentStage, popup.BattleTabSelected.ActiveSelf, popup.NextArrow.Node.ActiveSelf));
        Assert.Equal(["b5"], Ids(popup));
    }

    /// <summary>
    /// The ages stand on either side of each freshness limit: an answer with finished games only is
    /// still used at 29 seconds and asked again at 31, while one with a live game is used at 4 and
    /// asked again at 6.
    /// </summary>
    [Theory]
    [InlineData(false, 29, false)]
    [InlineData(false, 31, true)]
    [InlineData(true, 4, false)]
    [InlineData(true, 6, true)]
    public async Task A_cached_answer_is_shown_while_fresh_and_asked_again_after(bool live, double age, bool askedAgain)
    {
        // The popup's own refresh stays off; the cache keeps the model's freshness periods.
        _tv.Ports.TvSettings = new QZ.Common.Shared.Config.TvClientSettings { TvLiveGameCachedDataRefreshInSeconds = 0 };
        TvPopup popup = await Open();
        await Reply(Answer(GameMode.Battle, 3, [Finished("a")], live ? [Live("l")] : null), 1);
        popup.TournamentTab.Click();
        Step();
        await Reply(Answer(GameMode.Tournament, null, []), 2);

        Advance(age);
        popup.BattleTab.Click();
        Step();

        // Two requests come from opening the battle tab and visiting the tournament tab; a third
        // means the battle answer was too old to reuse.
        Assert.Equal(askedAgain ? 3 : 2, _tv.Requests.Length);
    }

    [Fact]
    public async Task Live_games_come_first_in_the_answers_order_then_the_finished_ones()
    {
        TvPopup popup = await Open();
        await Reply(Answer(GameMode.Battle, 3, [Finished("f1"), Finished("f2"), Finished("f3")], [Live("l1"), Live("l2")]), 1);

        Assert.Equal(["l1", "l2", "f1", "f2", "f3"], Ids(popup));
        Assert.False(popup.EmptyData.ActiveSelf);
        // Games from both lists of the answer are also entered in the player's saved record, which
        // the popup does besides showing them.
        Assert.True(_tv.Player.Record.TvGamesPersist!.TvGames!.ContainsKey("l2"));
        Assert.True(_tv.Player.Record.TvGamesPersist!.TvGames!.ContainsKey("f3"));
    }

    [Fact]
    public async Task An_answer_with_both_lists_empty_shows_the_empty_indication()
    {
        TvPopup popup = await Open();
        // Neither list is set here, so the popup has to cope with an answer that names no games at
        // all.
        await Reply(new TVResponse { Success = true, GameMode = GameMode.Battle, Stage = 3 }, 1);

        Assert.True(popup.EmptyData.ActiveSelf);
        Assert.Empty(popup.TvLogScroller.GameInfoList);
    }

    [Fact]
    public async Task The_live_refresh_updates_listed_games_in_place_and_a_live_answer_without_games_reloads_once()
    {
        TvPopup popup = await Open();
        await Reply(Answer(GameMode.Battle, 3, [Finished("f1")], [Live("l1", likes: 1)]), 1);
        Assert.True(popup.IsLiveRefreshing);

        // Five seconds are enough for one refresh, which asks for live games only, for the mode
        // and arena on show.
        Advance(5);
        await Until(() => _tv.Requests.Length == 2);
        TVRequest liveAsk = _tv.Requests[1];
        Assert.Equal((GameMode.Battle, (int?)3, (bool?)true), (liveAsk.GameMode, liveAsk.Stage, liveAsk.LiveOnly));

        // A game the list does not hold is not added; the listed one takes its new state.
        await _models.Flows.ApiBus.PublishAsync(new TVResponse { Success = true, GameMode = GameMode.Battle, Stage = 3, LiveGames = [Live("l1", likes: 4), Live("new")] });
        // Waiting on the card's text proves that the visible card was filled again, not just that
        // the data changed. The cached answer must take the same likes, or a return to this tab
        // would show the old number.
        await Until(() => popup.TvLogScroller.ViewFor(0)?.Data.Likes.Text == "4 likes");
        Assert.Equal(["l1", "f1"], Ids(popup));
        Assert.Equal(4, _tv.Player.GetTv(GameMode.Battle, 3)!.LiveGames![0]!.GameInitiated!.Likes);

        Advance(5);
        await Until(() => _tv.Requests.Length == 3);
        // `l1` is still listed as live but the answer has no games, so the popup stops the timer
        // and sends a full request, the fourth in total.
        await _models.Flows.ApiBus.PublishAsync(new TVResponse { Success = true, GameMode = GameMode.Battle, Stage = 3, LiveGames = [] });
        await Until(() => _tv.Requests.Length == 4);
        Assert.Null(_tv.Requests[3].LiveOnly);
        Assert.False(popup.IsLiveRefreshing);

        await _models.Flows.ApiBus.PublishAsync(Answer(GameMode.Battle, 3, [Finished("l1"), Finished("f1")]));
        await Until(() => popup.TvLogScroller.GameInfoList[0].EndTime is not null);
        // Long enough for another refresh if the timer had been started again. The reloaded list
        // has no live game, so the count must stay at 4.
        Advance(10);
        Assert.Equal(4, _tv.Requests.Length);
        Assert.False(popup.IsLiveRefreshing);
    }

    /// <summary>
    /// Losing one listed live game is enough for a reload; the live answer need not be empty. The
    /// requests run in order: full list, live refresh, full list again.
    /// </summary>
    [Fact]
    public async Task A_live_answer_that_leaves_out_a_listed_live_game_reloads_the_list_even_with_other_games_live()
    {
        TvPopup popup = await Open();
        await Reply(Answer(GameMode.Battle, 3, [Finished("f1")], [Live("l1")]), 1);
        Advance(5);
        await Until(() => _tv.Requests.Length == 2);

        // The listed game ended and another began: without a reload the list would go on showing it live.
        await _models.Flows.ApiBus.PublishAsync(new TVResponse { Success = true, GameMode = GameMode.Battle, Stage = 3, LiveGames = [Live("l2")] });
        await Until(() => _tv.Requests.Length == 3);
        Assert.Null(_tv.Requests[2].LiveOnly);
        Assert.False(popup.IsLiveRefreshing);

        await _models.Flows.ApiBus.PublishAsync(Answer(GameMode.Battle, 3, [Finished("l1"), Finished("f1")], [Live("l2")]));
        await Until(() => popup.TvLogScroller.GameInfoList.Count == 3);
        Assert.Equal(["l2", "l1", "f1"], Ids(popup));
        Assert.NotNull(popup.TvLogScroller.GameInfoList[1].EndTime);
        // The reloaded answer holds `l2` as live, so the refresh that was stopped for the reload
        // starts again.
        Assert.True(popup.IsLiveRefreshing);
    }

    /// <summary>
    /// A failed live answer tells nothing about which games ended, so unlike an empty successful
    /// one it must not lead to a reload. The list keeps `l1` as it was.
    /// </summary>
    [Fact]
    public async Task An_unsuccessful_live_answer_stops_the_refresh_without_a_reload()
    {
        TvPopup popup = await Open();
        await Reply(Answer(GameMode.Battle, 3, [], [Live("l1")]), 1);
        Advance(5);
        await Until(() => _tv.Requests.Length == 2);

        await _models.Flows.ApiBus.PublishAsync(new TVResponse { Success = false, GameMode = GameMode.Battle, Stage = 3 });
        await Until(() => !popup.IsLiveRefreshing);
        // Room for another refresh, to show that the timer is really stopped and not just between
        // two requests.
        Advance(10);

        Assert.Equal(2, _tv.Requests.Length);
        Assert.Equal(["l1"], Ids(popup));
    }

    /// <summary>
    /// The row with -1 is a marker for settings that are null; the number itself is never used as a
    /// period. The row with 0 keeps the settings and sets their period to zero.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public async Task A_refresh_period_of_zero_or_missing_settings_never_starts_the_timer(int period)
    {
        if (period < 0)
        {
            _tv.Ports.TvSettings = null;
        }
        else
        {
            _tv.Ports.TvSettings!.TvLiveGameCachedDataRefreshInSeconds = period;
        }

        TvPopup popup = await Open();
        await Reply(Answer(GameMode.Battle, 3, [], [Live("l1")]), 1);
        // The list does hold a live game and the time would cover several refreshes, so a started
        // timer would show up as a second request.
        Advance(30);

        Assert.False(popup.IsLiveRefreshing);
        Assert.Single(_tv.Requests);
    }

    [Fact]
    public async Task An_unsuccessful_answer_is_not_cached_and_the_list_keeps_what_it_showed()
    {
        TvPopup popup = await Open();
        await Reply(Answer(GameMode.Battle, 3, [Finished("f1")]), 1);
        popup.NextArrow.Click();
        Step();
        await Reply(Answer(GameMode.Battle, 4, [Finished("x")], success: false), 2);

        // The popup has moved on to arena 4, yet the failed answer's game `x` is not shown and
        // `f1` stays. Nothing is cached for arena 4, so the failure cannot be shown later as a
        // good answer, and the activity indicator is gone.
        Assert.Equal(["f1"], Ids(popup));
        Assert.False(popup.EmptyData.ActiveSelf);
        Assert.Null(_tv.Player.GetTv(GameMode.Battle, 4));
        Assert.Null(Controller.CurrentActivityIndicator);
    }

    [Fact]
    public async Task A_failed_request_closes_only_its_own_indicator_and_leaves_the_tv_and_other_popups_open()
    {
        TvPopup popup = await Open();
        await Until(() => _tv.Requests.Length == 1);

        // No answer is published. The clock jumps by exactly the popup's time limit, and `Until`
        // then drains the work that the timeout queued.
        _models.Flows.Time.Advance(TimeSpan.FromMilliseconds(TvPopup.TimeoutMs));
        await Until(() => _models.Logger.At(LogLevel.Error).Any(l => l.StartsWith(TvPopup.FailedError, StringComparison.Ordinal)));

        Assert.False(popup.IsDestroyed);
        Assert.Contains(popup.Node, Controller.PopupStack);
        Assert.Null(Controller.CurrentActivityIndicator);
        // Nothing had been listed before the failure, so the empty indication is shown instead of
        // a blank list.
        Assert.True(popup.EmptyData.ActiveSelf);
    }

    /// <summary>
    /// Both requests are open at once, arena 3 asked first and arena 4 on show. Each order of
    /// arrival must end the same way, so what is shown depends on the arena chosen and not on which
    /// answer comes last.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_late_answer_for_an_earlier_arena_is_cached_but_not_shown(bool lateFirst)
    {
        TvPopup popup = await Open();
        await Until(() => _tv.Requests.Length == 1);
        popup.NextArrow.Click();
        Step();
        await Until(() => _tv.Requests.Length == 2);

        TVResponse three = Answer(GameMode.Battle, 3, [Finished("three")]);
        TVResponse four = Answer(GameMode.Battle, 4, [Finished("four")]);
        await _models.Flows.ApiBus.PublishAsync(lateFirst ? three : four);
        await _models.Flows.ApiBus.PublishAsync(lateFirst ? four : three);
        // Waits for both answers to reach the cache. Checking the list sooner could pass before
        // the late answer had a chance to replace it.
        await Until(() => Ids(popup).Length == 1 && _tv.Player.TvCachedData.Count == 2);

        Assert.Equal(["four"], Ids(popup));
        Assert.Equal(["three"], _tv.Player.GetTv(GameMode.Battle, 3)!.CompletedGames!.Select(g => g!.GameInitiated!.GameId));
        Assert.Equal(2, _tv.Requests.Length);
    }

    [Fact]
    public async Task A_remembered_filter_selects_its_tab_and_is_forgotten_and_the_next_opening_shows_the_own_arena()
    {
        // The filter names arena 2 but also the tournament mode, whose requests carry no stage, so
        // only the tab choice shows in what is asked.
        _tv.Player.LastTvOpenData.Value = new TvOpenData(2, GameMode.Tournament);
        TvPopup first = await Open(_tv.Player.LastTvOpenData.Value);
        await Until(() => _tv.Requests.Length == 1);

        Assert.Equal((GameMode.Tournament, true), (first.CurrentGameMode, first.TournamentTabSelected.ActiveSelf));
        Assert.Null(_tv.Player.LastTvOpenData.Value);
        Assert.Null(_tv.Requests[0].Stage);
        first.Close(force: true);
        Step();

        // The first opening cleared the remembered value, so this passes null and the popup falls
        // back to battle mode and the player's arena, 3.
        TvPopup second = await Open(_tv.Player.LastTvOpenData.Value);
        await Until(() => _tv.Requests.Length == 2);
        Assert.Equal((GameMode.Battle, 3, true), (second.CurrentGameMode, second.CurrentStage, second.BattleTabSelected.ActiveSelf));
        Assert.Equal(3, _tv.Requests[1].Stage);
    }

    [Fact]
    public async Task A_game_pops_in_only_at_its_first_showing_in_the_popup()
    {
        TvPopup popup = await Open();
        await Reply(Answer(GameMode.Battle, 3, [Finished("f1")]), 1);
        Assert.True(popup.TvLogScroller.IsSeen("f1"));
        // The card begins invisible at its first showing and is fully visible 0.1 seconds later.
        Assert.Equal(0f, popup.TvLogScroller.ViewFor(0)!.Data.CanvasGroup.Alpha);
        Advance(0.1);
        Assert.Equal(1f, popup.TvLogScroller.ViewFor(0)!.Data.CanvasGroup.Alpha);

        popup.TournamentTab.Click();
        Step();
        await Reply(Answer(GameMode.Tournament, null, []), 2);
        popup.BattleTab.Click();
        Step();

        // Coming back to the tab fills the card again, but the popup has already marked `f1` as
        // seen, so it is visible at once and does not pop in a second time.
        Assert.Equal(1f, popup.TvLogScroller.ViewFor(0)!.Data.CanvasGroup.Alpha);
        popup.Close(force: true);
        Step();

        // Seen games are remembered per popup and not by the player. The new popup shows `f1` from
        // the cached answer, without a reply here, and lets it pop in again from alpha 0.
        TvPopup again = await Open();
        Assert.False(again.TvLogScroller.IsSeen("other"));
        Assert.Equal(0f, again.TvLogScroller.ViewFor(0)!.Data.CanvasGroup.Alpha);
    }

    [Fact]
    public async Task Looks_with_a_live_game_and_a_watched_finished_one()
    {
        TvPopup popup = await Open();
        GameInfo watched = Finished("f1", reason: GameWinReason.Damage);
        watched.GameInitiated!.ReplayViews = 12;
        watched.GameInitiated.Likes = 3;
        // The game is recorded and marked before the answer arrives, so its card is already filled
        // as watched and liked when first shown.
        _tv.Player.AddTvGames([watched]);
        _tv.Player.MarkTvGame("f1", watched: true, liked: true);
        await Reply(Answer(GameMode.Battle, 3, [watched, Finished("f2")], [Live("l1", likes: 2)]), 1);
        // Gives the pop-in time to finish, so the screen is checked with the cards fully visible.
        Advance(1);

        AssertScreen("live-and-finished");
    }

    [Fact]
    public async Task Looks_on_the_tournament_tab_without_games()
    {
        // Opens straight on the tournament tab through the filter, so the only request is the
        // tournament one and no battle games were ever listed.
        TvPopup popup = await Open(new TvOpenData(1, GameMode.Tournament));
        await Reply(Answer(GameMode.Tournament, null, []), 1);
        Advance(1);

        AssertScreen("tournament-empty");
    }
}
