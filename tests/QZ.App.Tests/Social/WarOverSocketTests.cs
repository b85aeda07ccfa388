/*
 * Runs the client's war model against a loopback server over sockets, with time moved by hand on a
 * fake clock. Session.StartAsync joins the pieces: the SocialDesk pushes and answers war messages
 * on the server, the WarModel takes them from the network, and Screens replaces the popups and
 * records what the model asks to show. The tests schedule a war or script a fault on the desk,
 * send requests through Ask or PlayAsync, then compare the model, the answers and the desk's
 * purse. Both helpers find their answer in the shared Answers queue by counting what it held
 * before they sent.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.TestServer.Config;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;
using QZ.TestServer.Social;
using QZ.Tests.Support;

namespace QZ.App.Tests.Social;

/// <summary>A country war from joining to its end and the season's, the war model fed by the loopback server over real sockets on one fake clock.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class WarOverSocketTests
{
    private const string WAR = "war-sockets";

    /// <summary>
    /// The two ends mirror each other, 1500 damage against 900, so the winner flag and the damage
    /// agree. PlayAsync gives one of them to the server's script before it asks for a match.
    /// </summary>
    private static readonly ScriptedEnd WON = new(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1500, RivalDamage: 900);
    private static readonly ScriptedEnd LOST = new(GameWinReason.Damage, PlayerWins: false, PlayerDamage: 900, RivalDamage: 1500);

    /// <summary>
    /// The steps depend on their order: the single win sets both the price of new lives and the
    /// flags in the top list, the three losses use up the lives that the purchase restores, and the
    /// end notice must show the purse after all of it.
    /// </summary>
    [Fact]
    public async Task A_player_joins_in_the_preparation_wins_and_loses_war_battles_buys_lives_and_sees_the_war_and_the_season_end_once()
    {
        await using Session s = await Session.StartAsync();

        // Preparation now, the start in a minute, the end three hours on (a battle lasts minutes) with a last minute of buffer.
        s.Desk.ScheduleWar(new WarSchedule(WAR, TimeSpan.Zero, TimeSpan.FromMinutes(1), TimeSpan.FromHours(3), TimeSpan.FromHours(4)) { Buffer = TimeSpan.FromMinutes(1) }, s.PlayerId);
        // The schedule reaches the client as a message, so the model has to be waited for before
        // its phase can be read.
        await s.Net.Until(() => s.War.CurrentWarInfo.Value?.WarDetails?.WarId == WAR, "the scheduled war");
        Assert.Equal(WarPhase.Prepare, s.Phase());
        JoinWarResponse joined = await s.Ask<JoinWarResponse>(new JoinWarRequest { WarId = WAR });
        Assert.True(joined.Success);
        await s.Net.Until(() => s.War.IsInWar(), "joined");
        Assert.Equal(3, s.War.GetPlayeLifeCount());

        // No war battle before the start.
        Assert.False((await s.Ask<MatchRequestResponse>(Request())).Matching);
        // The start lies one minute after the scheduling, so steps of five seconds reach it well
        // inside the two-minute limit.
        await s.Net.AdvanceUntil(() => s.Phase() == WarPhase.Started, TimeSpan.FromSeconds(5), TimeSpan.FromMinutes(2), "the start");
        Assert.True(s.War.IsInActiveWar());

        // A won war battle against the computer: the win, its flags, the country's score and the first win's gold.
        int score = s.War.GetMyCountryInfo()!.Score!.Value;
        GameOver won = await s.PlayAsync(WON);
        int flags = won.PlayerResults!.Single(r => r!.PlayerId == s.PlayerId)!.Flags;
        // The score read before the battle makes this check relative: the country must gain
        // exactly the flags of the game's result, whatever score it began with.
        await s.Net.Until(() => s.War.CurrentWarInfo.Value!.PlayerWarInfo!.Wins == 1 && s.War.GetMyCountryInfo()!.Score == score + flags, "the win counted");
        PlayerWarInfo afterWin = s.War.CurrentWarInfo.Value!.PlayerWarInfo!;
        // A win costs no life, so the count is still the 3 given on joining.
        Assert.Equal((flags, 3), (afterWin.Flags, afterWin.Lives));
        PlayerWarRewardInfo reward = Assert.Single(afterWin.PlayerWarRewards!)!;
        Assert.Equal((1, SocialFixture.FIRST_WIN_GOLD), (reward.WinCount, reward.Gold));
        Assert.Single(s.War.ClientWarRewards);

        // The game's result carries the account's gold before the reward; the reward was credited as earned.
        Assert.Equal(won.Gold + SocialFixture.FIRST_WIN_GOLD, s.Desk.PurseOf(s.PlayerId).Gold);

        // Losses to the last life, which opens the purchase window.
        for (int lives = 2; lives >= 0; lives--)
        {
            // Three losses take the lives from 3 to 2, 1 and 0. Waiting for each count makes sure
            // the model has taken one loss before the next match is requested.
            await s.PlayAsync(LOST);
            // A for loop shares one variable between its passes, so the lambda captures this copy,
            // which the decrement cannot change.
            int expected = lives;
            await s.Net.Until(() => s.War.GetPlayeLifeCount() == expected, lives + " lives");
        }

        DateTime window = s.War.CurrentWarInfo.Value!.PlayerWarInfo!.LivesBuyExpiry!.Value;
        // The exact comparison needs the clock to stand still after the last loss. Advancing it
        // before this line would move the right side past the expiry already set.
        Assert.Equal(s.Net.Server.Clock.UtcNow.AddSeconds(SocialFixture.LIVES_BUY_WINDOW_SECS), window);
        // The war is still running here, so this refusal comes from having no lives, unlike the
        // earlier one before the start.
        Assert.False((await s.Ask<MatchRequestResponse>(Request())).Matching);

        // A buy at a wrong price is refused with nothing charged; the stage's price for one win buys the lives.
        int price = ConfigurationFixture.WarStageLivesPrices()[1];
        // Noted before both attempts, so that the refusal can be shown to leave the balance alone
        // and the purchase to take the price exactly once.
        int gems = s.Desk.PurseOf(s.PlayerId).Gems;
        BuyWarLivesResponse refused = await s.Ask<BuyWarLivesResponse>(new BuyWarLivesRequest { GemsCost = price - 1 });
        // The refused offer was price - 1, yet the answer names the full price and the untouched
        // gems.
        Assert.Equal((false, price, gems), (refused.Success, refused.GemsCost, refused.Gems));
        BuyWarLivesResponse bought = await s.Ask<BuyWarLivesResponse>(new BuyWarLivesRequest { GemsCost = price });
        Assert.Equal((true, gems - price, 3), (bought.Success, bought.Gems, bought.PlayerWarInfo!.Lives));
        Assert.Equal(bought.Gems, s.Desk.PurseOf(s.PlayerId).Gems);

        // The top players of both sides: the player alone fights for its country, with the flags it won; the rival's
        // side, where no session fights, has the stand-ins.
        string mine = s.War.GetMyCountryInfo()!.CountryCode!;
        foreach (WarCountryInfo? country in s.War.CurrentWarInfo.Value!.WarCountriesInfo!)
        {
            WarTopPlayersResponse top = await s.Ask<WarTopPlayersResponse>(new WarTopPlayersRequest { WarId = WAR, CountryCode = country!.CountryCode });
            Assert.True(top.Success);
            if (country.CountryCode == mine)
            {
                TopWarPlayer me = Assert.Single(top.TopWarPlayers!)!;
                // The flags are still those of the one win; the three losses after it changed
                // nothing in the list.
                Assert.Equal((s.PlayerId, flags), (me.PlayerId, me.Flags));
            }
            else
            {
                Assert.Equal(3, top.TopWarPlayers!.Count);
                Assert.DoesNotContain(top.TopWarPlayers, p => p!.PlayerId == s.PlayerId);
            }
        }

        // The war's end at its end time: one result, shown once, with the totals of the purse.
        await s.Net.AdvanceUntil(() => s.War.EndOfWar is not null, TimeSpan.FromMinutes(1), TimeSpan.FromHours(3), "the war's end");
        // Runs the work queued for the main thread, so the checks below see the model after it has
        // handled the notice.
        s.Net.MainThread.Drain();
        EndOfWar end = s.War.EndOfWar!;
        Assert.Equal(WAR, end.WarId);
        // The notice must carry the current balance, with the first win's gold already added and
        // the gems paid for lives already taken off.
        Assert.Equal(s.Desk.PurseOf(s.PlayerId), (end.Gold, end.Gems));
        Assert.Equal(true, end.WarInfo!.WarCountriesInfo!.Single(c => c!.CountryCode == s.War.GetMyCountryInfo()!.CountryCode)!.Winner);
        // No lobby runs in this test, so it publishes the lobby's event itself to let the model
        // show the result.
        s.Net.Events.Async.Publish(new QZ.Client.Core.Events.LobbyMenuShown());
        await s.Net.Until(() => s.Screens.WarsOver.Count == 1, "the war over shown");
        s.Net.Time.Advance(TimeSpan.FromMinutes(1));
        s.Net.Events.Async.Publish(new QZ.Client.Core.Events.LobbyMenuShown());
        // Draining first gives a wrongly repeated popup its chance to be recorded; without it the
        // check for a single entry could pass too early.
        s.Net.MainThread.Drain();
        Assert.Equal([WAR], s.Screens.WarsOver);

        // A season's end: its lootbox opens once, however often the popup reports its close.
        s.Desk.AnnounceEndOfSeason(s.PlayerId);
        // Screens keeps the close callback instead of calling it, so the test decides when, and
        // how often, the popup reports its close.
        await s.Net.Until(() => s.Screens.SeasonCloses.Count == 1, "the season end shown");
        s.Screens.SeasonCloses.Single()();
        s.Screens.SeasonCloses.Single()();
        Assert.Equal([LootboxType.WarsEndOfSeason], s.Screens.Lootboxes.Select(l => l.LootboxType));
        Assert.Null(s.War.CountryWarEndOfSeason.Value);
    }

    [Fact]
    public async Task Scripted_failures_silence_and_answers_for_another_war_change_nothing_else()
    {
        await using Session s = await Session.StartAsync();
        // The offsets are relative to now: preparation began two hours ago, the war started one
        // hour ago and ends in five. The player is already entered with no lives, so no join is
        // needed and a purchase is possible at once.
        s.Desk.ScheduleWar(new WarSchedule(WAR, TimeSpan.FromHours(-2), TimeSpan.FromHours(-1), TimeSpan.FromHours(5), TimeSpan.FromHours(6)) { Entry = WarEntryKind.NoLives }, s.PlayerId);
        await s.Net.Until(() => s.War.CurrentWarInfo.Value?.WarDetails?.WarId == WAR && s.War.IsInWar(), "the scheduled war");
        var purse = s.Desk.PurseOf(s.PlayerId);

        s.Desk.ScriptWar<BuyWarLivesRequest>(WarFault.Fail);
        Assert.False((await s.Ask<BuyWarLivesResponse>(new BuyWarLivesRequest { GemsCost = ConfigurationFixture.WarStageLivesPrices()[0] })).Success);
        s.Desk.ScriptWar<JoinWarRequest>(WarFault.OtherWar);
        JoinWarResponse other = await s.Ask<JoinWarResponse>(new JoinWarRequest { WarId = WAR });
        Assert.Equal(SocialFixture.OTHER_WAR_ID, other.WarId);
        s.Desk.ScriptWar<WarTopPlayersRequest>(WarFault.Silent);
        // Sent directly and not through Ask, which would wait for an answer that the silent fault
        // holds back.
        Assert.True(s.Net.Network.Send(new WarTopPlayersRequest { WarId = WAR, CountryCode = SocialFixture.RIVAL_COUNTRY }));
        s.Net.Server.Push(new EndOfWar { WarId = SocialFixture.OTHER_WAR_ID }, s.PlayerId);
        // An ignored push changes nothing in the model, so the log line is the only sign waited
        // for that the client has processed it.
        await s.Net.Until(() => s.Net.Logger.Has("End of war of another war ignored"), "the other war's end seen");
        s.Net.MainThread.Drain();

        // The war, the entry and the purse are as they were.
        Assert.Equal((WAR, 0), (s.War.CurrentWarInfo.Value!.WarDetails!.WarId, s.War.GetPlayeLifeCount()));
        Assert.Null(s.War.EndOfWar);
        Assert.Empty(s.Screens.WarsOver);
        Assert.Equal(purse, s.Desk.PurseOf(s.PlayerId));
        Assert.DoesNotContain(s.Answers, a => a is WarTopPlayersResponse);

        // Cleared, the buy goes through.
        s.Desk.ScriptWar<BuyWarLivesRequest>(null);
        // This is the same request at the same price as the one that failed above, which shows
        // that the failure came from the script. Index 0 is the price with no wins.
        Assert.True((await s.Ask<BuyWarLivesResponse>(new BuyWarLivesRequest { GemsCost = ConfigurationFixture.WarStageLivesPrices()[0] })).Success);
    }

    /// <summary>
    /// The refused requests and the played battles share this one request, so a different outcome
    /// comes from the state of the war and not from the request.
    /// </summary>
    private static MatchRequest Request() => new()
    {
        RequestType = MatchRequestType.Request,
        GameMode = GameMode.War,
        GameType = GameType.Battle,
        TestSettings = new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards },
    };

    /// <summary>
    /// One logged-in client with its war model and server. It owns the network fixture, the model
    /// and the subscriptions, and releases them in DisposeAsync.
    /// </summary>
    private sealed class Session : IAsyncDisposable
    {
        private readonly List<IDisposable> _subscriptions = [];

        private Session(NetFixture net, SocialDesk desk, WarModel war, Screens screens, string playerId)
        {
            Net = net;
            Desk = desk;
            War = war;
            Screens = screens;
            PlayerId = playerId;
        }

        public NetFixture Net { get; }

        public SocialDesk Desk { get; }

        public WarModel War { get; }

        public Screens Screens { get; }

        public string PlayerId { get; }

        /// <summary>Every answer and push the client took, in order.</summary>
        public ConcurrentQueue<IApiObj> Answers { get; } = new();

        /// <summary>
        /// The order matters: the war model is loaded before the login so that it can take the
        /// login's pushes, and the player's id and country can be read only after it.
        /// </summary>
        public static async Task<Session> StartAsync()
        {
            SocialDesk? desk = null;
            // The desk needs the fixture's clock, which is handed over inside this callback, so a
            // captured variable carries the desk out to the code below.
            NetFixture net = await NetFixture.StartAsync(options: o =>
            {
                desk = new SocialDesk(null, o.Time);
                return new LoopbackServerOptions
                {
                    Time = o.Time,
                    LoginPushes = [new GameUpdatesPush(), new PlayerPush(), desk],
                    RequestHandlers = [desk],
                    NewAccountsBattleStage = GlobalConfigurationFixture.WarUnlockStage,
                    InactivityLimit = TimeSpan.FromHours(1),
                };
            });
            desk!.AttachTo(net.Server);
            NetModels models = await net.WithModelsAsync();
            var screens = new Screens();
            // Unknown until the login has made the account. The model reads it through a delegate
            // over this variable, so the value assigned later reaches it.
            string? country = null;
            var war = new WarModel(models.Services, ModelNeighbours.War() with { Screens = screens, KeptNotices = new ProcessKeptNotices(), PlayerCountryCode = () => country, GlobalConfiguration = () => models.Global.GlobalConfiguration }, new NetComm(net.Network), null);
            await net.Finish(war.LoadAsync());
            await net.LoginAsync();
            await net.Until(() => models.Player.PlayerId.Value is not null && war.CurrentWarInfo.Value is not null, "player and war");
            string playerId = models.Player.PlayerId.Value!;
            country = net.Server.LiveSessions.Single(l => l.PlayerId == playerId).Account.CountryCode;
            // Uses the same starting amounts as PlayerPush, so the client and the desk begin with
            // equal balances.
            desk.SetPurse(playerId, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
            var session = new Session(net, desk, war, screens, playerId);
            session.Watch<JoinWarResponse>();
            session.Watch<BuyWarLivesResponse>();
            session.Watch<WarTopPlayersResponse>();
            session.Watch<MatchRequestResponse>();
            session.Watch<GameOver>();

            // The client takes each war battle: ready at once, then silent until the end.
            session._subscriptions.Add(net.ApiBus.Subscribe<GameInitiated>((g, _) =>
            {
                net.Network.Send(new GameClientReady { GameId = g.GameId, Success = true, GameStatus = GameStatus.Initiated });
                return default;
            }));
            return session;
        }

        /// <summary>The phase of the client's current war on the server's clock.</summary>
        public WarPhase Phase() => SocialFixture.PhaseOf(War.CurrentWarInfo.Value!.WarDetails!, Net.Server.Clock.UtcNow);

        /// <summary>Sends a request and waits for the first answer of its kind after it.</summary>
        public async Task<T> Ask<T>(IApiObj request)
            where T : IApiObj
        {
            // Counted before sending, or a quick answer would be taken for an old one. With 2
            // earlier answers of the type, the wait ends at 3 and index 2 is returned. Answers are
            // matched by type alone, so two calls for one type must not overlap.
            int before = Answers.OfType<T>().Count();
            Assert.True(Net.Network.Send(request));
            await Net.Until(() => Answers.OfType<T>().Count() > before, typeof(T).Name);
            return Answers.OfType<T>().ElementAt(before);
        }

        /// <summary>Plays a war battle against the computer, its end as scripted; the game's result.</summary>
        public async Task<GameOver> PlayAsync(ScriptedEnd end)
        {
            // Set before the match request, so the game that the request starts already finds its
            // scripted end.
            Net.Server.Script.Games.For(PlayerId).EndAs = end;
            int before = Answers.OfType<GameOver>().Count();
            MatchRequestResponse matching = await Ask<MatchRequestResponse>(Request());
            Assert.True(matching.Matching, "refused: " + matching.ErrorReason);
            // The battle runs on the fake clock and would not end by waiting alone, so time is
            // moved a second at a step, for at most five minutes.
            await Net.AdvanceUntil(() => Answers.OfType<GameOver>().Count() > before, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(5), "the war battle's end");
            return Answers.OfType<GameOver>().ElementAt(before);
        }

        public async ValueTask DisposeAsync()
        {
            _subscriptions.ForEach(d => d.Dispose());
            War.Dispose();
            await Net.DisposeAsync();
        }

        /// <summary>
        /// Records one type of message in Answers. Ask can succeed only for a type watched in
        /// StartAsync, so a new kind of request needs its answer added there.
        /// </summary>
        private void Watch<T>()
            where T : IApiObj => _subscriptions.Add(Net.ApiBus.Subscribe<T>((m, _) =>
            {
                Answers.Enqueue(m);
                return default;
            }));
    }

    private sealed class Screens : IWarScreens
    {
        public ConcurrentQueue<string?> WarsOverQueue { get; } = new();

        /// <summary>
        /// Builds a new list at each read, so a caller holds a snapshot that later popups do not
        /// change.
        /// </summary>
        public List<string?> WarsOver => [.. WarsOverQueue];

        public List<Action> SeasonCloses { get; } = [];

        public List<Lootbox> Lootboxes { get; } = [];

        public bool IsAllowedToShowWarEndResult => true;

        public bool IsAllowedToShowWarSeasonEndResult => true;

        public bool CanShowWarMainPopup => false;

        public void CloseAllPopups(bool force)
        {
        }

        /// <summary>
        /// Records the war's id and returns a null handle, as no real popup exists to be closed
        /// later.
        /// </summary>
        public Task<IViewHandle?> ShowWarOverPopup(EndOfWar notice)
        {
            WarsOverQueue.Enqueue(notice.WarId);
            return Task.FromResult<IViewHandle?>(null);
        }

        public Task<IViewHandle?> ShowWarSeasonEndPopup(CountryWarEndOfSeason notice, Action closed)
        {
            SeasonCloses.Add(closed);
            return Task.FromResult<IViewHandle?>(null);
        }

        public Task<IViewHandle?> ShowWarMainPopup() => Task.FromResult<IViewHandle?>(null);

        public void ClosePopup(IViewHandle popup, bool force)
        {
        }

        public void StartWarLootboxOpenFlow(Lootbox lootbox) => Lootboxes.Add(lootbox);
    }

    private sealed class PlayerPush : ILoginPush
    {
        public bool SendsGameUpdates => false;

        /// <summary>
        /// The gold and gems must stay equal to the purse set in StartAsync, or the client would
        /// start from another balance than the desk.
        /// </summary>
        public IEnumerable<IApiObj> Messages(LoginContext login) => [new PlayerInfo { PlayerId = login.Account.PlayerId, Nickname = "Bo", Gold = SocialFixture.START_GOLD, Gems = SocialFixture.START_GEMS }];
    }

    private sealed class NetComm(NetworkService network) : ICommStateSource
    {
        /// <summary>
        /// Read from the network at each access, so the model gets the current state and not the
        /// one at construction.
        /// </summary>
        public int CommStateValue => (int)network.CommState;
    }
}
