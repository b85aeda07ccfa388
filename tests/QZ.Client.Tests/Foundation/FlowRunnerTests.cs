using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Foundation;

public class FlowRunnerTests
{
    [Fact]
    public async Task The_loading_screen_shows_one_percent_for_nothing_and_all_when_finished()
    {
        var host = new HeadlessHost(new HeadlessOptions { WindowWidth = 1080, WindowHeight = 1920 });
        var fx = new FlowFixture();
        var screen = new LoadingScreenAdapter(host.World, font: null);
        var runner = new FlowWithProgressRunner<StepsFlow>(new FlowRunnerServices(fx.Environment, screen, new NoApplicationRestart(), new NoGameView()), FlowType.Startup, FlowFailureActionRequired.None);
        // Taken before the run so the test can hold on to the sub-flow that keeps the flow from
        // ending.
        StepsFlow flow = runner.GetFlow();

        Task run = runner.RunAsync();
        await fx.Until(() => flow.Step.FlowStatus == FlowStatus.Running);
        // A report of 0 % is pushed in by hand. The finished bar is 800 wide, so the expected 8 is
        // 1 %: the screen shows a sliver even when nothing is done.
        flow.InnerFlowProgressing.OnNext(new FlowProgress(flow.Step, 0f, FlowStopReason.None, false, null));
        fx.MainThread.Drain();
        Assert.Equal(8.0, screen.Screen!.FillWidth, 3);

        flow.Step.Release();
        await fx.Finish(run);
        // The last progress may still be queued for the main thread when the run completes, so
        // drain before reading the width.
        fx.MainThread.Drain();
        Assert.Equal(800.0, screen.Screen.FillWidth, 3);

        FrameImage frame = host.StepAndCapture();
        string png = Path.Combine(Path.GetTempPath(), $"qz-runner-{Guid.NewGuid():N}.png");
        frame.SavePng(png);
        Assert.True(new FileInfo(png).Length > 0);
        File.Delete(png);
        RectF track = LoadingScreen.ProgressTrack;
        // Samples a pixel two columns inside the track's right edge, at half its height. It has
        // the fill colour's red value only if the bar was drawn to its end, which the width alone
        // does not prove.
        Assert.Equal(LoadingScreen.FillColor.R, frame[(int)track.Right - 2, (int)(track.Y + track.Height / 2)].R);
    }

    [Fact]
    public async Task A_flow_from_the_factory_is_made_under_the_runners_environment_and_its_failure_reaches_the_handler()
    {
        var fx = new FlowFixture();
        FlowEnvironment? seen = null;
        FailingFlow? made = null;
        Exception? failure = null;
        var runner = new FlowWithProgressRunner<FailingFlow>(
            new FlowRunnerServices(fx.Environment, new NoLoadingScreen(), new NoApplicationRestart(), new NoGameView()),
            () =>
            {
                // Records the ambient environment at the moment of creation. The flow made below
                // is given no environment of its own, so the runner has to have set the current
                // one before it calls the factory.
                seen = FlowEnvironment.Current;
                return made = new FailingFlow();
            },
            FlowType.Startup,
            error => failure = error);

        await fx.Finish(runner.RunAsync());

        Assert.Same(fx.Environment, seen);
        // GetFlow must hand back the instance the factory made, and one run on it shows that the
        // runner did not build or start another.
        Assert.Same(made, runner.GetFlow());
        Assert.Equal(1, made!.Runs);
        Assert.Equal("step failed", failure?.Message);
    }

    /// <summary>
    /// The caller's error handler is called by the time the run completes, but the lobby loads 500
    /// ms later on the virtual clock: nothing at 499 ms, one load at 500. The same return also
    /// resets the game view and marks the network as authenticated, once each.
    /// </summary>
    [Fact]
    public async Task A_failure_returns_to_the_lobby_half_a_second_later()
    {
        var fx = new FlowFixture();
        var gameView = new CountingGameView();
        int lobbies = 0;
        var services = new FlowRunnerServices(fx.Environment, new NoLoadingScreen(), new NoApplicationRestart(), gameView, () =>
        {
            Interlocked.Increment(ref lobbies);
            return new ProbeFlow();
        });
        var runner = new FlowWithProgressRunner<FailingFlow>(services, FlowType.Game, FlowFailureActionRequired.ReturnToLobby);
        int callerSaw = 0;
        runner.OnError(_ => callerSaw++);

        await fx.Finish(runner.RunAsync());
        Assert.Equal(1, callerSaw);
        fx.Time.Advance(TimeSpan.FromMilliseconds(499));
        // Drained here too, so that a lobby load queued too early would show up in the zero check.
        fx.MainThread.Drain();
        Assert.Equal(0, lobbies);

        fx.Time.Advance(TimeSpan.FromMilliseconds(1));
        fx.MainThread.Drain();
        Assert.Equal(1, lobbies);
        Assert.Equal(1, gameView.Resets);
        Assert.Equal(1, fx.Network.AuthenticatedCalls);
    }

