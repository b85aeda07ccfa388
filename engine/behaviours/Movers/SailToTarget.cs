using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Sails a water unit toward its target: the raid train's tile in the training camp, else the target in vision.</summary>
public class SailToTarget : Behavior
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        Entity entity = _parentEntity!;
        Motion motion = entity.Motion!;
        PacedStep.ClearDesiredVelocity(motion);
        if (entity.EntityState?.CurrentState is not (EntityStateEnum.Move or EntityStateEnum.MoveAndAttack or EntityStateEnum.CloakedMove))
        {
            return;
        }

        Vector2 point = entity.Position!.Point;
        if (gameEngine.EngineMode == EngineMode.TrainCamp && entity.RaidTrain is { } raidTrain)
        {
            // Whatever the raid train's state.
            gameEngine.Board.GetWorldPosition(raidTrain.CurrentTargetPosition, scratch.SailVectorToTarget);
            Vector2.Subtract(scratch.SailVectorToTarget, point);
        }
        else
        {
            // Also a camp sailor without a raid train: it follows its target in vision rather than fail.
            Entity? target = gameEngine.GetEntityById(entity.VisionRange?.TargetInVisionId ?? -1, -1);
            if (target is null)
            {
                return;
            }

            Vector2.SubtractInPlace(scratch.SailVectorToTarget, target.Position!.Point, point);
        }

        PacedStep.Toward(entity, motion, scratch.SailVectorToTarget, scratch.SailSuggestedSpeed);
    }
}
