using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Gangs.Chat.Actions;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Models.Reactive;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Page;

/// <summary>
/// The social page's chat: the gang's chat list and the composer. The page owns no feeds: it mirrors the gang
/// model's feed list into the chat list (additions, bulk refills, resets, removals, replacements). Enter or the
/// send button sends the typed line; nothing sent is added here, it comes back as a pushed feed. A failed send
/// keeps the text for another try, and so does leaving the field.
/// </summary>
public sealed class GangChatPopup : Component, IGangChatPage, IGangChatList, Items.ILikesTooltipHost, Items.IGameResultTooltipHost
{
    public const string NodeName = "GangChatPopup";
    public const int ChatTimeoutMs = 10_000;
    public const int MessageLimit = 500;
    public const string WriteHintKey = "gangChatWriteHint";
    public const string SendKey = "gangChatSend";
    public const string ReplyTitleKey = "gangReplyMessageTitleWithName";
    public const string ActionFailedKey = "strActionFailed";
    public const float ComposerHeight = 120f;

    private readonly ReactiveProperty<string> _replyTitle = new(string.Empty);
    private readonly CompositeDisposable _feedSubscriptions = new();
    private IGangChatPorts _ports = null!;
    private string _replyFeedId = string.Empty;
    private string _replyNickname = string.Empty;
    private bool _isFirstBuilt;
    private double? _minScrollSize;
    private float _contentSizeSeen;
    private GangModel? _mirrored;

    public GangChatScroller Scroller { get; private set; } = null!;

    public EmojiKeyboard EmojiKeyboard { get; private set; } = null!;

    /// <summary>Who liked an item, over the chat.</summary>
    public Items.LikesTooltip LikesTooltip { get; private set; } = null!;

    public void ShowLikesTooltip(IReadOnlyList<QZ.Common.Shared.API.PlayerLikeInfo?> players, UiRect? anchor) => LikesTooltip.InitView(players, anchor);

    /// <summary>A shared game's result, over the chat, from its item's info button.</summary>
    public Items.GangGameResultTooltip GameResultTooltip { get; private set; } = null!;

    /// <summary>
    /// The shell's catalogue shows the result as a popup of its own, filled once shown; a chat on a shell without
    /// that row shows it over itself.
    /// </summary>
    public void ShowGameResult(QZ.Common.Shared.API.Gang.GameResultsGangFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        const string operation = "ShowGangGameResultTooltipPopup";
        if (UIController.Of(World) is { } ui && (ui.FreeAppCatalogue?.Offers(operation) ?? ui.EsportsCatalogue?.Offers(operation) ?? false))
        {
            ShowGameResultPopup(ui, feed).Ignore(ui.Services.Logger);
            return;
        }

        GameResultTooltip.InitView(feed);
    }

    private static async System.Threading.Tasks.Task ShowGameResultPopup(UIController ui, QZ.Common.Shared.API.Gang.GameResultsGangFeed feed)
    {
        if (await ui.ShowGangGameResultTooltipPopup().ConfigureAwait(true) is Items.GangGameResultTooltip popup)
        {
            popup.InitView(feed);
        }
    }

    /// <summary>The card-request button, its countdown and the card-request badges.</summary>
    public ChatActionButtons ActionButtons { get; private set; } = null!;

    public InputField TextMessageInput { get; private set; } = null!;

    public Button SendTextMessageButton { get; private set; } = null!;

    /// <summary>The reply header: shown while replying.</summary>
    public Node ReplyHeader { get; private set; } = null!;

    public UiText ReplyTextTitle { get; private set; } = null!;

    public Button ReplyCancelButton { get; private set; } = null!;

    public Button ScrollDownButton { get; private set; } = null!;

    /// <summary>Shown while the new-message marker is out of sight: a tap brings the first new line up.</summary>
    public Button ScrollToNewButton { get; private set; } = null!;

