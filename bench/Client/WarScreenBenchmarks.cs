/*
 * Measures what one step of a headless host costs while the war popup is open and at rest. Setup
 * wires a WarModel and a UI to stub services, feeds the model one war followed by two updates,
 * opens the popup, checks that its animations have started and then steps on until they have had
 * time to finish. The benchmark repeats a single step on that same host and model, so Setup must
 * have run first. The nested classes answer the ports with constants, empty methods or values
 * taken from the shared model and clock.
 */
using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Metrics;
using QZ.Client.Core.Routines;
using QZ.Client.Features.Wars;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Tests.Support;

namespace QZ.Bench.Client;

/// <summary>
/// One drawn frame on the headless back end of the country war screen: both countries, the player's block and the
/// 30-step track, drawn after a won game so that the flags flew and the counters stepped, then steady with its 200 ms
/// countdown running (the fake clock is held between whole seconds). Target under 4 ms, nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class WarScreenBenchmarks
{
    /// <summary>
    /// Anchor for the fake clock and for the war's dates alike. The war runs from 11:00 to 17:00
    /// around this noon, so the popup opens on a war in progress with about five hours left.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Both fields are filled by Setup, which BenchmarkDotNet calls before the measured method;
    /// until then they are null despite their types.
    /// </summary>
    private HeadlessHost _host = null!;
    private WarModel _model = null!;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(FontPath());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)));

        var logger = new ClientLoginBenchmarks.QuietLogger();
        var main = new AlwaysMain();
        var context = new BusContext(main, new RootMenuState(), () => null);
        var apiBus = new AsyncMessageBroker(context);
        var events = new ClientEventBus(context);
        var network = new OfflineNetwork();
        // Half a second past noon keeps the remaining time away from a whole-second edge: 17:00:00
        // minus 12:00:00.5 leaves 4:59:59.5. Nothing here advances this clock, so stepping the
        // host does not move the countdown's reading.
        var time = new FakeTimeProvider(new DateTimeOffset(Now.AddSeconds(0.5)));
        // The null! arguments only quiet the compiler. Model code that came to use one of those
        // services in this set-up would receive null.
        var models = new ModelServices(apiBus, network, null!, null!, logger, null!, events, main, time);
        var flows = new FlowEnvironment(logger, events, apiBus, network, time, new WorldFrameProvider(), new FlowManager(null), new AnalyticsHelper(new QuietAnalytics(), logger));

        // Saves are held back while "in a game", so the model needs no storage here.
        _model = new WarModel(models, ModelNeighbours.War() with { PlayerCountryCode = () => "FR" }, new InGame(), null);
        // The order of these three calls matters: the full war sets the starting values and the
        // next two records raise them, which gives the popup differences to animate.
        _model.HandleWarInfo(War());
        // Against War() this moves FR from 1000 to 1008 points, from 40 to 42 alive and from 55 to
        // 56 players; DE stays as it was.
        _model.HandleWarCountryInfo(new WarCountryInfo { CountryCode = "FR", Score = 1008, Alives = 42, TotalPlayers = 56 });
        // Wins go from 4 to 5 and flags from 20 to 24, while the lives stay at 2.
        _model.HandlePlayerWarInfo(new PlayerWarInfo { Lives = 2, Wins = 5, Flags = 24 });
        // The time is passed as a function, so each read of ServerNow asks the fake clock again.
        var ports = new Ports(_model, flows, () => time.GetUtcNow().UtcDateTime);
        // The templates have to be registered before ShowScreen looks one up by name.
        ui.Services.Templates.AddWarScreenTemplates(new Single(ports));

        System.Threading.Tasks.Task<WarMainPopup?> shown = ui.ShowScreen<WarMainPopup>(WarMainPopup.TemplateName);
        // Opening may need frames to complete, so the host is stepped until the task is done, for
        // at most ten frames.
        for (int i = 0; i < 10 && !shown.IsCompleted; i++)
        {
            _host.Step(1.0 / 60.0);
        }

        // GetResult rethrows the exception of a failed opening, and a null popup is turned into an
        // exception as well, so a broken set-up stops the run before anything is timed.
        WarMainPopup popup = shown.GetAwaiter().GetResult() ?? throw new InvalidOperationException("the war screen did not open");
        // It draws the model's war at its first frame.
        _host.Step(1.0 / 60.0);
        // Guards the measurement: a popup without its track, flights, counters or ticker would
        // draw less and give a flattering time. The 30 items correspond to MaxWins in War(), so
        // the two numbers must change together.
        if (popup.ProgressItemList.Count != 30 || popup.Flights.Count != 3 || popup.CounterSequence is null || !popup.WarTickerRunning)
        {
            throw new InvalidOperationException("the war screen is not the one measured");
        }

        // The flags, the counters and the track's scroll play out.
        for (int i = 0; i < 300; i++)
        {
            // 300 steps of 1/60 s make five seconds of frame time. An animation made longer than
            // that would run on into the measured frames.
            _host.Step(1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _model.Dispose();

    /// <summary>
    /// Each call advances the one host by 1/60 s, so successive calls continue from the same scene
    /// and do not rebuild it.
    /// </summary>
    [Benchmark]
    public void WarScreenFrame() => _host.Step(1.0 / 60.0);

    /// <summary>
    /// Builds the state before the won game. Its dates are offsets from Now, and its FR and player
    /// records are the baseline that the later updates in Setup are compared with.
    /// </summary>
    private static WarInfo War() => new()
    {
        WarDetails = new WarDetails
        {
            WarId = "bench-war",
            PreparationStartTime = Now.AddHours(-2),
            StartTime = Now.AddHours(-1),
            EndTime = Now.AddHours(5),
            ExpiryTime = Now.AddHours(6),
        },
        WarCountriesInfo =
        [
            new WarCountryInfo { CountryCode = "FR", Score = 1000, Alives = 40, TotalPlayers = 55 },
            new WarCountryInfo { CountryCode = "DE", Score = 987, Alives = 31, TotalPlayers = 60 },
        ],
        PlayerWarInfo = new PlayerWarInfo { Lives = 2, Wins = 4, Flags = 20 },
        WarConfigInfo = new WarConfigInfo
        {
            WarGames = new WarGamesInfo { InitLivesCount = 3, LivesCountPerBuy = 3, MaxLivesBuys = 2, LivesGemsCost = 40, BufferTimeBeforeWarEndsInSecs = 600, MaxWins = 30 },
            WarRewards = [new WarRewardInfo { WinCount = 3, Gold = 200 }, new WarRewardInfo { WinCount = 10, LootboxType = QZ.Common.LootboxType.Gold }],
        },
    };

    /// <summary>
    /// Climbs from the program's directory until a folder holds Orvelle.slnx, which lets the font
    /// be found at whatever depth the build output lies. If the root is passed without a match, dir
    /// is null and the path is taken relative to the current directory.
    /// </summary>
    private static string FontPath()
    {
        var dir = new System.IO.DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return System.IO.Path.Combine(dir?.FullName ?? ".", "app", "Content", "Fonts", "DejaVuSans.ttf");
    }

    private sealed class InGame : ICommStateSource
    {
        public int CommStateValue => 5;
    }

    /// <summary>
    /// Serves exactly one type. Other requests get null, which is how IServiceProvider reports a
    /// missing service.
    /// </summary>
    private sealed class Single(IWarScreenPorts ports) : IServiceProvider
    {
        public object? GetService(Type serviceType) => serviceType == typeof(IWarScreenPorts) ? ports : null;
    }

    /// <summary>
    /// Treats every thread as the main one and runs posted work inside the call itself, so no queue
    /// has to be pumped. Code that posts will therefore see the action finished when Post returns.
    /// </summary>
    private sealed class AlwaysMain : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }

    /// <summary>
    /// The popup's view of the world: war, environment and time are the objects made in Setup,
    /// while pictures are null and actions do nothing, so the measured frame includes no image
    /// loading or sound.
    /// </summary>
    private sealed class Ports(WarModel wars, FlowEnvironment environment, Func<DateTime> now) : IWarScreenPorts
    {
        public QZ.Client.Ui.Widgets.AspectRatioController? AspectRatio => null;

        public QZ.Platform.Rendering.Sprite? BigLootbox(QZ.Common.LootboxType type) => null;

        public QZ.Platform.Rendering.Sprite? MedalImage(int badgeId) => null;

        public System.Threading.Tasks.Task ShowLootboxInfo(QZ.Common.LootboxType kind, int? stage) => System.Threading.Tasks.Task.CompletedTask;

        public string ReverseIfNeeded(string text) => text;

        public WarModel? Wars => wars;

        public FlowEnvironment? Environment => environment;

        public WarViewSettings Settings { get; } = new();

        public DateTime ServerNow => now();

        public string? PlayerCountryCode => "FR";

        /// <summary>
        /// Created once per Ports from the same model, environment and clock, so both port objects
        /// report the same war and the same ServerNow.
        /// </summary>
        public QZ.Client.Features.Wars.Country.Popups.IWarLivesPorts Lives { get; } = new NoLives(wars, environment, now);

        public bool HasSeasonPassBoost => false;

        public IFormatProvider Numbers => System.Globalization.CultureInfo.InvariantCulture;

        public string Localize(string key) => key;

        /// <summary>
        /// Drops the name but keeps the value, so the text still varies with its number: key "wins"
        /// with value "5" gives "wins 5".
        /// </summary>
        public string Localize(string key, string name, string value) => key + " " + value;

        public string CountryName(string? countryCode) => countryCode ?? string.Empty;

        /// <summary>
        /// The lookup returns each key unchanged, so the result needs no language data.
        /// </summary>
        public string Duration(int seconds) => new QZ.Client.Ui.Text.DurationText(static k => k).GetLocalized(seconds, true, reversed: false);

        /// <summary>
        /// Already completed with null, so a caller awaiting it goes on without waiting for a later
        /// frame.
        /// </summary>
        public System.Threading.Tasks.Task<Sprite?> Flag(string? countryCode) => System.Threading.Tasks.Task.FromResult<Sprite?>(null);

        public void PlaySound(string cue)
        {
        }

        public void MatchWar()
        {
        }

        public void ShowTopPlayers(List<TopWarPlayer?>? players)
        {
        }

        public void ShowInvite(string? countryCode, string? warId)
        {
        }

        public void ShowMedals(List<PlayerBadge>? badges, PlayerWarRewardInfo? reward, Node? from)
        {
        }

        public void OpenRewardLootbox(ClientPlayerWarRewardInfo reward)
        {
        }

        public void FlyCurrency(bool gems, int amount, Node from)
        {
        }
    }

    // The frame never buys: the offer reads the stage and the price, nothing opens.
    private sealed class NoLives(WarModel wars, FlowEnvironment environment, Func<DateTime> now) : QZ.Client.Features.Wars.Country.Popups.IWarLivesPorts
    {
        /// <summary>
        /// Read from the model at each call, so it follows whatever war the model currently holds.
        /// </summary>
        public WarInfo? CurrentWar => wars.CurrentWarInfo.Value;

        public QZ.Client.Features.Wars.Country.Popups.WarLivesBoost? ActiveBoost => null;

        public int BattleStage => 3;

        public IReadOnlyList<WarConfigStage?>? Stages => null;

        public int Gems => 100;

        public DateTime ServerNow => now();

        public TimeProvider Time => TimeProvider.System;

        public QZ.Client.Core.Logging.IHostLogger Logger => environment.Logger;

        public QZ.Client.Core.Bus.ClientEventBus? Events => null;

        public FlowEnvironment? Environment => environment;

        public string Localize(string key) => key;

        public string Localize(string key, string name, string value) => key;

        public System.Threading.Tasks.Task ShowMissingGems(int missing) => System.Threading.Tasks.Task.CompletedTask;

        public System.Threading.Tasks.Task ShowBuyLivesPopup(QZ.Client.Features.Wars.Country.Popups.WarLivesOffer offer) => System.Threading.Tasks.Task.CompletedTask;

        public void UpdateGems(int gems)
        {
        }

        public void PublishPlayerWarInfo(PlayerWarInfo record)
        {
        }
    }
}
