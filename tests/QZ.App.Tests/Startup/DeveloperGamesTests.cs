/*
 * Starts offline games through the debug controller, the side menu and the role choice popup of a
 * fully composed program, then checks the controller's engine and what the game model recorded.
 * Calls that touch the screen go through Stepping or the world's dispatcher, and the tests wait
 * for their results. The two tests that start a game also check that the server received no match
 * request. The last test needs no run: it builds DebugController directly over a counting stub.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Roles;
using QZ.Client.Flows.Game;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.News;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common;

namespace QZ.App.Tests.Startup;

/// <summary>The developer's offline games from the debug controller, on the program's composition.</summary>
public sealed class DeveloperGamesTests
{
    /// <summary>
    /// Tries to start a second game at two moments, right after the first was accepted and again
    /// once its engine exists, and expects a refusal both times.
    /// </summary>
    [Fact]
    public async Task A_developer_game_starts_offline_once_on_the_contents_test_mode_and_no_other_game_starts_meanwhile()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        DebugController debug = run.Client.Services.GetRequiredService<DebugController>();
        OfflineGames offline = run.Client.Services.GetRequiredService<OfflineGames>();
        GameController controller = run.Client.Services.GetRequiredService<GameController>();

        // On the world's thread, as the panel's buttons would: a refusal shows its notice on the screen.
        (bool, bool, bool) starts = default;
        // The tuple is evaluated from left to right within one step, so the first call wins and
        // the other two are refused before any engine has been awaited.
        await run.Stepping(() => starts = (debug.StartTestGame(), debug.StartTestGame(), offline.StartTutorialGame(1)));
        Assert.Equal((true, false, false), starts);

        // The game model was told as for any game: a test game of stage 1 without players.
        GameModel game = run.Client.Models.Get<GameModel>(ModelSlot.GameModel)!;
        Assert.Equal((ViewingMode.TestGame, GameType.Test, 1), (game.LastGameViewingMode, game.LastGameInitiated!.GameType, game.LastGameInitiated.Stage));
        Assert.Null(game.LastGameInitiated.Players);

        // The hosted server's content has a test mode, so the game's engine is built on it.
        await run.Until(() => controller.GameViewingMode == ViewingMode.TestGame && controller.GameEngine is not null, "the test game's engine");
        Assert.Equal(GameType.Test, controller.GameEngine!.BaseGameConfiguration.GameType);
        // Starts as true so that the false checked below can only come from the call inside the
        // step.
        bool tutorial = true;
        await run.Stepping(() => tutorial = offline.StartTutorialGame(1));
        Assert.False(tutorial);
        Assert.DoesNotContain(run.Server.Counters.Received, r => r.Type == typeof(QZ.Common.Shared.API.MatchRequest));
    }

    [Fact]
    public async Task The_side_menus_trainer_entry_opens_the_kits_role_choice_once_over_the_lobby()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        UIController ui = UIController.Of(run.Host.World)!;
        var sideMenu = run.Client.Services.GetRequiredService<QZ.Client.Lobby.Interactives.ContainerSideMenuPorts>();

        Task? shown = null;
        // Post only queues the call, so shown stays null until the dispatcher runs it; the pattern
        // in the wait covers both the null and the unfinished task.
        run.Host.World.Dispatcher.Post(() => shown = sideMenu.ShowPlayerRoleSelectPopup());
        await run.Until(() => shown is { IsCompleted: true }, "the role choice");

        // The wait also ends for a failed task, and awaiting it here brings its exception out.
        await shown!;
        // Nodes without this popup are dropped by OfType, so Single proves that exactly one role
        // choice is on the stack, whatever else is open.
        PlayerRoleSelectPopup popup = Assert.Single(ui.PopupStack.Select(n => n.Get<PlayerRoleSelectPopup>()).OfType<PlayerRoleSelectPopup>());
        var buttons = new List<PlayerRoleButton>();
        popup.Node.FindAllBelow(buttons);
        // Compares the sequence, so the order of the buttons must match the template's roles as
        // well as their number.
        Assert.Equal(PlayerRoleSelectTemplates.Roles, buttons.Select(b => b.Role));
    }

    [Fact]
    public async Task The_role_choice_opens_on_the_program_and_the_normal_role_starts_a_trainer_game_against_a_drawn_deck()
    {
        // Both sides are expected to have the Normal role; the names keep the player's place and
        // the rival's apart in the check on the recorded players.
        const PlayerGameRole role = PlayerGameRole.Normal, rival = PlayerGameRole.Normal;
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        GameController controller = run.Client.Services.GetRequiredService<GameController>();
        UIController ui = UIController.Of(run.Host.World)!;

        // The popup is built, and its button pressed, on the world's thread, as a player's press would.
        Task<PlayerRoleSelectPopup?>? shown = null;
        run.Host.World.Dispatcher.Post(() => shown = ui.ShowPlayerRoleSelectPopup());
        await run.Until(() => shown is { IsCompleted: true }, "the role choice");
        // IsType also rejects null, which the popup call is allowed to return.
        PlayerRoleSelectPopup popup = Assert.IsType<PlayerRoleSelectPopup>(await shown!);
        var buttons = new List<PlayerRoleButton>();
        popup.Node.FindAllBelow(buttons);
        bool chosen = false;
        // The flag is set only after Choose returns, so a press that throws never counts as done.
        run.Host.World.Dispatcher.Post(() =>
        {
            buttons.Single(b => b.Role == role).Choose();
            chosen = true;
        });
        await run.Until(() => chosen, "the role chosen");

        // The hosted content's trainer at its lowest level (it has no raid trainer for the other roles).
        await run.Until(() => controller.GameViewingMode == ViewingMode.Trainer && controller.GameEngine is not null, "the trainer game's engine");
        Assert.Equal((GameType.Trainer, 1), (controller.GameEngine!.BaseGameConfiguration.GameType, controller.GameEngine.TrainerLevel));
        GameModel game = run.Client.Models.Get<GameModel>(ModelSlot.GameModel)!;
        // The player comes first and the rival second, so index 1 on the next line is the rival,
        // whose deck must hold 8 cards.
        Assert.Equal([role, rival], game.LastGameInitiated!.Players!.Select(p => p!.PlayerGameRole!.Value));
        Assert.Equal(8, game.LastGameInitiated.Players![1]!.Deck!.Count);
        Assert.DoesNotContain(run.Server.Counters.Received, r => r.Type == typeof(QZ.Common.Shared.API.MatchRequest));
    }

    /// <summary>
    /// Sets the same stub behind a release controller and a developer one. In release the flags
    /// ignore being set, StartTestGame returns false, and StartEditor hands back a finished task
    /// without reaching the stub.
    /// </summary>
    [Fact]
    public void Outside_a_developer_build_the_unlock_flags_stay_off_and_no_developer_game_starts()
    {
        var started = new CountingGames();
        var release = new DebugController(developerBuild: false) { DeveloperGames = () => started };

        release.DebugLockPlayerInfoOpened = true;
        release.DebugLockGangButtonOpened = true;
        release.DebugLockFullOpened = true;
        Assert.False(release.DebugLockPlayerInfoOpened || release.DebugLockGangButtonOpened || release.DebugLockFullOpened);
        Assert.False(release.StartTestGame());
        Assert.True(release.StartEditor().IsCompleted);
        Assert.Equal(0, started.Calls);

        // The counterpart with the flag on: the count goes from 0 to 1, which shows that the zero
        // above comes from the build flag and not from a stub that is never connected.
        var developer = new DebugController(developerBuild: true) { DeveloperGames = () => started };
        developer.DebugLockFullOpened = true;
        Assert.True(developer.DebugLockFullOpened);
        Assert.True(developer.StartTestGame());
        Assert.Equal(1, started.Calls);
    }

    /// <summary>
    /// Keeps one count for both methods, so a call to either shows. StartTestGame returns true
    /// here, so a false from the release controller is its own refusal.
    /// </summary>
    private sealed class CountingGames : IDeveloperGames
    {
        public int Calls { get; private set; }

        public bool StartTestGame()
        {
            Calls++;
            return true;
        }

        public Task StartEditor()
        {
            Calls++;
            return Task.CompletedTask;
        }
    }
}
