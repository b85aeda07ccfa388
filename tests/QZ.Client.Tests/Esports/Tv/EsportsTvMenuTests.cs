/*
 * Runs the e-sports TV page inside a real lobby, with a real player model behind it and requests
 * recorded by the TV fixture. A test usually creates the lobby, goes to the page, lets the first
 * fill send its request and publishes an answer on the API bus; Entered does all of this. Two
 * clocks are in play: Step moves the screen, while Advance moves the model's time, on which the
 * first fill and the live refresh depend. Work for the main thread has to be drained before its
 * effects can be seen.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Account.Tv;
using QZ.Client.Esports.Lobby;
using QZ.Client.Features.SocialLog.Tv;
using QZ.Client.Lobby;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Esports.Lobby;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Features.SocialLog.Tv;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.Common.Shared.Config;
using Xunit;
using static QZ.Client.Tests.Features.SocialLog.Tv.TvFixture;

namespace QZ.Client.Tests.Esports.Tv;

/// <summary>The e-sports lobby's TV page over a real player model: tabs, arrows, the first fill, the live refresh, the cache, the page events.</summary>
public sealed class EsportsTvMenuTests : ClientScreenTest, IAsyncLifetime
{
    private readonly ModelsFixture _models;
    private TvFixture _tv = null!;
    private FakeEsportsTvPorts _ports = null!;
    private ES_LobbyManager _lobby = null!;

    /// <summary>
    /// The models are made here and passed on, because the base constructor needs their environment
    /// before this class can set a field of its own.
    /// </summary>
    public EsportsTvMenuTests()
        : this(new ModelsFixture())
    {
    }

    private EsportsTvMenuTests(ModelsFixture models)
        : base(environment: models.Flows.Environment, appId: AppId.OrvelleEsports, localize: GangEnglish.Text)
    {
        _models = models;
    }

    /// <summary>
    /// xUnit awaits this after the constructor and before each test, which is why the fields set
    /// here are declared with null!. The modes get different stage counts, 10 for real and 4 for
    /// fun, so that a test can tell which one the arrows use. A test may change the settings until
    /// it creates the lobby.
    /// </summary>
    public async Task InitializeAsync()
    {
        _tv = await TvFixture.CreateAsync(_models, freeApp: false);
        _tv.Ports.StagesPerMode = new System.Collections.Generic.Dictionary<GameMode, int> { [GameMode.EsportsReal] = 10, [GameMode.EsportsFun] = 4, [GameMode.Battle] = 6 };
        _tv.Ports.TvSettings = new TvClientSettings { TvMaxGamesInPersist = 500, TvLiveGameCachedDataRefreshInSeconds = 5 };
        _ports = new FakeEsportsTvPorts(_tv.Ports);
    }

    public async Task DisposeAsync() => await _tv.DisposeAsync();

    /// <summary>
    /// Looked up in the lobby's layout on each use, so it is valid only after CreateLobby has set
    /// the lobby.
    /// </summary>
    private ES_TvMenu Page => _lobby.Layout!.PageNodes[(int)MenuPage.Esports_TvMenu].Get<ES_TvMenu>()!;

    /// <summary>
    /// Builds the lobby and steps once so that the page exists. It does not enter the TV page; that
    /// is GoTo's part. Without the TV the service is null and the page has to manage alone.
    /// </summary>
    private ES_TvMenu CreateLobby(bool withTv = true)
    {
        var inputs = BareLobby.Inputs with { IsTutorialFinished = () => true, IsFreeApp = () => false };
        var services = new EsportsLobbyServices(BareLobby.Services(Theme) with { Logger = Log, Inputs = inputs, Localize = GangEnglish.Text }, new FakeEsportsLobbyPorts(() => true, Log).MainPage)
        {
            LastMenuPage = static () => null,
            SetLastMenuPage = static _ => { },
            Tv = withTv ? _ports : null,
        };
        _lobby = ES_LobbyManager.Create(World, services);
        Step();
        return Page;
    }

    /// <summary>
    /// Sixty steps of 1/60 s give the scroller one second to arrive. The model's clock stands still
    /// meanwhile, so a timer begun on entry has not run out when this returns.
    /// </summary>
    private void GoTo(MenuPage page)
    {
        _lobby.Layout!.Scroller.GoToPage((int)page);
        Step(1.0 / 60.0, 60);
        _models.Flows.MainThread.Drain();
        Step();
    }

    /// <summary>
    /// Drains and steps before each check, because a condition may depend on work queued for the
    /// main thread or on the next frame.
    /// </summary>
    private Task Until(Func<bool> condition) => _models.Flows.Until(() =>
    {
        _models.Flows.MainThread.Drain();
        Step();
        return condition();
    });

    /// <summary>
    /// The count is the total of requests since the start, not of new ones. Waiting for it first
    /// makes sure that the page has asked before the answer is published, and an unexpected extra
    /// request keeps the wait from succeeding.
    /// </summary>
    private async Task Reply(TVResponse answer, int requests)
    {
        await Until(() => _tv.Requests.Length == requests);
        await _models.Flows.ApiBus.PublishAsync(answer);
        _models.Flows.MainThread.Drain();
        Step();
    }

    /// <summary>
    /// Timers that come due queue their work, so the queue is drained and one frame stepped before
    /// a test looks.
    /// </summary>
    private void Advance(double seconds)
    {
        _models.Flows.Time.Advance(TimeSpan.FromSeconds(seconds));
        _models.Flows.MainThread.Drain();
        Step();
    }

    /// <summary>
    /// Brings the page to the state most tests begin from. The 0.01 s is the delay of the first
    /// fill, and the answer passed in meets request number one.
    /// </summary>
    private async Task<ES_TvMenu> Entered(TVResponse first)
    {
        ES_TvMenu page = CreateLobby();
        GoTo(MenuPage.Esports_TvMenu);
        Advance(0.01);
        await Reply(first, 1);
        return page;
    }

    /// <summary>
    /// The ids in the order the scroller lists them, so comparing them checks order as well as
    /// content.
    /// </summary>
    private static string[] Ids(ES_TvMenu page) => [.. page.TvLogScroller!.GameInfoList.Select(g => g.GameInitiated!.GameId!)];

    [Fact]
    public async Task The_first_entry_fills_after_ten_milliseconds_with_the_players_real_arena()
    {
        ES_TvMenu page = CreateLobby();
        Assert.Empty(_tv.Requests);

        GoTo(MenuPage.Esports_TvMenu);
        Assert.True(page.FirstFillBegun);
        // Nine milliseconds are too few and the tenth sends the request, which fixes the delay
        // from both sides.
        Advance(0.009);
        Assert.Empty(_tv.Requests);
        Advance(0.001);
        await Until(() => _tv.Requests.Length == 1);

        TVRequest asked = _tv.Requests[0];
        // LiveOnly is null in a full request and true in one of the live refresh; later tests tell
        // the two apart by it.
        Assert.Equal((GameMode.EsportsReal, (int?)3, (bool?)null, 7, 40), (asked.GameMode, asked.Stage, asked.LiveOnly, asked.GameEngineVersion, asked.GameEntityVersion));
        Assert.Equal("Arena 3", page.ArenaWithNumber!.Text);
        Assert.Equal((true, false), (page.RealTabSelected!.ActiveSelf, page.PracticeTabSelected!.ActiveSelf));
        Assert.Equal((1f, 0f), (page.RealTabOpacity!.Alpha, page.PracticeTabOpacity!.Alpha));
    }

    /// <summary>
    /// Both a missing record and stage 0 must ask for arena 1, while 7 goes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(7, 7)]
    public async Task An_absent_or_empty_real_arena_record_counts_as_arena_one(int? stage, int expected)
    {
        _ports.RealGameModeStageInfo = stage is int s ? new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = s } : null;
        ES_TvMenu page = CreateLobby();
        GoTo(MenuPage.Esports_TvMenu);
        Advance(0.01);
        await Until(() => _tv.Requests.Length == 1);

        Assert.Equal((expected, (int?)expected), (page.CurrentStage, _tv.Requests[0].Stage));
    }

    /// <summary>
    /// Fun has only 4 arenas in the settings, yet from 4 the next is 5 and the wrap comes at 10:
    /// the count is taken from the real mode in both tabs.
    /// </summary>
    [Theory]
    [InlineData(GameMode.EsportsReal, 1, "prev", 10)]
    [InlineData(GameMode.EsportsReal, 10, "next", 1)]
    [InlineData(GameMode.EsportsFun, 1, "prev", 10)]
    [InlineData(GameMode.EsportsFun, 10, "next", 1)]
    [InlineData(GameMode.EsportsFun, 4, "next", 5)]
    [InlineData(GameMode.EsportsReal, 5, "prev", 4)]
    public async Task The_arrows_step_through_the_real_modes_arenas_in_either_tab_and_wrap(GameMode mode, int stage, string arrow, int expected)
    {
        _ports.RealGameModeStageInfo = new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = stage };
        ES_TvMenu page = await Entered(Answer(GameMode.EsportsReal, stage, [Finished("a", GameMode.EsportsReal, stage)]));
        if (mode == GameMode.EsportsFun)
        {
            page.PracticeTab!.Click();
            Step();
            // The tab sends a request of its own, which is answered before the arrow is clicked,
            // so that the last request below is the arrow's.
            await Reply(Answer(GameMode.EsportsFun, stage, []), 2);
        }

        (arrow == "next" ? page.RightNavButton! : page.LeftNavButton!).Click();
        Step();

        Assert.Equal((mode, expected), (page.CurrentGameMode, page.CurrentStage));
        Assert.Equal((mode, (int?)expected), (_tv.Requests[^1].GameMode, _tv.Requests[^1].Stage));
        Assert.Equal("Arena " + expected, page.ArenaWithNumber!.Text);
    }

    [Fact]
    public async Task The_practice_tab_keeps_the_arena_and_coming_back_to_pro_uses_the_cache()
    {
        ES_TvMenu page = await Entered(Answer(GameMode.EsportsReal, 3, [Finished("r1", GameMode.EsportsReal)]));

        page.PracticeTab!.Click();
        Step();
        await Reply(Answer(GameMode.EsportsFun, 3, [Finished("f1", GameMode.EsportsFun)]), 2);
        Assert.Equal((GameMode.EsportsFun, (int?)3), (_tv.Requests[1].GameMode, _tv.Requests[1].Stage));
        Assert.Equal(["f1"], Ids(page));
        Assert.Equal((false, true), (page.RealTabSelected!.ActiveSelf, page.PracticeTabSelected!.ActiveSelf));

        page.RealTab!.Click();
        Step();

        // Still two requests: the real list comes from the answer kept from the first fill.
        Assert.Equal(2, _tv.Requests.Length);
        Assert.Equal(["r1"], Ids(page));
    }

    [Fact]
    public async Task Live_games_are_refreshed_alone_and_a_live_answer_without_any_brings_one_full_request_and_stops()
    {
        ES_TvMenu page = await Entered(Answer(GameMode.EsportsReal, 3, [Finished("f1", GameMode.EsportsReal)], [Live("l1", GameMode.EsportsReal, likes: 1)]));
        Assert.Equal(["l1", "f1"], Ids(page));
        Assert.True(page.IsLiveRefreshing);

        // One refresh period of 5 s, after which the page asks for live games only.
        Advance(5);
        await Until(() => _tv.Requests.Length == 2);
        Assert.Equal((GameMode.EsportsReal, (int?)3, (bool?)true), (_tv.Requests[1].GameMode, _tv.Requests[1].Stage, _tv.Requests[1].LiveOnly));
        await _models.Flows.ApiBus.PublishAsync(new TVResponse { Success = true, GameMode = GameMode.EsportsReal, Stage = 3, LiveGames = [Live("l1", GameMode.EsportsReal, likes: 6)] });
        await Until(() => _tv.Player.GetTv(GameMode.EsportsReal, 3)!.LiveGames![0]!.GameInitiated!.Likes == 6);
        // The live answer names no recorded games, and f1 must stay in the list all the same. Only
        // the likes of l1 change, from 1 to 6.
        Assert.Equal(["l1", "f1"], Ids(page));

        Advance(5);
        await Until(() => _tv.Requests.Length == 3);
        // An empty live list means that l1 has ended. Request 4 is therefore a full one, to fetch
        // it as a recorded game, and the timer rests until that answer comes.
        await _models.Flows.ApiBus.PublishAsync(new TVResponse { Success = true, GameMode = GameMode.EsportsReal, Stage = 3, LiveGames = [] });
        await Until(() => _tv.Requests.Length == 4);
        Assert.Null(_tv.Requests[3].LiveOnly);
        Assert.False(page.IsLiveRefreshing);

        // The full answer has a live game again: the refresh starts again.
        await _models.Flows.ApiBus.PublishAsync(Answer(GameMode.EsportsReal, 3, [Finished("l1", GameMode.EsportsReal)], [Live("l2", GameMode.EsportsReal)]));
        await Until(() => page.IsLiveRefreshing);
        Assert.Equal(["l2", "l1"], Ids(page));
    }

    [Fact]
    public async Task An_unsuccessful_live_answer_stops_the_refresh_and_asks_nothing_more()
    {
        ES_TvMenu page = await Entered(Answer(GameMode.EsportsReal, 3, [], [Live("l1", GameMode.EsportsReal)]));
        Advance(5);
        await Until(() => _tv.Requests.Length == 2);

        await _models.Flows.ApiBus.PublishAsync(new TVResponse { Success = false, GameMode = GameMode.EsportsReal, Stage = 3 });
        await Until(() => !page.IsLiveRefreshing);
        // Four more periods pass without a request, and the list keeps what it had, so a refusal
        // ends the refresh without emptying the page.
        Advance(20);

        Assert.Equal(2, _tv.Requests.Length);
        Assert.Equal(["l1"], Ids(page));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public async Task A_refresh_period_of_zero_or_no_settings_never_starts_the_timer(int period)
    {
        // A period of -1 is only this test's mark for having no settings at all; both cases must
        // end as a period of 0 on the page.
        _tv.Ports.TvSettings = period < 0 ? null : new TvClientSettings { TvMaxGamesInPersist = 500, TvLiveGameCachedDataRefreshInSeconds = period };
        ES_TvMenu page = await Entered(Answer(GameMode.EsportsReal, 3, [], [Live("l1", GameMode.EsportsReal)]));
        Advance(30);

        Assert.Equal((0, false), (page.LiveGamesRefreshTimeInSeconds, page.IsLiveRefreshing));
        Assert.Single(_tv.Requests);
    }

    [Theory]
    [InlineData(12, false)]
    [InlineData(40, true)]
    public async Task Leaving_the_page_stops_the_refresh_and_coming_back_after_the_period_restarts_it(double away, bool askedAgain)
    {
        // The cache keeps live answers 30 s; the page refreshes every 5 s.
        _tv.Config.TvClientSettings!.TvLiveGameCachedDataRefreshInSeconds = 30;
        ES_TvMenu page = await Entered(Answer(GameMode.EsportsReal, 3, [], [Live("l1", GameMode.EsportsReal)]));
        Advance(5);
        await Reply(new TVResponse { Success = true, GameMode = GameMode.EsportsReal, Stage = 3, LiveGames = [Live("l1", GameMode.EsportsReal)] }, 2);

        GoTo(MenuPage.Esports_LobbyMenu);
        Assert.False(page.IsLiveRefreshing);
        // The period counts from the first fill, of which 5 s are already spent. The page is
        // really away for 7 s or 35 s: both exceed its 5 s refresh, but only the second exceeds
        // the 30 s of the cache.
        Advance(away - 5);
        Assert.Equal(2, _tv.Requests.Length);

        GoTo(MenuPage.Esports_TvMenu);

        if (askedAgain)
        {
            // The cached answer went stale meanwhile: the list is asked for anew rather than left frozen.
            await Reply(Answer(GameMode.EsportsReal, 3, [Finished("l1", GameMode.EsportsReal)], [Live("l2", GameMode.EsportsReal)]), 3);
            Assert.Null(_tv.Requests[2].LiveOnly);
            Assert.Equal(["l2", "l1"], Ids(page));
        }
        else
        {
            Assert.Equal(2, _tv.Requests.Length);
            Assert.Equal(["l1"], Ids(page));
        }

        // True for both rows: with a fresh cache the timer just starts again, and with a stale one
        // the new answer's live game starts it.
        Assert.True(page.IsLiveRefreshing);
    }

    [Fact]
    public async Task Coming_back_within_the_period_changes_nothing()
    {
        ES_TvMenu page = await Entered(Answer(GameMode.EsportsReal, 3, [], [Live("l1", GameMode.EsportsReal)]));
        Advance(5);
        await Reply(new TVResponse { Success = true, GameMode = GameMode.EsportsReal, Stage = 3, LiveGames = [Live("l1", GameMode.EsportsReal)] }, 2);
        GoTo(MenuPage.Esports_LobbyMenu);
        // Two seconds since the last live answer are less than the 5 s period, so on return the
        // page neither asks nor starts its timer.
        Advance(2);

        GoTo(MenuPage.Esports_TvMenu);

        Assert.False(page.IsLiveRefreshing);
        Assert.Equal(2, _tv.Requests.Length);
    }

    [Fact]
    public async Task Pending_open_data_selects_its_tab_and_arena_at_start_and_is_cleared()
    {
        // The waiting data must win over the player's own arena, 8, which is set so that the two
        // cannot be confused.
        _tv.Player.LastTvOpenData.Value = new TvOpenData(3, GameMode.EsportsFun);
        _ports.RealGameModeStageInfo = new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = 8 };
        ES_TvMenu page = CreateLobby();
        // The request goes out from creating the lobby alone, with no page entered and no time
        // advanced.
        await Until(() => _tv.Requests.Length == 1);

        Assert.Equal((GameMode.EsportsFun, (int?)3), (_tv.Requests[0].GameMode, _tv.Requests[0].Stage));
        Assert.Equal((false, true, "Arena 3"), (page.RealTabSelected!.ActiveSelf, page.PracticeTabSelected!.ActiveSelf, page.ArenaWithNumber!.Text));
        Assert.Null(_tv.Player.LastTvOpenData.Value);

        // Entering the page later does not fill it a second time.
        GoTo(MenuPage.Esports_TvMenu);
        Advance(0.01);
        // False shows that the delayed first fill was not begun at all, rather than begun and
        // found needless.
        Assert.False(page.FirstFillBegun);
        Assert.Single(_tv.Requests);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task An_empty_or_refused_answer_shows_or_keeps_the_empty_marker(bool success, bool emptyShown)
    {
        ES_TvMenu page = await Entered(new TVResponse { Success = success, GameMode = GameMode.EsportsReal, Stage = 3 });

        // A refused answer is neither cached nor shown: the marker stays hidden as the request left it.
        Assert.Equal(!emptyShown, page.EmptyData!.ActiveSelf);
        // A successful answer is cached even when it holds no games; a refused one leaves nothing
        // behind.
        Assert.Equal(success, _tv.Player.GetTv(GameMode.EsportsReal, 3) is not null);
    }

    [Fact]
    public void Without_the_stages_configuration_the_arrows_do_nothing_and_no_refresh_period_is_read()
    {
        _tv.Ports.StagesPerMode = null;
        ES_TvMenu page = CreateLobby();

        // One direction goes through the button and the other through the handler, and neither may
        // move the arena or send a request.
        page.RightNavButton!.Click();
        page.PrevNavClicked();
        Step();

        Assert.Contains(TvPopup.NoStagesError, _models.Logger.At(LogLevel.Error));
        // The period is still -1 here, not the 0 it takes when settings are read but absent, which
        // shows that the reading was never reached.
        Assert.Equal((1, -1), (page.CurrentStage, page.LiveGamesRefreshTimeInSeconds));
        Assert.Empty(_tv.Requests);
    }

    [Fact]
    public void A_lobby_without_the_tv_keeps_the_notice_and_asks_nothing()
    {
        ES_TvMenu page = CreateLobby(withTv: false);
        GoTo(MenuPage.Esports_TvMenu);
        // A whole second is far beyond the 10 ms of the first fill, so a request would have been
        // sent by now if one were coming.
        Advance(1);

        Assert.NotNull(page.Notice);
        Assert.Null(page.TvLogScroller);
        Assert.Empty(_tv.Requests);
    }

    [Fact]
    public async Task Looks_with_a_live_game_and_recorded_ones()
    {
        GameInfo watched = Finished("f1", GameMode.EsportsReal, reason: GameWinReason.Damage);
        watched.GameInitiated!.ReplayViews = 12;
        watched.GameInitiated.Likes = 3;
        // The game is stored and marked as watched and liked before the page opens, so its row is
        // drawn with both marks from the first fill.
        _tv.Player.AddTvGames([watched]);
        _tv.Player.MarkTvGame("f1", watched: true, liked: true);
        await Entered(Answer(GameMode.EsportsReal, 3, [watched, Finished("f2", GameMode.EsportsReal)], [Live("l1", GameMode.EsportsReal, likes: 2)]));
        // One second lets the page settle and stays short of the 5 s refresh, which would
        // otherwise send a request before the picture.
        Advance(1);

        AssertScreen("es-tv-live-and-recorded");
    }
}
