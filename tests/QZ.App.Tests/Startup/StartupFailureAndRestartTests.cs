/*
 * Drives the client through failed, repeated and overlapping start-ups, and judges each by its
 * outcome, its restart count, the logins the server saw and the generation of the models. Faults
 * come from the server's script or from two replacement services: MismatchedResources fails each
 * download, and HeldClose wraps the real network service to delay its close. Tests move the clock
 * by hand, so the order matters: they first wait until the client has reached the intended state,
 * and only then let time pass. RestartAsync and AssertFailureShown hold the steps that several
 * tests share.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Battle.Pick8;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Player;
using QZ.Client.Net.Network;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Startup;

/// <summary>How start-up fails and restarts, against the embedded server, with the clock moved so the client's waits run out.</summary>
public sealed class StartupFailureAndRestartTests
{
    /// <summary>
    /// Small enough for the client to run frames between its time-outs. Twenty frames at this step,
    /// as used after a failure, come to ten seconds, longer than the five-second limit between
    /// restarts.
    /// </summary>
    private static readonly TimeSpan ClockStep = TimeSpan.FromMilliseconds(500);

    [Theory]
    [InlineData("refused login")]
    [InlineData("unanswered authentication")]
    [InlineData("missing game updates")]
    public async Task A_failed_start_up_ends_on_the_failure_text_with_the_connection_closed_and_no_restart(string fault)
    {
        // The fault is scripted while the server is being set up, so it is in place for the first
        // login.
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
        // A refused login has no case here and gets a zero clock step below: the server's answer
        // ends the start-up without any wait having to run out.
        switch (fault)
        {
            case "unanswered authentication":
                // The second condition lets the wait finish if the start-up has already ended, so
                // the assertions below report the outcome and not this wait.
                await run.Until(() => run.Server.Counters[ServerCounter.LoginsUnanswered] > 0 || run.Client.StartupEnd.IsCompleted, "authentication sent");
                break;
            case "missing game updates":
                await run.Until(() => run.Server.Counters[ServerCounter.LoginsSucceeded] > 0 && network.IsAuthenticated(), "logged in");
                break;
        }

        // Once logged in the client's clock sync is answered beside the missing updates: the clock keeps to real
        // time there, so a late answer on a loaded machine is not taken for a lost connection.
        await run.UntilWithClock(() => run.Client.StartupEnd.IsCompleted, fault == "refused login" ? TimeSpan.Zero : ClockStep, "start-up end", paced: fault == "missing game updates");

        Assert.Equal(StartupOutcome.Failed, await run.Client.StartupEnd);
        AssertFailureShown(run);
        network = run.Client.Services.GetRequiredService<INetworkService>();
        // The failure can be reported before the connection is down, so the close is waited for
        // and not asserted at once.
        await run.Until(() => network.IsConnectionLost(), "connection closed");

        // The closed connection is not a reason to start again.
        await run.Frames(20, ClockStep);

        // Written as a condition with a message, so that a failing run also tells what happened
        // before its first restart.
        Assert.True(run.Client.Application.RestartCount == 0, run.Client.Application.RestartCount + " restarts" + run.BeforeFirstRestart());
        // An upper limit, so it holds for each of the three faults whether or not the server
        // recorded the login; two would mean that the client had started again.
        Assert.True(run.Server.Counters.LoginTimes.Count <= 1);
        Assert.False(run.Client.Application.IsStartupFlowCompleted);
        AssertFailureShown(run);
    }

    [Fact]
    public async Task A_bundle_with_a_bad_checksum_restarts_once_with_the_checksum_cleared_then_fails()
    {
        // Replaces the downloading itself, so no asset host is needed and each attempt fails in
        // the same way.
        var resources = new MismatchedResources();
        using var run = new StartupRun(services => services.AddSingleton<IStartupResources>(resources));

        // The second start-up is more than five seconds after the restart: only the count refuses its restart.
        await run.Until(() => run.Client.Application.RestartCount == 1, "restart");
        run.Time.Advance(TimeSpan.FromSeconds(6));
        Assert.Equal(StartupOutcome.Failed, await run.UntilStartupEnds());
        Assert.Equal(1, run.Client.Application.RestartCount);
        // One call from each start-up. Together with the two logins this shows that the restart
        // went through the whole start-up again and did not merely repeat the download.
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
        // A mark no login would bring. Afterwards the new model must show the server's amount and
        // the old one still -5, so neither a copied model nor a late write to the old one goes
        // unnoticed.
        old.Gems.Value = -5;

        Assert.True(await RestartAsync(run));
        await run.Until(() => run.Client.Application.IsStartupFlowCompleted && run.Client.LoadingScreen.Percent >= 100f, "second start-up");

        PlayerInfoModel fresh = run.Client.Models.PlayerInfoModel!;
        Assert.NotSame(old, fresh);
        // One step exactly: a larger number would mean that the models had been rebuilt more than
        // once for a single restart.
        Assert.Equal(generation + 1, run.Client.Models.Generation);
        Assert.Equal(gems, fresh.Gems.Value);
        Assert.Equal(-5, old.Gems.Value);
        Assert.Equal(2, run.Server.Counters.LoginTimes.Count);
        Assert.Equal(1, run.Client.Application.RestartCount);
        Assert.True(run.Server.Running);
        // Exactly one lobby root: the old scene's node must be gone and the new scene's must be
        // there.
        Assert.Single(run.Host.World.Roots, n => n.Name == QZ.Client.Lobby.Free_LobbyManager.NodeName);
    }

    [Fact]
    public async Task A_restart_reloads_the_scene_only_once_the_old_connection_announced_its_close()
    {
        var network = new HeldClose();
        // HeldClose wraps the container's own NetworkService, so everything except the held close
        // and the opens meanwhile behaves as in the program.
        using var run = new StartupRun(services => services.AddSingleton<INetworkService>(sp => network.Over(sp.GetRequiredService<NetworkService>())));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        int generation = run.Client.Models.Generation;

        // However many frames pass while the socket takes its time, the new scene is not started: the close
        // announced late would stop its start-up.
        network.Holding = true;
        Task<bool> restart = run.Client.Application.RestartApplication(null, checkRestartCount: false, forceRestart: false);
        await run.Until(() => network.Held is not null, "close asked");
        // Many frames but no clock step: the restart limits its wait for the close by time, as the
        // next test shows, and that limit must not run out here.
        await run.Frames(2000);

        // All three must hold together: no answer yet, the state still before the reload, and no
        // new set of models.
        Assert.False(restart.IsCompleted);
        Assert.Equal(ApplicationState.AboutToRestart, run.Client.Application.ApplicationState);
        Assert.Equal(generation, run.Client.Models.Generation);

        network.Release();
        await run.Until(() => restart.IsCompleted, "restart answer");
        Assert.True(await restart);
        await run.Until(() => run.Client.Application.IsStartupFlowCompleted && run.Client.LoadingScreen.Percent >= 100f, "second start-up");
        Assert.Equal(generation + 1, run.Client.Models.Generation);
        Assert.Equal(2, run.Server.Counters.LoginTimes.Count);
    }

    [Fact]
    public async Task A_close_of_the_old_connection_announced_after_the_reload_does_not_stop_the_new_start_up()
    {
        var network = new HeldClose();
        using var run = new StartupRun(services => services.AddSingleton<INetworkService>(sp => network.Over(sp.GetRequiredService<NetworkService>())));
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        int generation = run.Client.Models.Generation;

        // The socket takes longer than the restart waits for it: the scene is reloaded and the new start-up
        // reaches its login before the old connection announces its close.
        network.Holding = true;
        Task<bool> restart = run.Client.Application.RestartApplication(null, checkRestartCount: false, forceRestart: false);
        await run.Until(() => network.Held is not null, "close asked");
        // Three seconds outlast the restart's wait for the close, so the scene is reloaded while
        // the old connection is still held open.
        run.Time.Advance(TimeSpan.FromSeconds(3));
        // Proves that the new start-up has reached its login before the close is let through;
        // releasing earlier would test the previous case again.
        await run.Until(() => network.OpensHeld > 0, "the new login asks for its connection");
        Assert.True(await restart);

        // The opens counted so far were dropped, not queued. The second login can therefore
        // succeed only if a connection is opened after this call.
        network.Release();
        await run.Until(() => run.Client.Application.IsStartupFlowCompleted && run.Client.LoadingScreen.Percent >= 100f, "second start-up");
        Assert.Equal(generation + 1, run.Client.Models.Generation);
        Assert.Equal(2, run.Server.Counters.LoginTimes.Count);
        // Still one: the late close must neither stop the new start-up nor be answered with a
        // further restart.
        Assert.Equal(1, run.Client.Application.RestartCount);
        Assert.False(run.Client.LoadingScreen.IsFailureShown);
    }

    [Fact]
    public async Task A_second_restart_within_five_seconds_is_refused_and_a_restart_counted_once_is_refused_after_it()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());

        // Asked while the first restart is under way, so it is decided in AboutToRestart, however asked. (Asked
        // as the new scene loads, the answer raced that scene's start-up: past InitStartup a forced restart is
        // allowed, which the policy's own table covers.)
        Task<bool>? second = null;
        // The callback runs as part of the first restart, which gives a fixed moment for asking
        // the second one. Its answer is kept in a variable outside, as the callback itself returns
        // only a finished task.
        Task<bool> first = run.Client.Application.RestartApplication(
            () =>
            {
                second = run.Client.Application.RestartApplication(null, checkRestartCount: false, forceRestart: true);
                return Task.CompletedTask;
            },
            checkRestartCount: false,
            forceRestart: false);
        await run.Until(() => first.IsCompleted, "restart answer");
        Assert.True(await first);
        // The pattern is also false while the variable is null, so the wait covers both the
        // callback not having run and its restart not being answered.
        await run.Until(() => second is { IsCompleted: true }, "second restart answer");
        Assert.False(await second!);
        await run.Until(() => run.Client.Application.IsStartupFlowCompleted, "second start-up");
        // Six seconds put the next request beyond the five-second limit, so the refusal that
        // follows can come only from the count check, which is switched on for it.
        run.Time.Advance(TimeSpan.FromSeconds(6));
        Assert.False(await RestartAsync(run, checkCount: true));
        Assert.Equal(1, run.Client.Application.RestartCount);
        Assert.Equal(2, run.Server.Counters.LoginTimes.Count);
    }

    [Fact]
    public async Task After_a_restart_the_battle_controller_opens_the_draft_screen_on_the_new_scene()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        // Kept to prove below that the restart made another controller; without that, the check of
        // the popup's parent would say nothing about the new scene.
        UIController first = UIController.Of(run.Host.World)!;
        Assert.True(await RestartAsync(run));
        await run.Until(() => run.Client.Application.IsStartupFlowCompleted, "second start-up");
        UIController current = UIController.Of(run.Host.World)!;
        Assert.NotSame(first, current);

        // The program's draft screen: its template on the scene's catalogue, shown on the scene's UI controller.
        IPick8PopupOpener opener = run.Client.Services.GetRequiredService<IPick8PopupOpener>();
        Task<IPick8Popup>? shown = null;
        // The call is posted to the world's dispatcher, so it runs there and not on the test's own
        // path; the variable stays null until then.
        run.Host.World.Dispatcher.Post(() => shown = opener.ShowPick8Popup());
        await run.Until(() => shown is { IsCompleted: true }, "draft screen");
        var popup = Assert.IsType<Pick8Popup>(await shown!);
        Assert.False(popup.Node.IsDestroyed);
        // An opener still holding on to the scene before the restart would attach the popup to the
        // first controller's container.
        Assert.Same(current.PopupsContainer, popup.Node.Parent);
    }

    /// <summary>
    /// Waits for the answer through run.Until, so the final await only unwraps a finished task. By
    /// default the restart is neither checked against the count nor forced.
    /// </summary>
    private static async Task<bool> RestartAsync(StartupRun run, bool checkCount = false, bool force = false)
    {
        Task<bool> restart = run.Client.Application.RestartApplication(null, checkCount, force);
        await run.Until(() => restart.IsCompleted, "restart answer");
        return await restart;
    }

    /// <summary>
    /// Checks the flag, the visibility and the text, since a failure that was noted but hidden
    /// would leave the player without a message. The fault test calls it twice, to show that the
    /// text also survives the frames after the failure.
    /// </summary>
    private static void AssertFailureShown(StartupRun run)
    {
        Assert.True(run.Client.LoadingScreen.IsFailureShown);
        Assert.True(run.Client.LoadingScreen.IsVisible);
        Assert.Equal(AppLoadingScreen.FailureText, run.Client.LoadingScreen.Screen!.Details);
    }

    /// <summary>
    /// The client's network service whose close, once held, happens only when the test lets it; the connections
    /// asked for meanwhile are never opened (the close stops the flows that asked).
    /// </summary>
    private sealed class HeldClose : INetworkService
    {
        /// <summary>
        /// Null until Over is called, and every forwarded member relies on it, so Over must run
        /// before the client uses the service.
        /// </summary>
        private INetworkService _inner = null!;

        public bool Holding { get; set; }

        /// <summary>
        /// Null while no close has been held; otherwise the disableSilent argument of the held one,
        /// which Release passes on. Tests also wait for it to become non-null as the sign that the
        /// close was asked for.
        /// </summary>
        public bool? Held { get; private set; }

        public int OpensHeld { get; private set; }

        public CommState CommState { get => _inner.CommState; set => _inner.CommState = value; }

        public TournamentMatchingMode TournamentMatchingMode { get => _inner.TournamentMatchingMode; set => _inner.TournamentMatchingMode = value; }

        public bool ForceDisableSilent => _inner.ForceDisableSilent;

        /// <summary>
        /// Subscribers are attached to the inner service itself, so the announcement of a close
        /// reaches them only when the inner service really closes.
        /// </summary>
        public event Action<CommState> CommStateChangedEvent
        {
            add => _inner.CommStateChangedEvent += value;
            remove => _inner.CommStateChangedEvent -= value;
        }

        public INetworkService Over(INetworkService inner)
        {
            _inner = inner;
            return this;
        }

        /// <summary>
        /// Needs a held close: reading the value throws if there is none, so tests wait for Held
        /// first. Holding is cleared before the close, so that a connection asked for in response
        /// to it is opened and not just counted.
        /// </summary>
        public void Release()
        {
            bool disableSilent = Held!.Value;
            Holding = false;
            _inner.Close(disableSilent);
        }

        public void Close(bool disableSilent)
        {
            // Only the first close is held. A second one goes straight through, and since Held is
            // not cleared by Release, an instance can hold a close only once.
            if (Holding && Held is null)
            {
                Held = disableSilent;
                return;
            }

            _inner.Close(disableSilent);
        }

        /// <summary>
        /// A held open is counted and forgotten. Passing it on would connect through the inner
        /// service while its old connection has not been closed yet.
        /// </summary>
        public void OpenConnection()
        {
            if (Holding)
            {
                OpensHeld++;
                return;
            }

            _inner.OpenConnection();
        }

        public void DebugGenerateSilentLogin() => _inner.DebugGenerateSilentLogin();

        public bool Send(IApiObj msg) => _inner.Send(msg);

        public void HandleConnectionError() => _inner.HandleConnectionError();

        public void ApplicationPause(bool pauseStatus) => _inner.ApplicationPause(pauseStatus);

        public void HaltConnection() => _inner.HaltConnection();

        public bool IsConnectionLost() => _inner.IsConnectionLost();

        public bool IsInRecovery() => _inner.IsInRecovery();

        public bool IsAuthenticated() => _inner.IsAuthenticated();

        public bool IsConnectionHalt() => _inner.IsConnectionHalt();
    }

    private sealed class MismatchedResources : IStartupResources
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Returns a failed task instead of throwing, so the caller meets the exception where it
        /// awaits the download, as with a real asynchronous one. The count rises first, so failed
        /// attempts are included.
        /// </summary>
        public Task DownloadAndInitAsync(bool tutorialCompleted)
        {
            Calls++;
            return Task.FromException(new ResourceChecksumMismatchException("CRC mismatch (listed 1234, received 4321) for lobby"));
        }

        /// <summary>
        /// Null says that there is nothing left to download later.
        /// </summary>
        public Task? StartDeferredDownloads() => null;
    }
}
