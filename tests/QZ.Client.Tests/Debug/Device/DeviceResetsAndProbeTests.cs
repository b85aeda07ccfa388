/*
 * Tests the logic behind the device rows without a device: ResolutionTypeChoice, LocationProbe and
 * SessionResets. FakeDeviceToolPorts records its calls as an ordered list of strings, so most
 * tests compare the full sequence and thereby its order. Time comes from a FakeTimeProvider or
 * from a wait delegate handed to the probe, so no test sits through the real delays. The limits of
 * twenty seconds are only there to turn a hang into a failure.
 */
using System;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Debug.Device;
using QZ.Client.Esports.Verification.Device;
using QZ.Client.Tests.Foundation;
using QZ.Common;
using QZ.Common.Log;
using Xunit;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>The resolution type switch, the location probe and the first-session and match-alert resets.</summary>
public class DeviceResetsAndProbeTests
{
    private static readonly LocationFix Fix = new(32.0853f, 34.7818f, 12f, 5f, 1_767_268_800d);

    [Theory]
    [InlineData(ResolutionType.Automatic, ResolutionType.VLRes)]
    [InlineData(ResolutionType.HRes, ResolutionType.LRes)]
    [InlineData(ResolutionType.VLRes, ResolutionType.Automatic)]
    public async Task A_new_resolution_type_is_stored_the_resources_forgotten_and_the_program_restarts_a_second_later(ResolutionType stored, ResolutionType chosen)
    {
        var clock = new FakeTimeProvider();
        var ports = new FakeDeviceToolPorts(clock) { StoredResolutionType = stored };

        // Apply has to reach its wait before the clock is advanced; a timer created after the
        // advance would start from the new time and never fire.
        Task<bool> apply = ResolutionTypeChoice.Apply(ports, chosen);
        Assert.DoesNotContain("restart", ports.Calls);
        clock.Advance(TimeSpan.FromSeconds(1));

        Assert.True(await apply.WaitAsync(TimeSpan.FromSeconds(20)));
        // The type is stored before the checksum is cleared, and the message comes before the wait
        // so that it can be read before the restart.
        Assert.Equal(
            ["store-type:" + chosen, "clear-checksum", $"say:Change to Resolution Type:{chosen} requires restart. Restarting!", "wait:00:00:01", "restart"],
            ports.Calls);
        Assert.Equal([ResolutionTypeChoice.RestartLog], ports.Log.At(LogLevel.Debug));
    }

    [Theory]
    [InlineData(ResolutionType.Automatic)]
    [InlineData(ResolutionType.VLRes)]
    public async Task The_stored_type_again_changes_nothing_and_does_not_restart(ResolutionType type)
    {
        var ports = new FakeDeviceToolPorts(new FakeTimeProvider()) { StoredResolutionType = type };

        // The clock is never advanced here, so Apply has to return without starting the one-second
        // wait.
        Assert.False(await ResolutionTypeChoice.Apply(ports, type));

        Assert.Empty(ports.Calls);
    }

    [Fact]
    public async Task A_type_that_cannot_be_stored_stops_there_without_a_restart()
    {
        var ports = new FakeDeviceToolPorts(new FakeTimeProvider()) { StoreSucceeds = false };

        Assert.False(await ResolutionTypeChoice.Apply(ports, ResolutionType.HRes));

        // The failed store is the only call: the checksum stays, and nothing is said or restarted.
        Assert.Equal(["store-type:HRes"], ports.Calls);
    }

    /// <summary>
    /// A position is the numeric value of the type. Position 4 is one past the last name and -1 is
    /// before the first, and both give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0, ResolutionType.Automatic)]
    [InlineData(1, ResolutionType.LRes)]
    [InlineData(2, ResolutionType.HRes)]
    [InlineData(3, ResolutionType.VLRes)]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void The_list_names_the_types_in_value_order(int position, ResolutionType? expected)
    {
        Assert.Equal(["Automatic", "LRes", "HRes", "VLRes"], ResolutionTypeChoice.Names);
        Assert.Equal(expected, ResolutionTypeChoice.At(position));
    }

