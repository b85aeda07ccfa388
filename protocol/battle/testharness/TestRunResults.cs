using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The performance figures of one game of an automated test-profile run.</summary>
[WireRecord]
[UnionKey(129)]
public sealed class TestRunResults : IApiObj
{
    /// <summary>Nil when no profile is active.</summary>
    [WireKey(0)]
    public int? TestProfileId { get; set; }

    [WireKey(1)]
    public string? GameId { get; set; }

    [WireKey(2)]
    public bool IsTestGame { get; set; }

    [WireKey(3)]
    public string? DeviceId { get; set; }

    /// <summary>One GUID per profile run, the same for every game of the run.</summary>
    [WireKey(4)]
    public string? ClientRunId { get; set; }

    [WireKey(5)]
    public double TotalRunTimeInSec { get; set; }

    [WireKey(6)]
    public double LowFpsInSeconds { get; set; }

    [WireKey(7)]
    public int RecoveriesCount { get; set; }

    [WireKey(8)]
    public double GameEngineTotalTimeInSeconds { get; set; }

    [WireKey(9)]
    public int GameEngineAnomalyTicks { get; set; }

    [WireKey(10)]
    public int TotalFrames { get; set; }

    [WireKey(11)]
    public double RenderingTotalTimeInSeconds { get; set; }

    [WireKey(12)]
    public int RenderingAnomalyFrames { get; set; }

    [WireKey(13)]
    public int FreezeRenderingAnomalyFrames { get; set; }

    [WireKey(14)]
    public float MaxFrameTimeInMs { get; set; }

    [WireKey(15)]
    public long TotalAllocatedMemory { get; set; }

    [WireKey(16)]
    public long DeviceFreeMemory { get; set; }

    [WireKey(17)]
    public int? GCCollectRuns { get; set; }

    /// <summary>Further figures as indented JSON text; nil when there are none.</summary>
    [WireKey(18)]
    public string? AdditionalParams { get; set; }
}
