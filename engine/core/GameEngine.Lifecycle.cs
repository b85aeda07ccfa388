using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

/// <summary>
/// Start, surrender requests and the snapshot members; snapshots are not built yet and say so.
/// </summary>
public partial class GameEngine : IHostGameEngine
{
    private const string TickLoopPending = "{0} is part of the engine's tick loop, whose snapshots this build does not include yet.";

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

    public IGameEngine CloneSnapshot(bool useSnapshotPool) => throw Pending(nameof(CloneSnapshot));

    public void ReleaseSnapshot() => throw Pending(nameof(ReleaseSnapshot));

    public IGameEngine? GetLastSnapshotCreated(long lastSnapshotTick) => throw Pending(nameof(GetLastSnapshotCreated));

    public void ArmSnapshot() => throw Pending(nameof(ArmSnapshot));

    public void SetMinimalSnapshotTick(long minimalSnapshotTick) => _minimalSnapshotTick = minimalSnapshotTick;

    public void RequestForNullRefOnNextTick() => _requestForNullRefOnNextTick = true;

    public GamePhase GetGamePhase() => State!.GamePhase;

    public Fix64 GetCurrentQuarksRate() => State!.CurrentQuarksPerSecond;

    private static NotImplementedException Pending(string member) =>
        new(string.Format(System.Globalization.CultureInfo.InvariantCulture, TickLoopPending, member));
}
