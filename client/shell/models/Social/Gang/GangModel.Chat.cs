/*
 * Keeps the gang chat in step with server pushes across two lists: ClientCurrentFeeds, the items
 * on show, and LastClientGangFeeds in the record, the stored ones. SubscribeChat routes pushed
 * items, mostly into AddToFeed, which replaces, removes or appends the item, saves, and lets
 * CountNew decide whether NewFeedsCount grows. Count updates, likes and gift answers only change
 * items already held and are matched by id through IndexOfFeed. Handlers that take a modified time
 * also move the record's MaxGangUpdateTime, which SetNewFeedsCount uses as its default threshold.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using R3;

namespace QZ.Client.Models.Social.Gang;

/// <summary>Pushed chat items, their updates, likes and gifts, and the count of new items.</summary>
public sealed partial class GangModel
{
    /// <summary>
    /// Items are subscribed by their concrete type, so a further kind of feed needs its own line
    /// here to reach AddToFeed.
    /// </summary>
    private void SubscribeChat()
    {
        Subscriptions.Add(ApiBus.QZSubscribe<GangFeedUpdate>(Guard<GangFeedUpdate>(HandleFeedUpdate)));
        Subscriptions.Add(ApiBus.QZSubscribe<GiftGangFeed>(Guard<GiftGangFeed>(AddToFeed)));
        Subscriptions.Add(ApiBus.QZSubscribe<MemberInfoGangFeed>(Guard<MemberInfoGangFeed>(AddToFeed)));
        Subscriptions.Add(ApiBus.QZSubscribe<JoinRequestGangFeed>(Guard<JoinRequestGangFeed>(AddToFeed)));
        Subscriptions.Add(ApiBus.QZSubscribe<GameResultsGangFeed>(Guard<GameResultsGangFeed>(AddToFeed)));
        Subscriptions.Add(ApiBus.QZSubscribe<MessageGangFeed>(Guard<MessageGangFeed>(m =>
        {
            // The reply handling starts first and is not awaited, so its steps up to the first
            // real wait run before the message is in either list.
            HandleFeedReply(m).Ignore(Logger);
            AddToFeed(m);
        })));
        Subscriptions.Add(ApiBus.QZSubscribe<CardTransferGangFeed>(Guard<CardTransferGangFeed>(c =>
        {
            // The e-sports flavour has no card requests.
            if (_inputs.IsFreeApp())
            {
                AddToFeed(c);
            }
        })));
        Subscriptions.Add(ApiBus.QZSubscribe<FriendlyMatchGangFeed>(Guard<FriendlyMatchGangFeed>(HandleFriendlyMatchPush)));
        Subscriptions.Add(ApiBus.QZSubscribe<GangGiftCollectResponse>(Guard<GangGiftCollectResponse>(HandleGiftCollectResponse)));
        Subscriptions.Add(ApiBus.QZSubscribe<GangCancelCardTransferResponse>(Guard<GangCancelCardTransferResponse>(r => HandleTransferCanceled(r).Ignore(Logger))));
    }

    /// <summary>Merges one pushed item into both lists; an update of a held item never counts as new.</summary>
    public void AddToFeed(GangFeed? feed)
    {
        // A null item, a null id and an empty id all stop here, because the id is the only key
        // that ties the two lists together.
        if (feed is not { GangFeedId: { Length: > 0 } id })
        {
            Logger.Warn("Gang feed item without an id skipped");
            return;
        }

        HoldPushedFeed(feed);

        // Its first steps see both lists as they were before this item.
        if (feed is CardTransferGangFeed transfer)
        {
            HandleCardTransferFeed(transfer).Ignore(Logger);
        }

        GangRecord record = Record;
        // Taken once, while still unset, and before the line below moves the maximum; it therefore
        // keeps the update time from before the first pushed item.
        if (PrevGangUpdateTime == default)
        {
            PrevGangUpdateTime = record.MaxGangUpdateTime;
        }

        // Done ahead of the removal branches, so expired, cancelled and ended items move the time
        // on as well.
        record.MaxGangUpdateTime = Later(record.MaxGangUpdateTime, feed.ModifiedTime);
        bool replaced = false;
        int index = IndexOfFeed(ClientCurrentFeeds, id);
        if (index >= 0)
        {
            GangFeedEntry held = ClientCurrentFeeds[index];
            // A held card transfer gives way only to a transfer that is not cancelled. A cancelled
            // one leaves the held entry alone here, and the removal branch below takes it out.
            if (held.Feed is not CardTransferGangFeed || feed is CardTransferGangFeed { Status: not GangCardTransferStatus.Cancelled })
            {
                // The pushed item does not carry this player's like, so the flag is copied over
                // from the held entry.
                var entry = new GangFeedEntry(feed, held.Liked);
                ClientCurrentFeeds[index] = entry;
                UpdatePersistFeeds([entry], null);
                replaced = true;
            }
        }

        // An item without an expiry time never expires, and one expiring exactly now is still
        // kept, as the comparison is strict. Both sides are compared in UTC.
        bool expired = feed.ExpiryTime is { } expiry && ToUtc(expiry) < ServerNow;
        if (expired || feed is CardTransferGangFeed { Status: GangCardTransferStatus.Cancelled })
        {
            GangFeed? removed = RemoveShownFeed(id, out bool deleted);
            // The owner is read from the item that was on show, so nothing is unblocked when the
            // id was not in the shown list.
            if (removed is FriendlyMatchGangFeed && IsItMe(removed.PlayerId))
            {
                RemoveFriendlyBadgeForMyFeed();
                PublishScrollUnblocked();
            }

            SafeSave();
            // A cancelled transfer held in both lists arrives with replaced false but deleted
            // true, so it is not counted.
            CountNew(feed, replaced || deleted);
            return;
        }

        if (feed is FriendlyMatchGangFeed { Status: GangFriendlyMatchStatus.Cancelled or GangFriendlyMatchStatus.GameOver or GangFriendlyMatchStatus.Error })
        {
            // Unlike the branch above, this looks at the pushed item's owner, so the badge goes
            // and scrolling is freed even if the match was not on show.
            if (IsItMe(feed.PlayerId))
            {
                RemoveFriendlyBadgeForMyFeed();
                PublishScrollUnblocked();
            }

            RemoveShownFeed(id, out bool deleted);
            SafeSave();
            CountNew(feed, replaced || deleted);
            return;
        }

        // Only the badge goes here; the match itself stays in the lists.
        if (feed is FriendlyMatchGangFeed match && IsItMe(match.PlayerId) && IsTakenUp(match))
        {
            RemoveFriendlyBadgeForMyFeed();
        }

        // Each list is checked on its own, since an item can be in one and not the other. A
        // replaced item is found here and not added twice.
        if (IndexOfFeed(ClientCurrentFeeds, id) < 0)
        {
            var entry = new GangFeedEntry(feed);
            ClientCurrentFeeds.Add(entry);
            UpdateExpiredFeed(entry);
        }

        if (IndexOfFeed(record.LastClientGangFeeds, id) < 0)
        {
            // The stored list gets its own entry around the same feed object, so the liked flag is
            // held per list and has to be set in both, as LikeFeed does.
            record.LastClientGangFeeds.Add(new GangFeedEntry(feed));
        }

        SafeSave();
        CountNew(feed, replaced);
    }

    /// <summary>A like or view count of a shown item; updates of items not shown are ignored.</summary>
    public void HandleFeedUpdate(GangFeedUpdate? update)
    {
        if (update?.GangFeedId is not { } id || IndexOfFeed(ClientCurrentFeeds, id) is not (int index and >= 0))
        {
            return;
        }

        GangFeedEntry held = ClientCurrentFeeds[index];
        // For a game result with its game attached, views and likes belong to the game; other
        // items take just the like count, and the views are dropped.
        if (held.Feed is GameResultsGangFeed { GameInitiated: { } game })
        {
            game.ReplayViews = update.ReplayViews;
            game.Likes = update.Likes;
        }
        else
        {
            held.Feed.Likes = update.Likes;
        }

        held.Feed.ModifiedTime = update.ModifiedTime;
        var entry = new GangFeedEntry(held.Feed, held.Liked);
        ClientCurrentFeeds[index] = entry;
        UpdatePersistFeeds([entry], null);
        Record.MaxGangUpdateTime = Later(Record.MaxGangUpdateTime, update.ModifiedTime);
        SafeSave();
    }

    public void HandleGiftCollectResponse(GangGiftCollectResponse? response)
    {
        // A failed answer, a gift without an id and a gift not on show are all ignored, with
        // nothing saved.
        if (response is not { Success: true, UpdateGiftGangFeed: { GangFeedId: { } id } gift } || IndexOfFeed(ClientCurrentFeeds, id) is not (int index and >= 0))
        {
            return;
        }

        // The answer's copy of the gift knows nothing of this player's like: it stays as it was.
        var entry = new GangFeedEntry(gift, ClientCurrentFeeds[index].Liked);
        ClientCurrentFeeds[index] = entry;
        UpdatePersistFeeds([entry], null);
        Record.MaxGangUpdateTime = Later(Record.MaxGangUpdateTime, gift.ModifiedTime);
        SafeSave();
    }

    /// <summary>The server's answer to a like request: the player's like and the item's count.</summary>
    public void LikeFeed(string? feedId, bool liked, int count)
    {
        if (feedId is null)
        {
            return;
        }

        if (IndexOfFeed(ClientCurrentFeeds, feedId) is int index and >= 0)
        {
            GangFeedEntry shown = ClientCurrentFeeds[index];
            SetLikes(shown.Feed, count);
            shown.Liked = liked;
            ClientCurrentFeeds[index] = shown;
        }

        // Looked up apart from the shown list, so a stored item is updated even when it is not on
        // show. Saving happens only if a stored entry changed.
        if (IndexOfFeed(Record.LastClientGangFeeds, feedId) is int stored and >= 0)
        {
            GangFeedEntry entry = Record.LastClientGangFeeds[stored];
            entry.Liked = liked;
            SetLikes(entry.Feed, count);
            SafeSave();
        }
    }

    /// <summary>Removes the first stored entry with the item's id; true when one went.</summary>
    public bool DeleteFeed(GangFeed? feed, bool shouldSave)
    {
        if (feed?.GangFeedId is not { } id || IndexOfFeed(Record.LastClientGangFeeds, id) is not (int index and >= 0))
        {
            return false;
        }

        Record.LastClientGangFeeds.RemoveAt(index);
        // Passing false lets the caller fold the removal into a save of its own, as AddToFeed does
        // after RemoveShownFeed.
        if (shouldSave)
        {
            SafeSave();
        }

        return true;
    }

    /// <summary>Sets (not adds) the count to the items created after the threshold, the player's own too.</summary>
    public void SetNewFeedsCount(IReadOnlyList<GangFeed?>? feeds, DateTime? modifiedTime)
    {
        // Null or empty input leaves the present count as it is; it does not reset it to zero.
        if (feeds is not { Count: > 0 })
        {
            return;
        }

        DateTime threshold = ToUtc(modifiedTime ?? Record.MaxGangUpdateTime);
        // Strictly later only: with a threshold of 12:00, items created at 11:59, 12:00 and 12:01
        // give a count of 1.
        NewFeedsCount.Value = feeds.Count(f => f is not null && ToUtc(f.CreationTime) > threshold);
    }

    public void ResetNewFeedsCount() => NewFeedsCount.Value = 0;

    /// <summary>The reactions a gang info's items may raise: received cards or trades, and ended friendly matches.</summary>
    public void HandleFeedChecks(GangFeed? feed)
    {
        // Other kinds of item, and null, match no case and do nothing.
        switch (feed)
        {
            case CardTransferGangFeed transfer:
                HandleCardTransferFeed(transfer).Ignore(Logger);
                break;
            case FriendlyMatchGangFeed match:
                HandleFriendlyMatchFeed(match);
                break;
        }
    }

    /// <summary>The chat dump of the developer panel: ids only, never texts or names.</summary>
    public void DumpFeedsToLog()
    {
        Dump("Current", ClientCurrentFeeds);
        if (_gangInfoPersistent is { } record)
        {
            Dump("Persist", record.LastClientGangFeeds);
        }
    }

    private void Dump(string which, IReadOnlyList<GangFeedEntry> entries)
    {
        Logger.Debug("Chat Debug: " + which + " Chat feeds: " + string.Join(",", entries.Select(e => e.Feed.GangFeedId)));
        // Ids are compared by exact characters; the ids a, b, a are reported as "a x2".
        List<string> duplicates = entries.GroupBy(e => e.Feed.GangFeedId, StringComparer.Ordinal).Where(g => g.Count() > 1)
            .Select(g => g.Key + " x" + g.Count()).ToList();
        if (duplicates.Count > 0)
        {
            Logger.Debug("Chat Debug: " + which + " Chat feeds Duplications: " + string.Join(",", duplicates));
        }
    }

    /// <summary>
    /// Returns the item taken off the shown list, or null if it was not there, in which case the
    /// stored list is left untouched too. The deleted flag tells whether a stored entry also went.
    /// Nothing is saved here, so the caller must do it.
    /// </summary>
    private GangFeed? RemoveShownFeed(string id, out bool deleted)
    {
        deleted = false;
        if (IndexOfFeed(ClientCurrentFeeds, id) is not (int index and >= 0))
        {
            return null;
        }

        GangFeed removed = ClientCurrentFeeds[index].Feed;
        ClientCurrentFeeds.RemoveAt(index);
        deleted = DeleteFeed(removed, false);
        return removed;
    }

    /// <summary>
    /// The player's own items never raise the count, nor do items the caller reports as already
    /// held.
    /// </summary>
    private void CountNew(GangFeed feed, bool held)
    {
        if (!held && !IsItMe(feed.PlayerId))
        {
            NewFeedsCount.Value++;
        }
    }

    /// <summary>
    /// Sets the absolute count, not a difference. A game result with its game attached gets it in
    /// both places.
    /// </summary>
    private static void SetLikes(GangFeed feed, int count)
    {
        if (feed is GameResultsGangFeed { GameInitiated: { } game })
        {
            game.Likes = count;
        }

        feed.Likes = count;
    }

    private void PublishScrollUnblocked() => Services.Events.Async.Publish(new SetMatchingBlockScrollEvent(false, null, null));

    /// <summary>
    /// Scans from the front and returns the first exact, case-sensitive match, or -1; callers must
    /// test for that before indexing.
    /// </summary>
    private static int IndexOfFeed(IReadOnlyList<GangFeedEntry> list, string id)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].Feed.GangFeedId, id, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
