/*
 * Stores the settings of a charging attack and the progress of its three phases, one elapsed time
 * for each. The constructor fills the settings from a base record and leaves the progress at its
 * defaults. The checksum and a resetting Clone deal with progress only; advancing the timers is
 * left to callers.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The prepare, move and complete phases of a charging attack.</summary>
public class Charge : BaseCharge, IComponent
{
    public Charge()
    {
    }

    public Charge(BaseCharge baseCharge)
    {
        ArgumentNullException.ThrowIfNull(baseCharge);
        // The base value and its Fix64 counterpart are separate properties under one name, so both
        // are assigned. The three flags further down are not redeclared here and need one
        // assignment each.
        base.MinimalMovePeriod = baseCharge.MinimalMovePeriod;
        MinimalMovePeriod = (Fix64)baseCharge.MinimalMovePeriod;
        base.SterileRange = baseCharge.SterileRange;
        SterileRange = (Fix64)baseCharge.SterileRange;
        base.BaseSpeed = baseCharge.BaseSpeed;
        BaseSpeed = (Fix64)baseCharge.BaseSpeed;
        base.PreparePeriod = baseCharge.PreparePeriod;
        PreparePeriod = (Fix64)baseCharge.PreparePeriod;
        base.CompletePeriod = baseCharge.CompletePeriod;
        CompletePeriod = (Fix64)baseCharge.CompletePeriod;
        IsAttackable = baseCharge.IsAttackable;
        IsStopableOnZeroPace = baseCharge.IsStopableOnZeroPace;
        IsStopableOnMove = baseCharge.IsStopableOnMove;
    }

    public new Fix64 MinimalMovePeriod { get; set; }

    public new Fix64 SterileRange { get; set; }

    public new Fix64 BaseSpeed { get; set; }

    public new Fix64 PreparePeriod { get; set; }

    public new Fix64 CompletePeriod { get; set; }

    public Fix64 MoveTimeElapsed { get; set; }

    public Fix64 PrepareTimeElapsed { get; set; }

    public Fix64 CompleteTimeElapsed { get; set; }

    public int LastTargetId { get; set; }

    /// <summary>
    /// Sums the raw timer values and the target id; unchecked makes an overflow wrap instead of
    /// throwing. The settings do not enter.
    /// </summary>
    public virtual long StateChecksum() =>
        unchecked(MoveTimeElapsed.RawValue + PrepareTimeElapsed.RawValue + CompleteTimeElapsed.RawValue + LastTargetId);

    public virtual void SetLevel(int level)
    {
    }

    /// <summary>
    /// Of the progress only LastTargetId is printed; the three elapsed times must be read from the
    /// component itself.
    /// </summary>
    public virtual string Dump() =>
        ComponentText.Format(
            "C={0},{1},{2},{3},{4},{5},{6},{7},{8} ",
            MinimalMovePeriod,
            SterileRange,
            BaseSpeed,
            PreparePeriod,
            CompletePeriod,
            IsAttackable,
            IsStopableOnZeroPace,
            IsStopableOnMove,
            LastTargetId);

    public virtual IComponent Clone(bool shouldReset, EnginePools? pools)
    {
        // Copies settings and progress alike, so without a reset the copy continues in the same
        // phase with the same times.
        var copy = (Charge)MemberwiseClone();
        if (shouldReset)
        {
            copy.MoveTimeElapsed = Fix64.Zero;
            copy.PrepareTimeElapsed = Fix64.Zero;
            copy.CompleteTimeElapsed = Fix64.Zero;
            copy.LastTargetId = -1;
        }

        return copy;
    }
}
