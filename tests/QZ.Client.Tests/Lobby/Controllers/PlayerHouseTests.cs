/*
 * Checks the part of PlayerInfoController that deals with the player's house, raid figures, game
 * statistics and stage changes. InitializeAsync fills the fixture's model and level table, then
 * builds the controller; the tests alter that model or table and read the controller again. House
 * times are worked out against the fixture's clock, so results are exact to the second. Server
 * answers are either handed straight to the response handlers or published on the fixture's bus,
 * and then Drain must run before the outcome is asserted.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Controllers;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Lobby.Controllers;

public sealed class PlayerHouseTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and awaits InitializeAsync
    /// first, so both fields are set before a test body runs and no state carries over.
    /// </summary>
    private ControllerFixture _f = null!;
    private PlayerInfoController _controller = null!;

    /// <summary>
    /// The expected seconds are compared exactly, so test times must come from the fixture's clock;
    /// the real clock would move between arranging and reading.
    /// </summary>
    private DateTime Now => _f.Time.GetUtcNow().UtcDateTime;

    public async Task InitializeAsync()
    {
        _f = await ControllerFixture.CreateAsync();
        // Level 1 heals one percent in 36 seconds, so healing from 0 to 100 takes 3600. Levels 2
        // and 3 carry a zero and a negative period, by which elapsed time cannot sensibly be
        // divided.
        _f.Configuration = new GlobalConfiguration
        {
            PlayerLevels =
            [
                new PlayerLevelInfo { Level = 1, HousePctHealTimeInSeconds = 36, RaidGoldCost = 20, HousePctHealPerGem = 5 },
                new PlayerLevelInfo { Level = 2, HousePctHealTimeInSeconds = 0 },
                new PlayerLevelInfo { Level = 3, HousePctHealTimeInSeconds = -4 },
            ],
        };
        _f.Model.Level.Value = 1;
        // War must stay absent because the statistics test expects it to throw, and the stage
        // tests add Tournament themselves. The Raid entry leaves its favourite card unset, and its
        // HighestRank of 90 is where the medals test starts.
        _f.Model.GameModes =
        [
            new PlayerGameMode { GameMode = GameMode.Battle, Wins = 3, Loses = 2, Draws = 1, KnockoutWins = 2, HighestRank = 700, RecentFavoriteCardId = 12 },
            new PlayerGameMode { GameMode = GameMode.Raid, Stage = 4, HighestRank = 90 },
        ];
        _controller = _f.Player();
    }

    public async Task DisposeAsync()
    {
        // The controller goes first, while the fixture it was built from is still alive.
        _controller.Dispose();
        await _f.DisposeAsync();
    }

    /// <summary>
    /// Health is the last percent plus the whole periods elapsed, and recovery is the time needed
    /// to reach 100 less the time elapsed. From 40 percent 600 seconds ago, 600 / 36 gives 16 whole
    /// periods, so health is 56 and 60 * 36 - 600 leaves 1560. Health stops at 100 while recovery
    /// runs on below zero: 70 periods give 2160 - 2520 = -360. An event 600 seconds ahead takes
    /// nothing off the health and adds 600 to the wait.
    /// </summary>
    [Theory]
    [InlineData(40, -600, 56, 1560)]
    [InlineData(40, 0, 40, 2160)]
    [InlineData(40, -36 * 60, 100, 0)]
    [InlineData(40, -36 * 70, 100, -360)]
    [InlineData(40, 600, 40, 2760)]
    [InlineData(100, -600, 100, -600)]
    [InlineData(100, 600, 100, 600)]
    [InlineData(0, -35, 0, 3565)]
    public void The_house_heals_a_percent_per_period_of_its_level(int lastPct, int eventSecondsFromNow, int health, int recovery)
    {
        _f.Model.HouseInfo.Value = new PlayerHouseInfo { LastHealthEventPct = lastPct, LastHealthEventTime = Now.AddSeconds(eventSecondsFromNow) };

        Assert.Equal((health, recovery), (_controller.CurrentRaidHousHealth, _controller.HealthRecoveryInSeconds));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_level_that_heals_in_no_time_counts_as_healed_with_one_warning(int level)
    {
        _f.Model.Level.Value = level;
        _f.Model.HouseInfo.Value = new PlayerHouseInfo { LastHealthEventPct = 40, LastHealthEventTime = Now.AddSeconds(-10) };

        // Two properties read in three passes make six reads, which must leave one warning between
        // them.
        for (int read = 0; read < 3; read++)
        {
            Assert.Equal((100, 0), (_controller.CurrentRaidHousHealth, _controller.HealthRecoveryInSeconds));
        }

        Assert.Single(_f.Warnings, w => w.StartsWith("HousePctHealTimeInSeconds", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_level_table_the_house_reads_nothing_and_a_level_missing_from_it_is_an_error()
    {
        _f.Model.HouseInfo.Value = new PlayerHouseInfo { LastHealthEventPct = 40, LastHealthEventTime = Now };
        // The table ends at level 3, so level 9 has no row, and both reads throw rather than fall
        // back to a default.
        _f.Model.Level.Value = 9;
        Assert.Throws<InvalidOperationException>(() => _controller.CurrentRaidHousHealth);
        Assert.Throws<InvalidOperationException>(() => _controller.RaidCost);

        // The level is still 9, yet nothing throws, because a missing table gives zeros before any
        // row is looked for. The controller was built earlier, so it has to fetch the
        // configuration when it is read and not keep the one it started with.
        _f.Configuration = new GlobalConfiguration();
        Assert.Equal((0, 0), (_controller.CurrentRaidHousHealth, _controller.HealthRecoveryInSeconds));
    }

    /// <summary>
    /// Rounding goes towards positive infinity: 10.2 becomes 11 and -3.5 becomes -3, where rounding
    /// away from zero would give -4. A house without an expiry time reads 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(10.2, 11)]
    [InlineData(10.0, 10)]
    [InlineData(-3.5, -3)]
    public void The_shield_time_is_rounded_up_and_runs_below_zero(double? secondsLeft, int expected)
    {
        _f.Model.HouseInfo.Value = new PlayerHouseInfo { ShieldExpiryTime = secondsLeft is double s ? Now.AddSeconds(s) : null };

        Assert.Equal(expected, _controller.HouseShieldExpirityInSeconds);
    }

    [Fact]
    public void A_shield_beyond_the_int_range_is_logged_and_reads_none()
    {
        // An int holds about 68 years of seconds and DateTime.MaxValue lies in the year 9999, so
        // the count cannot fit. The getter must answer 0 with a warning instead of throwing or
        // wrapping to a wrong number.
        _f.Model.HouseInfo.Value = new PlayerHouseInfo { ShieldExpiryTime = DateTime.MaxValue };

        Assert.Equal(0, _controller.HouseShieldExpirityInSeconds);
        Assert.Contains("HouseShieldExpirityInSeconds error", _f.Warnings);
    }

    [Fact]
    public void Statistics_read_the_modes_entry()
    {
        Assert.Equal(3, _controller.Wins(GameMode.Battle));
        Assert.Equal(2, _controller.ThreeCrownWins(GameMode.Battle));
        // Wins, losses and draws add up to 3 + 2 + 1 = 6; knockout wins are not added on top.
        Assert.Equal(6, _controller.GamePlayedByMode(GameMode.Battle));
        Assert.Equal(700, _controller.HighestRank(GameMode.Battle));
        Assert.Equal(12, _controller.FavoriteCardId(GameMode.Battle));
        // An entry that names no favourite card reads as -1, whereas a mode with no entry at all,
        // like War below, throws.
        Assert.Equal(-1, _controller.FavoriteCardId(GameMode.Raid));
        Assert.Equal((20, 5), (_controller.RaidCost, _controller.HealthCostPerGem));
        Assert.Throws<InvalidOperationException>(() => _controller.Wins(GameMode.War));
    }

    [Fact]
    public void A_raid_figure_tells_its_change_once_and_not_a_write_of_the_same_value()
    {
        var league = 0;
        var medals = 0;
        _controller.OnRaiderLeagueNumberChanged += () => league++;
        _controller.OnRaidHighestRaidMedalsChanged += () => medals++;

        // For the league the second write is the silent one. For the medals it is the first, since
        // 90 is already the Raid entry's HighestRank, and 120 is the one change counted.
        _controller.RaiderLeagueNumber = 5;
        _controller.RaiderLeagueNumber = 5;
        _controller.RaidHighestRaidMedals = 90;
        _controller.RaidHighestRaidMedals = 120;

        Assert.Equal((1, 1), (league, medals));
        Assert.Equal((5, 120), (_controller.RaiderLeagueNumber, _controller.RaidHighestRaidMedals));
    }

    [Fact]
    public void A_bought_shield_sets_the_gems_and_the_house_and_a_refused_one_changes_neither()
    {
        var done = new List<bool>();
        var houseChanged = 0;
        _controller.OnBuyHouseShieldDone += done.Add;
        _controller.OnHouseInfoChanged += () => houseChanged++;
        _f.Model.Gems.Value = 50;
        var house = new PlayerHouseInfo { LastHealthEventPct = 100, ShieldExpiryTime = Now.AddHours(1) };

        // The refusal carries gems and a house too, so the assert shows that Success is checked
        // before anything reaches the model. The done event is still raised, with false.
        _controller.OnBuyShieldResponse(new BuyHouseShieldResponse { Success = false, Gems = 1, HouseInfo = house });
        Assert.Equal((50, (PlayerHouseInfo?)null), (_f.Model.Gems.Value, _f.Model.HouseInfo.Value));

        _controller.OnBuyShieldResponse(new BuyHouseShieldResponse { Success = true, Gems = 30, HouseInfo = house });

        Assert.Equal([false, true], done);
        Assert.Equal((30, house), (_f.Model.Gems.Value, _f.Model.HouseInfo.Value));
        Assert.Equal(1, houseChanged);
    }

    [Fact]
    public void A_refused_health_purchase_is_told_and_fires_nothing()
    {
        var done = 0;
        _controller.OnBuyHouseHealthDone += () => done++;

        // Unlike the shield's, this done event has no argument that could carry a refusal, so it
        // stays silent and the player gets a text instead.
        _controller.OnBuyHealthResponse(new BuyHouseHealthResponse { Success = false });
        Assert.Equal(0, done);
        Assert.Equal(["strCannotBuyHealth"], _f.Shell.Texts);

        var house = new PlayerHouseInfo { LastHealthEventPct = 100 };
        _controller.OnBuyHealthResponse(new BuyHouseHealthResponse { Success = true, Gems = 12, HouseInfo = house });
        Assert.Equal((1, 12, house), (done, _f.Model.Gems.Value, _f.Model.HouseInfo.Value));
    }

    [Fact]
    public void The_servers_answers_reach_the_controller_over_the_bus()
    {
        var done = new List<bool>();
        _controller.OnBuyHouseShieldDone += done.Add;

        // Going through the bus shows that the controller has subscribed by the time the fixture
        // hands it over. Drain lets the queued handlers finish before the asserts.
        _f.Flows.ApiBus.Publish(new BuyHouseShieldResponse { Success = true, Gems = 3, HouseInfo = new PlayerHouseInfo() });
        _f.Flows.ApiBus.Publish(new AppRatingOffer { AppRatingId = "rating-1" });
        _f.Drain();

        Assert.Equal([true], done);
        Assert.Equal("rating-1", _controller.AppRatingId);
    }

    [Fact]
    public void A_new_stage_loads_its_boards_then_says_so()
    {
        var loaded = 0;
        _f.Flows.Events.Async.QZSubscribe<BoardNewStageLoadedEvent>(_ => loaded++, observeOnMainThread: false);
        // The event names just the mode and the handler takes the stage, 6, from the model, so
        // this entry must be in place before the event is published.
        _f.Model.GameModes!.Add(new PlayerGameMode { GameMode = GameMode.Tournament, Stage = 6 });

        _f.Flows.Events.Async.Publish(new StageChangeEvent(GameMode.Tournament));
        _f.Drain();

        Assert.Equal([6], _f.LoadedBoards);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void A_new_stage_outside_a_scene_loads_nothing_and_does_not_say_it_did()
    {
        var loaded = 0;
        // Without a scene the boards are not loaded, so BoardNewStageLoadedEvent must stay
        // unpublished, or its listeners would take stage 6 as ready. A warning naming the stage is
        // left instead.
        _f.SceneUp = false;
        _f.Flows.Events.Async.QZSubscribe<BoardNewStageLoadedEvent>(_ => loaded++, observeOnMainThread: false);
        _f.Model.GameModes!.Add(new PlayerGameMode { GameMode = GameMode.Tournament, Stage = 6 });

        _f.Flows.Events.Async.Publish(new StageChangeEvent(GameMode.Tournament));
        _f.Drain();

        Assert.Empty(_f.LoadedBoards);
        Assert.Equal(0, loaded);
        Assert.Contains(_f.Warnings, w => w.Contains("stage 6 were not loaded", System.StringComparison.Ordinal));
    }
}
