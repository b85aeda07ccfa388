using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

public partial class GameEngine
{
    /// <summary>One entity spawned by another, waiting for its spawn tick.</summary>
    public struct SpawnedEntityInfo
    {
        public int team;
        public Entity entity;
        public long spawnTick;
        public Entity? parentEntity;
    }
}
