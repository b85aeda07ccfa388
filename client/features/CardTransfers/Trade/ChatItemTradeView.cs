/*
 * Draws one trade offer in the gang chat and turns taps on it into accept and cancel requests.
 * Create sets the ports and then builds the widgets once; InitView binds a feed entry to them, and
 * Arrange lays them out and returns the row's height. InitView stores a TradeOfferLook in _look,
 * and the tap handlers judge by that snapshot together with the current trade state. Events and
 * the expiry timer come back through Redraw, which binds the same entry again. ShowSelectedCard
 * and Deselect keep SelectedCardId and the overlay in step.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Text;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>
/// A trade offer in the gang chat: who offers, the message, the wanted card with its copies and up to three offered
/// cards. A member taps an offered card and its trade button to take it; the requester may cancel a running offer.
/// Every card the member cannot use says why when tapped. Each bind draws everything again, so a recycled item
/// never keeps the last offer's look.
/// </summary>
public sealed class ChatItemTradeView : ChatItemBaseView
{
    public const int AcceptTimeoutMs = 20_000;
    public const int CancelTimeoutMs = 20_000;
    public const string CancelTitleKey = "gangTradeCancel";
    public const string CancelQuestionKey = "gangTradeCancelAreYouSure";
    public const string CancelledKey = "gangCancelled";
    public const string NotEstablishedKey = "gangTrandeNotEstablishedYet";
    public const string ForKey = "gangTradeFor";
    public const string OrKey = "gangTradeOr";
    public const string CancelKey = "gangTradeCancelButton";
    public const string TradeKey = "gangTradeButton";
    public const string InfoKey = "strInfo";
    public const float Pad = 16f;
    public const float CardsTop = 136f;
    public const float ButtonsHeight = 56f;

    /// <summary>
    /// Lives as long as the view and not just one bind, so a card id is warned about once even when
    /// several offers in this row name it.
    /// </summary>
    private readonly HashSet<int> _warnedUnknown = [];
    private ITradeItemPorts _trade = null!;
    private TradeOfferLook? _look;
    private DueTimer? _expiredTimer;
    private bool _shouldBeSelected;
    /// <summary>
    /// The chat list this row listens to, kept so that OnDestroyed can take the handler off again;
    /// null until a scroller is found above the node.
    /// </summary>
    private QZ.Platform.Ui.Widgets.LazyRecyclingList<GangFeedEntry>? _list;

    /// <summary>
    /// Narrows the base property to the trade widgets. Build stores a ChatItemTradeData there, and
    /// the cast throws if another kind of data is put in its place.
    /// </summary>
    public new ChatItemTradeData ChatItemData => (ChatItemTradeData)base.ChatItemData!;

    /// <summary>The card shown in the selection overlay; −1 for none.</summary>
    public int SelectedCardId { get; private set; } = -1;

    /// <summary>What the last bind drew; none before the first.</summary>
    public TradeOfferLook? Look => _look;

    /// <summary>How many acceptances and cancels this item has sent.</summary>
    public int RequestsSent { get; private set; }

    /// <summary>Whether a redraw is due when the offer runs out.</summary>
    public bool IsExpiryTimerArmed => _expiredTimer is not null;

    public static ChatItemTradeView Create(UiBuilder ui, Node parent, IGangChatPorts ports, ITradeItemPorts trade)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(trade);
        UiRect root = ui.Rect(parent, "ChatTradeItem", Anchor.TopStretch, new Vector2(0f, 520f));
        ChatItemTradeView view = root.Node.Add(new ChatItemTradeView());
        // Setup and the trade ports come before Build, because Build already reads Ports for its
        // button texts and its event subscriptions.
        view.Setup(ports);
        view._trade = trade;
        view.Build(ui);
        return view;
    }

    private void Build(UiBuilder ui)
    {
        var data = new ChatItemTradeData();
        base.ChatItemData = data;
        data.MessageBg = ui.Frame(Node, "MessageBg", Anchor.TopLeft, new Vector2(600f, 500f), Vector2.Zero, "Panel");
        data.MessageBg.Color = ChatColors.OthersBubble;
        Node b = data.MessageBg.Node;
        // The bubble itself is a button, so a tap that reaches its background drops the selected
        // card.
        data.ClickCatcher = b.Add(new Button());
        data.ClickCatcher.Clicked += Deselect;

        data.Title = Line(ui, b, "Title", "Body");
        data.Title.Color = ColorRgba.FromHex(0xFFD54F);
        data.RequesterName = Line(ui, b, "RequesterName", "Small");
        data.RequesterName.Color = ChatColors.Member(0);
        data.PlayerInfoButton = data.RequesterName.Node.Add(new Button());
        data.PlayerInfoButton.Clicked += ShowPlayerInfo;
        data.Message = Line(ui, b, "Message", "Message");
        data.CompletedTransform = ui.Frame(b, "Completed", Anchor.TopLeft, new Vector2(56f, 56f), Vector2.Zero, CardTradeStyles.CompletedMark).Node;

        data.RequestedCardUi = GangFeedGiveCardUi.Create(ui, b, "RequestedCardUi");
        data.ForText = ui.Text(b, "For", Anchor.TopLeft, new Vector2(60f, 40f), Vector2.Zero, Ports.Localize(ForKey), "Small");
        data.FirstGiveCards = GangFeedGiveCardUi.Create(ui, b, "FirstGiveCards");
        data.FirstOrTransform = ui.Text(b, "FirstOr", Anchor.TopLeft, new Vector2(40f, 40f), Vector2.Zero, Ports.Localize(OrKey), "Small").Node;
        data.SecondGiveCards = GangFeedGiveCardUi.Create(ui, b, "SecondGiveCards");
        data.SecondOrTransform = ui.Text(b, "SecondOr", Anchor.TopLeft, new Vector2(40f, 40f), Vector2.Zero, Ports.Localize(OrKey), "Small").Node;
        data.ThirdGiveCards = GangFeedGiveCardUi.Create(ui, b, "ThirdGiveCards");
        // The slots stay hidden until a bind decides which of them the offer fills.
        foreach (GangFeedGiveCardUi slot in Slots(data))
        {
            slot.Node.SetActive(false);
        }

        data.CancelButton = ui.Button(b, "CancelButton", Anchor.TopLeft, new Vector2(200f, ButtonsHeight), Vector2.Zero, Ports.Localize(CancelKey), "Secondary");
        data.CancelButton.Clicked += CancelClicked;
        data.CardsRecievedInfoButton = ui.Button(b, "CardsRecievedInfoButton", Anchor.TopLeft, new Vector2(ButtonsHeight, ButtonsHeight), Vector2.Zero, "?", "Secondary");
        data.CardsRecievedInfoButton.Clicked += ShowCardsReceived;
        data.DailyLimitsInfoButton = ui.Button(b, "DailyLimitsInfoButton", Anchor.TopLeft, new Vector2(ButtonsHeight, ButtonsHeight), Vector2.Zero, "i", "Secondary");
        data.DailyLimitsInfoButton.Clicked += ShowDailyLimits;

        data.SocialMenuTransform = ui.Rect(b, "Social", Anchor.BottomStretch, new Vector2(-2 * Pad, ChatItemView.FooterHeight), new Vector2(0f, 6f)).Node;
        Node social = data.SocialMenuTransform;
        data.MessageTime = ui.Text(social, "MessageTime", Anchor.Left, new Vector2(300f, ChatItemView.FooterHeight), Vector2.Zero, string.Empty, "Small");
        data.MessageTime.Alignment = TextAnchor.Left;
        data.MessageTime.Color = ColorRgba.FromHex(0xB0BEC5);
        data.LikesInfoButton = LikesInfoButton(ui, social);
        SocialButtons(ui, social, data, Ports.Localize(ChatItemView.ReplyKey));

        // Last, so it draws over the cards.
        UiRect holder = ui.Rect(b, "SelectedCard", Anchor.TopLeft, new Vector2(GangFeedGiveCardUi.Size.X + 50f, GangFeedGiveCardUi.Size.Y + 76f));
        data.SelectedCardHolder = holder.Node;
        ui.Frame(holder.Node, "Glow", Anchor.Stretch, Vector2.Zero, Vector2.Zero, CardTradeStyles.SelectedGlow);
        data.SelectedCard = GangFeedGiveCardUi.Create(ui, holder.Node, "SelectedCardUi");
        // Undoes the shift that ShowSelectedCard gives the holder. For a slot at (300, -152) the
        // holder goes to (275, -144), and this offset puts the lifted card back at (300, -152),
        // exactly over the slot. The holder's extra 50 of width leaves 25 on each side; its extra
        // 76 of height leaves 8 above and 68 below for the buttons.
        data.SelectedCard.Node.Get<UiRect>()!.AnchoredPosition = new Vector2(25f, -8f);
        data.SelectedCardInfoButton = ui.Button(holder.Node, "SelectedCardInfoButton", Anchor.BottomLeft, new Vector2(56f, 56f), new Vector2(8f, 8f), "i", "Secondary");
        // The lambda reads SelectedCardId at the click, so one handler serves whichever card is
        // lifted at that moment.
        data.SelectedCardInfoButton.Clicked += () => ShowCardInfo(SelectedCardId);
        data.SelectedCardTradeButton = ui.Button(holder.Node, "SelectedCardTradeButton", Anchor.BottomRight, new Vector2(124f, 56f), new Vector2(-8f, 8f), Ports.Localize(TradeKey), "Primary");
        data.SelectedCardTradeButton.Clicked += () => CardSelected(SelectedCardId);
        holder.Node.SetActive(false);

        // Without an environment the row does not follow events and changes only when it is bound.
        // The subscriptions are owned by the node, which ties them to its lifetime.
        if (Ports.Environment is { } environment)
        {
            environment.Events.Async.QZSubscribe<PlayerInfoUpdatedEvent>(_ => Redraw()).OwnedBy(Node);
            environment.Events.Async.QZSubscribe<CardTransferTradeLimitsUpdatedEvent>(_ =>
            {
                // Redraws only when the daily limit flips against what was last drawn; a count
                // that moves without crossing the limit leaves the row alone.
                if (_look is { } look && TradeOfferRules.IsDailyLimitReached(_trade.State) != look.IsOutOfLimit)
                {
                    Redraw();
                }
            }).OwnedBy(Node);
        }
    }

    public override void InitView(ChatItemBaseData? data, GangFeedEntry? feed)
    {
        // An entry of another kind is logged and skipped before anything is touched, so the row
        // keeps its earlier binding and look.
        if (feed?.Feed is not CardTransferGangFeed offer)
        {
            Ports.Environment?.Logger.Warn("got unexpected type " + (feed?.Feed.GetType().Name ?? "none") + " instead of CardTransferGangFeed");
            return;
        }

        // Redraw and RefreshViewIfNeeded pass null for data, which keeps the widgets that Build
        // created.
        base.InitView(data as ChatItemTradeData ?? base.ChatItemData ?? new ChatItemTradeData(), feed);
        ChatItemTradeData record = ChatItemData;
        FollowListScrolling();
        // The overlay is dropped only when BindFeed returns true; otherwise an open selection
        // survives the redraw. The flag is cleared first because Deselect returns early while it
        // is set.
        if (BindFeed(feed))
        {
            _shouldBeSelected = false;
            Deselect();
        }

        TradeOfferLook look = TradeOfferRules.Look(offer, _trade.State);
        // Stored for the later taps, so that they are judged against the same look the member
        // sees.
        _look = look;
        foreach (int unknown in look.UnknownCards)
        {
            // Said once per card: a row bound again and again must not flood the log.
            if (_warnedUnknown.Add(unknown))
            {
                Ports.Environment?.Logger.Warn("Init chat trade:: mising card config for cardId=" + unknown.ToString(CultureInfo.InvariantCulture));
            }
        }

        record.CompletedTransform?.SetActive(look.IsCompleted);
        if (record.MessageTime is { } time)
        {
            time.Text = FeedTime(offer.CreationTime);
        }

        StartTimeUpdate(record.MessageTime);
        if (record.RequesterName is { } name)
        {
            name.Text = look.IsMine ? Ports.Localize(ChatItemView.YouKey) : offer.Nickname ?? string.Empty;
            // A missing gang model counts as no season pass. A negative chat index is raised to 0,
            // so the sender gets the first member colour.
            name.Color = Ports.Gang?.IsMemberHaveSeasonPass(offer.PlayerId) == true ? ColorRgba.FromHex(0xFFC107) : ChatColors.Member(Math.Max(0, Ports.MemberChatIndex(offer.PlayerId)));
        }

        if (record.Title is { } title)
        {
            title.Text = Ports.Localize(look.TitleKey);
        }

        if (record.Message is { } message)
        {
            // The feed keeps the message as written; only its display is turned for a right-to-left language.
            message.Text = Ports.ReverseIfNeeded(offer.Message ?? string.Empty);
        }

        if (record.RequestedCardUi is { } wanted)
        {
            wanted.Node.SetActive(look.Wanted is not null);
            if (look.Wanted is { } slot)
            {
                DrawSlot(wanted, slot);
            }
        }

        record.CancelButton?.Node.SetActive(look.ShowCancel);
        // The look must supply an entry for each of the three places, null where the offer has no
        // card; a shorter GiveSlots would throw in the loop. Hidden slots are switched off
        // explicitly, because the row may have shown more cards before.
        GangFeedGiveCardUi[] give = [record.FirstGiveCards!, record.SecondGiveCards!, record.ThirdGiveCards!];
        for (int i = 0; i < give.Length; i++)
        {
            give[i].Node.SetActive(look.GiveSlots[i] is not null);
            if (look.GiveSlots[i] is { } slot)
            {
                DrawSlot(give[i], slot);
            }
        }

        record.FirstOrTransform?.SetActive(look.FirstOr);
        record.SecondOrTransform?.SetActive(look.SecondOr);
        ArmExpiryTimer(look);
        record.DailyLimitsInfoButton?.Node.SetActive(look.ShowDailyLimits);
        SetBase(feed);
    }

    public override void RefreshViewIfNeeded(GangFeedEntry feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        // Rebinds only for the entry with the same feed id, compared ordinally; an unbound row or
        // one showing another offer ignores the call.
        if (BoundFeed is { } shown && string.Equals(shown.Feed.GangFeedId, feed.Feed.GangFeedId, StringComparison.Ordinal))
        {
            InitView(null, feed);
        }
    }

    public override float Arrange(float width)
    {
        ChatItemTradeData data = ChatItemData;
        // Takes nine tenths of the width but at least 720: a width of 1000 gives 900, while 700
        // would give 630 and is raised to 720.
        float bubbleWidth = MathF.Max(720f, MathF.Floor(width * 0.9f));
        float inner = bubbleWidth - 2 * Pad;
        float y = Pad;
        // The title stops 70 short of the inner edge, which leaves a gap of 14 before the 56 wide
        // completed mark.
        Place(data.Title!.RectTransform, Pad, y, inner - 70f, 44f);
        Place(data.CompletedTransform!.Get<UiRect>()!, bubbleWidth - Pad - 56f, y, 56f, 56f);
        y += 44f;
        Place(data.RequesterName!.RectTransform, Pad, y, inner, ChatItemView.NameHeight);
        y += ChatItemView.NameHeight;
        Place(data.Message!.RectTransform, Pad, y, inner, 44f);
        // Sets y anew instead of adding to it, so the cards start at 152 whatever the header rows
        // above add up to. A taller header needs a larger CardsTop.
        y = CardsTop + Pad;
        float slotW = GangFeedGiveCardUi.Size.X;
        float x = Pad;
        Place(data.RequestedCardUi!.Node.Get<UiRect>()!, x, y, slotW, GangFeedGiveCardUi.Size.Y);
        x += slotW;
        Place(data.ForText!.RectTransform, x, y + 70f, 60f, 40f);
        x += 60f;
        GangFeedGiveCardUi[] give = [data.FirstGiveCards!, data.SecondGiveCards!, data.ThirdGiveCards!];
        Node[] ors = [data.FirstOrTransform!, data.SecondOrTransform!];
        for (int i = 0; i < give.Length; i++)
        {
            Place(give[i].Node.Get<UiRect>()!, x, y, slotW, GangFeedGiveCardUi.Size.Y);
            x += slotW;
            // There are two "or" labels for three cards, so none follows the last card.
            if (i < ors.Length)
            {
                Place(ors[i].Get<UiRect>()!, x, y + 70f, 40f, 40f);
                x += 40f;
            }
        }

        y += GangFeedGiveCardUi.Size.Y + 10f;
        Place(data.CancelButton!.Node.Get<UiRect>()!, Pad, y, 200f, ButtonsHeight);
        // The two info buttons are placed from the right edge. In a 900 wide bubble this one
        // starts at 828 and the next at 762, ending at 818 with a gap of 10.
        Place(data.DailyLimitsInfoButton!.Node.Get<UiRect>()!, bubbleWidth - Pad - ButtonsHeight, y, ButtonsHeight, ButtonsHeight);
        Place(data.CardsRecievedInfoButton!.Node.Get<UiRect>()!, bubbleWidth - Pad - (2 * ButtonsHeight) - 10f, y, ButtonsHeight, ButtonsHeight);
        y += ButtonsHeight + 8f;
        // Reserves room for the social row, which is anchored to the bubble's bottom with an
        // offset of 6 and so needs no placing here.
        y += ChatItemView.FooterHeight + 6f;
        Place(data.MessageBg!.RectTransform, 20f, 0f, bubbleWidth, y);
        // The 12 beyond the bubble's own height leaves space below it within the row.
        return y + 12f;
    }

    /// <summary>A tap on a card slot: says why the card cannot be used, or lifts it into the overlay; a second tap drops it.</summary>
    public void ShowSelectedCard(int cardId)
    {
        _shouldBeSelected = false;
        if (_look is not { } look)
        {
            return;
        }

        // The rules may ask for any mix of dropping, a message and a new selection. They are
        // carried out in that order, so an old overlay is gone before a new one is placed.
        TradeTap tap = TradeOfferRules.Tap(look, SelectedCardId, cardId, _trade.State);
        if (tap.Deselect)
        {
            Deselect();
        }

        if (tap.MessageKey is { } key)
        {
            if (tap.LockSeconds is long seconds)
            {
                // The duration takes an int, so a longer lock is capped: 3,000,000,000 seconds
                // become 2,147,483,647 instead of overflowing in the cast.
                _trade.ShowFloatingText(Ports.Localize(key, "time", new DurationText(Ports.Localize).GetLocalized((int)Math.Min(seconds, int.MaxValue), true, false)));
            }
            else
            {
                Ports.Say(key);
            }
        }

        // Nothing is lifted when the rules select no card, or when the selected id has no slot in
        // this offer.
        if (tap.Select is not int selected || SlotOf(selected) is not { } slot)
        {
            return;
        }

        ChatItemTradeData data = ChatItemData;
        if (data.SelectedCardHolder is { } holder && data.SelectedCard is { } overlay)
        {
            Vector2 at = slot.Node.Get<UiRect>()!.AnchoredPosition;
            UiRect rect = holder.Get<UiRect>()!;
            // The holder gets top-left anchors and pivot before the slot's position is copied,
            // since an anchored position only means the same place when both use the same
            // reference.
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.AnchoredPosition = at + new Vector2(-25f, 8f);
            holder.SetActive(true);
            // The lifted card uses the same tap handler as the slots, so tapping it comes back
            // here with its own id.
            overlay.InitView(slot, ShowSelectedCard);
        }

        SelectedCardId = selected;
        // A card can be lifted without being tradable; the rules then leave the trade button
        // hidden.
        data.SelectedCardTradeButton?.Node.SetActive(tap.TradeButton);
    }

    /// <summary>Hides the overlay, unless a selection is being kept through the item's own scroll.</summary>
    public void Deselect()
    {
        if (_shouldBeSelected)
        {
            return;
        }

        ChatItemData.SelectedCardHolder?.SetActive(false);
        SelectedCardId = -1;
    }

    /// <summary>The overlay's trade button: refuses with its reason, else asks the accept popup.</summary>
    public void CardSelected(int cardId)
    {
        // Closes the overlay even if the trade is refused below. This resets SelectedCardId to -1,
        // but cardId was passed by value and keeps the tapped card.
        Deselect();
        if (_look is not { } look || BoundFeed is not { Feed: CardTransferGangFeed offer } entry)
        {
            return;
        }

        // Checked again at the click with the current state, since limits or cards may have
        // changed after the card was lifted.
        if (TradeOfferRules.TradeRefusal(look, cardId, _trade.State) is { } refusal)
        {
            Ports.Say(refusal);
            return;
        }

        // Seen from the member who accepts: the card the requester wants is given away, and the
        // tapped card is received.
        PlayerCard? give = _trade.Cards.GetPlayerCard(offer.RequestedCardId);
        PlayerCard? get = _trade.Cards.GetPlayerCard(cardId);
        if (give is null || get is null)
        {
            Ports.Environment?.Logger.Debug("chat trade: card clicked, but player dont have _requestedPlayerCard or _giveCards");
            return;
        }

        // The callback holds on to the entry and card id of this click, so the confirmed trade
        // goes to that offer even if the row has been bound to another meanwhile.
        _trade.ShowAcceptPopup(get, give, offer.RequestedCount, () =>
        {
            Deselect();
            SendRequest(entry, cardId);
        }).Ignore(Ports.Environment?.Logger);
    }

    /// <summary>Sends the acceptance of the offer bound when the trade was confirmed, taking <paramref name="cardId"/>.</summary>
    public void SendRequest(GangFeedEntry entry, int cardId)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Feed is not CardTransferGangFeed offer || Ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        // Counted when the request is sent, whatever the answer; a call that returns above is not
        // counted.
        RequestsSent++;
        ITradeItemPorts trade = _trade;
        // The callbacks work on the captured offer and card id, so the answer is applied to the
        // offer it was sent for and not to whatever the row shows by then. A failed request is
        // only logged.
        new ApiRequestCommand<GangCardTransferAcceptResponse>(this, TradeOfferRules.Accept(offer, cardId), true, AcceptTimeoutMs, environment)
            .OnResponse(answer => OnAccepted(trade, offer, cardId, answer))
            .OnError(error => environment.Logger.Warn("GangCardTransferAcceptResponse got error; " + (error?.Message ?? "time-out")))
            .Execute();
        Deselect();
    }

    /// <summary>The requester's cancel button: asks first, and sends only on a yes.</summary>
    public void CancelClicked()
    {
        AskAndCancel().Ignore(Ports.Environment?.Logger);
    }

    /// <summary>
    /// Resumes on the captured context after the question, because SendCancel goes on to read the
    /// row's state.
    /// </summary>
    private async System.Threading.Tasks.Task AskAndCancel() => SendCancel(await _trade.AskCancel().ConfigureAwait(true));

    public void SendCancel(bool? answer)
    {
        // Only an explicit true sends the request; both false and null leave the offer running.
        if (answer != true || BoundFeed is not { Feed: CardTransferGangFeed offer } || Ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        RequestsSent++;
        ITradeItemPorts trade = _trade;
        IGangChatPorts ports = Ports;
        new ApiRequestCommand<GangCancelCardTransferResponse>(this, new GangCancelCardTransferRequest { GangFeedId = offer.GangFeedId }, true, CancelTimeoutMs, environment)
            .OnResponse(r =>
            {
                // The gang model takes the next request time and the rarity record from the same answer.
                if (r.Success)
                {
                    ports.Say(CancelledKey);
                }
                else
                {
                    // The request got through but was turned down, so the reason goes to the
                    // shared error handling; transport errors and time-outs are only logged below.
                    trade.HandleCardTransferErrorReason(r.ErrorReason);
                }
            })
            .OnError(error => environment.Logger.Warn("GangCancelCardTransferResponse got error; " + (error?.Message ?? "time-out")))
            .Execute();
    }

    public void ShowCardsReceived()
    {
        Deselect();
        // Needs both the completed status and a traded card id; with just one of them the member
        // is told that the trade is not established yet.
        if (BoundFeed?.Feed is CardTransferGangFeed { Status: GangCardTransferStatus.Completed, TradedCardId: not null } offer)
        {
            _trade.ShowCompletedPopup(offer, false).Ignore(Ports.Environment?.Logger);
        }
        else
        {
            Ports.Say(NotEstablishedKey);
        }
    }

    public void ShowCardInfo(int cardId)
    {
        // A blocking reason is shown only on someone else's open offer. On the member's own or a
        // completed offer the info opens regardless of it.
        if (_look is { } look && !look.IsCompleted && !look.IsMine && look.Reason(cardId) is { } reason)
        {
            Ports.Say(reason);
            return;
        }

        Deselect();
        // Skips the -1 that SelectedCardId holds when no card is lifted.
        if (cardId >= 1)
        {
            _trade.ShowCardInfo(cardId);
        }
    }

    public void ShowDailyLimits()
    {
        Deselect();
        // The day's figures are taken from the state at the tap, not from the last bind.
        _trade.ShowDailyLimits(TradeOfferRules.Today(_trade.State));
    }

    protected override void OnDestroyed()
    {
        // The list holds a reference to this row through the handler, so it must be removed or
        // scrolling would go on calling a destroyed row.
        if (_list is not null)
        {
            _list.PositionChanged -= ListScrolled;
            _list = null;
        }

        _expiredTimer?.Dispose();
        _expiredTimer = null;
        base.OnDestroyed();
    }

    private static IEnumerable<GangFeedGiveCardUi> Slots(ChatItemTradeData data) => [data.RequestedCardUi!, data.FirstGiveCards!, data.SecondGiveCards!, data.ThirdGiveCards!];

    private GangFeedGiveCardUi? SlotOf(int cardId)
    {
        if (_look is not { } look)
        {
            return null;
        }

        // The wanted card is looked up first, then the offered ones by their index: 0 is the first
        // slot, 1 the second and any other the third. An id outside the offer gives null.
        if (cardId == look.RequestedCardId)
        {
            return ChatItemData.RequestedCardUi;
        }

        return look.SlotOfCard.TryGetValue(cardId, out int index) ? index switch
        {
            0 => ChatItemData.FirstGiveCards,
            1 => ChatItemData.SecondGiveCards,
            _ => ChatItemData.ThirdGiveCards,
        } : null;
    }

    private void DrawSlot(GangFeedGiveCardUi ui, TradeSlot slot)
    {
        // An unknown id gives a null card, and the image is then asked for with a null key; the
        // slot is still drawn with its id and amount.
        Card? card = _trade.Cards.GetCard(slot.CardId);
        ui.InitView(slot.CardId, _trade.Cards.GetCardImage(card?.ResourceKey), slot.Amount, null, ShowSelectedCard, slot.Active, _trade.Cards);
    }

    // The overlay stays only while the chat stands still: any scroll of the list drops it.
    private void FollowListScrolling()
    {
        // Tried at each bind until a scroller is found above the node. The null check on _list
        // keeps the handler from being added twice, which would leave one behind after the single
        // removal in OnDestroyed.
        if (_list is null && Node.FindAbove<QZ.Client.Features.Gangs.Chat.List.GangChatScroller>() is { } scroller)
        {
            _list = scroller.List;
            _list.PositionChanged += ListScrolled;
        }
    }

    private void ListScrolled(float position) => Deselect();

    private void Redraw()
    {
        // Events and the timer may call this late, so a destroyed or unbound row is left alone.
        if (!IsDestroyed && BoundFeed is { } feed)
        {
            InitView(null, feed);
        }
    }

    // One timer per item: each bind replaces it, so a recycled row never redraws for the offer it showed before.
    private void ArmExpiryTimer(TradeOfferLook look)
    {
        _expiredTimer?.Dispose();
        _expiredTimer = null;
        // An offer without an expiry, or one already run out, needs no timer; the old one has been
        // disposed by then either way.
        if (look.SecondsLeft is not double left || left <= 0 || Ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        // The offer's expiry comes from the server: any distance ahead.
        _expiredTimer = DueTimer.Start(environment.Time, DueTimes.FromSeconds(left + 1), () => environment.MainThread.Send(Redraw));
    }

    private void OnAccepted(ITradeItemPorts trade, CardTransferGangFeed offer, int cardId, GangCardTransferAcceptResponse answer)
    {
        if (!answer.Success)
        {
            trade.HandleCardTransferErrorReason(answer.ErrorReason);
            return;
        }

        // A successful answer does not by itself mean that these two cards changed hands. It is
        // applied in both cases, but only a completed trade opens the popup.
        bool traded = TradeOfferRules.IsTradeCompleted(answer, offer.RequestedCardId, cardId);
        trade.ApplyAccepted(answer);
        if (traded)
        {
            // Set before the popup opens, since the popup is given this same offer;
            // ShowCardsReceived also requires it later.
            offer.TradedCardId = cardId;
            trade.ShowCompletedPopup(offer, true).Ignore(Ports.Environment?.Logger);
        }
    }

    private void ShowPlayerInfo()
    {
        // A missing or empty player id opens no profile.
        if (BoundFeed?.Feed.PlayerId is { Length: > 0 } id)
        {
            Ports.ShowPlayerProfile(id);
        }
    }
}