    // A game's screen and its failed start flow both end one game (a game over with an error during the draft): the
    // player goes back to the lobby once; a return asked for after that lobby loaded goes again.
    [Fact]
    public async Task Two_returns_to_the_lobby_for_one_end_load_the_lobby_once()
    {
        var fx = new FlowFixture();
        var gameView = new CountingGameView();
        int lobbies = 0;
        var services = new FlowRunnerServices(fx.Environment, new NoLoadingScreen(), new NoApplicationRestart(), gameView, () =>
        {
            Interlocked.Increment(ref lobbies);
            return new ProbeFlow();
        });
        var bag = new R3.CompositeDisposable();
        // The first return is asked for directly and is still waiting when the failing runner
        // below asks for another with the same services. The second request has to be dropped, not
        // queued.
        FlowWithProgressRunner<FailingFlow>.ReturnToLobby(bag, services);
        var runner = new FlowWithProgressRunner<FailingFlow>(services, FlowType.Game, FlowFailureActionRequired.ReturnToLobby);
        await fx.Finish(runner.RunAsync());

        fx.Time.Advance(TimeSpan.FromSeconds(1));
        fx.MainThread.Drain();
        await fx.Until(() => Volatile.Read(ref lobbies) == 1);
        // Gives a wrongly kept second return time to load its lobby; without this advance the
        // count of one would prove little.
        fx.Time.Advance(TimeSpan.FromSeconds(1));
        fx.MainThread.Drain();
        Assert.Equal(1, Volatile.Read(ref lobbies));
        Assert.Equal(1, gameView.Resets);
        Assert.Contains("ReturnToLobby: a return to the lobby is already under way", fx.Logger.At(QZ.Common.Log.LogLevel.Debug));

        // The earlier return has ended, so this request must be accepted and bring the count to
        // two. A guard that stayed set would leave the player without a way back.
        FlowWithProgressRunner<FailingFlow>.ReturnToLobby(bag, services);
        fx.Time.Advance(TimeSpan.FromSeconds(1));
        fx.MainThread.Drain();
        await fx.Until(() => Volatile.Read(ref lobbies) == 2);
    }

    // What a game gives back once the lobby has loaded runs after a loaded lobby only, never after a failed one.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public async Task The_completion_of_a_return_to_the_lobby_runs_once_the_lobby_has_loaded(bool lobbyFails, int completions)
    {
        var fx = new FlowFixture();
        int lobbies = 0, completed = 0;
        var services = new FlowRunnerServices(fx.Environment, new NoLoadingScreen(), new NoApplicationRestart(), new CountingGameView(), () =>
        {
            Interlocked.Increment(ref lobbies);
            return lobbyFails ? new FailingFlow() : new ProbeFlow();
        });

        // The completion callback is passed along with the return and must not run during this
        // call, which the zero check straight after it confirms.
        FlowWithProgressRunner<FailingFlow>.ReturnToLobby(new R3.CompositeDisposable(), services, () => Interlocked.Increment(ref completed));
        Assert.Equal(0, Volatile.Read(ref completed));
        fx.Time.Advance(TimeSpan.FromSeconds(1));
        fx.MainThread.Drain();
        await fx.Until(() => Volatile.Read(ref lobbies) == 1);
        // Only a loaded lobby gives something to wait for. In the failing case the test drains
        // once more and expects the count to have stayed at zero.
        if (!lobbyFails)
        {
            await fx.Until(() => Volatile.Read(ref completed) == 1);
        }

        fx.MainThread.Drain();

        Assert.Equal(completions, Volatile.Read(ref completed));
    }

