/*
 * Exercises card requests, donations and trades between the client's models and reference members
 * of its gang, without screens. Members.StartAsync builds the shared setting: a loopback server
 * with a social desk and an account desk, the client's gang model with RecordingNotices in place
 * of its UI, and the other members. A test sends a request through AnswerAsync, which returns the
 * server's answer, then waits until the model, the cards and the recorded notices have caught up.
 * Time moves when a test advances the fixture's clock.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Tests.Sockets;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using QZ.Tests.Support;
using Ids = QZ.TestServer.Content.ContentIds;

namespace QZ.App.Tests.Social;

/// <summary>
/// Card requests between the client's models and reference members of its gang over real sockets, with the cards
/// kept by the loopback server's account desk, on one fake clock.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class CardTransfersOverSocketsTests
{
    private sealed class Members : IAsyncDisposable
    {
        /// <summary>
        /// The bus subscriptions behind Answers; held so that DisposeAsync can end them before the
        /// network goes down.
        /// </summary>
        private readonly List<IDisposable> _subscriptions = [];

        private Members(NetFixture net, NetModels models, GangModel gang, RecordingNotices notices)
        {
            (Net, Models, Gang, Notices) = (net, models, gang, notices);
            // Subscribed in the constructor, ahead of any request, so that no answer can arrive
            // unseen; AnswerAsync supports just the three types subscribed here.
            _subscriptions.Add(net.ApiBus.Subscribe<GangCardTransferResponse>((m, _) => Keep(m)));
            _subscriptions.Add(net.ApiBus.Subscribe<GangCancelCardTransferResponse>((m, _) => Keep(m)));
            _subscriptions.Add(net.ApiBus.Subscribe<GangCardTransferAcceptResponse>((m, _) => Keep(m)));
        }

        public NetFixture Net { get; }

        public NetModels Models { get; }

        public GangModel Gang { get; }

        public RecordingNotices Notices { get; }

        /// <summary>
        /// A concurrent queue, because the bus may deliver on another thread while a test is
        /// polling it.
        /// </summary>
        public ConcurrentQueue<IApiObj> Answers { get; } = new();

        public List<ReferenceClient> Others { get; } = [];

        public string PlayerId => Models.Player.PlayerId.Value!;

        /// <summary>
        /// Finishes synchronously, so the default ValueTask is returned as already completed.
        /// </summary>
        private ValueTask Keep(IApiObj message)
        {
            Answers.Enqueue(message);
            return default;
        }

        /// <summary>
        /// The order matters: desks before the server, attachment after it runs, the model loaded
        /// before the login, and the reference members after the player has joined. The optional
        /// times shorten a request's life and the wait between requests; null keeps the desk's
        /// standard values.
        /// </summary>
        public static async Task<Members> StartAsync(int others, TimeSpan? requestLifetime = null, TimeSpan? requestWait = null)
        {
            // Assigned inside the options callback, because the desks need the fixture's clock,
            // which is first available there. The callback has run by the time StartAsync returns,
            // hence the ! below.
            SocialDesk? desk = null;
            AccountDesk? accounts = null;
            NetFixture net = await NetFixture.StartAsync(options: o =>
            {
                desk = new SocialDesk(null, o.Time) { CardRequestLifetime = requestLifetime ?? SocialDesk.StandardCardRequestLifetime, CardRequestWait = requestWait ?? SocialDesk.CardRequestCooldown };
                accounts = new AccountDesk(o.Time);
                // Both desks serve as login pushes and as request handlers, the account desk first
                // in each list.
                return new LoopbackServerOptions { Time = o.Time, LoginPushes = [accounts, desk], RequestHandlers = [accounts, desk] };
            });
            desk!.AttachTo(net.Server);
            accounts!.AttachTo(net.Server);
            // Links the two desks: without it the social desk would not move cards in the
            // accounts, and the holdings checked by the tests come from there.
            desk.TransferCardsThrough(accounts);
            NetModels models = await net.WithModelsAsync();
            var notices = new RecordingNotices();
            // The gang model gets its player state and notices from here, the state through a
            // delegate that wraps the current player model on each call. The record store is in
            // memory, so nothing carries over between tests.
            var gang = new GangModel(models.Services, ModelNeighbours.Gang() with { Player = () => new PlayerModelGangState(models.Player), Notices = notices }, new InMemoryGangRecordStore(), null, null, () => models.Player.PlayerId.Value);
            var members = new Members(net, models, gang, notices);
            // Loaded before the login, so the model is ready when the desks' login pushes arrive.
            await net.Finish(gang.LoadAsync());
            await net.LoginAsync();
            Assert.True(net.Network.Send(new GangJoinRequest { GangId = SocialFixture.OPEN_GANG, Message = string.Empty }));
            await net.Until(() => gang.CurrentGangMembers.Any(m => m.PlayerId == members.PlayerId), "joined");
            for (int i = 0; i < others; i++)
            {
                ReferenceClient other = await ReferenceClient.LoginAsync(net.Server, null);
                members.Others.Add(other);
                Assert.True((await other.JoinGangAsync(SocialFixture.OPEN_GANG)).Joined);
                // Waits until the player's model knows the member before the next one joins, so a
                // test starts with a complete member list.
                await net.Until(() => gang.CurrentGangMembers.Any(m => m.PlayerId == other.PlayerId), "reference member seen");
            }

            return members;
        }

        /// <summary>
        /// Returns the first match in the model's list, or null. When an older feed of the same
        /// player may still be there, the predicate has to tell them apart, for example by card.
        /// </summary>
        public CardTransferGangFeed? Feed(Func<CardTransferGangFeed, bool> wanted) =>
            Gang.ClientCurrentFeeds.Select(e => e.Feed).OfType<CardTransferGangFeed>().FirstOrDefault(wanted);

        /// <summary>
        /// Counts the answers of type T, sends, and waits for the count to rise, so an earlier
        /// answer is not mistaken for the new one. With one cancel answer already kept, a second
        /// call waits for the count of 2. Answers are matched by type alone, so two requests of one
        /// type must not run at once.
        /// </summary>
        public async Task<T> AnswerAsync<T>(IApiObj request)
            where T : IApiObj
        {
            int before = Answers.OfType<T>().Count();
            Assert.True(Net.Network.Send(request));
            await Net.Until(() => Answers.OfType<T>().Count() > before, typeof(T).Name);
            return Answers.OfType<T>().Last();
        }

        /// <summary>
        /// Subscriptions end first, then the other members, then the model, and last the fixture
        /// with the server they all use.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            foreach (IDisposable subscription in _subscriptions)
            {
                subscription.Dispose();
            }

            foreach (ReferenceClient other in Others)
            {
                await other.DisposeAsync();
            }

            Gang.Dispose();
            await Net.DisposeAsync();
        }
    }

    /// <summary>
    /// One donation of two copies seen from the asker's side: progress in the feed, held + 2 in the
    /// cards and a donated notice. These are three separate waits, since the test does not assume
    /// an order among them.
    /// </summary>
    [Fact]
    public async Task The_players_request_fills_with_a_reference_members_donation_in_its_model_and_its_cards()
    {
        await using Members m = await Members.StartAsync(others: 1);
        ReferenceClient donor = m.Others[0];
        int held = m.Models.Player.GetPlayerCard(Ids.Brasslance)!.Count;

        GangCardTransferResponse asked = await m.AnswerAsync<GangCardTransferResponse>(new GangCardTransferRequest { CardTransferType = GangCardTransferType.Donation, RequestedCardId = Ids.Brasslance });
        Assert.True(asked.Success);
        await m.Net.Until(() => m.Feed(f => f.PlayerId == m.PlayerId) is not null, "request in the chat");

        // One open request at a time.
        GangCardTransferResponse again = await m.AnswerAsync<GangCardTransferResponse>(new GangCardTransferRequest { CardTransferType = GangCardTransferType.Donation, RequestedCardId = Ids.Skiffwing });
        Assert.Equal(CardTransferErrorReason.AlreadyHasCardRequestInProgress, again.ErrorReason);

        // The donor takes the feed from its own connection; its id is then used to find the same
        // request in the player's model.
        CardTransferGangFeed request = await donor.NextWhereAsync<CardTransferGangFeed>(f => f.PlayerId == m.PlayerId);
        m.Net.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.True((await donor.DonateAsync(request, 2)).Success);

        await m.Net.Until(() => m.Feed(f => f.GangFeedId == request.GangFeedId)?.TotalCardsTransferred == 2, "progress in the model");
        await m.Net.Until(() => m.Models.Player.GetPlayerCard(Ids.Brasslance)!.Count == held + 2, "copies received");
        await m.Net.Until(() => !m.Notices.Donated.IsEmpty, "donated badge");
        // The notice carries the feed itself, whose single transfer entry names the giver and the
        // number of copies.
        PlayerCardTransferInfo gift = Assert.Single(m.Notices.Donated.Last().PlayersTransferInfo!)!;
        Assert.Equal((donor.PlayerId, 2), (gift.PlayerId, gift.Count));
    }

    /// <summary>
    /// The same exchange with the player as the giver. Two other members are needed, one to ask and
    /// one to watch, to show that the progress reaches a member who took no part.
    /// </summary>
    [Fact]
    public async Task The_player_gives_to_a_reference_members_request_and_the_answer_carries_its_counts_while_every_client_sees_the_progress()
    {
        await using Members m = await Members.StartAsync(others: 2);
        (ReferenceClient asker, ReferenceClient watcher) = (m.Others[0], m.Others[1]);
        int held = m.Models.Player.GetPlayerCard(Ids.Quillcaster)!.Count;

        Assert.True((await asker.RequestCardsAsync(Ids.Quillcaster)).Success);
        await m.Net.Until(() => m.Feed(f => f.PlayerId == asker.PlayerId) is not null, "request in the player's chat");
        CardTransferGangFeed request = m.Feed(f => f.PlayerId == asker.PlayerId)!;
        Assert.Equal(5, request.RequestedCount);

        // A rare card: one copy from one member, whatever the taps asked for.
        m.Net.Time.Advance(TimeSpan.FromSeconds(1));
        var give = new GangCardTransferAcceptRequest { GangFeedId = request.GangFeedId, CardTransferType = GangCardTransferType.Donation, RequestedCardId = Ids.Quillcaster, Count = 2 };
        Assert.Equal(CardTransferErrorReason.DonatePerRequestLimitExceeded, (await m.AnswerAsync<GangCardTransferAcceptResponse>(give)).ErrorReason);
        // The same request is sent again with a count the limit allows. Its success shows that the
        // refused attempt did not use up the player's one copy.
        give.Count = 1;
        GangCardTransferAcceptResponse gave = await m.AnswerAsync<GangCardTransferAcceptResponse>(give);
        Assert.True(gave.Success);
        // The casts give the expected pair the nullable type of the answer's counters, which a
        // tuple comparison needs.
        Assert.Equal(((int?)1, (int?)0), (gave.DailyCardDonationsValue, gave.DailyCardTradesValue));
        // This is the giver's holding after the gift, held - 1, whereas the asker's update below
        // carries the number of copies received, 1.
        Assert.Equal(held - 1, gave.CardUpdates!.Single()!.PlayerCard!.Count);

        GangCardRequestorTransferUpdate received = await asker.NextWhereAsync<GangCardRequestorTransferUpdate>(u => u.GangFeedId == request.GangFeedId);
        Assert.Equal(1, received.CardUpdates!.Single()!.Count);
        await m.Net.Until(() => m.Feed(f => f.GangFeedId == request.GangFeedId)?.TotalCardsTransferred == 1, "progress in the player's chat");
        CardTransferGangFeed seen = await watcher.NextWhereAsync<CardTransferGangFeed>(f => f.GangFeedId == request.GangFeedId && f.TotalCardsTransferred == 1);
        Assert.Equal(m.PlayerId, seen.PlayersTransferInfo!.Single()!.PlayerId);
        // The donated notice belongs to the player's own requests, so giving to someone else's
        // must not raise it.
        Assert.Empty(m.Notices.Donated);
    }

    [Fact]
    public async Task A_request_whose_time_runs_out_takes_no_more_copies_and_its_asker_may_ask_again()
    {
        // A short life and wait, so the shared clock can walk past them in steps the sessions' heartbeats live through.
        await using Members m = await Members.StartAsync(others: 0, requestLifetime: TimeSpan.FromMinutes(2), requestWait: TimeSpan.FromMinutes(1));
        int held = m.Models.Player.GetPlayerCard(Ids.Brasslance)!.Count;
        Assert.True((await m.AnswerAsync<GangCardTransferResponse>(new GangCardTransferRequest { CardTransferType = GangCardTransferType.Donation, RequestedCardId = Ids.Brasslance })).Success);
        await m.Net.Until(() => m.Feed(f => f.PlayerId == m.PlayerId) is not null, "request in the chat");
        CardTransferGangFeed request = m.Feed(f => f.PlayerId == m.PlayerId)!;
        Assert.NotNull(request.ExpiryTime);

        DateTime end = request.ExpiryTime!.Value;
        // The comparison is strict, so the clock goes past the expiry and not just up to it. A
        // life of two minutes takes around 25 steps of five seconds, well inside the five minutes
        // given.
        await m.Net.AdvanceUntil(() => m.Net.Time.GetUtcNow().UtcDateTime > end, TimeSpan.FromSeconds(5), TimeSpan.FromMinutes(5), "the request's end");

        // A member arriving after the end finds nothing left to give to.
        ReferenceClient late = await ReferenceClient.LoginAsync(m.Net.Server, null);
        m.Others.Add(late);
        Assert.True((await late.JoinGangAsync(SocialFixture.OPEN_GANG)).Joined);
        // The late member is handed the feed from the player's model, so the refusal comes from
        // the server's own check and not from the member lacking the id.
        Assert.Equal(CardTransferErrorReason.GangFeedNotFoundOrExpired, (await late.DonateAsync(request, 1)).ErrorReason);
        Assert.Equal(held, m.Models.Player.GetPlayerCard(Ids.Brasslance)!.Count);

        // The ended request no longer holds the player's one open request.
        Assert.True((await m.AnswerAsync<GangCardTransferResponse>(new GangCardTransferRequest { CardTransferType = GangCardTransferType.Donation, RequestedCardId = Ids.Skiffwing })).Success);
        // Filtered by card as well, because Feed returns the first match and the ended Brasslance
        // request may still be listed.
        await m.Net.Until(() => m.Feed(f => f.PlayerId == m.PlayerId && f.RequestedCardId == Ids.Skiffwing) is not null, "the new request in the chat");
    }

    /// <summary>
    /// The answer to an offer names the rarity of the wanted card, and the completed trade swaps
    /// two copies for two: Gorehorn at wanted + 2, Emberfall at given - 2.
    /// </summary>
    [Fact]
    public async Task A_trade_offered_by_the_player_is_taken_by_a_reference_member_and_completes_with_its_popup()
    {
        await using Members m = await Members.StartAsync(others: 1);
        ReferenceClient taker = m.Others[0];
        int wanted = m.Models.Player.GetPlayerCard(Ids.Gorehorn)!.Count;
        int given = m.Models.Player.GetPlayerCard(Ids.Emberfall)!.Count;

        GangCardTransferResponse offered = await m.AnswerAsync<GangCardTransferResponse>(new GangCardTransferRequest { CardTransferType = GangCardTransferType.Trade, RequestedCardId = Ids.Gorehorn, OptionalTradeCardIds = [Ids.Reapwarden, Ids.Emberfall], Message = "swap?" });
        Assert.True(offered.Success);
        Assert.Equal(CardRarity.Epic, offered.CardRarityInfo!.CardRarity);

        CardTransferGangFeed offer = await taker.NextWhereAsync<CardTransferGangFeed>(f => f.PlayerId == m.PlayerId);
        m.Net.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.True((await taker.TakeTradeAsync(offer, Ids.Emberfall)).Success);

        // One pattern checks status and chosen card on the same feed; a null feed fails it and the
        // wait goes on.
        await m.Net.Until(() => m.Feed(f => f.GangFeedId == offer.GangFeedId) is { Status: GangCardTransferStatus.Completed, TradedCardId: Ids.Emberfall }, "completed in the model");
        await m.Net.Until(() => m.Notices.Completed.Any(f => f.GangFeedId == offer.GangFeedId), "trade completed popup");
        await m.Net.Until(() => m.Models.Player.GetPlayerCard(Ids.Gorehorn)!.Count == wanted + 2 && m.Models.Player.GetPlayerCard(Ids.Emberfall)!.Count == given - 2, "cards swapped");
    }

    [Fact]
    public async Task The_player_cancels_its_trade_offer_and_the_model_takes_the_request_time_and_the_popup_while_others_see_it_cancelled()
    {
        await using Members m = await Members.StartAsync(others: 1);
        ReferenceClient other = m.Others[0];

        Assert.True((await m.AnswerAsync<GangCardTransferResponse>(new GangCardTransferRequest { CardTransferType = GangCardTransferType.Trade, RequestedCardId = Ids.Gorehorn, OptionalTradeCardIds = [Ids.Emberfall] })).Success);
        await m.Net.Until(() => m.Feed(f => f.PlayerId == m.PlayerId) is not null, "offer in the chat");
        string id = m.Feed(f => f.PlayerId == m.PlayerId)!.GangFeedId!;
        // Another member's attempt is refused and must leave the offer open, which the player's
        // own successful cancel then proves.
        Assert.Equal(CardTransferErrorReason.NotSamePlayer, (await other.CancelCardRequestAsync(id)).ErrorReason);

        m.Net.Time.Advance(TimeSpan.FromSeconds(1));
        GangCancelCardTransferResponse cancelled = await m.AnswerAsync<GangCancelCardTransferResponse>(new GangCancelCardTransferRequest { GangFeedId = id });
        Assert.True(cancelled.Success);
        await m.Net.Until(() => m.Notices.Cancelled.Contains(Ids.Gorehorn), "trade cancelled popup");
        // In the player's own model the cancelled offer is gone altogether, while the other member
        // receives the feed with the cancelled status.
        Assert.Null(m.Feed(f => f.GangFeedId == id));
        // The model must hold exactly the times the answer carried, both for the next request and
        // for the Epic rarity, rather than values of its own.
        Assert.Equal(cancelled.AvailableCardTransferRequestTime, m.Models.Player.NextAvailableCarRequestTime.Value);
        Assert.Contains(m.Models.Player.RarityInfos!, r => r.CardRarity == CardRarity.Epic && r.AvailableCardTradeTime == cancelled.CardRarityInfo!.AvailableCardTradeTime);
        await other.NextWhereAsync<CardTransferGangFeed>(f => f.GangFeedId == id && f.Status == GangCardTransferStatus.Cancelled);

        // A refused cancel changes nothing in the model.
        GangCancelCardTransferResponse refused = await m.AnswerAsync<GangCancelCardTransferResponse>(new GangCancelCardTransferRequest { GangFeedId = id });
        Assert.Equal(CardTransferErrorReason.CardRequestNotInProgress, refused.ErrorReason);
        // Still one entry, from the first cancel: the refused one raised no second notice.
        Assert.Single(m.Notices.Cancelled);
    }

    /// <summary>
    /// Stands in for the client's UI: it records the three card-transfer notices and shows nothing.
    /// The queues are concurrent because the model may report from another thread than the test's.
    /// </summary>
    private sealed class RecordingNotices : IGangNotices
    {
        public ConcurrentQueue<CardTransferGangFeed> Donated { get; } = new();

        public ConcurrentQueue<CardTransferGangFeed> Completed { get; } = new();

        public ConcurrentQueue<int> Cancelled { get; } = new();

        /// <summary>
        /// This and the two flags below are fixed to true, so the model sees a loaded UI that
        /// permits its notices.
        /// </summary>
        public bool IsUiLoaded => true;

        public bool IsAllowedToShowEndOfGangWar => true;

        public bool IsAllowedToShowWarEndResult => true;

        /// <summary>
        /// Keeps the feed and drops the previous transfers; the null handle tells the model that
        /// there is no view.
        /// </summary>
        public Task<IViewHandle?> ShowCardDonatedBadge(CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous)
        {
            Donated.Enqueue(feed);
            return Task.FromResult<IViewHandle?>(null);
        }

        public Task<IViewHandle?> ShowTradeCompletedPopup(CardTransferGangFeed feed, bool showParticles)
        {
            Completed.Enqueue(feed);
            return Task.FromResult<IViewHandle?>(null);
        }

        /// <summary>
        /// Keeps the card id alone, which is what the cancel test looks for; the requested count is
        /// not recorded.
        /// </summary>
        public Task<IViewHandle?> ShowTradeCancelledPopup(int requestedCardId, int requestedCount)
        {
            Cancelled.Enqueue(requestedCardId);
            return Task.FromResult<IViewHandle?>(null);
        }

        /// <summary>
        /// From here on the notices have no part in card transfers, so they complete at once
        /// without a record, and the callbacks passed to them are not invoked.
        /// </summary>
        public Task<IViewHandle?> ShowFeedReplyBadge(MessageGangFeed reply) => Task.FromResult<IViewHandle?>(null);

        public Task<IGangBadge?> ShowFriendlyMatchBadge(FriendlyMatchGangFeed feed, Action died) => Task.FromResult<IGangBadge?>(null);

        public Task<IGangBadge?> ShowFriendlyMatchOtherBadge(string? feedId, string? nickname, Action died) => Task.FromResult<IGangBadge?>(null);

        public Task ShowGangWarOverPopup(EndOfGangWar notice, Action closed) => Task.CompletedTask;

        public void StartLootboxOpenFlow(Lootbox lootbox)
        {
        }
    }
}
