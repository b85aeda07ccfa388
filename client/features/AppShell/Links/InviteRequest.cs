/*
 * Runs one server request as a flow and reports a missing network, an unfinished flow or a caught
 * exception alike as null, so callers need only test the answer. Send shows the indicator, awaits
 * the flow, then has OnMain close the indicator before it returns.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>One request and the first answer of its type, with the activity indicator when asked; back on the main thread.</summary>
internal static class InviteRequest
{
    public static async Task<T?> Send<T>(InviteControllerServices services, IApiObj request, int timeoutInMs, bool showIndicator)
        where T : class
    {
        if (services.Flows is not { } environment)
        {
            services.Logger.Warn("InviteController: no network for " + request.GetType().Name);
            return null;
        }

        IDisposable? indicator = showIndicator && services.Shell is { } shell ? await shell.ShowActivityIndicator().ConfigureAwait(true) : null;
        T? answer = null;
        try
        {
            using var flow = new RequestAndWaitForResponseFlow<T>(request, timeoutInMs, observeHandlingResponseOnMainThread: true, environment: environment);
            flow.OnResponse(message => answer = message);
            await flow.Run().ConfigureAwait(false);
            // A message may already be stored when the flow ends incomplete; dropping it keeps a
            // non-null result tied to a finished flow.
            if (!flow.IsFlowFinishedCompletely())
            {
                answer = null;
            }
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            services.Logger.Warn("InviteController: " + request.GetType().Name + " failed", error);
            answer = null;
        }

        // Run is awaited without the captured context, so this point may be on a worker thread.
        await OnMain(environment, () => indicator?.Dispose()).ConfigureAwait(false);
        return answer;
    }

    private static Task OnMain(FlowEnvironment environment, Action action)
    {
        if (environment.MainThread.IsMainThread)
        {
            action();
            return Task.CompletedTask;
        }

        // Asynchronous continuations keep the rest of Send from running inside the posted
        // callback.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        environment.MainThread.Post(() =>
        {
            try
            {
                action();
            }
            finally
            {
                // Completed even when the action throws, or Send would wait forever.
                done.TrySetResult();
            }
        });
        return done.Task;
    }
}
