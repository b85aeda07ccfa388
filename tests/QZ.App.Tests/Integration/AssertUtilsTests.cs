/*
 * Checks the two helpers that run a scenario step and turn an exception from it into a test
 * failure. Failing steps are run inside ThrowsAny, which catches the helper's own failure so that
 * its message and inner exception can be read. The clean steps show that the action really ran,
 * and that an async one was awaited to its end.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using QZ.Tests.Integration;
using Xunit;
using Xunit.Sdk;

namespace QZ.App.Tests.Integration;

/// <summary>A scenario step that throws fails its test, naming what was thrown; a clean one passes.</summary>
public sealed class AssertUtilsTests
{
    [Fact]
    public void A_throwing_action_fails_the_test_naming_the_exception()
    {
        var thrown = new InvalidOperationException("the lobby never opened");

        // ThrowsAny accepts types derived from XunitException, so the test does not depend on
        // which one the helper raises.
        var failure = Assert.ThrowsAny<XunitException>(() => AssertUtils.AssertActionRunWithNoException(() => throw thrown));

        Assert.Contains("System.InvalidOperationException", failure.Message, StringComparison.Ordinal);
        Assert.Contains("the lobby never opened", failure.Message, StringComparison.Ordinal);
        Assert.Same(thrown, failure.InnerException);
    }

    [Fact]
    public void A_clean_action_runs_once_and_passes()
    {
        int runs = 0;

        AssertUtils.AssertActionRunWithNoException(() => runs++);

        Assert.Equal(1, runs);
    }

    /// <summary>
    /// The rows are names, not delegates, so each case shows readably in the test's name; Throwing
    /// turns the name into the action.
    /// </summary>
    public static TheoryData<string> ThrowingTasks() => ["faulted after a yield", "thrown before the task", "already faulted", "cancelled"];

    /// <summary>
    /// Covers an exception after the first await, one thrown before a task exists, and tasks
    /// already faulted or cancelled when returned. The last arm takes "cancelled" and also any name
    /// not listed.
    /// </summary>
    private static Func<Task> Throwing(string kind) => kind switch
    {
        "faulted after a yield" => async () =>
        {
            await Task.Yield();
            throw new InvalidOperationException("late");
        },
        "thrown before the task" => () => throw new InvalidOperationException("early"),
        "already faulted" => () => Task.FromException(new InvalidOperationException("faulted")),
        _ => () => Task.FromCanceled(new CancellationToken(canceled: true)),
    };

    [Theory]
    [MemberData(nameof(ThrowingTasks))]
    public async Task A_throwing_async_action_fails_the_test_naming_the_exception(string kind)
    {
        var failure = await Assert.ThrowsAnyAsync<XunitException>(() => AssertUtils.AssertAsyncActionRunWithNoException(Throwing(kind)));

        Assert.StartsWith("Expected no exception, but ", failure.Message, StringComparison.Ordinal);
        Assert.NotNull(failure.InnerException);
        // The type depends on the row: InvalidOperationException for three of them, a cancellation
        // exception for the cancelled task.
        Assert.Contains(failure.InnerException!.GetType().FullName!, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_async_action_that_returns_no_task_fails_the_test()
    {
        var failure = await Assert.ThrowsAnyAsync<XunitException>(() => AssertUtils.AssertAsyncActionRunWithNoException(() => null!));

        Assert.Contains("returned none", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_clean_async_action_is_awaited_to_its_end_and_passes()
    {
        bool finished = false;

        await AssertUtils.AssertAsyncActionRunWithNoException(async () =>
        {
            // Gives control back before the flag is set, so a helper that did not await the task
            // could return with it still false.
            await Task.Yield();
            finished = true;
        });

        Assert.True(finished);
    }
}
