using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.Math;

namespace QZ.Common.Game;

/// <summary>
/// Economy arithmetic that the server computes alike: the client shows these prices and the server charges
/// them, so every rounding and table look-up is part of the contract. Conversion tables are flat arrays
/// read as (threshold, value) pairs.
/// </summary>
public static partial class QZGameHelper
{
    private const string GoldNotInRange = "gold {0} not in range";

    /// <summary>The device types of phones and tablets.</summary>
    public static readonly DeviceType[] MobileDeviceTypes = [DeviceType.Android, DeviceType.AndroidTablet, DeviceType.iPhone, DeviceType.iPad];

    // A table value that marks a gold range the server does not convert.
    private const double NotConvertible = -1;

    public static double ConvertGoldToGems(int gold, double[] goldToGemsConvertionCoefs, bool roundUp)
    {
        if (gold == 0)
        {
            return 0;
        }

        ArgumentNullException.ThrowIfNull(goldToGemsConvertionCoefs);

        // Below zero the logarithm has no value and the result would be NaN.
        if (gold < 0)
        {
            throw NotInRange(gold);
        }

        double baseThreshold = goldToGemsConvertionCoefs[0];
        int found = -1;
        for (int i = 0; i < goldToGemsConvertionCoefs.Length; i += 2)
        {
            if (goldToGemsConvertionCoefs[i] >= gold)
            {
                found = i;
                break;
            }
        }

        double coefficient = found < 0 ? NotConvertible : goldToGemsConvertionCoefs[found + 1];
        if (found < 0 || coefficient == NotConvertible)
        {
            throw NotInRange(gold);
        }

        double denominator = baseThreshold + (coefficient * System.Math.Log10(gold / baseThreshold));

        // A broken table (first threshold not above zero, or coefficients that cancel it) would give an
        // infinite, negative or NaN number of gems.
        if (!(baseThreshold > 0) || !(denominator > 0))
        {
            throw new ArgumentException(
                string.Format(CultureInfo.InvariantCulture, "conversion table gives no positive divisor for gold {0}", gold),
                nameof(goldToGemsConvertionCoefs));
        }

        double gems = gold / denominator;
        return roundUp ? System.Math.Ceiling(gems) : gems;
    }

    public static double ConvertGemsToUSD(int gems, double[] gemsToUSDDivisors)
    {
        ArgumentNullException.ThrowIfNull(gemsToUSDDivisors);
        for (int i = 0; i < gemsToUSDDivisors.Length; i += 2)
        {
            if (gemsToUSDDivisors[i] > gems)
            {
                double divisor = gemsToUSDDivisors[i + 1];
                if (divisor != 0)
                {
                    return gems / divisor;
                }

                break;
            }
        }

        return gems / gemsToUSDDivisors[^1];
    }

    /// <summary>The gems to open a lootbox now, in proportion to the unlocking time still to run.</summary>
    public static int LootboxCalcOpenNowGemsCost(DateTime? unlockingTime, DateTime? unlockExpiryTime, int openNowGemsCost, DateTime relativeTime)
    {
        if (unlockingTime is not DateTime unlocking || unlockExpiryTime is not DateTime expiry || relativeTime <= unlocking)
        {
            return openNowGemsCost;
        }

        if (relativeTime >= expiry)
        {
            return 0;
        }

        double remaining = (expiry - relativeTime).TotalSeconds;
        double total = (expiry - unlocking).TotalSeconds;
        return FloatTruncation.ToInt32(System.Math.Ceiling(remaining * openNowGemsCost / total));
    }

    /// <summary>The health of a player's house, which heals by one percent every <paramref name="housePctHealTimeInSeconds"/>.</summary>
    public static int CalcPlayerHouseHealth(int lastHealthEventPct, DateTime lastHealthEventTime, int housePctHealTimeInSeconds, DateTime relativeTime)
    {
        if (lastHealthEventPct == 100)
        {
            return 100;
        }

        if (relativeTime < lastHealthEventTime)
        {
            return lastHealthEventPct;
        }

        // A house without a heal time heals at once; dividing by it would give NaN or infinity.
        if (housePctHealTimeInSeconds <= 0)
        {
            return relativeTime > lastHealthEventTime ? 100 : lastHealthEventPct;
        }

        double healed = System.Math.Truncate((relativeTime - lastHealthEventTime).TotalSeconds / housePctHealTimeInSeconds);

        // Kept in double until capped, so a very old event cannot wrap the sum.
        return FloatTruncation.ToInt32(System.Math.Min(100, lastHealthEventPct + healed));
    }

    /// <summary>The share of <paramref name="totalUnits"/> that <paramref name="damagePct"/> percent damage gives.</summary>
    public static int CalcUnitsByDamage(int totalUnits, int damagePct)
    {
        int product = unchecked(totalUnits * damagePct);
        return (int)(product / 100.0);
    }

    /// <summary>
    /// Sums prize rows, each counted max(place - 1, 1) times; rows above <paramref name="minWinPlace"/>, when
    /// given, are skipped. Products and sums wrap in 32 bits like the server's.
    /// </summary>
    public static TotalRewards GetTotalRewards<M>(
        IList<M> rewards,
        Func<M, int?> getGold,
        Func<M, int?> getGems,
        Func<M, double?> getMoney,
        Func<M, int> getWinPlace,
        int? minWinPlace = null)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        ArgumentNullException.ThrowIfNull(getGold);
        ArgumentNullException.ThrowIfNull(getGems);
        ArgumentNullException.ThrowIfNull(getMoney);
        ArgumentNullException.ThrowIfNull(getWinPlace);

        int gold = 0;
        int gems = 0;
        double money = 0;
        foreach (M row in rewards)
        {
            int place = getWinPlace(row);
            if (minWinPlace is int limit && limit < place)
            {
                continue;
            }

            int times = System.Math.Max(unchecked(place - 1), 1);
            money += (getMoney(row) ?? 0) * times;
            gold = unchecked(gold + ((getGold(row) ?? 0) * times));
            gems = unchecked(gems + ((getGems(row) ?? 0) * times));
        }

        return new TotalRewards { Gold = gold, Gems = gems, Money = money };
    }

    private static ArgumentOutOfRangeException NotInRange(int gold) =>
        new(nameof(gold), string.Format(CultureInfo.InvariantCulture, GoldNotInRange, gold));
}