    public string ReplyFeedId => _replyFeedId;

    /// <summary>A line is on its way to the server.</summary>
    public bool IsSending { get; private set; }

    public bool IsFirstBuilt => _isFirstBuilt;

    public bool IsChatScrollerInitialized => Scroller is { IsChatScrollerInitialized: true };

    public static GangChatPopup Create(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        UiRect root = ui.Rect(parent, NodeName, Anchor.Stretch);
        GangChatPopup page = root.Node.Add(new GangChatPopup());
        page.Build(ui, ports);
        return page;
    }

    private void Build(UiBuilder ui, IGangChatPorts ports)
    {
        _ports = ports;
        Node root = Node;
        UiRect listArea = ui.Rect(root, "ListArea", Anchor.Stretch);
        listArea.OffsetMin = new Vector2(20f, ComposerHeight + 30f);
        listArea.OffsetMax = new Vector2(-20f, -10f);
        Scroller = GangChatScroller.Create(ui, listArea.Node, ports);

        UiImage composer = ui.Frame(root, "MessageBoxContainer", Anchor.BottomStretch, new Vector2(-40f, ComposerHeight), new Vector2(0f, 20f), "Tooltip");
        TextMessageInput = ui.Field(composer.Node, "TextMessageInput", Anchor.Left, new Vector2(525f, 90f), new Vector2(20f, 0f), ports.Localize(WriteHintKey), MessageLimit);
        if (TextMessageInput.TextView is { } typed)
        {
            // What the player types shows as typed.
            typed.Markup = false;
        }

        SendTextMessageButton = ui.Button(composer.Node, "SendTextMessageButton", Anchor.Right, new Vector2(220f, 90f), new Vector2(-20f, 0f), ports.Localize(SendKey));
        SendTextMessageButton.Clicked += SendTextMessage;
        TextMessageInput.Submitted += _ => SendTextMessage();

        UiImage header = ui.Frame(root, "ReplyHeader", Anchor.BottomStretch, new Vector2(-40f, 70f), new Vector2(0f, ComposerHeight + 24f), "Panel");
        ReplyHeader = header.Node;
        ReplyTextTitle = ui.Text(header.Node, "ReplyTextTitle", Anchor.Left, new Vector2(800f, 60f), new Vector2(20f, 0f), string.Empty, "Small").BindPlainText(_replyTitle);
        ReplyTextTitle.Alignment = TextAnchor.Left;
        ReplyTextTitle.FitToBox = true;
        ReplyCancelButton = ui.Button(header.Node, "ReplyCancelButton", Anchor.Right, new Vector2(60f, 56f), new Vector2(-20f, 0f), "x", "Secondary");
        ReplyCancelButton.Clicked += CancelReply;
        ReplyHeader.SetActive(false);

        ScrollDownButton = ui.Button(root, "ScrollDownButton", Anchor.BottomRight, new Vector2(90f, 90f), new Vector2(-70f, ComposerHeight + 120f), null, ChatStyles.ScrollDownButton);
        ScrollDownButton.Clicked += () =>
        {
            ActionButtons.RescheduleBadgeHides();
            ScrollDown();
        };
        ScrollDownButton.Node.SetActive(false);
        ScrollToNewButton = ui.Button(root, "ScrollToNewButton", Anchor.Top, new Vector2(360f, 70f), new Vector2(0f, -20f), null, ChatStyles.JumpToNewButton);
        ui.Text(ScrollToNewButton.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ports.Localize(Items.ChatItemNewIndicationView.NewMessagesKey), "Small").FitToBox = true;
        ScrollToNewButton.Node.SetActive(false);
        Scroller.NewMessageIndicationWasSet = NewMessageIndicationWasSet;
        ActionButtons = ChatActionButtons.Create(ui, root, ports, Scroller, ComposerHeight);

        if (ports.Environment is { } environment)
        {
            environment.Events.Async.QZSubscribe<ChatReplyToMessageEvent>(e => StartReplyToMessage(e.RelatedFeedId, e.RelatedFeedNickname)).OwnedBy(Node);
        }

        // The desktop emoji keyboard has no atlas in this build: it stays empty and out of sight.
        EmojiKeyboard = EmojiKeyboard.Create(ui, root, TextMessageInput, ports.Environment?.Logger);
        EmojiKeyboard.Node.SetActive(false);
        LikesTooltip = Items.LikesTooltip.Create(ui, root, ports);
        GameResultTooltip = Items.GangGameResultTooltip.Create(ui, root, ports);
        Scroller.ScrollPosition.Skip(1).Subscribe(this, static (norm, page) => page.HandleScrolling(norm)).OwnedBy(Node);
        Mirror(ports.Gang);
    }

