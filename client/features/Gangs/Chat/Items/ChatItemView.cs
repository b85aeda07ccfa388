using System;
using System.Numerics;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Features.Gangs.Members;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>
/// A chat message: the author's name and role, the text, its age and likes, in a bubble on the right for the
/// player's own messages and on the left for others'. A reply item also quotes what it answers: the quoted
/// message's author and start, a copy of any other kind of item under a label naming it, or a line saying the
/// item is gone. A reply item takes the side of each message it is bound to, so one row serves both.
/// Player-written texts are drawn as typed, markup off.
/// </summary>
public sealed class ChatItemView : ChatItemBaseView
{
    public const string YouKey = "strYou";
    public const string NotAvailKey = "gangNotAvailFeed";
    public const string ReplyKey = "gangChatReply";
    public const int QuoteLength = 60;
    public const float BubbleShare = 0.74f;
    public const float Pad = 16f;
    public const float NameHeight = 40f;
    public const float QuoteHeight = 96f;
    public const float FooterHeight = 50f;

    /// <summary>How large the copy of a quoted item is drawn inside the quote.</summary>
    public const float CopyScale = 0.8f;

    /// <summary>The scale of a shared game's copy, set apart from the other copies' since the game's item is the widest.</summary>
    public const float MatchResultCopyScale = 0.8f;

    public const float LabelHeight = 40f;

    private readonly ReactiveProperty<string> _name = new(string.Empty);
    private readonly ReactiveProperty<string> _message = new(string.Empty);
    private readonly ReactiveProperty<string> _quotedName = new(string.Empty);
    private readonly ReactiveProperty<string> _quotedMessage = new(string.Empty);
    private Theme? _theme;

    public new ChatItemData ChatItemData => (ChatItemData)base.ChatItemData!;

    public bool IsReply { get; private set; }

    /// <summary>Whether the bubble is laid out as the player's own (right) or another member's (left).</summary>
    public bool Mine { get; private set; }

    /// <summary>
    /// The kind of feed the quote holds: <see cref="GangFeedType.Message"/> for a quoted text, the quoted item's kind
    /// for a copy of it, none while the quoted feed is gone. A reused reply row must quote the same kind.
    /// </summary>
    public GangFeedType? HoldingGangFeedType { get; private set; }

    /// <summary>The copy of the quoted item inside the quote, for every quoted kind but a text message.</summary>
    public ChatItemBaseView? QuotedCopy { get; private set; }

    /// <summary>Where the list puts the copy of a quoted item; none on plain message items.</summary>
    public Node? CopyParent => IsReply ? ChatItemData.RepliedMessageHolder : null;

