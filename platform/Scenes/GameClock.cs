using System;

namespace QZ.Platform.Scenes;

/// <summary>Game time of the world: scaled by <see cref="TimeScale"/>, advanced only by frames.</summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private double _fixedStepSeconds = 0.02;

    /// <summary>Scaled seconds since the world started.</summary>
    public double Seconds { get; private set; }

    /// <summary>Scaled length of the current frame.</summary>
    public double DeltaSeconds { get; private set; }

    public double UnscaledSeconds { get; private set; }

    public double UnscaledDeltaSeconds { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    /// <summary>A longer frame is cut to this, so a stall does not run a flood of fixed steps.</summary>
    public double MaximumDeltaSeconds { get; set; } = 0.25;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Length of one fixed step in game seconds.</summary>
    public double FixedStepSeconds
    {
        get => _fixedStepSeconds;
        set
        {
            if (!(value > 0) || !double.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be a positive length.");
            }

            _fixedStepSeconds = value;
        }
    }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(double unscaledDelta)
    {
        double delta = double.IsFinite(unscaledDelta) ? Math.Clamp(unscaledDelta, 0, MaximumDeltaSeconds) : 0;
        FrameCount++;
        UnscaledDeltaSeconds = delta;
        UnscaledSeconds += delta;
        DeltaSeconds = delta * _timeScale;
        Seconds += DeltaSeconds;
        FixedAccumulator += DeltaSeconds;
    }

    internal bool TakeFixedStep()
    {
        // A small tolerance so 0.04 + 0.04 + ... does not lose a step to rounding.
        if (FixedAccumulator + 1e-9 < _fixedStepSeconds)
        {
            return false;
        }

        FixedAccumulator -= _fixedStepSeconds;
        FixedStepCount++;
        return true;
    }
}
