using System;
using System.Collections.Generic;
using QZ.Common.Shared;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine.View;

/// <summary>What the battle's heads-up display hears of a tick.</summary>
public enum HudEventKind
{
    /// <summary>The game clock's whole seconds changed; <see cref="HudEvent.Value"/> is the clock.</summary>
    TimeChanged,

    /// <summary>The phase changed from <see cref="HudEvent.Previous"/> to <see cref="HudEvent.Next"/>.</summary>
    PhaseChanged,

    /// <summary>A house was hit or fell; <see cref="HudEvent.Value"/> is its id, <see cref="HudEvent.Score"/> the score then.</summary>
    ScoreChanged,

    /// <summary>A unit crossed half the board; <see cref="HudEvent.Value"/> is its team, <see cref="HudEvent.EntityId"/> the unit.</summary>
    HalfBoardCrossed,
}

/// <summary>One HUD event. <see cref="Score"/> is a copy of the score at the event, valid until the next drain.</summary>
public readonly record struct HudEvent(HudEventKind Kind, long Tick, int Value, int EntityId = -1, GamePhase Previous = default, GamePhase Next = default, GameResult? Score = null);

/// <summary>
/// Buffers the clock, phase, score and half-board events of an engine while it ticks, so the HUD hears them
/// after the tick, in the order they happened, and never runs inside the simulation. The score of each event is
/// copied, as the engine raises several events over one live result within a tick (each guard house's flag,
/// then the main house). Copies are reused from drain to drain: a listener copies what it keeps.
/// </summary>
public sealed class BattleHudFeed : IDisposable
{
    private readonly List<HudEvent> _pending = new(32);
    private readonly List<HudEvent> _drained = new(32);
    private readonly List<GameResult> _copies = [];
    private readonly Action<int> _onTime;
    private readonly Action<GamePhase, GamePhase> _onPhase;
    private readonly Action<GameResult, int> _onScore;
    private readonly Action<int, Entity> _onHalfBoard;
    private int _copiesUsed;
    private GameEngine? _engine;
    private State? _state;

    public BattleHudFeed()
    {
        _onTime = time => Add(new HudEvent(HudEventKind.TimeChanged, Tick, time));
        _onPhase = (previous, next) => Add(new HudEvent(HudEventKind.PhaseChanged, Tick, 0, -1, previous, next));
        _onScore = (result, entityId) => Add(new HudEvent(HudEventKind.ScoreChanged, Tick, entityId, entityId, Score: Copy(result)));
        _onHalfBoard = (teamId, entity) => Add(new HudEvent(HudEventKind.HalfBoardCrossed, Tick, teamId, entity?.ID ?? -1));
    }

    /// <summary>The engine listened to; none before the first <see cref="Follow"/>.</summary>
    public GameEngine? Engine => _engine;

    /// <summary>Events buffered and not drained yet.</summary>
    public int PendingCount => _pending.Count;

    private long Tick => _engine?.CurrentTick ?? 0;

    /// <summary>Listens to this engine from now on (a rebuilt engine replaces the old one); the buffer is kept.</summary>
    public void Follow(GameEngine? engine)
    {
        if (ReferenceEquals(engine, _engine) && ReferenceEquals(engine?.State, _state))
        {
            return;
        }

        Detach();
        _engine = engine;
        if (engine is null)
        {
            return;
        }

        engine.OnHalfBoardCrossEvent += _onHalfBoard;
        _state = engine.State;
        if (_state is not null)
        {
            _state.OnTimeChangedEvent += _onTime;
            _state.OnGamePhaseChangedEvent += _onPhase;
            _state.OnGameScoreChangedEvent += _onScore;
        }
    }

    /// <summary>Hands out the events since the last drain, oldest first; the list is reused by the next drain.</summary>
    public IReadOnlyList<HudEvent> Drain()
    {
        _drained.Clear();
        _drained.AddRange(_pending);
        _pending.Clear();
        _copiesUsed = 0;
        return _drained;
    }

    /// <summary>Forgets what is buffered (a battle set up anew).</summary>
    public void Clear()
    {
        _pending.Clear();
        _drained.Clear();
        _copiesUsed = 0;
    }

    public void Dispose() => Detach();

    private void Detach()
    {
        if (_engine is not null)
        {
            _engine.OnHalfBoardCrossEvent -= _onHalfBoard;
        }

        if (_state is not null)
        {
            _state.OnTimeChangedEvent -= _onTime;
            _state.OnGamePhaseChangedEvent -= _onPhase;
            _state.OnGameScoreChangedEvent -= _onScore;
        }

        _engine = null;
        _state = null;
    }

    private void Add(HudEvent hudEvent) => _pending.Add(hudEvent);

    private GameResult Copy(GameResult source)
    {
        GameResult copy;
        if (_copiesUsed < _copies.Count)
        {
            copy = _copies[_copiesUsed];
            GameResult.CopyResults(source, ref copy);
            _copies[_copiesUsed] = copy;
        }
        else
        {
            copy = source.Clone();
            _copies.Add(copy);
        }

        _copiesUsed++;
        return copy;
    }
}
