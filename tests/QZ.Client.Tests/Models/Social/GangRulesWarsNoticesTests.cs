/*
 * Tests GangModel's daily limits and feature gates, its chat pushes, the badges and popups it
 * raises, its gang war timer and its mission checks. Model builds a loaded model whose delegates
 * read this class's fields, so a test can change configuration, flavour or stages around it. The
 * nested doubles record what the model asks for, and Notices keeps it as short strings in order.
 * Items published on ApiBus are followed by a drain of the main-thread queue before results are
 * read, while direct calls such as AddToFeed mostly show their effect at once. War and expiry
 * timers follow the fixture's clock, which moves only when a test advances it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Mission;
using R3;
using QZ.Tests.Support;
using GangConfig = QZ.Common.Shared.Config.GangConfig;

namespace QZ.Client.Tests.Models.Social;

/// <summary>The gang model's rules, chat pushes, gang wars and the badges it raises.</summary>
public sealed class GangRulesWarsNoticesTests : IDisposable
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly Comm _comm = new();
    private readonly Screens _screens = new();
    private readonly Notices _notices = new();
    private readonly Player _player = new();
    private GangConfig? _config = new();
    private bool _freeApp = true;
    /// <summary>
    /// Null until a test sets it. The array may hold null entries, as it does in the daily limit
    /// test.
    /// </summary>
    private GameModeStageInfo?[]? _stages;

    public GangRulesWarsNoticesTests()
    {
        _f.Flows.Time.SetUtcNow(NOW);
    }

    public void Dispose() => _f.Dispose();

    private sealed class Comm : ICommStateSource
    {
        /// <summary>
        /// At 2 badges are shown at once. The tests use 16 to have a donation kept for later and 4
        /// to have another member's invitation shown no badge.
        /// </summary>
        public int CommStateValue { get; set; } = 2;
    }

    private sealed class Screens : IGangScreens
    {
        public bool IsLobbyPoolingEnabled => true;

        public List<string> Texts { get; } = [];

        public void DisplayFloatingTextMessage(string textKey) => Texts.Add(textKey);

        public void HideGangNotification()
        {
        }
    }

    private sealed class Player : IGangPlayerState
    {
        public int BattleStage { get; set; } = 4;

        public DateTime? DailyCardTransfersValueExpiryTime { get; set; }

        public int? DailyCardTradesValue { get; set; }

        public int? DailyCardDonationsValue { get; set; }

        public bool IsAuthenticated { get; set; } = true;

        /// <summary>
        /// Stays null until the model calls SetCardRequestAvailableTime. That tells a refused
        /// cancel, which must not call it, from an accepted one that passes a default time.
        /// </summary>
        public DateTime? CardRequestTime { get; private set; }

        public List<PlayerCardRarityInfo> Rarities { get; } = [];

        public void SetCardRequestAvailableTime(DateTime time) => CardRequestTime = time;

        public void PutRarityInfo(PlayerCardRarityInfo info) => Rarities.Add(info);
    }

    /// <summary>
    /// Kill only counts and leaves IsDestroyed alone. A test that needs a badge to be gone has to
    /// set IsDestroyed itself.
    /// </summary>
    private sealed class Badge : IGangBadge
    {
        public bool IsDestroyed { get; set; }

        public int Kills { get; private set; }

        public int Reinits { get; private set; }

        public void Kill() => Kills++;

        public void Reinit(GangFeed feed) => Reinits++;
    }

    private sealed class Notices : IGangNotices
    {
        public List<string> Shown { get; } = [];

        /// <summary>
        /// Holds the earlier transfer list handed over with each donation badge, in the same order
        /// as the badges. An entry is null when the model had no earlier list.
        /// </summary>
        public List<IReadOnlyList<PlayerCardTransferInfo?>?> DonatedPrevious { get; } = [];

        /// <summary>
        /// Captured when the war popup is shown, so that a test can play the player's closing of
        /// it.
        /// </summary>
        public Action? CloseWarPopup { get; private set; }

        public List<Lootbox> Lootboxes { get; } = [];

        /// <summary>
        /// The latest badge made for the player's own friendly match. A badge for another member's
        /// match is not kept here, since tests check only that it was shown.
        /// </summary>
        public Badge? OwnBadge { get; set; }

        public bool IsUiLoaded => true;

        public bool IsAllowedToShowEndOfGangWar { get; set; } = true;

        public bool IsAllowedToShowWarEndResult => true;

        /// <summary>
        /// The string and the earlier list are recorded together. The task is already complete and
        /// its handle null, so the model has to cope with getting no view back.
        /// </summary>
        public Task<IViewHandle?> ShowCardDonatedBadge(CardTransferGangFeed feed, IReadOnlyList<PlayerCardTransferInfo?>? previous)
        {
            Shown.Add("donated " + feed.GangFeedId);
            DonatedPrevious.Add(previous);
            return Task.FromResult<IViewHandle?>(null);
        }

        public Task<IViewHandle?> ShowTradeCompletedPopup(CardTransferGangFeed feed, bool showParticles) => Add("trade " + feed.GangFeedId);

        public Task<IViewHandle?> ShowTradeCancelledPopup(int requestedCardId, int requestedCount) => Add("cancelled " + requestedCardId + "x" + requestedCount);

        public Task<IViewHandle?> ShowFeedReplyBadge(MessageGangFeed reply) => Add("reply " + reply.GangFeedId);

        /// <summary>
        /// Each call makes a new Badge with zero counts. A reuse by the model therefore shows up as
        /// a Reinit on the same badge and not as a second entry in Shown.
        /// </summary>
        public Task<IGangBadge?> ShowFriendlyMatchBadge(FriendlyMatchGangFeed feed, Action died)
        {
            Shown.Add("own " + feed.GangFeedId);
            OwnBadge = new Badge();
            return Task.FromResult<IGangBadge?>(OwnBadge);
        }

        public Task<IGangBadge?> ShowFriendlyMatchOtherBadge(string? feedId, string? nickname, Action died)
        {
            Shown.Add("other " + feedId);
            return Task.FromResult<IGangBadge?>(new Badge());
        }

        public Task ShowGangWarOverPopup(EndOfGangWar notice, Action closed)
        {
            Shown.Add("war over " + notice.GangWarId);
            CloseWarPopup = closed;
            return Task.CompletedTask;
        }

        public void StartLootboxOpenFlow(Lootbox lootbox) => Lootboxes.Add(lootbox);

        private Task<IViewHandle?> Add(string what)
        {
            Shown.Add(what);
            return Task.FromResult<IViewHandle?>(null);
        }
    }

    private GangModel Model()
    {
        // Configuration, flavour, player and stages are passed as delegates, so the model sees
        // later changes to the fields. Season 9 is the current one, which matches member A in
        // Gang.
        var model = new GangModel(_f.Services, ModelNeighbours.Gang() with
        {
            GangConfig = () => _config,
            IsFreeApp = () => _freeApp,
            Player = () => _player,
            BattleStages = () => _stages,
            IsCurrentBattleSeasonNumber = n => n == 9,
            Notices = _notices,
        }, new InMemoryGangRecordStore(), _screens, _comm, () => "me", null, null);
        // Waits for the load in place, so that plain synchronous tests get a model that is ready
        // to use.
        model.LoadAsync().GetAwaiter().GetResult();
        return model;
    }

    /// <summary>
    /// A whole list of members and of feeds, so sending it again replaces what is held. Member A
    /// carries the season number 9 and counts as a season pass holder; the player does not.
    /// </summary>
    private static GangInfo Gang(params GangFeed?[] feeds) => new()
    {
        Details = new GangDetails { GangId = "g1", Name = "Gang" },
        MembersUpdateType = UpdateType.All,
        Members = [new GangMemberInfo { PlayerId = "me", Role = GangMemberRole.Leader }, new GangMemberInfo { PlayerId = "A", LastSeasonPassSeasonNumber = 9 }],
        FeedsUpdateType = UpdateType.All,
        Feeds = [.. feeds],
        GangModifiedTime = NOW.AddMinutes(-10),
    };

    private static MessageGangFeed Chat(string id, string author, DateTime? created = null, string? repliedOn = null) =>
        new() { GangFeedId = id, PlayerId = author, CreationTime = created ?? NOW, ModifiedTime = created ?? NOW, RepliedOnGangFeedId = repliedOn };

    /// <summary>
    /// The request belongs to the player, so a test about another member's request changes PlayerId
    /// afterwards. Card 12 and count 5 return in the text of the cancel popup.
    /// </summary>
    private static CardTransferGangFeed Request(string id, GangCardTransferStatus status, DateTime modified, params (string Player, int Count)[] transfers) => new()
    {
        GangFeedId = id,
        PlayerId = "me",
        CardTransferType = GangCardTransferType.Donation,
        Status = status,
        RequestedCardId = 12,
        RequestedCount = 5,
        CreationTime = NOW.AddMinutes(-20),
        ModifiedTime = modified,
        PlayersTransferInfo = [.. transfers.Select(t => new PlayerCardTransferInfo { PlayerId = t.Player, Count = t.Count })],
    };

    // ---- rules ----

    [Theory]
    [InlineData(3, 3, 600.0, true)]
    [InlineData(3, 5, 600.0, false)]
    [InlineData(3, 3, 0.999, false)]
    [InlineData(0, 0, 600.0, true)]
    public void Daily_limits_count_only_a_running_day(int used, int limit, double secondsLeft, bool reached)
    {
        // The entry is found by its Stage of 4, the player's default stage, past a null in front
        // of it. With 3 used of 3 the limit is reached, with 3 of 5 it is not. At 0.999 seconds
        // left the day counts as over, and a limit of 0 is reached with nothing used.
        _stages = [null, new GameModeStageInfo { Stage = 4, TradeDailyLimit = limit, DonateDailyLimit = limit }];
        _player.DailyCardTradesValue = used;
        _player.DailyCardDonationsValue = used;
        _player.DailyCardTransfersValueExpiryTime = NOW.AddSeconds(secondsLeft);
        GangModel model = Model();
        Assert.Equal(reached, model.IsTradeDailyLimitReached());
        Assert.Equal(reached, model.IsDonateDailyLimitReached());
    }

    [Fact]
    public void A_stage_without_a_limit_or_entry_offers_nothing()
    {
        // The entry has a trade limit but no donation limit, and a missing limit counts as
        // reached. At stage 7 there is no entry, so trading closes as well.
        _stages = [new GameModeStageInfo { Stage = 4, TradeDailyLimit = 5 }];
        GangModel model = Model();
        Assert.False(model.IsTradeDailyLimitReached());
        Assert.True(model.IsDonateDailyLimitReached());
        _player.BattleStage = 7;
        Assert.True(model.IsTradeDailyLimitReached());
    }

    [Theory]
    [InlineData(86400, true)]
    [InlineData(86401, false)]
    public void Invitations_are_held_for_the_configured_time_and_cleaned_once_per_run(int ageSeconds, bool kept)
    {
        GangModel model = Model();
        Assert.True(model.AddInvitedPlayer("x"));
        // A second invitation of the same player is refused, and its return value says so.
        Assert.False(model.AddInvitedPlayer("x"));
        Assert.False(model.CanInvitePlayerToMyGang("x"));
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(ageSeconds));
        Assert.Equal(!kept, model.CleanInvitedDictionary());
        Assert.Equal(kept, model.IsPlayerInvited("x"));

        // Two more days make the invitation far too old, yet it stays when the first run kept it.
        // The cleaning does its work once per model, so the second call returns false and removes
        // nothing.
        _f.Flows.Time.Advance(TimeSpan.FromDays(2));
        Assert.False(model.CleanInvitedDictionary());
        Assert.Equal(kept, model.IsPlayerInvited("x"));
    }

    [Fact]
    public void Without_configuration_the_gates_close_and_every_earlier_invitation_is_forgotten()
    {
        _config = null;
        GangModel model = Model();
        model.AddInvitedPlayer("x");
        // Without configuration there is no holding time, so one second of age is enough for the
        // invitation to be cleaned and the player to be invitable again.
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.False(model.IsFriendlyMatchFetureAllowd());
        Assert.False(model.IsCardTransferFetureAllowd());
        Assert.True(model.CleanInvitedDictionary());
        Assert.True(model.CanInvitePlayerToMyGang("x"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_feature_gates_need_the_free_flavour(bool free, bool allowed)
    {
        // Both switches are on, so the flavour alone decides the result in each row.
        _config = new GangConfig { IsFriendlyBattleEnabled = true, IsCardTransferEnabled = true };
        _freeApp = free;
        GangModel model = Model();
        Assert.Equal(allowed, model.IsFriendlyMatchFetureAllowd());
        Assert.Equal(allowed, model.IsCardTransferFetureAllowd());
    }

    [Fact]
    public void The_accept_lock_ends_with_the_server_clock_and_with_the_gang()
    {
        GangModel model = Model();
        GangInfo info = Gang();
        // The lock runs until five seconds after NOW, so it holds at first and is gone after six
        // seconds. The comparison uses the fixture's clock.
        info.CardTransferAcceptMinTime = NOW.AddSeconds(5);
        model.UpdateGangInfo(info);
        Assert.True(model.IsCardTransferAcceptTimeLock());
        Assert.True(model.IsMemberHaveSeasonPass("A"));
        Assert.False(model.IsMemberHaveSeasonPass("me"));
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(6));
        Assert.False(model.IsCardTransferAcceptTimeLock());
        // The lock is set again, an hour ahead this time, so that its end can come only from Clean
        // and not from the time passing.
        info.CardTransferAcceptMinTime = NOW.AddHours(1);
        model.UpdateGangInfo(info);
        model.Clean();
        Assert.False(model.IsCardTransferAcceptTimeLock());
    }

    // ---- chat pushes ----

    [Fact]
    public void An_item_pushed_twice_keeps_one_entry_and_its_like_and_counts_once()
    {
        GangModel model = Model();
        model.UpdateGangInfo(Gang());
        // Brings the count to zero after the gang info, so that only the pushes below are counted.
        model.ResetNewFeedsCount();
        _f.Flows.ApiBus.Publish(Chat("c1", "A"));
        _f.Flows.MainThread.Drain();
        model.LikeFeed("c1", true, 3);
        // A fresh object with the same id and no like. The model must take it as the item it
        // already holds: one entry in each list, the like kept, and the count still at one.
        _f.Flows.ApiBus.Publish(Chat("c1", "A"));
        _f.Flows.MainThread.Drain();

        GangFeedEntry shown = Assert.Single(model.ClientCurrentFeeds);
        Assert.True(shown.Liked);
        Assert.True(Assert.Single(model.StoredFeeds).Liked);
        Assert.Equal(1, model.NewFeedsCount.Value);

        _f.Flows.ApiBus.Publish(new GangFeedUpdate { GangFeedId = "c1", Likes = 4, ModifiedTime = NOW.AddSeconds(1) });
        // An update for an id that is not held is dropped whole. Had its time been used, the
        // watermark would stand an hour ahead and not at the one second of the c1 update.
        _f.Flows.ApiBus.Publish(new GangFeedUpdate { GangFeedId = "nope", Likes = 9, ModifiedTime = NOW.AddHours(1) });
        _f.Flows.MainThread.Drain();
        Assert.Equal(4, model.ClientCurrentFeeds[0].Feed.Likes);
        Assert.Equal(NOW.AddSeconds(1), model.MaxGangUpdateTime);
    }

    [Fact]
    public void A_cancelled_card_request_leaves_both_lists_and_counts_only_when_not_held()
    {
        GangModel model = Model();
        CardTransferGangFeed held = Request("r1", GangCardTransferStatus.InProgress, NOW.AddMinutes(-20));
        held.PlayerId = "A";
        model.UpdateGangInfo(Gang(held));
        model.ResetNewFeedsCount();

        // The cancelled state of a held request takes it out of both lists and is not news, so the
        // count stays at zero.
        CardTransferGangFeed cancelled = Request("r1", GangCardTransferStatus.Cancelled, NOW);
        cancelled.PlayerId = "A";
        model.AddToFeed(cancelled);
        Assert.Empty(model.ClientCurrentFeeds);
        Assert.Empty(model.StoredFeeds);
        Assert.Equal(0, model.NewFeedsCount.Value);

        // r2 was never held, so there is nothing to remove, yet its cancelled push raises the
        // count by one.
        CardTransferGangFeed other = Request("r2", GangCardTransferStatus.Cancelled, NOW);
        other.PlayerId = "A";
        model.AddToFeed(other);
        Assert.Equal(1, model.NewFeedsCount.Value);
    }

    [Fact]
    public void In_the_e_sports_flavour_card_requests_and_friendly_matches_are_not_kept()
    {
        _freeApp = false;
        GangModel model = Model();
        // Of the three items only the chat message is kept, since the flavour drops card requests
        // and friendly matches. The push below shows that the same filter works outside the gang
        // info.
        model.UpdateGangInfo(Gang(Request("r1", GangCardTransferStatus.InProgress, NOW), new FriendlyMatchGangFeed { GangFeedId = "m1", PlayerId = "A", Status = GangFriendlyMatchStatus.Pending }, Chat("c1", "A")));
        Assert.Equal(["c1"], model.StoredFeeds.Select(e => e.Feed.GangFeedId));
        _f.Flows.ApiBus.Publish(Request("r2", GangCardTransferStatus.InProgress, NOW));
        _f.Flows.MainThread.Drain();
        Assert.Single(model.ClientCurrentFeeds);
    }

    [Theory]
    [InlineData(30.0, false, 1)]
    [InlineData(120.0, false, 0)]
    [InlineData(30.0, true, 0)]
    public void Only_items_ending_within_the_hour_get_an_expiry_timer_and_never_card_requests(double minutes, bool cardRequest, int timers)
    {
        GangModel model = Model();
        GangFeed item = cardRequest ? Request("x", GangCardTransferStatus.InProgress, NOW.AddMinutes(-20)) : Chat("x", "A", NOW.AddMinutes(-1));
        item.PlayerId = "A";
        item.ExpiryTime = NOW.AddMinutes(minutes);
        model.UpdateGangInfo(Gang(item));
        Assert.Equal(timers, model.ArmedExpiryTimers);

        // One second past the item's end. The chat item due in 30 minutes had a timer and is gone.
        // The one due in 120 minutes had none when the list arrived and is still held, as is the
        // card request, whatever its end.
        _f.Flows.Time.Advance(TimeSpan.FromMinutes(minutes) + TimeSpan.FromSeconds(1));
        _f.Flows.MainThread.Drain();
        Assert.Equal(timers == 0, model.ClientCurrentFeeds.Count == 1);
    }

    /// <summary>
    /// Both items are dated NOW. A watermark a minute earlier counts the two, the player's own
    /// message included, and one a minute later counts none. The null entry is skipped.
    /// </summary>
    [Theory]
    [InlineData(-60, 2)]
    [InlineData(60, 0)]
    public void The_new_item_count_is_what_was_created_after_the_watermark(int offsetSeconds, int count)
    {
        GangModel model = Model();
        model.SetNewFeedsCount([Chat("a", "me", NOW), Chat("b", "A", NOW), null], NOW.AddSeconds(offsetSeconds));
        Assert.Equal(count, model.NewFeedsCount.Value);
    }

    [Fact]
    public void The_chat_dump_names_ids_and_duplicates_but_never_texts()
    {
        GangModel model = Model();
        MessageGangFeed chat = Chat("c1", "A");
        chat.Message = "secret words";
        chat.Nickname = "Nick";
        model.UpdateGangInfo(Gang(chat));
        // The second entry is put into the list by hand, because the model itself keeps one entry
        // per id. The dump then has a duplicate to name.
        model.ClientCurrentFeeds.Add(new GangFeedEntry(chat));
        model.DumpFeedsToLog();
        string[] lines = _f.Logger.Lines.Select(l => l.Text).Where(t => t.StartsWith("Chat Debug", StringComparison.Ordinal)).ToArray();
        Assert.Contains("Chat Debug: Current Chat feeds: c1,c1", lines);
        Assert.Contains(lines, l => l.StartsWith("Chat Debug: Current Chat feeds Duplications: c1", StringComparison.Ordinal));
        // Every logged line is searched, not only the dump's, so neither the message nor the
        // nickname may reach the log anywhere in this test.
        Assert.DoesNotContain(_f.Logger.Lines, l => l.Text.Contains("secret", StringComparison.Ordinal) || l.Text.Contains("Nick", StringComparison.Ordinal));
    }

    // ---- badges ----

    [Fact]
    public void A_donation_in_the_lobby_shows_the_badge_with_the_list_seen_before()
    {
        GangModel model = Model();
        // The gang info's request is newer than the first-login watermark: its donation shows too.
        model.UpdateGangInfo(Gang(Request("r1", GangCardTransferStatus.InProgress, NOW.AddMinutes(-20), ("A", 1))));
        // The newer state of r1 adds B's transfer. The badge gets the list from before, with A
        // alone, so it can work out what is new, while the held item already has both.
        model.AddToFeed(Request("r1", GangCardTransferStatus.InProgress, NOW, ("A", 1), ("B", 2)));
        Assert.Equal(["donated r1", "donated r1"], _notices.Shown);
        Assert.Null(_notices.DonatedPrevious[0]);
        Assert.Single(_notices.DonatedPrevious[1]!);
        Assert.Equal(2, ((CardTransferGangFeed)model.ClientCurrentFeeds[0].Feed).PlayersTransferInfo!.Count);

        // The same push again, and the gang info again, are not newer than the watermark now.
        model.AddToFeed(Request("r1", GangCardTransferStatus.InProgress, NOW, ("A", 1), ("B", 2)));
        // The transfers are dated NOW and the watermark has reached NOW, so nothing is newer and
        // no third badge appears.
        model.UpdateGangInfo(Gang(Request("r1", GangCardTransferStatus.InProgress, NOW, ("A", 1), ("B", 2))));
        Assert.Equal(2, _notices.Shown.Count);
    }

    [Fact]
    public void A_donation_during_a_game_is_kept_for_the_lobby_and_only_the_latest_stays()
    {
        GangModel model = Model();
        model.UpdateGangInfo(Gang());
        // In this state no badge is shown and the donation is held. The second donation takes the
        // place of the first, so r2 alone waits.
        _comm.CommStateValue = 16;
        model.AddToFeed(Request("r1", GangCardTransferStatus.InProgress, NOW, ("A", 1)));
        model.AddToFeed(Request("r2", GangCardTransferStatus.InProgress, NOW.AddSeconds(1), ("B", 1)));
        Assert.Empty(_notices.Shown);
        Assert.Equal("r2", Assert.Single(model.CardsReceivedDatas).Feed.GangFeedId);
    }

    [Fact]
    public void A_completed_trade_shows_only_with_a_traded_card_and_a_known_trader()
    {
        GangModel model = Model();
        model.UpdateGangInfo(Gang());
        // The trade is completed but has no TradedCardId, so there is nothing to show.
        CardTransferGangFeed trade = Request("t1", GangCardTransferStatus.Completed, NOW, ("A", 1));
        trade.CardTransferType = GangCardTransferType.Trade;
        model.AddToFeed(trade);
        Assert.Empty(_notices.Shown);

        // Each push is a second newer than the one before, so none is passed over as old. A is a
        // gang member and the trade shows; Z is not one, so t3 ends in a log line.
        CardTransferGangFeed known = Request("t2", GangCardTransferStatus.Completed, NOW.AddSeconds(1), ("A", 1));
        known.CardTransferType = GangCardTransferType.Trade;
        known.TradedCardId = 3;
        model.AddToFeed(known);
        CardTransferGangFeed stranger = Request("t3", GangCardTransferStatus.Completed, NOW.AddSeconds(2), ("Z", 1));
        stranger.CardTransferType = GangCardTransferType.Trade;
        stranger.TradedCardId = 3;
        model.AddToFeed(stranger);
        Assert.Equal(["trade t2"], _notices.Shown);
        Assert.Contains(_f.Logger.Lines, l => l.Text == "HandleCardTransferFeed:: for trade, trader couldnt found");
    }

    [Fact]
    public async Task A_refused_cancel_changes_nothing_and_leaves_the_telling_to_the_trade_item()
    {
        GangModel model = Model();
        model.UpdateGangInfo(Gang(Request("r1", GangCardTransferStatus.InProgress, NOW.AddMinutes(-20))));
        // The response carries a request time, but a refusal must not pass it to the player, which
        // is why CardRequestTime is expected to be null.
        await model.HandleTransferCanceled(new GangCancelCardTransferResponse { GangFeedId = "r1", Success = false, ErrorReason = CardTransferErrorReason.ServerError, AvailableCardTransferRequestTime = NOW });
        Assert.Empty(_screens.Texts);
        Assert.Empty(_notices.Shown);
        Assert.Single(model.ClientCurrentFeeds);
        Assert.Single(model.StoredFeeds);
        Assert.Null(_player.CardRequestTime);
    }

    [Fact]
    public async Task An_accepted_cancel_removes_the_request_and_skips_an_absent_rarity()
    {
        GangModel model = Model();
        model.UpdateGangInfo(Gang(Request("r1", GangCardTransferStatus.InProgress, NOW.AddMinutes(-20))));
        // The response names only the feed id. The card and count in the popup, 12 and 5, come
        // from the held request, so they have to be read from it before it is lost.
        await model.HandleTransferCanceled(new GangCancelCardTransferResponse { GangFeedId = "r1", Success = true, CardRarityInfo = null });
        Assert.Empty(model.ClientCurrentFeeds);
        Assert.Empty(model.StoredFeeds);
        // The response sets no request time, so the player gets the default one. The value is not
        // null, which proves the call was made.
        Assert.Equal(default(DateTime), _player.CardRequestTime);
        Assert.Empty(_player.Rarities);
        Assert.Equal(["cancelled 12x5"], _notices.Shown);
    }

    [Fact]
    public void A_reply_to_my_message_raises_the_badge_but_my_own_reply_does_not()
    {
        GangModel model = Model();
        model.UpdateGangInfo(Gang(Chat("mine", "me", NOW.AddMinutes(-5))));
        // Both messages reply to the player's own message and differ only in their author, so the
        // author is what stops the second badge.
        _f.Flows.ApiBus.Publish(Chat("r1", "A", NOW, "mine"));
        _f.Flows.ApiBus.Publish(Chat("r2", "me", NOW, "mine"));
        _f.Flows.MainThread.Drain();
        Assert.Equal(["reply r1"], _notices.Shown);
    }

    [Fact]
    public async Task Another_members_invitation_shows_no_badge_while_my_own_is_up_or_while_matching()
    {
        GangModel model = Model();
        model.UpdateGangInfo(Gang());
        FriendlyMatchGangFeed Invite(string id) => new() { GangFeedId = id, PlayerId = "A", Status = GangFriendlyMatchStatus.Pending, ExpiryTime = NOW.AddMinutes(5), CreationTime = NOW, ModifiedTime = NOW };

        // The player's own badge is up from here on, so the invitation i1 that follows must not
        // put another one over it.
        await model.ShowFriendlyBadgeForMyFeed(new FriendlyMatchGangFeed { GangFeedId = "own", PlayerId = "me" });
        _f.Flows.ApiBus.Publish(Invite("i1"));
        _f.Flows.MainThread.Drain();
        Assert.Equal(["own own"], _notices.Shown);

        // With the own badge destroyed it no longer blocks. State 4 is then the only thing left to
        // hold back i2, and i3 shows once the state is back at 2.
        _notices.OwnBadge!.IsDestroyed = true;
        _comm.CommStateValue = 4;
        _f.Flows.ApiBus.Publish(Invite("i2"));
        _f.Flows.MainThread.Drain();
        Assert.Equal(["own own"], _notices.Shown);

        _comm.CommStateValue = 2;
        _f.Flows.ApiBus.Publish(Invite("i3"));
        _f.Flows.MainThread.Drain();
        Assert.Equal(["own own", "other i3"], _notices.Shown);
    }

    [Fact]
    public async Task My_friendly_match_ending_kills_my_badge_and_unblocks_the_scroll()
    {
        GangModel model = Model();
        model.UpdateGangInfo(Gang());
        var scrolls = new List<SetMatchingBlockScrollEvent>();
        using IDisposable sub = _f.Flows.Events.Async.QZSubscribe<SetMatchingBlockScrollEvent>(scrolls.Add, false);
        var mine = new FriendlyMatchGangFeed { GangFeedId = "own", PlayerId = "me", Status = GangFriendlyMatchStatus.Pending, CreationTime = NOW, ModifiedTime = NOW };
        model.AddToFeed(mine);
        await model.ShowFriendlyBadgeForMyFeed(mine);
        // The second call finds the badge still up and reuses it through Reinit. A new badge would
        // have replaced OwnBadge with one whose count is zero.
        await model.ShowFriendlyBadgeForMyFeed(mine);
        Assert.Equal(1, _notices.OwnBadge!.Reinits);

        // A finished match dated one second later. It has three effects: the badge is killed once,
        // the item leaves the list, and one event with IsMatching false lets the page scroll
        // again.
        model.AddToFeed(new FriendlyMatchGangFeed { GangFeedId = "own", PlayerId = "me", Status = GangFriendlyMatchStatus.GameOver, CreationTime = NOW, ModifiedTime = NOW.AddSeconds(1) });
        _f.Flows.MainThread.Drain();
        Assert.Equal(1, _notices.OwnBadge.Kills);
        Assert.Empty(model.ClientCurrentFeeds);
        Assert.Single(scrolls, s => !s.IsMatching);
    }

    // Taken up, the own challenge waits no longer: its badge goes before the game, and the challenge stays listed.
    [Theory]
    [InlineData(GangFriendlyMatchStatus.Pending, "me", 0)]
    [InlineData(GangFriendlyMatchStatus.AcceptedAndMatching, "me", 1)]
    [InlineData(GangFriendlyMatchStatus.InGame, "me", 1)]
    [InlineData(GangFriendlyMatchStatus.InGame, "B", 0)]
    public async Task My_badge_goes_once_my_friendly_match_is_taken_up_and_stays_for_another_members(GangFriendlyMatchStatus status, string author, int kills)
    {
        GangModel model = Model();
        model.UpdateGangInfo(Gang());
        var scrolls = new List<SetMatchingBlockScrollEvent>();
        using IDisposable sub = _f.Flows.Events.Async.QZSubscribe<SetMatchingBlockScrollEvent>(scrolls.Add, false);
        var mine = new FriendlyMatchGangFeed { GangFeedId = "own", PlayerId = "me", Status = GangFriendlyMatchStatus.Pending, CreationTime = NOW, ModifiedTime = NOW };
        model.AddToFeed(mine);
        await model.ShowFriendlyBadgeForMyFeed(mine);

        // Another member's match gets an id of its own. With the player's id it would replace the
        // challenge that the badge belongs to.
        string id = author == "me" ? "own" : "theirs";
        model.AddToFeed(new FriendlyMatchGangFeed { GangFeedId = id, PlayerId = author, Status = status, CreationTime = NOW, ModifiedTime = NOW.AddSeconds(1) });
        _f.Flows.MainThread.Drain();

        Assert.Equal(kills, _notices.OwnBadge!.Kills);
        Assert.Contains(model.ClientCurrentFeeds, e => e.Feed.GangFeedId == id && ((FriendlyMatchGangFeed)e.Feed).Status == status);
        // Being taken up is not the end of the match, so no event may unblock the scroll here, in
        // contrast to the GameOver case.
        Assert.DoesNotContain(scrolls, s => !s.IsMatching);
    }

    // ---- gang wars ----

    private static GangWarInfo War(string id, double toStart, double toEnd, int buffer, double toExpiry = 7200) => new()
    {
        GangWarDetails = new GangWarDetails
        {
            GangWarId = id,
            PreparationStartTime = NOW.AddSeconds(Math.Min(toStart, 0) - 10),
            StartTime = NOW.AddSeconds(toStart),
            EndTime = NOW.AddSeconds(toEnd),
            ExpiryTime = NOW.AddSeconds(toExpiry),
        },
        Gangs = [new GangWarGangInfo { GangId = "g1", Wins = 1 }, new GangWarGangInfo { GangId = "g2" }],
        GangWarConfigInfo = new GangWarConfigInfo { BufferTimeBeforeGangWarEndsInSecs = buffer },
    };

    /// <summary>
    /// The timer aims at the first boundary still ahead: the start, the buffer before the end, the
    /// end, then the expiry. With the end at 3600 and a buffer of 600 the boundary is 3000, and one
    /// second past it is 3001. A buffer that has begun already, as with 600 and 600, leaves the
    /// end, so 601.
    /// </summary>
    [Theory]
    [InlineData(-60, 3600, 600, 3001L)]
    [InlineData(-60, 600, 600, 601L)]
    [InlineData(-60, 3600, 3600, 3601L)]
    [InlineData(120.5, 3600, 600, 121L)]
    [InlineData(0.4, 3600, 600, null)]
    [InlineData(-7200, -60, 600, 7201L)]
    [InlineData(-60, 3600, int.MinValue, 3601L)]
    [InlineData(-60, 3600, -600, 3601L)]
    public void The_phase_timer_aims_one_second_past_the_next_boundary(double toStart, double toEnd, int buffer, long? seconds)
    {
        // Fractions are cut: 120.5 plus one gives 121, and a start 0.4 seconds away arms no timer.
        // A negative buffer, down to int.MinValue, must not overflow or move the boundary past the
        // end, so both such rows give 3601.
        GangModel model = Model();
        model.HandleGangWarInfo(War("w1", toStart, toEnd, buffer));
        Assert.Equal(seconds, model.WarTimerSeconds);
    }

    // A start the server dates past a clock's longest timer (about 49 days), up to the calendar's last days.
    [Theory]
    [InlineData(60.0)]
    [InlineData(2 * 365.0)]
    [InlineData(null)]
    public void A_war_starting_far_ahead_re_announces_at_its_start_not_before(double? days)
    {
        GangModel model = Model();
        int notified = 0;
        using IDisposable sub = model.CurrentWarInfo.Subscribe(_ => notified++);
        // The null row starts 10000 seconds before the last moment a DateTime can hold. That
        // leaves room for the end 3600 and the expiry 7200 seconds after the start, without an
        // overflow.
        double toStart = days is { } d ? d * 86400 : Math.Floor((DateTime.MaxValue - NOW).TotalSeconds) - 10000;
        model.HandleGangWarInfo(War("w1", toStart, toStart + 3600, 600, toStart + 7200));
        int before = notified;
        Assert.Equal((long)toStart + 1, model.WarTimerSeconds);

        // Reaching the start itself must not announce anything, since the timer aims one second
        // past it. A long wait that was cut short would show up here as an early announcement.
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(toStart));
        _f.Flows.MainThread.Drain();
        Assert.Equal(before, notified);

        _f.Flows.Time.Advance(TimeSpan.FromSeconds(1));
        _f.Flows.MainThread.Drain();
        Assert.Equal(before + 1, notified);
        // One second into the war the end is 3599 seconds away and the buffer begins 600 earlier,
        // at 2999. One second past that gives 3000.
        Assert.Equal(3000L, model.WarTimerSeconds);
    }

    [Fact]
    public void A_firing_re_announces_the_war_and_arms_the_next_boundary_and_one_outside_the_lobby_waits_for_it()
    {
        GangModel model = Model();
        int notified = 0;
        using IDisposable sub = model.CurrentWarInfo.Subscribe(_ => notified++);
        model.HandleGangWarInfo(War("w1", 100, 3600, 600));
        // The war counts from the moment it is held, although its start is still 100 seconds away.
        Assert.True(model.InWar);
        int before = notified;

        _f.Flows.Time.Advance(TimeSpan.FromSeconds(101));
        _f.Flows.MainThread.Drain();
        Assert.Equal(before + 1, notified);
        // At 101 seconds the buffer, which begins at 3000, is 2899 seconds away, so the next timer
        // is set to 2900.
        Assert.Equal(2900L, model.WarTimerSeconds);

        // The timer fires while a game is on, at 3001 seconds. It announces nothing and arms
        // nothing, and the announcement is owed to the lobby.
        _f.Flows.RootMenus.Active = RootMenu.Game;
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(2900));
        _f.Flows.MainThread.Drain();
        Assert.Equal(before + 1, notified);
        Assert.Null(model.WarTimerSeconds);

        _f.Flows.RootMenus.Active = RootMenu.Lobby;
        // The visible lobby pays the owed announcement and arms the timer anew. The end at 3600 is
        // 599 seconds away, which gives 600.
        _f.Flows.Events.Async.Publish(new LobbyMenuVisible());
        _f.Flows.MainThread.Drain();
        Assert.Equal(before + 2, notified);
        Assert.Equal(600L, model.WarTimerSeconds);
    }

    [Fact]
    public void Details_re_arm_the_timer_and_a_gang_entry_is_replaced_in_place()
    {
        GangModel model = Model();
        model.HandleGangWarInfo(War("w1", -60, 3600, 600));
        // New details move the end to 1800, so the timer must be worked out again: 1800 less 600,
        // plus one, is 1201.
        model.HandleGangWarDetails(War("w1", -60, 1800, 600).GangWarDetails);
        Assert.Equal(1201L, model.WarTimerSeconds);

        var entry = new GangWarGangInfo { GangId = "g2", Wins = 5 };
        model.HandleGangWarGangInfo(entry);
        // A gang that is not part of the war is ignored and not added, so the list still has two
        // entries. The known gang g2 keeps its place at index 1.
        model.HandleGangWarGangInfo(new GangWarGangInfo { GangId = "zz" });
        Assert.Same(entry, model.CurrentWarInfo.Value!.Gangs![1]);
        Assert.Equal(2, model.CurrentWarInfo.Value.Gangs.Count);
    }

    [Fact]
    public void Counters_of_another_war_or_before_any_war_are_dropped_with_a_warning()
    {
        GangModel model = Model();
        // Without a war there is nothing to match the counters against, so they are dropped and
        // not kept for a war that comes later.
        model.HandlePlayerGangWarInfo(new PlayerGangWarInfo { GangWarId = "w1", Games = 1 });
        Assert.Null(model.CurrentPlayerGangWarInfo.Value);
        Assert.Contains(_f.Logger.Lines, l => l.Text == "got PlayerGangWarInfo while no WarInfo in model!");

        model.HandleGangWarInfo(War("w1", -60, 3600, 600));
        var mine = new PlayerGangWarInfo { GangWarId = "w1", Games = 2 };
        model.HandlePlayerGangWarInfo(mine);
        _f.Flows.ApiBus.Publish(new PlayerGangWarInfo { GangWarId = "w2", Games = 9 });
        // A null war id matches no held war either. The counters accepted for w1 must survive both
        // foreign pushes as the same object.
        _f.Flows.ApiBus.Publish(new PlayerGangWarInfo { GangWarId = null, Games = 9 });
        _f.Flows.MainThread.Drain();
        Assert.Same(mine, model.CurrentPlayerGangWarInfo.Value);
        Assert.Contains(_f.Logger.Lines, l => l.Text == "got PlayerGangWarInfo with different war id! w2,w1");
    }

    [Fact]
    public void A_gang_info_carries_the_war_and_leaving_drops_it()
    {
        GangModel model = Model();
        GangInfo info = Gang();
        info.AllGangWarInfo = new AllGangWarInfo { GangWarInfo = War("w1", -60, 3600, 600), PlayerGangWarInfo = new PlayerGangWarInfo { GangWarId = "w1" } };
        model.UpdateGangInfo(info);
        Assert.NotNull(model.CurrentPlayerGangWarInfo.Value);
        Assert.Equal(3001L, model.WarTimerSeconds);
        // Clean has to stop the timer together with dropping the war, or a later firing would act
        // for a gang the player has left.
        model.Clean();
        Assert.Null(model.CurrentWarInfo.Value);
        Assert.Null(model.WarTimerSeconds);
    }

    [Fact]
    public void The_war_result_shows_once_and_closing_it_opens_the_lootbox()
    {
        GangModel model = Model();
        // The war ended a minute ago but has not expired, so the model still holds it when the
        // result comes in.
        model.HandleGangWarInfo(War("w1", -7200, -60, 600));
        // With showing not allowed, the result waits in EndOfGangWar, and IsAboutToShowEndOfWar
        // reports it.
        _notices.IsAllowedToShowEndOfGangWar = false;
        var lootbox = new Lootbox();
        _f.Flows.ApiBus.Publish(new EndOfGangWar { GangWarId = "w1", Lootbox = lootbox });
        _f.Flows.MainThread.Drain();
        Assert.Empty(_notices.Shown);
        Assert.True(model.IsAboutToShowEndOfWar());
        // The published notice had no war info of its own. The model adds the war it holds, so the
        // popup can show it later.
        Assert.Equal("w1", model.EndOfGangWar.Value!.AllGangWarInfo!.GangWarInfo!.GangWarDetails!.GangWarId);

        _notices.IsAllowedToShowEndOfGangWar = true;
        // The visible lobby is the next chance to show a waiting result. The second notice for w1
        // and the second lobby below must not raise the popup again.
        _f.Flows.Events.Async.Publish(new LobbyMenuVisible());
        _f.Flows.MainThread.Drain();
        model.HandleEndOfGangWar(new EndOfGangWar { GangWarId = "w1" });
        _f.Flows.Events.Async.Publish(new LobbyMenuVisible());
        _f.Flows.MainThread.Drain();
        Assert.Equal(["war over w1"], _notices.Shown);
        Assert.False(model.IsAboutToShowEndOfWar());

        // The repeated notice had no lootbox, so a result with one is put in place before the
        // closing is played. Closing must then open that same lootbox, once.
        model.EndOfGangWar.Value = new EndOfGangWar { GangWarId = "w1", Lootbox = lootbox };
        _notices.CloseWarPopup!();
        Assert.Same(lootbox, Assert.Single(_notices.Lootboxes));
    }

    // ---- missions ----

    private static MissionInfo Mission(params (string Player, int Count)[] participants) =>
        new() { Participants = [.. participants.Select(p => new MissionParticipant { PlayerId = p.Player, ContributionCount = p.Count })] };

    [Fact]
    public void Mission_progress_compares_my_contribution()
    {
        GangModel model = Model();
        // No mission is held yet, so there is nothing to compare with and the answer is false even
        // with a contribution of one.
        Assert.False(model.DidProgressMission(Mission(("me", 1))));
        // A held mission without the player counts as a contribution of zero, so one is progress.
        // After two, the same two is none and three is. A mission listing only A is no progress of
        // the player's, however high A's count.
        model.GangMissionInfo.Value = Mission();
        Assert.True(model.DidProgressMission(Mission(("me", 1))));
        model.GangMissionInfo.Value = Mission(("me", 2));
        Assert.False(model.DidProgressMission(Mission(("me", 2))));
        Assert.True(model.DidProgressMission(Mission(("me", 3))));
        Assert.False(model.DidProgressMission(Mission(("A", 3))));
    }

    [Theory]
    [InlineData(0.9, null)]
    [InlineData(90.5, 90)]
    public void The_contribution_wait_is_in_whole_seconds(double ahead, int? seconds)
    {
        GangModel model = Model();
        // The wait is cut to whole seconds: 90.5 gives 90. At 0.9 no whole second is left, and the
        // result is null and not zero.
        model.AvailableMissionContributionTime = NOW.AddSeconds(ahead);
        Assert.Equal(seconds, model.AvailableTimeToContributeMissionsInSec());
    }
}
