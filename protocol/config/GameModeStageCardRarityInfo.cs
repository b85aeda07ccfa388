using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The transfer rules of one rarity at one stage.</summary>
[WireRecord]
public sealed class GameModeStageCardRarityInfo
{
    [WireKey(0)]
    public GameMode GameMode { get; set; }

    [WireKey(1)]
    public int Stage { get; set; }

    [WireKey(2)]
    public CardRarity CardRarity { get; set; }

    [WireKey(3)]
    public bool AllowDonation { get; set; }

    [WireKey(4)]
    public int? DonationRequestCardsCount { get; set; }

    /// <summary>Most cards one member may give to one request; null sets no limit.</summary>
    [WireKey(5)]
    public int? DonateCardsCountPerRequest { get; set; }

    [WireKey(6)]
    public bool AllowTrade { get; set; }

    [WireKey(7)]
    public int? TradeCardsCount { get; set; }

    [WireKey(8)]
    public int? TradeCooldownInSeconds { get; set; }
}
