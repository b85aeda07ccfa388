/*
 * Draws a donation request as a chat row and turns taps into donations. Create builds the widgets
 * once; InitView binds a feed, and Draw works out the whole look from the feed, the ports and the
 * server's clock. A tap or long-press step passes CanDonateWithMessage, is shown by DonateClicked
 * and re-arms the burst timer, which leads through SendBurst and DonateCard to OnAnswer or
 * OnFailed. Draw resets the tap counters, so refreshes that come while taps, a request or totals
 * are waiting are held in _deferred and drawn afterwards by RedrawDeferred or InitView.
 */
using System;
using System.Globalization;
using System.Numerics;
using System.Threading;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Lobby.Page;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Text;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.CardTransfers.Donation;

/// <summary>The widgets of a donation request item.</summary>
public sealed class ChatItemDonateData : ChatItemBaseData
{
    public UiText? RequesterName { get; set; }

    public UiText? MessageTime { get; set; }

    public Button? PlayerInfoButton { get; set; }

    public Button? CardReceivedInfo { get; set; }

    public Button? DailyLimitsInfoButton { get; set; }

    public UiImage? CardImage { get; set; }

    public Button? CardImageButton { get; set; }

    /// <summary>The card's rarity frame around its picture; may be absent.</summary>
    public QZ.Client.Features.Cards.Widgets.CardRarity? CardRarity { get; set; }

    /// <summary>What holds the framed card in the row's layout.</summary>
    public UiRect? CardHolder { get; set; }

    public ProgressBarUI? ProgressBar { get; set; }

    /// <summary>
    /// Shows the copies held less the taps not answered yet, so it can run ahead of the player's
    /// model.
    /// </summary>
    public UiText? CurrentOwnedAmount { get; set; }

    /// <summary>
    /// Shows the count the next upgrade needs, with its leading slash, to be read together with the
    /// owned amount on its left.
    /// </summary>
    public UiText? MaxAmount { get; set; }

    public Button? DonateButton { get; set; }

    public Node? CompletedTransform { get; set; }

    public UiImage? MessageBg { get; set; }
}

/// <summary>
/// A member's request for copies of one card: who asked, which card, how far the gang filled it, how many copies
/// the player holds, and the donate button. Every tap is shown at once; the taps that passed the checks are sent
/// as one donation once they pause for half a second (or a long press ends). The answer's cards and daily counters
/// count at once, its gold, xp and level a little later through the world's one reward timer.
/// </summary>
public sealed class ChatItemDonateView : ChatItemBaseView
{
    public const int DonateTimeoutMs = 20_000;
    public const float LongPressDelay = 0.5f;
    public static readonly TimeSpan BurstPause = TimeSpan.FromMilliseconds(500);
    public const float EconomyBarSeconds = 2f;
    public const string DonateKey = "gangDonate";
    public static readonly Vector2 CardSize = new(120f, 160f);

    // Behind a card without a picture: the frame still says its rarity.
    private static readonly ColorRgba NoPicture = ColorRgba.FromHex(0x37474F);
    public const string LockedKey = "gangTransferAvailInTime";
    public const string DailyTitleKey = "gangCardRequestDailyDonations";
    public const string DailyValueKey = "gangCardRequestDonatedValueWithParam";
    public const string ResetKey = "gangCardRequestTimeResetWithParam";
    public const string MaxKey = "strMax";
    public const string CoinCountCue = "DonationCoinCount";
    public const string StageMissingWarning = "ChatCardRequest stageConfig is missing";
    public const float Pad = 16f;
    public const float Height = 330f;

    /// <summary>
    /// Oldest first, so the surplus is taken from the front. An entry may already be destroyed,
    /// which is why each removal checks for it.
    /// </summary>
    private readonly System.Collections.Generic.List<UiText> _floating = [];
    /// <summary>
    /// Kept from Build because Float makes new texts long after the row was built.
    /// </summary>
    private UiBuilder? _ui;
    private GoldenNickname? _golden;
    /// <summary>
    /// Made at the first accepted tap and then re-armed for each further one; it lives until the
    /// row is destroyed.
    /// </summary>
    private ITimer? _burstTimer;
    private DueTimer? _expiryTimer;
    /// <summary>
    /// Raised at each start of the expiry timer. A callback already queued on the main thread when
    /// its timer is disposed still carries the older number and so does nothing.
    /// </summary>
    private int _expiryGeneration;
    /// <summary>
    /// The very object whose Applied event this row listens to, remembered so that the handler is
    /// taken off the same instance even when the ports later give another.
    /// </summary>
    private DonationRewards? _rewardsWatched;
    /// <summary>
    /// The feed of the last refresh that came at a bad moment. Each successful InitView clears it,
    /// since the row is then drawn anew.
    /// </summary>
    private GangFeedEntry? _deferred;
    private UiRect? _fill;
    /// <summary>
    /// Set by this row's successful answer, cleared when the totals are applied or another request
    /// is bound. It counts only together with the timer's own pending state, so a timer with
    /// nothing to apply cannot hold the row back.
    /// </summary>
    private bool _awaitingTotals;

    /// <summary>
    /// Hides the base property to give the typed record. The cast throws if the base holds another
    /// kind of data, so Build and InitView must store a ChatItemDonateData there.
    /// </summary>
    public new ChatItemDonateData ChatItemData => (ChatItemDonateData)base.ChatItemData!;

    private IDonationPorts? Donations => Ports.Donations;

    /// <summary>The request was posted by the local player.</summary>
    public bool MyFeed { get; private set; }

    /// <summary>
    /// Judged at the last draw, not continuously; the expiry timer redraws the row shortly after
    /// the deadline to bring it up to date.
    /// </summary>
    public bool Expired { get; private set; }

