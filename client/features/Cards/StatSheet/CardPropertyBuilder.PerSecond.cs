/*
 * Works out damage and healing per second by dividing the damage at a level by the length of a
 * modifier's attack cycle. The single-rate methods get their cycle from CycleWithRecharge or
 * straight from the modifier, work out the rate and its gain to the next level, and leave the
 * formatting to RateRow. The multi-spawn method divides the results of MultiSpawnExtremes itself
 * and writes a range. A rate that is zero or not finite yields null in the single-rate methods, so
 * the caller simply gets no row.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Common.GameComponents.Utils;

public sealed partial class CardPropertyBuilder
{
    /// <summary>The damage of one cycle over the cycle's length (with the striker's recharge); no row for a cycle of 0 or a rate of 0.</summary>
    public CardPropertyModel? GetSpawnDamagePerSecond(BaseModifier parentModifier, BaseDamageInfo spawendDamageInfo, int parentLevel, Dictionary<Type, List<IGameComponent>>? componentsByType, bool useComponentsOverride, GameFlag gameFlags, int duplications)
    {
        if (CycleWithRecharge(parentModifier, componentsByType) is not { } p)
        {
            return null;
        }

        LevelValueInt damage = DamageOf(spawendDamageInfo);
        // The product is taken as a whole number, wrapping on overflow, and only then divided. Two
        // hits of 150 over a cycle of 1.5 give 300 / 1.5 = 200.
        float r = (float)unchecked(duplications * damage.GetValue(parentLevel)) / p;
        if (r == 0f)
        {
            return null;
        }

        // The override multiplier changes only the displayed text. The original text, MinValue,
        // MaxValue and the gain are all built from the plain rate r.
        float shown = (float)(r * GetComponentsOverrideDamageMultiplier(componentsByType, useComponentsOverride, gameFlags));
        // The gain is the next level's rate minus this one: with 165 damage at the next level, 2 *
        // 165 / 1.5 = 220, so the gain is 20.
        float gain = (float)(((float)unchecked(duplications * damage.GetValue(parentLevel + 1)) / p) - r);
        return RateRow(CardPropertyType.DamagePerSecond, shown, r, r, gain, withOriginal: true);
    }

    /// <summary>
    /// Healing is worked out as damage is, then stripped of its sign. A damage of -60 over a cycle
    /// of 2 gives -30 and shows 30.
    /// </summary>
    public CardPropertyModel? GetAreaHealingPerSecond(BaseModifier parentModifier, BaseDamageInfo spawendDamageInfo, int parentLevel, Dictionary<Type, List<IGameComponent>>? componentsByType, bool useComponentsOverride, GameFlag gameFlags, int duplications)
    {
        if (CycleWithRecharge(parentModifier, componentsByType) is not { } p)
        {
            return null;
        }

        LevelValueInt damage = DamageOf(spawendDamageInfo);
        float r = (float)unchecked(duplications * damage.GetValue(parentLevel)) / p;
        if (r == 0f)
        {
            return null;
        }

        float shown = MathF.Abs((float)(r * GetComponentsOverrideDamageMultiplier(componentsByType, useComponentsOverride, gameFlags)));
        float raw = MathF.Abs(r);
        // The sign is taken off after the subtraction, so growing healing gives a positive gain:
        // from -30 to -33 the difference is -3 and the row says 3.
        float gain = MathF.Abs((float)(((float)unchecked(duplications * damage.GetValue(parentLevel + 1)) / p) - r));
        return RateRow(CardPropertyType.HealingPerSecond, shown, raw, raw, gain, withOriginal: true);
    }

    /// <summary>
    /// House rates use neither the recharge nor the override multiplier, which is why no components
    /// are passed in.
    /// </summary>
    public CardPropertyModel? GetSpawnHouseDamagePerSecond(BaseModifier parentModifier, BaseDamageInfo spawendDamageInfo, int parentLevel) =>
        HouseRate(CardPropertyType.HouseDamagePerSecond, parentModifier, spawendDamageInfo, parentLevel);

    /// <summary>
    /// Reads the same house damage as GetSpawnHouseDamagePerSecond and differs only in the type of
    /// the row.
    /// </summary>
    public CardPropertyModel? GetBuildingsDamagePerSecond(BaseModifier parentModifier, BaseDamageInfo spawendDamageInfo, int parentLevel) =>
        HouseRate(CardPropertyType.BuildingsDamagePerSecond, parentModifier, spawendDamageInfo, parentLevel);

    public CardPropertyModel? GetSpawnSummedDamagePerSecond(BaseModifier parentModifier, List<BaseDamageInfo> spawendDamageInfos, int parentLevel)
    {
        ArgumentNullException.ThrowIfNull(parentModifier);
        ArgumentNullException.ThrowIfNull(spawendDamageInfos);
        float p = parentModifier.TotalHitSpeed;
        if (!(p > 0f))
        {
            return null;
        }

        int sum = 0;
        int gainSum = 0;
        foreach (BaseDamageInfo info in spawendDamageInfos)
        {
            LevelValueInt damage = DamageOf(info);
            // Damage and gain are summed as whole numbers, wrapping on overflow, and divided by
            // the cycle once at the end. Damages of 100 and 50 over a cycle of 2 give 75.
            sum = unchecked(sum + damage.GetValue(parentLevel));
            gainSum = unchecked(gainSum + damage.GetDiffCurrNextVal(parentLevel));
        }

        float r = (float)sum / p;
        // An empty list, or damages that cancel out, gives a rate of 0 and so no row. With no
        // override multiplier here, the row has no original text.
        return r == 0f ? null : RateRow(CardPropertyType.DamagePerSecond, r, r, r, (float)gainSum / p, withOriginal: false);
    }

    /// <summary>
    /// One rate per spawned entity, as a range: with exactly three phases the lowest rate is over the first
    /// phase and the highest over the last, else both over the whole cycle. A phase or cycle of 0 or less gives no
    /// row, as the other rates do, rather than an infinite rate.
    /// </summary>
    public CardPropertyModel? GetMultiSpawnDamagePerSecond(List<Dictionary<Type, List<IGameComponent>>> componentsByTypeList, BaseModifier baseModifier, List<BaseDamageInfo> infos, int level, bool useComponentsOverride, GameFlag gameFlags)
    {
        ArgumentNullException.ThrowIfNull(baseModifier);
        ArgumentNullException.ThrowIfNull(infos);
        // The extremes are damages, not yet rates; each is divided below by the period that
        // belongs to its end of the range.
        Extremes e = MultiSpawnExtremes(componentsByTypeList, infos, level, useComponentsOverride, gameFlags);
        var phases = new List<float>();
        List<ModifierInfosPerPhase>? perPhase = baseModifier.ModifierInfosPerPhase;
        for (int i = 0; i < infos.Count; i++)
        {
            // At most one phase is read per damage info, and missing entries are skipped, so
            // either can bring the count below three and send the rate back to the whole cycle.
            if (perPhase is { Count: > 0 } && i < perPhase.Count && perPhase[i] is { } phase)
            {
                phases.Add((float)((float)(phase.PreModifyPeriod + phase.PostModifyPeriod) + phase.InterModifyPeriod));
            }
        }

        (float low, float high) = phases.Count == 3 ? (phases[0], phases[2]) : (baseModifier.TotalHitSpeed, baseModifier.TotalHitSpeed);
        if (!(low > 0f) || !(high > 0f))
        {
            return null;
        }

        float lowShown = e.LowShown / low;
        float highShown = e.HighShown / high;
        float lowGain = e.LowGain / low;
        float highGain = e.HighGain / high;
        // A positive but tiny period can still push a division to infinity, so the results are
        // checked as well as the periods.
        if (!float.IsFinite(lowShown) || !float.IsFinite(highShown) || !float.IsFinite(lowGain) || !float.IsFinite(highGain))
        {
            return null;
        }

        return new CardPropertyModel
        {
            Type = CardPropertyType.DamagePerSecond,
            Value = StatNumbers.Grouped(lowShown, _numbers) + "-" + StatNumbers.Grouped(highShown, _numbers),
            OriginalValue = StatNumbers.Grouped(e.LowRaw / low, _numbers) + "-" + StatNumbers.Grouped(e.HighRaw / high, _numbers),
            MinValue = StatNumbers.Rounded(lowShown),
            MaxValue = StatNumbers.Rounded(highShown),
            UpgradeValue = "+" + StatNumbers.Grouped(lowGain, _numbers) + "-" + StatNumbers.Grouped(highGain, _numbers),
            MinUpgradeValue = StatNumbers.Rounded(lowGain),
            MaxUpgradeValue = StatNumbers.Rounded(highGain),
        };
    }

    // The modifier's cycle plus the striker's first capacitor; none for a cycle of 0 or less before the recharge, or of 0 after it.
    private static float? CycleWithRecharge(BaseModifier parentModifier, Dictionary<Type, List<IGameComponent>>? componentsByType)
    {
        ArgumentNullException.ThrowIfNull(parentModifier);
        float p = parentModifier.TotalHitSpeed;
        if (!(p > 0f))
        {
            return null;
        }

        if (First<BaseCapacitor>(componentsByType) is { } capacitor)
        {
            p = (float)(p + capacitor.Period);
        }

        // The recharge may bring the sum to exactly 0 or to a value that is not finite, so the
        // result is checked again before callers divide by it.
        return p == 0f || !float.IsFinite(p) ? null : p;
    }

    /// <summary>
    /// Takes the cycle from the modifier alone and leaves before dividing when it is 0, which would
    /// otherwise give an infinite or NaN rate.
    /// </summary>
    private CardPropertyModel? HouseRate(CardPropertyType type, BaseModifier parentModifier, BaseDamageInfo spawendDamageInfo, int parentLevel)
    {
        ArgumentNullException.ThrowIfNull(parentModifier);
        float p = parentModifier.TotalHitSpeed;
        if (p == 0f)
        {
            return null;
        }

        LevelValueInt house = HouseDamageOf(spawendDamageInfo);
        float r = (float)house.GetValue(parentLevel) / p;
        if (r == 0f)
        {
            return null;
        }

        float gain = (float)(((float)house.GetValue(parentLevel + 1) / p) - r);
        return RateRow(type, r, r, r, gain, withOriginal: false);
    }

    // A rate, "/" and the short seconds word; a rate that is not a finite number makes no row.
    private CardPropertyModel? RateRow(CardPropertyType type, float shown, float original, float whole, float gain, bool withOriginal)
    {
        // The callers here pass the same number for original and whole, so checking original also
        // covers what is rounded into MinValue and MaxValue.
        if (!float.IsFinite(shown) || !float.IsFinite(original) || !float.IsFinite(gain))
        {
            return null;
        }

        // The seconds suffix goes on the value and the original text but not on the upgrade text.
        string perSecond = "/" + SecondsString;
        return new CardPropertyModel
        {
            Type = type,
            Value = StatNumbers.Grouped(shown, _numbers) + perSecond,
            OriginalValue = withOriginal ? StatNumbers.Grouped(original, _numbers) + perSecond : null,
            MinValue = StatNumbers.Rounded(whole),
            MaxValue = StatNumbers.Rounded(whole),
            UpgradeValue = "+" + StatNumbers.Grouped(gain, _numbers),
            MinUpgradeValue = StatNumbers.Rounded(gain),
            MaxUpgradeValue = StatNumbers.Rounded(gain),
        };
    }
}
