using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The client's report of a game's end; sent once per game, over the web socket only.</summary>
[WireRecord]
[UnionKey(15)]
public sealed class GameOverRequest : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public long Tick { get; set; }

    /// <summary>0 when the simulation failed to compute it.</summary>
    [WireKey(2)]
    public long PlacedCardsChecksum { get; set; }

    /// <summary>0 when the simulation failed to compute it.</summary>
    [WireKey(3)]
    public long GameStateChecksum { get; set; }

    /// <summary>Two entries, entry i for the simulation's player i.</summary>
    [WireKey(4)]
    public List<GameOverPlayerResult?>? PlayerResults { get; set; }

    [WireKey(5)]
    public bool ForceGameOverForTests { get; set; }

    /// <summary>The lootboxes at stake that stand in a board slot, with the damage done to them; empty when none.</summary>
    [WireKey(6)]
    public List<GameLootbox?>? GameLootboxes { get; set; }

    [WireKey(7)]
    public double LowFpsInSeconds { get; set; }

    [WireKey(8)]
    public int RecoveriesCount { get; set; }

    [WireKey(9)]
    public int CardsInThePastCount { get; set; }

    [WireKey(10)]
    public int CardsInThePastFromOtherCount { get; set; }

    [WireKey(11)]
    public double GameEngineTotalTimeInSeconds { get; set; }

    [WireKey(12)]
    public int GameEngineAnomalyTicks { get; set; }

    [WireKey(13)]
    public int TotalFrames { get; set; }

    [WireKey(14)]
    public double RenderingTotalTimeInSeconds { get; set; }

    [WireKey(15)]
    public int RenderingAnomalyFrames { get; set; }

    [WireKey(16)]
    public int FreezeRenderingAnomalyFrames { get; set; }

    [WireKey(17)]
    public float MaxFrameTimeInMs { get; set; }

    [WireKey(18)]
    public long TotalAllocatedMemory { get; set; }

    [WireKey(19)]
    public long DeviceFreeMemory { get; set; }

    /// <summary>Nil when the statistics were not measured.</summary>
    [WireKey(20)]
    public int? GCCollectRuns { get; set; }

    /// <summary>Nil when the statistics were not measured.</summary>
    [WireKey(21)]
    public float? TotalTimeInSeconds { get; set; }

    /// <summary>Nil for a draw.</summary>
    [WireKey(22)]
    public GameWinReason? WinReason { get; set; }

    /// <summary>The figures of keys 7 to 21 again as one record; the client never fills it and always writes nil.</summary>
    [WireKey(23, WriteNil = true)]
    public GameStatsUpdate? GameStats { get; set; }
}
