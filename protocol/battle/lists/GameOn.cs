using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's notice that a game has started running.</summary>
[WireRecord]
[UnionKey(8)]
public sealed class GameOn : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    /// <summary>Server time (UTC) at which the simulation starts.</summary>
    [WireKey(1)]
    public DateTime StartTime { get; set; }
}
