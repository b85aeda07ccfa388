using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Chat.List;

/// <summary>
/// The gang chat's list: one row per feed, oldest at the top. It keeps its own ordered copy of the feeds
/// (<see cref="FeedsList"/>): nothing it is given is adopted, so the gang model's list is never reordered or
/// changed through it. Only the rows in sight exist; a row is reused for a feed of its own kind. A new feed
/// keeps the list at the bottom when the player was there or wrote it.
/// </summary>
public sealed class GangChatScroller : Component, IGangChatList
{
    public const float AddScrollSeconds = 0.45f;
    public const float DownScrollSeconds = 0.25f;
    public const float ToFeedSeconds = 0.25f;

    /// <summary>A friendly match's row on screen is scrolled away over this long, and removed as long after.</summary>
    public const float RemoveScrollSeconds = 0.3f;

    /// <summary>Beyond the row's own height, so that its spacing goes too.</summary>
    public const float RemoveScrollExtra = 20f;

    private readonly List<GangFeedEntry> _feeds = [];
    private readonly HashSet<string> _warnedKinds = new(StringComparer.Ordinal);
    private IGangChatPorts _ports = null!;
    private UiBuilder _ui = null!;
    private LazyRecyclingList<GangFeedEntry> _list = null!;
    private ChatTexts _texts = null!;
    private ChatSounds _sounds = null!;
    private GangFeedEntry? _lastAddedFeed;
    private bool _isDuringBuild;
    private bool _isInitialized;
    private int? _newIndicationIndex;

    /// <summary>The rows' feeds in display order: the list's own copy.</summary>
    public IReadOnlyList<GangFeedEntry> FeedsList => _feeds;

    public LazyModelList<GangFeedEntry> LazyData { get; private set; } = null!;

    public LazyRecyclingList<GangFeedEntry> List => _list;

    /// <summary>1 at the top (oldest), 0 at the bottom (newest).</summary>
    public ReactiveProperty<double> ScrollPosition { get; } = new(0);

    public bool IsChatScrollerInitialized => _isInitialized;

    /// <summary>Told the row index of a new-message marker inserted out of sight, or −1 when the marker goes.</summary>
    public Action<int>? NewMessageIndicationWasSet { get; set; }

    /// <summary>The row index of the marker, or −1 without one.</summary>
    public int MarkerIndex => _feeds.FindIndex(e => e.Feed is NewIndicationFeed);

    public static GangChatScroller Create(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        var scroller = new GangChatScroller();
        scroller.Build(ui, parent, ports);
        return scroller;
    }

    private void Build(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        _ui = ui;
        _ports = ports;
        _texts = new ChatTexts(ports);
        _sounds = new ChatSounds(ports, new Random());
        LazyData = new LazyModelList<GangFeedEntry>(GetModelByIndex);
        _list = ui.LazyList(parent, "GangChatScroller", Anchor.Stretch, Vector2.Zero, Vector2.Zero, LazyData, CreateRow, BindRow, spacing: 8f, estimatedRowHeight: 200f);
        _list.PaddingTop = 12f;
        _list.PaddingBottom = 12f;
        _list.Node.Add(this);
        _list.PositionChanged += SetScrollValue;
        if (ports.Environment is { } environment)
        {
            environment.Events.Async.QZSubscribe<ChatScrollToChatFeed>(e => SmoothScrollToFeed(e.FeedId, true)).OwnedBy(Node);
        }

        _isInitialized = true;
    }

