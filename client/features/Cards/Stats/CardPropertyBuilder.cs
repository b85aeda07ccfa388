using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Models.Cards;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Client.Features.Cards.Stats;

/// <summary>
/// A card's stat sheet from its entity's components: hitpoints, damage and house damage with the next level's gain
/// (from the first modifier that deals damage), its hit speed and damage per second, speed, range and deploy time.
/// An area effect adds its damage and size; a spawning effect adds, per unit kind, how many come and at what level,
/// the level row carrying the unit's own sheet. A stat whose component is missing is left out; an entity without
/// components gives an empty sheet and a warning. Inside a game whose flags boost the entity, the damage rows and the
/// speed show the boosted value and keep the plain one as their original.
/// </summary>
public sealed class CardPropertyBuilder
{
    private readonly Func<int, IReadOnlyDictionary<string, IGameComponent>?> _components;
    private readonly NumberFormatInfo _numbers;
    private readonly Func<string, string>? _text;

    private CardPropertyBuilder(Func<int, IReadOnlyDictionary<string, IGameComponent>?> components, NumberFormatInfo numbers, Func<string, string>? text)
    {
        _components = components;
        _numbers = numbers;
        _text = text;
    }

    /// <summary>With <paramref name="text"/> the spawned units' rows carry their localized field name, which names the unit beside it.</summary>
    public static CardPropertyBuilder Create(Func<int, IReadOnlyDictionary<string, IGameComponent>?> components, NumberFormatInfo? numbers = null, Func<string, string>? text = null)
    {
        ArgumentNullException.ThrowIfNull(components);
        return new CardPropertyBuilder(components, numbers ?? NumberFormatInfo.InvariantInfo, text);
    }

    public CardProperties Build(int gameEntityId, int level, int normalizedLevel, bool useComponentOverrides, GameFlag flags, AppId appId)
    {
        var properties = new List<CardPropertyModel>();
        var warnings = new List<string>();
        GameFlag overrides = useComponentOverrides ? flags : GameFlag.None;
        BuildInto(properties, warnings, gameEntityId, level, withSpawns: true, overrides);
        return new CardProperties(properties, warnings);
    }

    /// <summary>
    /// The damage and speed multipliers of a game whose flags hold every bit of an override's flag (an override
    /// without a flag always counts); 1 and 1 outside a game.
    /// </summary>
    public static (float Damage, float Speed) OverrideMultipliers(IReadOnlyDictionary<string, IGameComponent>? components, GameFlag flags)
    {
        float damage = 1f;
        float speed = 1f;
        if (flags == GameFlag.None || components is null)
        {
            return (damage, speed);
        }

        foreach (IGameComponent component in components.Values)
        {
            if (component is BaseComponentsOverride o && (o.GameFlag & flags) == o.GameFlag)
            {
                damage *= o.DamageMultiplier;
                speed *= o.SpeedMultiplier;
            }
        }

        return (damage, speed);
    }

