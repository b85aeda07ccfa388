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
/// message's author and start, a label naming another kind of item, or a line saying the item is gone.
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

    public const float LabelHeight = 40f;

    private readonly ReactiveProperty<string> _name = new(string.Empty);
    private readonly ReactiveProperty<string> _message = new(string.Empty);
    private readonly ReactiveProperty<string> _quotedName = new(string.Empty);
    private readonly ReactiveProperty<string> _quotedMessage = new(string.Empty);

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

    /// <summary>Makes the copy of a quoted item under the quote; set by the list for its reply rows.</summary>
    public Func<Node, GangFeedEntry, ChatItemBaseView?>? MakeQuotedCopy { get; set; }

    public static ChatItemView Create(UiBuilder ui, Node parent, IGangChatPorts ports, bool mine, bool reply)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiRect root = ui.Rect(parent, reply ? (mine ? "ChatMyReply" : "ChatReply") : (mine ? "ChatMyMessageItem" : "ChatMessageItem"), Anchor.TopStretch, new Vector2(0f, 200f));
        ChatItemView view = root.Node.Add(new ChatItemView());
        view.Setup(ports);
        view.Build(ui, mine, reply);
        return view;
    }

    private void Build(UiBuilder ui, bool mine, bool reply)
    {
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
            data.RepliedTypeText = Line(ui, quote.Node, "RepliedTypeText", "Small");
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
            BindQuote(record, message, Quoted(message.RepliedOnGangFeedId));
        }

        SetBase(feed);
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

        // The quoted item changed: the quote shows it anew, its copy through the copy's own refresh.
        if (IsReply && BoundFeed.Feed is MessageGangFeed message && string.Equals(message.RepliedOnGangFeedId, feed.Feed.GangFeedId, StringComparison.Ordinal))
        {
            if (QuotedCopy is { IsDestroyed: false } copy && HoldingGangFeedType == QuoteKind(feed.Feed))
            {
                copy.RefreshViewIfNeeded(feed);
            }
            else
            {
                BindQuote(ChatItemData, message, feed);
            }
        }
    }

    /// <summary>The kind a quote holds for a quoted feed; none for the kinds shown by a label alone (a challenge, a notice).</summary>
    public static GangFeedType? QuoteKind(GangFeed? quoted) => quoted switch
    {
        MessageGangFeed { MessageType: GangMessageType.Chat } => GangFeedType.Message,
        GiftGangFeed => GangFeedType.Gift,
        GameResultsGangFeed => GangFeedType.GameResults,
        JoinRequestGangFeed => GangFeedType.JoinRequest,
        CardTransferGangFeed => GangFeedType.CardTransfer,
        _ => null,
    };

    // A reply pops in once per feed, forced or not.
    protected override bool PopsInAgainAfterForced => !IsReply;

    protected override void PlayPopIn(bool force)
    {
        base.PlayPopIn(force);
        Sounds.PlayPop(ChatItemData.MyMessage);
    }

    /// <summary>
    /// The quote: a text message's author and start; for a gift, a game result, a join request or a card request a
    /// copy of that item (without its social actions) under its label; another kind's label alone; or the line
    /// saying the quoted feed is gone.
    /// </summary>
    private void BindQuote(ChatItemData record, MessageGangFeed message, GangFeedEntry? quotedEntry)
    {
        GangFeed? quoted = quotedEntry?.Feed;
        bool isMessage = quoted is MessageGangFeed;
        GangFeedType? kind = quoted is null ? null : QuoteKind(quoted);
        BindCopy(record, quotedEntry, kind is GangFeedType.Message ? null : kind);
        HoldingGangFeedType = kind;
        record.RepliedNoAvailText?.Node.SetActive(quoted is null);
        record.RepliedMemberName?.Node.SetActive(isMessage);
        record.RepliedMessage?.Node.SetActive(isMessage);
        record.RepliedTypeText?.Node.SetActive(quoted is not null && !isMessage);
        _quotedName.Value = isMessage ? quoted!.Nickname ?? string.Empty : string.Empty;
        _quotedMessage.Value = quoted is MessageGangFeed q ? Texts.Cut(q.Message, QuoteLength) : string.Empty;
        if (record.RepliedMemberName is { } name && quoted is not null)
        {
            name.Color = NameColor(quoted.PlayerId, record.NameColor);
        }

        if (record.RepliedTypeText is { } label)
        {
            label.Text = quoted is null || isMessage ? string.Empty : Ports.Localize(QuoteLabelKey(quoted));
        }
    }

    // A copy of the same kind is filled again; another kind's copy goes and a new one is made.
    private void BindCopy(ChatItemData record, GangFeedEntry? quotedEntry, GangFeedType? copyKind)
    {
        if (QuotedCopy is { } old && (copyKind is null || copyKind != HoldingGangFeedType || old.IsDestroyed))
        {
            if (!old.IsDestroyed)
            {
                old.Node.Destroy();
            }

            QuotedCopy = null;
        }

        if (copyKind is null || quotedEntry is null || record.RepliedMessageHolder is not { } holder)
        {
            return;
        }

        if (QuotedCopy is null && MakeQuotedCopy?.Invoke(holder, quotedEntry) is { } made)
        {
            QuotedCopy = made;
            made.Transform.LocalScale = new Vector3(CopyScale, CopyScale, 1f);
        }

        if (QuotedCopy is { } copy)
        {
            copy.InitView(null, quotedEntry);
            copy.HideSocial();
        }
    }

    /// <summary>The key of the label a reply shows for a quoted item that is not a text message.</summary>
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
                Place(data.RepliedTypeText!.RectTransform, Pad, 6f, qInner, LabelHeight);
                UiRect copyRect = copy.Node.Get<UiRect>()!;
                float copyHeight = copy.Arrange(qInner / CopyScale);
                Place(copyRect, Pad, 6f + LabelHeight, qInner / CopyScale, copyHeight);
                quoteHeight = 6f + LabelHeight + (copyHeight * CopyScale) + 10f;
            }
            else
            {
                Place(data.RepliedTypeText!.RectTransform, Pad, 6f, qInner, 84f);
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

    private GangFeedEntry? Quoted(string? id)
    {
        if (string.IsNullOrEmpty(id) || Ports.Gang is not { } gang)
        {
            return null;
        }

        foreach (GangFeedEntry entry in gang.ClientCurrentFeeds)
        {
            if (string.Equals(entry.Feed.GangFeedId, id, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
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
