/*
 * Pairs the gold and gems added with their balances and lists the cards; both
 * LootboxActionResponse and LootboxOpenInfoResponse carry it.
 */
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>What an opened lootbox gave, with the balances after it.</summary>
[WireRecord]
public sealed class LootboxOpen
{
    [WireKey(0)]
    public int GoldAdded { get; set; }

    [WireKey(1)]
    public int Gold { get; set; }

    [WireKey(2)]
    public int? GemsAdded { get; set; }

    [WireKey(3)]
    public int Gems { get; set; }

    /// <summary>
    /// The list and its single entries can each be null.
    /// </summary>
    [WireKey(4)]
    public List<CardUpdate?>? LootboxCards { get; set; }

    [WireKey(5)]
    public int? OpenNowGemsPaid { get; set; }
}
