using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Models.Cards;
using QZ.Common;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Features.Cards.Stats;

/// <summary>
/// A card's stat sheet from its entity's components: hitpoints with the next level's gain, speed, range and deploy
/// time. A stat whose component is missing is left out; an entity without components gives an empty sheet and a warning.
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
            int now = health.GetValue(at);
            int next = at < health.MaxLevel ? health.GetValue(at + 1) : now;
            int gain = next - now;
            properties.Add(new CardPropertyModel
            {
                Type = CardPropertyType.Hitpoints,
                Value = now.ToString("N0", _numbers),
                MinValue = now,
                MinUpgradeValue = gain > 0 ? gain : null,
                UpgradeValue = gain > 0 ? "+" + gain.ToString("N0", _numbers) : string.Empty,
                EntityId = gameEntityId,
            });
        }

        AddDecimal(properties, CardPropertyType.Speed, Find<BaseMotion>(components)?.BaseSpeed, gameEntityId);
        AddDecimal(properties, CardPropertyType.Range, Find<BaseVisionRange>(components)?.Range, gameEntityId);
        AddDecimal(properties, CardPropertyType.DeployTime, Find<BaseDeployTime>(components)?.Period, gameEntityId);
        return new CardProperties(properties, warnings);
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
