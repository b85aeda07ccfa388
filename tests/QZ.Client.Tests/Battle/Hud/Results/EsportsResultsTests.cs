/*
 * Checks how the results screen explains a tournament game that was level on flags, and how it
 * shows and flies a prize. The fixture's properties (Game, Free, HeadToHead, TournamentUpdate and
 * the tutorial values) describe the situation and are set before Build makes the screen.
 * PlaySequence then starts the results and Advance moves time. What the screen did is read from
 * its nodes and from the fixture's Flights, Asked and Log records.
 */
using System.Linq;
using QZ.Client.Battle.Hud.Results;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Battle.Hud.Results;

/// <summary>The tie-break of tournament games and the head-to-head prize with its flight.</summary>
public sealed class EsportsResultsTests : ResultsScreenFixture
{
    /// <summary>
    /// Starts each case as a tournament game in the app that is not free; single tests override
    /// this before they call Build.
    /// </summary>
    public EsportsResultsTests()
    {
        Free = false;
        Game = Initiated(GameMode.EsportsFun, tournament: Tour);
    }

    /// <summary>
    /// Both sides have one flag, so the outcome rests on the win reason. The damage totals are the
    /// local player's first, then the opponent's.
    /// </summary>
    private static GameOver Decided(GameWinReason reason, bool iWin, int mine, int theirs)
    {
        GameOver over = Over(1, 1, iWin);
        over.WinReason = reason;
        over.PlayerResults![0]!.TotalDamage = mine;
        over.PlayerResults[1]!.TotalDamage = theirs;
        return over;
    }

    [Fact]
    public void A_win_by_damage_shows_the_draw_ribbon_both_totals_and_the_winner()
    {
        GameResultsSequence screen = Build();

        screen.PlaySequence(Decided(GameWinReason.Damage, true, 1520, 1480), true, false);

        Assert.True(screen.DrawIndication!.ActiveSelf && screen.EsWinStatsHolder!.ActiveSelf && screen.EsWinnerByDamageHolder!.ActiveSelf);
        Assert.Equal(("1520", "1480"), (screen.EsHomeDamage!.Text, screen.EsVisitorDamage!.Text));
        Assert.True(screen.Home.WinnerIndication!.ActiveSelf);
        // The draw ribbon is shown without its text when the damage has decided the game.
        Assert.False(screen.DrawIndicationText!.Node.ActiveSelf);
    }

    /// <summary>
    /// Both totals are 900, so only the win reason and the winner flag can pick the name.
    /// </summary>
    [Theory]
    [InlineData(true, "You")]
    [InlineData(false, "Brisk")]
    public void A_win_by_faster_damage_names_the_winner(bool iWin, string name)
    {
        GameResultsSequence screen = Build();

        screen.PlaySequence(Decided(GameWinReason.FasterDamage, iWin, 900, 900), true, false);

        Assert.Equal(name + " dealt 900 damage first", screen.EsWinnerByFasterDamage!.Text);
        Assert.False(screen.EsWinnerByDamageHolder!.ActiveSelf);
    }

    /// <summary>
    /// The second row has a damage win but no tournament, and so shows no tie-break at all.
    /// </summary>
    [Theory]
    [InlineData(GameWinReason.CoinToss, true, true)]
    [InlineData(GameWinReason.Damage, false, false)]
    public void A_coin_toss_shows_only_its_panel_and_a_game_of_no_tournament_no_tie_break(GameWinReason reason, bool tournament, bool shown)
    {
        Game = Initiated(tournament: tournament ? Tour : null);
        GameResultsSequence screen = Build();

        screen.PlaySequence(Decided(reason, true, 0, 0), true, false);

        Assert.Equal(shown, screen.EsWinStatsHolder!.ActiveSelf);
        Assert.Equal(shown, screen.EsWinnerByCoin!.Node.ActiveSelf);
        Assert.False(screen.EsWinnerByDamageHolder!.ActiveSelf);
    }

    /// <summary>
    /// The first row meets all conditions; each of the others breaks one: another tournament, not
    /// head-to-head, or no money.
    /// </summary>
    [Theory]
    [InlineData(Tour, true, 1.8, true)]
    [InlineData("tour-other", true, 1.8, false)]
    [InlineData(Tour, false, 1.8, false)]
    [InlineData(Tour, true, 0.0, false)]
    public void A_prize_shows_only_for_the_games_own_head_to_head_tournament(string tournament, bool headToHead, double money, bool shown)
    {
        HeadToHead = headToHead;
        // The update has to be there before Build, because the prize holder is checked without
        // playing the sequence.
        TournamentUpdate = Prize(tournament, money);
        GameResultsSequence screen = Build();

        Assert.Equal(shown, screen.EsTourResultHolder!.ActiveSelf);
        Assert.Equal(shown, screen.HasPrizeToShow);
        if (shown)
        {
            Assert.Equal("1.8", screen.EsTourResultFunPrizeAmount!.Text);
        }
    }

