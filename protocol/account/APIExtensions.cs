using System;
using QZ.Common;

namespace QZ.Common.Shared.API;

/// <summary>Rules on server records that client and server share.</summary>
public static class APIExtensions
{
    /// <summary>Whether the player may open the lootbox at <paramref name="utcTime"/> (times compare by ticks).</summary>
    public static bool CanOpen(this Lootbox lootbox, DateTime utcTime)
    {
        if (utcTime.Ticks < lootbox.AvailableTime.Ticks || lootbox.Status == LootboxStatus.Opened)
        {
            return false;
        }

        return lootbox.UnlockType switch
        {
            LootboxUnlockType.Immediate => true,
            LootboxUnlockType.WaitTime => lootbox.Status == LootboxStatus.Unlocking
                && lootbox.UnlockExpiryTime is { } expiry
                && utcTime.Ticks >= expiry.Ticks,
            LootboxUnlockType.Flags or LootboxUnlockType.RaidDefend => false,
            _ => throw new ArgumentOutOfRangeException(),
        };
    }
}
