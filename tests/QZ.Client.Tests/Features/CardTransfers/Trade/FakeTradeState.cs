/*
 * Holds in plain settable properties what the trade rules ask about a player, so a test can change
 * one fact and ask again. The daily limit goes through the real TradeOfferRules, which reads this
 * object back; the other answers are simple lookups or fixed values. Offer and Taker build a
 * matching pair: an offer, and a player with just enough cards to take it.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Features.CardTransfers.Trade;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Tests.Features.CardTransfers.Trade;

/// <summary>A player "me" at stage 3 with a trade limit of 2, none traded today; cards 1 to 9 are in the catalogue.</summary>
internal sealed class FakeTradeState : ITradeOfferState
{
    /// <summary>
    /// Shared with the gang test data, so offers built here and feeds built there lie on one
    /// timeline.
    /// </summary>
    public static readonly DateTime Now = QZ.Client.Tests.Features.Gangs.GangData.Now;

    public const int Wanted = 1;

    public DateTime ServerNow { get; set; } = Now;

    public Dictionary<int, int> Cards { get; } = [];

    public HashSet<int> MaxedOut { get; } = [];

    public HashSet<int> Catalogue { get; } = [1, 2, 3, 4, 5, 6, 7, 8, 9];

    public int BattleStage { get; set; } = 3;

    public int? TradeDailyLimit { get; set; } = 2;

    public bool WithStage { get; set; } = true;

    /// <summary>
    /// Stage 2 carries a limit of 9, so a rule that reads the wrong stage gives a visibly different
    /// result from stage 3. The list is built on every read and so follows later changes to
    /// TradeDailyLimit; with WithStage off there is no list at all.
    /// </summary>
    public IReadOnlyList<GameModeStageInfo?>? BattleStages =>
        WithStage ? [new GameModeStageInfo { Stage = 2, TradeDailyLimit = 9 }, new GameModeStageInfo { Stage = 3, TradeDailyLimit = TradeDailyLimit }] : null;

    public DateTime? DailyCardTransfersValueExpiryTime { get; set; } = Now.AddHours(5);

    public int? DailyCardTradesValue { get; set; }

    public DateTime? CardTransferAcceptMinTime { get; set; }

    public bool IsItMe(string? playerId) => playerId == "me";

    public bool IsDonateDailyLimitReached() => false;

    /// <summary>
    /// Runs the real rule on this state. That rule must not call this method in turn, or the two
    /// would recurse without end.
    /// </summary>
    public bool IsTradeDailyLimitReached() => TradeOfferRules.IsDailyLimitReached(this);

    /// <summary>
    /// The lock ends at the exact minimum time, since equality is no longer locked. Null means no
    /// lock.
    /// </summary>
    public bool IsCardTransferAcceptTimeLock() => CardTransferAcceptMinTime is { } from && from > ServerNow;

    /// <summary>
    /// Null means no record of the card, which differs from a record with a count of 0.
    /// </summary>
    public int? CardCount(int cardId) => Cards.TryGetValue(cardId, out int count) ? count : null;

    public CardRarity? RarityOf(int cardId) => Catalogue.Contains(cardId) ? CardRarity.Epic : null;

    public bool IsKnownCard(int cardId) => Catalogue.Contains(cardId);

    public bool IsMaxedOut(int cardId) => MaxedOut.Contains(cardId);

    /// <summary>A running offer by "b" of card 1 times 2 against cards 2, 3 and 4, ending in an hour.</summary>
    public static CardTransferGangFeed Offer(string by = "b", params int[] offered) => new()
    {
        GangFeedId = "t1",
        PlayerId = by,
        Nickname = by,
        CardTransferType = GangCardTransferType.Trade,
        Status = GangCardTransferStatus.InProgress,
        RequestedCardId = Wanted,
        RequestedCount = 2,
        OptionalTradeCardIds = offered.Length == 0 ? [2, 3, 4] : offered,
        CreationTime = Now.AddMinutes(-5),
        ModifiedTime = Now.AddMinutes(-5),
        ExpiryTime = Now.AddHours(1),
        Message = "swap?",
    };

    /// <summary>A taker who holds 2 of the wanted card and one of each offered card.</summary>
    public static FakeTradeState Taker()
    {
        var state = new FakeTradeState();
        // Equal to the offer's RequestedCount of 2, so one copy fewer would be too few to take it.
        state.Cards[Wanted] = 2;
        state.Cards[2] = 1;
        state.Cards[3] = 1;
        state.Cards[4] = 1;
        return state;
    }
}
