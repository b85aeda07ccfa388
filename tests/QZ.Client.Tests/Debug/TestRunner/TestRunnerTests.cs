/*
 * Drives the test runner over fake ports and a fake host, and reads back what it did from their
 * recorded lists of replays, alerts, texts, events, results and exit codes. A test sets the config
 * on the ports, makes a runner by hand or in automation, and starts it with RunTestProfile.
 * SendTestRunResults and TestRunFinished move the game index on, while RunNextTestProfileGame
 * starts whatever game the index then points at, so the order of these calls matters. A replay's
 * failure is only posted, and shows once RunPosted has run. xUnit makes a new instance for each
 * test, so no recorded call carries over.
 */
using System;
using System.Linq;
using QZ.Client.Debug.TestRunner;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Protocol.Battle;
using Xunit;
using Runner = QZ.Client.Debug.TestRunner.TestRunner;

namespace QZ.Client.Tests.Debug.TestRunner;

/// <summary>The test runner over fakes: the profile's look-up and refusals, the game-by-game run, its end and its failures.</summary>
public sealed class TestRunnerTests
{
    private readonly FakeTestRunnerPorts _ports = new();
    private readonly FakeTestRunnerHost _host = new();

    /// <summary>
    /// With automation off, a finished run ends in an alert for the person at the device, and the
    /// host gets no exit code.
    /// </summary>
    private Runner ByHand() => new(_ports, TestRunnerSettings.Off, _host);

    /// <summary>
    /// With automation on, the host gets an exit code instead: 0 when the run came to its end, 1
    /// when it got stuck or a replay failed.
    /// </summary>
    private Runner Automated(int? profileId = null) => new(_ports, new TestRunnerSettings { IsAutomationFlowEnabled = true, AutomationProfileId = profileId }, _host);