    // A spawned unit's own sheet lists no spawns of its own: a unit that spawns itself cannot loop.
    private void BuildInto(List<CardPropertyModel> properties, List<string> warnings, int gameEntityId, int level, bool withSpawns, GameFlag overrides)
    {
        if (_components(gameEntityId) is not { } components)
        {
            warnings.Add("No components for entity " + gameEntityId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        (float damageBy, float speedBy) = OverrideMultipliers(components, overrides);

        int at = Math.Max(1, level);
        if (Find<BaseHealth>(components) is { MaxHealth: { } health })
        {
            AddLevelled(properties, CardPropertyType.Hitpoints, health, at, gameEntityId);
        }

        if (DamageOf(components) is ({ } modifier, { } damage))
        {
            if (damage.Damage is { } hit)
            {
                AddLevelled(properties, CardPropertyType.Damage, hit, at, gameEntityId, damageBy);
            }

            if (damage.HouseDamage is { } house && house.GetValue(at) > 0)
            {
                AddLevelled(properties, CardPropertyType.HouseDamage, house, at, gameEntityId, damageBy);
            }

            float hitSpeed = modifier.TotalHitSpeed;
            AddDecimal(properties, CardPropertyType.HitSpeed, hitSpeed, gameEntityId);
            if (damage.Damage is { } perHit && float.IsFinite(hitSpeed) && hitSpeed > 0f)
            {
                int raw = (int)Math.Round(perHit.GetValue(at) / hitSpeed, MidpointRounding.AwayFromZero);
                int perSecond = (int)Math.Round(Boosted(perHit.GetValue(at), damageBy) / hitSpeed, MidpointRounding.AwayFromZero);
                properties.Add(new CardPropertyModel { Type = CardPropertyType.DamagePerSecond, Value = perSecond.ToString("N0", _numbers), OriginalValue = raw.ToString("N0", _numbers), MinValue = perSecond, UpgradeValue = string.Empty, EntityId = gameEntityId });
            }
        }

        if (AreaOf(components) is ({ } area, float radius))
        {
            AddLevelled(properties, CardPropertyType.AreaDamage, area, at, gameEntityId, damageBy);
            AddDecimal(properties, CardPropertyType.Radius, radius, gameEntityId);
        }

        if (Find<BaseMotion>(components)?.BaseSpeed is { } baseSpeed && float.IsFinite(baseSpeed * speedBy) && baseSpeed * speedBy > 0f)
        {
            float shown = baseSpeed * speedBy;
            properties.Add(new CardPropertyModel { Type = CardPropertyType.Speed, Value = shown.ToString("N1", _numbers), OriginalValue = baseSpeed.ToString("N1", _numbers), MinvalueFloat = shown, EntityId = gameEntityId });
        }

        AddDecimal(properties, CardPropertyType.Range, Find<BaseVisionRange>(components)?.Range, gameEntityId);
        AddDecimal(properties, CardPropertyType.DeployTime, Find<BaseDeployTime>(components)?.Period, gameEntityId);
        if (withSpawns)
        {
            AddSpawns(properties, warnings, components, at, overrides);
        }
    }

    // The first area effect that deals damage, with its size (0 for a sector, which has none).
    private static (LevelValueInt Damage, float Radius)? AreaOf(IReadOnlyDictionary<string, IGameComponent> components)
    {
        foreach (IGameComponent component in components.Values)
        {
            if (component is not BaseModifier { ModifiersInfo: { } infos })
            {
                continue;
            }

            foreach (IBaseModifierInfo? info in infos)
            {
                (LevelValueInt? damage, float size) = info switch
                {
                    BaseTargetedLoaInfo t => (t.Damage, t.LoaSize),
                    BaseEllipticTargetedLoaInfo e => (e.Damage, e.LoaSize),
                    BaseHorizontalLoaInfo h => (h.Damage, h.LoaSize),
                    BaseAngularSectorLoaInfo a => (a.Damage, 0f),
                    _ => (null, 0f),
                };
                if (damage is not null)
                {
                    return (damage, size);
                }
            }
        }

        return null;
    }

    // A unit's row is labelled by the unit's name with this field; without texts the key stands in.
    private string FieldName(CardPropertyType type) => _text?.Invoke(CardPropertyLabels.Key(type)) ?? CardPropertyLabels.Key(type);

    /// <summary>
    /// The units the card's first spawning effect brings, one entity after another in the order they first appear:
    /// their count and level, each level row carrying the unit's own sheet at that level.
    /// </summary>
    private void AddSpawns(List<CardPropertyModel> properties, List<string> warnings, IReadOnlyDictionary<string, IGameComponent> components, int level, GameFlag overrides)
    {
        var order = new List<int>();
        var counts = new Dictionary<int, (int Count, int Offset)>();
        foreach (IGameComponent component in components.Values)
        {
            if (component is not BaseModifier { ModifiersInfo: { } infos })
            {
                continue;
            }

            foreach (IBaseModifierInfo? info in infos)
            {
                switch (info)
                {
                    case BaseSpawnInfo { SpawnedEntityInfos: { } spawned }:
                        foreach (BaseSpawnInfo.BaseSpawnedEntityInfo? unit in spawned)
                        {
                            if (unit is not null)
                            {
                                Count(unit.SpawnedGameEntityId, 1, unit.SpawnedEntityLevelOffset);
                            }
                        }

                        break;
                    case BaseTargetedSpawnInfo targeted:
                        Count(targeted.SpawnedGameEntityId, Math.Max(1, targeted.MaximalEntitiesSpawned), targeted.SpawnedEntityLevelOffset);
                        break;
                }
            }

            if (order.Count > 0)
            {
                break;
            }
        }

        foreach (int entity in order)
        {
            (int count, int offset) = counts[entity];
            int unitLevel = Math.Max(1, level + offset);
            var sub = new List<CardPropertyModel>();
            BuildInto(sub, warnings, entity, unitLevel, withSpawns: false, overrides);
            properties.Add(new CardPropertyModel { Type = CardPropertyType.SpawnCount, Value = count.ToString("N0", _numbers), MinValue = count, EntityId = entity, UpgradeValue = string.Empty, DisplayFieldName = FieldName(CardPropertyType.SpawnCount) });
            properties.Add(new CardPropertyModel { Type = CardPropertyType.SpawnedLevel, Value = unitLevel.ToString("N0", _numbers), MinValue = unitLevel, EntityId = entity, UpgradeValue = string.Empty, SpawnProperies = sub, DisplayFieldName = FieldName(CardPropertyType.SpawnedLevel) });
        }

        void Count(int entity, int n, int offset)
        {
            if (entity <= 0)
            {
                return;
            }

            if (counts.TryGetValue(entity, out (int Count, int Offset) held))
            {
                counts[entity] = ((int)Math.Min(int.MaxValue, (long)held.Count + n), held.Offset);
            }
            else
            {
                order.Add(entity);
                counts[entity] = (n, offset);
            }
        }
    }

    // The first modifier, in the entity's order, with an effect that deals damage.
    private static (BaseModifier Modifier, BaseDamageInfo Damage)? DamageOf(IReadOnlyDictionary<string, IGameComponent> components)
    {
        foreach (IGameComponent component in components.Values)
        {
            if (component is not BaseModifier { ModifiersInfo: { } infos } modifier)
            {
                continue;
            }

            foreach (IBaseModifierInfo? info in infos)
            {
                if (info is BaseDamageInfo { Damage: not null } damage)
                {
                    return (modifier, damage);
                }
            }
        }

        return null;
    }

    // A boosted value drops its fraction, as the battle's damage does.
    private static int Boosted(int value, float by) =>
        by == 1f || !float.IsFinite(by) ? value : (int)Math.Clamp((double)value * by, int.MinValue, int.MaxValue);

    private void AddLevelled(List<CardPropertyModel> properties, CardPropertyType type, LevelValueInt values, int at, int entityId, float? by = null)
    {
        int raw = values.GetValue(at);
        int now = Boosted(raw, by ?? 1f);
        int next = Boosted(at < values.MaxLevel ? values.GetValue(at + 1) : raw, by ?? 1f);
        int gain = next - now;
        properties.Add(new CardPropertyModel
        {
            Type = type,
            Value = now.ToString("N0", _numbers),
            // Only the damage rows tell their value before a game's boost.
            OriginalValue = by is null ? string.Empty : raw.ToString("N0", _numbers),
            MinValue = now,
            MinUpgradeValue = gain > 0 ? gain : null,
            UpgradeValue = gain > 0 ? "+" + gain.ToString("N0", _numbers) : string.Empty,
            EntityId = entityId,
        });
    }

    private static T? Find<T>(IReadOnlyDictionary<string, IGameComponent> components)
        where T : class, IGameComponent
    {
        return components.TryGetValue(typeof(T).FullName!, out IGameComponent? found) ? found as T : null;
    }

    private void AddDecimal(List<CardPropertyModel> properties, CardPropertyType type, float? value, int entityId)
    {
        if (value is not { } v || !float.IsFinite(v) || v <= 0f)
        {
            return;
        }

        properties.Add(new CardPropertyModel { Type = type, Value = v.ToString("N1", _numbers), MinvalueFloat = v, EntityId = entityId });
    }
}
