/*
 * Measures a drawn frame of the leaderboards popup while its list keeps moving. Setup makes 100
 * player rows, shows the popup with that board already loaded, and then calls the benchmark method
 * 600 times as a warm-up. Each call moves the scroll offset by _step, turning round at either end,
 * and steps the host by one sixtieth of a second. Offset and direction live on between calls, so
 * measuring goes on from where the warm-up stopped. The nested Ports class supplies fixed texts,
 * flags and badges without loading anything.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SocialLog.Leaderboards;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Common.Shared.API.War;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Text;

namespace QZ.Bench.Client;

/// <summary>
/// The leaderboards popup on the headless back end with a players board of 100 rows: one drawn frame while its list
/// scrolls up and down through them, rows filled again as they come into sight.
/// </summary>
[MemoryDiagnoser]
public class LeaderboardListBenchmarks
{
    public const int RowCount = 100;

    private HeadlessHost _host = null!;
    private LeaderBoardPopup _popup = null!;
    /// <summary>
    /// Signed distance the list moves per frame, in units of the scroll offset; the sign is the
    /// direction.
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
        string[] countries = ["FR", "IT", "DE", "ES"];
        var items = new List<LeaderboardItem?>();
        for (int i = 1; i <= RowCount; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            // The fields mix the row variants. Rank falls by 7 per row, from 8993 to 8300, in step
            // with LeaderboardRank. The rank change cycles through 0, 1 and -1. As i starts at 1,
            // the first country is IT, and FR falls on each fourth row, 25 in all. Every fifth row
            // has badge 3, the one id that BadgeResourceKey knows.
            items.Add(new PlayerLeaderboardItem
            {
                LeaderboardRank = i,
                LeaderboardRankChange = (i % 3) - 1,
                Nickname = "Player " + n,
                Rank = 9000 - (7 * i),
                CountryCode = countries[i % 4],
                GangName = i % 3 == 0 ? "Owls" : null,
                BestBadgeId = i % 5 == 0 ? 3 : null,
                PurchasedSeasonPass = i % 6 == 0,
                ReferenceId = "p" + n,
            });
        }

        var board = new LeaderboardResponse { Success = true, LeaderboardType = LeaderboardType.PlayersBattle, Items = items };
        _popup = ui.ShowMadeScreen(LeaderBoardPopup.TemplateName, new LeaderBoardPopup(new Ports(), new(LeaderboardType.PlayersBattle, board, null, null)))!;

        // A warm-up: every row made and bound to every item, every glyph drawn, both ends reached.
        for (int i = 0; i < 600; i++)
        {
            LeaderboardFrameScrolling100Rows();
        }
    }

    /// <summary>One drawn frame of the board while its list scrolls: under 4 ms, nothing allocated.</summary>
    [Benchmark]
    public void LeaderboardFrameScrolling100Rows()
    {
        QZ.Platform.Ui.Widgets.ScrollView view = _popup.List.ScrollView!;
        float next = view.Offset.Y + _step;
        // The limit is tested before moving, so the offset stays in range and turns up to one step
        // short of the end. With a MaxOffset.Y of 1000, it climbs to 954, finds 1007 too far, and
        // goes back to 901; at 0 it finds -53 and goes to 53. This needs a range of at least 53,
        // or the reversed step would itself leave it.
        if (next < 0f || next > view.MaxOffset.Y)
        {
            _step = -_step;
        }

        view.Offset = new System.Numerics.Vector2(view.Offset.X, view.Offset.Y + _step);
        _host.Step(1.0 / 60.0);
    }

    /// <summary>
    /// Answers at once from memory: tasks are already finished and texts come back as their keys,
    /// so no frame waits for a load.
    /// </summary>
    private sealed class Ports : ILeaderboardPorts
    {
        private static readonly DateTime Now = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);
        /// <summary>
        /// Made once and shared by the rows, so handing out a flag or badge creates no texture
        /// during a frame.
        /// </summary>
        private readonly Sprite _flag = new(Texture.Solid(4, 4, new ColorRgba(40, 80, 200)));
        private readonly Sprite _badge = new(Texture.Solid(4, 4, new ColorRgba(200, 60, 60)));

        public IHostLogger Logger { get; } = new EmptyLogger();

        public FlowEnvironment? Environment => null;

        public TimeProvider Time => TimeProvider.System;

        public ClientEventBus? Events => null;

        public DateTime ServerNow => Now;

        public IFormatProvider Numbers => CultureInfo.InvariantCulture;

        public string? PlayerCountryCode => "FR";

        public WarSeason? CurrentWarSeason => null;

        public string? RealCurrencyKey => null;

        public string Localize(string key) => key;

        public string CountryName(string? countryCode) => countryCode ?? string.Empty;

        public string ReverseIfNeeded(string text) => text;

        public string Countdown(long seconds) => "3d 4h";

        /// <summary>
        /// Makes a new Season on each call, so a call during a measured frame would count as
        /// allocation.
        /// </summary>
        public Season? CurrentSeason(GameMode mode) => new() { GameMode = mode, SeasonNumber = 7, EndTime = Now.AddDays(3) };

        public string? LeagueKey(int leagueId) => null;

        public Sprite? LeagueBadge(string? resourceKey) => null;

        public string? BadgeResourceKey(int badgeId) => badgeId == 3 ? "Spear" : null;

        public Sprite? WarBadge(string resourceKey) => _badge;

        public Task LoadFlags(IReadOnlyCollection<string> countryCodes) => Task.CompletedTask;

        /// <summary>
        /// Only FR counts as loaded, so the other rows get null here and can get a flag only
        /// through SideScoreFlag, which gives the same sprite for every country.
        /// </summary>
        public Sprite? LoadedFlag(string? countryCode) => countryCode == "FR" ? _flag : null;

        public Task<Sprite?> SideScoreFlag(string? countryCode) => Task.FromResult<Sprite?>(_flag);

        public void LogEvent(string name, IReadOnlyList<(string Name, string Value)> parameters)
        {
        }

        public Task ShowPlayerProfile(string playerId) => Task.CompletedTask;

        public Task ShowGangInfo(GangProfileResponse profile) => Task.CompletedTask;

        public Task ShowWarsHistory(List<WarLog?> wars, string? countryCode, int leagueId) => Task.CompletedTask;

        public Task ShowGangPastWars(List<GangWarLog?>? wars) => Task.CompletedTask;

        public Task<LeaderBoardPopup?> ShowLeaderBoard(LeaderboardOpening opening) => Task.FromResult<LeaderBoardPopup?>(null);

        public Task ShowWarRewards(int leagueId) => Task.CompletedTask;

        public decimal ToPlayerCurrency(decimal usd) => usd;
    }
}
