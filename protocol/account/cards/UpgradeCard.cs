using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Upgrades a card, or buys one the player does not own yet.</summary>
[WireRecord]
[UnionKey(21)]
public sealed class UpgradeCard : IApiObj
{
    [WireKey(0)]
    public int CardId { get; set; }

    /// <summary>0 when no gold is paid.</summary>
    [WireKey(1)]
    public int UpgradeGoldCost { get; set; }

    [WireKey(2)]
    public int? GemsToConvertToMissingGold { get; set; }

    /// <summary>The gems price when bought with gems; nil otherwise.</summary>
    [WireKey(3)]
    public int? PurchaseUpgradeGemsCost { get; set; }
}
