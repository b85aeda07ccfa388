/*
 * Converts a game mode's board settings between shared records and editable views: rectangles per
 * arena range, waypoints, placed and owned entities, air-entity settings and automatic spawns.
 * Each view can start from its property defaults or be filled from a record, is then edited
 * through its properties, and builds a new record in its To method. The record constructors check
 * the record and the nested objects they need before they assign anything, so a missing part
 * throws instead of leaving a half-filled view. Rectangles go through BoardRectangleAreaView,
 * while waypoints change tile type on the way, from the shared TileCoord to the simulation's and
 * back.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using EngineTile = QZ.GameEngine.Board.TileCoord;

namespace QZ.Client.Battle.Views.Configuration;

/// <summary>The water rectangles of a range of arenas.</summary>
public sealed class BoardRectangleAreaPerArenaView
{
    public BoardRectangleAreaPerArenaView()
    {
    }

    public BoardRectangleAreaPerArenaView(BoardRectangleAreaPerArena record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // A missing list is refused under the member's name rather than read as empty; an empty
        // list passes and gives a view without rectangles.
        ArgumentNullException.ThrowIfNull(record.BoardRectangleArea, nameof(record.BoardRectangleArea));
        // Each rectangle gets its own view in a new list, in the record's order, so editing the
        // view leaves the record as it was. A null entry throws in the rectangle view's
        // constructor.
        BoardRectangleArea = [.. record.BoardRectangleArea.Select(r => new BoardRectangleAreaView(r))];
        ArenaStart = record.ArenaStart;
        ArenaEnd = record.ArenaEnd;
    }

    public List<BoardRectangleAreaView> BoardRectangleArea { get; set; } = [];

    public int ArenaStart { get; set; }

    public int ArenaEnd { get; set; }

    /// <summary>
    /// Builds a new record with new rectangles on each call, so later edits of the view do not
    /// reach it. Corners lose their fraction on the way: one edited to (2.7, 1.2) comes out as (2,
    /// 1).
    /// </summary>
    public BoardRectangleAreaPerArena ToBoardRectangleAreaPerArena() => new()
    {
        BoardRectangleArea = [.. BoardRectangleArea.Select(r => r.ToBoardRectangleArea())],
        ArenaStart = ArenaStart,
        ArenaEnd = ArenaEnd,
    };
}

/// <summary>One leg of a player's waypoints, as the simulation's tiles.</summary>
public sealed class WaypointPhaseView
{
    public WaypointPhaseView()
    {
    }

    public WaypointPhaseView(List<TileCoord> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        // Rebuilds every shared tile as a simulation tile in the same order. The list is new here,
        // unlike in the constructor that takes simulation tiles, so the caller's list is not
        // touched by later edits.
        WaypointList = [.. records.Select(t => new EngineTile(t.X, t.Y))];
    }

    /// <summary>Keeps the given list itself, not a copy.</summary>
    public WaypointPhaseView(List<EngineTile> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        WaypointList = tiles;
    }

    public List<EngineTile> WaypointList { get; set; } = [];

    /// <summary>
    /// Makes a new shared tile per waypoint, in order, and hands them over in a new list. The
    /// record therefore stays apart from WaypointList even when that list belongs to a caller.
    /// </summary>
    public WaypointPhase ToWaypointPhase() => new([.. WaypointList.Select(t => new TileCoord { X = t.x, Y = t.y })]);
}

/// <summary>A player's waypoints, leg by leg.</summary>
public sealed class WaypointForPlayerView
{
    public WaypointForPlayerView()
    {
    }

    public WaypointForPlayerView(List<WaypointPhase> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        // A leg whose tile list is null rejects the whole player with an ArgumentException, but a
        // leg with an empty list is kept, so the leg positions do not shift: legs of 3, 0 and 2
        // tiles give three views.
        WaypointPhase = [.. records.Select(p => new WaypointPhaseView(p.WaypointList ?? throw new ArgumentException("A waypoint leg without its tiles.", nameof(records))))];
    }

    /// <summary>Keeps the given list itself, not a copy.</summary>
    public WaypointForPlayerView(List<WaypointPhaseView> views)
    {
        ArgumentNullException.ThrowIfNull(views);
        WaypointPhase = views;
    }

    public List<WaypointPhaseView> WaypointPhase { get; set; } = [];

    /// <summary>
    /// Each leg converts itself, and both the list of legs and the tile lists inside it are new,
    /// whichever constructor made the view.
    /// </summary>
    public WaypointForPlayer ToWaypointForPlayer() => new([.. WaypointPhase.Select(p => p.ToWaypointPhase())]);
}

/// <summary>An entity the game mode puts on the board: where, for which roles, and the tiles it takes.</summary>
public sealed class EntityInfoView
{
    public EntityInfoView()
    {
    }

    public EntityInfoView(EntityInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // The roles and the rectangle are both read below, so each must be present; the exception
        // then names the missing member instead of the record.
        ArgumentNullException.ThrowIfNull(record.PlayerGameRoles, nameof(record.PlayerGameRoles));
        ArgumentNullException.ThrowIfNull(record.InvalidationRectangleArea, nameof(record.InvalidationRectangleArea));
        GameEntityId = record.GameEntityId;
        // The location stays a float pair and is not truncated as rectangle corners are: 3.5 comes
        // back as 3.5.
        Location = (record.LocationX, record.LocationY);
        // Copied, so adding a role to the view does not add it to the record.
        PlayerGameRoles = [.. record.PlayerGameRoles];
        InvalidationRectangleArea = new BoardRectangleAreaView(record.InvalidationRectangleArea);
    }

    public int GameEntityId { get; set; }

    public (float X, float Y) Location { get; set; }

    public List<PlayerGameRole> PlayerGameRoles { get; set; } = [];

    public BoardRectangleAreaView InvalidationRectangleArea { get; set; } = new();

    /// <summary>
    /// Copies the roles again and converts the rectangle with truncated corners. An unedited
    /// default view gives a record with no roles and a rectangle whose corners are both (0, 0).
    /// </summary>
    public EntityInfo ToEntityInfo() => new()
    {
        GameEntityId = GameEntityId,
        LocationX = Location.X,
        LocationY = Location.Y,
        PlayerGameRoles = [.. PlayerGameRoles],
        InvalidationRectangleArea = InvalidationRectangleArea.ToBoardRectangleArea(),
    };
}

/// <summary>An entity the game mode gives one side or the other.</summary>
public sealed class OwnedEntityInfoView
{
    public OwnedEntityInfoView()
    {
    }

    /// <summary>
    /// Reads the same parts as EntityInfoView except the location, and takes the ownership in its
    /// place. The role list and the rectangle are required here too.
    /// </summary>
    public OwnedEntityInfoView(OwnedEntityInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(record.PlayerGameRoles, nameof(record.PlayerGameRoles));
        ArgumentNullException.ThrowIfNull(record.InvalidationRectangleArea, nameof(record.InvalidationRectangleArea));
        GameEntityId = record.GameEntityId;
        PlayerGameRoles = [.. record.PlayerGameRoles];
        InvalidationRectangleArea = new BoardRectangleAreaView(record.InvalidationRectangleArea);
        EntityOwnership = record.EntityOwnership;
    }

    public int GameEntityId { get; set; }

    public List<PlayerGameRole> PlayerGameRoles { get; set; } = [];

    public BoardRectangleAreaView InvalidationRectangleArea { get; set; } = new();

    public EntityOwnership EntityOwnership { get; set; }

    /// <summary>
    /// Has the same name as EntityInfoView's conversion but returns an OwnedEntityInfo, with the
    /// ownership passed on unchanged beside copied roles and a new rectangle.
    /// </summary>
    public OwnedEntityInfo ToEntityInfo() => new()
    {
        GameEntityId = GameEntityId,
        PlayerGameRoles = [.. PlayerGameRoles],
        InvalidationRectangleArea = InvalidationRectangleArea.ToBoardRectangleArea(),
        EntityOwnership = EntityOwnership,
    };
}

/// <summary>
/// Two flags and a direction, copied one to one both ways. The direction is not normalised, so (3,
/// 4) comes back as (3, 4) and not as (0.6, 0.8). Nothing is nested, so only the record itself is
/// checked for null.
/// </summary>
public sealed class NaturalAirEntitiesConfigurationView
{
    public NaturalAirEntitiesConfigurationView()
    {
    }

    public NaturalAirEntitiesConfigurationView(NaturalAirEntitiesConfiguration record)
    {
        ArgumentNullException.ThrowIfNull(record);
        ImmuneToNonAirEntities = record.ImmuneToNonAirEntities;
        AutoMoveByDirection = record.AutoMoveByDirection;
        DirectionX = record.DirectionX;
        DirectionY = record.DirectionY;
    }

    public bool ImmuneToNonAirEntities { get; set; }

    public bool AutoMoveByDirection { get; set; }

    public float DirectionX { get; set; }

    public float DirectionY { get; set; }

    public NaturalAirEntitiesConfiguration ToNaturalAirEntitiesConfiguration() => new()
    {
        ImmuneToNonAirEntities = ImmuneToNonAirEntities,
        AutoMoveByDirection = AutoMoveByDirection,
        DirectionX = DirectionX,
        DirectionY = DirectionY,
    };
}

/// <summary>A range of whole numbers as a template holds it.</summary>
public sealed class RandomRangedIntInspector(int minValue, int maxValue)
{
    /// <summary>
    /// Starts at the constructor's value and can be edited afterwards, independently of the other
    /// end.
    /// </summary>
    public int MinValue { get; set; } = minValue;

    public int MaxValue { get; set; } = maxValue;
}

/// <summary>Entities that come onto the board by themselves, how many, how often and where.</summary>
public sealed class AutoSpawnedEntityInfoView
{
    public AutoSpawnedEntityInfoView()
    {
    }

    public AutoSpawnedEntityInfoView(AutoSpawnedEntityInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // The period is the one nested object, and both its ends are read below, so it has to be
        // present.
        ArgumentNullException.ThrowIfNull(record.SpawnPeriod, nameof(record.SpawnPeriod));
        GameEntityId = record.GameEntityId;
        NumberOfEntities = record.NumberOfEntities;
        MaxEntitiesOnboard = record.MaxEntitiesOnboard;
        // Both ends are copied into an editable range of the view's own, so a changed period
        // reaches a record only through ToAutoSpawnedEntityInfo.
        SpawnPeriod = new RandomRangedIntInspector(record.SpawnPeriod.MinValue, record.SpawnPeriod.MaxValue);
        MinimalXPosition = record.MinimalXPosition;
        MaximalXPosition = record.MaximalXPosition;
        MinimalYPosition = record.MinimalYPosition;
        MaximalYPosition = record.MaximalYPosition;
    }

    public int GameEntityId { get; set; }

    public int NumberOfEntities { get; set; }

    public int MaxEntitiesOnboard { get; set; }

    /// <summary>
    /// Starts as the range 0 to 0 rather than null, because the conversion back reads both ends
    /// without a check.
    /// </summary>
    public RandomRangedIntInspector SpawnPeriod { get; set; } = new(0, 0);

    /// <summary>
    /// The position limits are whole numbers, unlike the float corners of a rectangle view, so
    /// nothing is truncated on the way back.
    /// </summary>
    public int MinimalXPosition { get; set; }

    public int MaximalXPosition { get; set; }

    public int MinimalYPosition { get; set; }

    public int MaximalYPosition { get; set; }

    /// <summary>
    /// Makes a new range from the view's current ends: a period read as 5 to 9 and edited to end at
    /// 12 is written as 5 to 12, and the record it came from still says 5 to 9.
    /// </summary>
    public AutoSpawnedEntityInfo ToAutoSpawnedEntityInfo() => new()
    {
        GameEntityId = GameEntityId,
        NumberOfEntities = NumberOfEntities,
        MaxEntitiesOnboard = MaxEntitiesOnboard,
        SpawnPeriod = new RandomRangedInt(SpawnPeriod.MinValue, SpawnPeriod.MaxValue),
        MinimalXPosition = MinimalXPosition,
        MaximalXPosition = MaximalXPosition,
        MinimalYPosition = MinimalYPosition,
        MaximalYPosition = MaximalYPosition,
    };
}
