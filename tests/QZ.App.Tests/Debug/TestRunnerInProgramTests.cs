/*
 * Starts a test profile whose only game is unknown to the embedded server and follows the failure
 * to the screen. After startup and the lobby, the test puts the profile into the client
 * configuration and asks the runner to play it. It then steps the clock until the alert names the
 * missing game, and checks that the runner has dropped its run state.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Core.Automation;
using QZ.Client.Debug.TestRunner;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Common.Shared.Config;
using QZ.Platform.Scenes;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Debug;

/// <summary>
/// The test runner in the program's composition against its embedded server: the replay it starts goes through the
/// real flows, and a game the server does not keep ends the run with the alert on screen.
/// </summary>
[HeavyTest]
public sealed class TestRunnerInProgramTests
{
    [Fact]
    public async Task A_profile_game_the_server_does_not_keep_alerts_and_clears_the_run()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        TestRunner runner = run.Client.Services.GetRequiredService<TestRunner>();
        // Code that asks for the automation state must get this same runner; a second instance
        // would not know about the run.
        Assert.Same(runner, run.Client.Services.GetRequiredService<IAutomationState>());
        Assert.NotNull(run.Client.Services.GetRequiredService<TestRunnerWiring>().Triggers);
        UIController ui = UIController.Of(run.Client.Services.GetRequiredService<World>())!;

        await run.Stepping(() =>
        {
            // The profile has to be in the configuration before the runner is asked for id 5, so
            // both happen in the same step.
            run.Client.Models.GlobalConfigurationModel!.GetClientConfig()!.Test = new TestConfig
            {
                TestProfiles = [new TestProfile { TestProfileId = 5, Games = [new TestProfileGame { GameId = "no-such-game" }] }],
            };
            runner.RunTestProfile(5);
        });
        // The run counts as active as soon as it is asked for, before the failure is reported.
        Assert.True(runner.IsUnderTestProfileTest);

        NativeAlertPopup? alert = null;
        // The exact text is awaited, so another alert opened meanwhile does not end the wait; the
        // popup found stays in the captured variable for the checks below.
        await run.UntilWithClock(
            () => ui.TryGetOpenedPopup(out alert) && alert!.MessageText.Text == TestRunner.ErrorStartingGame + "no-such-game",
            TimeSpan.FromMilliseconds(100),
            "the failure alert");

        Assert.Equal(TestRunner.AlertTitle, alert!.TitleText.Text);
        // The alert offers a single button, so the second one must be inactive.
        Assert.False(alert.SecondButton.Node.ActiveSelf);
        Assert.False(runner.IsUnderTestProfileTest);
        Assert.Null(runner.GetTestClientRunId());
        Assert.False(runner.IsAutomationActive);
    }
}
