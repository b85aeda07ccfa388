using System;

namespace QZ.Client.Core.Metrics.Instrumentation;

/// <summary>What an adaptive frame rate starts from: the client configuration's values with their fallbacks applied.</summary>
public sealed record AdaptiveFpsSettings(
    QZ.Common.Shared.Config.AdaptiveFpsTarget Target,
    float AnomalyThreshold,
    float WindowTimeInSeconds,
    int ConsecutiveWindowsThreshold,
    float MinimalGapForLowerFps,
    float MinimalTimeForLowerFpsInSeconds,
    float MaximalGapForHigherFps,
    float MinimalTimeForHigherFpsInSeconds,
    int FpsSteps,
    int MaximalFps,
    int MinimalFps);

/// <summary>The frame rate a game measures its frames against, and the component that may adapt it during a game.</summary>
public interface IAdaptiveFps
{
    /// <summary>The target frame rate, read every frame.</summary>
    int GetTargetFps();

    /// <summary>Each shown frame of a measured game, on the main thread, with the frame's duration.</summary>
    void OnFrame(TimeSpan frameDuration);

    void StartAdaptiveFps(AdaptiveFpsSettings settings);

    void StopAdaptiveFps();

    /// <summary>Stores the rate the game ended with, when one is pending.</summary>
    void SaveFps();
}

/// <summary>The time the frames took to render while a game is measured.</summary>
public interface IRenderingMeasurement
{
    void StartMeasurement(float renderingAnomalyThreshold, float freezeRenderingRunTimeThreshold);

    void StopMeasurement();

    double TotalTimeInSeconds { get; }

    /// <summary>Frames whose rendering took longer than the anomaly threshold.</summary>
    int AnomalyFrames { get; }

    /// <summary>Gaps between the ends of two drawn frames longer than the freeze threshold.</summary>
    int FreezeFrames => 0;

    /// <summary>Frames measured.</summary>
    int TotalFrames => 0;

    /// <summary>The longest gap between the ends of two drawn frames.</summary>
    double MaxFrameTimeInSeconds => 0;

    /// <summary>The render time of the last frame measured.</summary>
    double LastRenderingTimeInSeconds => 0;
}

/// <summary>A fixed target, the one the frame rate was set to, never adapted (a controller made without the adaptive rate).</summary>
public sealed class FixedFps(Func<int> target) : IAdaptiveFps
{
    private readonly Func<int> _target = target ?? throw new ArgumentNullException(nameof(target));

    public int GetTargetFps() => Math.Max(1, _target());

    public void OnFrame(TimeSpan frameDuration)
    {
    }

    public void StartAdaptiveFps(AdaptiveFpsSettings settings)
    {
    }

    public void StopAdaptiveFps()
    {
    }

    public void SaveFps()
    {
    }
}

/// <summary>A controller made without a world to draw it: nothing is measured, the figures stay 0.</summary>
public sealed class NoRenderingMeasurement : IRenderingMeasurement
{
    public double TotalTimeInSeconds => 0;

    public int AnomalyFrames => 0;

    public int FreezeFrames => 0;

    public int TotalFrames => 0;

    public double MaxFrameTimeInSeconds => 0;

    public double LastRenderingTimeInSeconds => 0;

    public void StartMeasurement(float renderingAnomalyThreshold, float freezeRenderingRunTimeThreshold)
    {
    }

    public void StopMeasurement()
    {
    }
}
