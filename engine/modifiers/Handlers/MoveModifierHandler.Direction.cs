using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

public partial class MoveModifierHandler
{
    /// <summary>Writes the raw direction for the target at <paramref name="index"/> into the scratch vector.</summary>
    private void TakeDirection(Entity owner, Modifier modifier, MoveInfo info, Entity target, int index)
    {
        if (info.MoverType == MoverType.Directional && owner.Motion is { } motion)
        {
            // A mover that never moved pushes nowhere rather than failing.
            Vector2? previous = motion.PreviousVelocity;
            _unitVector.X = previous?.X ?? Fix64.Zero;
            _unitVector.Y = previous?.Y ?? Fix64.Zero;
            return;
        }

        Vector2 ownerPoint = owner.Position!.Point;
        if (info.ModifierType == ModifierType.AreaOfEffect)
        {
            Vector2.SubtractInPlace(_unitVector, target.Position!.Point, ownerPoint);
            return;
        }

        // Single: the found target at the same index, not the visited range entry. The search leaves such an
        // entry unfilled, or a shared list shorter, now and then; its direction is then the target's own.
        List<TargetEntity.TargetInfo>? targets = modifier.TargetEntity.Targets;
        Vector2? toTarget = targets is not null && index < targets.Count ? targets[index].VectorToTarget : null;
        if (toTarget is null)
        {
            Vector2.SubtractInPlace(_unitVector, target.Position!.Point, ownerPoint);
            return;
        }

        _unitVector.X = toTarget.X;
        _unitVector.Y = toTarget.Y;
    }

    /// <summary>Pushes become unit vectors; a pull keeps its length and is spread over the duration.</summary>
    private void ShapeDirection(MoveInfo info)
    {
        switch (info.MoverType)
        {
            case MoverType.Outward:
            case MoverType.Directional:
                _unitVector.SafeNormalize();
                break;
            case MoverType.Inward:
                Vector2.Negate(_unitVector);
                Fix64 duration = info.Duration;

                // A pull over no time has no speed; dividing would throw.
                if (duration == Fix64.Zero)
                {
                    _unitVector.X = Fix64.Zero;
                    _unitVector.Y = Fix64.Zero;
                    break;
                }

                _unitVector.X /= duration;
                _unitVector.Y /= duration;
                break;
        }
    }

    /// <summary>Refreshes the owner's live element on the target, or adds a new one.</summary>
    private void Place(BehaviourScratch scratch, Entity owner, Modifier modifier, MoveInfo info, Entity target)
    {
        ExternalModifier external = target.ExternalModifier!;
        List<MoveElement> moves = external.ExternalMove;
        Fix64 duration = info.Duration;
        for (int i = 0; i < moves.Count; i++)
        {
            if (moves[i].OriginatorEntityId == owner.ID)
            {
                // Only the lifetime; the velocity keeps the direction of the tick that made it.
                moves[i].TimeToLive = duration;
                return;
            }
        }

        if (info.AffectNewEntitiesOnFirstCycleOnly && modifier.CurrentCycle != 0)
        {
            return;
        }

        Vector2.Multiply(_unitVector, info.Magnitude);

        // The owner's own point, so the element follows it while it lives.
        MoveElement element = scratch.NewMoveElement(owner.ID, duration, duration, owner.Position!.Point);
        AreaSweep.DivideInto(element.Velocity!, _unitVector, TicksPerSecond);
        moves.Add(element);
        target.SendEntityExternalMoveEvent(moves, true);
    }
}
