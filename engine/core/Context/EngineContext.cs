using System;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using QZ.GameEngine.ObjectPool;

namespace QZ.GameEngine;

/// <summary>
/// Everything one engine needs besides its simulated state: the working storage of its behaviours, handlers
/// and collision, its object pools, its clocks and switches, and the generators that live for the battle.
/// Made once per engine, never per tick, so engines tick side by side on different threads without sharing
/// anything mutable. The scratch parts are not state: never copied, never checksummed, overwritten by each use.
/// </summary>
public sealed class EngineContext
{
    private EnginePools? _pools;

    public EngineContext(TimeProvider? wallClock = null, TimeProvider? phaseClock = null)
    {
        WallClock = wallClock ?? EngineClocks.System;
        PhaseClock = phaseClock ?? EngineClocks.System;
        Collision = new Collision();
        Handlers = new ModifierFactory();
        Search = new TargetSearchScratch();
        Behaviours = new BehaviourScratch();
        Placement = new PlacementScratch();
    }

    /// <summary>The clock that seeds fresh entities outside the operational mode; replaceable for repeatable tests.</summary>
    public TimeProvider WallClock { get; set; }

    /// <summary>The clock of the phase timings; diagnostics only, never part of the simulated state.</summary>
    public TimeProvider PhaseClock { get; set; }

    public int CompiledClientMode { get; set; }

    public int CompiledReleaseMode { get; set; }

    /// <summary>
    /// Made by the first raid train of the battle, then drawn from by every later one. Part of the battle:
    /// a snapshot takes its own copy, so a restored engine draws exactly what the original drew after it.
    /// </summary>
    public RandomRangedInt? ScoutTimeDifferentiator { get; set; }

    /// <summary>Where the pools report growth; applied to the pools when they exist.</summary>
    public ILogger? PoolLogger
    {
        get => _poolLogger;
        set
        {
            _poolLogger = value;
            if (_pools is not null)
            {
                _pools.Logger = value;
            }
        }
    }

    /// <summary>The pools of this engine and its snapshots, made on the first pooled copy.</summary>
    public EnginePools Pools => _pools ??= new EnginePools(_poolLogger);

    /// <summary>Whether the pools have been made.</summary>
    public bool HasPools => _pools is not null;

    internal Collision Collision { get; }

    internal ModifierFactory Handlers { get; }

    internal TargetSearchScratch Search { get; }

    internal PlacementScratch Placement { get; }

    /// <summary>The behaviours' working storage; a behaviour helper called on its own takes it from here.</summary>
    public BehaviourScratch Behaviours { get; }

    private ILogger? _poolLogger;

    /// <summary>
    /// The context of a snapshot copy: fresh scratch, the same clocks and switches, its own copy of the
    /// battle's generators, and the same pools, so that the copy's pooled objects go back where they came from.
    /// </summary>
    internal EngineContext CopyForSnapshot()
    {
        var copy = new EngineContext(WallClock, PhaseClock)
        {
            CompiledClientMode = CompiledClientMode,
            CompiledReleaseMode = CompiledReleaseMode,
            ScoutTimeDifferentiator = ScoutTimeDifferentiator is null ? null : new RandomRangedInt(ScoutTimeDifferentiator),
            _poolLogger = _poolLogger,
            _pools = _pools,
        };
        return copy;
    }
}
