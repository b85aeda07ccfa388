using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Lobby.Page;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Widgets;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Chat.Items;

/// <summary>The widgets of a gang gift item.</summary>
public sealed class ChatItemGangGift : ChatItemBaseData
{
    public UiText? MemberName { get; set; }

    public Button? MemberInfoButton { get; set; }

    public UiText? FeedText { get; set; }

    public Button? CollectGiftButton { get; set; }

    public Node? GoldGiftHolder { get; set; }

    public UiText? GoldGiftAmount { get; set; }

    public UiText? MessageTime { get; set; }

    public UiImage? MessageBg { get; set; }
}

/// <summary>
/// A member's gold gift to the gang: who gave it and why, the gold each member gets, and a collect button for
/// the others. The button keeps its gold look while the player is on the gift's eligible list; a tap sends one
/// collection and takes no other until the server answered. The answer's gold goes to the player whatever the
/// row shows by then.
/// </summary>
public sealed class ChatItemGangGiftView : ChatItemBaseView
{
    public const int CollectTimeoutMs = 10_000;
    public const string MyDescriptionKey = "gangGiftFeedMyDescriptionWithReason";
    public const string MemberDescriptionKey = "gangGiftFeedMemberDescriptionWithReason";
    public const string ReasonKeyFormat = "gangGiftReason{0}";
    public const string NotEligibleKey = "gangNotEligibleToCollectGift";
    public const string CollectKey = "gangGiftCollect";
    public const float EconomyBarSeconds = 2f;
    public const float Pad = 16f;
    public const float Height = 250f;

    /// <summary>The collect button's look while the gift can be collected, and once it cannot.</summary>
    public const string CollectStyle = ChatGiftStyles.CollectButton;
    public const string PlainStyle = "Secondary";

    private static readonly ColorRgba CollectColor = ColorRgba.FromHex(0xFFC107);

    private readonly ReactiveProperty<string> _name = new(string.Empty);
    private GoldenNickname? _golden;
    private UiBuilder? _ui;

    public new ChatItemGangGift ChatItemData => (ChatItemGangGift)base.ChatItemData!;

    /// <summary>A collection is out and not answered yet: the button takes no tap meanwhile.</summary>
    public bool IsCollecting { get; private set; }

    /// <summary>Whether the collect button shows its gold look (the player may collect).</summary>
    public bool CollectLook { get; private set; }

    public static ChatItemGangGiftView Create(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiRect root = ui.Rect(parent, "GangGift", Anchor.TopStretch, new Vector2(0f, Height));
        ChatItemGangGiftView view = root.Node.Add(new ChatItemGangGiftView());
        view.Setup(ports);
        view.Build(ui);
        return view;
    }

