using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>
/// The rules of a trade offer item: what each member sees, why a card cannot be used, what a tap and the trade
/// button do. Pure: everything is read from the feed and the state given, nothing is changed.
/// </summary>
public static class TradeOfferRules
{
    public const string TitleKey = "gangCardTrade";
    public const string TitleCompletedKey = "gangCardTradeCompleted";
    public const string MissingRequestedCardKey = "gangMissingRequestedCard";
    public const string MissingRequestedCardAmountKey = "gangMissingRequestedCardAmount";
    public const string TradeExpiredKey = "gangTradeExpired";
    public const string DailyLimitExceededKey = "gangDailyLimitExceeded";
    public const string DontHaveThisCardKey = "gangYouDontHaveThisCard";
    public const string CannotTransferWithYourselfKey = "gangCannotTransferWithYourself";
    public const string AlreadyTradedKey = "gangAlreadyTraded";
    public const string TradeMaxedOutCardKey = "gangTradeMaxedOutCard";
    public const string TransferAvailInTimeKey = "gangTransferAvailInTime";

    public static TradeOfferLook Look(CardTransferGangFeed feed, ITradeOfferState state)
    {
        ArgumentNullException.ThrowIfNull(feed);
        ArgumentNullException.ThrowIfNull(state);
        bool completed = feed.Status == GangCardTransferStatus.Completed;
        bool outOfLimit = IsDailyLimitReached(state);
        bool locked = state.IsCardTransferAcceptTimeLock();
        double? secondsLeft = feed.ExpiryTime is { } expiry ? (ToUtc(expiry) - ToUtc(state.ServerNow)).TotalSeconds : null;
        bool timeLeft = secondsLeft is not double s || s > 0;
        bool mine = state.IsItMe(feed.PlayerId);
        int n = feed.RequestedCount;
        int? held = state.CardCount(feed.RequestedCardId);
        bool allow = held is int h && !locked && h >= n && feed.Status == GangCardTransferStatus.InProgress;
        bool tradedAlready = TradedAlready(feed, state);
        var reasons = new Dictionary<int, string>();
        var unknown = new List<int>();

        string? wantedReason = held is null && timeLeft && !completed ? MissingRequestedCardKey
            : held is int c && c < n && timeLeft && !completed ? MissingRequestedCardAmountKey
            : !timeLeft ? TradeExpiredKey
            : outOfLimit ? DailyLimitExceededKey
            : null;
        if (wantedReason is not null)
        {
            reasons[feed.RequestedCardId] = wantedReason;
        }

        TradeSlot? wanted = null;
        if (state.IsKnownCard(feed.RequestedCardId))
        {
            wanted = new TradeSlot(feed.RequestedCardId, mine ? n : -n, !completed && allow && timeLeft && !mine && !outOfLimit && !locked);
        }
        else
        {
            unknown.Add(feed.RequestedCardId);
        }

        var slots = new TradeSlot?[TradeOfferLook.GiveSlotCount];
        var slotOf = new Dictionary<int, int>();
        var owned = new List<int>();
        int shown = 0;
        bool firstOr = false, secondOr = false;
        int[] offered = feed.OptionalTradeCardIds ?? [];
        for (int i = 0; i < offered.Length; i++)
        {
            int id = offered[i];
            if ((completed && feed.TradedCardId != id) || slotOf.ContainsKey(id))
            {
                continue;
            }

            if (!state.IsKnownCard(id))
            {
                if (!unknown.Contains(id))
                {
                    unknown.Add(id);
                }

                continue;
            }

            // Only three slots exist: every later card is drawn in the third.
            int slot = Math.Min(i, TradeOfferLook.GiveSlotCount - 1);
            if (slots[slot] is null)
            {
                shown++;
                firstOr |= shown == 2;
                secondOr |= shown == 3;
            }

            bool owns = state.CardCount(id) is not null;
            bool active = !completed && owns && allow && !tradedAlready && !mine && timeLeft && !outOfLimit && !locked && !state.IsMaxedOut(id);
            slots[slot] = new TradeSlot(id, mine ? -n : n, active);
            slotOf[id] = slot;
            if (owns)
            {
                owned.Add(id);
            }
            else if (!completed)
            {
                reasons[id] = DontHaveThisCardKey;
            }
        }

        return new TradeOfferLook
        {
            IsMine = mine,
            IsCompleted = completed,
            SecondsLeft = secondsLeft,
            IsOutOfLimit = outOfLimit,
            IsTradeLocked = locked,
            ShouldAllowTrade = allow,
            TradedAlready = tradedAlready,
            TitleKey = completed ? TitleCompletedKey : TitleKey,
            ShowCancel = mine && !completed && timeLeft,
            ShowDailyLimits = !mine,
            Wanted = wanted,
            GiveSlots = slots,
            SlotOfCard = slotOf,
            FirstOr = firstOr,
            SecondOr = secondOr,
            Reasons = reasons,
            OwnedGiveCards = owned,
            UnknownCards = unknown,
            RequestedCardId = feed.RequestedCardId,
        };
    }

    /// <summary>The stage record of the player's battle stage; none without a configuration or such a stage.</summary>
    public static GameModeStageInfo? Stage(ITradeOfferState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.BattleStages is not { } stages)
        {
            return null;
        }

        foreach (GameModeStageInfo? stage in stages)
        {
            if (stage is not null && stage.Stage == state.BattleStage)
            {
                return stage;
            }
        }

