/*
 * Answers BuyHouseHealthRequest with the outcome, the gem cost, a separate gems figure and house
 * details that may be null.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The answer to a heal.</summary>
[WireRecord]
[UnionKey(41)]
public sealed class BuyHouseHealthResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public int GemsCost { get; set; }

    [WireKey(2)]
    public int Gems { get; set; }

    [WireKey(3)]
    public PlayerHouseInfo? HouseInfo { get; set; }
}
