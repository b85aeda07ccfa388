/*
 * Describes a spawn at the modifier's targets, holding a single entity kind directly where
 * BaseSpawnInfo holds a list. Its checksum ignores the engine version.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>Makes a modifier spawn entities at its targets.</summary>
[WireRecord]
[UnionKey(typeof(IBaseModifierInfo), 4)]
public class BaseTargetedSpawnInfo : IBaseModifierInfo
{
    [WireKey(0)]
    public int SpawnedGameEntityId { get; set; }

    [WireKey(1)]
    public int MaximalEntitiesSpawned { get; set; }

    [WireKey(2)]
    public int SpawnedEntityLevelOffset { get; set; }

    [WireKey(3)]
    public float RelativeSpawnDeltaTime { get; set; }

    [WireKey(4)]
    public EntityStateEnum InitialState { get; set; }

    [WireKey(5)]
    public virtual string? Id { get; set; }

    /// <summary>
    /// Entity 5 with at most 3 spawned and level offset 1 gives 5 + 768 + 65536 = 66309. The casts
    /// widen before shifting, so a large level offset keeps its high bits here, unlike in
    /// BaseSpawnedEntityInfo. InitialState needs its cast as well, because a 32-bit shift by 32
    /// would leave it unshifted.
    /// </summary>
    public virtual long CalculateChecksum(int gameEngineVersion) =>
        unchecked(SpawnedGameEntityId
            + ((long)MaximalEntitiesSpawned << 8)
            + ((long)SpawnedEntityLevelOffset << 16)
            + (ChecksumTerms.Truncate(RelativeSpawnDeltaTime) << 24)
            + ((long)InitialState << 32));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, " SpawnedGameEntityId={0} MaximalEntitiesSpawned={1} SpawnedEntityLevelOffset={2} RelativeSpawnDeltaTime={3} InitialState={4}", SpawnedGameEntityId, MaximalEntitiesSpawned, SpawnedEntityLevelOffset, RelativeSpawnDeltaTime, InitialState);
}
