/*
 * Turns the figures the battle measured for one game into the report that goes to the server,
 * adding which profile, game, device and client run they belong to. TestRunner.SendTestRunResults
 * calls it before it moves its game index on, so the profile game passed in is still the one that
 * has just ended.
 */
using System;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Protocol.Battle;

namespace QZ.Client.Debug.TestRunner;

/// <summary>One game's report of a test-profile run, from the battle's performance figures of that game.</summary>
public static class TestRunResultsBuilder
{
    /// <summary>
    /// Only the figures are required. A missing profile or game leaves its fields null or false,
    /// and the report can still be built.
    /// </summary>
    public static TestRunResults Build(GamePerformanceStats stats, string? gameId, TestProfile? profile, TestProfileGame? game, string? deviceId, string? clientRunId)
    {
        ArgumentNullException.ThrowIfNull(stats);
        return new TestRunResults
        {
            TestProfileId = profile?.TestProfileId,
            GameId = gameId,
            IsTestGame = game?.IsTestGame ?? false,
            DeviceId = deviceId,
            ClientRunId = clientRunId,
            TotalRunTimeInSec = stats.TotalTimeInSec,
            LowFpsInSeconds = stats.LowFpsInSeconds,
            RecoveriesCount = stats.RecoveriesCount,
            GameEngineTotalTimeInSeconds = stats.GameEngineTotalTimeInSeconds,
            GameEngineAnomalyTicks = stats.GameEngineAnomalyTicks,
            TotalFrames = stats.TotalFrames,
            RenderingTotalTimeInSeconds = stats.RenderingTotalTimeInSeconds,
            RenderingAnomalyFrames = stats.RenderingAnomalyFrames,
            FreezeRenderingAnomalyFrames = stats.FreezeRenderingAnomalyFrames,
            MaxFrameTimeInMs = stats.MaxFrameTimeInMs,
            TotalAllocatedMemory = stats.TotalAllocatedMemory,
            DeviceFreeMemory = stats.DeviceFreeMemory,
            GCCollectRuns = stats.GcCollectRuns,
            AdditionalParams = GameStatsRules.AdditionalParams(stats),
        };
    }
}
