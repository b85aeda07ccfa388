using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The upgrade out of one card level of one rarity.</summary>
[WireRecord]
public sealed class LevelCardRarityInfo
{
    [WireKey(0)]
    public CardRarity CardRarity { get; set; }

    [WireKey(1)]
    public int Level { get; set; }

    /// <summary>Cards needed for the upgrade to the next level; null at the highest level (0 is a value).</summary>
    [WireKey(2)]
    public int? UpgradeCount { get; set; }

    [WireKey(3)]
    public int? UpgradeGoldCost { get; set; }

    [WireKey(4)]
    public int? UpgradeXP { get; set; }
}
