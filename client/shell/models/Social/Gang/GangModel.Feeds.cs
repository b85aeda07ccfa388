using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using QZ.Client.Models.Reactive;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using R3;

namespace QZ.Client.Models.Social.Gang;

/// <summary>The kept chat feed: merging, the size limit, expiry timers and the invitation list.</summary>
public sealed partial class GangModel
{
    public const int DefaultMaxChatItems = 100;

    private readonly Func<int?> _maxChatMessagesToHold;
    private readonly Dictionary<string, ITimer> _expiryTimers = new(StringComparer.Ordinal);

    public ReactiveCollection<GangFeedEntry> ClientCurrentFeeds { get; } = new();

    /// <summary>The stored feed as it stands (oldest first).</summary>
    public IReadOnlyList<GangFeedEntry> StoredFeeds => Record.LastClientGangFeeds;

    /// <summary>How many expiry timers are armed; one per feed id at most.</summary>
    public int ArmedExpiryTimers => _expiryTimers.Count;

    /// <summary>The server's limit when the configuration is there, else 100; read at each trim so a late configuration counts.</summary>
    public int MaxChatItems => _maxChatMessagesToHold() is int limit ? limit : DefaultMaxChatItems;

    private void ApplyFeeds(GangInfo gangInfo, GangRecord record)
    {
        List<GangFeed>? feeds = gangInfo.Feeds is null ? null : WithIds(gangInfo.Feeds);
        if (feeds is { Count: > 0 })
        {
            foreach (GangFeed feed in feeds)
            {
                HandleFeedChecks(feed);
            }

            SetNewFeedsCount(feeds, record.MaxGangUpdateTime);
        }

        if (gangInfo.FeedsUpdateType == UpdateType.All && feeds is not null)
        {
            List<GangFeedEntry> overtaken = PushedFeedsTheListMisses(record.LastClientGangFeeds, feeds, gangInfo.GangModifiedTime);
            record.LastClientGangFeeds.Clear();
            record.LastClientGangFeeds.AddRange(overtaken);
        }

        if (feeds is not null)
        {
            UpdatePersistFeeds(null, feeds.OrderBy(f => f.CreationTime).ToList());
            _feedsPushedSinceList.Clear();
        }

        UpdatePersistFeeds(null, null);
        MaintenanceChatSize();
        ClearFeedTimers();
        Refill(ClientCurrentFeeds, record.LastClientGangFeeds);
        UpdateExpired();
    }

    /// <summary>Merges entries into the stored list by id (keeping the stored like), drops expired and finished items, sorts by creation.</summary>
    public void UpdatePersistFeeds(List<GangFeedEntry>? clientFeeds, List<GangFeed>? feeds)
    {
        List<GangFeedEntry> stored = Record.LastClientGangFeeds;
        foreach (GangFeedEntry c in clientFeeds ?? [])
        {
            c.Liked = TakeLiked(stored, c.Feed.GangFeedId);
            stored.Add(c);
        }

        foreach (GangFeed f in feeds ?? [])
        {
            bool liked = TakeLiked(stored, f.GangFeedId);
            stored.Add(new GangFeedEntry(f, liked));
        }

        DateTime now = ServerNow;
        stored.RemoveAll(e => e.Feed.ExpiryTime is { } expiry && ToUtc(expiry) < now);
        GangMemberInfo? me = CurrentGangMembers.FirstOrDefault(m => IsItMe(m.PlayerId));
        if (me is not null && (int)me.Role >= (int)GangMemberRole.Elder)
        {
            stored.RemoveAll(e => e.Feed is JoinRequestGangFeed { Status: not GangJoinRequestStatus.Approved });
        }

        stored.RemoveAll(e => e.Feed is FriendlyMatchGangFeed { Status: GangFriendlyMatchStatus.Cancelled or GangFriendlyMatchStatus.GameOver or GangFriendlyMatchStatus.Error });
        List<GangFeedEntry> sorted = stored.OrderBy(e => e.Feed.CreationTime).ToList();
        stored.Clear();
        stored.AddRange(sorted);
        if (!_inputs.IsFreeApp())
        {
            stored.RemoveAll(e => e.Feed is FriendlyMatchGangFeed or CardTransferGangFeed);
        }
    }

