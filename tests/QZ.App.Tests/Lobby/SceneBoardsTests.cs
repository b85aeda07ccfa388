using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Harness;
using QZ.App.Tests.Startup;
using QZ.Client.App.Startup;
using QZ.Client.Assets;
using QZ.Client.Battle.Live;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Flows.Game;
using QZ.Client.Models.Repository;
using QZ.Common;

namespace QZ.App.Tests.Lobby;

/// <summary>
/// The program's own composition and the main scene's resource controller: a stage change preloads that stage's
/// boards into it before saying so, and after an e-sports game closed the board it was played on is unloaded.
/// </summary>
[HeavyTest]
public sealed class SceneBoardsTests
{
    [Fact]
    public async Task A_stage_change_loads_the_boards_of_the_stage_into_the_scene_then_says_so()
    {
        using StartupRun run = WithBundles(AppId.Orvelle);

        // Before the main scene is up there is none, and the callers take it so.
        Assert.Null(run.Client.Services.GetRequiredService<MainResources>().Current);
        await run.UntilStartupEnds();
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "lobby shown");
        ResourceController resources = Assert.IsType<ResourceController>(run.Client.Services.GetRequiredService<MainResources>().Current);
        int stage = run.Client.Models.PlayerInfoModel!.GetStage(GameMode.Battle);
        string board = resources.Configuration!.GetBoardAssetName((int)GameType.Battle, stage);

        // Whatever the start loaded goes, so only the stage change can bring it back.
        await run.Stepping(() => resources.UnloadBoard(GameType.Battle, stage));
        Assert.False(resources.Boards.ContainsKey(board));
        int said = 0;
        bool loadedWhenSaid = false;
        ClientEventBus events = run.Client.Services.GetRequiredService<ClientEventBus>();
        using var heard = events.Async.QZSubscribe<BoardNewStageLoadedEvent>(
            _ =>
            {
                loadedWhenSaid = resources.Boards.ContainsKey(board);
                Interlocked.Increment(ref said);
            },
            observeOnMainThread: false,
            RootMenu.All);

        await run.Stepping(() => events.Async.Publish(new StageChangeEvent(GameMode.Battle)));
        await run.Until(() => Volatile.Read(ref said) > 0, "the boards said loaded");

        Assert.True(loadedWhenSaid, "the board of stage " + stage + " was loaded when the event came");
        Assert.Equal(1, said);
    }

    [Fact]
    public async Task After_an_esports_game_closes_the_board_it_was_played_on_is_unloaded()
    {
        using StartupRun run = WithBundles(AppId.OrvelleEsports);
        await run.UntilStartupEnds();
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "lobby shown");
        ResourceController resources = Assert.IsType<ResourceController>(run.Client.Services.GetRequiredService<MainResources>().Current);
        GameMemoryRelease release = run.Client.Services.GetRequiredService<GameMemoryRelease>();
        const string gameId = "00ff4c2e-game";
        int stage = release.StageOf(GameType.Battle, gameId);
        Assert.True(resources.GetNumberOfAvailableBoards(GameType.Battle) > 1, "the battle counts the scene's boards");
        Task<QZ.Platform.Scenes.NodeTemplate?>? loading = null;
        await run.Stepping(() => loading = resources.LoadBoard(GameType.Battle, stage));
        await run.Until(() => loading!.IsCompleted, "the game's board loaded");
        string board = resources.Configuration!.GetBoardAssetName((int)GameType.Battle, stage);
        Assert.True(resources.Boards.ContainsKey(board));

        run.Client.Models.Get<GameModel>(ModelSlot.GameModel)!.LastGameId = gameId;
        System.Action? after = release.AfterClose();
        Assert.NotNull(after);
        await run.Stepping(after);

        Assert.False(resources.Boards.ContainsKey(board));
        Assert.Contains(run.Console.Last(50), l => l.Contains("the board of stage " + stage + " is unloaded", System.StringComparison.Ordinal));
    }

    // The program's own bundles beside it and on its asset host, as a start of the program has them.
    private static StartupRun WithBundles(QZ.Common.AppId flavour)
    {
        string bundles = HarnessBattleTests.BundlesFolder();
        return new StartupRun(own => own.AddSingleton(new ShippedBundleFolder(bundles)), assetFolder: bundles, flavour: flavour);
    }
}
