/*
 * Tests EsportsController and EsportsUserModel against a loopback server that has a money desk, an
 * e-sports desk and an account desk. Client.StartAsync builds both sides on one clock, subscribes
 * the model before the login, logs in and returns once the login's pushes have arrived. A test
 * then joins or leaves the fixed event through the controller, polls the model with Net.Until, and
 * compares it with the server's wallet and the keys recorded by RecordingShell. Time-dependent
 * tests move the fake clock with AdvanceUntil. Server behaviour is varied only through the
 * MoneyScript passed to StartAsync.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Net.Session;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.TestServer.Money;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The e-sports user model and controller against the loopback server's wallet and e-sports desk over real sockets,
/// both sides on one fake clock: the cashier information, joining and leaving the fixed-time event for money, the
/// alert switch, refusals and a silent server; and a log that carries no id, amount or token of the wallet.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class EsportsControllerOverSocketsTests
{
    // Short enough for the fake clock to pass it with the connection kept alive.
    private static readonly TimeSpan STARTS_IN = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task A_refused_cashier_answer_clears_the_held_information_and_the_next_money_state_asks_again()
    {
        await using Client client = await Client.StartAsync();
        await client.Net.Until(() => client.User.MoneyCashierInfo.Value is not null, "cashier information held");
        // The login has already led to one request, so the counts below start from 1, not 0.
        Assert.Equal(1, client.Net.ServerReceived<MoneyCashierInfoRequest>());
        Assert.True(client.User.HaveValidPaymentMethod());

        // The refusal is pushed without a request, so the request count can show what the client
        // does by itself.
        client.Net.Server.Push(new MoneyCashierInfoResponse { Success = false });
        await client.Net.Until(() => client.User.MoneyCashierInfo.Value is null, "cashier information cleared");
        Assert.False(client.User.HaveValidPaymentMethod());
        // Clearing must not ask again at once; the count stays at 1 until the next money state
        // arrives.
        Assert.Equal(1, client.Net.ServerReceived<MoneyCashierInfoRequest>());

        // Pushing the wallet as it stands is the "next money state": it finds no cashier
        // information held and raises the count to 2.
        client.Net.Server.Push(client.Money.UserInfo(client.PlayerId));
        await client.Net.Until(() => client.User.MoneyCashierInfo.Value is not null, "cashier information asked for again");
        Assert.Equal(2, client.Net.ServerReceived<MoneyCashierInfoRequest>());
    }

    [Fact]
    public async Task Joining_takes_the_fee_leaving_gives_it_back_and_both_show_on_the_model()
    {
        await using Client client = await Client.StartAsync();
        decimal start = await client.RealBalanceAsync();

        Assert.True(await client.Net.Finish(client.Controller.JoinTournamentEvent(client.FixedEvent(), EsportsFixture.FixedOption())));
        await client.Net.Until(() => client.User.IsJoinedEventByTournamentId(EsportsFixture.FIXED_TOURNAMENT_ID), "joined");
        // The fee is taken off the exact starting balance; the cast brings it to decimal, so the
        // equality has no rounding slack to allow for.
        await client.Net.Until(() => client.User.RealBalance.Value == start - (decimal)EsportsFixture.FIXED_FEE, "the fee taken");
        // The event's seat count comes in its own update, which may follow the fee's.
        await client.Net.Until(() => client.User.TournamentEventInfos[EsportsFixture.FIXED_EVENT_ID].ActivePlayers == EsportsFixture.FIXED_SEATED + 1, "the seat counted");

        await client.Net.Finish(client.Controller.QuitTournamentEventAsync(EsportsFixture.FIXED_TOURNAMENT_ID, showMessages: true));

        // No polling here: when the quit task finishes, the model must already show the seat given
        // up and the fee returned.
        Assert.False(client.User.IsJoinedEventByTournamentId(EsportsFixture.FIXED_TOURNAMENT_ID));
        Assert.Equal(start, client.User.RealBalance.Value);
        // The server's wallet is checked beside the model, so a balance restored only on the
        // client would fail.
        Assert.Equal(start, Spendable(client.Money.UserInfo(client.PlayerId)));
        // Messages were asked for, yet a leave that succeeds shows no floating text.
        Assert.Empty(client.Shell.Texts);
    }

    [Fact]
    public async Task A_tampered_fee_is_charged_at_the_servers_price()
    {
        await using Client client = await Client.StartAsync();
        decimal start = await client.RealBalanceAsync();
        TournamentConfigParam tampered = EsportsFixture.FixedOption();
        // Changes only the client's copy of the option; the amount taken must still be FIXED_FEE,
        // not 0.01.
        tampered.MoneyCost = 0.01;

        Assert.True(await client.Net.Finish(client.Controller.JoinTournamentEvent(client.FixedEvent(), tampered)));
        await client.Net.Until(() => client.User.IsJoinedEventByTournamentId(EsportsFixture.FIXED_TOURNAMENT_ID), "joined");
        // Waits for any change instead of the expected sum, so a charge of 0.01 would reach the
        // assert below and fail there with both numbers.
        await client.Net.Until(() => client.User.RealBalance.Value != start, "the fee taken");

        Assert.Equal(start - (decimal)EsportsFixture.FIXED_FEE, client.User.RealBalance.Value);
    }

    /// <summary>
    /// A refusal with a reason gives "money" plus the reason's name, as in "moneyUnknown"; one
    /// without a reason gives the general join-failed key.
    /// </summary>
    [Theory]
    [InlineData(MatchErrorReason.OverlapWithOtherGameMode, "moneyOverlapWithOtherGameMode")]
    [InlineData(MatchErrorReason.Unknown, "moneyUnknown")]
    [InlineData(null, "moneyTournamentJoinFailed")]
    public async Task A_refused_join_shows_its_floating_key_and_takes_nothing(MatchErrorReason? reason, string key)
    {
        // A null reason picks the outcome RefusedWithoutReason, and JoinRefusal is then left at
        // its default value. Any other reason goes out with Refused.
        await using Client client = await Client.StartAsync(script => script.TournamentJoins(reason is null ? EsportsOutcome.RefusedWithoutReason : EsportsOutcome.Refused).JoinRefusal = reason ?? default);
        decimal start = await client.RealBalanceAsync();

        // The join yields true even when the server refuses, so its result does not mean "joined";
        // the texts and the model tell that.
        Assert.True(await client.Net.Finish(client.Controller.JoinTournamentEvent(client.FixedEvent(), EsportsFixture.FixedOption())));
        await client.Net.Until(() => !client.Shell.Texts.IsEmpty, "refusal told");

        Assert.Equal([key], client.Shell.Texts);
        Assert.False(client.User.IsJoinedEventByTournamentId(EsportsFixture.FIXED_TOURNAMENT_ID));
        Assert.Equal(start, client.User.RealBalance.Value);
        Assert.Equal(start, Spendable(client.Money.UserInfo(client.PlayerId)));
    }

    [Fact]
    public async Task Once_the_event_starts_a_leave_is_refused_with_its_key_and_the_fee_stays_taken()
    {
        await using Client client = await Client.StartAsync();
        decimal start = await client.RealBalanceAsync();
        Assert.True(await client.Net.Finish(client.Controller.JoinTournamentEvent(client.FixedEvent(), EsportsFixture.FixedOption())));
        await client.Net.Until(() => client.User.RealBalance.Value == start - (decimal)EsportsFixture.FIXED_FEE, "the fee taken");

        // Read once before the clock moves, from the event held since the login.
        DateTime startTime = client.FixedEvent().StartTime;
        // Moves in one-second steps to the start, 20 seconds after the desk was set up; the bound
        // of 40 leaves room without letting the wait run on.
        await client.Net.AdvanceUntil(() => client.Net.Time.GetUtcNow().UtcDateTime >= startTime, TimeSpan.FromSeconds(1), STARTS_IN + STARTS_IN, "the event's start");
        await client.Net.Finish(client.Controller.QuitTournamentEventAsync(EsportsFixture.FIXED_TOURNAMENT_ID, showMessages: true));

        Assert.Equal(["moneyQuitAllowedQuitPeriodPassed"], client.Shell.Texts);
        // A refused leave changes nothing: the seat and the taken fee both remain.
        Assert.True(client.User.IsJoinedEventByTournamentId(EsportsFixture.FIXED_TOURNAMENT_ID));
        Assert.Equal(start - (decimal)EsportsFixture.FIXED_FEE, client.User.RealBalance.Value);
    }

    [Fact]
    public async Task Alerts_off_sends_the_push_kinds_without_the_match_kind_and_the_switch_follows_the_answer()
    {
        await using Client client = await Client.StartAsync();
        Assert.Equal(NotificationType.PushNotifications, client.Net.Models!.Player.PushNotificationsFlags);
        Assert.True(client.User.IsAlertMeOn.Value);

        await client.Net.Finish(client.Controller.SetMatchNotificationAsync(NotificationType.EsportsMatch, add: false));

        // The match kind is taken out and the other kinds are still sent: 123 here against 251
        // after the switch goes back on, a difference of the single bit 128.
        Assert.Equal((NotificationType)123, client.Net.Models.Player.PushNotificationsFlags);
        Assert.False(client.User.IsAlertMeOn.Value);
        // Subscribing has been asked for exactly once by now, although this call removed a kind.
        Assert.Equal(1, client.Subscribed);

        await client.Net.Finish(client.Controller.SetMatchNotificationAsync(NotificationType.EsportsMatch, add: true));
        Assert.Equal((NotificationType)251, client.Net.Models.Player.PushNotificationsFlags);
        Assert.True(client.User.IsAlertMeOn.Value);
    }

    [Fact]
    public async Task A_server_silent_for_ten_seconds_shows_action_failed_and_joins_nothing()
    {
        await using Client client = await Client.StartAsync(script => script.TournamentJoins(EsportsOutcome.Silent));
        // Called for its wait alone: it returns only when cashier information is held.
        await client.RealBalanceAsync();

        Assert.True(await client.Net.Finish(client.Controller.JoinTournamentEvent(client.FixedEvent(), EsportsFixture.FixedOption())));
        // The clock may move only after the server has the request, or the time-out would be
        // measured without a join under way.
        await client.Net.Until(() => client.Net.ServerReceived<TournamentJoinRequest>() == 1, "join sent");
        // Half-second steps up to eleven seconds: the ten-second limit is passed after 20 of them,
        // with two to spare.
        await client.Net.AdvanceUntil(() => !client.Shell.Texts.IsEmpty, TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(11), "the time-out told");

        Assert.Equal([EsportsController.ActionFailedKey], client.Shell.Texts);
        Assert.False(client.User.IsJoinedEventByTournamentId(EsportsFixture.FIXED_TOURNAMENT_ID));
        // FixedEvent stamped JoinSentAt just before the join, so this proves the message did not
        // come early, which the upper bound above cannot.
        Assert.True(client.Net.Time.GetUtcNow() - client.JoinSentAt >= TimeSpan.FromSeconds(10), "told before the ten seconds passed");
    }

    [Fact]
    public async Task The_log_of_a_login_a_join_and_a_leave_carries_no_id_amount_or_token_of_the_wallet()
    {
        await using Client client = await Client.StartAsync();
        // The balance, join and leave come first so that the log has lines of each before it is
        // read.
        decimal start = await client.RealBalanceAsync();
        Assert.True(await client.Net.Finish(client.Controller.JoinTournamentEvent(client.FixedEvent(), EsportsFixture.FixedOption())));
        await client.Net.Until(() => client.User.RealBalance.Value == start - (decimal)EsportsFixture.FIXED_FEE, "the fee taken");
        await client.Net.Finish(client.Controller.QuitTournamentEventAsync(EsportsFixture.FIXED_TOURNAMENT_ID, showMessages: true));
        Assert.Equal(start, client.User.RealBalance.Value);

        MoneyUserInfo wallet = client.Money.UserInfo(client.PlayerId);
        // A snapshot: lines logged after this point are not examined.
        string[] lines = [.. client.Net.Logger.Lines.Select(l => l.Text)];
        string[] secrets =
        [
            .. wallet.Accounts!.Select(a => a!.AccountId!), wallet.ReferralCode!, MoneyFixture.CARD_METHOD_ID, MoneyFixture.EMAIL, MoneyFixture.FIRST_NAME,
            MoneyFixture.NATIONAL_NUMBER, MoneyFixture.PAYPAL_CLIENT_TOKEN, EsportsFixture.FIXED_TOURNAMENT_ID, EsportsFixture.FIXED_EVENT_ID,
        ];
        Assert.All(secrets, secret => Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal)));

        // Amounts, in the lines that speak of money or tournaments.
        string[] moneyLines = [.. lines.Where(l => l.Contains("Money", StringComparison.Ordinal) || l.Contains("Esports", StringComparison.Ordinal) || l.Contains("Tournament", StringComparison.Ordinal) || l.Contains("Join", StringComparison.Ordinal))];
        // Without any such line the amount check below would pass while testing nothing.
        Assert.NotEmpty(moneyLines);
        // Written without trailing zeros and with a point, whatever the machine's culture: 12.50
        // becomes "12.5" and 20.00 becomes "20".
        string[] amounts = [.. new[] { start, start - (decimal)EsportsFixture.FIXED_FEE, (decimal)QZ.Protocol.Money.MoneyRules.FunAccount(wallet)!.Balance }.Select(a => a.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture))];
        // An amount counts only after a space, "=" or ":", so "5" is not found in "15". The end is
        // open: "20" is also found in " 200".
        Assert.All(amounts, amount => Assert.DoesNotContain(moneyLines, l => l.Contains(" " + amount, StringComparison.Ordinal) || l.Contains("=" + amount, StringComparison.Ordinal) || l.Contains(":" + amount, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Takes the spendable sum from the server's wallet by the shared money rules, to compare with
    /// the model's RealBalance; the wallet must hold a real account.
    /// </summary>
    private static decimal Spendable(MoneyUserInfo info) => QZ.Protocol.Money.MoneyRules.SpendableFunds(QZ.Protocol.Money.MoneyRules.RealAccount(info)!);

    /// <summary>
    /// One logged-in client with its server desks. It owns the subscriptions, the user model and
    /// the NetFixture, and must be disposed to stop them.
    /// </summary>
    private sealed class Client : IAsyncDisposable
    {
        /// <summary>
        /// Filled by a handler that is not moved to the main thread, while tests read it, hence a
        /// concurrent queue.
        /// </summary>
        private readonly ConcurrentQueue<ScheduledEvents> _events = new();
        private readonly IDisposable _heard;
        private readonly IDisposable _joins;
        private readonly AccountDesk _accounts;

        private Client(NetFixture net, MoneyDesk money, EsportsDesk desk, AccountDesk accounts)
        {
            Net = net;
            Money = money;
            Desk = desk;
            _accounts = accounts;
            // Needs net.Models, so WithModelsAsync must have run first. The player id is read
            // through a delegate, because this constructor runs before the login sets it.
            User = new EsportsUserModel(net.Models!.Services, new EsportsUserModelPorts { PlayerId = () => net.Session.PlayerId });
            _heard = net.ApiBus.QZSubscribe<ScheduledEvents>(_events.Enqueue, observeOnMainThread: false, RootMenu.All);
            _joins = net.ApiBus.QZSubscribe<TournamentJoinResponse>(_ => { }, observeOnMainThread: false, RootMenu.All);
            var services = LobbyControllerServices.Over(net.Logger) with
            {
                Flows = net.Flows,
                Time = net.Time,
                Player = () => net.Models.Player,
                Shell = Shell,
                IsFreeApp = static () => false,
            };
            // Notifications is assigned only on the next line; the delegate reads the property
            // when the controller asks, so the order does no harm.
            Controller = new EsportsController(services, () => User, new Verified(), notifications: () => Notifications);
            Notifications = new CountingNotifications(this);
        }

        public NetFixture Net { get; }

        public MoneyDesk Money { get; }

        public EsportsDesk Desk { get; }

        public EsportsUserModel User { get; }

        public EsportsController Controller { get; }

        public RecordingShell Shell { get; } = new();

        public int Subscribed { get; set; }

        /// <summary>
        /// The fake time of the latest FixedEvent call. As a join's argument that call is evaluated
        /// just before the join starts; any later call overwrites the stamp.
        /// </summary>
        public DateTimeOffset JoinSentAt { get; private set; }

        public string PlayerId => Net.Session.PlayerId!;

        private CountingNotifications Notifications { get; }

        /// <summary>
        /// Builds the server, the models and the client in that order, then logs in. The script
        /// callback runs first, so its outcomes are in place before any request.
        /// </summary>
        public static async Task<Client> StartAsync(Action<MoneyScript>? script = null)
        {
            var wallet = new MoneyScript();
            script?.Invoke(wallet);
            var money = new MoneyDesk(wallet);
            var accounts = new AccountDesk();
            accounts.PayTutorialMoneyThrough(money);
            // Set inside the options callback, which alone knows the fixture's clock; the callback
            // must have run by the time StartAsync returns, as the desk is used below.
            EsportsDesk desk = null!;
            NetFixture net = await NetFixture.StartAsync(options: o =>
            {
                // Sharing o.Time with the server makes one clock step move the event's start and
                // the client's time-outs together.
                desk = new EsportsDesk(money, o.Time, fixedStartsIn: STARTS_IN);
                return new LoopbackServerOptions
                {
                    Time = o.Time,
                    InactivityLimit = TimeSpan.FromHours(1),
                    LoginPushes = [.. StandardLoginPushes.Create(shortTimings: true, accounts: accounts, esports: desk), money, desk],
                    RequestHandlers = [desk, accounts, money],
                };
            });
            accounts.AttachTo(net.Server);
            accounts.ShowEsportsTournamentsThrough(desk);
            await net.WithModelsAsync();
            net.LoginData.Inner = new EmptyLoginData { AppId = AppId.OrvelleEsports };
            // The client is made before the login so that its model and event queue hear the
            // login's pushes; made later, the wait below could miss them.
            var client = new Client(net, money, desk, accounts);
            await net.LoginAsync();
            // Wallet, event list and stage information are waited for one by one, since no order
            // between the pushes is assumed.
            await net.Until(() => client.User.MoneyUserInfo.Value is not null && !client._events.IsEmpty && client.User.RealGameModeStageInfo.Value is not null, "the e-sports login's pushes");
            return client;
        }

        /// <summary>
        /// Waits for cashier information first, so that the starting balance is taken after the
        /// login's money exchange.
        /// </summary>
        public async Task<decimal> RealBalanceAsync()
        {
            await Net.Until(() => User.MoneyCashierInfo.Value is not null, "cashier information held");
            return User.RealBalance.Value;
        }

        /// <summary>The fixed-time event as the login's events showed it.</summary>
        public ScheduledEvent FixedEvent()
        {
            // Stamped here because the event is fetched right before each join.
            JoinSentAt = Net.Time.GetUtcNow();
            return _events.Last().Events!.Single(e => e!.ScheduledEventId == EsportsFixture.FIXED_EVENT_ID)!;
        }

        /// <summary>
        /// Subscriptions and the model go before the fixture whose bus and services they use; the
        /// account desk stops while its server still exists.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            _heard.Dispose();
            _joins.Dispose();
            User.Dispose();
            _accounts.Stop();
            await Net.DisposeAsync();
        }

        /// <summary>
        /// Meets every prerequisite at once, so a join goes on to the server without any
        /// verification step.
        /// </summary>
        private sealed class Verified : IPrerequisiteCenter
        {
            public Task<bool> HandlePrerequisiteRequirements(PrerequisiteType prerequisiteType, bool isEditMode, decimal amount, bool forceRefresh) => Task.FromResult(true);
        }

        /// <summary>
        /// Counts subscriptions in the owning client, where the alert test reads them; IsSubscribed
        /// follows from that count.
        /// </summary>
        private sealed class CountingNotifications(Client client) : QZ.Client.App.INotificationService
        {
            public QZ.Client.Net.Ports.INotificationToken NotificationToken => null!;

            public bool IsSubscribed => client.Subscribed > 0;

            public QZ.Client.Ui.Controller.MenuPage LastMenuPage { get; set; }

            public void SubscribeForNotifications() => client.Subscribed++;

            public bool IsIosNotificationsEnabled() => false;

            public void Register(string? playerId)
            {
            }
        }
    }

    /// <summary>
    /// Records floating-text keys in order instead of drawing them, so tests can compare whole
    /// lists; the queue is concurrent because keys may come from another thread than the test's.
    /// </summary>
    private sealed class RecordingShell : ILobbyShell
    {
        public ConcurrentQueue<string> Texts { get; } = new();

        public void ShowFloatingText(string key) => Texts.Enqueue(key);

        public void CloseAllPopups(bool force)
        {
        }

        public Task<IDisposable> ShowActivityIndicator() => Task.FromResult(R3.Disposable.Empty);

        /// <summary>
        /// Answers every question with OK, so a flow that asks for confirmation goes on.
        /// </summary>
        public Task<bool?> AskOkCancel(string titleKey, string messageKey) => Task.FromResult<bool?>(true);
    }
}
