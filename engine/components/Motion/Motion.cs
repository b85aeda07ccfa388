using System;
using System.Collections.Generic;
using System.Text;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.ObjectPool;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>
/// Speed, path-following state and velocities. The two velocity vectors are owned and only changed in
/// place, so a pooled copy can hand them back to the vector pool.
/// </summary>
public class Motion : BaseMotion, IComponent
{
    public Motion()
    {
    }

    public Motion(BaseMotion baseMotion, List<BaseComponentsOverride>? componentsOverrides)
    {
        ArgumentNullException.ThrowIfNull(baseMotion);
        base.BaseSpeed = baseMotion.BaseSpeed;
        BaseSpeed = (Fix64)baseMotion.BaseSpeed;
        if (componentsOverrides is not null)
        {
            foreach (BaseComponentsOverride componentsOverride in componentsOverrides)
            {
                BaseSpeed *= (Fix64)componentsOverride.SpeedMultiplier;
            }
        }

        base.DistanceBeforeHold = baseMotion.DistanceBeforeHold;
        DistanceBeforeHold = baseMotion.DistanceBeforeHold.HasValue ? (Fix64)baseMotion.DistanceBeforeHold.Value : null;
        base.HoldPeriod = baseMotion.HoldPeriod;
        HoldPeriod = baseMotion.HoldPeriod.HasValue ? (Fix64)baseMotion.HoldPeriod.Value : null;
        DesiredVelocity = new Vector2(Fix64.Zero, Fix64.Zero);
        PreviousVelocity = new Vector2(Fix64.Zero, Fix64.Zero);

        // Computed once from the multiplied speed; 25 is the tick rate.
        BaseSpeedPerTick = BaseSpeed / (Fix64)25L;
        DistanceWalked = Fix64.Zero;
        HoldElapsed = Fix64.Zero;
    }

    public new Fix64 BaseSpeed { get; set; }

    public new Fix64? DistanceBeforeHold { get; set; }

    public new Fix64? HoldPeriod { get; set; }

    public Fix64 DistanceWalked { get; set; }

    public Fix64 HoldElapsed { get; set; }

    public Vector2? DesiredVelocity { get; set; }

    public Vector2? PreviousVelocity { get; set; }

    /// <summary>The last grid path; shared by copies.</summary>
    public List<Point>? PreviousPath { get; set; }

    /// <summary>The smoothed last path; shared by copies.</summary>
    public List<Vector2>? PreviousSoftPath { get; set; }

    /// <summary>
    /// The lists this motion refills when it plans; never copied (a copy shares the held paths, so neither
    /// side may refill them again: see <see cref="Clone"/>). Not state: never checksummed or dumped.
    /// </summary>
    public PathBuffers? Buffers { get; set; }

    public JPSCoord DestinationTileCoords { get; set; }

    public int PreviousPoint { get; set; }

    public bool RecalcCourse { get; set; }

    public bool LastTickLocationFix { get; set; }

    public int ConsecutiveCollisionTicks { get; set; }

    public Fix64 BaseSpeedPerTick { get; set; }

