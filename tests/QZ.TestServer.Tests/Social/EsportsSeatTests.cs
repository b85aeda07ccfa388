/*
 * Exercises the e-sports side of SocialDesk together with a MoneyDesk, checking both the desk's
 * answers and the balances they leave behind. A test normally builds a request, sends it through
 * the Seat helper, moves the fake clock and then compares Info and Wallet with the values read at
 * the start. Seat remembers the tournament id from the buy-in, and Info and Follow need that id,
 * so a successful seat must come before either. Time moves in two kinds of step: SeatFillWait
 * turns a waiting seat into a running bracket, and each RoundLead after it plays the announced
 * round.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Accounts;
using QZ.TestServer.Matching;
using QZ.TestServer.Money;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>
/// E-sports match-based tournaments as the desk seats them, on a fake clock and without a game table (a game that cannot
/// start goes to its first seat, the player who joined first): the settings name what is played, the wallet pays the
/// server's fee, a refusal takes nothing, a leave or a failure gives it back.
/// </summary>
public sealed class EsportsSeatTests
{
    private const string PLAYER = "player-es";

    /// <summary>
    /// The desk runs its waits on this clock, so nothing happens between steps until a test calls
    /// Advance. xUnit builds a new instance of the class for each test case, so clock, desk, purse
    /// and remembered tournament id start afresh.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    private readonly SocialDesk _desk;
    private readonly MoneyDesk _money = new();

    public EsportsSeatTests()
    {
        _desk = new SocialDesk(null, _time);
        // Joins the two desks: fees, refunds and prizes of the seats below move through this same
        // purse, which is why Wallet can observe them.
        _desk.PayMoneyPrizesThrough(_money);
    }

    /// <summary>
    /// Each value picks one branch of the switch in the refusal test. A new value needs both a
    /// branch and an InlineData row; without a branch the request stays valid, gets seated, and the
    /// test fails on the number of answers.
    /// </summary>
    public enum Refusal
    {
        UnknownConfig,
        ConfigOfOtherMode,
        UnknownOption,
        OtherEvent,
        CostDiffers,
        NoCost,
        Cancel,
        ShortOfFunds,
        ScriptedWithReason,
        ScriptedWithoutReason,
        Silent,
    }

    /// <summary>
    /// Columns are mode, config id, option id, event id, fee and loyalty points. A null event means
    /// the request names none, and null points mean the buy-in must report no points at all, which
    /// is different from reporting zero.
    /// </summary>
    public static TheoryData<GameMode, int, int, string?, double, int?> Offered => new()
    {
        { GameMode.EsportsFun, SocialFixture.ESPORTS_FUN_CONFIG_ID, SocialFixture.ESPORTS_FUN_PARAM_ID, EsportsFixture.PRACTICE_EVENT_ID, SocialFixture.ESPORTS_MONEY_COST, null },
        { GameMode.EsportsReal, SocialFixture.ESPORTS_REAL_CONFIG_ID, SocialFixture.ESPORTS_REAL_PARAM_ID, EsportsFixture.ONE_ON_ONE_EVENT_ID, SocialFixture.ESPORTS_MONEY_COST, null },
        { GameMode.EsportsReal, EsportsFixture.BRACKET_CONFIG_ID, EsportsFixture.BRACKET_PARAM_ID, EsportsFixture.BRACKET_EVENT_ID, EsportsFixture.BRACKET_FEE, EsportsFixture.BRACKET_LOYALTY_POINTS },
        { GameMode.EsportsFun, EsportsFixture.EIGHT_CONFIG_ID, EsportsFixture.EIGHT_PARAM_ID, null, EsportsFixture.EIGHT_FEE, null },
        { GameMode.EsportsReal, EsportsFixture.SIXTEEN_CONFIG_ID, EsportsFixture.SIXTEEN_PARAM_ID, null, EsportsFixture.SIXTEEN_FEE, EsportsFixture.SIXTEEN_LOYALTY_POINTS },

        // An older request names no event.
        { GameMode.EsportsReal, SocialFixture.ESPORTS_REAL_CONFIG_ID, SocialFixture.ESPORTS_REAL_PARAM_ID, null, SocialFixture.ESPORTS_MONEY_COST, null },
    };

    [Theory]
    [MemberData(nameof(Offered))]
    public void An_offered_tournament_is_seated_and_its_fee_taken_from_the_account_of_its_mode_with_the_buy_in_told(GameMode mode, int config, int param, string? eventId, double fee, int? points)
    {
        // The mode alone decides which account pays, so the checks below also prove that the other
        // account did not move.
        bool real = mode == GameMode.EsportsReal;
        (double realBefore, double funBefore, int pointsBefore) = Wallet();

        IReadOnlyList<IApiObj> answers = Seat(Request(mode, config, param, eventId, fee));

        // The order of the answers is part of what is tested: the match response first, then the
        // buy-in, then the match stats.
        Assert.True(Assert.IsType<MatchRequestResponse>(answers[0]).Matching);
        TournamentPlayerUpdate buyIn = Assert.IsType<TournamentPlayerUpdate>(answers[1]);
        Assert.Equal(TournamentPlayerAccountUpdateType.InitBuyIn, buyIn.TournamentPlayerAccountUpdateType);
        // The change is told from the player's side, so a fee shows as a negative amount.
        Assert.Equal(-fee, buyIn.MoneyAmountChange);
        Assert.Equal(real, buyIn.MoneyAccount!.IsReal);
        Assert.Equal(points, buyIn.MoneyLoyaltyPointsAdded);
        // Without points the whole loyalty program is absent from the update, so the
        // null-conditional read gives null. With points it carries the new total, for instance 100
        // before and 5 added gives 105.
        Assert.Equal(points is null ? null : pointsBefore + points, buyIn.MoneyLoyaltyProgram?.TotalPoints);
        Assert.IsType<MatchStats>(answers[2]);
        (double realAfter, double funAfter, int pointsAfter) = Wallet();
        // Six decimal places are compared because the balances are doubles and a subtraction can
        // leave a rounding remainder.
        Assert.Equal(real ? realBefore - fee : realBefore, realAfter, 6);
        Assert.Equal(real ? funBefore : funBefore - fee, funAfter, 6);
        Assert.Equal(pointsBefore + (points ?? 0), pointsAfter);
        // The real account is counted as balance plus bonus and the fun account as balance alone,
        // the same sums Wallet makes, so the account told in the update can be matched with the
        // one read afterwards.
        Assert.Equal(real ? buyIn.MoneyAccount.Balance + buyIn.MoneyAccount.Bonus : buyIn.MoneyAccount.Balance, real ? realAfter : funAfter, 6);
        Assert.True(((IModeKeeper)_desk).IsSeated(PLAYER));
    }

    [Theory]
    [InlineData(Refusal.UnknownConfig)]
    [InlineData(Refusal.ConfigOfOtherMode)]
    [InlineData(Refusal.UnknownOption)]
    [InlineData(Refusal.OtherEvent)]
    [InlineData(Refusal.CostDiffers)]
    [InlineData(Refusal.NoCost)]
    [InlineData(Refusal.Cancel)]
    [InlineData(Refusal.ShortOfFunds)]
    [InlineData(Refusal.ScriptedWithReason)]
    [InlineData(Refusal.ScriptedWithoutReason)]
    [InlineData(Refusal.Silent)]
    public void A_seat_the_desk_cannot_serve_is_refused_and_takes_nothing(Refusal refusal)
    {
        // Starts from a request that would be seated, the same as the bracket row of Offered, so
        // the single change made below is what causes the refusal.
        MatchRequest request = Request(GameMode.EsportsReal, EsportsFixture.BRACKET_CONFIG_ID, EsportsFixture.BRACKET_PARAM_ID, EsportsFixture.BRACKET_EVENT_ID, EsportsFixture.BRACKET_FEE);
        // The reason for the cases that do not set their own. Null stands for a response that is
        // not matching but gives no error reason.
        MatchErrorReason? expected = MatchErrorReason.Unknown;
        switch (refusal)
        {
            case Refusal.UnknownConfig:
                // The id must stay outside the configs the desk offers, or this case would no
                // longer test an unknown one.
                request.TournamentSettings!.TournamentConfigId = 999;
                break;
            case Refusal.ConfigOfOtherMode:
                // The config stays the bracket that is offered for real money, so mode and config
                // each exist but do not belong together.
                request.GameMode = GameMode.EsportsFun;
                break;
            case Refusal.UnknownOption:
                request.TournamentSettings!.TournamentConfigParamId = 999;
                break;
            case Refusal.OtherEvent:
                // The event is a known one, but it goes with the practice config in Offered, not
                // with the bracket.
                request.TournamentSettings!.ScheduledEventId = EsportsFixture.PRACTICE_EVENT_ID;
                break;
            case Refusal.CostDiffers:
                // The desk does not take the price from the request: a cost other than the
                // option's fee is refused, and so is a missing one in the next case.
                request.MoneyCost = 0.01;
                break;
            case Refusal.NoCost:
                request.MoneyCost = null;
                break;
            case Refusal.Cancel:
                // A cancel of no seat answers not matching and asks nothing of the purse.
                request.RequestType = MatchRequestType.Cancel;
                expected = null;
                break;
            case Refusal.ShortOfFunds:
                // Spends all but 0.5 of the real account, which works as long as the bracket's fee
                // is above 0.5. NotNull makes sure the spending itself went through.
                Assert.NotNull(_money.TakeFee(PLAYER, real: true, Wallet().Real - 0.5));
                break;
            case Refusal.ScriptedWithReason:
                // From here on the purse, not the desk's own checks, turns the join down, and the
                // desk must pass on the reason scripted here unchanged.
                _money.Script.TournamentJoins(EsportsOutcome.Refused).JoinRefusal = MatchErrorReason.OverlapWithOtherGameMode;
                expected = MatchErrorReason.OverlapWithOtherGameMode;
                break;
            case Refusal.ScriptedWithoutReason:
                _money.Script.TournamentJoins(EsportsOutcome.RefusedWithoutReason);
                expected = null;
                break;
            case Refusal.Silent:
                _money.Script.TournamentJoins(EsportsOutcome.Silent);
                break;
        }

        (double Real, double Fun, int Points) before = Wallet();
        // The wallet was read after the switch on purpose: the short-of-funds case spends money
        // while preparing, and that must not count as something the refused seat took.
        IReadOnlyList<IApiObj> answers = Seat(request);

        // A silent join gives no answer at all, not even a refusal, so the expected reason is not
        // looked at here.
        if (refusal == Refusal.Silent)
        {
            Assert.Empty(answers);
        }
        else
        {
            MatchRequestResponse answer = Assert.IsType<MatchRequestResponse>(Assert.Single(answers));
            Assert.False(answer.Matching);
            Assert.Equal(expected, answer.ErrorReason);
        }

        // The tuples are compared exactly, without a tolerance, because balances that nobody
        // touched carry no rounding. Fun money and points are covered as well.
        Assert.Equal(before, Wallet());
        Assert.False(((IModeKeeper)_desk).IsSeated(PLAYER));
    }

    /// <summary>
    /// Walks one request object through seat, second seat and cancel, so each step depends on the
    /// state the one before it left.
    /// </summary>
    [Fact]
    public void A_second_seat_is_refused_and_a_leave_while_waiting_gives_the_fee_back_but_keeps_the_points()
    {
        (double realBefore, _, int pointsBefore) = Wallet();
        MatchRequest request = Request(GameMode.EsportsReal, EsportsFixture.BRACKET_CONFIG_ID, EsportsFixture.BRACKET_PARAM_ID, EsportsFixture.BRACKET_EVENT_ID, EsportsFixture.BRACKET_FEE);
        Assert.True(Assert.IsType<MatchRequestResponse>(Seat(request)[0]).Matching);

        // Single also shows that no buy-in came with the refusal. The balance check after it
        // confirms that one fee is gone, not two.
        MatchRequestResponse again = Assert.IsType<MatchRequestResponse>(Assert.Single(Seat(request)));
        Assert.Equal((false, (MatchErrorReason?)MatchErrorReason.OverlapWithOtherGameMode), (again.Matching, again.ErrorReason));
        Assert.Equal(realBefore - EsportsFixture.BRACKET_FEE, Wallet().Real, 6);

        request.RequestType = MatchRequestType.Cancel;
        Assert.False(Assert.IsType<MatchRequestResponse>(Assert.Single(Seat(request))).Matching);
        Assert.Equal(realBefore, Wallet().Real, 6);
        // The refund covers money only: points earned by the buy-in stay, so taking a seat and
        // leaving it ends with the old balance and a higher point total.
        Assert.Equal(pointsBefore + EsportsFixture.BRACKET_LOYALTY_POINTS, Wallet().Points);
        Assert.False(((IModeKeeper)_desk).IsSeated(PLAYER));

        // The seat's wait ran out with nobody in it: no bracket begins and nothing more is taken.
        _time.Advance(_desk.SeatFillWait + _desk.RoundLead);
        Assert.Equal(realBefore, Wallet().Real, 6);
    }

    [Fact]
    public void Computer_sides_fill_the_four_seats_after_the_wait_and_the_winner_is_paid_its_prize_into_the_real_account()
    {
        (double realBefore, _, _) = Wallet();
        Seat(Request(GameMode.EsportsReal, EsportsFixture.BRACKET_CONFIG_ID, EsportsFixture.BRACKET_PARAM_ID, EsportsFixture.BRACKET_EVENT_ID, EsportsFixture.BRACKET_FEE));
        // Ends the wait for players. The bracket is now active with its first round announced but
        // not yet played, which is why the seeds can be checked here.
        _time.Advance(_desk.SeatFillWait);
        TournamentInfo running = Info();
        Assert.Equal(TournamentStatus.Active, running.TournamentDetails!.TournamentStatus);
        Assert.Equal(EsportsFixture.BRACKET_EVENT_ID, running.TournamentDetails.ScheduledEventId);
        Assert.Equal(4, running.TournamentPlayers!.Count);
        // The comparison minds order, so the players must be listed by seed, counted from zero,
        // with no gap.
        Assert.Equal([0, 1, 2, 3], running.TournamentPlayers.Select(p => p!.InitPlacingIndex!.Value));

        // Two rounds, each announced ahead; without a table every game goes to its first seat, the player's.
        _time.Advance(_desk.RoundLead);
        _time.Advance(_desk.RoundLead);

        TournamentInfo done = Info();
        Assert.Equal(TournamentStatus.Completed, done.TournamentDetails!.TournamentStatus);
        TournamentPlayerInfo me = done.TournamentPlayers!.Single(p => p!.PlayerId == PLAYER)!;
        // Four seats make two rounds, so the winner has two wins. The reward is the prize alone;
        // the fee is not deducted from it, as the balance check below shows.
        Assert.Equal((TournamentPlayerStatus.Winner, (int?)1, (double?)EsportsFixture.BRACKET_FIRST_PRIZE, 2), (me.TournamentPlayerStatus, me.WinPlace, me.WinMoneyReward, me.Wins));
        Assert.Equal(realBefore - EsportsFixture.BRACKET_FEE + EsportsFixture.BRACKET_FIRST_PRIZE, Wallet().Real, 6);
    }

    /// <summary>
    /// Columns are seats, byes, first-round games and total rounds. Games are half the seats less
    /// the byes: 16 / 2 - 0 = 8, 8 / 2 - 2 = 2 and 8 / 2 - 4 = 0. Rounds are how often the seats
    /// can be halved down to one: 16, 8, 4, 2, 1 is four.
    /// </summary>
    [Theory]
    [InlineData(16, 0, 8, 4)]
    [InlineData(8, 2, 2, 3)]
    [InlineData(8, 4, 0, 3)]
    public void A_bracket_with_byes_leaves_the_partner_seeds_empty_and_pairs_the_rest_by_seed(int seats, int byes, int firstRoundGames, int rounds)
    {
        // Set before the seat is taken, so that it is in force when the wait ends and the bracket
        // is filled.
        _desk.EsportsByes = byes;
        MatchRequest request = seats == 16
            ? Request(GameMode.EsportsReal, EsportsFixture.SIXTEEN_CONFIG_ID, EsportsFixture.SIXTEEN_PARAM_ID, null, EsportsFixture.SIXTEEN_FEE)
            : Request(GameMode.EsportsFun, EsportsFixture.EIGHT_CONFIG_ID, EsportsFixture.EIGHT_PARAM_ID, null, EsportsFixture.EIGHT_FEE);
        Seat(request);
        _time.Advance(_desk.SeatFillWait);

        TournamentInfo info = Info();
        List<TournamentPlayerInfo> players = [.. info.TournamentPlayers!.Select(p => p!)];
        Assert.Equal(seats - byes, players.Count);
        HashSet<int> seeds = [.. players.Select(p => p.InitPlacingIndex!.Value)];
        // Flipping the lowest bit of a seed gives its partner: 4 and 5 belong together, as do 6
        // and 7. If seed 4 is empty, seed 5 must skip the round. A null flag counts as no bye.
        Assert.All(players, p => Assert.Equal(!seeds.Contains(p.InitPlacingIndex!.Value ^ 1), p.SkipFirstRound == true));
        Assert.Equal(byes, players.Count(p => p.SkipFirstRound == true));
        TournamentRoundInfo round = info.TournamentDetails!.TournamentRoundInfo!;
        Assert.Equal((1, rounds), (round.Round, round.TotalRounds));
        Assert.Equal(firstRoundGames, round.RoundGames!.Count);

        // A first-round game pairs the two seeds of one pair.
        Dictionary<string, int> seedOf = players.ToDictionary(p => p.PlayerId!, p => p.InitPlacingIndex!.Value);
        // Whole-number halving names the pair: seeds 4 and 5 both give 2, while 5 and 6 give 2 and
        // 3. With four byes there are no games and this check has nothing to go through.
        Assert.All(round.RoundGames, g => Assert.Equal(seedOf[g!.GamePlayers![0]!.PlayerId!] / 2, seedOf[g.GamePlayers[1]!.PlayerId!] / 2));

        // Round 2 holds every winner and every bye, half the seats.
        _time.Advance(_desk.RoundLead);
        TournamentRoundInfo second = Info().TournamentDetails!.TournamentRoundInfo!;
        // Half the seats play on, two to a game, so there are seats / 4 games: 4 for sixteen and 2
        // for eight. That holds even when byes left the first round without a game.
        Assert.Equal((2, seats / 4), (second.Round, second.RoundGames!.Count));
    }

    /// <summary>
    /// With two seats a bye would leave no opponent, so the setting has no effect here: the second
    /// seat is filled, the skip flag stays null rather than false, and one game is played.
    /// </summary>
    [Fact]
    public void A_one_on_one_takes_no_bye_so_its_lone_player_waits_for_a_computer_side()
    {
        _desk.EsportsByes = 1;
        Seat(Request(GameMode.EsportsFun, SocialFixture.ESPORTS_FUN_CONFIG_ID, SocialFixture.ESPORTS_FUN_PARAM_ID, EsportsFixture.PRACTICE_EVENT_ID, SocialFixture.ESPORTS_MONEY_COST));
        _time.Advance(_desk.SeatFillWait);

        TournamentInfo info = Info();
        Assert.Equal(2, info.TournamentPlayers!.Count);
        Assert.All(info.TournamentPlayers, p => Assert.Null(p!.SkipFirstRound));
        Assert.Single(info.TournamentDetails!.TournamentRoundInfo!.RoundGames!);
    }

    [Fact]
    public void A_failed_tournament_gives_the_fee_back_with_the_compensation_and_its_state_turns_to_error()
    {
        (double realBefore, _, _) = Wallet();
        MatchRequest request = Request(GameMode.EsportsReal, EsportsFixture.BRACKET_CONFIG_ID, EsportsFixture.BRACKET_PARAM_ID, EsportsFixture.BRACKET_EVENT_ID, EsportsFixture.BRACKET_FEE);
        Seat(request);
        // Nothing can fail while the seat is still waiting; the bracket has to be running first.
        Assert.False(_desk.FailEsports(PLAYER));
        _time.Advance(_desk.SeatFillWait);
        // E-sports and sit-and-go failures have separate entry points, and the wrong one must
        // leave this bracket alone, or the next call would have nothing to fail.
        Assert.False(_desk.FailSitAndGo(PLAYER));

        Assert.True(_desk.FailEsports(PLAYER));

        // The fee went out and came back, so against the starting balance only the compensation
        // remains: before - fee + fee + compensation.
        Assert.Equal(realBefore + EsportsFixture.ERROR_COMPENSATION, Wallet().Real, 6);
        TournamentInfo failed = Info();
        Assert.Equal(TournamentStatus.Error, failed.TournamentDetails!.TournamentStatus);
        // A failed tournament cannot fail again, so the refund and the compensation are not paid
        // twice.
        Assert.False(_desk.FailEsports(PLAYER));

        // The announced round never starts and pays nothing.
        _time.Advance(_desk.RoundLead + _desk.RoundLead);
        Assert.Equal(realBefore + EsportsFixture.ERROR_COMPENSATION, Wallet().Real, 6);
        Assert.False(((IModeKeeper)_desk).IsSeated(PLAYER));
    }

    [Fact]
    public void A_failed_game_puts_its_player_out_with_the_fee_back_and_the_compensation_and_the_bracket_plays_on_without_it()
    {
        (double realBefore, _, _) = Wallet();
        Seat(Request(GameMode.EsportsReal, EsportsFixture.BRACKET_CONFIG_ID, EsportsFixture.BRACKET_PARAM_ID, EsportsFixture.BRACKET_EVENT_ID, EsportsFixture.BRACKET_FEE));
        // As with a whole tournament, there is no game to fail until the wait is over.
        Assert.False(_desk.FailEsportsGame(PLAYER));
        _time.Advance(_desk.SeatFillWait);

        Assert.True(_desk.FailEsportsGame(PLAYER));
        // The player is already out after the first call, so a repeat finds no game of theirs and
        // pays nothing.
        Assert.False(_desk.FailEsportsGame(PLAYER));

        Assert.Equal(realBefore + EsportsFixture.ERROR_COMPENSATION, Wallet().Real, 6);
        TournamentInfo info = Info();
        Assert.Equal(TournamentStatus.Active, info.TournamentDetails!.TournamentStatus);
        Assert.Equal(TournamentPlayerStatus.Lost, info.TournamentPlayers!.Single(p => p!.PlayerId == PLAYER)!.TournamentPlayerStatus);
        // Single holds because the player was put out in the first round and so appears in just
        // one game of the bracket.
        TournamentGameInfo failed = info.TournamentsGames!.Single(g => g!.GamePlayers!.Any(p => p!.PlayerId == PLAYER))!;
        Assert.Equal(GameStatus.Error, failed.Status);
        Assert.False(failed.GamePlayers!.Single(p => p!.PlayerId == PLAYER)!.Winner);

        // The others play the bracket out; the player who was put out wins nothing more.
        for (int i = 0; i < 6; i++)
        {
            // Twelve leads in all, well beyond the two rounds of a four-seat bracket, so the
            // result does not hang on the exact timing of the remaining games.
            _time.Advance(_desk.RoundLead + _desk.RoundLead);
        }

        Assert.Equal(TournamentStatus.Completed, Info().TournamentDetails!.TournamentStatus);
        Assert.Equal(realBefore + EsportsFixture.ERROR_COMPENSATION, Wallet().Real, 6);
        Assert.False(((IModeKeeper)_desk).IsSeated(PLAYER));
    }

    /// <summary>
    /// Here the fees are taken before the bracket exists and handed over as TakenFee values; the
    /// desk then either keeps a fee with a seat or returns it. PLAYER already waits in another
    /// bracket, OTHER is free.
    /// </summary>
    [Fact]
    public void A_fixed_time_bracket_seats_its_players_after_the_computer_sides_and_gives_the_fee_back_to_one_still_in_another_bracket()
    {
        const string OTHER = "player-es-other";
        const string TOURNAMENT = "tour-fixed-desk";
        Seat(Request(GameMode.EsportsReal, EsportsFixture.BRACKET_CONFIG_ID, EsportsFixture.BRACKET_PARAM_ID, EsportsFixture.BRACKET_EVENT_ID, EsportsFixture.BRACKET_FEE));
        TakenFee mine = _money.TakeFee(PLAYER, real: true, EsportsFixture.FIXED_FEE)!;
        TakenFee theirs = _money.TakeFee(OTHER, real: true, EsportsFixture.FIXED_FEE)!;
        // Read after both fees were taken, so a refund shows as a rise of FIXED_FEE above this
        // value.
        double waiting = Wallet().Real;

        // Returns true because one of the two entrants can sit; an entrant who cannot does not
        // stop the bracket.
        Assert.True(_desk.BeginFixedEvent(TOURNAMENT, EsportsFixture.FixedConfig(), EsportsFixture.FIXED_EVENT_ID, [(PLAYER, mine), (OTHER, theirs)], EsportsFixture.FIXED_SEATED));

        Assert.Equal(waiting + EsportsFixture.FIXED_FEE, Wallet().Real, 6);
        // Asked directly rather than through Info, which would use the id of PLAYER's other
        // bracket and PLAYER's own session.
        TournamentInfoResponse answer = Assert.IsType<TournamentInfoResponse>(Assert.Single(_desk.Answer(new TournamentInfoRequest { TournamentId = TOURNAMENT }, new RequestContext(OTHER, "session-other"))!));
        Assert.True(answer.Success);
        TournamentInfo info = answer.TournamentInfo!;
        Assert.Equal((TournamentStatus.Active, EsportsFixture.FIXED_EVENT_ID, EsportsFixture.FIXED_SEATS), (info.TournamentDetails!.TournamentStatus, info.TournamentDetails.ScheduledEventId, info.TournamentPlayers!.Count));
        // Seeds count from zero, so with the first FIXED_SEATED places held by computer sides, the
        // first player gets exactly that index. The total still reaches FIXED_SEATS although
        // PLAYER was left out.
        Assert.Equal(EsportsFixture.FIXED_SEATED, info.TournamentPlayers.Single(p => p!.PlayerId == OTHER)!.InitPlacingIndex);
        Assert.DoesNotContain(info.TournamentPlayers, p => p!.PlayerId == PLAYER);
        // The id is already in use, and OTHER now sits in the running bracket, so a second begin
        // must return false.
        Assert.False(_desk.BeginFixedEvent(TOURNAMENT, EsportsFixture.FixedConfig(), EsportsFixture.FIXED_EVENT_ID, [(OTHER, theirs)], EsportsFixture.FIXED_SEATED));

        // The other bracket still holds the player's seat.
        Assert.True(((IModeKeeper)_desk).IsSeated(PLAYER));
    }

    [Fact]
    public void A_fixed_time_bracket_nobody_can_sit_in_does_not_begin_and_gives_every_fee_back()
    {
        Seat(Request(GameMode.EsportsReal, EsportsFixture.BRACKET_CONFIG_ID, EsportsFixture.BRACKET_PARAM_ID, EsportsFixture.BRACKET_EVENT_ID, EsportsFixture.BRACKET_FEE));
        // Read before the fee is taken, unlike in the test above, so a full refund brings the
        // wallet back to exactly this level.
        double before = Wallet().Real;
        TakenFee mine = _money.TakeFee(PLAYER, real: true, EsportsFixture.FIXED_FEE)!;

        Assert.False(_desk.BeginFixedEvent("tour-fixed-empty", EsportsFixture.FixedConfig(), EsportsFixture.FIXED_EVENT_ID, [(PLAYER, mine)], EsportsFixture.FIXED_SEATED));
        // An empty list of entrants is refused in the same way as a list whose one entrant is
        // seated elsewhere.
        Assert.False(_desk.BeginFixedEvent("tour-fixed-none", EsportsFixture.FixedConfig(), EsportsFixture.FIXED_EVENT_ID, [], EsportsFixture.FIXED_SEATED));

        Assert.Equal(before, Wallet().Real, 6);
    }

    [Fact]
    public void A_player_without_a_seat_follows_a_running_e_sports_bracket_until_it_stops()
    {
        Seat(Request(GameMode.EsportsReal, EsportsFixture.BRACKET_CONFIG_ID, EsportsFixture.BRACKET_PARAM_ID, EsportsFixture.BRACKET_EVENT_ID, EsportsFixture.BRACKET_FEE));
        var watcher = new RequestContext("player-watcher", "session-watcher");
        // A bracket still waiting for players cannot be followed yet; the answer comes back, but
        // without success.
        TournamentInfoResponse early = Follow(watcher, TournamentSpectateType.Start);
        Assert.False(early.Success);

        _time.Advance(_desk.SeatFillWait);
        TournamentInfoResponse followed = Follow(watcher, TournamentSpectateType.Start);
        Assert.True(followed.Success);
        Assert.Equal((TournamentStatus.Active, 4), (followed.TournamentInfo!.TournamentDetails!.TournamentStatus, followed.TournamentInfo.TournamentPlayers!.Count));
        // Following gives no place in the bracket: the count stays at four and the watcher is not
        // among the players.
        Assert.DoesNotContain(followed.TournamentInfo.TournamentPlayers, p => p!.PlayerId == watcher.PlayerId);
        Assert.True(Follow(watcher, TournamentSpectateType.Stop).Success);
        // The first stop ended the following, so a second one has nothing to end and does not
        // succeed.
        Assert.False(Follow(watcher, TournamentSpectateType.Stop).Success);
    }

    /// <summary>
    /// Asks about PLAYER's tournament on behalf of someone else. Success is left to the caller,
    /// since several calls expect it to be false.
    /// </summary>
    private TournamentInfoResponse Follow(RequestContext watcher, TournamentSpectateType type) =>
        Assert.IsType<TournamentInfoResponse>(Assert.Single(_desk.Answer(new TournamentInfoRequest { TournamentId = TournamentIdOf(), TournamentSpectateType = type }, watcher)!));

    /// <summary>
    /// Reads the state afresh at each call, so call it again after moving the clock. It insists on
    /// success, which holds for failed and completed tournaments too.
    /// </summary>
    private TournamentInfo Info()
    {
        string id = TournamentIdOf();
        TournamentInfoResponse answer = Assert.IsType<TournamentInfoResponse>(Assert.Single(_desk.Answer(new TournamentInfoRequest { TournamentId = id }, new RequestContext(PLAYER, "session-es"))!));
        Assert.True(answer.Success);
        return answer.TournamentInfo!;
    }

    // The player's tournament, as the seat's buy-in named it.
    private string TournamentIdOf() => _tournamentId ?? throw new InvalidOperationException("no seat was taken");

    /// <summary>
    /// Null until a seat brings a buy-in; until then TournamentIdOf throws instead of sending a
    /// request without an id.
    /// </summary>
    private string? _tournamentId;

    /// <summary>
    /// Real money is balance plus bonus, fun money is balance alone. Single expects exactly one
    /// account of each kind and throws otherwise.
    /// </summary>
    private (double Real, double Fun, int Points) Wallet()
    {
        MoneyUserInfo info = _money.UserInfo(PLAYER);
        MoneyAccount real = info.Accounts!.Single(a => a!.IsReal)!;
        return (real.Balance + real.Bonus, info.Accounts!.Single(a => !a!.IsReal)!.Balance, info.LoyaltyProgram!.TotalPoints);
    }

    private IReadOnlyList<IApiObj> Seat(MatchRequest request)
    {
        // A new Account object is made for each call, so the desk has to recognise a returning
        // player by the values in it and not by the instance.
        var account = new Account { PlayerId = PLAYER, AuthenticationIdHash = "00", Nickname = "Es", CountryCode = "ZZ" };
        IReadOnlyList<IApiObj> answers = ((IModeKeeper)_desk).Seat(account, request);
        // Keeps the first id it sees. Refusals and cancels carry no buy-in, so they neither set
        // nor clear it, and Info still works after the player has left.
        _tournamentId ??= answers.OfType<TournamentPlayerUpdate>().FirstOrDefault()?.TournamentId;
        return answers;
    }

    /// <summary>
    /// Builds a new object each time, so tests may change its fields freely. The cost is nullable
    /// to allow a request that names no price.
    /// </summary>
    private static MatchRequest Request(GameMode mode, int config, int param, string? eventId, double? cost) => new()
    {
        RequestType = MatchRequestType.Request,
        GameMode = mode,
        GameType = GameType.Battle,
        MoneyCost = cost,
        TournamentSettings = new TournamentSettings { TournamentConfigId = config, TournamentConfigParamId = param, ScheduledEventId = eventId },
    };
}
