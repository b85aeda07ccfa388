using System;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Client.Battle.Input.Markers;

/// <summary>
/// What an entity's template needs to carry target markers: the modifier its range ring is sized by (the first
/// that deals damage or shoots a projectile at some range) and the tiles it takes on the board (0 for none).
/// </summary>
public sealed record EntityMarkerRanges(string? RangeModifierId, MarkerModifier Range, int PlacementSize)
{
    /// <summary>The markers of a definition; none when it has neither a ranged damage modifier nor a footprint.</summary>
    public static EntityMarkerRanges? From(GameEntity? entity)
    {
        if (entity?.Components is not { } components)
        {
            return null;
        }

        string? id = null;
        MarkerModifier range = default;
        int placement = 0;
        foreach (IGameComponent? component in components)
        {
            switch (component)
            {
                case BaseModifier modifier when id is null && Strikes(modifier) && Reach(modifier) > 0f:
                    id = modifier.Id ?? string.Empty;
                    range = new MarkerModifier(modifier.MinimalRange, modifier.MaximalRange, modifier.AttackRange);
                    break;
                case BasePhysics physics:
                    placement = Math.Max(physics.PlacementSize, 0);
                    break;
            }
        }

        return id is null && placement == 0 ? null : new EntityMarkerRanges(id, range, placement);
    }

    // The reach a ring shows: the maximal range, or the attack range when the maximal one is unbounded.
    private static float Reach(BaseModifier modifier)
    {
        float r = float.IsInfinity(modifier.MaximalRange) ? modifier.AttackRange : modifier.MaximalRange;
        return float.IsFinite(r) ? r : 0f;
    }

    private static bool Strikes(BaseModifier modifier)
    {
        if (modifier.ModifiersInfo is not { } infos)
        {
            return false;
        }

        foreach (IBaseModifierInfo? info in infos)
        {
            if (info is BaseDamageInfo or BaseTargetedSpawnInfo)
            {
                return true;
            }
        }

        return false;
    }
}
