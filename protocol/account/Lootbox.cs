/*
 * Carries the state of an owned lootbox as numbered wire fields. APIExtensions.CanOpen decides
 * from its status, unlock type and times whether it opens, and LootboxFormatter lists the same
 * numbers.
 */
using System;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One lootbox the player owns.</summary>
[WireRecord]
public sealed class Lootbox
{
    [WireKey(0)]
    public string? PlayerLootboxId { get; set; }

    [WireKey(1)]
    public int LootboxId { get; set; }

    [WireKey(2)]
    public LootboxType LootboxType { get; set; }

    [WireKey(3)]
    public int? Stage { get; set; }

    [WireKey(4)]
    public GameMode? GameMode { get; set; }

    [WireKey(5)]
    public LootboxUnlockType UnlockType { get; set; }

    [WireKey(6)]
    public LootboxStatus Status { get; set; }

    /// <summary>
    /// CanOpen refuses any earlier time, whatever the unlock type; the exact tick is accepted.
    /// </summary>
    [WireKey(7)]
    public DateTime AvailableTime { get; set; }

    [WireKey(8)]
    public int? UnlockTimeInSeconds { get; set; }

    [WireKey(9)]
    public int? OpenNowGemsCost { get; set; }

    [WireKey(10)]
    public DateTime? UnlockingTime { get; set; }

    /// <summary>
    /// Read by CanOpen for the WaitTime type, where null keeps the lootbox shut even while its
    /// status is Unlocking.
    /// </summary>
    [WireKey(11)]
    public DateTime? UnlockExpiryTime { get; set; }

    [WireKey(12)]
    public int? Slot { get; set; }

    [WireKey(13)]
    public int? DamagePct { get; set; }

    [WireKey(14)]
    public string?[]? FlagsCountryCodes { get; set; }

    [WireKey(15)]
    public int? Place { get; set; }

    [WireKey(16)]
    public LootboxSourceType? SourceType { get; set; }

    [WireKey(17)]
    public string? PlayerBoostId { get; set; }
}
