/*
 * Carries the client's performance tuning: measurement thresholds, loading and pooling switches,
 * and the limits that steer the adaptive frame rate. It is plain data with starting values and no
 * logic. Several properties are declared out of key order, so look for the highest WireKey in the
 * whole class before adding one.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.Config;

/// <summary>What the adaptive frame-rate control judges each window by.</summary>
public enum AdaptiveFpsTarget
{
    AverageFps = 0,
    LowFpsPct = 1,
}

/// <summary>Performance thresholds, the low-memory limit and loading switches.</summary>
[WireRecord]
public sealed class PerformanceMeasurement
{
    [WireKey(0)]
    public float HighGameEngineRunTimeThreshold { get; set; } = 0.01f;

    [WireKey(1)]
    public float HighRenderingRunTimeThreshold { get; set; } = 0.008f;

    [WireKey(3)]
    public float FreezeRenderingRunTimeThreshold { get; set; } = 0.1f;

    /// <summary>
    /// A percentage on a 0 to 100 scale, so 85 and not 0.85.
    /// </summary>
    [WireKey(2)]
    public float LowFpsThresholdPct { get; set; } = 85.0f;

    [WireKey(4)]
    public bool DisableGcDuringGame { get; set; }

    [WireKey(5)]
    public bool EnableAssetsDefferedLoading { get; set; }

    [WireKey(8)]
    public float MenusLoadingTimeStartThresholdInSeconds { get; set; } = 3.0f;

    [WireKey(9)]
    public float MenusLoadingTimeEndThresholdInSeconds { get; set; } = 6.0f;

    [WireKey(6)]
    public float LobbyFlyingParticlesDelay { get; set; } = 1.8f;

    [WireKey(7)]
    public float LobbyTrainCampEnitiesPlacementDelay { get; set; } = 4.0f;

    [WireKey(10)]
    public int EntityViewPoolFactor { get; set; } = 4;

    [WireKey(11)]
    public float PerformanceMeasurementStartDelay { get; set; } = 5.0f;

    [WireKey(12)]
    public bool DisableMenuPooling { get; set; }

    [WireKey(13)]
    public int LowMemoryDevice { get; set; } = 1024;

    [WireKey(14)]
    public bool LoadingAssetsOnDemand { get; set; } = true;
}

/// <summary>The adaptive frame-rate control during games.</summary>
[WireRecord]
public sealed class AdaptiveFps
{
    [WireKey(0)]
    public bool UseAdaptiveFps { get; set; } = true;

    [WireKey(1)]
    public AdaptiveFpsTarget AdaptiveFpsTarget { get; set; } = AdaptiveFpsTarget.AverageFps;

    [WireKey(2)]
    public int WindowTimeInSeconds { get; set; } = 10;

    /// <summary>
    /// With windows of 10 seconds, three in a row span 30 seconds.
    /// </summary>
    [WireKey(3)]
    public int ConsecutiveWindowsThreshold { get; set; } = 3;

    [WireKey(4)]
    public float MinimalGapForLowerFps { get; set; } = 7.5f;

    [WireKey(10)]
    public int MinimalTimeForLowerFpsInSeconds { get; set; } = 3600;

    /// <summary>
    /// Smaller than the 7.5 gap for lowering, which leaves a band between 2.5 and 7.5 where neither
    /// limit is met; bringing the two together invites switching back and forth.
    /// </summary>
    [WireKey(5)]
    public float MaximalGapForHigherFps { get; set; } = 2.5f;

    [WireKey(11)]
    public int MinimalTimeForHigherFpsInSeconds { get; set; } = 3600;

    /// <summary>
    /// Divides the default range evenly: from 60 down to 30 in steps of 5 is six steps.
    /// </summary>
    [WireKey(6)]
    public int FpsSteps { get; set; } = 5;

    [WireKey(7)]
    public int MaximalFps { get; set; } = 60;

    [WireKey(8)]
    public int MinimalFps { get; set; } = 30;

    [WireKey(9)]
    public int StaticDesktopFps { get; set; } = 90;
}