    public void OnPageEnter(MenuPage current, MenuPage previous)
    {
        if (current != MenuPage.Free_SocialMenu)
        {
            return;
        }

        // Models made again after a reconnection bring a new gang model: follow it.
        if (!ReferenceEquals(_mirrored, _ports.Gang))
        {
            Mirror(_ports.Gang);
        }

        if (!_isFirstBuilt)
        {
            BuildChatFirstTime();
            return;
        }

        if (previous != MenuPage.Free_SocialMenu)
        {
            // The first fill usually comes with the feeds' first bulk delivery, not a first build: the countdown is checked on every entry.
            ActionButtons.SetCardRequestsBadgeData();
            ActionButtons.HandleNextAvailTranferTime();
            Scroller.ChatEntered();
        }
    }

    public void OnChatEnable()
    {
        if (Node.ActiveInHierarchy)
        {
            ActionButtons.SetCardRequestsBadgeData();
            ActionButtons.HandleNextAvailTranferTime();
        }
    }

    public void OnChatExit() => Scroller.ChatExit();

    /// <summary>Opens the reply header for a feed; the next line sent answers it.</summary>
    public void StartReplyToMessage(string? relatedFeedId, string? relatedNickname)
    {
        _replyFeedId = relatedFeedId ?? string.Empty;
        _replyNickname = relatedNickname ?? string.Empty;
        WriteMessage(true);
    }

    /// <summary>Opens the composer; not as a reply, any reply in progress is forgotten.</summary>
    public void WriteMessage(bool fromReply)
    {
        if (!fromReply)
        {
            _replyFeedId = string.Empty;
            _replyNickname = string.Empty;
        }

        ShowReplyHeader();
        TextMessageInput.Focus();
    }

    /// <summary>Sends the typed line; the field keeps it until the server took it.</summary>
    public void SendTextMessage()
    {
        string text = TextMessageInput.Text;
        if (string.IsNullOrWhiteSpace(text))
        {
            ClearReply();
            return;
        }

        if (IsSending || _ports.Environment is not { } environment)
        {
            return;
        }

        var request = new GangChatRequest { Message = text + " " };
        if (_replyFeedId.Length > 0)
        {
            request.RepliedOnGangFeedId = _replyFeedId;
        }

        IsSending = true;
        SendTextMessageButton.Interactable = false;
        new ApiRequestCommand<GangChatResponse>(this, request, false, ChatTimeoutMs, environment)
            .OnResponse(answer => OnSent(answer, text))
            .OnError(error =>
            {
                // The command showed the failure; the text stays for another try.
                SendingEnded();
                environment.Logger.Debug("failed to send chat message: " + (error?.GetType().Name ?? "time-out"));
            })
            .Execute();
    }

    public void CancelReply()
    {
        ClearReply();
        TextMessageInput.Blur();
    }

    public void ScrollDown()
    {
        Scroller.SmoothScrollDown(false);
        ScrollDownButton.Node.SetActive(false);
    }

