using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Flows.Game;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.App.Tests.Startup;

/// <summary>A player who has not played the tutorial: the start-up's ending is the tutorial game, not the lobby.</summary>
public sealed class StartupTutorialGameTests
{
    [Fact]
    public async Task Before_the_tutorial_the_start_up_ends_by_starting_the_local_tutorial_game_and_asks_the_server_for_no_match()
    {
        using var run = new StartupRun(switches: new HostedTestSwitches { NewAccountsBeforeTutorial = true });

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        Assert.False(run.Client.Models.TutorialModel!.IsTutorialCompleted.Value);
        Assert.Equal(StartupEnding.TutorialGame, run.Client.Application.CurrentStartup!.Ending);

        // The tutorial game went to the battle through the game model, as every game does.
        GameModel game = run.Client.Models.Get<GameModel>(ModelSlot.GameModel)!;
        Assert.Equal(ViewingMode.Tutorial, game.LastGameViewingMode);
        Assert.Equal(GameType.Tutorial, game.LastGameInitiated!.GameType);

        // The content has no tutorial players yet, so the battle refuses the game: the lobby is loaded instead of an
        // empty screen, said in the log, with no restart.
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby on the screen");
        Assert.Contains(run.Console.Lines, l => l.Contains("the tutorial game did not start; loading the lobby", StringComparison.Ordinal));
        Assert.Equal(0, run.Client.Application.RestartCount);

        // The tutorial game is local: nothing asks the server for a match.
        Assert.DoesNotContain(run.Server.Counters.Received, r => r.Type == typeof(MatchRequest));
    }

    [Fact]
    public async Task After_the_tutorial_the_start_up_never_starts_the_tutorial_game()
    {
        using var run = new StartupRun();

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        Assert.IsType<TrainGameStarter>(run.Client.Services.GetRequiredService<ITutorialGameStarter>());
        Assert.Equal(StartupEnding.Lobby, run.Client.Application.CurrentStartup!.Ending);
        Assert.Null(run.Client.Models.Get<GameModel>(ModelSlot.GameModel)!.LastGameInitiated);
        Assert.DoesNotContain(run.Console.Lines, l => l.Contains("tutorial game", StringComparison.Ordinal));
    }
}
