using QZ.Common.Math;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>A fixed direction an entity moves along from a start point, up to a range.</summary>
public class TargetDirection : IComponent
{
    public TargetDirection()
    {
    }

    public TargetDirection(Vector2? startLocation, Vector2? direction, bool unstopable, Fix64 maximalRange)
    {
        StartLocation = startLocation;
        Direction = direction;
        Unstopable = unstopable;
        MaximalRange = maximalRange;
    }

    public Vector2? StartLocation { get; set; }

    public Vector2? Direction { get; set; }

    public bool Unstopable { get; set; }

    public Fix64 MaximalRange { get; set; }

    /// <summary>Only the X of each vector enters; a missing vector adds nothing.</summary>
    public virtual long StateChecksum() =>
        unchecked((StartLocation?.X.RawValue ?? 0L) + (Direction?.X.RawValue ?? 0L) + (Unstopable ? 1L : 2L) + MaximalRange.RawValue);

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump() => ComponentText.Format("TD={0},{1},{2},{3} ", StartLocation, Direction, Unstopable, MaximalRange);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) =>
        new TargetDirection(StartLocation?.Clone(), Direction?.Clone(), Unstopable, MaximalRange);
}
