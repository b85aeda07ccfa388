/*
 * Drives RoutinesRunnner with two one-second routines and looks at how each one ends. Run builds
 * the wrappers, steps the scenario to its end and returns the time that passed on the fixture's
 * clock, while the completion callbacks fill the caller's queue. The two tests differ only in the
 * time-out: 200 ms cuts both routines off, 5000 ms lets both finish.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Routines;
using QZ.Common.Log;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Tests.Integration;

namespace QZ.App.Tests.Integration;

/// <summary>The routine runner in a stepped world: two routines run side by side, with and without their time-out.</summary>
public sealed class RoutineHelperIntegrationTest : IntegrationTestFixture
{
    private readonly LevelLogger _logger = new();

    [Fact]
    public void TestRoutineTimout()
    {
        var reports = new ConcurrentQueue<(string Name, bool TimedOut)>();
        TimeSpan elapsed = Run(timeoutMs: 200, reports);

        // Sorted by name, because the order in which the two complete is not part of the rule.
        Assert.Equal([("first", true), ("second", true)], reports.OrderBy(r => r.Name));
        // Less than the one second a routine needs, so the runner did not wait the routines out
        // after their time-out.
        Assert.True(elapsed < TimeSpan.FromMilliseconds(1000), elapsed.ToString());
        // One warning for each routine that was stopped.
        Assert.Equal(2, _logger.Lines.Count(l => l.Level == LogLevel.Warn && l.Text.Contains("Routine stopped due to timeout", StringComparison.Ordinal)));
        // Logged as the scenario's last step, so it shows that the runner returned control after
        // the time-outs.
        Assert.Contains((LogLevel.Info, "finished"), _logger.Lines);
    }

    [Fact]
    public void TestRoutineWithoutTimout()
    {
        var reports = new ConcurrentQueue<(string Name, bool TimedOut)>();
        TimeSpan elapsed = Run(timeoutMs: 5000, reports);

        Assert.Equal([("first", false), ("second", false)], reports.OrderBy(r => r.Name));
        // Measured on the fixture's clock: at least the routines' own second, and less than the
        // time-out.
        Assert.InRange(elapsed, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(5));
        Assert.DoesNotContain(_logger.Lines, l => l.Level == LogLevel.Warn);
        Assert.Contains((LogLevel.Info, "finished"), _logger.Lines);
    }

    /// <summary>The work of each routine: a second of the world's time.</summary>
    private static IEnumerator<Wait> WaitRoutine()
    {
        yield return Wait.Seconds(1);
    }

    private TimeSpan Run(int timeoutMs, ConcurrentQueue<(string, bool)> reports)
    {
        PreInstall();
        PostInstall();
        _logger.Info("Started...");
        // Captured by the scenario, which sets it while RunRoutine steps it; the value is final
        // only once that call has returned.
        TimeSpan elapsed = TimeSpan.Zero;
        RunRoutine(Scenario());
        return elapsed;

        IEnumerator<Wait> Scenario()
        {
            List<RoutineWrapper> wrappers =
            [
                .. new[] { "first", "second" }.Select(name => new RoutineWrapper
                {
                    RoutineCreator = WaitRoutine,
                    RoutineInfo = name,
                    TimeoutInMs = timeoutMs,
                    OnCompleteCallback = (info, timedOut) =>
                    {
                        // The runner passes back the RoutineInfo given above, which is how a
                        // report gets its name.
                        reports.Enqueue((info, timedOut));
                        _logger.Info(timedOut.ToString());
                    },
                }),
            ];
            Node node = Host.World.CreateNode("Runner");
            Component holder = node.Add(new Holder());
            long started = Time.GetTimestamp();
            // The runner gets the same clock that measures the elapsed time, so time-out and
            // measurement agree.
            var runner = new RoutinesRunnner(holder, wrappers, null, isParallelBatchRunEnabled: true, Time, _logger);
            yield return Wait.For(runner.Run());
            // Taken before the node is destroyed, so the clean-up does not count.
            elapsed = Time.GetElapsedTime(started);
            node.DestroyNow();
            _logger.Info("finished");
        }
    }

    /// <summary>
    /// Has no behaviour; it gives the runner a component that sits on a node of the world.
    /// </summary>
    private sealed class Holder : Component
    {
    }
}
