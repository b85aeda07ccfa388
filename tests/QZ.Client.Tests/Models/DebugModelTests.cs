/*
 * Tests DebugModel, which keeps developer settings in one file and passes the display options on
 * to an IDebugDisplay. Most tests build a model on the shared fixture, load it, change it through
 * its setters, and then read the file through the fixture's service, past the model's own memory.
 * Calls to the display are queued for the main thread, so a test must drain that queue before it
 * looks at RecordingDisplay. The last theory checks how DebugController picks its device id when
 * such a model loads.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Ports;
using QZ.Common;
using QZ.Common.Log;
using QZ.Protocol.Saved;

namespace QZ.Client.Tests.Models;

public sealed class DebugModelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so fixture and
    /// display are not shared between them.
    /// </summary>
    private readonly ModelsFixture _f = new();
    private readonly RecordingDisplay _display = new();

    public void Dispose() => _f.Dispose();

    private DebugModel NewModel() => new(_f.Services, _display);

    /// <summary>
    /// Each call builds a new model over the same fixture, so a second call in one test stands for
    /// a restart that sees only what was saved.
    /// </summary>
    private async Task<DebugModel> Loaded()
    {
        DebugModel model = NewModel();
        await model.LoadAsync();
        return model;
    }

    /// <summary>
    /// Reads the file anew on each call. The caller must know that a record is there, since a null
    /// result would throw at its first member access.
    /// </summary>
    private async Task<DebugPersistent> OnDisk() =>
        (await _f.Binary.LoadDataAsync<DebugPersistent>(DebugModel.DebugPersistentFilename))!;

    [Fact]
    public async Task Without_a_file_the_defaults_are_loaded_written_back_and_announced()
    {
        int announced = 0;
        using IDisposable _ = _f.Flows.Events.Async.Subscribe<DebugModelLoadedEvent>((_, _) =>
        {
            announced++;
            return ValueTask.CompletedTask;
        });

        DebugModel model = await Loaded();

        Assert.True(model.IsLoaded);

        // Closed at a first start: the panel would cover the lobby's action area until a developer opens it.
        Assert.False(model.IsDebugLobbyOptionsOpen);
        Assert.False(model.ShouldShowPerformanceStats);
        Assert.Equal(GameRate.Single, model.ReplayLoopRate);
        Assert.Equal(ResolutionType.Automatic, model.ResolutionType);
        Assert.Null(model.ForceLobbyType);
        Assert.Equal(1, announced);
        // The load does not wait for the defaults to be written, so the file has to be polled for
        // before it is read.
        await _f.Flows.Until(() => File.Exists(_f.PathOf(DebugModel.DebugPersistentFilename)));
        Assert.False((await OnDisk()).IsDebugLobbyOptionsOpen);
    }

    [Fact]
    public async Task A_stored_record_applies_its_display_options()
    {
        await _f.Binary.SaveDataAsync(DebugModel.DebugPersistentFilename, new DebugPersistent { ShouldShowLogs = true, ShouldShowPerformanceStats = true });
        DebugModel model = await Loaded();
        Assert.True(model.ShouldShowLogs);

        // The display runs on the main thread, which the test drives.
        _f.Flows.MainThread.Drain();
        Assert.Equal((true, true), (_display.Logs, _display.Stats));
    }

    [Fact]
    public async Task A_file_held_open_elsewhere_is_never_overwritten_by_defaults()
    {
        // FileShare.None makes the load fail to open the file, which is not the same as having no
        // file: writing defaults here would destroy settings that are still intact.
        string path = _f.PathOf(DebugModel.DebugPersistentFilename);
        File.WriteAllText(path, "{\"ShouldShowLogs\":true}");
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            DebugModel model = await Loaded();
            Assert.False(model.ShouldShowLogs);
        }

        // A wrongly queued save could land only after the handle is released, so the text is
        // compared once the file's work is done.
        await _f.Files.WhenIdleAsync(DebugModel.DebugPersistentFilename);
        Assert.Equal("{\"ShouldShowLogs\":true}", File.ReadAllText(path));
    }

    [Fact]
    public void Before_loading_reads_give_defaults_and_a_new_device_id_each_time()
    {
        DebugModel model = NewModel();
        Assert.False(model.IsLoaded);
        Assert.False(model.IsNewDeviceOn);
        Assert.False(model.ForceNewInstallationUpdateToServer);
        // The two reads of the property are compared with each other: without a loaded record each
        // one makes a fresh GUID, so callers must not expect a stable id yet.
        Assert.NotEqual(model.NewDeviceId, model.NewDeviceId);
        Assert.True(Guid.TryParse(model.NewDeviceId, out _));
        Assert.Throws<InvalidOperationException>(() => model.SetDisableShadow(true));
    }

    [Theory]
    [InlineData(199, 500, false, "Tried to set 199 width")]
    [InlineData(2001, 500, false, "Tried to set 2001 width")]
    [InlineData(500, 199, false, "Tried to set 199 height")]
    [InlineData(500, 2001, false, "Tried to set 2001 height")]
    [InlineData(200, 2000, true, null)]
    public async Task SetResolution_takes_only_sides_from_200_to_2000(int width, int height, bool applies, string? warning)
    {
        DebugModel model = await Loaded();
        model.SetResolution(width, height);
        _f.Flows.MainThread.Drain();
        if (applies)
        {
            Assert.Equal((width, height), (model.ResolutionWidth, model.ResolutionHeight));
            Assert.Equal((width, height, true), _display.LastResolution);
        }
        else
        {
            // A refused size leaves the stored one unset, so the sides read as the 1280 by 720 of
            // RecordingDisplay, and the null shows that the display was not called.
            Assert.Equal((1280, 720), (model.ResolutionWidth, model.ResolutionHeight));
            Assert.Null(_display.LastResolution);
            Assert.Contains(warning!, _f.Logger.At(LogLevel.Warn));
        }
    }

    [Fact]
    public async Task A_stored_zero_resolution_reads_as_the_screen()
    {
        // No size was set in this record, so both sides come from the display's ScreenWidth and
        // ScreenHeight.
        DebugModel model = await Loaded();
        Assert.Equal((1280, 720), (model.ResolutionWidth, model.ResolutionHeight));
    }

    [Fact]
    public async Task SetForceLobbyType_maps_stores_and_yields_whether_it_changed()
    {
        DebugModel model = await Loaded();
        // 2 forces the old lobby, 1 the new one and 0 clears the choice to null. 5 maps to nothing
        // and yields false.
        Assert.True(await model.SetForceLobbyType(2));
        Assert.True(model.IsOldLobbyForced);
        Assert.False(model.IsNewLobbyForced);
        Assert.False(await model.SetForceLobbyType(5));
        Assert.True(await model.SetForceLobbyType(1));
        Assert.True(model.IsNewLobbyForced);
        Assert.True(await model.SetForceLobbyType(0));
        Assert.Null((await OnDisk()).ForceLobbyType);
    }

    [Fact]
    public async Task A_fast_series_of_changes_ends_with_the_last_state_on_disk()
    {
        DebugModel model = await Loaded();
        // The results of these setters are ignored, so saves may pile up. The last round has i =
        // 29: 29 % 2 is 1, so the shadow flag ends false, and 29 % 6 is 5, expected below as Hex.
        for (int i = 0; i < 30; i++)
        {
            model.SetDisableShadow(i % 2 == 0);
            model.SetReplayLoopRate((GameRate)(i % 6));
        }

        Assert.True(await model.SetResolutionType(ResolutionType.HRes));
        DebugPersistent disk = await OnDisk();
        Assert.Equal((false, GameRate.Hex, ResolutionType.HRes), (disk.ShouldDisableShadow, disk.ReplayLoopRate, disk.ResolutionType));
    }

    [Fact]
    public async Task A_waited_save_reports_a_failed_write()
    {
        DebugModel model = await Loaded();
        // The defaults written by the load must land first; otherwise the blocked path below would
        // hit that save too.
        await _f.Flows.Until(() => File.Exists(_f.PathOf(DebugModel.DebugPersistentFilename)));
        // A directory at the temporary file's path keeps a file from being created there, which
        // makes the following saves fail.
        Directory.CreateDirectory(_f.PathOf(DebugModel.DebugPersistentFilename + ".tmp"));

        Assert.False(await model.SetResolutionType(ResolutionType.LRes));
        Assert.False(await model.SetForceLobbyType(1));
        // A failed write does not roll back the value in memory, so model and file may differ
        // until a later save succeeds.
        Assert.Equal(ResolutionType.LRes, model.ResolutionType);
    }

    [Fact]
    public async Task Setters_save_and_a_new_model_reads_them_back()
    {
        DebugModel model = await Loaded();
        Assert.True(model.SetDisablePartciles(true));
        Assert.True(model.SetAlwaysCreateSnapshots(true));
        Assert.True(model.SetShouldShowLogs(true));
        model.SetReplayGameId("game-7");
        // This is the one awaited change, and it comes last, so that the file holds all the
        // earlier ones when the second model loads.
        Assert.True(await model.UpdateSetNewDevice(true, "device-x"));

        DebugModel again = await Loaded();
        Assert.Equal((true, true, true, "game-7", true, "device-x"), (again.ShouldDisableParticles, again.ShouldAlwaysCreateSnapshots, again.ShouldShowLogs, again.ReplayGameId, again.IsNewDeviceOn, again.NewDeviceId));
        _f.Flows.MainThread.Drain();
        Assert.True(_display.Logs);
    }

    [Fact]
    public async Task A_display_that_throws_is_logged_not_raised()
    {
        _display.Throw = true;
        DebugModel model = await Loaded();
        // The setter still yields true, because the display is called only later, when the main
        // thread is drained, and its exception ends in the log.
        Assert.True(model.SetShouldShowPerfromanceStats(true));
        _f.Flows.MainThread.Drain();
        Assert.Contains("Couldn't activate/deactivate the performance stats, isEnabled: True", _f.Logger.At(LogLevel.Warn));
    }

    [Fact]
    public async Task A_corrupt_file_is_moved_aside_and_defaults_follow()
    {
        File.WriteAllText(_f.PathOf(DebugModel.DebugPersistentFilename), "{not json");
        DebugModel model = await Loaded();
        Assert.False(model.IsDebugLobbyOptionsOpen);
        Assert.Single(Directory.GetFiles(_f.Folder, DebugModel.DebugPersistentFilename + ".bad-*"));
        // The corrupt file was moved away, so a file at this path can only be the newly written
        // defaults.
        await _f.Flows.Until(() => File.Exists(_f.PathOf(DebugModel.DebugPersistentFilename)));
        Assert.Equal(SavedLoadStatus.Loaded, (await _f.Binary.LoadRecordAsync<DebugPersistent>(DebugModel.DebugPersistentFilename)).Status);
    }

    [Theory]
    [InlineData(true, true, "forced-id", "forced-id")]
    [InlineData(true, false, "forced-id", "own-id")]
    [InlineData(true, true, "", "own-id")]
    [InlineData(false, true, "forced-id", "own-id")]
    public async Task The_debug_controller_takes_the_device_id_from_each_load_of_the_settings(bool developerBuild, bool newDevice, string storedId, string expected)
    {
        await _f.Binary.SaveDataAsync(DebugModel.DebugPersistentFilename, new DebugPersistent { SetNewDevice = newDevice, NewDeviceId = storedId });
        var controller = new QZ.Client.App.DebugController(developerBuild);
        // The lambda below reads this variable when it is called, so the controller can follow a
        // model that does not exist yet and sees it once it is assigned.
        DebugModel? model = null;
        using IDisposable following = controller.FollowDebugModel(_f.Flows.Events, () => model, () => "own-id");
        Assert.Null(controller.DeviceId);

        model = NewModel();
        await model.LoadAsync();
        await _f.Flows.Until(() => controller.DeviceId is not null);

        // The stored id wins only with a developer build, the new-device flag and a non-empty id
        // together; each of the other rows breaks one of these and gets "own-id".
        Assert.Equal(expected, controller.DeviceId);
    }

    private sealed class RecordingDisplay : IDebugDisplay
    {
        public int ScreenWidth => 1280;

        public int ScreenHeight => 720;

        public bool Logs { get; private set; }

        public bool Stats { get; private set; }

        public bool Throw { get; set; }

        /// <summary>
        /// Stays null until SetResolution is called, which lets a test prove that a refused size
        /// did not reach the display.
        /// </summary>
        public (int, int, bool)? LastResolution { get; private set; }

        public void SetResolution(int width, int height, bool fullScreen) => LastResolution = (width, height, fullScreen);

        /// <summary>
        /// The throw happens before the assignment, so Stats keeps its former value.
        /// </summary>
        public void ShowPerformanceStats(bool isEnabled) => Stats = Throw ? throw new InvalidOperationException("no scene") : isEnabled;

        public void ShowLogs(bool isEnabled) => Logs = isEnabled;
    }
}
