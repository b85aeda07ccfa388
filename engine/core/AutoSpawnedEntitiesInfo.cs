using QZ.Common;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine;

/// <summary>The engine's bookkeeping of one auto-spawned entity kind; the tick loop spawns and re-arms it.</summary>
public struct AutoSpawnedEntitiesInfo
{
    public long NextSpawnTick;
    public RandomRangedInt SpawnPeriod;
    public int CurrentEntitiesOnBoard;
}
