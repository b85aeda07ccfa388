/*
 * Saves and loads the tournament record through the persistence service, under one fixed file
 * name. The model works with TournamentRecord while the file holds TournamentInfoPersist, so
 * loading maps one way and saving the other. Both mappings must list the same fields, since a
 * field left out of either is lost between a save and the next load.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Social.Ports;
using QZ.Protocol.Saved;

namespace QZ.Client.Models.Social.Tournaments;

/// <summary>The tournament record in "tournamentInfo_database.bin" through the MessagePack persistence service.</summary>
public sealed class SavedTournamentRecordStore : ITournamentRecordStore
{
    /// <summary>
    /// Load, save and delete all go through this service with the same file name, so they act on
    /// the same stored record.
    /// </summary>
    private readonly IPersistenceService _persistence;

    public SavedTournamentRecordStore(IPersistenceService persistence)
    {
        ArgumentNullException.ThrowIfNull(persistence);
        _persistence = persistence;
    }

    /// <summary>
    /// Passes the load status through unchanged, so the caller can tell why a record is null. The
    /// continuation does not return to the caller's context.
    /// </summary>
    public async Task<SavedLoad<TournamentRecord>> LoadAsync()
    {
        SavedLoad<TournamentInfoPersist> loaded = await _persistence.LoadRecordAsync<TournamentInfoPersist>(TournamentInfoPersist.FILE_NAME).ConfigureAwait(false);
        return new SavedLoad<TournamentRecord>(loaded.Status, loaded.Record is { } persist ? FromPersist(persist) : null);
    }

    public Task<bool> SaveAsync(TournamentRecord snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        return _persistence.SaveDataAsync(TournamentInfoPersist.FILE_NAME, ToPersist(snapshot));
    }

    public bool Delete() => _persistence.DeletePersistenceFile(TournamentInfoPersist.FILE_NAME);

    /// <summary>
    /// Values are assigned, not cloned, so ActiveTournamentInfo is the very object that was loaded.
    /// </summary>
    public static TournamentRecord FromPersist(TournamentInfoPersist persist)
    {
        ArgumentNullException.ThrowIfNull(persist);
        return new TournamentRecord
        {
            ActiveTournamentId = persist.ActiveTournamentId,
            ActiveTournamentInfo = persist.ActiveTournamentInfo,
            TournamentsPlayed = persist.TournamentsPlayed,
            LastSelectedConfigParamId = persist.LastSelectedConfigParamId,
            ToBeShowTournamentId = persist.ToBeShowTournamentId,
        };
    }

    /// <summary>
    /// The counterpart of FromPersist; a field added to one has to be added to the other.
    /// </summary>
    public static TournamentInfoPersist ToPersist(TournamentRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return new TournamentInfoPersist
        {
            ActiveTournamentId = record.ActiveTournamentId,
            ActiveTournamentInfo = record.ActiveTournamentInfo,
            TournamentsPlayed = record.TournamentsPlayed,
            LastSelectedConfigParamId = record.LastSelectedConfigParamId,
            ToBeShowTournamentId = record.ToBeShowTournamentId,
        };
    }
}
