using System;
using System.Numerics;

namespace QZ.Client.Assets.Effects;

/// <summary>One shake's values: radius, speed through the noise, length and when the fading starts (a fraction of the length).</summary>
public sealed record CameraShakeConfig(float ShakeRadius, float ShakeIntensity, float Duration, float DampFromPercent, Action? OnShakeComplete = null);

/// <summary>
/// Shakes a camera around its rest position with smooth noise; the strength stays full until
/// <c>dampFromPercent</c> of the duration and then falls to nothing, ending exactly at rest. A
/// <c>dampFromPercent</c> of 1 or more keeps full strength to the end (never a division by zero).
/// </summary>
public sealed class CameraShake
{
    private readonly Vector2 _noiseSample;
    private readonly System.Collections.Generic.List<ActiveShake> _shakes = [];
    private double _time;

    public CameraShake(Vector3 originalPosition, int seed = 1)
    {
        OriginalPosition = originalPosition;
        var random = new Random(seed);
        double angle = random.NextDouble() * Math.Tau, r = Math.Sqrt(random.NextDouble());
        _noiseSample = new Vector2((float)(Math.Cos(angle) * r * 5), (float)(Math.Sin(angle) * r * 5));
        Position = originalPosition;
    }

    /// <summary>The rest position; its owner moves it while no shake runs (a camera placed anew).</summary>
    public Vector3 OriginalPosition { get; set; }

    /// <summary>The vertical offset while spectating (0 otherwise).</summary>
    // optional: the desktop battle fits its board to the window above the hand and never lifts the camera for one
    public Func<float> CameraOffsetForSpectate { get; set; } = static () => 0f;

    public Func<bool> IsDisabled { get; set; } = static () => false;

    public Vector3 Position { get; private set; }

    public bool IsShaking => _shakes.Count > 0;

    public void Shake(CameraShakeConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Shake(config.ShakeRadius, config.ShakeIntensity, config.DampFromPercent, config.Duration, config.OnShakeComplete);
    }

    public void Shake(float shakeRadius, float shakeIntensity, float dampFromPercent, float duration, Action? onShakeComplete)
    {
        if (IsDisabled())
        {
            onShakeComplete?.Invoke();
            return;
        }

        Position = Rest;
        if (duration > 0 && float.IsFinite(duration))
        {
            // One started during another runs beside it: each frame the one started last places the camera.
            _shakes.Add(new ActiveShake(shakeRadius, shakeIntensity, dampFromPercent, duration, onShakeComplete));
        }
    }

    /// <summary>The strength factor k at a point of the shake: 1 until the damping starts, then 1 − damp², 0 at the end.</summary>
    public static float Strength(float elapsed, float duration, float dampFromPercent)
    {
        if (!(dampFromPercent < 1f))
        {
            return 1f;
        }

        float damp = Math.Clamp(((elapsed / duration) - dampFromPercent) / (1f - dampFromPercent), 0f, 1f);
        return 1f - (damp * damp);
    }

    /// <summary>Advances the shake by a frame.</summary>
    public void Update(float deltaSeconds)
    {
        _time += deltaSeconds;
        for (int i = 0; i < _shakes.Count; i++)
        {
            ActiveShake s = _shakes[i];
            s.Elapsed += deltaSeconds;
            if (s.Elapsed >= s.Duration)
            {
                _shakes.RemoveAt(i--);
                Position = Rest;
                s.OnComplete?.Invoke();
                continue;
            }

            float k = Strength(s.Elapsed, s.Duration, s.DampFromPercent);
            float nx = Noise.Perlin(_noiseSample.X + (k * (float)_time * s.Intensity));
            float ny = Noise.Perlin(_noiseSample.Y + (k * (float)_time * s.Intensity));
            Vector3 rest = Rest;
            Position = new Vector3(rest.X + (((2 * nx) - 1) * k * s.Radius), rest.Y + (((2 * ny) - 1) * k * s.Radius), rest.Z);
        }
    }

    private Vector3 Rest => OriginalPosition with { Y = OriginalPosition.Y + CameraOffsetForSpectate() };

    private sealed class ActiveShake(float radius, float intensity, float dampFromPercent, float duration, Action? onComplete)
    {
        public float Radius { get; } = radius;

        public float Intensity { get; } = intensity;

        public float DampFromPercent { get; } = dampFromPercent;

        public float Duration { get; } = duration;

        public Action? OnComplete { get; } = onComplete;

        public float Elapsed { get; set; }
    }
}

/// <summary>Smooth one-dimensional gradient noise in 0..1.</summary>
internal static class Noise
{
    public static float Perlin(float x)
    {
        if (!float.IsFinite(x))
        {
            return 0.5f;
        }

        int i = (int)MathF.Floor(x);
        float f = x - i;
        float g0 = Gradient(i), g1 = Gradient(i + 1);
        float u = f * f * (3 - (2 * f));
        float value = ((1 - u) * g0 * f) + (u * g1 * (f - 1));
        return Math.Clamp(0.5f + value, 0f, 1f);
    }

    private static float Gradient(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15;
        return ((h & 0xFFFF) / 32767.5f) - 1f;
    }
}
