using System;
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;

namespace QZ.Common.GameComponents.Utils;

public sealed partial class CardPropertyBuilder
{
    public string SecondsString => Localize("SecondsShort");

    public string SecondsLongString => Localize("Seconds");

    public string Localize(string str) => _localizationFunc is { } localize ? localize(str) : str;

    public List<string> Localize(List<AttackableType> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        return list.ConvertAll(type => Localize(type.ToString()));
    }

    /// <summary>A time in seconds as the sheet writes it: one decimal, none when it is 0, then the seconds word.</summary>
    public string AddTimeUnitsToDeployTimeValue(double val) => StatNumbers.Seconds(val, _numbers, SecondsLongString);

    /// <summary>The product of the damage multipliers of the overrides that the game's flags switch on; 1 outside such a game.</summary>
    public static float GetComponentsOverrideDamageMultiplier(Dictionary<Type, List<IGameComponent>>? componentsByType, bool useComponentsOverride, GameFlag gameFlags) =>
        OverrideProduct(componentsByType, useComponentsOverride, gameFlags, speed: false);

    public static float GetComponentsOverrideSpeedMultiplier(Dictionary<Type, List<IGameComponent>>? componentsByType, bool useComponentsOverride, GameFlag gameFlags) =>
        OverrideProduct(componentsByType, useComponentsOverride, gameFlags, speed: true);

    // An override qualifies when the game holds every bit of its flag; one without a flag always does.
    private static float OverrideProduct(Dictionary<Type, List<IGameComponent>>? componentsByType, bool useComponentsOverride, GameFlag gameFlags, bool speed)
    {
        if (!useComponentsOverride || gameFlags == GameFlag.None || componentsByType is null
            || !componentsByType.TryGetValue(typeof(BaseComponentsOverride), out List<IGameComponent>? overrides))
        {
            return 1f;
        }

        float product = 1f;
        foreach (IGameComponent component in overrides)
        {
            if (component is BaseComponentsOverride o && (o.GameFlag & gameFlags) == o.GameFlag)
            {
                product = (float)(product * (speed ? o.SpeedMultiplier : o.DamageMultiplier));
            }
        }

        return product;
    }
}