    /// <summary>
    /// Showing the screen comes before the flow's own work, so its failure reaches OnError and the
    /// flow's body is not entered (Runs is 0). RunAsync still completes normally, or Finish would
    /// rethrow.
    /// </summary>
    [Fact]
    public async Task A_loading_screen_that_fails_to_show_fails_the_flow_and_the_run_completes()
    {
        var fx = new FlowFixture();
        var runner = new FlowWithProgressRunner<FailingFlow>(new FlowRunnerServices(fx.Environment, new BrokenScreen(), new NoApplicationRestart(), new NoGameView()), FlowType.Startup, FlowFailureActionRequired.None);
        Exception? seen = null;
        runner.OnError(ex => seen = ex);

        await fx.Finish(runner.RunAsync());

        Assert.Equal("no screen", seen?.Message);
        Assert.Equal(0, runner.GetFlow().Runs);
    }

    /// <summary>
    /// With the connection lost, the failure leaves a warning and no restart, although the runner
    /// was told to restart.
    /// </summary>
    [Fact]
    public async Task A_failure_while_the_connection_is_lost_is_only_logged()
    {
        var fx = new FlowFixture();
        fx.Network.IsConnectionLost = true;
        var restart = new CountingRestart();
        var runner = new FlowWithProgressRunner<FailingFlow>(new FlowRunnerServices(fx.Environment, new NoLoadingScreen(), restart, new NoGameView()), null, FlowFailureActionRequired.RestartApplication);
        await fx.Finish(runner.RunAsync());
        Assert.Equal(0, restart.Calls);
        Assert.Contains(fx.Logger.At(QZ.Common.Log.LogLevel.Warn), l => l.StartsWith("Couldn't run the flow", StringComparison.Ordinal));

        // The same counter is used for the second run, so the final count of one belongs to the
        // failure with the connection up.
        fx.Network.IsConnectionLost = false;
        var again = new FlowWithProgressRunner<FailingFlow>(new FlowRunnerServices(fx.Environment, new NoLoadingScreen(), restart, new NoGameView()), null, FlowFailureActionRequired.RestartApplication);
        await fx.Finish(again.RunAsync());
        Assert.Equal(1, restart.Calls);
    }

    /// <summary>
    /// Its one sub-flow carries the full weight of 100, so the sub-flow's percentage is the flow's
    /// percentage. The flow's own body ends at once, and Step, which waits for its release, decides
    /// when the whole flow ends.
    /// </summary>
    public sealed class StepsFlow : Flow
    {
        public StepsFlow()
        {
            Step = new ProbeFlow(parent: this, waits: true, name: "Step");
            AddSubFlow(Step, 100);
        }

        internal ProbeFlow Step { get; }

        protected override Task ExecuteFlow() => Task.CompletedTask;

        protected override void OnStop()
        {
        }
    }

    /// <summary>
    /// Fails by calling Stop with an error instead of throwing, then returns a completed task. Runs
    /// is counted before the stop, so zero means that the body was not reached.
    /// </summary>
    public sealed class FailingFlow : Flow
    {
        private int _runs;

        public int Runs => _runs;

        protected override Task ExecuteFlow()
        {
            Interlocked.Increment(ref _runs);
            Stop(FlowStopReason.Failed, new InvalidOperationException("step failed"));
            return Task.CompletedTask;
        }

        protected override void OnStop()
        {
        }
    }

    private sealed class CountingGameView : IGameViewReset
    {
        public int Resets { get; private set; }

        public void ResetAfterLobbyReload() => Resets++;
    }

    private sealed class CountingRestart : IApplicationRestart
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Ignores its arguments and does not run the pre-restart action; it counts the call and
        /// reports success.
        /// </summary>
        public Task<bool> RestartApplication(Func<Task>? preRestartAction, bool checkRestartCount, bool forceRestart)
        {
            Calls++;
            return Task.FromResult(true);
        }
    }

    private sealed class BrokenScreen : ILoadingScreen
    {
        /// <summary>
        /// The error sits in the returned task and is not thrown by the call itself, so the runner
        /// meets it when it awaits the screen.
        /// </summary>
        public Task ShowAsync(FlowType? flowType, object? context) => Task.FromException(new InvalidOperationException("no screen"));

        public void SetProgress(float percent, string? details)
        {
        }
    }
}
