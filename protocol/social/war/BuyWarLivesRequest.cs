using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>Buys war lives at the price the client showed.</summary>
[WireRecord]
[UnionKey(170)]
public sealed class BuyWarLivesRequest : IApiObj
{
    [WireKey(0)]
    public int? GemsCost { get; set; }
}
