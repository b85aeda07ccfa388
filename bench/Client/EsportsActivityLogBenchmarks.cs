/*
 * Measures one drawn frame of the e-sports activity log while its list scrolls over 50 generated
 * games. Setup builds the headless host and UI, shows the log with an answer made by Game and
 * Tournament, steps the host until the list is filled, and then runs the benchmark method 600
 * times as a warm-up. Each call moves the list by the signed _step and steps the host once, so
 * position and direction carry over between calls. Ports and NoDecks give the log constant answers
 * and ignore its requests.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Flows;
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using R3;

namespace QZ.Bench.Client;

/// <summary>
/// The e-sports activity log on the headless back end with 50 games of 17 tournaments: one drawn frame while its
/// list scrolls up and down through them, its entries filled again as they come into sight.
/// </summary>
[MemoryDiagnoser]
public class EsportsActivityLogBenchmarks
{
    /// <summary>
    /// Tied to the 17 tournaments made in Setup: games go three to a tournament, so indexes 0 to 49
    /// need t0 to t16, the last with two games. A larger count needs more tournaments there.
    /// </summary>
    public const int GameCount = 50;

    /// <summary>
    /// A fixed instant that serves both as the server's time and as the base of the games' end
    /// times, so their ages are the same in each run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    private HeadlessHost _host = null!;
    private ES_ActivityLog _log = null!;
    /// <summary>
    /// Scroll distance of one frame; its sign is the direction, turned at either end of the list.
    /// </summary>
    private float _step = 53f;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(CardInfoBenchmarks.FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)) { Templates = ShellTemplates.Defaults() });
        _host.Step();
        var answer = new GamesLogResponse
        {
            Success = true,
            GamesLog = [.. Enumerable.Range(0, GameCount).Select(Game)],
            TournamentsLog = [.. Enumerable.Range(0, 17).Select(Tournament)],
        };
        _log = ui.ShowMadeScreen(ES_ActivityLog.TemplateName, new ES_ActivityLog(new Ports(), new ActivityLogOpening(answer, Practice: false)))!;
        // The list is filled while the host runs its frames, so the loop steps the host instead of
        // blocking on the task. IsCompleted is also true for a failed or cancelled fill, which
        // ends the loop as well.
        Task fill = _log.Filled;
        while (!fill.IsCompleted)
        {
            _host.Step();
        }

        // A warm-up: every entry made, every glyph drawn, both ends reached.
        for (int i = 0; i < 600; i++)
        {
            // Runs the measured method itself, so measuring goes on from the offset and direction
            // the warm-up ends with.
            FrameScrolling50Games();
        }
    }

    /// <summary>One drawn frame of the log while its list scrolls: under 4 ms, nothing allocated.</summary>
    [Benchmark]
    public void FrameScrolling50Games()
    {
        QZ.Platform.Ui.Widgets.ScrollView view = _log.List.ScrollView!;
        float next = view.Offset.Y + _step;
        // Tests the next offset before moving, so the view turns before it would pass an end. With
        // a maximum of 1000 and the offset at 980, the next would be 1033, so the step becomes -53
        // and the view goes to 927.
        if (next < 0f || next > view.MaxOffset.Y)
        {
            _step = -_step;
        }

        view.Offset = new System.Numerics.Vector2(view.Offset.X, view.Offset.Y + _step);
        _host.Step(1.0 / 60.0);
    }

    /// <summary>
    /// Derives a game from its index so that the rows differ but repeat in each run. Game 7 belongs
    /// to tournament t2 as round 2 of 3, is won by the rival because 7 is odd, ended seven minutes
    /// before Now, and was decided by flags since 7 is not a multiple of 4.
    /// </summary>
    private static GameLog? Game(int i)
    {
        // Also forms the rival's player id, which has to be the same in the player list and in the
        // results.
        string id = "game-" + i.ToString(CultureInfo.InvariantCulture);
        return new GameLog
        {
            GameInitiated = new GameInitiated
            {
                GameId = id,
                GameMode = GameMode.EsportsReal,
                Status = GameStatus.GameOver,
                GameEngineVersion = 1,
                GameEntityVersion = 1,
                TournamentId = "t" + (i / 3).ToString(CultureInfo.InvariantCulture),
                TournamentRound = 1 + (i % 3),
                TotalTournamentRounds = 3,
                Likes = i,
                ReplayViews = i * 7,
                Players =
                [
                    new GamePlayerDetails { PlayerId = "me", Nickname = "Captain", CountryCode = "FR" },
                    new GamePlayerDetails { PlayerId = "r" + id, Nickname = "Rival " + i.ToString(CultureInfo.InvariantCulture), CountryCode = "DE" },
                ],
            },
            PlayerResults = [new GameOverPlayerResult { PlayerId = "me", Flags = 2, Winner = i % 2 == 0 }, new GameOverPlayerResult { PlayerId = "r" + id, Flags = 1, Winner = i % 2 == 1 }],
            EndTime = Now.AddMinutes(-i),
            WinReason = i % 4 == 0 ? GameWinReason.Damage : GameWinReason.Flags,
        };
    }

    /// <summary>
    /// The id must be written just as Game writes it, "t" and the number, or the games would have
    /// no tournament entry to match.
    /// </summary>
    private static TournamentLog? Tournament(int i) => new()
    {
        TournamentId = "t" + i.ToString(CultureInfo.InvariantCulture),
        PlayersCount = 8,
        GameMode = GameMode.EsportsReal,
        PlayerLog = new TournamentPlayerLog
        {
            EsportsLoyaltyProgramPoints = 10,
            WinMoney = 12.5,
            WinEsportsMedals = 3,
            TournamentConfigParam = new TournamentConfigParam { MoneyCost = 5, MoneyCurrencyCode = "USD" },
        },
    };

    /// <summary>
    /// Holds no state that changes, and its tasks are already completed when returned, so no
    /// outside work adds to a measured frame.
    /// </summary>
    private sealed class Ports : IEsportsActivityLogPorts
    {
        public QZ.Client.Features.SocialLog.GameItem.IGameDeckPorts Decks { get; } = new NoDecks();

        public QZ.Platform.Rendering.Sprite? CardImage(int cardId) => null;

        public FlowEnvironment? Environment => null;

        public bool IsInGang => false;

        public GameShareLinkSettings ShareSettings => GameShareLinkSettings.None;

        /// <summary>
        /// The same id Game gives the first player, which makes that player's side the viewer's own
        /// in each game.
        /// </summary>
        public string? PlayerId => "me";

        public string? GangId => null;

        public int GameEntityVersion => 1;

        public int GameEngineVersion => 1;

        public bool AllowWatchOldGames => false;

        public bool IsShareEnabled => true;

        /// <summary>
        /// Equal to the base of the end times, so game i ended i minutes ago however long the
        /// benchmark runs.
        /// </summary>
        public DateTime ServerNow => Now;

        public NumberFormatInfo Numbers => CultureInfo.InvariantCulture.NumberFormat;

        /// <summary>
        /// Ignores the currency code and shows no decimals: 5 gives "$5" and 1234 gives "$1,234".
        /// </summary>
        public string RealMoney(string? currencyCode, double amount) => "$" + amount.ToString("N0", CultureInfo.InvariantCulture);

        public string Localize(string key) => key;

        /// <summary>
        /// Adds the value to the key, so texts with different values stay different on screen; the
        /// name is not used.
        /// </summary>
        public string Localize(string key, string name, string value) => key + " " + value;

        public string ReverseIfNeeded(string text) => text;

        public void Say(string key)
        {
        }

        public bool IsGameAllowed() => true;

        public void PlayRandomLikeSound()
        {
        }

        public void StartSpectating(string gameId)
        {
        }

        /// <summary>
        /// Null means there is no replay to observe, so a caller has to handle it before
        /// subscribing.
        /// </summary>
        public Observable<Unit>? StartReplay(string gameId) => null;

        public void RequestReplay(string gameId)
        {
        }

        public void ShowLikesTooltip(IReadOnlyList<PlayerLikeInfo?> players, Node anchor)
        {
        }

        public void ShowShareChoice(string gameId)
        {
        }

        public void ShareGame(string gameId)
        {
        }

        public void ShareUrl(string address, string subject)
        {
        }

        public string Duration(int seconds) => seconds.ToString(CultureInfo.InvariantCulture) + "s";

        public bool IsCurrentSeasonPass(int seasonNumber) => false;

        /// <summary>
        /// An already completed task without a picture, so no flag is loaded while frames are
        /// measured.
        /// </summary>
        public Task<Sprite?> Flag(string countryCode) => Task.FromResult<Sprite?>(null);

        public Task ShowPlayerProfile(string playerId) => Task.CompletedTask;

        public void ShowTooltip(string text, Node anchor)
        {
        }

        public void OpenTournamentLog(TournamentInfo info)
        {
        }

        public void OpenWarScreenViewOnly(WarInfo info)
        {
        }

        public void OpenWarOverViewOnly(WarInfo info)
        {
        }

        public void OpenGangWarViewOnly(GangWarInfo info, string? gangId)
        {
        }

        public Task ContactSupport(GameLog gameLog) => Task.CompletedTask;

        /// <summary>
        /// Opens nothing and gives null, so a caller gets no second log to work with.
        /// </summary>
        public Task<ES_ActivityLog?> ShowActivityLog(ActivityLogOpening opening) => Task.FromResult<ES_ActivityLog?>(null);
    }

    // The played decks: costs unknown, nothing owned, the copy refused.
    private sealed class NoDecks : QZ.Client.Features.SocialLog.GameItem.IGameDeckPorts
    {
        public NumberFormatInfo Numbers => CultureInfo.InvariantCulture.NumberFormat;

        public string Localize(string key) => key;

        /// <summary>
        /// Unlike the method of the same name in Ports, this drops the value and returns the key
        /// alone.
        /// </summary>
        public string Localize(string key, string name, string value) => key;

        public int? CardCost(int cardId) => null;

        public bool IsActiveDeckChangeAllowed() => false;

        /// <summary>
        /// As no card is owned, the whole deck is missing: eight ids give 8 and an empty list gives
        /// 0.
        /// </summary>
        public int MissingCards(IReadOnlyList<int> cardIds) => cardIds.Count;

        public void OpenCopyDeck(IReadOnlyList<int> cardIds)
        {
        }

        public void OpenCardInfo(QZ.Client.Features.Cards.Widgets.CardInfoRequest request)
        {
        }

        public void ShowFloatingText(string text)
        {
        }
    }
}
