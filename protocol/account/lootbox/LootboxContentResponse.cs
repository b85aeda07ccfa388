/*
 * Answers LootboxContentRequest, carrying the lootbox id so the answer can be matched; the content
 * may be null.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>What a pick-cards lootbox offers.</summary>
[WireRecord]
[UnionKey(258)]
public sealed class LootboxContentResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? PlayerLootboxId { get; set; }

    [WireKey(2)]
    public LootboxContent? LootboxContent { get; set; }
}
