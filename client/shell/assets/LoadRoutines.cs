using System;
using System.Collections.Generic;
using System.Runtime.ExceptionServices;
using System.Threading.Tasks;
using QZ.Client.Core.Routines;
using QZ.Common.Log;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets;

/// <summary>
/// The loads' frame-stepped forms: a task-based load run as a routine of a scene component, and several
/// loads side by side through a routine runner (at most 50 at once, parallel, no time-outs).
/// </summary>
public static class LoadRoutines
{
    /// <summary>Starts the load at the routine's first step and ends with it; a failed load throws out of the routine.</summary>
    public static IEnumerator<Wait> FromTask(Func<Task> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        Task task = load();
        while (!task.IsCompleted)
        {
            yield return Wait.NextFrame;
        }

        if (task.Exception is { } failure)
        {
            ExceptionDispatchInfo.Throw(failure.GetBaseException());
        }
    }

    /// <summary>A runner over the loads, each started only when its place comes; run it as a routine of <paramref name="runner"/>.</summary>
    public static RoutinesRunnner Runner(Component runner, IEnumerable<(string Info, Func<Task> Load)> loads, TimeProvider time, ILogger logger, Action<string, bool>? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(loads);
        var wrappers = new List<RoutineWrapper>();
        foreach ((string info, Func<Task> load) in loads)
        {
            wrappers.Add(new RoutineWrapper { RoutineCreator = () => FromTask(load), RoutineInfo = info, OnCompleteCallback = onComplete });
        }

        return new RoutinesRunnner(runner, wrappers, null, true, time, logger);
    }
}