    /// <summary>
    /// Each row holds a label, the config, the id asked for and the text expected. In the fourth
    /// row the profiles are 5 and 7 and the id is 2: taking it as a place in the list would find
    /// profile 7, so only a match on the id itself gives the refusal.
    /// </summary>
    public static TheoryData<string, TestConfig?, int, string> Refusals => new()
    {
        { "no test section", null, 1, Runner.NoProfilesInfo },
        { "no profile list", new TestConfig { TestProfiles = null }, 1, Runner.NoProfilesInfo },
        { "unknown id", FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(1, "g1")), 3, "Cannot find info for test profile # 3" },
        { "position is not the id", FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(5, "g1"), FakeTestRunnerPorts.Profile(7, "g2")), 2, "Cannot find info for test profile # 2" },
        { "negative unknown id", FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(1, "g1")), -4, "Cannot find info for test profile # -4" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_profile_that_cannot_be_found_is_said_and_nothing_runs(string why, TestConfig? config, int id, string text)
    {
        // The label only names the case in the test report; the discard makes the parameter count
        // as used.
        _ = why;
        _ports.TestConfig = config;
        Runner runner = ByHand();

        runner.RunTestProfile(id);

        // The whole list is compared, so a second message about the same refusal would fail as
        // well.
        Assert.Equal([text], _ports.FloatingTexts);
        Assert.Empty(_ports.Replays);
        Assert.False(runner.IsUnderTestProfileTest);
        Assert.Null(runner.GetTestClientRunId());
        Assert.Empty(_host.ExitCodes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(7)]
    public void Any_id_is_looked_up_among_the_profiles_wherever_it_stands(int id)
    {
        // Profile 100 stands first so that place and id disagree: for id 0, taking the item at
        // index 0 would replay "other" instead of "g-0".
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(100, "other"), FakeTestRunnerPorts.Profile(id, "g-" + id, "test-2"));
        Runner runner = ByHand();

        runner.RunTestProfile(id);

        Assert.Empty(_ports.FloatingTexts);
        Assert.Equal(id, runner.GetActiveTestProfile()!.TestProfileId);
        (string? gameId, bool isTest, _) = Assert.Single(_ports.Replays);
        Assert.Equal("g-" + id, gameId);
        // The mark belongs to the single game: this profile also holds "test-2", yet its first
        // game is replayed as an ordinary one. In the next test "test-a" comes first and is
        // marked.
        Assert.False(isTest);
    }

    [Fact]
    public void A_run_starts_its_first_game_under_a_new_run_id_and_closes_the_panel()
    {
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(1, "test-a", "g-b"));
        Runner runner = ByHand();

        runner.RunTestProfile(1);

        Assert.True(runner.IsUnderTestProfileTest);
        // Format D is 32 hex digits and four hyphens, 36 characters. Parsing ignores white space
        // around the text, so the length is checked separately.
        Assert.True(Guid.TryParseExact(runner.GetTestClientRunId(), "D", out _));
        Assert.Equal(36, runner.GetTestClientRunId()!.Length);
        Assert.Equal(("test-a", true), (_ports.Replays[0].GameId, _ports.Replays[0].IsTestGame));
        Assert.Equal("test-a", runner.GetCurrentTestProfileGame()!.GameId);
        // The full list of calls is compared, so closing a second popup would fail here.
        Assert.Equal(["CloseTopPopup"], _ports.Calls);
        Assert.Equal([new TestProfileGameStartedEvent(0, "test-a")], _ports.PublishedOf<TestProfileGameStartedEvent>());
    }

    [Fact]
    public void A_second_run_replaces_the_profile_and_its_run_id()
    {
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(1, "a1", "a2"), FakeTestRunnerPorts.Profile(2, "b1"));
        Runner runner = ByHand();
        runner.RunTestProfile(1);
        string first = runner.GetTestClientRunId()!;
        // Reporting a1 moves the index to 1, so the 0 expected below proves that the second run
        // resets it. Nothing starts a2, which is why it is missing from the replays.
        runner.SendTestRunResults(new GamePerformanceStats(), "a1");

        runner.RunTestProfile(2);

        Assert.Equal(2, runner.GetActiveTestProfile()!.TestProfileId);
        Assert.NotEqual(first, runner.GetTestClientRunId());
        Assert.Equal(0, runner.CurrentTestProfileGameIndex);
        Assert.Equal(["a1", "b1"], _ports.Replays.Select(r => r.GameId));
    }

    [Fact]
    public void Each_game_is_replayed_after_the_last_one_reported_and_the_run_ends_with_its_alert()
    {
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(4, "g1", "g2"));
        Runner runner = ByHand();
        runner.RunTestProfile(4);
        // Kept now because the runner drops its id when the run ends, and both reports and their
        // events are compared with it afterwards.
        string runId = runner.GetTestClientRunId()!;

        runner.SendTestRunResults(new GamePerformanceStats { TotalFrames = 1 }, "g1");
        // A report moves the index but starts nothing, so there is still one replay until the next
        // game is asked for.
        Assert.Single(_ports.Replays);
        runner.RunNextTestProfileGame();
        runner.SendTestRunResults(new GamePerformanceStats { TotalFrames = 2 }, "g2");
        // Two reports have taken the index past the two games, so none is current and the call
        // below has nothing left to start.
        Assert.Null(runner.GetCurrentTestProfileGame());
        runner.RunNextTestProfileGame();

        Assert.Equal(["g1", "g2"], _ports.Replays.Select(r => r.GameId));
        Assert.Equal([("g1", runId), ("g2", runId)], _ports.Sent.Cast<TestRunResults>().Select(r => (r.GameId, r.ClientRunId)));
        Assert.Equal([(Runner.AlertTitle, Runner.RunDone, Runner.EndAutomation)], _ports.Alerts);
        Assert.False(runner.IsUnderTestProfileTest);
        Assert.Null(runner.GetTestClientRunId());
        Assert.Equal(0, runner.CurrentTestProfileGameIndex);
        // The second value tells whether the run failed: false here, true after a replay that
        // could not be played.
        Assert.Equal([new TestProfileEndedEvent(4, false)], _ports.PublishedOf<TestProfileEndedEvent>());
        Assert.Equal([new TestRunResultsSentEvent("g1", runId), new TestRunResultsSentEvent("g2", runId)], _ports.PublishedOf<TestRunResultsSentEvent>());
        Assert.Empty(_host.ExitCodes);
    }

    [Fact]
    public void A_game_without_figures_moves_the_run_on_without_sending()
    {
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(1, "g1", "g2"));
        Runner runner = ByHand();
        runner.RunTestProfile(1);

        // Moves the index to 1 without a report. Without this step the next call would find g1
        // again and stop as stuck in a loop.
        runner.TestRunFinished();
        runner.RunNextTestProfileGame();

        Assert.Empty(_ports.Sent);
        Assert.Equal(["g1", "g2"], _ports.Replays.Select(r => r.GameId));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Starting_the_same_game_twice_stops_as_stuck_in_a_loop(bool automated)
    {
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(1, "g1", "g2"));
        Runner runner = automated ? Automated() : ByHand();
        runner.RunTestProfile(1);
        string runId = runner.GetTestClientRunId()!;

        // Nothing was reported since g1 started, so the index is still 0 and the game to start is
        // the one already started. The runner takes that for a loop and does not replay it.
        runner.RunNextTestProfileGame();

        Assert.Single(_ports.Replays);
        Assert.Equal([(Runner.AlertTitle, Runner.StuckInALoop, Runner.Ok)], _ports.Alerts);
        // A stuck run keeps its profile, id and index, unlike a failed replay, which clears them.
        Assert.True(runner.IsUnderTestProfileTest);
        Assert.Equal(runId, runner.GetTestClientRunId());
        Assert.Equal(0, runner.CurrentTestProfileGameIndex);
        // No one at the device can unstick an automated run.
        Assert.Equal(automated ? [1] : [], _host.ExitCodes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_profile_ends_at_once(bool automated)
    {
        // No game ids are passed, so the list is empty and the run is over as soon as it starts. A
        // null list is a different case: it is logged as an error and starts no run.
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(3));
        Runner runner = automated ? Automated() : ByHand();

        runner.RunTestProfile(3);

        Assert.Empty(_ports.Replays);
        Assert.Equal(automated ? [] : [(Runner.AlertTitle, Runner.RunDone, Runner.EndAutomation)], _ports.Alerts);
        Assert.Equal(automated ? [0] : [], _host.ExitCodes);
        // Two booleans are compared, so the line must be in the log in automation and absent from
        // it by hand.
        Assert.Equal(automated, _ports.Log.At(LogLevel.Warn).Contains(Runner.QuitsLog));
        Assert.Equal([new TestProfileEndedEvent(3, false)], _ports.PublishedOf<TestProfileEndedEvent>());
    }

    [Fact]
    public void A_profile_without_a_game_list_is_logged_and_leaves_the_running_one_alone()
    {
        // Profile 2 can be found but has a null game list, so it is not refused with the floating
        // text of an unknown id.
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(1, "g1", "g2"), new TestProfile { TestProfileId = 2, Games = null });
        Runner runner = ByHand();
        runner.RunTestProfile(1);
        // Takes the running profile to index 1, so that a reset to 0 by the refused start would be
        // noticed.
        runner.SendTestRunResults(new GamePerformanceStats(), "g1");
        string runId = runner.GetTestClientRunId()!;

        runner.RunTestProfile(2);

        Assert.Contains(Runner.MissingGames, _ports.Log.At(LogLevel.Error));
        Assert.Equal(1, runner.GetActiveTestProfile()!.TestProfileId);
        Assert.Equal(runId, runner.GetTestClientRunId());
        Assert.Equal(1, runner.CurrentTestProfileGameIndex);
        Assert.Single(_ports.Replays);
        Assert.Empty(_ports.FloatingTexts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replay_that_fails_alerts_on_the_main_thread_and_clears_the_run(bool automated)
    {
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(6, "bad-game", "g2"));
        Runner runner = automated ? Automated() : ByHand();
        runner.RunTestProfile(6);

        // The failure may arrive on any thread, so the runner only posts its handling. Until
        // RunPosted works off the queue there is no alert and the run is still open.
        _ports.Replays[0].Failed(new InvalidOperationException("Got failure for the Game Replay"));
        Assert.Empty(_ports.Alerts);
        Assert.True(runner.IsUnderTestProfileTest);
        _ports.RunPosted();

        // This alert comes in both modes, whereas the alert for a finished run comes only by hand.
        // Its text is the constant followed by the id of the game that failed.
        Assert.Equal([(Runner.AlertTitle, Runner.ErrorStartingGame + "bad-game", Runner.Ok)], _ports.Alerts);
        Assert.False(runner.IsUnderTestProfileTest);
        Assert.Null(runner.GetTestClientRunId());
        Assert.Equal([new TestProfileEndedEvent(6, true)], _ports.PublishedOf<TestProfileEndedEvent>());
        Assert.Equal(automated ? [1] : [], _host.ExitCodes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_deferred_assets_download_a_profile_is_refused(bool automated)
    {
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(1, "g1"));
        // The profile exists and has a game, so this flag alone causes the refusal.
        _ports.IsTestProfileAllowed = false;
        Runner runner = automated ? Automated() : ByHand();

        runner.RunTestProfile(1);

        Assert.Empty(_ports.Replays);
        Assert.False(runner.IsUnderTestProfileTest);
        // Nothing on screen in automation: only the log, flushed at once; the end of the downloads tries again.
        Assert.Equal(automated ? [] : [Runner.NotAllowedDuringDownloads], _ports.FloatingTexts);
        Assert.Equal(automated ? [Runner.NotAllowedDuringDownloads] : [], _ports.Log.At(LogLevel.Error));
        Assert.Equal(automated ? ["FlushRemoteLogs"] : [], _ports.Calls);
        // Even in automation a refusal gives no exit code, because the client has to stay up for
        // the later try.
        Assert.Empty(_host.ExitCodes);
    }

    [Fact]
    public void The_current_game_is_none_without_a_profile_and_past_the_last_game()
    {
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(1, "g1"));
        Runner runner = ByHand();
        Assert.Null(runner.GetCurrentTestProfileGame());

        runner.RunTestProfile(1);
        Assert.Equal("g1", runner.GetCurrentTestProfileGame()!.GameId);
        runner.TestRunFinished();
        // The second finish goes beyond the end of the one-game list, where the look-up must still
        // give null and not throw.
        runner.TestRunFinished();

        Assert.Null(runner.GetCurrentTestProfileGame());
    }

    [Fact]
    public void Results_sent_with_no_profile_carry_no_profile_and_still_advance()
    {
        Runner runner = ByHand();

        // No config is set and no run started, so the profile id and run id are null, while the
        // game id comes from the argument. The index still goes from 0 to 1.
        runner.SendTestRunResults(new GamePerformanceStats { TotalFrames = 9 }, "loose");

        TestRunResults sent = Assert.IsType<TestRunResults>(Assert.Single(_ports.Sent));
        Assert.Null(sent.TestProfileId);
        Assert.False(sent.IsTestGame);
        Assert.Null(sent.ClientRunId);
        Assert.Equal("loose", sent.GameId);
        Assert.Equal(1, runner.CurrentTestProfileGameIndex);
    }

    [Fact]
    public void The_device_id_goes_in_the_results_and_never_in_the_log()
    {
        _ports.DeviceId = "secret-device-id-123";
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(1, "g1"));
        Runner runner = ByHand();
        runner.RunTestProfile(1);

        runner.SendTestRunResults(new GamePerformanceStats(), "g1");

        Assert.Equal("secret-device-id-123", ((TestRunResults)_ports.Sent[0]).DeviceId);
        // The search uses the id without its last digits, so a line that holds it cut short is
        // caught too, at whatever level it was logged.
        Assert.DoesNotContain(_ports.Log.Lines, l => l.Text.Contains("secret-device-id", StringComparison.Ordinal));
    }
}
