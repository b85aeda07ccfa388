using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>How many of the nearest targets in range a single-target effect reaches.</summary>
internal static class EffectTargetCount
{
    /// <summary>
    /// Every target for an area effect, the first <paramref name="numberOfTargets"/> (or fewer) for a single
    /// one, none for any other kind or without a list.
    /// </summary>
    public static int Of(ModifierType modifierType, SortedList<Fix64, TargetEntity.TargetInfo>? inRange, int numberOfTargets)
    {
        int available = inRange?.Count ?? 0;
        return modifierType switch
        {
            ModifierType.AreaOfEffect => available,
            ModifierType.Single => numberOfTargets < 0 ? 0 : numberOfTargets < available ? numberOfTargets : available,
            _ => 0,
        };
    }
}
