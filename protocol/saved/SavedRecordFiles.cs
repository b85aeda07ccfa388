using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using QZ.Common.Log;

namespace QZ.Protocol.Saved;

/// <summary>
/// The one place where saved records reach the disk, one record per file in one folder.
/// <para>
/// A save takes bytes that the caller encoded on its own thread (so the caller may go on changing its record);
/// a worker writes them to the name plus ".tmp", flushes that to the disk and moves it over the file, so a save
/// cut off at any moment leaves the previous file whole. Saves of one file run one at a time; a save issued
/// while another is waiting replaces the waiting bytes, so the newest state always lands and every caller whose
/// state it carries learns the outcome of that write. A save of the bytes the file holds already writes nothing.
/// </para>
/// <para>
/// A file that exists but does not decode is moved aside to its name plus ".bad-" and the UTC time, with one
/// Warn line, before any owner can write defaults over it; a file that cannot be opened is left alone.
/// </para>
/// </summary>
public sealed class SavedRecordFiles
{
    private const string TEMP_SUFFIX = ".tmp";
    private const string BAD_SUFFIX = ".bad-";
    private const int BUFFER_SIZE = 4096;

    private readonly ConcurrentDictionary<string, FileSlot> _slots = new(StringComparer.Ordinal);
    private readonly SavedRecordFilesOptions _options;
    private readonly ILogger _logger;

    public SavedRecordFiles(string folder, ILogger logger, SavedRecordFilesOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(logger);
        Folder = Path.GetFullPath(folder);
        _logger = logger;
        _options = options ?? new SavedRecordFilesOptions();
    }

    public string Folder { get; }

    /// <summary>The full path of a file of the folder; the name must be a plain file name.</summary>
    public string PathOf(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name is "." or ".." || name != Path.GetFileName(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains('\\', StringComparison.Ordinal))
        {
            throw new ArgumentException("A saved file's name is a plain file name: " + name, nameof(name));
        }

        return Path.Combine(Folder, name);
    }

    /// <summary>
    /// Encodes <paramref name="record"/> on the calling thread, then saves the bytes as <see cref="SaveAsync(string, byte[], string)"/>
    /// does. An encoder that throws ends the save as false with the Warn line; nothing is written.
    /// </summary>
    public Task<bool> SaveAsync<T>(string name, T record, Func<T, byte[]> encode, string failureText)
    {
        ArgumentNullException.ThrowIfNull(encode);
        string path = PathOf(name);
        byte[] bytes;
        try
        {
            bytes = encode(record);
        }
        catch (Exception error)
        {
            _logger.Warn(failureText + name, error, true);
            return Task.FromResult(false);
        }

        return Enqueue(name, path, bytes, failureText);
    }

