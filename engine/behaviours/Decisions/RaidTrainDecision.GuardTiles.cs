using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class RaidTrainDecision
{
    /// <summary>A ground train with a hold distance redraws at most this many times to land in its band.</summary>
    internal const int GroundTileRedraws = 40;

    /// <summary>
    /// A legal tile for the train's kind. A ground train with a hold distance h keeps only tiles whose squared
    /// distance lies within [(h - 1)², (h + 1)²], unless every redraw fails. With no legal tile of its kind
    /// (or none drawn up, outside the train camp) the train's own tile is its target.
    /// </summary>
    private static Board.TileCoord DrawGuardTile(GameEngine gameEngine, Entity entity)
    {
        BaseType baseType = entity.Info?.BaseType ?? throw new ArgumentOutOfRangeException(nameof(entity), "A raid train has an info.");
        switch (baseType)
        {
            case BaseType.Aquatic:
                return Draw(gameEngine.LegalWaterTiles, gameEngine.WaterTileIndex, entity);
            case BaseType.Ground:
                Board.TileCoord tile = Draw(gameEngine.LegalGroundTiles, gameEngine.GroundTileIndex, entity);
                if (entity.Motion?.DistanceBeforeHold is not { } hold)
                {
                    return tile;
                }

                Fix64 lowest = Fix64.Sqr(hold - Fix64.One);
                Fix64 highest = Fix64.Sqr(hold + Fix64.One);
                for (int redraw = 0; redraw < GroundTileRedraws; redraw++)
                {
                    Fix64 distanceSquared = DistanceSquaredToTile(gameEngine, entity, tile);
                    if (lowest <= distanceSquared && distanceSquared <= highest)
                    {
                        break;
                    }

                    tile = Draw(gameEngine.LegalGroundTiles, gameEngine.GroundTileIndex, entity);
                }

                return tile;
            case BaseType.Air:
                return Draw(gameEngine.LegalAirTiles, gameEngine.AirTileIndex, entity);
            default:
                throw new ArgumentOutOfRangeException(nameof(entity), baseType, "A raid train walks on ground, water or air only.");
        }
    }

    private static Board.TileCoord Draw(List<Board.TileCoord> tiles, RandomRangedInt? index, Entity entity)
    {
        if (tiles.Count == 0 || index is null)
        {
            return Board.GetTileCoord(entity.Position!.Point);
        }

        int drawn = index.GetRandomValue();

        // The index range is remade whenever the list changes; a stale one must not reach past its end.
        return drawn >= 0 && drawn < tiles.Count ? tiles[drawn] : tiles[tiles.Count - 1];
    }

    /// <summary>Squared distance from the train to the tile's lower-left corner, in the shared scratch vector.</summary>
    private static Fix64 DistanceSquaredToTile(GameEngine gameEngine, Entity entity, Board.TileCoord tile)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        gameEngine.Board.GetWorldPosition(tile, scratch.RaidTrainTempVectorToTarget);
        Vector2.Subtract(scratch.RaidTrainTempVectorToTarget, entity.Position!.Point);
        return scratch.RaidTrainTempVectorToTarget.LengthSquared();
    }
}
