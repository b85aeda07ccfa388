/*
 * Builds the stat rows for pace changes, freezes, line and arc strikes, ranges and travel
 * distance. A caller hands over one info or modifier, often with the card's components and level,
 * and gets back a row, a list of rows, or null where there is nothing to show. Times that grow
 * with the level go through LevelTime, which adds the upgrade part, and strike distances through
 * LoaDistance. Data that a definition must have is fetched through Required, PaceDurationOf and
 * PeriodOf, which throw a CardDefinitionException instead of letting a null travel on.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Common.GameComponents.Utils;

public sealed partial class CardPropertyBuilder
{
    /// <summary>A speed-up in percent; none for a slow-down.</summary>
    public CardPropertyModel? GetPaceProp(BasePaceInfo info, int level)
    {
        ArgumentNullException.ThrowIfNull(info);
        // A rate of exactly 1 counts as a speed-up and gives a row of 0 percent here, while
        // GetSlowPaceProp leaves it out, so the two never both show it. The negated test also
        // turns a NaN rate away.
        if (!(info.Rate >= 1f))
        {
            return null;
        }

        // A rate of 1.25 gives 125 - 100 = 25, and the plus sign has to be added by hand because
        // the number carries none.
        float p = PacePercent(info);
        return new CardPropertyModel { Type = CardPropertyType.Boost, Value = "+" + StatNumbers.ShortDecimal(p, _numbers) + "%", MinValue = StatNumbers.Rounded(p), MaxValue = StatNumbers.Rounded(p) };
    }

    /// <summary>A slow-down in percent, with its minus sign; none for a speed-up.</summary>
    public CardPropertyModel? GetSlowPaceProp(BasePaceInfo info, int level)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.Rate >= 1f)
        {
            return null;
        }

        // A rate of 0.75 gives 75 - 100 = -25, so the minus sign comes from the number itself and
        // MinValue and MaxValue are negative too.
        float p = PacePercent(info);
        return new CardPropertyModel { Type = CardPropertyType.Pace, Value = StatNumbers.ShortDecimal(p, _numbers) + "%", MinValue = StatNumbers.Rounded(p), MaxValue = StatNumbers.Rounded(p) };
    }

    /// <summary>
    /// PaceDurationOf checks for a null info and a missing duration, so neither reaches LevelTime.
    /// </summary>
    public CardPropertyModel GetPaceStunProp(BasePaceInfo info, int level) =>
        LevelTime(CardPropertyType.Duration, PaceDurationOf(info), level);

    public CardPropertyModel GetDeathPaceStunProp(BasePaceInfo info, int level) =>
        LevelTime(CardPropertyType.DeathFreezeDuration, PaceDurationOf(info), level);

    /// <summary>The freeze lasts the entity's lifetime; none without one or with a lifetime of 0 or less.</summary>
    public CardPropertyModel? GetPaceFreezDurationProp(Dictionary<Type, List<IGameComponent>> componentsByType, int level)
    {
        // No lifetime component means no row, but a lifetime component without a period is a
        // broken definition and makes PeriodOf throw.
        if (First<BaseTimeToLive>(componentsByType) is not { } ttl)
        {
            return null;
        }

        LevelValueFloat period = PeriodOf(ttl);
        // The test for a positive time has to stand here, because LevelTime makes a row for
        // whatever value it is given, 0 included.
        return period.GetValue(level) > 0f ? LevelTime(CardPropertyType.FreezeDuration, period, level) : null;
    }

    /// <summary>
    /// Lists the rows in display order: damage, house damage, width, distance. The two flags let
    /// the caller drop the middle rows without disturbing that order.
    /// </summary>
    public List<CardPropertyModel> GetLoaProps(Dictionary<Type, List<IGameComponent>>? componentsByType, BaseHorizontalLoaInfo info, int level, bool useComponentsOverride, GameFlag gameFlags, bool showHouseDamage, bool showWidth)
    {
        ArgumentNullException.ThrowIfNull(info);
        var rows = new List<CardPropertyModel> { SingleDamage(CardPropertyType.AreaDamage, componentsByType, Required(info.Damage, "line damage"), level, useComponentsOverride, gameFlags) };
        if (showHouseDamage)
        {
            // House damage is required only when its row is wanted, so a definition without it
            // still works with showHouseDamage off.
            rows.Add(SingleDamage(CardPropertyType.HouseDamage, componentsByType, Required(info.HouseDamage, "line house damage"), level, useComponentsOverride, gameFlags));
        }

        if (showWidth)
        {
            // The size is passed twice because it is both the number written and the number that
            // decides about the decimal; LoaDistance passes the move duration for the second.
            rows.Add(new CardPropertyModel { Type = CardPropertyType.Width, Value = StatNumbers.OneOrNoDecimal(info.LoaSize, info.LoaSize, _numbers), MinvalueFloat = info.LoaSize });
        }

        rows.Add(LoaDistance(info.LoaSize, info.MoveDuration));
        return rows;
    }

    public List<CardPropertyModel> GetTargetedLoaProps(Dictionary<Type, List<IGameComponent>>? componentsByType, BaseTargetedLoaInfo info, int level, bool useComponentsOverride, GameFlag gameFlags)
    {
        ArgumentNullException.ThrowIfNull(info);
        return [SingleDamage(CardPropertyType.AreaDamage, componentsByType, Required(info.Damage, "targeted area damage"), level, useComponentsOverride, gameFlags)];
    }

    /// <summary>An arc strike hits twice; its house damage shows only where it differs from the damage.</summary>
    public List<CardPropertyModel> GetEllipticProps(Dictionary<Type, List<IGameComponent>>? componentsByType, BaseEllipticTargetedLoaInfo info, int level, bool useComponentsOverride, GameFlag gameFlags, int spawnLevelOffset)
    {
        ArgumentNullException.ThrowIfNull(info);
        // The offset shifts the level for the damage, the house damage and their comparison alike:
        // level 9 with an offset of 2 reads the values of level 11.
        int at = level + spawnLevelOffset;
        LevelValueInt damage = Required(info.Damage, "arc damage");
        // House damage is required even when its row is left out below, since the comparison needs
        // it.
        LevelValueInt house = Required(info.HouseDamage, "arc house damage");
        CardPropertyModel strike = SingleDamage(CardPropertyType.Damage, componentsByType, damage, at, useComponentsOverride, gameFlags);
        // Only the damage row is marked as striking twice; the house damage row keeps the default
        // number of duplications.
        strike.Duplications = 2;
        var rows = new List<CardPropertyModel> { strike };
        // The raw values at the shifted level are compared, before any override multiplier, so the
        // house row can come and go from one level to the next.
        if (house.GetValue(at) != damage.GetValue(at))
        {
            rows.Add(SingleDamage(CardPropertyType.HouseDamage, componentsByType, house, at, useComponentsOverride, gameFlags));
        }

        rows.Add(LoaDistance(info.LoaSize, info.MoveDuration));
        return rows;
    }

    public CardPropertyModel GetRadiusProp(BaseModifier info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return new CardPropertyModel { Type = CardPropertyType.Radius, Value = StatNumbers.ShortDecimal(info.MaximalRange, _numbers) };
    }

    public CardPropertyModel GetRangeProp(BaseModifier info, bool isMelee)
    {
        ArgumentNullException.ThrowIfNull(info);
        // A melee entity shows the localized word in place of its attack range, so the row then
        // carries no number at all.
        return new CardPropertyModel { Type = CardPropertyType.Range, Value = isMelee ? Localize("Melee") : StatNumbers.ShortDecimal(info.AttackRange, _numbers) };
    }

    public CardPropertyModel GetJumpRangeProp(BaseModifier info, int level)
    {
        ArgumentNullException.ThrowIfNull(info);
        // The text spans both ends of the range, such as 3 to 6, while MinvalueFloat holds just
        // the lower end.
        return new CardPropertyModel
        {
            Type = CardPropertyType.JumpRange,
            Value = StatNumbers.ShortDecimal(info.MinimalRange, _numbers) + "-" + StatNumbers.ShortDecimal(info.MaximalRange, _numbers),
            MinvalueFloat = info.MinimalRange,
        };
    }

    public static CardPropertyModel? GetNumberOfTargets(BaseModifier modifier)
    {
        ArgumentNullException.ThrowIfNull(modifier);
        // A count of 0 or below gives no row, while a single target does get one.
        return modifier.NumberOfTargets < 1 ? null : new CardPropertyModel { Type = CardPropertyType.NumberOfTargets, Value = StatNumbers.Plain(modifier.NumberOfTargets) };
    }

    public CardPropertyModel GetQuarksProp(BaseModifier info, int level)
    {
        ArgumentNullException.ThrowIfNull(info);
        return new CardPropertyModel { Type = CardPropertyType.ProductionSpeed, Value = AddTimeUnitsToDeployTimeValue(info.TotalHitSpeed) };
    }

    /// <summary>How far the entity travels in its lifetime at its base speed.</summary>
    public CardPropertyModel GetDistanceProperty(Dictionary<Type, List<IGameComponent>>? componentsByType, float ttlPeriod) =>
        new() { Type = CardPropertyType.Distance, Value = StatNumbers.GroupedOneDecimal((float)(GetSpeedPropValue(componentsByType) * ttlPeriod), _numbers) };

    // The size is written; the move duration decides whether with a decimal, and is the count-up's number.
    private CardPropertyModel LoaDistance(float size, float moveDuration) =>
        new() { Type = CardPropertyType.Distance, Value = StatNumbers.OneOrNoDecimal(size, moveDuration, _numbers), MinvalueFloat = moveDuration };

    /// <summary>
    /// Turns a time that depends on the level into a row: the text and MinvalueFloat come from the
    /// value at this level, the upgrade part from GetDiffCurrNextVal.
    /// </summary>
    private CardPropertyModel LevelTime(CardPropertyType type, LevelValueFloat values, int level)
    {
        float t = values.GetValue(level);
        float g = values.GetDiffCurrNextVal(level);
        var row = new CardPropertyModel { Type = type, Value = AddTimeUnitsToDeployTimeValue(t), MinvalueFloat = t };
        // The upgrade fields stay unset unless the time grows, so a flat or shrinking duration
        // shows no "+" text. A difference of 0.5 sets MinUpgradeValueFloat to 0.5 and writes the
        // same time with its unit.
        if (g > 0f)
        {
            row.MinUpgradeValueFloat = g;
            row.UpgradeValue = "+" + AddTimeUnitsToDeployTimeValue(g);
        }

        return row;
    }

    /// <summary>
    /// The casts hold each step to single precision, so the product is rounded before 100 is taken
    /// off.
    /// </summary>
    private static float PacePercent(BasePaceInfo info) => (float)((float)(info.Rate * 100f) - 100f);

    private static LevelValueFloat PaceDurationOf(BasePaceInfo info)
    {
        // The null check sits here because the two stun methods are single expressions that read
        // the info only through this call.
        ArgumentNullException.ThrowIfNull(info);
        return info.Duration ?? throw new CardDefinitionException("Pace info " + info.Id + " has no duration");
    }

    private static LevelValueFloat PeriodOf(BaseTimeToLive ttl) =>
        ttl.Period ?? throw new CardDefinitionException("A lifetime component has no period");

    /// <summary>
    /// Names the missing part in the exception through the given words, so a broken definition can
    /// be told apart by its message.
    /// </summary>
    private static T Required<T>(T? value, string what)
        where T : class =>
        value ?? throw new CardDefinitionException("The definition lacks its " + what);
}
