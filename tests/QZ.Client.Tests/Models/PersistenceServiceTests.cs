/*
 * Tests the two persistence services and the locked save helper against real files. The fixture
 * puts a MessagePack service and a JSON object-format service over one store, and the tests either
 * save through a service and inspect the file, or write file content by hand and load it. The
 * common rule is that bad or missing content comes back as a status or null, not as an exception.
 * The last tests cover SaveDataWrapper, which runs saves one at a time under a semaphore the
 * caller supplies.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Models.Debug;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Ports;
using QZ.Common.Log;
using QZ.Protocol.Saved;

namespace QZ.Client.Tests.Models;

public sealed class PersistenceServiceTests : IDisposable
{
    private readonly ModelsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public async Task A_message_pack_record_round_trips_as_the_framed_record_itself()
    {
        // The whole file is compared, so a changed member order or an added header fails here even
        // if the record would still load.
        var record = new PerformancePersist { FPS = -1, AverageLoadingMenusTime = 0 };
        Assert.True(await _f.MsgPack.SaveDataAsync("performance_persist.bin", record));

        // The record's own two-element array, below the framing size, so stored plain.
        Assert.Equal(new byte[] { 0x92, 0xFF, 0x00 }, File.ReadAllBytes(_f.PathOf("performance_persist.bin")));
        PerformancePersist? loaded = await _f.MsgPack.LoadDataAsync<PerformancePersist>("performance_persist.bin");
        Assert.Equal((-1, 0L), (loaded!.FPS, loaded.AverageLoadingMenusTime));
    }

    /// <summary>
    /// The record has a formatter in the resolver chain for saved files and none in the one for
    /// wire messages. Registering it with the wrong family would break either loading or that
    /// separation.
    /// </summary>
    [Fact]
    public void The_saved_family_serves_the_performance_record_and_the_message_family_does_not()
    {
        Assert.Contains(typeof(PerformancePersist), ClientMessagePack.Resolvers.ClientCommonResolver.Types);
        Assert.Null(QZ.Protocol.Wire.GeneratedResolver.Instance.GetFormatter<PerformancePersist>());
        Assert.NotNull(ClientMessagePack.Resolvers.ClientCommonResolver.CreateSavedFileChain().GetFormatter<PerformancePersist>());
    }

    /// <summary>
    /// The record is changed after the call but before the await, and the file must still hold 30.
    /// Callers may therefore go on changing a model while its save is under way.
    /// </summary>
    [Fact]
    public async Task The_record_is_encoded_before_the_save_returns()
    {
        var record = new PerformancePersist { FPS = 30 };
        Task<bool> save = _f.MsgPack.SaveDataAsync("performance_persist.bin", record);
        record.FPS = 99;
        Assert.True(await save);
        Assert.Equal(30, (await _f.MsgPack.LoadDataAsync<PerformancePersist>("performance_persist.bin"))!.FPS);
    }

    /// <summary>
    /// The first row is the start of the record from the round-trip test with its last byte
    /// missing.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x92, 0xFF })]
    [InlineData(new byte[] { 0xA3, 0x61, 0x62, 0x63 })]
    [InlineData(new byte[] { 0xC1 })]
    public async Task Truncated_or_foreign_message_pack_loads_as_null_and_is_moved_aside(byte[] content)
    {
        File.WriteAllBytes(_f.PathOf("performance_persist.bin"), content);
        // This load moves the bad file aside, so the one after it finds no file and returns null
        // too. Exactly one moved copy must exist after both.
        SavedLoad<PerformancePersist> loaded = await _f.MsgPack.LoadRecordAsync<PerformancePersist>("performance_persist.bin");
        Assert.Equal(SavedLoadStatus.Unreadable, loaded.Status);
        Assert.Null(await _f.MsgPack.LoadDataAsync<PerformancePersist>("performance_persist.bin"));
        Assert.Single(Directory.GetFiles(_f.Folder, "performance_persist.bin.bad-*"));
        Assert.Contains(_f.Logger.At(LogLevel.Debug), l => l.StartsWith("Failure in loading msgPack ", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing file is the normal state on a first start, so it gives null and a single debug
    /// line that carries the full path.
    /// </summary>
    [Fact]
    public async Task A_missing_message_pack_file_writes_one_debug_line_not_a_warning()
    {
        Assert.Null(await _f.MsgPack.LoadDataAsync<PerformancePersist>("performance_persist.bin"));
        Assert.Single(_f.Logger.At(LogLevel.Debug), l => l.StartsWith("Failure in loading msgPack " + _f.PathOf("performance_persist.bin") + ", msg:", StringComparison.Ordinal));
        Assert.Empty(_f.Logger.At(LogLevel.Warn));
    }

    /// <summary>
    /// Members of different kinds are used (a flag, a string, an enum and a nullable flag), so that
    /// an explicit false is told apart from an absent value.
    /// </summary>
    [Fact]
    public async Task The_object_format_keeps_every_member_by_name()
    {
        var record = new DebugPersistent { ShouldShowLogs = true, GameIdReplay = "g-1", ReplayLoopRate = GameRate.Quad, ForceLobbyType = false };
        Assert.True(await _f.Binary.SaveDataAsync(DebugModel.DebugPersistentFilename, record));

        string json = File.ReadAllText(_f.PathOf(DebugModel.DebugPersistentFilename));
        Assert.Contains("\"ShouldShowLogs\":true", json, StringComparison.Ordinal);
        DebugPersistent? loaded = await _f.Binary.LoadDataAsync<DebugPersistent>(DebugModel.DebugPersistentFilename);
        Assert.Equal((true, "g-1", GameRate.Quad, (bool?)false), (loaded!.ShouldShowLogs, loaded.GameIdReplay, loaded.ReplayLoopRate, loaded.ForceLobbyType));
    }

    /// <summary>
    /// In the first row the file names another type; the name has no effect and the record loads as
    /// the type the caller asked for. The others hold a string where a flag belongs, an array where
    /// an object belongs, and an object that is never closed, and each loads as null.
    /// </summary>
    [Theory]
    [InlineData("{\"$type\":\"System.IO.FileInfo, System.IO\",\"ShouldShowLogs\":true}", true)]
    [InlineData("{\"ShouldShowLogs\":\"yes\"}", false)]
    [InlineData("[1,2,3]", false)]
    [InlineData("{\"ShouldShowLogs\":true", false)]
    public async Task An_object_format_file_never_names_its_own_type(string json, bool loads)
    {
        File.WriteAllText(_f.PathOf(DebugModel.DebugPersistentFilename), json);
        DebugPersistent? loaded = await _f.Binary.LoadDataAsync<DebugPersistent>(DebugModel.DebugPersistentFilename);
        Assert.Equal(loads, loaded is not null);
        if (loaded is not null)
        {
            Assert.IsType<DebugPersistent>(loaded);
            Assert.True(loaded.ShouldShowLogs);
        }
    }

    /// <summary>
    /// The 10,000 brackets are balanced. A reader that recursed without a limit could overflow the
    /// stack, which .NET code cannot catch, so the result has to be a status.
    /// </summary>
    [Fact]
    public async Task A_file_nesting_past_the_depth_bound_is_unreadable_not_a_crash()
    {
        File.WriteAllText(_f.PathOf(DebugModel.DebugPersistentFilename), "{\"NewDeviceId\":" + new string('[', 10_000) + new string(']', 10_000) + "}");
        Assert.Equal(SavedLoadStatus.Unreadable, (await _f.Binary.LoadRecordAsync<DebugPersistent>(DebugModel.DebugPersistentFilename)).Status);
    }

    /// <summary>
    /// PerformancePersist is not a type the object format accepts. Saving returns false and creates
    /// no file, and loading returns null.
    /// </summary>
    [Fact]
    public async Task A_record_without_a_contract_is_refused_by_both_sides()
    {
        Assert.False(await _f.Binary.SaveDataAsync("x.bin", new PerformancePersist()));
        Assert.Null(await _f.Binary.LoadDataAsync<PerformancePersist>("x.bin"));
        Assert.False(File.Exists(_f.PathOf("x.bin")));
    }

    [Fact]
    public async Task A_save_during_a_match_is_marked_and_still_written()
    {
        // A second service over the fixture's store, this time with a state source. The 3 in the
        // log line is the value InMatch reports; it marks the save but does not stop it.
        var service = new MsgPackPersistService(_f.Files, _f.Logger, new InMatch());
        Assert.True(await service.SaveDataAsync("performance_persist.bin", new PerformancePersist()));
        Assert.Contains("SaveDataAsync trying to save performance_persist.bin during 3", _f.Logger.At(LogLevel.Debug));
        Assert.True(File.Exists(_f.PathOf("performance_persist.bin")));
    }

    /// <summary>
    /// The spread starts all twenty saves before any is awaited, so they compete for the one slot.
    /// A count of 1 at the end shows that each save gave the semaphore back.
    /// </summary>
    [Fact]
    public async Task Locked_saves_issued_back_to_back_never_overlap()
    {
        var semaphore = new SemaphoreSlim(1, 1);
        var model = new OverlapProbe();
        Task<bool>[] saves = [.. Enumerable.Range(0, 20).Select(_ => SaveDataWrapper.Instance.LockAndSaveAsync(semaphore, model))];
        Assert.All(await Task.WhenAll(saves), Assert.True);
        Assert.Equal((20, 1), (model.Saves, model.MostAtOnce));
        Assert.Equal(1, semaphore.CurrentCount);
    }

    /// <summary>
    /// The exception must reach the caller, and the slot must be free again. Otherwise the next
    /// save on that semaphore would wait forever.
    /// </summary>
    [Fact]
    public async Task A_failing_locked_save_releases_the_lock_and_fails_the_task()
    {
        var semaphore = new SemaphoreSlim(1, 1);
        await Assert.ThrowsAsync<IOException>(() => SaveDataWrapper.Instance.LockAndSaveAsync(semaphore, () => throw new IOException("x")));
        Assert.Equal(1, semaphore.CurrentCount);
    }

    private sealed class InMatch : ICommStateSource
    {
        public int CommStateValue => 3;
    }

    /// <summary>
    /// Counts how many of its saves run at the same time. The plain property updates are only sound
    /// because the lock under test keeps the saves apart.
    /// </summary>
    private sealed class OverlapProbe : IPersistent
    {
        private int _running;

        public int Saves { get; private set; }

        public int MostAtOnce { get; private set; }

        public bool IsLoaded => true;

        public Task LoadAsync() => Task.CompletedTask;

        public async Task<bool> SaveAsync()
        {
            int now = Interlocked.Increment(ref _running);
            MostAtOnce = Math.Max(MostAtOnce, now);
            // Gives up the thread in the middle of the save, so that another save gets a chance to
            // enter if the lock does not hold it back.
            await Task.Yield();
            Saves++;
            Interlocked.Decrement(ref _running);
            return true;
        }

        public bool DeletePersistent() => true;
    }
}
