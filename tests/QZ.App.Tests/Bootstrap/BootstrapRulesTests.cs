/*
 * Checks the start-up and connection rules against tables of inputs and expected answers, without
 * a server or a window. The rules are mostly static functions of their arguments, so a row is a
 * complete case. Where a rule reads the device or the system, the test passes in a small class or
 * a delegate that returns a fixed value or throws, and failures are checked through the lines left
 * in a LinesLogger.
 */
using System;
using QZ.Client.App;
using QZ.Client.App.Controllers;
using QZ.Client.App.Startup;
using QZ.Client.Core.Logging;
using QZ.Client.Flows.Ports;
using QZ.Client.Net.Network;
using QZ.Common.Log;

namespace QZ.App.Tests.Bootstrap;

/// <summary>The bootstrap's decisions as tables.</summary>
public sealed class BootstrapRulesTests
{
    /// <summary>
    /// Default settings, so the limits in the restart table are the defaults: a change to them
    /// shows up there as failing rows.
    /// </summary>
    private static readonly RestartSettings Settings = new();

    /// <summary>
    /// A restart during InitStartup is refused at 4.9 seconds after the last one and allowed at 5.
    /// DuringStartup and FinishedStartup are allowed after 1 second, so the delay does not apply to
    /// them. Force does not lift the delay, as the AboutToRestart row shows, but it does lift the
    /// count, which refuses a second restart in FinishedStartup when it is checked. With 2 seconds,
    /// one restart and the count checked, the answer is RefusedTooSoon.
    /// </summary>
    [Theory]
    // state, seconds since the last restart (-1: none yet), restarts, check count, force, expected
    [InlineData(ApplicationState.FinishedStartup, -1, 0, true, false, RestartDecision.Allowed)]
    [InlineData(ApplicationState.InitStartup, -1, 0, false, false, RestartDecision.Allowed)]
    [InlineData(ApplicationState.InitStartup, 4.9, 1, false, false, RestartDecision.RefusedTooSoon)]
    [InlineData(ApplicationState.AboutToRestart, 0, 1, false, true, RestartDecision.RefusedTooSoon)]
    [InlineData(ApplicationState.InitStartup, 5, 1, false, false, RestartDecision.Allowed)]
    [InlineData(ApplicationState.DuringStartup, 1, 1, false, false, RestartDecision.Allowed)]
    [InlineData(ApplicationState.FinishedStartup, 1, 1, false, false, RestartDecision.Allowed)]
    [InlineData(ApplicationState.FinishedStartup, 60, 1, true, false, RestartDecision.RefusedCount)]
    [InlineData(ApplicationState.FinishedStartup, 60, 1, true, true, RestartDecision.Allowed)]
    [InlineData(ApplicationState.DuringStartup, 60, 0, true, false, RestartDecision.Allowed)]
    [InlineData(ApplicationState.InitStartup, 2, 1, true, false, RestartDecision.RefusedTooSoon)]
    public void The_restart_policy(ApplicationState state, double sinceSeconds, int restarts, bool checkCount, bool force, RestartDecision expected)
    {
        // Attribute arguments cannot be a TimeSpan, so a negative number of seconds means that
        // there was no restart yet.
        TimeSpan? since = sinceSeconds < 0 ? null : TimeSpan.FromSeconds(sinceSeconds);
        Assert.Equal(expected, RestartPolicy.Decide(state, since, restarts, checkCount, force, Settings));
    }

