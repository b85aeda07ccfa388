namespace QZ.Platform.Animation;

/// <summary>A named state of a layer: a clip played at a speed, optionally scaled by a float parameter, and where to go when it ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Negative plays the clip backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter the speed is multiplied by (null: none).</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>The state a clip that does not loop moves on to when it ends (null: it stays on its last frame).</summary>
    public string? Next { get; set; }
}
