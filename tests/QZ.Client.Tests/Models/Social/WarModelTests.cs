/*
 * Drives WarModel with war, player, country and season messages and checks its timers, rewards,
 * life purchases, popups and saved record. Loaded() builds a model on recording doubles and waits
 * until its record is on disk; War() makes a war from offsets in seconds around NOW. Messages go
 * straight to the handlers or over the bus, and the clock moves when a test advances it. The
 * record file and the store of kept results outlive a model, so disposing one and calling Loaded()
 * again stands for a restart. File writes run in real time, which is why some steps wait for them.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Events;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Tests.Foundation;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Protocol.Saved;
using R3;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Social;

public sealed class WarModelTests : IDisposable
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly Comm _comm = new();
    private readonly Screens _screens = new();
    /// <summary>
    /// Shared by all the models a test builds, which is how a result kept by one model is found by
    /// the next after a restart.
    /// </summary>
    private readonly ProcessKeptNotices _kept = new();
    /// <summary>
    /// Handed to the model through lambdas, like _config below, so a test may change either after
    /// loading and the next query sees the new value.
    /// </summary>
    private double? _boost;
    private GlobalConfiguration? _config;

    public WarModelTests()
    {
        _f.Flows.Time.SetUtcNow(NOW);
    }

    public void Dispose() => SettledFolder.Dispose(_f, WarPersist.FILE_NAME);

    private sealed class Comm : ICommStateSource
    {
        /// <summary>
        /// The tests use three values: at 2 popups may open and saves are written, at 4 the main
        /// popup stays shut, and at 16 SafeSave refuses to write.
        /// </summary>
        public int CommStateValue { get; set; } = 2;
    }

    private sealed class Popup : IViewHandle
    {
        public bool IsDestroyed { get; set; }
    }

    private sealed class Screens : IWarScreens
    {
        /// <summary>
        /// One switch behind both permission properties, so the war's result and the season's
        /// result are held back and released together.
        /// </summary>
        public bool Allowed { get; set; } = true;

        public List<string> Shown { get; } = [];

        /// <summary>
        /// The callback that came with the season popup; calling it plays the user closing that
        /// popup, which leads on to the lootbox.
        /// </summary>
        public Action? CloseSeason { get; private set; }

        public List<Lootbox> Lootboxes { get; } = [];

        public bool IsAllowedToShowWarEndResult => Allowed;

        public bool IsAllowedToShowWarSeasonEndResult => Allowed;

        public bool CanShowWarMainPopup => true;

        /// <summary>What closing every popup sets off, the war screen's own closing for instance.</summary>
        public Action? ClosingAll { get; set; }

        public void CloseAllPopups(bool force) => ClosingAll?.Invoke();

        public Task<IViewHandle?> ShowWarOverPopup(EndOfWar notice)
        {
            Shown.Add("over " + notice.WarId);
            return Task.FromResult<IViewHandle?>(new Popup());
        }

        public Task<IViewHandle?> ShowWarSeasonEndPopup(CountryWarEndOfSeason notice, Action closed)
        {
            Shown.Add("season");
            CloseSeason = closed;
            return Task.FromResult<IViewHandle?>(new Popup());
        }

        public Task<IViewHandle?> ShowWarMainPopup()
        {
            Shown.Add("main");
            return Task.FromResult<IViewHandle?>(new Popup());
        }

        /// <summary>
        /// Accepts just the handles this class gave out, since the cast throws on any other.
        /// Marking the handle destroyed is what the model can see of a popup being gone.
        /// </summary>
        public void ClosePopup(IViewHandle popup, bool force) => ((Popup)popup).IsDestroyed = true;

        public void StartWarLootboxOpenFlow(Lootbox lootbox) => Lootboxes.Add(lootbox);
    }

    // The war's count of rewarded invitations comes as its own message and inside a friend's reward notice alike;
    // a notice without the war's count leaves the entry as it is.
    [Theory]
    [InlineData(false, 3, 3)]
    [InlineData(true, 3, 3)]
    [InlineData(true, null, 1)]
    public async Task The_wars_rewarded_invitations_reach_the_joined_entry(bool asNotice, int? warCount, int expected)
    {
        WarModel model = await Loaded();
        // The entry starts at 1 and the notice's overall total is 7, so the three possible sources
        // stay apart: 3 is the war's own count, 1 means untouched, and 7 would mean the wrong
        // field was read.
        model.HandleWarInfo(War("w1", -10, player: new PlayerWarInfo { Lives = 3, RewardedFriendInvitationsCount = 1 }));
        var counts = new RewardedFriendInvitations { TotalRewardedFriendInvitations = 7, WarRewardedFriendInvitations = warCount };
        if (asNotice)
        {
            _f.Flows.ApiBus.Publish(new InviteFriendInfo { Reward = new PlayerReward { GemsAdded = 50, Gems = 90 }, RewardedFriendInvitations = counts });
        }
        else
        {
            _f.Flows.ApiBus.Publish(counts);
        }


        await _f.Flows.Until(() => model.CurrentWarInfo.Value!.PlayerWarInfo!.RewardedFriendInvitationsCount == expected);
        // A notice with neither reward nor counts must be taken without throwing and leave the
        // number alone.
        _f.Flows.ApiBus.Publish(new InviteFriendInfo());
        Assert.Equal(expected, model.CurrentWarInfo.Value!.PlayerWarInfo!.RewardedFriendInvitationsCount);
    }

    /// <summary>
    /// Builds a model for a player from "FR", the country War() puts first, and returns it once
    /// loading is done and its record file has settled. Tests that stand for a restart call it
    /// again with the same folder and the same _kept.
    /// </summary>
    private async Task<WarModel> Loaded()
    {
        var model = new WarModel(_f.Services, ModelNeighbours.War() with
        {
            PlayerCountryCode = () => "FR",
            WarBoostAddition = () => _boost,
            GlobalConfiguration = () => _config,
            Screens = _screens,
            KeptNotices = _kept,
        }, _comm, null);
        await model.LoadAsync();

        // The first start writes its fresh record without waiting; it lands before the test goes on.
        await _f.Flows.Until(() => File.Exists(_f.PathOf(WarPersist.FILE_NAME)));
        await _f.Files.WhenIdleAsync(WarPersist.FILE_NAME);
        return model;
    }

    // A save may wait behind another for the shared lock, so the file being idle does not yet mean it holds the change.
    private async Task UntilStored(Func<WarPersist, bool> holds)
    {
        // Uses the real clock, because the writes happen in real time and the fixture's clock
        // stands still unless it is advanced.
        DateTime deadline = DateTime.UtcNow + FlowFixture.Patience;
        while (true)
        {
            await _f.Files.WhenIdleAsync(WarPersist.FILE_NAME);
            SavedLoad<WarPersist> stored = await _f.Services.MsgPackPersistenceService.LoadRecordAsync<WarPersist>(WarPersist.FILE_NAME);
            // A load that brings no record counts as not yet stored and is tried again.
            if (stored.Record is { } record && holds(record))
            {
                return;
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("the stored war record never held the change");
            }

            // Lets work queued for the main thread run, since the save being waited for may depend
            // on it, and yields so that the loop does not starve other tasks.
            _f.Flows.MainThread.Drain();
            await Task.Yield();
        }
    }

    /// <summary>
    /// By default the war starts in one hour, ends in two and expires after 9000 seconds, so a
    /// toPrepare of -10 gives a war ten seconds into its preparation. "FR" starts with a score of
    /// 50 in league 2. The rules allow 3 lives at first, 2 per purchase, 2 purchases, and none in
    /// the last 600 seconds.
    /// </summary>
    private static WarInfo War(string id, double toPrepare, double toStart = 3600, double toEnd = 7200, double toExpiry = 9000, PlayerWarInfo? player = null) => new()
    {
        WarDetails = new WarDetails
        {
            WarId = id,
            PreparationStartTime = NOW.AddSeconds(toPrepare),
            StartTime = NOW.AddSeconds(toStart),
            EndTime = NOW.AddSeconds(toEnd),
            ExpiryTime = NOW.AddSeconds(toExpiry),
        },
        WarCountriesInfo = [new WarCountryInfo { CountryCode = "FR", Score = 50, StartWarLeagueId = 2 }, new WarCountryInfo { CountryCode = "DE" }],
        PlayerWarInfo = player,
        WarConfigInfo = new WarConfigInfo { WarGames = new WarGamesInfo { InitLivesCount = 3, LivesCountPerBuy = 2, MaxLivesBuys = 2, BufferTimeBeforeWarEndsInSecs = 600 } },
    };

    /// <summary>
    /// The due time is the whole seconds to the boundary plus one: 10.7 is cut to 10 and gives 11,
    /// and 9000 gives 9001. With 0.9 no whole second is left and no timer is set, as for a boundary
    /// already passed. In the last row the expiry lies one second back, so both timers are missing.
    /// </summary>
    [Theory]
    [InlineData(10.7, 11.0, 9001.0)]
    [InlineData(0.9, null, 9001.0)]
    [InlineData(-10, null, 9001.0)]
    [InlineData(-9500, null, null)]
    public async Task The_preparation_and_expiry_timers_aim_one_second_past_their_boundary(double toPrepare, double? prepare, double? expiry)
    {
        WarModel model = await Loaded();
        // The limits keep the war's dates in order in the -9500 row: preparation at -9500, start
        // at -9400, end at -9300, expiry at -1.
        model.HandleWarInfo(War("w1", toPrepare, Math.Max(toPrepare, -9400), Math.Max(toPrepare, -9300), toPrepare < -9000 ? -1 : 9000));
        Assert.Equal(prepare, model.PrepareTimerDue?.TotalSeconds);
        Assert.Equal(expiry, model.ExpiryTimerDue?.TotalSeconds);
    }

    // Dates the server sends years ahead, up to the calendar's last days: a clock's single timer takes about 49 days.
    [Theory]
    [InlineData(60.0)]
    [InlineData(2 * 365.0)]
    [InlineData(null)]
    public async Task A_war_dated_far_ahead_re_announces_at_its_preparation_not_before(double? days)
    {
        WarModel model = await Loaded();
        // Without a number of days the war is placed 10,000 seconds before the last moment a
        // DateTime can hold, which leaves room for the later dates, up to 3000 seconds on, without
        // overflowing.
        double toPrepare = days is { } d ? d * 86400 : Math.Floor((DateTime.MaxValue - NOW).TotalSeconds) - 10000;
        model.HandleWarInfo(War("w1", toPrepare, toPrepare + 1000, toPrepare + 2000, toPrepare + 3000));
        // Subscribing delivers the current war at once, so the count is 1 before any time has
        // passed and a second announcement makes it 2.
        int notified = 0;
        using IDisposable sub = model.CurrentWarInfo.Subscribe(_ => notified++);
        Assert.Equal(toPrepare + 1, model.PrepareTimerDue?.TotalSeconds);

        // Three steps surround the boundary: one second before it the war is not on, exactly on it
        // nothing has been announced yet, and one second past it the timer fires and InWar is
        // true.
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(toPrepare - 1));
        _f.Flows.MainThread.Drain();
        Assert.False(model.InWar);
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(1));
        _f.Flows.MainThread.Drain();
        Assert.Equal(1, notified);

        _f.Flows.Time.Advance(TimeSpan.FromSeconds(1));
        await _f.Flows.Until(() => notified == 2);
        Assert.True(model.InWar);
    }

    /// <summary>
    /// Preparation is 10.7 seconds away, so the timer fires at 11, when the boundary has surely
    /// been crossed and InWar reads true for the observers being told.
    /// </summary>
    [Fact]
    public async Task The_preparation_timer_re_announces_the_war()
    {
        WarModel model = await Loaded();
        model.HandleWarInfo(War("w1", 10.7));
        int notified = 0;
        using IDisposable sub = model.CurrentWarInfo.Subscribe(_ => notified++);
        Assert.False(model.InWar);
        _f.Flows.Time.Advance(TimeSpan.FromSeconds(11));
        await _f.Flows.Until(() => notified == 2);
        Assert.True(model.InWar);
        Assert.Contains(_f.Logger.Lines, l => l.Text == "War Prepare time arrived. update all observables");
    }

    // An open war screen draws on the announcement: the win's reward and its pending win count must be held by then.
    [Fact]
    public async Task A_win_is_announced_with_its_reward_already_held()
    {
        WarModel model = await Loaded();
        model.HandleWarInfo(War("w1", -10));
        // Sets the starting point of one win; the rewards of the next update are judged against
        // it.
        model.HandlePlayerWarInfo(new PlayerWarInfo { Wins = 1, Flags = 1 });
        // Skips the value replayed on subscribing and copies the model's state inside the
        // callback. Reading it after the handler had returned would not show whether the rewards
        // were there in time.
        var seen = new List<(int Wins, int Pending, string?[] Rewards)>();
        using IDisposable sub = model.CurrentWarInfo.Skip(1).Subscribe(w => seen.Add((w!.PlayerWarInfo!.Wins, model.LastRewardWinCount, [.. model.ClientWarRewards.Select(r => r.PlayerWarRewardId)])));

        model.HandlePlayerWarInfo(new PlayerWarInfo { Wins = 2, Flags = 4, PlayerWarRewards = [new PlayerWarRewardInfo { PlayerWarRewardId = "r2", WinCount = 2, BadgeId = 1 }] });

        (int wins, int pending, string?[] rewards) = Assert.Single(seen);
        Assert.Equal((2, 2), (wins, pending));
        Assert.Equal("r2", Assert.Single(rewards));
    }

    // After a login the war itself is the only news of the rewards earned so far; a new war's announcement must not
    // carry the previous war's rewards, and a held reward keeps its collected flag.
    [Theory]
    [InlineData("w1", "r1,r2", "r1,r2")]
    [InlineData("w2", "r3", "r3")]
    [InlineData("w2", "", "")]
    public async Task The_war_at_login_brings_the_players_rewards_before_it_is_announced(string secondWar, string ids, string expected)
    {
        WarModel model = await Loaded();
        model.HandleWarInfo(War("w1", -10, player: new PlayerWarInfo { Wins = 1, PlayerWarRewards = [new PlayerWarRewardInfo { PlayerWarRewardId = "r1", WinCount = 1, PlayerStage = 4 }] }));
        // The reward's stage has to be carried over from the server's entry into the client's
        // reward.
        Assert.Equal(4, Assert.Single(model.ClientWarRewards).PlayerStage);
        model.ClientWarRewards[0].IsCollected = true;
        var seen = new List<string>();
        using IDisposable sub = model.CurrentWarInfo.Skip(1).Subscribe(_ => seen.Add(string.Join(',', model.ClientWarRewards.Select(r => r.PlayerWarRewardId))));

        // Empty ids are dropped, so the last row sends no reward at all, and a null is added at
        // the end in each row, which the model has to pass over.
        List<PlayerWarRewardInfo?> rewards = [.. ids.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(id => new PlayerWarRewardInfo { PlayerWarRewardId = id }), null];
        model.HandleWarInfo(War(secondWar, -10, player: new PlayerWarInfo { Wins = 2, PlayerWarRewards = rewards }));

        Assert.Equal(expected, Assert.Single(seen));
        // r1 stays collected when the war is the same. For another war r1 is no longer there, and
        // the missing entry reads as false.
        Assert.Equal(secondWar == "w1", model.ClientWarRewards.FirstOrDefault(r => r.PlayerWarRewardId == "r1")?.IsCollected ?? false);
    }

    [Fact]
    public async Task The_same_war_keeps_rewards_and_flags_and_another_war_resets_them()
    {
        WarModel model = await Loaded();
        model.HandleWarInfo(War("w1", -10));
        model.HandlePlayerWarInfo(new PlayerWarInfo { Wins = 1, Flags = 1, PlayerWarRewards = [new PlayerWarRewardInfo { PlayerWarRewardId = "r1" }, null] });
        // The first update has no earlier one to compare with, so no flags count as gained and no
        // reward as new, although r1 came along with it; -1 means no reward is pending.
        Assert.Equal(0, model.LastWarGamePlayerFlagsAmount);
        Assert.Equal(-1, model.LastRewardWinCount);
        model.HandlePlayerWarInfo(new PlayerWarInfo { Wins = 2, Flags = 4, PlayerWarRewards = [new PlayerWarRewardInfo { PlayerWarRewardId = "r1" }, new PlayerWarRewardInfo { PlayerWarRewardId = "r2" }] });
        // Flags went from 1 to 4, a gain of 3, and the unknown r2 makes the current win count, 2,
        // the pending one.
        Assert.Equal(3, model.LastWarGamePlayerFlagsAmount);
        Assert.Equal(2, model.LastRewardWinCount);
        model.ClientWarRewards[0].IsCollected = true;
        model.HandlePlayerWarInfo(new PlayerWarInfo { Wins = 3, Flags = 4, PlayerWarRewards = [new PlayerWarRewardInfo { PlayerWarRewardId = "r1" }] });
        // The third win brings nothing but the known r1, so the pending win count is taken back to
        // -1.
        Assert.Equal(-1, model.LastRewardWinCount);
        // r2 stays although the last update left it out: rewards are merged by id within a war,
        // and an update does not replace the list.
        Assert.Equal(["r1", "r2"], model.ClientWarRewards.Select(r => r.PlayerWarRewardId));
        Assert.True(model.ClientWarRewards[0].IsCollected);

        // The same war arriving again, here without a player entry, must not wipe what was
        // collected; a new id does.
        model.HandleWarInfo(War("w1", -10));
        Assert.Equal(2, model.ClientWarRewards.Count);
        model.HandleWarInfo(War("w2", -10));
        Assert.Empty(model.ClientWarRewards);
        Assert.False(model.IsLastWarOverWasShown);
    }

    // The lobby holds its deal back after a played game of the running war (the war screen follows it), not only
    // while a war result waits; a replay of that game or another war's game leaves the result's answer.
    [Theory]
    [InlineData("w1", ViewingMode.RegularGame, -10, true)]
    [InlineData("w1", ViewingMode.Replay, -10, false)]
    [InlineData("w9", ViewingMode.RegularGame, -10, false)]
    [InlineData("w1", ViewingMode.RegularGame, 600, false)]
    [InlineData(null, ViewingMode.RegularGame, -10, false)]
    public async Task The_lobbys_deal_waits_for_the_war_screen_after_a_played_war_game(string? playedWar, ViewingMode mode, double toStart, bool held)
    {
        WarModel model = await Loaded();
        // Preparation is set one hour before the start, so with a start 600 seconds ahead the war
        // is in preparation but not yet running, and the answer is false.
        model.HandleWarInfo(War("w1", toStart - 3600, toStart, player: new PlayerWarInfo { Lives = 3 }));
        // The rows vary the second player's war. The first carries "w1" throughout, so the "w9"
        // and null rows would come out true if the wrong player were looked at.
        var last = new QZ.Client.Lobby.LastGame(new GameInitiated { Players = [new GamePlayerDetails { WarId = "w1" }, new GamePlayerDetails { WarId = playedWar }] }, null, 1, mode);

        Assert.Equal(held, QZ.Client.Lobby.ActionArea.LobbyPromotionsComposition.IsAboutToShowWarPopup(model, last, new QZ.Client.Tests.Battle.FakeServerClock(_f.Flows.Time)));
        // With no war model there is nothing to wait for, and the missing clock must not matter
        // then.
        Assert.False(QZ.Client.Lobby.ActionArea.LobbyPromotionsComposition.IsAboutToShowWarPopup(null, last, null));
    }

    /// <summary>
    /// Buying takes no lives left, fewer than 2 purchases made, and at least the 600 seconds of
    /// buffer before the end: 600 still allows it and 599 does not. With one purchase made it is
    /// still allowed; with 2 or 3 it is not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 600, true)]
    [InlineData(0, 0, 599, false)]
    [InlineData(1, 0, 3600, false)]
    [InlineData(0, 2, 3600, false)]
    [InlineData(0, 3, 3600, false)]
    [InlineData(0, 1, 3600, true)]
    public async Task Lives_may_be_bought_with_none_left_buys_left_and_time_before_the_buffer(int lives, int buys, int toEnd, bool can)
    {
        WarModel model = await Loaded();
        model.HandleWarInfo(War("w1", -7200, -3600, toEnd, toEnd + 600, new PlayerWarInfo { Lives = lives, LivesBuysCount = buys }));
        Assert.Equal(can, model.CanBuyLive(null));
    }

    /// <summary>
    /// With no purchase yet the batch is the 3 starting lives, afterwards the 2 lives of a
    /// purchase. A boost adds its whole part, so 1.9 adds 1 and 3 becomes 4.
    /// </summary>
    [Theory]
    [InlineData(0, null, 3)]
    [InlineData(1, null, 2)]
    [InlineData(0, 1.9, 4)]
    public async Task The_batch_of_lives_counts_the_boosts_whole_part(int buys, double? boost, int total)
    {
        _boost = boost;
        WarModel model = await Loaded();
        model.HandleWarInfo(War("w1", -10, player: new PlayerWarInfo { LivesBuysCount = buys }));
        Assert.Equal(total, model.GetTotalLifeCount(null));
    }

    [Fact]
    public async Task Foreign_country_updates_and_joins_change_nothing()
    {
        WarModel model = await Loaded();
        model.HandleWarInfo(War("w1", -10));
        var fr = new WarCountryInfo { CountryCode = "FR", Score = 60 };
        // An update for the player's country replaces its entry and keeps the old one as the
        // previous state, so the score of 50 can still be read after 60 has arrived.
        model.HandleWarCountryInfo(fr);
        model.HandleWarCountryInfo(new WarCountryInfo { CountryCode = "IT" });
        Assert.Same(fr, model.GetMyCountryInfo());
        Assert.Equal(50, model.PrevMyCountryWarInfo!.Score);
        // "IT" takes no part in this war and must not be added as a third country.
        Assert.Equal(2, model.CurrentWarInfo.Value!.WarCountriesInfo!.Count);

        // The response claims success but names another war, so it is logged and the player stays
        // out; the same response for "w1" then joins.
        model.HandleJoinWarResponse(new JoinWarResponse { Success = true, WarId = "w9", PlayerWarInfo = new PlayerWarInfo() });
        Assert.False(model.IsInWar());
        Assert.Contains(_f.Logger.Lines, l => l.Text == "WarModel:: War join error: w9");
        model.HandleJoinWarResponse(new JoinWarResponse { Success = true, WarId = "w1", PlayerWarInfo = new PlayerWarInfo() });
        Assert.True(model.IsInActiveWar());
    }

    [Fact]
    public async Task Leagues_and_seasons_come_from_the_configuration()
    {
        WarModel model = await Loaded();
        // Without a configuration the priority is -1 and a line is logged, with no exception.
        Assert.Equal(-1, model.GetLeaguePriority(2));
        Assert.Contains(_f.Logger.Lines, l => l.Text == "GlobalConfiguration?.Wars?.Leagues is null");
        // The two seasons meet exactly at NOW and the ended one is listed first, so the season
        // check shows that a start belongs to its season and an end does not.
        _config = new GlobalConfiguration
        {
            Wars = new WarConfig { Leagues = [new WarLeagueConfig { WarLeagueId = 1, MinRank = 0, WarWinGold = 10 }, new WarLeagueConfig { WarLeagueId = 2, MinRank = 40, WarWinGold = 20, ResourceKey = "l2" }, new WarLeagueConfig { WarLeagueId = 3, MinRank = 90, WarWinGold = 30 }] },
            WarSeasons = [new WarSeason { WarSeasonNumber = 1, StarTime = NOW.AddDays(-1), EndTime = NOW }, new WarSeason { WarSeasonNumber = 2, StarTime = NOW, EndTime = NOW.AddDays(1) }],
        };
        // No war is known yet, so league 1 is used. Once the war arrives, the country's
        // StartWarLeagueId of 2 decides, and with it the victory gold of 20.
        Assert.Equal(1, model.GetRelevantConfig()!.WarLeagueId);
        model.HandleWarInfo(War("w1", -10));
        Assert.Equal(2, model.GetRelevantConfig()!.WarLeagueId);
        // The priority is the league's position counted from zero, so league 2 gives 1, and an
        // unknown league gives -1.
        Assert.Equal(-1, model.GetLeaguePriority(7));
        Assert.Equal(1, model.GetLeaguePriority(2));
        Assert.Equal("l2", model.GetLeagueResourceKey(2));
        Assert.Equal(20, model.GetWarVictoryForStage());
        Assert.Equal(2, model.GetCurrentWarSeasonConfig()!.WarSeasonNumber);
    }

    /// <summary>
    /// Follows one result across three models: the first keeps it during a game, the second shows
    /// it in the lobby, and the third reads from the saved record that it has been shown.
    /// </summary>
    [Fact]
    public async Task A_result_during_a_battle_is_shown_once_in_the_lobby_also_after_a_restart()
    {
        WarModel first = await Loaded();
        first.HandleWarInfo(War("w1", -9000, -8000, -60, 3600));
        _screens.Allowed = false;
        _comm.CommStateValue = 16;
        await first.HandleEndOfWar(new EndOfWar { WarId = "w1" });
        // True although nothing was opened: the result is still waiting, and _kept holds it for
        // later.
        Assert.True(await first.TryToShowWarOverPopup());
        Assert.Equal(1, _kept.Count);
        Assert.Empty(_screens.Shown);

        // A restart during the game: the new models find the kept result.
        first.Dispose();
        WarModel second = await Loaded();
        _comm.CommStateValue = 2;
        _screens.Allowed = true;
        // Arriving in the lobby is what makes the second model look for kept results; nobody hands
        // it the result again.
        _f.Flows.Events.Async.Publish(new LobbyMenuShown());
        await _f.Flows.Until(() => _screens.Shown.Count == 1);
        Assert.Equal(["over w1"], _screens.Shown);
        Assert.Equal(0, _kept.Count);
        // The third model knows of the showing just from the file, so the test must not go on
        // before the flag has been written.
        await UntilStored(r => r.IsLastWarOverWasShown);

        // The same result pushed again, another lobby, and another restart show nothing more.
        await second.HandleEndOfWar(new EndOfWar { WarId = "w1", WarInfo = War("w1", -9000) });
        _f.Flows.Events.Async.Publish(new LobbyMenuShown());
        _f.Flows.MainThread.Drain();
        second.Dispose();
        WarModel third = await Loaded();
        Assert.True(third.IsLastWarOverWasShown);
        Assert.False(await third.TryToShowWarOverPopup());
        Assert.Equal(["over w1"], _screens.Shown);
    }

    /// <summary>
    /// The result comes while popups are not allowed and stays kept; closing the war screen is then
    /// the signal to try again.
    /// </summary>
    [Fact]
    public async Task A_result_held_back_by_the_war_screen_shows_once_when_the_screen_closes()
    {
        WarModel model = await Loaded();
        model.HandleWarInfo(War("w1", -9000, -8000, -60, 3600));
        _screens.Allowed = false;
        await model.HandleEndOfWar(new EndOfWar { WarId = "w1" });
        Assert.Empty(_screens.Shown);

        // Opening the result closes every popup, the war screen among them, whose closing must not open it twice.
        _screens.Allowed = true;
        // Makes the closing of all popups call back into the model while it is opening the result,
        // so the model has to have claimed the result before it closes the others.
        _screens.ClosingAll = model.WarMainPopupClosed;
        model.WarMainPopupClosed();
        await _f.Flows.Until(() => model.IsLastWarOverWasShown);

        Assert.Equal(["over w1"], _screens.Shown);
        Assert.Equal(0, _kept.Count);
        // A later closing finds no result kept and opens nothing.
        model.WarMainPopupClosed();
        Assert.Equal(["over w1"], _screens.Shown);
    }

    [Fact]
    public async Task A_result_arriving_over_the_open_war_screen_closes_the_screen_and_shows()
    {
        WarModel model = await Loaded();
        model.HandleWarInfo(War("w1", -9000, -8000, -60, 3600));
        await model.ShowWarMainPopup();
        Assert.True(model.IsWarMainPopupOpen);

        // ClosingAll is not set here, so the double reports no closing by itself, and the model
        // has to drop its open war screen on its own before the result shows.
        await model.HandleEndOfWar(new EndOfWar { WarId = "w1" });

        Assert.False(model.IsWarMainPopupOpen);
        Assert.Equal(["main", "over w1"], _screens.Shown);
    }

    /// <summary>
    /// Closing the war screen is also the signal to show a waiting result, so it must do nothing
    /// while the war is still running and none has come.
    /// </summary>
    [Fact]
    public async Task A_war_screen_closing_with_no_result_waiting_opens_nothing()
    {
        WarModel model = await Loaded();
        model.HandleWarInfo(War("w1", -10));

        model.WarMainPopupClosed();

        Assert.Empty(_screens.Shown);
    }

    [Fact]
    public async Task Results_without_an_id_or_of_another_war_change_nothing_and_one_without_info_needs_a_war()
    {
        WarModel model = await Loaded();
        // Without a current war there is nothing to fill the missing WarInfo from, so the result
        // is dropped.
        await model.HandleEndOfWar(new EndOfWar { WarId = "w1" });
        Assert.Null(model.EndOfWar);
        model.HandleWarInfo(War("w1", -10));
        // A result of another war is ignored even though it brings its own WarInfo, and so is the
        // one after it, which has no id.
        await model.HandleEndOfWar(new EndOfWar { WarId = "w0", WarInfo = War("w0", -10) });
        await model.HandleEndOfWar(new EndOfWar { WarId = null });
        Assert.Empty(_screens.Shown);
        Assert.False(model.IsLastWarOverWasShown);

        await model.HandleEndOfWar(new EndOfWar { WarId = "w1" });
        // A result without info takes over the current war's object itself, which the result popup
        // then has to draw on.
        Assert.Same(model.CurrentWarInfo.Value, model.EndOfWar!.WarInfo);
        Assert.Equal(["over w1"], _screens.Shown);
    }

    /// <summary>
    /// Keeping the same war twice stores one entry, so "a", "a" and "b" make 2, and forgetting "a"
    /// leaves "b" as the first.
    /// </summary>
    [Fact]
    public void The_kept_store_holds_one_result_per_war()
    {
        _kept.Keep(new EndOfWar { WarId = "a" });
        _kept.Keep(new EndOfWar { WarId = "a" });
        _kept.Keep(new EndOfWar { WarId = "b" });
        Assert.Equal(2, _kept.Count);
        _kept.ForgetEndOfWar("a");
        Assert.Equal("b", _kept.FirstEndOfWar()!.WarId);
    }

    [Fact]
    public async Task A_season_result_waits_for_the_lobby_and_closing_it_opens_the_lootbox()
    {
        WarModel model = await Loaded();
        _screens.Allowed = false;
        var lootbox = new Lootbox();
        // True means the notice is still held after handling, which is expected here because
        // popups are not allowed.
        Assert.True(await model.HandleEndOfWarSeasonAndTry(new CountryWarEndOfSeason { Lootbox = lootbox }));
        Assert.Empty(_screens.Shown);
        _screens.Allowed = true;
        // Nothing is sent again; this call alone has to notice that the popup is now allowed.
        await model.UpdateInteractives();
        Assert.Equal(["season"], _screens.Shown);
        // Closing hands over the very lootbox of the notice and clears the notice, so a further
        // attempt has nothing left to show.
        _screens.CloseSeason!();
        Assert.Same(lootbox, Assert.Single(_screens.Lootboxes));
        Assert.Null(model.CountryWarEndOfSeason.Value);
        Assert.False(await model.TryToShowEndOfWarSeason());
    }

    /// <summary>
    /// Two attempts must fail, one without a war and one with a war but at state 4; the third, with
    /// a war at state 2, opens the popup, and closing it clears the flag.
    /// </summary>
    [Fact]
    public async Task The_main_popup_opens_with_a_war_and_never_while_matching()
    {
        WarModel model = await Loaded();
        await model.ShowWarMainPopup();
        model.HandleWarInfo(War("w1", -10));
        _comm.CommStateValue = 4;
        await model.ShowWarMainPopup();
        Assert.Empty(_screens.Shown);
        _comm.CommStateValue = 2;
        await model.ShowWarMainPopup();
        Assert.True(model.IsWarMainPopupOpen);
        model.CloseWarPopup("test");
        Assert.False(model.IsWarMainPopupOpen);
    }

    [Fact]
    public async Task No_save_is_written_in_a_game_and_a_damaged_file_is_moved_aside()
    {
        WarModel model = await Loaded();
        _comm.CommStateValue = 16;
        model.HandleWarInfo(War("w1", -10));
        // The refusal is reported as false, and reading the file back checks that the new war did
        // not reach it.
        Assert.False(await model.SafeSave());
        Assert.Equal("", (await _f.MsgPack.LoadRecordAsync<WarPersist>(WarPersist.FILE_NAME)).Record!.CurrentActiveWarId);
        model.Dispose();

        _comm.CommStateValue = 2;
        // MessagePack never uses the byte 0xC1, so a file made of it cannot be read as a record.
        await File.WriteAllBytesAsync(_f.PathOf(WarPersist.FILE_NAME), [0xC1]);
        WarModel fresh = await Loaded();
        // The model starts from a fresh record, in which no reward is pending, instead of failing
        // to load. The damaged file is kept under a ".bad-" name, and a readable one takes its
        // place.
        Assert.Equal(-1, fresh.LastRewardWinCount);
        Assert.Single(Directory.GetFiles(_f.Folder, WarPersist.FILE_NAME + ".bad-*"));
        Assert.Equal(SavedLoadStatus.Loaded, (await _f.MsgPack.LoadRecordAsync<WarPersist>(WarPersist.FILE_NAME)).Status);
    }
}

internal static class WarModelTestExtensions
{
    /// <summary>
    /// Handles the notice and tells whether the model still holds it afterwards. It stays held
    /// until the season popup is closed, so true does not say whether the popup was opened.
    /// </summary>
    public static async Task<bool> HandleEndOfWarSeasonAndTry(this WarModel model, CountryWarEndOfSeason notice)
    {
        await model.HandleEndOfWarSeason(notice);
        return model.CountryWarEndOfSeason.Value is not null;
    }
}