    [Fact]
    public void A_real_money_prize_reads_its_currency_before_the_amount()
    {
        // A real prize uses its own holder and hides the fun one, so the two are never shown
        // together here.
        TournamentUpdate = Prize(real: true);
        GameResultsSequence screen = Build();

        Assert.Equal("$1.8", screen.EsTourResultRealPrizeAmount!.Text);
        Assert.True(screen.EsTourResultRealPrizeHolder!.ActiveSelf);
        Assert.False(screen.EsTourResultFunPrizeHolder!.ActiveSelf);
    }

    [Fact]
    public void The_prize_flies_once_however_many_opening_states_end_and_the_update_is_cleared()
    {
        TournamentUpdate = Prize(medals: 3);
        GameResultsSequence screen = Build();
        // Two opening states end one after the other, which would start the prize twice if each
        // end triggered it.
        screen.BeforeFlagsStates = ["ResultsIn", "ResultsGlow"];

        screen.PlaySequence(Over(2, 1), true, false);
        Advance(3);

        // The prize holds money and medals, so one start makes two flights, in this order.
        Assert.Equal([ResultFlightKind.FunMoney, ResultFlightKind.FunMedals], Flights.Select(f => f.Kind));
        Assert.Equal(1.8m, Flights[0].Amount);
        Assert.Equal(1234.5m, Flights[0].EndAmount);
        Assert.Equal(2, screen.PrizeFlights);
        // Clearing, the account request and the sound each happen once, although there are two
        // flights.
        Assert.Single(Asked, a => a == "cleared");
        Assert.Single(Asked, a => a.StartsWith("account", System.StringComparison.Ordinal));
        Assert.Single(Asked, a => a == "sound EsportsWin");
        Assert.Null(TournamentUpdate);
    }

    [Fact]
    public void The_tutorial_prize_shows_its_fun_money_and_flies_it()
    {
        // No tournament update is set here; the unfinished tutorial and its amount are enough for
        // a prize.
        TutorialFinished = false;
        TutorialFunMoney = 50;
        GameResultsSequence screen = Build();
        Assert.Equal("50", screen.EsTourResultFunPrizeAmount!.Text);

        screen.PlaySequence(Over(2, 1), true, false);
        Advance(1);

        Assert.Equal(50m, Assert.Single(Flights).Amount);
    }

    [Fact]
    public void The_tutorial_prize_counts_the_bar_from_the_fun_balance_up_by_the_prize()
    {
        TutorialFinished = false;
        TutorialFunMoney = 50;
        // Replaces only the balance port. The bar should end at the balance plus the prize, 1000 +
        // 50 = 1050.
        Complete = ports => ports with { Prize = ports.Prize with { FunAccountBalance = () => 1000m } };
        GameResultsSequence screen = Build();

        screen.PlaySequence(Over(2, 1), true, false);
        Advance(1);

        ResultFlight flight = Assert.Single(Flights);
        Assert.Equal((ResultFlightKind.FunMoney, 50m, 1050m), (flight.Kind, flight.Amount, flight.EndAmount));
    }

    [Fact]
    public void The_tournament_update_log_names_no_balance_or_amount()
    {
        // An amount with unusual digits is easy to find in the log; 1234 is the start of the
        // 1234.5 balance a prize flight ends at.
        TournamentUpdate = Prize(money: 987.65);
        Build();

        string[] lines = Log.At(LogLevel.Debug);
        // Without any debug line the checks below would pass on an empty log and prove nothing.
        Assert.NotEmpty(lines);
        Assert.All(Log.Lines, l => Assert.DoesNotContain("987", l.Text, System.StringComparison.Ordinal));
        Assert.All(Log.Lines, l => Assert.DoesNotContain("1234", l.Text, System.StringComparison.Ordinal));
    }

    [Fact]
    public void A_prize_that_arrives_after_the_screen_was_made_still_shows_and_flies_once()
    {
        GameResultsSequence screen = Build();
        Assert.False(screen.EsTourResultHolder!.ActiveSelf);

        TournamentUpdate = Prize();
        // The screen hands over this callback while it is built, so calling it plays the part of
        // an update that comes late.
        TournamentFeed!(TournamentUpdate);
        screen.PlaySequence(Over(2, 1), true, false);
        Advance(1.0);

        Assert.True(screen.EsTourResultHolder.ActiveSelf);
        Assert.Equal(1, screen.PrizeFlights);
        // The late prize asks for the account once, just as one known from the start does.
        Assert.Single(Asked, a => a.StartsWith("account ", System.StringComparison.Ordinal));
    }

    [Fact]
    public void The_free_app_does_not_listen_to_tournament_updates()
    {
        Free = true;
        Build();

        // The feed stays null when nothing subscribes during Build.
        Assert.Null(TournamentFeed);
    }
}
