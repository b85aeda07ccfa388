using System;
using System.Diagnostics;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Ports;
using QZ.Protocol.Saved;

namespace QZ.Client.Models.Persistence;

/// <summary>
/// The base of both persistence services: the file store they share, deleting and testing, and the timing and
/// match lines every load and save writes. Each service only says how a record becomes bytes and back.
/// </summary>
public abstract class PersistenceService : IPersistenceService
{
    // Connection states from matching upwards (matching, in game, recovery).
    private const int MATCH_STATE = 3;

    private readonly ICommStateSource _commState;

    protected PersistenceService(SavedRecordFiles files, IHostLogger logger, ICommStateSource? commState)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(logger);
        Files = files;
        Logger = logger;
        _commState = commState ?? new NoCommState();
    }

    public SavedRecordFiles Files { get; }

    protected IHostLogger Logger { get; }

    /// <summary>The Debug line of a failed load, with the full path and the error's text.</summary>
    protected abstract string LoadFailureText { get; }

    /// <summary>The Warn line of a failed save, followed by the file name.</summary>
    protected abstract string SaveFailureText { get; }

    public async Task<M?> LoadDataAsync<M>(string dataFileName)
        where M : class => (await LoadRecordAsync<M>(dataFileName).ConfigureAwait(false)).Record;

    public async Task<SavedLoad<M>> LoadRecordAsync<M>(string dataFileName)
        where M : class
    {
        long started = Stopwatch.GetTimestamp();
        Func<ReadOnlyMemory<byte>, M?>? decode = Decoder<M>();
        if (decode is null)
        {
            Logger.Debug(string.Format(CultureInfo.InvariantCulture, LoadFailureText, Files.PathOf(dataFileName), "no contract for " + typeof(M).Name));
            return new SavedLoad<M>(SavedLoadStatus.Unavailable, null);
        }

        SavedLoad<M> result = await Files.LoadAsync(dataFileName, decode, LoadFailureText).ConfigureAwait(false);
        if (result.Status == SavedLoadStatus.Loaded)
        {
            Logger.Debug(string.Format(CultureInfo.InvariantCulture, "LoadDataAsync deserialize {0}, took: {1}ms", dataFileName, Elapsed(started)));
        }

        return result;
    }

    public async Task<bool> SaveDataAsync<M>(string dataFileName, M data)
        where M : class
    {
        ArgumentNullException.ThrowIfNull(data);
        int state = _commState.CommStateValue;
        if (state >= MATCH_STATE)
        {
            Logger.Debug(string.Format(CultureInfo.InvariantCulture, "SaveDataAsync trying to save {0} during {1}", dataFileName, state));
        }

        long started = Stopwatch.GetTimestamp();
        Func<M, byte[]>? encode = Encoder<M>();
        if (encode is null)
        {
            Logger.Warn(SaveFailureText + dataFileName, new NotSupportedException("No contract for " + typeof(M).Name), true);
            return false;
        }

        bool written = await Files.SaveAsync(dataFileName, data, encode, SaveFailureText).ConfigureAwait(false);
        if (written)
        {
            Logger.Debug(string.Format(CultureInfo.InvariantCulture, "SaveDataAsync serialize {0}, took: {1}ms", dataFileName, Elapsed(started)));
        }

        return written;
    }

    public bool DeletePersistenceFile(string dataFileName) => Files.Delete(dataFileName);

    public bool IsPersistenceExists(string dataFileName) => Files.Exists(dataFileName);

    /// <summary>Turns a record into the file's bytes, on the caller's thread; null when the service cannot hold M.</summary>
    protected abstract Func<M, byte[]>? Encoder<M>()
        where M : class;

    /// <summary>Turns the file's bytes into a record, throwing on anything that is not one; null when the service cannot hold M.</summary>
    protected abstract Func<ReadOnlyMemory<byte>, M?>? Decoder<M>()
        where M : class;

    private static long Elapsed(long started) => (long)Stopwatch.GetElapsedTime(started).TotalMilliseconds;
}
