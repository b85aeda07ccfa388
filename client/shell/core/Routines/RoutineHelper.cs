/*
 * Ways to run a routine other than simply starting it: to its end in one call, with its failure
 * passed to a callback, or as a delayed action. The component variants return a handle from the
 * runner; RunActionAsRoutine first moves to the main thread and returns nothing, so its routine
 * cannot be stopped through it.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Core.Routines;

public static class RoutineHelper
{
    /// <summary>Started on the component (stepped per frame), or with <paramref name="async"/> false run to its end at once.</summary>
    public static Routine? StartFunc(Component runner, IEnumerator<Wait> func, bool async)
    {
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(func);
        if (async)
        {
            return runner.StartRoutine(func);
        }

        RunToEnd(func);
        return null;
    }

    public static Routine StartThrowingRoutine(Component runner, IEnumerator<Wait> enumerator, Action<Exception?> done)
    {
        ArgumentNullException.ThrowIfNull(runner);
        return runner.StartRoutine(RunThrowingIterator(enumerator, done));
    }

    /// <summary>Steps the routine; its end or its failure goes to <paramref name="done"/>, and a failure spreads no further.</summary>
    public static IEnumerator<Wait> RunThrowingIterator(IEnumerator<Wait> enumerator, Action<Exception?> done)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        ArgumentNullException.ThrowIfNull(done);
        return new SafeRoutine(enumerator, done);
    }

    public static void RunActionAsRoutine(IMainThread mainThread, IRoutineHost host, Action action, int delayInSec)
    {
        ArgumentNullException.ThrowIfNull(mainThread);
        ArgumentNullException.ThrowIfNull(host);
        mainThread.Send(() => host.Start(DelayedAction(action, delayInSec)));
    }

    /// <summary>
    /// Being an iterator, it checks the action at the first step, not at the call. A delay of zero
    /// or less runs the action within that first step.
    /// </summary>
    public static IEnumerator<Wait> DelayedAction(Action action, int delayInSec)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (delayInSec > 0)
        {
            yield return Wait.Seconds(delayInSec);
        }

        action();
    }

    /// <summary>
    /// Goes depth first: a nested routine is pushed and finished before its parent takes its next
    /// step. Other waits are skipped, so Wait.Seconds(5) costs no time here, and a routine that
    /// polls each frame for something only a later frame can change would loop forever. An
    /// exception from a step goes to the caller.
    /// </summary>
    private static void RunToEnd(IEnumerator<Wait> routine)
    {
        var stack = new Stack<IEnumerator<Wait>>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            IEnumerator<Wait> top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            if (top.Current.Nested is IEnumerator<Wait> nested)
            {
                stack.Push(nested);
            }
        }
    }
}
