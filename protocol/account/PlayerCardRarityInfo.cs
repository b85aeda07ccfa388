using System;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The trade timing of one card rarity.</summary>
[WireRecord]
public sealed class PlayerCardRarityInfo
{
    [WireKey(0)]
    public CardRarity CardRarity { get; set; }

    /// <summary>Until when no trade of this rarity may be asked; absent means no wait.</summary>
    [WireKey(1)]
    public DateTime? AvailableCardTradeTime { get; set; }
}
