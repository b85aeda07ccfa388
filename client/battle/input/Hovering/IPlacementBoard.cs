using QZ.GameEngine;
using SceneVector = System.Numerics.Vector2;

namespace QZ.Client.Battle.Input.Hovering;

/// <summary>The board as placement input sees it: its bottom edge in the scene, its tiles, and the local player's side.</summary>
public interface IPlacementBoard
{
    /// <summary>World y of the board's bottom-left corner; a point at this y is on the board.</summary>
    float BottomY { get; }

    int HorizontalTilesCount { get; }

    int VerticalTilesCount { get; }

    /// <summary>The tile under a scene point for the local player.</summary>
    Board.TileCoord TileAt(SceneVector world);

    /// <summary>The whole part (floor) of the point's engine y for the local player.</summary>
    int RowAt(SceneVector world);

    /// <summary>The centre of the tile under a scene point.</summary>
    SceneVector SnapToTilePosition(SceneVector world);

    /// <summary>The centre of an engine tile in the scene, as the local player sees the board.</summary>
    SceneVector TileCentre(Board.TileCoord tile);
}
