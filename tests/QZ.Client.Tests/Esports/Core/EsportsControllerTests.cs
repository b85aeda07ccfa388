/*
 * Runs EsportsController with real e-sports, tournament and scheduled-event models over a
 * ControllerFixture, whose network keeps the sent requests and whose clock the tests move forward
 * by hand. A typical test starts a call without awaiting it, waits until the request is in the
 * sent list, publishes the server's answer on the API bus, waits for the task or its effect, and
 * then checks models, shell texts, indicators and log. That order matters, because the calls
 * finish only on an answer or a timeout. The recording classes at the end take the place of the
 * gate, the screens and the push service.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Tests.Lobby.Controllers;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using Xunit;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Esports.Core;

/// <summary>The e-sports controller over the flows' test network: what it sends, what it applies and what the player is told.</summary>
public sealed class EsportsControllerTests : IAsyncLifetime
{
    /// <summary>
    /// The fields marked null! are filled by InitializeAsync, which xUnit awaits before each test,
    /// so test bodies can use them without null checks.
    /// </summary>
    private ControllerFixture _f = null!;
    private EsportsUserModel _user = null!;
    private TournamentModel _tournaments = null!;
    private ScheduledEventsModel _events = null!;
    private readonly RecordingPrerequisites _gate = new();
    private readonly RecordingNotifications _push = new();

    public async Task InitializeAsync()
    {
        // The fixture comes first because the three models are built over its ModelServices.
        _f = await ControllerFixture.CreateAsync();
        _user = new EsportsUserModel(_f.ModelServices);
        _tournaments = new TournamentModel(_f.ModelServices, new Wallet(), ModelNeighbours.Tournament());
        _events = new ScheduledEventsModel(_f.ModelServices);
    }

    public async Task DisposeAsync()
    {
        // The models go before the fixture whose services they were built on.
        _user.Dispose();
        _tournaments.Dispose();
        _events.Dispose();
        await _f.DisposeAsync();
    }

    private readonly RecordingScreens _screens = new();

    private const string CardAnswer = "{\"card_type\":\"visa\",\"month\":7,\"year\":2031,\"last_four_digits\":\"1111\",\"token\":\"tok-secret\"}";

    /// <summary>
    /// Builds a controller over the fixture's flows, clock, player and shell, with the models
    /// handed over as functions. Without an argument the gate is `_gate`, which answers false until
    /// a test says otherwise, so a real-money join needs `_gate.Answer = true` to go out.
    /// </summary>
    private EsportsController Controller(IPrerequisiteCenter? gate = null)
    {
        LobbyControllerServices s = _f.Services;
        var services = LobbyControllerServices.Over(_f.Logger) with
        {
            Flows = s.Flows,
            Time = s.Time,
            Player = s.Player,
            Tournaments = () => _tournaments,
            ScheduledEvents = () => _events,
            Shell = _f.Shell,
        };
        return new EsportsController(services, () => _user, gate ?? _gate, _screens, () => _push);
    }

    /// <summary>
    /// The category is a parameter because it decides whether the gate is asked. The config id 31,
    /// the mode and the type are fixed so that the join request can be checked against them.
    /// </summary>
    private static ScheduledEvent Event(ScheduledEventCategory? category, string tournamentId = "t1") => new()
    {
        ScheduledEventId = "e1",
        ScheduledEventCategory = category,
        Args = new TournamentScheduledEventArgs
        {
            TournamentId = tournamentId,
            TournamentInfo = new TournamentConfig { TournamentConfigId = 31, GameMode = GameMode.EsportsReal, GameType = GameType.Battle },
        },
    };

    private static TournamentConfigParam Param => new() { TournamentConfigParamId = 5, MoneyCost = 2.5, MoneyCurrencyCode = "EUR" };

    // Real-money events pass the play-real checks first; practice goes straight to the server.
    [Theory]
    [InlineData(ScheduledEventCategory.Practice, false, true, false)]
    [InlineData(ScheduledEventCategory.Practice, true, true, false)]
    [InlineData(ScheduledEventCategory.TournamentEvents, false, false, true)]
    [InlineData(ScheduledEventCategory.TournamentEvents, true, true, true)]
    [InlineData(ScheduledEventCategory.OneVsOne, false, false, true)]
    [InlineData(null, false, false, true)]
    public async Task A_join_asks_the_play_real_gate_unless_it_is_practice(ScheduledEventCategory? category, bool gateAnswer, bool sent, bool asked)
    {
        // Practice is run with both answers: it is sent even when the gate would say no, which
        // shows that the gate's answer plays no part there.
        _gate.Answer = gateAnswer;

        bool result = await Controller().JoinTournamentEvent(Event(category), Param);

        Assert.Equal(sent, result);
        Assert.Equal(sent ? 1 : 0, _f.Sent<TournamentJoinRequest>().Count);
        // The gate is asked once for PlayReal, with no edit mode, amount 0 and no forced refresh,
        // also when it then refuses. Practice leaves the list empty.
        Assert.Equal(asked ? [(PrerequisiteType.PlayReal, false, 0m, false)] : [], _gate.Asked);
    }

    [Fact]
    public async Task Until_verification_exists_no_real_money_join_goes_out()
    {
        // No gate is passed here, so the controller falls back to its own default, which refuses
        // the real-money join and leaves practice alone.
        var controller = new EsportsController(LobbyControllerServices.Over(_f.Logger) with { Flows = _f.Flows.Environment, Shell = _f.Shell }, () => _user);

        Assert.False(await controller.JoinTournamentEvent(Event(ScheduledEventCategory.TournamentEvents), Param));
        Assert.True(await controller.JoinTournamentEvent(Event(ScheduledEventCategory.Practice), Param));
        // Two joins were tried and one request went out, the practice one.
        Assert.Single(_f.Sent<TournamentJoinRequest>());
    }

    [Fact]
    public async Task The_join_request_carries_the_event_and_the_chosen_entry()
    {
        _gate.Answer = true;

        await Controller().JoinTournamentEvent(Event(ScheduledEventCategory.TournamentEvents), Param);

        TournamentJoinRequest sent = Assert.Single(_f.Sent<TournamentJoinRequest>());
        Assert.Equal(("t1", GameMode.EsportsReal, GameType.Battle, 2.5, "EUR"), (sent.TournamentId, sent.GameMode, sent.GameType, sent.MoneyCost, sent.MoneyCurrencyCode));
        // The settings combine two sources: 31 and "e1" come from the event, 5 from the entry the
        // player chose.
        Assert.Equal((31, 5, "e1"), (sent.TournamentSettings!.TournamentConfigId, sent.TournamentSettings.TournamentConfigParamId, sent.TournamentSettings.ScheduledEventId));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("t1", true)]
    public async Task A_join_without_a_tournament_sends_nothing(string? tournamentId, bool sent)
    {
        // Practice keeps the gate out of it, so the missing id alone explains why nothing is sent
        // and false comes back.
        Assert.Equal(sent, await Controller().JoinTournamentEvent(Event(ScheduledEventCategory.Practice, tournamentId!), Param));
        Assert.Equal(sent, _f.Sent<TournamentJoinRequest>().Count == 1);
    }

    /// <summary>
    /// A known reason gives the text key "money" plus the reason's name, such as moneyUnknown. No
    /// reason and the cast value 7 both fall back to moneyTournamentJoinFailed, and success shows
    /// no text.
    /// </summary>
    [Theory]
    [InlineData(true, null, true, "")]
    [InlineData(false, MatchErrorReason.OverlapWithOtherGameMode, false, "moneyOverlapWithOtherGameMode")]
    [InlineData(false, MatchErrorReason.Unknown, false, "moneyUnknown")]
    [InlineData(false, null, false, "moneyTournamentJoinFailed")]
    [InlineData(false, (MatchErrorReason)7, false, "moneyTournamentJoinFailed")]
    public async Task The_join_answer_marks_the_event_joined_or_tells_the_refusal(bool success, MatchErrorReason? reason, bool joined, string text)
    {
        await Controller().JoinTournamentEvent(Event(ScheduledEventCategory.Practice), Param);

        _f.Flows.ApiBus.Publish(new TournamentJoinResponse { Success = success, TournamentId = "t1", ErrorReason = reason });
        // The join call returns once its request is out, and the answer is handled afterwards. The
        // wait therefore looks for the effect itself: the joined mark on success, a shell text on
        // refusal.
        await _f.Until(() => joined ? _user.IsJoinedEventByTournamentId("t1") : !_f.Shell.Texts.IsEmpty);

        Assert.Equal(joined, _user.IsJoinedEventByTournamentId("t1"));
        Assert.Equal(text, string.Join(",", _f.Shell.Texts));
        // Joining shows no progress indicator, unlike a quit with messages.
        Assert.Equal(0, _f.Shell.IndicatorsShown);
        // The folder's random name may hold the id's letters by chance.
        Assert.DoesNotContain(_f.Logger.Lines, l => l.Text.Replace(_f.Folder, string.Empty, StringComparison.Ordinal).Contains("t1", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_join_answer_for_another_tournament_is_not_this_joins()
    {
        await Controller().JoinTournamentEvent(Event(ScheduledEventCategory.Practice), Param);

        // The foreign refusal goes first and is drained before the real answer. Had it been taken
        // for this join, moneyUnknown would show and the later success for "t1" would have no one
        // waiting for it.
        _f.Flows.ApiBus.Publish(new TournamentJoinResponse { Success = false, TournamentId = "t9", ErrorReason = MatchErrorReason.Unknown });
        _f.Drain();
        _f.Flows.ApiBus.Publish(new TournamentJoinResponse { Success = true, TournamentId = "t1" });
        await _f.Until(() => _user.IsJoinedEventByTournamentId("t1"));

        Assert.Empty(_f.Shell.Texts);
    }

    [Fact]
    public async Task A_silent_server_on_join_shows_the_action_failed_text()
    {
        await Controller().JoinTournamentEvent(Event(ScheduledEventCategory.Practice), Param);

        // One millisecond past the limit makes the wait for an answer run out without real time
        // passing.
        _f.Time.Advance(TimeSpan.FromMilliseconds(EsportsController.RequestTimeoutInMs + 1));
        await _f.Until(() => !_f.Shell.Texts.IsEmpty);

        Assert.Equal(["strActionFailed"], _f.Shell.Texts);
        Assert.False(_user.IsJoinedEventByTournamentId("t1"));
    }

    // The quit's answer, with and without the refund, refused with and without a reason, told only when asked to.
    [Theory]
    [InlineData(true, null, true, true, "", 0, 40)]
    [InlineData(true, null, false, true, "", 0, 10)]
    [InlineData(false, TournamentQuitErrorReason.AllowedQuitPeriodPassed, false, true, "moneyQuitAllowedQuitPeriodPassed", 1, 10)]
    [InlineData(false, TournamentQuitErrorReason.NotActiveInTournament, false, false, "", 1, 10)]
    [InlineData(false, null, false, true, "strActionFailed", 1, 10)]
    [InlineData(false, null, false, false, "", 1, 10)]
    public async Task The_quit_answer_leaves_the_event_and_refunds_or_tells_the_refusal(
        bool success, TournamentQuitErrorReason? reason, bool refund, bool showMessages, string text, int stillJoined, int balance)
    {
        // The account starts at 10 and the refund carries the same account with 40, so the balance
        // check tells whether the answer's account was applied: 40 with a refund, 10 without.
        _user.UpdateAccount(new MoneyAccount { IsReal = true, AccountId = "a1", Balance = 10, CurrencyCode = "EUR" });
        _user.AddJoinedTournament("t1");
        // A second joined tournament shows that a successful quit removes "t1" alone.
        _user.AddJoinedTournament("t2");
        var answer = new TournamentCancelResponse
        {
            Success = success,
            TournamentId = "t1",
            ErrorReason = reason,
            MoneyAccount = refund ? new MoneyAccount { IsReal = true, AccountId = "a1", Balance = 40, CurrencyCode = "EUR" } : null,
        };

        // The task is held rather than awaited, since it can't finish until the answer below is
        // published, and that waits until the request has been sent.
        Task quit = Controller().QuitTournamentEventAsync("t1", showMessages);
        await _f.Until(() => _f.Sent<TournamentCancelRequest>().Count == 1);
        _f.Flows.ApiBus.Publish(answer);
        await _f.Until(() => quit.IsCompleted);
        // The task is already complete here; awaiting it rethrows any exception it ended with,
        // which IsCompleted alone would hide.
        await quit;

        Assert.Equal("t1", Assert.Single(_f.Sent<TournamentCancelRequest>()).TournamentId);
        // A refusal keeps both ids, because the event is left only when the server agrees.
        Assert.Equal(stillJoined == 1 ? ["t1", "t2"] : ["t2"], _user.JoinedTournamentEventsTournamentIds);
        Assert.Equal((decimal)balance, _user.RealBalance.Value);
        Assert.Equal(text, string.Join(",", _f.Shell.Texts));
        // showMessages governs the indicator as well as the refusal text; whichever way the quit
        // ends, no indicator may stay open.
        Assert.Equal(showMessages ? 1 : 0, _f.Shell.IndicatorsShown);
        Assert.Equal(0, _f.Shell.IndicatorsOpen);
        // The tournament model's own clean-up line names its tournament; that is the model's, not this controller's.
        // Whole words only: the models' random temporary folder may hold "t1" or "40" inside its name.
        Assert.DoesNotContain(_f.Logger.Lines, l => !l.Text.StartsWith("TournamentModel", StringComparison.Ordinal)
            && Regex.IsMatch(l.Text, @"\b(t1|40)\b"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_silent_server_on_quit_shows_the_action_failed_text_even_unasked(bool showMessages)
    {
        _user.AddJoinedTournament("t1");

        Task quit = Controller().QuitTournamentEventAsync("t1", showMessages);
        await _f.Until(() => _f.Sent<TournamentCancelRequest>().Count == 1);
        _f.Time.Advance(TimeSpan.FromMilliseconds(EsportsController.RequestTimeoutInMs + 1));
        await _f.Until(() => quit.IsCompleted);

        // A refusal stays silent when showMessages is false, but a timeout shows its text in both
        // rows. The event also stays joined, as the server never confirmed the quit.
        Assert.Equal(["strActionFailed"], _f.Shell.Texts);
        Assert.True(_user.IsJoinedEventByTournamentId("t1"));
        Assert.Equal(0, _f.Shell.IndicatorsOpen);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public async Task A_quit_without_a_tournament_sends_nothing_and_forgets_nothing(string? tournamentId)
    {
        _user.AddJoinedTournament("t1");

        await Controller().QuitTournamentEventAsync(tournamentId, true);

        // Looks at requests of every type, so a missing id must stop the quit before anything
        // reaches the network.
        Assert.Empty(_f.Flows.Network.Sent);
        Assert.True(_user.IsJoinedEventByTournamentId("t1"));
    }

    // Push flags before, the switch, what is sent, and whether the device subscribes afterwards.
    [Theory]
    [InlineData(NotificationType.EsportsMatch, false, NotificationType.None, true)]
    [InlineData(NotificationType.None, false, NotificationType.None, false)]
    [InlineData(NotificationType.None, true, NotificationType.EsportsMatch, true)]
    [InlineData(NotificationType.EsportsMatch | NotificationType.GameInvite, false, NotificationType.GameInvite, true)]
    public async Task The_notification_switch_sends_the_new_push_flags(NotificationType before, bool add, NotificationType sent, bool subscribes)
    {
        // The request carries push and email flags together, so the email flags must go out
        // unchanged when only a push flag is switched. In the last row, taking EsportsMatch from
        // EsportsMatch | GameInvite leaves GameInvite; taking it from None leaves None.
        _f.Model.PushNotificationsFlags = before;
        _f.Model.EmailNotificationsFlags = NotificationType.EsportsMatch;

        Task set = Controller().SetMatchNotificationAsync(NotificationType.EsportsMatch, add);
        await _f.Until(() => _f.Sent<UpdateNotificationsSettingsRequest>().Count == 1);
        // A refused answer ends the call without touching the player's flags, so the check below
        // must still find the old ones, and the refusal shows no text.
        _f.Flows.ApiBus.Publish(new UpdateNotificationsSettingsResponse { Success = false });
        await _f.Until(() => set.IsCompleted);

        UpdateNotificationsSettingsRequest request = Assert.Single(_f.Sent<UpdateNotificationsSettingsRequest>());
        Assert.Equal((sent, NotificationType.EsportsMatch), (request.EnabledNotifications, request.EmailEnabledNotifications));
        // In these rows the device subscribes when the flags before or the flags sent hold
        // something. EsportsMatch to None still subscribes; only None to None does not.
        Assert.Equal(subscribes ? 1 : 0, _push.Subscribed);
        Assert.Equal(before, _f.Model.PushNotificationsFlags);
        Assert.Empty(_f.Shell.Texts);
    }

    [Theory]
    [InlineData(NotificationType.EsportsMatch, true)]
    [InlineData(NotificationType.GameInvite, false)]
    public async Task An_accepted_switch_sets_the_player_flags_and_the_alert(NotificationType answered, bool alertOn)
    {
        // The alert starts at the opposite value, so the check below can pass only if the accepted
        // answer changed it.
        _user.IsAlertMeOn.Value = !alertOn;

        Task set = Controller().SetMatchNotificationAsync(NotificationType.EsportsMatch, alertOn);
        await _f.Until(() => _f.Sent<UpdateNotificationsSettingsRequest>().Count == 1);
        _f.Flows.ApiBus.Publish(new UpdateNotificationsSettingsResponse { Success = true, EnabledNotifications = answered, EmailEnabledNotifications = NotificationType.None });
        await _f.Until(() => set.IsCompleted);

        // The player takes the flags the server answered with: in the second row that is
        // GameInvite, although the switch was about EsportsMatch.
        Assert.Equal(answered, _f.Model.PushNotificationsFlags);
        Assert.Equal(alertOn, _user.IsAlertMeOn.Value);
    }

    [Fact]
    public async Task A_tournament_information_for_another_tournament_is_passed_over()
    {
        Task<TournamentInfo?> asked = Controller().GetTournamentInfo("t1", TournamentSpectateType.Start, showIndicator: true);
        await _f.Until(() => _f.Sent<TournamentInfoRequest>().Count == 1);

        _f.Flows.ApiBus.Publish(new TournamentInfoResponse { Success = true, TournamentInfo = Info("t9") });
        // Without the drain the task could look unfinished merely because the foreign answer had
        // not been handled yet.
        _f.Drain();
        Assert.False(asked.IsCompleted);
        TournamentInfo mine = Info("t1");
        _f.Flows.ApiBus.Publish(new TournamentInfoResponse { Success = true, TournamentInfo = mine });
        await _f.Until(() => asked.IsCompleted);

        // The caller gets the very object from the answer whose tournament id matches.
        Assert.Same(mine, await asked);
        Assert.Equal(TournamentSpectateType.Start, _f.Sent<TournamentInfoRequest>()[0].TournamentSpectateType);
        Assert.Equal(0, _f.Shell.IndicatorsOpen);
    }

    /// <summary>
    /// The first row sends no answer and lets the time run out. The second sends one with Success =
    /// !true, that is false, so it is the refusal.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public async Task A_refused_or_missing_tournament_information_gives_none(bool answers, bool success)
    {
        Task<TournamentInfo?> asked = Controller().GetTournamentInfo("t1", null, showIndicator: false);
        await _f.Until(() => _f.Sent<TournamentInfoRequest>().Count == 1);
        if (answers)
        {
            // The refused answer still carries information for "t1", so null must come from the
            // refusal and not from an empty body.
            _f.Flows.ApiBus.Publish(new TournamentInfoResponse { Success = !success, TournamentInfo = Info("t1") });
        }
        else
        {
            _f.Time.Advance(TimeSpan.FromMilliseconds(EsportsController.RequestTimeoutInMs + 1));
        }

        await _f.Until(() => asked.IsCompleted);

        Assert.Null(await asked);
    }

    [Fact]
    public async Task A_redemption_before_the_real_money_account_is_known_sends_nothing()
    {
        // No account has been given to `_user`, so there is no account id to redeem for, and the
        // call ends without waiting for any answer.
        await Controller().LoyaltyRedeemPointsAsync(5, 100);

        Assert.Empty(_f.Flows.Network.Sent);
    }

    [Fact]
    public void Payment_methods_come_from_the_held_cashier_information()
    {
        EsportsController controller = Controller();
        // Before any cashier information is held, the lookup gives null instead of failing.
        Assert.Null(controller.GetPaymentMethodInfo(PaymentMethodType.CreditCard));

        var card = new CreditCardPaymentMethodInfo { Type = PaymentMethodType.CreditCard };
        // The list starts with a null entry and another payment type; the lookup must pass over
        // both to reach the card.
        _user.MoneyCashierInfo.Value = new MoneyCashierInfoResponse { Success = true, PaymentMethods = [null, new PayPalPaymentMethodInfo { Type = PaymentMethodType.PayPal }, card] };

        Assert.Same(card, controller.GetPaymentMethodInfo(PaymentMethodType.CreditCard));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json tok-secret")]
    [InlineData(null)]
    public async Task A_card_answer_that_yields_no_request_sends_nothing_and_logs_no_card_data(string? answer)
    {
        await Controller().AddCreditCardAsync(answer);

        Assert.Empty(_f.Flows.Network.Sent);
        Assert.Empty(_f.Shell.Texts);
        // Contains compares whole lines here, so the error line must end right after the colon and
        // space, with nothing of the answer behind it.
        Assert.Contains("Failed to extract card data from json: ", _f.Logger.At(QZ.Common.Log.LogLevel.Error));
        Assert.DoesNotContain(_f.Logger.Lines, l => l.Text.Contains("tok-secret", StringComparison.Ordinal) || l.Text.Contains("not json", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, null, "", 1)]
    [InlineData(false, FailureErrorReason.InvalidCreditCard, "moneyInvalidCreditCard", 0)]
    [InlineData(false, null, "moneyActionFailed", 0)]
    public async Task An_added_card_replaces_the_payment_methods_or_tells_the_refusal(bool success, FailureErrorReason? reason, string text, int popups)
    {
        // The refused answers carry the new card too, so finding the old method afterwards shows
        // that the list is taken over only on success.
        var old = new PayPalPaymentMethodInfo { Type = PaymentMethodType.PayPal };
        var added = new CreditCardPaymentMethodInfo { Type = PaymentMethodType.CreditCard };
        _user.MoneyCashierInfo.Value = new MoneyCashierInfoResponse { Success = true, PaymentMethods = [old] };

        Task add = Controller().AddCreditCardAsync(CardAnswer);
        await _f.Until(() => _f.Sent<AddCreditCardRequest>().Count == 1);
        _f.Flows.ApiBus.Publish(new AddCreditCardResponse { Success = success, ErrorReason = reason, PaymentMethods = [added] });
        await _f.Until(() => add.IsCompleted);

        Assert.Equal("tok-secret", _f.Sent<AddCreditCardRequest>()[0].SpreedlyToken);
        // Single shows that the answer's list replaces the held one: after success the card stands
        // alone and PayPal is gone, not joined by it.
        Assert.Same(success ? added : old, Assert.Single(_user.MoneyCashierInfo.Value!.PaymentMethods!));
        Assert.Equal(text, string.Join(",", _f.Shell.Texts));
        // Success is told through the screens' message and a refusal through a shell text, so
        // exactly one of the two appears in each row.
        Assert.Equal(popups == 1 ? ["moneyPaymentMethod/moneyCreditCardAdded"] : [], _screens.Shown);
        Assert.Equal(0, _f.Shell.IndicatorsOpen);
        Assert.DoesNotContain(_f.Logger.Lines, l => l.Text.Contains("tok-secret", StringComparison.Ordinal) || l.Text.Contains("1111", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task A_redemption_tells_the_open_shop_only_when_it_succeeded(bool success, int published)
    {
        int heard = 0;
        // The subscription must stand before the redemption starts, or the event could pass
        // unheard.
        _f.Flows.Events.Async.QZSubscribe<QZ.Client.Esports.Core.Events.LoyaltyPointsRedeemEvent>(_ => heard++, observeOnMainThread: false);
        // The redemption needs a real-money account; its id "a1" is what the request below must
        // carry.
        _user.UpdateAccount(new MoneyAccount { IsReal = true, AccountId = "a1", Balance = 10, CurrencyCode = "EUR" });

        Task redeem = Controller().LoyaltyRedeemPointsAsync(5, 100);
        await _f.Until(() => _f.Sent<LoyaltyProgramRedeemPointsRequest>().Count == 1);
        _f.Flows.ApiBus.Publish(new LoyaltyProgramRedeemPointsResponse { Success = success, ErrorReason = success ? null : FailureErrorReason.InsufficientFunds });
        await _f.Until(() => redeem.IsCompleted);
        // The event may arrive after the call completes, hence the second wait. When the
        // redemption is refused, 0 equals 0 and the wait ends at once.
        await _f.Until(() => heard == published);

        LoyaltyProgramRedeemPointsRequest sent = _f.Sent<LoyaltyProgramRedeemPointsRequest>()[0];
        Assert.Equal(("a1", 5d, 100), (sent.AccountId, sent.BonusAmountInAccountCurrency, sent.PointsToRedeem));
        // Neither outcome shows a text, not even the refusal for InsufficientFunds.
        Assert.Empty(_f.Shell.Texts);
        Assert.Equal(0, _f.Shell.IndicatorsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_loyalty_shop_opens_with_the_items_whatever_the_answer(bool success)
    {
        Task show = Controller().ShowLoyaltyShopAsync();
        await _f.Until(() => _f.Sent<MoneyLoyaltyProgramGetStoreItemsRequest>().Count == 1);
        _f.Flows.ApiBus.Publish(new MoneyLoyaltyProgramGetStoreItemsResponse { Success = success, StoreItems = [new LoyaltyProgramStoreItem(), null] });
        await _f.Until(() => show.IsCompleted);

        // The count of 2 includes the null entry, so the items reach the shop unfiltered, and a
        // refused answer opens it just the same.
        Assert.Equal(["shop 2"], _screens.Shown);
    }

    /// <summary>
    /// The id sits inside TournamentDetails, which is where an answer is matched to the tournament
    /// asked for.
    /// </summary>
    private static TournamentInfo Info(string id) => new() { TournamentDetails = new TournamentDetails { TournamentId = id } };

    /// <summary>
    /// Supplies the player side that TournamentModel's constructor asks for. Gold and gems start at
    /// 0 and are simply overwritten, and boost and game-mode updates are dropped.
    /// </summary>
    private sealed class Wallet : ITournamentWallet
    {
        public string? PlayerId => "me";

        public int Gold { get; set; }

        public int Gems { get; set; }

        public void UpdateGold(int gold) => Gold = gold;

        public void UpdateGems(int gems) => Gems = gems;

        public QZ.Common.Shared.API.Boost.PlayerBoostInfo? GetTournamentActiveBoost() => null;

        public void UpdateBoost(QZ.Common.Shared.API.Boost.PlayerBoostInfo boost)
        {
        }

        public void UpdateGameModeInfo(PlayerGameMode mode)
        {
        }

        public int GetGemsAmountForGold(int missingGold) => 0;
    }

    /// <summary>
    /// Turns each screen call into one short text, such as "shop 2", so a test can compare content
    /// and order in a single check. The tasks returned are already complete, so the controller
    /// carries on without a player closing anything.
    /// </summary>
    private sealed class RecordingScreens : IEsportsControllerScreens
    {
        public List<string> Shown { get; } = [];

        public Task ShowMessage(string titleKey, string messageKey)
        {
            Shown.Add(titleKey + "/" + messageKey);
            return Task.CompletedTask;
        }

        public Task ShowStarsShop(IReadOnlyList<LoyaltyProgramStoreItem?> storeItems)
        {
            Shown.Add("shop " + storeItems.Count);
            return Task.CompletedTask;
        }

        public Task ShowDepositResult(MoneyAccount? account, MoneyAccountChange? accountChange)
        {
            Shown.Add("deposit");
            return Task.CompletedTask;
        }

        public Task ShowWithdraw()
        {
            Shown.Add("withdraw");
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Notes the arguments of each question before giving the preset answer, so refused questions
    /// are recorded as well. Answer starts as false.
    /// </summary>
    private sealed class RecordingPrerequisites : IPrerequisiteCenter
    {
        public bool Answer { get; set; }

        public List<(PrerequisiteType, bool, decimal, bool)> Asked { get; } = [];

        public Task<bool> HandlePrerequisiteRequirements(PrerequisiteType prerequisiteType, bool isEditMode, decimal amount, bool forceRefresh)
        {
            Asked.Add((prerequisiteType, isEditMode, amount, forceRefresh));
            return Task.FromResult(Answer);
        }
    }

    /// <summary>
    /// Counts the subscriptions, and IsSubscribed follows from that count. The token is null, so
    /// code under test that used it would fail.
    /// </summary>
    private sealed class RecordingNotifications : INotificationService
    {
        public int Subscribed { get; private set; }

        public QZ.Client.Net.Ports.INotificationToken NotificationToken => null!;

        public bool IsSubscribed => Subscribed > 0;

        public QZ.Client.Ui.Controller.MenuPage LastMenuPage { get; set; }

        public void SubscribeForNotifications() => Subscribed++;

        public bool IsIosNotificationsEnabled() => false;

        public void Register(string? playerId)
        {
        }
    }
}
