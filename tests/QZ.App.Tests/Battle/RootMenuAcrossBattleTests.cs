/*
 * Plays a whole game against an idle bot and checks which of two subscriptions to one event hears
 * it at each stage. Both count into locals, one bound to the Lobby root menu and one to Game.
 * Heard publishes a single Ping and compares both running totals, so its calls depend on their
 * order.
 */
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby.Match;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Battle;

/// <summary>The buses' root menu across a whole server game: Lobby, Game while the battle screen is up, Lobby after the results.</summary>
[HeavyTest]
public sealed class RootMenuAcrossBattleTests
{
    /// <summary>
    /// Private to this class, so the counters move only for what this test publishes.
    /// </summary>
    private sealed record Ping(int N);

    /// <summary>
    /// A script that ends with a code other than 0 fails the test with its error and the run's last
    /// 40 lines.
    /// </summary>
    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
    }

    [Fact]
    public async Task Lobby_only_subscriptions_rest_while_the_battle_is_on_screen_and_game_ones_only_then()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        ClientEventBus bus = run.Run.Client.Services.GetRequiredService<ClientEventBus>();
        int lobby = 0;
        int game = 0;
        using var lobbySide = bus.Async.QZSubscribe<Ping>(_ => lobby++, observeOnMainThread: true, RootMenu.Lobby);
        using var gameSide = bus.Async.QZSubscribe<Ping>(_ => game++, observeOnMainThread: true, RootMenu.Game);
        // The expected numbers are totals since the start, not per call. Delivery goes through the
        // main thread, so the counters are read after half a second more of the run.
        async Task Heard(int expectedLobby, int expectedGame, string when)
        {
            await run.Do(() => bus.Async.Publish(new Ping(expectedLobby + expectedGame)), () => true, when);
            await Script(run, "wait 0.5s");
            Assert.True((expectedLobby, expectedGame) == (lobby, game), when + ": lobby " + lobby + ", game " + game);
        }

        await Heard(1, 0, "in the lobby");

        await Script(run, "tap " + MatchButtonsPart.ButtonName, "wait event GameSetupFinishedEvent timeout 300s");
        await run.Until(() => run.Shell.Screen is not null, "the battle screen");
        await Heard(1, 1, "during the battle");

        await Script(run, QZ.App.Tests.Game.WholeGameTests.Play("surrender"));
        // The results still belong to Game: its total goes from 1 to 2 and the lobby's stays at 1.
        await Heard(1, 2, "on the results");

        await Script(run, "tap OK");
        // Both conditions are awaited, because a Ping published before the root menu is Lobby
        // again would miss the lobby's subscription.
        await run.Until(() => run.Shell.Screen is null && run.Run.Client.Services.GetRequiredService<IRootMenuState>().IsActiveRootMenu(RootMenu.Lobby), "the lobby again");
        await Heard(2, 2, "back in the lobby");
    }
}