    /// <summary>Trims the oldest stored entries above the limit; those whose expiry is still ahead stay.</summary>
    public void MaintenanceChatSize()
    {
        int limit = MaxChatItems;
        List<GangFeedEntry> stored = Record.LastClientGangFeeds;
        if (limit < 1 || stored.Count <= limit)
        {
            return;
        }

        int n = stored.Count - limit;
        DateTime now = ServerNow;
        List<GangFeedEntry> oldest = stored.Take(n).ToList();
        foreach (GangFeedEntry entry in oldest)
        {
            if (entry.Feed.ExpiryTime is not { } expiry || ToUtc(expiry) < now)
            {
                stored.Remove(entry);
            }
        }

        SafeSave();
    }

    /// <summary>Arms one timer per shown item that expires within the hour; arming an id again replaces its timer.</summary>
    public void UpdateExpired()
    {
        foreach (GangFeedEntry entry in ClientCurrentFeeds)
        {
            UpdateExpiredFeed(entry);
        }
    }

    /// <summary>
    /// Card requests end by the server and get no timer; items an hour or more ahead neither (the next gang
    /// info drops them once expired).
    /// </summary>
    public void UpdateExpiredFeed(GangFeedEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Feed is CardTransferGangFeed || entry.Feed.GangFeedId is not { } id || entry.Feed.ExpiryTime is not { } expiry)
        {
            return;
        }

        TimeSpan due = ToUtc(expiry) - ServerNow;
        if (due > TimeSpan.Zero && due < TimeSpan.FromMinutes(60))
        {
            ArmExpiry(id, due);
        }
    }

    private void ArmExpiry(string feedId, TimeSpan due)
    {
        if (_expiryTimers.Remove(feedId, out ITimer? old))
        {
            old.Dispose();
        }

        ITimer timer = Services.Time.CreateTimer(_ => Services.MainThread.Send(() => Expire(feedId)), null, due, Timeout.InfiniteTimeSpan);
        _expiryTimers[feedId] = timer;
    }

    private void Expire(string feedId)
    {
        if (_expiryTimers.Remove(feedId, out ITimer? timer))
        {
            timer.Dispose();
        }

        GangFeed? shown = null;
        for (int i = ClientCurrentFeeds.Count - 1; i >= 0; i--)
        {
            if (string.Equals(ClientCurrentFeeds[i].Feed.GangFeedId, feedId, StringComparison.Ordinal))
            {
                shown = ClientCurrentFeeds[i].Feed;
                ClientCurrentFeeds.RemoveAt(i);
            }
        }

        if (shown is FriendlyMatchGangFeed && IsItMe(shown.PlayerId))
        {
            PublishScrollUnblocked();
            RemoveFriendlyBadgeForMyFeed();
        }

        if (Record.LastClientGangFeeds.RemoveAll(e => string.Equals(e.Feed.GangFeedId, feedId, StringComparison.Ordinal)) > 0)
        {
            SafeSave();
        }
    }

    private void ClearFeedTimers()
    {
        foreach (ITimer timer in _expiryTimers.Values)
        {
            timer.Dispose();
        }

        _expiryTimers.Clear();
    }

    public override void Dispose()
    {
        ClearFeedTimers();
        DisposeWarTimer();
        base.Dispose();
    }

    private static bool TakeLiked(List<GangFeedEntry> stored, string? feedId)
    {
        int index = stored.FindIndex(e => string.Equals(e.Feed.GangFeedId, feedId, StringComparison.Ordinal));
        if (index < 0)
        {
            return false;
        }

        bool liked = stored[index].Liked == true;
        stored.RemoveAt(index);
        return liked;
    }

    private List<GangFeed> WithIds(List<GangFeed?> feeds)
    {
        var kept = new List<GangFeed>(feeds.Count);
        foreach (GangFeed? feed in feeds)
        {
            if (feed is { GangFeedId.Length: > 0 })
            {
                kept.Add(feed);
            }
        }

        if (kept.Count != feeds.Count)
        {
            Logger.Warn((feeds.Count - kept.Count) + " gang feed items without an id skipped");
        }

        return kept;
    }

    // A refill is a reset and one range, so a list on screen rebuilds once, not once per item.
    private static void Refill<T>(ReactiveCollection<T> target, IReadOnlyList<T> items)
    {
        List<T> copy = [.. items];
        target.Clear();
        target.AddRange(copy);
    }
}
