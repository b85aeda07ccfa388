using System;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Platform.Ui.Build;

/// <summary>Small motions screens share, on the world's tweens in game time.</summary>
public static class UiMotion
{
    /// <summary>Fades a group in from nothing, linearly.</summary>
    public static Tween FadeIn(AlphaGroup group, float seconds)
    {
        ArgumentNullException.ThrowIfNull(group);
        group.Alpha = 0f;
        return group.FadeTo(1f, seconds).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Pops an element in from nothing with an overshoot, then pulses it between 1 and the pulse scale for
    /// ever; the pulse waits out the pop and starts where it ended. Earlier tweens of the element stop.
    /// </summary>
    public static void PopThenPulse(Transform transform, float popSeconds, float pulseScale, float pulseSeconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.Node.World?.Tweens.KillAll(transform.Node);
        transform.LocalScale = System.Numerics.Vector3.Zero;
        transform.ScaleTo(1f, popSeconds).SetEase(Ease.OutBack);
        transform.ScaleTo(pulseScale, pulseSeconds).SetEase(Ease.InOutSine).SetDelay(popSeconds).SetLoops(-1, LoopKind.Yoyo);
    }

    /// <summary>The scale <see cref="PopThenPulse"/> gives a time after it started.</summary>
    public static float PopThenPulseScaleAt(float seconds, float popSeconds, float pulseScale, float pulseSeconds)
    {
        if (seconds < popSeconds)
        {
            return Easing.Evaluate(Ease.OutBack, seconds / popSeconds);
        }

        float t = (seconds - popSeconds) % (2f * pulseSeconds);
        float k = t < pulseSeconds ? t / pulseSeconds : 2f - t / pulseSeconds;
        return 1f + (pulseScale - 1f) * Easing.Evaluate(Ease.InOutSine, k);
    }
}
