using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The game has started running: its simulation's tick 0 is at <see cref="StartTime"/> (server time, UTC).</summary>
[WireRecord]
[UnionKey(8)]
public sealed class GameOn : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public DateTime StartTime { get; set; }
}
