using System;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Screen;

/// <summary>
/// The inspectors every entity view of the battle screen carries under its components part: the position (the
/// root between ticks, the facing), the motion (the move animation, the flight arc), the sheet of its state and its team. Each
/// synchronises only when its entity has the component, so one set fits every kind.
/// </summary>
public static class BattleEntityInspectors
{
    public const string PositionName = "Position";
    public const string MotionName = "Motion";
    public const string TeamName = "Team";
    public const string SheetName = "Sheets";
    public const string BodySizeName = "BodySize";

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
    }
}

/// <summary>The entity's bounding radius, in tiles.</summary>
public readonly record struct BodySizeRecord(float Radius);

/// <summary>
/// Sizes the body to the entity: the generated sheets draw every entity in one cell of <see cref="ArtCellUnits"/>
/// board units, so a house and a troop would be one size; the body is scaled so the cell spans the entity's
/// diameter. An entity without a radius keeps the template's size. Set once per binding.
/// </summary>
public sealed class BodySizeInspector : ComponentInspector<BodySizeRecord>
{
    /// <summary>The generated sheets' cell: 64 pixels at 100 pixels a unit.</summary>
    public const float ArtCellUnits = 0.64f;

    public override bool IsRegisterForAnimationsRequired => false;

    /// <summary>The scale the body is given for an entity of <paramref name="radius"/> tiles.</summary>
    public static float ScaleFor(float radius) => radius > 0f && float.IsFinite(radius) ? 2f * radius / ArtCellUnits : 1f;

    public override void UpdateComponentReference(in EntityRecord entity) => SetComponent(new BodySizeRecord((float)entity.Entity.BoundingRadius));

    public override void InitInspector()
    {
        if (EntityView?.BodyContainer is { } body)
        {
            float scale = ScaleFor(GetESComponent().Radius);
            body.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        }
    }
}

