/*
 * Checks the rules that decide whether the player may donate to, or trade on, a gang card request,
 * and the helpers that view a feed as a specific class. Both rule tests start from a request that
 * is allowed, change one thing named by the row, and ask the rule again, so a refusal can be put
 * down to that change. The nested State answers the rules' questions about time, cards, limits and
 * stages from values the test sets. xUnit makes a new instance for every case, so changes to State
 * do not carry over.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Features.Gangs.Feeds;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Tests.Features.Gangs.Feeds;

public sealed class GangFeedRulesTests
{
    /// <summary>
    /// A fixed time, returned by State.ServerNow, which lets the expiry cases sit exactly on the
    /// limit.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private const int CARD = 11;

    private readonly State _state = new();

    // Each case changes one thing of a request the player may donate to: 5 asked, 2 given, 3 copies held,
    // not given yet, stage 4 whose rare entry caps a member at 2 copies per request.
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("trade", false)]
    [InlineData("completed", false)]
    [InlineData("cancelled", false)]
    [InlineData("full 5/5", false)]
    [InlineData("over 5/6", false)]
    [InlineData("mine", false)]
    [InlineData("daily limit", false)]
    [InlineData("time lock", false)]
    [InlineData("expires now", false)]
    [InlineData("expired", false)]
    [InlineData("expires in a second", true)]
    [InlineData("card not held", false)]
    [InlineData("0 copies", false)]
    [InlineData("1 copy", true)]
    [InlineData("no giver list", true)]
    [InlineData("gave 2 cap 2", false)]
    [InlineData("gave 2 cap 3", true)]
    [InlineData("gave 2 no cap", true)]
    [InlineData("gave 2 other rarity capped", true)]
    [InlineData("gave 2 no stage entry", true)]
    [InlineData("gave 2 no stage table", true)]
    [InlineData("gave 2 no rarity list", true)]
    [InlineData("gave 2 unknown card", true)]
    public void Donation_rule(string change, bool expected)
    {
        // No ExpiryTime is set here, and the "nothing" row is still allowed, so a request without
        // one counts as open. The null in the giver list must be skipped, and what B gave does not
        // count against the player.
        var feed = new CardTransferGangFeed
        {
            CardTransferType = GangCardTransferType.Donation,
            Status = GangCardTransferStatus.InProgress,
            PlayerId = "A",
            RequestedCardId = CARD,
            RequestedCount = 5,
            TotalCardsTransferred = 2,
            PlayersTransferInfo = [null, new PlayerCardTransferInfo { PlayerId = "B", Count = 2 }],
        };
        _state.Cards[CARD] = 3;
        // The entries around the one that matters are decoys. Stage 3 with cap 1 and the second
        // stage 4 with cap 0 would both refuse a player who gave 2, so "gave 2 cap 3" passes just
        // when the first entry for stage 4 is used. That entry is at index 2, the one the cases
        // below replace.
        _state.Stages = [null, Stage(3, 1), Stage(4, 2), Stage(4, 0)];
        // Added to the givers by the "gave" rows alone; in the other rows the player has given
        // nothing yet.
        var me = new PlayerCardTransferInfo { PlayerId = "me", Count = 2 };
        switch (change)
        {
            case "trade": feed.CardTransferType = GangCardTransferType.Trade; break;
            case "completed": feed.Status = GangCardTransferStatus.Completed; break;
            case "cancelled": feed.Status = GangCardTransferStatus.Cancelled; break;
            case "full 5/5": feed.TotalCardsTransferred = 5; break;
            // More given than asked must refuse as well, so a test for equality with the requested
            // count would not do.
            case "over 5/6": feed.TotalCardsTransferred = 6; break;
            case "mine": feed.PlayerId = "me"; break;
            case "daily limit": _state.DonateLimit = true; break;
            case "time lock": _state.TimeLock = true; break;
            // The limit itself is too late: a request that expires at the current time is closed,
            // one with a second left is open.
            case "expires now": feed.ExpiryTime = NOW; break;
            case "expired": feed.ExpiryTime = NOW.AddSeconds(-30); break;
            case "expires in a second": feed.ExpiryTime = NOW.AddSeconds(1); break;
            // Not held makes CardCount answer null, while the next case makes it answer 0. Both
            // refuse.
            case "card not held": _state.Cards.Clear(); break;
            case "0 copies": _state.Cards[CARD] = 0; break;
            // One copy is enough although 3 are still missing, since a donation may fill a part of
            // the request.
            case "1 copy": _state.Cards[CARD] = 1; break;
            case "no giver list": feed.PlayersTransferInfo = null; break;
            // The cap is reached when the count given equals it: 2 of 2 refuses, while 2 of 3 in
            // the next case leaves room for one more.
            case "gave 2 cap 2": feed.PlayersTransferInfo.Add(me); break;
            case "gave 2 cap 3": feed.PlayersTransferInfo.Add(me); _state.Stages[2] = Stage(4, 3); break;
            // From here on no cap can be found, each time for another reason: no number, no entry
            // for the rarity, no entry for stage 9, no table, no rarity list, no known rarity. A
            // missing cap means no limit, not a limit of 0.
            case "gave 2 no cap": feed.PlayersTransferInfo.Add(me); _state.Stages[2] = Stage(4, null); break;
            case "gave 2 other rarity capped": feed.PlayersTransferInfo.Add(me); _state.Rarity = CardRarity.Epic; break;
            case "gave 2 no stage entry": feed.PlayersTransferInfo.Add(me); _state.Stage = 9; break;
            case "gave 2 no stage table": feed.PlayersTransferInfo.Add(me); _state.Stages = null; break;
            case "gave 2 no rarity list": feed.PlayersTransferInfo.Add(me); _state.Stages[2]!.CardRarities = null; break;
            case "gave 2 unknown card": feed.PlayersTransferInfo.Add(me); _state.Rarity = null; break;
        }

        _state.StageLookups = 0;
        Assert.Equal(expected, feed.CanBeDonatedByMe(_state));
        // The general question picks the rule by transfer type. In the "trade" row the feed is
        // judged as a trade, so that answer is kept out of the comparison.
        Assert.Equal(expected, feed.CanBeTransferdByMe(_state) && change != "trade");
        if (!change.StartsWith("gave", StringComparison.Ordinal))
        {
            // Nobody who has not given yet needs the stage limits.
            Assert.Equal(0, _state.StageLookups);
        }
    }

    // Each case changes one thing of an offer the player may take: 2 wanted, 2 copies held, cards 21 and 22 offered and owned.
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("donation", false)]
    [InlineData("completed", false)]
    [InlineData("mine", false)]
    [InlineData("daily limit", false)]
    [InlineData("donation limit only", true)]
    [InlineData("time lock", false)]
    [InlineData("expires now", false)]
    [InlineData("full 2/2", true)]
    [InlineData("card not held", false)]
    [InlineData("1 copy of 2", false)]
    [InlineData("offers a card not owned", false)]
    [InlineData("offers a card owned at 0", true)]
    [InlineData("offers nothing", true)]
    [InlineData("offer list missing", false)]
    public void Trade_rule(string change, bool expected)
    {
        var feed = new CardTransferGangFeed
        {
            CardTransferType = GangCardTransferType.Trade,
            Status = GangCardTransferStatus.InProgress,
            PlayerId = "A",
            RequestedCardId = CARD,
            RequestedCount = 2,
            OptionalTradeCardIds = [21, 22],
        };
        // Exactly the 2 copies wanted. A trade has to cover the whole count, so "1 copy of 2"
        // refuses where a donation would be allowed.
        _state.Cards[CARD] = 2;
        _state.Cards[21] = 1;
        _state.Cards[22] = 4;
        switch (change)
        {
            case "donation": feed.CardTransferType = GangCardTransferType.Donation; break;
            case "completed": feed.Status = GangCardTransferStatus.Completed; break;
            case "mine": feed.PlayerId = "me"; break;
            case "daily limit": _state.TradeLimit = true; break;
            // The two daily limits are separate: a used-up donation limit does not stop a trade.
            case "donation limit only": _state.DonateLimit = true; break;
            case "time lock": _state.TimeLock = true; break;
            case "expires now": feed.ExpiryTime = NOW; break;
            // The number of cards transferred closes a donation but is not looked at for a trade,
            // whose end is told by its status.
            case "full 2/2": feed.TotalCardsTransferred = 2; break;
            case "card not held": _state.Cards.Remove(CARD); break;
            case "1 copy of 2": _state.Cards[CARD] = 1; break;
            // The unowned card 99 stands between two owned ones: a single one is enough to refuse,
            // wherever it is in the list.
            case "offers a card not owned": feed.OptionalTradeCardIds = [21, 99, 22]; break;
            // An entry with count 0 still counts as owned, because CardCount gives 0 and not null.
            case "offers a card owned at 0": _state.Cards[21] = 0; break;
            // An empty offer has no card that could fail the check and passes; a missing list, in
            // the next case, refuses.
            case "offers nothing": feed.OptionalTradeCardIds = []; break;
            case "offer list missing": feed.OptionalTradeCardIds = null; break;
        }

        Assert.Equal(expected, feed.CanBeTradedByMe(_state));
        Assert.Equal(expected, feed.CanBeTransferdByMe(_state) && change != "donation");
    }

    [Fact]
    public void None_and_an_unknown_transfer_type_are_never_eligible()
    {
        // The rules are extension methods, so they can be called on null and have to answer false
        // without throwing.
        CardTransferGangFeed? none = null;
        var unknown = new CardTransferGangFeed { CardTransferType = (GangCardTransferType)7, Status = GangCardTransferStatus.InProgress, PlayerId = "A" };

        Assert.False(none.CanBeTransferdByMe(_state));
        Assert.False(none.CanBeDonatedByMe(_state));
        Assert.False(none.CanBeTradedByMe(_state));
        Assert.False(unknown.CanBeTransferdByMe(_state));
    }

    [Fact]
    public void Typed_views_go_by_the_class_never_by_the_kind_field()
    {
        // Both feeds carry a FeedType that contradicts their class, so a view that went by the
        // field would give the opposite result.
        GangFeed members = new MemberInfoGangFeed { FeedType = GangFeedType.Message };
        GangFeed transfer = new CardTransferGangFeed { FeedType = GangFeedType.Gift };
        GangFeed? none = null;

        Assert.Null(members.AsMessageGangFeed());
        // The view is the same object under another type, so changes made through it show in the
        // feed.
        Assert.Same(members, members.AsMemberInfoGangFeed());
        Assert.Same(transfer, transfer.AsCardTransferGangFeed());
        Assert.Null(transfer.AsGiftGangFeed());
        Assert.Null(none.AsCardTransferGangFeed());
        Assert.Null(none.AsMessageGangFeed());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_like_is_always_present_after_it_is_set(bool liked)
    {
        var entry = new GangFeedEntry(new MessageGangFeed());
        entry.SetLike(liked);
        Assert.Equal(liked, entry.Liked);
    }

    /// <summary>
    /// Makes a stage entry with a null rarity and a cap of 0 for Common ahead of the Rare one. A
    /// lookup that stopped at the wrong rarity would find 0 and refuse.
    /// </summary>
    private static GameModeStageInfo Stage(int stage, int? rareCap) => new()
    {
        Stage = stage,
        CardRarities = [null, new GameModeStageCardRarityInfo { CardRarity = CardRarity.Common, DonateCardsCountPerRequest = 0 }, new GameModeStageCardRarityInfo { CardRarity = CardRarity.Rare, DonateCardsCountPerRequest = rareCap }],
    };

    private sealed class State : IGangTransferState
    {
        private List<GameModeStageInfo?>? _stages;

        public DateTime ServerNow => NOW;

        public Dictionary<int, int> Cards { get; } = [];

        public bool DonateLimit { get; set; }

        public bool TradeLimit { get; set; }

        public bool TimeLock { get; set; }

        /// <summary>
        /// Stage 4 and the Rare rarity below lead to the entry with cap 2 in the donation test.
        /// </summary>
        public int Stage { get; set; } = 4;

        public CardRarity? Rarity { get; set; } = CardRarity.Rare;

        public int StageLookups { get; set; }

        /// <summary>
        /// Reaches the same list as BattleStages without counting, so a test can edit the stages
        /// and leave StageLookups untouched.
        /// </summary>
        public List<GameModeStageInfo?>? Stages
        {
            get => _stages;
            set => _stages = value;
        }

        public int BattleStage => Stage;

        /// <summary>
        /// Counts its reads, which lets the donation test prove that the stage limits are not
        /// consulted for a player who has given nothing.
        /// </summary>
        public IReadOnlyList<GameModeStageInfo?>? BattleStages
        {
            get
            {
                StageLookups++;
                return _stages;
            }
        }

        public bool IsItMe(string? playerId) => playerId == "me";

        public bool IsDonateDailyLimitReached() => DonateLimit;

        public bool IsTradeDailyLimitReached() => TradeLimit;

        public bool IsCardTransferAcceptTimeLock() => TimeLock;

        /// <summary>
        /// Keeps "no entry" (null) apart from "entry with no copies" (0); the trade rule treats the
        /// two differently.
        /// </summary>
        public int? CardCount(int cardId) => Cards.TryGetValue(cardId, out int count) ? count : null;

        /// <summary>
        /// The rarity is known for the requested card alone, so asking about any other card gives
        /// null.
        /// </summary>
        public CardRarity? RarityOf(int cardId) => cardId == CARD ? Rarity : null;
    }
}
