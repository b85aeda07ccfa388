using System;
using System.Text;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>How far the entity sees and which target it has in sight (-1 and no vector when none).</summary>
public class VisionRange : BaseVisionRange, IComponent
{
    public VisionRange()
    {
        TargetInVisionId = -1;
        VectorToTargetInVision = null;
    }

    public VisionRange(BaseVisionRange baseVisionRange)
    {
        ArgumentNullException.ThrowIfNull(baseVisionRange);
        base.Range = baseVisionRange.Range;
        Range = (Fix64)baseVisionRange.Range;
        UseReverseVisionRange = baseVisionRange.UseReverseVisionRange;
        IgnoreBoundingRadiusOnVisionRange = baseVisionRange.IgnoreBoundingRadiusOnVisionRange;
        base.ReverseVisionRangeExtent = baseVisionRange.ReverseVisionRangeExtent;
        ReverseVisionRangeExtent = (Fix64)baseVisionRange.ReverseVisionRangeExtent;
        base.AlternateBoundingRadiusOnVisionRange = baseVisionRange.AlternateBoundingRadiusOnVisionRange;
        AlternateBoundingRadiusOnVisionRange = (Fix64)baseVisionRange.AlternateBoundingRadiusOnVisionRange;
        base.VisionRangeHysteresis = baseVisionRange.VisionRangeHysteresis;
        VisionRangeHysteresis = (Fix64)baseVisionRange.VisionRangeHysteresis;
        TargetInVisionId = -1;
        VectorToTargetInVision = null;
    }

    /// <summary>The inherited floats are derived again from the given fixed-point values.</summary>
    public VisionRange(
        Fix64 range,
        bool ignoreBoundingRadiusOnVisionRange,
        Fix64 alternateBoundingRadiusOnVisionRange,
        Fix64 visionRangeHysteresis,
        bool useReverseVisionRange,
        Fix64 reverseVisionRangeExtent,
        int targetInVisionId,
        Vector2? vectorToTargetInVision)
    {
        Range = range;
        base.Range = (float)range;
        IgnoreBoundingRadiusOnVisionRange = ignoreBoundingRadiusOnVisionRange;
        AlternateBoundingRadiusOnVisionRange = alternateBoundingRadiusOnVisionRange;
        base.AlternateBoundingRadiusOnVisionRange = (float)alternateBoundingRadiusOnVisionRange;
        VisionRangeHysteresis = visionRangeHysteresis;
        base.VisionRangeHysteresis = (float)visionRangeHysteresis;
        UseReverseVisionRange = useReverseVisionRange;
        ReverseVisionRangeExtent = reverseVisionRangeExtent;
        base.ReverseVisionRangeExtent = (float)reverseVisionRangeExtent;
        TargetInVisionId = targetInVisionId;
        VectorToTargetInVision = vectorToTargetInVision;
    }

    public new Fix64 Range { get; set; }

    public new Fix64 ReverseVisionRangeExtent { get; set; }

    public new Fix64 AlternateBoundingRadiusOnVisionRange { get; set; }

    public new Fix64 VisionRangeHysteresis { get; set; }

    public int TargetInVisionId { get; set; }

    // The vision vector, kept in a target record so that it can stay coordinates, alone or shared with the
    // search's answer, until something reads it.
    private TargetEntity.TargetInfo _inVision = new();

    public Vector2? VectorToTargetInVision
    {
        get => _inVision.VectorToTarget;
        set => _inVision.VectorToTarget = value;
    }

    /// <summary>A vector of its own with these coordinates, made when something reads it.</summary>
    internal void SetVectorInVision(Fix64 x, Fix64 y) => _inVision.SetVectorToTarget(x, y);

    /// <summary>The very vector the record holds, made or due: a due one is made once for both.</summary>
    internal void ShareVectorInVision(TargetEntity.TargetInfo owner) => _inVision.InitSharing(-1, owner, null, false, false);

    /// <summary>The vision vector's coordinates without making it; false when there is none.</summary>
    internal bool TryReadVectorInVision(out Fix64 x, out Fix64 y) => _inVision.TryReadVectorToTarget(out x, out y);

    /// <summary>
    /// The vision vector for a reader of its coordinates alone: a due one is copied into the given scratch
    /// vector instead of being made. Never for a reader that keeps or changes the vector.
    /// </summary>
    internal Vector2? ReadVectorInVision(Vector2 scratch)
    {
        if (_inVision.IsVectorDue && _inVision.TryReadVectorToTarget(out Fix64 x, out Fix64 y))
        {
            scratch.X = x;
            scratch.Y = y;
            return scratch;
        }

        return _inVision.VectorToTarget;
    }

    /// <summary>(id + 0x4040 in 32 bits) + (the vector's raw X, or 0x6060 without a vector) in 64 bits.</summary>
    public virtual long StateChecksum()
    {
        unchecked
        {
            int id = TargetInVisionId + 0x4040;
            return id + (_inVision.HasVectorToTarget ? _inVision.VectorToTargetX.RawValue : 0x6060L);
        }
    }

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump()
    {
        var text = new StringBuilder(ComponentText.Format(
            "VR={0},{1},{2},{3},{4},{5},{6},*{7} ",
            Range,
            IgnoreBoundingRadiusOnVisionRange,
            AlternateBoundingRadiusOnVisionRange,
            VisionRangeHysteresis,
            UseReverseVisionRange,
            ReverseVisionRangeExtent,
            TargetInVisionId,
            VectorToTargetInVision is null));
        if (VectorToTargetInVision is not null)
        {
            text.Append(ComponentText.Format("{0} ", VectorToTargetInVision));
        }

        return text.ToString();
    }

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools)
    {
        var copy = new VisionRange(
            Range,
            IgnoreBoundingRadiusOnVisionRange,
            AlternateBoundingRadiusOnVisionRange,
            VisionRangeHysteresis,
            UseReverseVisionRange,
            ReverseVisionRangeExtent,
            shouldReset ? -1 : TargetInVisionId,
            null);
        if (!shouldReset)
        {
            // A vector of the copy's own with the same coordinates, due where the original's is due.
            copy._inVision = _inVision.Clone(null);
        }

        return copy;
    }
}
