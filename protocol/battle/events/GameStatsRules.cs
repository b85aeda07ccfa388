using System.IO;
using System.Text;
using System.Text.Json;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Battle;

/// <summary>Copies the measured performance figures into the statistics message.</summary>
public static class GameStatsRules
{
    /// <summary>
    /// The statistics message of a game: every figure of the same name, the two nullable ones always present when
    /// something was measured; 0 and nil when nothing was.
    /// </summary>
    public static GameStatsUpdate Update(string? gameId, GamePerformanceStats? stats) => new()
    {
        GameId = gameId,
        LowFpsInSeconds = stats?.LowFpsInSeconds ?? 0,
        RecoveriesCount = stats?.RecoveriesCount ?? 0,
        CardsInThePastCount = stats?.CardsInThePastCount ?? 0,
        CardsInThePastFromOtherCount = stats?.CardsInThePastFromOtherCount ?? 0,
        GameEngineTotalTimeInSeconds = stats?.GameEngineTotalTimeInSeconds ?? 0,
        GameEngineAnomalyTicks = stats?.GameEngineAnomalyTicks ?? 0,
        TotalFrames = stats?.TotalFrames ?? 0,
        RenderingTotalTimeInSeconds = stats?.RenderingTotalTimeInSeconds ?? 0,
        RenderingAnomalyFrames = stats?.RenderingAnomalyFrames ?? 0,
        FreezeRenderingAnomalyFrames = stats?.FreezeRenderingAnomalyFrames ?? 0,
        MaxFrameTimeInMs = stats?.MaxFrameTimeInMs ?? 0,
        TotalAllocatedMemory = stats?.TotalAllocatedMemory ?? 0,
        DeviceFreeMemory = stats?.DeviceFreeMemory ?? 0,
        GCCollectRuns = stats?.GcCollectRuns,
        TotalTimeInSeconds = stats is null ? null : (float)stats.TotalTimeInSec,
    };

    /// <summary>The figures of keys 7 to 21 of a game-over request, from the same record.</summary>
    public static void CopyInto(GameOverRequest request, GamePerformanceStats? stats)
    {
        if (request is null)
        {
            return;
        }

        request.LowFpsInSeconds = stats?.LowFpsInSeconds ?? 0;
        request.RecoveriesCount = stats?.RecoveriesCount ?? 0;
        request.CardsInThePastCount = stats?.CardsInThePastCount ?? 0;
        request.CardsInThePastFromOtherCount = stats?.CardsInThePastFromOtherCount ?? 0;
        request.GameEngineTotalTimeInSeconds = stats?.GameEngineTotalTimeInSeconds ?? 0;
        request.GameEngineAnomalyTicks = stats?.GameEngineAnomalyTicks ?? 0;
        request.TotalFrames = stats?.TotalFrames ?? 0;
        request.RenderingTotalTimeInSeconds = stats?.RenderingTotalTimeInSeconds ?? 0;
        request.RenderingAnomalyFrames = stats?.RenderingAnomalyFrames ?? 0;
        request.FreezeRenderingAnomalyFrames = stats?.FreezeRenderingAnomalyFrames ?? 0;
        request.MaxFrameTimeInMs = stats?.MaxFrameTimeInMs ?? 0;
        request.TotalAllocatedMemory = stats?.TotalAllocatedMemory ?? 0;
        request.DeviceFreeMemory = stats?.DeviceFreeMemory ?? 0;
        request.GCCollectRuns = stats?.GcCollectRuns;
        request.TotalTimeInSeconds = stats is null ? null : (float)stats.TotalTimeInSec;
    }

    /// <summary>
    /// The extra figures of a test run as the run's report holds them: indented JSON with one key per field, in
    /// declaration order; null when the statistics carry none, so the report's field stays unset.
    /// </summary>
    public static string? AdditionalParams(GamePerformanceStats? stats)
    {
        if (stats?.TestRunsAdditionalStats is not { } extra)
        {
            return null;
        }

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString(nameof(extra.BatteryLevelBeforeGame), extra.BatteryLevelBeforeGame);
            json.WriteString(nameof(extra.BatteryStatusBeforeGame), extra.BatteryStatusBeforeGame);
            json.WriteString(nameof(extra.BatteryLevelAfterGame), extra.BatteryLevelAfterGame);
            json.WriteString(nameof(extra.BatteryStatusAfterGame), extra.BatteryStatusAfterGame);
            json.WriteString(nameof(extra.ApplicationVersion), extra.ApplicationVersion);
            json.WriteNumber(nameof(extra.GameEngineVersion), extra.GameEngineVersion);
            json.WriteNumber(nameof(extra.GameEntityVersion), extra.GameEntityVersion);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Fills a test run's report field from the statistics of its game.</summary>
    public static void CopyInto(TestRunResults report, GamePerformanceStats? stats)
    {
        if (report is null)
        {
            return;
        }

        report.AdditionalParams = AdditionalParams(stats);
    }
}
