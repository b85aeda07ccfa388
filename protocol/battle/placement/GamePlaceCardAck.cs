using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The client's cumulative acknowledgement of the approved placements it has received.</summary>
[WireRecord]
[UnionKey(12)]
public sealed class GamePlaceCardAck : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    /// <summary>The highest placement id n such that every approved placement 1 … n has arrived.</summary>
    [WireKey(1)]
    public int Id { get; set; }

    /// <summary>The client's simulation tick when it acknowledged; 0 for a placement set aside during a recovery.</summary>
    [WireKey(2)]
    public long Tick { get; set; }
}
