/*
 * Builds a results screen for headless tests from ports that read the fixture's properties and
 * write down what the screen asks for. A test sets the properties, calls Build, plays a sequence
 * with a GameOver from Over, and moves time on with Advance. Most state is read through lambdas
 * when the screen asks, but BadgeText, Complete and Share are read once inside Build and must be
 * set before it. Calls without a result of their own land in Asked as short strings in call order,
 * and prize flights land in Flights.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Money;
using QZ.Common.Shared.API.Tournament;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Battle.Hud.Results;

/// <summary>
/// The results screen on the headless screen base with the English texts, over ports the test sets: the players,
/// the viewing mode, the last game, the boost, the tournament update; what the screen asked is recorded.
/// </summary>
public abstract class ResultsScreenFixture : ClientScreenTest
{
    public const string Me = "me";
    public const string Rival = "rival";
    public const string Tour = "tour-1";

    /// <summary>
    /// Loaded on first use and shared by the tests of the process. ToDictionary throws on a
    /// repeated key, so a duplicate entry in the text file fails each test that asks for a text.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(ScreenTest.RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    /// <summary>
    /// Read through a lambda at each request, so a change made after Build is still seen the next
    /// time the screen asks.
    /// </summary>
    protected ViewingMode Mode { get; set; } = ViewingMode.RegularGame;

    /// <summary>
    /// Position of the viewed player in Game.Players; the default 0 is the local player, and 1 is
    /// the rival.
    /// </summary>
    protected int Index { get; set; }

    protected bool Free { get; set; } = true;

    protected bool TutorialFinished { get; set; } = true;

    protected int TutorialFunMoney { get; set; }

    /// <summary>The lootbox and gold the tutorial's last progress answer gave.</summary>
    protected Lootbox? TutorialReward { get; set; }

    protected int? TutorialGold { get; set; }

    protected PlayerBoostInfo? ActiveBoost { get; set; }

    /// <summary>
    /// An update already waiting when the screen subscribes. It is handed over during the
    /// subscription itself, and the screen's ClearLastUpdate call sets it back to null.
    /// </summary>
    protected TournamentPlayerUpdate? TournamentUpdate { get; set; }

    protected bool HeadToHead { get; set; } = true;

    /// <summary>The screen's subscription to later account updates; null while it has none (the free app).</summary>
    protected Action<TournamentPlayerUpdate>? TournamentFeed { get; private set; }

    /// <summary>
    /// Source for the players, the last game and, when Share is null, the shared game's id. Replace
    /// it before the screen reads it, normally before Build.
    /// </summary>
    protected GameInitiated Game { get; set; } = Initiated();

    /// <summary>
    /// One entry per call, a word and then the value, such as "sound x" or "boost 2"; "cleared"
    /// stands alone. The order is the order of the calls, so tests can compare sequences.
    /// </summary>
    protected List<string> Asked { get; } = [];

    protected List<ResultFlight> Flights { get; } = [];

    /// <summary>
    /// Null makes Build use minimal share ports that know only the game id and the texts; set it
    /// before Build to test sharing itself.
    /// </summary>
    protected ShareGamePorts? Share { get; set; }

    /// <summary>Whether the player advanced a gang mission, as the gang model would answer.</summary>
    protected Func<QZ.Common.Shared.API.Mission.MissionInfo, bool> GangProgress { get; set; } = static _ => false;

    /// <summary>A mission badge's text; the screen's default when null.</summary>
    protected Func<QZ.Common.Shared.API.Mission.MissionInfo, int, string>? BadgeText { get; set; }

    /// <summary>
    /// Null until Build has run, and replaced by each further Build.
    /// </summary>
    protected GameResultsSequence? Screen { get; private set; }

    /// <summary>
    /// A missing key comes back as "NOKEY:" plus the key instead of throwing, so the gap is visible
    /// in the text a test compares.
    /// </summary>
    public static string Text(string key) => English.Value.GetValueOrDefault(key, "NOKEY:" + key);

    /// <summary>
    /// The local player comes first and the rival second. Over lists its results in the same order,
    /// so index 0 means the same player in both.
    /// </summary>
    public static GameInitiated Initiated(GameMode mode = GameMode.Battle, GameType type = GameType.Battle, GameFlag flags = GameFlag.None, string? tournament = null) => new()
    {
        GameId = "game-1",
        GameMode = mode,
        GameType = type,
        GameFlags = flags,
        TournamentId = tournament,
        Players =
        [
            new GamePlayerDetails { PlayerId = Me, Nickname = "Arden", CountryCode = "US", PlayerGameRole = PlayerGameRole.Normal },
            new GamePlayerDetails { PlayerId = Rival, Nickname = "Brisk", CountryCode = "DE", PlayerGameRole = PlayerGameRole.Normal },
        ],
    };

    /// <summary>A result for the two players in the game's order; the first result is the local player's.</summary>
    public static GameOver Over(int myFlags, int theirFlags, bool? iWin = null, int rank = 30, int gold = 20) => new()
    {
        GameId = "game-1",
        Status = GameStatus.GameOver,
        PlayerResults =
        [
            new GameOverPlayerResult { PlayerId = Me, Flags = myFlags, Winner = iWin ?? myFlags > theirFlags },
            new GameOverPlayerResult { PlayerId = Rival, Flags = theirFlags, Winner = iWin is null ? theirFlags > myFlags : !iWin.Value },
        ],
        RankAdded = rank,
        GoldAdded = gold,
        WinReason = GameWinReason.Flags,
        UpdatedGameMode = new PlayerGameMode { GameMode = GameMode.Battle },
        RewardLootboxes = [],
        UpdatedLootboxes = [],
    };

    /// <summary>
    /// The defaults agree with the Reward port in Build: tournament "tour-1", place 1 and an amount
    /// of 1.8. With another tournament id that port answers null, which gives the case of a prize
    /// without a known reward.
    /// </summary>
    public static TournamentPlayerUpdate Prize(string tournament = Tour, double money = 1.8, bool real = false, int? medals = null) => new()
    {
        TournamentId = tournament,
        TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.Prize,
        WinPlace = 1,
        MoneyAmountChange = money,
        EsportsMedalsAdded = medals,
        MoneyAccount = new MoneyAccount { IsReal = real, Balance = 1234.5, Bonus = 10 },
    };

    /// <summary>Completes the ports as the program's composition would; none keeps the fixture's.</summary>
    protected Func<GameResultsPorts, GameResultsPorts>? Complete { get; set; }

    /// <summary>Builds the screen over the ports, one frame in.</summary>
    protected GameResultsSequence Build()
    {
        var ports = new GameResultsPorts
        {
            Time = Time,
            Logger = Log,
            Localize = Text,
            Flights = new RecordingFlights(Flights),
            ShowFloatingText = t => Asked.Add("floating " + t),
            OpenProfile = id => Asked.Add("profile " + id),
            Play = s => Asked.Add("sound " + s),
            Game = new() { ViewingMode = () => Mode, PlayerIndex = () => Index, PlayerDetails = () => Game.Players, LastGameInitiated = () => Game },
            Players = new()
            {
                LocalPlayerId = () => Me,
                IsFreeApp = () => Free,
                CountryName = code => code switch { "US" => "United States", "DE" => "Germany", _ => code ?? string.Empty },
                FlagPicture = static _ => null,
            },
            Rewards = ResultsRewardPorts.NoServer with { WinGoldActiveBoost = () => ActiveBoost, UpdateBoost = b => Asked.Add("boost " + b.DailyUsageCount) },
            Tutorial = ResultsTutorialPorts.NoServer with { IsFinished = () => TutorialFinished, SkipTo = step => Asked.Add("tutorial " + step), RewardLootbox = () => TutorialReward, GoldAdded = () => TutorialGold },
            Tournaments = new()
            {
                Updates = show =>
                {
                    // Kept before the waiting update is delivered, so a test can push later
                    // updates through TournamentFeed.
                    TournamentFeed = show;
                    // Delivery is synchronous: the screen receives the update before its
                    // subscribing call returns. The null returned below means that there is no
                    // subscription object to dispose.
                    if (TournamentUpdate is { } update)
                    {
                        show(update);
                    }

                    return null;
                },
                ClearLastUpdate = () => { Asked.Add("cleared"); TournamentUpdate = null; },
                IsHeadToHead = _ => HeadToHead,
                Reward = (id, place) => id == Tour && place == 1 ? new TournamentReward { WinPlace = 1, Money = 1.8, MoneyCurrencyCode = "USD" } : null,
            },
            Prize = ResultsPrizePorts.NoServer with
            {
                TutorialFunMoney = () => TutorialFunMoney,
                UpdateMoneyAccount = a => Asked.Add("account " + a.Balance.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            },
            Missions = ResultsMissionPorts.NoServer with { DidProgressGangMission = m => GangProgress(m) },
        };
        // Overridden only when a test gives a text function; otherwise the value from NoServer
        // stays in force.
        if (BadgeText is { } badgeText)
        {
            ports = ports with { Missions = ports.Missions with { BadgeText = badgeText } };
        }

        // Runs last, so the hook receives the finished ports, including the badge text, and
        // whatever it replaces wins over the fixture's recorders.
        ports = Complete?.Invoke(ports) ?? ports;

        Screen = GameResultsTemplates.Build(Ui, Controller.MenusContainer, ports, Share ?? new ShareGamePorts { GameId = () => Game.GameId, Localize = Text });
        // The first frame runs before the screen is returned, so tests start from a screen that
        // has been through one update.
        Step();
        return Screen;
    }

    /// <summary>Moves the fake clock and lets the frames see it.</summary>
    protected void Advance(double seconds) => Step(seconds);

    private sealed class RecordingFlights(List<ResultFlight> flights) : IResultFlights
    {
        public void Fly(ResultFlight flight, Action arrived)
        {
            // The flight is noted first and then lands at once, inside the Fly call. What the
            // screen does on arrival therefore needs no waiting in a test, and a flight's duration
            // has no effect here.
            flights.Add(flight);
            arrived();
        }
    }
}