    public bool IsCompleted { get; private set; }

    public bool IsDonateLocked { get; private set; }

    /// <summary>
    /// Also true when there are no donation ports at all. It is worked out at each draw and again
    /// at each tap that finds the ports.
    /// </summary>
    public bool IsOutOfLimit { get; private set; }

    /// <summary>Copies the player may still send, as known from the last draw and the bursts sent since.</summary>
    public int AllowedTransferCount { get; private set; }

    /// <summary>The same, less the taps shown and not sent yet.</summary>
    public int PotentialTransferCount { get; private set; }

    /// <summary>Taps shown and not yet confirmed by an answer.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Taps of the burst under way that passed the checks.</summary>
    public int PendingTaps { get; private set; }

    /// <summary>Steps of the current long press that passed the checks.</summary>
    public int LongPressActions { get; private set; }

    /// <summary>
    /// True from the sending of a donation until its answer or failure; refreshes are held back
    /// meanwhile.
    /// </summary>
    public bool DonateInProgress { get; private set; }

    /// <summary>This row's answer came and its gold, xp and level are still to be applied.</summary>
    public bool AwaitingTotals => _awaitingTotals && Donations?.Rewards.IsPending == true;

    /// <summary>Whether the donate button shows its grey look.</summary>
    public bool DonateGreyed { get; private set; }

    /// <summary>
    /// Gold for one copy, as is the xp below: each tap floats these amounts once, whatever number
    /// of copies the burst ends up sending.
    /// </summary>
    public int DonateGoldWorth { get; private set; }

    public int DonateXpWorth { get; private set; }

    /// <summary>How many donations this item sent.</summary>
    public int Sent { get; private set; }

    public static ChatItemDonateView Create(UiBuilder ui, Node parent, IGangChatPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        UiRect root = ui.Rect(parent, "DonationRequest", Anchor.TopStretch, new Vector2(0f, Height));
        // Setup has to come before Build, because Build already reads Ports for the localized
        // texts and the event subscriptions.
        ChatItemDonateView view = root.Node.Add(new ChatItemDonateView());
        view.Setup(ports);
        view.Build(ui);
        return view;
    }

