/*
 * Tests how PerformanceModel loads, limits and saves the frame rate, and how it turns menu loading
 * times into an average and a coefficient. Most tests write a record through the fixture's
 * persistence services, build the model with Loaded, and then read the model, the frame rate
 * target or the log. The debug model is optional and is handed over as a callback, so a test that
 * needs one must load it before calling Loaded. Saves run in the background, so a test waits for
 * the file to be idle before it reads it back.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Performance;
using QZ.Client.Models.Ports;
using QZ.Common.Log;

namespace QZ.Client.Tests.Models;

public sealed class PerformanceModelTests : IAsyncLifetime
{
    private readonly ModelsFixture _f = new();
    private readonly HeldFrameRateTarget _target = new();
    /// <summary>
    /// Null unless a test sets it. The model gets a callback that reads this field, so it sees the
    /// value present at the time it asks.
    /// </summary>
    private DebugModel? _debug;

    public Task InitializeAsync() => Task.CompletedTask;

    // Loading without a record and every change save in the background; the folder goes once they landed.
    public async Task DisposeAsync()
    {
        // Deleting the folder while a save is still writing could fail or leave files behind, so
        // the wait comes first.
        await _f.Files.WhenIdleAsync(PerformanceModel.PerformancePersistFilename);
        _f.Dispose();
    }

    /// <summary>
    /// Builds the model over whatever records the test has already written. Settings left out mean
    /// the model's own thresholds apply.
    /// </summary>
    private async Task<PerformanceModel> Loaded(IPerformanceMeasurementSettings? settings = null)
    {
        var model = new PerformanceModel(_f.Services, () => _debug, _target, settings);
        await model.LoadAsync();
        return model;
    }

    /// <summary>
    /// Reads the file through the service and not through the model, so a value held only in memory
    /// does not pass.
    /// </summary>
    private Task<PerformancePersist?> OnDisk() => _f.MsgPack.LoadDataAsync<PerformancePersist>(PerformanceModel.PerformancePersistFilename);

    /// <summary>
    /// With no performance record stored, the rate is taken from the debug model (45 here) and
    /// written to the new file. The debug record must therefore be loaded before the performance
    /// model is.
    /// </summary>
    [Fact]
    public async Task A_first_start_writes_the_record_with_the_debug_models_rate()
    {
        await _f.Binary.SaveDataAsync(DebugModel.DebugPersistentFilename, new DebugPersistent { FPS = 45 });
        _debug = new DebugModel(_f.Services);
        await _debug.LoadAsync();

        PerformanceModel model = await Loaded();

        Assert.Equal(45, model.FPS);
        Assert.Contains("PerformancePersist doesn't exist, migrating from previous DebugPersist", _f.Logger.At(LogLevel.Debug));
        await _f.Files.WhenIdleAsync(PerformanceModel.PerformancePersistFilename);
        Assert.Equal(45, (await OnDisk())!.FPS);
    }

    [Fact]
    public async Task A_stored_zero_rate_reads_as_60()
    {
        await _f.MsgPack.SaveDataAsync(PerformanceModel.PerformancePersistFilename, new PerformancePersist { FPS = 0 });
        Assert.Equal(60, (await Loaded()).FPS);
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(1, true)]
    [InlineData(-1, true)]
    [InlineData(501, false)]
    [InlineData(0, false)]
    [InlineData(-2, false)]
    public async Task SetFPS_takes_minus_one_or_1_to_500(int fps, bool accepted)
    {
        // A starting value that no row uses: a refused rate must leave 30 in place, while an
        // accepted one must replace it.
        _target.TargetFrameRate = 30;
        PerformanceModel model = await Loaded();
        model.SetFPS(fps, isGlobal: false);
        Assert.Equal(accepted ? fps : 30, _target.TargetFrameRate);
        // The warning appears exactly when the rate is refused.
        Assert.Equal(!accepted, Array.Exists(_f.Logger.At(LogLevel.Warn), l => l == $"Tried to set {fps} fps"));
        if (accepted)
        {
            await _f.Files.WhenIdleAsync(PerformanceModel.PerformancePersistFilename);
            Assert.Equal(fps, (await OnDisk())!.FPS);
        }
    }

    /// <summary>
    /// While the debug record has GlobalFPS set, an ordinary call is skipped with a warning and the
    /// target reads -1, not 30. Only the call marked global gets through.
    /// </summary>
    [Fact]
    public async Task A_global_debug_rate_overrides_every_call_but_the_global_one()
    {
        await _f.Binary.SaveDataAsync(DebugModel.DebugPersistentFilename, new DebugPersistent { GlobalFPS = true });
        _debug = new DebugModel(_f.Services);
        await _debug.LoadAsync();
        PerformanceModel model = await Loaded();

        model.SetFPS(30, isGlobal: false);
        Assert.Equal(-1, _target.TargetFrameRate);
        Assert.Contains("Skipping FPS to 30 due to override", _f.Logger.At(LogLevel.Warn));
        model.SetFPS(30, isGlobal: true);
        Assert.Equal(30, _target.TargetFrameRate);
    }

    /// <summary>
    /// New average = old + 0.3 × (sample − old): 1000 + 0.3 × 1000 = 1300, and 0 + 0.3 × 5000 =
    /// 1500. The last row gives 0.3, which is stored as the whole number 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 2000, 1300)]
    [InlineData(0, 5000, 1500)]
    [InlineData(0, 1, 0)]
    public async Task The_average_moves_three_tenths_toward_each_sample(long average, long sample, long expected)
    {
        await _f.MsgPack.SaveDataAsync(PerformanceModel.PerformancePersistFilename, new PerformancePersist { AverageLoadingMenusTime = average });
        PerformanceModel model = await Loaded();
        model.AddAverageLoadingMenusTimeSample(sample);
        Assert.Equal(expected, model.AverageLoadingMenusTime);
    }

    /// <summary>
    /// Without settings the coefficient runs from 3000 to 6000: (4500 − 3000) / 3000 = 0.5.
    /// Averages outside that range are held at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(4500, 0.5f)]
    [InlineData(3000, 0f)]
    [InlineData(6000, 1f)]
    [InlineData(0, 0f)]
    [InlineData(9000, 1f)]
    public async Task The_coefficient_runs_from_the_start_to_the_end_threshold(long average, float expected)
    {
        await _f.MsgPack.SaveDataAsync(PerformanceModel.PerformancePersistFilename, new PerformancePersist { AverageLoadingMenusTime = average });
        Assert.Equal(expected, (await Loaded()).GetMenusLoadingTimeCoeff(), 4);
    }

    /// <summary>
    /// With start and end both 4 the range has no width to divide by. An average of 4500 lies past
    /// the threshold, so the result must be a plain 1.
    /// </summary>
    [Fact]
    public async Task Equal_thresholds_give_a_step()
    {
        await _f.MsgPack.SaveDataAsync(PerformanceModel.PerformancePersistFilename, new PerformancePersist { AverageLoadingMenusTime = 4500 });
        Assert.Equal(1f, (await Loaded(new Thresholds(4, 4))).GetMenusLoadingTimeCoeff());
    }

    private sealed record Thresholds(float? MenusLoadingTimeStartThresholdInSeconds, float? MenusLoadingTimeEndThresholdInSeconds) : IPerformanceMeasurementSettings;
}
