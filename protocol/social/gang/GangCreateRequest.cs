using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Creates a gang; its name travels inside the details.</summary>
[WireRecord]
[UnionKey(78)]
public sealed class GangCreateRequest : IApiObj
{
    [WireKey(0)]
    public string? Name { get; set; }

    [WireKey(1)]
    public GangUpdatableDetails? Details { get; set; }

    [WireKey(2)]
    public int GoldCost { get; set; }

    [WireKey(3)]
    public int? GemsToConvertToMissingGold { get; set; }
}
