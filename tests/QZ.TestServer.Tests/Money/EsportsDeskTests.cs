/*
 * Drives the e-sports desk, mostly as a game client would: log in, read the pushes, send a join or
 * leave, then compare the answers with the wallet held by the money desk. InitializeAsync wires
 * the money desk, the e-sports desk and the server around one fake clock, one log and one script
 * of outcomes. Messages are read in the order they were sent, so a test first clears the login
 * pushes with SkipPushesAsync. Some tests call the desk directly, for what the server does by
 * itself or for what the desk leaves to another handler.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Protocol.Money;
using QZ.TestServer.Money;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Money;

/// <summary>The e-sports desk over real sockets: what an e-sports login is shown, and joining and leaving the fixed-time event for money.</summary>
public sealed class EsportsDeskTests : IAsyncLifetime
{
    /// <summary>
    /// Stands still until a test advances it, so the time left before the event starts is exact.
    /// The desk and the server share it.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    /// <summary>
    /// Collects the lines of the server and both desks together, which is why the log test filters
    /// them.
    /// </summary>
    private readonly CapturingLogger _serverLog = new();
    /// <summary>
    /// Outcomes queued here replace the desk's normal answers, one request each; with nothing
    /// queued the desk follows its own rules.
    /// </summary>
    private readonly MoneyScript _script = new();
    private MoneyDesk _money = null!;
    private EsportsDesk _desk = null!;
    private LoopbackServer _server = null!;

    public async Task InitializeAsync()
    {
        // The money desk comes first because the e-sports desk takes fees from it and gives them
        // back through it. Both must exist before the server, whose options list them.
        _money = new MoneyDesk(_script, _serverLog);
        _desk = new EsportsDesk(_money, _time, _serverLog);
        // The order of LoginPushes decides the order in which a client receives them, and
        // SkipPushesAsync reads them in that order. Among the handlers the e-sports desk stands
        // before the money desk; a null answer from it leaves the request to the next one.
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions
        {
            Time = o.Time,
            Logger = _serverLog,

            // The clock jumps to the fixed-time event's start.
            InactivityLimit = TimeSpan.FromHours(2),
            LoginPushes = [new PlayerInfoPush { Esports = _desk }, new ScheduledEventsPush { Esports = _desk }, _money, _desk],
            RequestHandlers = [_desk, _money],
        });
        // The desk is built before the server, so it can only be given the server here, once that
        // has started.
        _desk.AttachTo(_server);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task An_e_sports_login_gets_both_mode_records_events_of_the_four_categories_and_the_fixed_events_seats()
    {
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);

        PlayerInfo info = await client.ReceiveAsync<PlayerInfo>();
        // Assert.Single with a condition fails on a duplicate as well as on a missing record.
        Assert.Equal(GameMode.EsportsReal, Assert.Single(info.GameModes!, m => m.GameMode == GameMode.EsportsReal).GameMode);
        Assert.Single(info.GameModes!, m => m.GameMode == GameMode.EsportsFun);
        Assert.Equal(NotificationType.PushNotifications, info.EnabledNotifications);

        // Its lobby joins only with a full e-sports deck: the active Battle deck's cards.
        PlayerDeckType esportsDeck = Assert.Single(info.DeckTypes!, t => t!.DeckType == DeckType.Esports)!;
        PlayerDeckType battle = info.DeckTypes!.Single(t => t!.DeckType == DeckType.Battle)!;
        // ActiveDeckNumber counts from one while the list counts from zero, so deck number 1 is
        // Decks[0].
        Assert.Equal(battle.Decks![battle.ActiveDeckNumber - 1]!.CardIds, esportsDeck.Decks![esportsDeck.ActiveDeckNumber - 1]!.CardIds);
        Assert.Equal(QZ.TestServer.PlayerAccount.AccountEconomyFixture.DeckSize, esportsDeck.Decks[0]!.CardIds!.Count);

        ScheduledEvents events = await client.ReceiveAsync<ScheduledEvents>();
        ScheduledEvent[] esports = [.. events.Events!.Select(e => e!)];
        // Sorting the categories makes the order of the events irrelevant. Equality with the
        // enum's values then means one event for each category, with none missing and none
        // doubled.
        Assert.Equal(Enum.GetValues<ScheduledEventCategory>(), esports.Select(e => e.ScheduledEventCategory!.Value).Order());
        Assert.All(esports, e => Assert.IsType<TournamentScheduledEventArgs>(e.Args));
        ScheduledEvent fixedEvent = Assert.Single(esports, e => e.ScheduledEventCategory == ScheduledEventCategory.TournamentEvents);
        DateTime now = _time.GetUtcNow().UtcDateTime;
        // Joining is open strictly between the pre-start and the start, and the clock still stands
        // at Servers.START.
        Assert.True(fixedEvent.PreStartTime < now && now < fixedEvent.StartTime, "the fixed-time event is not open for joining");
        Assert.Equal(EsportsFixture.FIXED_TOURNAMENT_ID, Assert.IsType<TournamentScheduledEventArgs>(fixedEvent.Args).TournamentId);

        // The two money messages come ahead of the seats, so they are read first.
        await client.ReceiveAsync<MoneyUserInfo>();
        await client.ReceiveAsync<CurrencyConversionInfo>();
        TournamentEventInfo seats = await client.ReceiveAsync<TournamentEventInfo>();
        // Before anyone joins, the event already shows FIXED_SEATED players, so the other tests
        // count up from that number and not from zero.
        Assert.Equal((EsportsFixture.FIXED_EVENT_ID, EsportsFixture.FIXED_SEATED, EsportsFixture.FIXED_SEATS), (seats.ScheduleEventId, seats.ActivePlayers, seats.MaxPlayersCount));
    }

    [Fact]
    public async Task A_free_login_is_shown_no_e_sports_mode_or_event()
    {
        await using TestClient client = await LoginAsync(AppId.Orvelle);

        PlayerInfo info = await client.ReceiveAsync<PlayerInfo>();
        Assert.DoesNotContain(info.GameModes!, m => m.GameMode is GameMode.EsportsReal or GameMode.EsportsFun);
        Assert.DoesNotContain(info.DeckTypes!, t => t!.DeckType == DeckType.Esports);
        ScheduledEvents events = await client.ReceiveAsync<ScheduledEvents>();
        // The desk's own event ids are recognised here by their es- prefix.
        Assert.DoesNotContain(events.Events!, e => e!.ScheduledEventId!.StartsWith("es-", StringComparison.Ordinal));
        // Anchor is still null after this login, so a free player's login does not set it.
        Assert.Null(_desk.Anchor);
    }

    [Fact]
    public async Task A_join_takes_the_servers_fee_whatever_the_request_says_once_and_a_leave_gives_it_back()
    {
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(client);
        // Single works only while one client is connected; tests with two clients find their
        // player through HasJoined instead.
        string player = _server.LiveSessions.Single().PlayerId;
        decimal start = Spendable(_money.UserInfo(player));

        // A tampered fee and currency: charged at the server's price all the same.
        TournamentJoinRequest tampered = Join();
        tampered.MoneyCost = 0.01;
        tampered.MoneyCurrencyCode = "EUR";
        await client.SendAsync(tampered);
        Assert.True((await client.ReceiveAsync<TournamentJoinResponse>()).Success);
        MoneyUserInfo charged = await client.ReceiveAsync<MoneyUserInfo>();
        // The fee is a double in the fixture while funds are decimal, hence the cast. The expected
        // sum uses the fixture's fee and not the 0.01 that was sent.
        Assert.Equal(start - (decimal)EsportsFixture.FIXED_FEE, Spendable(charged));
        Assert.Equal(EsportsFixture.FIXED_SEATED + 1, (await client.ReceiveAsync<TournamentEventInfo>()).ActivePlayers);

        // Joined already: nothing more is taken.
        await client.SendAsync(Join());
        Assert.True((await client.ReceiveAsync<TournamentJoinResponse>()).Success);
        await client.ReceiveAsync<TournamentEventInfo>();
        // A repeated join also answers with success, so only the unchanged wallet shows that no
        // second fee was taken.
        Assert.Equal(Spendable(charged), Spendable(_money.UserInfo(player)));

        await client.SendAsync(new TournamentCancelRequest { TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID });
        TournamentCancelResponse left = await client.ReceiveAsync<TournamentCancelResponse>();
        Assert.True(left.Success);
        // A leave carries the refreshed account in its own answer, so the funds are read from
        // there and not from a separate MoneyUserInfo.
        Assert.Equal(start, MoneyRules.SpendableFunds(left.MoneyAccount!));
        Assert.Equal(EsportsFixture.FIXED_SEATED, (await client.ReceiveAsync<TournamentEventInfo>()).ActivePlayers);

        await client.SendAsync(new TournamentCancelRequest { TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID });
        TournamentCancelResponse again = await client.ReceiveAsync<TournamentCancelResponse>();
        // A second leave is refused with a reason and no account, and the wallet check after it
        // shows that the fee is not given back twice.
        Assert.Equal((false, TournamentQuitErrorReason.NotActiveInTournament, null), (again.Success, again.ErrorReason, again.MoneyAccount));
        Assert.Equal(start, Spendable(_money.UserInfo(player)));
    }

    [Fact]
    public async Task A_later_login_of_a_player_in_the_event_names_it_among_the_active_tournaments_until_the_player_leaves()
    {
        AuthenticationRequest request = Requests.Login();
        request.AppId = AppId.OrvelleEsports;
        (TestClient first, AuthenticationResponse answer) = await TestClient.LoginAsync(_server, request);
        // Logging in again with this id brings back the same player; a login without one makes a
        // new player.
        string auth = answer.AuthenticationId!;
        // The first connection ends with this block, still joined, so the second login has to
        // learn of the seat from what the desk remembers.
        await using (first)
        {
            Assert.Null((await first.ReceiveAsync<PlayerInfo>()).ActiveTournamentsIds);
            // PlayerInfo was read just above, so it must not be waited for again.
            await SkipPushesAsync(first, playerInfo: false);
            await first.SendAsync(Join());
            Assert.True((await first.ReceiveAsync<TournamentJoinResponse>()).Success);
        }

        await using TestClient second = await LoginAsync(AppId.OrvelleEsports, auth);
        PlayerInfo again = await second.ReceiveAsync<PlayerInfo>();
        Assert.Equal(EsportsFixture.FIXED_TOURNAMENT_ID, Assert.Single(again.ActiveTournamentsIds!));
        await SkipPushesAsync(second, playerInfo: false);
        await second.SendAsync(new TournamentCancelRequest { TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID });
        Assert.True((await second.ReceiveAsync<TournamentCancelResponse>()).Success);

        // The second client is still connected here, as it is disposed only when the test ends.
        // The list is null again and not empty.
        await using TestClient third = await LoginAsync(AppId.OrvelleEsports, auth);
        Assert.Null((await third.ReceiveAsync<PlayerInfo>()).ActiveTournamentsIds);
    }

    [Fact]
    public async Task Once_the_event_starts_a_leave_is_refused_keeping_the_fee_and_a_join_is_refused()
    {
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(client);
        string player = _server.LiveSessions.Single().PlayerId;
        await client.SendAsync(Join());
        Assert.True((await client.ReceiveAsync<TournamentJoinResponse>()).Success);
        // The funds after the fee was taken; a refused leave must keep them at this amount.
        decimal paid = Spendable(await client.ReceiveAsync<MoneyUserInfo>());
        await client.ReceiveAsync<TournamentEventInfo>();

        // Moves the clock exactly to the start, the first moment at which leaving is refused. The
        // test that stops one second earlier covers the other side of this limit.
        _time.Advance(EsportsFixture.FIXED_STARTS_IN);
        await client.SendAsync(new TournamentCancelRequest { TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID });
        TournamentCancelResponse late = await client.ReceiveAsync<TournamentCancelResponse>();
        Assert.Equal((false, TournamentQuitErrorReason.AllowedQuitPeriodPassed), (late.Success, late.ErrorReason));
        Assert.Equal(paid, Spendable(_money.UserInfo(player)));
        Assert.True(_desk.HasJoined(player));

        // Logs in without an authentication id, so this is a second player and the refusal is due
        // to the start, not to an earlier join.
        await using TestClient other = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(other);
        await other.SendAsync(Join());
        TournamentJoinResponse refused = await other.ReceiveAsync<TournamentJoinResponse>();
        Assert.Equal((false, MatchErrorReason.Unknown), (refused.Success, refused.ErrorReason));
        // Only the first player counts: the refused leave kept that seat and the refused join
        // added none.
        Assert.Equal(1, _desk.JoinedCount);
    }

    [Fact]
    public async Task A_join_a_second_before_the_start_may_still_be_left()
    {
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(client);
        // One second short of the start, both the join and the leave that follows are still
        // allowed.
        _time.Advance(EsportsFixture.FIXED_STARTS_IN - TimeSpan.FromSeconds(1));
        await client.SendAsync(Join());
        Assert.True((await client.ReceiveAsync<TournamentJoinResponse>()).Success);
        await client.ReceiveAsync<MoneyUserInfo>();
        await client.ReceiveAsync<TournamentEventInfo>();

        await client.SendAsync(new TournamentCancelRequest { TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID });
        Assert.True((await client.ReceiveAsync<TournamentCancelResponse>()).Success);
    }

    /// <summary>
    /// The first two rows each pair one valid id with one that is not offered, so both ids must be
    /// checked. The last row names the valid option but first drains the wallet until the fee no
    /// longer fits.
    /// </summary>
    [Theory]
    [InlineData(EsportsFixture.FIXED_CONFIG_ID, 999, 0)]
    [InlineData(999, EsportsFixture.FIXED_PARAM_ID, 0)]
    [InlineData(EsportsFixture.FIXED_CONFIG_ID, EsportsFixture.FIXED_PARAM_ID, 54)]
    public async Task An_option_the_server_does_not_offer_or_a_wallet_short_of_the_fee_is_refused_taking_nothing(int configId, int paramId, double drained)
    {
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(client);
        string player = _server.LiveSessions.Single().PlayerId;
        // A drain of 0 also returns a fee, so the same call serves the three rows. The balance is
        // noted after it, so that the comparison at the end shows only what the join did.
        Assert.NotNull(_money.TakeFee(player, real: true, drained));
        decimal before = Spendable(_money.UserInfo(player));

        TournamentJoinRequest join = Join();
        // Keeps the right event id, so that the option is what gets refused and not the event.
        join.TournamentSettings = new TournamentSettings { TournamentConfigId = configId, TournamentConfigParamId = paramId, ScheduledEventId = EsportsFixture.FIXED_EVENT_ID };
        await client.SendAsync(join);

        TournamentJoinResponse answer = await client.ReceiveAsync<TournamentJoinResponse>();
        Assert.Equal((false, MatchErrorReason.Unknown), (answer.Success, answer.ErrorReason));
        Assert.Equal(before, Spendable(_money.UserInfo(player)));
        Assert.False(_desk.HasJoined(player));
    }

    [Theory]
    [InlineData(EsportsOutcome.Refused)]
    [InlineData(EsportsOutcome.RefusedWithoutReason)]
    [InlineData(EsportsOutcome.Silent)]
    public async Task Scripted_join_leave_and_notification_outcomes_take_and_give_nothing(EsportsOutcome outcome)
    {
        // These reasons are sent only for Refused; RefusedWithoutReason must leave them out even
        // though they are set.
        _script.JoinRefusal = MatchErrorReason.OverlapWithOtherGameMode;
        _script.CancelRefusal = TournamentQuitErrorReason.Unknown;
        // Queues one outcome for each of the three kinds of request sent below.
        _script.TournamentJoins(outcome).TournamentCancels(outcome).NotificationUpdates(outcome);
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(client);
        string player = _server.LiveSessions.Single().PlayerId;
        decimal before = Spendable(_money.UserInfo(player));

        // The elements are evaluated in order, each waiting for its own answer, so answers[0] is
        // the join, answers[1] the leave and answers[2] the notification change.
        IApiObj?[] answers =
        [
            await AnswerOrSilenceAsync(client, Join()),
            await AnswerOrSilenceAsync(client, new TournamentCancelRequest { TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID }),
            await AnswerOrSilenceAsync(client, new UpdateNotificationsSettingsRequest { EnabledNotifications = NotificationType.Events }),
        ];

        if (outcome == EsportsOutcome.Silent)
        {
            Assert.All(answers, Assert.Null);
        }
        else
        {
            TournamentJoinResponse join = Assert.IsType<TournamentJoinResponse>(answers[0]);
            TournamentCancelResponse cancel = Assert.IsType<TournamentCancelResponse>(answers[1]);
            // False only if none of the three reports success.
            Assert.False(join.Success || cancel.Success || Assert.IsType<UpdateNotificationsSettingsResponse>(answers[2]).Success);
            bool reasoned = outcome == EsportsOutcome.Refused;
            Assert.Equal(reasoned ? MatchErrorReason.OverlapWithOtherGameMode : null, join.ErrorReason);
            Assert.Equal(reasoned ? TournamentQuitErrorReason.Unknown : null, cancel.ErrorReason);
        }

        // The leave is scripted too, so this catches a refund for a seat that was never paid as
        // well as a fee taken by the refused join.
        Assert.Equal(before, Spendable(_money.UserInfo(player)));
        Assert.False(_desk.HasJoined(player));

        // The script is used up: the next join is served.
        await client.SendAsync(Join());
        Assert.True((await client.ReceiveAsync<TournamentJoinResponse>()).Success);
    }

    /// <summary>
    /// The text picks the case in the switch below, where the default stands for "after the start".
    /// A join that names no option is refused with a null reason, unlike the other two.
    /// </summary>
    [Theory]
    [InlineData("no option named", null)]
    [InlineData("seated in another bracket", MatchErrorReason.OverlapWithOtherGameMode)]
    [InlineData("after the start", MatchErrorReason.Unknown)]
    public async Task A_join_its_rules_refuse_carries_that_rules_reason_and_takes_nothing(string rule, MatchErrorReason? reason)
    {
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(client);
        string player = _server.LiveSessions.Single().PlayerId;
        TournamentJoinRequest join = Join();
        switch (rule)
        {
            case "no option named":
                join.TournamentSettings = null;
                break;
            case "seated in another bracket":
                // Seats the player in a different bracket: the desk is tied to a social desk, a
                // fee of 1 is taken, and that social desk begins another event with the player in
                // it.
                var social = new QZ.TestServer.Social.SocialDesk(null, _time);
                _desk.RunFixedThrough(social);
                TakenFee other = _money.TakeFee(player, real: true, 1)!;
                Assert.True(social.BeginFixedEvent("es-other-cup", EsportsFixture.FixedConfig(), "es-other-event", [(player, other)], 0));
                break;
            default:
                _time.Advance(EsportsFixture.FIXED_STARTS_IN);
                break;
        }

        // Noted after the setup, because the other bracket's fee has already left the wallet by
        // now.
        decimal before = Spendable(_money.UserInfo(player));
        await client.SendAsync(join);

        TournamentJoinResponse answer = await client.ReceiveAsync<TournamentJoinResponse>();
        Assert.Equal((false, reason), (answer.Success, answer.ErrorReason));
        Assert.Equal(before, Spendable(_money.UserInfo(player)));
        Assert.False(_desk.HasJoined(player));
    }

    [Fact]
    public void Requests_about_other_tournaments_and_served_notification_changes_are_left_to_the_next_handler()
    {
        // Asks the desk directly, without a socket, because only its return value tells a request
        // it passes on from one it answers. Null means that the next handler should take it.
        var context = new RequestContext("player-x", "session-x");
        Assert.Null(_desk.Answer(new TournamentJoinRequest { TournamentId = "tournament-1" }, context));
        Assert.Null(_desk.Answer(new TournamentCancelRequest { TournamentId = "tournament-1" }, context));
        // With no outcome scripted, the desk does not answer a notification change itself,
        // although its kind of request is one the script can refuse.
        Assert.Null(_desk.Answer(new UpdateNotificationsSettingsRequest { EnabledNotifications = NotificationType.Events }, context));
        Assert.Null(_desk.Answer(new MoneyCashierInfoRequest(), context));
    }

    [Fact]
    public async Task Its_log_names_types_and_counts_never_ids_or_amounts()
    {
        await using TestClient client = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(client);
        await client.SendAsync(Join());
        await client.ReceiveAsync<TournamentJoinResponse>();
        await client.ReceiveAsync<MoneyUserInfo>();
        await client.ReceiveAsync<TournamentEventInfo>();

        string logged = string.Join("\n", _serverLog.Lines.Where(l => l.Contains("e-sports", StringComparison.Ordinal)));
        // Shows that the filter found the join's lines; without this, the checks below would pass
        // on an empty text.
        Assert.Contains("TournamentJoinRequest", logged, StringComparison.Ordinal);
        foreach (string secret in new[] { EsportsFixture.FIXED_TOURNAMENT_ID, EsportsFixture.FIXED_EVENT_ID, _server.LiveSessions.Single().PlayerId })
        {
            Assert.DoesNotContain(secret, logged, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Builds a fresh join that the desk accepts as it stands: the fixed event, its offered option,
    /// fee and currency. Tests change single fields of it to provoke one refusal at a time.
    /// </summary>
    private static TournamentJoinRequest Join() => new()
    {
        TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID,
        GameMode = GameMode.EsportsReal,
        GameType = GameType.Battle,
        MoneyCost = EsportsFixture.FIXED_FEE,
        MoneyCurrencyCode = MoneyFixture.CURRENCY,
        TournamentSettings = new TournamentSettings { TournamentConfigId = EsportsFixture.FIXED_CONFIG_ID, TournamentConfigParamId = EsportsFixture.FIXED_PARAM_ID, ScheduledEventId = EsportsFixture.FIXED_EVENT_ID },
    };

    /// <summary>
    /// Counts the real-money account only, by the same MoneyRules calculation for a pushed message
    /// and for the desk's own record, so the two can be compared directly.
    /// </summary>
    private static decimal Spendable(MoneyUserInfo info) => MoneyRules.SpendableFunds(MoneyRules.RealAccount(info)!);

    [Fact]
    public async Task A_join_and_a_leave_tell_the_other_e_sports_clients_the_seats_and_a_cancellation_gives_every_fee_back_and_turns_the_event_canceled()
    {
        // Each client's login pushes are cleared before the other one acts, so the next message
        // each of them reads comes from the join.
        await using TestClient joiner = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(joiner);
        await using TestClient watcher = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(watcher);
        await joiner.SendAsync(Join());
        Assert.True((await joiner.ReceiveAsync<TournamentJoinResponse>()).Success);
        await joiner.ReceiveAsync<MoneyUserInfo>();
        await joiner.ReceiveAsync<TournamentEventInfo>();
        // The watcher sent nothing; the new count reaches it because another player joined.
        Assert.Equal(EsportsFixture.FIXED_SEATED + 1, (await watcher.ReceiveAsync<TournamentEventInfo>()).ActivePlayers);
        // With two sessions open, the joiner is the one the desk has as joined.
        string joinerId = Assert.Single(_server.LiveSessions, s => _desk.HasJoined(s.PlayerId!)).PlayerId!;
        // Taken after the fee was paid, so the refund has to raise it by exactly one fee.
        decimal before = Spendable(_money.UserInfo(joinerId));

        Assert.True(_desk.CancelFixedEvent());
        // The second call returns false and must not pay the fee back again, which the balance
        // below confirms.
        Assert.False(_desk.CancelFixedEvent());

        // The joiner gets its refund message before the cancelled event's seats; the watcher, who
        // paid nothing, gets only the seats.
        TournamentPlayerUpdate refund = await joiner.ReceiveAsync<TournamentPlayerUpdate>();
        Assert.Equal((TournamentPlayerAccountUpdateType.TournamentCancellation, (double?)EsportsFixture.FIXED_FEE), (refund.TournamentPlayerAccountUpdateType, refund.MoneyAmountChange));
        Assert.True(refund.MoneyAccount!.IsReal);
        Assert.Equal(before + (decimal)EsportsFixture.FIXED_FEE, Spendable(_money.UserInfo(joinerId)));
        foreach (TestClient client in new[] { joiner, watcher })
        {
            TournamentEventInfo canceled = await client.ReceiveAsync<TournamentEventInfo>();
            // The count falls back to FIXED_SEATED, as the joiner's seat is gone too.
            Assert.Equal((TournamentStatus.Canceled, EsportsFixture.FIXED_SEATED), (canceled.Status, canceled.ActivePlayers));
        }

        Assert.Equal(0, _desk.JoinedCount);

        // A cancelled event takes no more joins.
        await watcher.SendAsync(Join());
        TournamentJoinResponse refused = await watcher.ReceiveAsync<TournamentJoinResponse>();
        Assert.Equal((false, (MatchErrorReason?)MatchErrorReason.Unknown), (refused.Success, refused.ErrorReason));
    }

    [Fact]
    public async Task Once_computer_entrants_take_the_free_seats_every_client_hears_the_event_full_and_a_join_is_refused_taking_nothing()
    {
        await using TestClient joiner = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(joiner);
        await using TestClient late = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(late);
        await joiner.SendAsync(Join());
        Assert.True((await joiner.ReceiveAsync<TournamentJoinResponse>()).Success);
        await joiner.ReceiveAsync<MoneyUserInfo>();
        await joiner.ReceiveAsync<TournamentEventInfo>();
        // The late client hears of the join as well. Reading that here leaves the full event as
        // its next message.
        await late.ReceiveAsync<TournamentEventInfo>();

        // Returns true when it fills seats and false once none are free.
        Assert.True(_desk.FillFixedSeats());
        Assert.False(_desk.FillFixedSeats());

        foreach (TestClient client in new[] { joiner, late })
        {
            TournamentEventInfo full = await client.ReceiveAsync<TournamentEventInfo>();
            // Full is not the same as started: the status is still Initiated while the players
            // equal the seats.
            Assert.Equal((TournamentStatus.Initiated, EsportsFixture.FIXED_SEATS, EsportsFixture.FIXED_SEATS), (full.Status, full.ActivePlayers, full.MaxPlayersCount));
        }

        // The late client is the one session the desk does not have as joined.
        string lateId = Assert.Single(_server.LiveSessions, s => !_desk.HasJoined(s.PlayerId!)).PlayerId!;
        decimal before = Spendable(_money.UserInfo(lateId));
        await late.SendAsync(Join());
        TournamentJoinResponse refused = await late.ReceiveAsync<TournamentJoinResponse>();
        Assert.Equal((false, (MatchErrorReason?)MatchErrorReason.Unknown), (refused.Success, refused.ErrorReason));
        Assert.Equal(before, Spendable(_money.UserInfo(lateId)));

        // The one who joined keeps the seat, and a leave frees one again.
        await joiner.SendAsync(new TournamentCancelRequest { TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID });
        Assert.True((await joiner.ReceiveAsync<TournamentCancelResponse>()).Success);
        // One less than full: only the leaver's seat opens, and the computer entrants keep theirs.
        Assert.Equal(EsportsFixture.FIXED_SEATS - 1, (await late.ReceiveAsync<TournamentEventInfo>()).ActivePlayers);
    }

    [Fact]
    public async Task Another_party_seated_by_the_server_pays_its_own_fee_is_heard_by_every_client_and_sits_once()
    {
        const string other = "es-other-party";
        await using TestClient watcher = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(watcher);
        // This party never logs in, yet the money desk has a wallet for its id, so its fee can be
        // followed.
        decimal before = Spendable(_money.UserInfo(other));

        Assert.True(_desk.JoinFixedAs(other));
        // A second seat for the same party is refused, and the balance below shows a single fee
        // taken.
        Assert.False(_desk.JoinFixedAs(other));

        Assert.Equal(EsportsFixture.FIXED_SEATED + 1, (await watcher.ReceiveAsync<TournamentEventInfo>()).ActivePlayers);
        Assert.True(_desk.HasJoined(other));
        Assert.Equal(before - (decimal)EsportsFixture.FIXED_FEE, Spendable(_money.UserInfo(other)));

        // A cancelled event seats nobody more; the party's fee came back with it.
        Assert.True(_desk.CancelFixedEvent());
        Assert.False(_desk.JoinFixedAs("es-later-party"));
        // The refund reaches the wallet even though the party has no connection on which to hear
        // of it.
        Assert.Equal(before, Spendable(_money.UserInfo(other)));
    }

    [Fact]
    public async Task An_early_start_begins_the_bracket_of_those_seated_once_and_only_where_something_plays_it()
    {
        await using TestClient watcher = await LoginAsync(AppId.OrvelleEsports);
        await SkipPushesAsync(watcher);
        // Takes a seat so that the bracket has someone who joined; the watcher itself stays out.
        Assert.True(_desk.JoinFixedAs("es-other-party"));
        Assert.Equal(EsportsFixture.FIXED_SEATED + 1, (await watcher.ReceiveAsync<TournamentEventInfo>()).ActivePlayers);

        // Nothing plays the event yet: it does not start.
        Assert.False(_desk.StartFixedNow());
        // A failed start leaves no trace, so the same call can succeed once a social desk is set.
        Assert.False(_desk.FixedStarted);

        // Gives the desk something to play the bracket with, which is what StartFixedNow was
        // missing.
        _desk.RunFixedThrough(new QZ.TestServer.Social.SocialDesk(null, _time));
        Assert.True(_desk.StartFixedNow());
        Assert.False(_desk.StartFixedNow());
        Assert.True(_desk.FixedStarted);
        // The status reaches a client that never joined, through the same message that carries the
        // seats.
        Assert.Equal(TournamentStatus.Active, (await watcher.ReceiveAsync<TournamentEventInfo>()).Status);
        Assert.False(_desk.JoinFixedAs("es-later-party"));
        // After the start the event can be neither joined nor cancelled, so the fees stay taken.
        Assert.False(_desk.CancelFixedEvent());
    }

    [Theory]
    [InlineData(EsportsOutcome.Refused)]
    [InlineData(EsportsOutcome.RefusedWithoutReason)]
    [InlineData(EsportsOutcome.Silent)]
    public void A_scripted_ticket_is_refused_or_left_unanswered_and_the_next_goes_on_to_the_account_desk(EsportsOutcome outcome)
    {
        var context = new RequestContext("player-x", "session-x");
        // Queues an outcome for one ticket only, so the second ticket at the end meets an empty
        // script.
        _script.Tickets(outcome);
        var ticket = new CreateTicketRequest { Email = "a@b.invalid", Subject = "s", Content = "c" };

        // The answer has three meanings: null leaves the request to the next handler, an empty
        // sequence takes it but sends nothing, and one element is the reply.
        var answers = _desk.Answer(ticket, context);

        if (outcome == EsportsOutcome.Silent)
        {
            Assert.Empty(answers!);
        }
        else
        {
            Assert.False(Assert.IsType<CreateTicketResponse>(Assert.Single(answers!)).Success);
        }

        Assert.Null(_desk.Answer(ticket, context));
    }

    // A request left unanswered shows as the answer of the cashier request sent after it coming first.
    private static async Task<IApiObj?> AnswerOrSilenceAsync(TestClient client, IApiObj request)
    {
        await client.SendAsync(request);
        await client.SendAsync(new MoneyCashierInfoRequest());
        // Relies on answers coming in the order of the requests, so silence is seen at once,
        // without waiting for a timeout.
        IApiObj? first = await client.ReceiveAsync();
        if (first is MoneyCashierInfoResponse)
        {
            return null;
        }

        // The cashier's answer is still to come in this case. Reading it here keeps it from being
        // taken for the answer to the next request.
        await client.ReceiveAsync<MoneyCashierInfoResponse>();
        return first;
    }

    /// <summary>
    /// Logs in under the given app id, which decides whether the e-sports pushes are sent. With no
    /// authentication id a new player is made; with an earlier one that player returns. The login
    /// pushes are left unread for the caller.
    /// </summary>
    private async Task<TestClient> LoginAsync(AppId app, string? authenticationId = null)
    {
        AuthenticationRequest login = Requests.Login(authenticationId);
        login.AppId = app;
        (TestClient client, AuthenticationResponse answer) = await TestClient.LoginAsync(_server, login);
        Assert.Equal(AuthResult.Success, answer.Result);
        return client;
    }

    /// <summary>
    /// Clears the pushes of an e-sports login so that the next message is the answer to what the
    /// test sends. The order follows LoginPushes in InitializeAsync, so a change there needs the
    /// same change here. Pass playerInfo as false once PlayerInfo has been read.
    /// </summary>
    private static async Task SkipPushesAsync(TestClient client, bool playerInfo = true)
    {
        if (playerInfo)
        {
            await client.ReceiveAsync<PlayerInfo>();
        }

        await client.ReceiveAsync<ScheduledEvents>();
        await client.ReceiveAsync<MoneyUserInfo>();
        await client.ReceiveAsync<CurrencyConversionInfo>();
        await client.ReceiveAsync<TournamentEventInfo>();
    }
}