    /// <summary>The kind of row a feed gets; none for a kind the chat does not know.</summary>
    public ChatRowKind KindOf(GangFeedEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        switch (entry.Feed)
        {
            case NewIndicationFeed:
                return ChatRowKind.Marker;
            case MessageGangFeed { MessageType: GangMessageType.Chat } message:
                if (!string.IsNullOrEmpty(message.RepliedOnGangFeedId))
                {
                    // The template by what the list holds under the quoted id; the side is the bound message's.
                    int quoted = IndexOf(message.RepliedOnGangFeedId);
                    return quoted >= 0 && !ChatItemView.QuotesByCopy(_feeds[quoted].Feed) ? ChatRowKind.ReplyToTextMessage : ChatRowKind.ReplyMessage;
                }

                return _ports.Gang?.IsItMe(message.PlayerId) == true ? ChatRowKind.MyMessage : ChatRowKind.Message;
            // A message of any type but a chat line is a notice.
            case MessageGangFeed:
            case MemberInfoGangFeed:
                return ChatRowKind.SystemMessage;
            case JoinRequestGangFeed:
                return ChatRowKind.JoinRequest;
            case GameResultsGangFeed:
                return ChatRowKind.GameResults;
            case GiftGangFeed:
                return ChatRowKind.GangGift;
            case FriendlyMatchGangFeed:
                return ChatRowKind.FriendlyMatch;
            case CardTransferGangFeed { CardTransferType: GangCardTransferType.Donation }:
                return ChatRowKind.Donation;
            case CardTransferGangFeed { CardTransferType: GangCardTransferType.Trade } when _ports.Trades is not null:
                return ChatRowKind.Trade;
            case CardTransferGangFeed:
                return ChatRowKind.Placeholder;
            default:
                return ChatRowKind.None;
        }
    }

    /// <summary>Fills the list from a copy of <paramref name="feeds"/>; the given list is neither kept nor changed.</summary>
    public void SetFeedsList(IEnumerable<GangFeedEntry> feeds)
    {
        ArgumentNullException.ThrowIfNull(feeds);
        _isDuringBuild = true;
        try
        {
            _feeds.Clear();
            _feeds.AddRange(feeds);
            _feeds.RemoveAll(e => e.Feed is NewIndicationFeed);
            LazyData.Reset(_feeds.Count);
            SetNewIndicator(false, true);
            if (_feeds.Count > 1)
            {
                _list.NormalizedPosition = 0f;
            }

            TellMarkerIfOutOfSight();
        }
        finally
        {
            _isDuringBuild = false;
        }
    }

    /// <summary>The chat page was entered: the rows are drawn again and the list shows its bottom.</summary>
    public void ChatEntered()
    {
        _isDuringBuild = true;
        try
        {
            _list.StopMovement();
            LazyData.Reset(_feeds.Count);

            // A marker made while the chat was away stays for this visit; the visit after it, it goes with its watermark.
            if (_newIndicationIndex is null or -1)
            {
                SetNewIndicator(true, true);
            }
            else
            {
                _newIndicationIndex = null;
            }
        }
        finally
        {
            _isDuringBuild = false;
        }

        SmoothScrollDown(true);
        TellMarkerIfOutOfSight();
    }

    // Whether the marker is in sight is known once the rows are placed at the bottom.
    private void TellMarkerIfOutOfSight()
    {
        if (MarkerIndex is int marker and > 0 && _list.RowFor(marker) is null)
        {
            NewMessageIndicationWasSet?.Invoke(marker);
        }
    }

    /// <summary>The chat page was left: the lines from now on are the new ones.</summary>
    public void ChatExit()
    {
        if (_ports.Gang is { } gang)
        {
            gang.PrevGangUpdateTime = default;
        }
    }

    /// <summary>
    /// Puts the marker above the first line newer than the gang model's watermark, when one of the new lines is
    /// another member's and not a friendly match and the list holds older lines too; an existing marker goes first.
    /// </summary>
    public void SetNewIndicator(bool removeOnly, bool ignoreBuild)
    {
        if (_feeds.Count == 0 || (_isDuringBuild && !ignoreBuild))
        {
            return;
        }

        int old = MarkerIndex;
        if (old >= 0)
        {
            _feeds.RemoveAt(old);
            LazyData.RemoveAt(old);
            NewMessageIndicationWasSet?.Invoke(-1);
        }

        DateTime watermark = _ports.Gang?.PrevGangUpdateTime ?? default;
        if (removeOnly)
        {
            _ports.Gang?.PrevGangUpdateTime = default;
            return;
        }

        _newIndicationIndex = null;
        if (watermark == default)
        {
            return;
        }

        int first = _feeds.FindIndex(e => e.Feed.CreationTime > watermark);
        if (first <= 0)
        {
            return;
        }

        bool worthIt = false;
        for (int i = first; i < _feeds.Count && !worthIt; i++)
        {
            GangFeed feed = _feeds[i].Feed;
            worthIt = feed is not FriendlyMatchGangFeed && !string.Equals(feed.PlayerId, _ports.PlayerId, StringComparison.Ordinal);
        }

        if (!worthIt)
        {
            return;
        }

        _feeds.Insert(first, new GangFeedEntry(new NewIndicationFeed()));
        LazyData.Insert(first, 1);
        _newIndicationIndex = first;
        if (_list.RowFor(first) is null)
        {
            NewMessageIndicationWasSet?.Invoke(first);
        }
    }

