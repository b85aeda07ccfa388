/*
 * Lays out the three clock times under keys 0 to 2.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="ClockSyncResponse"/>.</summary>
public sealed class ClockSyncResponseFormatter : RecordFormatter<ClockSyncResponse>
{
    /// <summary>
    /// All three are DateTime, so swapped keys would still compile and silently mix up the times.
    /// </summary>
    public ClockSyncResponseFormatter()
        : base(new RecordLayout<ClockSyncResponse>()
            .Add(0, x => x.ClientSendTime, (x, v) => x.ClientSendTime = v)
            .Add(1, x => x.RequestReceivedTime, (x, v) => x.RequestReceivedTime = v)
            .Add(2, x => x.ResponseSendTime, (x, v) => x.ResponseSendTime = v))
    {
    }
}
