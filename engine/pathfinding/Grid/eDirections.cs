#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

namespace QZ.GameEngine;

/// <summary>
/// Grid directions, clockwise from north. Rows grow southward and columns eastward. Even values are
/// cardinal, odd values diagonal; the order decides which of equal paths a search returns.
/// </summary>
public enum eDirections
{
    NORTH = 0,
    NORTH_EAST = 1,
    EAST = 2,
    SOUTH_EAST = 3,
    SOUTH = 4,
    SOUTH_WEST = 5,
    WEST = 6,
    NORTH_WEST = 7,
}
