/*
 * Drives the TV page of the e-sports lobby from program startup to leaving the page, judging it by
 * the TVRequest messages the server received and by the rows the page holds. Each test starts its
 * own StartupRun, waits for the lobby, enters the page through the scroller and then waits on
 * conditions while the clock moves. The first test takes the server's own answers, while the
 * second scripts them before startup so that the live game ends between two requests. Request
 * counts are cumulative within a run, so each expected number includes the earlier requests.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Esports.Account.Tv;
using QZ.Client.Esports.Lobby;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.TV;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>The e-sports lobby's TV page on the program's composition against its hosted server over real sockets, on the run's one fake clock.</summary>
[HeavyTest]
public sealed class EsportsTvOverSocketsTests : ScreenTest
{
    public EsportsTvOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task The_tv_page_asks_the_full_list_then_only_the_live_games_on_the_clock_and_stops_when_left()
    {
        using var run = new StartupRun(host: Host, flavour: AppId.OrvelleEsports);
        Assert.Equal(QZ.Client.App.StartupOutcome.Completed, await run.UntilStartupEnds());
        // Startup completing and the lobby being visible are awaited separately, because the lobby
        // objects are read right after this.
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        FlowEnvironment environment = run.Client.Services.GetRequiredService<FlowEnvironment>();
        // The subscription below does not observe on the main thread, so answers may be queued
        // while the test reads them; hence a concurrent queue.
        var answers = new ConcurrentQueue<TVResponse>();
        using IDisposable heard = environment.ApiBus.QZSubscribe<TVResponse>(answers.Enqueue, observeOnMainThread: false);
        ES_LobbyManager lobby = run.Client.Services.GetRequiredService<EsportsLobbyMenu>().Lobby!;
        ES_TvMenu tv = lobby.Layout!.PageNodes[(int)MenuPage.Esports_TvMenu].Get<ES_TvMenu>()!;
        // Counts afresh on each call what reached the server, so a request is seen even before its
        // answer is back.
        int Asked() => run.Server.Counters.Received.Count(m => m.Type == typeof(TVRequest));
        // Zero here shows that showing the lobby alone asks for nothing; the first request must
        // come from entering the page.
        Assert.Equal(0, Asked());

        // The page fills itself on its first entry: the real-money mode at the player's arena, the live game first.
        await run.Stepping(() => lobby.Layout.Scroller.GoToPage((int)MenuPage.Esports_TvMenu));
        // Waiting for the request first and the answer second makes a timeout tell which half
        // failed.
        await run.UntilWithClock(() => answers.Count > 0 || Asked() > 0, TimeSpan.FromMilliseconds(20), "the full list asked");
        await run.UntilWithClock(() => answers.Count > 0, TimeSpan.FromMilliseconds(20), "the full list answered");
        await run.Frames(3);
        // Single also proves that only one answer has come. Its one live and two completed games
        // make the three rows checked next.
        Assert.Equal((1, 2, 1, true), (answers.Single().LiveGames!.Count, answers.Single().CompletedGames!.Count, answers.Single().Stage, answers.Single().Success));
        Assert.Equal(3, tv.TvLogScroller!.GameInfoList.Count);
        Assert.Equal((GameMode.EsportsReal, 1), (tv.CurrentGameMode, tv.CurrentStage));
        Assert.Equal("estv-5-live", tv.TvLogScroller!.GameInfoList[0].GameInitiated!.GameId);
        Assert.Null(tv.TvLogScroller.GameInfoList[0].EndTime);
        Assert.True(tv.IsLiveRefreshing);
        Assert.Equal(1, Asked());
        Assert.Equal(10, tv.LiveGamesRefreshTimeInSeconds);
        // Taken before the first refresh, so that the later comparison can show whether a
        // live-only answer rewrote the cache entry.
        DateTime cached = player.TvCachedData[(GameMode.EsportsReal, 1)].TimeAdded;

        // A refresh period later only the live games are asked for; the cached answer keeps its time.
        await run.UntilWithClock(() => answers.Count(a => a.CompletedGames is null) == 1, TimeSpan.FromMilliseconds(250), "the live-only answer");
        await run.Frames(3);
        Assert.Equal(2, Asked());
        Assert.Single(answers, a => a.CompletedGames is not null);
        Assert.Equal(cached, player.TvCachedData[(GameMode.EsportsReal, 1)].TimeAdded);
        // The live-only answer has no completed games, so three rows means the page kept the
        // completed ones it already had.
        Assert.Equal(3, tv.TvLogScroller.GameInfoList.Count);

        // Left for the main page, the refresh stops: a minute on the clock asks nothing more.
        await run.Stepping(() => lobby.Layout.Scroller.GoToPage((int)MenuPage.Esports_LobbyMenu));
        await run.UntilWithClock(() => lobby.ActiveMenuPage == MenuPage.Esports_LobbyMenu, TimeSpan.FromMilliseconds(20), "the main page");
        Assert.False(tv.IsLiveRefreshing);
        // The wait covers 12 seconds, longer than the 10-second refresh, so a refresh still
        // running would raise the count above 2.
        await PeriodPassed(run);
        Assert.Equal(2, Asked());
        Assert.Null(UIController.Of(tv.World)!.CurrentActivityIndicator);
    }

    [Fact]
    public async Task A_live_answer_without_live_games_brings_one_full_list_and_the_refresh_stops()
    {
        using var run = new StartupRun(host: Host, flavour: AppId.OrvelleEsports);
        // Numbers the full-list requests; live-only ones leave it unchanged.
        int full = 0;
        // The first full answer has g-live running and g-a completed; later ones have no live game
        // and list both as completed. Initializer members are assigned in written order, so
        // LiveGames increments the counter before CompletedGames reads it: on the first request
        // both see 1.
        run.Server.Script.OnRequest<TVRequest>(r => r.LiveOnly == true
            ? new TVResponse { Success = true, GameMode = r.GameMode, Stage = r.Stage, LiveGames = [] }
            : new TVResponse
            {
                Success = true,
                GameMode = r.GameMode,
                Stage = r.Stage,
                LiveGames = Interlocked.Increment(ref full) == 1 ? [Game("g-live", r, ended: false)] : [],
                CompletedGames = full == 1 ? [Game("g-a", r, ended: true)] : [Game("g-live", r, ended: true), Game("g-a", r, ended: true)],
            });
        Assert.Equal(QZ.Client.App.StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        ES_LobbyManager lobby = run.Client.Services.GetRequiredService<EsportsLobbyMenu>().Lobby!;
        ES_TvMenu tv = lobby.Layout!.PageNodes[(int)MenuPage.Esports_TvMenu].Get<ES_TvMenu>()!;
        int Asked() => run.Server.Counters.Received.Count(m => m.Type == typeof(TVRequest));

        await run.Stepping(() => lobby.Layout.Scroller.GoToPage((int)MenuPage.Esports_TvMenu));
        await run.UntilWithClock(() => tv.IsLiveRefreshing, TimeSpan.FromMilliseconds(20), "the live list shown");
        Assert.Equal(["g-live", "g-a"], tv.TvLogScroller!.GameInfoList.Select(g => g.GameInitiated!.GameId));

        // The three requests are the full list, the empty live-only one and the second full list.
        // The count can reach 3 before the last answer is shown, so the first row's EndTime is
        // awaited too: it was null while g-live was running.
        await run.UntilWithClock(() => Asked() == 3 && tv.TvLogScroller.GameInfoList.FirstOrDefault()?.EndTime is not null, TimeSpan.FromMilliseconds(250), "the full list after the live answer");
        Assert.False(tv.IsLiveRefreshing);
        // The ids and their order match the first list, so only the end time tells the two apart.
        Assert.Equal(["g-live", "g-a"], tv.TvLogScroller.GameInfoList.Select(g => g.GameInitiated!.GameId));

        await PeriodPassed(run);
        Assert.Equal(3, Asked());
    }

    /// <summary>
    /// Builds a game that echoes the request's mode and versions, with stage 1 when the request
    /// names none. The ended flag sets both Status and EndTime, so the two cannot disagree.
    /// </summary>
    private static QZ.Common.Shared.API.GameInfo Game(string id, TVRequest request, bool ended) => new()
    {
        GameInitiated = new QZ.Common.Shared.API.GameInitiated
        {
            GameId = id,
            GameMode = request.GameMode,
            Stage = request.Stage ?? 1,
            Status = ended ? GameStatus.GameOver : GameStatus.GameOn,
            GameEngineVersion = request.GameEngineVersion,
            GameEntityVersion = request.GameEntityVersion,
            Players = [new QZ.Common.Shared.API.GamePlayerDetails { PlayerId = id + "-0", Nickname = "Ilse" }, new QZ.Common.Shared.API.GamePlayerDetails { PlayerId = id + "-1", Nickname = "Tamar" }],
        },
        EndTime = ended ? new DateTime(2026, 12, 27, 9, 0, 0, DateTimeKind.Utc) : null,
    };

    // More than the configured refresh period (10 s) on the clock, never ahead of real time.
    private static Task PeriodPassed(StartupRun run)
    {
        // The end time is fixed once, before waiting, so it does not move along with the clock.
        DateTimeOffset until = run.Time.GetUtcNow() + TimeSpan.FromSeconds(12);
        return run.UntilWithClock(() => run.Time.GetUtcNow() >= until, TimeSpan.FromMilliseconds(250), "a refresh period on the clock");
    }
}
