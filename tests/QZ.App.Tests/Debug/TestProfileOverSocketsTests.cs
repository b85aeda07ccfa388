using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Harness;
using QZ.App.Tests.Game;
using QZ.Client.Core.Bus;
using QZ.Client.Debug.TestRunner;
using QZ.Common.Shared.API;
using QZ.TestServer.Games;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Debug;

/// <summary>
/// The test runner on the program's composition against its hosted server's test profile 1 (a recorded game and a
/// saved test game, which a fresh server makes up), over real sockets on one fake clock.
/// </summary>
[HeavyTest]
public sealed class TestProfileOverSocketsTests
{
    private static readonly string[] ProfileGames = [TestProfileDesk.SeededGameId, "test-000001"];

    [Fact]
    public async Task A_profile_run_by_hand_replays_its_two_games_in_turn_and_the_server_keeps_both_results_under_one_run_id()
    {
        using var run = new WholeGameRun(BotKind.Idle, switches: s => s with { TestProfiles = true });
        List<string> steps = Record(run);
        await run.UntilLobby();
        TestRunner runner = run.Run.Client.Services.GetRequiredService<TestRunner>();
        string player = PlayerId(run);

        await run.Do(() => runner.RunTestProfile(TestProfileDesk.ProfileId), () => runner.IsUnderTestProfileTest, "the profile's start");
        string runId = runner.GetTestClientRunId()!;
        Assert.True(Guid.TryParseExact(runId, "D", out _), runId);

        // The tester closes each game's results; the runner goes on from the lobby.
        await UntilClosingResults(run, () => run.Events.Count(HarnessEvents.TestProfileEnded) == 1, "the profile's end");

        IReadOnlyList<TestRunResults> kept = run.Run.Server.TestProfiles.ResultsOf(player);
        Assert.Equal(ProfileGames, kept.Select(r => r.GameId));
        Assert.All(kept, r => Assert.Equal(((int?)TestProfileDesk.ProfileId, runId), (r.TestProfileId, r.ClientRunId)));
        Assert.Equal([false, true], kept.Select(r => r.IsTestGame));

        // One game after the other: the second starts only once the first one's results went out.
        Assert.Equal(["started 0 " + ProfileGames[0], "sent " + ProfileGames[0], "started 1 " + ProfileGames[1], "sent " + ProfileGames[1], "ended 1 False"], steps);
        Assert.False(runner.IsUnderTestProfileTest);
        Assert.Null(runner.GetTestClientRunId());
    }

    [Fact]
    public async Task Automation_names_a_fresh_player_plays_both_games_and_quits_with_0()
    {
        var automation = new AutomationRun(TestProfileDesk.ProfileId);
        using var run = new WholeGameRun(BotKind.Idle, switches: s => s with { TestProfiles = true, NewAccountsWithoutNickname = true }, automation: automation);
        List<string> steps = Record(run);

        // No one taps anything: the runner names the player, replays, closes each game's results and quits on its own.
        await run.Until(() => automation.ExitCode is not null, "the runner's quit");

        Assert.Equal(0, automation.ExitCode);
        Assert.True(run.World.QuitRequested);
        TestRunner runner = run.Run.Client.Services.GetRequiredService<TestRunner>();
        Assert.True(runner.IsAutomationActive);
        string player = PlayerId(run);
        string nickname = run.Run.Client.Services.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>().PlayerInfoModel!.Nickname.Value!;
        Assert.Matches("^Automation_[1-9][0-9]{0,9}$", nickname);
        Assert.Equal(ProfileGames, run.Run.Server.TestProfiles.ResultsOf(player).Select(r => r.GameId));
        Assert.Single(run.Run.Server.TestProfiles.ResultsOf(player).Select(r => r.ClientRunId).Distinct());
        Assert.Equal("ended 1 False", steps[^1]);
    }

    [Fact]
    public async Task Automation_on_an_account_before_the_tutorial_skips_it_restarts_once_and_plays_both_games()
    {
        var automation = new AutomationRun(TestProfileDesk.ProfileId);
        using var run = new WholeGameRun(BotKind.Idle, switches: s => s with { TestProfiles = true, NewAccountsWithoutNickname = true, NewAccountsBeforeTutorial = true }, automation: automation);
        List<string> steps = Record(run);
        int restarts = 0;
        run.Run.Client.Application.StartupEnded += outcome =>
        {
            if (outcome == QZ.Client.App.StartupOutcome.Restarted)
            {
                restarts++;
            }
        };

        await run.Until(() => automation.ExitCode is not null, "the runner's quit");

        Assert.Equal(0, automation.ExitCode);
        Assert.Equal(1, restarts);
        var models = run.Run.Client.Services.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>();
        Assert.Matches("^Automation_[1-9][0-9]{0,9}$", models.PlayerInfoModel!.Nickname.Value!);
        Assert.Equal(ProfileGames, run.Run.Server.TestProfiles.ResultsOf(PlayerId(run)).Select(r => r.GameId));
        Assert.Equal("ended 1 False", steps[^1]);
    }

    private static string PlayerId(WholeGameRun run) =>
        run.Run.Client.Services.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>().PlayerInfoModel!.PlayerId.Value!;

    // The runner's events in the order the bus published them, on the main thread.
    private static List<string> Record(WholeGameRun run)
    {
        var steps = new List<string>();
        AsyncMessageBroker bus = run.Run.Client.Services.GetRequiredService<ClientEventBus>().Async;
        bus.QZSubscribe<TestProfileGameStartedEvent>(e => steps.Add("started " + e.Index + " " + e.GameId));
        bus.QZSubscribe<TestRunResultsSentEvent>(e => steps.Add("sent " + e.GameId));
        bus.QZSubscribe<TestProfileEndedEvent>(e => steps.Add("ended " + e.TestProfileId + " " + e.Failed));
        return steps;
    }

    // Steps until the condition holds, tapping the OK of each game's results (a tester at the device) on the way.
    private static async Task UntilClosingResults(WholeGameRun run, Func<bool> condition, string what)
    {
        while (!condition())
        {
            await run.Until(() => condition() || run.Active("OK") is not null, what);
            if (!condition())
            {
                (int code, string error) = await run.Script("tap OK", "wait 1s");
                Assert.True(code == 0, error);
            }
        }
    }
}
