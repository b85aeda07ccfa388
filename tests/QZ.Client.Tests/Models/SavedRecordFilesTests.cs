/*
 * Checks how SavedRecordFiles saves, loads, sets aside and deletes one record file in a real
 * temporary folder. xUnit builds a new instance of the class for each test case, so each case has
 * its own folder and recording logger, and Dispose removes the folder. Store makes a new
 * SavedRecordFiles over that folder, so a test can seed or read back the file through one instance
 * and exercise another. Bytes and Text turn records into bytes and back. The stream classes at the
 * end slip between the store and its file through WrapWriteStream, to hold a write open or break
 * it part-way.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using QZ.Common.Log;
using QZ.Protocol.Saved;
using QZ.Client.Tests.Foundation;

namespace QZ.Client.Tests.Models;

public sealed class SavedRecordFilesTests : IDisposable
{
    private const string NAME = "record.bin";
    /// <summary>
    /// The missing-file test expects the logged line to go on with the full path after "Failure in
    /// loading ", so {0} takes the path and not just the file name.
    /// </summary>
    private const string LOAD_TEXT = "Failure in loading {0}, msg: {1}";

    private readonly string _folder = Directory.CreateTempSubdirectory("qz-saved-").FullName;
    private readonly RecordingLogger _logger = new();

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_folder);

    /// <summary>
    /// The decoder handed to LoadAsync. Text without the "R:" prefix makes it throw, which is how a
    /// test gets a file that exists but does not decode, such as "garbage".
    /// </summary>
    private static string? Text(ReadOnlyMemory<byte> bytes)
    {
        string text = Encoding.UTF8.GetString(bytes.Span);
        return text.StartsWith("R:", StringComparison.Ordinal) ? text : throw new InvalidDataException("not a record");
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Each call builds a separate instance, so options given to one, such as a failing stream, do
    /// not touch the instance that seeds the file or reads it back.
    /// </summary>
    private SavedRecordFiles Store(SavedRecordFilesOptions? options = null) => new(_folder, _logger, options);

    [Fact]
    public async Task A_save_lands_whole_and_leaves_no_temporary_file()
    {
        SavedRecordFiles files = Store();
        Assert.True(await files.SaveAsync(NAME, Bytes("R:one"), "Failure in saving "));
        SavedLoad<string> loaded = await files.LoadAsync(NAME, Text, LOAD_TEXT);
        Assert.Equal((SavedLoadStatus.Loaded, "R:one"), (loaded.Status, loaded.Record));
        // Compares the whole folder listing, so a leftover file under any name would fail the
        // test, not only one ending in .tmp.
        Assert.Equal([NAME], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public async Task A_load_while_a_save_is_still_writing_reads_the_saved_record_and_the_file_gets_it_too()
    {
        await Store().SaveAsync(NAME, Bytes("R:old"), "Failure in saving ");
        // RunContinuationsAsynchronously keeps the waiting test from resuming inside TrySetResult,
        // which is called from the store's own write path.
        var opened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The wrapper reports that the file has been opened for writing and then holds the bytes
        // back until release is set, so the load below is sure to meet an unfinished save.
        SavedRecordFiles files = Store(new SavedRecordFilesOptions { WrapWriteStream = s => { opened.TrySetResult(); return new HeldStream(s, release.Task); } });

        Task<bool> saving = files.SaveAsync(NAME, Bytes("R:new"), "Failure in saving ");
        // The time limits turn a hang into a failure: this one would run out if the save never
        // opened a stream, the next if the load waited for the held write.
        await opened.Task.WaitAsync(TimeSpan.FromSeconds(30));
        SavedLoad<string> during = await files.LoadAsync(NAME, Text, LOAD_TEXT).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.False(saving.IsCompleted);
        release.SetResult();

        Assert.Equal((SavedLoadStatus.Loaded, "R:new"), (during.Status, during.Record));
        Assert.True(await saving);
        Assert.Equal("R:new", (await files.LoadAsync(NAME, Text, LOAD_TEXT)).Record);
        // A new store has to take the record from the disk, which shows that the file itself got
        // the new bytes and not only the instance that saved them.
        Assert.Equal("R:new", (await Store().LoadAsync(NAME, Text, LOAD_TEXT)).Record);
    }

    [Fact]
    public async Task After_a_failed_write_a_load_reads_the_file_that_stayed()
    {
        await Store().SaveAsync(NAME, Bytes("R:old"), "Failure in saving ");
        // Three of the 16 bytes of "R:new and longer" get through before the stream throws.
        SavedRecordFiles failing = Store(new SavedRecordFilesOptions { WrapWriteStream = s => new FailingStream(s, 3) });

        Assert.False(await failing.SaveAsync(NAME, Bytes("R:new and longer"), "Failure in saving "));

        // Loads through the same instance whose save failed: once the write has failed it must go
        // back to the file and not serve the bytes it was unable to store.
        Assert.Equal("R:old", (await failing.LoadAsync(NAME, Text, LOAD_TEXT)).Record);
    }

    /// <summary>
    /// The rows differ in how the new bytes relate to the old: equal, same length with one letter
    /// changed, longer with the old bytes as a prefix, and shorter as a prefix of the old.
    /// Comparing only lengths or only the common part would get one of them wrong.
    /// </summary>
    [Theory]
    [InlineData("R:same", "R:same", false)]
    [InlineData("R:same", "R:sane", true)]
    [InlineData("R:same", "R:same and more", true)]
    [InlineData("R:same and more", "R:same", true)]
    public async Task A_save_of_what_the_file_holds_writes_nothing_and_any_other_is_written(string before, string saved, bool writes)
    {
        await Store().SaveAsync(NAME, Bytes(before), "Failure in saving ");
        int opened = 0;
        // The wrapper runs once for each stream opened for writing, so the counter tells a skipped
        // save from a written one even though both report true.
        SavedRecordFiles files = Store(new SavedRecordFilesOptions { WrapWriteStream = s => { opened++; return s; } });

        Assert.True(await files.SaveAsync(NAME, Bytes(saved), "Failure in saving "));

        Assert.Equal(writes ? 1 : 0, opened);
        Assert.Equal(saved, (await Store().LoadAsync(NAME, Text, LOAD_TEXT)).Record);
    }

    [Fact]
    public async Task A_file_damaged_on_the_disk_is_written_again_by_a_save_of_its_old_bytes()
    {
        await Store().SaveAsync(NAME, Bytes("R:one"), "Failure in saving ");
        // The damaged text has five bytes, as "R:one" has, so the length gives nothing away and
        // the save has to notice the changed content.
        File.WriteAllText(Path.Combine(_folder, NAME), "R:on\0");

        Assert.True(await Store().SaveAsync(NAME, Bytes("R:one"), "Failure in saving "));

        Assert.Equal("R:one", File.ReadAllText(Path.Combine(_folder, NAME)));
    }

    [Fact]
    public async Task A_missing_file_is_missing_with_one_debug_line_and_may_take_defaults()
    {
        SavedLoad<string> loaded = await Store().LoadAsync(NAME, Text, LOAD_TEXT);
        Assert.Equal(SavedLoadStatus.Missing, loaded.Status);
        Assert.True(loaded.MayWriteDefaults);
        // A missing file is an ordinary case, logged at debug level and not as a warning.
        Assert.Single(_logger.At(LogLevel.Debug), l => l.StartsWith("Failure in loading " + Path.Combine(_folder, NAME), StringComparison.Ordinal));
        Assert.Empty(_logger.At(LogLevel.Warn));
    }

    [Fact]
    public async Task A_stream_failing_half_way_leaves_the_old_file_and_reports_false()
    {
        await Store().SaveAsync(NAME, Bytes("R:old"), "Failure in saving ");
        SavedRecordFiles failing = Store(new SavedRecordFilesOptions { WrapWriteStream = s => new FailingStream(s, 3) });

        Assert.False(await failing.SaveAsync(NAME, Bytes("R:new and longer"), "Failure in saving "));

        Assert.Equal("R:old", (await Store().LoadAsync(NAME, Text, LOAD_TEXT)).Record);
        Assert.Single(_logger.At(LogLevel.Warn), l => l == "Failure in saving " + NAME);
        // The temporary file must be gone after a failure too, not just after a save that worked.
        Assert.False(File.Exists(Path.Combine(_folder, NAME + ".tmp")));
    }

    [Fact]
    public async Task A_file_that_does_not_decode_is_moved_aside_with_one_warning()
    {
        // A fixed clock makes the name of the moved file predictable: the suffix is the UTC time
        // down to the millisecond.
        var time = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 890, TimeSpan.Zero));
        File.WriteAllText(Path.Combine(_folder, NAME), "garbage");

        SavedLoad<string> loaded = await Store(new SavedRecordFilesOptions { Time = time }).LoadAsync(NAME, Text, LOAD_TEXT);

        Assert.Equal(SavedLoadStatus.Unreadable, loaded.Status);
        Assert.True(loaded.MayWriteDefaults);
        Assert.False(File.Exists(Path.Combine(_folder, NAME)));
        Assert.Equal("garbage", File.ReadAllText(Path.Combine(_folder, NAME + ".bad-20260304T050607890Z")));
        string warning = Assert.Single(_logger.At(LogLevel.Warn));
        // The warning may say what happened but must not copy the file's content into the log.
        Assert.DoesNotContain("garbage", warning, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_file_longer_than_the_bound_is_moved_aside_unread()
    {
        // One byte more than the bound of 100 set below.
        File.WriteAllBytes(Path.Combine(_folder, NAME), new byte[101]);
        SavedLoad<string> loaded = await Store(new SavedRecordFilesOptions { MaxFileLength = 100 }).LoadAsync(NAME, Text, LOAD_TEXT);
        Assert.Equal(SavedLoadStatus.Unreadable, loaded.Status);
        Assert.Single(Directory.GetFiles(_folder, NAME + ".bad-*"));
    }

    [Fact]
    public async Task A_file_held_open_elsewhere_is_unavailable_and_stays()
    {
        string path = Path.Combine(_folder, NAME);
        File.WriteAllText(path, "R:kept");
        SavedLoad<string> loaded;
        // FileShare.None makes the load's attempt to open the file fail. The block has to end
        // before the file is read again below, or that read would fail as well.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            loaded = await Store().LoadAsync(NAME, Text, LOAD_TEXT);
        }

        Assert.Equal(SavedLoadStatus.Unavailable, loaded.Status);
        // Unlike a missing or unreadable file, this one still holds a good record, and writing
        // defaults would replace it.
        Assert.False(loaded.MayWriteDefaults);
        Assert.Equal("R:kept", File.ReadAllText(path));
    }

    [Fact]
    public async Task A_stale_temporary_file_is_ignored_and_written_over()
    {
        // Only the temporary name exists here, so the load must report the record as missing and
        // not pick up the half-written text.
        File.WriteAllText(Path.Combine(_folder, NAME + ".tmp"), "half a rec");
        SavedRecordFiles files = Store();
        Assert.Equal(SavedLoadStatus.Missing, (await files.LoadAsync(NAME, Text, LOAD_TEXT)).Status);
        Assert.True(await files.SaveAsync(NAME, Bytes("R:fresh"), "x"));
        Assert.Equal("R:fresh", (await files.LoadAsync(NAME, Text, LOAD_TEXT)).Record);
    }

    [Fact]
    public async Task Fifty_unlocked_saves_from_several_threads_all_succeed_and_the_last_lands()
    {
        SavedRecordFiles files = Store();
        Task<bool>[] saves = new Task<bool>[50];
        // The upper bound is exclusive, so this starts saves 0 to 48. The bodies store the tasks
        // without awaiting them, which lets the saves overlap, and each body writes only its own
        // array slot.
        await Parallel.ForAsync(0, 49, async (i, _) =>
        {
            saves[i] = files.SaveAsync(NAME, Bytes("R:" + i + new string('x', 10_000)), "x");
            await Task.Yield();
        });
        // ForAsync completes once its bodies have ended, so the other 49 SaveAsync calls have
        // already been made and this one is the last. That is what lets the test name the record
        // that must win.
        saves[49] = files.SaveAsync(NAME, Bytes("R:last"), "x");

        Assert.All(await Task.WhenAll(saves), Assert.True);
        Assert.Equal("R:last", (await files.LoadAsync(NAME, Text, LOAD_TEXT)).Record);
    }

    [Fact]
    public async Task An_encoder_that_throws_fails_the_save_and_writes_nothing()
    {
        SavedRecordFiles files = Store();
        // The encoder's exception must come back as a false result with one warning, not escape to
        // the caller.
        Assert.False(await files.SaveAsync<string>(NAME, "x", _ => throw new InvalidOperationException("boom"), "Failure in saving "));
        Assert.False(File.Exists(Path.Combine(_folder, NAME)));
        Assert.Single(_logger.At(LogLevel.Warn));
    }

    /// <summary>
    /// The names cover a step up, a subfolder, the bare parent and no name at all. ThrowsAny also
    /// accepts exceptions derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("../escape.bin")]
    [InlineData("sub/file.bin")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_outside_the_folder_are_refused(string name) =>
        Assert.ThrowsAny<ArgumentException>(() => Store().PathOf(name));

    [Fact]
    public void Deleting_a_missing_file_is_true()
    {
        // True means that no file is left, not that one was removed.
        Assert.True(Store().Delete(NAME));
        Assert.False(Store().Exists(NAME));
    }

    // The write-only wrapper both test streams share: what they do with a write is their own.
    private abstract class WriteOnlyStream(Stream inner) : Stream
    {
        /// <summary>
        /// Dispose is not overridden, so disposing the wrapper does not close the inner stream;
        /// whatever opened that stream has to close it.
        /// </summary>
        protected Stream Inner => inner;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

    }

    // Writes through once the test lets it.
    private sealed class HeldStream(Stream target, Task released) : WriteOnlyStream(target)
    {
        /// <summary>
        /// Only asynchronous writes are held; a synchronous one goes straight through.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Inner.Write(buffer, offset, count);

        public override async ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, System.Threading.CancellationToken cancellationToken = default)
        {
            // Once the task has completed, later writes pass without waiting.
            await released.ConfigureAwait(false);
            await Inner.WriteAsync(buffer, cancellationToken).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Lets the first bytes through, up to the allowed number over all writes together, and then
    /// throws, like a disk failing in the middle of a file.
    /// </summary>
    private sealed class FailingStream(Stream target, int allowed) : WriteOnlyStream(target)
    {
        private int _written;

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With 3 allowed and a first buffer of 16 bytes, take is 3: those bytes reach the file
            // and the call throws. A later non-empty write takes 0 and throws again.
            int take = Math.Min(buffer.Length, allowed - _written);
            Inner.Write(buffer[..take]);
            _written += take;
            if (take < buffer.Length)
            {
                throw new IOException("The disk went away");
            }
        }

        public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, System.Threading.CancellationToken cancellationToken = default)
        {
            // Goes through the synchronous overload so that both kinds of write count against one
            // limit. The exception leaves the call itself, not the returned task, which is the
            // same to a caller that awaits at once.
            Write(buffer.Span);
            return ValueTask.CompletedTask;
        }
    }
}
