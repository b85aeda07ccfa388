using System;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Screen;

/// <summary>
/// The inspectors every entity view of the battle screen carries under its components part: the position (the
/// root between ticks, the facing), the motion (the move animation, the flight arc), the sheet of its state and its team. Each
/// synchronises only when its entity has the component, so one set fits every kind; the simple inspectors of the
/// definition's components share one node.
/// </summary>
public static class BattleEntityInspectors
{
    public const string PositionName = "Position";
    public const string MotionName = "Motion";
    public const string TeamName = "Team";
    public const string SheetName = "Sheets";
    public const string BodySizeName = "BodySize";
    public const string SimpleName = "Definition";

    public static void AddTo(EntityView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        Node parent = view.ComponentsContainer ?? view.Node;
        if (parent.FindChild(PositionName) is null)
        {
            parent.AddChild(PositionName).Add(new PositionInspector());
        }

        if (parent.FindChild(MotionName) is null)
        {
            parent.AddChild(MotionName).Add(new MotionInspector());
        }

        if (parent.FindChild(SheetName) is null)
        {
            parent.AddChild(SheetName).Add(new SheetStateInspector());
        }

        if (parent.FindChild(TeamName) is null)
        {
            parent.AddChild(TeamName).Add(new TeamInspector());
        }

        if (parent.FindChild(BodySizeName) is null)
        {
            parent.AddChild(BodySizeName).Add(new BodySizeInspector());
        }

        // The inspectors that only keep their component: the train camp's deploy sound asks the raid train's.
        if (parent.FindChild(SimpleName) is null)
        {
            Node simple = parent.AddChild(SimpleName);
            simple.Add(new SourceLocationInspector());
            simple.Add(new VisionRangeInspector());
            simple.Add(new AttackableTargetsInspector());
            simple.Add(new EnergyCostInspector());
            simple.Add(new BehaviorsInspector());
            simple.Add(new InfoInspector());
            simple.Add(new LegalPlacementInspector());
            simple.Add(new RaidTrainInspector());
        }
    }
}

/// <summary>The entity's bounding radius, in tiles, and whether it is a house (main or guard).</summary>
public readonly record struct BodySizeRecord(float Radius, bool House = false);

/// <summary>
/// Sizes the body to the entity: the generated sheets draw every entity in one cell of <see cref="ArtCellUnits"/>
/// board units, its figure (a troop's body and cape, a building's walls, a spell's ring) in the middle
/// <see cref="ArtFigureUnits"/> of it, so a house and a troop would be one size; the body is scaled so the figure spans
/// the entity's diameter in tiles (a troop of radius 0.5 covers one tile), and a house so its whole cell fills its
/// pad. An entity without a radius keeps the template's size. Set once per binding.
/// </summary>
public sealed class BodySizeInspector : ComponentInspector<BodySizeRecord>
{
    /// <summary>The generated sheets' cell: 64 pixels at 100 pixels a unit.</summary>
    public const float ArtCellUnits = 0.64f;

    /// <summary>The figure drawn inside the cell: 36 of its 64 pixels across.</summary>
    public const float ArtFigureUnits = 0.36f;

    public override bool IsRegisterForAnimationsRequired => false;

    /// <summary>The scale the body is given for an entity of <paramref name="radius"/> tiles.</summary>
    public static float ScaleFor(float radius, bool house = false) =>
        radius > 0f && float.IsFinite(radius) ? 2f * radius / (house ? ArtCellUnits : ArtFigureUnits) : 1f;

    public override void UpdateComponentReference(in EntityRecord entity) =>
        SetComponent(new BodySizeRecord((float)entity.Entity.BoundingRadius, entity.Entity.SubType is SubType.House or SubType.GuardHouse or SubType.FlaglessHouse));

    public override void InitInspector()
    {
        if (EntityView?.BodyContainer is { } body)
        {
            BodySizeRecord size = GetESComponent();
            float scale = ScaleFor(size.Radius, size.House);
            body.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }
    }
}
