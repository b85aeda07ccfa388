using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class TroopDecision
{
    /// <summary>
    /// Writes the landing point into destinationPoint: beside the target on the troop's side, at the sum of
    /// the two radii over the square root of two from its centre (the centre itself when that is water), or
    /// the target's centre for a jump aimed at it.
    /// </summary>
    public void CalculateJumperDestinationPoint(
        GameEngine gameEngine,
        Jump jump,
        Physics targetPhysics,
        Vector2 targetPosition,
        Vector2 jumpToTargetVector,
        Vector2 destinationPoint)
    {
        switch (jump.JumpTo)
        {
            case BoundaryLimitType.BoundingCircle:
                destinationPoint.X = -jumpToTargetVector.X;
                destinationPoint.Y = -jumpToTargetVector.Y;
                destinationPoint.SafeNormalize();
                Fix64 offset = (targetPhysics.BoundingRadius + Parent.Physics!.BoundingRadius) / Fix64.SqrtOfTwo;
                destinationPoint.X = Fix64.FastMul(destinationPoint.X, offset) + targetPosition.X;
                destinationPoint.Y = Fix64.FastMul(destinationPoint.Y, offset) + targetPosition.Y;
                if (gameEngine.Board.GetTileType((int)(long)destinationPoint.X, (int)(long)destinationPoint.Y) == Board.TileType.Water)
                {
                    destinationPoint.X = targetPosition.X;
                    destinationPoint.Y = targetPosition.Y;
                }

                break;
            case BoundaryLimitType.EntityCenter:
                destinationPoint.X = targetPosition.X;
                destinationPoint.Y = targetPosition.Y;
                break;
        }
    }
}
