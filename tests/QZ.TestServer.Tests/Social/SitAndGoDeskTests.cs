/*
 * Drives SocialDesk's Sit-and-Go seating directly, with no server or connection. Each test sets
 * one player's purse, daily totals or boost, sends a join or a cancel through Seat, then reads the
 * returned messages and the purse. A join that is taken answers in a fixed order,
 * MatchRequestResponse, TournamentPlayerUpdate, MatchStats, and the tests index into the list by
 * it; a refusal is a single MatchRequestResponse. Entrants, rounds and the change of day come only
 * when a test advances the fake clock. Expected amounts follow SocialFixture's prices, so changing
 * a price there changes the numbers here.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Accounts;
using QZ.TestServer.Matching;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>
/// Sit-and-Go joins as the desk decides them, on a fake clock and without a game table (a game that cannot start goes
/// to its first seat, the player who joined first): what is refused charges nothing, what is taken is paid on joining.
/// </summary>
public sealed class SitAndGoDeskTests
{
    /// <summary>
    /// Purse, daily totals, boost and seat are all looked up by this id, so Seat, Login and the
    /// set-up calls must use the same one.
    /// </summary>
    private const string PLAYER = "player-sng";

    private readonly FakeTimeProvider _time = new(Servers.START);
    private readonly SocialDesk _desk;

    public SitAndGoDeskTests() => _desk = new SocialDesk(null, _time);

    /// <summary>
    /// A new value needs both an InlineData row and a case in the switch. Without the row it does
    /// not run; without the case the untouched join is valid, gets accepted and fails the test.
    /// </summary>
    public enum Refusal
    {
        ClosedEvent,
        OtherEvent,
        NoEvent,
        InactiveOption,
        UnknownOption,
        OtherConfig,
        GoldCostDiffers,
        GemsCostDiffers,
        GemsForMissingGoldNotOffered,
        GoldNotInThePurse,
        MoreGoldThanTheCost,
        NegativeGold,
        ShortOfGems,
        DailyCountReached,
        DailyGoldReached,
        DailyGemsReached,
        BoostUsedUp,
    }

    [Theory]
    [InlineData(Refusal.ClosedEvent)]
    [InlineData(Refusal.OtherEvent)]
    [InlineData(Refusal.NoEvent)]
    [InlineData(Refusal.InactiveOption)]
    [InlineData(Refusal.UnknownOption)]
    [InlineData(Refusal.OtherConfig)]
    [InlineData(Refusal.GoldCostDiffers)]
    [InlineData(Refusal.GemsCostDiffers)]
    [InlineData(Refusal.GemsForMissingGoldNotOffered)]
    [InlineData(Refusal.GoldNotInThePurse)]
    [InlineData(Refusal.MoreGoldThanTheCost)]
    [InlineData(Refusal.NegativeGold)]
    [InlineData(Refusal.ShortOfGems)]
    [InlineData(Refusal.DailyCountReached)]
    [InlineData(Refusal.DailyGoldReached)]
    [InlineData(Refusal.DailyGemsReached)]
    [InlineData(Refusal.BoostUsedUp)]
    public void A_join_the_desk_cannot_trust_is_refused_and_charges_nothing(Refusal refusal)
    {
        // Purse and request start out as a join the desk would take, so that each case below
        // spoils one thing and the refusal can come only from that.
        _desk.SetPurse(PLAYER, 1000, 100);
        MatchRequest request = Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST);
        switch (refusal)
        {
            case Refusal.ClosedEvent:
                _desk.SitAndGoEventOpen = false;
                break;
            case Refusal.OtherEvent:
                request.TournamentSettings!.ScheduledEventId = "event-other";
                break;
            case Refusal.NoEvent:
                request.TournamentSettings!.ScheduledEventId = null;
                break;
            case Refusal.InactiveOption:
                request = Join(SocialFixture.TOURNAMENT_INACTIVE_PARAM_ID, 50);
                break;
            case Refusal.UnknownOption:
                // Relies on no option of the fixture having the id 99; the price stays a real one.
                request = Join(99, SocialFixture.TOURNAMENT_GOLD_COST);
                break;
            case Refusal.OtherConfig:
                request.TournamentSettings!.TournamentConfigId = SocialFixture.ESPORTS_REAL_CONFIG_ID;
                break;
            case Refusal.GoldCostDiffers:
                // The purse holds 1000, so the refusal comes from the wrong price and not from a
                // lack of gold.
                request.GoldCost = 1;
                break;
            case Refusal.GemsCostDiffers:
                // The gold part is right; only the gems differ, 0 named where the option also
                // costs 5.
                request = Join(SocialFixture.TOURNAMENT_BOTH_PARAM_ID, SocialFixture.TOURNAMENT_BOTH_GOLD_COST, gems: 0);
                break;
            case Refusal.GemsForMissingGoldNotOffered:
                // 60 gold missing cost 6 gems; 5 are offered.
                _desk.SetPurse(PLAYER, 40, 100);
                // After an exchange GoldCost names only what the purse itself pays, here 40 of the
                // 100, and the gems offered have to cover the rest.
                request.GoldCost = 40;
                request.GemsToConvertToMissingGold = 5;
                break;
            case Refusal.GoldNotInThePurse:
                // The whole cost claimed with the gems for the missing gold: the purse holds 40, not 100.
                _desk.SetPurse(PLAYER, 40, 100);
                request.GemsToConvertToMissingGold = 6;
                break;
            case Refusal.MoreGoldThanTheCost:
                // 101 named for a price of 100, with 1000 in the purse: too much is refused just
                // as too little is.
                request.GoldCost = SocialFixture.TOURNAMENT_GOLD_COST + 1;
                break;
            case Refusal.NegativeGold:
                // Subtracted from the purse, a cost of -1 would add gold. The 100 gems offered
                // make sure that the refusal is not for too few gems.
                request.GoldCost = -1;
                request.GemsToConvertToMissingGold = 100;
                break;
            case Refusal.ShortOfGems:
                // 9 gems in the purse against a price of 10; the 1000 gold does not make up for
                // the missing one.
                _desk.SetPurse(PLAYER, 1000, SocialFixture.TOURNAMENT_GEMS_COST - 1);
                request = Join(SocialFixture.TOURNAMENT_GEMS_PARAM_ID, null, SocialFixture.TOURNAMENT_GEMS_COST);
                break;
            case Refusal.DailyCountReached:
                // The count is set to the limit itself, so a day allows exactly that many joins
                // and the next one is refused.
                _desk.SetDailyTournaments(PLAYER, _desk.DailyTournamentsLimit, 0, 0);
                break;
            case Refusal.DailyGoldReached:
                // One gold too much: with a limit of 1000, say, 901 are already spent and this
                // join of 100 would make 1001.
                _desk.SetDailyTournaments(PLAYER, 0, _desk.DailyTournamentsGoldLimit - SocialFixture.TOURNAMENT_GOLD_COST + 1, 0);
                break;
            case Refusal.DailyGemsReached:
                // The same step over the limit by one, in gems. The join has to change to the
                // option priced in gems, because the usual one costs none and would not touch this
                // total.
                _desk.SetDailyTournaments(PLAYER, 0, 0, _desk.DailyTournamentsGemsLimit - SocialFixture.TOURNAMENT_GEMS_COST + 1);
                request = Join(SocialFixture.TOURNAMENT_GEMS_PARAM_ID, null, SocialFixture.TOURNAMENT_GEMS_COST);
                break;
            case Refusal.BoostUsedUp:
                // The daily count must be full as well: a used-up boost alone does not refuse a
                // join, the desk then simply charges the purse.
                _desk.SetDailyTournaments(PLAYER, _desk.DailyTournamentsLimit, 0, 0);
                _desk.GrantUnlimitedTournaments(PLAYER, dailyUsageLimit: 2, used: 2);
                break;
        }

        (int, int) before = _desk.PurseOf(PLAYER);
        // The purse was read only after the switch, because several cases set it anew.
        IReadOnlyList<IApiObj> answers = Seat(request);

        // Single also shows that no buy-in update and no match stats follow a refusal.
        MatchRequestResponse answer = Assert.IsType<MatchRequestResponse>(Assert.Single(answers));
        Assert.False(answer.Matching);
        Assert.Equal(before, _desk.PurseOf(PLAYER));
        Assert.False(_desk.IsWaitingForSitAndGo(PLAYER));
    }

    /// <summary>
    /// Each row carries its own arithmetic. In the second the price is 100 and the purse pays 40,
    /// so 60 are missing and cost 6 gems: 50 - 6 = 44. In the third all 100 are missing and cost 9
    /// gems: 50 - 9 = 41. A currency that does not move is reported as null, not as 0, which is why
    /// the free option ends in two nulls.
    /// </summary>
    public static TheoryData<int, int?, int?, int, int, int, (int, int), int?, int?> BuyIns => new()
    {
        // option, gold cost, gems cost, purse gold, purse gems, gems offered, purse after, gold added, gems added
        { SocialFixture.TOURNAMENT_PARAM_ID, 100, null, 250, 50, 0, (150, 50), -100, null },
        // After an exchange the request names the gold the purse pays: some of the gold bought, or all of it.
        { SocialFixture.TOURNAMENT_PARAM_ID, 40, null, 40, 50, 6, (0, 44), -40, -6 },
        { SocialFixture.TOURNAMENT_PARAM_ID, 0, null, 0, 50, 9, (0, 41), null, -9 },
        { SocialFixture.TOURNAMENT_FREE_PARAM_ID, null, null, 0, 0, 0, (0, 0), null, null },
        { SocialFixture.TOURNAMENT_GEMS_PARAM_ID, null, SocialFixture.TOURNAMENT_GEMS_COST, 0, 50, 0, (0, 40), null, -10 },
        { SocialFixture.TOURNAMENT_BOTH_PARAM_ID, SocialFixture.TOURNAMENT_BOTH_GOLD_COST, SocialFixture.TOURNAMENT_BOTH_GEMS_COST, 200, 50, 0, (50, 45), -150, -5 },
    };

    [Theory]
    [MemberData(nameof(BuyIns))]
    public void A_join_is_matched_and_paid_at_once_with_the_day_counted(int option, int? gold, int? gems, int purseGold, int purseGems, int offered, (int, int) after, int? goldAdded, int? gemsAdded)
    {
        _desk.SetPurse(PLAYER, purseGold, purseGems);
        MatchRequest request = Join(option, gold, gems);
        request.GemsToConvertToMissingGold = offered;

        IReadOnlyList<IApiObj> answers = Seat(request);

        Assert.True(Assert.IsType<MatchRequestResponse>(answers[0]).Matching);
        TournamentPlayerUpdate buyIn = Assert.IsType<TournamentPlayerUpdate>(answers[1]);
        Assert.Equal(TournamentPlayerAccountUpdateType.InitBuyIn, buyIn.TournamentPlayerAccountUpdateType);
        // A charge is reported as a negative amount.
        Assert.Equal((goldAdded, gemsAdded), (buyIn.GoldAdded, buyIn.GemsAdded));
        // The update carries the purse as it stands after the charge, and the next line holds the
        // desk's own purse to the same figures.
        Assert.Equal(after, (buyIn.Gold!.Value, buyIn.Gems!.Value));
        Assert.Equal(after, _desk.PurseOf(PLAYER));
        // The day counts the join; the tournament counts as played only once it is over.
        Assert.Equal((1, 0), (buyIn.DailyTournamentsCount, buyIn.TotalTournamentsCount));
        MatchStats stats = Assert.IsType<MatchStats>(answers[2]);
        // The seat count is looked up by option, since the options differ in size. Single throws
        // if two options share an id.
        int seats = SocialFixture.SitNGo().TournamentConfigParams!.Single(p => p!.TournamentConfigParamId == option)!.PlayersCount;
        // Only the player is counted: computer entrants come with the clock, which has not moved
        // yet.
        Assert.Equal((1, seats), (stats.CurrentMatchedPlayers, stats.TotalPlayersCount));
        Assert.True(_desk.IsWaitingForSitAndGo(PLAYER));
    }

    /// <summary>
    /// The second row has an empty purse, so only the boost can pay for that entry.
    /// </summary>
    [Theory]
    [InlineData(1000, 100)]
    [InlineData(0, 0)]
    public void An_unlimited_boost_with_uses_left_pays_the_entry_lifts_the_daily_limit_and_spends_one_use(int gold, int gems)
    {
        _desk.SetPurse(PLAYER, gold, gems);
        // Count and gold both stand at their limits, so without the boost this join would be
        // refused.
        _desk.SetDailyTournaments(PLAYER, _desk.DailyTournamentsLimit, _desk.DailyTournamentsGoldLimit, 0);
        // One of two uses is left, so this join takes the last and the update must report 2.
        _desk.GrantUnlimitedTournaments(PLAYER, dailyUsageLimit: 2, used: 1);

        // The request names the option's real costs, without gems for the gold the purse lacks.
        IReadOnlyList<IApiObj> answers = Seat(Join(SocialFixture.TOURNAMENT_BOTH_PARAM_ID, SocialFixture.TOURNAMENT_BOTH_GOLD_COST, SocialFixture.TOURNAMENT_BOTH_GEMS_COST));

        Assert.True(Assert.IsType<MatchRequestResponse>(answers[0]).Matching);
        TournamentPlayerUpdate buyIn = Assert.IsType<TournamentPlayerUpdate>(answers[1]);
        Assert.Equal((BoostType.UnlimitedTournaments, (int?)2), (buyIn.Boost!.BoostType, buyIn.Boost.DailyUsageCount));
        // Nothing is added or taken in either currency, yet the update still names the purse. The
        // casts give both tuples the same nullable type, which Assert.Equal needs to compare them.
        Assert.Equal(((int?)null, (int?)null, (int?)gold, (int?)gems), (buyIn.GoldAdded, buyIn.GemsAdded, buyIn.Gold, buyIn.Gems));
        Assert.Equal((gold, gems), _desk.PurseOf(PLAYER));
        // A boosted join still counts as one of the day's, going one past the limit, but adds no
        // gold to the day's total because none was spent.
        Assert.Equal((_desk.DailyTournamentsLimit + 1, _desk.DailyTournamentsGoldLimit), (buyIn.DailyTournamentsCount, buyIn.DailyTournamentsTotalGold));
    }

    [Fact]
    public void A_boosts_uses_are_a_days_the_next_day_pays_again_what_today_charged()
    {
        _desk.SetPurse(PLAYER, 300, 0);
        _desk.GrantUnlimitedTournaments(PLAYER, dailyUsageLimit: 1, used: 0);
        Assert.True(Assert.IsType<MatchRequestResponse>(Seat(Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST))[0]).Matching);
        // The player and three entrants fill the four seats, which starts the tournament.
        for (int entrant = 1; entrant <= 3; entrant++)
        {
            _time.Advance(_desk.ComputerEntrantEvery);
        }

        // Two rounds have to pass before the tournament is over. The seat must be free by then,
        // because a player who still holds one is refused a second join.
        _time.Advance(_desk.RoundLead);
        _time.Advance(_desk.RoundLead);
        Assert.False(((IModeKeeper)_desk).IsSeated(PLAYER));

        // Its only use is spent today: the next entry is paid in gold.
        _desk.SetPurse(PLAYER, 300, 0);
        // The purse was set again because the won tournament had paid its prize into it.
        IReadOnlyList<IApiObj> paid = Seat(Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST));
        // Gold is charged and no boost is named: a boost without uses left is passed over, it does
        // not block the join.
        Assert.Equal(((int?)-100, (QZ.Common.Shared.API.Boost.PlayerBoostInfo?)null), (Assert.IsType<TournamentPlayerUpdate>(paid[1]).GoldAdded, Assert.IsType<TournamentPlayerUpdate>(paid[1]).Boost));
        // Leaving frees the seat for tomorrow's join and gives the 100 gold back, so the purse
        // holds 300 again.
        MatchRequest leave = Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST);
        leave.RequestType = MatchRequestType.Cancel;
        Seat(leave);

        // A day later the use is there again.
        _time.Advance(TimeSpan.FromDays(1));
        IReadOnlyList<IApiObj> tomorrow = Seat(Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST));
        TournamentPlayerUpdate buyIn = Assert.IsType<TournamentPlayerUpdate>(tomorrow[1]);
        // The count is 1 and not 2, since yesterday's use is no longer counted.
        Assert.Equal(((int?)null, (int?)1), (buyIn.GoldAdded, buyIn.Boost?.DailyUsageCount));
        Assert.Equal((300, 0), _desk.PurseOf(PLAYER));
    }

    [Fact]
    public void A_boosted_seat_left_before_the_start_gives_the_boosts_use_back_and_no_coins()
    {
        // The purse holds less than the price of 100, so the boost must pay. A leave that wrongly
        // refunded the price would show as 130 gold.
        _desk.SetPurse(PLAYER, 30, 2);
        _desk.GrantUnlimitedTournaments(PLAYER, dailyUsageLimit: 1, used: 0);
        Assert.True(Assert.IsType<MatchRequestResponse>(Seat(Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST))[0]).Matching);

        MatchRequest leave = Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST);
        // A leave is the same request as the join with only its type changed.
        leave.RequestType = MatchRequestType.Cancel;
        Seat(leave);
        Assert.False(_desk.IsWaitingForSitAndGo(PLAYER));
        Assert.Equal((30, 2), _desk.PurseOf(PLAYER));

        // The use given back pays the next entry too: the boost's only use of the day is taken again.
        IReadOnlyList<IApiObj> again = Seat(Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST));
        Assert.True(Assert.IsType<MatchRequestResponse>(again[0]).Matching);
        // A count of 2, or a refusal for want of gold, would mean that the first use had not been
        // given back.
        Assert.Equal((int?)1, Assert.IsType<TournamentPlayerUpdate>(again[1]).Boost!.DailyUsageCount);
        Assert.Equal((30, 2), _desk.PurseOf(PLAYER));
    }

    [Fact]
    public void A_logins_information_carries_the_desks_boost_uses_and_tournament_record_in_place_of_the_fixtures()
    {
        PlayerInfo first = Login();
        // The desk has counted no join yet, so the one use that the information came with stands.
        Assert.Equal((int?)1, Assert.Single(first.Boosts!, b => b.BoostType == BoostType.UnlimitedTournaments).DailyUsageCount);
        PlayerGameMode fresh = Assert.Single(first.GameModes!, m => m!.GameMode == GameMode.Tournament)!;
        // The wins and gold won that Login puts in are gone, replaced by the desk's empty record
        // at stage 1. A null count is read as 0.
        Assert.Equal((0, 0, 0, 1), (fresh.TotalTournamentsCount ?? 0, fresh.TotalTournamentsWins ?? 0, fresh.DailyTournamentsCount ?? 0, fresh.Stage));

        // A boosted join with an empty purse: the desk counts the use, and the next login says so, with the day's join.
        _desk.SetPurse(PLAYER, 0, 0);
        // No boost is granted in this test: the desk knows it from the login before, and only that
        // lets an empty purse join.
        Assert.True(Assert.IsType<MatchRequestResponse>(Seat(Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST))[0]).Matching);
        PlayerInfo second = Login();
        // Login hands in a count of 1 again, so the 2 can only come from the desk.
        Assert.Equal((int?)2, Assert.Single(second.Boosts!, b => b.BoostType == BoostType.UnlimitedTournaments).DailyUsageCount);
        Assert.Equal((int?)1, Assert.Single(second.GameModes!, m => m!.GameMode == GameMode.Tournament)!.DailyTournamentsCount);
        Assert.Equal((0, 0), _desk.PurseOf(PLAYER));
    }

    // The information as the account fixture makes it at every login: a boost of one use in five, a record of its own.
    private PlayerInfo Login()
    {
        // The values are the same at each call, so whatever differs between two logins was written
        // by the desk. The expiry is counted from the clock's start, which keeps the boost running
        // throughout the test.
        var info = new PlayerInfo
        {
            PlayerId = PLAYER,
            Nickname = "Bo",
            Boosts = [new QZ.Common.Shared.API.Boost.PlayerBoostInfo { BoostId = 6, PlayerBoostId = "boost-6", BoostType = BoostType.UnlimitedTournaments, ExpiryTime = Servers.START.UtcDateTime.AddDays(3), DailyUsageLimit = 5, DailyUsageCount = 1, SeasonNumber = 2 }],
            GameModes = [new PlayerGameMode { GameMode = GameMode.Battle, Stage = 2 }, new PlayerGameMode { GameMode = GameMode.Tournament, Wins = 2, TotalTournamentsGoldWon = 1800, IsActive = true }],
        };
        // Changes the information in place, which is why the same object is checked and returned.
        _desk.NameTournamentState(info);
        // Only the tournament entry may be replaced; the other game modes have to stay in the
        // list.
        Assert.Contains(info.GameModes, m => m!.GameMode == GameMode.Battle);
        return info;
    }

    [Fact]
    public void A_second_join_is_refused_and_a_leave_while_waiting_gives_the_buy_in_back()
    {
        _desk.SetPurse(PLAYER, 250, 50);
        Assert.True(Assert.IsType<MatchRequestResponse>(Seat(Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST))[0]).Matching);

        // Another option is asked for, which shows that the refusal is tied to the waiting player
        // and not to the option. The purse stays at 150, charged once.
        IReadOnlyList<IApiObj> again = Seat(Join(SocialFixture.TOURNAMENT_EIGHT_PARAM_ID, SocialFixture.TOURNAMENT_EIGHT_GOLD_COST));
        Assert.False(Assert.IsType<MatchRequestResponse>(Assert.Single(again)).Matching);
        Assert.Equal((150, 50), _desk.PurseOf(PLAYER));

        MatchRequest leave = Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST);
        leave.RequestType = MatchRequestType.Cancel;
        // A leave answers just as a refusal does, with one message that says not matching, so the
        // purse and the waiting state below are what prove that it worked.
        Assert.False(Assert.IsType<MatchRequestResponse>(Assert.Single(Seat(leave))).Matching);
        Assert.Equal((250, 50), _desk.PurseOf(PLAYER));
        Assert.False(_desk.IsWaitingForSitAndGo(PLAYER));

        // Given back, the day's join no longer counts: the limit is as before.
        IReadOnlyList<IApiObj> rejoin = Seat(Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST));
        Assert.True(Assert.IsType<MatchRequestResponse>(rejoin[0]).Matching);
        Assert.Equal(1, Assert.IsType<TournamentPlayerUpdate>(rejoin[1]).DailyTournamentsCount);
    }

    [Fact]
    public void Computer_entrants_fill_the_seats_every_two_seconds_and_the_first_seat_takes_the_prize_with_a_bonus_within_its_bounds()
    {
        // The purse holds exactly the price, so it is empty during play and whatever it holds at
        // the end is the prize.
        _desk.SetPurse(PLAYER, 100, 0);
        Seat(Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST));
        for (int entrant = 1; entrant <= 3; entrant++)
        {
            // Checked before each entrant, the third included: two entrants are not enough to
            // start.
            Assert.True(_desk.IsWaitingForSitAndGo(PLAYER), "waiting before entrant " + entrant);
            // The two steps add up to one full interval, so each pass brings one entrant.
            _time.Advance(_desk.ComputerEntrantEvery - TimeSpan.FromMilliseconds(1));
            _time.Advance(TimeSpan.FromMilliseconds(1));
        }

        Assert.False(_desk.IsWaitingForSitAndGo(PLAYER));

        // Two rounds, each announced ahead; without a table every game goes to its first seat, the player's.
        _time.Advance(_desk.RoundLead);
        // One round is over and nothing is paid yet; the prize comes only after the second.
        Assert.Equal((0, 0), _desk.PurseOf(PLAYER));
        _time.Advance(_desk.RoundLead);
        (int gold, int gems) = _desk.PurseOf(PLAYER);
        // Relies on the fixture's order: the first option must be the one joined above, and its
        // first reward the one for first place.
        TournamentReward first = SocialFixture.SitNGo().TournamentConfigParams![0]!.Rewards![0]!;
        // The purse began this stage at 0, so what exceeds the fixed prize is the bonus. InRange
        // takes in both bounds.
        Assert.InRange(gold - first.Gold!.Value, first.MinBonusGold!.Value, first.MaxBonusGold!.Value);
        Assert.Equal(0, gems);
        Assert.False(((IModeKeeper)_desk).IsSeated(PLAYER));
    }

    [Fact]
    public void A_tournament_failed_by_the_server_gives_every_buy_in_back()
    {
        _desk.SetPurse(PLAYER, 100, 50);
        MatchRequest request = Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST);
        // With this setting the test fails the tournament without first advancing the clock for
        // entrants.
        request.TestSettings = new MatchTestSettings { BotMatchType = BotMatchType.BotOnly };
        Seat(request);
        Assert.Equal((0, 50), _desk.PurseOf(PLAYER));

        Assert.True(_desk.FailSitAndGo(PLAYER));
        Assert.Equal((100, 50), _desk.PurseOf(PLAYER));
        // The second call finds nothing left to fail and returns false, so the buy-in cannot be
        // paid back twice.
        Assert.False(_desk.FailSitAndGo(PLAYER));

        // The announced round never starts.
        _time.Advance(_desk.RoundLead);
        // The clock has passed the time of the round, and the purse shows neither a prize nor a
        // further charge.
        Assert.Equal((100, 50), _desk.PurseOf(PLAYER));
    }

    [Fact]
    public void A_silent_desk_answers_no_join_and_takes_nothing()
    {
        _desk.SetPurse(PLAYER, 100, 0);
        _desk.SitAndGoSilent = true;
        // Silence is an empty list, unlike a refusal, which still sends an answer that says not
        // matching.
        Assert.Empty(Seat(Join(SocialFixture.TOURNAMENT_PARAM_ID, SocialFixture.TOURNAMENT_GOLD_COST)));
        Assert.Equal((100, 0), _desk.PurseOf(PLAYER));
        Assert.False(_desk.IsWaitingForSitAndGo(PLAYER));
    }

    /// <summary>
    /// Builds a new Account at each call, so what the desk remembers from one call to the next
    /// hangs on the player's id and not on the account object.
    /// </summary>
    private IReadOnlyList<IApiObj> Seat(MatchRequest request)
    {
        var account = new Account { PlayerId = PLAYER, AuthenticationIdHash = "00", Nickname = "Bo", CountryCode = "ZZ" };
        return ((IModeKeeper)_desk).Seat(account, request);
    }

    /// <summary>
    /// Makes a new request each time, so a test may change it freely. A null cost means that the
    /// option takes nothing in that currency; the gems offered for missing gold are left for the
    /// caller to set.
    /// </summary>
    private static MatchRequest Join(int option, int? gold, int? gems = null) => new()
    {
        RequestType = MatchRequestType.Request,
        GameMode = GameMode.Tournament,
        GameType = GameType.Battle,
        GoldCost = gold,
        GemsCost = gems,
        TournamentSettings = new TournamentSettings { TournamentConfigId = SocialFixture.TOURNAMENT_CONFIG_ID, TournamentConfigParamId = option, ScheduledEventId = SocialFixture.SIT_AND_GO_EVENT_ID },
    };
}
