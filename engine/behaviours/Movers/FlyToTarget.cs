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
    // Class-wide scratch, overwritten before every use.
    private static readonly Vector2 _vectorToTarget = new();
    private static readonly Vector2 _suggestedSpeed = new();
    private static readonly Vector2 _vectorToGuardHouse = new();

    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        Entity entity = _parentEntity!;
        Motion motion = entity.Motion!;
        PacedStep.ClearDesiredVelocity(motion);
        if (entity.EntityState?.CurrentState is not (EntityStateEnum.Move or EntityStateEnum.MoveAndAttack or EntityStateEnum.CloakedMove))
        {
            return;
        }

        Vector2 target = _vectorToTarget;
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

        PacedStep.Toward(entity, motion, target, _suggestedSpeed);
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

            Vector2.SubtractInPlace(_vectorToGuardHouse, housePoint, point);
            Fix64 distance = _vectorToGuardHouse.LengthSquared();
            if (distance < best)
            {
                target.X = _vectorToGuardHouse.X;
                target.Y = _vectorToGuardHouse.Y;
                best = distance;
            }
        }
    }
}
