using System;
using System.Numerics;
using QZ.Client.Battle.Input.Widgets;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Battle.Views.Modifiers;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Input.Markers;

/// <summary>
/// The target markers of the entity templates, under the graphics container after the body (so they draw
/// beneath it): "RangeRing" on troops, buildings and spells whose definition deals damage at a range, sized by
/// that modifier's inspector; "Footprint" (the outline of the tiles taken) on buildings, read from a "Physics"
/// inspector carrying the definition's placement size; "Spot" (where it will stand) on troops.
/// </summary>
public static class EntityMarkerTemplates
{
    public const string RangeRingPart = "RangeRing";
    public const string FootprintPart = "Footprint";
    public const string PhysicsPart = "Physics";
    public const string SpotPart = "Spot";

    public static void AddTo(EntityView view, EntityViewKind kind, EntityMarkerRanges? ranges, MarkerServices services, BattleHandArt? art, BattleViewSettings settings)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(services);
        if (ranges is null || view.GraphicsContainer is not { } graphics)
        {
            return;
        }

        bool troop = kind is EntityViewKind.GroundTroop or EntityViewKind.AirTroop or EntityViewKind.AquaticTroop;
        if (troop)
        {
            HoveringImage spot = MarkerTemplates.Spot(graphics, SpotPart, services, settings.HudWidth);
            if (kind == EntityViewKind.AirTroop)
            {
                spot.Transform.LocalPosition = new Vector3(0f, -settings.AirElevation, 0f);
            }
        }

        bool ringed = kind is EntityViewKind.GroundTroop or EntityViewKind.AirTroop or EntityViewKind.AquaticTroop or EntityViewKind.Building or EntityViewKind.Spell;
        if (ringed && ranges.RangeModifierId is { } id)
        {
            ModifierInspector? inspector = FindModifier(view, id);
            IMarkerModifierSource? source = inspector is null ? null : new ModifierMarkerSource(inspector, ranges.Range);
            CircularHoveringImage ring = source is null
                ? MarkerTemplates.Ring(graphics, RangeRingPart, services, art, minimalRange: ranges.Range.MinimalRange, maximalRange: 2f * Reach(ranges.Range))
                : MarkerTemplates.Ring(graphics, RangeRingPart, services, art, source);
            if (kind == EntityViewKind.AirTroop)
            {
                // A flyer's graphics are lifted; its reach is drawn on the ground.
                ring.Transform.LocalPosition = new Vector3(0f, -settings.AirElevation, 0f);
            }
        }

        if (kind == EntityViewKind.Building && ranges.PlacementSize > 0)
        {
            Node components = view.ComponentsContainer ?? view.Node;
            PhysicsInspector physics = components.FindChild(PhysicsPart)?.Get<PhysicsInspector>()
                ?? components.AddChild(PhysicsPart).Add(new PhysicsInspector());
            physics.PlacementSize = ranges.PlacementSize;
            MarkerTemplates.FootprintOutline(graphics, FootprintPart, services, new PhysicsPlacementSource(physics));
        }
    }

    private static float Reach(MarkerModifier range) =>
        float.IsInfinity(range.MaximalRange) ? range.AttackRange : range.MaximalRange;

    private static ModifierInspector? FindModifier(EntityView view, string id)
    {
        if (view.ComponentsContainer is not { } components)
        {
            return null;
        }

        foreach (Node child in components.Children)
        {
            if (child.Get<ModifierInspector>() is { } inspector && string.Equals(inspector.ModifierId, id, StringComparison.Ordinal))
            {
                return inspector;
            }
        }

        return null;
    }

    /// <summary>The physics inspector's placement size, as the footprint markers read it.</summary>
    private sealed class PhysicsPlacementSource(PhysicsInspector physics) : IMarkerPlacementSource
    {
        public float PlacementSize => physics.PlacementSize;
    }
}
