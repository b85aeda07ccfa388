using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Models.Player;

public sealed partial class PlayerInfoModel
{
    /// <summary>The player's lootbox of that id; none (with a warning) when not held.</summary>
    public Lootbox? GetLootbox(string? playerLootboxId)
    {
        if (playerLootboxId is not null && _lootboxesById.TryGetValue(playerLootboxId, out Lootbox? lootbox))
        {
            return lootbox;
        }

        Logger.Warn("No lootbox with id " + playerLootboxId);
        return null;
    }

    /// <summary>Adds a lootbox under its id; false (with a warning) when one of that id is already held, or it has no id.</summary>
    public bool AddLootbox(Lootbox lootbox)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        if (lootbox.PlayerLootboxId is not { } id)
        {
            Logger.Warn("AddLootbox :: lootbox without an id");
            return false;
        }

        if (!_lootboxesById.TryAdd(id, lootbox))
        {
            Logger.Warn("AddLootbox :: lootbox with id " + id + " alresy exist");
            return false;
        }

        return true;
    }

    /// <summary>Sets the lootbox of that id, replacing any.</summary>
    public void AddToLootboxDict(string id, Lootbox lootbox)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(lootbox);
        _lootboxesById[id] = lootbox;
    }

    /// <summary>
    /// Gems to open a lootbox now: the full price before its unlock started, nothing once it ended, else the
    /// remaining share rounded up; none without a price.
    /// </summary>
    public int? GetOpenNowCostForLootbox(Lootbox lootbox)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        if (lootbox.OpenNowGemsCost is not { } cost)
        {
            return null;
        }

        if (lootbox.UnlockingTime is not { } start || lootbox.UnlockExpiryTime is not { } end)
        {
            return cost;
        }

        return LootboxOpenNowGemsCost(start, end, cost, ServerNow);
    }

    /// <summary>The price share of the remaining unlock time, rounded up (an unlock of no length costs nothing).</summary>
    public static int LootboxOpenNowGemsCost(DateTime unlockingTime, DateTime unlockExpiryTime, int fullCost, DateTime serverNow)
    {
        if (serverNow <= unlockingTime)
        {
            return fullCost;
        }

        if (serverNow >= unlockExpiryTime)
        {
            return 0;
        }

        double total = (unlockExpiryTime - unlockingTime).TotalSeconds;
        double remaining = (unlockExpiryTime - serverNow).TotalSeconds;
        return (int)Math.Ceiling(remaining * fullCost / total);
    }

    /// <summary>The answer to an unlock or open request; any other status leaves the lootbox as it was.</summary>
    public void HandleLootboxResponse(LootboxActionResponse? answer)
    {
        if (answer is null)
        {
            return;
        }

        if (!answer.Success)
        {
            Logger.Error("Received 'Success = false' on LootboxActionResponse!");
            return;
        }

        if (GetLootbox(answer.PlayerLootboxId) is not { } lootbox)
        {
            return;
        }

        if (answer.Status == LootboxStatus.Opened)
        {
            _notifications.TryCancelLootcartNotification(lootbox.PlayerLootboxId!, lootbox.LootboxType == LootboxType.Free);
            if (answer.NewLootboxReceived is { PlayerLootboxId: { } newId } received)
            {
                switch (received.LootboxType)
                {
                    case LootboxType.RaidSideBonus:
                        _lootboxesById[newId] = received;
                        Services.Events.Async.Publish(new SideLootboxArrived(received.Slot ?? 0));
                        break;
                    case LootboxType.National:
                        _lootboxesById[newId] = received;
                        Services.Events.Async.Publish(new NewNationalLootboxArraived());
                        break;
                    case LootboxType.Free:
                        FreeLootbox.Value = received;
                        _lootboxesById[newId] = received;
                        break;
                }
            }

            _lootboxesById.Remove(lootbox.PlayerLootboxId!);
            _lobby?.SetRaidCardsNotification(GetNumberOfSideLootboxReadyToOpen());
        }
        else if (answer.Status == LootboxStatus.Unlocking)
        {
            lootbox.UnlockingTime = answer.UnlockingTime;
            lootbox.UnlockExpiryTime = answer.UnlockExpiryTime;
            CurrentlyUnlockingLootbox.Value = lootbox;
            ScheduleUnlockNotification(lootbox);
        }
        else
        {
            Logger.Error("Received LootboxActionResponse with unexpected status: " + answer.Status);
            return;
        }

        lootbox.Status = answer.Status;
    }

    /// <summary>Positions of the side lootboxes on the raid board: 0 left, 1 right.</summary>
    public static List<int> GetNumberOfSideLootbox(IEnumerable<Lootbox?>? gameLootboxes)
    {
        bool left = false;
        bool right = false;
        foreach (Lootbox? lootbox in gameLootboxes ?? [])
        {
            if (lootbox?.LootboxType == LootboxType.RaidSideBonus)
            {
                left |= lootbox.Slot == 1;
                right |= lootbox.Slot == 2;
            }
        }

        return (left, right) switch
        {
            (true, true) => [0, 1],
            (true, false) => [0],
            (false, true) => [1],
            _ => [],
        };
    }

    public List<int> GetNumberOfWinRaidLootbox()
    {
        int side = _lootboxesById.Values.Count(l => l.LootboxType == LootboxType.RaidSideBonusLoot);
        int raid = _lootboxesById.Values.Count(l => l.LootboxType == LootboxType.RaidLoot);
        return (side, raid) switch
        {
            (1, 0) => [1],
            (0, >= 1) => [0],
            (>= 1, >= 1) => [0, 1],
            _ => [],
        };
    }
}
