using System;
using System.Numerics;

namespace QZ.Platform.Tweens;

/// <summary>
/// Moves up to four numbers from their value at the start (or a given start) to a target, writing each
/// step through a setter: positions, scales, colours, alphas, fills and plain floats all use it.
/// </summary>
public sealed class ValueTween : Tween
{
    private readonly Func<Vector4> _get;
    private readonly Action<Vector4> _set;
    private Vector4 _from;
    private Vector4? _explicitFrom;

    internal ValueTween(Func<Vector4> get, Action<Vector4> set, Vector4 to, float duration)
    {
        _get = get;
        _set = set;
        To = to;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
    }

    public Vector4 To { get; private set; }

    /// <summary>The start values (read when the tween starts, unless given).</summary>
    public Vector4 From => _explicitFrom ?? _from;

    /// <summary>Starts from this value instead of the one found at the start.</summary>
    public ValueTween SetFrom(Vector4 from)
    {
        _explicitFrom = from;
        _from = from;
        return this;
    }

    public ValueTween SetFrom(float from) => SetFrom(new Vector4(from, 0f, 0f, 0f));

    /// <summary>Changes the target; a running tween heads there from its start values.</summary>
    public ValueTween ChangeTo(Vector4 to)
    {
        To = to;
        return this;
    }

    protected override void Capture()
    {
        _from = _explicitFrom ?? _get();
    }

    protected override void Evaluate(float time, int loop, bool callbacks)
    {
        float k = Eased(time);
        _set(_from + (To - _from) * k);
    }
}
