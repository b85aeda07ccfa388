using System;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Routines;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;

namespace QZ.Client.Debug.TestRunner;

/// <summary>The schedule over the world's main thread and routines; without a main thread a step runs at once.</summary>
public sealed class ContainerTestRunnerSchedule(IHostLogger logger, IMainThread? main, IRoutineHost? routines) : ITestRunnerSchedule
{
    private readonly IHostLogger _logger = logger ?? throw new ArgumentNullException(nameof(logger));

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (main is not null)
        {
            main.Post(action);
        }
        else
        {
            action();
        }
    }

    public void RunAfter(int seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (main is not null && routines is not null)
        {
            RoutineHelper.RunActionAsRoutine(main, routines, action, seconds);
        }
        else
        {
            _logger.Warn("TestRunner: no routine host; the delayed step is not run");
        }
    }
}
