using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.PlayerAccount;

namespace QZ.TestServer.Matching;

/// <summary>
/// The houses a raid may take and what a raid puts at stake. A raid is open from the configuration's battle stage and
/// costs the gold of the player's level, the gold a player lacks paid in gems at the economy's rate. The defending
/// house is another account's (the nearest in raid rank, never one under a shield or defending another raid), or else
/// the content's computer house.
/// </summary>
internal sealed class RaidHouses
{
    /// <summary>A raided house is not offered again for this long.</summary>
    public static readonly TimeSpan ShieldAfterRaid = TimeSpan.FromHours(1);

    /// <summary>The gold the computer house holds for a raider.</summary>
    public const int ComputerLootableGold = 100;

    /// <summary>A player's house gives up a tenth of its gold, at most this much.</summary>
    public const int MaxLootableGold = 200;

    private readonly HashSet<string> _defending = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    /// <summary>The level entry every account plays at: the account fixture's level.</summary>
    public static PlayerLevelInfo Level() => ConfigurationFixture.Levels().First(l => l.Level == AccountEconomyFixture.StartLevel);

    /// <summary>The house's health now: a house that was never raided is whole; a hurt one heals by the level's pace.</summary>
    public static int HealthOf(Account account, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(account);
        return account.HouseHealthPct is { } pct ? QZGameHelper.CalcPlayerHouseHealth(pct, account.HouseHealthTimeUtc, Level().HousePctHealTimeInSeconds, now) : 100;
    }

    public static bool IsShielded(Account account, DateTime now) => account.ShieldExpiryUtc is { } until && until > now;

    /// <summary>The house as the player information and a raid's result carry it.</summary>
    public static PlayerHouseInfo HouseOf(Account account, DateTime now) => new()
    {
        LastHealthEventPct = HealthOf(account, now),
        LastHealthEventTime = now,
        ShieldExpiryTime = IsShielded(account, now) ? account.ShieldExpiryUtc : null,
    };

    /// <summary>The house loses <paramref name="pct"/> percent of its full health, from what it has now.</summary>
    public static void Hurt(Account account, int pct, DateTime now)
    {
        account.HouseHealthPct = Math.Max(0, HealthOf(account, now) - Math.Clamp(pct, 0, 100));
        account.HouseHealthTimeUtc = now;
    }

    /// <summary>The gems that cover <paramref name="missingGold"/>.</summary>
    public static int GemsFor(int missingGold) =>
        missingGold <= 0 ? 0 : (int)Math.Ceiling(QZGameHelper.ConvertGoldToGems(missingGold, EconomyConstants.GoldToGemsConvertionCoefs(), roundUp: true));

    /// <summary>
    /// The stake and the defending house of a raid request, or why it is refused. The house is held until
    /// <see cref="Release"/>; the computer house (<c>Defender</c> null) is never held.
    /// </summary>
    public (RaidStake? Stake, Account? Defender, string? Refusal) Admit(Account raider, MatchRequest request, BotMatchType bots, IEnumerable<Account> known, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(raider);
        ArgumentNullException.ThrowIfNull(request);
        if (!ModeStandings.RaidsOpen(raider))
        {
            return (null, null, "raids open at battle stage " + GlobalConfigurationFixture.RaidUnlockStage);
        }

        int cost = Level().RaidGoldCost;
        int gold = Math.Min(Math.Max(raider.Gold, 0), cost);
        int gems = GemsFor(cost - gold);
        int offered = request.GemsToConvertToMissingGold ?? request.GemsCost ?? 0;
        if (request.GoldCost is { } asked && asked != cost && asked != gold)
        {
            return (null, null, "a gold cost the raid does not ask");
        }

        if (gems > 0 && (offered < gems || raider.Gems < gems))
        {
            return (null, null, "the raid's cost cannot be paid");
        }

        lock (_lock)
        {
            Account? house = bots == BotMatchType.BotOnly ? null : known
                .Where(a => a.PlayerId != raider.PlayerId && !IsShielded(a, now) && !_defending.Contains(a.PlayerId))
                .OrderBy(a => Math.Abs(a.RaidRank - raider.RaidRank))
                .ThenBy(a => a.PlayerId, StringComparer.Ordinal)
                .FirstOrDefault();
            if (house is null && bots == BotMatchType.Disallow)
            {
                return (null, null, "no player's house to raid");
            }

            if (house is not null)
            {
                _defending.Add(house.PlayerId);
            }

            int lootable = house is null ? ComputerLootableGold : Math.Min(Math.Max(house.Gold, 0) / 10, MaxLootableGold);
            return (new RaidStake(cost, gems, house?.PlayerId, lootable), house, null);
        }
    }

    /// <summary>The raid on the house is over (or never started): it may be offered again once its shield allows.</summary>
    public void Release(string? defenderId)
    {
        if (defenderId is null)
        {
            return;
        }

        lock (_lock)
        {
            _defending.Remove(defenderId);
        }
    }
}
