using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Flows;

namespace QZ.Client.App.Startup;

/// <summary>How the start-up runs a game's start flow: to its end, a failure or a stop logged and answered false.</summary>
internal static class GameStartRun
{
    /// <summary>
    /// Makes the flow in the game flows' context, runs <paramref name="first"/>, then the flow; true when the flow
    /// finished, false (logged) without game flows or when it failed or stopped.
    /// </summary>
    public static Task<bool> InContext(Func<GameFlowsContext?> context, Func<GameFlowsContext, Flow> make, Action? first, IHostLogger logger, string noFlows, string failure)
    {
        if (context() is not { } flows)
        {
            logger.Warn(noFlows);
            return Task.FromResult(false);
        }

        Flow flow;
        using (flows.Use())
        {
            flow = make(flows);
        }

        return ToEnd(flow, first, logger, failure);
    }

    /// <summary>Runs <paramref name="first"/>, then the flow; true when the flow finished.</summary>
    public static async Task<bool> ToEnd(Flow flow, Action? first, IHostLogger logger, string failure)
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        flow.OnComplete(() => done.TrySetResult(true));
        flow.OnError(error =>
        {
            logger.Warn(failure, error);
            done.TrySetResult(false);
        });
        flow.OnHandleStop(() => done.TrySetResult(false));
        try
        {
            first?.Invoke();
            await flow.Run().ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            logger.Warn(failure, error);
            return false;
        }

        if (!done.Task.IsCompleted)
        {
            done.TrySetResult(flow.FlowStatus == FlowStatus.Finished);
        }

        return await done.Task.ConfigureAwait(true);
    }
}
