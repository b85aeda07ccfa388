using System;
using System.Collections.Generic;
using QZ.Client.Battle.Snapshots;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Time;
using QZ.Client.Models.Debug;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine.View;
using BattleEngine = QZ.GameEngine.GameEngine;
using QZ.Client.Core.Metrics.Instrumentation;

namespace QZ.Client.Battle.Controller;

/// <summary>Everything a controller needs from the client around it, given once at construction.</summary>
public sealed record GameControllerServices(
    IBattleSession Session,
    IServerClock Clock,
    TimeProvider Time,
    IApplicationRestarter Restarter,
    AsyncMessageBroker Events,
    IMainThread MainThread,
    ILogger Logger,
    Func<GameCardsEntities?> Entities)
{
    public required IBattleDebugSettings Debug { get; init; }

    /// <summary>The game entity a card places (the card table's), by card id.</summary>
    public required Func<int, int> CardEntityId { get; init; }

    /// <summary>Whether the card table knows a card; draft offers of unknown cards are refused.</summary>
    public Func<int, bool>? IsKnownCard { get; init; }

    public required QZ.Client.Battle.Pick8.IPick8PopupOpener Pick8Popups { get; init; }

    public required QZ.Client.Battle.Pick8.IEntityPreloader Preloader { get; init; }

    /// <summary>What a game no server takes part in sets up with.</summary>
    public required OfflineGamePorts Offline { get; init; }

    /// <summary>The tutorial, told when a game ends before the tutorial is finished.</summary>
    // optional: a battle of this machine alone has no tutorial
    public IBattleTutorial Tutorial { get; init; } = new NoBattleTutorial();

    /// <summary>Where desync reports are written; none keeps them in memory only.</summary>
    public string? DataFolder { get; init; }

    public required BattlePerformancePorts Performance { get; init; }

    /// <summary>Engine failures in a row before an online game asks for a full recovery (the client configuration's value).</summary>
    public int MaximalConsecutiveExceptions { get; init; } = 10;

    public required BattleShellPorts Shell { get; init; }

    public required BattleLobbyPorts Lobby { get; init; }

    public required BattleMemoryPorts Memory { get; init; }

    /// <summary>The client configuration's start offset of spectated games in seconds; none without a configuration.</summary>
    public required Func<float?> SpectateStartOffset { get; init; }
}

/// <summary>
/// The client side of one battle: builds the engine from the game-start message, advances it in 40 ms fixed steps
/// in step with the server's clock, turns placements into requests and the server's battle messages into engine
/// input, keeps a ring of engine snapshots to rebuild from, reports checksums, ends the game. One per world.
/// Views read the battle through <see cref="BattleView"/> only.
/// </summary>
public sealed partial class GameController : IDisposable
{
    public const int TickPerSecond = 25;
    public const long OnlineSnapshotRate = 100;
    public const long ReplaySnapshotRate = 250;
    public const long ReplayJumpStepInSeconds = 250;
    public const int DefaultSendGameSyncEveryTicks = 75;

    /// <summary>The lead given to a card placed locally, so the placement never lands on a tick already played.</summary>
    public const int LocalPlacementLeadTicks = 13;

    public static readonly TimeSpan FixedStep = TimeSpan.FromMilliseconds(40);

    private readonly GameControllerServices _services;
    private readonly ILogger _logger;
    private readonly IBattleSession _session;
    private readonly int _maximalConsecutiveGameEngineExceptions;
    private readonly List<IEnumerator<bool>> _routines = [];
    private ViewingMode _gameViewingMode = ViewingMode.TrainCamp;
    private GameControllerState _gameControllerState = GameControllerState.Init;
    // The battle screen's views; none while no screen draws the battle (the simulation runs without them).
    private IGameView? _gameView;
    private BattleView? _battleView;
    private BattleEngine? _gameEngine;
    private DateTime _gameStartTime;
    private int _consecutiveGameEngineExceptions;
    private int _sendGameSyncEveryTicks = DefaultSendGameSyncEveryTicks;
    private bool _sendGameClientSyncPlayerStats;
    private readonly List<PlayerSyncStats?> _playerSyncStats = [];
    private bool _recovering;
    private bool _updateBuffer;
    private bool _halfRatePreviousTickPlayed;
    private GameRate _onlineGameRate = GameRate.Half;
    private long _lastGameTickUpdated;
    private float _timeSinceGameEngineUpdate;
    private long _ticksSinceGameOver;
    private List<GameEvent?> _gameEvents = [];
    private int _gameEngineAnomalyTicks;
    private double _gameEngineTotalTime;
    private int _cardsInThePastCount;
    private int _cardsInThePastFromOtherCount;

    // The frame the screen is being handed, and the one delegate that hands it over.
    private Func<BattleView, bool>? _viewUpdate;
    private BattleFrame? _shownFrame;
    private bool _shownUpdated;
    private float _shownInterpolation;
    private int _recoveriesCount;
    private int _testGamePlacedCardId;

    public GameController(GameControllerServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        _services = services;
        _logger = services.Logger;
        _session = services.Session;
        _maximalConsecutiveGameEngineExceptions = services.MaximalConsecutiveExceptions > 0 ? services.MaximalConsecutiveExceptions : 10;
        OnlineSnapshotContainer = new SnapshotContainer(_logger);
        ReplaySnapshotContainer = new SnapshotContainer(_logger);
        GELogsEnabled = true;
    }