        return null;
    }

    /// <summary>Whole seconds until today's counters reset; 0 without a reset time or once it passed.</summary>
    public static long SecondsToReset(ITradeOfferState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return state.DailyCardTransfersValueExpiryTime is { } reset ? Math.Max(0, (long)(ToUtc(reset) - ToUtc(state.ServerNow)).TotalSeconds) : 0;
    }

    /// <summary>Today's trades against the stage's limit; a stage or limit missing counts as a limit of 0, so it is reached.</summary>
    public static bool IsDailyLimitReached(ITradeOfferState state)
    {
        DailyTrades today = Today(state);
        return today.Traded >= today.Limit;
    }

    /// <summary>What the daily-limit tooltip shows.</summary>
    public static DailyTrades Today(ITradeOfferState state)
    {
        long seconds = SecondsToReset(state);
        int traded = seconds >= 1 && state.DailyCardTradesValue is int made ? made : 0;
        int limit = Stage(state)?.TradeDailyLimit ?? 0;
        return new DailyTrades(traded, limit, seconds);
    }

    /// <summary>Whether the player has taken this offer already.</summary>
    public static bool TradedAlready(CardTransferGangFeed feed, ITradeOfferState state)
    {
        ArgumentNullException.ThrowIfNull(feed);
        ArgumentNullException.ThrowIfNull(state);
        if (feed.PlayersTransferInfo is not { } infos)
        {
            return false;
        }

        foreach (PlayerCardTransferInfo? info in infos)
        {
            if (info is not null && state.IsItMe(info.PlayerId))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// A tap on a card slot, given the card selected before (−1 for none). A refused tap says why; the overlay
    /// moves to the card tapped, or goes when the selected card is tapped again.
    /// </summary>
    public static TradeTap Tap(TradeOfferLook look, int selectedCardId, int cardId, ITradeOfferState state)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(state);
        bool deselect = false;
        if (look.IsTradeLocked)
        {
            deselect = true;
            if (state.CardTransferAcceptMinTime is { } from && ToUtc(from) > ToUtc(state.ServerNow))
            {
                long seconds = (long)(ToUtc(from) - ToUtc(state.ServerNow)).TotalSeconds;
                return new TradeTap(true, TransferAvailInTimeKey, seconds, null, false);
            }
        }

        if (selectedCardId >= 1)
        {
            deselect = true;
            if (selectedCardId == cardId)
            {
                return new TradeTap(true, null, null, null, false);
            }
        }

        bool speaks = !look.IsCompleted && !look.IsMine;
        string? own = look.Reason(cardId);
        if (own is not null && speaks)
        {
            return new TradeTap(deselect, own, null, null, false);
        }

        string? message = null;
        string? wantedReason = look.Reason(look.RequestedCardId);
        if (wantedReason is not null && own is null && speaks)
        {
            message = wantedReason;
        }

        TradeSlot? slot = cardId == look.RequestedCardId ? look.Wanted
            : look.SlotOfCard.TryGetValue(cardId, out int index) ? look.GiveSlots[index] : null;
        if (slot is null)
        {
            return new TradeTap(deselect, message, null, null, false);
        }

        bool tradeButton = slot.Active && !look.IsCompleted && cardId != look.RequestedCardId;
        return new TradeTap(deselect, message, null, cardId, tradeButton);
    }

    /// <summary>The trade button on an offered card: the first refusal that holds, or none when the accept popup may open.</summary>
    public static string? TradeRefusal(TradeOfferLook look, int cardId, ITradeOfferState state)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(state);
        if (look.IsMine)
        {
            return CannotTransferWithYourselfKey;
        }

        if (look.TradedAlready)
        {
            return AlreadyTradedKey;
        }

        if (look.IsOutOfLimit)
        {
            return DailyLimitExceededKey;
        }

        if (!look.OwnedGiveCards.Contains(cardId) || state.CardCount(cardId) is null)
        {
            return DontHaveThisCardKey;
        }

        return state.IsMaxedOut(cardId) ? TradeMaxedOutCardKey : null;
    }

    /// <summary>The acceptance of an offer, taking <paramref name="tradeCardId"/> in exchange.</summary>
    public static GangCardTransferAcceptRequest Accept(CardTransferGangFeed feed, int tradeCardId)
    {
        ArgumentNullException.ThrowIfNull(feed);
        return new GangCardTransferAcceptRequest
        {
            Count = feed.RequestedCount,
            GangFeedId = feed.GangFeedId,
            RequestedCardId = feed.RequestedCardId,
            TradeCardId = tradeCardId,
            CardTransferType = GangCardTransferType.Trade,
        };
    }

    /// <summary>Whether the answer holds updates of both the card given and the card received: the trade took place.</summary>
    public static bool IsTradeCompleted(GangCardTransferAcceptResponse answer, int requestedCardId, int tradeCardId)
    {
        ArgumentNullException.ThrowIfNull(answer);
        bool gave = false, got = false;
        foreach (CardUpdate? update in answer.CardUpdates ?? [])
        {
            int? id = update?.PlayerCard?.CardId;
            gave |= id == requestedCardId;
            got |= id == tradeCardId;
        }

        return gave && got;
    }

    private static DateTime ToUtc(DateTime t) => t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime();
}

/// <summary>Today's trades, the stage's limit and the whole seconds until the counters reset.</summary>
public readonly record struct DailyTrades(int Traded, int Limit, long SecondsToReset)
{
    public bool IsReached => Traded >= Limit;

    /// <summary>"traded/limit", the traded count never above the limit.</summary>
    public string ValueText => FormattableString.Invariant($"{Math.Min(Limit, Traded)}/{Limit}");
}

/// <summary>
/// What a tap on a card slot does: clear the selection first, say <see cref="MessageKey"/> (with the seconds of
/// the accept lock for its text), select <see cref="Select"/> and show the trade button.
/// </summary>
public sealed record TradeTap(bool Deselect, string? MessageKey, long? LockSeconds, int? Select, bool TradeButton);
