namespace QZ.GameEngine;

/// <summary>One obstacle map of the battle with its search, and the tile types that block it.</summary>
public class JpsEngine
{
    // Both left absent by the constructor; the battle engine sets them at set-up.
    public JPSWrapper jpsWrapper = null!;

    /// <summary>Indexed by <see cref="Board.TileType"/>; true for the types that block this engine.</summary>
    public bool[] ObstacleTileTypes = null!;
}
