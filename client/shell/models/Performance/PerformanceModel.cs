using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Protocol.Saved;

namespace QZ.Client.Models.Performance;

/// <summary>
/// The frame rate the client runs at and a running average of how long the lobby menus take to load, kept in
/// "performance_persist.bin"; the average becomes a 0-to-1 coefficient with which screens lighten their effects.
/// </summary>
public sealed class PerformanceModel : Model, IPersistent
{
    public const string PerformancePersistFilename = "performance_persist.bin";

    private const int DEFAULT_FPS = 60;
    private const int MAX_FPS = 500;
    private const float DEFAULT_START_THRESHOLD = 3f;
    private const float DEFAULT_END_THRESHOLD = 6f;

    private readonly Func<DebugModel?> _debugModel;
    private readonly IFrameRateTarget _frameRate;
    private readonly IPerformanceMeasurementSettings _settings;
    private PerformancePersist? _performancePersist;

    /// <param name="debugModel">The current debug model (the repository's slot), read when needed.</param>
    public PerformanceModel(ModelServices services, Func<DebugModel?> debugModel, IFrameRateTarget frameRate, IPerformanceMeasurementSettings? settings = null)
        : base(services)
    {
        ArgumentNullException.ThrowIfNull(debugModel);
        ArgumentNullException.ThrowIfNull(frameRate);
        _debugModel = debugModel;
        _frameRate = frameRate;
        _settings = settings ?? new NoPerformanceMeasurementSettings();
    }

    public bool IsLoaded => _performancePersist is not null;

    /// <summary>The stored rate, or 60 while none (or 0) is stored.</summary>
    public int FPS
    {
        get => _performancePersist is { FPS: not 0 } record ? record.FPS : DEFAULT_FPS;
        set => Record.FPS = value;
    }

    public long AverageLoadingMenusTime
    {
        get => _performancePersist?.AverageLoadingMenusTime ?? 0;
        set => Record.AverageLoadingMenusTime = value;
    }

    private PerformancePersist Record => _performancePersist ?? throw new InvalidOperationException("The performance record is not loaded yet");

    /// <summary>Applies a rate of -1 or 1 to 500, unless the debug options hold a global rate and this is not it.</summary>
    public void SetFPS(int fps, bool isGlobal)
    {
        DebugModel? debug = _debugModel();
        if (debug is { IsLoaded: true, GlobalFPS: true } && !isGlobal)
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Skipping FPS to {0} due to override", fps));
            return;
        }

        if (fps != -1 && fps is < 1 or > MAX_FPS)
        {
            Logger.Warn(string.Format(CultureInfo.InvariantCulture, "Tried to set {0} fps", fps));
            return;
        }

        if (fps == _frameRate.TargetFrameRate)
        {
            return;
        }

        Record.FPS = fps;
        _frameRate.TargetFrameRate = fps;
        SaveAsync().Ignore(Logger);
    }

    /// <summary>Stores a rate without applying it.</summary>
    public void SaveFPS(int fps)
    {
        Record.FPS = fps;
        SaveAsync().Ignore(Logger);
    }

    /// <summary>average = sample × 0.3 + average × 0.7, in single precision, truncated.</summary>
    public void AddAverageLoadingMenusTimeSample(long sampleMilliseconds)
    {
        float average = (sampleMilliseconds * 0.3f) + (Record.AverageLoadingMenusTime * 0.7f);
        Record.AverageLoadingMenusTime = (long)average;
        SaveAsync().Ignore(Logger);
    }

    /// <summary>0 at or below the start threshold, 1 at or above the end threshold, linear between.</summary>
    public float GetMenusLoadingTimeCoeff()
    {
        float seconds = AverageLoadingMenusTime / 1000f;
        float start = _settings.MenusLoadingTimeStartThresholdInSeconds ?? DEFAULT_START_THRESHOLD;
        float end = _settings.MenusLoadingTimeEndThresholdInSeconds ?? DEFAULT_END_THRESHOLD;
        if (seconds <= start)
        {
            return 0f;
        }

        return seconds >= end ? 1f : (seconds - start) / (end - start);
    }

    public async Task LoadAsync()
    {
        SavedLoad<PerformancePersist> loaded = await MsgPackPersistenceService.LoadRecordAsync<PerformancePersist>(PerformancePersistFilename).ConfigureAwait(false);
        PerformancePersist? record = loaded.Record;
        if (record is null)
        {
            Logger.Debug("PerformancePersist doesn't exist, migrating from previous DebugPersist");
            DebugModel? debug = _debugModel();
            record = new PerformancePersist { FPS = debug is { IsLoaded: true } ? debug.FPS : 0, AverageLoadingMenusTime = 0 };
            if (loaded.MayWriteDefaults)
            {
                Save(record).Ignore(Logger);
            }
        }

        _performancePersist = record;
        await Services.Events.Async.PublishAsync(new PerformanceModelLoadedEvent()).ConfigureAwait(false);
    }

    /// <summary>The build's environment makes no difference to this record.</summary>
    public Task LoadAsync(QZ.Common.Environment environment) => LoadAsync();

    public Task<bool> SaveAsync() => Save(Record);

    public bool DeletePersistent() => MsgPackPersistenceService.DeletePersistenceFile(PerformancePersistFilename);

    private Task<bool> Save(PerformancePersist record) => MsgPackPersistenceService.SaveDataAsync(PerformancePersistFilename, record);
}