    /// <summary>The chat list's marker moved: an index of 1 or more out of sight offers the jump to it, below 1 takes the offer away.</summary>
    public void NewMessageIndicationWasSet(int index)
    {
        ScrollToNewButton.RemoveAllClickListeners();
        if (index < 1)
        {
            ScrollToNewButton.Node.SetActive(false);
            return;
        }

        ScrollToNewButton.Node.SetActive(true);
        ScrollToNewButton.Clicked += () =>
        {
            Scroller.SmoothScrollToIndex(index);
            ScrollToNewButton.Node.SetActive(false);
        };
    }

    /// <summary>Fills the chat list from a sorted copy of the gang's feeds.</summary>
    public void BuildChatFirstTime()
    {
        if (_ports.Gang is not { } gang)
        {
            return;
        }

        InitView([.. gang.ClientCurrentFeeds]);
        _isFirstBuilt = true;
        ActionButtons.SetCardRequestsBadgeData();
        ActionButtons.HandleNextAvailTranferTime();
        Scroller.ChatEntered();
    }

    public void InitView(List<GangFeedEntry> feeds)
    {
        ArgumentNullException.ThrowIfNull(feeds);
        if (feeds.Count == 0)
        {
            _ports.Environment?.Logger.Debug("gang chat no feeds");
        }

        // A stable sort of the page's own copy: the model's list keeps its order.
        Scroller.SetFeedsList(feeds.OrderBy(e => e.Feed.CreationTime));
        ActionButtons.BindCardRequestButton();
        ActionButtons.UpdateCardRequestTime();
    }

    /// <summary>One feed added to the gang's list: shown unless this player may not see it.</summary>
    public void HandleIncomingMessage(GangFeedEntry? entry)
    {
        if (entry is null)
        {
            _ports.Environment?.Logger.Error("Chat:: HandleIncomingMessage:: Got null gangFeed");
            return;
        }

        if (!_ports.IsFreeApp && entry.Feed is CardTransferGangFeed or FriendlyMatchGangFeed)
        {
            return;
        }

        if (entry.Feed is JoinRequestGangFeed { Status: not GangJoinRequestStatus.Approved } && (int)_ports.MyRole > (int)GangMemberRole.CoLeader)
        {
            return;
        }

        Scroller.AddFeed(entry);
        if (entry.Feed is FriendlyMatchGangFeed match && IsOwnLiveChallenge(match) && _ports.Gang is { } gang)
        {
            ShowOwnChallengeBadge(gang, match).Ignore(_ports.Environment?.Logger);
        }
    }

    // The player's own challenge that can still be accepted: its badge stands while it waits.
    private bool IsOwnLiveChallenge(FriendlyMatchGangFeed match) =>
        match.Status is not (GangFriendlyMatchStatus.GameOver or GangFriendlyMatchStatus.Cancelled or GangFriendlyMatchStatus.Error)
        && (match.ExpiryTime is not { } expiry || expiry > _ports.ServerNow)
        && !string.IsNullOrEmpty(match.PlayerId) && string.Equals(match.PlayerId, _ports.PlayerId, StringComparison.Ordinal);

    private async System.Threading.Tasks.Task ShowOwnChallengeBadge(GangModel gang, FriendlyMatchGangFeed match)
    {
        await gang.ShowFriendlyBadgeForMyFeed(match).ConfigureAwait(true);
        _ports.Environment?.Events.Async.Publish(new SetMatchingBlockScrollEvent(true, null, null));
    }

    protected override void OnDestroyed()
    {
        _feedSubscriptions.Dispose();
        _replyTitle.Dispose();
        base.OnDestroyed();
    }

