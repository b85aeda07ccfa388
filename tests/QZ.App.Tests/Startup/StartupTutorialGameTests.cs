using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Battle.Controller;
using QZ.Client.Flows.Game;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Startup;

/// <summary>A player who has not played the tutorial: the start-up's ending is the tutorial game, not the lobby.</summary>
[HeavyTest]
public sealed class StartupTutorialGameTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Before_the_tutorial_the_start_up_ends_in_the_local_tutorial_game_running_without_the_lobby_or_a_match_request(bool programsFirstStart)
    {
        // The start-up's ending is what is tested here, not the battle screen (the whole-game tests show that): the
        // flows' game shell is the logged one, and the test steps the controller itself. The program's own start with
        // no switch is a new player's (the starting deck only); --tutorial keeps every card.
        HostedTestSwitches switches = programsFirstStart
            ? HostedTestSwitches.Of(new AppOptions(new QZ.Platform.HostOptions(), null))
            : new HostedTestSwitches { NewAccountsBeforeTutorial = true };
        using var run = new StartupRun(
            configure: services => services.AddSingleton<QZ.Client.Flows.Ports.IGameShell>(sp => new QZ.Client.Flows.Ports.LoggedGameShell(sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>())),
            switches: switches);

        // The tutorial game's engine is built without the clock; its menu waits on the clock, and the start-up ends
        // once the game is on.
        GameController controller = run.Client.Services.GetRequiredService<GameController>();
        await run.Until(() => controller.GameEngine is not null, "the tutorial game's engine");
        // The loading screen's match step holds the game 2 s, the menu 0.1 s.
        await run.UntilWithClockBudget(() => run.Client.StartupEnd.IsCompleted, GameController.FixedStep, TimeSpan.FromSeconds(5), "start-up end");
        Assert.Equal(StartupOutcome.Completed, await run.Client.StartupEnd);
        Assert.False(run.Client.Models.TutorialModel!.IsTutorialCompleted.Value);
        Assert.Equal(StartupEnding.TutorialGame, run.Client.Application.CurrentStartup!.Ending);

        // The tutorial game went to the battle through the game model, as every game does.
        GameModel game = run.Client.Models.Get<GameModel>(ModelSlot.GameModel)!;
        Assert.Equal(ViewingMode.Tutorial, game.LastGameViewingMode);
        Assert.Equal(GameType.Tutorial, game.LastGameInitiated!.GameType);

        // The controller made both players from the account and runs the game to its ticks.
        Assert.Equal(GameControllerState.WaitForStartTime, controller.State);
        long startTick = controller.GameTick;
        await run.UntilWithClockBudget(
            () =>
            {
                controller.FixedUpdate();
                return controller.GameTick > startTick;
            },
            GameController.FixedStep,
            TimeSpan.FromSeconds(2),
            "the tutorial game's first tick");
        Assert.Equal(ViewingMode.Tutorial, controller.GameViewingMode);
        Assert.Equal(GameControllerState.GameOn, controller.State);
        Assert.NotNull(controller.GameEngine);
        Assert.Equal(GameType.Tutorial, controller.GameEngine!.BaseGameConfiguration.GameType);
        Assert.Equal(["0", "1"], controller.PlayerDetails!.Select(p => p!.PlayerId));
        Assert.All(controller.PlayerDetails!, p => Assert.Equal(8, p!.Deck!.Count));

        // The first tutorial phase plays its own trainer level (7): its computer
        // player is the rival, and the game phases end the battle on the clock.
        Assert.Equal(7, controller.GameEngine.TrainerLevel);
        Assert.True(controller.GameEngine.TrainerLevelConfiguration!.AIActive);
        Assert.True(controller.GameEngine.TrainerLevelConfiguration.GamePhasesActive);
        Assert.False(run.Client.LobbyVisible.IsCompleted);
        Assert.DoesNotContain(run.Console.Lines, l => l.Contains("the tutorial game did not start", StringComparison.Ordinal));
        Assert.Equal(0, run.Client.Application.RestartCount);

        // The tutorial game is local: nothing asks the server for a match.
        Assert.DoesNotContain(run.Server.Counters.Received, r => r.Type == typeof(MatchRequest));

        // A new player holds the starting deck's cards only (and the tutorial's), and has no nickname yet.
        QZ.Client.Models.Player.PlayerInfoModel player = run.Client.Models.PlayerInfoModel!;
        Assert.Equal(programsFirstStart, player.Cards!.Count <= 9);
        Assert.Equal(programsFirstStart, !player.HasNickname());
    }

    [Fact]
    public async Task A_tutorial_game_the_battle_refuses_leaves_the_lobby_on_the_screen_said_in_the_log_without_a_restart()
    {
        // An account without decks: the battle cannot make the tutorial game's players.
        using var run = new StartupRun(
            configure: services => services.AddSingleton<IOfflinePlayer>(new DecklessPlayer()),
            switches: new HostedTestSwitches { NewAccountsBeforeTutorial = true });

        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby on the screen");

        Assert.Equal(StartupEnding.TutorialGame, run.Client.Application.CurrentStartup!.Ending);
        Assert.Contains(run.Console.Lines, l => l.Contains("the tutorial game did not start; loading the lobby", StringComparison.Ordinal) && l.Contains("the local player has no Battle deck", StringComparison.Ordinal));
        Assert.Null(run.Client.Services.GetRequiredService<GameController>().GameEngine);
        Assert.Equal(0, run.Client.Application.RestartCount);
        Assert.DoesNotContain(run.Server.Counters.Received, r => r.Type == typeof(MatchRequest));
    }

    [Fact]
    public async Task After_the_tutorial_the_start_up_never_starts_the_tutorial_game()
    {
        using var run = new StartupRun();

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        // The start-up's tutorial game starter, behind the tutorial's load before each of its games.
        Assert.IsType<QZ.Client.Features.Tutorial.Controller.TutorialGameLoader>(run.Client.Services.GetRequiredService<ITutorialGameStarter>());
        Assert.Equal(StartupEnding.Lobby, run.Client.Application.CurrentStartup!.Ending);
        Assert.Null(run.Client.Models.Get<GameModel>(ModelSlot.GameModel)!.LastGameInitiated);
        Assert.DoesNotContain(run.Console.Lines, l => l.Contains("tutorial game", StringComparison.Ordinal));
    }

    private sealed class DecklessPlayer : IOfflinePlayer
    {
        public int Level => 1;

        public string? Nickname => null;

        public string? CountryCode => null;

        public int MaxPlayerLevel => 0;

        public System.Collections.Generic.IReadOnlyList<PlayerDeckCard>? Deck(DeckType deckType) => null;

        public int MaxCardLevel(int cardId) => 0;

        public System.Collections.Generic.IReadOnlyList<int> UnlockedCardIds => [];

        public int NormalizedLevel(int cardId) => 0;

        public int UnNormalizedLevel(int cardId, int normalizedLevel) => normalizedLevel;

        public string Localize(string key) => key;
    }
}
