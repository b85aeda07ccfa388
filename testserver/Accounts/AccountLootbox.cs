using System;
using QZ.Common;

namespace QZ.TestServer.Accounts;

/// <summary>A lootbox a game gave the account into one of its numbered slots.</summary>
public sealed class AccountLootbox
{
    public required string PlayerLootboxId { get; init; }

    public int LootboxId { get; init; }

    public LootboxType LootboxType { get; init; }

    /// <summary>1 to <see cref="Account.LootboxSlots"/>.</summary>
    public int Slot { get; init; }

    public DateTime AvailableUtc { get; init; }
}
