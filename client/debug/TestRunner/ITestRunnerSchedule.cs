using System;

namespace QZ.Client.Debug.TestRunner;

/// <summary>When the test runner's next steps run: on the main thread, now or after some of the game clock.</summary>
public interface ITestRunnerSchedule
{
    /// <summary>Runs <paramref name="action"/> on the main thread later.</summary>
    void Post(Action action);

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="seconds"/> of the game clock, stepped by frames.</summary>
    void RunAfter(int seconds, Action action);
}
