using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using static QZ.TestServer.Content.Values;

namespace QZ.TestServer.Content;

/// <summary>
/// The one arena of the set, in player 0's frame (player 1 sees it turned half a turn): 18 × 32 tiles, a
/// river over rows 15 and 16 with a ford near each side edge, the main house centred at the back and a
/// guard house in front of it on each lane. Every list is a new object on each call.
/// </summary>
public static class Arena
{
    public const int Width = 18;
    public const int Height = 32;

    /// <summary>The water applies from arena 0 up to this number.</summary>
    public const int LastArenaNumber = 9999;

    public const int RiverBottomRow = 15;
    public const int RiverTopRow = 16;

    /// <summary>The fords: columns 3-4 and, mirrored, 13-14.</summary>
    public static readonly (int From, int To)[] Fords = [(3, 4), (13, 14)];

    /// <summary>The river as rectangles, the fords left out.</summary>
    public static List<BoardRectangleArea> Water() =>
    [
        Rect(0, RiverBottomRow, 2, RiverTopRow),
        Rect(5, RiverBottomRow, 12, RiverTopRow),
        Rect(15, RiverBottomRow, 17, RiverTopRow),
    ];

    /// <summary>A rock in mid-river: flyers pass over it, nothing may be placed there.</summary>
    public static List<BoardRectangleArea> Obstacles() => [Rect(8, RiverBottomRow, 9, RiverTopRow)];

    /// <summary>The edge rows behind the main houses.</summary>
    public static List<BoardRectangleArea> NonRoutable() => [Rect(0, 0, 17, 0), Rect(0, 31, 17, 31)];

    public static EntityInfo MainHouse() =>
        new()
        {
            GameEntityId = ContentIds.Bastionhall,
            LocationX = 9f,
            LocationY = 3f,
            PlayerGameRoles = [PlayerGameRole.Normal],
            InvalidationRectangleArea = Rect(7, 1, 10, 4),
        };

    public static List<EntityInfo> GuardHouses() =>
    [
        new() { GameEntityId = ContentIds.Wardspire, LocationX = 3.5f, LocationY = 6.5f, PlayerGameRoles = [PlayerGameRole.Normal], InvalidationRectangleArea = Rect(2, 5, 4, 7) },
        new() { GameEntityId = ContentIds.Wardspire, LocationX = 14.5f, LocationY = 6.5f, PlayerGameRoles = [PlayerGameRole.Normal], InvalidationRectangleArea = Rect(13, 5, 15, 7) },
    ];

    /// <summary>Entry i is player i's path in the board's frame: up its left lane over the ford, then to the rival's main house.</summary>
    public static List<WaypointForPlayer> Waypoints() =>
    [
        new([new WaypointPhase([Tile(4, 9), Tile(4, 22)]), new WaypointPhase([Tile(9, 27)])]),
        new([new WaypointPhase([Tile(13, 22), Tile(13, 9)]), new WaypointPhase([Tile(8, 4)])]),
    ];
}
