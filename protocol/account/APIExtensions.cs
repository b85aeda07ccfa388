using System;
using QZ.Common;

namespace QZ.Common.Shared.API;

/// <summary>Rules on server records that client and server share.</summary>
public static class APIExtensions
{
    /// <summary>
    /// Whether the player may open the lootbox at <paramref name="utcTime"/> (times compare by ticks). An unlock
    /// type this build does not know is not openable: decoding accepts any value, and one odd lootbox must not
    /// break the lobby (the caller logs it).
    /// </summary>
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
                        _ => false,
        };
    }
}