    /// <summary>
    /// HandleConnectionError is the silent way and Restart the loud one. Authenticated takes the
    /// silent way only with start-up completed and silent configured. Game also needs the
    /// during-game switch, while GameRecovery does without it. SilentLogin stays silent even with
    /// the first three switches off. Initial and Matching restart even with them on, and
    /// force-disabled turns Authenticated and SilentLogin to Restart.
    /// </summary>
    [Theory]
    // state, start-up completed, silent configured, silent during game, force-disabled silent, expected
    [InlineData(CommState.Authenticated, true, true, false, false, ConnectionClosedReaction.HandleConnectionError)]
    [InlineData(CommState.Authenticated, true, false, false, false, ConnectionClosedReaction.Restart)]
    [InlineData(CommState.Authenticated, false, true, false, false, ConnectionClosedReaction.Restart)]
    [InlineData(CommState.Initial, true, true, true, false, ConnectionClosedReaction.Restart)]
    [InlineData(CommState.Matching, true, true, true, false, ConnectionClosedReaction.Restart)]
    [InlineData(CommState.Game, true, true, false, false, ConnectionClosedReaction.Restart)]
    [InlineData(CommState.Game, true, true, true, false, ConnectionClosedReaction.HandleConnectionError)]
    [InlineData(CommState.GameRecovery, true, true, false, false, ConnectionClosedReaction.HandleConnectionError)]
    [InlineData(CommState.SilentLogin, false, false, false, false, ConnectionClosedReaction.HandleConnectionError)]
    [InlineData(CommState.SilentLogin, true, true, true, true, ConnectionClosedReaction.Restart)]
    [InlineData(CommState.Authenticated, true, true, true, true, ConnectionClosedReaction.Restart)]
    public void The_connection_closed_reaction_per_state(CommState state, bool completed, bool silent, bool duringGame, bool forceDisabled, ConnectionClosedReaction expected)
    {
        var facts = new ConnectionClosedFacts(state, completed, silent, duringGame, forceDisabled);
        Assert.Equal(expected, ConnectionRules.OnConnectionClosed(facts));
    }

    [Theory]
    [InlineData("popup")]
    [InlineData("own")]
    [InlineData("developer")]
    [InlineData("restart")]
    [InlineData("failed")]
    [InlineData("stale")]
    public void The_connection_closed_reaction_holds_still_when_it_must(string why)
    {
        // The base facts leave no room for a silent reconnection, and each case raises exactly one
        // flag. Each flag must therefore be enough by itself to give Nothing.
        var facts = new ConnectionClosedFacts(CommState.Initial, false, false, false, true)
        {
            BlockingPopupUp = why == "popup",
            OwnDisconnection = why == "own",
            DontMaintainConnection = why == "developer",
            AboutToRestart = why == "restart",
            StartupFailed = why == "failed",
            StaleClose = why == "stale",
        };
        Assert.Equal(ConnectionClosedReaction.Nothing, ConnectionRules.OnConnectionClosed(facts));
    }

    /// <summary>
    /// Matching is off from the start of the break up to, but not including, 900 seconds later. A
    /// break that began 300 seconds ago has 600 left; one that began 900 seconds ago is over and
    /// plans nothing. A start less than a second ahead counts as begun: 0.999 disables at once and
    /// enables after 900.999 seconds, while 1.0 still schedules the switch-off.
    /// </summary>
    [Theory]
    // seconds from now to the break (null: none), matching off now, seconds until it goes off, seconds until it is on again
    [InlineData(null, false, null, null)]
    [InlineData(600.0, false, 600.0, 1500.0)]
    [InlineData(1.0, false, 1.0, 901.0)]
    [InlineData(0.999, true, null, 900.999)]
    [InlineData(0.0, true, null, 900.0)]
    [InlineData(-300.0, true, null, 600.0)]
    [InlineData(-900.0, false, null, null)]
    [InlineData(-3600.0, false, null, null)]
    public void A_maintenance_break_turns_matching_off_from_its_start_for_900_seconds(double? ahead, bool offNow, double? offIn, double? onIn)
    {
        var now = new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
        MaintenancePlan plan = MaintenanceBreak.Plan(ahead is { } a ? now.AddSeconds(a) : null, now);
        Assert.Equal(offNow, plan.MatchingDisabledNow);
        // Rounded to milliseconds on both sides, so that floating-point remainders in the seconds
        // do not fail an equal time.
        double? actualOff = plan.DisableIn is { } d ? Math.Round(d.TotalSeconds, 3) : null;
        Assert.Equal(offIn, actualOff);
        double? expectedOn = onIn is { } on ? Math.Round(on, 3) : null;
        double? actualOn = plan.EnableIn is { } e ? Math.Round(e.TotalSeconds, 3) : null;
        Assert.Equal(expectedOn, actualOn);
    }

    [Fact]
    public void A_break_at_the_calendars_end_ends_there()
    {
        var now = new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
        // Ten seconds before the last DateTime, adding the 900 seconds of a break would overflow
        // and throw. The plan has to end at DateTime.MaxValue instead.
        DateTime start = DateTime.MaxValue - TimeSpan.FromSeconds(10);

        MaintenancePlan plan = MaintenanceBreak.Plan(start, now);

        Assert.Equal(new MaintenancePlan(false, start - now, DateTime.MaxValue - now), plan);
    }

