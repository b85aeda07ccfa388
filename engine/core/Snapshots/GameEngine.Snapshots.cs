using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

/// <summary>
/// Complete in-memory copies of a running engine, so the controller can go back in time and replay. The server
/// never restores, so a restored and armed copy must tick exactly like the engine it was copied from.
/// </summary>
public partial class GameEngine
{
    private IGameEngine? _lastSnapshotCreated;
    private long _lastSnapshotTick;
    private bool _createdFromObjectPool;

    /// <summary>Builds a copy of <paramref name="source"/>; it must be armed before its first tick.</summary>
    private GameEngine(GameEngine source, EnginePools? pools)
    {
        // The pools exist before the copy's context is made, so both name the same pools.
        Context = source.Context.CopyForSnapshot();
        _createdFromObjectPool = pools is not null;
        UniqueIdGenerator = source.UniqueIdGenerator.Clone();
        Players = new Player[source.Players.Length];
        for (int i = 0; i < Players.Length; i++)
        {
            Players[i] = source.Players[i].Clone(source.EngineMode, pools);
        }

        Board = source.Board.Clone();
        foreach (KeyValuePair<SortedListKey, NewEntityInfo> entry in source._newEntityQueue)
        {
            _newEntityQueue.Add(entry.Key, entry.Value);
        }

        _gamePlacedCards.AddRange(source._gamePlacedCards);
        _removeEntityList.AddRange(source._removeEntityList);
        _killEntityList.AddRange(source._killEntityList);
        foreach (KeyValuePair<SortedListKey, SpawnedEntityInfo> entry in source._spawnedEntityList)
        {
            SpawnedEntityInfo value = entry.Value;
            _spawnedEntityList.Add(entry.Key, new SpawnedEntityInfo
            {
                team = value.team,
                spawnTick = value.spawnTick,
                entity = value.entity.Clone(null, source.EngineMode, pools),
                parentEntity = CopiedParent(value.parentEntity, source.EngineMode, pools),
            });
        }

        _placedCardConflictInfo = [.. source._placedCardConflictInfo];
        _extraConflictsAdded = source._extraConflictsAdded;
        State = source.State?.Clone();
        EngineMode = source.EngineMode;
        TrainerLevel = source.TrainerLevel;
        if (source.JpsEngines.Length > 0)
        {
            JpsEngineStates = new JPSStateInformation?[source.JpsEngines.Length];
            for (int i = 0; i < source.JpsEngines.Length; i++)
            {
                JpsEngineStates[i] = source.JpsEngines[i]?.jpsWrapper?.GetStateInformation();
            }
        }
        else if (source.JpsEngineStates is { } states)
        {
            // A copy of a copy that was never armed: its path finders exist only as the flags it keeps.
            JpsEngineStates = new JPSStateInformation?[states.Length];
            for (int i = 0; i < states.Length; i++)
            {
                JpsEngineStates[i] = states[i] is { } state
                    ? new JPSStateInformation { ForceJPSReCalcRequested = state.ForceJPSReCalcRequested, ForceJPSReCalc = state.ForceJPSReCalc }
                    : null;
            }
        }

        if (source.ObstaclesPerJpsEngine.Length > 0)
        {
            ObstaclesPerJpsEngine = new List<Board.BoardRectangleArea>?[source.ObstaclesPerJpsEngine.Length];
            for (int i = 0; i < ObstaclesPerJpsEngine.Length; i++)
            {
                List<Board.BoardRectangleArea>? list = source.ObstaclesPerJpsEngine[i];
                ObstaclesPerJpsEngine[i] = list is null ? null : [.. list];
            }
        }

        Runseed = source.Runseed;
        DrifterExists = source.DrifterExists;
        DeathWaveRange = new Vector2(source.DeathWaveRange);
        DeathWaveActive = source.DeathWaveActive;
        DeathWaveForPlayer = source.DeathWaveForPlayer;
        DeathWaveIncludeHouses = source.DeathWaveIncludeHouses;
        DeathWaveDurationTicks = source.DeathWaveDurationTicks;
        DeathOvertimeTicks = source.DeathOvertimeTicks;
        CurrentDeathOvertimeTicks = source.CurrentDeathOvertimeTicks;
        CurrentTick = source.CurrentTick;
        HalfBoardCrossPerPlayer = [.. source.HalfBoardCrossPerPlayer];
        _minimalSnapshotTick = source._minimalSnapshotTick;
        _snapshotTickRate = source._snapshotTickRate;
        _lastSnapshotTick = source._lastSnapshotTick;
        CreateSnapshots = source.CreateSnapshots;
        AttackNaturalMode = source.AttackNaturalMode;
        _lastSnapshotCreated = source._lastSnapshotCreated;
        DecksInitialized = source.DecksInitialized;
        _componentsOverrideCardId = source._componentsOverrideCardId;
        GameFlags = source.GameFlags;
        Logger = source.Logger;
        GameEntities = source.GameEntities;
        GameConfigurationEntity = source.GameConfigurationEntity;
        _baseGameConfiguration = source._baseGameConfiguration;
        _baseTrainer = source._baseTrainer;
        LegalAirTiles = source.LegalAirTiles;
        LegalGroundTiles = source.LegalGroundTiles;
        LegalWaterTiles = source.LegalWaterTiles;
        AirTileIndex = source.AirTileIndex;
        GroundTileIndex = source.GroundTileIndex;
        WaterTileIndex = source.WaterTileIndex;
        _disablePlacementInvalidation = source._disablePlacementInvalidation;
        _disableJpsPreProcess = source._disableJpsPreProcess;
        _surrenderAtTick = source._surrenderAtTick;
        _surrenderPlayerIndex = source._surrenderPlayerIndex;
        NaturalEntitiesSpawnTick = source.NaturalEntitiesSpawnTick;
        if (source.AutoSpawnedEntitiesInfo is { } slots)
        {
            AutoSpawnedEntitiesInfo = new AutoSpawnedEntitiesInfo[slots.Length];
            for (int i = 0; i < slots.Length; i++)
            {
                AutoSpawnedEntitiesInfo[i] = new AutoSpawnedEntitiesInfo
                {
                    NextSpawnTick = slots[i].NextSpawnTick,
                    CurrentEntitiesOnBoard = slots[i].CurrentEntitiesOnBoard,
                    SpawnPeriod = new RandomRangedInt(slots[i].SpawnPeriod),
                };
            }
        }

        if (source.QZRandom is not null)
        {
            QZRandom = new QZRandom(source.QZRandom);
        }

        GameEngineId = -1;
        MinimalDamagePerPlayerRoles = source.MinimalDamagePerPlayerRoles;
        RelinkPushersAfterCopy(source);
    }

