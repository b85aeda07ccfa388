/*
 * Drives SitAndGoStatusPopup through whole tournaments played over sockets: a win with its prize,
 * a failure by the server with a refund, and a lost semi-final followed by watching the final.
 * StatusScreen hosts the popup in a headless world and is also its port, passing on the session's
 * model and bus and recording flights, balances, lootboxes and spectate requests for the
 * assertions. Messages change the model, but the popup is checked only after a frame, so nearly
 * every wait goes through Stepped. ItemPorts gives the rows their player, clock and texts.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Features.SitAndGo.Status;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.TestServer.Social;
using R3;

namespace QZ.App.Tests.Social;

// The status popup over a client's own tournament model, following a whole Sit-and-Go over the sockets.
public sealed partial class SitAndGoOverSocketTests
{
    /// <summary>
    /// Walks the popup through its pages in order, Waiting, Watch and Finish, and then compares the
    /// played prize with the purse the server holds.
    /// </summary>
    [Fact]
    public async Task The_status_popup_follows_the_bracket_on_its_watch_page_to_the_finish_and_plays_the_prize_at_the_servers_totals_with_the_lootbox_opened()
    {
        await using Session s = await Session.StartAsync();
        // The scripted win in each game makes the player's way two games long and ends it at first
        // place.
        s.Net.Server.Script.Games.For(s.PlayerId).EndAs = new QZ.TestServer.Scripting.ScriptedEnd(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1500, RivalDamage: 900);
        using IDisposable ready = s.Net.ApiBus.Subscribe<GameInitiated>((g, _) =>
        {
            s.Net.Network.Send(new GameClientReady { GameId = g.GameId, Success = true, GameStatus = GameStatus.Initiated });
            return default;
        });
        using var screen = new StatusScreen(s);
        Assert.True(s.Net.Network.Send(Request(6)));
        await s.Net.Until(() => s.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value?.CurrentMatchedPlayers == 1, "1/4");

        // Opened while waiting: the seats fill on the Waiting page.
        SitAndGoStatusPopup popup = await screen.OpenAsync();
        Assert.Equal(SitAndGoStatusPopup.StatusPage.Waiting, popup.CurrentPage);
        Assert.Equal("1/4", popup.PlayersCount.Text);
        // The count goes from 1/4 to 3/4 here, and the last entrant is held back so that the
        // Waiting page can be read before the bracket replaces it.
        AdvanceEntrants(s, 2);
        await s.Net.Until(() => screen.Stepped(() => popup.PlayersCount.Text == "3/4"), "3/4 on the page");

        // The bracket brings the popup to its games; the player's semi-final runs and is listed under its round.
        AdvanceEntrants(s, 1);
        // Three rows are the least that a round title with its two semi-finals takes up.
        await s.Net.Until(() => screen.Stepped(() => popup.CurrentPage == SitAndGoStatusPopup.StatusPage.Watch && popup.LiveGamesContainer.ChildCount >= 3), "the bracket on the watch page");
        // The final exists only once its round has been set up, so the clock is moved on until its
        // title is among the rows.
        await s.Net.AdvanceUntil(() => screen.Stepped(() => screen.Rows(popup).Contains("final-header")), TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(10), "the final listed");

        // The end: the finish page, the place, and the prize flown to the server's totals, then the lootbox opened.
        await s.Net.AdvanceUntil(() => screen.Stepped(() => popup.CurrentPage == SitAndGoStatusPopup.StatusPage.Finish), TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(20), "the finish page");
        // The flights and the lootbox follow the finish page after some delay, so the clock moves
        // in smaller steps of 250 ms. The message text is put together before the wait starts, so
        // it shows the award as it stood then.
        await s.Net.AdvanceUntil(() => screen.Stepped(() => screen.Flights.Count > 0), TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(5), "the prize flown " + popup.LastAward + " " + s.Tournaments.LastAccountPlayerUpdate.Value?.TournamentPlayerAccountUpdateType);
        await s.Net.AdvanceUntil(() => screen.Stepped(() => screen.Lootboxes.Count == 1), TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(5), "the lootbox opened");
        TournamentInfo done = s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed)!;
        TournamentPlayerInfo me = s.Tournaments.GetMyPlayerTournamentInfo(done)!;
        (int gold, int gems) purse = s.Desk.PurseOf(s.PlayerId);
        Assert.Equal("tourWinPlace1", popup.WonPlaceText.Text);
        // A missing bonus counts as zero, as in the popup's own award.
        Assert.Equal((me.WinGold!.Value, 0, me.WinBonusGold ?? 0, me.WinBonusGems ?? 0, true), popup.LastAward);
        // The purse already includes the bonus, so the coins fly to the total without it: with a
        // purse of 1000 and a bonus of 100 the flight would end at 900.
        Assert.Contains("coins " + me.WinGold + " to " + (purse.gold - (me.WinBonusGold ?? 0)), screen.Flights);
        // Calls that carried no gold are passed over; the last one that did must equal the whole
        // purse, bonus included.
        Assert.Equal(purse.gold, screen.Balances.Last(b => b.Gold is not null).Gold);
        Assert.Equal(["Gold"], screen.Lootboxes);
        // The popup was given the model's own property, so the null here shows that the update was
        // used up and will not be played again.
        Assert.Null(s.Tournaments.LastAccountPlayerUpdate.Value);

        // Each of the player's games was singled out as its fresh result, never a game of others, and the record is shown.
        string[] mine = [.. done.TournamentsGames!.Where(g => g!.GamePlayers!.Any(p => p!.PlayerId == s.PlayerId)).Select(g => g!.GameId!)];
        // One semi-final and one final.
        Assert.Equal(2, mine.Length);
        // Both sides are sorted, and repeats are dropped, so this compares which games were
        // singled out and not when or how often.
        Assert.Equal(mine.Order(), screen.Fresh.Distinct().Order());
        Assert.True(s.Tournaments.MyLastRoundData!.DataShown);
    }

    /// <summary>
    /// Fails the tournament after the bracket has formed, while the popup is open on its Watch
    /// page, and checks that the finish page offers a refund and no prize.
    /// </summary>
    [Fact]
    public async Task The_status_popup_of_a_tournament_the_server_fails_shows_the_error_finish_with_the_refund_and_no_watching()
    {
        await using Session s = await Session.StartAsync();
        using var screen = new StatusScreen(s);
        Assert.True(s.Net.Network.Send(Request(6)));
        // Waits until the entry has been paid, so that there is something to give back.
        await s.Net.Until(() => s.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value is not null && s.Player.Gold.Value == 0, "seat taken");
        SitAndGoStatusPopup popup = await screen.OpenAsync();
        AdvanceEntrants(s, 3);
        await s.Net.Until(() => screen.Stepped(() => popup.CurrentPage == SitAndGoStatusPopup.StatusPage.Watch), "the bracket on the watch page");

        Assert.True(s.Desk.FailSitAndGo(s.PlayerId));
        await s.Net.Until(() => screen.Stepped(() => popup.CurrentPage == SitAndGoStatusPopup.StatusPage.Finish), "the error finish");

        Assert.True(popup.ErrorMessage.Node.ActiveSelf);
        // The refund is shown in the place of the prize: 40 as the first amount and 6 as the
        // second, with a plus sign.
        Assert.Equal(("40", "+6"), (popup.WonPrize.Amounts.FirstText.Text, popup.WonPrize.Amounts.SecondText.Text));
        Assert.False(popup.WatchGamesFromFinishButton.Node.ActiveSelf);
        // A failed tournament has no places to list and, as the next check shows, nothing is
        // flown.
        Assert.Empty(popup.WinPlaceItemsContainer.Children);
        Assert.Empty(screen.Flights);
        // Calls the action directly, past the hidden button, to show that the popup itself also
        // refuses to leave the Finish page.
        popup.WatchTournamentLiveGames();
        Assert.Equal(SitAndGoStatusPopup.StatusPage.Finish, popup.CurrentPage);
    }

    /// <summary>
    /// Both clients hold seats in the same tournament. Client b gives up in round 1 and keeps its
    /// popup open, so the final it sees listed is a game of others.
    /// </summary>
    [Fact]
    public async Task Two_clients_in_one_tournament_the_one_who_surrenders_its_semi_final_watches_the_others_final_from_its_watch_page()
    {
        await using Session a = await Session.StartAsync();
        await using Session b = await Session.JoinAsync(a);
        // Only a is scripted to win; b's own game ends by the surrender sent below.
        a.Net.Server.Script.Games.For(a.PlayerId).EndAs = new QZ.TestServer.Scripting.ScriptedEnd(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1500, RivalDamage: 900);
        // Each session gets its own handler, kept in its Disposables so that it lives as long as
        // the session.
        foreach (Session each in new[] { a, b })
        {
            Session own = each;
            each.Disposables.Add(each.Net.ApiBus.Subscribe<GameInitiated>((g, _) =>
            {
                own.Net.Network.Send(new GameClientReady { GameId = g.GameId, Success = true, GameStatus = GameStatus.Initiated });
                // Only b gives up, and only in round 1, after it has reported ready for that same
                // game.
                if (own == b && g.TournamentRound == 1)
                {
                    own.Net.Network.Send(new GameSurrenderRequest { GameId = g.GameId, PlayerId = own.PlayerId });
                }

                return default;
            }));
        }

        using var screen = new StatusScreen(b);
        // The seats are taken one after the other, each awaited, so a must see 1 matched player
        // and b must see 2.
        Assert.True(a.Net.Network.Send(Request(6)));
        await a.Net.Until(() => a.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value?.CurrentMatchedPlayers == 1, "a seated");
        Assert.True(b.Net.Network.Send(Request(6)));
        await b.Net.Until(() => b.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value?.CurrentMatchedPlayers == 2, "b seated");
        SitAndGoStatusPopup popup = await screen.OpenAsync();
        // Two players are seated already, so two more entrants fill the four seats.
        AdvanceEntrants(a, 2);

        // b is out after its semi-final; the final runs between a and the computer, and b watches it from the list.
        await a.Net.AdvanceUntil(
            () => screen.Stepped(() => b.Tournaments.GetCurrentTournamentInfo()?.TournamentsGames?.Any(g => g!.Round == 2 && g.Status == GameStatus.GameOn) == true && popup.CurrentPage == SitAndGoStatusPopup.StatusPage.Watch),
            TimeSpan.FromMilliseconds(500), TimeSpan.FromMinutes(20), "the final on b's watch page");
        // Read again after the wait, so the assertions see the tournament as it stands with the
        // final running.
        TournamentInfo seen = b.Tournaments.GetCurrentTournamentInfo()!;
        Assert.Equal(TournamentPlayerStatus.Lost, b.Tournaments.GetMyPlayerTournamentInfo(seen)!.TournamentPlayerStatus);
        string final = seen.TournamentsGames!.Single(g => g!.Round == 2)!.GameId!;
        // The newest round comes first in the list, above the semi-finals.
        Assert.Equal("final-header", screen.Rows(popup).First());
        // The subscription is made before the row is chosen, so the answer cannot arrive unheard.
        var answers = new System.Collections.Concurrent.ConcurrentQueue<GameSpectateResponse>();
        using IDisposable heard = b.Net.ApiBus.Subscribe<GameSpectateResponse>((r, _) =>
        {
            answers.Enqueue(r);
            return default;
        });
        // Choosing a running game leads through the popup to Spectate on the screen, which notes
        // the id and sends the request; the answer then comes back over b's socket.
        popup.GameItemSelected(final);
        Assert.Equal([final], screen.Spectated);
        await b.Net.Until(() => !answers.IsEmpty, "the spectate answer");

        // Single also checks that one request brought exactly one answer up to this point.
        GameSpectateResponse answer = answers.Single();
        Assert.True(answer.Success);
        Assert.Contains(answer.GameInitiated!.Players!, p => p!.PlayerId == a.PlayerId);
    }

    /// <summary>A headless world with the status popup over the session's tournament model; flights land at once.</summary>
    private sealed class StatusScreen : IDisposable, ISitAndGoStatusPorts
    {
        private readonly HeadlessHost _host = new();
        private readonly Session _s;
        private readonly ReactiveProperty<TournamentPlayerUpdate?> _update;

        public StatusScreen(Session s)
        {
            _s = s;
            // This is the model's own property and not a copy, so a value the popup clears is
            // cleared in the model too.
            _update = s.Tournaments.LastAccountPlayerUpdate;
            Items = new ItemPorts(s);
            TemplateCatalogue templates = ShellTemplates.Defaults();
            // The factories run when a screen is shown, not here. The status popup gets this
            // object as its port, the log popup a new LogPorts for each opening.
            templates.AddScreen<SitAndGoStatusPopup, SitAndGoStatusOpening>(SitAndGoStatusPopup.TemplateName, opening => new SitAndGoStatusPopup(this, opening));
            templates.AddScreen<QZ.Client.Features.SitAndGo.Log.TournamentLogPopup, QZ.Client.Features.SitAndGo.Log.TournamentLogOpening>(
                QZ.Client.Features.SitAndGo.Log.TournamentLogPopup.TemplateName, opening => new QZ.Client.Features.SitAndGo.Log.TournamentLogPopup(new LogPorts(Items), opening));
            // Texts are left as their keys, which is why the assertions compare keys, and the
            // clock is the session's, so moving that clock also moves the interface.
            Ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(QZ.Tests.Support.Screens.ScreenTest.Font))
            {
                Time = s.Net.Time,
                Logger = s.Net.Logger,
                Templates = templates,
                Localize = static key => key,
            });
            // A frame of zero length lets the new interface settle without any time passing.
            _host.Step(0.0);
        }

        public UIController Ui { get; }

        public List<string> Flights { get; } = [];

        public List<(int? Gold, int? Gems)> Balances { get; } = [];

        public List<string> Lootboxes { get; } = [];

        public ITournamentItemPorts Items { get; }

        /// <summary>
        /// Asks the model on each read, so the popup sees a replaced tournament without being told
        /// by the port.
        /// </summary>
        public TournamentInfo? CurrentTournament => _s.Tournaments.GetCurrentTournamentInfo();

        // The container port's own source over the model's collection.
        public Observable<TournamentInfo?> TournamentReplaced => TournamentReplacements.Of(_s.Tournaments.TournamentsInfos);

        public Observable<TournamentRoundInfo> RoundInfos => FromBus<TournamentRoundInfo>();

        public Observable<TournamentGameInfo> GameInfos => FromBus<TournamentGameInfo>();

        public Observable<MatchRequestResponse> MatchResponses => FromBus<MatchRequestResponse>();

        public ReadOnlyReactiveProperty<MatchStats?> WaitingMatchedPlayers => _s.Tournaments.CurrentTournamentWaitingMatchedPlayers;

        public ReactiveProperty<TournamentPlayerUpdate?> LastAccountPlayerUpdate => _update;

        public TournamentConfigParam? CurrentConfigParam => _s.Tournaments.CurrentTournamentConfigParam.Value;

        /// <summary>
        /// No event, no count of tournaments played and a fixed stage of 1: the popup is shown
        /// without these extras.
        /// </summary>
        public ScheduledEvent? ActiveTournamentEvent => null;

        public int? TotalTournamentsPlayed => null;

        public int BattleStage => 1;

        /// <summary>
        /// Shows the popup and steps frames until the task is done, then one more frame before
        /// handing it over. The result must not be null, so a popup that failed to open shows up in
        /// the caller.
        /// </summary>
        public async Task<SitAndGoStatusPopup> OpenAsync()
        {
            Task<SitAndGoStatusPopup?> shown = Ui.ShowScreen<SitAndGoStatusPopup, SitAndGoStatusOpening>(SitAndGoStatusPopup.TemplateName, new(false, null));
            await _s.Net.Until(() => Stepped(() => shown.IsCompleted), "the popup shown");
            SitAndGoStatusPopup popup = (await shown)!;
            _host.Step(1.0 / 60.0);
            return popup;
        }

        /// <summary>A frame of the world, then the condition.</summary>
        /// <summary>Starts <paramref name="start"/> with the world's context current, so its continuations run in the world's frames.</summary>
        public Task OnWorld(Func<Task> start)
        {
            System.Threading.SynchronizationContext? previous = System.Threading.SynchronizationContext.Current;
            System.Threading.SynchronizationContext.SetSynchronizationContext(_host.World.Dispatcher.Context);
            try
            {
                // The part of the call up to its first pending await runs here, and that await
                // captures the world's context. The context is restored as soon as the call
                // returns, without waiting for the task, so the test's own awaits are not bound to
                // the world.
                return start();
            }
            finally
            {
                System.Threading.SynchronizationContext.SetSynchronizationContext(previous);
            }
        }

        /// <summary>
        /// Steps one frame of a sixtieth of a second and then checks. Used inside a wait, it makes
        /// each check move the world on; the frame comes first so that the condition sees its
        /// effect.
        /// </summary>
        public bool Stepped(Func<bool> condition)
        {
            _host.Step(1.0 / 60.0);
            return condition();
        }

        /// <summary>
        /// Names the rows in display order: the final's title becomes final-header, other titles
        /// keep their key, games give their id, and anything else a question mark. Rows already
        /// marked for destruction are left out, but inactive ones are not.
        /// </summary>
        public IEnumerable<string> Rows(SitAndGoStatusPopup popup) => popup.LiveGamesContainer.Children.Where(c => !c.IsDestroyPending && !c.IsDestroyed).Select(c =>
            c.Get<TournamentLiveGameRoundItem>() is { } round ? (round.Title.Text == "tourFinals" ? "final-header" : round.Title.Text) : c.Get<TournamentLiveGameItem>()?.GameId ?? "?");

        /// <summary>The games the list singled out as the player's fresh result, in order.</summary>
        public List<string> Fresh { get; } = [];

        // The container port's own rule over the model's record.
        public bool TakeFreshResult(string gameId)
        {
            // The rule works on the model's record, and its answer goes back to the popup
            // unchanged; only a positive one is noted.
            bool fresh = TournamentFreshResult.Take(_s.Tournaments.MyLastRoundData, gameId);
            if (fresh)
            {
                Fresh.Add(gameId);
            }

            return fresh;
        }

        /// <summary>
        /// Goes to the real model, unlike LeaveTournament, which does nothing here.
        /// </summary>
        public void Quit(string tournamentId) => _s.Tournaments.Quit(tournamentId);

        public Task LeaveTournament(bool openNew, GameMode mode, string? scheduledEventId, string tournamentId) => Task.CompletedTask;

        public void ShowGameFlagTooltip(GameFlag flag, UiRect anchor, bool mandatoryCard)
        {
        }

        public void ShowCardInfo(int cardId, GameFlag flags)
        {
        }

        public List<string> Spectated { get; } = [];

        // The watching flow's first step: the spectate request of the chosen game.
        public void Spectate(string gameId)
        {
            // Noted before sending, so a test can check the choice without waiting for the server.
            Spectated.Add(gameId);
            _s.Net.Network.Send(new GameSpectateRequest { GameId = gameId, RequestType = GameSpectateRequestType.Start });
        }

        public void Replay(string gameId)
        {
        }

        public Task<Sprite?> LootboxPicture(LootboxType type) => Task.FromResult<Sprite?>(null);

        public Task<Sprite?> CardPicture(int cardId) => Task.FromResult<Sprite?>(null);

        // The information popup is closed at once: the lootbox opens.
        public Task ShowLootInfo(LootboxType type, int stage, Action? closed)
        {
            // Runs before the method returns, so the popup's next step, opening the lootbox, needs
            // no player to close anything.
            closed?.Invoke();
            return Task.CompletedTask;
        }

        /// <summary>
        /// Notes the type only, which is how the winning test comes to expect Gold.
        /// </summary>
        public void OpenLootbox(Lootbox lootbox) => Lootboxes.Add(lootbox.LootboxType.ToString());

        /// <summary>
        /// Notes amount and target, then reports the flight as landed within the same call, so
        /// whatever the popup does after landing follows at once. The delay is ignored.
        /// </summary>
        public void FlyCoins(Vector3 from, Node parent, int amount, int? total, float delaySeconds, bool raiseCounter, bool fromLoot, Action done)
        {
            // A null total leaves the text after the word to empty.
            Flights.Add("coins " + amount + " to " + total);
            done();
        }

        public void FlyGems(Vector3 from, Node parent, int amount, int? total, float delaySeconds, bool fromLoot, Action done)
        {
            Flights.Add("gems " + amount + " to " + total);
            done();
        }

        /// <summary>
        /// Keeps each call as a pair, with null for a balance that was not given.
        /// </summary>
        public void ApplyBalances(int? gold, int? gems) => Balances.Add((gold, gems));

        public void PlaySound(string cue)
        {
        }

        public void ShowCloseTip(string text)
        {
        }

        public void LogWarning(string message)
        {
        }

        public void Dispose() => Ui.CloseAllPopups(true);

        /// <summary>
        /// Turns a bus message type into an observable: each subscriber gets its own bus
        /// subscription, which is returned to it and so ends when it is disposed of. Delivery is
        /// asked for on the main thread, where the popup lives.
        /// </summary>
        private Observable<T> FromBus<T>() => Observable.Create<T>(observer => _s.Net.ApiBus.QZSubscribe<T>(observer.OnNext, observeOnMainThread: true, RootMenu.All));
    }

    /// <summary>
    /// Serves the rows of both popups from the session: the player's id marks their own games, and
    /// the rest is neutral, with no pictures, no colours and untranslated texts.
    /// </summary>
    private sealed class ItemPorts(Session s) : ITournamentItemPorts
    {
        public QZ.Platform.Graphics.ColorRgba? RoundColor(int round, QZ.Common.Shared.API.Tournament.TournamentInfo tournamentInfo) => null;

        public string? PlayerId => s.PlayerId;

        public bool IsFreeApp => true;

        /// <summary>
        /// Taken from the session's clock, so times shown in rows move with the clock the tests
        /// advance.
        /// </summary>
        public DateTime ServerNow => s.Net.Time.GetUtcNow().UtcDateTime;

        public TimeProvider Time => s.Net.Time;

        public QZ.Client.Core.Logging.IHostLogger Logger => s.Net.Logger;

        public string Localize(string key) => key;

        public string CountryName(string countryCode) => countryCode;

        public bool IsCurrentSeason(int season) => false;

        public Task<Sprite?> Flag(string countryCode) => Task.FromResult<Sprite?>(null);

        public void ShowPlayerProfile(string playerId)
        {
        }

        public void ShowFloatingText(string text)
        {
        }

        public void LogError(string message)
        {
        }
    }
}