    /// <summary>
    /// An active game comes first, whatever the tutorial's state. Without one, the tutorial starts
    /// only if it is neither completed nor disabled; the remaining combinations go to the lobby.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, StartupEnding.ResumeGame)]
    [InlineData(true, false, false, StartupEnding.ResumeGame)]
    [InlineData(false, false, false, StartupEnding.TutorialGame)]
    [InlineData(false, false, true, StartupEnding.Lobby)]
    [InlineData(false, true, false, StartupEnding.Lobby)]
    [InlineData(false, true, true, StartupEnding.Lobby)]
    public void The_endings(bool activeGame, bool tutorialCompleted, bool tutorialDisabled, StartupEnding expected) =>
        Assert.Equal(expected, StartupEndings.Choose(activeGame, tutorialCompleted, tutorialDisabled));

    [Theory]
    [InlineData("1.2.0.0", "1.2.0.0", false)]
    [InlineData(" 1.2.0.0 ", "1.2.0.0", false)]
    [InlineData("1.1.0.0", "1.2.0.0", true)]
    [InlineData("1.3.0.0", "1.2.0.0", true)]
    [InlineData(null, "1.2.0.0", true)]
    [InlineData("", "1.2.0.0", true)]
    public void The_app_version_rule(string? last, string current, bool dropsStoredFiles) =>
        Assert.Equal(dropsStoredFiles, AppVersionRule.IsNewVersion(last, current));

    [Fact]
    public void The_weights_add_up_to_the_whole_bar()
    {
        // Ending enters three times, so raising it by 1 takes 3 from the other weights. A new
        // weight has to be added to this sum as well.
        int total = StartupWeights.Placeholder + StartupWeights.Locale + StartupWeights.GameServices + StartupWeights.PersistedModels
            + StartupWeights.Localization + StartupWeights.Login + StartupWeights.CommonResources + StartupWeights.MainTemplate
            + StartupWeights.ReleaseUnusedAssets + StartupWeights.Questions + (3 * StartupWeights.Ending);
        Assert.Equal(100, total);
    }

    /// <summary>
    /// The threshold itself counts as low: 1024 MB is low and 1025 is not when none is configured,
    /// and 2048 is low against a configured 2048. The simulated switch wins over any amount, as
    /// 8192 MB shows.
    /// </summary>
    [Theory]
    // system memory in MB, configured threshold (null: none), simulated, expected
    [InlineData(8192L, null, false, false)]
    [InlineData(1024L, null, false, true)]
    [InlineData(1025L, null, false, false)]
    [InlineData(2048L, 2048, false, true)]
    [InlineData(4096L, 2048, false, false)]
    [InlineData(8192L, null, true, true)]
    public void IsLowMemoryDevice(long memory, int? threshold, bool simulated, bool expected)
    {
        var info = new ApplicationInfo(new FixedMemory(memory), new EmptyLogger(), "data", "1.0", () => threshold, () => simulated);
        Assert.Equal(expected, info.IsLowMemoryDevice());
    }

    /// <summary>
    /// The exception stays inside the check, and a device whose memory cannot be read is treated as
    /// a low-memory one.
    /// </summary>
    [Fact]
    public void A_failed_low_memory_check_logs_and_answers_true()
    {
        var logger = new LinesLogger();
        var info = new ApplicationInfo(new FailingMemory(), logger, "data", "1.0");
        Assert.True(info.IsLowMemoryDevice());
        Assert.Contains("IsLowMemoryDevice failed", logger.Lines);
    }

    /// <summary>
    /// The encoding after the dot and the modifier after the at sign are cut, and a script between
    /// language and country is dropped: "sr-Latn-RS" gives "sr_RS". A name without both a language
    /// and a country of letters falls back to "en_US", so "de" alone does not keep its language.
    /// </summary>
    [Theory]
    [InlineData("de-AT", "de_AT")]
    [InlineData("pt_BR.UTF-8", "pt_BR")]
    [InlineData("sr-Latn-RS", "sr_RS")]
    [InlineData("fr_FR.UTF-8@euro", "fr_FR")]
    [InlineData("de", "en_US")]
    [InlineData("", "en_US")]
    [InlineData(null, "en_US")]
    [InlineData("C.UTF-8", "en_US")]
    [InlineData("12-34", "en_US")]
    public void The_locale_identifier_is_the_language_and_the_country_joined_by_an_underscore(string? name, string expected) =>
        Assert.Equal(expected, GetTimeZoneFromNative.GetLocaleIdentifier(new LinesLogger(), () => name));