    /// <summary>Scrolls so that the row above <paramref name="index"/> sits near the top: the last line seen, then the new ones.</summary>
    public void SmoothScrollToIndex(int index)
    {
        if (index > 0 && index < _feeds.Count)
        {
            _list.SmoothScrollTo(index - 1, AddScrollSeconds, 0.1f, 0f, null, true);
        }
    }

    /// <summary>Appends a feed, or refreshes it when its id is listed; keeps the bottom when the player was there or wrote it.</summary>
    public void AddFeed(GangFeedEntry feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        _lastAddedFeed = feed;
        if (IndexOf(feed.Feed.GangFeedId) >= 0)
        {
            UpdateFeedView(feed);
            return;
        }

        GangFeedEntry? last = _feeds.Count > 0 ? _feeds[^1] : null;
        bool atBottom = last is not null && _list.VisibleRows.Count > 0 && ((ChatRow)_list.VisibleRows[^1]).View.ChatItemData?.Feed is { } lowest
            && string.Equals(lowest.Feed.GangFeedId, last.Feed.GangFeedId, StringComparison.Ordinal);
        bool mine = _ports.Gang?.IsItMe(feed.Feed.PlayerId) == true;
        _feeds.Add(feed);
        LazyData.InsertAtEnd(1);
        if (Node.ActiveInHierarchy && _ports.GangChatActive)
        {
            if (atBottom || mine)
            {
                _list.SmoothScrollTo(_feeds.Count - 1, AddScrollSeconds);
            }

            return;
        }

        if (Node.ActiveInHierarchy)
        {
            SetNewIndicator(false, false);
        }
    }

    /// <summary>Replaces the listed feed of the same id and lets the items on screen that show or quote it draw it again.</summary>
    public void UpdateFeedView(GangFeedEntry feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        int index = IndexOf(feed.Feed.GangFeedId);
        if (index < 0)
        {
            return;
        }

        _feeds[index] = feed;

        // The lazy list keeps the models it fetched: the row is told of the new one by fetching it again. A player
        // reading the newest lines keeps them in sight while the row is measured anew.
        bool atEnd = _list.VisibleRows.Count > 0 && _list.NormalizedPosition <= 0f;
        LazyData.RemoveAt(index, atEnd);
        LazyData.Insert(index, 1, atEnd);
        foreach (RecycledRow<GangFeedEntry> row in _list.VisibleRows)
        {
            ((ChatRow)row).View.RefreshViewIfNeeded(feed);
        }
    }

    /// <summary>
    /// Removes a feed's row: at once, or, for a friendly match on screen, after its row popped out and the list
    /// scrolled it away, so that the row does not vanish from under the player's eyes.
    /// </summary>
    public void RemoveFeed(string? feedId)
    {
        int index = IndexOf(feedId);
        if (index < 0)
        {
            return;
        }

        GangFeedEntry entry = _feeds[index];
        if (IsLive && _list.RowFor(index) is ChatRow { View: ChatItemFriendlyMatchView view } row)
        {
            int distance = (int)(row.RootRect.Height + RemoveScrollExtra);
            view.PopOut();
            StartRoutine(RemoveAfterDelay(entry, distance), nameof(RemoveAfterDelay));
            return;
        }

        _feeds.RemoveAt(index);
        LazyData.RemoveAt(index);
    }

