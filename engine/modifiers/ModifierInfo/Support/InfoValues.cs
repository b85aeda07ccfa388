using System.Collections.Generic;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>The level values a run-time info builds from its definition; the definition's own objects are never changed.</summary>
internal static class InfoValues
{
    /// <summary>
    /// A copy of a damage value multiplied by each override's damage multiplier in list order; every step
    /// floors, so the overrides compound (7 × 1.5 gives 10). The server scales the same way; keep.
    /// </summary>
    public static LevelValueIntFix64 Damage(LevelValueInt? value, List<BaseComponentsOverride>? componentsOverrides, string what)
    {
        var copy = new LevelValueIntFix64(ChecksumTerms.Require(value, what));
        foreach (BaseComponentsOverride? componentsOverride in componentsOverrides ?? [])
        {
            copy.MultiplyByFactor((Fix64)ChecksumTerms.Require(componentsOverride, "ComponentsOverride").DamageMultiplier);
        }

        // A firing reads it first, in a tick that may make nothing else.
        copy.ReserveTable();
        return copy;
    }

    public static LevelValueFix64 Duration(LevelValueFloat? value, string what)
    {
        var copy = new LevelValueFix64(ChecksumTerms.Require(value, what));
        copy.ReserveTable();
        return copy;
    }
}
