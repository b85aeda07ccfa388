/*
 * Checks how the client's game and lobby callbacks carry a run forward. The tests call the
 * triggers in the order of a real replay: OnGameInitiated, OnGameOver with the figures, OnGameEnd
 * and then OnLobbyVisible. The triggers hand the runner a report or a bare finish, which moves its
 * index on, and the lobby's return starts the game at that index. Runner and triggers share one
 * set of fake ports, which hold delayed and posted work until RunDelayed or RunPosted is called.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Debug.TestRunner;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;
using Xunit;
using Runner = QZ.Client.Debug.TestRunner.TestRunner;

namespace QZ.Client.Tests.Debug.TestRunner;

/// <summary>What moves a run on: a measured replay's end sends its figures, the lobby's return starts the next game; nothing outside a run.</summary>
public sealed class TestRunnerTriggersTests
{
    private readonly FakeTestRunnerPorts _ports = new();
    private readonly FakeTestRunnerHost _host = new();
    /// <summary>
    /// Counts how often the triggers call the callback that leaves a finished game.
    /// </summary>
    private int _leaves;

    public TestRunnerTriggersTests()
    {
        // Two games are needed to tell a move to the next game from the end of the run.
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(1, "g1", "g2"));
    }

    private (Runner Runner, TestRunnerTriggers Triggers) Make(bool automated = false)
    {
        // Automation is given no profile id here, and the start-up tests below still expect
        // profile 1 and its g1.
        var runner = new Runner(_ports, automated ? new TestRunnerSettings { IsAutomationFlowEnabled = true } : TestRunnerSettings.Off, _host);
        return (runner, new TestRunnerTriggers(runner, _ports, () => _leaves++));
    }

    [Fact]
    public void Outside_a_run_a_game_s_end_and_the_lobby_do_nothing()
    {
        (_, TestRunnerTriggers triggers) = Make();

        // Sending is asked for, so only the lack of a run keeps the report back.
        triggers.OnGameInitiated("g1", shouldSendTestRunResults: true, null);
        triggers.OnGameOver(new GamePerformanceStats());
        triggers.OnGameEnd();
        triggers.OnLobbyVisible();

        Assert.Empty(_ports.Sent);
        Assert.Empty(_ports.Replays);
        Assert.Empty(_ports.Alerts);
    }

    [Fact]
    public void A_measured_replay_s_figures_are_sent_and_the_next_game_waits_for_the_lobby()
    {
        (Runner runner, TestRunnerTriggers triggers) = Make();
        runner.RunTestProfile(1);
        var figures = new GamePerformanceStats { TotalFrames = 321 };

        // There were no figures before this game, so those given at its end count as its own.
        triggers.OnGameInitiated("g1", shouldSendTestRunResults: true, statsBefore: null);
        triggers.OnGameOver(figures);
        triggers.OnGameEnd();
        Assert.Single(_ports.Replays);
        triggers.OnLobbyVisible();
        // The lobby may show again while g2 is started but not yet reported. Starting g2 a second
        // time would raise the stuck-in-a-loop alert, so the empty alert list below shows that
        // this call did nothing.
        triggers.OnLobbyVisible();

        TestRunResults sent = Assert.IsType<TestRunResults>(Assert.Single(_ports.Sent));
        Assert.Equal(("g1", 321, runner.GetTestClientRunId()), (sent.GameId, sent.TotalFrames, sent.ClientRunId));
        Assert.Equal(["g1", "g2"], _ports.Replays.Select(r => r.GameId));
        Assert.Equal(1, runner.CurrentTestProfileGameIndex);
        Assert.Empty(_ports.Alerts);
        Assert.Equal(0, _leaves);
    }

    [Fact]
    public void Two_games_replayed_send_two_reports_and_end_the_run()
    {
        (Runner runner, TestRunnerTriggers triggers) = Make();
        runner.RunTestProfile(1);
        foreach (string game in new[] { "g1", "g2" })
        {
            triggers.OnGameInitiated(game, true, null);
            triggers.OnGameOver(new GamePerformanceStats());
            triggers.OnGameEnd();
            // After g1 this starts g2; after g2 no game is left, so the same call ends the run
            // with its alert.
            triggers.OnLobbyVisible();
        }

        Assert.Equal(["g1", "g2"], _ports.Sent.Cast<TestRunResults>().Select(r => r.GameId));
        Assert.Equal([(Runner.AlertTitle, Runner.RunDone, Runner.EndAutomation)], _ports.Alerts);
        Assert.False(runner.IsUnderTestProfileTest);
    }

    /// <summary>
    /// In the first row sending is on, but the figures at the end are the same object as before the
    /// game. In the second the figures are new but sending is off. Either one is enough to hold the
    /// report back.
    /// </summary>
    public static TheoryData<string, bool, bool> Unmeasured => new()
    {
        // Why, reporting on, the figures are the last game's.
        { "the battle kept the last game's figures", true, true },
        { "a game of the player's own during the run", false, false },
    };

    [Theory]
    [MemberData(nameof(Unmeasured))]
    public void A_game_without_its_own_figures_sends_nothing(string why, bool reporting, bool stale)
    {
        _ = why;
        (Runner runner, TestRunnerTriggers triggers) = Make();
        runner.RunTestProfile(1);
        var before = new GamePerformanceStats { TotalFrames = 5 };

        triggers.OnGameInitiated("g1", reporting, before);
        triggers.OnGameOver(stale ? before : new GamePerformanceStats());
        triggers.OnLobbyVisible();

        Assert.Empty(_ports.Sent);
        // A replay of the run still moves it on; another game leaves it where it was.
        Assert.Equal(reporting ? ["g1", "g2"] : ["g1"], _ports.Replays.Select(r => r.GameId));
    }

    [Fact]
    public void A_replay_closed_before_its_end_moves_the_run_on_once()
    {
        (Runner runner, TestRunnerTriggers triggers) = Make();
        runner.RunTestProfile(1);

        triggers.OnGameInitiated("g1", true, null);
        // The game closes without figures, so the run moves on here. The late OnGameOver and
        // second OnGameEnd must not count again: a second step would take the index to 2 and skip
        // g2.
        triggers.OnGameEnd();
        triggers.OnGameOver(new GamePerformanceStats());
        triggers.OnGameEnd();
        triggers.OnLobbyVisible();

        Assert.Empty(_ports.Sent);
        Assert.Equal(1, runner.CurrentTestProfileGameIndex);
        Assert.Equal(["g1", "g2"], _ports.Replays.Select(r => r.GameId));
    }

    [Fact]
    public void A_game_without_an_id_reports_the_profile_s_game_id()
    {
        (Runner runner, TestRunnerTriggers triggers) = Make();
        runner.RunTestProfile(1);

        // With no id from the game, the report takes the id of the profile's current game, which
        // is g1.
        triggers.OnGameInitiated(null, true, null);
        triggers.OnGameOver(new GamePerformanceStats());

        Assert.Equal("g1", ((TestRunResults)_ports.Sent[0]).GameId);
    }

    [Fact]
    public void In_automation_the_finished_game_is_left_after_its_results_were_up_a_while()
    {
        (Runner runner, TestRunnerTriggers triggers) = Make(automated: true);
        runner.RunTestProfile(1);

        triggers.OnGameInitiated("g1", true, null);
        triggers.OnGameOver(new GamePerformanceStats());
        // The results stay up for the hold time first, so the game is left only when the delayed
        // action runs.
        Assert.Equal(0, _leaves);
        Assert.Equal(TestRunnerTriggers.AutomationResultsHoldInSec, Assert.Single(_ports.Delayed).Seconds);
        _ports.RunDelayed();

        Assert.Equal(1, _leaves);
        Assert.Single(_ports.Sent);
    }

    [Fact]
    public void In_automation_the_end_of_the_deferred_download_retries_the_refused_run()
    {
        _ports.IsTestProfileAllowed = false;
        (Runner runner, TestRunnerTriggers triggers) = Make(automated: true);
        // Made without RunContinuationsAsynchronously, so what waits on the task may run inside
        // SetResult, before RunPosted is called.
        var download = new TaskCompletionSource();

        triggers.OnStartupFlowComplete(download.Task);
        // Runs the start that OnStartupFlowComplete put off; it is refused because the flag is
        // still false.
        _ports.RunDelayed();
        Assert.Empty(_ports.Replays);
        _ports.IsTestProfileAllowed = true;
        // The flag is raised first, or the retry would be refused again. The end of the download
        // only posts that retry, so nothing is replayed until RunPosted.
        download.SetResult();
        Assert.Empty(_ports.Replays);
        _ports.RunPosted();

        Assert.Equal("g1", Assert.Single(_ports.Replays).GameId);
        Assert.True(runner.IsAutomationActive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_deferred_download_ends_a_refused_automated_run_with_one(bool refused)
    {
        // When allowed, the run starts at RunDelayed and no longer depends on the download. When
        // refused, it waits for a download that then fails, so no retry can follow and the client
        // exits with 1.
        _ports.IsTestProfileAllowed = !refused;
        (_, TestRunnerTriggers triggers) = Make(automated: true);
        var download = new TaskCompletionSource();

        triggers.OnStartupFlowComplete(download.Task);
        _ports.RunDelayed();
        download.SetException(new TimeoutException("DownloadDefferedAssets timed out"));
        _ports.RunPosted();

        // A run that started before the failure goes on.
        Assert.Equal(refused ? [] : ["g1"], _ports.Replays.Select(r => r.GameId));
        Assert.Equal(refused ? [1] : [], _host.ExitCodes);
        Assert.Equal(refused, _ports.Log.At(QZ.Common.Log.LogLevel.Error).Contains(Runner.DownloadsFailedLog));
    }
}