    public event Action? OnSwitchPlayerEvent;

    public event Action? OnGameMenuCloseEvent;

    public event Action<List<GameOverPlayerResult>, bool, int, PlayerGameRole>? OnGameEndedEvent;

    public event Action<GameRate, float>? OnGameRateChange;

    public event Action<bool>? OnGameConflictResolution;

    public event Action? OnGameViewingModeChanged;

    public event Action? OnGameOnSync;

    public event Action<int>? OnSurrenderEvent;

    public event Action<IGameEngine?, IGameEngine>? OnSwitchGameEngineEvent;

    public int NumberOfOnlineGameSnapshots { get; set; } = 5;

    public int NumberOfReplayGameSnapshots { get; set; } = 15;

    public SnapshotContainer OnlineSnapshotContainer { get; }

    public SnapshotContainer ReplaySnapshotContainer { get; }

    public SnapshotContainer? ActiveSnapshotContainer { get; private set; }

    public int ActiveGameEngineId { get; private set; }

    public int IncomingGameEngineId { get; private set; }

    public bool IsIncomingGameEngine { get; private set; }

    public BattleEngine? GameEngine => _gameEngine;

    /// <summary>The read-only view of the running engine; null without one.</summary>
    public BattleView? View => _battleView;

    public int PlayerIndex { get; set; }

    public int NumberOfPlayers { get; set; }

    public List<GamePlayerDetails?>? PlayerDetails { get; set; }

    public float[] PlayerQuarks { get; private set; } = [];

    public long GameTick => _gameEngine?.CurrentTick ?? 0;

    public GameControllerState State => _gameControllerState;

    /// <summary>The match's start time on the server's clock; the online tick counts from it.</summary>
    public DateTime GameStartTime => _gameStartTime;

    public bool GameWasOver => _gameControllerState == GameControllerState.GameOver;

    public bool GameDuringRecovery => _gameControllerState == GameControllerState.GameDuringRecovery;

    public bool GameDuringPick8 => _gameControllerState == GameControllerState.GameDuringPick8;

    public bool IsGameIsOn => _gameControllerState == GameControllerState.GameOn;

    public bool GameStartedFromRecovery { get; set; }

    public bool GameDuringConflictResolving { get; set; }

    public bool GameSurrenderRequested { get; set; }

    public bool GameDuringFullRecovery { get; set; }

    public bool OnlineGame => _gameViewingMode is ViewingMode.RegularGame or ViewingMode.Spectating;

    public bool InteractableGame => _gameViewingMode is ViewingMode.TestGame or ViewingMode.RegularGame or ViewingMode.Editor or ViewingMode.Trainer or ViewingMode.Tutorial;

    public bool CreateSnapshots => OnlineGame || (_services.Debug.ShouldAlwaysCreateSnapshots ? _gameViewingMode != ViewingMode.TrainCamp : _gameViewingMode == ViewingMode.Replay);

    public bool IsInGame => _gameEngine is not null;

    public ViewingMode GameViewingMode
    {
        get => _gameViewingMode;
        set
        {
            if (_gameViewingMode != value)
            {
                _gameViewingMode = value;
                OnGameViewingModeChanged?.Invoke();
            }
        }
    }

    public bool GamePaused { get; set; }

    public GameRate GameRate { get; set; } = GameRate.Single;

    public bool GELogsEnabled { get; set; }

    public float GamePace => PaceOf(GameRate);

    /// <summary>Consecutive engine failures so far; 0 after every tick that completes.</summary>
    public int ConsecutiveGameEngineExceptions => _consecutiveGameEngineExceptions;

    public int RecoveriesCount => _recoveriesCount;

    public int CardsInThePastCount => _cardsInThePastCount;

    public int CardsInThePastFromOtherCount => _cardsInThePastFromOtherCount;

    /// <summary>Ticks slower than 8 ms and the total time of all ticks, for the game's performance report.</summary>
    public (int SlowTicks, double TotalSeconds) TickTimes => (_gameEngineAnomalyTicks, _gameEngineTotalTime);

    /// <summary>The catch-up rate the last online fixed step ran at.</summary>
    public GameRate OnlineGameRate => _onlineGameRate;

    public static float PaceOf(GameRate rate) => rate switch
    {
        GameRate.Half => 0.5f,
        GameRate.Single => 1f,
        GameRate.Double => 2f,
        GameRate.Quad => 4f,
        GameRate.Oct => 8f,
        GameRate.Hex => 16f,
        _ => 1f,
    };

    public static int TicksPerStep(GameRate rate) => rate switch
    {
        GameRate.Double => 2,
        GameRate.Quad => 4,
        GameRate.Oct => 8,
        GameRate.Hex => 16,
        _ => 1,
    };

    /// <summary>The battle screen's views; null when the screen that gave them goes.</summary>
    public void SetGameView(IGameView? gameView) => _gameView = gameView;

    public void Dispose()
    {
        if (_gameEngine is not null)
        {
            Detach(_gameEngine);
        }

        _battleView?.Dispose();
        _battleView = null;
    }

    private void Publish<T>(T message)
    {
        try
        {
            _services.Events.Publish(message);
        }
        catch (Exception error)
        {
            // A listener's fault must not stop the battle.
            _logger.Error("GameController: a listener of " + typeof(T).Name + " failed", error, true);
        }
    }
}
