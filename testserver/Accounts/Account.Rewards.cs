using System;
using System.Collections.Generic;

namespace QZ.TestServer.Accounts;

/// <summary>What a won game gives an account beyond rank and gold: slot lootboxes, national flags, the win-gold boost's use.</summary>
public sealed partial class Account
{
    /// <summary>The numbered lootbox slots a win may fill.</summary>
    public const int LootboxSlots = 4;

    /// <summary>The win-gold boost's daily use a new account starts with, and its limit.</summary>
    public const int WinGoldBoostStartCount = 2;

    public const int WinGoldBoostLimit = 3;

    /// <summary>
    /// The lootboxes wins gave into numbered slots; a new account starts with every slot free. Null for an account saved
    /// before this was kept: its slots count as free too.
    /// </summary>
    public List<AccountLootbox>? SlotLootboxes { get; set; } = [];

    /// <summary>The country codes of the rivals beaten, oldest first: the national lootbox's flags.</summary>
    public List<string>? NationalFlags { get; set; } = [];

    /// <summary>How many reward-cycle lootboxes the account has been given: the next is the cycle's entry after them.</summary>
    public int RewardCycleStep { get; set; }

    /// <summary>The win-gold boost's uses on <see cref="WinGoldBoostDayUtc"/>; null day: the start count, today.</summary>
    public int WinGoldBoostCount { get; set; } = WinGoldBoostStartCount;

    public DateTime? WinGoldBoostDayUtc { get; set; }

    /// <summary>The gold wins gave on <see cref="WinGoldDayUtc"/>, against the daily cap.</summary>
    public int WinGoldToday { get; set; }

    public DateTime? WinGoldDayUtc { get; set; }
}
