/*
 * Plays card requests, donations and trades between gang members on a loopback server, checking
 * each answer and the feed updates that members see. StartAsync puts an account desk behind the
 * social desk, while StartWithAsync uses SetBank so that a test can change holdings or refuse a
 * move. Members come from Fixture.MemberAsync and share one gang. A request is posted first, then
 * read from the feed by another member, and only then donated to or taken, since that step needs
 * its feed entry. Desks, server and tests share one fake clock, so cooldowns, expiry and midnight
 * are reached through Tick.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Matching;
using QZ.TestServer.Tests.Net;
using Xunit;
using Ids = QZ.TestServer.Content.ContentIds;

namespace QZ.TestServer.Tests.Social;

/// <summary>
/// Card requests, donations and trades over real sockets, with the cards kept by the account desk. The fixture's
/// cards by rarity: common Brasslance, Skiffwing, Mitewarren; rare Quillcaster, Vaultstrider; epic Mossbulwark and Reapwarden
/// (at their top level), Gorehorn, Emberfall; legendary Mitebrood, Stormcoil (at its top level), Rimeveil.
/// </summary>
public sealed class CardTransferTests
{
    private readonly FakeTimeProvider _time = new(Servers.START);

    /// <summary>
    /// Owns the server and stops it on disposal. Clients declared after the fixture with await
    /// using are disposed before it, because disposal runs in reverse order.
    /// </summary>
    private sealed class Fixture(LoopbackServer server, FakeTimeProvider time) : IAsyncDisposable
    {
        public LoopbackServer Server { get; } = server;

        public async Task<ReferenceClient> MemberAsync(bool inGang = true)
        {
            ReferenceClient client = await ReferenceClient.LoginAsync(Server, null);
            // Taking the player information here puts it in the client's Seen list, where a test
            // can later look up the gold the player started with.
            await client.NextAsync<PlayerInfo>();
            if (inGang)
            {
                Assert.True((await client.JoinGangAsync(SocialFixture.OPEN_GANG)).Joined);
            }

            return client;
        }

        /// <summary>Moves the clock on so that what changes next carries a later time.</summary>
        public void Tick(TimeSpan? by = null) => time.Advance(by ?? TimeSpan.FromSeconds(1));

        public ValueTask DisposeAsync() => Server.DisposeAsync();
    }

    /// <summary>
    /// By default requests live for the standard time. A lifetime replaces that, for example one
    /// hour, and keepLifetime: false sets null whatever the lifetime says, so requests never
    /// expire.
    /// </summary>
    private async Task<Fixture> StartAsync(TimeSpan? lifetime = null, bool keepLifetime = true, TimeSpan acceptLock = default, NewAccountEconomy economy = NewAccountEconomy.EveryCard)
    {
        var accounts = new AccountDesk(_time);
        var desk = new SocialDesk(time: _time) { CardRequestLifetime = keepLifetime ? lifetime ?? SocialDesk.StandardCardRequestLifetime : null, NewMemberCardAcceptLock = acceptLock };
        // The lambda returns new options in place of those passed in, so it must set Time again.
        // The 30-day limits keep connections open when a test moves the clock by hours, as the
        // 14-hour step to midnight does.
        LoopbackServer server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = _time, LoginPushes = [accounts, desk], RequestHandlers = [accounts, desk], NewAccountsEconomy = economy, KeepAliveInterval = TimeSpan.FromDays(30), KeepAliveTimeout = TimeSpan.FromDays(30), InactivityLimit = TimeSpan.FromDays(30) });
        // The desks are attached, and the account desk is set as the keeper of cards, before the
        // fixture is handed out, so no client logs in to a half-wired server.
        desk.AttachTo(server);
        accounts.AttachTo(server);
        desk.TransferCardsThrough(accounts);
        return new Fixture(server, _time);
    }

    /// <summary>
    /// Waits for a feed entry that passes the filter. Tests match on the asker's player id while
    /// the feed id is still unknown, and on the feed id, often with a status or total, once they
    /// hold the entry.
    /// </summary>
    private static Task<CardTransferGangFeed> FeedAsync(ReferenceClient client, Func<CardTransferGangFeed, bool> wanted) => ModeFixture.NextWhereAsync(client, wanted);

    /// <summary>
    /// Single makes this a check as well: it throws if the card is missing from the updates or
    /// listed twice.
    /// </summary>
    private static int CountOf(System.Collections.Generic.List<CardUpdate?>? updates, int cardId) => updates!.Single(u => u!.PlayerCard!.CardId == cardId)!.PlayerCard!.Count;

    /// <summary>
    /// The expected value is the smallest of what is missing, what the member may still give and
    /// what it holds, but not below 0. With 9 of 10 transferred, 1 is missing, so 1 is allowed;
    /// with 12 of 10 the difference is -2 and the result 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 2, 5, 2)]
    [InlineData(10, 10, 2, 5, 0)]
    [InlineData(9, 10, 2, 5, 1)]
    [InlineData(0, 10, 2, 1, 1)]
    [InlineData(0, 10, 0, 5, 0)]
    [InlineData(12, 10, 2, 5, 0)]
    [InlineData(0, 10, -1, 5, 0)]
    public void The_allowance_is_what_the_request_lacks_capped_by_what_the_member_may_still_give_and_holds(int transferred, int requested, int capLeft, int held, int expected)
    {
        Assert.Equal(expected, SocialDesk.DonationAllowance(requested - transferred, capLeft, held));
    }

    /// <summary>
    /// A count equal to a bound passes, as 2 does with 2 left under the cap, and one above it is
    /// refused. Nothing missing counts as completed rather than as a wrong count, and holding no
    /// copy has its own reason apart from holding too few.
    /// </summary>
    [Theory]
    [InlineData(2, 8, 2, 10, 5, null)]
    [InlineData(1, 1, 2, 10, 5, null)]
    [InlineData(1, 0, 2, 10, 5, CardTransferErrorReason.TransferAlreadyCompleted)]
    [InlineData(2, 1, 2, 10, 5, CardTransferErrorReason.InvalidAcceptParameters)]
    [InlineData(3, 10, 2, 10, 5, CardTransferErrorReason.DonatePerRequestLimitExceeded)]
    [InlineData(1, 10, 0, 10, 5, CardTransferErrorReason.DonatePerRequestLimitExceeded)]
    [InlineData(2, 10, 2, 1, 5, CardTransferErrorReason.DoesntHaveEnoughCards)]
    [InlineData(1, 10, 2, 0, 5, CardTransferErrorReason.DoesntHaveThisCard)]
    [InlineData(2, 10, 2, 10, 1, CardTransferErrorReason.DailyLimitExceeded)]
    [InlineData(1, 10, 2, 10, 0, CardTransferErrorReason.DailyLimitExceeded)]
    public void A_donation_is_refused_for_the_first_bound_it_passes(int count, int missing, int capLeft, int held, int dailyLeft, CardTransferErrorReason? expected)
    {
        Assert.Equal(expected, SocialDesk.DonationRefusal(count, missing, capLeft, held, dailyLeft));
    }

    [Fact]
    public async Task A_donation_request_reaches_every_member_and_each_gift_pays_the_donor_and_moves_the_cards()
    {
        await using Fixture f = await StartAsync();
        await using ReferenceClient asker = await f.MemberAsync();
        await using ReferenceClient donor = await f.MemberAsync();
        DateTime now = Servers.START.UtcDateTime;

        GangCardTransferResponse asked = await asker.RequestCardsAsync(Ids.Brasslance);
        Assert.True(asked.Success);
        Assert.Equal(now + SocialDesk.CardRequestCooldown, asked.AvailableCardTransferRequestTime);
        CardTransferGangFeed request = await FeedAsync(donor, c => c.PlayerId == asker.PlayerId);
        // A request for a common card asks for 10 copies and starts with none transferred. Its
        // expiry is the posting time plus the standard lifetime.
        Assert.Equal((GangCardTransferType.Donation, GangCardTransferStatus.InProgress, 10, 0, (DateTime?)(now + SocialDesk.StandardCardRequestLifetime)), (request.CardTransferType, request.Status, request.RequestedCount, request.TotalCardsTransferred, request.ExpiryTime));
        Assert.Null(request.OptionalTradeCardIds);

        // The clock must move before the gift, because the feed entry's modified time is later
        // compared as strictly greater than the request's.
        f.Tick();
        // The gold is read before the gift and used as the base for the checks, so the test does
        // not depend on the starting amount.
        int gold = donor.Seen.OfType<PlayerInfo>().Single().Gold;
        GangCardTransferAcceptResponse gave = await donor.DonateAsync(request, 2);
        Assert.True(gave.Success);
        // Common cards are worth 5 gold and 2 xp each; the fixture's players start at 30 xp.
        Assert.Equal((gold + 10, 34, AccountEconomyFixture.StartLevel), (gave.Gold, gave.XP, gave.Level));
        // Each player starts with 10 copies, so a gift of 2 leaves the donor 8 and, further down,
        // the asker 12.
        Assert.Equal(8, CountOf(gave.CardUpdates, Ids.Brasslance));
        // The daily value counts copies and not gifts, hence 2 after one donation. It runs until
        // the next midnight UTC, which is the start of the following day and not 24 hours from
        // now.
        Assert.Equal((2, 0, (DateTime?)now.Date.AddDays(1)), (gave.DailyCardDonationsValue, gave.DailyCardTradesValue, gave.DailyCardTransfersValueExpiryTime));

        // The asker learns its new card count from this message of its own, apart from the feed
        // entry that each member gets.
        GangCardRequestorTransferUpdate received = await asker.NextWhereAsync<GangCardRequestorTransferUpdate>(u => u.GangFeedId == request.GangFeedId);
        Assert.Equal(12, CountOf(received.CardUpdates, Ids.Brasslance));
        foreach (ReferenceClient member in new[] { asker, donor })
        {
            // The filter asks for a total of 2 because the same feed id was already sent with a
            // total of 0 when the request was posted.
            CardTransferGangFeed progressed = await FeedAsync(member, c => c.GangFeedId == request.GangFeedId && c.TotalCardsTransferred == 2);
            Assert.True(progressed.ModifiedTime > request.ModifiedTime);
            Assert.Equal((donor.PlayerId, 2), (progressed.PlayersTransferInfo!.Single()!.PlayerId, progressed.PlayersTransferInfo!.Single()!.Count));
        }

        // Two common copies is one member's most for one request; the asker gives nothing to its own.
        GangCardTransferAcceptResponse capped = await donor.DonateAsync(request, 1);
        Assert.Equal(((CardTransferErrorReason?)CardTransferErrorReason.DonatePerRequestLimitExceeded, gold + 10), (capped.ErrorReason, capped.Gold));
        Assert.Equal(CardTransferErrorReason.SamePlayer, (await asker.DonateAsync(request, 1)).ErrorReason);
        // This request and the next are built by hand, so that one can name a card other than the
        // requested one and the other a feed id that does not exist.
        Assert.Equal(CardTransferErrorReason.InvalidAcceptParameters, (await donor.AskAsync<GangCardTransferAcceptResponse>(new GangCardTransferAcceptRequest { GangFeedId = request.GangFeedId, CardTransferType = GangCardTransferType.Donation, RequestedCardId = Ids.Skiffwing, Count = 1 })).ErrorReason);
        Assert.Equal(CardTransferErrorReason.GangFeedNotFoundOrExpired, (await donor.AskAsync<GangCardTransferAcceptResponse>(new GangCardTransferAcceptRequest { GangFeedId = "feed-none", CardTransferType = GangCardTransferType.Donation, RequestedCardId = Ids.Brasslance, Count = 1 })).ErrorReason);
    }

    /// <summary>
    /// Epic cards cannot be asked for as a donation, nor common ones in a trade. A trade must offer
    /// at least one card, of the requested card's rarity but not that card itself. Four offered
    /// cards, or the same card offered twice, are refused as invalid parameters.
    /// </summary>
    [Theory]
    [InlineData(GangCardTransferType.Donation, Ids.Gorehorn, null, CardTransferErrorReason.StageCardRarityDonationNotAllowed)]
    [InlineData(GangCardTransferType.Trade, Ids.Brasslance, new[] { Ids.Skiffwing }, CardTransferErrorReason.StageCardRarityTradeNotAllowed)]
    [InlineData(GangCardTransferType.Donation, 999, null, CardTransferErrorReason.CardIsNotActive)]
    [InlineData(GangCardTransferType.Trade, Ids.Mossbulwark, new[] { Ids.Gorehorn }, CardTransferErrorReason.CardInMaxLevel)]
    [InlineData(GangCardTransferType.Trade, Ids.Gorehorn, new int[0], CardTransferErrorReason.MissingOptionalTradeCards)]
    [InlineData(GangCardTransferType.Trade, Ids.Gorehorn, new[] { Ids.Emberfall, Ids.Gorehorn }, CardTransferErrorReason.OptionalTradeCardSameAsRequested)]
    [InlineData(GangCardTransferType.Trade, Ids.Gorehorn, new[] { Ids.Emberfall, Ids.Mitebrood }, CardTransferErrorReason.OptionalTradeCardNotInSameRarity)]
    [InlineData(GangCardTransferType.Trade, Ids.Gorehorn, new[] { Ids.Emberfall, Ids.Reapwarden, Ids.Veldric, Ids.Mossbulwark }, CardTransferErrorReason.InvalidAcceptParameters)]
    [InlineData(GangCardTransferType.Trade, Ids.Gorehorn, new[] { Ids.Emberfall, Ids.Emberfall }, CardTransferErrorReason.InvalidAcceptParameters)]
    public async Task A_request_against_the_stage_rules_or_the_cards_held_is_refused_and_posts_nothing(GangCardTransferType type, int cardId, int[]? offered, CardTransferErrorReason reason)
    {
        await using Fixture f = await StartAsync();
        await using ReferenceClient asker = await f.MemberAsync();

        GangCardTransferResponse refused = await asker.AskAsync<GangCardTransferResponse>(new GangCardTransferRequest { CardTransferType = type, RequestedCardId = cardId, OptionalTradeCardIds = offered });
        // The missing request time shows that a refusal starts no cooldown, which the successful
        // request below confirms.
        Assert.Equal((false, (CardTransferErrorReason?)reason, (DateTime?)null), (refused.Success, refused.ErrorReason, refused.AvailableCardTransferRequestTime));

        // Refused, the player may still ask at once.
        Assert.True((await asker.RequestCardsAsync(Ids.Quillcaster)).Success);
    }

    [Fact]
    public async Task A_player_outside_a_gang_or_without_the_card_is_refused()
    {
        // The collection economy gives a new account only part of the cards, some with few copies
        // or none, which the refusals here depend on. With the default economy the player would
        // hold them.
        await using Fixture f = await StartAsync(economy: NewAccountEconomy.Collection);
        await using ReferenceClient loner = await f.MemberAsync(inGang: false);
        await using ReferenceClient member = await f.MemberAsync();

        Assert.Equal(CardTransferErrorReason.NotInGang, (await loner.RequestCardsAsync(Ids.Brasslance)).ErrorReason);
        // The collection holds the first twelve cards only.
        Assert.Equal(CardTransferErrorReason.DoesntHaveThisCard, (await member.RequestCardsAsync(Ids.Galeburst)).ErrorReason);
        // Gorehorn is held once: a trade gives back two copies of the offered card.
        Assert.Equal(CardTransferErrorReason.DoesntHaveEnoughCards, (await member.OfferTradeAsync(Ids.Emberfall, [Ids.Gorehorn])).ErrorReason);
    }

    [Fact]
    public async Task A_donor_gives_only_copies_it_holds()
    {
        await using Fixture f = await StartAsync(economy: NewAccountEconomy.Collection);
        await using ReferenceClient asker = await f.MemberAsync();
        await using ReferenceClient donor = await f.MemberAsync();
        await using ReferenceClient other = await f.MemberAsync();

        // Vaultstrider is held with no copies left, Skiffwing with one.
        Assert.True((await asker.RequestCardsAsync(Ids.Vaultstrider)).Success);
        CardTransferGangFeed rare = await FeedAsync(donor, c => c.PlayerId == asker.PlayerId);
        // Holding the card with no copies left is answered as not having it, whereas one copy
        // against a gift of two, further down, is answered as not having enough.
        Assert.Equal(CardTransferErrorReason.DoesntHaveThisCard, (await donor.DonateAsync(rare, 1)).ErrorReason);

        // A second asker is needed because the first still has its own request open, and a player
        // may have only one at a time.
        Assert.True((await other.RequestCardsAsync(Ids.Skiffwing)).Success);
        CardTransferGangFeed common = await FeedAsync(donor, c => c.PlayerId == other.PlayerId);
        Assert.Equal(CardTransferErrorReason.DoesntHaveEnoughCards, (await donor.DonateAsync(common, 2)).ErrorReason);
        GangCardTransferAcceptResponse one = await donor.DonateAsync(common, 1);
        Assert.True(one.Success);
        // Giving the last copy is allowed, and the update reports the card with a count of 0
        // instead of leaving it out.
        Assert.Equal(0, CountOf(one.CardUpdates, Ids.Skiffwing));
    }

    [Fact]
    public async Task One_request_is_open_at_a_time_and_the_next_waits_for_the_cooldown_after_the_last_expired()
    {
        // The lifetime of one hour is shorter than the cooldown, which leaves a stretch where the
        // request has expired but the next one is not yet allowed.
        await using Fixture f = await StartAsync(lifetime: TimeSpan.FromHours(1));
        await using ReferenceClient asker = await f.MemberAsync();
        await using ReferenceClient donor = await f.MemberAsync();

        Assert.True((await asker.RequestCardsAsync(Ids.Brasslance)).Success);
        CardTransferGangFeed request = await FeedAsync(donor, c => c.PlayerId == asker.PlayerId);
        Assert.Equal(CardTransferErrorReason.AlreadyHasCardRequestInProgress, (await asker.RequestCardsAsync(Ids.Skiffwing)).ErrorReason);

        // Expired, the request takes no more copies and no longer holds the place of the next one.
        f.Tick(TimeSpan.FromHours(1));
        // The clock stands exactly one hour after posting, so a request has already expired at its
        // expiry time and not just after it.
        Assert.Equal(CardTransferErrorReason.GangFeedNotFoundOrExpired, (await donor.DonateAsync(request, 1)).ErrorReason);
        // The reason has changed from a request in progress to a time not yet reached: the expired
        // request no longer blocks, but the cooldown counted from its posting does.
        Assert.Equal(CardTransferErrorReason.RequestTimeIsNotAvailable, (await asker.RequestCardsAsync(Ids.Skiffwing)).ErrorReason);
        // Together with the hour already passed this comes to one second short of the cooldown.
        // The single Tick below then reaches it exactly, and that moment is already allowed.
        f.Tick(SocialDesk.CardRequestCooldown - TimeSpan.FromHours(1) - TimeSpan.FromSeconds(1));
        Assert.Equal(CardTransferErrorReason.RequestTimeIsNotAvailable, (await asker.RequestCardsAsync(Ids.Skiffwing)).ErrorReason);
        f.Tick();
        Assert.True((await asker.RequestCardsAsync(Ids.Skiffwing)).Success);
    }

    [Fact]
    public async Task A_trade_offered_and_taken_swaps_the_copies_completes_for_everyone_and_counts_the_takers_trades()
    {
        await using Fixture f = await StartAsync();
        await using ReferenceClient asker = await f.MemberAsync();
        await using ReferenceClient taker = await f.MemberAsync();
        // This member takes no part in the swap. It has to see the completion like the others and
        // then be turned away when it tries to take the same offer.
        await using ReferenceClient late = await f.MemberAsync();
        DateTime now = Servers.START.UtcDateTime;

        GangCardTransferResponse offered = await asker.OfferTradeAsync(Ids.Gorehorn, [Ids.Reapwarden, Ids.Emberfall], "swap?");
        Assert.True(offered.Success);
        // The answer names the rarity that was asked for and when the next trade of that rarity
        // may be offered, counted from the posting time.
        Assert.Equal((CardRarity.Epic, (DateTime?)now.AddSeconds(ConfigurationFixture.TradeCooldownSeconds)), (offered.CardRarityInfo!.CardRarity, offered.CardRarityInfo.AvailableCardTradeTime));
        CardTransferGangFeed offer = await FeedAsync(taker, c => c.PlayerId == asker.PlayerId);
        // Epic trades give back two copies; the offered cards keep their order, and the message is as sent.
        Assert.Equal((GangCardTransferType.Trade, 2, "swap?"), (offer.CardTransferType, offer.RequestedCount, offer.Message));
        Assert.Equal([Ids.Reapwarden, Ids.Emberfall], offer.OptionalTradeCardIds!);

        // Veldric is not among the cards offered, so it cannot be chosen in return.
        Assert.Equal(CardTransferErrorReason.MissingTradeCardId, (await taker.TakeTradeAsync(offer, Ids.Veldric)).ErrorReason);
        // A trade is taken whole: a count of 1 against the 2 requested is refused even though the
        // chosen card is on offer. The request is built by hand to carry that count.
        Assert.Equal(CardTransferErrorReason.InvalidAcceptParameters, (await taker.AskAsync<GangCardTransferAcceptResponse>(new GangCardTransferAcceptRequest { GangFeedId = offer.GangFeedId, CardTransferType = GangCardTransferType.Trade, RequestedCardId = Ids.Gorehorn, Count = 1, TradeCardId = Ids.Emberfall })).ErrorReason);
        f.Tick();
        GangCardTransferAcceptResponse took = await taker.TakeTradeAsync(offer, Ids.Emberfall);
        Assert.True(took.Success);
        // The swap counts as one trade for the taker although two copies moved each way, and it
        // leaves the donation counter at 0.
        Assert.Equal((0, 1), (took.DailyCardDonationsValue, took.DailyCardTradesValue));
        // The taker gives 2 Gorehorn, 10 to 8, and receives 2 Emberfall, 10 to 12. The asker's
        // update below shows the same numbers the other way round.
        Assert.Equal((8, 12), (CountOf(took.CardUpdates, Ids.Gorehorn), CountOf(took.CardUpdates, Ids.Emberfall)));
        GangCardRequestorTransferUpdate received = await asker.NextWhereAsync<GangCardRequestorTransferUpdate>(u => u.GangFeedId == offer.GangFeedId);
        Assert.Equal((12, 8), (CountOf(received.CardUpdates, Ids.Gorehorn), CountOf(received.CardUpdates, Ids.Emberfall)));
        foreach (ReferenceClient member in new[] { asker, taker, late })
        {
            // The status is part of the filter because the offer was sent earlier under the same
            // feed id, still in progress.
            CardTransferGangFeed done = await FeedAsync(member, c => c.GangFeedId == offer.GangFeedId && c.Status == GangCardTransferStatus.Completed);
            Assert.Equal((Ids.Emberfall, 2, taker.PlayerId), (done.TradedCardId, done.TotalCardsTransferred, done.PlayersTransferInfo!.Single()!.PlayerId));
        }

        // Completion closes the whole offer, so the other offered card, Reapwarden, can no longer
        // be taken either.
        Assert.Equal(CardTransferErrorReason.TransferAlreadyCompleted, (await late.TakeTradeAsync(offer, Ids.Reapwarden)).ErrorReason);
    }

    [Fact]
    public async Task Only_the_asker_cancels_only_an_open_trade_and_its_rarity_stays_on_its_trade_time()
    {
        await using Fixture f = await StartAsync();
        await using ReferenceClient asker = await f.MemberAsync();
        await using ReferenceClient other = await f.MemberAsync();

        Assert.True((await other.RequestCardsAsync(Ids.Brasslance)).Success);
        // The asker receives the feed entry of its own request too, and takes the feed id for the
        // cancel from it.
        CardTransferGangFeed donation = await FeedAsync(other, c => c.PlayerId == other.PlayerId);
        // A donation request cannot be cancelled even by the player who posted it, so this refusal
        // is about the kind of request and not about its owner.
        Assert.Equal(CardTransferErrorReason.CanCancelOnlyTradeRequest, (await other.CancelCardRequestAsync(donation.GangFeedId)).ErrorReason);

        Assert.True((await asker.OfferTradeAsync(Ids.Gorehorn, [Ids.Emberfall])).Success);
        CardTransferGangFeed offer = await FeedAsync(other, c => c.PlayerId == asker.PlayerId);
        Assert.Equal(CardTransferErrorReason.NotSamePlayer, (await other.CancelCardRequestAsync(offer.GangFeedId)).ErrorReason);
        Assert.Equal(CardTransferErrorReason.GangFeedNotFoundOrExpired, (await asker.CancelCardRequestAsync("feed-none")).ErrorReason);

        // A second passes so that the cancel time can be told apart from the posting time in the
        // checks below.
        f.Tick();
        GangCancelCardTransferResponse cancelled = await asker.CancelCardRequestAsync(offer.GangFeedId);
        Assert.True(cancelled.Success);
        // Cancelling brings the general request time forward to the moment of the cancel. The
        // trade time of the epic rarity is not brought forward and still counts from the original
        // offer.
        Assert.Equal(Servers.START.UtcDateTime.AddSeconds(1), cancelled.AvailableCardTransferRequestTime);
        Assert.Equal((CardRarity.Epic, (DateTime?)Servers.START.UtcDateTime.AddSeconds(ConfigurationFixture.TradeCooldownSeconds)), (cancelled.CardRarityInfo!.CardRarity, cancelled.CardRarityInfo.AvailableCardTradeTime));
        await FeedAsync(other, c => c.GangFeedId == offer.GangFeedId && c.Status == GangCardTransferStatus.Cancelled);
        // To another member a cancelled offer is as good as gone, while the asker, cancelling a
        // second time, is told that it is no longer in progress.
        Assert.Equal(CardTransferErrorReason.GangFeedNotFoundOrExpired, (await other.TakeTradeAsync(offer, Ids.Emberfall)).ErrorReason);
        Assert.Equal(CardTransferErrorReason.CardRequestNotInProgress, (await asker.CancelCardRequestAsync(offer.GangFeedId)).ErrorReason);

        // The next request is open at once; an epic one waits for its trade time, a legendary one does not.
        Assert.Equal(CardTransferErrorReason.TradeTimeIsNotAvailable, (await asker.OfferTradeAsync(Ids.Emberfall, [Ids.Gorehorn])).ErrorReason);
        // Both cards of this offer are legendary, so the epic trade time that blocked the offer
        // above does not apply.
        Assert.True((await asker.OfferTradeAsync(Ids.Mitebrood, [Ids.Rimeveil])).Success);
    }

    [Fact]
    public async Task Daily_donations_stop_at_the_stage_limit_and_start_again_after_midnight_on_requests_that_never_expire()
    {
        // Requests must outlive the 14-hour step to midnight, or the donation after it would fail
        // on expiry instead of testing the daily counter.
        await using Fixture f = await StartAsync(keepLifetime: false);
        await using ReferenceClient donor = await f.MemberAsync();
        // Three requests are needed because a member may give at most two common copies to each,
        // which is not enough to reach the daily limit with one or two of them.
        ReferenceClient[] askers = [await f.MemberAsync(), await f.MemberAsync(), await f.MemberAsync()];
        try
        {
            var requests = new CardTransferGangFeed[askers.Length];
            for (int i = 0; i < askers.Length; i++)
            {
                Assert.True((await askers[i].RequestCardsAsync(Ids.Brasslance)).Success);
                ReferenceClient asker = askers[i];
                requests[i] = await FeedAsync(donor, c => c.PlayerId == asker.PlayerId);
                Assert.Null(requests[i].ExpiryTime);
            }

            Assert.Equal(2, (await donor.DonateAsync(requests[0], 2)).DailyCardDonationsValue);
            Assert.Equal(4, (await donor.DonateAsync(requests[1], 2)).DailyCardDonationsValue);
            GangCardTransferAcceptResponse over = await donor.DonateAsync(requests[2], 2);
            // With 4 already given, a gift of 2 would pass the limit and is refused as a whole,
            // not cut down to fit. The counter stays at 4, so the single copy below still goes
            // through and lands exactly on the limit.
            Assert.Equal(((CardTransferErrorReason?)CardTransferErrorReason.DailyLimitExceeded, (int?)4), (over.ErrorReason, over.DailyCardDonationsValue));
            Assert.Equal(ConfigurationFixture.BattleDonateDailyLimit, (await donor.DonateAsync(requests[2], 1)).DailyCardDonationsValue);
            Assert.Equal(CardTransferErrorReason.DailyLimitExceeded, (await donor.DonateAsync(requests[2], 1)).ErrorReason);

            // Midnight UTC, 14 hours on: the counters start again and the requests are still open.
            f.Tick(TimeSpan.FromHours(14));
            // The donor gave this request one copy before midnight, so one more still fits the
            // limit of two for a request. Only the daily counter had stood in the way.
            GangCardTransferAcceptResponse next = await donor.DonateAsync(requests[2], 1);
            Assert.True(next.Success);
            // The start is 10:00, so 14 hours lead to 00:00 of the next day. The counter begins
            // again at 1 and now ends at the midnight after that, two days from the start date.
            Assert.Equal((1, (DateTime?)Servers.START.UtcDateTime.Date.AddDays(2)), (next.DailyCardDonationsValue, next.DailyCardTransfersValueExpiryTime));
        }
        finally
        {
            // Clients held in an array are not covered by await using, so they are disposed here,
            // also when an assertion fails, and before the fixture stops the server.
            foreach (ReferenceClient asker in askers)
            {
                await asker.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task Trades_taken_stop_at_the_stage_limit()
    {
        await using Fixture f = await StartAsync();
        await using ReferenceClient taker = await f.MemberAsync();
        // Each asker posts a single offer, because one player could not post several in a row
        // without waiting for its cooldown.
        ReferenceClient[] askers = [await f.MemberAsync(), await f.MemberAsync(), await f.MemberAsync()];
        try
        {
            for (int i = 0; i < askers.Length; i++)
            {
                Assert.True((await askers[i].OfferTradeAsync(Ids.Mitebrood, [Ids.Rimeveil])).Success);
                ReferenceClient asker = askers[i];
                CardTransferGangFeed offer = await FeedAsync(taker, c => c.PlayerId == asker.PlayerId);
                GangCardTransferAcceptResponse took = await taker.TakeTradeAsync(offer, Ids.Rimeveil);
                // The first offers, up to the limit, are taken without an error, and each one
                // after that is refused. The limit has to be below the three askers for the
                // refusal to be reached at all.
                Assert.Equal(i < ConfigurationFixture.BattleTradeDailyLimit ? null : CardTransferErrorReason.DailyLimitExceeded, took.ErrorReason);
            }
        }
        finally
        {
            foreach (ReferenceClient asker in askers)
            {
                await asker.DisposeAsync();
            }
        }
    }

    [Fact]
    public async Task A_new_member_gives_no_cards_until_its_accept_lock_ends_and_is_told_when_that_is()
    {
        TimeSpan wait = TimeSpan.FromHours(2);
        await using Fixture f = await StartAsync(acceptLock: wait);
        // The asker joined under the same lock and can still post its request, so the lock holds
        // back giving and not asking.
        await using ReferenceClient asker = await f.MemberAsync();
        // The donor logs in and joins step by step because MemberAsync does not return the join
        // answer, which carries the end of the lock.
        ReferenceClient donor = await ReferenceClient.LoginAsync(f.Server, null);
        await using (donor)
        {
            await donor.NextAsync<PlayerInfo>();
            GangJoinResponse joined = await donor.JoinGangAsync(SocialFixture.OPEN_GANG);
            Assert.Equal(Servers.START.UtcDateTime + wait, joined.GangInfo!.CardTransferAcceptMinTime);

            Assert.True((await asker.RequestCardsAsync(Ids.Brasslance)).Success);
            CardTransferGangFeed request = await FeedAsync(donor, c => c.PlayerId == asker.PlayerId);
            Assert.Equal(CardTransferErrorReason.AcceptTimeIsNotAvailable, (await donor.DonateAsync(request, 1)).ErrorReason);
            // The clock moves exactly to the time named in the join answer, and the gift is
            // already accepted at that moment.
            f.Tick(wait);
            Assert.True((await donor.DonateAsync(request, 1)).Success);
        }
    }

    [Fact]
    public async Task The_next_login_information_carries_the_request_time_trade_times_and_daily_counters()
    {
        await using Fixture f = await StartAsync();
        DateTime now = Servers.START.UtcDateTime;
        await using ReferenceClient asker = await f.MemberAsync();
        string? donorId;
        string authentication;
        // The block ends the donor's connection before the same player logs in again. The
        // authentication id and player id are kept outside it, for the new login and the
        // comparison.
        await using (ReferenceClient donor = await ReferenceClient.LoginAsync(f.Server, null))
        {
            authentication = donor.AuthenticationId;
            donorId = (await donor.NextAsync<PlayerInfo>()).PlayerId;
            Assert.True((await donor.JoinGangAsync(SocialFixture.OPEN_GANG)).Joined);
            // The offer sets the donor's next request time and its epic trade time, and the gift
            // below sets its daily counter. Together they give the second login something to
            // report in each field.
            Assert.True((await donor.OfferTradeAsync(Ids.Gorehorn, [Ids.Emberfall])).Success);
            Assert.True((await asker.RequestCardsAsync(Ids.Brasslance)).Success);
            CardTransferGangFeed request = await FeedAsync(donor, c => c.PlayerId == asker.PlayerId);
            Assert.True((await donor.DonateAsync(request, 2)).Success);
        }

        await using ReferenceClient back = await ReferenceClient.LoginAsync(f.Server, null, authentication);
        PlayerInfo info = await back.NextAsync<PlayerInfo>();
        Assert.Equal(donorId, info.PlayerId);
        // The cooldown was started by a trade offer here, so offers and donation requests share
        // the same request time.
        Assert.Equal(now + SocialDesk.CardRequestCooldown, info.AvailableCardTransferRequestTime);
        // Only the rarity that was traded is listed, so rarities without a trade time are left
        // out.
        PlayerCardRarityInfo epic = Assert.Single(info.CardRarityInfos!);
        Assert.Equal((CardRarity.Epic, (DateTime?)now.AddSeconds(ConfigurationFixture.TradeCooldownSeconds)), (epic.CardRarity, epic.AvailableCardTradeTime));
        // The two donated copies are counted, while the donor's own open offer is not: trades
        // count when they are taken, and nobody took this one.
        Assert.Equal(((int?)2, (int?)0, (DateTime?)now.Date.AddDays(1)), (info.DailyCardDonationsValue, info.DailyCardTradesValue, info.DailyCardTransfersValueExpiryTime));
        // The gift is still in the holdings after the new login: 10 copies less the 2 given.
        Assert.Equal(8, info.Cards!.Single(c => c!.CardId == Ids.Brasslance)!.Count);
    }

    /// <summary>Holdings a test sets: every card at level 1 with 10 copies until changed; moves refused on request.</summary>
    private sealed class SetBank : ICardBank
    {
        /// <summary>
        /// Copies by player id and then by card id. The maps are concurrent because the test
        /// changes them while the server may be reading them for a request.
        /// </summary>
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, System.Collections.Concurrent.ConcurrentDictionary<int, int>> _counts = new(StringComparer.Ordinal);

        /// <summary>
        /// When set, Move returns null before it touches a count, so a refused move leaves the
        /// holdings and Moves as they were.
        /// </summary>
        public bool RefuseMoves { get; set; }

        /// <summary>
        /// Counts only the moves carried out, which lets a test show that a refused trade never got
        /// as far as moving cards.
        /// </summary>
        public int Moves { get; private set; }

        /// <summary>
        /// Replaces the count of one card. For a player not seen before, the other cards are first
        /// filled with the usual 10 copies.
        /// </summary>
        public void Set(string playerId, int cardId, int count) => Of(playerId)[cardId] = count;

        /// <summary>
        /// Builds a new dictionary on each call, so a later Set or Move does not change one that
        /// was already handed out.
        /// </summary>
        public System.Collections.Generic.IReadOnlyDictionary<int, PlayerCard>? CardsOf(string playerId) =>
            Of(playerId).ToDictionary(p => p.Key, p => new PlayerCard { CardId = p.Key, Level = 1, Count = p.Value });

        /// <summary>
        /// Takes the copies from the giver, adds them to the receiver and hands back the gold and
        /// xp named in the move, with a fixed level of 1. It does not check the holdings itself, so
        /// the desk's own checks have to come first.
        /// </summary>
        public CardMoveResult? Move(CardMove move)
        {
            if (RefuseMoves)
            {
                return null;
            }

            Moves++;
            Of(move.GiverId)[move.CardId] -= move.Count;
            Of(move.ReceiverId)[move.CardId] += move.Count;
            return new CardMoveResult(move.Gold, move.Xp, 1, [], [], 0);
        }

        /// <summary>
        /// The first access for a player fills in each card of the content set with 10 copies, and
        /// later calls return the same map, so changes last for the whole test.
        /// </summary>
        private System.Collections.Concurrent.ConcurrentDictionary<int, int> Of(string playerId) =>
            _counts.GetOrAdd(playerId, _ => new(new QZ.TestServer.Content.ContentSet().Cards.Select(c => new System.Collections.Generic.KeyValuePair<int, int>(c.GameEntityId, 10))));
    }

    /// <summary>
    /// Like StartAsync, but with the test's bank in place of the account desk. The player
    /// information that MemberAsync waits for therefore comes from PlayerInfoPush, and requests
    /// never expire.
    /// </summary>
    private async Task<Fixture> StartWithAsync(SetBank bank)
    {
        var desk = new SocialDesk(time: _time) { CardRequestLifetime = null };
        LoopbackServer server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = _time, LoginPushes = [new PlayerInfoPush(), desk], RequestHandlers = [desk], KeepAliveInterval = TimeSpan.FromDays(30), KeepAliveTimeout = TimeSpan.FromDays(30), InactivityLimit = TimeSpan.FromDays(30) });
        desk.AttachTo(server);
        desk.TransferCardsThrough(bank);
        return new Fixture(server, _time);
    }

    [Fact]
    public async Task A_trade_whose_asker_no_longer_holds_the_copies_of_the_offered_card_is_refused()
    {
        var bank = new SetBank();
        await using Fixture f = await StartWithAsync(bank);
        await using ReferenceClient asker = await f.MemberAsync();
        await using ReferenceClient taker = await f.MemberAsync();

        Assert.True((await asker.OfferTradeAsync(Ids.Gorehorn, [Ids.Emberfall, Ids.Reapwarden])).Success);
        CardTransferGangFeed offer = await FeedAsync(taker, c => c.PlayerId == asker.PlayerId);
        // The asker held 10 copies when the offer was posted, so the offer was accepted. Lowering
        // the count to 1 afterwards makes the taking fail, since the trade needs 2.
        bank.Set(asker.PlayerId, Ids.Emberfall, 1);
        Assert.Equal(CardTransferErrorReason.RequestorDoesntHaveEnoughCardsToTrade, (await taker.TakeTradeAsync(offer, Ids.Emberfall)).ErrorReason);
        Assert.Equal(0, bank.Moves);

        // Another of the offered cards is still there to take.
        Assert.True((await taker.TakeTradeAsync(offer, Ids.Reapwarden)).Success);
        // The refused attempt did not use up the offer, and the trade that went through reached
        // the bank as a single move.
        Assert.Equal(1, bank.Moves);
    }

    [Fact]
    public async Task A_gift_the_bank_refuses_at_the_move_is_undone_for_every_member_and_in_the_daily_count()
    {
        var bank = new SetBank();
        await using Fixture f = await StartWithAsync(bank);
        await using ReferenceClient asker = await f.MemberAsync();
        await using ReferenceClient donor = await f.MemberAsync();

        Assert.True((await asker.RequestCardsAsync(Ids.Brasslance)).Success);
        CardTransferGangFeed request = await FeedAsync(donor, c => c.PlayerId == asker.PlayerId);
        // The holdings still read 10 copies, so the donation passes the checks made beforehand and
        // fails only when the bank is asked to move the cards.
        bank.RefuseMoves = true;
        // Without this step the restored feed entry would carry the same modified time as the
        // original, and the filter below, which asks for a later one, would not find it.
        f.Tick();
        GangCardTransferAcceptResponse refused = await donor.DonateAsync(request, 2);
        // A move refused by the bank is reported as not having enough cards, and the daily count
        // is back at 0.
        Assert.Equal((false, (CardTransferErrorReason?)CardTransferErrorReason.DoesntHaveEnoughCards, (int?)0), (refused.Success, refused.ErrorReason, refused.DailyCardDonationsValue));

        // The members never see the gift that did not happen, only the request as it stands again.
        CardTransferGangFeed undone = await FeedAsync(asker, c => c.GangFeedId == request.GangFeedId && c.ModifiedTime > request.ModifiedTime);
        Assert.Equal(0, undone.TotalCardsTransferred);
        Assert.Empty(undone.PlayersTransferInfo!);
        // Seen holds the feed entries the asker has received so far, so this also rules out a
        // passing update with the gift counted in it.
        Assert.DoesNotContain(asker.Seen.OfType<CardTransferGangFeed>(), c => c.TotalCardsTransferred > 0);

        bank.RefuseMoves = false;
        // The full gift of 2 goes through on the second try. Two is the most a member may give to
        // one common request, so the failed attempt cannot have used up any of that allowance.
        GangCardTransferAcceptResponse gave = await donor.DonateAsync(request, 2);
        Assert.Equal((true, (int?)2), (gave.Success, gave.DailyCardDonationsValue));
    }
}
