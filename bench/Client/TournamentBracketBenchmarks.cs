/*
 * Measures the tournament popup's full bracket rebuild on a headless UI. Setup makes the host,
 * camera and UI shell, builds one 64-player tournament, shows the popup over stub ports and
 * rebuilds the bracket 20 times before anything is measured. The benchmark then hands the same
 * tournament object to the same popup again, so host, popup and data are shared by all iterations.
 * The nested stubs answer from constants, the given tournament or the system clock and return
 * completed tasks, so a rebuild does not wait on them.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using R3;

namespace QZ.Bench.Client;

/// <summary>The e-sports progress popup's bracket of 64 players in round one, rebuilt whole: its six round columns, 32 live games and 31 placeholders, under 20 ms.</summary>
[MemoryDiagnoser]
public class TournamentBracketBenchmarks
{
    private HeadlessHost _host = null!;
    private ES_TournamentProgressPopup _popup = null!;
    /// <summary>
    /// Kept in a field because Setup gives it to the popup's first view and each measured rebuild
    /// passes the same instance again.
    /// </summary>
    private TournamentInfo _info = null!;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(CardInfoBenchmarks.FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)) { Templates = ShellTemplates.Defaults(), AppId = AppId.OrvelleEsports });
        _host.Step();
        _info = SixtyFourPlayers();
        // The ports and the popup get the same TournamentInfo, so what the popup asks of its ports
        // agrees with what InitView and InitGames are given.
        var ports = new Ports(_info);
        _popup = ui.ShowMadeScreen(ES_TournamentProgressPopup.TemplateName, new ES_TournamentProgressPopup(ports, new(null)))!;
        _popup.InitView(_info, false, false);
        // Twenty rebuilds here move first-time costs, such as JIT compilation, out of the measured
        // runs.
        for (int i = 0; i < 20; i++)
        {
            BuildBracketOf64();
        }
    }

    /// <summary>One whole rebuild of the bracket: under 20 ms.</summary>
    [Benchmark]
    public int BuildBracketOf64()
    {
        _popup.InitGames(_info, replaceAll: true);
        // The returned count gives BenchmarkDotNet a result to consume, so the JIT cannot treat
        // the outcome as unused.
        return _popup.AllGamesUI.Count;
    }

    /// <summary>
    /// Six rounds bring 64 players down to one winner through 32, 16, 8, 4, 2 and 1 games, 63 in
    /// all. Only the 32 games of round one are supplied, which leaves 31 later games without data.
    /// </summary>
    private static TournamentInfo SixtyFourPlayers()
    {
        // The ids p0 to p63 must match the ones the games below refer to. TournamentConfigParamId
        // 1 ties each player to the single config parameter set in the returned tournament.
        List<TournamentPlayerInfo?> players = Enumerable.Range(0, 64)
            .Select(i => (TournamentPlayerInfo?)new TournamentPlayerInfo { PlayerId = "p" + i, Nickname = "Player " + i, CountryCode = "fr", InitPlacingIndex = i, TournamentConfigParamId = 1 })
            .ToList();
        // Game g pairs players 2g and 2g + 1, so each player is in exactly one game. Even games
        // are still on and have null winners; odd games are over and won by their first player.
        // For g = 3 that is p6 against p7, GameOver, with p6 the winner. The result is 16 running
        // and 16 finished games.
        List<TournamentGameInfo?> games = Enumerable.Range(0, 32)
            .Select(g => (TournamentGameInfo?)new TournamentGameInfo
            {
                GameId = "g" + g,
                Round = 1,
                Status = g % 2 == 0 ? GameStatus.GameOn : GameStatus.GameOver,
                GamePlayers =
                [
                    new TournamentGamePlayerInfo { PlayerId = "p" + (2 * g), Winner = g % 2 == 0 ? null : true },
                    new TournamentGamePlayerInfo { PlayerId = "p" + ((2 * g) + 1), Winner = g % 2 == 0 ? null : false },
                ],
            })
            .ToList();
        return new TournamentInfo
        {
            TournamentDetails = new TournamentDetails { TournamentId = "t", TournamentStatus = TournamentStatus.Active, TournamentRoundInfo = new TournamentRoundInfo { Round = 1, TotalRounds = 6 } },
            TournamentPlayers = players,
            TournamentsGames = games,
            TournamentConfig = new TournamentConfig
            {
                GameMode = GameMode.EsportsFun,
                TournamentConfigParams = [new TournamentConfigParam { TournamentConfigParamId = 1, PlayersCount = 64 }],
            },
        };
    }

    /// <summary>
    /// One object serves all three port interfaces: Items and Flights hand back this same instance.
    /// The void actions have empty bodies, so whatever the popup triggers during a rebuild ends
    /// here.
    /// </summary>
    private sealed class Ports(TournamentInfo info) : ITournamentProgressPorts, ITournamentItemPorts, ITournamentRewardFlights
    {
        public QZ.Platform.Graphics.ColorRgba? RoundColor(int round, QZ.Common.Shared.API.Tournament.TournamentInfo tournamentInfo) => null;

        /// <summary>
        /// Nothing in this class writes to it, so LastAccountPlayerUpdate stays at its starting
        /// null.
        /// </summary>
        private readonly ReactiveProperty<TournamentPlayerUpdate?> _last = new(null);

        /// <summary>
        /// The account's player is p0, who sits in g0, a running game that has no winner yet.
        /// </summary>
        public string? PlayerId => "p0";

        /// <summary>
        /// Built once per Ports object, from stubs without stored texts or assets. Localize further
        /// down does not go through this service: it returns the key itself.
        /// </summary>
        public ILocalizationService Texts { get; } = new LocalizationService(
            new EmptyLogger(), new NoLocalizationPersistence(), new InMemoryLocalizationSettings(), new NoGlobalConfiguration(), new NoAssets(),
            new DeviceServerClock(TimeProvider.System), new ClientEventBus(new BusContext(new AlwaysMain(), new RootMenuState(), () => null)), new QZ.Client.Core.Flows.NoApplicationRestart());

        public NumberFormatInfo Numbers => NumberFormatInfo.InvariantInfo;

        public int EngineVersion => 1;

        public int? GameEntityVersion => 1;

        public TimeProvider Time => TimeProvider.System;

        public ITournamentItemPorts Items => this;

        /// <summary>
        /// The captured tournament is the answer here and in GetTournamentInfoById, whatever id is
        /// asked for.
        /// </summary>
        public TournamentInfo? ActiveTournament => info;

        /// <summary>
        /// Observable.Never neither emits nor completes, so a subscriber stays subscribed but gets
        /// no update that could change the bracket between rebuilds. GameInfos works the same way.
        /// </summary>
        public Observable<TournamentInfo?> TournamentReplaced => Observable.Never<TournamentInfo?>();

        public Observable<TournamentGameInfo> GameInfos => Observable.Never<TournamentGameInfo>();

        public ReadOnlyReactiveProperty<TournamentPlayerUpdate?> LastAccountPlayerUpdate => _last;

        /// <summary>
        /// Created once and handed out by reference, so a value set through it is seen by each
        /// holder; a new property per read would cut subscribers off from it.
        /// </summary>
        public ReactiveProperty<ES_TournamentProgressAnimationData?> AnimateData { get; } = new(null);

        public ITournamentRewardFlights Flights => this;

        public bool IsFreeApp => false;

        /// <summary>
        /// Reads the real clock, as Time does, so values derived from it can differ between runs.
        /// </summary>
        public DateTime ServerNow => DateTime.UtcNow;

        public IHostLogger Logger { get; } = new EmptyLogger();

        public TournamentInfo? GetTournamentInfoById(string? tournamentId) => info;

        public void ClearLastAccountUpdate()
        {
        }

        public int? EventMaxPlayers(string? scheduledEventId) => null;

        public bool TakeSkippedFirstRound() => false;

        public ColorRgba? GameColor(int round, TournamentInfo tournamentInfo) => null;

        public void ShowMessage(string titleKey, string messageKey)
        {
        }

        public void ShowGameFlagTooltip(GameFlag flag, UiRect anchor, bool mandatoryCard)
        {
        }

        public void ShowCardInfo(int cardId, GameFlag flags)
        {
        }

        /// <summary>
        /// The null comes in an already completed task, so an await on it continues without
        /// yielding.
        /// </summary>
        public Task<Sprite?> CardPicture(int cardId) => Task.FromResult<Sprite?>(null);

        public void ShowTooltip(string text, UiRect anchor)
        {
        }

        public Task ShowTournamentPlayers(TournamentInfo tournamentInfo) => Task.CompletedTask;

        public void LeaveTournament(GameMode mode, string tournamentId)
        {
        }

        public void Spectate(string gameId)
        {
        }

        public void Replay(string gameId)
        {
        }

        public void ShowFloatingText(string text)
        {
        }

        public void LogError(string message)
        {
        }

        public void LogWarning(string message)
        {
        }

        public bool CanPlayAgain(TournamentInfo tournamentInfo, TournamentPlayerInfo? me) => false;

        public void PlayAgain(TournamentInfo tournamentInfo, TournamentPlayerInfo? me)
        {
        }

        public void Share(string subject, string text)
        {
        }

        public void UpdateAccount(MoneyAccount account)
        {
        }

        public void UpdateLoyaltyProgram(MoneyLoyaltyProgram program)
        {
        }

        public Task<Sprite?> Flag(string countryCode) => Task.FromResult<Sprite?>(null);

        public void ShowPlayerProfile(string playerId)
        {
        }

        public void PlaySound(string cue)
        {
        }

        public string Localize(string key) => key;

        public string CountryName(string countryCode) => countryCode;

        public bool IsCurrentSeason(int season) => false;

        public Task<IRewardBarHolder?> ShowHolder() => Task.FromResult<IRewardBarHolder?>(null);

        public Node? Target(string name) => null;

        /// <summary>
        /// The three flight methods return false without calling done, so nothing that a caller
        /// puts into that callback runs.
        /// </summary>
        public bool FlyMoney(bool fun, Vector3 from, decimal amount, decimal endAmount, Node parent, Node destination, Action done) => false;

        public bool FlyMedals(bool fun, Vector3 from, int amount, Node parent, Node destination, float delaySeconds, Action done) => false;

        public bool FlyStars(Vector3 from, int amount, Node parent, Node destination, Action done) => false;
    }

    /// <summary>
    /// Reports every thread as the main one and runs Post and Send inline: the action has finished,
    /// or thrown, before the call returns. Nothing is queued, so no pump is needed, but posted work
    /// runs earlier than it would from a queue.
    /// </summary>
    private sealed class AlwaysMain : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }

    /// <summary>
    /// Answers each request with null in a completed task, so the localization service gets no text
    /// from here.
    /// </summary>
    private sealed class NoAssets : ITextAssetLoader
    {
        public Task<string?> LoadTextAsync(string name) => Task.FromResult<string?>(null);
    }
}
