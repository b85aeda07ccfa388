using System;
using QZ.Client.Core.Metrics.Instrumentation;

namespace QZ.Client.Battle.Controller;

/// <summary>What the performance measurement of a game reads and sets: the configuration, the frame rate, the rendering time, the memory.</summary>
public sealed record BattlePerformancePorts
{
    /// <summary>The client configuration the measurement reads (delay, thresholds, frame rate); none: the defaults.</summary>
    public required Func<QZ.Common.Shared.Config.ClientConfig?> Configuration { get; init; }

    /// <summary>The frame rate the frames are measured against, adapted during a game where the rules allow; 60 fixed by default.</summary>
    public IAdaptiveFps AdaptiveFps { get; init; } = new FixedFps(static () => GameController.DefaultMaximalFps);

    /// <summary>The frames' rendering time while a game is measured; nothing measured by default.</summary>
    // optional: a battle of this machine alone sends no performance report, so its rendering is not measured
    public IRenderingMeasurement RenderingMeasurement { get; init; } = new NoRenderingMeasurement();

    /// <summary>The memory figures of the performance report.</summary>
    public IPerformanceMetrics Metrics { get; init; } = new RuntimePerformanceMetrics();

    /// <summary>Fixes the frame rate where it is not adapted (the performance model's rate).</summary>
    public required Action<int> FixFrameRate { get; init; }

    /// <summary>Whether the debug options refuse an adaptive frame rate.</summary>
    public required Func<bool> AdaptiveFpsRefused { get; init; }

    /// <summary>A desktop build fixes its frame rate as the configuration's desktop players do.</summary>
    public bool FixedFrameRatePlayer { get; init; } = true;
}
