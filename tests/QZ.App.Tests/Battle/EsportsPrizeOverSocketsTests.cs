/*
 * Plays one e-sports match from login to the results screen, with a social desk and a money desk
 * behind the loopback server and a ControllerGame stepping the shared fake clock. The desks are
 * wired up before login, and the scripted end is set before the match is requested. Bus messages
 * are handed to the main thread, where they fill plain lists and feed the screen's tournament
 * port; the assertions then read order and counts from those lists. The player surrenders to bring
 * the end on early, while the win itself comes from the server's script.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Money;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;
using QZ.TestServer.Social;

namespace QZ.App.Tests.Battle;

/// <summary>
/// A head-to-head e-sports game won over real sockets: the server's prize reaches the results screen before the
/// result, the prize block shows the place's reward, one flight plays, and the fun account is taken once.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class EsportsPrizeOverSocketsTests
{
    [Fact]
    public async Task A_won_head_to_head_game_shows_its_prize_flies_once_and_updates_the_fun_balance_once()
    {
        // Assigned inside the options callback because it needs the server's clock, so it stays
        // null until StartAsync has run that callback; the uses of the desk below rely on it.
        SocialDesk? desk = null;
        var money = new MoneyDesk();
        await using NetFixture net = await NetFixture.StartAsync(options: o =>
        {
            desk = new SocialDesk(null, o.Time) { SeatFillWait = TimeSpan.FromSeconds(5) };
            return new LoopbackServerOptions { Time = o.Time, Games = new QZ.TestServer.Games.GameSettings { Seed = 7 }, LoginPushes = [desk], RequestHandlers = [desk, money] };
        });
        desk!.AttachTo(net.Server);
        desk.PayMoneyPrizesThrough(money);
        await net.LoginAsync();
        // Read once login has given a player id and before joining takes the entry fee, so the
        // final balance can be worked out from it.
        double funBefore = money.UserInfo(net.Session.PlayerId!).Accounts!.Single(a => !a!.IsReal)!.Balance;

        // The tournament model's last account update, as the program's composition hands it to the screen.
        TournamentPlayerUpdate? last = null;
        // Null until the screen asks for updates. An update that comes earlier is kept in last and
        // handed over when the screen asks, so neither order of arrival loses it.
        Action<TournamentPlayerUpdate>? feed = null;
        // Both subscriptions append from actions sent to the main thread, so the list holds the
        // order in which that thread ran them.
        var arrived = new List<string>();
        using IDisposable updates = net.ApiBus.Subscribe<TournamentPlayerUpdate>((u, _) =>
        {
            net.MainThread.Send(() =>
            {
                arrived.Add("update " + u.TournamentPlayerAccountUpdateType);
                last = u;
                feed?.Invoke(u);
            });
            return default;
        });
        using IDisposable overs = net.ApiBus.Subscribe<GameOver>((_, _) => { net.MainThread.Send(() => arrived.Add("GameOver")); return default; });
        var flights = new List<ResultFlight>();
        var taken = new List<MoneyAccount>();
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        screen.Surrender.GameMode = GameMode.EsportsFun;
        screen.CompleteResults = ports => ports with
        {
            Players = ports.Players with { IsFreeApp = () => false },
            Tournaments = new()
            {
                Updates = show =>
                {
                    feed = show;
                    if (last is { } update)
                    {
                        show(update);
                    }

                    return null;
                },
                ClearLastUpdate = () => last = null,
                IsHeadToHead = id => id is not null,
                Reward = (_, place) => SocialFixture.OneOnOne(GameMode.EsportsFun).TournamentConfigParams![0]!.Rewards!.FirstOrDefault(r => r!.WinPlace == place),
            },
            Prize = ports.Prize with { UpdateMoneyAccount = taken.Add },
            Flights = new Recorded(flights),
        };
        // Keyed by player id, so it can be set only after login. Without it the surrender below
        // would count as a loss and there would be no prize to show; 1520 against 1480 makes it a
        // win by damage.
        net.Server.Script.Games.For(net.Session.PlayerId!).EndAs = new ScriptedEnd(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1520, RivalDamage: 1480);
        using ControllerGame game = screen.Game(new QZ.Client.Flows.Ports.DefaultGameSettings { AppId = AppId.OrvelleEsports, IsProd = false });
        await screen.OpenAsync(game, new MatchRequest
        {
            RequestType = MatchRequestType.Request,
            GameMode = GameMode.EsportsFun,
            GameType = GameType.Battle,
            MoneyCost = SocialFixture.ESPORTS_MONEY_COST,
            TournamentSettings = new TournamentSettings { TournamentConfigId = SocialFixture.ESPORTS_FUN_CONFIG_ID, TournamentConfigParamId = SocialFixture.ESPORTS_FUN_PARAM_ID },
        });
        Assert.False(string.IsNullOrEmpty(game.Game.LastGameInitiated!.TournamentId));

        HandHeader header = screen.Find<HandHeader>(h => !h.IsAwayTeam)!;
        await game.StepToAsync(TimeSpan.FromSeconds(2), screen.Frame);
        screen.Tap(header.SurrenderButton!);
        screen.Tap(screen.Find<GenericActionPopup>()!.YesButton!);
        GameResultsSequence? results = null;
        await game.StepUntilAsync(() => (results = screen.Find<GameResultsSequence>(r => r.Shown is not null)) is not null, TimeSpan.FromSeconds(30), "the results", screen.Frame);
        // Three more seconds of the clock after the results appear give the prize block time to
        // play; the ten-second limit is only there to stop a stuck run.
        DateTimeOffset played = net.Time.GetUtcNow() + TimeSpan.FromSeconds(3);
        await game.StepUntilAsync(() => net.Time.GetUtcNow() >= played, TimeSpan.FromSeconds(10), "the results played", screen.Frame);

        // IndexOf gives -1 for a missing entry, so both entries must exist: a prize at 1 and a
        // game over at 2 pass, but with no game over the test 1 < -1 fails.
        Assert.True(arrived.IndexOf("update Prize") is >= 0 and var prizeAt && prizeAt < arrived.IndexOf("GameOver"), string.Join(", ", arrived));
        Assert.True(results!.EsTourResultHolder!.ActiveSelf);
        Assert.True(results.EsTourResultFunPrizeHolder!.ActiveSelf);
        Assert.Equal("1.8", results.EsTourResultFunPrizeAmount!.Text);
        // Counted twice on purpose: by the sequence itself and by the recorder that received the
        // flight.
        Assert.Equal(1, results.PrizeFlights);
        Assert.Single(flights, f => f.Kind == ResultFlightKind.FunMoney);
        MoneyAccount account = Assert.Single(taken);
        Assert.False(account.IsReal);
        // The entry fee left the fun account on joining; the prize came on top of what was left.
        Assert.Equal(funBefore - SocialFixture.ESPORTS_MONEY_COST + SocialFixture.ESPORTS_MONEY_PRIZE, account.Balance, 6);
        // The screen must have called ClearLastUpdate, or the next screen to ask for updates would
        // be handed this prize again.
        Assert.Null(last);
    }

    private sealed class Recorded(List<ResultFlight> flights) : IResultFlights
    {
        /// <summary>
        /// Reports arrival within the same call, so whatever the results do on landing happens at
        /// once and needs no animation time.
        /// </summary>
        public void Fly(ResultFlight flight, Action arrived)
        {
            flights.Add(flight);
            arrived();
        }
    }
}
