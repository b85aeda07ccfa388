/*
 * Carries one game's performance figures as a union message of its own, and is also the type of
 * GameOverRequest.GameStats. Keys 1 to 15 repeat, in order and type, the figures that
 * GameOverRequest holds flat under keys 7 to 21, so key 1 here matches key 7 there.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The game's performance statistics as the client measured them.</summary>
[WireRecord]
[UnionKey(259)]
public sealed class GameStatsUpdate : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public double LowFpsInSeconds { get; set; }

    [WireKey(2)]
    public int RecoveriesCount { get; set; }

    [WireKey(3)]
    public int CardsInThePastCount { get; set; }

    [WireKey(4)]
    public int CardsInThePastFromOtherCount { get; set; }

    [WireKey(5)]
    public double GameEngineTotalTimeInSeconds { get; set; }

    [WireKey(6)]
    public int GameEngineAnomalyTicks { get; set; }

    [WireKey(7)]
    public int TotalFrames { get; set; }

    [WireKey(8)]
    public double RenderingTotalTimeInSeconds { get; set; }

    [WireKey(9)]
    public int RenderingAnomalyFrames { get; set; }

    [WireKey(10)]
    public int FreezeRenderingAnomalyFrames { get; set; }

    [WireKey(11)]
    public float MaxFrameTimeInMs { get; set; }

    [WireKey(12)]
    public long TotalAllocatedMemory { get; set; }

    [WireKey(13)]
    public long DeviceFreeMemory { get; set; }

    /// <summary>
    /// Nullable, like the total time below, so nil can be told from a measured 0.
    /// </summary>
    [WireKey(14)]
    public int? GCCollectRuns { get; set; }

    [WireKey(15)]
    public float? TotalTimeInSeconds { get; set; }
}
