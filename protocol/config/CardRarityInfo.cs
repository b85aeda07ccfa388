using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The rules of one card rarity.</summary>
[WireRecord]
public sealed class CardRarityInfo
{
    [WireKey(0)]
    public CardRarity CardRarity { get; set; }

    [WireKey(1)]
    public int? TransferCountValue { get; set; }

    [WireKey(2)]
    public int? DonationXpWorth { get; set; }

    [WireKey(3)]
    public int? DonationGoldWorth { get; set; }

    /// <summary>Cards beyond the last upgrade after which a card counts as maxed out.</summary>
    [WireKey(4)]
    public int MaxedOutExtraCardsCount { get; set; }

    /// <summary>Gold price of one card when the missing cards of an upgrade are bought.</summary>
    [WireKey(5)]
    public int ShopGoldCost { get; set; }
}