    /// <summary>
    /// Saves the whole file as <paramref name="bytes"/> (which the store keeps; do not change them). True once
    /// the bytes, or newer bytes of a later save of the same file, are on the disk; false when that write failed,
    /// with one Warn line of <paramref name="failureText"/> followed by the name, the error and its stack trace.
    /// </summary>
    public Task<bool> SaveAsync(string name, byte[] bytes, string failureText)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Enqueue(name, PathOf(name), bytes, failureText);
    }

    /// <summary>
    /// Reads the file and decodes it on a worker. Missing: no file. Unavailable: it could not be opened or read
    /// (one Debug line of <paramref name="failureText"/>; the file stays). Unreadable: longer than the bound or
    /// the decoder threw; the file has been moved aside. A decoder result of null is Loaded without a record.
    /// </summary>
    public Task<SavedLoad<T>> LoadAsync<T>(string name, Func<ReadOnlyMemory<byte>, T?> decode, string failureText)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(decode);
        string path = PathOf(name);
        FileSlot slot = SlotOf(name);
        return Task.Run(() => LoadOnWorkerAsync(name, path, slot, decode, failureText));
    }

    /// <summary>Completes once no save of the file is waiting or being written (at once when none is); for shutting down.</summary>
    public Task WhenIdleAsync(string name)
    {
        PathOf(name);
        FileSlot slot = SlotOf(name);
        lock (slot.Gate)
        {
            if (!slot.Writing)
            {
                return Task.CompletedTask;
            }

            var idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            (slot.IdleWaiters ??= []).Add(idle);
            return idle.Task;
        }
    }

    /// <summary>True when the file is gone afterwards (also when there was none); false with an Error line on a failure.</summary>
    public bool Delete(string name)
    {
        string path = PathOf(name);
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }

            return true;
        }
        catch (Exception error)
        {
            _logger.Error("Error deleting " + name, error, true);
            return false;
        }
    }

    /// <summary>Whether the file exists; false with an Error line when the test failed.</summary>
    public bool Exists(string name)
    {
        string path = PathOf(name);
        try
        {
            return File.Exists(path);
        }
        catch (Exception error)
        {
            _logger.Error("Error checking " + name + " existing", error, true);
            return false;
        }
    }

    private FileSlot SlotOf(string name) => _slots.GetOrAdd(name, static _ => new FileSlot());

    private Task<bool> Enqueue(string name, string path, byte[] bytes, string failureText)
    {
        FileSlot slot = SlotOf(name);
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        bool start;
        lock (slot.Gate)
        {
            slot.Pending = bytes;
            slot.FailureText = failureText;
            (slot.Waiters ??= []).Add(done);
            start = !slot.Writing;
            slot.Writing = true;
        }

        if (start)
        {
            _ = Task.Run(() => DrainAsync(name, path, slot));
        }

        return done.Task;
    }

    private async Task DrainAsync(string name, string path, FileSlot slot)
    {
        while (true)
        {
            byte[] bytes;
            string failureText;
            List<TaskCompletionSource<bool>> waiters;
            lock (slot.Gate)
            {
                if (slot.Pending is null || slot.Waiters is null)
                {
                    slot.Writing = false;
                    foreach (TaskCompletionSource idle in slot.IdleWaiters ?? [])
                    {
                        idle.TrySetResult();
                    }

                    slot.IdleWaiters = null;
                    return;
                }

                bytes = slot.Pending;
                failureText = slot.FailureText;
                waiters = slot.Waiters;
                slot.Pending = null;
                slot.Waiters = null;
                slot.InFlight = bytes;
            }

            bool written = await WriteAsync(name, path, slot, bytes, failureText).ConfigureAwait(false);
            lock (slot.Gate)
            {
                if (ReferenceEquals(slot.InFlight, bytes))
                {
                    slot.InFlight = null;
                }
            }

            foreach (TaskCompletionSource<bool> waiter in waiters)
            {
                waiter.TrySetResult(written);
            }
        }
    }

    private async Task<bool> WriteAsync(string name, string path, FileSlot slot, byte[] bytes, string failureText)
    {
        string temp = path + TEMP_SUFFIX;
        await slot.Io.WaitAsync().ConfigureAwait(false);
        try
        {
            // Most saves of a start-up store what is there already: no write and no flush to the disk for those.
            if (await HoldsAsync(path, bytes).ConfigureAwait(false))
            {
                return true;
            }

            // A stale temporary file of a save that was cut off is simply written over.
            Directory.CreateDirectory(Folder);
            var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, BUFFER_SIZE, FileOptions.Asynchronous);
            await using (file.ConfigureAwait(false))
            {
                Stream stream = _options.WrapWriteStream?.Invoke(file) ?? file;
                await stream.WriteAsync(bytes).ConfigureAwait(false);
                await stream.FlushAsync().ConfigureAwait(false);
                file.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception error)
        {
            _logger.Warn(failureText + name, error, true);
            TryDelete(temp);
            return false;
        }
        finally
        {
            slot.Io.Release();
        }
    }

    // Whether the file holds exactly these bytes; a file that cannot be read is taken as different.
    private static async Task<bool> HoldsAsync(string path, byte[] bytes)
    {
        try
        {
            var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, BUFFER_SIZE, FileOptions.Asynchronous);
            await using (file.ConfigureAwait(false))
            {
                if (file.Length != bytes.Length)
                {
                    return false;
                }

                byte[] present = new byte[bytes.Length];
                await file.ReadExactlyAsync(present).ConfigureAwait(false);
                return present.AsSpan().SequenceEqual(bytes);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private async Task<SavedLoad<T>> LoadOnWorkerAsync<T>(string name, string path, FileSlot slot, Func<ReadOnlyMemory<byte>, T?> decode, string failureText)
        where T : class
    {
        // A load right after a save (a restart after a settings change) reads what was saved, not the older file
        // that the save has yet to replace.
        byte[]? latest;
        lock (slot.Gate)
        {
            latest = slot.Pending ?? slot.InFlight;
        }

        if (latest is not null)
        {
            try
            {
                return new SavedLoad<T>(SavedLoadStatus.Loaded, decode(latest));
            }
            catch (Exception error)
            {
                // Bytes this process made that do not decode say nothing of the file: it is read as usual.
                _logger.Debug(string.Format(CultureInfo.InvariantCulture, failureText, path, error.Message));
            }
        }

        await slot.Io.WaitAsync().ConfigureAwait(false);
        try
        {
            byte[] bytes;
            try
            {
                if (!File.Exists(path))
                {
                    _logger.Debug(string.Format(CultureInfo.InvariantCulture, failureText, path, "no file"));
                    return new SavedLoad<T>(SavedLoadStatus.Missing, null);
                }

                var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, BUFFER_SIZE, FileOptions.Asynchronous);
                await using (file.ConfigureAwait(false))
                {
                    long length = file.Length;
                    if (length > _options.MaxFileLength)
                    {
                        file.Close();
                        return MoveAside<T>(name, path, new InvalidDataException("The file is " + length + " bytes long, over the bound of " + _options.MaxFileLength));
                    }

                    bytes = new byte[length];
                    await file.ReadExactlyAsync(bytes).ConfigureAwait(false);
                }
            }
            catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
            {
                _logger.Debug(string.Format(CultureInfo.InvariantCulture, failureText, path, error.Message));
                return new SavedLoad<T>(SavedLoadStatus.Missing, null);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                _logger.Debug(string.Format(CultureInfo.InvariantCulture, failureText, path, error.Message));
                return new SavedLoad<T>(SavedLoadStatus.Unavailable, null);
            }

            try
            {
                return new SavedLoad<T>(SavedLoadStatus.Loaded, decode(bytes));
            }
            catch (Exception error)
            {
                _logger.Debug(string.Format(CultureInfo.InvariantCulture, failureText, path, error.Message));
                return MoveAside<T>(name, path, error);
            }
        }
        finally
        {
            slot.Io.Release();
        }
    }

    private SavedLoad<T> MoveAside<T>(string name, string path, Exception cause)
        where T : class
    {
        string stamp = _options.Time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string aside = path + BAD_SUFFIX + stamp;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = path + BAD_SUFFIX + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, aside);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Not moved: the owner must not write defaults over it, so it counts as unavailable.
            _logger.Warn("Saved file " + name + " does not decode and could not be moved aside", error);
            return new SavedLoad<T>(SavedLoadStatus.Unavailable, null);
        }

        _logger.Warn("Saved file " + name + " does not decode; moved aside to " + Path.GetFileName(aside), cause);
        return new SavedLoad<T>(SavedLoadStatus.Unreadable, null);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A temporary file left behind is written over by the next save and never read.
        }
    }

    private sealed class FileSlot
    {
        public readonly Lock Gate = new();

        // Held by one write or one read of the file at a time.
        public readonly SemaphoreSlim Io = new(1, 1);

        public byte[]? Pending;

        // The bytes being written now, until the write ends.
        public byte[]? InFlight;
        public string FailureText = string.Empty;
        public List<TaskCompletionSource<bool>>? Waiters;
        public bool Writing;
        public List<TaskCompletionSource>? IdleWaiters;
    }
}
