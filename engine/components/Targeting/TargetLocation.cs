using QZ.Common.Math;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The point the entity heads for, such as the placement tile of a spell.</summary>
public class TargetLocation : IComponent
{
    public TargetLocation()
    {
    }

    public TargetLocation(Vector2? point)
    {
        Point = point;
    }

    public Vector2? Point { get; set; }

    /// <summary>The raw X of the point; a missing point adds nothing.</summary>
    public virtual long StateChecksum() => Point?.X.RawValue ?? 0L;

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump() => ComponentText.Format("TL={0} ", Point);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools) => new TargetLocation(Point?.Clone());
}