    private void Build(UiBuilder ui)
    {
        _ui = ui;
        var data = new ChatItemGangGift();
        base.ChatItemData = data;
        data.MessageBg = ui.Frame(Node, "MessageBg", Anchor.TopLeft, new Vector2(600f, Height), Vector2.Zero, "Panel");
        data.MessageBg.Color = ChatColors.OthersBubble;
        Node b = data.MessageBg.Node;

        data.MemberName = Line(ui, b, "MemberName", "Small").BindPlainText(_name);
        data.MemberName.Color = ChatColors.Member(0);
        _golden = data.MemberName.Node.Add(new GoldenNickname { Label = data.MemberName });
        data.MemberInfoButton = data.MemberName.Node.Add(new Button());
        data.MemberInfoButton.Clicked += ShowMemberInfo;

        // The reason text is ours (localized), not the giver's: markup is not a risk here.
        data.FeedText = ui.Text(b, "FeedText", Anchor.TopLeft, new Vector2(100f, 50f), Vector2.Zero, string.Empty, "Message");
        data.FeedText.Alignment = TextAnchor.TopLeft;
        data.FeedText.Wrap = true;

        UiImage holder = ui.Image(b, "GoldGiftHolder", Anchor.TopLeft, new Vector2(180f, 64f), Vector2.Zero, ColorRgba.FromHex(0x5D4037));
        data.GoldGiftHolder = holder.Node;
        ui.Frame(holder.Node, "Gift", Anchor.Left, new Vector2(56f, 56f), new Vector2(4f, 0f), ChatGiftStyles.GiftIcon);
        ui.Frame(holder.Node, "Coin", Anchor.Right, new Vector2(40f, 40f), new Vector2(-6f, 0f), ChatGiftStyles.CoinIcon);
        data.GoldGiftAmount = ui.Text(holder.Node, "GoldGiftAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        data.GoldGiftAmount.RectTransform.OffsetMin = new Vector2(60f, 0f);
        data.GoldGiftAmount.RectTransform.OffsetMax = new Vector2(-48f, 0f);
        data.GoldGiftAmount.FitToBox = true;
        data.GoldGiftAmount.Color = CollectColor;

        data.CollectGiftButton = ui.Button(b, "CollectGiftButton", Anchor.TopLeft, new Vector2(220f, 64f), Vector2.Zero, Ports.Localize(CollectKey), CollectStyle);
        data.CollectGiftButton.Clicked += CollectGift;

        data.SocialMenuTransform = ui.Rect(b, "Social", Anchor.BottomStretch, new Vector2(-2 * Pad, ChatItemView.FooterHeight), new Vector2(0f, 6f)).Node;
        Node social = data.SocialMenuTransform;
        data.MessageTime = ui.Text(social, "MessageTime", Anchor.Left, new Vector2(300f, ChatItemView.FooterHeight), Vector2.Zero, string.Empty, "Small");
        data.MessageTime.Alignment = TextAnchor.Left;
        data.MessageTime.Color = ColorRgba.FromHex(0xB0BEC5);
        data.LikeButton = ui.Button(social, "LikeButton", Anchor.Right, new Vector2(170f, 44f), new Vector2(-170f, 0f), null, "Secondary");
        data.UnlikedImage = ui.Image(data.LikeButton.Node, "Unliked", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ChatColors.Unliked);
        data.LikedImage = ui.Image(data.LikeButton.Node, "Liked", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ChatColors.Liked);
        data.LikesAmount = ui.Text(data.LikeButton.Node, "LikesAmount", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        data.LikesAmount.FitToBox = true;
        data.LikesInfoButton = LikesInfoButton(ui, social);
        data.ReplyButton = ui.Button(social, "ReplyButton", Anchor.Right, new Vector2(150f, 44f), Vector2.Zero, null, "Secondary");
        ui.Text(data.ReplyButton.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Ports.Localize(ChatItemView.ReplyKey), "Small").FitToBox = true;
        data.ReplyButton.Clicked += ReplyToChat;
    }

    /// <summary>Whether the collect button is on show (never on the giver's own gift).</summary>
    public bool CollectShown => ChatItemData.CollectGiftButton?.Node.ActiveSelf == true;

    public override void InitView(ChatItemBaseData? data, GangFeedEntry? feed)
    {
        if (feed?.Feed is not GiftGangFeed gift)
        {
            Ports.Environment?.Logger.Warn("got unexpected type " + (feed?.Feed.GetType().Name ?? "none") + " instead of GiftGangFeed");
            return;
        }

        base.InitView(data as ChatItemGangGift ?? base.ChatItemData ?? new ChatItemGangGift(), feed);
        ChatItemGangGift record = ChatItemData;
        if (BindFeed(feed))
        {
            HideGoldAdded();
        }

        record.Feed = feed;
        bool own = string.Equals(Ports.PlayerId, gift.PlayerId, StringComparison.Ordinal);

        record.GoldGiftHolder?.SetActive(true);
        if (record.GoldGiftAmount is { } amount)
        {
            // Written at every bind: a recycled row never keeps the last gift's gold.
            amount.Text = gift.Gold > 0 ? Texts.Amount(gift.Gold) : string.Empty;
        }

        _name.Value = own ? Ports.Localize(ChatItemView.YouKey) : gift.Nickname ?? string.Empty;
        if (record.CollectGiftButton is { } collect)
        {
            collect.Node.SetActive(!own);
            ShowCollectLook(IsEligible(gift));
        }

        if (record.FeedText is { } text)
        {
            text.Text = Texts.GiftDescription(gift.GiftReason, own);
        }

        _golden?.Apply(Ports.Gang?.IsMemberHaveSeasonPass(gift.PlayerId) == true);
        if (record.MessageTime is { } time)
        {
            time.Text = FeedTime(gift.CreationTime);
        }

        StartTimeUpdate(record.MessageTime);
    }

    public override float Arrange(float width)
    {
        ChatItemGangGift data = ChatItemData;
        float bubbleWidth = MathF.Max(200f, MathF.Floor(width * ChatItemView.BubbleShare));
        float inner = bubbleWidth - 2 * Pad;
        float y = Pad;
        Place(data.MemberName!.RectTransform, Pad, y, inner, ChatItemView.NameHeight);
        y += ChatItemView.NameHeight;
        UiText text = data.FeedText!;
        text.RectTransform.SizeDelta = new Vector2(inner, text.RectTransform.SizeDelta.Y);
        float textHeight = MathF.Ceiling(MathF.Max(text.PreferredSize.Y, 40f));
        Place(text.RectTransform, Pad, y, inner, textHeight);
        y += textHeight + 8f;
        Place(data.GoldGiftHolder!.Get<UiRect>()!, Pad, y, 180f, 64f);
        Place(data.CollectGiftButton!.Node.Get<UiRect>()!, Pad + inner - 220f, y, 220f, 64f);
        y += 64f + 8f;
        y += ChatItemView.FooterHeight + 6f;
        Place(data.MessageBg!.RectTransform, 20f, 0f, bubbleWidth, y);
        return y + 12f;
    }

    /// <summary>
    /// Collects the gift when the player is on its eligible list; otherwise says why not. One collection at a
    /// time: taps while it is out do nothing.
    /// </summary>
    public void CollectGift()
    {
        if (IsCollecting || IsDestroyed || BoundFeed is not { Feed: GiftGangFeed gift } entry)
        {
            return;
        }

        if (!IsEligible(gift))
        {
            Ports.Say(NotEligibleKey);
            Ports.Actions?.PlayResultSound(false);
            return;
        }

        if (Ports.Environment is not { } environment)
        {
            return;
        }

        IsCollecting = true;
        SetCollectInteractable(false);
        IGangChatPorts ports = Ports;
        var request = new GangGiftCollectRequest { GiftFeedId = gift.GangFeedId };
        new ApiRequestCommand<GangGiftCollectResponse>(this, request, false, CollectTimeoutMs, environment)
            .OnResponse(answer => OnCollected(ports, entry, gift, answer))
            .OnError(error =>
            {
                // The command already said "strActionFailed"; the item stays as it was.
                CollectEnded();
                environment.Logger.Warn("Collect gang gift got error " + (error?.GetType().Name ?? "time-out"));
            })
            .Execute();
    }

    protected override void OnDestroyed()
    {
        _name.Dispose();
        base.OnDestroyed();
    }

    private bool IsEligible(GiftGangFeed gift) =>
        gift.EligibleGangMembers is { } eligible && Ports.PlayerId is { Length: > 0 } me && Array.IndexOf(eligible, me) >= 0;

    // The answer concerns the gift that was tapped, which the row may no longer show: the shared feed and the
    // player's gold change whatever the row shows, the row's look only when it still shows that gift.
    private void OnCollected(IGangChatPorts ports, GangFeedEntry entry, GiftGangFeed gift, GangGiftCollectResponse answer)
    {
        CollectEnded();
        if (!answer.Success)
        {
            ports.Say(ApiRequestCommand<GangGiftCollectResponse>.ActionFailedKey);
            ports.Environment?.Logger.Warn("Collect gang gift got error success=false");
            return;
        }

        gift.EligibleGangMembers = answer.UpdateGiftGangFeed?.EligibleGangMembers is { } left ? [.. left] : [];
        bool shown = !IsDestroyed && string.Equals(BoundFeed?.Feed.GangFeedId, entry.Feed.GangFeedId, StringComparison.Ordinal);
        if (ports.Actions is { } actions)
        {
            // The coins fly from the button the player tapped, or from the middle once the row shows another gift;
            // the gold is the server's total when they land, whatever became of the row.
            int gold = answer.Gold;
            System.Numerics.Vector3 from = shown && ChatItemData.CollectGiftButton is { } tapped ? tapped.Node.Transform.Position : System.Numerics.Vector3.Zero;
            actions.FlyGold(from, answer.GoldAdded, gold, () => actions.UpdateGold(gold));
        }

        ports.Actions?.PlayResultSound(true);
        ports.Actions?.ShowEconomyBar(EconomyBarSeconds);
        GoldAdded = answer.GoldAdded;
        // The gang model may have put the answer's copy of the gift in place already: the same gift is known by its id.
        if (shown)
        {
            ShowCollectLook(false);
            ShowGoldAdded(answer.GoldAdded);
        }
    }

    /// <summary>The gold of the last collection, shown as "+N" over the button.</summary>
    public int GoldAdded { get; private set; }

    /// <summary>The "+N" text that floats up over the button after a collection; none before.</summary>
    public UiText? GoldAddedText { get; private set; }

    // A fresh "+N" for each collection rises over the button and fades; it goes by itself.
    private void ShowGoldAdded(int gold)
    {
        if (ChatItemData.CollectGiftButton is not { } button || _ui is null)
        {
            return;
        }

        HideGoldAdded();
        UiText text = _ui.Text(button.Node, "GoldAdded", Anchor.Top, new Vector2(220f, 44f), new Vector2(0f, 46f), string.Empty, "Body");
        text.Color = CollectColor;
        text.FitToBox = true;
        text.Text = "+" + gold.ToString("N0", CultureInfo.InvariantCulture);
        // Transparent until it starts to rise, and faded out once it has.
        text.Node.Add(new AlphaGroup());
        text.Node.Add(new ForceTransparent());
        text.Node.Add(new FloatingTextTweener { Text = text, AmountOfMovingUp = 80f }).Run(0f);
        GoldAddedText = text;
    }

    private void HideGoldAdded()
    {
        if (GoldAddedText is { IsDestroyed: false } shown)
        {
            shown.Node.SetActive(false);
        }
    }

    private void CollectEnded()
    {
        IsCollecting = false;
        if (!IsDestroyed)
        {
            SetCollectInteractable(true);
        }
    }

    private void SetCollectInteractable(bool on)
    {
        if (ChatItemData.CollectGiftButton is { } button)
        {
            button.Interactable = on;
        }
    }

    // Plain, not disabled: a tap by a member who may not collect still says why.
    private void ShowCollectLook(bool collectible)
    {
        CollectLook = collectible;
        if (ChatItemData.CollectGiftButton is { } button && _ui is not null)
        {
            // Drawn again only when the look changes, and at once: a row bound as it scrolls into sight starts no tint.
            ButtonLook look = _ui.Theme.Button(collectible ? CollectStyle : PlainStyle);
            if (!ReferenceEquals(button.Look, look))
            {
                button.Look = look;
                button.Redraw();
            }
        }
    }

    private void ShowMemberInfo()
    {
        if (BoundFeed?.Feed.PlayerId is { Length: > 0 } id)
        {
            Ports.ShowPlayerProfile(id);
        }
    }
}
