using System;
using QZ.Common;

namespace QZ.Common.Shared.API;

/// <summary>One lootbox the player owns.</summary>
public sealed class Lootbox
{
    public string? PlayerLootboxId { get; set; }

    public int LootboxId { get; set; }

    public LootboxType LootboxType { get; set; }

    public int? Stage { get; set; }

    public GameMode? GameMode { get; set; }

    public LootboxUnlockType UnlockType { get; set; }

    public LootboxStatus Status { get; set; }

    public DateTime AvailableTime { get; set; }

    public int? UnlockTimeInSeconds { get; set; }

    public int? OpenNowGemsCost { get; set; }

    public DateTime? UnlockingTime { get; set; }

    public DateTime? UnlockExpiryTime { get; set; }

    public int? Slot { get; set; }

    public int? DamagePct { get; set; }

    public string?[]? FlagsCountryCodes { get; set; }

    public int? Place { get; set; }

    public LootboxSourceType? SourceType { get; set; }

    public string? PlayerBoostId { get; set; }
}
