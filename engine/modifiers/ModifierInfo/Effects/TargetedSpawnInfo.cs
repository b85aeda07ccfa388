/*
 * Builds the run-time form of a targeted spawn definition. Id, spawn limit, level offset and
 * initial state are copied unchanged; only the spawn delta time is converted, with the
 * definition's value kept in the hidden base property. SetLevel does nothing, so one instance
 * reads the same at every level.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>Entities spawned for the modifier's targets. Shared by a modifier and its copies.</summary>
public class TargetedSpawnInfo : BaseTargetedSpawnInfo, IModifierInfo
{
    public TargetedSpawnInfo()
    {
    }

    public TargetedSpawnInfo(BaseTargetedSpawnInfo baseTargetedSpawnInfo)
    {
        // Checked before any property is read, so a missing definition is reported by parameter
        // name.
        ArgumentNullException.ThrowIfNull(baseTargetedSpawnInfo);
        SpawnedGameEntityId = baseTargetedSpawnInfo.SpawnedGameEntityId;
        MaximalEntitiesSpawned = baseTargetedSpawnInfo.MaximalEntitiesSpawned;
        SpawnedEntityLevelOffset = baseTargetedSpawnInfo.SpawnedEntityLevelOffset;
        base.RelativeSpawnDeltaTime = baseTargetedSpawnInfo.RelativeSpawnDeltaTime;
        RelativeSpawnDeltaTime = (Fix64)baseTargetedSpawnInfo.RelativeSpawnDeltaTime;
        InitialState = baseTargetedSpawnInfo.InitialState;
        Id = baseTargetedSpawnInfo.Id;
    }

    /// <summary>
    /// Hides the base property of the same name; a later assignment here does not reach the base
    /// value.
    /// </summary>
    public new Fix64 RelativeSpawnDeltaTime { get; set; }

    /// <summary>
    /// The delta time printed is the Fix64 one, since the name binds to the property declared in
    /// this class.
    /// </summary>
    public override string ToString() =>
        ComponentText.Format("TSI={0},{1},{2},{3},{4},{5}", Id, SpawnedGameEntityId, MaximalEntitiesSpawned, SpawnedEntityLevelOffset, RelativeSpawnDeltaTime, InitialState);

    /// <summary>Nothing here scales with the level; the spawned entity's level is the handler's.</summary>
    public virtual void SetLevel(int level)
    {
    }
}
