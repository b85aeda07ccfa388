using System;

namespace QZ.Common.Shared.API;

/// <summary>The answer to a clock-sync request with the answerer's two times.</summary>
public sealed class ClockSyncResponse : IApiObj
{
    public DateTime ClientSendTime { get; set; }

    public DateTime RequestReceivedTime { get; set; }

    public DateTime ResponseSendTime { get; set; }
}
