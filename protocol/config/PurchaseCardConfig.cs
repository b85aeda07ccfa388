using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's rules for buying cards and card upgrades with gems.</summary>
[WireRecord]
public sealed class PurchaseCardConfig
{
    [WireKey(0)]
    public bool AllowPurchaseExposedCards { get; set; }

    [WireKey(1)]
    public bool AllowPurchaseNewCards { get; set; }

    /// <summary>Price factors by level difference, ascending by LevelDiff.</summary>
    [WireKey(2)]
    public CardUpgradeGemsFactors?[]? CardUpgradeGemsFactors { get; set; }

    [WireKey(3)]
    public NewCardCost?[]? NewCardCosts { get; set; }

    [WireKey(4)]
    public DateTime? CardUpgradeWithGemsExpiry { get; set; }

    [WireKey(5)]
    public int MinGemsCost { get; set; }

    [WireKey(6)]
    public int MaxGemsCost { get; set; }

    [WireKey(7)]
    public int TopCardsNum { get; set; }

    [WireKey(8)]
    public int NewCardMaxStageDiffAllowed { get; set; }

    [WireKey(9)]
    public bool EnabledPurchaseInUSD { get; set; }
}
