/*
 * Checks where ContainerTestRunnerSchedule runs the steps it is given. Post hands a step to the
 * main thread, or runs it at once when there is none. RunAfter needs a routine host; without one
 * the step is dropped with a warning.
 */
using QZ.Common.Log;
using QZ.Client.Debug.TestRunner;
using QZ.Client.Tests.Foundation;
using Xunit;

namespace QZ.Client.Tests.Debug.TestRunner;

public sealed class ContainerTestRunnerScheduleTests
{
    [Fact]
    public void A_posted_step_waits_for_the_main_thread()
    {
        TestMainThread main = new();
        ContainerTestRunnerSchedule schedule = new(new RecordingLogger(), main, routines: null);
        int runs = 0;

        schedule.Post(() => runs++);
        // Still zero before Drain, which shows that Post only queues the step.
        Assert.Equal(0, runs);
        main.Drain();

        Assert.Equal(1, runs);
    }

    [Fact]
    public void Without_a_main_thread_a_posted_step_runs_at_once()
    {
        ContainerTestRunnerSchedule schedule = new(new RecordingLogger(), main: null, routines: null);
        int runs = 0;

        schedule.Post(() => runs++);

        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_routine_host_a_delayed_step_is_dropped_and_said(bool withMainThread)
    {
        RecordingLogger log = new();
        TestMainThread main = new();
        ContainerTestRunnerSchedule schedule = new(log, withMainThread ? main : null, routines: null);
        int runs = 0;

        schedule.RunAfter(2, () => runs++);
        // Draining shows that the delayed step was not passed to the main thread instead, where it
        // would run without its delay.
        main.Drain();

        Assert.Equal(0, runs);
        Assert.Equal(["TestRunner: no routine host; the delayed step is not run"], log.At(LogLevel.Warn));
    }
}
