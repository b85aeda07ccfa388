using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks again about the opening of one lootbox.</summary>
[WireRecord]
[UnionKey(135)]
public sealed class LootboxOpenInfoRequest : IApiObj
{
    [WireKey(0)]
    public string? PlayerLootboxId { get; set; }
}
