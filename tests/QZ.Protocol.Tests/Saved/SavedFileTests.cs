/*
 * Runs saved records through the codec and the file store against real files in a temporary
 * folder. A test encodes a record, saves or plants its bytes under a name, loads it back, and then
 * checks the returned status, the files left in the folder and the lines logged. The status
 * decides what a caller may do next: an unreadable file is moved aside and defaults may be
 * written, while an unavailable one stays and must not be overwritten. Interrupted writes are
 * simulated by a stream that fails part way, and the time in a moved file's name comes from a fake
 * clock. The folder, log and codec are fields shared by the helpers within one test.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Common.Persistence;
using QZ.Common.Log;
using QZ.Protocol.Saved;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Saved;

/// <summary>Saved records through the safe file store and the file codec, in a temporary folder.</summary>
public sealed class SavedFileTests : IDisposable
{
    private const string NAME = "localizationText_database.bin";
    private const string LOAD_TEXT = "Failure in loading msgPack {0}, msg: {1}";
    /// <summary>
    /// The store appends the file name to this text, so the trailing space matters; the
    /// interrupted-save test expects exactly this text followed by the name.
    /// </summary>
    private const string SAVE_TEXT = "Failure in saving msgPack ";
    /// <summary>
    /// A whole second in UTC, so no zone conversion or fraction of a second enters the stored
    /// value.
    /// </summary>
    private static readonly DateTime NEW_YEAR = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own folder and
    /// counting the files in it is meaningful.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("qz-saved-files-").FullName;
    private readonly SavedLog _log = new();
    private readonly SavedRecordCodec _codec = new(Wire.For(WireResolver.CreateStandardChain()));

    /// <summary>
    /// Runs after each test. A file handle still open at that point can make the delete fail on
    /// Windows, so tests close what they open.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each call gives a new store over the same folder. A test that calls it again therefore loads
    /// from what is on disk, not from anything an earlier store kept in memory.
    /// </summary>
    private SavedRecordFiles Store(SavedRecordFilesOptions? options = null) => new(_folder, _log, options);

    private string PathOf(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// The store receives the encoder as a delegate and so needs no knowledge of the format itself.
    /// </summary>
    private Task<bool> Save<T>(SavedRecordFiles files, T record, string name = NAME) => files.SaveAsync(name, record, _codec.Encode, SAVE_TEXT);

    private Task<SavedLoad<T>> Load<T>(SavedRecordFiles files, string name = NAME)
        where T : class => files.LoadAsync(name, _codec.Decode<T>, LOAD_TEXT);

    // A localization record whose payload is 22 bytes plus the length of its one old text (41 to 255 characters).
    private static LocalizationPersist Sized(int payload) =>
        new() { LocalizedTexts = new Dictionary<string, string> { ["k"] = new('x', payload - 22) } };

    [Theory]
    [InlineData(63, 0x93)]
    [InlineData(64, 0xC9)]
    public void Payloads_of_63_bytes_are_stored_plain_and_of_64_as_one_frame(int payload, byte first)
    {
        // Guards the arithmetic of the helper: if the record's layout changes, this fails before
        // the threshold checks can mislead.
        Assert.Equal(payload, Wire.Serializer.SerializePayload(Sized(payload)).Length);
        byte[] file = _codec.Encode(Sized(payload));
        // 0x93 is the header of a three-element array, the bare record; 0xC9 opens a MessagePack
        // extension with a 32-bit length.
        Assert.Equal(first, file[0]);
        if (payload == 63)
        {
            Assert.Equal(Wire.Serializer.SerializePayload(Sized(payload)), file);
        }
        else
        {
            // Extension 99 of 5 + block bytes, holding the declared length as an int 32, then the block.
            Assert.Equal("63 D2 00 00 00 40", Wire.ToHex(file.AsSpan(5, 6)));
            // The extension's length leaves out its own header of 6 bytes: the code (1), the
            // length (4) and the type (1).
            Assert.Equal(file.Length - 6, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(1)));
        }

        // One decoder reads both forms, telling them apart from the bytes alone.
        Assert.Equal(Sized(payload).LocalizedTexts!["k"], _codec.Decode<LocalizationPersist>(file)!.LocalizedTexts!["k"]);
    }

    [Fact]
    public async Task A_record_saved_and_loaded_is_equal_and_leaves_one_file()
    {
        var record = new LocalizationPersist
        {
            LastSyncTime = NEW_YEAR,
            LocalizedTextsDictionary = new() { ["appIsRtl"] = new() { Key = "appIsRtl", Value = "True", Category = "app", UpdateTime = NEW_YEAR } },
        };
        SavedRecordFiles files = Store();
        Assert.True(await Save(files, record));

        SavedLoad<LocalizationPersist> loaded = await Load<LocalizationPersist>(files);

        Assert.Equal(SavedLoadStatus.Loaded, loaded.Status);
        // Compares the written bytes, so the check does not depend on the record type defining
        // equality.
        Assert.Equal(Wire.Payload(record), Wire.Payload(loaded.Record));
        // Exactly one file may remain, which also shows that the temporary file of the save is
        // gone.
        Assert.Equal([NAME], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public async Task The_record_is_encoded_before_the_save_returns_so_its_owner_may_change_it()
    {
        var record = new LocalizationPersist { LocalizedTextsDictionary = [] };
        SavedRecordFiles files = Store();
        // Deliberately not awaited: the edits below happen while the write may still be running,
        // and none of them may reach the file.
        Task<bool> save = Save(files, record);
        record.LocalizedTextsDictionary.Add("late", new());
        record.LastSyncTime = NEW_YEAR;
        Assert.True(await save);

        LocalizationPersist loaded = (await Load<LocalizationPersist>(files)).Record!;
        Assert.Empty(loaded.LocalizedTextsDictionary!);
        Assert.Equal(0, loaded.LastSyncTime.Ticks);
    }

    [Fact]
    public async Task A_save_cut_off_half_way_leaves_the_previous_record_loading()
    {
        Assert.True(await Save(Store(), Sized(200)));
        // Encoded only to learn the file's length, so that the stream can be made to fail at half
        // of it.
        byte[] newer = _codec.Encode(Sized(250));
        SavedRecordFiles failing = Store(new SavedRecordFilesOptions { WrapWriteStream = s => new FailingStream(s, newer.Length / 2) });

        // A failed write is reported as false and does not throw, so callers have to look at the
        // result.
        Assert.False(await Save(failing, Sized(250)));

        SavedLoad<LocalizationPersist> loaded = await Load<LocalizationPersist>(Store());
        Assert.Equal(SavedLoadStatus.Loaded, loaded.Status);
        // The old text has 200 - 22 = 178 characters; the newer one would have 228, so the length
        // tells which record survived.
        Assert.Equal(178, loaded.Record!.LocalizedTexts!["k"].Length);
        Assert.False(File.Exists(PathOf(NAME + ".tmp")));
        Assert.Single(_log.Lines, l => l == (LogLevel.Warn, SAVE_TEXT + NAME));
    }

    /// <summary>
    /// Each row breaks a different rule. The bytes of "garbage" begin with 67, the integer 103,
    /// where an array is needed. The frame of 100 MB declares 0x06400000 bytes with only two behind
    /// it, and the corrupt one declares 0x50 = 80 bytes. The nested row hides 100 arrays in a third
    /// element that a two-element record would skip, so the depth bound has to hold while skipping
    /// too.
    /// </summary>
    public static TheoryData<string, string> Unreadable() => new()
    {
        { "garbage", "67 61 72 62 61 67 65" },
        { "a record with bytes after it", "92 00 C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00 00" },
        { "a record cut short", "92 00 C7 0C FF 00 00" },
        { "nesting past the depth bound in a skipped element", "93 00 C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00 " + string.Concat(Enumerable.Repeat("91 ", 100)) + "C0" },
        { "a frame declaring 100 MB", "C9 00 00 00 07 63 D2 06 40 00 00 00 00" },
        { "a frame whose block is corrupt", "C9 00 00 00 07 63 D2 00 00 00 50 FF FF" },
        { "an array claiming 2^31 elements", "DD 80 00 00 00 00" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task An_unreadable_file_is_moved_aside_with_one_warning_never_its_content(string name, string hex)
    {
        Assert.NotNull(name);
        // Fixes the clock so that the name of the moved file, which carries the UTC time down to
        // milliseconds, can be written out below.
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 890, TimeSpan.Zero));
        File.WriteAllBytes(PathOf(TimePersist.FILE_NAME), Wire.Hex(hex));

        SavedLoad<TimePersist> loaded = await Load<TimePersist>(Store(new SavedRecordFilesOptions { Time = time }), TimePersist.FILE_NAME);

        Assert.Equal(SavedLoadStatus.Unreadable, loaded.Status);
        // The bad file no longer occupies the name, so writing defaults destroys nothing.
        Assert.True(loaded.MayWriteDefaults);
        Assert.False(File.Exists(PathOf(TimePersist.FILE_NAME)));
        // The content is kept byte for byte under the new name, so it can still be examined.
        Assert.Equal(Wire.Hex(hex), File.ReadAllBytes(PathOf("time.bin.bad-20260304T050607890Z")));
        (LogLevel level, string line) = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warn);
        Assert.Contains("time.bin", line, StringComparison.Ordinal);
        // Matters for the row whose bytes spell this word: the warning may name the file but not
        // quote it.
        Assert.DoesNotContain("garbage", line, StringComparison.Ordinal);
        Assert.Equal(LogLevel.Warn, level);
    }

    [Fact]
    public async Task A_union_element_of_an_unknown_key_reads_as_null_and_a_wrong_length_one_fails_the_file()
    {
        // The entity database keeps its components as a list of the component union.
        SavedRecordFiles files = Store();
        // A list of two: the pair [999, [1, 2]], whose key no component has, and a nil. The
        // unknown pair's content must be skipped whole, or the nil after it would be misread.
        File.WriteAllBytes(PathOf("components.bin"), Wire.Hex("92 92 CD 03 E7 92 01 02 C0"));
        SavedLoad<List<QZ.Common.Shared.GameComponents.IGameComponent?>> unknown = await files.LoadAsync("components.bin", _codec.Decode<List<QZ.Common.Shared.GameComponents.IGameComponent?>>, LOAD_TEXT);
        Assert.Equal(SavedLoadStatus.Loaded, unknown.Status);
        Assert.Equal([null, null], unknown.Record!);

        // One element that is an array of length 1, where a union needs a pair of key and value.
        File.WriteAllBytes(PathOf("components.bin"), Wire.Hex("91 91 00"));
        SavedLoad<List<QZ.Common.Shared.GameComponents.IGameComponent?>> bad = await files.LoadAsync("components.bin", _codec.Decode<List<QZ.Common.Shared.GameComponents.IGameComponent?>>, LOAD_TEXT);
        Assert.Equal(SavedLoadStatus.Unreadable, bad.Status);
        // The cause of the failure is found in a debug line, so this depends on the test log
        // accepting that level.
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Debug && l.Line.EndsWith("Invalid Union data was detected. Type:global::QZ.Common.Shared.GameComponents.IGameComponent", StringComparison.Ordinal));
    }

    [Fact]
    public void A_declared_length_over_the_bound_is_refused_before_anything_is_allocated()
    {
        byte[] frame = Wire.Hex("C9 00 00 00 07 63 D2 06 40 00 00 00 00");
        // A first failing decode lets one-time costs, such as compiling the code and building
        // formatters, fall outside the measurement.
        Assert.Throws<WireFormatException>(() => _codec.Decode<TimePersist>(Wire.Hex("92 00 00 00"))); // warms the path up
        long before = GC.GetAllocatedBytesForCurrentThread();
        WireFormatException error = Assert.Throws<WireFormatException>(() => _codec.Decode<TimePersist>(frame));
        // The counter covers only this thread, which suffices because decoding is synchronous. One
        // megabyte is far below the 100 MB declared, so allocating the declared size up front
        // would fail here.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024);
        Assert.Contains("MaxUncompressedLength", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_file_holding_only_nil_loads_as_no_record_and_stays()
    {
        File.WriteAllBytes(PathOf(NAME), [0xC0]);
        SavedLoad<LocalizationPersist> loaded = await Load<LocalizationPersist>(Store());
        // A nil file counts as loaded with a null record, so callers must check the record as well
        // as the status.
        Assert.Equal((SavedLoadStatus.Loaded, (LocalizationPersist?)null), (loaded.Status, loaded.Record));
        Assert.Equal([0xC0], File.ReadAllBytes(PathOf(NAME)));
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Warn);
    }

    [Fact]
    public async Task A_file_held_open_without_sharing_is_unavailable_and_stays()
    {
        SavedRecordFiles files = Store();
        Assert.True(await Save(files, Sized(100)));
        byte[] before = File.ReadAllBytes(PathOf(NAME));
        SavedLoad<LocalizationPersist> loaded;
        // Opening with FileShare.None makes the store's own attempt to open the file fail,
        // although its content is sound.
        using (new FileStream(PathOf(NAME), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            loaded = await Load<LocalizationPersist>(files);
        }

        Assert.Equal(SavedLoadStatus.Unavailable, loaded.Status);
        // The opposite of the unreadable case: the good record is still there, and defaults would
        // overwrite it.
        Assert.False(loaded.MayWriteDefaults);
        Assert.Equal(before, File.ReadAllBytes(PathOf(NAME)));
        Assert.Empty(Directory.GetFiles(_folder, "*.bad-*"));
    }

    [Fact]
    public async Task A_stale_temporary_file_is_ignored()
    {
        SavedRecordFiles files = Store();
        Assert.True(await Save(files, new ScheduledEventsPersist { LastTimeRead = NEW_YEAR }, ScheduledEventsPersist.FILE_NAME));
        // Imitates a save that stopped early: the first five bytes of a later record, under the
        // temporary name. Loading must go on reading the real file.
        File.WriteAllBytes(PathOf(ScheduledEventsPersist.FILE_NAME + ".tmp"), _codec.Encode(new ScheduledEventsPersist { LastTimeRead = NEW_YEAR.AddDays(1) })[..5]);

        Assert.Equal(NEW_YEAR, (await Load<ScheduledEventsPersist>(files, ScheduledEventsPersist.FILE_NAME)).Record!.LastTimeRead);
        // The next save must get past the leftover, and the check on the temporary name below
        // shows that it is gone afterwards.
        Assert.True(await Save(files, new ScheduledEventsPersist { LastTimeRead = NEW_YEAR.AddDays(2) }, ScheduledEventsPersist.FILE_NAME));
        Assert.Equal(NEW_YEAR.AddDays(2), (await Load<ScheduledEventsPersist>(files, ScheduledEventsPersist.FILE_NAME)).Record!.LastTimeRead);
        Assert.False(File.Exists(PathOf(ScheduledEventsPersist.FILE_NAME + ".tmp")));
    }

    [Fact]
    public async Task Two_hundred_saves_of_one_file_from_eight_threads_end_with_the_last_record()
    {
        SavedRecordFiles files = Store();
        var saves = new Task<bool>[200];
        // The upper bound is exclusive, so this starts saves 0 to 198 in no fixed order. The saves
        // are stored and not awaited, so many may still be pending when the loop ends.
        await Parallel.ForAsync(0, 199, new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (i, _) =>
        {
            saves[i] = Save(files, new ScheduledEventsPersist { LastTimeRead = NEW_YEAR.AddSeconds(i) }, ScheduledEventsPersist.FILE_NAME);
            await Task.Yield();
        });
        // Called only after the loop has finished, which makes it the last request whatever order
        // the others took; its record must win.
        saves[199] = Save(files, new ScheduledEventsPersist { LastTimeRead = NEW_YEAR.AddSeconds(199) }, ScheduledEventsPersist.FILE_NAME);

        Assert.All(await Task.WhenAll(saves), Assert.True);
        Assert.Equal(NEW_YEAR.AddSeconds(199), (await Load<ScheduledEventsPersist>(files, ScheduledEventsPersist.FILE_NAME)).Record!.LastTimeRead);
        Assert.Single(Directory.GetFiles(_folder));
    }

    [Fact]
    public async Task Thousands_of_mutated_files_each_load_or_are_unreadable()
    {
        // A fixed seed repeats the same sequence of mutations on each run, so a failing index can
        // be reproduced on the same runtime.
        var random = new Random(33);
        // The two seeds cover both stored forms: the 80-character value lifts the first past 64
        // bytes and into a frame, while the new record takes 18 bytes and stays plain.
        byte[][] seeds =
        [
            _codec.Encode(new LocalizationPersist { LocalizedTexts = new() { ["a"] = "b" }, LastSyncTime = NEW_YEAR, LocalizedTextsDictionary = new() { ["k"] = new() { Key = "k", Value = new string('v', 80), UpdateTime = NEW_YEAR } } }),
            _codec.Encode(LocalizationPersist.CreateNew()),
        ];
        SavedRecordFiles files = Store();
        var seen = new Dictionary<SavedLoadStatus, int>();
        for (int i = 0; i < 2_000; i++)
        {
            // Cloned so that mutations do not pile up in the seed over the 2,000 rounds.
            byte[] bytes = (byte[])seeds[i % 2].Clone();
            // Next excludes its upper bound, so one to three bytes are overwritten; a byte may be
            // hit twice or receive its old value.
            for (int n = random.Next(1, 4); n > 0; n--)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            }

            string name = "m" + i + ".bin";
            File.WriteAllBytes(PathOf(name), bytes);
            SavedLoad<LocalizationPersist> loaded = await Load<LocalizationPersist>(files, name);

            Assert.True(loaded.Status is SavedLoadStatus.Loaded or SavedLoadStatus.Unreadable, loaded.Status.ToString());
            // Ties status to disk: a loaded file stays under its name and an unreadable one does
            // not.
            Assert.Equal(loaded.Status == SavedLoadStatus.Loaded, File.Exists(PathOf(name)));
            seen[loaded.Status] = seen.GetValueOrDefault(loaded.Status) + 1;
        }

        // Both outcomes must be common, otherwise the loop could pass while exercising only one of
        // them.
        Assert.True(seen.GetValueOrDefault(SavedLoadStatus.Loaded) > 100 && seen.GetValueOrDefault(SavedLoadStatus.Unreadable) > 100);
    }

    /// <summary>
    /// Keeps level and message in memory for the assertions and drops the exception. The lock
    /// allows a store to log from several threads while a test reads.
    /// </summary>
    private sealed class SavedLog : ILogger
    {
        private readonly List<(LogLevel Level, string Line)> _lines = [];

        public IReadOnlyList<(LogLevel Level, string Line)> Lines
        {
            get
            {
                lock (_lines)
                {
                    // Returns a copy made under the lock, so a test can enumerate it while further
                    // lines arrive.
                    return [.. _lines];
                }
            }
        }

        public bool IsLevelEnabled(LogLevel level) => true;

        public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
        {
            lock (_lines)
            {
                _lines.Add((level, msg));
            }
        }

        public void Debug(string msg) => Log(LogLevel.Debug, msg);

        public void Info(string msg) => Log(LogLevel.Info, msg);

        public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Warn, msg);

        public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Error, msg);

        public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Fatal, msg);
    }

    /// <summary>
    /// Passes the first allowed bytes to the inner stream and then fails, leaving a partly written
    /// file behind as a broken disk would.
    /// </summary>
    private sealed class FailingStream(Stream inner, int allowed) : Stream
    {
        private int _written;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With 10 bytes allowed and two writes of 8, the first passes whole; the second passes
            // 2 and throws. Writing exactly the allowed total does not fail, so the limit must be
            // below the file's length.
            int take = Math.Min(buffer.Length, allowed - _written);
            inner.Write(buffer[..take]);
            _written += take;
            if (take < buffer.Length)
            {
                throw new IOException("The disk went away");
            }
        }

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, System.Threading.CancellationToken cancellationToken = default)
        {
            // Shares the count with the synchronous path, so the limit holds whichever one the
            // store uses. The exception leaves this call directly and not through the returned
            // task.
            Write(buffer.Span);
            return ValueTask.CompletedTask;
        }
    }
}
