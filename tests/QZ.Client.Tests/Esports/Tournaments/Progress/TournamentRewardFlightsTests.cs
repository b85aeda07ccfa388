/*
 * Checks how the progress popup plays a player update as flights of money, medals or loyalty
 * stars, and what it does when they end. An update reaches the popup through LastUpdate in the
 * fake ports or by a direct call to HandlePlayerAccountUpdate; the fake flights record what
 * started, and a test ends a flight itself with Land. Time moves only by Step, so a test must step
 * past the waits before it looks for a flight. Account, loyalty, clearing and closing are then
 * read from the ports and the popup.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using Xunit;
using static QZ.Client.Tests.Esports.Tournaments.Progress.ProgressFixtures;

namespace QZ.Client.Tests.Esports.Tournaments.Progress;

/// <summary>The prize and loyalty flights of the progress popup: what flies where, when the popup may close, the holder, the account update, and every way a flight fails.</summary>
public sealed class TournamentRewardFlightsTests : ClientScreenTest
{
    private readonly FakeTournamentProgressPorts _ports;

    public TournamentRewardFlightsTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get) => _ports = PopupOverFakes(this);

    /// <summary>
    /// The flights belong to the ports the popup was built over, so switches set here before Show
    /// govern what the popup meets.
    /// </summary>
    private FakeRewardFlights Flights => _ports.Flights;

    /// <summary>
    /// A prize for first place. The defaults make one real-money flight of 14.7; giving medals adds
    /// a second flight, and a change of zero gives none.
    /// </summary>
    private static TournamentPlayerUpdate Prize(bool real = true, double change = 14.7, int? medals = null) => new()
    {
        TournamentId = Id,
        TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.Prize,
        WinPlace = 1,
        MoneyAmountChange = change,
        EsportsMedalsAdded = medals,
        MoneyAccount = new MoneyAccount { IsReal = real, Balance = 20, Bonus = 1.5 },
    };

    /// <summary>
    /// The loyalty points of a buy-in. Points decide whether stars fly at all, while the programme
    /// is what the loyalty is set to once they land, so each can be left out on its own.
    /// </summary>
    private static TournamentPlayerUpdate BuyIn(int? points = 25, MoneyLoyaltyProgram? program = null) => new()
    {
        TournamentId = Id,
        TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.InitBuyIn,
        MoneyLoyaltyPointsAdded = points,
        MoneyLoyaltyProgram = program,
    };

    /// <summary>
    /// Opens the popup on sixteen players. The round matters to buy-ins, which fly only in round
    /// one, so the default of 4 suits the prize tests and the buy-in tests pass 1. A view-only
    /// popup gets its tournament from the call alone, without an entry in the ports.
    /// </summary>
    private async Task<ES_TournamentProgressPopup> Show(TournamentStatus status = TournamentStatus.Completed, int round = 4, bool viewOnly = false)
    {
        TournamentInfo info = FirstRound(16, status);
        info.TournamentDetails!.TournamentRoundInfo!.Round = round;
        if (!viewOnly)
        {
            _ports.Add(info);
        }

        return await TournamentProgressPopupTests.Open(this, info, viewOnly);
    }

    /// <summary>Past the prize's one-second pause and the holder's quarter second.</summary>
    private void PastTheWaits() => Step(0.1, 14);

    [Fact]
    public async Task A_money_prize_without_medals_flies_once_to_the_real_balance_then_the_account_updates_and_the_popup_closes_again()
    {
        ES_TournamentProgressPopup popup = await Show();
        TournamentPlayerUpdate prize = Prize();

        _ports.LastUpdate.Value = prize;
        // Only 0.2 s have passed, inside the one-second pause: nothing needs to be flying yet for
        // the popup to refuse closing.
        Step(0.1, 2);
        Assert.False(popup.IsCloseable);
        PastTheWaits();

        Assert.Equal(["real:14.7->" + ES_TournamentProgressPopup.RealTarget], Flights.Started);
        Assert.Equal(1, Flights.Shown);
        // The balance must not change while the money is still in the air; the account follows
        // only on the landing below.
        Assert.Empty(_ports.Accounts);
        Assert.False(popup.IsCloseable);

        // Land picks a flight by the beginning of its recorded text, so "real" ends the flight
        // recorded as "real:14.7->" and its target.
        Flights.Land("real");

        Assert.Equal([prize.MoneyAccount!], _ports.Accounts);
        Assert.Equal(1, _ports.Cleared);
        Assert.Equal(1, Flights.Hidden);
        Assert.True(popup.IsCloseable);
        Assert.Null(popup.NotHandledPlayerUpdate);
    }

    /// <summary>
    /// Real money and medals start without a delay between them, whereas after fun money the medals
    /// wait for FunMedalsDelay. The target and the prefix of the money flight change with the kind
    /// of account too.
    /// </summary>
    [Theory]
    [InlineData(true, "real:", ES_TournamentProgressPopup.RealTarget, 0f)]
    [InlineData(false, "fun:", ES_TournamentProgressPopup.FunTarget, ES_TournamentProgressPopup.FunMedalsDelay)]
    public async Task Money_and_medals_fly_apart_the_holder_hides_after_the_later_and_the_account_follows_the_money(bool real, string money, string target, float medalsDelay)
    {
        ES_TournamentProgressPopup popup = await Show();

        _ports.LastUpdate.Value = Prize(real, medals: 3);
        PastTheWaits();

        Assert.Equal([money + "14.7->" + target, "medals:3->" + ES_TournamentProgressPopup.LeaderboardTarget], Flights.Started);
        Assert.Equal(medalsDelay, Flights.Running[1].Delay);
        // The medals land first on purpose. The holder has to stay for the money still flying, and
        // the account must not be updated by the wrong flight.
        Flights.Land("medals");
        Assert.Equal(0, Flights.Hidden);
        Assert.Empty(_ports.Accounts);

        Flights.Land(money);
        Assert.Equal(1, Flights.Hidden);
        Assert.Single(_ports.Accounts);
        Assert.True(popup.IsCloseable);
    }

    /// <summary>
    /// Each name turns on exactly one switch of the fake flights: no target to fly to, a start that
    /// is refused, or a start that throws.
    /// </summary>
    public static TheoryData<string> Failures() => new() { "no target", "refused", "threw" };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_flight_that_cannot_play_finishes_at_once(string failure)
    {
        Flights.HasTargets = failure != "no target";
        Flights.Refuse = failure == "refused";
        Flights.Throw = failure == "threw";
        ES_TournamentProgressPopup popup = await Show();

        // No Land follows in this test. With money and medals both failing to play, the finish has
        // to come from the failure itself, once for the account and once for the holder, with the
        // running count back at 0.
        _ports.LastUpdate.Value = Prize(medals: 2);
        PastTheWaits();

        Assert.Single(_ports.Accounts);
        Assert.Equal(1, _ports.Cleared);
        Assert.Equal(1, Flights.Hidden);
        Assert.True(popup.IsCloseable);
        Assert.Equal(0, popup.FlightsRunning);
    }

    [Fact]
    public async Task A_holder_that_cannot_be_shown_still_lets_prize_and_stars_fly_and_end()
    {
        // The holder fails for both kinds of flight here, so the stars and then the prize must
        // each start and finish without it. The round is 1 because the stars would not fly
        // otherwise.
        Flights.HolderFails = true;
        ES_TournamentProgressPopup popup = await Show(TournamentStatus.Active, round: 1);

        _ports.LastUpdate.Value = BuyIn();
        // 0.4 s is enough for the stars, which wait for the holder's quarter second but not for
        // the prize's one-second pause.
        Step(0.1, 4);
        Flights.Land("stars");
        popup.HandlePlayerAccountUpdate(Prize());
        PastTheWaits();
        Flights.Land("real");

        Assert.Equal(2, Flights.Started.Count);
        Assert.Single(_ports.Accounts);
        Assert.True(popup.IsCloseable);
    }

    [Fact]
    public async Task A_flight_that_never_lands_finishes_once_after_the_fallback_and_a_late_landing_changes_nothing()
    {
        ES_TournamentProgressPopup popup = await Show();
        _ports.LastUpdate.Value = Prize();
        PastTheWaits();
        Assert.False(popup.IsCloseable);

        // Eleven steps of 0.5 s add 5.5 s without a landing, by which time the fallback has
        // finished the flight in its place. The landing sent afterwards must find nothing left to
        // finish, or the account would be updated and the update cleared twice.
        Step(0.5, 11);

        Assert.Single(_ports.Accounts);
        Assert.True(popup.IsCloseable);
        Flights.Land("real");
        Assert.Single(_ports.Accounts);
        Assert.Equal(1, _ports.Cleared);
        Assert.Equal(1, Flights.Hidden);
    }

    [Fact]
    public async Task A_prize_is_handled_once_while_in_hand_even_when_delivered_again_or_the_tournament_is_replaced_during_the_wait()
    {
        ES_TournamentProgressPopup popup = await Show();
        TournamentPlayerUpdate prize = Prize();
        _ports.Replaced.OnNext(null);

        _ports.LastUpdate.Value = prize;
        Step(0.1, 3);
        // The same prize comes again 0.3 s into its pause, and then the tournament is replaced.
        // Either could start a second flight if the popup did not remember the update it has in
        // hand.
        popup.HandlePlayerAccountUpdate(prize);
        TournamentInfo newer = FirstRound(16, TournamentStatus.Completed);
        _ports.Add(newer);
        _ports.Replaced.OnNext(newer);
        PastTheWaits();

        Assert.Single(Flights.Started);
        Flights.Land("real");

        // Landing releases the first prize, so a different one now flies as usual; the guard is
        // against repeats, not against later prizes.
        popup.HandlePlayerAccountUpdate(Prize(change: 2));
        PastTheWaits();
        Assert.Equal(2, Flights.Started.Count);
    }

    [Fact]
    public async Task A_prize_before_the_popup_knows_its_tournament_waits_for_the_first_fill()
    {
        // The update is there before the popup is. ShowScreen alone gives the popup no tournament,
        // so it keeps the update in NotHandledPlayerUpdate, and InitView is what sets it going.
        _ports.LastUpdate.Value = Prize();
        TournamentInfo info = FirstRound(16, TournamentStatus.Completed);
        _ports.Add(info);
        ES_TournamentProgressPopup popup = (await Controller.ShowScreen<ES_TournamentProgressPopup>(ES_TournamentProgressPopup.TemplateName))!;
        Assert.NotNull(popup.NotHandledPlayerUpdate);
        PastTheWaits();
        Assert.Empty(Flights.Started);

        popup.InitView(info, false, false);
        PastTheWaits();

        Assert.Single(Flights.Started);
    }

    /// <summary>
    /// The first row is the control: the local player with a change of 40 flies. A change of 0, or
    /// an id that is not among the players, flies nothing.
    /// </summary>
    [Theory]
    [InlineData(null, 40d, true)]
    [InlineData(null, 0d, false)]
    [InlineData("stranger", 40d, false)]
    public async Task A_prize_without_a_positive_change_or_for_a_player_not_in_the_tournament_flies_nothing(string? me, double change, bool flies)
    {
        if (me is not null)
        {
            _ports.PlayerId = me;
        }

        await Show();
        _ports.LastUpdate.Value = Prize(change: change);
        PastTheWaits();

        Assert.Equal(flies, Flights.Started.Count == 1);
        // This holds for the flying row too, because its flight has not landed.
        Assert.Empty(_ports.Accounts);
    }

    [Fact]
    public async Task The_buy_in_of_round_one_flies_stars_from_the_origin_and_the_finish_uses_the_update_captured_at_the_start()
    {
        var program = new MoneyLoyaltyProgram();
        ES_TournamentProgressPopup popup = await Show(TournamentStatus.Active, round: 1);

        _ports.LastUpdate.Value = BuyIn(program: program);
        Step(0.1, 4);
        Assert.Equal(["stars:25@<0, 0, 0>->" + ES_TournamentProgressPopup.LoyaltyTarget], Flights.Started);
        Assert.False(popup.IsCloseable);
        // A second buy-in arrives while the first stars are in the air. The finish must use the
        // programme of the update that started them, which Assert.Same checks by reference, since
        // both programmes are otherwise equal.
        _ports.LastUpdate.Value = BuyIn(points: 99, program: new MoneyLoyaltyProgram());

        Flights.Land("stars:25");

        Assert.Same(program, _ports.Loyalty[0]);
        Assert.Equal(1, Flights.Hidden);
        Assert.True(popup.IsCloseable);
    }

    [Fact]
    public async Task Stars_without_a_programme_change_no_loyalty_yet_still_clear_the_update_and_hide_the_holder()
    {
        ES_TournamentProgressPopup popup = await Show(TournamentStatus.Active, round: 1);

        _ports.LastUpdate.Value = BuyIn();
        Step(0.1, 4);
        Flights.Land("stars");

        Assert.Empty(_ports.Loyalty);
        Assert.Equal(1, _ports.Cleared);
        Assert.Equal(1, Flights.Hidden);
        Assert.True(popup.IsCloseable);
    }

    /// <summary>
    /// Round 2 with points and round 1 without them each miss one of the two conditions. The popup
    /// must also stay closeable, as no wait was begun.
    /// </summary>
    [Theory]
    [InlineData(2, 25)]
    [InlineData(1, null)]
    public async Task A_buy_in_outside_round_one_or_without_points_flies_nothing(int round, int? points)
    {
        ES_TournamentProgressPopup popup = await Show(TournamentStatus.Active, round: round);

        _ports.LastUpdate.Value = BuyIn(points);
        Step(0.1, 4);

        Assert.Empty(Flights.Started);
        Assert.True(popup.IsCloseable);
    }

    [Fact]
    public async Task A_view_only_popup_plays_no_update()
    {
        ES_TournamentProgressPopup popup = await Show(viewOnly: true);

        // Both updates are handed straight to the handler, so the refusal is tested there and does
        // not depend on how the popup listens to the ports.
        popup.HandlePlayerAccountUpdate(Prize());
        popup.HandlePlayerAccountUpdate(BuyIn());
        PastTheWaits();

        Assert.Empty(Flights.Started);
        Assert.True(popup.IsCloseable);
    }

    // A failed game, a failed or a cancelled tournament is the lobby's compensation popup's to show: the open progress
    // popup flies nothing, touches no balance and leaves the update for it, even with a place and an amount on it.
    [Theory]
    [InlineData(TournamentPlayerAccountUpdateType.GameError)]
    [InlineData(TournamentPlayerAccountUpdateType.TournamentError)]
    [InlineData(TournamentPlayerAccountUpdateType.TournamentCancellation)]
    public async Task An_error_or_cancellation_update_is_left_to_the_compensation_popup(TournamentPlayerAccountUpdateType kind)
    {
        ES_TournamentProgressPopup popup = await Show(TournamentStatus.Active, round: 1);
        // The update carries a place, an amount and loyalty points, and the round is 1, so as a
        // prize or a buy-in it would fly. Its type alone has to keep it still.
        TournamentPlayerUpdate update = Prize();
        update.TournamentPlayerAccountUpdateType = kind;
        update.MoneyLoyaltyPointsAdded = 25;
        update.MoneyCompensation = 2;

        _ports.LastUpdate.Value = update;
        PastTheWaits();

        Assert.Empty(Flights.Started);
        Assert.Empty(_ports.Accounts);
        // The update must remain uncleared, the very same object, for the compensation popup to
        // find.
        Assert.Same(update, _ports.LastUpdate.Value);
        Assert.True(popup.IsCloseable);
        Assert.Equal(ES_TournamentProgressPopup.PageType.Progress, popup.CurrentActivePageType);
    }
}
