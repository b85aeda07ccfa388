/*
 * Measures the gang-war page in two separate headless worlds. _host holds the page alone, which
 * gets its war directly through InitView; _social holds the whole social menu, whose wars tab gets
 * its ports from a service provider and its war from those ports. Setup builds both, runs a frame
 * in each and throws if the menu's tab is not showing all 50 gangs. The refill benchmark swaps the
 * page in _host between the two prepared wars _a and _b, while the ports in _social keep _a. Each
 * frame benchmark steps just its own world.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Lobby.Events;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Bench.Client;

/// <summary>
/// The gang-war page with 50 gangs: one refill from a pushed war (sort, rebind, reorder; goal under 0.5 ms, no line
/// made after the first fill), one headless frame of the page alone, and one of the real social menu on its wars tab
/// with the page built by the program's own tab builder (goal under 4 ms).
/// </summary>
[MemoryDiagnoser]
public class GangWarPageBenchmarks
{
    private const int Gangs = 50;
    /// <summary>
    /// The wars start, end and expire relative to this instant, and both port classes report it as
    /// the server's time, so the war stays one hour in with three hours left however long a run
    /// lasts.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private HeadlessHost _host = null!;
    private HeadlessHost _social = null!;
    private GangWarsMainPopup _page = null!;
    private GangWarInfo _a = null!;
    private GangWarInfo _b = null!;
    /// <summary>
    /// Picks the war for the next refill. It starts false and is turned before use, so the first
    /// refill shows _b, which differs from the _a that Setup put on the page.
    /// </summary>
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        Font font = Font.Load(LobbyBenchmarksFont.Path());
        _host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController shell = UIController.Create(_host.World, new UiShellServices(ClientTheme.Flat(font)));
        Node holder = shell.Ui.Rect(shell.MenusContainer, "Pages", Anchor.Stretch, new System.Numerics.Vector2(-40f, -420f)).Node;
        // Both wars are built here, so the refill benchmark only passes references and is not
        // charged for making the data.
        _a = War(0);
        _b = War(7);
        // These ports carry no war: CurrentWar holds null, and the page gets its data from the
        // InitView call that follows.
        _page = GangWarsMainPopup.Build(shell.Ui, holder, new BenchPorts(), new GangWarPageSettings(NextWarView: false));
        _page.InitView(_a);
        _host.Step();

        // The social menu as the program composes it: its wars tab asks the program's tab builder for the page,
        // which follows the current war from its ports.
        _social = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        _social.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController menuShell = UIController.Create(_social.World, new UiShellServices(ClientTheme.Flat(font)));
        Node menuHolder = menuShell.Ui.Rect(menuShell.MenusContainer, SocialMenuPart.Holder, Anchor.Stretch).Node;
        // Only the war ports are registered. The search, create and chat lookups below are passed
        // as method groups, so nothing is resolved until one is called; a call would throw
        // InvalidOperationException for the missing service.
        ServiceProvider services = new ServiceCollection().AddSingleton<IGangWarPagePorts>(new BenchPorts(_a)).BuildServiceProvider();
        SocialMenuView menu = SocialMenuView.Create(menuShell.Ui, menuHolder, new GangPageBenchmarks.BenchGangPagePorts(), new GangSocialPages(
            services.GetRequiredService<QZ.Client.Features.Gangs.Search.IGangSearchPorts>,
            services.GetRequiredService<QZ.Client.Features.Gangs.Create.IGangCreatePorts>,
            services.GetRequiredService<QZ.Client.Features.Gangs.Chat.Page.IGangChatPorts>,
            (ui, parent) => GangWarPageScreens.GetGangWarsMainPopup(ui, parent, services.GetRequiredService<QZ.Client.Features.Wars.Gang.Page.IGangWarPagePorts>()).Node));
        menu.ShowGangWars();
        _social.Step();
        // Keeps an empty tab from being timed: it fails when the popup is missing, when it has no
        // current war, or when it does not have exactly 50 lines. The right side can read shown
        // because it is only reached once the pattern has matched.
        if (menu.GangWarsPopupInstance?.Get<GangWarsMainPopup>() is not { CurrentGangWarInfo: not null } shown || shown.Lines.Count != Gangs)
        {
            throw new InvalidOperationException("The social menu's wars tab does not show the war's page.");
        }
    }

    [Benchmark]
    public void RefillWithFiftyGangs()
    {
        // Turned before the call, so two refills in a row never pass the same war and each one has
        // to reorder the lines.
        _flip = !_flip;
        _page.InitView(_flip ? _b : _a);
    }

    [Benchmark]
    public void SocialPageFrameShowingThePage() => _host.Step();

    [Benchmark]
    public void SocialMenuFrameOnItsWarsTab() => _social.Step();

    /// <summary>The same 50 gangs with their wins shifted, so every refill reorders them.</summary>
    private static GangWarInfo War(int shift) => new()
    {
        GangWarDetails = new GangWarDetails { GangWarId = "gw", StartTime = Now.AddHours(-1), EndTime = Now.AddHours(3), ExpiryTime = Now.AddHours(27) },
        GangWarConfigInfo = new GangWarConfigInfo { MaxGames = 5, LootboxRewardTypeByPlace = [LootboxType.Gold, LootboxType.Silver, LootboxType.Wooden] },
        Gangs = [.. Enumerable.Range(0, Gangs).Select(i => (GangWarGangInfo?)new GangWarGangInfo
        {
            // Only Wins depends on shift. Gang 3 has 3 * 13 % 40 = 39 wins at shift 0 but 10 * 13
            // % 40 = 10 at shift 7. Wins repeat every 40 gangs, so gangs 0 and 40 tie and the sort
            // meets equal values. Wins never pass 39, below the smallest TotalGames of 40, and
            // ParticipatingPlayers stays below TotalPlayers.
            GangId = "g" + i,
            Name = "Gang " + i,
            CountryCode = "DE",
            Place = i + 1,
            Wins = ((i + shift) * 13) % 40,
            TotalGames = 40 + i,
            ParticipatingPlayers = i % 20,
            TotalPlayers = 20,
            StartRank = 1000 + i,
        })],
    };

    /// <summary>
    /// The war passed in is what CurrentWar starts with, null by default. Requests are swallowed:
    /// neither the answer nor the error callback is called, so a caller gets no data.
    /// </summary>
    private sealed class BenchPorts(GangWarInfo? war = null) : IGangWarPagePorts
    {
        /// <summary>
        /// A ReactiveProperty hands its current value to each new subscriber, so a page that
        /// subscribes gets the war at once; nothing here sets it again.
        /// </summary>
        private readonly ReactiveProperty<GangWarInfo?> _war = new(war);
        private readonly ReactiveProperty<PlayerGangWarInfo?> _player = new(null);

        public IHostLogger Logger { get; } = new EmptyLogger();

        public ReadOnlyReactiveProperty<GangWarInfo?> CurrentWar => _war;

        public ReadOnlyReactiveProperty<PlayerGangWarInfo?> CurrentPlayer => _player;

        public DateTime? GangJoinTime => null;

        /// <summary>
        /// The player's own gang is the fourth one made, with 39 wins in _a and 10 in _b, so it is
        /// among the lines a refill has to move.
        /// </summary>
        public string? GangId => "g3";

        public bool InWar => true;

        public ScheduledEvents? ScheduledEvents => null;

        public string Nickname => "Rook";

        public bool GoldenNickNameActive => false;

        public DateTime ServerNow => Now;

        public TimeProvider Time => TimeProvider.System;

        public ClientEventBus? Events => null;

        public IEventViewPorts EventViews { get; } = new BenchEventViewPorts();

        public string Localize(string key) => key;

        public string Localize(string key, string name, string value) => key + " " + value;

        /// <summary>
        /// Constant whatever seconds is, so a countdown adds no formatting or allocation to the
        /// measured frames.
        /// </summary>
        public string Countdown(long seconds) => "3h";

        public Sprite? BigLootbox(LootboxType type) => null;

        public Task<Sprite?> BadgeFlag(string countryCode) => Task.FromResult<Sprite?>(null);

        public Task<Sprite?> SideScoreFlag(string countryCode) => Task.FromResult<Sprite?>(null);

        public bool MatchGangWar(string gangWarId) => true;

        public void RequestGangPlayers(Component owner, GangWarPlayersInfoRequest request, Action<GangWarPlayersInfoResponse> onAnswer, Action<Exception?> onError)
        {
        }

        public Task ShowGangWarStats(GangWarPlayersInfoResponse response, GangWarGangInfo? gang) => Task.CompletedTask;

        public void RequestPastWars(Component owner, GangWarsLogRequest request, Action<GangWarsLogResponse> onAnswer, Action<Exception?> onError)
        {
        }

        public Task ShowPastWars(List<GangWarLog?>? wars) => Task.CompletedTask;

        public Task ShowRewards(GangWarInfo war) => Task.CompletedTask;

        /// <summary>
        /// Throws instead of giving an empty answer, so a page that starts to read it breaks the
        /// run rather than changing what is measured.
        /// </summary>
        public QZ.Client.Features.Wars.Gang.Popups.IGangWarPopupPorts StatsPorts => throw new NotSupportedException("The benchmark never opens the stats.");

        public void ScrollToGangWar()
        {
        }

        public void Say(string text)
        {
        }

        public void ShowTooltip(Node anchor, string text)
        {
        }
    }

    // The wars tab's page holds the next war's view, which never shows while a war runs.
    private sealed class BenchEventViewPorts : IEventViewPorts
    {
        public int? DeviceOffsetSeconds => null;

        public QZ.Platform.Rendering.Sprite? RuleIcon(QZ.Common.GameFlag flag) => null;

        public QZ.Platform.Rendering.Sprite? Pick8Deck => null;

        public DateTime ServerTimeUtcNow => Now;

        public TimeProvider Clock => TimeProvider.System;

        public bool? ShowTimeOfEvent => null;

        /// <summary>
        /// Fixed to UTC, so a local time worked out from it does not depend on the machine.
        /// </summary>
        public TimeZoneInfo DeviceTimeZone => TimeZoneInfo.Utc;

        public bool IsRightToLeft => false;

        public string Localize(string key) => key;

        public string ReverseIfNeeded(string text) => text;

        public string CountryName(string upperCaseCode) => upperCaseCode;

        public Task<Sprite?> GetBadgeFlag(string countryCode) => Task.FromResult<Sprite?>(null);

        public void ShowGameFlagTooltip(GameFlag flag, UiRect anchor)
        {
        }

        public Task ShowGangWarEventInfo(ScheduledEvent? scheduledEvent) => Task.CompletedTask;
    }
}
