using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The content of a pick-cards lootbox: one card is picked from each option group.</summary>
[WireRecord]
public sealed class LootboxContent
{
    [WireKey(0)]
    public int? GoldAdded { get; set; }

    [WireKey(1)]
    public int? Gold { get; set; }

    [WireKey(2)]
    public int? GemsAdded { get; set; }

    [WireKey(3)]
    public int? Gems { get; set; }

    [WireKey(4)]
    public List<List<CardUpdate?>?>? LootboxCardsOptions { get; set; }
}
