/*
 * Follows the automated test run from the end of start-up to the exit code. OnStartupFlowComplete
 * schedules a delayed step, and RunDelayed plays it: with the tutorial done it starts the
 * profile's first game, otherwise it sees to the nickname, skips the tutorial and waits for the
 * next start-up. DefferedAssetsDownloadComplete retries a run that was refused during the
 * downloads. SendTestRunResults and then RunNextTestProfileGame lead from game to game. The host
 * records 0 after the last game and 1 when automation cannot go on.
 */
using System;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Debug.TestRunner;
using QZ.Common.Log;
using Xunit;
using Runner = QZ.Client.Debug.TestRunner.TestRunner;

namespace QZ.Client.Tests.Debug.TestRunner;

/// <summary>Automation mode: the start after start-up, the account's nickname and tutorial, the deferred downloads' retry.</summary>
public sealed class TestRunnerAutomationTests
{
    private readonly FakeTestRunnerPorts _ports = new();
    private readonly FakeTestRunnerHost _host = new();

    public TestRunnerAutomationTests()
    {
        _ports.TestConfig = FakeTestRunnerPorts.Config(FakeTestRunnerPorts.Profile(1, "g1"), FakeTestRunnerPorts.Profile(2, "h1", "h2"));
        // Config picks the first profile, so this is moved to the second: a runner that just takes
        // the first would replay "g1" instead of "h1".
        _ports.TestConfig.AutomationTestProfileId = 2;
    }

    /// <summary>
    /// A null profileId leaves the choice to the configuration; a number overrides it.
    /// </summary>
    private Runner Automated(int? profileId = null) => new(_ports, new TestRunnerSettings { IsAutomationFlowEnabled = true, AutomationProfileId = profileId }, _host);

    [Fact]
    public void Outside_automation_the_end_of_start_up_and_of_the_downloads_do_nothing()
    {
        var runner = new Runner(_ports, TestRunnerSettings.Off, _host);

        runner.OnStartupFlowComplete();
        runner.DefferedAssetsDownloadComplete();

        Assert.Empty(_ports.Delayed);
        Assert.Empty(_ports.Replays);
        Assert.False(runner.IsAutomationActive);
        Assert.False(runner.IsAutomationFlowEnabled);
    }

    [Fact]
    public void With_the_tutorial_done_the_runs_begin_three_seconds_after_start_up()
    {
        // With no nickname, automation sets one even though the tutorial is done.
        _ports.Nickname = null;
        Runner runner = Automated();

        runner.OnStartupFlowComplete();
        // Automation is active as soon as start-up ends, before the delayed step has run.
        Assert.True(runner.IsAutomationActive);
        Assert.Contains(Runner.TutorialAlreadyFinished, _ports.Log.At(LogLevel.Warn));
        Assert.Equal(Runner.AutomationStartDelayInSec, Assert.Single(_ports.Delayed).Seconds);
        Assert.Empty(_ports.Replays);

        _ports.RunDelayed();

        // The popups are closed by force before anything else is called.
        Assert.Equal("CloseAllPopups:True", _ports.Calls[0]);
        // The nickname flow is still running when the configuration's automation profile starts.
        Assert.Equal("Automation_42", Assert.Single(_ports.Nicknames).Nickname);
        // Nothing waits for the nickname here, so there are no callbacks; with an unfinished
        // tutorial the skip depends on OnComplete.
        Assert.Null(_ports.Nicknames[0].OnComplete);
        Assert.Null(_ports.Nicknames[0].OnFailed);
        Assert.Equal("h1", Assert.Single(_ports.Replays).GameId);
        Assert.Equal(2, runner.GetActiveTestProfile()!.TestProfileId);
    }

    [Fact]
    public void The_program_s_profile_id_wins_over_the_configuration_s()
    {
        // The configuration names profile 2, whose first game is "h1", so "g1" can come only from
        // the program's id.
        Runner runner = Automated(profileId: 1);

        runner.OnStartupFlowComplete();
        _ports.RunDelayed();

        Assert.Equal("g1", Assert.Single(_ports.Replays).GameId);
    }

    [Fact]
    public void A_second_end_of_start_up_is_only_logged()
    {
        Runner runner = Automated();
        runner.OnStartupFlowComplete();
        _ports.RunDelayed();

        runner.OnStartupFlowComplete();

        Assert.Contains(Runner.AlreadyActivated, _ports.Log.At(LogLevel.Warn));
        // RunDelayed emptied this list, so it stays empty only if the second call schedules
        // nothing.
        Assert.Empty(_ports.Delayed);
        Assert.Single(_ports.Replays);
    }

    /// <summary>
    /// Null and empty both count as having no nickname; "Bob" is kept and the tutorial is skipped
    /// directly.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("Bob", false)]
    public void An_unfinished_tutorial_gets_the_nickname_then_is_skipped_and_nothing_runs_yet(string? nickname, bool named)
    {
        _ports.Nickname = nickname;
        _ports.IsTutorialFinished = false;
        Runner runner = Automated();

        runner.OnStartupFlowComplete();
        Assert.Contains(Runner.TutorialNotFinished, _ports.Log.At(LogLevel.Warn));
        _ports.RunDelayed();

        if (named)
        {
            (string set, Action? onComplete, _) = Assert.Single(_ports.Nicknames);
            Assert.Equal("Automation_42", set);
            Assert.Contains(Runner.SetNicknameLog + "Automation_42", _ports.Log.At(LogLevel.Warn));
            // The skip must wait until the nickname is accepted, which the call to onComplete
            // plays.
            Assert.Empty(_ports.Calls);
            onComplete!();
        }
        else
        {
            Assert.Empty(_ports.Nicknames);
        }

        Assert.Equal(["SkipTutorial"], _ports.Calls);
        Assert.Empty(_ports.Replays);
        // Automation must stay inactive here, or the next end of start-up would only be logged as
        // a repeat and no game would run.
        Assert.False(runner.IsAutomationActive);
    }

