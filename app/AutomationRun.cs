using System;
using System.Threading;
using QZ.Client.Core.Bus;
using QZ.Platform.Scenes;

namespace QZ.App;

/// <summary>
/// A run of <c>--test-profile</c>: the profile the test runner replays with no one at the device, and the exit code
/// the runner ends the program with (0 after the last game, 1 when a game cannot start).
/// </summary>
public sealed class AutomationRun
{
    private int _exitCode = -1;

    public AutomationRun(int profileId)
    {
        ProfileId = profileId;
    }

    public int ProfileId { get; }

    /// <summary>The code the runner asked to end with; null while it runs.</summary>
    public int? ExitCode
    {
        get
        {
            int code = Volatile.Read(ref _exitCode);
            return code < 0 ? null : code;
        }
    }

    /// <summary>Keeps the first code asked for and closes the window at its next frame.</summary>
    public void Quit(World world, int exitCode)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentOutOfRangeException.ThrowIfNegative(exitCode);
        Interlocked.CompareExchange(ref _exitCode, exitCode, -1);
        world.Dispatcher.Post(world.Quit);
    }
}

#if DEVELOPER_TOOLS
/// <summary>Writes a line for each step of an automated run, so that a run with no one watching says how far it got.</summary>
internal static class AutomationReport
{
    public static IDisposable Listen(AsyncMessageBroker broker, System.IO.TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(broker);
        ArgumentNullException.ThrowIfNull(output);
        var started = broker.QZSubscribe<QZ.Client.Debug.TestRunner.TestProfileGameStartedEvent>(e => output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"test-profile: game {e.Index + 1} ({e.GameId}) started")));
        var sent = broker.QZSubscribe<QZ.Client.Debug.TestRunner.TestRunResultsSentEvent>(e => output.WriteLine($"test-profile: results of game {e.GameId} sent"));
        var ended = broker.QZSubscribe<QZ.Client.Debug.TestRunner.TestProfileEndedEvent>(e => output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"test-profile: {(e.TestProfileId is { } id ? "profile " + id : "no profile")} {(e.Failed ? "failed" : "done")}")));
        return new Subscriptions(started, sent, ended);
    }

    private sealed class Subscriptions(params IDisposable[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (IDisposable one in all)
            {
                one.Dispose();
            }
        }
    }
}

/// <summary>The test runner's host in the program: its quit ends the window with the runner's code.</summary>
internal sealed class AutomationRunHost(AutomationRun run, World world) : QZ.Client.Debug.TestRunner.ITestRunnerHost
{
    public void Quit(int exitCode) => run.Quit(world, exitCode);
}
#endif