    /// <summary>Scrolls the list by <paramref name="distance"/> over 0.3 s, waits 0.3 s, then removes the entry if it is still listed.</summary>
    public IEnumerator<Wait> RemoveAfterDelay(GangFeedEntry entry, int distance)
    {
        float elapsed = 0f;
        int moved = 0;
        while (moved < distance)
        {
            yield return Wait.NextFrame;
            elapsed += (float)World!.Clock.DeltaSeconds;
            int now = elapsed >= RemoveScrollSeconds ? distance : (int)(distance * (elapsed / RemoveScrollSeconds));
            if (now > moved)
            {
                _list.ScrollBy(now - moved);
                moved = now;
            }
        }

        yield return Wait.Seconds(RemoveScrollSeconds);

        // The list may have been rebuilt meanwhile: only this very entry goes.
        int index = _feeds.FindIndex(e => ReferenceEquals(e, entry));
        if (index >= 0)
        {
            _feeds.RemoveAt(index);
            LazyData.RemoveAt(index);
        }
    }

    /// <summary>No feeds, no rows, none kept aside.</summary>
    public void Clean()
    {
        _list.ClearVisibleRows();
        _list.ClearSpareRows();
        _feeds.Clear();
        _newIndicationIndex = null;
        LazyData.Clear();
    }

    /// <summary>Jumps to the newest row.</summary>
    public void ScrollDown()
    {
        if (_feeds.Count > 1 && Node.ActiveInHierarchy)
        {
            _list.NormalizedPosition = 0f;
        }
    }

    public void SmoothScrollDown(bool fast)
    {
        if (_feeds.Count <= 1 || !Node.ActiveInHierarchy)
        {
            return;
        }

        if (fast)
        {
            _list.NormalizedPosition = 0f;
        }
        else
        {
            _list.SmoothScrollTo(_feeds.Count - 1, DownScrollSeconds, 1f, 1f);
        }
    }

    /// <summary>Brings a feed's row into view and pops it in.</summary>
    public void SmoothScrollToFeed(string? feedId, bool forcePop)
    {
        int index = IndexOf(feedId);
        if (index < 0)
        {
            return;
        }

        _list.SmoothBringToView(index, ToFeedSeconds, 100f);
        if (_list.RowFor(index) is ChatRow row)
        {
            row.View.PopIn(forcePop);
        }
    }

    public bool IsFeedInView(string? feedId) => IndexOf(feedId) is int index and >= 0 && _list.RowFor(index) is not null;

