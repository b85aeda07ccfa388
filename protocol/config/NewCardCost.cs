using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The gems price of a new card of one rarity.</summary>
[WireRecord]
public sealed class NewCardCost
{
    [WireKey(0)]
    public CardRarity CardRarity { get; set; }

    [WireKey(1)]
    public double GemsCost { get; set; }
}
