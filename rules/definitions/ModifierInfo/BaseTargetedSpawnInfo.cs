using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>Makes a modifier spawn entities at its targets.</summary>
public class BaseTargetedSpawnInfo : IBaseModifierInfo
{
    public int SpawnedGameEntityId { get; set; }

    public int MaximalEntitiesSpawned { get; set; }

    public int SpawnedEntityLevelOffset { get; set; }

    public float RelativeSpawnDeltaTime { get; set; }

    public EntityStateEnum InitialState { get; set; }

    public virtual string? Id { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion) =>
        unchecked(SpawnedGameEntityId
            + ((long)MaximalEntitiesSpawned << 8)
            + ((long)SpawnedEntityLevelOffset << 16)
            + (ChecksumTerms.Truncate(RelativeSpawnDeltaTime) << 24)
            + ((long)InitialState << 32));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, " SpawnedGameEntityId={0} MaximalEntitiesSpawned={1} SpawnedEntityLevelOffset={2} RelativeSpawnDeltaTime={3} InitialState={4}", SpawnedGameEntityId, MaximalEntitiesSpawned, SpawnedEntityLevelOffset, RelativeSpawnDeltaTime, InitialState);
}
