using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Buys a shield at its listed price.</summary>
[WireRecord]
[UnionKey(42)]
public sealed class BuyHouseShieldRequest : IApiObj
{
    [WireKey(0)]
    public int HouseShieldId { get; set; }

    [WireKey(1)]
    public int GemsCost { get; set; }
}
