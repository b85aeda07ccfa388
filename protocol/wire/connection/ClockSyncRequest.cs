using System;

namespace QZ.Common.Shared.API;

/// <summary>Opens one clock-synchronisation exchange; the answer echoes the send time.</summary>
public sealed class ClockSyncRequest : IApiObj
{
    public DateTime ClientSendTime { get; set; }
}