    private void Mirror(GangModel? gang)
    {
        _feedSubscriptions.Clear();
        _mirrored = gang;
        if (gang is null)
        {
            return;
        }

        ReactiveCollection<GangFeedEntry> feeds = gang.ClientCurrentFeeds;
        _feedSubscriptions.Add(feeds.ObserveAdd().Subscribe(this, static (e, page) => page.OnAdded(e.Value)));
        _feedSubscriptions.Add(feeds.ObserveAddRange(true).Subscribe(this, static (e, page) => page.OnBulk(e.Items)));
        _feedSubscriptions.Add(feeds.ObserveReset().Subscribe(this, static (_, page) => page.OnReset()));
        _feedSubscriptions.Add(feeds.ObserveRemove().Subscribe(this, static (e, page) => page.Scroller.RemoveFeed(e.Value.Feed.GangFeedId)));
        _feedSubscriptions.Add(feeds.ObserveReplace().Subscribe(this, static (e, page) => page.OnReplaced(e.NewValue)));
    }

    private void OnAdded(GangFeedEntry entry)
    {
        try
        {
            HandleIncomingMessage(entry);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            _ports.Environment?.Logger.Error("Gang chat::HandleIncomingMessage got exception: " + e.GetType().Name);
        }

        // Another member's new card request may be one the player can help with.
        if (entry?.Feed is CardTransferGangFeed { Status: GangCardTransferStatus.InProgress } request && _ports.Gang?.IsItMe(request.PlayerId) != true
            && Node.ActiveInHierarchy)
        {
            ActionButtons.SetCardRequestsBadgeData();
        }
    }

    private void OnBulk(IReadOnlyList<GangFeedEntry>? items)
    {
        if (items is null || IsDestroyed)
        {
            return;
        }

        _isFirstBuilt = true;
        InitView([.. items]);
    }

    private void OnReset()
    {
        Scroller.Clean();
        _isFirstBuilt = false;
    }

    private void OnReplaced(GangFeedEntry? entry)
    {
        if (entry is null)
        {
            return;
        }

        if (entry.Feed is JoinRequestGangFeed join && _ports.MyRole is not (GangMemberRole.Leader or GangMemberRole.CoLeader))
        {
            if (join.Status == GangJoinRequestStatus.Approved)
            {
                Scroller.AddFeed(entry);
            }

            return;
        }

        Scroller.UpdateFeedView(entry);
    }

    private void OnSent(GangChatResponse answer, string sent)
    {
        SendingEnded();
        if (answer is not { Success: true })
        {
            // Refused: said like a failure, and the text stays.
            _ports.Environment?.Logger.Debug("failed to send chat message, got success = false");
            _ports.Say(ActionFailedKey);
            return;
        }

        if (string.Equals(TextMessageInput.Text, sent, StringComparison.Ordinal))
        {
            TextMessageInput.Text = string.Empty;
        }

        ClearReply();
    }

    private void SendingEnded()
    {
        IsSending = false;
        if (!IsDestroyed)
        {
            SendTextMessageButton.Interactable = true;
        }
    }

    private void ClearReply()
    {
        _replyFeedId = string.Empty;
        _replyNickname = string.Empty;
        ShowReplyHeader();
    }

    private void ShowReplyHeader()
    {
        bool replying = _replyFeedId.Length > 0 && _replyNickname.Length > 0;
        _replyTitle.Value = replying ? _ports.Localize(ReplyTitleKey, "name", _replyNickname) : string.Empty;
        ReplyHeader.SetActive(replying);
    }

    // Scrolled back further than a share of a screen shows the way down; the share is measured again whenever the content's height changed.
    private void HandleScrolling(double norm)
    {
        if (norm <= 0)
        {
            ScrollDownButton.Node.SetActive(false);
            return;
        }

        float content = Scroller.List.ContentHeight;
        if (content > 0f && (_minScrollSize is null || content != _contentSizeSeen))
        {
            _contentSizeSeen = content;
            float viewport = Scroller.Node.Get<UiRect>()?.Height ?? 0f;
            _minScrollSize = 0.3 * viewport / content;
        }

        if (_minScrollSize is not double min)
        {
            return;
        }

        ScrollDownButton.Node.SetActive(norm > min);
    }
}