    [Fact]
    public void A_refused_automation_nickname_quits_with_one_instead_of_never_skipping_the_tutorial()
    {
        _ports.Nickname = null;
        _ports.IsTutorialFinished = false;
        Runner runner = Automated();
        runner.OnStartupFlowComplete();
        _ports.RunDelayed();

        // Plays the refusal. The tutorial skip hangs on the nickname's success, so without an exit
        // the automated program would wait with nothing left to happen.
        _ports.Nicknames[0].OnFailed!();

        Assert.Empty(_ports.Calls);
        Assert.Contains(Runner.NicknameRefusedLog, _ports.Log.At(LogLevel.Error));
        Assert.Equal([1], _host.ExitCodes);
    }

    [Fact]
    public void After_the_skip_s_restart_the_next_end_of_start_up_begins_the_runs()
    {
        _ports.IsTutorialFinished = false;
        Runner runner = Automated();
        runner.OnStartupFlowComplete();
        _ports.RunDelayed();

        // The same runner lives through the restart; only the port's answer changes, and the first
        // pass must not have used up the activation.
        _ports.IsTutorialFinished = true;
        runner.OnStartupFlowComplete();
        _ports.RunDelayed();

        Assert.True(runner.IsAutomationActive);
        Assert.Equal("h1", Assert.Single(_ports.Replays).GameId);
    }

    [Fact]
    public void A_run_refused_during_the_downloads_starts_when_they_end()
    {
        // A refusal during the downloads is temporary, so no replay starts and no exit code is
        // recorded either.
        _ports.IsTestProfileAllowed = false;
        Runner runner = Automated();
        runner.OnStartupFlowComplete();
        _ports.RunDelayed();
        Assert.Empty(_ports.Replays);

        _ports.IsTestProfileAllowed = true;
        runner.DefferedAssetsDownloadComplete();
        // The second call must not start the game again, which Assert.Single below checks.
        runner.DefferedAssetsDownloadComplete();

        Assert.Contains(Runner.DownloadsCompleteLog, _ports.Log.At(LogLevel.Debug));
        Assert.Equal("h1", Assert.Single(_ports.Replays).GameId);
        Assert.Empty(_host.ExitCodes);
    }

    [Fact]
    public void Without_a_test_section_automation_says_so_and_quits_with_one()
    {
        // Without a configuration there is no automation profile id to fall back on, as the
        // settings give none.
        _ports.TestConfig = null;
        Runner runner = Automated();

        runner.OnStartupFlowComplete();
        _ports.RunDelayed();

        Assert.Contains(Runner.NoAutomationProfileId, _ports.Log.At(LogLevel.Warn));
        Assert.Empty(_ports.Replays);
        Assert.Equal([1], _host.ExitCodes);
    }

    [Fact]
    public void An_unknown_automation_profile_quits_with_one_instead_of_waiting_forever()
    {
        // Only profiles 1 and 2 exist, so 9 is passed on as an id but finds no profile.
        Runner runner = Automated(profileId: 9);

        runner.OnStartupFlowComplete();
        _ports.RunDelayed();

        Assert.Equal(["Cannot find info for test profile # 9"], _ports.FloatingTexts);
        Assert.Contains("Cannot find info for test profile # 9", _ports.Log.At(LogLevel.Error));
        Assert.Equal([1], _host.ExitCodes);
    }

    [Fact]
    public void An_automated_run_quits_with_zero_after_its_last_game()
    {
        Runner runner = Automated();
        runner.OnStartupFlowComplete();
        _ports.RunDelayed();

        runner.SendTestRunResults(new QZ.Protocol.Battle.GamePerformanceStats(), "h1");
        // Results for "h1" are sent first, then this call starts "h2". After the results for "h2"
        // the same call finds no game left and quits with 0.
        runner.RunNextTestProfileGame();
        Assert.Empty(_host.ExitCodes);
        runner.SendTestRunResults(new QZ.Protocol.Battle.GamePerformanceStats(), "h2");
        runner.RunNextTestProfileGame();

        Assert.Equal(["h1", "h2"], _ports.Replays.Select(r => r.GameId));
        Assert.Equal([0], _host.ExitCodes);
        // An automated run ends through its exit code alone, without an alert.
        Assert.Empty(_ports.Alerts);
    }

    /// <summary>
    /// The range starts at 1 and has 2147483646 values. A sample of 0 gives 1; 0.9999999999 gives
    /// about 2147483645.8, cut to 2147483645, plus 1.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.9999999999, 2147483646)]
    public void The_nickname_number_runs_from_one_to_one_below_the_largest_int(double sample, int expected)
    {
        using ServiceProvider services = new ServiceCollection().AddSingleton<Random>(new FixedRandom(sample)).AddTestRunner().BuildServiceProvider();

        Assert.Equal(expected, services.GetRequiredService<ClientTestRunnerPorts>().NextNicknameNumber());
    }

    private sealed class FixedRandom(double sample) : Random
    {
        /// <summary>
        /// For a class derived from Random, a bounded Next is computed from Sample, so a fixed
        /// sample fixes the drawn number.
        /// </summary>
        protected override double Sample() => sample;
    }
}
