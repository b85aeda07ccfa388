/*
 * Builds an engine ready for placing houses, natural entities and templates, and exposes its parts
 * so that a test can prepare and inspect them. The constructor joins configuration, board, players
 * and definitions, then starts the path finders and hands each player the engine and its board.
 * Record and Rect make the definition data that tests feed into it.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Pathfinding;
using QZ.GameEngine;
using QZ.Tests.Support.Definitions;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

/// <summary>The sample game data without behaviours and modifiers (neither is built yet) on a 16 × 28 board, two players and a neutral one.</summary>
internal sealed class SetUpFixture
{
    /// <summary>
    /// The board takes its size from width and height, while the tile counts in the configuration
    /// stay as given. The configuration is kept by reference, so changes made after construction
    /// still reach the engine.
    /// </summary>
    public SetUpFixture(BaseGameConfiguration? configuration = null, int width = SampleGameData.BoardWidth, int height = SampleGameData.BoardHeight, List<Board.BoardRectangleArea>? water = null)
    {
        Logger = new RecordingLogger();
        Configuration = configuration ?? SampleGameData.BattleConfiguration();
        Players =
        [
            new Player(null, null, Fix64.Zero, Fix64.Zero, 3, PlayerGameRole.Normal, null),
            new Player(null, null, Fix64.Zero, Fix64.Zero, 3, PlayerGameRole.Normal, null),
            new Player(null, null, Fix64.Zero, Fix64.Zero, 0, PlayerGameRole.Normal, null),
        ];
        Engine = new BattleEngine
        {
            EngineMode = EngineMode.Operational,
            Logger = Logger,
            Board = new Board(width, height, water, []),
            Players = Players,
            BaseGameConfiguration = Configuration,
            GameEntities = Database(),
        };
        Engine.InitializeJpsEngines(true);
        foreach (Player player in Players)
        {
            player.SetReferences(Engine, Engine.Board);
        }

        // Attached last, so Created lists what a test makes and nothing from the set-up above.
        Engine.OnEntityCreated += (_, e) => Created.Add(e);
    }

    public RecordingLogger Logger { get; }

    public BaseGameConfiguration Configuration { get; }

    public Player[] Players { get; }

    public BattleEngine Engine { get; }

    public List<QZ.GameEngine.EntitySystem.Entity> Created { get; } = [];

    public static Dictionary<int, GameEntity> Database()
    {
        var database = new Dictionary<int, GameEntity>();
        foreach (GameEntity entity in SampleGameData.All())
        {
            // Replaces the list on the definition object itself, not on a copy.
            entity.Components = entity.Components!.Where(c => c is not BaseBehaviors and not BaseModifier).ToList();
            // Add throws on a repeated id, so one definition cannot silently replace another.
            database.Add(entity.GameEntityId, entity);
        }

        return database;
    }

    public static EntityInfo Record(int gameEntityId, float x, float y, BoardRectangleArea? invalidation = null) =>
        new() { GameEntityId = gameEntityId, LocationX = x, LocationY = y, PlayerGameRoles = [PlayerGameRole.Normal], InvalidationRectangleArea = invalidation };

    /// <summary>
    /// Both corners are inclusive tiles, so y1 equal to y2 means one row.
    /// </summary>
    public static BoardRectangleArea Rect(int x1, int y1, int x2, int y2) =>
        new() { BottomLeftCoord = new() { X = x1, Y = y1 }, TopRightCoord = new() { X = x2, Y = y2 } };
}
