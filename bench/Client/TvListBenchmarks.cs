/*
 * Measures one drawn frame of the TV popup while its 50-game list scrolls. Setup builds the
 * headless host and UI shell, shows the popup over stub ports, fills it with five live and 45
 * finished games and runs 600 frames. The benchmark method is also the warm-up's body: each call
 * moves the list one step, turning round at the ends, and then steps the host by 1/60 s. The
 * scroll offset and _step carry over between calls, so each frame goes on from where the last one
 * stopped.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Features.SocialLog.Tv;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.TV;
using QZ.Common.Shared.Config;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using R3;

namespace QZ.Bench.Client;

/// <summary>
/// The TV popup on the headless back end with 50 games (live ones first): one drawn frame while its list scrolls up
/// and down through them, its cards filled again as they come into sight.
/// </summary>
[MemoryDiagnoser]
public class TvListBenchmarks
{
    public const int GameCount = 50;

    private HeadlessHost _host = null!;
    private TvPopup _popup = null!;
    /// <summary>
    /// Signed scroll distance per frame; the sign is the direction. At 60 steps to a second of host
    /// time it makes 2,220 units a second.
    /// </summary>
    private float _step = 37f;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(CardInfoBenchmarks.FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)) { Templates = ShellTemplates.Defaults() });
        _host.Step();
        _popup = ui.ShowMadeScreen(TvPopup.TemplateName, new TvPopup(new Ports(), QZ.Client.Features.SocialLog.Tv.TvOpening.Bare))!;
        var live = new List<GameInfo?>();
        var finished = new List<GameInfo?>();
        // Indices 0 to 4 go to the live list and 5 to 49 to the finished one. The same test is
        // passed to Game, so a game's list and its status agree.
        for (int i = 0; i < GameCount; i++)
        {
            (i < 5 ? live : finished).Add(Game(i, i < 5));
        }

        // The games go in before the warm-up, because the scrolling needs content taller than the
        // view to have a range to move in.
        _popup.UpdateView(new TVResponse { Success = true, GameMode = GameMode.Battle, Stage = 1, LiveGames = live, CompletedGames = finished });

        // A warm-up: every card made, every glyph drawn, both ends reached.
        for (int i = 0; i < 600; i++)
        {
            TvFrameScrolling50Games();
        }
    }

    /// <summary>One drawn frame of the TV while its list scrolls: under 4 ms.</summary>
    [Benchmark]
    public void TvFrameScrolling50Games()
    {
        // The scroll view must exist by the first call: the ! only silences the compiler, and a
        // null would throw on the next line.
        QZ.Platform.Ui.Widgets.ScrollView view = _popup.TvLogScroller.List.ScrollView!;
        float next = view.Offset.Y + _step;
        // Tests the position before moving there and turns round instead of passing an end. With a
        // maximum of 1000 the list climbs to 999 in 27 steps, sees 1036 and goes back to 962; at 0
        // it sees -37 and turns again. The range must be at least one step long for the reversed
        // move to land inside it.
        if (next < 0f || next > view.MaxOffset.Y)
        {
            _step = -_step;
        }

        // Computed again from _step, because next still holds the position from before a turn.
        view.Offset = new System.Numerics.Vector2(view.Offset.X, view.Offset.Y + _step);
        // A fixed time step keeps the simulated time per frame independent of how long the machine
        // takes to draw it.
        _host.Step(1.0 / 60.0);
    }

    /// <summary>
    /// The figures come from i, so the cards differ: game 7 has 7 likes, 21 replay views and rank 8
    /// for its first player. A finished game ended i minutes before the ports' ServerNow, and its
    /// first player won by two flags to one. A live game has neither an end time nor player
    /// results.
    /// </summary>
    private static GameInfo Game(int i, bool live) => new()
    {
        GameInitiated = new GameInitiated
        {
            GameId = "game-" + i.ToString(CultureInfo.InvariantCulture),
            GameMode = GameMode.Battle,
            Stage = 1,
            Status = live ? GameStatus.GameOn : GameStatus.GameOver,
            Likes = i,
            ReplayViews = i * 3,
            Players =
            [
                new GamePlayerDetails { PlayerId = "a" + i.ToString(CultureInfo.InvariantCulture), Nickname = "Player " + i.ToString(CultureInfo.InvariantCulture), GangName = "Owls", CountryCode = "FR", LeaderboardRank = i + 1 },
                new GamePlayerDetails { PlayerId = "b" + i.ToString(CultureInfo.InvariantCulture), Nickname = "Rival " + i.ToString(CultureInfo.InvariantCulture), GangName = "Foxes", CountryCode = "DE" },
            ],
        },
        EndTime = live ? null : new DateTime(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc).AddMinutes(-i),
        PlayerResults = live ? null : [new GameOverPlayerResult { PlayerId = "a" + i.ToString(CultureInfo.InvariantCulture), Flags = 2, Winner = true }, new GameOverPlayerResult { PlayerId = "b" + i.ToString(CultureInfo.InvariantCulture), Flags = 1 }],
        WinReason = GameWinReason.Flags,
    };

    /// <summary>
    /// Answers from constants and ready-made objects, so the timing holds no loading. Environment
    /// and Player are null, so the popup has to draw without either.
    /// </summary>
    private sealed class Ports : ITvPorts
    {
        public QZ.Client.Features.SocialLog.GameItem.IGameDeckPorts Decks { get; } = new NoDecks();

        public QZ.Platform.Rendering.Sprite? CardImage(int cardId) => null;

        public IHostLogger Logger { get; } = new EmptyLogger();

        public FlowEnvironment? Environment => null;

        public PlayerInfoModel? Player => null;

        /// <summary>
        /// Battle is the only mode listed, with six stages. The games are all of stage 1, as is
        /// PlayerBattleStage.
        /// </summary>
        public IReadOnlyDictionary<GameMode, int>? StagesPerMode { get; } = new Dictionary<GameMode, int> { [GameMode.Battle] = 6 };

        public TvClientSettings? TvSettings { get; } = new();

        public int PlayerBattleStage => 1;

        public int GameEngineVersion => 1;

        public int GameEntityVersion => 1;

        public bool IsFreeApp => true;

        public bool IsShareEnabled => true;

        /// <summary>
        /// The same instant that Game counts end times back from, held still so that a finished
        /// game's age does not change during a run: game 5 is five minutes old and game 49 is 49.
        /// </summary>
        public DateTime ServerNow { get; } = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

        public NumberFormatInfo Numbers => CultureInfo.InvariantCulture.NumberFormat;

        public TimeProvider Time => TimeProvider.System;

        public IGameItemPorts Items { get; } = new ItemPorts();

        /// <summary>
        /// One key for all stages, so the cards do not differ in the arena they ask for.
        /// </summary>
        public string? ArenaResourceKey(int stage) => "BattleStage1";

        public string Localize(string key) => key;

        public string Localize(string key, string name, string value) => key;

        public string ReverseIfNeeded(string text) => text;

        /// <summary>
        /// Duration and Money ignore their arguments and return literals, so a refilled card costs
        /// the drawing of such text but not its formatting.
        /// </summary>
        public string Duration(int seconds) => "5m";

        public string Money(decimal amount, string? currencyCode) => "$1";

        public bool IsCurrentBattleSeason(int seasonNumber) => false;

        public Task<Sprite?> Flag(string countryCode) => Task.FromResult<Sprite?>(null);

        public Task ShowPlayerProfile(string playerId) => Task.CompletedTask;
    }

    /// <summary>
    /// The benchmark only scrolls and presses no buttons, so the actions can be empty. The queries
    /// that a card may read while it is filled give fixed answers.
    /// </summary>
    private sealed class ItemPorts : IGameItemPorts
    {
        public FlowEnvironment? Environment => null;

        public bool IsInGang => false;

        public GameShareLinkSettings ShareSettings => GameShareLinkSettings.None;

        public string Localize(string key) => key;

        public string Localize(string key, string name, string value) => key;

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
        /// The return type allows null, which leaves the caller no observable to subscribe to.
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
    }

    // The played decks: costs unknown, nothing owned, the copy refused.
    private sealed class NoDecks : QZ.Client.Features.SocialLog.GameItem.IGameDeckPorts
    {
        public NumberFormatInfo Numbers => CultureInfo.InvariantCulture.NumberFormat;

        public string Localize(string key) => key;

        public string Localize(string key, string name, string value) => key;

        public int? CardCost(int cardId) => null;

        public bool IsActiveDeckChangeAllowed() => false;

        /// <summary>
        /// Each id counts as missing, repeats included: a deck of eight ids gives 8.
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
