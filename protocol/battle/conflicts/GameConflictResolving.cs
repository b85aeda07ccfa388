using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's notice that it is resolving a conflict of the game.</summary>
[WireRecord]
[UnionKey(46)]
public sealed class GameConflictResolving : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    /// <summary>The server's tick when it wrote the message; only logged.</summary>
    [WireKey(1)]
    public long CurrentTick { get; set; }

    /// <summary>The tick by which the message is ordered among the game's pending messages.</summary>
    [WireKey(2)]
    public long ResolveTick { get; set; }
}
