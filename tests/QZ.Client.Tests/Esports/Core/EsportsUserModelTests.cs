/*
 * Tests how the user model turns server messages into observable state. Most tests publish a
 * message on the fixture's ApiBus and then read the model's reactive properties; others call the
 * update methods directly, as a caller holding a partial answer would. A money state feeds the
 * accounts, loyalty, bonus and cashier parts, while player and tournament messages feed the joined
 * events, cancellations and progress animation. Cancellations go out through ports that read and
 * write a field of this class, so a test can see what the model handed over. The order of messages
 * matters, because many rules compare a new message with what is already held.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Esports.Core;
using QZ.Client.Tests.Models;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using R3;

namespace QZ.Client.Tests.Esports.Core;

/// <summary>The e-sports user model following the server's money, player and tournament messages, and its checks.</summary>
public sealed class EsportsUserModelTests : IDisposable
{
    private readonly ModelsFixture _f = new();
    private TournamentCancelResponse? _cancelled;
    /// <summary>
    /// Stands in for the tournament model's knowledge. It starts empty, so a tournament counts as
    /// known only where a test adds it.
    /// </summary>
    private readonly HashSet<string> _knownTournaments = [];

    public void Dispose() => _f.Dispose();

    private EsportsUserModel Model(Random? random = null) => new(_f.Services, new EsportsUserModelPorts
    {
        PlayerId = () => "me",
        KnowsTournament = id => id is not null && _knownTournaments.Contains(id),
        CancelledTournamentsEvents = () => _cancelled,
        SetCancelledTournamentsEvents = cancel => _cancelled = cancel,
        Random = random,
    });

    /// <summary>
    /// The default id is shared by repeated calls, so two results count as the same account in two
    /// states unless a test passes another id.
    /// </summary>
    private static MoneyAccount Real(double balance, double bonus = 0, string id = "acc-real-1", string currency = "USD") =>
        new() { AccountId = id, IsReal = true, Balance = balance, Bonus = bonus, CurrencyCode = currency };

    private static MoneyAccount Fun(double balance, double bonus = 0, string id = "acc-fun-1") =>
        new() { AccountId = id, IsReal = false, Balance = balance, Bonus = bonus, CurrencyCode = "FUN" };

    /// <summary>
    /// Grants all operations, so tests about balances and loyalty are not affected by permissions.
    /// Null for loyalty means a message without a programme.
    /// </summary>
    private static MoneyUserInfo Info(MoneyLoyaltyProgram? loyalty, params MoneyAccount?[] accounts) =>
        new() { Accounts = [.. accounts], LoyaltyProgram = loyalty, AvailableOperations = Operations.All };

    private static MoneyLoyaltyProgram Loyalty(int level, int points) => new() { LevelId = level, TotalPoints = points };

    [Fact]
    public void A_money_state_gives_both_balances_and_the_loyalty_points()
    {
        using EsportsUserModel model = Model();

        _f.Flows.ApiBus.Publish(Info(Loyalty(2, 340), Real(10, 2.5), Fun(1000, 50)));

        // Real money is shown with its bonus, 10 + 2.5 = 12.5, whereas the fun balance below
        // leaves out its bonus of 50.
        Assert.Equal(12.5m, model.RealBalance.Value);
        Assert.Equal(1000m, model.FunBalance.Value);
        Assert.Equal(340, model.CurrentLoyaltyPoints.Value);
        // The account properties point at the very objects in the held state rather than at
        // copies.
        Assert.Same(model.MoneyUserInfo.Value!.Accounts![0], model.RealMoneyAccount.Value);
        Assert.Same(model.MoneyUserInfo.Value.Accounts[1], model.FunAccount.Value);
    }

    /// <summary>
    /// Two values are kept apart: the held points, which follow the server, and the shown points,
    /// which a running counter may move ahead.
    /// </summary>
    [Fact]
    public void Star_counter_steps_show_in_the_bars_points_and_the_held_points_change_only_when_the_answer_lands()
    {
        using EsportsUserModel model = Model();
        _f.Flows.ApiBus.Publish(Info(Loyalty(2, 120), Real(10)));
        var held = new List<int>();
        // A reactive property hands its current value to a new subscriber, so Skip(1) leaves only
        // the later changes in these lists.
        var shown = new List<int>();
        using IDisposable h = model.CurrentLoyaltyPoints.Skip(1).Subscribe(held.Add);
        using IDisposable s = model.ShownLoyaltyPoints.Skip(1).Subscribe(shown.Add);
        var balances = QZ.Client.Esports.Lobby.Bars.EsportsRewardBalances.Over(() => model);

        // A counter stepping the redemption's 20 stars down, then the server's answer landing.
        Assert.Equal(120, balances.CurrentLoyaltyPoints);
        // Steps through 115, 110, 105 and 100, reaching the server's total before its answer
        // arrives.
        for (int step = 115; step >= 100; step -= 5)
        {
            balances.CurrentLoyaltyPoints = step;
        }

        Assert.Empty(held);
        model.UpdateLoyaltyProgramUserInfo(Loyalty(2, 100));

        Assert.Equal([100], held);
        // The answer of 100 adds no fifth entry, because the counter had already brought the shown
        // points there.
        Assert.Equal([115, 110, 105, 100], shown);
        Assert.Equal(100, model.ShownLoyaltyPoints.Value);
    }

    [Fact]
    public void A_landing_that_differs_from_the_counted_points_is_what_the_bars_show()
    {
        using EsportsUserModel model = Model();
        _f.Flows.ApiBus.Publish(Info(Loyalty(2, 120), Real(10)));
        var balances = QZ.Client.Esports.Lobby.Bars.EsportsRewardBalances.Over(() => model);

        balances.CurrentLoyaltyPoints = 110;
        // The server says 90 while the counter stands at 110. The landing wins for both values, so
        // a wrong guess by the counter does not stay on screen.
        _f.Flows.ApiBus.Publish(Info(Loyalty(2, 90), Real(10)));

        Assert.Equal((90, 90), (model.CurrentLoyaltyPoints.Value, model.ShownLoyaltyPoints.Value));
    }

    [Fact]
    public void A_money_state_without_an_account_kind_or_loyalty_keeps_the_values_held()
    {
        using EsportsUserModel model = Model();
        _f.Flows.ApiBus.Publish(Info(Loyalty(2, 340), Real(10), Fun(1000)));

        // Carries a fun account only. The fun balance moves to 900, while the real account and the
        // loyalty points stay as they were.
        _f.Flows.ApiBus.Publish(Info(null, Fun(900)));
        _f.Flows.ApiBus.Publish(new MoneyUserInfo { Accounts = null });

        Assert.Equal(10m, model.RealBalance.Value);
        Assert.Equal("acc-real-1", model.RealMoneyAccount.Value!.AccountId);
        Assert.Equal(900m, model.FunBalance.Value);
        Assert.Equal(340, model.CurrentLoyaltyPoints.Value);
        // The programme is carried over into the newly held state too, although neither of the
        // last two messages had one.
        Assert.Equal(2, model.MoneyUserInfo.Value!.LoyaltyProgram!.LevelId);
    }

    [Fact]
    public void No_account_and_no_programme_change_nothing()
    {
        using EsportsUserModel model = Model();
        // No money state is held yet, so there is nothing to put the programme into and the call
        // must not create one.
        model.UpdateLoyaltyProgramUserInfo(Loyalty(5, 99));
        Assert.Equal(0, model.CurrentLoyaltyPoints.Value);
        Assert.Null(model.MoneyUserInfo.Value);

        _f.Flows.ApiBus.Publish(Info(Loyalty(2, 340), Real(10), Fun(1000)));
        int notices = 0;
        using IDisposable follow = model.MoneyUserInfo.Subscribe(_ => notices++);
        model.UpdateAccount(null);
        model.UpdateLoyaltyProgramUserInfo(null);

        // The one notice is the current value delivered on subscribing; the two null updates add
        // none.
        Assert.Equal(1, notices);
        Assert.Equal(10m, model.RealBalance.Value);
        Assert.Equal(340, model.CurrentLoyaltyPoints.Value);
        Assert.False(model.PlayerLeveledUp.Value);
    }

    [Fact]
    public void A_changed_account_replaces_the_one_of_its_id_in_the_held_state_with_a_notice()
    {
        using EsportsUserModel model = Model();
        _f.Flows.ApiBus.Publish(Info(Loyalty(1, 0), Real(10), Fun(1000)));
        int notices = 0;
        using IDisposable follow = model.MoneyUserInfo.Skip(1).Subscribe(_ => notices++);
        MoneyAccount refunded = Real(14.75);

        model.UpdateAccount(refunded);
        // No held account has this id, so the list keeps its two entries and sends no notice. The
        // real account and its balance still follow the one passed in.
        model.UpdateAccount(Real(3, id: "acc-other"));

        Assert.Equal(1, notices);
        Assert.Same(refunded, model.MoneyUserInfo.Value!.Accounts![0]);
        Assert.Equal(2, model.MoneyUserInfo.Value.Accounts.Count);
        Assert.Equal("acc-other", model.RealMoneyAccount.Value!.AccountId);
        Assert.Equal(3m, model.RealBalance.Value);
    }

    /// <summary>
    /// Balance and bonus are judged separately: NaN with a bonus of 5 gives 5, and 10 with an
    /// infinite bonus gives 10. Converting such a double to decimal would otherwise throw.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 5, 5)]
    [InlineData(double.PositiveInfinity, 0, 0)]
    [InlineData(10, double.NegativeInfinity, 10)]
    [InlineData(0.1, 0.2, 0.3)]
    public void A_balance_no_money_holds_counts_as_nothing(double balance, double bonus, double shown)
    {
        using EsportsUserModel model = Model();

        model.UpdateAccount(Real(balance, bonus));

        Assert.Equal((decimal)shown, model.RealBalance.Value);
    }

    /// <summary>
    /// A rise from 2 to 3 sets the flag; an equal or lower level does not. In all three rows the
    /// new points and level replace the old ones.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(2, 2, false)]
    [InlineData(3, 2, false)]
    public void Only_a_higher_level_raises_the_level_up_and_the_programme_is_replaced_anyway(int held, int next, bool leveledUp)
    {
        using EsportsUserModel model = Model();
        _f.Flows.ApiBus.Publish(Info(Loyalty(held, 100), Real(1), Fun(1)));

        model.UpdateLoyaltyProgramUserInfo(Loyalty(next, 250));

        Assert.Equal(leveledUp, model.PlayerLeveledUp.Value);
        Assert.Equal(250, model.CurrentLoyaltyPoints.Value);
        Assert.Equal(next, model.MoneyUserInfo.Value!.LoyaltyProgram!.LevelId);
    }

    /// <summary>
    /// A combined question needs all its bits: PlayFun with PlayReal is refused when only PlayReal
    /// is granted. Asking for None succeeds even when None is granted, since no bit is missing.
    /// </summary>
    [Theory]
    [InlineData(Operations.Deposit, Operations.Register | Operations.Login | Operations.Deposit, true)]
    [InlineData(Operations.PlayFun | Operations.PlayReal, Operations.PlayReal, false)]
    [InlineData(Operations.PlayReal, Operations.All, true)]
    [InlineData(Operations.None, Operations.None, true)]
    [InlineData(Operations.Withdraw, Operations.None, false)]
    public void An_operation_is_available_when_every_one_of_its_bits_is(Operations asked, Operations available, bool answer)
    {
        using EsportsUserModel model = Model();
        // Before the first money state the answer is no, even for None, which the same check
        // accepts later.
        Assert.False(model.IsAvailableOperation(asked));

        _f.Flows.ApiBus.Publish(new MoneyUserInfo { AvailableOperations = available });

        Assert.Equal(answer, model.IsAvailableOperation(asked));
    }

    [Fact]
    public void The_first_money_state_asks_for_the_cashier_once_and_a_refusal_makes_the_next_ask_again()
    {
        using EsportsUserModel model = Model();

        _f.Flows.ApiBus.Publish(Info(null, Real(1)));
        Assert.Single(_f.Flows.Network.Sent.OfType<MoneyCashierInfoRequest>());
        var cashier = new MoneyCashierInfoResponse { Success = true, PaymentMethods = [new CreditCardPaymentMethodInfo { Type = PaymentMethodType.CreditCard, PaymentMethodId = "pm-1" }] };
        _f.Flows.ApiBus.Publish(cashier);
        // Cashier information is held by now, so another money state must not send a second
        // request.
        _f.Flows.ApiBus.Publish(Info(null, Real(2)));
        Assert.Single(_f.Flows.Network.Sent.OfType<MoneyCashierInfoRequest>());
        Assert.Same(cashier, model.MoneyCashierInfo.Value);

        // A refusal drops the information held before. The next money state finds none and asks
        // again, which brings the total to two requests.
        _f.Flows.ApiBus.Publish(new MoneyCashierInfoResponse { Success = false });
        Assert.Null(model.MoneyCashierInfo.Value);
        _f.Flows.ApiBus.Publish(Info(null, Real(3)));

        Assert.Equal(2, _f.Flows.Network.Sent.OfType<MoneyCashierInfoRequest>().Count());
    }

    [Fact]
    public void The_payment_checks_read_the_held_cashier_information()
    {
        using EsportsUserModel model = Model();
        // With no cashier information held, the checks answer no and the id lookup gives an empty
        // string instead of null or an exception.
        Assert.False(model.HaveValidPaymentMethod());
        Assert.False(model.HavePendingWithdraw());
        Assert.Equal(string.Empty, model.GetPaymentMethodId(PaymentMethodType.CreditCard));

        _f.Flows.ApiBus.Publish(new MoneyCashierInfoResponse
        {
            Success = true,
            PaymentMethods = [null, new CreditCardPaymentMethodInfo { Type = PaymentMethodType.CreditCard, PaymentMethodId = "" }, new CreditCardPaymentMethodInfo { Type = PaymentMethodType.CreditCard, PaymentMethodId = "pm-9" }],
            ExistingWithdrawRequestInProcess = new PendingWithdrawRequest(),
        });

        Assert.True(model.HaveValidPaymentMethod());
        Assert.True(model.HavePendingWithdraw());
        // The lookup stops at the first entry of the asked type, so pm-9 further down is not
        // returned. A type that is not in the list, as PayPal below, gives an empty string.
        Assert.Equal(string.Empty, model.GetPaymentMethodId(PaymentMethodType.CreditCard));
        Assert.Equal(string.Empty, model.GetPaymentMethodId(PaymentMethodType.PayPal));
        // Replaces the list inside the held information without a new server message, and the next
        // lookup reads it.
        model.UpdatePaymentMethods([new CreditCardPaymentMethodInfo { Type = PaymentMethodType.CreditCard, PaymentMethodId = "pm-2" }]);
        Assert.Equal("pm-2", model.GetPaymentMethodId(PaymentMethodType.CreditCard));
    }

    [Fact]
    public void The_offered_bonus_is_drawn_by_weight_with_the_injected_source_and_never_one_of_no_weight()
    {
        // Only bonuses 2 and 4 have a positive weight, 3 and 1. The zero, the negative weight and
        // the null entry must neither be drawn nor disturb the total of 4.
        var bonuses = new List<BonusData?> { new() { BonusId = 1, Weight = 0 }, null, new() { BonusId = 2, Weight = 3 }, new() { BonusId = 3, Weight = -50 }, new() { BonusId = 4, Weight = 1 } };
        var drawn = new List<int>();
        using EsportsUserModel model = Model(new Random(7));

        for (int i = 0; i < 200; i++)
        {
            _f.Flows.ApiBus.Publish(new MoneyUserInfo { BonusesAvailable = bonuses });
            drawn.Add(model.CurrentActiveBonusData.Value!.BonusId);
        }

        Assert.Equal([2, 4], drawn.Distinct().Order());
        // Bonus 2 has 3 of 4 parts, so about 150 of 200 draws are expected. The range leaves room
        // for chance, and the fixed seed makes each run repeat the same draws.
        Assert.InRange(drawn.Count(id => id == 2), 120, 180);
        using EsportsUserModel again = Model(new Random(7));
        // Both models listen to the same bus, so both draw here. The new one starts from the same
        // seed and must repeat the first draw of the other.
        _f.Flows.ApiBus.Publish(new MoneyUserInfo { BonusesAvailable = bonuses });
        Assert.Equal(drawn[0], again.CurrentActiveBonusData.Value!.BonusId);
        _f.Flows.ApiBus.Publish(new MoneyUserInfo { BonusesAvailable = [] });
        Assert.Null(model.CurrentActiveBonusData.Value);
        Assert.Empty(model.GetAvailableBonuses());
    }

    [Fact]
    public void Joined_events_are_kept_once_across_logins_and_double_joins_and_a_quit_leaves_none()
    {
        using EsportsUserModel model = Model();

        // The login list is merged into the joined events: the repeated t1 is kept once and the
        // null is dropped. The second login and the later join add only what is new.
        _f.Flows.ApiBus.Publish(new PlayerInfo { ActiveTournamentsIds = ["t1", "t1", null, ""] });
        _f.Flows.ApiBus.Publish(new PlayerInfo { ActiveTournamentsIds = ["t1", "t2"] });
        model.AddJoinedTournament("t2");

        Assert.Equal(["t1", "t2"], model.JoinedTournamentEventsTournamentIds);
        model.ClearJoinedTournaments("t1");
        Assert.False(model.IsJoinedEventByTournamentId("t1"));
        Assert.True(model.IsJoinedEventByTournamentId("t2"));
        // Null means all tournaments, unlike the call with an id above, which removes just that
        // one.
        model.ClearJoinedTournaments(null);
        Assert.Empty(model.JoinedTournamentEventsTournamentIds);
    }

    [Fact]
    public void The_joined_list_is_bounded()
    {
        using EsportsUserModel model = Model();

        // Sends ten ids more than the limit in one login; the surplus is left out and nothing is
        // thrown.
        _f.Flows.ApiBus.Publish(new PlayerInfo { ActiveTournamentsIds = [.. Enumerable.Range(0, EsportsUserModel.MaxJoinedTournaments + 10).Select(i => "t" + i)] });

        Assert.Equal(EsportsUserModel.MaxJoinedTournaments, model.JoinedTournamentEventsTournamentIds.Count);
    }

    /// <summary>
    /// Either of the first two flag values turns the alerts on by itself. Gang and News together do
    /// not, so having some notification enabled is not enough.
    /// </summary>
    [Theory]
    [InlineData(NotificationType.EsportsMatch, true)]
    [InlineData(NotificationType.PushNotifications, true)]
    [InlineData(NotificationType.Gang | NotificationType.News, false)]
    [InlineData(NotificationType.None, false)]
    public void The_player_s_flags_say_whether_tournament_alerts_are_on(NotificationType flags, bool on)
    {
        using EsportsUserModel model = Model();

        _f.Flows.ApiBus.Publish(new PlayerInfo { EnabledNotifications = flags });

        Assert.Equal(on, model.IsAlertMeOn.Value);
    }

    [Fact]
    public void The_player_s_records_of_both_e_sports_modes_are_kept_and_other_modes_ignored()
    {
        using EsportsUserModel model = Model();
        var real = new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = 3 };
        var fun = new PlayerGameMode { GameMode = GameMode.EsportsFun, Stage = 1 };

        // The list holds a second real-money record with stage 9. The first record of a mode is
        // the one kept, so stage 3 must remain.
        _f.Flows.ApiBus.Publish(new PlayerInfo { GameModes = [new PlayerGameMode { GameMode = GameMode.Battle }, real, fun, new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = 9 }] });

        Assert.Same(real, model.RealGameModeStageInfo.Value);
        Assert.Same(fun, model.FunGameModeStageInfo.Value);
    }

    [Fact]
    public void A_cancelled_joined_event_asks_the_tournament_model_to_show_one_cancellation()
    {
        using EsportsUserModel model = Model();
        // Joining is enough for the event to concern the player; the set of known tournaments is
        // empty in this test.
        model.AddJoinedTournament("t1");

        _f.Flows.ApiBus.Publish(new TournamentEventInfo { TournamentId = "t1", ScheduleEventId = "e1", Status = TournamentStatus.Canceled });
        TournamentCancelResponse? first = _cancelled;
        _f.Flows.ApiBus.Publish(new TournamentEventInfo { TournamentId = "t1", ScheduleEventId = "e1", Status = TournamentStatus.Canceled });

        Assert.Equal(CancelTournamentReason.SystemCancel, first!.CancelReason);
        // The repeated message must leave the first cancellation object in place, or the player
        // would be told twice about one event.
        Assert.Same(first, _cancelled);
        Assert.True(model.HasCaneledOrErrorInfo.Value);
        Assert.Equal(TournamentStatus.Canceled, model.TournamentEventInfos["e1"].Status);
    }

    /// <summary>
    /// The flag and the cancellation follow different rules. A cancelled or failed event raises the
    /// flag even for an unknown tournament, as the first row shows, while a cancellation also needs
    /// the status Canceled and a known tournament.
    /// </summary>
    [Theory]
    [InlineData(TournamentStatus.Canceled, false, false, true)]
    [InlineData(TournamentStatus.Canceled, true, true, true)]
    [InlineData(TournamentStatus.Error, true, false, true)]
    [InlineData(TournamentStatus.Active, true, false, false)]
    public void Only_a_cancelled_event_of_a_known_tournament_is_a_cancellation(TournamentStatus status, bool known, bool cancels, bool flagged)
    {
        using EsportsUserModel model = Model();
        if (known)
        {
            _knownTournaments.Add("t5");
        }

        _f.Flows.ApiBus.Publish(new TournamentEventInfo { TournamentId = "t5", ScheduleEventId = "e5", Status = status });

        Assert.Equal(cancels, _cancelled is not null);
        Assert.Equal(flagged, model.HasCaneledOrErrorInfo.Value);
    }

    [Fact]
    public void A_finished_event_or_tournament_is_no_longer_joined()
    {
        using EsportsUserModel model = Model();
        model.AddJoinedTournament("t1");
        model.AddJoinedTournament("t2");
        model.AddJoinedTournament("t3");

        // Two kinds of message can end a joined tournament: an event's status, as here with
        // Completed, and the tournament's own details, as below with Error. An active one stays
        // joined.
        _f.Flows.ApiBus.Publish(new TournamentEventInfo { TournamentId = "t1", ScheduleEventId = "e1", Status = TournamentStatus.Completed });
        _f.Flows.ApiBus.Publish(new TournamentDetails { TournamentId = "t2", TournamentStatus = TournamentStatus.Error });
        _f.Flows.ApiBus.Publish(new TournamentDetails { TournamentId = "t3", TournamentStatus = TournamentStatus.Active });

        Assert.Equal(["t3"], model.JoinedTournamentEventsTournamentIds);
    }

    [Fact]
    public void Live_event_information_is_bounded_and_an_entry_without_an_id_is_not_kept()
    {
        using EsportsUserModel model = Model();

        for (int i = 0; i < EsportsUserModel.MaxTournamentEventInfos + 5; i++)
        {
            _f.Flows.ApiBus.Publish(new TournamentEventInfo { ScheduleEventId = "e" + i, Status = TournamentStatus.Initiated });
        }

        // The store is full at this point, yet news for e0 must still get in, since the limit is
        // meant for the number of entries.
        _f.Flows.ApiBus.Publish(new TournamentEventInfo { ScheduleEventId = "e0", Status = TournamentStatus.Active, ActivePlayers = 4 });
        // An event without an id has no key to be stored under, so it must be passed over without
        // an exception.
        _f.Flows.ApiBus.Publish(new TournamentEventInfo { ScheduleEventId = null, Status = TournamentStatus.Active });

        Assert.Equal(EsportsUserModel.MaxTournamentEventInfos, model.TournamentEventInfos.Count);
        Assert.Equal(4, model.TournamentEventInfos["e0"].ActivePlayers);
    }

    [Theory]
    [InlineData("me", 2, true)]
    [InlineData("me", 0, false)]
    [InlineData("someone", 2, false)]
    [InlineData(null, 2, false)]
    public void Only_the_player_s_own_round_above_zero_moves_the_progress_animation(string? playerId, int round, bool moves)
    {
        using EsportsUserModel model = Model();
        // Sets a known state of round 1 with 0 wins, so that a message which is ignored can be
        // told from one that is applied.
        _f.Flows.ApiBus.Publish(new TournamentPlayerInfo { PlayerId = "me", Round = 1, Wins = 0 });

        _f.Flows.ApiBus.Publish(new TournamentPlayerInfo { PlayerId = playerId, Round = round, Wins = 1 });

        Assert.Equal(moves ? new ES_TournamentProgressAnimationData(2, 1) : new ES_TournamentProgressAnimationData(1, 0), model.AnimateData.Value);
        // General tournament information clears the animation data, whether or not the message
        // before it was applied.
        _f.Flows.ApiBus.Publish(new TournamentInfo());
        Assert.Null(model.AnimateData.Value);
    }

    /// <summary>
    /// The entry check returns what would be left after paying, in the currency of the fee, and
    /// null when that cannot be worked out.
    /// </summary>
    [Fact]
    public void The_entry_check_and_the_conversion_use_the_last_rates_and_the_real_account()
    {
        using EsportsUserModel model = Model();
        Assert.Null(model.CanEnterTournament(2.0, "EUR"));
        // A missing fee counts as nothing to pay and gives 0 even without an account, whereas a
        // real fee gives null as long as no account is held.
        Assert.Equal(0m, model.CanEnterTournament((double?)null, "EUR"));

        _f.Flows.ApiBus.Publish(Info(null, Real(5), Fun(1000)));
        _f.Flows.ApiBus.Publish(new CurrencyConversionInfo { Rates = [new CurrencyRate { FromCurrencyCode = "EUR", ToCurrencyCode = "USD", Rate = 0.5 }] });

        // At 0.5 dollars per euro the 5 dollars are worth 10 euros, and 10 - 2 leaves 8. The next
        // line needs no rate: 5 - 2 = 3.
        Assert.Equal(8m, model.CanEnterTournament(2.0, "EUR"));
        Assert.Equal(3m, model.CanEnterTournament(2m, "USD"));
        Assert.Null(model.CanEnterTournament(double.PositiveInfinity, "USD"));
        // There is no rate for pounds, so the answer is null rather than a number from an assumed
        // rate.
        Assert.Null(model.CanEnterTournament(2.0, "GBP"));
        Assert.Equal(new QZ.Protocol.Money.MoneyAmount(5m, "USD"), model.ConvertToPlayerCurrency(10m, "EUR"));
    }

    [Fact]
    public void A_verification_bonus_is_applied_unless_the_verify_popup_applies_it_itself()
    {
        // The port's lambda captures this variable, so setting it to false later changes what the
        // same model sees.
        bool popupOpen = true;
        using var model = new EsportsUserModel(_f.Services, new EsportsUserModelPorts { IsVerifyAccountPopupOpen = () => popupOpen });
        _f.Flows.ApiBus.Publish(Info(Loyalty(1, 10), Real(5), Fun(1000)));
        var bonus = new SetVerifiedObjectResponse { IsGotBonus = true, Account = Real(15), LoyaltyProgram = Loyalty(2, 60) };

        // With the popup open the message is left to it, and the balance stays at 5. The same
        // object is published again below with the popup closed and then takes effect.
        _f.Flows.ApiBus.Publish(bonus);
        Assert.Equal(5m, model.RealBalance.Value);
        popupOpen = false;
        // An answer without a bonus is ignored even though it carries an account; otherwise the
        // balance would pass through 99.
        _f.Flows.ApiBus.Publish(new SetVerifiedObjectResponse { IsGotBonus = false, Account = Real(99) });
        _f.Flows.ApiBus.Publish(bonus);

        Assert.Equal(15m, model.RealBalance.Value);
        Assert.Equal(60, model.CurrentLoyaltyPoints.Value);
        Assert.True(model.PlayerLeveledUp.Value);
    }

    [Fact]
    public void The_logs_of_a_login_and_its_money_carry_counts_never_amounts_or_ids()
    {
        using EsportsUserModel model = Model();

        // The ids and amounts in these messages are unusual on purpose, so that finding one in the
        // log can only mean it was copied from here.
        _f.Flows.ApiBus.Publish(new PlayerInfo { PlayerId = "player-4711", ActiveTournamentsIds = ["tour-8842"], EnabledNotifications = NotificationType.EsportsMatch });
        _f.Flows.ApiBus.Publish(Info(Loyalty(3, 4242), Real(1234.56, 78.9, id: "acc-real-9931"), Fun(5555.5, id: "acc-fun-9932")));
        model.ClearJoinedTournaments("tour-8842");

        string logged = string.Join("\n", _f.Logger.Lines.Select(l => l.Text));
        // Without any log lines the search below would pass while proving nothing.
        Assert.NotEmpty(logged);
        // Amounts are listed by their leading digits, such as 1234 for 1234.56, so a rounded or
        // shortened form is caught as well.
        foreach (string secret in new[] { "player-4711", "tour-8842", "acc-real-9931", "acc-fun-9932", "1234", "78.9", "5555", "4242" })
        {
            Assert.DoesNotContain(secret, logged, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_disposed_model_follows_no_message()
    {
        EsportsUserModel model = Model();
        model.Dispose();

        _f.Flows.ApiBus.Publish(Info(null, Real(5)));

        Assert.Null(model.RealMoneyAccount.Value);
        // A model still listening would have asked for the cashier on this first money state, so
        // an empty list shows that the request is gone too.
        Assert.Empty(_f.Flows.Network.Sent);
    }
}
