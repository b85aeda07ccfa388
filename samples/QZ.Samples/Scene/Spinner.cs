using QZ.Platform.Scenes;

namespace QZ.Samples.Scene;

/// <summary>Turns its node at a steady rate of game time.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnFrame() => Transform.LocalRotation += (float)(DegreesPerSecond * World!.Clock.DeltaSeconds);
}
