/*
 * Wraps one ClockSyncRequest in a request-and-response flow that is built in the constructor,
 * given an optional error handler through OnError and then started by Execute; the flow receives
 * ValidateSyncRequestResponse to tell whether an answer belongs to this request.
 */
using System;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Time;

/// <summary>Sends one clock-sync request over the web socket and waits for the answer to exactly that request.</summary>
public sealed class ClockSyncTimeCommand
{
    private readonly ClockSyncRequest _clockSyncRequest;
    private readonly RequestAndWaitForResponseFlow<ClockSyncResponse> _clockSyncTimeRequestFlow;
    private Action<Exception?>? _onError;

    public ClockSyncTimeCommand(ClockSyncRequest request, int timeoutInMs, FlowEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(request);
        _clockSyncRequest = request;
        _clockSyncTimeRequestFlow = new RequestAndWaitForResponseFlow<ClockSyncResponse>(
            null, request, timeoutInMs, observeHandlingResponseOnMainThread: false, ValidateSyncRequestResponse, null, sendOnUdpChannel: false, retriesCount: 0, environment);
        // The lambda reads _onError when the flow fails, so a handler attached after construction
        // is still called, and a failure without one is ignored.
        _clockSyncTimeRequestFlow.OnError(e => _onError?.Invoke(e));
    }

    public ClockSyncTimeCommand OnError(Action<Exception?> onError)
    {
        _onError = onError;
        return this;
    }

    public void Execute() => _clockSyncTimeRequestFlow.Run().Ignore(_clockSyncTimeRequestFlow.Environment.Logger);

    public bool ValidateSyncRequestResponse(ClockSyncResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        // The answer has to carry the request's own send time to the tick, so an answer to a
        // request sent even one tick earlier returns false.
        if (response.ClientSendTime.Ticks == _clockSyncRequest.ClientSendTime.Ticks)
        {
            return true;
        }

        _clockSyncTimeRequestFlow.Environment.Logger.Debug("ClockSyncTimeCommand validation failed");
        return false;
    }
}
