/*
 * Gives the record layout its one entry, the client's send time, with a getter and a setter.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="ClockSyncRequest"/>.</summary>
public sealed class ClockSyncRequestFormatter : RecordFormatter<ClockSyncRequest>
{
    public ClockSyncRequestFormatter()
        : base(new RecordLayout<ClockSyncRequest>()
            .Add(0, x => x.ClientSendTime, (x, v) => x.ClientSendTime = v))
    {
    }
}
