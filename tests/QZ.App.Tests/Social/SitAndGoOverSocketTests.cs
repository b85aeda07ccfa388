/*
 * Drives the client's tournament model against a loopback server in the same process. A test sends
 * a match request through the client's network, the server's desk answers and charges, and
 * Net.Until polls until the models show the outcome. Session.StartAsync builds server, desk and
 * one logged-in client, and Session.JoinAsync adds a second client to the same server and desk.
 * Entrants, rounds and game ends fall due as a test advances the shared clock. Balances exist
 * twice, in the desk's purse and in the player model, whose shown figure is reduced by what the
 * tournament model has frozen, so several tests check both.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Player;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Protocol.Saved;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.Tests.Support;

namespace QZ.App.Tests.Social;

/// <summary>
/// A Sit-and-Go from the match request over real sockets: the seat's answer holds back the buy-in from the shown
/// balances, the server's charge on joining replaces it once, and a refusal, a leave, a withdrawn seat or a failed
/// tournament gives it back; computer entrants fill the seats and the tournament runs to its prize. One fake clock for
/// both sides; the client models only, each game taken as ready and left to the server's scripted end.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed partial class SitAndGoOverSocketTests
{
    // The buy-in is 100 gold: with 40 gold the missing 60 cost 6 gems at the economy's rate.
    private const int GOLD = 40;
    /// <summary>
    /// Paying the 6 gems leaves 44, the figure expected wherever the buy-in has been taken.
    /// </summary>
    private const int GEMS = 50;

    /// <summary>
    /// Shown gold is the balance less the frozen gold. Before the request that is 40 - 0, while the
    /// seat is held 40 - 40, and after the charge 0 - 0. A freeze that outlived the charge would be
    /// subtracted a second time, so the test asserts the pair of frozen amounts and the pair of
    /// balances together at each stage.
    /// </summary>
    [Fact]
    public async Task The_seat_freezes_40_gold_and_6_gems_before_the_badge_and_the_buy_in_charged_on_joining_releases_them_once()
    {
        await using Session s = await Session.StartAsync();
        // The badge keeps loading until SetResult further down, so the charge and the round's
        // schedule reach the model while that load is still open. RunContinuationsAsynchronously
        // keeps the code awaiting the badge from running inside the test's SetResult call.
        s.Screens.Badge = new TaskCompletionSource<IViewHandle?>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The price comes from the client's own wallet and the configuration the server sent: 100
        // - 40 = 60 missing gold cost 6 gems. The other tests write that 6 as a literal, so a
        // changed rate shows up here first.
        int offered = s.Wallet.GetGemsAmountForGold(SocialFixture.TOURNAMENT_GOLD_COST - GOLD);
        Assert.Equal(6, offered);

        Assert.True(s.Net.Network.Send(Request(offered)));

        // The buy-in follows the answer: what the answer froze is released once and the charged balances stand.
        await s.Net.Until(() => s.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value is not null, "seats filling");
        Assert.Equal(TournamentMatchingMode.TournamentWaiting, s.Mode.Mode);
        Assert.True(s.Tournaments.TournamentWaitingForMatch.Value);
        Assert.Equal((0, 0), (s.Tournaments.FreezeGoldAmount.Value, s.Tournaments.FreezeGemsAmount.Value));
        // 40 - 40 = 0 gold and 50 - 6 = 44 gems, with nothing frozen any more: these are the
        // charged balances themselves.
        Assert.Equal((0, 44), (s.Player.Gold.Value, s.Player.Gems.Value));
        // The player's own seat is the one taken; no computer entrant has come because the clock
        // has not moved.
        Assert.Equal((1, 4), (s.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value!.CurrentMatchedPlayers, s.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value.TotalPlayersCount));
        Assert.True(s.Desk.IsWaitingForSitAndGo(s.PlayerId));

        // The seats fill while the badge still loads: the server charges 40 gold and 6 gems.
        s.Desk.StartSitAndGo(s.PlayerId, TimeSpan.FromSeconds(25));
        // The model prepares 10 s before the round, so a start 25 s ahead gives a timer of 15 s.
        // The value can be compared exactly because the clock stands still while the test polls.
        await s.Net.Until(() => s.Tournaments.PreRoundTimerDue == TimeSpan.FromSeconds(15), "round scheduled");
        Assert.Equal((0, 0), (s.Tournaments.FreezeGoldAmount.Value, s.Tournaments.FreezeGemsAmount.Value));
        Assert.Equal((0, 44), (s.Player.Gold.Value, s.Player.Gems.Value));

        // A null result is a badge that loaded without a view handle. Draining then runs the work
        // queued so far, and the two assertions repeat the earlier figures, so a second release or
        // charge after the load would change them.
        s.Screens.Badge.SetResult(null);
        s.Net.DrainAll();
        Assert.Equal((0, 0), (s.Tournaments.FreezeGoldAmount.Value, s.Tournaments.FreezeGemsAmount.Value));
        Assert.Equal((0, 44), (s.Player.Gold.Value, s.Player.Gems.Value));

        // The round starts 25 s after it was scheduled, so 30 steps of one second reach the start
        // and leave a margin for the scripted end.
        await s.Net.AdvanceUntil(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed) is not null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(30), "completed");
        // Gold in the update is the balance after the prize, 0 + 300, and not the amount added,
        // which is GoldAdded.
        Assert.Equal((TournamentPlayerAccountUpdateType.Prize, (int?)300), (s.Tournaments.LastAccountPlayerUpdate.Value!.TournamentPlayerAccountUpdateType, s.Tournaments.LastAccountPlayerUpdate.Value.Gold));

        // The prize's balance waits for its presentation; nothing was held back for it.
        Assert.Equal((0, 44), (s.Player.Gold.Value, s.Player.Gems.Value));
        // This is the text key a refused or withdrawn seat shows, so its absence means the join
        // went through without either.
        Assert.DoesNotContain("tourNotAvail", s.Screens.Texts);
    }

    /// <summary>
    /// Refusal and withdrawal run on one session on purpose of order: the second request succeeds
    /// only if the refusal left no waiting state behind. Texts are never cleared, so the first
    /// notice is awaited as a count of 1 and the second as a count of 2.
    /// </summary>
    [Fact]
    public async Task A_refused_request_holds_nothing_and_a_seat_the_server_withdraws_gives_the_frozen_funds_back()
    {
        await using Session s = await Session.StartAsync();

        // Five gems do not pay for the missing 60 gold: refused at once.
        Assert.True(s.Net.Network.Send(Request(5)));
        // Once the text is there, the mode, the waiting flag, the frozen amounts and the desk's
        // seat are checked together, since a refusal has to leave each of them as it was before
        // the request.
        await s.Net.Until(() => s.Screens.Texts.Length == 1, "refusal");
        Assert.Equal(["tourNotAvail"], s.Screens.Texts);
        Assert.Equal(TournamentMatchingMode.None, s.Mode.Mode);
        Assert.False(s.Tournaments.TournamentWaitingForMatch.Value);
        Assert.Equal((0, 0), (s.Tournaments.FreezeGoldAmount.Value, s.Tournaments.FreezeGemsAmount.Value));
        Assert.Equal((GOLD, GEMS), (s.Player.Gold.Value, s.Player.Gems.Value));
        Assert.False(s.Desk.IsWaitingForSitAndGo(s.PlayerId));

        Assert.True(s.Net.Network.Send(Request(6)));
        // Shown gold reads 0 both while 40 is frozen (40 - 40) and once it is charged (0 - 0), so
        // this wait accepts either state. The withdrawal below has to restore 40 and 50 from
        // whichever one it meets.
        await s.Net.Until(() => s.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value is not null && s.Player.Gold.Value == 0, "seat taken");
        Assert.Equal((0, 44), (s.Player.Gold.Value, s.Player.Gems.Value));

        // The desk ends the seat itself, without a request from the client, so the client learns
        // of it from the server's messages alone.
        Assert.True(s.Desk.WithdrawSitAndGo(s.PlayerId));
        await s.Net.Until(() => s.Screens.Texts.Length == 2, "withdrawn");
        Assert.Equal(TournamentMatchingMode.None, s.Mode.Mode);
        Assert.False(s.Tournaments.TournamentWaitingForMatch.Value);
        Assert.Null(s.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value);
        Assert.Equal((0, 0), (s.Tournaments.FreezeGoldAmount.Value, s.Tournaments.FreezeGemsAmount.Value));
        Assert.Equal((GOLD, GEMS), (s.Player.Gold.Value, s.Player.Gems.Value));
    }

    /// <summary>
    /// Follows one player from the first seat to the first prize. Four seats make two rounds, a
    /// semi-final and the final, so the player has to win two games. The steps depend on each
    /// other: the end is scripted before the join, the ready answer is subscribed before a game can
    /// be initiated, and the bracket exists only once the fourth seat is filled.
    /// </summary>
    [Fact]
    public async Task A_join_fills_with_computer_entrants_shows_the_seeded_bracket_and_two_won_games_bring_the_first_prize_at_the_servers_totals()
    {
        await using Session s = await Session.StartAsync();
        // The end is scripted for the player and not for one game, so it decides the semi-final
        // and the final alike; that is where the 2 wins asserted at the end come from.
        s.Net.Server.Script.Games.For(s.PlayerId).EndAs = new QZ.TestServer.Scripting.ScriptedEnd(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1500, RivalDamage: 900);

        // The client takes each of its games: ready at once, then silent until the end.
        using IDisposable ready = s.Net.ApiBus.Subscribe<GameInitiated>((g, _) =>
        {
            s.Net.Network.Send(new GameClientReady { GameId = g.GameId, Success = true, GameStatus = GameStatus.Initiated });
            return default;
        });
        Assert.True(s.Net.Network.Send(Request(6)));
        await s.Net.Until(() => s.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value?.CurrentMatchedPlayers == 1, "1/4");
        // One entrant comes per interval. Waiting for each count before moving the clock again
        // makes the client show 2/4 and 3/4 in turn instead of passing over one of them.
        for (int seats = 2; seats <= 3; seats++)
        {
            s.Net.Time.Advance(s.Desk.ComputerEntrantEvery);
            // A for loop's variable is shared by the lambdas made in its body, so the condition
            // compares with a copy that stays fixed for this pass.
            int expected = seats;
            await s.Net.Until(() => s.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value?.CurrentMatchedPlayers == expected, expected + "/4");
        }

        // The fourth seat fills the tournament: the waiting ends with the bracket.
        s.Net.Time.Advance(s.Desk.ComputerEntrantEvery);
        // The pattern fails for a missing tournament, for a null player list and for a list of any
        // other length, so the lines below can rely on four entries.
        await s.Net.Until(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) is { TournamentPlayers.Count: 4 }, "the bracket");
        TournamentInfo bracket = s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active)!;
        // Sorting the seeds checks that each of 0 to 3 is given out exactly once, whatever order
        // the players are listed in.
        Assert.Equal([0, 1, 2, 3], bracket.TournamentPlayers!.Select(p => p!.InitPlacingIndex!.Value).Order());
        // The player took the first seat and is seeded 0; the test with two clients shows the
        // second to join seeded 1.
        Assert.Equal(0, s.Tournaments.GetMyPlayerTournamentInfo(bracket)!.InitPlacingIndex);

        // The 20 minutes are the clock's time, not waiting time: they cover the lead before each
        // round and both games, in steps of one second.
        await s.Net.AdvanceUntil(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed) is not null, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(20), "completed");
        // The completed status and the account's prize are separate states of the model, so the
        // prize gets a wait of its own before it is read.
        await s.Net.Until(() => s.Tournaments.LastAccountPlayerUpdate.Value?.TournamentPlayerAccountUpdateType == TournamentPlayerAccountUpdateType.Prize, "the prize");
        TournamentPlayerUpdate prize = s.Tournaments.LastAccountPlayerUpdate.Value!;
        TournamentReward first = SocialFixture.SitNGo().TournamentConfigParams![0]!.Rewards![0]!;
        Assert.Equal(1, prize.WinPlace);
        // The first place pays a fixed amount plus a bonus between two limits. Taking the fixed
        // gold off GoldAdded leaves the bonus, which can be checked only against its range.
        Assert.InRange(prize.GoldAdded!.Value - first.Gold!.Value, first.MinBonusGold!.Value, first.MaxBonusGold!.Value);
        Assert.Equal(s.Desk.PurseOf(s.PlayerId), (prize.Gold!.Value, prize.Gems!.Value));
        // The buy-in had emptied the gold, so the purse now holds exactly what the prize added,
        // and the gems are still 50 - 6 = 44.
        Assert.Equal((prize.GoldAdded.Value, 44), s.Desk.PurseOf(s.PlayerId));
        // The final tournament follows the completed details.
        await s.Net.Until(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed)!.TournamentPlayers!.All(p => p!.WinPlace is not null), "the final tournament");
        TournamentInfo done = s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed)!;
        TournamentPlayerInfo me = s.Tournaments.GetMyPlayerTournamentInfo(done)!;
        // WinGold is the fixed gold of the place, without the bonus that GoldAdded contains, so it
        // is compared with the configured reward directly.
        Assert.Equal((TournamentPlayerStatus.Winner, 2, (int?)first.Gold, (LootboxType?)LootboxType.Gold), (me.TournamentPlayerStatus, me.Wins, me.WinGold, me.WinLootboxType));
        Assert.Equal(LootboxType.Gold, prize.Lootbox!.LootboxType);
        // Both losers of the semi-finals share third place, which is why 3 appears twice and there
        // is no 4.
        Assert.Equal([1, 2, 3, 3], done.TournamentPlayers!.Select(p => p!.WinPlace!.Value).Order());
    }

    /// <summary>
    /// Seats, seeds and pairing hang on the order of the two requests: a is seated before b asks,
    /// so a is seed 0, b is seed 1, and the two meet in the first round. Only a's end is scripted,
    /// as a win, which settles b's loss in the same game.
    /// </summary>
    [Fact]
    public async Task Two_clients_join_one_tournament_each_sees_the_other_come_and_the_loser_of_their_semi_final_watches_the_winner_take_the_prize()
    {
        await using Session a = await Session.StartAsync();
        // b uses a's server and desk. Being declared second it is disposed first, as await using
        // unwinds in reverse order, so the server outlives its second client.
        await using Session b = await Session.JoinAsync(a);
        a.Net.Server.Script.Games.For(a.PlayerId).EndAs = new QZ.TestServer.Scripting.ScriptedEnd(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1500, RivalDamage: 900);
        foreach (Session each in new[] { a, b })
        {
            Session own = each;
            // Each client answers for its own games through its own network. The subscription is
            // handed to the session, which ends it before it disposes of the models and the
            // connection.
            each.Disposables.Add(each.Net.ApiBus.Subscribe<GameInitiated>((g, _) =>
            {
                own.Net.Network.Send(new GameClientReady { GameId = g.GameId, Success = true, GameStatus = GameStatus.Initiated });
                return default;
            }));
        }

        Assert.True(a.Net.Network.Send(Request(6)));
        // b's request goes out only after this wait; sent together, the two requests could be
        // seated in either order and the seeds below would not be certain.
        await a.Net.Until(() => a.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value?.CurrentMatchedPlayers == 1, "a seated");
        Assert.True(b.Net.Network.Send(Request(6)));
        await b.Net.Until(() => b.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value?.CurrentMatchedPlayers == 2, "b seated");
        await a.Net.Until(() => a.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value?.CurrentMatchedPlayers == 2, "a hears of b");

        // Two players are seated, so two computer entrants complete the four seats.
        AdvanceEntrants(a, 2);
        await a.Net.Until(() => a.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) is not null && b.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) is not null, "both brackets");
        TournamentInfo seen = b.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active)!;
        // Equal ids show that both clients sit in one tournament and not in two that happen to
        // look alike.
        Assert.Equal(a.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active)!.TournamentDetails!.TournamentId, seen.TournamentDetails!.TournamentId);
        Assert.Equal(0, seen.TournamentPlayers!.Single(p => p!.PlayerId == a.PlayerId)!.InitPlacingIndex);
        Assert.Equal(1, seen.TournamentPlayers!.Single(p => p!.PlayerId == b.PlayerId)!.InitPlacingIndex);

        // Seeds 0 and 1 meet in the semi-final: the scripted win is a's; b goes out third and follows the final.
        await a.Net.AdvanceUntil(() => b.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed) is not null && a.Tournaments.LastAccountPlayerUpdate.Value?.TournamentPlayerAccountUpdateType == TournamentPlayerAccountUpdateType.Prize, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(20), "completed for both");
        await b.Net.Until(() => b.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed)!.TournamentPlayers!.All(p => p!.WinPlace is not null), "b's final tournament");
        TournamentInfo done = b.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed)!;
        // b lost in the semi-final and shares third place with the other semi-final's loser.
        Assert.Equal((1, 3), (done.TournamentPlayers!.Single(p => p!.PlayerId == a.PlayerId)!.WinPlace, done.TournamentPlayers!.Single(p => p!.PlayerId == b.PlayerId)!.WinPlace));
        // Round 2 is the final, which b did not play. Finding it finished in b's own list, with a
        // among its players, shows that a player who is out still receives the rest of the
        // tournament.
        Assert.Contains(done.TournamentsGames!, g => g!.Round == 2 && g.Status == GameStatus.GameOver && g.GamePlayers!.Any(p => p!.PlayerId == a.PlayerId));
        // Third place brings b no account update, and its purse stays at what the buy-in left, 0
        // gold and 44 gems.
        Assert.Null(b.Tournaments.LastAccountPlayerUpdate.Value);
        Assert.Equal((0, 44), b.Desk.PurseOf(b.PlayerId));
    }

    /// <summary>
    /// The failure comes after the bracket is made and before the first round starts, when the
    /// buy-in is already paid and no game exists. The refund is checked in three places: the
    /// update's added amounts, the client's shown balances and the desk's purse.
    /// </summary>
    [Fact]
    public async Task A_tournament_the_server_fails_gives_the_buy_in_back_as_a_tournament_error_and_ends_in_error()
    {
        await using Session s = await Session.StartAsync();
        Assert.True(s.Net.Network.Send(Request(6)));
        await s.Net.Until(() => s.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value is not null && s.Player.Gold.Value == 0, "seat taken");
        AdvanceEntrants(s, 3);
        await s.Net.Until(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) is not null, "the bracket");

        Assert.True(s.Desk.FailSitAndGo(s.PlayerId));
        await s.Net.Until(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Error) is not null, "ended in error");
        // The update is read without a wait of its own, so the test also requires the refund to
        // reach the client no later than the error status.
        TournamentPlayerUpdate refund = s.Tournaments.LastAccountPlayerUpdate.Value!;
        // The added amounts mirror how the seat was paid, 40 in gold and 6 in gems; the gems are
        // not turned back into 60 gold.
        Assert.Equal((TournamentPlayerAccountUpdateType.TournamentError, (int?)40, (int?)6), (refund.TournamentPlayerAccountUpdateType, refund.GoldAdded, refund.GemsAdded));
        Assert.Equal((GOLD, GEMS), (s.Player.Gold.Value, s.Player.Gems.Value));
        Assert.Equal((GOLD, GEMS), s.Desk.PurseOf(s.PlayerId));

        // The announced round never starts.
        s.Net.Time.Advance(s.Desk.RoundLead);
        Assert.Empty(s.Net.Server.GameIds);
    }

    /// <summary>
    /// Moves the clock one entrant interval at a time and returns without waiting for the client,
    /// so a caller follows it with Until. One seated player needs 3 entrants to reach the four
    /// seats, two need 2.
    /// </summary>
    private static void AdvanceEntrants(Session s, int entrants)
    {
        for (int i = 0; i < entrants; i++)
        {
            s.Net.Time.Advance(s.Desk.ComputerEntrantEvery);
        }
    }

    /// <summary>
    /// The same offer of 6 gems is refused at the limit and accepted once the count is back at 0,
    /// which ties the refusal to the limit and not to the funds.
    /// </summary>
    [Fact]
    public async Task A_join_over_the_daily_limit_is_refused_without_a_charge_and_a_leave_while_waiting_is_refunded()
    {
        await using Session s = await Session.StartAsync();
        // The count is set to the limit itself, not one above it: a player who has reached the
        // limit is already refused.
        s.Desk.SetDailyTournaments(s.PlayerId, s.Desk.DailyTournamentsLimit, 0, 0);
        Assert.True(s.Net.Network.Send(Request(6)));
        await s.Net.Until(() => s.Screens.Texts.Length == 1, "refusal");
        Assert.Equal((GOLD, GEMS), (s.Player.Gold.Value, s.Player.Gems.Value));
        Assert.Equal((GOLD, GEMS), s.Desk.PurseOf(s.PlayerId));

        s.Desk.SetDailyTournaments(s.PlayerId, 0, 0, 0);
        Assert.True(s.Net.Network.Send(Request(6)));
        await s.Net.Until(() => s.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value is not null && s.Player.Gold.Value == 0, "seat taken");
        // The cancel carries the same game mode, costs and tournament settings as the request;
        // only the type differs.
        MatchRequest leave = Request(6);
        leave.RequestType = MatchRequestType.Cancel;
        Assert.True(s.Net.Network.Send(leave));
        // Both signs are awaited, as the gold coming back and the end of the waiting are separate
        // states of two models.
        await s.Net.Until(() => s.Player.Gold.Value == GOLD && !s.Tournaments.TournamentWaitingForMatch.Value, "refunded");
        Assert.Equal((GOLD, GEMS), (s.Player.Gold.Value, s.Player.Gems.Value));
        Assert.Equal((GOLD, GEMS), s.Desk.PurseOf(s.PlayerId));
        Assert.Equal(TournamentMatchingMode.None, s.Mode.Mode);
    }

    /// <summary>
    /// GoldCost stays at 40 whatever is offered, so the argument alone decides whether the entry is
    /// covered: 6 gems buy the missing 60 gold and make 100, while 5 leave it short and the server
    /// refuses.
    /// </summary>
    private static MatchRequest Request(int gemsOffered) => new()
    {
        RequestType = MatchRequestType.Request,
        GameMode = GameMode.Tournament,
        GameType = GameType.Battle,
        // The gold the purse pays: the entry's gold less the gold the offered gems buy.
        GoldCost = GOLD,
        GemsToConvertToMissingGold = gemsOffered,
        TournamentSettings = new TournamentSettings { TournamentConfigId = SocialFixture.TOURNAMENT_CONFIG_ID, TournamentConfigParamId = SocialFixture.TOURNAMENT_PARAM_ID, ScheduledEventId = SocialFixture.SIT_AND_GO_EVENT_ID },
    };

    /// <summary>
    /// A logged-in client whose player model shows its balances net of the tournament model's frozen amounts,
    /// as the program composes them, with the entry option chosen as the join popup does.
    /// </summary>
    private sealed class Session : IAsyncDisposable
    {
        /// <summary>
        /// Private, so a session is handed out only by ComposeAsync, after the login, with the
        /// purse filled and the entry option chosen.
        /// </summary>
        private Session(NetFixture net, SocialDesk desk, PlayerInfoModel player, PlayerTournamentWallet wallet, Screens screens, HeldTournamentMatchingMode mode, TournamentModel tournaments)
        {
            Net = net;
            Desk = desk;
            Player = player;
            Wallet = wallet;
            Screens = screens;
            Mode = mode;
            Tournaments = tournaments;
        }

        public NetFixture Net { get; }

        public SocialDesk Desk { get; }

        public PlayerInfoModel Player { get; }

        public PlayerTournamentWallet Wallet { get; }

        public Screens Screens { get; }

        public HeldTournamentMatchingMode Mode { get; }

        public TournamentModel Tournaments { get; }

        /// <summary>
        /// Empty until the login's player information arrives. ComposeAsync waits for it before it
        /// creates the session, so a test can rely on the value.
        /// </summary>
        public string PlayerId => Player.PlayerId.Value!;

        /// <summary>
        /// Starts the server with its desks and composes the first client. The desk needs the
        /// fixture's clock, which is known only inside the options callback, so it is created there
        /// and carried out through the captured local.
        /// </summary>
        public static async Task<Session> StartAsync()
        {
            SocialDesk? desk = null;
            var watch = new QZ.TestServer.Games.WatchDesk();
            NetFixture net = await NetFixture.StartAsync(options: o =>
            {
                desk = new SocialDesk(null, o.Time);
                return new LoopbackServerOptions { Time = o.Time, LoginPushes = [new GameUpdatesPush(), new PlayerPush(), desk], RequestHandlers = [desk, watch] };
            });
            // The callback has run by now and the server exists, so the desks can be attached;
            // this has to come before the login, whose pushes and requests the desk serves.
            desk!.AttachTo(net.Server);
            watch.AttachTo(net.Server);
            return await ComposeAsync(net, desk);
        }

        /// <summary>A second client of the first one's server and desk, on the same clock; disposed before the first.</summary>
        public static Task<Session> JoinAsync(Session first) => ComposeAsync(NetFixture.AttachTo(first.Net), first.Desk);

        /// <summary>
        /// Builds one client in a fixed order: player model, wallet over it, tournament model over
        /// the wallet, load, login, purse, entry option. The models are loaded before the login so
        /// that they are in place for the messages it brings.
        /// </summary>
        private static async Task<Session> ComposeAsync(NetFixture net, SocialDesk desk)
        {
            NetModels models = await net.WithModelsAsync();

            // The shown balances live in a player model of their own files, beside the fixture's.
            var files = new SavedRecordFiles(net.FolderOf("shown"), net.Logger);
            // Only the two persistence services are replaced; the other services remain those of
            // the fixture's models, so this player model is fed by the same client.
            ModelServices services = models.Services with { PersistenceService = new BinaryPersistService(files, net.Logger), MsgPackPersistenceService = new MsgPackPersistService(files, net.Logger) };
            // The two models need each other: the player subtracts the tournament's frozen
            // amounts, and the tournament pays through the player's wallet. The lambdas read this
            // local at the time of each call, so they give 0 until the tournament model is
            // assigned below.
            TournamentModel? tournaments = null;
            var player = new PlayerInfoModel(services, ModelNeighbours.PlayerInfo() with
            {
                Preferences = net.Preferences,
                FreezeGoldAmount = () => tournaments?.FreezeGoldAmount.Value ?? 0,
                FreezeGemsAmount = () => tournaments?.FreezeGemsAmount.Value ?? 0,
            });
            await net.Finish(player.LoadAsync());
            // The wallet gets functions instead of values because the conversion rates arrive with
            // the configuration, after the wallet has been built.
            var wallet = new PlayerTournamentWallet(() => player, () => models.Global.GlobalConfiguration?.GeneralConfig?.GoldToGemsConvertionCoefs, net.Logger);
            var screens = new Screens();
            var mode = new HeldTournamentMatchingMode();
            tournaments = new TournamentModel(models.Services, wallet, ModelNeighbours.Tournament(), new InMemoryTournamentRecordStore(), screens, mode, new NetComm(net.Network), null);
            await net.Finish(tournaments.LoadAsync());

            // The tournament model clears the chosen option when the login's player information lists no tournament,
            // on its own turn of the main thread: chosen before the login, the option is chosen again once that cleared it.
            TournamentConfigParam option = SocialFixture.SitNGo().TournamentConfigParams![0]!;
            // This early choice makes the clearing visible. Had the option been null from the
            // start, the wait below could pass before the model cleared it, and the clearing would
            // then wipe the final choice.
            tournaments.CurrentTournamentConfigParam.Value = option;
            await net.LoginAsync();
            await net.Until(() => player.PlayerId.Value is not null && models.Global.GlobalConfiguration is not null && tournaments.CurrentTournamentConfigParam.Value is null, "player, configuration and the tournaments cleared");
            // Fills the desk's purse, from which the server charges, with the same 40 and 50 that
            // PlayerPush shows the client, so the two sides start equal.
            desk.SetPurse(player.PlayerId.Value!, GOLD, GEMS);
            tournaments.CurrentTournamentConfigParam.Value = option;
            return new Session(net, desk, player, wallet, screens, mode, tournaments);
        }

        /// <summary>Subscriptions a test adds, ended before the client goes.</summary>
        public List<IDisposable> Disposables { get; } = [];

        /// <summary>
        /// Takes the client down from the outside in: the test's subscriptions, the tournament
        /// model, then the player model once its saves are written, and the fixture with its
        /// connection last, since the steps before still use it.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            Disposables.ForEach(d => d.Dispose());
            Tournaments.Dispose();
            await Net.Finish(Player.WhenSavesDone());
            Player.Dispose();
            await Net.DisposeAsync();
        }
    }

    /// <summary>
    /// Gives the client its balances at login; they have to match the purse that ComposeAsync sets
    /// on the desk.
    /// </summary>
    private sealed class PlayerPush : ILoginPush
    {
        public bool SendsGameUpdates => false;

        public IEnumerable<IApiObj> Messages(LoginContext login) => [new PlayerInfo { PlayerId = login.Account.PlayerId, Nickname = "Bo", Gold = GOLD, Gems = GEMS }];
    }

    /// <summary>
    /// Reads the network's state on each call, so the model sees the connection as it is at that
    /// moment.
    /// </summary>
    private sealed class NetComm(NetworkService network) : ICommStateSource
    {
        public int CommStateValue => (int)network.CommState;
    }

    /// <summary>
    /// Records the floating texts and leaves the other displays without effect, so a test
    /// recognises a refusal or a withdrawal by the number and the keys of the texts.
    /// </summary>
    private sealed class Screens : ITournamentScreens
    {
        private readonly ConcurrentQueue<string> _texts = new();

        /// <summary>The waiting badge's load; null: it loads at once.</summary>
        public TaskCompletionSource<IViewHandle?>? Badge { get; set; }

        /// <summary>
        /// A fresh copy in the order of display; a text added later appears only when the property
        /// is read again.
        /// </summary>
        public string[] Texts => [.. _texts];

        public bool IsFreeApp => true;

        public void DisplayFloatingTextMessage(string textKey) => _texts.Enqueue(textKey);

        public Task<IViewHandle?> ShowSitAndGoActiveSmallBadge() => Badge?.Task ?? Task.FromResult<IViewHandle?>(null);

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
