using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

public partial class SpawnModifierHandler
{
    /// <summary>Draws at most this many positions for a spawned building; the last is kept whatever it is.</summary>
    internal const int RandomDrawAttempts = 10;

    private static readonly Fix64 ByteMax = (Fix64)255L;
    private static readonly Fix64 ByteRange = (Fix64)256L;

    /// <summary>Puts the new entity relative to the spawner, by the entry's position type.</summary>
    internal static void Place(GameEngine gameEngine, Entity spawner, Entity spawned, Modifier modifier, SpawnInfo.SpawnedEntityInfo entry)
    {
        Vector2 spawnerPoint = RequirePoint(spawner);
        Vector2 point = RequirePoint(spawned);
        switch (entry.SpawnPositionType)
        {
            case SpawnPositionType.Fixed:
                Vector2.AddInPlace(point, spawnerPoint, OffsetInFrame(spawner, entry));
                gameEngine.Context.Collision.FixEntityLocation(gameEngine, spawned, gameEngine.Board);
                break;
            case SpawnPositionType.Random:
                PlaceAtRandom(gameEngine, spawner, spawned, modifier);
                break;
            case SpawnPositionType.VisualOffset:
                Vector2 offset = OffsetInFrame(spawner, entry);
                Vector2 visualOffset = spawned.Position!.VisualOffset;
                visualOffset.X = offset.X;
                visualOffset.Y = offset.Y;
                point.X = spawnerPoint.X;
                point.Y = spawnerPoint.Y;
                gameEngine.Context.Collision.FixEntityLocation(gameEngine, spawned, gameEngine.Board);
                break;
            default:
                point.X = spawnerPoint.X;
                point.Y = spawnerPoint.Y;
                break;
        }
    }

    /// <summary>
    /// The entry's offset turned into the spawner's frame: Y along its facing, X a quarter turn clockwise
    /// from it.
    /// </summary>
    internal static Vector2 OffsetInFrame(Entity spawner, SpawnInfo.SpawnedEntityInfo entry)
    {
        Vector2 facing = RequireFacing(spawner);
        Fix64 angle = Fix64.Atan2(facing.Y, facing.X) - Fix64.PiOver2;
        return Vector2.Rotate2D(new Vector2(entry.RelativeXPosition, entry.RelativeYPosition), -angle);
    }

    /// <summary>
    /// Draws a distance, then an angle, from the spawner's own generator. Anything but a building keeps the
    /// first draw; a building draws again while it lands on a blocked cell or off the board.
    /// </summary>
    private static void PlaceAtRandom(GameEngine gameEngine, Entity spawner, Entity spawned, Modifier modifier)
    {
        Vector2 spawnerPoint = RequirePoint(spawner);
        Vector2 point = RequirePoint(spawned);
        QZRandom random = spawner.QZRandom;
        for (int attemptsLeft = RandomDrawAttempts - 1; ; attemptsLeft--)
        {
            Fix64 distance = Fix64.FastMul(modifier.AttackRange, (Fix64)(long)(random.Rand() & 0xFFu));
            distance /= ByteMax;
            distance /= Fix64.SqrtOfTwo;
            Fix64 turn = (Fix64)(long)(random.Rand() & 0xFFu) / ByteRange;
            Fix64 angle = Fix64.FastMul(Fix64.PiTimes2, turn);

            Vector2.AddInPlace(point, spawnerPoint, Vector2.Rotate2D(new Vector2(distance, distance), -angle));
            gameEngine.Context.Collision.FixEntityLocation(gameEngine, spawned, gameEngine.Board);

            if (spawned.Info?.BaseType != BaseType.Building || IsAcceptedBuildingSpot(gameEngine, point, attemptsLeft))
            {
                return;
            }
        }
    }

    private static bool IsAcceptedBuildingSpot(GameEngine gameEngine, Vector2 point, int attemptsLeft)
    {
        if (attemptsLeft < 1)
        {
            return true;
        }

        JPSWrapper ground = gameEngine.JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper;
        if (ground.IsObstacleAtLocation(ground.GetTileCoord(point)))
        {
            return false;
        }

        return gameEngine.Board.GetTileType((int)(long)point.X, (int)(long)point.Y) != Board.TileType.OutOfBoard;
    }
}
