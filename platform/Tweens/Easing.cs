/*
 * Maps a progress value to an eased one by a stateless formula per curve. Evaluate rejects
 * non-finite input, clamps the rest to 0 to 1 and computes most curves inline, handing bounces to
 * BounceOut and elastics to Elastic. Results start at 0 and end at 1, apart from rounding, but
 * back and elastic curves can leave that range in between.
 */
using System;

namespace QZ.Platform.Tweens;

/// <summary>
/// The easing curves over progress 0 to 1. Back takes an overshoot (1.70158 by default); elastic takes
/// an amplitude (at least 1) and a period (0: 0.3, or 0.45 for in-out).
/// </summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float amplitude = 1f, float period = 0f)
    {
        // Tested before the clamp because Math.Clamp lets NaN through; infinities give 0 as well,
        // not an end point.
        if (!float.IsFinite(t))
        {
            return 0f;
        }

        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            // The two halves meet at 0.5: t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
                {
                    float u = t - 1f;
                    return u * u * u + 1f;
                }

            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * (t - 1f) * (t - 1f) * (t - 1f);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint:
                {
                    float u = t - 1f;
                    return u * u * u * u * u + 1f;
                }

            case Ease.InOutQuint:
                {
                    if (t < 0.5f)
                    {
                        return 16f * t * t * t * t * t;
                    }

                    float u = t - 1f;
                    return 1f + 16f * u * u * u * u * u;
                }

            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            // The power alone would give 2^-10, about 0.001, at t = 0, so the start is pinned to
            // 0; OutExpo pins its end for the same reason.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f)
                {
                    return t;
                }

                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // Goes negative while t is below overshoot / (overshoot + 1); with the default, t =
            // 0.5 gives about -0.088.
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return u * u * ((overshoot + 1f) * u + overshoot) + 1f;
                }

            case Ease.InOutBack:
                {
                    float s = overshoot * 1.525f;
                    float u = t * 2f;
                    if (u < 1f)
                    {
                        return 0.5f * (u * u * ((s + 1f) * u - s));
                    }

                    // Shifts the second half to run from -1 to 0; both halves give 0.5 at the
                    // middle whatever the overshoot.
                    u -= 2f;
                    return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
                }

            case Ease.InElastic: return Elastic(t, amplitude, period, 0);
            case Ease.OutElastic: return Elastic(t, amplitude, period, 1);
            case Ease.InOutElastic: return Elastic(t, amplitude, period, 2);
            // The in form is the out form mirrored in both time and value.
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            // Each half is a full bounce squeezed to half time and height: t = 0.25 takes
            // BounceOut(0.5) = 0.765625 and gives about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) * 0.5f : BounceOut(2f * t - 1f) * 0.5f + 0.5f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc:
                {
                    float u = t - 1f;
                    return MathF.Sqrt(1f - u * u);
                }

            case Ease.InOutCirc:
                {
                    if (t < 0.5f)
                    {
                        float u = 2f * t;
                        return 0.5f * (1f - MathF.Sqrt(1f - u * u));
                    }

                    float w = 2f * t - 2f;
                    return 0.5f * (MathF.Sqrt(1f - w * w) + 1f);
                }

            default: return t;
        }
    }

    private static float BounceOut(float t)
    {
        // N is D squared, so the first parabola reaches exactly 1 at t = 1 / D.
        const float N = 7.5625f, D = 2.75f;
        if (t < 1f / D)
        {
            return N * t * t;
        }

        if (t < 2f / D)
        {
            // Centres the next parabola on its lowest point, 0.75. Its edges lie 0.5 / D away,
            // where it is 0.25 higher, so neighbouring arcs meet at 1; the later arcs follow the
            // same pattern.
            t -= 1.5f / D;
            return N * t * t + 0.75f;
        }

        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return N * t * t + 0.9375f;
        }

        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }

    private static float Elastic(float t, float amplitude, float period, int kind)
    {
        // The decaying wave does not vanish at its far end (a factor of 2^-10 remains), so both
        // ends are returned exactly.
        if (t == 0f || t == 1f)
        {
            return t;
        }

        float p = period > 0f ? period : kind == 2 ? 0.45f : 0.3f;
        float a = amplitude;
        float s;
        // Asin(1 / a) would be NaN for an amplitude between 0 and 1, so it is raised to 1, for
        // which the shift is a quarter period.
        if (a < 1f)
        {
            a = 1f;
            s = p / 4f;
        }
        else
        {
            // This shift makes a * sin(s * Tau / p) equal 1, so the out curve starts at 0 for
            // larger amplitudes too.
            s = p / MathF.Tau * MathF.Asin(1f / a);
        }

        switch (kind)
        {
            case 0:
                {
                    float u = t - 1f;
                    return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * MathF.Tau / p));
                }

            case 1:
                return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * MathF.Tau / p) + 1f;
            default:
                {
                    // Rescales time to -1 to 1 around the middle, where both branches come to 0.5.
                    float u = t * 2f - 1f;
                    return u < 0f
                        ? -0.5f * (a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * MathF.Tau / p))
                        : a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * MathF.Tau / p) * 0.5f + 1f;
                }
        }
    }
}
