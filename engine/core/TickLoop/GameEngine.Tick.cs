/*
 * Runs one simulation step through Tick, which works in timed phases: place new entities, tick
 * behaviours, resolve collisions, then update the game state. TickEntities fills three collision
 * layer lists as it goes, and ResolveCollisionLayer consumes them later in the same tick, so they
 * must be emptied between ticks. Deaths are gathered in a removal list and taken off the board
 * only after every entity has ticked. Once the game is over, the clock branch is skipped and a
 * limited number of overtime ticks still runs the other phases. Failure requests, conflicts and
 * surrenders are left in fields and picked up by the next tick.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

/// <summary>
/// One simulation step of 1/25 s. The order of the steps is part of the rules: the server runs the same
/// order, so each step stays exactly where it is.
/// </summary>
public partial class GameEngine
{
    /// <summary>
    /// Filled from outside through KillEntityList and emptied by Tick. Only training camp mode acts
    /// on the entries; in other modes they are dropped.
    /// </summary>
    private readonly List<Entity> _killEntityList = [];
    private long _phaseStart;

    /// <summary>
    /// Number of ticks that still run after the game has ended; at 0 the first tick after the end
    /// returns at once.
    /// </summary>
    public int DeathOvertimeTicks { get; set; }

    public int CurrentDeathOvertimeTicks { get; set; }

    public long LastNewEntitiesCreationTime { get; private set; }

    public long LastBehaviorLoopTime { get; private set; }

    public long LastCollisionResolutionTime { get; private set; }

    public long LastGameStateUpdateTime { get; private set; }

    public long LastSnapshotTime { get; private set; }

    /// <summary>Entities the training camp kills at the next tick.</summary>
    public List<Entity> KillEntityList => _killEntityList;

    /// <summary>
    /// A live view of the working list, not a copy: the next tick clears and refills it.
    /// </summary>
    public IReadOnlyList<Entity> GroundAndDrifterEntities => _groundAndDrifterEntities;

    public IReadOnlyList<Entity> AirEntities => _airEntities;

    public IReadOnlyList<Entity> AquaticAndDrifterEntities => _aquaticAndDrifterEntities;

    public TickStatus Tick()
    {
        if (_requestForNullRefOnNextTick)
        {
            // Lowered before the throw so that one request fails one tick only; nothing else has
            // changed by then.
            _requestForNullRefOnNextTick = false;
            throw new NullReferenceException("A failing tick was requested.");
        }

        LastSnapshotTime = 0;
        TickStatus status = TickStatus.Success;
        if (_extraConflictsAdded)
        {
            _extraConflictsAdded = false;
            status |= TickStatus.Conflict;
        }

        State state = State!;
        if (state.IsGameOver)
        {
            // Overtime: entities keep moving and the death wave advances, but the clock, income and placements stop.
            if (CurrentDeathOvertimeTicks >= DeathOvertimeTicks)
            {
                // Counting from 0 with DeathOvertimeTicks at 3, three overtime ticks run in full
                // and the fourth stops here before anything moves.
                return TickStatus.Success | TickStatus.GameOver;
            }

            CurrentDeathOvertimeTicks++;
        }
        else
        {
            RestartPhaseClock();
            // Advanced before players, cards and surrender are handled, so they all work with the
            // new tick number.
            CurrentTick++;
            foreach (Player player in Players)
            {
                player.Tick(state);
            }

            if (PlaceDueCards())
            {
                status |= TickStatus.Conflict;
            }

            TickSurrender(state);
        }

        PlaceDueSpawnedEntities();
        if (NaturalEntitiesSpawnTick.HasValue && NaturalEntitiesSpawnTick.Value == CurrentTick)
        {
            SetNaturalEntities(Board, Players);
        }

        TickAutoSpawnedEntities();
        LastNewEntitiesCreationTime = PhaseMilliseconds();
        RestartPhaseClock();
        TickPathFinders();
        // TickEntities only appends, so without clearing, last tick's entities would be listed
        // twice.
        _groundAndDrifterEntities.Clear();
        _airEntities.Clear();
        _aquaticAndDrifterEntities.Clear();
        bool groundRecalc = JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper.IsReCalcEnforced();
        // The drift engine is looked up only when a drifter exists, because its slot in the array
        // can be null.
        bool driftRecalc = DrifterExists && JpsEngines[(int)JpsEngineType.Drift]!.jpsWrapper.IsReCalcEnforced();
        // Projectiles tick before everything else. Within a pass the order is player, then entity,
        // and it carries over to the layer lists, where it decides the order in which colliding
        // pairs are resolved.
        TickEntities(state, true, groundRecalc, driftRecalc);
        TickEntities(state, false, groundRecalc, driftRecalc);
        RemoveDeadEntities();
        if (EngineMode == EngineMode.TrainCamp)
        {
            // The count is read again each step: a kill may queue further kills.
            for (int i = 0; i < _killEntityList.Count; i++)
            {
                ManuallyKillEntity(_killEntityList[i], false);
            }
        }

        _killEntityList.Clear();
        LastBehaviorLoopTime = PhaseMilliseconds();
        RestartPhaseClock();
        BaseGameConfiguration configuration = BaseGameConfiguration;
        bool even = (CurrentTick & 1) == 0;
        // Without its flag a layer is resolved on even ticks only: tick 8 runs it, tick 9 skips
        // it.
        if (configuration.GroundAndDrifterCollisionPerTick || even)
        {
            ResolveCollisionLayer(_groundAndDrifterEntities);
        }

        if (configuration.AirCollisionPerTick || even)
        {
            ResolveCollisionLayer(_airEntities);
        }

        // A drifter may be in both this layer and the ground one; this pass then starts from the
        // position the ground pass left.
        if (configuration.WaterAndDrifterCollisionPerTick || even)
        {
            ResolveCollisionLayer(_aquaticAndDrifterEntities);
        }

        LastCollisionResolutionTime = PhaseMilliseconds();
        RestartPhaseClock();
        UpdateGameState(state);
        LastGameStateUpdateTime = PhaseMilliseconds();
        RestartPhaseClock();
        // Read again because UpdateGameState may have just ended the game; the ending tick reports
        // GameOver and creates no snapshot.
        if (state.IsGameOver)
        {
            return status | TickStatus.GameOver;
        }

        if (EngineMode == EngineMode.Operational)
        {
            HandleSnapshotCreation();
        }

        return status;
    }

    private void RestartPhaseClock() => _phaseStart = Context.PhaseClock.GetTimestamp();

    /// <summary>
    /// Integer division drops the fraction: 19,999 ticks of 100 ns give 1 ms.
    /// </summary>
    private long PhaseMilliseconds() => Context.PhaseClock.GetElapsedTime(_phaseStart).Ticks / TimeSpan.TicksPerMillisecond;

    private void TickSurrender(State state)
    {
        if (!_surrenderAtTick.HasValue || !_surrenderPlayerIndex.HasValue)
        {
            return;
        }

        int playerIndex = _surrenderPlayerIndex.Value;

        // The event comes one second before the surrender takes effect, or at once for a late request.
        if (CurrentTick + GameGlobalConfiguration.TickPerSecond >= _surrenderAtTick.Value && !_surrenderEventNotTriggered)
        {
            // Despite its name, true means the event has already been raised, which keeps it from
            // being raised again on the following ticks.
            _surrenderEventNotTriggered = true;
            InvokeGameSurrenderEvent(playerIndex);
        }

        if (CurrentTick == _surrenderAtTick.Value)
        {
            state.SurrenderGame(playerIndex);
            // Clearing the tick makes later calls return at the top.
            _surrenderAtTick = null;
        }
    }

    private void TickEntities(State state, bool projectiles, bool groundRecalc, bool driftRecalc)
    {
        bool even = (CurrentTick & 1) == 0;
        foreach (Player player in Players)
        {
            foreach (Entity entity in player.Entities)
            {
                BaseType baseType = entity.Info!.BaseType;
                if ((baseType == BaseType.Projectile) != projectiles)
                {
                    continue;
                }

                MovementType movement = entity.Info.MovementType;
                if (entity.Motion is not null)
                {
                    if (groundRecalc && movement == MovementType.Ground)
                    {
                        // Set before the entity ticks, so the request is already there for this
                        // tick's behaviour.
                        entity.Motion.RecalcCourse = true;
                    }

                    if (driftRecalc && movement == MovementType.Drift)
                    {
                        entity.Motion.RecalcCourse = true;
                    }
                }

                entity.Tick(this, Players, state.IsGameOver);
                // Comes after the entity's own tick, so a jump begun or ended just now counts.
                AssignCollisionLayers(entity, baseType, movement, even);
            }
        }
    }

    /// <summary>Takes the tick's dead off the board; they leave their path buffers, target records and inbox elements for new entities.</summary>
    internal void RemoveDeadEntities()
    {
        foreach (Entity dead in _removeEntityList)
        {
            // TeamID serves as the index into Players.
            Player owner = Players[dead.Team!.TeamID];

            // Only an entity of this engine's board gives its lists back (a snapshot's list may name the source's).
            if (ReferenceEquals(owner.GetEntityById(dead.ID), dead))
            {
                if (dead.Motion is { } motion)
                {
                    Context.Behaviours.TakeBackPathBuffers(motion);
                }

                Context.Search.TakeBackTargets(dead);
                if (dead.ExternalModifier is { } external)
                {
                    Context.Behaviours.TakeBackInbox(external);
                }
            }

            // Removal goes by ID and also happens when the reference check above failed.
            owner.RemoveEntity(dead.ID);
        }

        _removeEntityList.Clear();
    }

    private void AssignCollisionLayers(Entity entity, BaseType baseType, MovementType movement, bool even)
    {
        // On odd ticks only aquatic entities are listed; the ground and air lists stay empty.
        if (!even)
        {
            if (baseType == BaseType.Aquatic)
            {
                _aquaticAndDrifterEntities.Add(entity);
            }

            return;
        }

        switch (baseType)
        {
            // The guard covers both base types. Drifters join two layers, so they collide with
            // ground and aquatic entities alike.
            case BaseType.Building or BaseType.Ground when movement == MovementType.Drift:
                _groundAndDrifterEntities.Add(entity);
                _aquaticAndDrifterEntities.Add(entity);
                break;
            case BaseType.Building or BaseType.Ground:
                // A jumping entity is left out and passes over others; one without an EntityState
                // counts as not jumping.
                if (entity.EntityState?.CurrentState != EntityStateEnum.Jump)
                {
                    _groundAndDrifterEntities.Add(entity);
                }

                break;
            case BaseType.Air:
                _airEntities.Add(entity);
                break;
            // Only a projectile that cannot move takes part in collisions; moving ones join no
            // layer.
            case BaseType.Projectile when entity.Motion is null || entity.Motion.BaseSpeed == Fix64.Zero:
                _groundAndDrifterEntities.Add(entity);
                break;
            case BaseType.Aquatic:
                _aquaticAndDrifterEntities.Add(entity);
                break;
        }
    }

    /// <summary>Pushes overlapping entities of one movement layer apart, then puts each back on a tile it may stand on.</summary>
    private void ResolveCollisionLayer(List<Entity> layer)
    {
        Context.Collision.CollisionResolutionType3(this, layer, Board);
        Context.Collision.FixEntitiesLocations(this, layer, Board);
    }

    private void UpdateGameState(State state)
    {
        if (state.IsGameOver)
        {
            if (DeathWaveActive)
            {
                DeathWaveStep();
            }

            return;
        }

        state.Tick();
        if (!state.IsGameOver)
        {
            return;
        }

        // The last entry of Players is not checked: with three players, indexes 0 and 1 are. The
        // lowest index with a dead house starts the wave, and the search ends there.
        for (int i = 0; i < Players.Length - 1; i++)
        {
            if (state.Result.DeadHousePerPlayer[i] >= 1)
            {
                InitiateDeathWave(i, true);
                return;
            }
        }
    }
}
