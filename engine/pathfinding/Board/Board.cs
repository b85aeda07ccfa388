using System;
using System.Collections.Generic;
using QZ.Common.Math;

namespace QZ.GameEngine;

/// <summary>
/// The arena as square tiles of ground, water or obstacle, in player 0's frame: tile (x, y) covers the
/// world square [x, x + 1) × [y, y + 1). Nothing writes the tiles after construction.
/// </summary>
public partial class Board
{
    public Board(
        int horizontalTilesCount,
        int verticalTilesCount,
        List<BoardRectangleArea>? waterRectangleAreas,
        List<BoardRectangleArea> obstacleRectangleAreas)
    {
        ArgumentNullException.ThrowIfNull(obstacleRectangleAreas);
        HorizontalTilesCount = horizontalTilesCount;
        VerticalTilesCount = verticalTilesCount;

        // A new array is all Ground (0). A rectangle reaching off the board fails the construction.
        Tiles = new TileType[horizontalTilesCount, verticalTilesCount];
        if (waterRectangleAreas != null)
        {
            Mark(waterRectangleAreas, TileType.Water);
        }

        // After water, so an obstacle wins where the two overlap.
        Mark(obstacleRectangleAreas, TileType.Obstacle);

        // Shared, not copied: clones and the engine's obstacle lists see the same objects.
        WaterRectangleAreas = waterRectangleAreas;
        ObstacleRectangleAreas = obstacleRectangleAreas;
    }

    public TileType[,] Tiles { get; }

    public List<BoardRectangleArea>? WaterRectangleAreas { get; }

    public List<BoardRectangleArea> ObstacleRectangleAreas { get; }

    public int HorizontalTilesCount { get; }

    public int VerticalTilesCount { get; }

    /// <summary>The tile of a world position: each coordinate floored (-0.5 gives -1).</summary>
    public static TileCoord GetTileCoord(Vector2 vec) => new((int)(long)vec.X, (int)(long)vec.Y);

    public TileType GetTileType(int x, int y) =>
        IsValidCoords(x, y) ? Tiles[x, y] : TileType.OutOfBoard;

    public TileType GetTileType(TileCoord coord) => GetTileType(coord.x, coord.y);

    public bool IsValidCoords(int x, int y) =>
        x >= 0 && y >= 0 && x < HorizontalTilesCount && y < VerticalTilesCount;

    /// <summary>Writes the tile's lower-left corner (not its centre) into <paramref name="result"/>.</summary>
    public void GetWorldPosition(TileCoord coord, Vector2 result)
    {
        result.X = (Fix64)coord.x;
        result.Y = (Fix64)coord.y;
    }

    public Vector2 GetWorldPosition(Fix64 relativeRow, Fix64 relativeColumn) => new(relativeRow, relativeColumn);

    /// <summary>
    /// Player 1 sees the arena turned half a turn: (X, Y) becomes (H - X, V - Y), saturating. Its own
    /// inverse; <paramref name="vec"/> and <paramref name="alignedPosition"/> may be one vector.
    /// </summary>
    public void AlignPositionToPlayer(Vector2 vec, int playerIndex, Vector2 alignedPosition)
    {
        if ((playerIndex & 1) != 0)
        {
            alignedPosition.X = (Fix64)HorizontalTilesCount - vec.X;
            alignedPosition.Y = (Fix64)VerticalTilesCount - vec.Y;
        }
        else
        {
            alignedPosition.X = vec.X;
            alignedPosition.Y = vec.Y;
        }
    }

    /// <summary>Rebuilds the tiles from the same rectangle lists, which stay shared.</summary>
    public Board Clone() => new(HorizontalTilesCount, VerticalTilesCount, WaterRectangleAreas, ObstacleRectangleAreas);

    private void Mark(List<BoardRectangleArea> areas, TileType type)
    {
        foreach (BoardRectangleArea area in areas)
        {
            TileCoord low = area.BottomLeftCoord;
            TileCoord high = area.TopRightCoord;

            // An inverted rectangle covers nothing; a real one must lie on the board.
            if (low.x <= high.x && low.y <= high.y && (!IsValidCoords(low.x, low.y) || !IsValidCoords(high.x, high.y)))
            {
                throw new ArgumentOutOfRangeException(
                    nameof(areas),
                    string.Format(
                        System.Globalization.CultureInfo.InvariantCulture,
                        "The {0} rectangle ({1}, {2})-({3}, {4}) reaches outside the {5} x {6} board.",
                        type,
                        low.x,
                        low.y,
                        high.x,
                        high.y,
                        HorizontalTilesCount,
                        VerticalTilesCount));
            }

            for (int x = area.BottomLeftCoord.x; x <= area.TopRightCoord.x; x++)
            {
                for (int y = area.BottomLeftCoord.y; y <= area.TopRightCoord.y; y++)
                {
                    Tiles[x, y] = type;
                }
            }
        }
    }
}
