using QZ.Common.Math;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>A factor on the receiver's speed and timers: 1 leaves them, 0 halts them.</summary>
public class PaceElement : ModifyElement
{
    public Fix64 Rate { get; set; }

    public Fix64 TimeToLive { get; set; }
}