    /// <summary>
    /// A message item, or a reply item of one of the two reply templates: with <paramref name="quoteLabel"/> the
    /// quote names the kind of item it copies (a reply to any item), without it the quote is a text's alone (a
    /// reply to a text message). A reply's <paramref name="mine"/> is only its look until its first bind.
    /// </summary>
    public static ChatItemView Create(UiBuilder ui, Node parent, IGangChatPorts ports, bool mine, bool reply, bool quoteLabel = true)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        string name = reply ? (quoteLabel ? "ReplyMessage" : "ReplyToTextMessage") : (mine ? "ChatMyMessageItem" : "ChatMessageItem");
        UiRect root = ui.Rect(parent, name, Anchor.TopStretch, new Vector2(0f, 200f));
        ChatItemView view = root.Node.Add(new ChatItemView());
        view.Setup(ports);
        view.Build(ui, mine, reply, quoteLabel);
        return view;
    }

    private void Build(UiBuilder ui, bool mine, bool reply, bool quoteLabel)
    {
        _theme = ui.Theme;
        Mine = mine;
        IsReply = reply;
        var data = new ChatItemData();
        base.ChatItemData = data;
        UiImage bubble = ui.Frame(Node, "MessageBg", Anchor.TopLeft, new Vector2(600f, 200f), Vector2.Zero, mine ? ChatStyles.BubbleMine : ChatStyles.BubbleOthers);
        data.MessageBg = bubble;
        Node b = bubble.Node;

        data.MemberName = Line(ui, b, "MemberName", "Small").BindPlainText(_name);
        data.MemberInfoButton = data.MemberName.Node.Add(new Button());
        data.MemberInfoButton.Clicked += OpenAuthor;
        data.MemberRole = Line(ui, b, "MemberRole", "Small");
        data.MemberRole.Alignment = TextAnchor.Right;
        data.MemberRole.Color = data.NameColor;

        if (reply)
        {
            UiImage quote = ui.Frame(b, "RepliedMessageHolder", Anchor.TopLeft, new Vector2(100f, QuoteHeight), Vector2.Zero, mine ? ChatStyles.QuoteMine : ChatStyles.QuoteOthers);
            data.RepliedMessageHolder = quote.Node;
            data.RepliedMemberName = Line(ui, quote.Node, "RepliedMemberName", "Small").BindPlainText(_quotedName);
            data.RepliedMessage = Line(ui, quote.Node, "RepliedMessage", "Small").BindPlainText(_quotedMessage);
            if (quoteLabel)
            {
                data.RepliedTypeText = Line(ui, quote.Node, "RepliedTypeText", "Small");
                data.RepliedTypeText.Node.SetActive(false);
            }

            data.RepliedNoAvailText = Line(ui, quote.Node, "RepliedNoAvailText", "Small");
            data.RepliedNoAvailText.Text = Ports.Localize(NotAvailKey);
            data.RepliedMessageButton = quote.Node.Add(new Button());
            data.RepliedMessageButton.Clicked += ScrollToQuoted;
        }

        UiText message = ui.Text(b, "Message", Anchor.TopLeft, new Vector2(100f, 50f), Vector2.Zero, string.Empty, "Message");
        message.Alignment = TextAnchor.TopLeft;
        message.Wrap = true;
        data.Message = message.BindPlainText(_message);

        data.SocialMenuTransform = ui.Rect(b, "Social", Anchor.BottomStretch, new Vector2(-2 * Pad, FooterHeight), new Vector2(0f, 6f)).Node;
        Node social = data.SocialMenuTransform;
        data.MessageTime = ui.Text(social, "MessageTime", Anchor.Left, new Vector2(300f, FooterHeight), Vector2.Zero, string.Empty, "Small");
        data.MessageTime.Alignment = TextAnchor.Left;
        data.MessageTime.Color = data.NameColor;

        SocialButtons(ui, social, data, Ports.Localize(ReplyKey));
        data.LikesInfoButton = LikesInfoButton(ui, social);
    }

    public override void InitView(ChatItemBaseData? data, GangFeedEntry? feed)
    {
        if (feed?.Feed is not MessageGangFeed message)
        {
            Logger?.Warn("got unexpected type " + (feed?.Feed.GetType().Name ?? "none") + " instead of MessageGangFeed");
            return;
        }

        base.InitView(data is ChatItemData ? data : null, feed);
        ChatItemData record = ChatItemData;
        BindFeed(feed);
        record.Feed = feed;
        StartTimeUpdate(record.MessageTime);
        record.MyMessage = Ports.Gang?.IsItMe(message.PlayerId) == true;
        _message.Value = message.Message ?? string.Empty;

        // Every bind draws the whole item, so a reused row never keeps the last feed's author.
        bool hideName = IsReply && record.MyMessage;
        _name.Value = record.MyMessage && !IsReply ? Ports.Localize(YouKey) : message.Nickname ?? string.Empty;
        record.MemberName?.Node.SetActive(!hideName);
        if (record.MemberName is { } name)
        {
            name.Color = NameColor(message.PlayerId, record.NameColor);
        }

        if (record.MemberRole is { } role)
        {
            GangMemberInfo? member = Member(message.PlayerId);
            role.Node.SetActive(member is not null && !hideName);
            role.Text = member is null ? string.Empty : Texts.Role(member.Role);
        }

        if (record.MessageTime is { } time)
        {
            time.Text = FeedTime(message.CreationTime);
        }

        if (IsReply)
        {
            SetSide(record);
            ShowLikes(record, message.Likes ?? 0, grouped: true);
        }

        SetBase(feed);
    }

    /// <summary>
    /// Binds a reply and its quote: <paramref name="repliedFeed"/> is the quoted feed while the gang still holds
    /// it, <paramref name="repliedCopy"/> a copy of the quoted item, already filled, for every kind but a text
    /// message. Neither: the quoted feed is gone.
    /// </summary>
    public void InitView(ChatItemBaseData? data, GangFeedEntry? feed, ChatItemBaseView? repliedCopy, GangFeedEntry? repliedFeed)
    {
        if (!IsReply || feed?.Feed is not MessageGangFeed)
        {
            // Nothing to hold it: a copy made for a feed this item cannot show must not linger in the scene.
            if (repliedCopy is { IsDestroyed: false } && !ReferenceEquals(repliedCopy, QuotedCopy))
            {
                repliedCopy.Node.Destroy();
            }

            InitView(data, feed);
            return;
        }

        InitView(data, feed);
        BindQuote(ChatItemData, repliedCopy, repliedFeed);
    }

    public override void RefreshViewIfNeeded(GangFeedEntry feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        if (BoundFeed is null)
        {
            return;
        }

        if (SameId(BoundFeed, feed))
        {
            InitView(null, feed);
            return;
        }

        // The quoted item changed: its copy draws it again, a quoted text is quoted anew.
        if (IsReply && BoundFeed.Feed is MessageGangFeed message && string.Equals(message.RepliedOnGangFeedId, feed.Feed.GangFeedId, StringComparison.Ordinal))
        {
            if (QuotedCopy is { IsDestroyed: false } copy)
            {
                copy.RefreshViewIfNeeded(feed);
            }
            else if (feed.Feed is MessageGangFeed { MessageType: GangMessageType.Chat })
            {
                BindQuote(ChatItemData, null, feed);
            }
        }
    }

    /// <summary>
    /// The kind a reply's quote is marked as holding for a quoted feed: a text message's, or the kind of item
    /// copied (a notice, general or of a member, is one kind: both are drawn by the notice item). None while the
    /// quoted feed is gone.
    /// </summary>
    public static GangFeedType? QuoteKind(GangFeed? quoted) => quoted switch
    {
        MessageGangFeed { MessageType: GangMessageType.Chat } => GangFeedType.Message,
        MessageGangFeed or MemberInfoGangFeed => GangFeedType.MemberInfo,
        GiftGangFeed => GangFeedType.Gift,
        GameResultsGangFeed => GangFeedType.GameResults,
        JoinRequestGangFeed => GangFeedType.JoinRequest,
        CardTransferGangFeed => GangFeedType.CardTransfer,
        FriendlyMatchGangFeed => GangFeedType.FriendlyMatch,
        _ => null,
    };

    /// <summary>
    /// Whether a reply row whose quote holds <paramref name="holding"/> may show a reply quoting
    /// <paramref name="quoted"/> (none: the quoted feed is gone): only a quote of the same kind, so that a row's
    /// quote never turns from a text into an item copy, or from one kind of copy into another, while scrolling.
    /// </summary>
    public static bool CanHold(GangFeedType? holding, GangFeed? quoted) => holding == QuoteKind(quoted);

    /// <summary>Whether the quote of <paramref name="quoted"/> is a copy of its item rather than its text.</summary>
    public static bool QuotesByCopy(GangFeed quoted) => quoted is not MessageGangFeed { MessageType: GangMessageType.Chat };

    // A reply pops in once per feed, forced or not.
    protected override bool PopsInAgainAfterForced => !IsReply;

    protected override void PlayPopIn(bool force)
    {
        base.PlayPopIn(force);
        Sounds.PlayPop(ChatItemData.MyMessage);
    }

    // The bubble and its quote on the side of the bound message's author.
    private void SetSide(ChatItemData record)
    {
        Mine = record.MyMessage;
        if (_theme is null)
        {
            return;
        }

        if (record.MessageBg is { } bubble)
        {
            _theme.Apply(bubble, _theme.FrameStyle(Mine ? ChatStyles.BubbleMine : ChatStyles.BubbleOthers));
        }

        if (record.RepliedMessageHolder?.Get<UiImage>() is { } quote)
        {
            _theme.Apply(quote, _theme.FrameStyle(Mine ? ChatStyles.QuoteMine : ChatStyles.QuoteOthers));
        }
    }

    /// <summary>
    /// The quote: a quoted text's author and start; a copy of any other item under its label; or the line saying
    /// the quoted feed is gone.
    /// </summary>
    private void BindQuote(ChatItemData record, ChatItemBaseView? copy, GangFeedEntry? quotedEntry)
    {
        GangFeed? quoted = quotedEntry?.Feed;
        SetRepliedView(copy);
        bool text = quoted is MessageGangFeed { MessageType: GangMessageType.Chat } && QuotedCopy is null;
        record.RepliedNoAvailText?.Node.SetActive(quoted is null);
        record.RepliedMemberName?.Node.SetActive(text);
        record.RepliedMessage?.Node.SetActive(text);
        _quotedName.Value = text ? quoted!.Nickname ?? string.Empty : string.Empty;
        _quotedMessage.Value = text && quoted is MessageGangFeed q ? Texts.Cut(q.Message, QuoteLength) : string.Empty;
        if (text && record.RepliedMemberName is { } name)
        {
            name.Color = NameColor(quoted!.PlayerId, record.NameColor);
        }

        HoldingGangFeedType = QuoteKind(quoted);
        record.RepliedMessageHolder?.SetActive(true);
        if (record.RepliedTypeText is { } label)
        {
            label.Node.SetActive(quoted is not null && !text);
            label.Text = quoted is null || text ? string.Empty : QuoteLabel(quoted);
        }
    }

    // The new copy takes the holder; the one before goes.
    private void SetRepliedView(ChatItemBaseView? copy)
    {
        if (QuotedCopy is { } old && !ReferenceEquals(old, copy))
        {
            if (!old.IsDestroyed)
            {
                old.Node.Destroy();
            }

            QuotedCopy = null;
        }

        if (copy is null || copy.IsDestroyed || ChatItemData.RepliedMessageHolder is not { } holder)
        {
            return;
        }

        if (!ReferenceEquals(copy.Node.Parent, holder))
        {
            copy.Node.SetParent(holder, false);
        }

        QuotedCopy = copy;
        float scale = copy is ChatItemGameShareView ? MatchResultCopyScale : CopyScale;
        copy.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The label over a quoted item that is not a text message; a shared game's is the game's own headline.</summary>
    public string QuoteLabel(GangFeed quoted) =>
        quoted is GameResultsGangFeed results ? GameResultsHeadline(results) : Ports.Localize(QuoteLabelKey(quoted));

    /// <summary>The key of the label naming an item of another kind than a text message.</summary>
    public static string QuoteLabelKey(GangFeed quoted) => quoted switch
    {
        GameResultsGangFeed { GameResultsType: GangGameResultsType.ShareReplay } => "gangSharedReplay",
        GameResultsGangFeed => "gangFriendlyBattleResults",
        CardTransferGangFeed => "gangCardRequest",
        JoinRequestGangFeed => "gangJoinRequest",
        GiftGangFeed => "gangGangGift",
        FriendlyMatchGangFeed => "gangFriendlyMatch",
        _ => "gangNotice",
    };

    /// <summary>
    /// Lays the item out at a row width and answers its height: the bubble takes most of the row, on the
    /// right for the player's own messages; the text wraps inside it.
    /// </summary>
    public override float Arrange(float width)
    {
        ChatItemData data = ChatItemData;
        float bubbleWidth = MathF.Max(200f, MathF.Floor(width * BubbleShare));
        float inner = bubbleWidth - 2 * Pad;
        float y = Pad;
        if (data.MemberName is { } name && name.Node.ActiveSelf)
        {
            Place(name.RectTransform, Pad, y, inner * 0.6f, NameHeight);
            Place(data.MemberRole!.RectTransform, Pad + inner * 0.6f, y, inner * 0.4f, NameHeight);
            y += NameHeight;
        }

        if (data.RepliedMessageHolder is { } holder)
        {
            float qInner = inner - 2 * Pad;
            float quoteHeight = QuoteHeight;
            Place(data.RepliedMemberName!.RectTransform, Pad, 6f, qInner, 40f);
            Place(data.RepliedMessage!.RectTransform, Pad, 48f, qInner, 40f);
            Place(data.RepliedNoAvailText!.RectTransform, Pad, 6f, qInner, 84f);
            if (QuotedCopy is { IsDestroyed: false } copy)
            {
                // The label on top, the copy below it, drawn smaller: laid out at the width it fills once scaled.
                float scale = copy.Transform.LocalScale.X;
                float label = data.RepliedTypeText is not null ? LabelHeight : 0f;
                if (data.RepliedTypeText is { } typeText)
                {
                    Place(typeText.RectTransform, Pad, 6f, qInner, LabelHeight);
                }

                UiRect copyRect = copy.Node.Get<UiRect>()!;
                float copyHeight = copy.Arrange(qInner / scale);
                Place(copyRect, Pad, 6f + label, qInner / scale, copyHeight);
                quoteHeight = 6f + label + (copyHeight * scale) + 10f;
            }
            else if (data.RepliedTypeText is { } typeText)
            {
                Place(typeText.RectTransform, Pad, 6f, qInner, 84f);
            }

            Place(holder.Get<UiRect>()!, Pad, y, inner, quoteHeight);
            y += quoteHeight + 10f;
        }

        UiText message = data.Message!;
        message.RectTransform.SizeDelta = new Vector2(inner, message.RectTransform.SizeDelta.Y);
        float textHeight = MathF.Ceiling(MathF.Max(message.PreferredSize.Y, 40f));
        Place(message.RectTransform, Pad, y, inner, textHeight);
        y += textHeight + 6f + FooterHeight + 6f;
        float x = Mine ? width - bubbleWidth - 20f : 20f;
        Place(data.MessageBg!.RectTransform, x, 0f, bubbleWidth, y);
        return y + 12f;
    }

    protected override void OnDestroyed()
    {
        _name.Dispose();
        _message.Dispose();
        _quotedName.Dispose();
        _quotedMessage.Dispose();
        base.OnDestroyed();
    }

    private QZ.Platform.Graphics.ColorRgba NameColor(string? playerId, QZ.Platform.Graphics.ColorRgba fallback)
    {
        if (Ports.Gang?.IsItMe(playerId) == true)
        {
            return ChatColors.MyName;
        }

        int slot = Ports.MemberChatIndex(playerId);
        return slot >= 0 ? ChatColors.Member(slot) : fallback;
    }

    private void OpenAuthor()
    {
        if (BoundFeed?.Feed.PlayerId is { Length: > 0 } id)
        {
            Ports.ShowPlayerProfile(id);
        }
    }

    private void ScrollToQuoted()
    {
        if ((BoundFeed?.Feed as MessageGangFeed)?.RepliedOnGangFeedId is { Length: > 0 } id && Ports.Environment is { } environment)
        {
            environment.Events.Async.Publish(new Core.Events.ChatScrollToChatFeed(id));
        }
    }

    private static bool SameId(GangFeedEntry a, GangFeedEntry b) => string.Equals(a.Feed.GangFeedId, b.Feed.GangFeedId, StringComparison.Ordinal);

    private QZ.Client.Core.Logging.IHostLogger? Logger => Ports.Environment?.Logger;
}
