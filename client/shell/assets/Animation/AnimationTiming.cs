using System;

namespace QZ.Client.Assets.Animation;

/// <summary>What a set advances by each frame: the frame's seconds and the battle's pace (1 outside a battle).</summary>
public sealed class AnimationTiming
{
    public static AnimationTiming Fixed(float deltaSeconds, float pace = 1f) => new() { DeltaTime = () => deltaSeconds, GamePace = () => pace };

    public Func<float> DeltaTime { get; init; } = static () => 0f;

    public Func<float> GamePace { get; init; } = static () => 1f;
}
