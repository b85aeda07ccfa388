/*
 * Holds a jump's definition values next to the running state of one entity's jump. The constructor
 * that takes a definition fills each speed, period and hysteresis twice, as the inherited float
 * and as a fixed-point property hiding it. Clone then yields copies that continue the jump or
 * start afresh, and StateChecksum reduces the running state to one number.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The prepare and complete phases of a jump, with its vector and destination.</summary>
public class Jump : BaseJump, IComponent
{
    public Jump()
    {
    }

    public Jump(BaseJump baseJump)
    {
        ArgumentNullException.ThrowIfNull(baseJump);
        // The new properties hide the inherited ones, so both must be written: code holding this
        // object as a BaseJump reads the float, code holding a Jump reads the Fix64. Setting one
        // later leaves the other unchanged.
        base.BaseSpeed = baseJump.BaseSpeed;
        BaseSpeed = (Fix64)baseJump.BaseSpeed;
        base.PreparePeriod = baseJump.PreparePeriod;
        PreparePeriod = (Fix64)baseJump.PreparePeriod;
        IsAttackable = baseJump.IsAttackable;
        JumpTo = baseJump.JumpTo;
        base.CompletePeriod = baseJump.CompletePeriod;
        CompletePeriod = (Fix64)baseJump.CompletePeriod;
        IsStopableOnZeroPace = baseJump.IsStopableOnZeroPace;
        IsStopableOnMove = baseJump.IsStopableOnMove;
        VerifyMinimalRangeDuringJumpPrepare = baseJump.VerifyMinimalRangeDuringJumpPrepare;
        base.MinimalAttackHysteresisOnPrepare = baseJump.MinimalAttackHysteresisOnPrepare;
        MinimalAttackHysteresisOnPrepare = (Fix64)baseJump.MinimalAttackHysteresisOnPrepare;
        JumpToTargetVector = new Vector2(Fix64.Zero, Fix64.Zero);
        JumpDestinationPoint = new Vector2(Fix64.Zero, Fix64.Zero);
    }

    public new Fix64 BaseSpeed { get; set; }

    public new Fix64 PreparePeriod { get; set; }

    public new Fix64 CompletePeriod { get; set; }

    public new Fix64 MinimalAttackHysteresisOnPrepare { get; set; }

    public Fix64 PrepareTimeElapsed { get; set; }

    public Vector2? JumpToTargetVector { get; set; }

    public Vector2? JumpDestinationPoint { get; set; }

    public int TargetId { get; set; }

    public Fix64 CompleteTimeElapsed { get; set; }

    /// <summary>The vectors do not enter.</summary>
    public virtual long StateChecksum() => unchecked(PrepareTimeElapsed.RawValue + CompleteTimeElapsed.RawValue + TargetId);

    public virtual void SetLevel(int level)
    {
    }

    public virtual string Dump() =>
        ComponentText.Format(
            "J={0},{1},{2},{3},{4},{5},{6},{7},{8} ",
            BaseSpeed,
            PreparePeriod,
            IsAttackable,
            JumpTo,
            CompletePeriod,
            IsStopableOnZeroPace,
            IsStopableOnMove,
            VerifyMinimalRangeDuringJumpPrepare,
            MinimalAttackHysteresisOnPrepare);

    /// <summary>A copy never shares the source's vectors.</summary>
    public virtual IComponent Clone(bool shouldReset, EnginePools? pools)
    {
        // MemberwiseClone copies only the vector references, so both branches below must replace
        // them, or moving the copy's jump would move the source's.
        var copy = (Jump)MemberwiseClone();
        if (shouldReset)
        {
            copy.PrepareTimeElapsed = Fix64.Zero;
            copy.CompleteTimeElapsed = Fix64.Zero;
            copy.TargetId = -1;
            copy.JumpToTargetVector = new Vector2(Fix64.Zero, Fix64.Zero);
            copy.JumpDestinationPoint = new Vector2(Fix64.Zero, Fix64.Zero);
        }
        else
        {
            // A missing vector becomes a zero vector here, so a copy has both vectors even when
            // its source, built without a definition, had none.
            copy.JumpToTargetVector = JumpToTargetVector?.Clone() ?? new Vector2(Fix64.Zero, Fix64.Zero);
            copy.JumpDestinationPoint = JumpDestinationPoint?.Clone() ?? new Vector2(Fix64.Zero, Fix64.Zero);
        }

        return copy;
    }
}
