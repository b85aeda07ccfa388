/*
 * Signals that a flow exceeded its time-out; the constructor taking a flow builds the message from
 * its name and the limit in milliseconds.
 */
using System;

namespace QZ.Client.Core.Flows;

public sealed class FlowTimeoutException : Exception
{
    public FlowTimeoutException(Flow flow, long timeoutInMs)
        : base($"{flow} got timeout after {timeoutInMs}ms")
    {
    }

    public FlowTimeoutException()
    {
    }

    public FlowTimeoutException(string message)
        : base(message)
    {
    }

    public FlowTimeoutException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
