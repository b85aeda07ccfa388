using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using static QZ.Tests.Support.Definitions.Values;

namespace QZ.Tests.Support.Definitions;

/// <summary>
/// The sample entities on the board the generated art draws: 18 × 32 tiles, the river over rows 15 and 16 with
/// a ford near each side edge and a rock in mid-river, the main house centred at the back and a guard house on
/// each lane. For screens that show the battle over that art; the engine's own tests keep the smaller board.
/// </summary>
public static class SampleArtBoard
{
    public const int Width = 18;
    public const int Height = 32;

    public static BaseGameConfiguration BattleConfiguration()
    {
        BaseGameConfiguration configuration = SampleGameData.BattleConfiguration();
        List<BoardRectangleArea> water = [Rect(0, 15, 2, 16), Rect(5, 15, 12, 16), Rect(15, 15, 17, 16)];
        configuration.BoardHorizontalTilesCount = Width;
        configuration.BoardVerticalTilesCount = Height;
        configuration.BoardWaterAreas = water;
        configuration.BoardWaterAreaPerArena = [new BoardRectangleAreaPerArena { BoardRectangleArea = [.. water], ArenaStart = 1, ArenaEnd = 99 }];
        configuration.BoardObstacleAreas = [Rect(8, 15, 9, 16)];
        configuration.NonRoutableAreas = [Rect(0, 0, 17, 0), Rect(0, 31, 17, 31)];
        configuration.TrainCampTargetArea = Rect(7, 28, 10, 31);
        configuration.BoardWaypoints =
        [
            new WaypointForPlayer([new WaypointPhase([Tile(4, 9), Tile(4, 22)]), new WaypointPhase([Tile(9, 27)])]),
            new WaypointForPlayer([new WaypointPhase([Tile(13, 22), Tile(13, 9)]), new WaypointPhase([Tile(8, 4)])]),
        ];
        configuration.Houses = [new EntityInfo { GameEntityId = SampleGameData.HouseId, LocationX = 9f, LocationY = 3f, PlayerGameRoles = [PlayerGameRole.Normal], InvalidationRectangleArea = Rect(7, 1, 10, 4) }];
        configuration.GuardHouses =
        [
            new EntityInfo { GameEntityId = SampleGameData.GuardHouseId, LocationX = 3.5f, LocationY = 6.5f, PlayerGameRoles = [PlayerGameRole.Normal], InvalidationRectangleArea = Rect(2, 5, 4, 7) },
            new EntityInfo { GameEntityId = SampleGameData.GuardHouseId, LocationX = 14.5f, LocationY = 6.5f, PlayerGameRoles = [PlayerGameRole.Normal], InvalidationRectangleArea = Rect(13, 5, 15, 7) },
        ];
        return configuration;
    }

    /// <summary>The sample database with its game mode on this board.</summary>
    public static GameCardsEntities Database()
    {
        List<GameEntity> all = SampleGameData.All();
        GameEntity mode = all.Single(e => e.GameEntityId == SampleGameData.GameModeId);
        mode.Components = [.. mode.Components!.Select(c => c is BaseGameConfiguration ? BattleConfiguration() : c)];
        return new GameCardsEntities { GameEntities = all.ToDictionary(e => e.GameEntityId) };
    }
}