    public int IndexOf(string? feedId)
    {
        if (feedId is null)
        {
            return -1;
        }

        for (int i = 0; i < _feeds.Count; i++)
        {
            if (string.Equals(_feeds[i].Feed.GangFeedId, feedId, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    protected override void OnDestroyed()
    {
        if (_list is not null)
        {
            _list.PositionChanged -= SetScrollValue;
        }

        ScrollPosition.Dispose();
        base.OnDestroyed();
    }

    private GangFeedEntry? GetModelByIndex(int index) => (uint)index < (uint)_feeds.Count ? _feeds[index] : null;

    private RecycledRow<GangFeedEntry>? CreateRow(Node parent, int index, GangFeedEntry entry)
    {
        if ((uint)index >= (uint)_feeds.Count)
        {
            _ports.Environment?.Logger.Error("CreateViewsHolder for item " + index + ", while there are only " + _feeds.Count + " items in list");
            return null;
        }

        ChatRowKind kind = KindOf(entry);
        ChatItemBaseView? view = CreateView(parent, kind);
        if (view is null)
        {
            // Said once per kind: a server sending many of them must not flood the log.
            if (_warnedKinds.Add(entry.Feed.GetType().Name))
            {
                _ports.Environment?.Logger.Warn("Unrecognized model type: " + entry.Feed.GetType().Name);
            }

            return null;
        }

        var row = new ChatRow(kind, view, KindOf, QuotedOf);
        row.Init(view.Node, index);
        return row;
    }

    /// <summary>The feed a reply quotes, looked up in the gang's feeds; none for any other feed or a quoted feed that is gone.</summary>
    public GangFeedEntry? QuotedOf(GangFeedEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Feed is not MessageGangFeed { RepliedOnGangFeedId: { Length: > 0 } id } || _ports.Gang is not { } gang)
        {
            return null;
        }

        foreach (GangFeedEntry quoted in gang.ClientCurrentFeeds)
        {
            if (string.Equals(quoted.Feed.GangFeedId, id, StringComparison.Ordinal))
            {
                return quoted;
            }
        }

        return null;
    }

    /// <summary>
    /// The copy of the quoted item, filled with the quoted feed, for every quoted kind but a text message: the
    /// reply's present copy when it is an item of the same kind (a row scrolling back allocates nothing), else a
    /// fresh one. A reply is never quoted in full, so this never recurses. Its likes and reply button go, but for
    /// a gift's.
    /// </summary>
    private ChatItemBaseView? MakeQuotedCopy(Node parent, GangFeedEntry quoted, ChatItemBaseView? present)
    {
        ChatRowKind kind = KindOf(quoted);
        if (kind is ChatRowKind.Message or ChatRowKind.MyMessage or ChatRowKind.Marker or ChatRowKind.None || ChatRow.IsReply(kind))
        {
            return null;
        }

        ChatItemBaseView? copy = present is { IsDestroyed: false, ChatItemData.Feed: { } shown } && KindOf(shown) == kind ? present : CreateView(parent, kind);
        if (copy is null)
        {
            return null;
        }

        copy.InitView(null, quoted);
        if (copy is not ChatItemGangGiftView)
        {
            copy.HideSocial();
        }

        return copy;
    }

    private ChatItemBaseView? CreateView(Node parent, ChatRowKind kind)
    {
        ChatItemBaseView? view = kind switch
        {
            ChatRowKind.Message or ChatRowKind.MyMessage => ChatItemView.Create(_ui, parent, _ports, kind is ChatRowKind.MyMessage, false),
            ChatRowKind.ReplyToTextMessage or ChatRowKind.ReplyMessage => ChatItemView.Create(_ui, parent, _ports, false, true, kind is ChatRowKind.ReplyMessage),
            ChatRowKind.SystemMessage => ChatItemSystemMessageView.Create(_ui, parent, _ports),
            ChatRowKind.JoinRequest => ChatItemJoinRequestView.Create(_ui, parent, _ports),
            ChatRowKind.Placeholder => ChatItemPlaceholderView.Create(_ui, parent, _ports),
            ChatRowKind.Donation => QZ.Client.Features.CardTransfers.Donation.ChatItemDonateView.Create(_ui, parent, _ports),
            ChatRowKind.GameResults => ChatItemGameShareView.Create(_ui, parent, _ports),
            ChatRowKind.FriendlyMatch => ChatItemFriendlyMatchView.Create(_ui, parent, _ports),
            ChatRowKind.GangGift => ChatItemGangGiftView.Create(_ui, parent, _ports),
            ChatRowKind.Marker => ChatItemNewIndicationView.Create(_ui, parent, _ports),
            ChatRowKind.Trade => CardTransfers.Trade.ChatItemTradeView.Create(_ui, parent, _ports, _ports.Trades!),
            _ => null,
        };
        if (view is not null)
        {
            view.Texts = _texts;
            view.Sounds = _sounds;
        }

        return view;
    }

    private void BindRow(RecycledRow<GangFeedEntry> row, GangFeedEntry entry)
    {
        var chatRow = (ChatRow)row;
        if (chatRow.View is ChatItemView { IsReply: true, CopyParent: { } holder } reply)
        {
            GangFeedEntry? quoted = QuotedOf(entry);
            ChatItemBaseView? copy = quoted is not null && ChatItemView.QuotesByCopy(quoted.Feed) ? MakeQuotedCopy(holder, quoted, reply.QuotedCopy) : null;
            reply.InitView(null, entry, copy, quoted);
        }
        else
        {
            chatRow.View.InitView(null, entry);
        }

        if (entry.Feed is not NewIndicationFeed && _lastAddedFeed is { } added && row.ItemIndex == _feeds.Count - 1
            && string.Equals(added.Feed.GangFeedId, entry.Feed.GangFeedId, StringComparison.Ordinal))
        {
            chatRow.View.PopIn(false);
            _lastAddedFeed = null;
        }
    }

    private void SetScrollValue(float position)
    {
        if (_isInitialized && !_isDuringBuild)
        {
            ScrollPosition.Value = position;
        }
    }
}
