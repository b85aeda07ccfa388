/*
 * Answers the adaptive frame rate's reads and writes from the performance and config models, which
 * count only while they report themselves loaded. Until then reads return fixed fallbacks and
 * writes do nothing, so a value set too early is not kept for later.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Metrics.Instrumentation;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Config;
using QZ.Client.Models.Performance;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Common.Log;

namespace QZ.Client.Battle.Controller;

/// <summary>The adaptive frame rate's models and clock, looked up at each use: a restart makes new models.</summary>
public sealed class ContainerAdaptiveFpsPorts(IServiceProvider services) : IAdaptiveFpsPorts
{
    private readonly IServiceProvider _services = services ?? throw new ArgumentNullException(nameof(services));

    private PerformanceModel? Performance => _services.GetService<ModelsRepository>()?.PerformanceModel is { IsLoaded: true } model ? model : null;

    private ConfigModel? Config => _services.GetService<ModelsRepository>()?.ConfigModel is { IsLoaded: true } model ? model : null;

    public bool IsPerformanceLoaded => Performance is not null;

    public int StoredFps => Performance?.FPS ?? AdaptiveFPS.DefaultFps;

    /// <summary>
    /// Without a loaded config the last change reads as the earliest possible date, so the time
    /// elapsed since then comes out very large.
    /// </summary>
    public DateTime LastFpsChangeTime => Config?.LastFPSChangeTime ?? DateTime.MinValue;

    /// <summary>
    /// Falls back to a registered TimeProvider, then to the system clock, when no time service is
    /// registered.
    /// </summary>
    public DateTime ServerTimeUtcNow =>
        _services.GetService<ITimeService>()?.ServerTimeUtcNow ?? (_services.GetService<TimeProvider>() ?? TimeProvider.System).GetUtcNow().UtcDateTime;

    public void SetFps(int fps) => Performance?.SetFPS(fps, isGlobal: false);

    public void SaveFps(int fps) => Performance?.SaveFPS(fps);

    public void RecordFpsChange(DateTime time) => Config?.SetLastFPSChangeTime(time).Ignore(_services.GetService<ILogger>());
}
