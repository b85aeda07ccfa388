/*
 * Answers LootboxAction for unlocking and opening alike, so the parts that depend on the outcome
 * are nullable: the times, the opening, further lootboxes and the boost id.
 */
using System;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The answer to a lootbox action, named by its lootbox.</summary>
[WireRecord]
[UnionKey(20)]
public sealed class LootboxActionResponse : IApiObj
{
    [WireKey(0)]
    public string? PlayerLootboxId { get; set; }

    [WireKey(1)]
    public bool Success { get; set; }

    [WireKey(2)]
    public LootboxStatus Status { get; set; }

    [WireKey(3)]
    public DateTime? UnlockingTime { get; set; }

    [WireKey(4)]
    public DateTime? UnlockExpiryTime { get; set; }

    /// <summary>
    /// The same type that LootboxOpenInfoResponse carries when an opening is asked about again.
    /// </summary>
    [WireKey(5)]
    public LootboxOpen? LootboxOpen { get; set; }

    [WireKey(6)]
    public Lootbox? NewLootboxReceived { get; set; }

    [WireKey(7)]
    public string? PlayerBoostId { get; set; }

    [WireKey(8)]
    public Lootbox? ExtraLootbox { get; set; }
}
