namespace QZ.Protocol.Battle;

/// <summary>
/// The battle's performance figures, which the battle controller fills when a game ends and only when it measured
/// them. The game-over request and the statistics message copy them field by field.
/// </summary>
public sealed class GamePerformanceStats
{
    public double LowFpsInSeconds { get; set; }

    public int RecoveriesCount { get; set; }

    public int CardsInThePastCount { get; set; }

    public int CardsInThePastFromOtherCount { get; set; }

    public double GameEngineTotalTimeInSeconds { get; set; }

    public int GameEngineAnomalyTicks { get; set; }

    public int TotalFrames { get; set; }

    public double RenderingTotalTimeInSeconds { get; set; }

    public int RenderingAnomalyFrames { get; set; }

    public int FreezeRenderingAnomalyFrames { get; set; }

    public float MaxFrameTimeInMs { get; set; }

    public long TotalAllocatedMemory { get; set; }

    public long DeviceFreeMemory { get; set; }

    public int GcCollectRuns { get; set; }

    public double TotalTimeInSec { get; set; }

    /// <summary>Further figures of an automated test run; only the run's report carries them.</summary>
    public TestRunsAdditionalStats? TestRunsAdditionalStats { get; set; }
}
