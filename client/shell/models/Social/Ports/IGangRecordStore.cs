using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.Gang;
using QZ.Protocol.Saved;

namespace QZ.Client.Models.Social.Ports;

/// <summary>One entry of the kept chat feed: the item and whether the local player likes it (empty: no answer yet).</summary>
public sealed class GangFeedEntry
{
    public GangFeedEntry(GangFeed feed, bool? liked = null)
    {
        ArgumentNullException.ThrowIfNull(feed);
        Feed = feed;
        Liked = liked;
    }

    public GangFeed Feed { get; }

    public bool? Liked { get; set; }
}

/// <summary>What the gang model keeps across restarts.</summary>
public sealed class GangRecord
{
    public static readonly DateTime Watermark1970 = DateTime.UnixEpoch;

    public string? GangId { get; set; } = string.Empty;

    public GangDetails? GangDetails { get; set; } = new();

    public List<GangMemberInfo> LastGangMemberInfos { get; set; } = [];

    public DateTime MaxGangUpdateTime { get; set; } = Watermark1970;

    public List<GangFeedEntry> LastClientGangFeeds { get; set; } = [];

    public Dictionary<string, DateTime> InvitedToMyGangPlayersIds { get; set; } = new(StringComparer.Ordinal);

    /// <summary>A list of an older file that nothing reads; kept so a save writes it back unchanged.</summary>
    public IReadOnlyList<GangFeed?>? KeptLastGangFeeds { get; set; }

    /// <summary>As <see cref="KeptLastGangFeeds"/>.</summary>
    public IReadOnlyList<string?>? KeptInvitedPlayersIds { get; set; }

    /// <summary>Set by a store when the file lacked a list that the record now holds empty; never saved.</summary>
    public bool RepairedOnLoad { get; set; }

    /// <summary>A copy whose lists the model may change while the copy is written.</summary>
    public GangRecord Snapshot() => new()
    {
        GangId = GangId,
        GangDetails = GangDetails,
        LastGangMemberInfos = [.. LastGangMemberInfos],
        MaxGangUpdateTime = MaxGangUpdateTime,
        LastClientGangFeeds = LastClientGangFeeds.Select(e => new GangFeedEntry(e.Feed, e.Liked)).ToList(),
        InvitedToMyGangPlayersIds = new Dictionary<string, DateTime>(InvitedToMyGangPlayersIds, StringComparer.Ordinal),
        KeptLastGangFeeds = KeptLastGangFeeds,
        KeptInvitedPlayersIds = KeptInvitedPlayersIds,
    };
}

/// <summary>Reads and writes the gang record ("gangInfo_database.bin").</summary>
public interface IGangRecordStore
{
    /// <summary>
    /// The stored record and how the read ended; no record when there is none or it could not be read (an
    /// unreadable file has been moved aside; one that could not be opened is left, and must not get defaults).
    /// </summary>
    Task<SavedLoad<GangRecord>> LoadAsync();

    /// <summary>Writes a snapshot the caller no longer changes; false when the write failed.</summary>
    Task<bool> SaveAsync(GangRecord snapshot);

    bool Delete();
}

/// <summary>Keeps the last saved snapshot in memory and says once that nothing reaches the disk.</summary>
public sealed class InMemoryGangRecordStore : IGangRecordStore
{
    private readonly IHostLogger? _logger;
    private GangRecord? _saved;
    private bool _warned;

    public InMemoryGangRecordStore(IHostLogger? logger = null)
    {
        _logger = logger;
    }

    public Task<SavedLoad<GangRecord>> LoadAsync() =>
        Task.FromResult(new SavedLoad<GangRecord>(_saved is null ? SavedLoadStatus.Missing : SavedLoadStatus.Loaded, _saved?.Snapshot()));

    public Task<bool> SaveAsync(GangRecord snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (!_warned)
        {
            _warned = true;
            _logger?.Warn("Gang record kept in memory only");
        }

        _saved = snapshot.Snapshot();
        return Task.FromResult(true);
    }

    public bool Delete()
    {
        _saved = null;
        return true;
    }
}
