/*
 * Answers the adaptive frame rate's reads and writes from whichever models the repository holds at
 * the moment of the call. Performance and Config pass on a model only once it is loaded; without
 * one, reads fall back to defaults and writes do nothing. Callers that must know whether a write
 * can land check IsPerformanceLoaded first.
 */
using System;
using QZ.Client.Core.Metrics.Instrumentation;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Config;
using QZ.Client.Models.Performance;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Common.Log;

namespace QZ.Client.Battle.Controller;

/// <summary>The adaptive frame rate's models and clock, read from the repository at each use: a restart makes new models.</summary>
public sealed class ModelAdaptiveFpsPorts(ModelsRepository models, Func<ITimeService?> serverTime, TimeProvider time, ILogger? logger) : IAdaptiveFpsPorts
{
    private readonly ModelsRepository _models = models ?? throw new ArgumentNullException(nameof(models));
    private readonly Func<ITimeService?> _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
    private readonly TimeProvider _time = time ?? throw new ArgumentNullException(nameof(time));

    private PerformanceModel? Performance => _models.PerformanceModel is { IsLoaded: true } model ? model : null;

    private ConfigModel? Config => _models.ConfigModel is { IsLoaded: true } model ? model : null;

    public bool IsPerformanceLoaded => Performance is not null;

    public int StoredFps => Performance?.FPS ?? AdaptiveFPS.DefaultFps;

    /// <summary>
    /// MinValue makes an unknown last change look older than any real one.
    /// </summary>
    public DateTime LastFpsChangeTime => Config?.LastFPSChangeTime ?? DateTime.MinValue;

    /// <summary>
    /// The device's clock serves only while there is no time service.
    /// </summary>
    public DateTime ServerTimeUtcNow => _serverTime()?.ServerTimeUtcNow ?? _time.GetUtcNow().UtcDateTime;

    public void SetFps(int fps) => Performance?.SetFPS(fps, isGlobal: false);

    public void SaveFps(int fps) => Performance?.SaveFPS(fps);

    public void RecordFpsChange(DateTime time) => Config?.SetLastFPSChangeTime(time).Ignore(logger);
}