    /// <summary>In a copy: the path finders' recalculation flags at copy time, restored by arming.</summary>
    public JPSStateInformation?[]? JpsEngineStates { get; private set; }

    public bool CreatedFromObjectPool => _createdFromObjectPool;

    public long LastSnapshotTick => _lastSnapshotTick;

    public IGameEngine CreateSnapshot(bool useObjectPool) => new GameEngine(this, useObjectPool ? Context.Pools : null);

    public IGameEngine CloneSnapshot(bool useSnapshotPool) => CreateSnapshot(useSnapshotPool);

    /// <summary>The engine's most recent own snapshot and its tick; none and 0 before the first.</summary>
    public IGameEngine? GetLastSnapshotCreated(out long lastSnapshotTick)
    {
        lastSnapshotTick = _lastSnapshotTick;
        return _lastSnapshotCreated;
    }

    /// <summary>Gives a pooled snapshot's entities back to the pools; a plain copy or a second release does nothing.</summary>
    public void ReleaseSnapshot()
    {
        if (!_createdFromObjectPool)
        {
            return;
        }

        // Marked first: a release that fails part way is not run again, since a second pass would give back
        // what the first already returned (a leak is recoverable, a double return corrupts the pools).
        _createdFromObjectPool = false;
        Context.Search.ForgetRefilled();
        foreach (Player player in Players)
        {
            player.ReturnToPool(Context.Pools);
        }

        foreach (KeyValuePair<SortedListKey, SpawnedEntityInfo> entry in _spawnedEntityList)
        {
            entry.Value.entity.ReturnToPool(Context.Pools);
            if (entry.Value.parentEntity is { } parent && !InPlayers(parent))
            {
                parent.ReturnToPool(Context.Pools);
            }
        }
    }

    /// <summary>Makes a copy ready to tick: path finders, player references, houses and the referee's subscriptions.</summary>
    public void ArmSnapshot()
    {
        InitializeJpsEngines(false);
        foreach (Player player in Players)
        {
            player.SetReferences(this, Board);
            foreach (Entity entity in player.Entities)
            {
                if (entity.IsObstacle)
                {
                    AddRemoveEntityAsObstacleOnAllEngines(entity, true, false);
                }

                if (entity.Info is { BaseType: BaseType.Building, SubType: SubType.House })
                {
                    player.SetHousePosition(entity.Position!);
                    player.AddToAllHouses(entity);
                }
                else if (entity.Info is { BaseType: BaseType.Building, SubType: SubType.GuardHouse })
                {
                    player.AddToAllHouses(entity);
                }
            }
        }

        JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper.PreProcess();
        if (DrifterExists)
        {
            JpsEngines[(int)JpsEngineType.Drift]!.jpsWrapper.PreProcess();
        }

        if (JpsEngineStates is not null)
        {
            for (int i = 0; i < JpsEngines.Length && i < JpsEngineStates.Length; i++)
            {
                if (JpsEngineStates[i] is { } information && JpsEngines[i] is { } engine)
                {
                    engine.jpsWrapper.SetStateInformation(information);
                }
            }
        }

        State!.SetPlayers(Players, false);
        State.ArmSnapshot();
    }

    /// <summary>The periodic snapshot of an operational tick whose game goes on.</summary>
    private void HandleSnapshotCreation()
    {
        // Without a positive rate there are no periodic snapshots (a zero rate would divide by zero).
        if (_snapshotTickRate <= 0 || CurrentTick % _snapshotTickRate != 0)
        {
            return;
        }

        RestartPhaseClock();
        if (CreateSnapshots && CurrentTick >= _minimalSnapshotTick)
        {
            _lastSnapshotCreated = CreateSnapshot(true);
            _lastSnapshotTick = CurrentTick;
        }

        LastSnapshotTime = PhaseMilliseconds();
    }

    // A pending spawn's parent is linked to its copy inside the copied players, so the copy sees the same
    // parent die; only a parent that no player holds gets a separate copy.
    private Entity? CopiedParent(Entity? parent, EngineMode engineMode, EnginePools? pools)
    {
        if (parent is null)
        {
            return null;
        }

        foreach (Player player in Players)
        {
            if (player.EntitiesById.TryGetValue(parent.ID, out Entity? copy))
            {
                return copy;
            }
        }

        return parent.Clone(null, engineMode, pools);
    }

    private bool InPlayers(Entity entity)
    {
        foreach (Player player in Players)
        {
            if (player.EntitiesById.TryGetValue(entity.ID, out Entity? held) && ReferenceEquals(held, entity))
            {
                return true;
            }
        }

        return false;
    }
}
