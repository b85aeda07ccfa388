using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One lootbox kind as the server configures it.</summary>
[WireRecord]
public sealed class LootboxInfo
{
    [WireKey(0)]
    public int LootboxId { get; set; }

    [WireKey(1)]
    public LootboxType LootboxType { get; set; }

    /// <summary>Stage whose rewards include this kind; null when bound to none.</summary>
    [WireKey(2)]
    public int? Stage { get; set; }

    [WireKey(3)]
    public GameMode? GameMode { get; set; }

    [WireKey(4)]
    public int MinGold { get; set; }

    [WireKey(5)]
    public int MaxGold { get; set; }

    [WireKey(6)]
    public int MinGems { get; set; }

    [WireKey(7)]
    public int MaxGems { get; set; }

    [WireKey(8)]
    public int MinTotalCards { get; set; }

    [WireKey(9)]
    public int MaxTotalCards { get; set; }

    [WireKey(10)]
    public LootboxUnlockType UnlockType { get; set; }

    /// <summary>Guaranteed cards per rarity.</summary>
    [WireKey(11)]
    public List<LootboxCardRarityInfo?>? CardRarities { get; set; }

    /// <summary>Whether the player picks the cards; null counts as None.</summary>
    [WireKey(12)]
    public LootboxChoiceType? ChoiceType { get; set; }

    [WireKey(13)]
    public int? CardOptionsCount { get; set; }
}
