using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Opens one clock-synchronisation exchange; the answer echoes the send time.</summary>
[WireRecord]
[UnionKey(23)]
public sealed class ClockSyncRequest : IApiObj
{
    [WireKey(0)]
    public DateTime ClientSendTime { get; set; }
}
