/*
 * Takes a gang member's card request, accept or cancel, checks it against the stage rules and the
 * player's transfer record, and changes the request kept in the gang's feed. AnswerCardTransfer
 * drives the work: it reads holdings from the bank, runs CardRequest, CardAccept or CardCancel
 * under _gate, then lets the bank carry out the resulting CardMove after the lock is released. The
 * desk counts a transfer before the bank moves it, so Undo takes the count back when the bank
 * refuses. CardRules supplies limits and card data from the configuration, and FixtureCardBank
 * keeps holdings in memory when no bank has been set.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;

namespace QZ.TestServer.Social;

/// <summary>
/// Card requests, donations and trades, answered as the server does: the rules of the player's battle stage, one
/// open request per player, the request cooldown and the per-rarity trade time, a member's cap on one request, daily
/// counters that reset at midnight UTC, the accept lock of a new member, and card ownership. The cards themselves are
/// the bank's (the account desk's), called only outside this desk's lock; every change goes to each member.
/// </summary>
public sealed partial class SocialDesk
{
    /// <summary>How long after a card request the player may post the next one.</summary>
    public static readonly TimeSpan CardRequestCooldown = TimeSpan.FromHours(4);

    /// <summary>How long a card request stays open unless <see cref="CardRequestLifetime"/> says otherwise.</summary>
    public static readonly TimeSpan StandardCardRequestLifetime = TimeSpan.FromHours(8);

    /// <summary>
    /// Null until TransferCardsThrough is called; the Bank property then falls back to the fixture
    /// bank.
    /// </summary>
    private ICardBank? _bank;
    /// <summary>
    /// Made on first use and kept, because it holds the results of earlier moves; a new one for
    /// each request would forget them.
    /// </summary>
    private FixtureCardBank? _fixtureBank;
    /// <summary>
    /// Built on first use through the Rules property, so a desk that handles no card transfers
    /// doesn't build the configuration.
    /// </summary>
    private CardRules? _rules;

    /// <summary>How long a new request stays open; null: requests carry no expiry time and never expire.</summary>
    public TimeSpan? CardRequestLifetime { get; init; } = StandardCardRequestLifetime;

    /// <summary>How long after a card request the player waits for the next one (<see cref="CardRequestCooldown"/> by default).</summary>
    public TimeSpan CardRequestWait { get; init; } = CardRequestCooldown;

    /// <summary>How long after joining a member may not give cards to requests (none by default).</summary>
    public TimeSpan NewMemberCardAcceptLock { get; init; } = TimeSpan.Zero;

    /// <summary>Cards move between the accounts of <paramref name="bank"/>, and login information carries each player's transfer record.</summary>
    public void TransferCardsThrough(AccountDesk bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        // The cast picks the ICardBank overload. Without it the call would bind to this same
        // method and recurse without end.
        TransferCardsThrough((ICardBank)bank);
        // The desk hands over a callback, so a login can be given request times and counters that
        // live here and not with the accounts.
        bank.CardTransferRecords = ApplyCardTransferRecord;
    }

    /// <summary>Cards move between the holdings <paramref name="bank"/> keeps; set before the first request.</summary>
    public void TransferCardsThrough(ICardBank bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        _bank = bank;
    }

    /// <summary>Writes the player's request time, rarity times and daily counters into a login's information.</summary>
    public void ApplyCardTransferRecord(string playerId, PlayerInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        lock (_gate)
        {
            // A player the desk has no state for is left out: the login information stays as it
            // came, and no state is created.
            if (!_players.TryGetValue(playerId, out PlayerState? player))
            {
                return;
            }

            CardTransferRecord record = player.Transfers;
            // Rolling first keeps a day that has ended from being reported: after midnight the
            // login shows 0 donations and 0 trades with the new reset time.
            record.Roll(_now());
            info.AvailableCardTransferRequestTime = record.NextRequestTime;
            info.CardRarityInfos = [.. record.RarityTimes.Select(r => new PlayerCardRarityInfo { CardRarity = r.Key, AvailableCardTradeTime = r.Value })];
            info.DailyCardTransfersValueExpiryTime = record.ResetTime;
            info.DailyCardDonationsValue = record.Donations;
            info.DailyCardTradesValue = record.Trades;
        }
    }

    private CardRules Rules => _rules ??= new CardRules();

    /// <summary>
    /// A bank that was set takes precedence over the fixture bank, which starts from the
    /// catalogue's cards.
    /// </summary>
    private ICardBank Bank => _bank ?? (_fixtureBank ??= new FixtureCardBank([.. Rules.Catalogue.Values]));

    /// <summary>
    /// Keep this list in step with the switch in AnswerCardTransfer: its default branch casts to
    /// the cancel request, so a further type accepted here without its own case would throw there.
    /// </summary>
    private static bool IsCardTransfer(IApiObj request) => request is GangCardTransferRequest or GangCardTransferAcceptRequest or GangCancelCardTransferRequest;

    // The bank is asked before and after the lock, never under it: it takes its own.
    private IReadOnlyList<IApiObj> AnswerCardTransfer(IApiObj request, RequestContext context)
    {
        // An accept also needs the requester's cards, and the bank can be asked for them only
        // outside the lock, so the requester's id is looked up first under a short lock of its
        // own. The request may change before the second lock is taken, which is why CardAccept
        // finds and checks it again.
        string? requesterId = null;
        if (request is GangCardTransferAcceptRequest accept)
        {
            lock (_gate)
            {
                requesterId = FindTransfer(PlayerOf(context.PlayerId, null), accept.GangFeedId)?.PlayerId;
            }
        }

        // A null answer from the bank is read as an empty holding, so the later checks refuse for
        // missing cards and need no null test.
        IReadOnlyDictionary<int, PlayerCard> own = Bank.CardsOf(context.PlayerId) ?? new Dictionary<int, PlayerCard>();
        IReadOnlyDictionary<int, PlayerCard> theirs = requesterId is null ? new Dictionary<int, PlayerCard>() : Bank.CardsOf(requesterId) ?? new Dictionary<int, PlayerCard>();

        List<(IApiObj Message, string PlayerId)> pushes = [];
        IApiObj answer;
        CardMove? move = null;
        string? feedId = null;
        lock (_gate)
        {
            PlayerState player = PlayerOf(context.PlayerId, null);
            switch (request)
            {
                case GangCardTransferRequest ask:
                    answer = CardRequest(ask, player, own, pushes);
                    break;
                case GangCardTransferAcceptRequest give:
                    (answer, move) = CardAccept(give, player, own, theirs, pushes);
                    feedId = give.GangFeedId;
                    break;
                default:
                    answer = CardCancel((GangCancelCardTransferRequest)request, player, pushes);
                    break;
            }

            // The push list doubles as the sign of a change: a refusal returns before Post or
            // Changed is given the list, so it causes no save.
            if (pushes.Count > 0)
            {
                SaveKept();
            }

            // Copy runs while the lock is still held, because once it is released another request
            // may change the feed entry these messages were built from.
            answer = Copy(answer);
            pushes = pushes.ConvertAll(p => (Copy(p.Message), p.PlayerId));
        }

        // Only a successful accept carries a move. Requests, cancels and refusals skip the bank
        // and go straight to sending.
        if (move is not null && answer is GangCardTransferAcceptResponse accepted)
        {
            // The counts were checked over what the bank held a moment ago; a move it now refuses is undone here.
            CardMoveResult? moved = Bank.Move(move);
            // Null is the bank's refusal. The pushes gathered for the accept are dropped, and Undo
            // sends the reopened request itself.
            if (moved is null)
            {
                Undo(move, feedId!);
                _log?.Warn("LoopbackServer: social card transfer refused by the bank; undone");
                // The counters in this answer are worked back from the accepted ones: a donation
                // of 3 that had raised the day's count to 5 reports 2, and a trade takes 1 off the
                // trade count. A null BackCardId marks the donation.
                return [new GangCardTransferAcceptResponse { ErrorReason = CardTransferErrorReason.DoesntHaveEnoughCards, Gold = accepted.Gold, DailyCardTransfersValueExpiryTime = accepted.DailyCardTransfersValueExpiryTime, DailyCardDonationsValue = accepted.DailyCardDonationsValue - (move.BackCardId is null ? move.Count : 0), DailyCardTradesValue = accepted.DailyCardTradesValue - (move.BackCardId is null ? 0 : 1) }];
            }

            (accepted.Gold, accepted.XP, accepted.Level, accepted.CardUpdates) = (moved.Gold, moved.Xp, moved.Level, moved.GiverUpdates);
            // The requester's message is added only now because its gold and card updates come
            // from the result of the bank's move.
            pushes.Add((new GangCardRequestorTransferUpdate { GangFeedId = feedId, Gold = moved.ReceiverGold, CardUpdates = moved.ReceiverUpdates }, move.ReceiverId));
        }

        // The answer goes before the feed: a client drops a cancelled request from its chat when the feed comes,
        // and needs it still there to take the answer of its own cancel.
        _log?.Debug("LoopbackServer: social " + request.GetType().Name + " answered with " + answer.GetType().Name);
        _push(answer, context.PlayerId);
        Send(pushes);
        // The list is empty because the answer has already gone out through _push.
        return [];
    }

    /// <summary>
    /// Searches only the feed of the player's own gang, so a request id from another gang gives
    /// null, just as a player without a gang does.
    /// </summary>
    private CardTransferGangFeed? FindTransfer(PlayerState player, string? feedId) =>
        GangOf(player)?.Feed.OfType<CardTransferGangFeed>().FirstOrDefault(f => f.GangFeedId == feedId);

    /// <summary>
    /// A request is over at the very instant of its expiry time, and one without an expiry time
    /// stays open.
    /// </summary>
    private static bool Expired(GangFeed feed, DateTime now) => feed.ExpiryTime is { } expiry && now >= expiry;

    private IApiObj CardRequest(GangCardTransferRequest request, PlayerState player, IReadOnlyDictionary<int, PlayerCard> own, List<(IApiObj, string)> pushes)
    {
        // One reading of the clock serves the whole request, so the checks, the expiry time and
        // the cooldowns agree with one another.
        DateTime now = _now();
        Gang? gang = GangOf(player);
        CardTransferRecord record = player.Transfers;
        record.Roll(now);
        bool trade = request.CardTransferType == GangCardTransferType.Trade;
        Card? card = Rules.Card(request.RequestedCardId);
        GameModeStageCardRarityInfo? rule = card is null ? null : Rules.RarityRule(StageOf(player), card.Rarity);
        PlayerCard? held = own.GetValueOrDefault(request.RequestedCardId);
        // The first failing test names the refusal, and later tests lean on earlier ones: card is
        // known to exist before its rarity is used, and a trade's rule is known to exist before
        // TradeOfferRefusal receives it. Keep that order when adding a test. An expired request
        // doesn't block a new one even though its status still says InProgress.
        CardTransferErrorReason? refused = gang is null ? CardTransferErrorReason.NotInGang
            : request.CardTransferType is not (GangCardTransferType.Donation or GangCardTransferType.Trade) ? CardTransferErrorReason.InvalidAcceptParameters
            : card is not { Status: CardStatus.Active } ? CardTransferErrorReason.CardIsNotActive
            : gang.Feed.OfType<CardTransferGangFeed>().Any(f => f.PlayerId == player.PlayerId && f.Status == GangCardTransferStatus.InProgress && !Expired(f, now)) ? CardTransferErrorReason.AlreadyHasCardRequestInProgress
            : record.NextRequestTime is { } next && next > now ? CardTransferErrorReason.RequestTimeIsNotAvailable
            : !trade && rule is not { AllowDonation: true, DonationRequestCardsCount: > 0 } ? CardTransferErrorReason.StageCardRarityDonationNotAllowed
            : trade && rule is not { AllowTrade: true, TradeCardsCount: > 0 } ? CardTransferErrorReason.StageCardRarityTradeNotAllowed
            : held is null ? CardTransferErrorReason.DoesntHaveThisCard
            : Rules.IsTopLevel(held, card.Rarity) ? CardTransferErrorReason.CardInMaxLevel
            : trade ? TradeOfferRefusal(request, card, rule!, record, own, now)
            : null;
        if (refused is not null)
        {
            return new GangCardTransferResponse { ErrorReason = refused };
        }

        // The count comes from the requesting player's stage and is fixed here, so later stage
        // changes don't alter an open request. With a null CardRequestLifetime the sum is null
        // too, and the request carries no expiry time.
        var feed = new CardTransferGangFeed
        {
            CardTransferType = request.CardTransferType,
            RequestedCardId = request.RequestedCardId,
            RequestedCount = (trade ? rule!.TradeCardsCount : rule!.DonationRequestCardsCount) ?? 0,
            PlayersTransferInfo = [],
            OptionalTradeCardIds = trade ? [.. request.OptionalTradeCardIds!] : null,
            Message = trade ? request.Message : null,
            Status = GangCardTransferStatus.InProgress,
            ExpiryTime = now + CardRequestLifetime,
        };
        Post(gang!, player, feed, GangFeedType.CardTransfer, pushes);
        // Set only on success, so a refused request costs no waiting. With the default times, a
        // request posted at 10:00 sets the next one to 14:00, but one still unfilled keeps
        // blocking through the in-progress test until it expires at 18:00.
        record.NextRequestTime = now + CardRequestWait;
        PlayerCardRarityInfo? rarityInfo = null;
        if (trade)
        {
            // Trades also start a wait for the wanted card's rarity, while donation requests leave
            // it alone. Without a configured cooldown the time is now, which TradeOfferRefusal no
            // longer treats as waiting.
            record.RarityTimes[card!.Rarity] = now.AddSeconds(rule.TradeCooldownInSeconds ?? 0);
            rarityInfo = new PlayerCardRarityInfo { CardRarity = card.Rarity, AvailableCardTradeTime = record.RarityTimes[card.Rarity] };
        }

        return new GangCardTransferResponse { Success = true, AvailableCardTransferRequestTime = record.NextRequestTime, CardRarityInfo = rarityInfo };
    }

    // The offered cards: one to the configured most, each a different card of the wanted one's rarity, held in the
    // copies the trade gives back.
    private CardTransferErrorReason? TradeOfferRefusal(GangCardTransferRequest request, Card card, GameModeStageCardRarityInfo rule, CardTransferRecord record, IReadOnlyDictionary<int, PlayerCard> own, DateTime now)
    {
        // A missing list counts as an empty one and is refused as MissingOptionalTradeCards.
        int[] offered = request.OptionalTradeCardIds ?? [];
        int copies = rule.TradeCardsCount ?? 0;
        // The order matters: the last test indexes own directly, which works because the test
        // before it has refused cards the player doesn't hold. An id unknown to the catalogue has
        // a null rarity and so is refused as being of another rarity. With a trade count of 4,
        // offering one card held 5 times and another held 3 times is refused.
        return record.RarityTimes.TryGetValue(card.Rarity, out DateTime? until) && until > now ? CardTransferErrorReason.TradeTimeIsNotAvailable
            : offered.Length == 0 ? CardTransferErrorReason.MissingOptionalTradeCards
            : offered.Length > Rules.OptionalTradeCardsCount || offered.Distinct().Count() != offered.Length ? CardTransferErrorReason.InvalidAcceptParameters
            : offered.Contains(request.RequestedCardId) ? CardTransferErrorReason.OptionalTradeCardSameAsRequested
            : offered.Any(id => Rules.Card(id)?.Rarity != card.Rarity) ? CardTransferErrorReason.OptionalTradeCardNotInSameRarity
            : offered.Any(id => !own.ContainsKey(id)) ? CardTransferErrorReason.DoesntHaveThisCard
            : offered.Any(id => own[id].Count < copies) ? CardTransferErrorReason.DoesntHaveEnoughCards
            : null;
    }

    private (IApiObj Answer, CardMove? Move) CardAccept(GangCardTransferAcceptRequest request, PlayerState player, IReadOnlyDictionary<int, PlayerCard> own, IReadOnlyDictionary<int, PlayerCard> theirs, List<(IApiObj, string)> pushes)
    {
        // Nothing is moved here: the method checks against the holdings it was given, marks the
        // request and the counters, and returns the CardMove for AnswerCardTransfer to pass to the
        // bank.
        DateTime now = _now();
        Gang? gang = GangOf(player);
        CardTransferGangFeed? feed = FindTransfer(player, request.GangFeedId);
        CardTransferRecord record = player.Transfers;
        // Must come before the daily limits are tested, or yesterday's gifts would count against
        // today. It also makes sure ResetTime has a value for the answers below.
        record.Roll(now);
        // A refusal still tells the purse as it stands, so that no client takes a refusal for an empty one.
        GangCardTransferAcceptResponse Refused(CardTransferErrorReason reason) => new()
        {
            ErrorReason = reason,
            Gold = player.Gold,
            DailyCardTransfersValueExpiryTime = record.ResetTime,
            DailyCardDonationsValue = record.Donations,
            DailyCardTradesValue = record.Trades,
        };

        // These tests are common to donations and trades. A cancelled request is reported as not
        // found, a completed one as already completed. The type, card and count the client names
        // must fit the stored request. A member who joined at 10:00 under a lock of two hours may
        // give from 12:00 exactly.
        CardTransferErrorReason? refused = gang is null ? CardTransferErrorReason.NotInGang
            : feed is null || Expired(feed, now) || feed.Status == GangCardTransferStatus.Cancelled ? CardTransferErrorReason.GangFeedNotFoundOrExpired
            : feed.PlayerId == player.PlayerId ? CardTransferErrorReason.SamePlayer
            : feed.Status != GangCardTransferStatus.InProgress ? CardTransferErrorReason.TransferAlreadyCompleted
            : request.RequestedCardId != feed.RequestedCardId || request.CardTransferType != feed.CardTransferType || request.Count <= 0 ? CardTransferErrorReason.InvalidAcceptParameters
            : gang.Member(player.PlayerId) is { } member && member.JoinTime + NewMemberCardAcceptLock > now ? CardTransferErrorReason.AcceptTimeIsNotAvailable
            : null;
        if (refused is not null)
        {
            return (Refused(refused.Value), null);
        }

        Card? card = Rules.Card(feed!.RequestedCardId);
        // A card missing from the holding and one held 0 times both come out as 0.
        int held = own.GetValueOrDefault(feed.RequestedCardId)?.Count ?? 0;
        if (feed.CardTransferType == GangCardTransferType.Trade)
        {
            // The daily limit is that of the accepting player's stage, not the requester's. A
            // stage without a limit counts as 0 and refuses every trade.
            GameModeStageInfo? stage = Rules.Stage(StageOf(player));
            // A trade is filled whole by one member, so the count must equal the requested one.
            // Both sides are checked: the giver must hold enough of the wanted card, and the
            // requester enough of the card picked from the offer.
            refused = request.TradeCardId is not { } picked || feed.OptionalTradeCardIds?.Contains(picked) != true ? CardTransferErrorReason.MissingTradeCardId
                : record.Trades >= (stage?.TradeDailyLimit ?? 0) ? CardTransferErrorReason.DailyLimitExceeded
                : request.Count != feed.RequestedCount ? CardTransferErrorReason.InvalidAcceptParameters
                : held == 0 ? CardTransferErrorReason.DoesntHaveThisCard
                : held < feed.RequestedCount ? CardTransferErrorReason.DoesntHaveEnoughCards
                : (theirs.GetValueOrDefault(picked)?.Count ?? 0) < feed.RequestedCount ? CardTransferErrorReason.RequestorDoesntHaveEnoughCardsToTrade
                : null;
            if (refused is not null)
            {
                return (Refused(refused.Value), null);
            }

            // One accept completes a trade, so the status, the picked card and the single transfer
            // entry are set together. Undo resets the same fields.
            feed.Status = GangCardTransferStatus.Completed;
            feed.TradedCardId = request.TradeCardId;
            feed.TotalCardsTransferred = feed.RequestedCount;
            feed.PlayersTransferInfo = [new PlayerCardTransferInfo { PlayerId = player.PlayerId, Count = feed.RequestedCount }];
            record.Trades++;
            Changed(gang!, feed, pushes);
            // The card id passed as the way back marks this move as a trade for Undo, and the two
            // zeros mean the giver earns no gold or XP by trading.
            return (Accepted(record, player.Gold), new CardMove(player.PlayerId, feed.PlayerId!, feed.RequestedCardId, feed.RequestedCount, request.TradeCardId, 0, 0));
        }

        // A card unknown to the catalogue gets a cap of 0, which refuses the donation, while a
        // rarity without a configured cap is not limited per request.
        int cap = card is null ? 0 : Rules.RarityRule(StageOf(player), card.Rarity)?.DonateCardsCountPerRequest ?? int.MaxValue;
        // What this member gave earlier to the same request counts against the cap: with a cap of
        // 10 and 4 already given, 6 are left.
        int given = feed.PlayersTransferInfo?.Where(p => p?.PlayerId == player.PlayerId).Sum(p => p!.Count) ?? 0;
        // Unlike the missing cap above, a missing daily limit counts as 0, so donations are
        // refused.
        int limit = Rules.Stage(StageOf(player))?.DonateDailyLimit ?? 0;
        refused = DonationRefusal(request.Count, feed.RequestedCount - feed.TotalCardsTransferred, cap - given, held, limit - record.Donations);
        if (refused is not null)
        {
            return (Refused(refused.Value), null);
        }

        feed.TotalCardsTransferred += request.Count;
        feed.PlayersTransferInfo ??= [];
        // A member keeps a single entry however often they give, and repeated gifts add to it.
        // Undo subtracts from that same entry.
        if (feed.PlayersTransferInfo.FirstOrDefault(p => p?.PlayerId == player.PlayerId) is { } entry)
        {
            entry.Count += request.Count;
        }
        else
        {
            feed.PlayersTransferInfo.Add(new PlayerCardTransferInfo { PlayerId = player.PlayerId, Count = request.Count });
        }

        if (feed.TotalCardsTransferred >= feed.RequestedCount)
        {
            feed.Status = GangCardTransferStatus.Completed;
        }

        // Donations counts copies, so a gift of 3 raises it by 3, whereas Trades goes up by 1 for
        // a whole trade.
        record.Donations += request.Count;
        Changed(gang!, feed, pushes);
        // The reward is the worth of one copy times the count: at 5 gold a copy, 3 copies earn 15.
        // A rarity without a configured worth earns nothing, but the cards still move.
        CardRarityInfo? worth = card is null ? null : Rules.Worth(card.Rarity);
        int gold = (worth?.DonationGoldWorth ?? 0) * request.Count;
        int xp = (worth?.DonationXpWorth ?? 0) * request.Count;
        return (Accepted(record, player.Gold), new CardMove(player.PlayerId, feed.PlayerId!, feed.RequestedCardId, request.Count, null, gold, xp));
    }

    /// <summary>
    /// Why a donation of <paramref name="count"/> copies is refused, or null: the copies must fit in what the
    /// request still lacks, the member's cap on it (less what the member gave), the copies held and today's allowance.
    /// </summary>
    internal static CardTransferErrorReason? DonationRefusal(int count, int missing, int capLeft, int held, int dailyLeft)
    {
        // Spent allowances, filled requests and missing cards are named first, then counts that
        // are too large. For a count of 5 with 3 missing and 4 left under the cap, the cap is the
        // reason given, as it is tested before the missing copies. The daily allowance is tested
        // twice: 0 left refuses at once, while 2 left refuses a gift of 3 only after the other
        // tests pass. CardAccept has already refused counts below 1.
        return dailyLeft <= 0 ? CardTransferErrorReason.DailyLimitExceeded
            : missing <= 0 ? CardTransferErrorReason.TransferAlreadyCompleted
            : held <= 0 ? CardTransferErrorReason.DoesntHaveThisCard
            : count > capLeft ? CardTransferErrorReason.DonatePerRequestLimitExceeded
            : count > held ? CardTransferErrorReason.DoesntHaveEnoughCards
            : count > missing ? CardTransferErrorReason.InvalidAcceptParameters
            : count > dailyLeft ? CardTransferErrorReason.DailyLimitExceeded
            : null;
    }

    /// <summary>The most copies a member may still give to one request: max(0, min(missing, cap − given, held)).</summary>
    internal static int DonationAllowance(int missing, int capLeft, int held) => Math.Max(0, Math.Min(missing, Math.Min(capLeft, held)));

    /// <summary>
    /// Must be called after the counters are raised, since it reads them from the record. The gold
    /// and the empty card list hold only until AnswerCardTransfer writes in the bank's results.
    /// </summary>
    private static GangCardTransferAcceptResponse Accepted(CardTransferRecord record, int gold) => new()
    {
        Success = true,
        Gold = gold,
        CardUpdates = [],
        DailyCardTransfersValueExpiryTime = record.ResetTime,
        DailyCardDonationsValue = record.Donations,
        DailyCardTradesValue = record.Trades,
    };

    // A move the bank refused after the desk counted it: the request and the counters go back as they were.
    private void Undo(CardMove move, string feedId)
    {
        List<(IApiObj, string)> pushes = [];
        lock (_gate)
        {
            // The lock was released while the bank was asked, so the giver and the request are
            // looked up afresh. If either can't be found, the undo ends without touching anything.
            if (!_players.TryGetValue(move.GiverId, out PlayerState? giver) || FindTransfer(giver, feedId) is not { } feed)
            {
                return;
            }

            // A donation is subtracted and not reset, because others may have given meanwhile:
            // with 3 copies from this member and 2 from another, the total goes from 5 back to 2.
            // A trade has a single giver, so its transfer fields are simply cleared.
            if (move.BackCardId is null)
            {
                feed.TotalCardsTransferred -= move.Count;
                if (feed.PlayersTransferInfo?.FirstOrDefault(p => p?.PlayerId == giver.PlayerId) is { } entry)
                {
                    entry.Count -= move.Count;
                    // An entry that drops to 0 is removed, so the request doesn't list someone who
                    // gave nothing.
                    if (entry.Count <= 0)
                    {
                        feed.PlayersTransferInfo.Remove(entry);
                    }
                }

                giver.Transfers.Donations -= move.Count;
            }
            else
            {
                (feed.TradedCardId, feed.TotalCardsTransferred, feed.PlayersTransferInfo) = (null, 0, []);
                giver.Transfers.Trades--;
            }

            // The transfer may have completed the request; with its copies taken back, it is short
            // again and must be open to other givers.
            feed.Status = GangCardTransferStatus.InProgress;
            Changed(GangOf(giver)!, feed, pushes);
            SaveKept();
            pushes = pushes.ConvertAll(p => (Copy(p.Item1), p.Item2));
        }

        // Sent only after the lock is released, as in AnswerCardTransfer.
        Send(pushes);
    }

    private IApiObj CardCancel(GangCancelCardTransferRequest request, PlayerState player, List<(IApiObj, string)> pushes)
    {
        Gang? gang = GangOf(player);
        CardTransferGangFeed? feed = FindTransfer(player, request.GangFeedId);
        // Only the requester may cancel, and only a trade that is still in progress. Expiry is
        // tested before ownership, so an expired request is reported as not found to everyone.
        CardTransferErrorReason? refused = gang is null ? CardTransferErrorReason.NotInGang
            : feed is null || Expired(feed, _now()) ? CardTransferErrorReason.GangFeedNotFoundOrExpired
            : feed.PlayerId != player.PlayerId ? CardTransferErrorReason.NotSamePlayer
            : feed.CardTransferType != GangCardTransferType.Trade ? CardTransferErrorReason.CanCancelOnlyTradeRequest
            : feed.Status != GangCardTransferStatus.InProgress ? CardTransferErrorReason.CardRequestNotInProgress
            : null;
        if (refused is not null)
        {
            return new GangCancelCardTransferResponse { GangFeedId = request.GangFeedId, ErrorReason = refused };
        }

        // A withdrawn offer gives back the wait for the next request; its rarity's trade time still runs.
        feed!.Status = GangCardTransferStatus.Cancelled;
        Changed(gang!, feed, pushes);
        CardTransferRecord record = player.Transfers;
        // Null lets the player ask again at once. RarityTimes is left as it was, so another trade
        // for the same rarity still waits, while a donation request or a trade of another rarity
        // need not.
        record.NextRequestTime = null;
        CardRarity? rarity = Rules.Card(feed.RequestedCardId)?.Rarity;
        // The answer gives the present moment as the next request time where the record holds
        // null; both mean that no wait is left. The rarity information is left out when the card
        // isn't in the catalogue.
        return new GangCancelCardTransferResponse
        {
            GangFeedId = request.GangFeedId,
            Success = true,
            AvailableCardTransferRequestTime = _now(),
            CardRarityInfo = rarity is { } known ? new PlayerCardRarityInfo { CardRarity = known, AvailableCardTradeTime = record.RarityTimes.GetValueOrDefault(known) } : null,
        };
    }

    /// <summary>When a member may first give cards to requests: the join time and the new member's lock.</summary>
    private DateTime AcceptMinTime(Gang gang, string playerId) =>
        NewMemberCardAcceptLock > TimeSpan.Zero && gang.Member(playerId) is { } member ? member.JoinTime + NewMemberCardAcceptLock : UNSET;

    /// <summary>A player's card-transfer state: the next request time, the trade time by rarity and today's counters.</summary>
    private sealed class CardTransferRecord
    {
        /// <summary>
        /// Null or a time that has passed means a request may be posted.
        /// </summary>
        public DateTime? NextRequestTime { get; set; }

        /// <summary>
        /// A rarity without an entry has no running wait.
        /// </summary>
        public Dictionary<CardRarity, DateTime?> RarityTimes { get; } = [];

        /// <summary>
        /// Null until the first call of Roll, so call Roll before reading this time or the
        /// counters.
        /// </summary>
        public DateTime? ResetTime { get; private set; }

        /// <summary>
        /// Copies given today to donation requests, not the number of gifts.
        /// </summary>
        public int Donations { get; set; }

        /// <summary>
        /// Trades this player accepted today; posting a trade request doesn't count.
        /// </summary>
        public int Trades { get; set; }

        /// <summary>The counters of a day that has ended start again at 0, until the next midnight UTC.</summary>
        public void Roll(DateTime now)
        {
            // The first call sets the reset time as well as later ones after the day ends. A call
            // at 22:15 sets it to the coming midnight, and a call at exactly that midnight already
            // starts the new day.
            if (ResetTime is not { } reset || now >= reset)
            {
                ResetTime = now.Date.AddDays(1);
                (Donations, Trades) = (0, 0);
            }
        }
    }

    /// <summary>The card catalogue and the configuration's transfer rules, as the client is sent them.</summary>
    private sealed class CardRules
    {
        /// <summary>
        /// Kept for the life of the rules, because stages, rarities and levels are read from it at
        /// each lookup.
        /// </summary>
        private readonly ConfigurationFixture _config;

        public CardRules()
        {
            var content = new ContentSet();
            _config = new ConfigurationFixture(content, new Uri("http://127.0.0.1/"), DateTime.UnixEpoch);
            // Keyed by card id for the lookups; two cards with the same id would make ToDictionary
            // throw.
            Catalogue = AccountEconomyFixture.Cards(content, _config).ToDictionary(c => c.CardId);
        }

        public Dictionary<int, Card> Catalogue { get; }

        public int OptionalTradeCardsCount => _config.GangConfig.OptionalTradeCardsCount;

        public Card? Card(int cardId) => Catalogue.GetValueOrDefault(cardId);

        /// <summary>
        /// Gives null for a stage that isn't configured for the battle mode; callers turn that into
        /// limits of 0.
        /// </summary>
        public GameModeStageInfo? Stage(int stage) => _config.GameModeStages.GetValueOrDefault(GameMode.Battle)?.FirstOrDefault(s => s.Stage == stage);

        /// <summary>
        /// Null when the stage or the rarity isn't configured, which makes CardRequest refuse both
        /// donations and trades.
        /// </summary>
        public GameModeStageCardRarityInfo? RarityRule(int stage, CardRarity rarity) => Stage(stage)?.CardRarities?.FirstOrDefault(r => r?.CardRarity == rarity);

        public CardRarityInfo? Worth(CardRarity rarity) => _config.CardRarities.GetValueOrDefault(rarity);

        /// <summary>No upgrade is configured past the card's level.</summary>
        public bool IsTopLevel(PlayerCard card, CardRarity rarity) =>
            _config.LevelCardRarities.GetValueOrDefault(rarity)?.FirstOrDefault(l => l.Level == card.Level) is not { UpgradeCount: > 0 };
    }

    /// <summary>Without an account desk: every player holds what a new account holds, kept here.</summary>
    private sealed class FixtureCardBank(List<Card> catalogue) : ICardBank
    {
        /// <summary>
        /// Guards _held and the card dictionaries within it. Every read or change of them happens
        /// while it is held.
        /// </summary>
        private readonly object _lock = new();
        /// <summary>
        /// The value is a tuple: card changes show through the shared dictionary, but new gold or
        /// XP must be stored back under the player's id. Ids are compared case-sensitively.
        /// </summary>
        private readonly Dictionary<string, (Dictionary<int, PlayerCard> Cards, int Gold, int Xp)> _held = new(StringComparer.Ordinal);

        public IReadOnlyDictionary<int, PlayerCard>? CardsOf(string playerId)
        {
            lock (_lock)
            {
                // Fresh cards are handed out because the desk reads them after this lock is
                // released, when Move may be changing the kept ones.
                return Held(playerId).Cards.Values.ToDictionary(c => c.CardId, c => new PlayerCard { CardId = c.CardId, Level = c.Level, Count = c.Count });
            }
        }

        public CardMoveResult? Move(CardMove move)
        {
            lock (_lock)
            {
                var giver = Held(move.GiverId);
                var receiver = Held(move.ReceiverId);
                // Both sides are checked before anything is shifted, so a refusal leaves both
                // holdings untouched. In a trade of 4, a giver with 4 copies is still refused if
                // the receiver holds only 3 of the card going back.
                if ((giver.Cards.GetValueOrDefault(move.CardId)?.Count ?? 0) < move.Count
                    || (move.BackCardId is { } back && (receiver.Cards.GetValueOrDefault(back)?.Count ?? 0) < move.Count))
                {
                    return null;
                }

                // A trade makes four shifts: for 4 copies, the giver gets -4 of the wanted card
                // and +4 of the picked one, and the receiver the reverse. A donation stops after
                // the first two.
                List<CardUpdate?> giverUpdates = [Shift(giver.Cards, move.CardId, -move.Count)];
                List<CardUpdate?> receiverUpdates = [Shift(receiver.Cards, move.CardId, move.Count)];
                if (move.BackCardId is { } backId)
                {
                    receiverUpdates.Add(Shift(receiver.Cards, backId, -move.Count));
                    giverUpdates.Add(Shift(giver.Cards, backId, move.Count));
                }

                // The purse has to be written back since giver is a copy of the tuple. The
                // receiver's gold doesn't change, so nothing is stored for that side.
                _held[move.GiverId] = giver with { Gold = giver.Gold + move.Gold, Xp = giver.Xp + move.Xp };
                return new CardMoveResult(giver.Gold + move.Gold, giver.Xp + move.Xp, AccountEconomyFixture.StartLevel, giverUpdates, receiverUpdates, receiver.Gold);
            }
        }

        /// <summary>
        /// Changes the kept card in place and reports the signed change with the new total. A card
        /// not held before starts at level 1. One that falls to 0 copies keeps its entry and level,
        /// so CardRequest still sees it as held.
        /// </summary>
        private static CardUpdate Shift(Dictionary<int, PlayerCard> cards, int cardId, int count)
        {
            PlayerCard card = cards.TryGetValue(cardId, out PlayerCard? owned) ? owned : cards[cardId] = new PlayerCard { CardId = cardId, Level = 1 };
            card.Count += count;
            // The update carries its own PlayerCard, so later moves don't change a message that is
            // still to be sent.
            return new CardUpdate { Count = count, PlayerCard = new PlayerCard { CardId = card.CardId, Level = card.Level, Count = card.Count } };
        }

        /// <summary>
        /// Call only with _lock held, as it may add to _held. A player seen for the first time,
        /// giver or receiver, gets a new account's cards, the starting gold and 0 XP.
        /// </summary>
        private (Dictionary<int, PlayerCard> Cards, int Gold, int Xp) Held(string playerId)
        {
            if (!_held.TryGetValue(playerId, out var held))
            {
                held = (AccountEconomyFixture.NewPlayer(catalogue, DateTime.UnixEpoch).Cards, AccountEconomyFixture.StartGold, 0);
                _held.Add(playerId, held);
            }

            return held;
        }
    }
}
