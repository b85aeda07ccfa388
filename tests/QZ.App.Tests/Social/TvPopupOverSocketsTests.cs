/*
 * Each test starts its own client and hosted server, waits for the lobby, and opens the TV through
 * the side menu's port. The outcome is then read on three sides: the popup on the screen, the
 * answers cached in PlayerInfoModel, and the requests the server counted. Presses go through
 * Stepping, and the waits after them move the run's clock until a condition holds, so a check
 * placed before its wait would see the state from before the answer.
 */
using QZ.Client.Lobby.News;
using System;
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
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.TV;
using QZ.Platform.Scenes;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>The TV on the program's composition against its hosted server over real sockets.</summary>
[HeavyTest]
public sealed class TvPopupOverSocketsTests : ScreenTest
{
    public TvPopupOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task The_side_menus_tv_opens_on_the_remembered_filter_then_the_battle_tab_asks_for_the_players_arena()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        UIController ui = UIController.Of(run.Client.Services.GetRequiredService<World>())!;
        var sideMenu = run.Client.Services.GetRequiredService<QZ.Client.Lobby.Interactives.ContainerSideMenuPorts>();
        // Set before opening, and to a mode other than Battle, so a popup that ignored the
        // remembered filter would fail the mode check below.
        player.LastTvOpenData.Value = new TvOpenData(1, GameMode.Tournament);

        await run.Stepping(() => _ = sideMenu.ShowTvPopup(sideMenu.LastTvOpenData));
        // The cache is keyed mode first, then stage, the reverse of TvOpenData's order. The key
        // appears even though the answer lists no games.
        await run.UntilWithClock(() => player.TvCachedData.ContainsKey((GameMode.Tournament, 1)), TimeSpan.FromMilliseconds(100), "the tournaments' answer");
        TvPopup tv = All<TvPopup>().Single();
        Assert.Equal((GameMode.Tournament, true), (tv.CurrentGameMode, tv.TournamentTabSelected.ActiveSelf));
        // Opening uses up the remembered filter.
        Assert.Null(player.LastTvOpenData.Value);
        // The answer is cached before the popup has necessarily drawn it, so two frames pass
        // before the empty notice is checked.
        await run.Frames(2);
        Assert.True(tv.EmptyData.ActiveSelf);

        await run.Stepping(() => tv.BattleTab.ForceClick());
        // Stages count from 1 here: a player at stage 0 is expected to ask for arena 1, one at
        // stage 3 for arena 3.
        int arena = Math.Max(1, player.BattleStage.Value);
        await run.UntilWithClock(() => player.GetTv(GameMode.Battle, arena) is not null, TimeSpan.FromMilliseconds(100), "the arena's answer");

        Assert.Equal((GameMode.Battle, arena), (tv.CurrentGameMode, tv.CurrentStage));
        // One request for the tournaments and one for the battle tab; a third would mean a filter
        // was asked for twice.
        Assert.Equal(2, run.Server.Counters.Received.Count(m => m.Type == typeof(TVRequest)));
        Assert.Null(ui.CurrentActivityIndicator);
    }

    /// <summary>
    /// False has the server answer with Success false; true makes the script return null, so no
    /// answer comes and the indicator can close only as the clock moves on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_refused_or_unanswered_tv_request_closes_its_indicator_and_leaves_the_tv_open_with_nothing_cached(bool silent)
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        UIController ui = UIController.Of(run.Client.Services.GetRequiredService<World>())!;
        var sideMenu = run.Client.Services.GetRequiredService<QZ.Client.Lobby.Interactives.ContainerSideMenuPorts>();
        // Scripted before the TV opens, since opening sends the request. The refusal repeats the
        // request's mode and stage, so it differs from a good answer by its Success flag and its
        // missing games.
        run.Server.Script.OnRequest<TVRequest>(r => silent ? null : new TVResponse { Success = false, GameMode = r.GameMode, Stage = r.Stage });

        await run.Stepping(() => _ = sideMenu.ShowTvPopup(new TvOpenData(1, GameMode.Battle)));
        // The indicator is also null before anything is sent, so the wait first requires the
        // request to have reached the server.
        await run.UntilWithClock(() => run.Server.Counters.Received.Any(m => m.Type == typeof(TVRequest)) && ui.CurrentActivityIndicator is null, TimeSpan.FromMilliseconds(250), "the request's end");
        await run.Frames(2);

        TvPopup tv = All<TvPopup>().Single();
        Assert.False(tv.IsDestroyed);
        Assert.Equal((GameMode.Battle, 1), (tv.CurrentGameMode, tv.CurrentStage));
        Assert.Empty(tv.TvLogScroller.GameInfoList);
        // A failure must not be cached as an empty list: GetTv stays null, unlike the empty but
        // successful tournament answer, which gets an entry.
        Assert.Null(player.GetTv(GameMode.Battle, 1));
    }

    [Fact]
    public async Task With_the_exhibition_switch_the_tv_lists_the_running_game_live_and_its_live_button_spectates_it()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { Exhibition = true });
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        GameController controller = run.Client.Services.GetRequiredService<GameController>();
        var sideMenu = run.Client.Services.GetRequiredService<QZ.Client.Lobby.Interactives.ContainerSideMenuPorts>();
        // Read without a wait, so the exhibition game has to be running by the time the lobby
        // shows.
        string exhibition = run.Server.ExhibitionGameId!;
        Assert.NotNull(exhibition);

        await run.Stepping(() => _ = sideMenu.ShowTvPopup(new TvOpenData(1, GameMode.Battle)));
        // Until the popup exists the chain gives null, which compares unequal to true and keeps
        // the wait going.
        await run.UntilWithClock(() => All<TvPopup>().SingleOrDefault()?.TvLogScroller.GameInfoList.Any(g => g.GameInitiated?.GameId == exhibition) == true, TimeSpan.FromMilliseconds(100), "the exhibition game listed");
        TvPopup tv = All<TvPopup>().Single();
        // The live game has to come first, because the card is fetched below by index 0.
        Assert.Equal(0, tv.TvLogScroller.GameInfoList.FindIndex(g => g.GameInitiated?.GameId == exhibition));
        Assert.Null(tv.TvLogScroller.GameInfoList[0].EndTime);

        await run.UntilWithClock(() => tv.TvLogScroller.ViewFor(0) is not null, TimeSpan.FromMilliseconds(100), "the live card");
        TvGameView card = tv.TvLogScroller.ViewFor(0)!;
        Assert.True(card.Data.LiveButton.Node.ActiveSelf);
        await run.Stepping(() => card.Data.LiveButton.ForceClick());
        // The mode alone does not show that a game has loaded, so the engine is awaited too.
        await run.UntilWithClock(() => controller.GameViewingMode == ViewingMode.Spectating && controller.GameEngine is not null, TimeSpan.FromMilliseconds(100), "the spectated game");
        // Leaving for the game stores the TV's filter again, as the next opening's starting point.
        Assert.Equal(new TvOpenData(1, GameMode.Battle), player.LastTvOpenData.Value);
    }
}
