using System;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Repository;

namespace QZ.Client.Models.Time;

/// <summary>
/// The last known offset between the device clock and the server's and when it was checked, kept in "time.bin",
/// so that after a restart the time service can tell whether the clock must be synchronised again. Nothing is
/// written while matching, recovering or in a game: the values wait in memory for the next save outside one.
/// </summary>
public sealed class TimeModel : Model, IPersistent
{
    public const string TimePersistentFilename = TimePersist.FILE_NAME;

    private readonly Func<bool> _canSave;
    private readonly object _gate = new();
    private TimePersist _timePersist = TimePersist.CreateNew();
    private bool _loaded;

    /// <param name="canSave">True while the connection is at most authenticated (none, initial, authenticated).</param>
    public TimeModel(ModelServices services, Func<bool> canSave)
        : base(services)
    {
        _canSave = canSave ?? throw new ArgumentNullException(nameof(canSave));
    }

    public TimeSpan OffsetToServer
    {
        get
        {
            lock (_gate)
            {
                return _timePersist.OffsetToServer;
            }
        }
    }

    public DateTime LastCheckTime
    {
        get
        {
            lock (_gate)
            {
                return _timePersist.LastCheckTime;
            }
        }

        set
        {
            lock (_gate)
            {
                _timePersist.LastCheckTime = value;
            }
        }
    }

    public bool IsLoaded => _loaded;

    /// <summary>Takes a record as if loaded (tests and tools); none leaves the zero offset and the minimum check time.</summary>
    public void Load(TimeSpan? offset, DateTime? lastCheckTime)
    {
        lock (_gate)
        {
            _timePersist = new TimePersist { OffsetToServer = offset ?? TimeSpan.Zero, LastCheckTime = lastCheckTime ?? DateTime.MinValue };
        }

        _loaded = true;
    }

    /// <summary>Stores both values at once; the file follows without waiting.</summary>
    public void UpdateClientServerSyncTimeAsync(TimeSpan offset, DateTime checkTime)
    {
        lock (_gate)
        {
            _timePersist.OffsetToServer = offset;
            _timePersist.LastCheckTime = checkTime;
        }

        SaveAsync().Ignore(Logger);
    }

    public async Task LoadAsync()
    {
        TimePersist? record = await MsgPackPersistenceService.LoadDataAsync<TimePersist>(TimePersistentFilename).ConfigureAwait(false);
        lock (_gate)
        {
            _timePersist = record ?? TimePersist.CreateNew();
        }

        _loaded = true;
    }

    /// <summary>Writes the record, unless a match or a game runs; false when nothing was written.</summary>
    public Task<bool> SaveAsync()
    {
        if (!_canSave())
        {
            return Task.FromResult(false);
        }

        TimePersist copy;
        lock (_gate)
        {
            copy = new TimePersist { OffsetToServer = _timePersist.OffsetToServer, LastCheckTime = _timePersist.LastCheckTime };
        }

        return MsgPackPersistenceService.SaveDataAsync(TimePersistentFilename, copy);
    }

    public bool DeletePersistent() => MsgPackPersistenceService.DeletePersistenceFile(TimePersistentFilename);
}
