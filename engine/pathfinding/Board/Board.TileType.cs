namespace QZ.GameEngine;

public partial class Board
{
    /// <summary>What a tile is made of. Values are shared with the server; never renumber.</summary>
    public enum TileType
    {
        Ground = 0,
        Water = 1,
        Obstacle = 2,

        // Answered for coordinates off the board; never stored in the tiles.
        OutOfBoard = 3,
    }
}
