using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;

namespace QZ.TestServer.PlayerAccount;

/// <summary>The raid house of the raids page: the shields on sale (one cooling down) and a house healing from 40 %.</summary>
public static partial class AccountEconomyFixture
{
    /// <summary>The health a raids account's house starts at, healing from its registration.</summary>
    public const int RaidHouseHealthPct = 40;

    public const int DayShield = 1;
    public const int WeekShield = 2;

    /// <summary>The shield bought a while ago, whose cooldown still runs.</summary>
    public const int HourShield = 3;

    /// <summary>How long the hour shield's cooldown still runs after the economy is made.</summary>
    public static readonly TimeSpan HourShieldCoolingLeft = TimeSpan.FromMinutes(90);

    /// <summary>The shields on sale, in the order the list shows them.</summary>
    public static IEnumerable<HouseShieldInfo> RaidShields(DateTime now) =>
    [
        new HouseShieldInfo { HouseShieldId = DayShield, Name = "Day shield", ResourceKey = "Day", ShieldTimeInSeconds = 86_400, CooldownInSeconds = 3 * 86_400, GemsCost = 30 },
        new HouseShieldInfo { HouseShieldId = WeekShield, Name = "Week shield", ResourceKey = "Week", ShieldTimeInSeconds = 7 * 86_400, CooldownInSeconds = 14 * 86_400, GemsCost = 150, MinRaidRank = 400 },
        new HouseShieldInfo { HouseShieldId = HourShield, Name = "Hour shield", ResourceKey = "Hour", ShieldTimeInSeconds = 3_600, CooldownInSeconds = 4 * 3_600, GemsCost = 5, CooldownExpiryTime = now + HourShieldCoolingLeft },
    ];

    /// <summary>Gives a new account every card and a house hurt down to <see cref="RaidHouseHealthPct"/>, healing from <paramref name="now"/>.</summary>
    public static void GiveRaidHouse(Account account, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(account);
        account.HouseHealthPct = RaidHouseHealthPct;
        account.HouseHealthTimeUtc = now;
    }
}
