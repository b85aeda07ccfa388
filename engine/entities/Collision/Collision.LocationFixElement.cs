using QZ.Common.Math;

namespace QZ.GameEngine.EntitySystem;

public sealed partial class Collision
{
    /// <summary>What one resolution pass has decided for one entity so far.</summary>
    public sealed class LocationFixElement
    {
        /// <summary>Displacement accumulated over all the entity's collisions of the pass.</summary>
        public Vector2 PositionFix { get; set; } = null!;

        public bool IsCollisionWithInfinity { get; set; }

        public bool IsCollisionWithOtherTeam { get; set; }

        /// <summary>Unit vector along the first immovable entity hit; null until one is hit.</summary>
        public Vector2? TangentDirection { get; set; }

        /// <summary>One of the entities it collided with was itself relocated on the previous tick.</summary>
        public bool IsCollisionWithEntityAfterLocationFix { get; set; }
    }
}
