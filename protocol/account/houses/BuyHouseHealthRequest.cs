using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Heals the house to full health for gems.</summary>
[WireRecord]
[UnionKey(40)]
public sealed class BuyHouseHealthRequest : IApiObj
{
    [WireKey(0)]
    public int Gems { get; set; }
}