    private void Build(UiBuilder ui)
    {
        _ui = ui;
        var data = new ChatItemDonateData();
        base.ChatItemData = data;
        // Most widgets are made here at position zero; their places come from Arrange, which knows
        // the row's width.
        data.MessageBg = ui.Frame(Node, "MessageBg", Anchor.TopLeft, new Vector2(600f, Height), Vector2.Zero, "Panel");
        data.MessageBg.Color = ChatColors.OthersBubble;
        Node b = data.MessageBg.Node;

        data.RequesterName = Line(ui, b, "RequesterName", "Small");
        data.RequesterName.Color = ChatColors.Member(0);
        _golden = data.RequesterName.Node.Add(new GoldenNickname { Label = data.RequesterName });
        data.PlayerInfoButton = data.RequesterName.Node.Add(new Button());
        data.PlayerInfoButton.Clicked += ShowPlayerInfo;

        data.CardHolder = ui.Rect(b, "Card", Anchor.TopLeft, CardSize, Vector2.Zero);
        data.CardRarity = QZ.Client.Features.Cards.Widgets.CardRarity.Create(ui, data.CardHolder.Node, null);
        // The picture is stretched over the frame less 14 units in each direction, so the rarity
        // border stays visible around it.
        data.CardImage = ui.Image(data.CardRarity.Node, "CardImage", Anchor.Stretch, new Vector2(-14f, -14f), Vector2.Zero, NoPicture);
        data.CardImageButton = data.CardImage.Node.Add(new Button());
        data.CardImageButton.Clicked += ShowCardInfo;

        UiImage track = ui.Frame(b, "ProgressBar", Anchor.TopLeft, new Vector2(300f, 44f), Vector2.Zero, DonationStyles.ProgressTrack);
        UiImage fill = ui.Frame(track.Node, "Fill", Anchor.Left, new Vector2(300f, 44f), Vector2.Zero, DonationStyles.ProgressFill);
        fill.HitTarget = false;
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        UiText value = ui.Text(track.Node, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        value.HitTarget = false;
        value.FitToBox = true;
        data.ProgressBar = track.Node.Add(new ProgressBarUI { Filling = fill.RectTransform, WidthFromParent = true, Value = value });
        _fill = fill.RectTransform;
        UiImage done = ui.Frame(track.Node, "CompletedTransform", Anchor.Right, new Vector2(36f, 36f), new Vector2(-4f, 0f), DonationStyles.CompletedMark);
        done.HitTarget = false;
        data.CompletedTransform = done.Node;

        data.CardReceivedInfo = ui.Button(b, "CardReceivedInfo", Anchor.TopLeft, new Vector2(52f, 52f), Vector2.Zero, "i", "Secondary");
        data.CardReceivedInfo.Clicked += ShowCardsReceived;

        data.CurrentOwnedAmount = Line(ui, b, "CurrentOwnedAmount", "Body");
        data.CurrentOwnedAmount.Alignment = TextAnchor.Right;
        data.MaxAmount = Line(ui, b, "MaxAmount", "Body");

        data.DonateButton = ui.Button(b, "DonateButton", Anchor.TopLeft, new Vector2(200f, 64f), Vector2.Zero, Ports.Localize(DonateKey), "Primary");
        // The button's own greying is off because ShowDonateLook sets the grey by hand, without
        // disabling the button.
        data.DonateButton.GreyWhenDisabled = false;
        data.DonateButton.Clicked += OnDonateTap;
        data.DonateButton.Node.Add(new ButtonClickSqueezer());
        // A handler the button already carries is used again, so that one hold is not stepped by
        // two handlers.
        LongPressHandler press = data.DonateButton.Node.Get<LongPressHandler>() ?? data.DonateButton.Node.Add(new LongPressHandler());
        press.Init(OnLongPressStep, LongPressDelay);

        data.DailyLimitsInfoButton = ui.Button(b, "DailyLimitsInfoButton", Anchor.TopLeft, new Vector2(52f, 52f), Vector2.Zero, "?", "Secondary");
        data.DailyLimitsInfoButton.Clicked += ShowDailyLimits;

        data.SocialMenuTransform = ui.Rect(b, "Social", Anchor.BottomStretch, new Vector2(-2 * Pad, ChatItemView.FooterHeight), new Vector2(0f, 6f)).Node;
        data.MessageTime = ui.Text(data.SocialMenuTransform, "MessageTime", Anchor.Left, new Vector2(300f, ChatItemView.FooterHeight), Vector2.Zero, string.Empty, "Small");
        data.MessageTime.Alignment = TextAnchor.Left;
        data.MessageTime.Color = ColorRgba.FromHex(0xB0BEC5);
        SocialButtons(ui, data.SocialMenuTransform, data, Ports.Localize(ChatItemView.ReplyKey));
        data.LikesInfoButton = LikesInfoButton(ui, data.SocialMenuTransform);

        // The player's cards and day counters change elsewhere too (another item's answer, an upgrade): the row follows.
        if (Ports.Environment is { } environment)
        {
            environment.Events.Async.QZSubscribe<CardTransferDonateLimitsUpdatedEvent>(_ => RedrawFromModels(), true, RootMenu.Lobby).OwnedBy(Node);
            environment.Events.Async.QZSubscribe<PlayerInfoUpdatedEvent>(_ => RedrawFromModels(), true, RootMenu.Lobby).OwnedBy(Node);
            environment.Events.Async.QZSubscribe<UpgradeCardSucceedEvent>(e =>
            {
                // An upgrade of any other card changes neither the owned count nor the next
                // upgrade's count shown here, so it needs no redraw.
                if (e.Card?.CardId == Request?.RequestedCardId)
                {
                    RedrawFromModels();
                }
            }, true, RootMenu.Lobby).OwnedBy(Node);
        }
    }

    private void RedrawFromModels()
    {
        if (!IsDestroyed && BoundFeed is { } feed)
        {
            // Goes through the refresh and not straight to InitView, so a change in the models
            // cannot wipe taps that are shown but not answered.
            RefreshViewIfNeeded(feed);
        }
    }

    /// <summary>The request drawn last; none before the first bind or after a feed of another kind.</summary>
    public CardTransferGangFeed? Request => base.ChatItemData?.Feed?.Feed as CardTransferGangFeed;

    public override void InitView(ChatItemBaseData? data, GangFeedEntry? feed)
    {
        // Feeds of another kind, and card transfers that are not donations, are logged and leave
        // the row as it was.
        if (feed?.Feed is not CardTransferGangFeed { CardTransferType: GangCardTransferType.Donation } request)
        {
            Ports.Environment?.Logger.Error("Donate Item:: InitView got null or another kind: _feed=" + (feed?.Feed.GetType().Name ?? "none"));
            return;
        }

        // The row's own redraws pass null for the data and so keep the record with the widgets
        // made in Build. A new empty record is only the last resort; the drawing code checks each
        // widget for null because of it.
        base.InitView(data as ChatItemDonateData ?? base.ChatItemData ?? new ChatItemDonateData(), feed);
        if (BindFeed(feed))
        {
            // Another request: the burst of the last one is dropped with its look.
            CancelBurst();
            HideFloating();
            _awaitingTotals = false;
        }

        _deferred = null;
        WatchRewards();
        ChatItemDonateData record = ChatItemData;
        // The feed is stored before Draw, which hands record.Feed to the base at its end. Request
        // reads it from here too.
        record.Feed = feed;
        StartTimeUpdate(record.MessageTime);
        Draw(record, request);
    }

    /// <summary>
    /// Ends with the tap counters at zero and the allowance worked out afresh, so whatever was
    /// shown ahead of the server is taken back. That is how a refused or failed donation is undone.
    /// </summary>
    private void Draw(ChatItemDonateData record, CardTransferGangFeed request)
    {
        IDonationPorts? donations = Donations;
        DateTime now = Ports.ServerNow;
        MyFeed = IsMine(request);
        // Null means the request has no expiry, and then it never counts as expired. With the
        // expiry at 12:00:00 and the server at 12:00:05 the result is -5, which is expired;
        // exactly 0 is expired as well.
        double? left = request.ExpiryTime is { } expiry ? (ToUtc(expiry) - ToUtc(now)).TotalSeconds : null;
        Expired = left is <= 0;
        IsDonateLocked = donations?.AcceptLockEnds is { } lockEnds && ToUtc(lockEnds) > ToUtc(now);
        GameModeStageInfo? stage = donations?.StageRecord(donations.BattleStage);
        IsOutOfLimit = donations is null || IsDailyLimitReached(donations, stage, now);
        // Either sign is enough: the transferred count reaching the requested one, or the status
        // the server set.
        IsCompleted = DonationRules.IsFull(request) || request.Status == GangCardTransferStatus.Completed;
        record.CompletedTransform?.SetActive(IsCompleted);

        if (record.RequesterName is { } name)
        {
            // Markup is switched off before the text is set, so a nickname that contains markup
            // characters is shown as typed.
            name.Markup = false;
            name.Text = MyFeed ? Ports.Localize(ChatItemView.YouKey) : request.Nickname ?? string.Empty;
        }

        _golden?.Apply(Ports.Gang?.IsMemberHaveSeasonPass(request.PlayerId) == true);
        if (record.MessageTime is { } time)
        {
            time.Text = FeedTime(request.CreationTime);
        }

        // Worths and limits are worked out afresh from this request: a recycled item keeps none of the last one's.
        CardRarity? rarity = donations?.RarityOf(request.RequestedCardId);
        DonateGoldWorth = 0;
        DonateXpWorth = 0;
        if (rarity is CardRarity known && donations is not null)
        {
            if (donations.RarityRecord(known) is { } worth)
            {
                // A missing or negative worth becomes 0, so a tap never floats a loss.
                DonateGoldWorth = Math.Max(0, worth.DonationGoldWorth ?? 0);
                DonateXpWorth = Math.Max(0, worth.DonationXpWorth ?? 0);
            }
            else
            {
                Ports.Environment?.Logger.Warn("Missing Rarity config to get donation worth (" + known + ")");
            }
        }

        if (record.CardImage is { } image)
        {
            image.Sprite = donations?.CardImage(request.RequestedCardId);
            image.Color = image.Sprite is null ? NoPicture : ColorRgba.White;
        }

        if (rarity is CardRarity framed)
        {
            record.CardRarity?.InitFrameOnly(framed);
        }

        GameModeStageCardRarityInfo? rules = DonationRules.RarityRecord(stage, rarity);
        // The warning is given only when the rarity is known. Without a rarity there is no rule to
        // look for, and the stage's configuration is not what is missing.
        if (rules is null && rarity is not null)
        {
            Ports.Environment?.Logger.Warn(StageMissingWarning);
        }

        PlayerCard? owned = donations?.OwnedCard(request.RequestedCardId);
        int given = DonationRules.GivenBy(request, Ports.PlayerId);
        // A card the player does not have gives 0; otherwise the allowance comes from the request,
        // the stage's rules, the copies already given to it and the copies held.
        AllowedTransferCount = owned is null ? 0 : DonationRules.Allowance(request, rules, given, owned.Count);
        // Both counts start equal because no tap is waiting after a draw; from here on each shown
        // tap lowers only the potential one, and sending lowers the allowance.
        PotentialTransferCount = AllowedTransferCount;
        bool gaveMost = DonationRules.GaveTheMost(rules, given);

        if (record.ProgressBar is { } bar)
        {
            bar.Node.SetActive(true);
            // The floor at 0 also keeps Math.Clamp valid, which throws when its maximum lies below
            // its minimum. A request for 10 that got 12 shows 10 of 10.
            int max = Math.Max(0, request.RequestedCount);
            bar.InitView(Math.Clamp(request.TotalCardsTransferred, 0, max), max, showProgressText: true, showMaxAmount: true, setByWidth: true);
            bar.SetProgress(Math.Clamp(request.TotalCardsTransferred, 0, max), displayProgressChangeAnimation: true);
            ShowFraction(bar);
        }

        ShowOwned(record, owned, owned?.Count ?? 0);
        // One reason is enough to grey the button. The pattern on the rules is also true when
        // there are no rules, so a missing stage record greys it as well.
        bool greyed = Expired || gaveMost || IsDonateLocked || owned is null || AllowedTransferCount < 1 || MyFeed
            || IsCompleted || rules is not { AllowDonation: true } || IsOutOfLimit;
        ShowDonateLook(record, !greyed);
        StartExpiryTimer(left);
        record.DailyLimitsInfoButton?.Node.SetActive(!MyFeed);
        ClickCount = 0;
        PendingTaps = 0;
        LongPressActions = 0;
        SetBase(record.Feed!);
    }

    public override void RefreshViewIfNeeded(GangFeedEntry feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        // A feed of another request is ignored here; only InitView may bind the row to a different
        // one.
        if (BoundFeed is null || !string.Equals(BoundFeed.Feed.GangFeedId, feed.Feed.GangFeedId, StringComparison.Ordinal))
        {
            return;
        }

        // Taps shown but not answered, or totals still to come: the redraw waits so the shown steps stay.
        if (DonateInProgress || PendingTaps > 0 || AwaitingTotals)
        {
            _deferred = feed;
            return;
        }

        InitView(null, feed);
    }

    /// <summary>
    /// Lays the row out for a given width and returns its height with a gap of 12 below the bubble.
    /// At the narrowest bubble, 380, the inner width is 348, the right column starts at 156 and is
    /// 208 wide: the bar and the donate button take 144 and end at 300, and the small buttons run
    /// from 312 to 364, which leaves the padding of 16.
    /// </summary>
    public override float Arrange(float width)
    {
        ChatItemDonateData data = ChatItemData;
        float bubble = MathF.Max(380f, MathF.Floor(width * ChatItemView.BubbleShare));
        float inner = bubble - 2 * Pad;
        float y = Pad;
        Place(data.RequesterName!.RectTransform, Pad, y, inner, ChatItemView.NameHeight);
        y += ChatItemView.NameHeight + 6f;
        Place(data.CardHolder ?? data.CardImage!.RectTransform, Pad, y, CardSize.X, CardSize.Y);
        float x = Pad + 140f;
        float right = inner - 140f;
        Place(data.ProgressBar!.Node.Get<UiRect>()!, x, y + 10f, right - 64f, 44f);
        Place(data.CardReceivedInfo!.Node.Get<UiRect>()!, x + right - 52f, y + 6f, 52f, 52f);
        Place(data.CurrentOwnedAmount!.RectTransform, x, y + 70f, 80f, 44f);
        Place(data.MaxAmount!.RectTransform, x + 84f, y + 70f, 120f, 44f);
        Place(data.DonateButton!.Node.Get<UiRect>()!, x, y + 120f, MathF.Min(240f, right - 64f), 64f);
        Place(data.DailyLimitsInfoButton!.Node.Get<UiRect>()!, x + right - 52f, y + 126f, 52f, 52f);
        // Steps past the tallest column: the card takes 160 and the donate button ends at 184, so
        // 12 units stay free above the footer.
        y += 196f;
        y += ChatItemView.FooterHeight + 6f;
        Place(data.MessageBg!.RectTransform, 20f, 0f, bubble, y);
        return y + 12f;
    }

    /// <summary>Why one more copy may not be given now, said and heard; true when it may.</summary>
    public bool CanDonateWithMessage(int taps = 1)
    {
        if (Request is not { } request)
        {
            return false;
        }

        // The day's count may have moved since the row was drawn (another row's answer): it is read at the tap. The
        // copies this row shows and has not had answered yet count against the day's limit as well.
        bool dayFull = IsOutOfLimit;
        if (Donations is { } donations)
        {
            GameModeStageInfo? stage = donations.StageRecord(donations.BattleStage);
            // The property holds the day's state without the taps still shown here, while the
            // local value used for the refusal adds ClickCount to it.
            IsOutOfLimit = IsDailyLimitReached(donations, stage, Ports.ServerNow);
            (int? made, DateTime? reset) = donations.DailyDonations;
            dayFull = DonationRules.IsDailyLimitReached(made, reset, Ports.ServerNow, stage, ClickCount);
        }

        // The owned count is null when the player does not have the card, which keeps that case
        // apart from holding 0 copies. The potential count already lacks the taps shown earlier.
        var state = new DonationTapState(
            MyFeed,
            request.Status,
            request.RequestedCount,
            request.TotalCardsTransferred,
            Expired,
            dayFull,
            Donations?.OwnedCard(request.RequestedCardId)?.Count,
            PotentialTransferCount);
        // The rules come before the accept lock, so a player with several obstacles hears of the
        // rule first and of the waiting time only when nothing else stands in the way.
        if (DonationRules.Refusal(state, taps) is { } key)
        {
            Ports.Say(key);
            return false;
        }

        // A member new to the gang waits out the lock; the time left is told, and the tap counts as refused.
        if (IsLockedNow(out TimeSpan wait))
        {
            Ports.Environment?.Logger.Debug("donation tap inside the accept lock");
            SayLocked(wait);
            return false;
        }

        return true;
    }

    /// <summary>One tap of the donate button.</summary>
    public void OnDonateTap()
    {
        // The release of a long press that counted steps is no tap of its own.
        if (LongPressActions > 0)
        {
            // Clearing the count here swallows exactly one click. After a hold of three accepted
            // steps the release ends here, and the next tap is counted as usual.
            LongPressActions = 0;
            return;
        }

        if (!CanDonateWithMessage())
        {
            // A refused tap changes no counter and does not re-arm the timer, so taps accepted
            // before it are still sent on time.
            Ports.Actions?.PlayResultSound(false);
            return;
        }

        Ports.Actions?.PlayResultSound(true);
        DonateClicked();
        ArmBurst();
    }

    /// <summary>One step of a held donate button.</summary>
    public void OnLongPressStep()
    {
        // A refused step is not counted, so the release after a hold with only refused steps is
        // treated as an ordinary tap.
        if (!CanDonateWithMessage())
        {
            Ports.Actions?.PlayResultSound(false);
            return;
        }

        LongPressActions++;
        DonateClicked();
        Ports.Actions?.PlayResultSound(true);
        ArmBurst();
    }

    // Shows one copy given at once, from local state.
    private void DonateClicked()
    {
        if (Request is not { } request || IsCompleted)
        {
            return;
        }

        ChatItemDonateData record = ChatItemData;
        // The two counters end at different times: PendingTaps when the burst is sent, ClickCount
        // when the answer comes. After three taps are sent and one more is made, they stand at 1
        // and 4; the answer for three brings ClickCount to 1.
        ClickCount++;
        PendingTaps++;
        PotentialTransferCount = Math.Max(0, PotentialTransferCount - 1);
        if (Donations?.OwnedCard(request.RequestedCardId) is { } owned)
        {
            // The model still holds the count from before the taps, so all unanswered taps are
            // taken off: 5 held and 2 taps show 3.
            int left = Math.Max(0, owned.Count - ClickCount);
            PotentialTransferCount = Math.Min(PotentialTransferCount, left);
            ShowOwned(record, owned, left, afterTap: true);
        }

        if (record.ProgressBar is { } bar)
        {
            int max = Math.Max(0, request.RequestedCount);
            // The feed's own total does not move with the taps, so they are added here and capped
            // at the requested count.
            bar.SetProgress(Math.Min(max, request.TotalCardsTransferred + ClickCount), displayProgressChangeAnimation: true);
            ShowFraction(bar);
        }

        Float(record, "+" + DonateXpWorth.ToString(CultureInfo.InvariantCulture), new Vector2(-60f, 40f), 0.1f, ColorRgba.FromHex(0x80D8FF));
        Float(record, "+" + DonateGoldWorth.ToString(CultureInfo.InvariantCulture), new Vector2(60f, 40f), 0.4f, ColorRgba.FromHex(0xFFC107));
        if (record.ProgressBar is { } from)
        {
            Donations?.FlyDonationRewards(from.Node.Transform.Position, DonateGoldWorth, DonateXpWorth);
        }

        Sounds.Play(CoinCountCue);
        Ports.Actions?.ShowEconomyBar(EconomyBarSeconds);
        // Greys the button with the tap that uses up the allowance or fills the request, before
        // any answer: 8 of 10 given and 2 taps shown make 10, and the request looks full.
        if (PotentialTransferCount <= 0 || request.TotalCardsTransferred + ClickCount >= request.RequestedCount)
        {
            ShowDonateLook(record, false);
        }
    }

    private void ArmBurst()
    {
        if (Ports.Environment is not { } environment)
        {
            return;
        }

        // One timer serves all bursts; Change restarts the pause with each accepted tap. Taps at
        // 0, 300 and 700 ms are therefore sent together at about 1200 ms.
        _burstTimer ??= environment.Time.CreateTimer(static s => ((ChatItemDonateView)s!).BurstEnded(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        _burstTimer.Change(BurstPause, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// The timer can fire off the main thread, so the work is handed over to it; the counters and
    /// widgets must be touched only there.
    /// </summary>
    private void BurstEnded()
    {
        if (Ports.Environment is { } environment)
        {
            environment.MainThread.Send(SendBurst);
        }
    }

    // The burst's passed taps go as one donation; a burst of refused taps sends nothing.
    private void SendBurst()
    {
        // A callback that was queued before CancelBurst ends here, since no taps are left to send.
        if (IsDestroyed || PendingTaps < 1 || Request is not { } request)
        {
            PendingTaps = 0;
            return;
        }

        // The taps are taken and the counter cleared before sending, so a tap made while the
        // request is under way belongs to the next burst and is not sent twice.
        int taps = PendingTaps;
        PendingTaps = 0;
        // Half a second has passed since the last check, in which the request may have expired or
        // the card may have gone. Nothing is sent then, and a feed held back meanwhile is drawn.
        if (MyFeed || Expired || IsLockedNow(out _) || Donations?.OwnedCard(request.RequestedCardId) is null)
        {
            RedrawDeferred();
            return;
        }

        DonateCard(request, taps);
    }

    /// <summary>Sends <paramref name="taps"/> copies, capped by what the player may still give.</summary>
    public void DonateCard(CardTransferGangFeed request, int taps)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (MyFeed)
        {
            Ports.Say(DonationRules.OwnKey);
            return;
        }

        if (AllowedTransferCount <= 0 || DonationRules.IsFull(request) || taps < 1 || Ports.Environment is not { } environment)
        {
            return;
        }

        // With 2 copies allowed and 5 taps, 2 are sent. The allowance is lowered now and not at
        // the answer, so a second burst sent in between cannot spend the same copies again.
        int count = Math.Min(AllowedTransferCount, taps);
        AllowedTransferCount -= count;
        PotentialTransferCount = AllowedTransferCount;
        if (AllowedTransferCount == 0)
        {
            ShowDonateLook(ChatItemData, false);
        }

        var message = new GangCardTransferAcceptRequest
        {
            Count = count,
            GangFeedId = request.GangFeedId,
            RequestedCardId = request.RequestedCardId,
            CardTransferType = request.CardTransferType,
        };
        // Set before the command runs, so a refresh that arrives during the request is already
        // held back.
        DonateInProgress = true;
        Sent++;
        // The ports and the entry are captured now, because by the time of the answer the row may
        // be destroyed or bound to another request.
        IGangChatPorts ports = Ports;
        GangFeedEntry? entry = BoundFeed;
        new ApiRequestCommand<GangCardTransferAcceptResponse>(this, message, false, DonateTimeoutMs, environment)
            .OnResponse(answer => OnAnswer(ports, entry, count, answer))
            .OnError(error => OnFailed(entry, error))
            .Execute();
    }

    protected override void OnDestroyed()
    {
        // The burst is stopped first, so taps not sent yet are dropped with the row.
        CancelBurst();
        _burstTimer?.Dispose();
        _expiryTimer?.Dispose();
        if (_rewardsWatched is { } rewards)
        {
            // The reward timer outlives the rows; without this it would keep the destroyed row
            // alive and go on calling it.
            rewards.Applied -= TotalsApplied;
        }

        base.OnDestroyed();
    }

    // The answer concerns the request that was tapped; the player's cards, counters and totals change whatever the
    // row shows by then, the row only when it still shows that request.
    private void OnAnswer(IGangChatPorts ports, GangFeedEntry? entry, int count, GangCardTransferAcceptResponse answer)
    {
        DonateInProgress = false;
        // Compared by feed id and not by reference, since the server may have pushed a newer entry
        // for the same request meanwhile.
        bool shown = !IsDestroyed && entry is not null && BoundFeed is { } bound
            && string.Equals(bound.Feed.GangFeedId, entry.Feed.GangFeedId, StringComparison.Ordinal);
        if (!answer.Success)
        {
            ports.Donations?.ShowRefusal(answer.ErrorReason);
            if (shown && entry is not null)
            {
                // Draws the feed held back during the request if there is one, otherwise the
                // tapped entry, and so takes back the steps that were shown.
                InitView(null, _deferred ?? entry);
            }

            return;
        }

        if (ports.Donations is { } donations)
        {
            donations.Rewards.Schedule(answer);
            // Applied at once so that the next tap is checked against the new card count and day
            // counter, even if this row is gone.
            donations.ApplyCardsAndCounters(answer);
        }

        if (shown)
        {
            // The row holds its shown steps until the totals came, then draws the feed the server pushed meanwhile.
            _awaitingTotals = true;
            // Only the answered copies are taken off, and taps made since stay shown. With 5 held
            // and 3 taps the row shows 2; once the answer's cards are in the model it holds 2 with
            // no open taps, so the number does not jump.
            ClickCount = Math.Max(0, ClickCount - count);
        }
    }

    /// <summary>
    /// Nothing is applied to the player here; the redraw alone restores the counts and the
    /// allowance from the models. A null error is logged as a time-out.
    /// </summary>
    private void OnFailed(GangFeedEntry? entry, Exception? error)
    {
        DonateInProgress = false;
        Ports.Environment?.Logger.Debug("GangCardTransferAcceptResponse error: " + (error?.GetType().Name ?? "time-out"));
        if (!IsDestroyed && entry is not null && BoundFeed is { } bound && string.Equals(bound.Feed.GangFeedId, entry.Feed.GangFeedId, StringComparison.Ordinal))
        {
            InitView(null, _deferred ?? entry);
        }
    }

    // Drawn again with the feed that arrived while taps or totals were waiting.
    private void RedrawDeferred()
    {
        // The same conditions that hold a refresh back. If one of them still applies the feed
        // stays in _deferred for a later call.
        if (IsDestroyed || DonateInProgress || PendingTaps > 0 || AwaitingTotals)
        {
            return;
        }

        if (_deferred is { } feed)
        {
            _deferred = null;
            InitView(null, feed);
        }
    }

    private void WatchRewards()
    {
        DonationRewards? rewards = Donations?.Rewards;
        // InitView runs at each redraw, so without this check the handler would be added again and
        // again, and one event would call it many times.
        if (ReferenceEquals(rewards, _rewardsWatched))
        {
            return;
        }

        if (_rewardsWatched is { } old)
        {
            old.Applied -= TotalsApplied;
        }

        _rewardsWatched = rewards;
        if (rewards is not null)
        {
            rewards.Applied += TotalsApplied;
        }
    }

    /// <summary>
    /// Raised by the shared timer for all listening rows, not only the one that donated; a row that
    /// held nothing back has nothing to draw.
    /// </summary>
    private void TotalsApplied()
    {
        _awaitingTotals = false;
        RedrawDeferred();
    }

    /// <summary>Opens the donors of this request.</summary>
    public void ShowCardsReceived()
    {
        if (Request is { } request)
        {
            Donations?.ShowCardsReceived(request);
        }
    }

    public void ShowCardInfo()
    {
        if (Request is { } request)
        {
            Donations?.ShowCardInfo(request.RequestedCardId);
        }
    }

    public void ShowPlayerInfo()
    {
        if (Request?.PlayerId is { Length: > 0 } id)
        {
            Ports.ShowPlayerProfile(id);
        }
    }

    /// <summary>The texts of the daily-limit tooltip: title, value, reset and whether the reset line shows.</summary>
    public (string Title, string Value, string Reset, bool ShowReset) DailyLimitTexts()
    {
        IDonationPorts? donations = Donations;
        DateTime now = Ports.ServerNow;
        (int? made, DateTime? reset) = donations?.DailyDonations ?? (null, null);
        long seconds = DonationRules.SecondsToReset(reset, now);
        int donated = DonationRules.DonatedToday(made, reset, now);
        int limit = DonationRules.DailyLimit(donations?.StageRecord(donations.BattleStage));
        // The seconds are capped before the cast, because a reset too far ahead would overflow an
        // int.
        string time = new DurationText(Ports.Localize).GetLocalized((int)Math.Min(int.MaxValue, seconds), secondsIfNoHours: true, reversed: false);
        // The count shown never passes the limit: 12 donated under a limit of 10 reads 10/10.
        string value = string.Create(CultureInfo.InvariantCulture, $"{Math.Min(limit, donated)}/{limit}");
        return (Ports.Localize(DailyTitleKey), LocalizeNamed(DailyValueKey, ("value", value)), LocalizeNamed(ResetKey, ("time", time)), seconds > 0);
    }

    public void ShowDailyLimits()
    {
        // The tooltip hangs on the info button, so without that button, or without donation ports,
        // nothing opens.
        if (Donations is not { } donations || ChatItemData.DailyLimitsInfoButton is not { } anchor)
        {
            return;
        }

        (string title, string value, string reset, bool showReset) = DailyLimitTexts();
        donations.ShowLimitTooltip(anchor.Node, title, value, reset, showReset);
    }

    /// <summary>
    /// The gang model decides when there is one. Otherwise the ids are compared, and an empty or
    /// missing own id never makes a request the player's.
    /// </summary>
    private bool IsMine(CardTransferGangFeed request) =>
        Ports.Gang?.IsItMe(request.PlayerId) ?? (Ports.PlayerId is { Length: > 0 } me && string.Equals(me, request.PlayerId, StringComparison.Ordinal));

    private bool IsLockedNow(out TimeSpan wait)
    {
        wait = TimeSpan.Zero;
        if (Donations?.AcceptLockEnds is not { } ends)
        {
            return false;
        }

        // Negative once the lock has run out, so a caller may use the wait only when the method
        // returns true.
        wait = ToUtc(ends) - ToUtc(Ports.ServerNow);
        return wait > TimeSpan.Zero;
    }

    private void SayLocked(TimeSpan wait)
    {
        // Rounded up, so that the last 0.4 seconds are told as 1 and not as 0.
        string time = new DurationText(Ports.Localize).GetLocalized((int)Math.Min(int.MaxValue, Math.Ceiling(wait.TotalSeconds)), secondsIfNoHours: true, reversed: false);
        Ports.Actions?.ShowFloatingText(LocalizeNamed(LockedKey, ("time", time)));
    }

    private static bool IsDailyLimitReached(IDonationPorts donations, GameModeStageInfo? stage, DateTime now)
    {
        (int? made, DateTime? reset) = donations.DailyDonations;
        return DonationRules.IsDailyLimitReached(made, reset, now, stage);
    }

    /// <summary>
    /// The shown count is passed apart from the card, because after a tap it is already lower than
    /// the count in the model.
    /// </summary>
    private void ShowOwned(ChatItemDonateData record, PlayerCard? owned, int shownCount, bool afterTap = false)
    {
        if (record.CurrentOwnedAmount is { } current)
        {
            current.Text = shownCount.ToString(CultureInfo.InvariantCulture);
        }

        if (record.MaxAmount is not { } max)
        {
            return;
        }

        if (owned is null)
        {
            max.Text = "/0";
            return;
        }

        // Null when there is no next upgrade. With 20 copies needed the text is "/20"; without a
        // next upgrade a plain draw shows the localized maximum word after the slash.
        int? upgrade = Donations?.UpgradeCount(owned);
        // After a tap a card at its highest level shows "/0", as the count it is short of.
        max.Text = upgrade is int next ? "/" + next.ToString(CultureInfo.InvariantCulture) : afterTap ? "/0" : "/" + Ports.Localize(MaxKey);
    }

    // Grey, not disabled: a tap on a greyed button still says why.
    private void ShowDonateLook(ChatItemDonateData record, bool active)
    {
        // Button, picture and frame turn grey together; the flag keeps the state for readers
        // outside.
        DonateGreyed = !active;
        if (record.DonateButton is { } button)
        {
            button.Node.SetActive(true);
            // The squeezer keeps taking the taps either way: a tap on the grey button says why.
            if (button.Node.Get<ButtonClickSqueezer>() is { } squeezer)
            {
                if (active)
                {
                    squeezer.Enable();
                }
                else
                {
                    squeezer.Disable();
                }
            }

            if ((button.Image ?? button.Node.Get<UiImage>()) is { } image)
            {
                image.Grey = !active;
            }
        }

        if (record.CardImage is { } card)
        {
            card.Grey = !active;
        }

        if (record.CardRarity is { } frame)
        {
            frame.Frame.Grey = !active;
        }
    }

    // The fill follows the bar's width as the row is laid out, whatever width the bar had when first measured.
    private void ShowFraction(ProgressBarUI bar)
    {
        if (_fill is { } fill)
        {
            // The width comes from the anchors alone: at a fraction of 0.4 the fill spans from the
            // left edge to 40% of the track, and with both offsets at zero it has no size of its
            // own that could disagree with a new layout.
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(Math.Clamp(bar.Fraction, 0f, 1f), 1f);
            fill.Pivot = new Vector2(0f, 0.5f);
            fill.OffsetMin = Vector2.Zero;
            fill.OffsetMax = Vector2.Zero;
        }
    }

    private void StartExpiryTimer(double? left)
    {
        int generation = ++_expiryGeneration;
        _expiryTimer?.Dispose();
        _expiryTimer = null;
        // No timer for a request without expiry or one already past it. Otherwise it fires one
        // second after the deadline: with 30 seconds left the redraw comes at 31 and finds about
        // -1, so the row surely turns to expired and starts no further timer.
        if (left is not > 0 || Ports.Environment is not { } environment)
        {
            return;
        }

        // The request's expiry comes from the server: any distance ahead.
        _expiryTimer = DueTimer.Start(environment.Time, DueTimes.FromSeconds(left.Value + 1), () => environment.MainThread.Send(() =>
        {
            // The row may have been destroyed, or redrawn with a newer timer, between the firing
            // and this call on the main thread.
            if (!IsDestroyed && generation == _expiryGeneration && BoundFeed is { } feed)
            {
                InitView(null, feed);
            }
        }));
    }

    /// <summary>
    /// Pauses the timer without disposing it, so the recycled row can arm it again; clearing the
    /// counters covers a callback that is already on its way.
    /// </summary>
    private void CancelBurst()
    {
        _burstTimer?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        PendingTaps = 0;
        LongPressActions = 0;
    }

    private void Float(ChatItemDonateData record, string text, Vector2 offset, float delay, ColorRgba color)
    {
        // The texts hang on the progress bar and are made with the builder from Build, so without
        // either there is nothing to show.
        if (_ui is null || record.ProgressBar is not { } bar)
        {
            return;
        }

        UiText label = _ui.Text(bar.Node, "Floating", Anchor.Top, new Vector2(120f, 40f), offset, text, "Body");
        label.Color = color;
        label.HitTarget = false;
        // Transparent through its delay, and faded out once it has risen.
        label.Node.Add(new AlphaGroup());
        label.Node.Add(new ForceTransparent());
        label.Node.Add(new FloatingTextTweener { Text = label, AmountOfMovingUp = 60f }).Run(delay);
        _floating.Add(label);
        // Only the last few stay in the tree: a long burst makes no unbounded pile of texts.
        while (_floating.Count > 6)
        {
            UiText oldest = _floating[0];
            _floating.RemoveAt(0);
            if (!oldest.IsDestroyed)
            {
                oldest.Node.Destroy();
            }
        }
    }

    /// <summary>
    /// A row that turns to another request must not go on showing the gains floated for the last
    /// one.
    /// </summary>
    private void HideFloating()
    {
        foreach (UiText text in _floating)
        {
            if (!text.IsDestroyed)
            {
                text.Node.Destroy();
            }
        }

        _floating.Clear();
    }

    /// <summary>
    /// Subtracting two DateTime values ignores their kind, so both sides are brought to UTC first.
    /// A local 14:00 at two hours ahead becomes 12:00, while a time without a kind is taken as UTC
    /// and keeps its 12:00 unshifted.
    /// </summary>
    private static DateTime ToUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };
}