    /// <summary>Distances and the hold time enter by their integer parts, rounded towards minus infinity.</summary>
    public virtual long StateChecksum()
    {
        unchecked
        {
            long sum = DesiredVelocity?.X.RawValue ?? 0L;
            sum += PreviousPoint;
            sum += DestinationTileCoords.x;
            sum += RecalcCourse ? 1L : 2L;
            sum += ConsecutiveCollisionTicks;
            sum += LastTickLocationFix ? 0L : 4L;
            sum += (long)DistanceWalked;
            sum += (long)HoldElapsed;
            return sum;
        }
    }

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump()
    {
        var text = new StringBuilder(ComponentText.Format(
            "M={0},{1}/{2},{3}/{4},{5},{6},*{7},*{8},({9},{10}),{11},{12} ",
            BaseSpeed,
            DistanceWalked,
            DistanceBeforeHold,
            HoldElapsed,
            HoldPeriod,
            DesiredVelocity,
            PreviousVelocity,
            PreviousPath is null,
            PreviousSoftPath is null,
            DestinationTileCoords.x,
            DestinationTileCoords.y,
            PreviousPoint,
            RecalcCourse));
        if (PreviousPath is not null)
        {
            text.Append("Path:");
            foreach (Point point in PreviousPath)
            {
                text.Append(ComponentText.Format("({0},{1}),", point.column, point.row));
            }

            text.Append("\r\n");
        }

        if (PreviousSoftPath is not null)
        {
            text.Append("SoftPath:");
            foreach (Vector2 point in PreviousSoftPath)
            {
                text.Append(ComponentText.Format("({0},{1}),", point.X, point.Y));
            }
        }

        return text.ToString();
    }

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools)
    {
        Motion copy;
        if (pools is not null)
        {
            copy = pools.Motion.Get();
            ((BaseMotion)copy).BaseSpeed = base.BaseSpeed;
            ((BaseMotion)copy).DistanceBeforeHold = base.DistanceBeforeHold;
            ((BaseMotion)copy).HoldPeriod = base.HoldPeriod;
            copy.BaseSpeed = BaseSpeed;
            copy.DistanceBeforeHold = DistanceBeforeHold;
            copy.HoldPeriod = HoldPeriod;
            copy.PreviousPath = PreviousPath;
            copy.PreviousSoftPath = PreviousSoftPath;
            copy.DestinationTileCoords = DestinationTileCoords;
            copy.PreviousPoint = PreviousPoint;
            copy.RecalcCourse = RecalcCourse;
            copy.LastTickLocationFix = LastTickLocationFix;
            copy.ConsecutiveCollisionTicks = ConsecutiveCollisionTicks;
            copy.BaseSpeedPerTick = BaseSpeedPerTick;
            copy.DesiredVelocity = CopyInto(pools.Vector2.Get(), DesiredVelocity);
            copy.PreviousVelocity = CopyInto(pools.Vector2.Get(), PreviousVelocity);
            copy.DistanceWalked = DistanceWalked;
            copy.HoldElapsed = HoldElapsed;
        }
        else
        {
            copy = (Motion)MemberwiseClone();
            copy.Buffers = null;
            copy.DesiredVelocity = CopyInto(new Vector2(), DesiredVelocity);
            copy.PreviousVelocity = CopyInto(new Vector2(), PreviousVelocity);
        }

        // Both hold the same path lists now: neither refills them (the copy's own buffers, if pooled, hold
        // none of them).
        Buffers = null;

        if (shouldReset)
        {
            // The path fields and counters are kept; the server resets only these.
            copy.DistanceWalked = Fix64.Zero;
            copy.HoldElapsed = Fix64.Zero;
            copy.DesiredVelocity.X = Fix64.Zero;
            copy.DesiredVelocity.Y = Fix64.Zero;
            copy.PreviousVelocity.X = Fix64.Zero;
            copy.PreviousVelocity.Y = Fix64.Zero;
        }

        return copy;
    }

    /// <summary>Gives both velocity vectors and then this component back to their pools; unusable afterwards.</summary>
    public virtual void ReturnToPool(EnginePools pools)
    {
        System.ArgumentNullException.ThrowIfNull(pools);
        if (DesiredVelocity is not null)
        {
            pools.Vector2.Return(DesiredVelocity);
        }

        if (PreviousVelocity is not null)
        {
            pools.Vector2.Return(PreviousVelocity);
        }

        pools.Motion.Return(this);
    }

    // A source without a vector (a component never built from a record) copies as (0, 0).
    private static Vector2 CopyInto(Vector2 target, Vector2? source)
    {
        target.X = source?.X ?? Fix64.Zero;
        target.Y = source?.Y ?? Fix64.Zero;
        return target;
    }
}
