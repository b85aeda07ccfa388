using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

/// <summary>
/// Start, surrender requests and the engine's test hooks.
/// </summary>
public partial class GameEngine : IHostGameEngine
{
    private Action<int, Entity>? _onGameConfigurationEntityCreated;
    private Action<int>? _onGameSurrenderEvent;
    private long? _surrenderAtTick;
    private int? _surrenderPlayerIndex;
    private long _minimalSnapshotTick;
    private bool _requestForNullRefOnNextTick;
    private bool _surrenderEventNotTriggered;

    public event Action<int, Entity>? OnGameConfigurationEntityCreated
    {
        add => EventChain.Add(ref _onGameConfigurationEntityCreated, value);
        remove => EventChain.Remove(ref _onGameConfigurationEntityCreated, value);
    }

    public event Action<int>? OnGameSurrenderEvent
    {
        add => EventChain.Add(ref _onGameSurrenderEvent, value);
        remove => EventChain.Remove(ref _onGameSurrenderEvent, value);
    }

    /// <summary>Raised at the end of initialisation with the number of entities of all players.</summary>
    public Action<int>? OnGameEngineInitialized { get; set; }

    public long? SurrenderAtTick => _surrenderAtTick;

    public int? SurrenderPlayerIndex => _surrenderPlayerIndex;

    public long MinimalSnapshotTick => _minimalSnapshotTick;

    public bool NullRefRequested => _requestForNullRefOnNextTick;

    /// <summary>Ticks once when the decks are ready; before that it does nothing.</summary>
    public void Start()
    {
        if (DecksInitialized)
        {
            Tick();
        }
    }

    /// <summary>Records the surrender; the tick that reaches <paramref name="surrenderTick"/> carries it out.</summary>
    public void SurrenderGame(int playerIndex, long surrenderTick)
    {
        _surrenderAtTick = surrenderTick;
        _surrenderPlayerIndex = playerIndex;
        _surrenderEventNotTriggered = false;
    }

    public void InvokeGameSurrenderEvent(int playerIndex) => _onGameSurrenderEvent?.Invoke(playerIndex);

    public void SetMinimalSnapshotTick(long minimalSnapshotTick) => _minimalSnapshotTick = minimalSnapshotTick;

    public void RequestForNullRefOnNextTick() => _requestForNullRefOnNextTick = true;

    public GamePhase GetGamePhase() => State!.GamePhase;

    public Fix64 GetCurrentQuarksRate() => State!.CurrentQuarksPerSecond;
}
