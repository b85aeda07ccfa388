using System;
using System.IO;
using QZ.Client.App;
using QZ.Client.App.Startup;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Startup;

/// <summary>A run that waits for the lobby of a player who has none yet says why, and how to get one.</summary>
[QZ.App.Tests.Harness.HeavyTest]
public sealed class UntilLobbyNewPlayerTests
{
    [Fact]
    public async Task A_new_player_s_start_ends_the_watch_naming_the_tutorial_and_the_seasoned_switch()
    {
        // The start-up ends in the tutorial's first game, with no lobby; the flows' game shell is the logged one. The
        // watch counts from this client's start: the test process may be older than the watch's limit.
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        using var run = new StartupRun(
            configure: services => services.AddSingleton<QZ.Client.Flows.Ports.IGameShell>(sp => new QZ.Client.Flows.Ports.LoggedGameShell(sp.GetRequiredService<QZ.Client.Core.Logging.IHostLogger>())),
            switches: new HostedTestSwitches { NewAccountsBeforeTutorial = true });
        var output = new StringWriter();
        var error = new StringWriter();
        LobbyWatch watch = LobbyWatch.Attach(run.Host, run.Client, new AppOptions(new QZ.Platform.HostOptions(), null) { UntilLobby = true }, output, error, started);

        var controller = run.Client.Services.GetRequiredService<QZ.Client.Battle.Controller.GameController>();
        await run.Until(() => controller.GameEngine is not null, "the tutorial game's engine");
        await run.UntilWithClockBudget(() => watch.ExitCode != 0, QZ.Client.Battle.Controller.GameController.FixedStep, TimeSpan.FromSeconds(5), "the watch's end");

        Assert.Equal(Program.StartFailed, watch.ExitCode);
        string said = error.ToString();
        Assert.Contains("new player", said, StringComparison.Ordinal);
        Assert.Contains("--seasoned", said, StringComparison.Ordinal);
        Assert.DoesNotContain("start-up failed", said, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(StartupOutcome.Completed, StartupEnding.TutorialGame, null, "--seasoned")]
    [InlineData(StartupOutcome.Completed, StartupEnding.ResumeGame, null, "resumed a game")]
    [InlineData(StartupOutcome.Failed, null, "Couldn't start the application, please try again later", "start-up failed: Couldn't start the application")]
    [InlineData(StartupOutcome.Failed, null, "", "start-up failed: no reason was shown; see the lines logged before it")]
    [InlineData(StartupOutcome.Failed, null, null, "start-up failed: no reason was shown")]
    public void The_error_line_says_why_there_is_no_lobby(StartupOutcome outcome, StartupEnding? ending, string? details, string said) =>
        Assert.Contains(said, LobbyWatch.WhyNoLobby(outcome, ending, details), StringComparison.Ordinal);
}
