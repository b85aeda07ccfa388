using QZ.Common.Math;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>
/// Where the entity is and which way it faces. The three vectors are owned and changed in place, never
/// replaced.
/// </summary>
public class Position : IComponent
{
    public Position()
    {
        Point = new Vector2(Fix64.Zero, Fix64.Zero);
        FacingDirection = new Vector2(Fix64.One, Fix64.Zero);
        VisualOffset = new Vector2(Fix64.Zero, Fix64.Zero);
    }

    public Position(Vector2 point, Vector2 facingDirection, Vector2 visualOffset)
    {
        Point = point;
        FacingDirection = facingDirection;
        VisualOffset = visualOffset;
    }

    /// <summary>The float 0.1 converted once; the projectile behaviour's tolerance.</summary>
    public static Fix64 Tolerance { get; } = (Fix64)0.1f;

    public Vector2 Point { get; set; }

    public Vector2 FacingDirection { get; set; }

    public Vector2 VisualOffset { get; set; }

    /// <summary>The X of each vector; the Y coordinates never enter, as on the server.</summary>
    public virtual long StateChecksum() =>
        unchecked((Point?.X.RawValue ?? 0L) + (FacingDirection?.X.RawValue ?? 0L) + (VisualOffset?.X.RawValue ?? 0L));

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump() => ComponentText.Format("Pos={0},{1},{2} ", Point, FacingDirection, VisualOffset);

    /// <summary>Always a new position with copies of the vectors; a missing one takes its default.</summary>
    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) =>
        new Position(
            Point?.Clone() ?? new Vector2(Fix64.Zero, Fix64.Zero),
            FacingDirection?.Clone() ?? new Vector2(Fix64.One, Fix64.Zero),
            VisualOffset?.Clone() ?? new Vector2(Fix64.Zero, Fix64.Zero));
}
