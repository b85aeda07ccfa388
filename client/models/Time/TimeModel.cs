using System;
using System.Threading.Tasks;
using QZ.Common.Log;

namespace QZ.Client.Models.Time;

/// <summary>
/// The last known offset between the device clock and the server's and when it was checked, so that after a
/// restart the time service can tell whether the clock must be synchronised again. A plain model until the
/// model base lands; its file goes through <see cref="Save"/>, which the persistence issue provides.
/// </summary>
public sealed class TimeModel
{
    public const string TimePersistentFilename = "time.bin";

    private readonly object _gate = new();
    private TimeSpan _offsetToServer;
    private DateTime _lastCheckTime = DateTime.MinValue;

    public TimeSpan OffsetToServer
    {
        get
        {
            lock (_gate)
            {
                return _offsetToServer;
            }
        }
    }

    public DateTime LastCheckTime
    {
        get
        {
            lock (_gate)
            {
                return _lastCheckTime;
            }
        }

        set
        {
            lock (_gate)
            {
                _lastCheckTime = value;
            }
        }
    }

    public bool IsLoaded { get; private set; }

    /// <summary>Writes the record; null while no persistence is wired.</summary>
    public Func<TimeSpan, DateTime, Task<bool>>? Save { get; set; }

    /// <summary>True when a save may write now (not while matching, recovering or playing).</summary>
    public Func<bool>? CanSave { get; set; }

    public ILogger? Logger { get; set; }

    /// <summary>Takes a loaded record; none leaves the zero offset and the minimum check time.</summary>
    public void Load(TimeSpan? offset, DateTime? lastCheckTime)
    {
        lock (_gate)
        {
            _offsetToServer = offset ?? TimeSpan.Zero;
            _lastCheckTime = lastCheckTime ?? DateTime.MinValue;
        }

        IsLoaded = offset is not null;
    }

    /// <summary>Stores both values at once; the file follows without waiting, and not during a game.</summary>
    public void UpdateClientServerSyncTimeAsync(TimeSpan offset, DateTime checkTime)
    {
        lock (_gate)
        {
            _offsetToServer = offset;
            _lastCheckTime = checkTime;
        }

        _ = SaveAsync();
    }

    public async Task<bool> SaveAsync()
    {
        if (Save is not { } save || (CanSave is { } canSave && !canSave()))
        {
            return false;
        }

        try
        {
            return await save(OffsetToServer, LastCheckTime).ConfigureAwait(false);
        }
        catch (Exception error) when (error is System.IO.IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Logger?.Warn("TimeModel: save failed", error);
            return false;
        }
    }
}
