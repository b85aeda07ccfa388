using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The lootbox as the server holds it, with its opening when it was opened.</summary>
[WireRecord]
[UnionKey(136)]
public sealed class LootboxOpenInfoResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? PlayerLootboxId { get; set; }

    [WireKey(2)]
    public Lootbox? Lootbox { get; set; }

    [WireKey(3)]
    public LootboxOpen? LootboxOpen { get; set; }
}
