/*
 * Sends one API message and ends when the first accepted message of type T arrives, when it is
 * stopped, or when the send is refused. The constructor subscribes HandleResponse, ExecuteFlow
 * sends and returns the task of _tcs, and HandleResponse or OnStop completes that task. Since no
 * id ties answer to request, callers that may see other messages of type T need a predicate.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Common.Shared.API;

namespace QZ.Client.Core.Flows;

/// <summary>
/// Sends a request and waits for an answer of type T on the "ApiBus". There is no request id: every message
/// of that type that passes the predicate is an answer. A refused send fails at once with "Network Is Closed".
/// </summary>
public class RequestAndWaitForResponseFlow<T> : Flow
{
    public const string NetworkIsClosed = "Network Is Closed";

    /// <summary>
    /// Continuations run asynchronously, so code awaiting the flow does not run inside the bus
    /// handler or the stop that completes it.
    /// </summary>
    private readonly TaskCompletionSource<bool> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Func<T, bool>? _validateResponse;
    private readonly bool _sendOnUdpChannel;
    private IApiObj? _request;
    private Action<T>? _onResponse;

    public RequestAndWaitForResponseFlow(IApiObj? requestObj, int? timeoutInMs, bool observeHandlingResponseOnMainThread = true, Func<T, bool>? validateResponse = null, List<Flow>? flowsDependedOn = null, bool sendOnUdpChannel = false, int retriesCount = 0, FlowEnvironment? environment = null)
        : this(null, requestObj, timeoutInMs, observeHandlingResponseOnMainThread, validateResponse, flowsDependedOn, sendOnUdpChannel, retriesCount, environment)
    {
    }

    public RequestAndWaitForResponseFlow(Flow? parentFlow, IApiObj? requestObj, int? timeoutInMs, bool observeHandlingResponseOnMainThread = true, Func<T, bool>? validateResponse = null, List<Flow>? flowsDependedOn = null, bool sendOnUdpChannel = false, int retriesCount = 0, FlowEnvironment? environment = null)
        : base(parentFlow, flowsDependedOn, timeoutInMs, false, false, false, retriesCount, null, environment)
    {
        _request = requestObj;
        _validateResponse = validateResponse;
        _sendOnUdpChannel = sendOnUdpChannel;
        // Subscribing before ExecuteFlow sends means that even an immediate answer is caught; _tcs
        // then is already complete when it is returned.
        Subscriptions.Add(Environment.ApiBus.QZSubscribe<T>(HandleResponse, observeHandlingResponseOnMainThread, RootMenu.All));
    }

    public RequestAndWaitForResponseFlow<T> OnResponse(Action<T> onResponse)
    {
        // One handler is held: a second call replaces the first. Set it before an answer can
        // arrive.
        _onResponse = onResponse;
        return this;
    }

    public void RefreshRequest(IApiObj request) => _request = request;

    protected override Task ExecuteFlow()
    {
        // With a null request nothing is sent and the flow just waits for a message.
        if (_request is IApiObj request)
        {
            // The channels report refusal differently: SendUdp gives a byte count where 0 means
            // not sent, Send gives a bool.
            bool sent = _sendOnUdpChannel ? Environment.Network.SendUdp(request) != 0 : Environment.Network.Send(request);
            if (!sent)
            {
                Stop(FlowStopReason.Failed, new InvalidOperationException(NetworkIsClosed));
            }
        }

        return _tcs.Task;
    }

    protected override void OnStop() => _tcs.TrySetResult(true);

    private void HandleResponse(T message)
    {
        if (_validateResponse is { } validate && !validate(message))
        {
            // A rejected message leaves _tcs open, so a later one can still be the answer.
            return;
        }

        if (_onResponse is { } onResponse)
        {
            try
            {
                onResponse(message);
            }
            catch (Exception ex)
            {
                Stop(FlowStopReason.Failed, ex);
            }
        }

        // Also reached after a throwing handler; the failure is carried by Stop, not by this
        // result.
        _tcs.TrySetResult(true);
    }
}
