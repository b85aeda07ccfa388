/*
 * Converts the gang record between its in-memory form and the persisted MessagePack form, and
 * hands reading, writing and deleting to the persistence service under one file name. Loading
 * awaits the service, keeps its status and passes a decoded record through FromPersist; saving
 * runs ToPersist first and gives the service the result. The two conversions are static, hold no
 * state and must stay in step: a field mapped in only one of them is lost over a save and a load.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Common.Extensions;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Social.Ports;
using QZ.Common.Shared.API.Gang;
using QZ.Protocol.Saved;

namespace QZ.Client.Models.Social.Gang;

/// <summary>
/// The gang record in "gangInfo_database.bin" through the MessagePack persistence service, which writes it
/// safely and moves an unreadable file aside before anything is written over it.
/// </summary>
public sealed class SavedGangRecordStore : IGangRecordStore
{
    private readonly IPersistenceService _persistence;
    private readonly IHostLogger _logger;

    public SavedGangRecordStore(IPersistenceService persistence, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(persistence);
        ArgumentNullException.ThrowIfNull(logger);
        _persistence = persistence;
        _logger = logger;
    }

    public async Task<SavedLoad<GangRecord>> LoadAsync()
    {
        SavedLoad<GangInfoPersist> loaded = await _persistence.LoadRecordAsync<GangInfoPersist>(GangInfoPersist.FILE_NAME).ConfigureAwait(false);
        // The status passes through unchanged, so a caller can tell a missing file from an
        // unreadable one even though the record is null in both cases.
        return new SavedLoad<GangRecord>(loaded.Status, loaded.Record is { } persist ? FromPersist(persist, _logger) : null);
    }

    /// <summary>The snapshot is encoded before this returns, on the caller's thread.</summary>
    public Task<bool> SaveAsync(GangRecord snapshot)
    {
        // The method is not async, so a null snapshot throws here at the call and not through the
        // returned task.
        ArgumentNullException.ThrowIfNull(snapshot);
        return _persistence.SaveDataAsync(GangInfoPersist.FILE_NAME, ToPersist(snapshot));
    }

    public bool Delete() => _persistence.DeletePersistenceFile(GangInfoPersist.FILE_NAME);

    /// <summary>The record of a file; absent lists come back empty with <see cref="GangRecord.RepairedOnLoad"/> set, null entries are skipped.</summary>
    public static GangRecord FromPersist(GangInfoPersist persist, IHostLogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(persist);
        // Must be taken from the raw lists, because after the fallbacks below an absent list looks
        // the same as an empty one. Skipped entries do not set it, nor do absent LastGangFeeds or
        // InvitedPlayersIds.
        bool repaired = persist.LastGangMemberInfos is null || persist.LastClientGangFeeds is null || persist.InvitedToMyGangPlayersIds is null;
        var members = new List<GangMemberInfo>(persist.LastGangMemberInfos?.Count ?? 0);
        // Counts across both loops: one null member plus two feeds without an item gives a single
        // warning with 3.
        int skipped = 0;
        foreach (GangMemberInfo? member in persist.LastGangMemberInfos ?? [])
        {
            if (member is null)
            {
                skipped++;
            }
            else
            {
                members.Add(member);
            }
        }

        var feeds = new List<GangFeedEntry>(persist.LastClientGangFeeds?.Count ?? 0);
        foreach (ClientGangFeed? feed in persist.LastClientGangFeeds ?? [])
        {
            // An entry of a kind this client does not know decodes without its item.
            if (feed?.GangFeed is { } item)
            {
                feeds.Add(new GangFeedEntry(item, feed.Liked));
            }
            else
            {
                skipped++;
            }
        }

        if (skipped > 0)
        {
            logger?.Warn(skipped + " empty entries skipped in the stored gang record");
        }

        // A null GangId or GangDetails in the file stays null here, replacing the defaults a new
        // record starts with. The invitations are copied to fix ordinal, case-sensitive key
        // comparison.
        return new GangRecord
        {
            GangId = persist.GangId,
            GangDetails = persist.GangDetails,
            LastGangMemberInfos = members,
            MaxGangUpdateTime = persist.MaxGangUpdateTime,
            LastClientGangFeeds = feeds,
            InvitedToMyGangPlayersIds = persist.InvitedToMyGangPlayersIds is { } invited
                ? new Dictionary<string, DateTime>(invited, StringComparer.Ordinal)
                : new Dictionary<string, DateTime>(StringComparer.Ordinal),
            KeptLastGangFeeds = persist.LastGangFeeds,
            KeptInvitedPlayersIds = persist.InvitedPlayersIds,
            RepairedOnLoad = repaired,
        };
    }

    public static GangInfoPersist ToPersist(GangRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var feeds = new List<ClientGangFeed?>(record.LastClientGangFeeds.Count);
        foreach (GangFeedEntry entry in record.LastClientGangFeeds)
        {
            feeds.Add(new ClientGangFeed { GangFeed = entry.Feed, Liked = entry.Liked });
        }

        // Lists are copied, so later additions or removals in the record do not reach the result,
        // but the members and feed items themselves are shared. A null KeptLastGangFeeds stays
        // null, whereas null KeptInvitedPlayersIds becomes an empty list. RepairedOnLoad has no
        // counterpart here.
        return new GangInfoPersist
        {
            GangId = record.GangId,
            GangDetails = record.GangDetails,
            LastGangFeeds = record.KeptLastGangFeeds is { } old ? [.. old] : null,
            LastGangMemberInfos = [.. record.LastGangMemberInfos],
            MaxGangUpdateTime = record.MaxGangUpdateTime,
            LastClientGangFeeds = feeds,
            InvitedPlayersIds = record.KeptInvitedPlayersIds is { } ids ? [.. ids] : [],
            InvitedToMyGangPlayersIds = new Dictionary<string, DateTime>(record.InvitedToMyGangPlayersIds, StringComparer.Ordinal),
        };
    }
}
