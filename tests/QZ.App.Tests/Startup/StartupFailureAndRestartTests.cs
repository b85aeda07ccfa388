using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Models.Player;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Startup;

/// <summary>How start-up fails and restarts, against the embedded server, with the clock moved so the client's waits run out.</summary>
public sealed class StartupFailureAndRestartTests
{
    private static readonly TimeSpan ClockStep = TimeSpan.FromMilliseconds(500);

    [Theory]
    [InlineData("refused login")]
    [InlineData("unanswered authentication")]
    [InlineData("missing game updates")]
    public async Task A_failed_start_up_ends_on_the_failure_text_with_the_connection_closed_and_no_restart(string fault)
    {
        using var run = new StartupRun(server: server =>
        {
            switch (fault)
            {
                case "refused login":
                    server.Script.AuthResult = AuthResult.ServerError;
                    break;
                case "unanswered authentication":
                    server.Script.NeverAnswerAuthentication = true;
                    break;
                default:
                    server.Script.Drop<GameUpdates>();
                    break;
            }
        });

        // The clock moves only once the client waits on the server alone, so no local step runs out of time.
        INetworkService network = run.Client.Services.GetRequiredService<INetworkService>();
        switch (fault)
        {
            case "unanswered authentication":
                await run.Until(() => run.Server.Counters[ServerCounter.LoginsUnanswered] > 0 || run.Client.StartupEnd.IsCompleted, "authentication sent");
                break;
            case "missing game updates":
                await run.Until(() => run.Server.Counters[ServerCounter.LoginsSucceeded] > 0 && network.IsAuthenticated(), "logged in");
                break;
        }

        await run.UntilWithClock(() => run.Client.StartupEnd.IsCompleted, fault == "refused login" ? TimeSpan.Zero : ClockStep, "start-up end");

        Assert.Equal(StartupOutcome.Failed, await run.Client.StartupEnd);
        AssertFailureShown(run);
        network = run.Client.Services.GetRequiredService<INetworkService>();
        await run.Until(() => network.IsConnectionLost(), "connection closed");

        // The closed connection is not a reason to start again.
        for (int i = 0; i < 20; i++)
        {
            run.Time.Advance(ClockStep);
            run.Host.Step();
            await Task.Yield();
        }

        Assert.Equal(0, run.Client.Application.RestartCount);
        Assert.True(run.Server.Counters.LoginTimes.Count <= 1);
        Assert.False(run.Client.Application.IsStartupFlowCompleted);
        AssertFailureShown(run);
    }

    [Fact]
    public async Task A_bundle_with_a_bad_checksum_restarts_once_with_the_checksum_cleared_then_fails()
    {
        var resources = new MismatchedResources();
        using var run = new StartupRun(services => services.AddSingleton<IStartupResources>(resources));

        // The second start-up is more than five seconds after the restart: only the count refuses its restart.
        await run.Until(() => run.Client.Application.RestartCount == 1, "restart");
        run.Time.Advance(TimeSpan.FromSeconds(6));
        Assert.Equal(StartupOutcome.Failed, await run.UntilStartupEnds());
        Assert.Equal(1, run.Client.Application.RestartCount);
        Assert.Equal(2, resources.Calls);
        Assert.Equal(2, run.Server.Counters.LoginTimes.Count);
        Assert.Null(run.Client.Models.ConfigModel!.ResourcesChecksum);
        AssertFailureShown(run);
    }

    [Fact]
    public async Task After_a_restart_the_models_are_new_the_old_ones_hear_nothing_and_one_new_login_fills_them()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        PlayerInfoModel old = run.Client.Models.PlayerInfoModel!;
        int generation = run.Client.Models.Generation;
        int gems = old.Gems.Value;
        old.Gems.Value = -5;

        Assert.True(await RestartAsync(run));
        await run.Until(() => run.Client.Application.IsStartupFlowCompleted && run.Client.LoadingScreen.Percent >= 100f, "second start-up");

        PlayerInfoModel fresh = run.Client.Models.PlayerInfoModel!;
        Assert.NotSame(old, fresh);
        Assert.Equal(generation + 1, run.Client.Models.Generation);
        Assert.Equal(gems, fresh.Gems.Value);
        Assert.Equal(-5, old.Gems.Value);
        Assert.Equal(2, run.Server.Counters.LoginTimes.Count);
        Assert.Equal(1, run.Client.Application.RestartCount);
        Assert.True(run.Server.Running);
        Assert.Single(run.Host.World.Roots, n => n.Name == PlaceholderLobby.NodeName);
    }

    [Fact]
    public async Task A_second_restart_within_five_seconds_is_refused_and_a_restart_counted_once_is_refused_after_it()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());

        Assert.True(await RestartAsync(run));
        run.Host.Step();

        // The new scene starts up again: a restart now is too soon, however it is asked.
        Assert.False(await RestartAsync(run, force: true));
        await run.Until(() => run.Client.Application.IsStartupFlowCompleted, "second start-up");
        run.Time.Advance(TimeSpan.FromSeconds(6));
        Assert.False(await RestartAsync(run, checkCount: true));
        Assert.Equal(1, run.Client.Application.RestartCount);
        Assert.Equal(2, run.Server.Counters.LoginTimes.Count);
    }

    private static async Task<bool> RestartAsync(StartupRun run, bool checkCount = false, bool force = false)
    {
        Task<bool> restart = run.Client.Application.RestartApplication(null, checkCount, force);
        await run.Until(() => restart.IsCompleted, "restart answer");
        return await restart;
    }

    private static void AssertFailureShown(StartupRun run)
    {
        Assert.True(run.Client.LoadingScreen.IsFailureShown);
        Assert.True(run.Client.LoadingScreen.IsVisible);
        Assert.Equal(AppLoadingScreen.FailureText, run.Client.LoadingScreen.Screen!.Details);
    }

    private sealed class MismatchedResources : IStartupResources
    {
        public int Calls { get; private set; }

        public Task DownloadAndInitAsync(bool tutorialCompleted)
        {
            Calls++;
            return Task.FromException(new ResourceChecksumMismatchException("CRC mismatch (listed 1234, received 4321) for lobby"));
        }

        public Task? StartDeferredDownloads() => null;
    }
}