    /// <summary>
    /// The first number is how many status reads still say initializing, and each costs one wait. A
    /// service that becomes ready after exactly MaxWaits waits still gives its fix, so the status
    /// is read once more after the last wait. With -1 it never becomes ready, and the probe gives
    /// up after MaxWaits.
    /// </summary>
    [Theory]
    [InlineData(0, false, "lat= 32.0853, lng= 34.7818", 0)]
    [InlineData(3, false, "lat= 32.0853, lng= 34.7818", 3)]
    [InlineData(2, true, LocationProbe.FailureText, 2)]
    [InlineData(LocationProbe.MaxWaits, false, "lat= 32.0853, lng= 34.7818", LocationProbe.MaxWaits)]
    [InlineData(-1, false, LocationProbe.TimeoutText, LocationProbe.MaxWaits)]
    public async Task The_probe_shows_the_fix_a_failure_or_a_timeout_and_always_stops_the_service(int initializingReads, bool fails, string expected, int waits)
    {
        var location = new ScriptedLocationService(Fix) { InitializingReads = initializingReads, FailOnStart = fails };
        var log = new RecordingLogger();
        int waited = 0;

        // Stands in for the delay: it checks the requested length, counts the call and completes
        // at once.
        string? shown = await LocationProbe.Probe(location, log, (length, _) =>
        {
            Assert.Equal(LocationProbe.WaitLength, length);
            waited++;
            return Task.CompletedTask;
        }, CancellationToken.None);

        Assert.Equal(expected, shown);
        Assert.Equal(waits, waited);
        // One start and one stop are required in each case, including the failure and the timeout,
        // so the service is not left running.
        Assert.Equal((1, 1), (location.Starts, location.Stops));
        // The coordinates may be shown to the user but must not be written to the log.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("32.08", StringComparison.Ordinal) || l.Text.Contains("34.78", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(LocationPermission.Granted, "True")]
    [InlineData(LocationPermission.Askable, "False")]
    [InlineData(LocationPermission.Denied, "False")]
    public async Task Without_the_permission_the_probe_says_so_and_tries_anyway(LocationPermission permission, string enabled)
    {
        var location = new ScriptedLocationService(Fix) { Permission = permission };
        var log = new RecordingLogger();

        Assert.Equal(enabled, LocationProbe.Enabled(location, log));
        string? shown = await LocationProbe.Probe(location, log, (_, _) => Task.CompletedTask, CancellationToken.None);

        Assert.Equal(LocationProbe.FixText(Fix), shown);
        // The log line is expected only when the permission is not granted; the fix is shown in
        // all three cases.
        Assert.Equal(permission != LocationPermission.Granted, log.At(LogLevel.Debug).Contains(LocationProbe.NotEnabledLog));
        // The probe only checks the permission and must not prompt the user for it.
        Assert.Equal(0, location.Asked);
    }

    [Fact]
    public async Task A_probe_cancelled_while_it_waits_stops_the_service_and_shows_nothing()
    {
        var clock = new FakeTimeProvider();
        var location = new ScriptedLocationService(Fix) { InitializingReads = -1 };
        using var panel = new CancellationTokenSource();

        // The delay runs on the fake clock but listens to the panel's token, so the cancellation
        // below can end a wait that the clock would leave pending.
        Task<string?> probe = LocationProbe.Probe(location, new RecordingLogger(), (length, token) => Task.Delay(length, clock, token), panel.Token);
        clock.Advance(TimeSpan.FromSeconds(3));
        await panel.CancelAsync();

        // Cancellation gives null and not an exception, so the caller has nothing to show.
        Assert.Null(await probe.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Equal(1, location.Stops);
    }

    [Fact]
    public async Task A_service_that_throws_shows_a_failure_logs_only_the_kind_and_is_stopped()
    {
        var location = new ThrowingLocation();
        var log = new RecordingLogger();

        Assert.Equal(LocationProbe.FailureText, await LocationProbe.Probe(location, log, (_, _) => Task.CompletedTask, CancellationToken.None));
        // A missing service has its own text and is not reported as a failure.
        Assert.Equal(LocationProbe.NoServiceText, await LocationProbe.Probe(null, log, (_, _) => Task.CompletedTask, CancellationToken.None));

        // Stop has to be called even though Start threw.
        Assert.True(location.Stopped);
        // Only the exception's type name is logged; its message holds coordinates, and the check
        // for "sensor" below shows that it was left out.
        Assert.Contains("location: exception: InvalidOperationException", log.At(LogLevel.Debug));
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("sensor", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_session_reset_deletes_the_stored_time_marks_the_session_and_says_cleared()
    {
        var ports = new FakeDeviceToolPorts(new FakeTimeProvider());

        SessionResets.ResetFirstSession(ports);

        // The stored time is deleted before the session is marked as the first, and the user is
        // told last.
        Assert.Equal(["delete-first-session-time", "first-session", "say:Cleared."], ports.Calls);
        Assert.Equal([SessionResets.FirstSessionLog], ports.Log.At(LogLevel.Debug));
    }

    [Fact]
    public async Task The_match_alert_reset_says_cleared_only_once_the_user_is_saved()
    {
        var ports = new FakeDeviceToolPorts(new FakeTimeProvider());

        Task reset = SessionResets.ResetMatchAlert(ports);
        // The reset is still waiting for AlertSaved here, so "Cleared." must not have been said
        // yet.
        Assert.Equal(["alert-reset"], ports.Calls);

        ports.AlertSaved.SetResult();
        await reset.WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(["alert-reset", "say:Cleared."], ports.Calls);
    }

    /// <summary>
    /// Throws only from Start, with a message that contains coordinates, so a test can tell whether
    /// the message leaks into the log and whether Stop is still called.
    /// </summary>
    private sealed class ThrowingLocation : ILocationService
    {
        public bool Stopped { get; private set; }

        public LocationServiceStatus Status => LocationServiceStatus.Initializing;

        public LocationFix LastFix => default;

        public LocationPermission CheckPermission() => LocationPermission.Granted;

        public Task<bool> RequestPermission() => Task.FromResult(true);

        public void Start() => throw new InvalidOperationException("sensor at 32.08,34.78 is off");

        public void Stop() => Stopped = true;
    }
}
