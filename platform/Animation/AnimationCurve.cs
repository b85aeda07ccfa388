using System;
using System.Collections.Generic;

namespace QZ.Platform.Animation;

/// <summary>Keys in time order, read between them by the interpolation; before the first and after the last the end keys hold.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(IEnumerable<Keyframe> keys, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var list = new List<Keyframe>(keys);
        if (list.Count == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        // Stable: keys at one time keep their order, so the later one wins from that time on.
        _keys = [.. System.Linq.Enumerable.OrderBy(list, k => k.Time)];
        Interpolation = interpolation;
    }

    public CurveInterpolation Interpolation { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float Length => _keys[^1].Time;

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        for (int i = 1; i < _keys.Length; i++)
        {
            Keyframe b = _keys[i];
            if (time < b.Time)
            {
                Keyframe a = _keys[i - 1];
                float t = (time - a.Time) / (b.Time - a.Time);
                return Interpolation switch
                {
                    CurveInterpolation.Step => a.Value,
                    CurveInterpolation.Smooth => a.Value + (b.Value - a.Value) * t * t * (3f - 2f * t),
                    _ => a.Value + (b.Value - a.Value) * t,
                };
            }
        }

        return _keys[^1].Value;
    }
}
