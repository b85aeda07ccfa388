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
/// A stat whose component is missing is left out; an entity without components gives an empty sheet and a warning.
/// </summary>
public sealed class CardPropertyBuilder
{
    private readonly Func<int, IReadOnlyDictionary<string, IGameComponent>?> _components;
    private readonly NumberFormatInfo _numbers;

    private CardPropertyBuilder(Func<int, IReadOnlyDictionary<string, IGameComponent>?> components, NumberFormatInfo numbers)
    {
        _components = components;
        _numbers = numbers;
    }

    public static CardPropertyBuilder Create(Func<int, IReadOnlyDictionary<string, IGameComponent>?> components, NumberFormatInfo? numbers = null)
    {
        ArgumentNullException.ThrowIfNull(components);
        return new CardPropertyBuilder(components, numbers ?? NumberFormatInfo.InvariantInfo);
    }

    public CardProperties Build(int gameEntityId, int level, int normalizedLevel, bool useComponentOverrides, GameFlag flags, AppId appId)
    {
        var properties = new List<CardPropertyModel>();
        var warnings = new List<string>();
        if (_components(gameEntityId) is not { } components)
        {
            warnings.Add("No components for entity " + gameEntityId.ToString(CultureInfo.InvariantCulture));
            return new CardProperties(properties, warnings);
        }

        int at = Math.Max(1, level);
        if (Find<BaseHealth>(components) is { MaxHealth: { } health })
        {
            AddLevelled(properties, CardPropertyType.Hitpoints, health, at, gameEntityId);
        }

        if (DamageOf(components) is ({ } modifier, { } damage))
        {
            if (damage.Damage is { } hit)
            {
                AddLevelled(properties, CardPropertyType.Damage, hit, at, gameEntityId);
            }

            if (damage.HouseDamage is { } house && house.GetValue(at) > 0)
            {
                AddLevelled(properties, CardPropertyType.HouseDamage, house, at, gameEntityId);
            }

            float hitSpeed = modifier.TotalHitSpeed;
            AddDecimal(properties, CardPropertyType.HitSpeed, hitSpeed, gameEntityId);
            if (damage.Damage is { } perHit && float.IsFinite(hitSpeed) && hitSpeed > 0f)
            {
                int perSecond = (int)Math.Round(perHit.GetValue(at) / hitSpeed, MidpointRounding.AwayFromZero);
                properties.Add(new CardPropertyModel { Type = CardPropertyType.DamagePerSecond, Value = perSecond.ToString("N0", _numbers), MinValue = perSecond, UpgradeValue = string.Empty, EntityId = gameEntityId });
            }
        }

        AddDecimal(properties, CardPropertyType.Speed, Find<BaseMotion>(components)?.BaseSpeed, gameEntityId);
        AddDecimal(properties, CardPropertyType.Range, Find<BaseVisionRange>(components)?.Range, gameEntityId);
        AddDecimal(properties, CardPropertyType.DeployTime, Find<BaseDeployTime>(components)?.Period, gameEntityId);
        return new CardProperties(properties, warnings);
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

    private void AddLevelled(List<CardPropertyModel> properties, CardPropertyType type, LevelValueInt values, int at, int entityId)
    {
        int now = values.GetValue(at);
        int next = at < values.MaxLevel ? values.GetValue(at + 1) : now;
        int gain = next - now;
        properties.Add(new CardPropertyModel
        {
            Type = type,
            Value = now.ToString("N0", _numbers),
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
