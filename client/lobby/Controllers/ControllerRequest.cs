using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Controllers;

/// <summary>
/// One request of a lobby controller and the first answer of its type: with the activity indicator when asked
/// (closed once it has ended), within a time-out. The caller decides what the player is told of a failure; the
/// answer and the failure both come back on the main thread.
/// </summary>
internal static class ControllerRequest
{
    /// <summary>
    /// The answer; a failure, a time-out or a closed network ends the task with a <see cref="ControllerRequestException"/>.
    /// A message that <paramref name="validate"/> refuses is not the answer (it belongs to another request).
    /// </summary>
    public static async Task<T> Send<T>(LobbyControllerServices services, IApiObj request, int timeoutInMs, bool showIndicator, Func<T, bool>? validate = null)
        where T : class
    {
        FlowEnvironment environment = services.Flows ?? throw new ControllerRequestException("No network for " + request.GetType().Name, null);
        ILobbyShell shell = services.Shell;
        IDisposable? indicator = showIndicator ? await shell.ShowActivityIndicator().ConfigureAwait(true) : null;
        T? answer = null;
        Exception? failure = null;
        using var flow = new RequestAndWaitForResponseFlow<T>(request, timeoutInMs, observeHandlingResponseOnMainThread: true, validateResponse: validate, environment: environment);
        flow.OnResponse(message => answer = message);
        flow.OnError(error => failure = error);
        try
        {
            await flow.Run().ConfigureAwait(false);
        }
        finally
        {
            await OnMain(environment, () => indicator?.Dispose()).ConfigureAwait(false);
        }

        if (answer is null || !flow.IsFlowFinishedCompletely())
        {
            throw new ControllerRequestException(failure?.Message ?? (request.GetType().Name + " got no answer"), failure);
        }

        return answer;
    }

    // Continues on the main thread; the time-out is reported on a timer thread.
    private static Task OnMain(FlowEnvironment environment, Action action)
    {
        if (environment.MainThread.IsMainThread)
        {
            action();
            return Task.CompletedTask;
        }

        var done = new TaskCompletionSource(TaskCreationOptions.None);
        environment.MainThread.Post(() =>
        {
            try
            {
                action();
                done.TrySetResult();
            }
            catch (Exception error)
            {
                done.TrySetException(error);
            }
        });
        return done.Task;
    }
}
