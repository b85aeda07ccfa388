using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Features.SocialLog.ActivityLog;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Features.SocialLog.Tv;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.Platform.Scenes;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// A finished game watched from the TV the whole way on the program's composition and its hosted server: the
/// player's own game against the idle computer, given up, is the TV's finished card; its watch replays it on the
/// battle screen, the view is reported once a second past the minimum, the results' OK goes back to the lobby, and
/// the side menu's next TV opens on the remembered filter with the card watched and its result shown, while the
/// activity log counts one view more.
/// </summary>
[HeavyTest]
public sealed class TvWatchedRouteOverSocketsTests
{
    [Fact]
    public async Task A_tv_cards_replay_counts_one_view_and_the_next_tv_shows_the_card_watched_with_its_result_and_the_log_one_view_more()
    {
        using var run = new WholeGameRun(QZ.App.BotKind.Idle);
        await run.UntilLobby();
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        FlowEnvironment environment = run.Run.Client.Services.GetRequiredService<FlowEnvironment>();
        int minimum = run.Run.Client.Services.GetRequiredService<QZ.Client.Flows.Ports.IGameSettings>().GameReplayMinViewTimeInSecs;
        string gameId = await PlayAGameGivenUp(run);
        int Viewed() => run.Run.Server.Counters.Received.Count(m => m.Type == typeof(GameReplayViewed));

        // The log before: the game heads it, not viewed yet.
        GameLog logged = await LoggedGame(run, gameId);
        Assert.Equal(0, logged.GameInitiated!.ReplayViews ?? 0);
        await CloseAll(run);

        TvPopup tv = await OpenTv(run);
        Assert.Equal((GameMode.Battle, 1), (tv.CurrentGameMode, tv.CurrentStage));
        TvGameView card = await Card(run, tv, gameId);
        Assert.False(card.Data.WatchedIndication.ActiveSelf);
        Assert.False(card.Data.ResultHolder.ActiveSelf, "the result of a game not watched yet");
        Assert.False(player.IsTvGameWatched(gameId));

        // The card's watch: the server's record on the battle screen in the replay mode, the TV gone.
        var answered = new ConcurrentQueue<DateTimeOffset>();
        using IDisposable heard = environment.ApiBus.QZSubscribe<GameReplay>(r => answered.Enqueue(environment.Time.GetUtcNow()), observeOnMainThread: false);
        await run.Do(() => card.Data.WatchButton.ForceClick(), () => run.Controller.GameViewingMode == ViewingMode.Replay && run.Controller.GameEngine is not null && run.Shell.Screen is not null, "the replay on the battle screen");
        Assert.Equal(gameId, run.Controller.Desync.GameId);
        await run.Until(() => tv.IsDestroyed || !tv.Node.ActiveInHierarchy, "the TV gone for the replay");
        Assert.Equal(new TvOpenData(1, GameMode.Battle), player.LastTvOpenData.Value);
        DateTimeOffset replayAnswered = Assert.Single(answered);

        // One view, never before the minimum and a second after the replay's answer, and only one.
        DateTimeOffset reported = default;
        await run.Until(() => { reported = environment.Time.GetUtcNow(); return Viewed() == 1; }, "the view reported");
        Assert.True(reported >= replayAnswered + TimeSpan.FromSeconds(minimum + 1), $"reported {reported - replayAnswered} after the replay's answer");
        Assert.True(player.IsTvGameWatched(gameId));
        (int code, string error) = await run.Script("wait node OK timeout 600s");
        Assert.True(code == 0, error);
        Assert.Contains(Shown<GameResultsSequence>(run.World), r => r.Shown is not null);
        DateTimeOffset later = environment.Time.GetUtcNow() + TimeSpan.FromSeconds(minimum + 2);
        await run.Until(() => environment.Time.GetUtcNow() >= later, "well past the minimum");
        Assert.Equal(1, Viewed());

        // The results' OK: the lobby again, the filter kept for the next TV.
        (code, error) = await run.Script("tap OK", "wait event LobbyMenuVisible timeout 300s", "wait 1s");
        Assert.True(code == 0, error);
        Assert.Null(run.Shell.Screen);
        Assert.Equal(new TvOpenData(1, GameMode.Battle), player.LastTvOpenData.Value);

        // The side menu's TV opens on it, takes it, and the card now shows the game watched with its result.
        tv = await OpenTv(run);
        Assert.Null(player.LastTvOpenData.Value);
        Assert.Equal((GameMode.Battle, 1), (tv.CurrentGameMode, tv.CurrentStage));
        card = await Card(run, tv, gameId);
        GameInfo listed = tv.TvLogScroller.GameInfoList.Single(g => g.GameInitiated?.GameId == gameId);
        Assert.Equal(1, listed.GameInitiated!.ReplayViews);
        Assert.True(card.Data.WatchedIndication.ActiveSelf);
        Assert.True(card.Data.ResultHolder.ActiveSelf);
        var texts = run.Run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>();
        Assert.True(card.Data.Views.Node.ActiveSelf);
        Assert.Equal(texts.GetTextByKeyValueOnly(TvGameView.ViewsKey, "views", "1", forceReverse: false), card.Data.Views.Text);
        GameOverPlayerResult left = listed.PlayerResults!.Single(r => r!.PlayerId == listed.GameInitiated.Players![0]!.PlayerId)!;
        GameOverPlayerResult right = listed.PlayerResults!.Single(r => r!.PlayerId == listed.GameInitiated.Players![1]!.PlayerId)!;
        Assert.Equal($"{left.Flags} - {right.Flags}", card.Data.GameResult.Text);
        Assert.Equal((left.Winner, right.Winner), (card.Data.Left.WinnerMark.ActiveSelf, card.Data.Right.WinnerMark.ActiveSelf));
        Assert.NotEqual(left.Winner, right.Winner);
        Assert.Equal(GameWinReason.Surrender, listed.WinReason);
        Assert.True(card.Data.WinByInfoButton.Node.ActiveSelf);
        Assert.Equal(texts.GetLocalizedTextOnly("strSurrender"), card.Data.WinByInfoText.Text);

        // The log counts the view the server took.
        await CloseAll(run);
        logged = await LoggedGame(run, gameId);
        Assert.Equal(1, logged.GameInitiated!.ReplayViews);
        Assert.Equal(2, run.Run.Server.Counters.Received.Count(m => m.Type == typeof(GamesLogRequest)));
        Assert.Equal(1, Viewed());
    }

