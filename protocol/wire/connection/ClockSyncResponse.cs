using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The answer to a clock-sync request with the answerer's two times.</summary>
[WireRecord]
[UnionKey(24)]
public sealed class ClockSyncResponse : IApiObj
{
    [WireKey(0)]
    public DateTime ClientSendTime { get; set; }

    [WireKey(1)]
    public DateTime RequestReceivedTime { get; set; }

    [WireKey(2)]
    public DateTime ResponseSendTime { get; set; }
}
