/*
 * Builds the rows that describe an entity itself: hit points, shield, speed, hit speed, targets,
 * deploy time and lifetime. Each method looks up the component it needs by type in the given
 * dictionary and returns null, or false or 0 for the plain values, when that component is absent.
 * Deploy time problems do not stop the sheet; they are added as warnings to a list the caller
 * owns. The static queries here, such as IsMelee and GetSpeedPropValue, also feed rows built
 * elsewhere in the class.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;

namespace QZ.Common.GameComponents.Utils;

public sealed partial class CardPropertyBuilder
{
    public const string MoreThanOneDeployTimeWarning = "Received entity with more than one BaseDeployTime! Using the first one...";
    public const string ZeroDeployTimeWarning = "Troop has deploy time of 0. Is this intentional?";

    /// <summary>
    /// No health component means no row, but a health component without its maximum makes Required
    /// throw.
    /// </summary>
    public CardPropertyModel? GetHitPointsProp(Dictionary<Type, List<IGameComponent>>? componentsByType, int level) =>
        First<BaseHealth>(componentsByType) is { } health ? HitPoints(CardPropertyType.Hitpoints, Required(health.MaxHealth, "hit points"), level) : null;

    public CardPropertyModel? GetShieldHitPointsProp(Dictionary<Type, List<IGameComponent>>? componentsByType, int level) =>
        First<BaseShield>(componentsByType) is { } shield ? HitPoints(CardPropertyType.ShieldHitpoints, Required(shield.MaxHealth, "shield"), level) : null;

    /// <summary>The speed class with the game's override multiplier, and without it as the original.</summary>
    public CardPropertyModel? GetSpeedProp(Dictionary<Type, List<IGameComponent>>? componentsByType, bool useComponentsOverride, GameFlag gameFlags)
    {
        float s = GetComponentsOverrideSpeedMultiplier(componentsByType, useComponentsOverride, gameFlags);
        if (First<BaseMotion>(componentsByType) is not { } motion)
        {
            return null;
        }

        float b = motion.BaseSpeed;
        // The class is worked out twice, so an override may change the word: a base speed of 1 is
        // "Slow", and with a multiplier of 1.5 it becomes "Medium" while OriginalValue stays
        // "Slow".
        return new CardPropertyModel { Type = CardPropertyType.Speed, Value = Localize(SpeedClass((float)(b * s))), OriginalValue = Localize(SpeedClass(b)) };
    }

    /// <summary>
    /// An entity without motion counts as speed 0, so GetDistanceProperty shows a distance of 0 for
    /// it.
    /// </summary>
    public static float GetSpeedPropValue(Dictionary<Type, List<IGameComponent>>? componentsByType) =>
        First<BaseMotion>(componentsByType)?.BaseSpeed ?? 0f;

    /// <summary>The cycle with the entity's recharge time; none for a cycle of 0 or less.</summary>
    public CardPropertyModel? GetHitSpeedProp(BaseModifier info, Dictionary<Type, List<IGameComponent>>? componentsByType = null)
    {
        ArgumentNullException.ThrowIfNull(info);
        float p = info.TotalHitSpeed;
        // The cycle is tested before the recharge is added, so a capacitor alone never makes a
        // row. With a cycle of 1.5 and a recharge of 2.5 the row shows 4.
        if (!(p > 0f))
        {
            return null;
        }

        if (First<BaseCapacitor>(componentsByType) is { } capacitor)
        {
            p = (float)(p + capacitor.Period);
        }

        return new CardPropertyModel { Type = CardPropertyType.HitSpeed, Value = AddTimeUnitsToDeployTimeValue(p) };
    }

    public CardPropertyModel? GetTargetProp(Dictionary<Type, List<IGameComponent>>? componentsByType, bool withBuildings)
    {
        if (First<BaseAttackableTargets>(componentsByType) is not { } targets)
        {
            return null;
        }

        // A missing list counts as empty, so it cannot match "All" and the text comes from
        // GetAttackableForProperties.
        List<AttackableType> types = targets.AttackableTypes ?? [];
        // "All" needs ground, air and water together in the raw list; buildings play no part in
        // this test, and withBuildings then has no effect on the text.
        string value = types.Contains(AttackableType.Ground) && types.Contains(AttackableType.Air) && types.Contains(AttackableType.Water)
            ? Localize("All")
            : string.Join(" & ", Localize(targets.GetAttackableForProperties(withBuildings)));
        return new CardPropertyModel { Type = CardPropertyType.Targets, Value = value };
    }

    /// <summary>An entity is melee when it reaches neither air nor (unless it swims) water.</summary>
    public static bool IsMelee(Dictionary<Type, List<IGameComponent>>? componentsByType, bool isAquatiq)
    {
        // Without a targets component the answer is false, so GetRangeProp then shows a number and
        // not the melee word.
        if (First<BaseAttackableTargets>(componentsByType) is not { } targets)
        {
            return false;
        }

        List<AttackableType> kinds = targets.GetAttackableForProperties(false);
        // An entity that reaches ground and water is melee if it swims and ranged if it does not;
        // reaching air rules melee out for both.
        return isAquatiq ? !kinds.Contains(AttackableType.Air) : !kinds.Contains(AttackableType.Air) && !kinds.Contains(AttackableType.Water);
    }

    /// <summary>
    /// The pattern matches a list of exactly one entry, so buildings together with anything else,
    /// an empty list or a null list give false.
    /// </summary>
    public static bool IsTargetBuildingOnly(Dictionary<Type, List<IGameComponent>>? componentsByType) =>
        First<BaseAttackableTargets>(componentsByType) is { AttackableTypes: [AttackableType.Building] };

    public CardPropertyModel? GetDeployTimeProp(Dictionary<Type, List<IGameComponent>>? componentsByType, List<string> warnningMessages)
    {
        ArgumentNullException.ThrowIfNull(warnningMessages);
        // The list is read directly, not through First, because its length is needed for the
        // warning about several deploy times.
        if (componentsByType is null || !componentsByType.TryGetValue(typeof(BaseDeployTime), out List<IGameComponent>? list) || list.Count == 0)
        {
            return null;
        }

        if (list.Count > 1)
        {
            warnningMessages.Add(MoreThanOneDeployTimeWarning);
        }

        var first = (BaseDeployTime)list[0];
        // A deploy time of 0 only adds a warning; the row is still made and shows 0.
        if (first.Period == 0f)
        {
            warnningMessages.Add(ZeroDeployTimeWarning);
        }

        return new CardPropertyModel { Type = CardPropertyType.DeployTime, Value = AddTimeUnitsToDeployTimeValue(first.Period) };
    }

    /// <summary>The lifetime after the deploy time; none without a lifetime or with one of 0 or less.</summary>
    public CardPropertyModel? GetTimeToLiveProp(Dictionary<Type, List<IGameComponent>>? componentsByType, int level)
    {
        if (First<BaseTimeToLive>(componentsByType) is not { } ttl)
        {
            return null;
        }

        // A missing deploy time takes nothing off the lifetime. A lifetime of 40 with a deploy
        // time of 1 is shown as 39.
        float d = First<BaseDeployTime>(componentsByType)?.Period ?? 0f;
        LevelValueFloat period = PeriodOf(ttl);
        float t = period.GetValue(level);
        if (!(t > 0f))
        {
            return null;
        }

        float shown = (float)(t - d);
        var row = new CardPropertyModel { Type = CardPropertyType.Duration, Value = AddTimeUnitsToDeployTimeValue(shown), MinvalueFloat = shown };
        // The gain needs no correction for the deploy time, which is a single number for every
        // level and so cancels out between two levels.
        float g = period.GetDiffCurrNextVal(level);
        if (g > 0f)
        {
            row.MinUpgradeValueFloat = g;
            row.UpgradeValue = "+" + AddTimeUnitsToDeployTimeValue(g);
        }

        return row;
    }

    // Each bound inclusive: up to 1 slow, 1.5 medium, 2 fast, above that very fast.
    private static string SpeedClass(float speed) => speed switch
    {
        <= 1f => "Slow",
        <= 1.5f => "Medium",
        <= 2f => "Fast",
        _ => "VeryFast",
    };

    /// <summary>
    /// Shared by hit points and shield. Unlike LevelTime it fills the upgrade fields whatever the
    /// gain is, so a gain of 0 reads "+0".
    /// </summary>
    private static CardPropertyModel HitPoints(CardPropertyType type, LevelValueInt values, int level)
    {
        int h = values.GetValue(level);
        int g = values.GetDiffCurrNextVal(level);
        return new CardPropertyModel { Type = type, Value = StatNumbers.Plain(h), MinValue = h, MaxValue = h, UpgradeValue = "+" + StatNumbers.Plain(g), MinUpgradeValue = g, MaxUpgradeValue = g };
    }
}
