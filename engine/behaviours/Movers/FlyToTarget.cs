using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Flies an air unit toward its target in vision, else toward the nearest standing rival house on its own
/// half of the board, or in the training camp toward its raid train's tile while guarding.
/// </summary>
public class FlyToTarget : Behavior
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

        Vector2 target = scratch.FlyVectorToTarget;
        target.X = Fix64.Zero;
        target.Y = Fix64.Zero;
        Vector2 point = entity.Position!.Point;
        RaidTrain? raidTrain = entity.RaidTrain;
        if (gameEngine.EngineMode == EngineMode.TrainCamp && raidTrain is not null && raidTrain.RaidTrainState == RaidTrainState.GuardMove)
        {
            gameEngine.Board.GetWorldPosition(raidTrain.CurrentTargetPosition, target);
            Vector2.Subtract(target, point);
        }
        else
        {
            Entity? inVision = gameEngine.GetEntityById(entity.VisionRange?.TargetInVisionId ?? -1, -1);
            if (inVision is not null)
            {
                Vector2.SubtractInPlace(target, inVision.Position!.Point, point);
            }
            else
            {
                AimAtNearestHouse(gameEngine, entity, point, target);
            }
        }

        PacedStep.Toward(entity, motion, target, scratch.FlySuggestedSpeed);
    }

    /// <summary>Whether the point's integer column is at most half the board width; the middle column is on both halves.</summary>
    public static bool IsRightBoardHalf(GameEngine gameEngine, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        ArgumentNullException.ThrowIfNull(point);
        int h = gameEngine.Board.HorizontalTilesCount / 2;
        return h >= (long)point.X;
    }

    /// <summary>Whether the point's integer column is at least half the board width; the middle column is on both halves.</summary>
    public static bool IsLeftBoardHalf(GameEngine gameEngine, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        ArgumentNullException.ThrowIfNull(point);
        int h = gameEngine.Board.HorizontalTilesCount / 2;
        return h <= (long)point.X;
    }

    // Ties go to the earlier house; with no eligible house the target stays (0, 0).
    private static void AimAtNearestHouse(GameEngine gameEngine, Entity entity, Vector2 point, Vector2 target)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        int teamId = entity.Team?.TeamID ?? 0;
        int rival = 1 - teamId;
        if (rival < 0 || rival >= gameEngine.Players.Length)
        {
            // Only the two sides have rival houses; a neutral flyer has none rather than failing.
            return;
        }

        bool right = IsRightBoardHalf(gameEngine, point);
        bool left = IsLeftBoardHalf(gameEngine, point);
        Fix64 best = Fix64.MaxValue;
        List<Entity> houses = gameEngine.GetRivalHousesList(teamId);
        foreach (Entity house in houses)
        {
            if (house.EntityState?.CurrentState == EntityStateEnum.Die)
            {
                continue;
            }

            Vector2 housePoint = house.Position!.Point;
            if (IsRightBoardHalf(gameEngine, housePoint) != right && IsLeftBoardHalf(gameEngine, housePoint) != left)
            {
                continue;
            }

            Vector2.SubtractInPlace(scratch.FlyVectorToGuardHouse, housePoint, point);
            Fix64 distance = scratch.FlyVectorToGuardHouse.LengthSquared();
            if (distance < best)
            {
                target.X = scratch.FlyVectorToGuardHouse.X;
                target.Y = scratch.FlyVectorToGuardHouse.Y;
                best = distance;
            }
        }
    }
}