    // A game of the player's own against the idle computer, given up: the server keeps it, so the TV lists it finished.
    internal static async Task<string> PlayAGameGivenUp(WholeGameRun run)
    {
        (int code, string error) = await run.Script("tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        Assert.True(code == 0, error);
        await run.Until(() => run.Shell.Screen is not null, "the battle screen");
        string gameId = run.Controller.Desync.GameId!;
        Assert.False(string.IsNullOrEmpty(gameId));
        (code, error) = await run.Script(WholeGameTests.Play("surrender"));
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
        (code, error) = await run.Script("tap OK", "wait event LobbyMenuVisible timeout 300s", "wait 1s");
        Assert.True(code == 0, error);
        return gameId;
    }

    // The side menu's TV, as a player opens it, once its answer is listed.
    internal static async Task<TvPopup> OpenTv(WholeGameRun run)
    {
        int asked = run.Run.Server.Counters.Received.Count(m => m.Type == typeof(TVRequest));
        (int code, string error) = await run.Script("tap " + QZ.Client.Lobby.Page.LobbyPageView.SideMenuButtonName, "wait node TvButton timeout 30s", "wait 1s", "tap TvButton");
        Assert.True(code == 0, error);
        TvPopup? tv = null;
        await run.Until(
            () => (tv = Shown<TvPopup>(run.World).SingleOrDefault(t => !t.IsDestroyed)) is not null
                && run.Run.Server.Counters.Received.Count(m => m.Type == typeof(TVRequest)) > asked
                && tv.TvLogScroller.GameInfoList.Count > 0,
            "the TV listed");
        return tv!;
    }

    // The card of a game, scrolled to and filled.
    internal static async Task<TvGameView> Card(WholeGameRun run, TvPopup tv, string gameId, bool finished = true)
    {
        int Index() => tv.TvLogScroller.GameInfoList.FindIndex(g => g.GameInitiated?.GameId == gameId);
        await run.Until(() => Index() >= 0, "the game listed");
        Assert.Equal(finished, tv.TvLogScroller.GameInfoList[Index()].EndTime is not null);
        await run.Do(() => tv.TvLogScroller.List.ScrollTo(Index()), () => tv.TvLogScroller.ViewFor(Index()) is { } view && view.Actions.GameId == gameId, "the game's card");
        // The filling awaits the flags before it draws the card's body (live or watch, never both) and fades it in.
        await run.Until(() => tv.TvLogScroller.ViewFor(Index()) is { } card && card.Data.LiveButton.Node.ActiveSelf != card.Data.WatchButton.Node.ActiveSelf && card.Data.CanvasGroup.Alpha >= 1f, "the game's card filled");
        await run.Script("wait 1s");
        return tv.TvLogScroller.ViewFor(Index())!;
    }

    private static async Task<GameLog> LoggedGame(WholeGameRun run, string gameId)
    {
        ActivityLogMenuButton opener = Shown<ActivityLogMenuButton>(run.World).First(b => !b.IsOnRaid);
        PlayerActivityLog? before = opener.Shown;
        await run.Do(() => opener.RequestData(), () => opener.Shown is { PoppedIn: true, GamesLog.Success: true } shown && !ReferenceEquals(shown, before), "the log shown");
        PlayerActivityLog log = opener.Shown!;
        GameLog game = log.BattleGames[0];
        Assert.Equal(gameId, game.GameInitiated!.GameId);
        await run.Script("wait 1s");
        GameLogView card = log.List.RowFor(0)!.Get<GameLogView>()!;
        Assert.Equal(gameId, card.Actions.GameId);
        Assert.Equal((game.GameInitiated.ReplayViews ?? 0) > 0, card.GameLogViewData.GameViewed!.Node.Parent!.ActiveSelf);
        return game;
    }

    internal static async Task CloseAll(WholeGameRun run)
    {
        await run.Do(() => QZ.Client.Ui.Controller.UIController.Of(run.World)!.CloseAllPopups(true), () => true, "the popups closed");
        await run.Script("wait 1s");
    }

    internal static List<T> Shown<T>(World world)
        where T : Component
    {
        var found = new List<T>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found;
    }
}
