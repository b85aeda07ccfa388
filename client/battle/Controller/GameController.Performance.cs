using System;
using QZ.Common;
using QZ.Common.Shared.Config;
using QZ.Protocol.Battle;
using QZ.Client.Core.Metrics.Instrumentation;

namespace QZ.Client.Battle.Controller;

/// <summary>
/// The game's performance measurement: armed when the game starts, it begins after the configured delay (5 s by
/// default; none in training camps, tutorials and trainer games) and counts slow frames and slow engine steps
/// until the game ends, when its figures go with the results. A game that ends within the delay reports none.
/// The drawn frames (their count, render times, freezes and longest gap) are the rendering measurement's.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The frame rate the slow-frame threshold is a share of, without an adaptive frame rate.</summary>
    public const int DefaultMaximalFps = 60;

    private long? _measurementStartsAt;
    private bool _performanceMeasurementActive;
    private long _measurementStartedAt;
    private float _fpsAnomalyThreshold = 0.9f;
    private double _gameEngineAnomalyThreshold = SlowTickSeconds;
    private float _renderingAnomalyThreshold = 0.008f;
    private float _freezeRenderingRunTimeThreshold = 0.1f;
    private double _fpsAnomalyTotalTime;
    private int _initialGcCollectRuns;

    public bool PerformanceMeasurementActive => _performanceMeasurementActive;

    /// <summary>The start of the measurement is waiting for its delay.</summary>
    public bool PerformanceMeasurementArmed => _measurementStartsAt is not null;

    /// <summary>The figures of the last game that was measured to its end; none when it was not.</summary>
    public GamePerformanceStats? LastPerformanceStats { get; private set; }

    /// <summary>Arms the measurement: it starts after the configured delay.</summary>
    public void StartPerformanceMeasurements()
    {
        float delay = _services.Performance.Configuration()?.PerformanceMeasurement?.PerformanceMeasurementStartDelay ?? 5f;
        double seconds = float.IsFinite(delay) && delay > 0f ? delay : 0.0;
        _measurementStartsAt = _services.Time.GetTimestamp() + (long)(seconds * _services.Time.TimestampFrequency);
        StepPerformanceMeasurement(TimeSpan.Zero);
    }

    // Each shown frame: the armed start begins once due; an active measurement counts the frame.
    private void StepPerformanceMeasurement(TimeSpan frameDuration)
    {
        if (_measurementStartsAt is long due && _services.Time.GetTimestamp() >= due)
        {
            _measurementStartsAt = null;
            BeginPerformanceMeasurement();
            return;
        }

        if (!_performanceMeasurementActive || frameDuration <= TimeSpan.Zero)
        {
            return;
        }

        double seconds = frameDuration.TotalSeconds;
        _services.Performance.AdaptiveFps.OnFrame(frameDuration);

        // No target yet (the stored rate not loaded) measures against the default.
        int target = _services.Performance.AdaptiveFps.GetTargetFps();
        if (_fpsAnomalyThreshold * (target > 0 ? target : DefaultMaximalFps) > 1.0 / seconds)
        {
            _fpsAnomalyTotalTime += seconds;
        }
    }

    private void BeginPerformanceMeasurement()
    {
        if (_gameViewingMode is ViewingMode.TrainCamp or ViewingMode.Tutorial or ViewingMode.Trainer)
        {
            return;
        }

        ClientConfig? config = _services.Performance.Configuration();
        _measurementStartedAt = _services.Time.GetTimestamp();
        _fpsAnomalyTotalTime = 0;
        _gameEngineTotalTime = 0;
        _gameEngineAnomalyTicks = 0;
        _performanceMeasurementActive = true;
        _initialGcCollectRuns = _services.Performance.Metrics.GcCollectionCount();
        if (config?.PerformanceMeasurement is { } measurement)
        {
            _fpsAnomalyThreshold = measurement.LowFpsThresholdPct / 100f;
            _gameEngineAnomalyThreshold = measurement.HighGameEngineRunTimeThreshold;
            _renderingAnomalyThreshold = measurement.HighRenderingRunTimeThreshold;
            _freezeRenderingRunTimeThreshold = measurement.FreezeRenderingRunTimeThreshold;
        }

        _services.Performance.RenderingMeasurement.StartMeasurement(_renderingAnomalyThreshold, _freezeRenderingRunTimeThreshold);
        QZ.Common.Shared.Config.AdaptiveFps? adaptive = config?.AdaptiveFps;
        int maximal = adaptive?.MaximalFps is > 0 and int m ? m : DefaultMaximalFps;
        if (adaptive is not { UseAdaptiveFps: true } || _services.Performance.AdaptiveFpsRefused() || _services.Performance.FixedFrameRatePlayer)
        {
            _services.Performance.FixFrameRate(maximal);
            return;
        }

        _services.Performance.AdaptiveFps.StartAdaptiveFps(new AdaptiveFpsSettings(
            adaptive.AdaptiveFpsTarget,
            _fpsAnomalyThreshold,
            adaptive.WindowTimeInSeconds is > 0 and int window ? window : 10,
            adaptive.ConsecutiveWindowsThreshold is > 0 and int windows ? windows : 3,
            adaptive.MinimalGapForLowerFps > 0f ? adaptive.MinimalGapForLowerFps : 7.5f,
            adaptive.MinimalTimeForLowerFpsInSeconds,
            adaptive.MaximalGapForHigherFps > 0f ? adaptive.MaximalGapForHigherFps : 2.5f,
            adaptive.MinimalTimeForHigherFpsInSeconds,
            adaptive.FpsSteps is > 0 and int steps ? steps : 5,
            maximal,
            adaptive.MinimalFps is > 0 and int minimal ? minimal : 30));
    }

    // A game reset before its end (left, restarted, set up anew) reports nothing; the rate control stops with it.
    private void AbandonPerformanceMeasurement()
    {
        _measurementStartsAt = null;
        if (!_performanceMeasurementActive)
        {
            return;
        }

        _performanceMeasurementActive = false;
        _services.Performance.AdaptiveFps.StopAdaptiveFps();
        _services.Performance.RenderingMeasurement.StopMeasurement();
    }

    // At the game's end: a pending start is dropped; an active measurement hands in its figures.
    private GamePerformanceStats? EndPerformanceMeasurement()
    {
        _measurementStartsAt = null;
        _services.Performance.RenderingMeasurement.StopMeasurement();
        if (!_performanceMeasurementActive)
        {
            return null;
        }

        _performanceMeasurementActive = false;
        _services.Performance.AdaptiveFps.StopAdaptiveFps();
        IRenderingMeasurement rendering = _services.Performance.RenderingMeasurement;
        var stats = new GamePerformanceStats
        {
            LowFpsInSeconds = _fpsAnomalyTotalTime,
            RecoveriesCount = _recoveriesCount,
            CardsInThePastCount = _cardsInThePastCount,
            CardsInThePastFromOtherCount = _cardsInThePastFromOtherCount,
            GameEngineTotalTimeInSeconds = _gameEngineTotalTime,
            GameEngineAnomalyTicks = _gameEngineAnomalyTicks,
            TotalFrames = rendering.TotalFrames,
            RenderingTotalTimeInSeconds = rendering.TotalTimeInSeconds,
            RenderingAnomalyFrames = rendering.AnomalyFrames,
            FreezeRenderingAnomalyFrames = rendering.FreezeFrames,
            MaxFrameTimeInMs = (float)(rendering.MaxFrameTimeInSeconds * 1000.0),
            TotalAllocatedMemory = _services.Performance.Metrics.GetAppMemory(),
            DeviceFreeMemory = _services.Performance.Metrics.GetAvailableMemory(),
            GcCollectRuns = _services.Performance.Metrics.GcCollectionCount() - _initialGcCollectRuns,
            TotalTimeInSec = _services.Time.GetElapsedTime(_measurementStartedAt).TotalSeconds,
        };
        LastPerformanceStats = stats;
        return stats;
    }
}