    [Fact]
    public void A_locale_that_cannot_be_read_logs_and_answers_the_fallback()
    {
        var logger = new LinesLogger();
        Assert.Equal("en_US", GetTimeZoneFromNative.GetLocaleIdentifier(logger, () => throw new InvalidOperationException("no locale")));
        Assert.Contains("GetLocaleIdentifier failed", logger.Lines);
    }

    /// <summary>
    /// The offset is in minutes: a zone 90 minutes ahead answers 90. The locale call beside it
    /// follows the same pattern, logging aside: a reader that throws yields the fallback.
    /// </summary>
    [Fact]
    public void The_time_zone_offset_never_throws_a_failure_answers_minus_one()
    {
        var logger = new LinesLogger();
        Assert.Equal(-1, GetTimeZoneFromNative.CallTimeZoneOffset(logger, () => throw new TimeZoneNotFoundException("no zone")));
        Assert.Contains("CallTimeZoneOffset failed", logger.Lines);
        Assert.Equal(90, GetTimeZoneFromNative.CallTimeZoneOffset(logger, () => TimeSpan.FromMinutes(90)));
        Assert.Equal(GetTimeZoneFromNative.FallbackLocale, GetTimeZoneFromNative.CallLocale(logger, () => throw new InvalidOperationException("no locale")));
    }

    [Fact]
    public void Every_desktop_is_a_windows_device() => Assert.Equal(QZ.Common.DeviceType.Windows, DeviceInfoHelper.GetDeviceType());

    [Fact]
    public void Developer_switches_stay_off_outside_developer_builds_and_the_server_sets_the_log_level()
    {
        // Both switches are set to true, so reading them back gives the value of DeveloperBuild.
        // That keeps the assertions valid in developer and other builds alike.
        var debug = new DebugController { DisableTutorial = true, DontMaintainConnection = true };
        Assert.Equal(DebugController.DeveloperBuild, debug.DisableTutorial);
        Assert.Equal(DebugController.DeveloperBuild, debug.DontMaintainConnection);
        Assert.False(new DebugController().DisableTutorial);

        var logger = new LinesLogger();
        var remote = new SwitchRemote();
        debug.ApplyLogSettings(logger, remote, LogLevel.Warn, remoteLogging: true);
        Assert.Equal(LogLevel.Warn, logger.Level);
        Assert.True(remote.Active);
        // A null level means no change, so the Warn of the call before must survive, while the
        // remote switch follows its argument each time.
        debug.ApplyLogSettings(logger, remote, null, remoteLogging: false);
        Assert.Equal(LogLevel.Warn, logger.Level);
        Assert.False(remote.Active);

        // The embedded server's collector stays on whatever the player data says.
        debug.RemoteLoggingPinned = true;
        // The call before switched the remote logger off, so it is turned on again first; only
        // then can the pinned flag be seen to keep it on against remoteLogging: false.
        remote.SetActive(true);
        debug.ApplyLogSettings(logger, remote, null, remoteLogging: false);
        Assert.True(remote.Active);
    }

    /// <summary>
    /// Gives the check a memory size picked by the test, so the result does not depend on the
    /// machine.
    /// </summary>
    private sealed class FixedMemory(long megabytes) : DeviceMemory
    {
        public override long SystemMemoryMegabytes() => megabytes;
    }

    private sealed class FailingMemory : DeviceMemory
    {
        public override long SystemMemoryMegabytes() => throw new InvalidOperationException("no memory figure");
    }

    /// <summary>
    /// Remembers the last switch it was given and ignores logs and flushes, which is enough to
    /// observe what ApplyLogSettings decides.
    /// </summary>
    private sealed class SwitchRemote : IRemoteLoggerService
    {
        public bool Active { get; private set; }

        public void SetActive(bool isActive) => Active = isActive;

        public void HandleRemoteLog(string logString, LogLevel level, string? stackTrace, bool addStacktrace)
        {
        }

        public System.Threading.Tasks.Task FlushLogs() => System.Threading.Tasks.Task.CompletedTask;
    }
}
