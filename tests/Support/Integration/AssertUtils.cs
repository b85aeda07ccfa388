using System;
using System.Threading.Tasks;
using Xunit.Sdk;

namespace QZ.Tests.Integration;

/// <summary>Runs a scenario's step and fails the test, naming the exception, when the step throws.</summary>
public static class AssertUtils
{
    public static void AssertActionRunWithNoException(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        try
        {
            action();
        }
        catch (Exception error)
        {
            throw Failure(error);
        }
    }

    /// <summary>Both a throw before the task is returned and a faulted or cancelled task fail.</summary>
    public static async Task AssertAsyncActionRunWithNoException(Func<Task> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Task? task;
        try
        {
            task = action();
        }
        catch (Exception error)
        {
            throw Failure(error);
        }

        if (task is null)
        {
            throw new XunitException("Expected a task to await, but the action returned none.");
        }

        try
        {
            await task.ConfigureAwait(false);
        }
        catch (Exception error)
        {
            throw Failure(error);
        }
    }

    private static XunitException Failure(Exception error) =>
        new($"Expected no exception, but {error.GetType().FullName} was thrown: {error.Message}", error);
}
