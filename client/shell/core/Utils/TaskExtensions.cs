/*
 * Logs the root exception of a faulted task that nobody awaits, at once when the task has already
 * ended and through a continuation otherwise. The ValueTask form converts to a Task and joins that
 * path; cancelled tasks and a null logger produce no entry.
 */
using System;
using System.Threading.Tasks;
using QZ.Common.Log;

namespace QZ.Client.Core.Utils;

/// <summary>Starting work without waiting for it, while still hearing of its failure.</summary>
public static class TaskExtensions
{
    public static void Ignore(this Task task, ILogger? logger)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            if (task.IsFaulted)
            {
                LogException(task.Exception!.GetBaseException(), logger);
            }

            return;
        }

        // The logger travels as state, so the static lambda captures nothing, and OnlyOnFaulted
        // lets success and cancellation pass unlogged.
        task.ContinueWith(
            static (t, state) => LogException(t.Exception!.GetBaseException(), (ILogger?)state),
            logger,
            default,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    public static void Ignore(this ValueTask task, ILogger? logger)
    {
        if (task.IsCompletedSuccessfully)
        {
            return;
        }

        task.AsTask().Ignore(logger);
    }

    public static void LogException(Exception? exception, ILogger? logger)
    {
        if (exception is not null && logger is not null)
        {
            logger.Error("Task Exception: ", exception, includeStacktrace: true);
        }
    }
}
