#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

namespace QZ.GameEngine;

/// <summary>The wrapper's progress marker. Written as operations run; nothing reads it.</summary>
public enum eJPSState
{
    ST_OBSTACLE_BUILDING = 0,
    ST_PRIMARY_JPS_BUILDING = 1,
    ST_STRAIGHT_JPS_BUILDING = 2,
    ST_DIAGONAL_JPS_BUILDING = 3,
    ST_WALL_DISTANCES_BUILT = 4,
    ST_PLACE_SEARCH_ENDPOINTS = 5,
    ST_FIND_PATH = 6,
    ST_PATH_FIND_COMPLETE = 7,
}
