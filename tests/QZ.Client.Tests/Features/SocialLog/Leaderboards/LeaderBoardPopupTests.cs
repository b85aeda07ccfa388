/*
 * Drives the leaderboard popup as a player would, over a fixture with a fake network, message bus
 * and clock. A typical test opens the popup on a first board, taps, reads the request from
 * Network.Sent, publishes an answer on ApiBus and checks the rows. Open, Asked and Answer wrap
 * those steps and wait through Settle. Step runs the frames that move glides and pop-ins, while
 * advancing _fx.Time fires timeouts and the season countdown, so a test must move the one its
 * subject depends on.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.SocialLog.Leaderboards;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Common.Shared.API.War;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Features.SocialLog.Leaderboards;

/// <summary>The leaderboard popup: its tabs and filters, requests and cache, failures, headers and countdown.</summary>
public sealed class LeaderBoardPopupTests : ClientScreenTest
{
    private readonly FlowFixture _fx;
    private readonly FakeLeaderboardPorts _ports;

    public LeaderBoardPopupTests()
        : this(new FlowFixture())
    {
    }

    private LeaderBoardPopupTests(FlowFixture fx)
        : base(environment: fx.Environment, localize: EnglishTexts.Get)
    {
        _fx = fx;
        _ports = new FakeLeaderboardPorts(fx.Environment, fx.Time, fx.Logger);
        Controller.Services.Templates.AddLeaderboardScreens(new SingleService<ILeaderboardPorts>(_ports));
    }

    /// <summary>
    /// A toast that has been destroyed counts as none, so an old message cannot satisfy a later
    /// check.
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>
    /// The reference id is built from the name, so a test can tell which player's profile was
    /// opened: Yan gives "p-Yan".
    /// </summary>
    internal static PlayerLeaderboardItem Player(int place, string name, int trophies, string country = "FR", int? change = null, string? gang = null, int? badge = null, bool pass = false) =>
        new() { LeaderboardRank = place, Nickname = name, Rank = trophies, CountryCode = country, LeaderboardRankChange = change, GangName = gang, BestBadgeId = badge, PurchasedSeasonPass = pass, ReferenceId = "p-" + name };

    /// <summary>
    /// The defaults match the fake ports: season 4 is their current war season and league 3 has a
    /// badge picture.
    /// </summary>
    internal static CountryLeaderboardItem Country(int place, string code, int rank, int league = 3, int season = 4, int? change = null) =>
        new() { LeaderboardRank = place, CountryCode = code, Rank = rank, LeagueId = league, SeasonNumber = season, LeaderboardRankChange = change, ReferenceId = code };

    internal static GangLeaderboardItem Gang(int place, string name, int rank, int members, string country = "IT") =>
        new() { LeaderboardRank = place, Name = name, GangWarRank = rank, MembersCount = members, CountryCode = country, ReferenceId = "g-" + name };

    private static LeaderboardResponse Board(LeaderboardType type, params LeaderboardItem?[] items) =>
        new() { Success = true, LeaderboardType = type, Items = [.. items] };

    /// <summary>
    /// The five rows differ on purpose in what is optional: place changes up, down, zero and
    /// absent, with and without a gang. Ada alone has a badge and the season pass, and FR appears
    /// twice, which the flag loading check relies on.
    /// </summary>
    private static LeaderboardResponse Players() => Board(
        LeaderboardType.PlayersBattle,
        Player(1, "Ada", 5120, change: 2, gang: "Red Lions", badge: 3, pass: true),
        Player(2, "Bo", 4980, "IT", change: -1, gang: "Night Owls"),
        Player(3, "Cyd", 4700, change: 0),
        Player(4, "Dee", 4433, "DE"),
        Player(5, "Eli", 4210, "ES", change: 5, gang: "Sea Dogs"));

    private static LeaderboardResponse Countries() => Board(
        LeaderboardType.CountryWars,
        Country(1, "IT", 1320, league: 3, change: 1),
        Country(2, "DE", 1210, league: 2, change: -1),
        Country(3, "FR", 1190, league: 2),
        Country(4, "ES", 990, league: 1, change: 0));

    private static LeaderboardResponse Gangs() => Board(
        LeaderboardType.GangWars,
        Gang(1, "Red Lions", 48, 30),
        Gang(2, "Night Owls", 41, 27, "FR"),
        Gang(3, "Sea Dogs", 33, 12, "ES"));

    /// <summary>
    /// Opens the popup on the board's own type and returns when the rows are in, the default being
    /// the five players. The country is the one a war event asks to scroll to.
    /// </summary>
    private async Task<LeaderBoardPopup> Open(LeaderboardResponse? first = null, string? country = null)
    {
        first ??= Players();
        LeaderBoardPopup popup = (await Controller.ShowScreen<LeaderBoardPopup, LeaderboardOpening>(LeaderBoardPopup.TemplateName, new(first.LeaderboardType, first, country, null)))!;
        // Null entries are left out of the expected count because the popup does not list them; a
        // response without items is waited for as zero rows.
        await Settle(() => popup.Items.Count == (first.Items?.Count(i => i is not null) ?? 0));

        // Past the pop-in and a country glide.
        Step(0.1, 5);
        return popup;
    }

    /// <summary>
    /// Runs main-thread work before each frame, so an answer published on the bus has reached the
    /// popup when the condition is tested.
    /// </summary>
    private async Task Settle(Func<bool> condition) => await _fx.Until(() =>
    {
        _fx.MainThread.Drain();
        Step();
        return condition();
    });

    /// <summary>
    /// Inactive rows and rows without a reference id hold no entry and are dropped. Y grows upward,
    /// so descending order reads the rows from top to bottom.
    /// </summary>
    private List<LeaderBoardPlayerView> Rows() =>
        [.. All<LeaderBoardPlayerView>().Where(r => r.Node.ActiveInHierarchy && r.ReferenceId is not null).OrderByDescending(r => r.Node.Transform.Position.Y)];

    /// <summary>
    /// The count is the total sent since the test began, not since the last call: Asked(2) waits
    /// for two requests and returns the second. It also fails if that one is not a leaderboard
    /// request.
    /// </summary>
    private async Task<LeaderboardRequest> Asked(int count)
    {
        await Settle(() => _fx.Network.Sent.Count >= count);
        return Assert.IsType<LeaderboardRequest>(_fx.Network.Sent.ToArray()[count - 1]);
    }

    private async Task Answer(LeaderBoardPopup popup, LeaderboardResponse answer)
    {
        await _fx.ApiBus.PublishAsync(answer);
        // A destroyed popup ends the wait too, as a failed board closes it and its type would not
        // change. If the popup already shows the answer's type this returns at once, so such a
        // test must wait for something else.
        await Settle(() => popup.ListType == answer.LeaderboardType || popup.Node.IsDestroyed);
        Step(0.1, 3);
    }

    [Fact]
    public async Task The_lobby_s_first_board_fills_the_rows_with_the_player_tab_and_its_filters_selected()
    {
        LeaderBoardPopup popup = await Open();

        Assert.Equal(["Ada", "Bo", "Cyd", "Dee", "Eli"], Rows().Select(r => r.SubjectName.Text));
        Assert.Equal([true, false, false], new[] { popup.PlayerTabSelected, popup.GangTabSelected, popup.CountryTabSelected }.Select(n => n.ActiveSelf));
        Assert.True(LeaderBoardPopup.IsSelected(popup.GlobalButton));
        Assert.False(LeaderBoardPopup.IsSelected(popup.LocalButton));
        Assert.True(LeaderBoardPopup.IsSelected(popup.BattleButton));
        Assert.True(popup.SeasonArea.ActiveSelf);
        Assert.False(popup.WarHeader.ActiveSelf);
        // The battle season ends in 3 days and 4 hours: 3 * 24 + 4 = 76 hours.
        Assert.Equal("76h 0m", popup.SeasonEndLabel.Text);
        // Five players share four countries, and FR must be asked for once. The codes are sorted
        // before comparing, since their order is not part of the rule.
        Assert.Equal(["FR", "IT", "DE", "ES"], _ports.FlagLoads.Single().OrderBy(c => c == "FR" ? 0 : c == "IT" ? 1 : c == "DE" ? 2 : 3));
        // The board came with the opening, so the popup has nothing to ask.
        Assert.Empty(_fx.Network.Sent);
    }

    [Fact]
    public async Task A_board_seen_once_is_served_again_without_a_request_but_with_its_analytics()
    {
        LeaderBoardPopup popup = await Open();

        Tap(popup.GangTab);
        LeaderboardRequest gangs = await Asked(1);
        Assert.Equal((LeaderboardType.GangWars, (string?)null, (int?)null), (gangs.LeaderboardType, gangs.CountryCode, gangs.SeasonNumber));
        await Answer(popup, Gangs());
        Assert.Equal(["Red Lions", "Night Owls", "Sea Dogs"], Rows().Select(r => r.SubjectName.Text));
        Assert.True(popup.GangHeader.ActiveSelf);
        Assert.False(popup.ModeRow.ActiveSelf);

        Tap(popup.PlayerTab);
        await Settle(() => popup.ListType == LeaderboardType.PlayersBattle);
        Tap(popup.GangTab);
        await Settle(() => popup.ListType == LeaderboardType.GangWars);

        // Three switches cost one request: the players came with the opening and the gangs were
        // kept from their first answer. The analytics below still count three views, and none for
        // the opening itself.
        Assert.Single(_fx.Network.Sent);
        Assert.Equal(["GangWars", "PlayersBattle", "GangWars"], _ports.Events_.Select(e => e.Parameters[0].Value));
        Assert.All(_ports.Events_, e => Assert.Equal(("LeaderBoard", "CountryCode", ""), (e.Name, e.Parameters[1].Name, e.Parameters[1].Value)));
    }

    [Fact]
    public async Task The_local_filter_asks_for_the_players_country()
    {
        LeaderBoardPopup popup = await Open();

        Tap(popup.LocalButton);
        LeaderboardRequest local = await Asked(1);
        // This second tap hits a filter already chosen, with its answer still outstanding; it may
        // neither send nor log again, which the two Single checks below confirm.
        Tap(popup.LocalButton);
        Step(0.1, 3);

        Assert.Equal((LeaderboardType.PlayersBattle, "FR"), (local.LeaderboardType, local.CountryCode));
        Assert.Single(_fx.Network.Sent);
        Assert.Equal("FR", _ports.Events_.Single().Parameters[1].Value);
    }

    [Fact]
    public async Task A_failed_board_closes_the_popup_with_its_text()
    {
        LeaderBoardPopup popup = await Open();

        Tap(popup.RaidButton);
        await Asked(1);
        await Answer(popup, new LeaderboardResponse { Success = false, LeaderboardType = LeaderboardType.PlayersRaid });
        // The popup closes by itself on the failure; the toast is what remains to tell the player
        // why.
        await Settle(() => popup.Node.IsDestroyed);

        Assert.Equal("The leaderboard could not be shown", LastToast);
        Assert.Contains("Got failure on leaderboard request", _fx.Logger.At(LogLevel.Error));
        Step(0.5, 10);
        // Looks at the whole stack, so a waiting indicator left behind by the closed popup would
        // fail as well.
        Assert.All(Controller.PopupStack, n => Assert.True(n.IsDestroyed || n.IsDestroyPending, n.Name + " is still open"));
    }

    [Fact]
    public async Task A_failed_country_board_is_shown_and_asked_again_next_time()
    {
        LeaderBoardPopup popup = await Open();

        Tap(popup.CountryTab);
        await Asked(1);
        LeaderboardResponse partial = Countries();
        // Country boards are an exception to the failure rule: rows that come with Success false
        // are still shown, but the board is not kept for reuse.
        partial.Success = false;
        await Answer(popup, partial);
        Assert.False(popup.Node.IsDestroyed);
        Assert.Equal(4, Rows().Count);

        // The same tab is tapped while its board is on view. A second request proves the partial
        // board was not cached, where a good one would have been served again.
        Tap(popup.CountryTab);
        LeaderboardRequest again = await Asked(2);
        Assert.Equal(LeaderboardType.CountryWars, again.LeaderboardType);
    }

    [Fact]
    public async Task A_request_that_fails_closes_only_its_own_indicator_not_the_popup_above()
    {
        LeaderBoardPopup popup = await Open();
        Tap(popup.GangTab);
        await Asked(1);
        // A second popup is put above the waiting one, so closing the top of the stack instead of
        // the request's own indicator would hit the wrong screen.
        LeaderBoardPopup above = (await Controller.ShowScreen<LeaderBoardPopup>(LeaderBoardPopup.TemplateName))!;
        Step(0.1, 3);

        // Moving the clock by exactly the limit is enough for the request to expire.
        _fx.Time.Advance(TimeSpan.FromMilliseconds(LeaderBoardPopup.RequestTimeoutMs));
        await Settle(() => _fx.Logger.At(LogLevel.Error).Contains("Fail to show leader board"));
        Step(0.5, 10);

        Assert.False(above.Node.IsDestroyed || above.Node.IsDestroyPending);
        Assert.False(popup.Node.IsDestroyed || popup.Node.IsDestroyPending);
        Assert.Equal(EnglishTexts.Get("strActionFailed"), LastToast);
    }

    [Fact]
    public async Task The_later_answer_wins_when_two_arrive_while_flags_load()
    {
        LeaderBoardPopup popup = await Open();
        var gate = new TaskCompletionSource();
        _ports.FlagGate = gate;

        // This call has to reach the flag loading before it first yields, since the gate is taken
        // away on the next line. It then waits on the gate while the countries, called later, load
        // their flags at once and are shown.
        Task first = popup.InitView(Gangs(), null);
        _ports.FlagGate = null;
        await popup.InitView(Countries(), null);
        // Lets the older gangs call go on after the newer board is in place; it must notice that
        // it is outdated and leave the countries alone.
        gate.SetResult();
        await first;
        Step(0.1, 3);

        Assert.Equal(LeaderboardType.CountryWars, popup.ListType);
        Assert.Equal(["IT", "DE", "FR", "ES"], popup.Items.Select(i => i.CountryCode));
    }

    [Fact]
    public async Task A_request_takes_one_answer_even_when_a_second_reaches_it_before_it_is_released()
    {
        LeaderBoardPopup popup = await Open();
        Tap(popup.GangTab);
        await Asked(1);

        // Both answers are published before Settle next drains the main thread, so the second
        // arrives while the request is still being wound up.
        await _fx.ApiBus.PublishAsync(Gangs());
        await _fx.ApiBus.PublishAsync(Countries());
        await Settle(() => popup.ListType == LeaderboardType.GangWars);
        Step(0.1, 5);

        Assert.Equal(LeaderboardType.GangWars, popup.ListType);
        Assert.Equal(LeaderboardType.GangWars, popup.Boards.Type);
        Assert.Equal(2, popup.Boards.CachedBoards); // the first board and the gangs, not the stray countries
    }

    /// <summary>
    /// The period is chosen from the time left at the start: 200 ms under an hour, 1000 ms from
    /// 3600 seconds on. The two rows sit on either side of that limit.
    /// </summary>
    [Theory]
    [InlineData(3599, 200)]
    [InlineData(3600, 1000)]
    public async Task The_war_season_countdown_keeps_the_period_it_started_with_and_hides_at_the_end(int secondsLeft, int periodMs)
    {
        _ports.CurrentWarSeason = new WarSeason { WarSeasonNumber = 4, EndTime = FakeLeaderboardPorts.Now.AddSeconds(secondsLeft) };
        LeaderBoardPopup popup = await Open(Countries());

        Assert.Equal(TimeSpan.FromMilliseconds(periodMs), popup.CountdownPeriod);
        Assert.True(popup.WarSeasonTimeHolder.ActiveSelf);
        string before = popup.WarSeasonTimeLabel.Text;
        // Leaves 1800 seconds in both cases. For the 3600 row that is under an hour, where a fresh
        // countdown would tick every 200 ms, yet the period must stay at 1000.
        _fx.Time.Advance(TimeSpan.FromSeconds(secondsLeft - 1800));
        Step();
        Assert.NotEqual(before, popup.WarSeasonTimeLabel.Text);
        Assert.Equal(TimeSpan.FromMilliseconds(periodMs), popup.CountdownPeriod);

        // Walks the last half hour second by second and stops once the countdown has ended; the
        // bound keeps a countdown that does not stop from hanging the test.
        for (int i = 0; i < 1800 && popup.CountdownPeriod is not null; i++)
        {
            _fx.Time.Advance(TimeSpan.FromSeconds(1));
        }

        Step();
        Assert.Null(popup.CountdownPeriod);
        Assert.False(popup.WarSeasonTimeHolder.ActiveSelf);
    }

    [Fact]
    public async Task Without_a_war_season_the_countdown_is_hidden_and_the_previous_war_result_does_nothing()
    {
        _ports.CurrentWarSeason = null;
        LeaderBoardPopup popup = await Open(Countries());

        Assert.False(popup.WarSeasonTimeHolder.ActiveSelf);
        // Called directly because without a current season there is no number to count back from,
        // so the call must send nothing.
        popup.ShowWarPrevSeason();
        Step(0.1, 3);
        Assert.Empty(_fx.Network.Sent);
    }

    [Fact]
    public async Task A_season_area_without_a_season_hides_its_end_label()
    {
        // Removed before the popup opens, as the headers are filled from the season on opening.
        // Without a season the previous number is null too, not 0 or -1.
        _ports.Seasons.Remove(GameMode.Battle);
        LeaderBoardPopup popup = await Open();

        Assert.False(popup.SeasonEndLabel.Node.ActiveSelf);
        Assert.False(popup.CurrentSeasonHeader.ActiveSelf);
        Assert.Null(popup.GetPrevSeasonNumber());
    }

    [Fact]
    public async Task The_previous_season_asks_for_the_season_before_and_shows_its_top_players()
    {
        LeaderBoardPopup popup = await Open();

        Tap(popup.PreviousSeasonButton);
        LeaderboardRequest previous = await Asked(1);
        // The current battle season is 7, so the one before is 6; type and world filter stay as
        // they were.
        Assert.Equal((LeaderboardType.PlayersBattle, (string?)null, (int?)6), (previous.LeaderboardType, previous.CountryCode, previous.SeasonNumber));
        LeaderboardResponse answer = Players();
        answer.SeasonNumber = 6;
        // The three leaders travel beside the ordinary rows in the answer and have names of their
        // own, so the test can tell which list fills the top board.
        answer.PrevSeasonTopLeaders = new SeasonLeaderboard { SeasonNumber = 6, Items = [Player(1, "Zed", 6100), Player(2, "Yan", 5900), Player(3, "Xu", 5800)] };
        await _fx.ApiBus.PublishAsync(answer);
        // Waits for the leaders because the answer has the type already on show, which Answer
        // would take as done at once.
        await Settle(() => popup.SeasonPlayers.Count == 3);
        Step(0.1, 3);

        Assert.True(popup.PreviousSeasonHeader.ActiveSelf);
        Assert.False(popup.PreviousSeasonButton.Node.ActiveSelf);
        Assert.True(popup.TopBoard.ActiveSelf);
        Assert.Equal(["Zed", "Yan", "Xu"], popup.SeasonPlayers.Select(p => p.NameLabel.Text));
        // The gold shield marks first place alone.
        Assert.Equal([true, false, false], popup.SeasonPlayers.Select(p => p.GoldShield.ActiveSelf));
        AssertScreen("previous-season");

        // The second leader is tapped, so opening the profile of the first or of an ordinary row
        // would be noticed.
        Tap(popup.SeasonPlayers[1].InfoButton);
        Step(0.1, 2);
        Assert.Equal(["p-Yan"], _ports.Profiles);
    }

    [Fact]
    public async Task The_previous_war_season_asks_for_the_season_board_and_back_serves_the_current_from_the_cache()
    {
        LeaderBoardPopup popup = await Open(Countries());
        Assert.True(popup.WarCurrentPart.ActiveSelf);
        Assert.False(popup.TopButtons.ActiveSelf);

        Tap(popup.PreviousWarResultButton);
        LeaderboardRequest previous = await Asked(1);
        // The past war season has a board type of its own, CountrySeason, and its number is one
        // below the current: 4 - 1 = 3.
        Assert.Equal((LeaderboardType.CountrySeason, (int?)3), (previous.LeaderboardType, previous.SeasonNumber));
        LeaderboardResponse past = Board(LeaderboardType.CountrySeason, Country(1, "FR", 1400, season: 3), Country(2, "IT", 1300, season: 3));
        await Answer(popup, past);
        Assert.True(popup.WarPreviousPart.ActiveSelf);
        Assert.False(popup.WarCurrentPart.ActiveSelf);
        AssertScreen("previous-war-season");

        Tap(popup.WarSeasonBackButton);
        await Settle(() => popup.ListType == LeaderboardType.CountryWars);
        // Still the one request for the past season: going back is served from the board the popup
        // was opened with, hence four rows again instead of the two of the past season.
        Assert.Single(_fx.Network.Sent);
        Assert.Equal(4, popup.Items.Count);
    }

    [Fact]
    public async Task The_country_board_scrolls_to_the_war_event_s_country_then_to_the_players()
    {
        // Forty rows are more than the view holds. The player's own country, FR, is put at place
        // 30 and the war event's, IT, at 35, so the popup has two candidates to scroll to.
        var many = new List<LeaderboardItem?>();
        for (int i = 1; i <= 40; i++)
        {
            many.Add(Country(i, i == 30 ? "FR" : i == 35 ? "IT" : "C" + i, 2000 - i));
        }

        LeaderBoardPopup popup = await Open(new LeaderboardResponse { Success = true, LeaderboardType = LeaderboardType.CountryWars, Items = many }, "IT");

        Assert.Contains(Rows(), r => r.CountryItem?.CountryCode == "IT");
        // A code that is not on the board leaves the list where it is, with IT still in view.
        popup.ScrollToCountry("nowhere");
        Assert.Contains(Rows(), r => r.CountryItem?.CountryCode == "IT");
    }

    [Fact]
    public async Task The_war_log_opens_the_live_wars_or_says_none_is_fought()
    {
        LeaderBoardPopup popup = await Open(Countries());

        Tap(popup.WarsLogButton);
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        var sent = Assert.IsType<WarsLogRequest>(Assert.Single(_fx.Network.Sent));
        // Both filters are null: the request is for no particular country and no past season,
        // unlike a past season's log.
        Assert.Equal(((string?)null, (int?)null), (sent.CountryCode, sent.SeasonNumber));
        await _fx.ApiBus.PublishAsync(new WarsLogResponse { Success = true, Wars = [new WarLog { WarId = "w1" }] });
        await Settle(() => _ports.Histories.Count == 1);
        Assert.Null(_ports.Histories[0].Country);

        Tap(popup.WarsLogButton);
        await Settle(() => _fx.Network.Sent.Count == 2);
        // A successful answer with an empty list opens no history and gives a toast instead.
        await _fx.ApiBus.PublishAsync(new WarsLogResponse { Success = true, Wars = [] });
        await Settle(() => LastToast is not null);
        Assert.Equal("No war is being fought now", LastToast);

        Tap(popup.WarRewardsButton);
        Step(0.1, 2);
        Assert.Equal([-1], _ports.Rewards);
    }

    [Fact]
    public async Task The_gang_past_wars_button_asks_once_for_any_gang_and_opens_the_log()
    {
        LeaderBoardPopup popup = await Open(Gangs());
        Assert.True(popup.GangPastWarsButton.Node.ActiveInHierarchy);

        Tap(popup.GangPastWarsButton);
        // The second tap falls while the first request is open and must be ignored; the frames
        // after Settle give a wrong second request time to appear.
        Tap(popup.GangPastWarsButton);
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        Step(0.1, 2);
        var sent = Assert.IsType<GangWarsLogRequest>(Assert.Single(_fx.Network.Sent));
        Assert.Equal(((string?)null, (int?)null), (sent.GangId, sent.SeasonNumber));

        await _fx.ApiBus.PublishAsync(new GangWarsLogResponse { Success = true, GangWars = [new GangWarLog { GangWarId = "g1" }] });
        await Settle(() => _ports.GangWarLogs.Count == 1);
        Assert.Equal("g1", Assert.Single(_ports.GangWarLogs[0]!)!.GangWarId);

        // Once shown, the button asks again.
        Tap(popup.GangPastWarsButton);
        await Settle(() => _fx.Network.Sent.Count == 2);
    }

    /// <summary>
    /// Two ways to fail with the same result for the player: an answer saying no, and no answer
    /// until the timeout. The log lines differ, and just their beginning is compared.
    /// </summary>
    [Theory]
    [InlineData(false, "GangWarsLogRequest success=false")]
    [InlineData(true, "GangWarsLogRequest got error")]
    public async Task A_gang_war_log_that_fails_says_so_opens_nothing_and_can_be_asked_again(bool silent, string warning)
    {
        LeaderBoardPopup popup = await Open(Gangs());

        Tap(popup.GangPastWarsButton);
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        if (silent)
        {
            _fx.Time.Advance(TimeSpan.FromMilliseconds(LeaderBoardPopup.RequestTimeoutMs));
        }
        else
        {
            await _fx.ApiBus.PublishAsync(new GangWarsLogResponse { Success = false });
        }

        await Settle(() => LastToast is not null);
        Assert.Equal(EnglishTexts.Get("strActionFailed"), LastToast);
        Assert.Contains(_fx.Logger.At(LogLevel.Warn), line => line.StartsWith(warning, StringComparison.Ordinal));
        Assert.Empty(_ports.GangWarLogs);

        // A request going out again shows that the failure released the guard against double taps.
        Tap(popup.GangPastWarsButton);
        await Settle(() => _fx.Network.Sent.Count == 2);
    }

    [Fact]
    public async Task The_street_war_tab_says_it_is_coming_and_asks_nothing()
    {
        LeaderBoardPopup popup = await Open();

        popup.RequestStreetWarLeaderBoard();
        Step(0.1, 2);

        Assert.Equal("Coming soon", LastToast);
        Assert.Empty(_fx.Network.Sent);
    }

    [Fact]
    public async Task The_players_board_pictured()
    {
        await Open();
        AssertScreen("players");
    }

    [Fact]
    public async Task The_countries_board_pictured()
    {
        LeaderBoardPopup popup = await Open(Countries());

        // Checked before the picture, so that missing flags are reported as such and not as a
        // vague difference between images.
        Assert.All(popup.WarFlags, f => Assert.NotNull(f.Sprite));
        AssertScreen("countries");
    }

    [Fact]
    public async Task The_gangs_board_pictured()
    {
        await Open(Gangs());
        AssertScreen("gangs");
    }

    /// <summary>
    /// Codes count from 0 and places from 1, so "C30" is the row at index 30, place 31, and a
    /// code's number can be passed straight to RowTop.
    /// </summary>
    private static LeaderboardResponse ManyCountries(int count = 40)
    {
        var items = new List<LeaderboardItem?>();
        for (int i = 0; i < count; i++)
        {
            items.Add(Country(i + 1, "C" + i, 2000 - i));
        }

        return new LeaderboardResponse { Success = true, LeaderboardType = LeaderboardType.CountryWars, Items = items };
    }

    /// <summary>
    /// A scroll view without a viewport of its own is measured by its whole node.
    /// </summary>
    private static float ViewHeight(ScrollView view) => (view.Viewport ?? view.Node.Get<QZ.Platform.Ui.UiRect>())!.Height;

    /// <summary>
    /// Gives a row's top edge in the list's scroll units: the padding, plus a row height and a
    /// spacing for each row above it. Index 0 gives the padding alone.
    /// </summary>
    private static float RowTop(LeaderBoardPopup popup, int index) => popup.List.PaddingTop + index * (popup.List.RowHeight + popup.List.Spacing);

    /// <summary>
    /// The numbers are the row the view starts at and the row to bring in. A glide goes no further
    /// than needed: to the nearer edge of the view, to the list's end for the last row, or nowhere
    /// if the row is in sight.
    /// </summary>
    public static TheoryData<string, int, int, string> CountryGlides => new()
    {
        { "a row below the view: its bottom comes to the view's bottom", 0, 30, "bottom" },
        { "a row above the view: its top comes to the view's top", 30, 2, "top" },
        { "the last row: as far as the list goes", 0, 39, "end" },
        { "a row in sight: nothing moves", 0, 1, "still" },
    };

    [Theory]
    [MemberData(nameof(CountryGlides))]
    public async Task A_country_glides_into_view_over_four_tenths_of_a_second(string why, int startRow, int country, string where)
    {
        // Matches no row, so opening the board starts no glide of its own that would disturb the
        // measured one.
        _ports.PlayerCountryCode = "none";
        LeaderBoardPopup popup = await Open(ManyCountries());
        ScrollView view = popup.List.ScrollView!;
        view.Offset = new System.Numerics.Vector2(0f, RowTop(popup, startRow));
        Step();
        // Read after a frame, so it is the offset the view really settled on and not the one asked
        // for.
        float from = view.Offset.Y;

        popup.ScrollToCountry("C" + country);
        // Half of the 0.4 seconds. A cubic ease-out is then at 1 - 0.5 * 0.5 * 0.5 = 0.875 of the
        // way, so a glide of 800 units would have covered 700.
        Step(0.2);
        float half = view.Offset.Y;
        Step(0.1, 2);
        // Two steps of 0.1 complete the 0.4 seconds; this one runs past the end to show that the
        // view stays there.
        Step(0.2);

        // Aligning at the bottom means row top plus row height minus view height; the last row
        // uses the largest offset the view allows instead, and a row in sight keeps the starting
        // offset.
        float expected = where switch
        {
            "bottom" => RowTop(popup, country) + popup.List.RowHeight - ViewHeight(view),
            "top" => RowTop(popup, country),
            "end" => view.MaxOffset.Y,
            _ => from,
        };
        Assert.Equal(expected, view.Offset.Y, 1);
        Assert.False(popup.IsScrollingToCountry, why);

        // Eased out: seven eighths of the way at half time (none of it when nothing moves).
        Assert.Equal(from + (0.875f * (expected - from)), half, 0);
        Assert.Contains(Rows(), r => r.CountryItem?.CountryCode == "C" + country);
    }

    [Fact]
    public async Task A_glide_ends_at_four_tenths_of_a_second_and_not_before()
    {
        _ports.PlayerCountryCode = "none";
        LeaderBoardPopup popup = await Open(ManyCountries());
        ScrollView view = popup.List.ScrollView!;
        popup.ScrollToCountry("C30");
        float end = RowTop(popup, 30) + popup.List.RowHeight - ViewHeight(view);

        var offsets = new List<float>();
        // Samples the offset at 0.1 to 0.5 seconds, so index 2 is 0.3 s, index 3 the end of the
        // glide and index 4 a check that nothing moves afterwards.
        for (int i = 0; i < 5; i++)
        {
            Step(0.1);
            offsets.Add(view.Offset.Y);
        }

        // Comparing with a sorted copy proves that the view does not move backwards or overshoot
        // between samples.
        Assert.Equal(offsets.Order(), offsets);
        // At three quarters of the time a cubic ease-out still has 0.25 * 0.25 * 0.25, about 1.6
        // percent, of the way to go. The margin of 1 unit therefore needs a glide of more than 64
        // units, so a much shorter list would break this check.
        Assert.True(offsets[2] < end - 1f, "still moving at 0.3 s");
        Assert.Equal(end, offsets[3], 1);
        Assert.Equal(end, offsets[4], 1);
    }

    [Fact]
    public async Task A_drag_or_a_new_board_stops_the_glide_where_it_is()
    {
        _ports.PlayerCountryCode = "none";
        LeaderBoardPopup popup = await Open(ManyCountries());
        ScrollView view = popup.List.ScrollView!;

        popup.ScrollToCountry("C30");
        Step(0.1);
        Assert.True(popup.IsScrollingToCountry);
        // A drag takes the list over from the glide, which must give way at its present offset
        // instead of pulling against the finger.
        view.OnDragBegin(new QZ.Platform.Input.PointerEvent());
        float held = view.Offset.Y;
        Step(0.1, 4);
        Assert.False(popup.IsScrollingToCountry);
        Assert.Equal(held, view.Offset.Y, 1);

        // Back to the top, so the second half begins a full glide again.
        view.Offset = System.Numerics.Vector2.Zero;
        popup.ScrollToCountry("C30");
        Step(0.1);
        // The new data has the same countries, so a glide that went on would still find C30 and
        // move. The offset has to be 0 afterwards: a new board begins at its top.
        popup.SetLeaderBoardData(LeaderboardType.CountryWars, [.. ManyCountries(40).Items!.OfType<LeaderboardItem>()]);
        Step(0.1, 4);
        Assert.Equal(0f, view.Offset.Y);
    }

    [Fact]
    public async Task The_lobby_s_first_board_pops_in_and_a_later_board_does_not()
    {
        // A bare opening, with no board, does not pop in.
        LeaderBoardPopup bare = (await Controller.ShowScreen<LeaderBoardPopup>(LeaderBoardPopup.TemplateName))!;
        Step();
        Assert.Equal(1f, bare.PopTweener.Node.Transform.LocalScale.X);
        // Closed at once and given time to go, so that the next popup is measured on its own.
        bare.Close(force: true);
        Step(0.1, 3);

        LeaderBoardPopup popup = (await Controller.ShowScreen<LeaderBoardPopup, LeaderboardOpening>(LeaderBoardPopup.TemplateName, new(LeaderboardType.PlayersBattle, Players(), null, null)))!;
        QZ.Platform.Scenes.Node panel = popup.PopTweener.Node;
        var scales = new List<float>();
        // Fifty frames of 0.01 seconds record half a second, fine enough to catch the peak: the
        // panel grows from nearly nothing, overshoots to 1.05 and comes to rest at 1.
        for (int i = 0; i < 50; i++)
        {
            Step(0.01);
            scales.Add(panel.Transform.LocalScale.X);
        }

        Assert.True(scales[0] < 0.2f, "starts from nothing");
        Assert.Equal(1.05f, scales.Max(), 2);
        Assert.Equal(1f, scales[^1], 3);

        Tap(popup.CountryTab);
        await Answer(popup, Countries());
        Tap(popup.PlayerTab);
        await Settle(() => popup.ListType == LeaderboardType.PlayersBattle);
        // Both kinds of later board have been shown by now, one answered by the server and one
        // from the cache. The scale must be exactly 1 in each frame, as even a small pop would
        // differ.
        for (int i = 0; i < 20; i++)
        {
            Step(0.02);
            Assert.Equal(1f, panel.Transform.LocalScale.X);
        }
    }

    /// <summary>
    /// Alphas are in the order player, gang, country. Battle and raid share the player tab, and a
    /// past war season keeps the country tab marked.
    /// </summary>
    public static TheoryData<LeaderboardType, float[]> TabOpacities => new()
    {
        { LeaderboardType.PlayersBattle, [1f, 0f, 0f] },
        { LeaderboardType.PlayersRaid, [1f, 0f, 0f] },
        { LeaderboardType.GangWars, [0f, 1f, 0f] },
        { LeaderboardType.CountryWars, [0f, 0f, 1f] },
        { LeaderboardType.CountrySeason, [0f, 0f, 1f] },
    };

    [Theory]
    [MemberData(nameof(TabOpacities))]
    public async Task Only_the_board_s_tab_mark_is_opaque_from_the_first_frame(LeaderboardType type, float[] alphas)
    {
        // The items have to fit the board: countries for the two country types, players for battle
        // and raid.
        LeaderboardResponse board = type switch
        {
            LeaderboardType.GangWars => Gangs(),
            LeaderboardType.CountryWars or LeaderboardType.CountrySeason => Board(type, Country(1, "IT", 1320)),
            _ => Board(type, Player(1, "Ada", 5120), Player(2, "Bo", 4980)),
        };
        // Opened without the Open helper, whose extra half second of frames would hide a mark that
        // fades in late.
        LeaderBoardPopup popup = (await Controller.ShowScreen<LeaderBoardPopup, LeaderboardOpening>(LeaderBoardPopup.TemplateName, new(type, board, null, null)))!;
        await Settle(() => popup.ListType == type && popup.Items.Count > 0);

        Assert.Equal(alphas, new[] { popup.PlayerTabOpacity, popup.GangTabOpacity, popup.CountryTabOpacity }.Select(g => g.Alpha));
        // Activity has to agree with opacity: a mark is active exactly where its alpha is 1, so an
        // invisible mark is not left switched on.
        Assert.Equal(alphas.Select(a => a == 1f), new[] { popup.PlayerTabSelected, popup.GangTabSelected, popup.CountryTabSelected }.Select(n => n.ActiveSelf));
    }
}
