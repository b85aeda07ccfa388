using System;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Common;

namespace QZ.App.Tests.Battle;

/// <summary>The live battle shell's opening against a game of the loopback server, on one fake clock.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class BattleShellOverSocketsTests
{
    // Heard first, then the start's ask: a screen built now would stay over the lobby the error's end loads.
    [Fact]
    public async Task An_error_end_heard_before_the_screen_is_asked_for_builds_no_screen_and_the_next_ask_builds_one()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        using ControllerGame game = screen.Game();
        await game.MatchAsync();

        screen.Shell.OnErrorGameOver(GameErrorReason.GameEngineSimulationError, leavesForLobby: true);
        await game.StepUntilAsync(() => net.Logger.Has("Battle screen: the game ended before its screen was built; none is"), TimeSpan.FromSeconds(20), "the start's ask", screen.Frame);
        screen.Frame();

        Assert.Null(screen.Shell.Screen);
        Assert.False(screen.Shell.IsOpening);
        Assert.Equal(0, screen.Shell.Opened);

        // The mark is spent on that ask: the next one builds.
        Task shown = screen.Shell.ShowGameMenu();
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!shown.IsCompleted && DateTime.UtcNow < deadline)
        {
            net.DrainAll();
            screen.Host.Step(0.0);
            await Task.Delay(1);
        }

        await shown;
        Assert.NotNull(screen.Shell.Screen);
        Assert.Equal(1, screen.Shell.Opened);
    }
}
