/*
 * Computes the damage and healing rows of a card's stat sheet, one CardPropertyModel per call. The
 * public methods choose the row type, the level and whether Damage or HouseDamage is read, and
 * most leave the arithmetic to SingleDamage. The summed, healing and multi-spawn rows do their
 * own, the last one by collecting minimums and maximums in Extremes. Shown values and gains carry
 * the components' override multiplier, while OriginalValue leaves it out. An info without the
 * damage a row needs ends in a CardDefinitionException and not in a zero row.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Common.GameComponents.Utils;

public sealed partial class CardPropertyBuilder
{
    /// <summary>
    /// The spawn offset is added once, here, for both branches: level 5 with offset 2 reads level
    /// 7. Area infos differ from the others only in the row type they get.
    /// </summary>
    public CardPropertyModel GetDamageProp(Dictionary<Type, List<IGameComponent>>? componentsByType, BaseDamageInfo info, int level, bool useComponentsOverride, GameFlag gameFlags, int spawnLevelOffset)
    {
        ArgumentNullException.ThrowIfNull(info);
        int at = level + spawnLevelOffset;
        return info.ModifierType == ModifierType.AreaOfEffect
            ? GetAreaDamageProp(componentsByType, info, at, useComponentsOverride, gameFlags)
            : SingleDamage(CardPropertyType.Damage, componentsByType, DamageOf(info), at, useComponentsOverride, gameFlags);
    }

    /// <summary>
    /// Uses the level as given. A caller with a spawn offset adds it first, as GetDamageProp does.
    /// </summary>
    public CardPropertyModel GetAreaDamageProp(Dictionary<Type, List<IGameComponent>>? componentsByType, BaseDamageInfo info, int level, bool useComponentsOverride, GameFlag gameFlags) =>
        SingleDamage(CardPropertyType.AreaDamage, componentsByType, DamageOf(info), level, useComponentsOverride, gameFlags);

    /// <summary>
    /// Reads HouseDamage and throws when it is missing, even if the info has a plain Damage.
    /// </summary>
    public CardPropertyModel GetHouseDamageProp(Dictionary<Type, List<IGameComponent>>? componentsByType, BaseDamageInfo info, int level, bool useComponentsOverride, GameFlag gameFlags) =>
        SingleDamage(CardPropertyType.HouseDamage, componentsByType, HouseDamageOf(info), level, useComponentsOverride, gameFlags);

    /// <summary>
    /// Draws on the same HouseDamage as GetHouseDamageProp, so for equal arguments only the row
    /// type differs.
    /// </summary>
    public CardPropertyModel GetBuildingsDamageProp(Dictionary<Type, List<IGameComponent>>? componentsByType, BaseDamageInfo info, int level, bool useComponentsOverride, GameFlag gameFlags) =>
        SingleDamage(CardPropertyType.BuildingsDamage, componentsByType, HouseDamageOf(info), level, useComponentsOverride, gameFlags);

    /// <summary>
    /// Deploy, jump, death and charge rows all read the plain Damage. For the same info and level
    /// they carry equal numbers, and only the type tells them apart.
    /// </summary>
    public CardPropertyModel GetDeployDamageProp(Dictionary<Type, List<IGameComponent>>? componentsByType, BaseDamageInfo info, int level, bool useComponentsOverride, GameFlag gameFlags) =>
        SingleDamage(CardPropertyType.DeployDamage, componentsByType, DamageOf(info), level, useComponentsOverride, gameFlags);

    public CardPropertyModel GetJumpDamageProp(Dictionary<Type, List<IGameComponent>>? componentsByType, BaseDamageInfo info, int level, bool useComponentsOverride, GameFlag gameFlags) =>
        SingleDamage(CardPropertyType.JumpDamage, componentsByType, DamageOf(info), level, useComponentsOverride, gameFlags);

    public CardPropertyModel GetDeathDamageProp(Dictionary<Type, List<IGameComponent>>? componentsByType, BaseDamageInfo info, int level, bool useComponentsOverride, GameFlag gameFlags) =>
        SingleDamage(CardPropertyType.DeathDamage, componentsByType, DamageOf(info), level, useComponentsOverride, gameFlags);

    public CardPropertyModel GetChargeDamageProp(Dictionary<Type, List<IGameComponent>>? componentsByType, BaseDamageInfo info, int level, bool useComponentsOverride, GameFlag gameFlags) =>
        SingleDamage(CardPropertyType.ChargeDamage, componentsByType, DamageOf(info), level, useComponentsOverride, gameFlags);

    public CardPropertyModel GetMultiDamageProp(Dictionary<Type, List<IGameComponent>>? componentsByType, BaseDamageInfo info, int level, int duplications, bool useComponentsOverride, GameFlag gameFlags, int spawnLevelOffset)
    {
        CardPropertyModel row = SingleDamage(CardPropertyType.DuplicatedDamage, componentsByType, DamageOf(info), level + spawnLevelOffset, useComponentsOverride, gameFlags);
        // The count is stored beside the damage and not multiplied in: 50 damage dealt 3 times
        // stays a value of 50 with Duplications 3.
        row.Duplications = duplications;
        return row;
    }

    /// <summary>Several damages of one entity that strike together: each term truncated before it is added.</summary>
    public CardPropertyModel GetSumDamageProp(Dictionary<Type, List<IGameComponent>>? componentsByType, List<BaseDamageInfo> infos, int level, bool useComponentsOverride, GameFlag gameFlags, int spawnLevelOffset)
    {
        ArgumentNullException.ThrowIfNull(infos);
        int at = level + spawnLevelOffset;
        // One multiplier serves every term because the infos all belong to the one entity whose
        // components are passed in.
        float m = GetComponentsOverrideDamageMultiplier(componentsByType, useComponentsOverride, gameFlags);
        int raw = 0;
        int shown = 0;
        int gain = 0;
        foreach (BaseDamageInfo info in infos)
        {
            LevelValueInt damage = DamageOf(info);
            int d = damage.GetValue(at);
            int g = damage.GetDiffCurrNextVal(at);
            raw = unchecked(raw + d);
            // Truncating per term matters: at multiplier 1.5, damages 5 and 5 give 7 + 7 = 14,
            // while truncating their sum would give 15. The unchecked sums wrap on overflow and do
            // not throw.
            shown = unchecked(shown + StatNumbers.Truncated((float)(m * (float)d)));
            gain = unchecked(gain + StatNumbers.Truncated((float)(m * (float)g)));
        }

        // An empty list ends here with zeros in every number. The type is Damage even when some
        // infos are areas of effect.
        return new CardPropertyModel
        {
            Type = CardPropertyType.Damage,
            Value = StatNumbers.Plain(shown),
            OriginalValue = StatNumbers.Plain(raw),
            MinValue = shown,
            MaxValue = shown,
            UpgradeValue = "+" + StatNumbers.Plain(gain),
            MinUpgradeValue = gain,
            MaxUpgradeValue = gain,
        };
    }

    /// <summary>One damage per spawned entity, as a range from the lowest to the highest; entry i of both lists belongs to one entity.</summary>
    public CardPropertyModel GetMultiSpawnDamageProp(List<Dictionary<Type, List<IGameComponent>>> componentsByTypeList, List<BaseDamageInfo> infos, int level, bool useComponentsOverride, GameFlag gameFlags)
    {
        Extremes e = MultiSpawnExtremes(componentsByTypeList, infos, level, useComponentsOverride, gameFlags);
        // Both ends are written even when they are equal, so 40 and 40 read 40-40. The upgrade
        // text needs a gain of at least 1 at both ends: gains of 0 and 5 leave it empty, while
        // MinUpgradeValue and MaxUpgradeValue still hold 0 and 5.
        return new CardPropertyModel
        {
            Type = CardPropertyType.Damage,
            Value = StatNumbers.Grouped(e.LowShown, _numbers) + "-" + StatNumbers.Grouped(e.HighShown, _numbers),
            OriginalValue = StatNumbers.Grouped(e.LowRaw, _numbers) + "-" + StatNumbers.Grouped(e.HighRaw, _numbers),
            MinValue = e.LowShown,
            MaxValue = e.HighShown,
            UpgradeValue = e.LowGain >= 1 && e.HighGain >= 1 ? "+" + StatNumbers.Grouped(e.LowGain, _numbers) + "-" + StatNumbers.Grouped(e.HighGain, _numbers) : string.Empty,
            MinUpgradeValue = e.LowGain,
            MaxUpgradeValue = e.HighGain,
        };
    }

    /// <summary>Healing is stored as negative damage and shown as a positive number.</summary>
    public CardPropertyModel GetAreaHealingProp(Dictionary<Type, List<IGameComponent>>? componentsByType, BaseDamageInfo info, int level, bool useComponentsOverride, GameFlag gameFlags)
    {
        LevelValueInt damage = DamageOf(info);
        int d = damage.GetValue(level);
        int g = damage.GetDiffCurrNextVal(level);
        float m = GetComponentsOverrideDamageMultiplier(componentsByType, useComponentsOverride, gameFlags);
        // The sign is dropped only after scaling: a stored -40 at multiplier 1.5 becomes -60 and
        // is shown as 60, with 40 as the original value.
        int shown = Abs(StatNumbers.Truncated((float)(m * (float)d)));
        int raw = Abs(d);
        // When healing grows, the stored gain is negative as well: going from -40 to -50 is -10,
        // shown as +10.
        int shownGain = Abs(StatNumbers.Truncated((float)(m * (float)g)));
        return new CardPropertyModel
        {
            Type = CardPropertyType.Healing,
            Value = StatNumbers.Plain(shown),
            OriginalValue = StatNumbers.Plain(raw),
            MinValue = shown,
            MaxValue = shown,
            UpgradeValue = "+" + StatNumbers.Plain(shownGain),
            MinUpgradeValue = shownGain,
            MaxUpgradeValue = shownGain,
        };
    }

    // The value at the level with the override multiplier, its plain form and the next level's gain, both truncated.
    private static CardPropertyModel SingleDamage(CardPropertyType type, Dictionary<Type, List<IGameComponent>>? componentsByType, LevelValueInt values, int level, bool useComponentsOverride, GameFlag gameFlags)
    {
        int d = values.GetValue(level);
        int g = values.GetDiffCurrNextVal(level);
        float m = GetComponentsOverrideDamageMultiplier(componentsByType, useComponentsOverride, gameFlags);
        // The casts hold the product at single precision before it is cut to a whole number. Value
        // and gain are cut separately, so their sum can miss the next level's value by one: at
        // 1.5, damage 5 shows 7 and a gain of 1 shows 1, yet damage 6 shows 9.
        int shown = StatNumbers.Truncated((float)(m * (float)d));
        int shownGain = StatNumbers.Truncated((float)(m * (float)g));
        return new CardPropertyModel
        {
            Type = type,
            Value = StatNumbers.Plain(shown),
            OriginalValue = StatNumbers.Plain(d),
            MinValue = shown,
            MaxValue = shown,
            UpgradeValue = "+" + StatNumbers.Plain(shownGain),
            MinUpgradeValue = shownGain,
            MaxUpgradeValue = shownGain,
        };
    }

    /// <summary>
    /// Walks both lists by the index of infos, so the component list must be at least as long; a
    /// shorter one throws, and surplus entries are ignored.
    /// </summary>
    private static Extremes MultiSpawnExtremes(List<Dictionary<Type, List<IGameComponent>>> componentsByTypeList, List<BaseDamageInfo> infos, int level, bool useComponentsOverride, GameFlag gameFlags)
    {
        ArgumentNullException.ThrowIfNull(componentsByTypeList);
        ArgumentNullException.ThrowIfNull(infos);
        var e = new Extremes();
        for (int i = 0; i < infos.Count; i++)
        {
            LevelValueInt damage = DamageOf(infos[i]);
            int d = damage.GetValue(level);
            int g = damage.GetDiffCurrNextVal(level);
            // Looked up per entity, since each spawned entity has its own components and may have
            // its own override, unlike the single multiplier of GetSumDamageProp.
            float m = GetComponentsOverrideDamageMultiplier(componentsByTypeList[i], useComponentsOverride, gameFlags);
            e.Take(d, StatNumbers.Truncated((float)(m * (float)d)), StatNumbers.Truncated((float)(m * (float)g)));
        }

        e.SettleGains();
        return e;
    }

    /// <summary>
    /// int.MinValue has no positive counterpart and Math.Abs would throw on it, so it is clamped to
    /// int.MaxValue.
    /// </summary>
    private static int Abs(int value) => value == int.MinValue ? int.MaxValue : System.Math.Abs(value);

    /// <summary>
    /// Fails with the info's id in the message, so the faulty definition can be found; a null info
    /// is an argument error instead.
    /// </summary>
    private static LevelValueInt DamageOf(BaseDamageInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return info.Damage ?? throw new CardDefinitionException("Damage info " + info.Id + " has no damage");
    }

    private static LevelValueInt HouseDamageOf(BaseDamageInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return info.HouseDamage ?? throw new CardDefinitionException("Damage info " + info.Id + " has no house damage");
    }

    /// <summary>The lowest and highest raw, shown and gain values over several spawned entities.</summary>
    private sealed class Extremes
    {
        /// <summary>
        /// Lows start at the largest int and highs at the smallest, so the first Take replaces them
        /// all whatever its sign.
        /// </summary>
        public int LowRaw { get; private set; } = int.MaxValue;

        public int HighRaw { get; private set; } = int.MinValue;

        public int LowShown { get; private set; } = int.MaxValue;

        public int HighShown { get; private set; } = int.MinValue;

        public int LowGain { get; private set; } = int.MaxValue;

        public int HighGain { get; private set; } = int.MinValue;

        /// <summary>
        /// Each pair is tracked on its own, so the ends of a range can come from different
        /// entities: damage 100 with gain 3 and damage 60 with gain 8 give 60 to 100 and gains 3 to
        /// 8.
        /// </summary>
        public void Take(int raw, int shown, int gain)
        {
            LowRaw = System.Math.Min(LowRaw, raw);
            HighRaw = System.Math.Max(HighRaw, raw);
            LowShown = System.Math.Min(LowShown, shown);
            HighShown = System.Math.Max(HighShown, shown);
            LowGain = System.Math.Min(LowGain, gain);
            HighGain = System.Math.Max(HighGain, gain);
        }

        /// <summary>
        /// Turns gains that still hold their start values into 0 when nothing was taken. Call it
        /// after the last Take, because a low already settled to 0 would hide later positive gains.
        /// </summary>
        public void SettleGains()
        {
            LowGain = LowGain == int.MaxValue ? 0 : LowGain;
            HighGain = HighGain == int.MinValue ? 0 : HighGain;
        }
    }
}
