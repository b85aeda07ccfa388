using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Live;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Match;
using QZ.Common;
using QZ.Platform.Scenes;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Game;

/// <summary>
/// A game's loading that takes real time while the test switch runs the game clock at eight times: the waits on the
/// way from the match into the battle are sized for real time, so they must not run out eight times sooner.
/// </summary>
[HeavyTest]
public sealed class SlowLoadingGameTests
{
    // Longer than any of those waits at eight times (20 to 25 s of the game clock: under 3.2 s), well inside each in
    // real time. On the run's own base clock, which the frames move: a busy machine slows it with them.
    private static readonly TimeSpan Slow = TimeSpan.FromSeconds(6);

    // The particles come before the ready signal (the start's step limit and the server's ready limit run over
    // them); the battle screen is built after the game is on (the start's wait for the screen runs over it).
    [Theory]
    [InlineData("particles")]
    [InlineData("screen")]
    public async Task A_loading_step_slow_in_real_time_at_eight_times_the_clock_still_opens_the_battle_and_plays_it_to_its_result(string step)
    {
        WholeGameRun? made = null;
        TimeProvider RealTime() => made!.Run.Time;
        using var run = new WholeGameRun(BotKind.Idle, clockRate: 8, services: own =>
        {
            if (step == "particles")
            {
                own.AddSingleton<IParticlesLoader>(new SlowParticles(Slow, RealTime));
            }
            else
            {
                own.AddSingleton<IGameShell>(sp => new SlowGameMenuShell(sp.GetRequiredService<LiveBattleShell>(), Slow, RealTime));
            }
        });
        made = run;
        await run.UntilLobby();
        int lobbies = LobbyLoads(run);

        await Script(run, "tap " + MatchButtonsPart.ButtonName);
        await run.Until(() => run.Active("SurrenderButton") is not null || LobbyLoads(run) > lobbies, "the battle screen or the lobby again");
        string[] said = [.. run.LastLines(int.MaxValue)];
        Assert.True(LobbyLoads(run) == lobbies, "back to the lobby:\n" + string.Join("\n", said.TakeLast(40)));
        Assert.DoesNotContain(said, l => l.Contains(nameof(GameErrorReason.MaxTimePassedForGameClientReady), StringComparison.Ordinal));

        await Script(run, WholeGameTests.Play("surrender"));
        GameResultsSequence results = Assert.Single(Results(run.World), r => r.Shown is not null);
        Assert.Equal(GameWinReason.Surrender, results.Shown!.WinReason);
        Assert.Equal(0, run.Run.Client.Application.RestartCount);
    }

    private static int LobbyLoads(WholeGameRun run) =>
        run.LastLines(int.MaxValue).Count(l => l.StartsWith("LoadLobbyMenuFlow (parent flow: )", StringComparison.Ordinal));

    private static async Task Script(WholeGameRun run, params string[] lines)
    {
        (int code, string error) = await run.Script(lines);
        Assert.True(code == 0, error + "\n" + string.Join("\n", run.LastLines(40)));
    }

    private static System.Collections.Generic.List<GameResultsSequence> Results(World world)
    {
        var found = new System.Collections.Generic.List<GameResultsSequence>();
        foreach (Node root in world.Roots)
        {
            root.FindAllBelow(found);
        }

        return found;
    }
}
