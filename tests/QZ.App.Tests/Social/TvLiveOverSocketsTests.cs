using QZ.Client.Lobby.News;
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Battle.Controller;
using QZ.Client.Features.SocialLog.Tv;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// The TV's live game, the hosted server's exhibition game, on the program's composition over real sockets and the
/// run's one fake clock: spectated mid-game in step with the server's engine, refreshed every period until it ends,
/// when the list is loaded anew and shows it finished, and then replayed from its card, its view counted once.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class TvLiveOverSocketsTests : ScreenTest
{
    private const int SYNCS = 4;
    private const double PACE = 10;

    public TvLiveOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task The_exhibition_game_spectated_mid_game_has_the_servers_checksums_at_each_sync()
    {
        (StartupRun run, string exhibition) = await OpenTvOnTheExhibition();
        using StartupRun owned = run;
        GameController controller = run.Client.Services.GetRequiredService<GameController>();

        // Past its first sync the game is well under way when the spectator joins.
        await run.UntilWithClock(() => run.Server.ChecksumsOf(exhibition, 75) is not null, TimeSpan.FromMilliseconds(40), "the game past its first sync");
        TvGameView card = All<TvPopup>().Single().TvLogScroller.ViewFor(0)!;
        await run.Stepping(() => card.Data.LiveButton.ForceClick());
        await run.UntilWithClock(() => controller.GameViewingMode == ViewingMode.Spectating && controller.GameEngine is not null, TimeSpan.FromMilliseconds(40), "the spectated game");
        Assert.Equal(exhibition, controller.Desync.GameId);

        // Each sync the spectator keeps, those of its catch-up and those after, is compared once the server's engine
        // has reached that tick.
        var compared = new Dictionary<long, bool>();
        try
        {
            await run.UntilWithClock(
                () =>
                {
                    foreach (QZ.GameEngine.View.StateReport sync in controller.Desync.SyncReportsHeld())
                    {
                        if (!compared.ContainsKey(sync.Tick) && run.Server.ChecksumsOf(exhibition, sync.Tick) is { } server)
                        {
                            compared[sync.Tick] = server.State == sync.StateChecksum && server.Placed == sync.PlacedCardsChecksum;
                        }
                    }

                    return compared.Count >= SYNCS;
                },
                TimeSpan.FromMilliseconds(40),
                "the spectator's syncs");
        }
        catch (TimeoutException e)
        {
            // Where the spectator stood says whether it fell behind, left the game or never kept a sync.
            throw new TimeoutException($"state {controller.State}, tick {controller.GameTick}, syncs kept at [{string.Join(", ", controller.Desync.SyncReportsHeld().Select(r => r.Tick))}], {compared.Count} compared", e);
        }

        Assert.Equal(ViewingMode.Spectating, controller.GameViewingMode);
        Assert.All(compared, pair => Assert.True(pair.Value, "the checksums of tick " + pair.Key));
    }

    [Fact]
    public async Task The_live_game_is_refreshed_once_a_period_and_the_list_is_loaded_anew_at_its_end()
    {
        (StartupRun run, string exhibition) = await OpenTvOnTheExhibition();
        using StartupRun owned = run;
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        TvPopup tv = All<TvPopup>().Single();
        int period = tv.LiveGamesRefreshTimeInSeconds;
        Assert.True(period > 0);
        Assert.True(tv.IsLiveRefreshing);
        int Asks() => run.Server.Counters.Received.Count(m => m.Type == typeof(TVRequest));
        Assert.Equal(1, Asks());

        // One live-only request a period, none between, while the game is listed live. The period counts from the
        // client's own send, taken in small steps: on a loaded machine the server sees a request some frames later.
        int Sent() => run.Console.Lines.Count(l => l == "Sending TVRequest");
        DateTimeOffset sent = default;
        async Task UntilSent(int count, string what)
        {
            await run.UntilWithClock(() => Sent() >= count, TimeSpan.FromMilliseconds(20), what);
            sent = run.Time.GetUtcNow();
            await run.Until(() => Asks() >= count, what + " at the server");
        }

        await UntilSent(2, "the first live request");
        for (int asked = 3; asked <= 5; asked++)
        {
            DateTimeOffset before = sent + TimeSpan.FromSeconds(period) - TimeSpan.FromMilliseconds(200);
            await UntilAtPace(run, () => run.Time.GetUtcNow() >= before, "just before the period's end");
            await run.Frames(2);
            Assert.Equal(asked - 1, Asks());
            await UntilSent(asked, "live request " + asked);
            await run.Frames(2);
            Assert.Equal((exhibition, null), (tv.TvLogScroller.GameInfoList[0].GameInitiated!.GameId, tv.TvLogScroller.GameInfoList[0].EndTime));
            Assert.True(tv.IsLiveRefreshing);
        }

        // The computer sides play it out and the server's next exhibition game takes its place: a live-only answer
        // never ends a listed game, only the full reload after it shows the game finished.
        try
        {
        await UntilAtPace    (
                run,
                () => run.Server.ExhibitionGameId is { } next && next != exhibition && tv.TvLogScroller.GameInfoList.Any(g => g.GameInitiated?.GameId == exhibition && g.EndTime is not null),
                "the game's end and the reload");
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException($"first {exhibition} now {run.Server.ExhibitionGameId} clock {run.Time.GetUtcNow()} asks {Asks()} refreshing {tv.IsLiveRefreshing} destroyed {tv.IsDestroyed} list [{string.Join(",", tv.TvLogScroller.GameInfoList.Select(g => g.GameInitiated?.GameId + ":" + g.EndTime))}]", e);
        }

        GameInfo ended = tv.TvLogScroller.GameInfoList.Single(g => g.GameInitiated?.GameId == exhibition);
        Assert.Equal(2, ended.PlayerResults!.Count);
        Assert.False(tv.IsDestroyed);
        Assert.Contains(player.GetTv(GameMode.Battle, 1)?.CompletedGames ?? [], g => g?.GameInitiated?.GameId == exhibition);
    }

    [Fact]
    public async Task The_ended_game_watched_from_its_tv_card_counts_one_view_a_second_past_the_minimum_and_is_marked_watched()
    {
        (StartupRun run, string exhibition) = await OpenTvOnTheExhibition();
        using StartupRun owned = run;
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        GameController controller = run.Client.Services.GetRequiredService<GameController>();
        int minimum = run.Client.Services.GetRequiredService<QZ.Client.Flows.Ports.IGameSettings>().GameReplayMinViewTimeInSecs;
        TvPopup tv = All<TvPopup>().Single();
        int Index() => tv.TvLogScroller.GameInfoList.FindIndex(g => g.GameInitiated?.GameId == exhibition && g.EndTime is not null);
        await UntilAtPace(run, () => Index() >= 0, "the game listed finished");
        await run.Stepping(() => tv.TvLogScroller.List.ScrollTo(Index()));
        await run.UntilWithClock(() => tv.TvLogScroller.ViewFor(Index()) is not null, TimeSpan.FromMilliseconds(40), "the finished card");
        Assert.False(player.IsTvGameWatched(exhibition));

        await run.Stepping(() => tv.TvLogScroller.ViewFor(Index())!.Data.WatchButton.ForceClick());
        await run.UntilWithClock(() => controller.GameViewingMode == ViewingMode.Replay && controller.GameEngine is not null, TimeSpan.FromMilliseconds(40), "the replay");
        DateTimeOffset shown = run.Time.GetUtcNow();
        int Viewed() => run.Server.Counters.Received.Count(m => m.Type == typeof(GameReplayViewed));

        // Not at the minimum itself: a second past it, once.
        await UntilAtPace(run, () => run.Time.GetUtcNow() >= shown + TimeSpan.FromSeconds(minimum), "the minimum view time");
        await run.Frames(3);
        Assert.Equal(0, Viewed());
        await UntilAtPace(run, () => Viewed() == 1, "the view reported");
        Assert.True(run.Time.GetUtcNow() >= shown + TimeSpan.FromSeconds(minimum + 1) - TimeSpan.FromMilliseconds(200));
        DateTimeOffset later = run.Time.GetUtcNow() + TimeSpan.FromSeconds(minimum + 2);
        await UntilAtPace(run, () => run.Time.GetUtcNow() >= later, "well past the minimum");
        Assert.Equal(1, Viewed());
        Assert.True(player.IsTvGameWatched(exhibition));

        // The replay took the TV's place; the next one opens on its filter.
        Assert.Equal(new TvOpenData(1, GameMode.Battle), player.LastTvOpenData.Value);
    }

    [Fact]
    public async Task The_live_cards_like_unlike_and_likers_list_go_to_the_server_and_back_into_the_card()
    {
        (StartupRun run, string exhibition) = await OpenTvOnTheExhibition();
        using StartupRun owned = run;
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        TvPopup tv = All<TvPopup>().Single();
        TvGameView card = tv.TvLogScroller.ViewFor(0)!;
        Assert.Equal(exhibition, card.Actions.GameId);
        int Asked<T>() => run.Server.Counters.Received.Count(m => m.Type == typeof(T));

        await run.Stepping(() => card.Data.LikeButton.ForceClick());
        await run.UntilWithClock(() => card.Actions.IsLiked && card.Actions.LikesAmount == 1, TimeSpan.FromMilliseconds(40), "the like answered");
        Assert.Equal(1, Asked<LikeRequest>());

        // The likers list names the local player; before the TV hosted it, the list was asked for and never shown.
        await run.Stepping(() => card.Data.LikeInfoButton.ForceClick());
        await run.UntilWithClock(() => tv.LikersText is not null, TimeSpan.FromMilliseconds(40), "the likers shown");
        Assert.Equal(1, Asked<LikesInfoRequest>());
        Assert.Equal(run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>().GetLocalizedTextOnly(QZ.Client.Features.Gangs.Chat.Items.ChatItemView.YouKey), tv.LikersText);

        await run.Stepping(() => card.Data.LikeButton.ForceClick());
        await run.UntilWithClock(() => !card.Actions.IsLiked && card.Actions.LikesAmount == 0, TimeSpan.FromMilliseconds(40), "the unlike answered");
        Assert.Equal(2, Asked<LikeRequest>());
        Assert.False(player.IsTvGameWatched(exhibition));
    }

    // A whole game is minutes long, a replay's view seconds: the clock runs a few times real time, holding for the
    // keep-alives on their way.
    private static Task UntilAtPace(StartupRun run, Func<bool> condition, string what) => run.UntilAtPace(condition, what, PACE);

    private async Task<(StartupRun Run, string Exhibition)> OpenTvOnTheExhibition()
    {
        // The program's own bundles: the spectated game needs its board.
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        var run = new StartupRun(host: Host, assetFolder: bundles, configure: s => s.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)), switches: new HostedTestSwitches { Exhibition = true });
        try
        {
            Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
            await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
            var sideMenu = run.Client.Services.GetRequiredService<QZ.Client.Lobby.Interactives.ContainerSideMenuPorts>();
            await run.UntilWithClock(() => run.Server.ExhibitionGameId is not null, TimeSpan.FromMilliseconds(100), "the exhibition game");
            string exhibition = run.Server.ExhibitionGameId!;
            await run.Stepping(() => _ = sideMenu.ShowTvPopup(new TvOpenData(1, GameMode.Battle)));
            await run.UntilWithClock(() => All<TvPopup>().SingleOrDefault()?.TvLogScroller.GameInfoList.FirstOrDefault()?.GameInitiated?.GameId == exhibition, TimeSpan.FromMilliseconds(100), "the exhibition game listed");
            await run.UntilWithClock(() => All<TvPopup>().Single().TvLogScroller.ViewFor(0) is not null, TimeSpan.FromMilliseconds(100), "the live card");
            return (run, exhibition);
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }
}
