using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The cards of one rarity a lootbox kind guarantees.</summary>
[WireRecord]
public sealed class LootboxCardRarityInfo
{
    [WireKey(0)]
    public CardRarity CardRarity { get; set; }

    [WireKey(1)]
    public int MinCards { get; set; }
}
