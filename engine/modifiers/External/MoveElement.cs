using QZ.Common.Math;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>A push or pull. The live element holds the pusher's own position vector; a copy freezes it.</summary>
public class MoveElement : ModifyElement
{
    public Vector2? Velocity { get; set; }

    public Fix64 Duration { get; set; }

    public Fix64 TimeToLive { get; set; }

    public Vector2? MoverPosition { get; set; }
}
