using System;
using System.Collections.Generic;

namespace QZ.Platform.Animation;

/// <summary>One layer of an animator: its states and the one playing. Later layers are applied over earlier ones.</summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);

    internal AnimatorLayer(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyDictionary<string, AnimatorState> States => _states;

    /// <summary>The state it starts in and returns to on rebind: the first one added unless set.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState? Current { get; internal set; }

    /// <summary>Seconds into the current state's clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Time as a fraction of the clip; for a loop, the loops played count in the whole part.</summary>
    public float NormalizedTime => Current is { Clip.Length: > 0f } s ? Time / s.Clip.Length + Loops : 0f;

    internal int Loops { get; set; }

    internal bool Fresh { get; set; }

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimatorState(name, clip);
        _states[name] = state;
        DefaultState ??= name;
        return state;
    }
}
