using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks what a pick-cards lootbox offers.</summary>
[WireRecord]
[UnionKey(257)]
public sealed class LootboxContentRequest : IApiObj
{
    [WireKey(0)]
    public string? PlayerLootboxId { get; set; }
}
