using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public sealed partial class Collision
{
    /// <summary>0.99 and 0.01 as converted from single precision: the tested corner lands 0.01 inside the tile.</summary>
    public static readonly Fix64 FarEdgeOffset = new(4252017664L);

    public static readonly Fix64 NearEdgeOffset = new(42949672L);

    /// <summary>Puts each listed entity back on legal tiles, in list order. The engine is not used.</summary>
    public void FixEntitiesLocations(GameEngine? gameEngine, List<Entity> entities, Board board)
    {
        foreach (Entity listed in entities)
        {
            FixEntityLocation(gameEngine, listed, board);
        }
    }

    /// <summary>
    /// Moves a ground, aquatic or air entity with a motion onto tiles its kind may occupy, testing its centre
    /// or the four corners of its bounding square. An entity with no legal tile anywhere stays where it is.
    /// </summary>
    public void FixEntityLocation(GameEngine? gameEngine, Entity fixedEntity, Board board)
    {
        Info? info = fixedEntity.Info;
        Motion? entityMotion = fixedEntity.Motion;
        Physics? physics = fixedEntity.Physics;
        Position? position = fixedEntity.Position;
        if (info is null || entityMotion is null || physics is null || position is null
            || (info.BaseType != BaseType.Ground && info.BaseType != BaseType.Aquatic && info.BaseType != BaseType.Air))
        {
            return;
        }

        bool[] legal = GetDestinationTileTypesByBaseTypeAndMovementType(info.BaseType, info.MovementType);
        physics.RelativePositionsToTest ??= OffsetsToTest(physics);
        entityMotion.LastTickLocationFix = false;
        Vector2 point = position.Point;
        foreach (Vector2 offset in physics.RelativePositionsToTest)
        {
            // Raw addition here, saturating when the suggestion is built: the server's mix; keep.
            Vector2.AddInPlace(_positionToTest, point, offset);
            Board.TileCoord tile = Board.GetTileCoord(_positionToTest);
            if (legal[(int)board.GetTileType(tile)])
            {
                continue;
            }

            if (!FindNearestLegalTile(board, legal, tile, point, offset, out int bestDx, out int bestDy, out long bestX, out long bestY))
            {
                continue;
            }

            point.X = Suggested(point.X, offset.X, bestDx, bestX);
            point.Y = Suggested(point.Y, offset.Y, bestDy, bestY);
            Vector2.Subtract(point, offset);
            entityMotion.RecalcCourse = true;
            entityMotion.LastTickLocationFix = true;
        }
    }

    /// <summary>
    /// Makes the terrain offsets of an entity that location fixes move, as its first fix would. They depend
    /// only on its definition's shape and radius, which never change, so making them with the entity gives
    /// the same vectors; its first fix may fall in a tick that makes nothing else.
    /// </summary>
    internal static void PrepareLocationFix(Entity entity)
    {
        if (entity.Info is { } info && entity.Motion is not null && entity.Physics is { } physics
            && (info.BaseType == BaseType.Ground || info.BaseType == BaseType.Aquatic || info.BaseType == BaseType.Air))
        {
            physics.RelativePositionsToTest ??= OffsetsToTest(physics);
        }
    }

    private static List<Vector2> OffsetsToTest(Physics physics)
    {
        switch (physics.BoundaryLimitType)
        {
            case BoundaryLimitType.EntityCenter:
                return [Vector2.Zero];
            case BoundaryLimitType.BoundingCircle:
                Fix64 r = physics.BoundingRadius;
                Fix64 minusR = Fix64.FastMul(-Fix64.One, r);
                return [new Vector2(r, r), new Vector2(minusR, minusR), new Vector2(r, minusR), new Vector2(minusR, r)];
            default:
                // Nothing to test: such an entity is never fixed.
                return [];
        }
    }

    /// <summary>
    /// Ring search round an illegal tile: in each ring the cells on the tile's row and column first, then
    /// the others, each scan with dx then dy ascending; the nearest suggestion wins and ties keep the first.
    /// Rings that cannot reach the board are skipped and the search stops at the last ring that still
    /// reaches it: the scan order of the cells that can be candidates is unchanged, and a board with no
    /// legal tile ends the search instead of looping forever.
    /// </summary>
    private bool FindNearestLegalTile(
        Board board,
        bool[] legal,
        Board.TileCoord tile,
        Vector2 point,
        Vector2 offset,
        out int bestDx,
        out int bestDy,
        out long bestX,
        out long bestY)
    {
        bestDx = bestDy = 0;
        bestX = bestY = 0;
        long width = board.HorizontalTilesCount;
        long height = board.VerticalTilesCount;
        if (width <= 0 || height <= 0)
        {
            return false;
        }

        long x = tile.x;
        long y = tile.y;
        long firstRing = Max(Max(-x, x - (width - 1)), Max(Max(-y, y - (height - 1)), 1L));
        long lastRing = Max(Max(x, (width - 1) - x), Max(y, (height - 1) - y));
        Fix64 best = Fix64.MaxValue;
        bool found = false;
        for (long r = firstRing; r <= lastRing && !found; r++)
        {
            long dxFrom = Max(-r, -x);
            long dxTo = Min(r, (width - 1) - x);
            long dyFrom = Max(-r, -y);
            long dyTo = Min(r, (height - 1) - y);
            for (int pass = 0; pass < 2 && !found; pass++)
            {
                bool onAxes = pass == 0;
                for (long dx = dxFrom; dx <= dxTo; dx++)
                {
                    for (long dy = dyFrom; dy <= dyTo; dy++)
                    {
                        if ((dx == 0 || dy == 0) != onAxes)
                        {
                            continue;
                        }

                        long cx = x + dx;
                        long cy = y + dy;
                        if (!legal[(int)board.Tiles[cx, cy]])
                        {
                            continue;
                        }

                        int sdx = (int)dx;
                        int sdy = (int)dy;
                        _suggestedPoint.X = Suggested(point.X, offset.X, sdx, cx);
                        _suggestedPoint.Y = Suggested(point.Y, offset.Y, sdy, cy);
                        Vector2.Subtract(_suggestedPoint, point);
                        Vector2.Subtract(_suggestedPoint, offset);
                        Fix64 cost = _suggestedPoint.LengthSquared();
                        if (cost < best)
                        {
                            best = cost;
                            bestDx = sdx;
                            bestDy = sdy;
                            bestX = cx;
                            bestY = cy;
                            found = true;
                        }
                    }
                }
            }
        }

        return found;
    }

    /// <summary>The coordinate kept (dx 0) or moved 0.01 inside the near edge of the chosen tile.</summary>
    private static Fix64 Suggested(Fix64 coordinate, Fix64 offset, int delta, long cell)
    {
        if (delta == 0)
        {
            return coordinate + offset;
        }

        return (Fix64)cell + (delta < 0 ? FarEdgeOffset : NearEdgeOffset);
    }

    private static long Max(long a, long b) => a > b ? a : b;

    private static long Min(long a, long b) => a < b ? a : b;
}
