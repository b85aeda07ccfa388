/*
 * Drives the start of a live game through its whole course: battle set-up, ready signal, game-on,
 * game menu, and the ways it can fail. Publishing a game makes the starter create a flow, which a
 * test takes from LastRunner and then feeds with the events of the server, the controller and the
 * menu. Progress is read from the requests sent, the controller's calls and the status of the
 * flow's waits. Since time is a fake clock, a test first makes sure that a wait is running and
 * only then moves the clock, or the move would be lost on it.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Game.Events;
using QZ.Client.Flows.Start;
using QZ.Client.Flows.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using Xunit;

namespace QZ.Client.Tests.Flows;

public sealed class StartGameFlowTests
{
    /// <summary>
    /// Turns the cancel message into bytes, so that its exact form on the wire can be checked. The
    /// fixed UTC zone keeps the result independent of the machine.
    /// </summary>
    private static readonly WireSerializer Wire = new(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc });

    [Fact]
    public async Task A_live_battle_is_ready_only_after_its_set_up_and_starts_on_the_servers_game_on()
    {
        using var fixture = new GameFixture();
        // Created before the game is published, because an event that comes before the
        // subscription would be missed and Started would stay false.
        var menu = new MenuWatch(fixture);
        LiveGameStarter starter = fixture.UseLiveStarter();
        fixture.Flows.ApiBus.Publish(GameFixture.NewGame());
        StartGameFlow flow = starter.LastRunner!.GetFlow();
        await fixture.Flows.Until(() => fixture.Battle.Calls.Contains("InitGame 0 RegularGame"));

        // Set-up, particles and preloads are done; the match-found animation is not.
        await fixture.Flows.Until(() => flow.PreloadWait.IsFlowDone());
        // Work queued for the main thread is run first, so the empty list shows that the ready
        // signal is held back and not merely late.
        fixture.Flows.MainThread.Drain();
        Assert.Empty(fixture.Sent<GameClientReady>());

        fixture.Flows.Events.Async.Publish(new MatchLoadingAnimationDone());
        await fixture.Flows.Until(() => fixture.Sent<GameClientReady>().Count == 1);
        GameClientReady ready = fixture.Sent<GameClientReady>()[0];
        Assert.Equal(("g1", GameStatus.Initiated, true), (ready.GameId, ready.GameStatus!.Value, ready.Success!.Value));

        // Three seconds ahead, yet the controller gets it without any move of the clock: the flow
        // hands the start time on and does not wait for it.
        DateTime start = fixture.Flows.Time.GetUtcNow().UtcDateTime.AddSeconds(3);
        fixture.Flows.ApiBus.Publish(new GameOn { GameId = "g1", StartTime = start });
        await fixture.Flows.Until(() => fixture.Battle.GameIsOnTimes.Count == 1);
        Assert.Equal(start, fixture.Battle.GameIsOnTimes[0]);

        // The game menu loads on the main thread after a tenth of a second.
        await AdvanceUntil(fixture, menu, () => flow.IsFlowDone());
        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.Contains("StartPerformanceMeasurements", fixture.Battle.Calls);
        Assert.Empty(fixture.Restart.Forced);
    }

    [Fact]
    public async Task A_game_already_on_starts_once_at_its_stored_start_time()
    {
        using var fixture = new GameFixture();
        var menu = new MenuWatch(fixture);
        LiveGameStarter starter = fixture.UseLiveStarter();
        DateTime start = new(2026, 12, 28, 1, 0, 0, DateTimeKind.Utc);
        GameInitiated game = GameFixture.NewGame(status: GameStatus.GameOn);
        // The stored time is the only source here, as no GameOn is published. No animation event
        // is published either, and still one ready signal goes out.
        game.StartTime = start;
        fixture.Flows.ApiBus.Publish(game);
        StartGameFlow flow = starter.LastRunner!.GetFlow();
        await fixture.Flows.Until(() => fixture.Battle.GameIsOnTimes.Count == 1);
        Assert.Equal(start, fixture.Battle.GameIsOnTimes[0]);
        Assert.Single(fixture.Sent<GameClientReady>());

        await AdvanceUntil(fixture, menu, () => flow.IsFlowDone());
        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        // Checked again at the end, so that a second start during the menu phase would be noticed.
        Assert.Single(fixture.Battle.GameIsOnTimes);
    }

    [Fact]
    public async Task A_set_up_that_times_out_resets_the_controller_and_sends_no_cancel()
    {
        using var fixture = new GameFixture();
        LiveGameStarter starter = fixture.UseLiveStarter();
        // Set before the game is published, since InitGame would otherwise finish the set-up by
        // itself and nothing could time out.
        fixture.Battle.PublishSetupEvents = false;
        fixture.Flows.ApiBus.Publish(GameFixture.NewGame());
        StartGameFlow flow = starter.LastRunner!.GetFlow();
        await fixture.Flows.Until(() => flow.PreloadWait.FlowStatus == FlowStatus.Running);
        // The limit lies above 19 s and at most at 20 s: this step ends the wait, while the 19 s
        // used in the test of the game-on wait do not.
        fixture.Flows.Time.Advance(TimeSpan.FromSeconds(20));
        // The flow being done is not enough. The error callback runs after it, and its effects are
        // what the asserts look at.
        await fixture.Flows.Until(() => flow.IsFlowDone() && starter.LastErrorCallback is { IsCompleted: true });
        fixture.Flows.MainThread.Drain();

        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        Assert.True(flow.IsSetupTimeout);
        Assert.Contains("ResetController", fixture.Battle.Calls);
        // Neither a ready nor a cancel may have been sent. The projection makes a failing assert
        // show which of the two it was.
        Assert.Empty(fixture.Sent<GameClientReady>().Select(r => (r.Success, r.GameId)));
        Assert.DoesNotContain(true, fixture.Restart.Forced);
    }

    [Fact]
    public async Task A_set_up_time_out_firing_on_a_timer_thread_reaches_the_controller_through_the_main_thread()
    {
        using var fixture = new GameFixture();
        LiveGameStarter starter = fixture.UseLiveStarter();
        fixture.Battle.PublishSetupEvents = false;
        // Makes the controller mark calls that reach it from another thread; without this, such
        // calls would look the same as correct ones.
        fixture.Battle.OnMainThread = () => fixture.Flows.MainThread.IsRunningAsMain;
        fixture.Flows.ApiBus.Publish(GameFixture.NewGame());
        StartGameFlow flow = starter.LastRunner!.GetFlow();
        await fixture.Flows.Until(() => flow.PreloadWait.FlowStatus == FlowStatus.Running);

        // A thread of its own, as a real timer's: never the test's main thread.
        var timer = new System.Threading.Thread(() => fixture.Flows.Time.Advance(TimeSpan.FromSeconds(20)));
        timer.Start();
        // Advancing the fake clock runs the due timer callbacks on the advancing thread, so after
        // Join the time-out has fired away from the main thread.
        timer.Join();
        // Matches by prefix, so a call marked as off the main thread also ends the wait and is
        // then reported by the asserts instead of leaving the test waiting.
        await fixture.Flows.Until(() => flow.IsFlowDone() && fixture.Battle.Calls.Any(c => c.StartsWith("ResetController", StringComparison.Ordinal)));

        Assert.True(flow.IsSetupTimeout);
        Assert.Contains("ResetController", fixture.Battle.Calls);
        Assert.DoesNotContain(fixture.Battle.Calls, c => c.EndsWith(ScriptedBattleController.OffMainThread, StringComparison.Ordinal));
    }

    [Fact]
    public async Task Any_other_failure_sends_the_bare_cancel_waits_200_ms_and_restarts_forced()
    {
        using var fixture = new GameFixture();
        LiveGameStarter starter = fixture.UseLiveStarter();
        fixture.Flows.ApiBus.Publish(GameFixture.NewGame());
        StartGameFlow flow = starter.LastRunner!.GetFlow();
        fixture.Flows.Events.Async.Publish(new MatchLoadingAnimationDone());
        // The first ready signal must be out before the error, because the cancel is identified
        // below as the second message.
        await fixture.Flows.Until(() => fixture.Sent<GameClientReady>().Count == 1);
        fixture.Flows.Events.Async.Publish(new GameOverStatusErrorEvent(QZ.Common.GameErrorReason.EndGameException));
        await fixture.Flows.Until(() => fixture.Sent<GameClientReady>().Count == 2);
        fixture.Flows.MainThread.Drain();

        GameClientReady cancel = fixture.Sent<GameClientReady>()[1];
        // The message is serialized as IApiObj and its hex digits are split into pairs joined by
        // spaces, so 9207 reads 92 07. A change in the bytes of the bare cancel fails here.
        Assert.Equal("92 07 93 C0 C2 C0", Convert.ToHexString(Wire.Serialize<IApiObj>(cancel)).Chunk(2).Aggregate(string.Empty, (s, c) => s.Length == 0 ? new string(c) : s + " " + new string(c)));
        Assert.Contains("strGameCanceled", fixture.Shell.Texts);
        // The text and the cancel come at once, but the forced restart must still be pending. The
        // steps of 199 ms and 1 ms then fix its delay at exactly 200 ms.
        Assert.DoesNotContain(true, fixture.Restart.Forced);

        fixture.Flows.Time.Advance(TimeSpan.FromMilliseconds(199));
        Assert.DoesNotContain(true, fixture.Restart.Forced);
        fixture.Flows.Time.Advance(TimeSpan.FromMilliseconds(1));
        await fixture.Flows.Until(() => starter.LastErrorCallback is { IsCompleted: true });
        Assert.Contains(true, fixture.Restart.Forced);
        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
    }

    [Fact]
    public async Task The_game_on_wait_counts_from_the_ready_signal_not_from_the_start()
    {
        using var fixture = new GameFixture();
        LiveGameStarter starter = fixture.UseLiveStarter();
        fixture.Battle.PublishSetupEvents = false;
        fixture.Flows.ApiBus.Publish(GameFixture.NewGame());
        StartGameFlow flow = starter.LastRunner!.GetFlow();
        await fixture.Flows.Until(() => flow.PreloadWait.FlowStatus == FlowStatus.Running);

        // A set-up that uses most of its time, then a game-on that follows the ready signal late.
        fixture.Flows.Time.Advance(TimeSpan.FromSeconds(19));
        // The controller is silent in this test, so the set-up events are published by hand, one
        // second before the limit.
        fixture.Flows.Events.Async.Publish(new GamePreloadEntitiesFinisedEvent());
        fixture.Flows.Events.Async.Publish(new GameSetupFinishedEvent(ViewingMode.RegularGame));
        fixture.Flows.Events.Async.Publish(new MatchLoadingAnimationDone());
        await fixture.Flows.Until(() => fixture.Sent<GameClientReady>().Count == 1);
        // The ready signal is seen before the next wait has its timer; moving the clock in between
        // would not count towards it.
        await fixture.Flows.Until(() => flow.GameIsOnWait.FlowStatus == FlowStatus.Running);
        // Now 38 s have passed since the start but only 19 s since the ready signal. A limit
        // counted from the start would have failed the flow by now.
        fixture.Flows.Time.Advance(TimeSpan.FromSeconds(19));
        fixture.Flows.ApiBus.Publish(new GameOn { GameId = "g1", StartTime = fixture.Flows.Time.GetUtcNow().UtcDateTime });
        await fixture.Flows.Until(() => fixture.Battle.GameIsOnTimes.Count == 1);
        // The flow need not be finished, as the menu phase is not driven here; it only must not
        // have failed.
        Assert.NotEqual(FlowStatus.Failed, flow.FlowStatus);
    }

    /// <summary>
    /// The progress is a zero-based index into the list 5, 7, 9, so 1 gives 7. An index of 3 or -1
    /// lies outside it and gives 0, as does a game that is no tutorial.
    /// </summary>
    [Theory]
    [InlineData(GameType.Tutorial, 1, 7)]
    [InlineData(GameType.Tutorial, 3, 0)]
    [InlineData(GameType.Tutorial, -1, 0)]
    [InlineData(GameType.Battle, 1, 0)]
    public void The_trainer_level_follows_the_tutorial_phase_inside_its_list(GameType type, int progress, int level) =>
        Assert.Equal(level, StartActiveGameFlow.TrainerLevel(type, progress, [5, 7, 9]));

    // The menu routine publishes its start and sets its tenth-of-a-second wait in one step on the main thread:
    // once the start is seen, one move of the clock ends the wait.
    // The menu is asked for a tenth of a second after the event. The event is seen on the publishing thread, so a
    // single step of the clock could come before the flow set its timer (on a loaded machine it did, and the timer
    // never ran); the clock moves in small steps until the condition holds, never more than two seconds in all.
    private static async Task AdvanceUntil(GameFixture fixture, MenuWatch menu, Func<bool> condition)
    {
        // Also ends on the condition itself, so a flow that is done without loading a menu does
        // not block here.
        await fixture.Flows.Until(() => menu.Started || condition());
        TimeSpan moved = TimeSpan.Zero;
        await fixture.Flows.Until(() =>
        {
            // Tested before each step, so the clock stops as soon as the goal is reached and no
            // later timer is set off needlessly.
            if (condition())
            {
                return true;
            }

            // Allows 200 steps of 10 ms. After that the polling goes on with the clock at rest, so
            // the condition can still come true through work already under way.
            if (moved < TimeSpan.FromSeconds(2))
            {
                fixture.Flows.Time.Advance(TimeSpan.FromMilliseconds(10));
                moved += TimeSpan.FromMilliseconds(10);
            }

            return false;
        });
    }

    private sealed class MenuWatch
    {
        public MenuWatch(GameFixture fixture) =>
            fixture.Flows.Events.Async.QZSubscribe<GameMenuStartLoadingEvent>(_ => Started = true, observeOnMainThread: false);

        /// <summary>
        /// Written on the publishing thread and read by the test; volatile makes the change visible
        /// there.
        /// </summary>
        public volatile bool Started;
    }

    [Fact]
    public async Task A_start_whose_screen_is_not_up_in_25_seconds_fails_resets_the_controller_and_then_closes_the_screen()
    {
        using var fixture = new GameFixture();
        var shell = new RecordingShell(fixture);
        // Has to precede UseLiveStarter, so that the starter is built with the shell whose menu
        // never finishes opening.
        fixture.Services = fixture.Services with { Shell = shell };
        var menu = new MenuWatch(fixture);
        LiveGameStarter starter = fixture.UseLiveStarter();
        fixture.Flows.ApiBus.Publish(GameFixture.NewGame());
        StartGameFlow flow = starter.LastRunner!.GetFlow();
        fixture.Flows.Events.Async.Publish(new MatchLoadingAnimationDone());
        await fixture.Flows.Until(() => fixture.Sent<GameClientReady>().Count == 1);
        fixture.Flows.ApiBus.Publish(new GameOn { GameId = "g1", StartTime = fixture.Flows.Time.GetUtcNow().UtcDateTime.AddSeconds(3) });

        // The menu is asked for a tenth of a second after its start (the clock moves until then); its screen stays in the making.
        await fixture.Flows.Until(() =>
        {
            // Moves the clock only between the start of the menu phase and the request for the
            // menu. Once the request is logged the clock rests, so the 25 seconds can be measured
            // from there.
            if (menu.Started && !fixture.Battle.Calls.Contains("ShowGameMenu"))
            {
                fixture.Flows.Time.Advance(TimeSpan.FromMilliseconds(10));
            }

            return fixture.Battle.Calls.Contains("ShowGameMenu");
        });
        Assert.DoesNotContain("CloseGameMenu", fixture.Battle.Calls);

        // The menu's wait gives up after 25 seconds, counted from its start: that comes after the menu was asked for,
        // in a continuation of its own.
        Flow waitForMenu = flow.SubFlows.Select(s => s.Flow).OfType<WaitForEventFlow<GameMenuDoneLoadingEvent>>().Single();
        await fixture.Flows.Until(() => waitForMenu.FlowStatus == FlowStatus.Running);
        // 24 s must leave the flow running and one more must end it, which places the limit at 25
        // s. The drain in between brings out a failure that is only waiting for the main thread.
        fixture.Flows.Time.Advance(TimeSpan.FromSeconds(24));
        fixture.Flows.MainThread.Drain();
        Assert.False(flow.IsFlowDone());
        fixture.Flows.Time.Advance(TimeSpan.FromSeconds(1));
        await fixture.Flows.Until(() => flow.IsFlowDone() && fixture.Battle.Calls.Contains("CloseGameMenu"));
        fixture.Flows.MainThread.Drain();

        // One snapshot for the checks below, so both positions are taken from the same list.
        string[] calls = [.. fixture.Battle.Calls];
        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        Assert.Single(calls, c => c == "CloseGameMenu");
        Assert.Contains("ResetController", calls);
        // The order matters, not just the presence. IndexOf gives -1 for a missing call, which
        // would pass as earlier, so the asserts above first prove that both are there.
        Assert.True(Array.IndexOf(calls, "ResetController") < Array.IndexOf(calls, "CloseGameMenu"), string.Join(", ", calls));
        Assert.True(shell.ClosedOnMainThread);
        // Completes the pending ShowGameMenu task, so nothing is left waiting on it after the
        // test.
        shell.Opening.TrySetResult();
    }

    /// <summary>The logged shell that also writes its menu's show and close into the controller's calls.</summary>
    private sealed class RecordingShell(GameFixture fixture) : IGameShell
    {
        /// <summary>
        /// Whatever is not about showing or closing the menu goes on to the fixture's own shell, so
        /// asserts on fixture.Shell keep working.
        /// </summary>
        private readonly LoggedGameShell _inner = fixture.Shell;

        public bool ClosedOnMainThread { get; private set; }

        public bool HasGameMenu => _inner.HasGameMenu;

        public bool IsWaitingForTournament => _inner.IsWaitingForTournament;

        public bool LobbyWasReloadedAfterError { get => _inner.LobbyWasReloadedAfterError; set => _inner.LobbyWasReloadedAfterError = value; }

        public bool IsLobbyMenuLoading => _inner.IsLobbyMenuLoading;

        public void DisplayFloatingTextMessage(string localizationKey) => _inner.DisplayFloatingTextMessage(localizationKey);

        public void ShowLastingMessage(string titleKey, string messageKey) => _inner.ShowLastingMessage(titleKey, messageKey);

        /// <summary>The screen being built: the menu is asked for and not yet up.</summary>
        public TaskCompletionSource Opening { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>
        /// Hands out a task that stays open until the test completes Opening. The flow has asked
        /// for the menu, but its screen never reports that it is up.
        /// </summary>
        public Task ShowGameMenu()
        {
            fixture.Battle.Calls.Enqueue("ShowGameMenu");
            return Opening.Task;
        }

        public void ForceCloseAllPopups() => _inner.ForceCloseAllPopups();

        public void CloseGameMenu()
        {
            // The thread is noted at the moment of the call, as it cannot be found out later. The
            // entry goes into the controller's queue so that its place relative to ResetController
            // can be compared.
            ClosedOnMainThread = fixture.Flows.MainThread.IsRunningAsMain;
            fixture.Battle.Calls.Enqueue("CloseGameMenu");
        }

        public void SetScreenActiveState(bool active) => _inner.SetScreenActiveState(active);

        public bool IsGameAllowed(bool showMessage) => _inner.IsGameAllowed(showMessage);

        public void ResetBoardsToGameViewParent() => _inner.ResetBoardsToGameViewParent();

        public void FinalizeGameEnd(bool askForSaveTestGame, bool duringStartGameFlow) => _inner.FinalizeGameEnd(askForSaveTestGame, duringStartGameFlow);
    }
}
