using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// The raid house of the raids page: the shields on sale (one cooling down), a house healing from 40 % and the raid
/// lootboxes of its four slots (the raid loot, a side bonus on each side, the side-bonus loot).
/// </summary>
public static partial class AccountEconomyFixture
{
    /// <summary>The health a raids account's house starts at, healing from its registration.</summary>
    public const int RaidHouseHealthPct = 40;

    public const int DayShield = 1;
    public const int WeekShield = 2;

    /// <summary>The shield bought a while ago, whose cooldown still runs.</summary>
    public const int HourShield = 3;

    public const string RaidLootBox = "raid-loot";
    public const string RaidLeftBox = "raid-side-left";
    public const string RaidRightBox = "raid-side-right";
    public const string RaidSideLootBox = "raid-side-loot";

    /// <summary>How long the hour shield's cooldown still runs after the economy is made.</summary>
    public static readonly TimeSpan HourShieldCoolingLeft = TimeSpan.FromMinutes(90);

    /// <summary>The shields on sale, in the order the list shows them.</summary>
    public static IEnumerable<HouseShieldInfo> RaidShields(DateTime now) =>
    [
        new HouseShieldInfo { HouseShieldId = DayShield, Name = "Day shield", ResourceKey = "Day", ShieldTimeInSeconds = 86_400, CooldownInSeconds = 3 * 86_400, GemsCost = 30 },
        new HouseShieldInfo { HouseShieldId = WeekShield, Name = "Week shield", ResourceKey = "Week", ShieldTimeInSeconds = 7 * 86_400, CooldownInSeconds = 14 * 86_400, GemsCost = 150, MinRaidRank = 400 },
        new HouseShieldInfo { HouseShieldId = HourShield, Name = "Hour shield", ResourceKey = "Hour", ShieldTimeInSeconds = 3_600, CooldownInSeconds = 4 * 3_600, GemsCost = 5, CooldownExpiryTime = now + HourShieldCoolingLeft },
    ];

    /// <summary>The raid lootboxes won earlier: the raid loot, side bonuses in slots 1 and 2 and the side-bonus loot.</summary>
    public static IEnumerable<Lootbox> RaidLootboxes(DateTime now) =>
    [
        RaidBox(RaidLootBox, ImmediateKind, LootboxType.RaidLoot, null, now),
        RaidBox(RaidLeftBox, ConfigurationFixture.RaidSideBonusKind, LootboxType.RaidSideBonus, 1, now),
        RaidBox(RaidRightBox, ConfigurationFixture.RaidSideBonusKind, LootboxType.RaidSideBonus, 2, now),
        RaidBox(RaidSideLootBox, ConfigurationFixture.RaidSideBonusLootKind, LootboxType.RaidSideBonusLoot, null, now),
    ];

    /// <summary>
    /// Gives a new account every card, the battle rank that opens raids, the raid lootboxes and a house hurt down to
    /// <see cref="RaidHouseHealthPct"/>, healing from <paramref name="now"/>.
    /// </summary>
    public static void GiveRaidHouse(Account account, ContentSet content, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(content);
        PlayerState state = NewPlayer([.. content.Cards.Select(c => c.GameEntityId)], now);
        state.Lootboxes.AddRange(RaidLootboxes(DateTime.SpecifyKind(now, DateTimeKind.Utc)));
        account.Economy = AccountPlayer.Keep(state);
        account.Gold = StartGold;
        account.Gems = StartGems;
        List<int> deck = state.DeckTypes.First(t => t.DeckType == DeckType.Battle).Decks![0]!.CardIds!;
        account.BattleDeck = [.. deck.Select(id => new AccountDeckCard { CardId = id, Level = state.Cards[id].Level })];
        account.Rank = RaidsOpenRank;
        account.HighestRank = account.Rank;
        account.HouseHealthPct = RaidHouseHealthPct;
        account.HouseHealthTimeUtc = now;
    }

    private static Lootbox RaidBox(string id, int kind, LootboxType type, int? slot, DateTime now)
    {
        Lootbox box = Box(id, kind, type, LootboxUnlockType.Immediate, LootboxStatus.Pending, now.AddMinutes(-20), slot, null, null);
        box.GameMode = GameMode.Raid;
        return box;
    }
}
