/*
 * Checks the tournament desks by messages alone, with no screens: requests go out through the
 * network service, and results are read from the client's models, the message bus and the server's
 * ledger. Each test opens a Session, whose StartAsync attaches the desks to the server and
 * composes the models before it logs in, so that the login's pushes find their receivers. The
 * session reports each game as ready and collects prize updates, which leaves a test to send a
 * request and wait. Until polls without a clock step, while AdvanceUntil moves the fake clock step
 * by step up to a limit.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Esports.Core;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Player;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Net.Network;
using QZ.Client.Net.Session;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Protocol.Saved;
using QZ.TestServer.Money;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Scripting;
using QZ.TestServer.Social;
using QZ.Tests.Support;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The loopback server's e-sports tournaments against the client's models over real sockets, one fake clock for both
/// sides: a practice one-on-one seated by its settings and won against the computer, a four-seat bracket whose winners
/// meet in round 2, a failed tournament's compensation, the fixed-time event cancelled by the server, and support
/// tickets. Each game is taken as ready and left to the server's scripted end.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class EsportsTournamentsOverSocketsTests
{
    [Fact]
    public async Task A_practice_one_on_one_seated_by_its_settings_is_won_against_the_computer_and_its_prize_lands_in_the_fun_account_once()
    {
        await using Session s = await Session.StartAsync();
        // The script is set before the request, so it is in place however soon the game starts.
        s.PlayerWins();
        double funBefore = s.Fun();

        Assert.True(s.Net.Network.Send(Request(GameMode.EsportsFun, SocialFixture.ESPORTS_FUN_CONFIG_ID, SocialFixture.ESPORTS_FUN_PARAM_ID, EsportsFixture.PRACTICE_EVENT_ID, SocialFixture.ESPORTS_MONEY_COST)));
        await s.Net.Until(() => s.Tournaments.LastAccountPlayerUpdate.Value?.TournamentPlayerAccountUpdateType == TournamentPlayerAccountUpdateType.InitBuyIn, "the buy-in");
        TournamentPlayerUpdate buyIn = s.Tournaments.LastAccountPlayerUpdate.Value!;
        Assert.False(buyIn.MoneyAccount!.IsReal);
        Assert.Equal(funBefore - SocialFixture.ESPORTS_MONEY_COST, buyIn.MoneyAccount.Balance, 6);
        // Practice play earns no loyalty points; the real-money bracket below is the counterpart
        // where they are present.
        Assert.Null(buyIn.MoneyLoyaltyPointsAdded);

        // Nobody else comes: the computer takes the other seat and the game is played.
        await s.Net.AdvanceUntil(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed) is not null && s.Prizes.Count > 0, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(10), "the tournament over");
        TournamentInfo done = s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed)!;
        Assert.Equal(EsportsFixture.PRACTICE_EVENT_ID, done.TournamentDetails!.ScheduledEventId);
        Assert.Equal(2, done.TournamentPlayers!.Count);
        // The computer's side is recognised by the prefix of its player id; the other of the two
        // seats is the player's.
        Assert.Contains(done.TournamentPlayers, p => p!.PlayerId!.StartsWith("bot-", StringComparison.Ordinal));
        TournamentPlayerInfo me = s.Tournaments.GetMyPlayerTournamentInfo(done)!;
        // Comparing one tuple checks status, place and reward together; the casts make the
        // expected types match the nullable fields.
        Assert.Equal((TournamentPlayerStatus.Winner, (int?)1, (double?)SocialFixture.ESPORTS_MONEY_PRIZE), (me.TournamentPlayerStatus, me.WinPlace, me.WinMoneyReward));

        // One prize, carrying the fun account as it then stands; the model takes it as the flight's end would.
        TournamentPlayerUpdate prize = Assert.Single(s.Prizes);
        Assert.Equal((1, (double?)SocialFixture.ESPORTS_MONEY_PRIZE), (prize.WinPlace, prize.MoneyAmountChange));
        s.User.UpdateAccount(prize.MoneyAccount);
        double expected = funBefore - SocialFixture.ESPORTS_MONEY_COST + SocialFixture.ESPORTS_MONEY_PRIZE;
        // The client's balance and the server's ledger are checked against the same figure: with
        // 100 before, a cost of 10 and a prize of 18, both must be 108.
        Assert.Equal((decimal)expected, s.User.FunBalance.Value);
        Assert.Equal(expected, s.Fun(), 6);
    }

    [Fact]
    public async Task A_four_seat_bracket_moves_the_first_round_winners_into_round_two_and_its_buy_in_carries_the_loyalty_points()
    {
        await using Session s = await Session.StartAsync();
        s.PlayerWins();
        Assert.True(s.Net.Network.Send(Request(GameMode.EsportsReal, EsportsFixture.BRACKET_CONFIG_ID, EsportsFixture.BRACKET_PARAM_ID, EsportsFixture.BRACKET_EVENT_ID, EsportsFixture.BRACKET_FEE)));
        await s.Net.Until(() => s.Tournaments.LastAccountPlayerUpdate.Value?.TournamentPlayerAccountUpdateType == TournamentPlayerAccountUpdateType.InitBuyIn, "the buy-in");
        TournamentPlayerUpdate buyIn = s.Tournaments.LastAccountPlayerUpdate.Value!;
        // The points arrive in the same update as the charged account, so no further message has
        // to be waited for.
        Assert.Equal(((int?)EsportsFixture.BRACKET_LOYALTY_POINTS, true), (buyIn.MoneyLoyaltyPointsAdded, buyIn.MoneyAccount!.IsReal));
        Assert.NotNull(buyIn.MoneyLoyaltyProgram);

        // Round 2 needs both first-round games finished, the computer sides' own one included,
        // hence the limit of twenty minutes of fake time in one-second steps.
        await s.Net.AdvanceUntil(() => RoundTwo(s) is not null, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(20), "round 2's game");
        // The clock may have carried the tournament to its end by now, so a completed one is
        // accepted as well.
        TournamentInfo running = s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) ?? s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed)!;
        Assert.Equal(4, running.TournamentPlayers!.Count);
        TournamentGameInfo[] first = [.. running.TournamentsGames!.Where(g => g!.Round == 1).Select(g => g!)];
        Assert.Equal(2, first.Length);
        Assert.All(first, g => Assert.Equal(GameStatus.GameOver, g.Status));
        // Single throws unless a game has exactly one winner, so two games give two ids.
        string[] winners = [.. first.Select(g => g.GamePlayers!.Single(p => p!.Winner == true)!.PlayerId!)];
        Assert.Contains(s.PlayerId, winners);
        // Sorted on both sides, because only who meets in round 2 matters and not who sits where.
        Assert.Equal(winners.Order(), RoundTwo(s)!.GamePlayers!.Select(p => p!.PlayerId!).Order());
    }

    [Fact]
    public async Task A_bracket_the_server_fails_gives_the_fee_back_with_its_compensation_and_the_model_lets_it_go()
    {
        await using Session s = await Session.StartAsync();
        double realBefore = s.Real();
        Assert.True(s.Net.Network.Send(Request(GameMode.EsportsReal, EsportsFixture.BRACKET_CONFIG_ID, EsportsFixture.BRACKET_PARAM_ID, EsportsFixture.BRACKET_EVENT_ID, EsportsFixture.BRACKET_FEE)));
        await s.Net.Until(() => s.Tournaments.LastAccountPlayerUpdate.Value?.TournamentPlayerAccountUpdateType == TournamentPlayerAccountUpdateType.InitBuyIn, "the buy-in");
        // One jump of exactly the wait given to the social desk fills the empty seats; a shorter
        // one would leave the bracket unseated and the next wait hanging.
        s.Net.Time.Advance(Session.SEAT_FILL_WAIT);
        await s.Net.Until(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) is not null, "the bracket");

        Assert.True(s.Desk.FailEsports(s.PlayerId));

        // The e-sports model lets go of a tournament in error; the refund stays for the compensation popup.
        await s.Net.Until(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) is null && s.Tournaments.LastAccountPlayerUpdate.Value?.TournamentPlayerAccountUpdateType == TournamentPlayerAccountUpdateType.TournamentError, "ended in error");
        TournamentPlayerUpdate refund = s.Tournaments.LastAccountPlayerUpdate.Value!;
        // A lookup by id looks beyond the active status and so shows that the record itself is
        // gone.
        Assert.Null(s.Tournaments.GetTournamentInfoById(refund.TournamentId));
        Assert.Equal(((double?)EsportsFixture.BRACKET_FEE, (double?)EsportsFixture.ERROR_COMPENSATION), (refund.MoneyAmountChange, refund.MoneyCompensation));
        Assert.True(refund.MoneyAccount!.IsReal);
        // The fee went out and came back, so only the compensation remains: 100 less a fee of 5 is
        // 95, and 5 back with a compensation of 1 makes 101.
        Assert.Equal(realBefore + EsportsFixture.ERROR_COMPENSATION, refund.MoneyAccount.Balance + refund.MoneyAccount.Bonus, 6);
        Assert.Equal(realBefore + EsportsFixture.ERROR_COMPENSATION, s.Real(), 6);

        // The announced round never starts.
        s.Net.Time.Advance(s.Desk.RoundLead);
        Assert.Empty(s.Net.Server.GameIds);
    }

    [Fact]
    public async Task A_tournament_the_server_sends_again_replaces_the_one_the_model_holds_without_a_second_record()
    {
        await using Session s = await Session.StartAsync();
        // The handler runs off the main thread while the test polls, so the messages are gathered
        // in a concurrent queue.
        var infos = new ConcurrentQueue<TournamentInfo>();
        using IDisposable heard = s.Net.ApiBus.QZSubscribe<TournamentInfo>(infos.Enqueue, observeOnMainThread: false, RootMenu.All);
        Assert.True(s.Net.Network.Send(Request(GameMode.EsportsReal, EsportsFixture.BRACKET_CONFIG_ID, EsportsFixture.BRACKET_PARAM_ID, EsportsFixture.BRACKET_EVENT_ID, EsportsFixture.BRACKET_FEE)));
        await s.Net.Until(() => s.Tournaments.LastAccountPlayerUpdate.Value is not null, "the buy-in");
        s.Net.Time.Advance(Session.SEAT_FILL_WAIT);
        // Exactly one message is required here, so that a count of 2 further down can only mean
        // the repeated one.
        await s.Net.Until(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) is not null && infos.Count == 1, "the bracket");
        string id = infos.Single().TournamentDetails!.TournamentId!;

        Assert.True(s.Desk.ReplaceTournament(s.PlayerId));

        await s.Net.Until(() => infos.Count == 2, "sent again");
        Assert.Equal(id, infos.Last().TournamentDetails!.TournamentId);
        // The repeated message carries the same id, and the model must still hold one entry for
        // it, with four players and not eight.
        Assert.Single(s.Tournaments.TournamentsInfos, i => i.TournamentDetails?.TournamentId == id);
        Assert.Equal(4, s.Tournaments.GetTournamentInfoById(id)!.TournamentPlayers!.Count);
        // A player without a tournament gives false and not an exception.
        Assert.False(s.Desk.ReplaceTournament("player-nobody"));
    }

    [Fact]
    public async Task The_fixed_time_event_joined_left_and_joined_again_is_cancelled_by_the_server_with_the_fee_given_back()
    {
        await using Session s = await Session.StartAsync();
        double realBefore = s.Real();

        await s.JoinFixedAsync();
        // The event starts with FIXED_SEATED players, so one more means that the player's own join
        // was counted. TryGetValue covers an event not yet in the model.
        await s.Net.Until(() => s.User.TournamentEventInfos.TryGetValue(EsportsFixture.FIXED_EVENT_ID, out TournamentEventInfo? i) && i.ActivePlayers == EsportsFixture.FIXED_SEATED + 1, "joined");
        Assert.Equal(realBefore - EsportsFixture.FIXED_FEE, s.Real(), 6);
        // This is the client leaving the event, in spite of the request's name; the server's
        // cancellation of the whole event is CancelFixedEvent below.
        Assert.True(s.Net.Network.Send(new TournamentCancelRequest { TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID }));
        await s.Net.Until(() => s.User.TournamentEventInfos[EsportsFixture.FIXED_EVENT_ID].ActivePlayers == EsportsFixture.FIXED_SEATED, "left");
        Assert.Equal(realBefore, s.Real(), 6);

        // Joined again so that the cancellation finds a paid seat and has a fee to give back.
        await s.JoinFixedAsync();
        await s.Net.Until(() => s.User.TournamentEventInfos[EsportsFixture.FIXED_EVENT_ID].ActivePlayers == EsportsFixture.FIXED_SEATED + 1, "joined again");
        Assert.True(s.Esports.CancelFixedEvent());

        await s.Net.Until(() => s.User.TournamentEventInfos[EsportsFixture.FIXED_EVENT_ID].Status == TournamentStatus.Canceled && s.User.HasCaneledOrErrorInfo.Value, "cancelled");
        // The refund is a message of its own and may come after the event's new status, so it gets
        // its own wait.
        await s.Net.Until(() => s.Tournaments.LastAccountPlayerUpdate.Value?.TournamentPlayerAccountUpdateType == TournamentPlayerAccountUpdateType.TournamentCancellation, "the refund");
        Assert.Equal((double?)EsportsFixture.FIXED_FEE, s.Tournaments.LastAccountPlayerUpdate.Value!.MoneyAmountChange);
        // The fee returns without any extra, unlike a failed bracket, so the ledger is exactly
        // where it began.
        Assert.Equal(realBefore, s.Real(), 6);
        Assert.False(s.Esports.HasJoined(s.PlayerId));
    }

    [Fact]
    public async Task At_its_start_the_fixed_time_event_runs_its_bracket_with_the_player_seated_among_computer_sides_and_ends_completed()
    {
        // The event begins after 20 seconds of fake time instead of the session's default 30
        // minutes, inside the 30 seconds allowed below. The clock has not moved when the player
        // joins, so the join is in time.
        await using Session s = await Session.StartAsync(fixedStartsIn: TimeSpan.FromSeconds(20));
        s.PlayerWins();
        await s.JoinFixedAsync();
        await s.Net.Until(() => s.Esports.HasJoined(s.PlayerId), "joined");

        await s.Net.AdvanceUntil(() => s.User.TournamentEventInfos[EsportsFixture.FIXED_EVENT_ID].Status == TournamentStatus.Active, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(30), "the start");
        await s.Net.Until(() => s.Tournaments.GetTournamentInfoById(EsportsFixture.FIXED_TOURNAMENT_ID) is not null, "the bracket");
        TournamentInfo bracket = s.Tournaments.GetTournamentInfoById(EsportsFixture.FIXED_TOURNAMENT_ID)!;
        Assert.Equal((EsportsFixture.FIXED_SEATS, EsportsFixture.FIXED_EVENT_ID), (bracket.TournamentPlayers!.Count, bracket.TournamentDetails!.ScheduledEventId));
        // Seats are numbered from zero and the players already there come first: with 3 seated
        // they hold 0 to 2, and the player gets 3.
        Assert.Equal(EsportsFixture.FIXED_SEATED, s.Tournaments.GetMyPlayerTournamentInfo(bracket)!.InitPlacingIndex);

        // The bracket runs to its end: the player wins every game and the event is over for every client.
        await s.Net.AdvanceUntil(() => s.Prizes.Count > 0 && s.User.TournamentEventInfos[EsportsFixture.FIXED_EVENT_ID].Status == TournamentStatus.Completed, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(30), "the event over");
        // One prize for the whole bracket: winning the earlier rounds pays nothing by itself.
        TournamentPlayerUpdate prize = Assert.Single(s.Prizes);
        Assert.Equal((1, (double?)EsportsFixture.FIXED_FIRST_PRIZE), (prize.WinPlace, prize.MoneyAmountChange));
        Assert.False(s.User.IsJoinedEventByTournamentId(EsportsFixture.FIXED_TOURNAMENT_ID));
        // An event that has run to its end can no longer be cancelled, and the call says so by
        // returning false.
        Assert.False(s.Esports.CancelFixedEvent());
    }

    [Fact]
    public async Task A_second_client_without_a_seat_follows_the_running_bracket_live_and_hears_its_games()
    {
        await using Session s = await Session.StartAsync();
        s.PlayerWins();
        // The first client takes the seat and so creates the tournament that the second one
        // watches.
        Assert.True(s.Net.Network.Send(Request(GameMode.EsportsReal, EsportsFixture.BRACKET_CONFIG_ID, EsportsFixture.BRACKET_PARAM_ID, EsportsFixture.BRACKET_EVENT_ID, EsportsFixture.BRACKET_FEE)));
        await s.Net.Until(() => s.Tournaments.LastAccountPlayerUpdate.Value is not null, "the buy-in");
        s.Net.Time.Advance(Session.SEAT_FILL_WAIT);
        await s.Net.Until(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) is not null, "the bracket");
        string id = s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active)!.TournamentDetails!.TournamentId!;

        // Attached to the first client's server, the watcher follows the same clock, so advancing
        // it through the first client moves the games the watcher hears.
        await using NetFixture watcher = NetFixture.AttachTo(s.Net);
        // Both queues are subscribed before the login and the request, so no answer or game can
        // arrive unheard.
        var answers = new ConcurrentQueue<TournamentInfoResponse>();
        var games = new ConcurrentQueue<TournamentGameInfo>();
        using IDisposable heard = watcher.ApiBus.QZSubscribe<TournamentInfoResponse>(answers.Enqueue, observeOnMainThread: false, RootMenu.All);
        using IDisposable followed = watcher.ApiBus.QZSubscribe<TournamentGameInfo>(games.Enqueue, observeOnMainThread: false, RootMenu.All);
        await watcher.LoginAsync();
        // The watcher has no seat, so it asks for the tournament by id; Start also makes the
        // server send it the later game updates.
        Assert.True(watcher.Network.Send(new TournamentInfoRequest { TournamentId = id, TournamentSpectateType = TournamentSpectateType.Start }));
        await watcher.Until(() => answers.Count == 1, "the live view's answer");
        TournamentInfoResponse live = answers.Single();
        Assert.True(live.Success);
        // The answer already carries the bracket in full, so a late watcher does not depend on
        // earlier messages.
        Assert.Equal((TournamentStatus.Active, 4), (live.TournamentInfo!.TournamentDetails!.TournamentStatus, live.TournamentInfo.TournamentPlayers!.Count));

        // The round's games reach the follower as they start and end.
        await s.Net.AdvanceUntil(() => games.Any(g => g.TournamentId == id && g.Status == GameStatus.GameOver), TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(10), "a finished game followed");
    }

    [Fact]
    public async Task A_ticket_is_numbered_and_a_scripted_one_is_refused()
    {
        // The outcomes are used in order, one per ticket, so the same request below is served the
        // first time and refused the second.
        await using Session s = await Session.StartAsync(script => script.Tickets(EsportsOutcome.Served, EsportsOutcome.Refused));
        var answers = new ConcurrentQueue<CreateTicketResponse>();
        using IDisposable heard = s.Net.ApiBus.QZSubscribe<CreateTicketResponse>(answers.Enqueue, observeOnMainThread: false, RootMenu.All);
        var ticket = new CreateTicketRequest
        {
            Email = "someone@mail.orvelle.invalid",
            Subject = "A game",
            Content = "It stopped.",
            AdditionalInfo = [new AdditionalKeyValueTicketItem { Key = AdditionalTicketInfoType.TournamentId, Value = "tour-1" }],
        };

        Assert.True(s.Net.Network.Send(ticket));
        // The first answer is awaited before the second ticket goes out, which fixes the order in
        // which the two are compared.
        await s.Net.Until(() => answers.Count == 1, "the ticket's answer");
        Assert.True(s.Net.Network.Send(ticket));
        await s.Net.Until(() => answers.Count == 2, "the refusal");

        CreateTicketResponse[] got = [.. answers];
        Assert.True(got[0].Success);
        Assert.NotNull(got[0].TicketId);
        Assert.False(got[1].Success);
        // A refused ticket carries no number, so the id alone tells the two answers apart.
        Assert.Null(got[1].TicketId);
    }

    // The round-2 game of the player's tournament, once both its seats are known.
    private static TournamentGameInfo? RoundTwo(Session s)
    {
        // An active tournament is preferred; a completed one is used when the clock has already
        // run past its end.
        TournamentInfo? info = s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) ?? s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed);
        // One seat still open, or an empty player id in it, means not ready and gives null, so a
        // poll simply tries again.
        return info?.TournamentsGames?.FirstOrDefault(g => g?.Round == 2 && g.GamePlayers is { Count: 2 } players && players.All(p => !string.IsNullOrEmpty(p?.PlayerId)));
    }

    /// <summary>
    /// Builds the request to be seated in an event. The currency is read from the first option of
    /// the server's own configuration, so it agrees with what the server charges; an unknown
    /// configuration id fails here and not in a later wait.
    /// </summary>
    private static MatchRequest Request(GameMode mode, int config, int param, string eventId, double cost) => new()
    {
        RequestType = MatchRequestType.Request,
        GameMode = mode,
        GameType = GameType.Battle,
        MoneyCost = cost,
        MoneyCurrencyCode = EsportsFixture.MatchConfig(config, mode)!.TournamentConfigParams![0]!.MoneyCurrencyCode,
        TournamentSettings = new TournamentSettings { TournamentConfigId = config, TournamentConfigParamId = param, ScheduledEventId = eventId },
    };

    /// <summary>An e-sports client with its user and tournament models, as the program composes them, against the server's social, e-sports and money desks.</summary>
    private sealed class Session : IAsyncDisposable
    {
        /// <summary>
        /// Given to the social desk and also used by the tests to move the clock, so both sides
        /// change together when the value does.
        /// </summary>
        public static readonly TimeSpan SEAT_FILL_WAIT = TimeSpan.FromSeconds(5);

        private readonly List<IDisposable> _subscriptions = [];
        private readonly AccountDesk _accounts;

        /// <summary>
        /// Takes parts that are already connected and logged in; StartAsync is the only caller. The
        /// two subscriptions begin here, after the login, so updates sent during it are not
        /// collected.
        /// </summary>
        private Session(NetFixture net, SocialDesk desk, EsportsDesk esports, MoneyDesk money, AccountDesk accounts, PlayerInfoModel player, TournamentModel tournaments, EsportsUserModel user)
        {
            Net = net;
            Desk = desk;
            Esports = esports;
            Money = money;
            _accounts = accounts;
            Player = player;
            Tournaments = tournaments;
            User = user;
            _subscriptions.Add(net.ApiBus.QZSubscribe<TournamentPlayerUpdate>(
                u =>
                {
                    // Buy-ins, refunds and compensations come as the same message type and are
                    // left out, so the count of Prizes is the count of payments for a place.
                    if (u.TournamentPlayerAccountUpdateType == TournamentPlayerAccountUpdateType.Prize)
                    {
                        Prizes.Enqueue(u);
                    }
                },
                observeOnMainThread: false,
                RootMenu.All));

            // The client takes each of its games: ready at once, then silent until the end.
            _subscriptions.Add(net.ApiBus.Subscribe<GameInitiated>((g, _) =>
            {
                // Sent as soon as a game is announced. Without it the server would wait for a
                // client that has no battle screen to load.
                net.Network.Send(new GameClientReady { GameId = g.GameId, Success = true, GameStatus = GameStatus.Initiated });
                return default;
            }));
        }

        public NetFixture Net { get; }

        public SocialDesk Desk { get; }

        public EsportsDesk Esports { get; }

        public MoneyDesk Money { get; }

        public PlayerInfoModel Player { get; }

        public TournamentModel Tournaments { get; }

        public EsportsUserModel User { get; }

        /// <summary>
        /// Filled by the bus handler and read by the polling test, possibly on different threads.
        /// </summary>
        public ConcurrentQueue<TournamentPlayerUpdate> Prizes { get; } = new();

        /// <summary>
        /// Has a value for the whole life of a session, because StartAsync waits for it before
        /// constructing one.
        /// </summary>
        public string PlayerId => Player.PlayerId.Value!;

        /// <summary>
        /// Order matters throughout: money and accounts first, the other desks inside the server's
        /// options, attachments once the server exists, then the models, and the login last. The
        /// optional script adjusts the money desk's answers; fixedStartsIn moves the start of the
        /// fixed-time event, 30 minutes ahead by default.
        /// </summary>
        public static async Task<Session> StartAsync(Action<MoneyScript>? script = null, TimeSpan? fixedStartsIn = null)
        {
            var wallet = new MoneyScript();
            script?.Invoke(wallet);
            var money = new MoneyDesk(wallet);
            var accounts = new AccountDesk();
            // Declared outside and assigned inside the callback, because these two desks need the
            // server's clock, which is only at hand there.
            SocialDesk? desk = null;
            EsportsDesk? esports = null;
            NetFixture net = await NetFixture.StartAsync(options: o =>
            {
                desk = new SocialDesk(null, o.Time) { SeatFillWait = SEAT_FILL_WAIT };
                esports = new EsportsDesk(money, o.Time, fixedStartsIn: fixedStartsIn ?? TimeSpan.FromMinutes(30));
                // The fixed seed makes the games repeat from run to run. The inactivity limit of
                // one hour is longer than any stretch of time a test here advances, so a silent
                // client is not dropped.
                return new LoopbackServerOptions
                {
                    Time = o.Time,
                    InactivityLimit = TimeSpan.FromHours(1),
                    Games = new QZ.TestServer.Games.GameSettings { Seed = 7 },
                    LoginPushes = [.. StandardLoginPushes.Create(shortTimings: true, accounts: accounts, esports: esports), money, esports, desk],
                    RequestHandlers = [esports, accounts, money, desk],
                };
            });
            // Attaching needs the running server and has to be done before the login, so that the
            // desks can already send to the player.
            desk!.AttachTo(net.Server);
            // Prizes are booked by the money desk, the same one that Fun and Real read.
            desk.PayMoneyPrizesThrough(money);
            esports!.AttachTo(net.Server);
            // The fixed-time event has no bracket engine of its own here; at its start it is
            // played by the social desk.
            esports.RunFixedThrough(desk);
            accounts.AttachTo(net.Server);
            accounts.ShowEsportsTournamentsThrough(esports);
            NetModels models = await net.WithModelsAsync();
            // Set before the login, so that the client presents itself as the e-sports app.
            net.LoginData.Inner = new EmptyLoginData { AppId = AppId.OrvelleEsports };

            var files = new SavedRecordFiles(net.FolderOf("shown"), net.Logger);
            ModelServices services = models.Services with { PersistenceService = new BinaryPersistService(files, net.Logger), MsgPackPersistenceService = new MsgPackPersistService(files, net.Logger) };
            // Player and tournament models need each other. The player model gets functions that
            // look at this variable when called and give 0 while it is null, so it can be built
            // and loaded first.
            TournamentModel? tournaments = null;
            var player = new PlayerInfoModel(services, ModelNeighbours.PlayerInfo() with
            {
                Preferences = net.Preferences,
                FreezeGoldAmount = () => tournaments?.FreezeGoldAmount.Value ?? 0,
                FreezeGemsAmount = () => tournaments?.FreezeGemsAmount.Value ?? 0,
            });
            await net.Finish(player.LoadAsync());
            // The wallet takes functions too, so the global configuration may arrive after it has
            // been built.
            var purse = new PlayerTournamentWallet(() => player, () => models.Global.GlobalConfiguration?.GeneralConfig?.GoldToGemsConvertionCoefs, net.Logger);
            tournaments = new TournamentModel(models.Services, purse, ModelNeighbours.Tournament(), new InMemoryTournamentRecordStore(), new Screens(), new HeldTournamentMatchingMode(), new NetComm(net.Network), null);
            await net.Finish(tournaments.LoadAsync());
            var user = new EsportsUserModel(models.Services, new EsportsUserModelPorts { PlayerId = () => net.Session.PlayerId });

            await net.LoginAsync();
            // The login's data comes in several pushes; waiting for the player id, the wallet and
            // the fixed event lets tests read all three at once.
            await net.Until(() => player.PlayerId.Value is not null && user.MoneyUserInfo.Value is not null && user.TournamentEventInfos.ContainsKey(EsportsFixture.FIXED_EVENT_ID), "the e-sports login's pushes");
            return new Session(net, desk, esports, money, accounts, player, tournaments, user);
        }

        /// <summary>Scripted wins of every game of the player's.</summary>
        public void PlayerWins() => Net.Server.Script.Games.For(PlayerId).EndAs = new ScriptedEnd(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1500, RivalDamage: 900);

        /// <summary>
        /// Reads the server's ledger and not the client's model, which is why tests can set one
        /// against the other.
        /// </summary>
        public double Fun() => Money.UserInfo(PlayerId).Accounts!.Single(a => !a!.IsReal)!.Balance;

        public double Real()
        {
            // Bonus and balance are added below, so it makes no difference which of them a fee was
            // taken from.
            MoneyAccount real = Money.UserInfo(PlayerId).Accounts!.Single(a => a!.IsReal)!;
            return real.Balance + real.Bonus;
        }

        /// <summary>
        /// Finishes when the request has been handed to the network, not when the seat is taken, so
        /// callers wait for the player count or HasJoined afterwards.
        /// </summary>
        public Task JoinFixedAsync()
        {
            // Cost and currency come from the fixture's own option, so the request agrees with the
            // fee the server expects.
            TournamentConfigParam option = EsportsFixture.FixedOption();
            Assert.True(Net.Network.Send(new TournamentJoinRequest
            {
                TournamentId = EsportsFixture.FIXED_TOURNAMENT_ID,
                GameMode = GameMode.EsportsReal,
                GameType = GameType.Battle,
                MoneyCost = option.MoneyCost,
                MoneyCurrencyCode = option.MoneyCurrencyCode,
                TournamentSettings = new TournamentSettings { TournamentConfigId = EsportsFixture.FIXED_CONFIG_ID, TournamentConfigParamId = EsportsFixture.FIXED_PARAM_ID, ScheduledEventId = EsportsFixture.FIXED_EVENT_ID },
            }));
            return Task.CompletedTask;
        }

        public async ValueTask DisposeAsync()
        {
            // Subscriptions go first, so that no late message reaches a model being disposed. The
            // player model is disposed only after its pending saves are done, and the connection
            // goes last because that wait still runs through it.
            _subscriptions.ForEach(d => d.Dispose());
            User.Dispose();
            Tournaments.Dispose();
            await Net.Finish(Player.WhenSavesDone());
            Player.Dispose();
            _accounts.Stop();
            await Net.DisposeAsync();
        }
    }

    private sealed class NetComm(NetworkService network) : ICommStateSource
    {
        /// <summary>
        /// Reads the network's state on every call, so the tournament model sees the present state
        /// and not the one at construction.
        /// </summary>
        public int CommStateValue => (int)network.CommState;
    }

    /// <summary>
    /// Stands in for the screens that the tournament model calls: nothing is shown, and the tests
    /// judge by models and messages alone.
    /// </summary>
    private sealed class Screens : ITournamentScreens
    {
        public bool IsFreeApp => false;

        public void DisplayFloatingTextMessage(string textKey)
        {
        }

        /// <summary>
        /// Gives a finished task with no badge, so the model has no handle to remove later.
        /// </summary>
        public Task<IViewHandle?> ShowSitAndGoActiveSmallBadge() => Task.FromResult<IViewHandle?>(null);

        public void KillSitAndGoActiveSmallBadge(IViewHandle badge)
        {
        }

        public void ShowTournamentError(TournamentPlayerUpdate update)
        {
        }

        public void ShowCancelNotice(string titleKey, string messageKey)
        {
        }
    }
}
