using System.Collections.Generic;
using QZ.Common.Game;
using QZ.Common.Log;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.ObjectPool;

namespace QZ.GameEngine;

/// <summary>
/// The simulation of one battle. Entities and behaviours receive it on every tick. Creation order decides
/// entity identifiers and list orders, and both reach the state checksums the server compares.
/// </summary>
public partial class GameEngine
{
    // Scratch of the snapping search and the obstacle marking.
    private readonly List<Board.TileCoord> _testedCoords = [];
    private readonly Vector2 _lowerLeftCornerVector = new(Fix64.Zero, Fix64.Zero);

    // About the most entities that die in one tick of a crowded battle: a list grown later grows in a tick that makes no entity.
    private readonly List<Entity> _removeEntityList = new(64);
    private readonly List<Entity> _groundAndDrifterEntities = [];
    private readonly List<Entity> _airEntities = [];
    private readonly List<Entity> _aquaticAndDrifterEntities = [];
    private readonly Vector2 _candidatePosition = new(Fix64.Zero, Fix64.Zero);
    private readonly Vector2 _reversedCandidatePosition = new(Fix64.Zero, Fix64.Zero);
    private bool _disablePlacementInvalidation;
    private bool _disableJpsPreProcess;
    private BaseGameConfiguration? _baseGameConfiguration;

    public GameEngine()
        : this(new EngineContext())
    {
    }

    /// <summary>An engine with its own context; a context serves one engine only.</summary>
    public GameEngine(EngineContext context)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        Context = context;
    }

    /// <summary>This engine's scratch, pools, clocks, switches and battle-long generators.</summary>
    public EngineContext Context { get; }

    public int COMPILED_CLIENT_MODE
    {
        get => Context.CompiledClientMode;
        set => Context.CompiledClientMode = value;
    }

    public int COMPILED_RELEASE_MODE
    {
        get => Context.CompiledReleaseMode;
        set => Context.CompiledReleaseMode = value;
    }

    public UniqueIdGenerator UniqueIdGenerator { get; } = new();

    public Player[] Players { get; set; } = [];

    public Board Board { get; set; } = null!;

    public State? State { get; set; }

    public long CurrentTick { get; set; }

    public EngineMode EngineMode { get; set; }

    public bool DrifterExists { get; set; }

    public JpsEngine?[] JpsEngines { get; set; } = [];

    public List<Board.BoardRectangleArea>?[] ObstaclesPerJpsEngine { get; set; } = [];

    public List<Board.TileCoord> LegalAirTiles { get; } = [];

    public List<Board.TileCoord> LegalGroundTiles { get; } = [];

    public List<Board.TileCoord> LegalWaterTiles { get; } = [];

    public RandomRangedInt? AirTileIndex { get; set; }

    public RandomRangedInt? GroundTileIndex { get; set; }

    public RandomRangedInt? WaterTileIndex { get; set; }

    public AutoSpawnedEntitiesInfo[]? AutoSpawnedEntitiesInfo { get; set; }

    public bool DecksInitialized { get; set; }

    public int GameEngineId { get; private set; }

    public ILogger Logger { get; set; } = NullLogger.Instance;

    public BaseGameConfiguration BaseGameConfiguration
    {
        get => _baseGameConfiguration!;
        set => _baseGameConfiguration = value;
    }

    /// <summary>Dead entities waiting for the tick's removal step.</summary>
    public IReadOnlyList<Entity> RemoveEntityList => _removeEntityList;

    public bool DisablePlacementInvalidation
    {
        get => _disablePlacementInvalidation;
        set => _disablePlacementInvalidation = value;
    }

    public bool DisableJpsPreProcess
    {
        get => _disableJpsPreProcess;
        set => _disableJpsPreProcess = value;
    }

    public void SetGameEngineId(int gameEngineId) => GameEngineId = gameEngineId;
}
