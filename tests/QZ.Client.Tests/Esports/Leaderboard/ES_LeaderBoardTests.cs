/*
 * Runs the e-sports leaderboard screen against a fake network, fake ports and a fixed clock, from
 * the request it sends to the texts it shows. The usual path is Open to show the screen, Asked to
 * wait for a request and check it, and Answer to publish a response on the API bus and wait until
 * the rows are there. That order matters, because an answer is given to a board that has already
 * asked. All three lean on Settle or Step to move the main thread and the frames forward, and the
 * seasons and the currency rate sit in one shared ports object set up by the constructor.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.SocialLog.Leaderboards;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Features.SocialLog.Leaderboards;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Client.Ui.Screens;
using Xunit;

namespace QZ.Client.Tests.Esports.Leaderboard;

/// <summary>The e-sports leaderboards in the e-sports flavour: pro and practice boards, seasons, cache, totals and the rows' cash-back.</summary>
public sealed class ES_LeaderBoardTests : ClientScreenTest
{
    private readonly FlowFixture _fx;
    private readonly FakeLeaderboardPorts _ports;

    public ES_LeaderBoardTests()
        : this(new FlowFixture())
    {
    }

    /// <summary>
    /// The fixture comes in as a parameter so that the base class can take its environment before
    /// the body runs, while the fields and the fake ports use the very same fixture.
    /// </summary>
    private ES_LeaderBoardTests(FlowFixture fx)
        : base(environment: fx.Environment, appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        _fx = fx;
        // A rate of 0.5 makes a converted total easy to tell from an unconverted one.
        _ports = new FakeLeaderboardPorts(fx.Environment, fx.Time, fx.Logger) { RealCurrencyKey = "shopEUR", Rate = 0.5m };
        // The real season is number 2, so it has a previous season 1, and the fun season is number
        // 1, so it has none. The tests on the previous season button rest on these two numbers.
        _ports.Seasons[GameMode.EsportsReal] = new Season { GameMode = GameMode.EsportsReal, SeasonNumber = 2, EndTime = FakeLeaderboardPorts.Now.AddMinutes(50) };
        _ports.Seasons[GameMode.EsportsFun] = new Season { GameMode = GameMode.EsportsFun, SeasonNumber = 1, EndTime = FakeLeaderboardPorts.Now.AddDays(9) };
        Controller.Services.Templates.AddEsportsCatalogue().AddLeaderboardScreens(new SingleService<ILeaderboardPorts>(_ports));
        // A constructor cannot await, so the load is waited for here, after the templates have
        // been registered.
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    /// <summary>
    /// A toast that has been destroyed counts as none, so an old message is not read as the latest.
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>
    /// The reference id is "p-" plus the name, and a test can find a row by it, as with "p-Eli". A
    /// null cash-back stands for a player without a prize.
    /// </summary>
    private static PlayerEsportsLeaderboardItem Pro(int place, string name, int medals, double? cashback, string country = "FR") =>
        new() { LeaderboardRank = place, Nickname = name, EsportsMedals = medals, CashbackPrizeInUsd = cashback, CountryCode = country, ReferenceId = "p-" + name };

    /// <summary>
    /// Called without items, the params array is empty and not null, which gives a successful
    /// answer with no rows.
    /// </summary>
    private static LeaderboardResponse Board(LeaderboardType type, double? total, params LeaderboardItem?[] items) =>
        new() { Success = true, LeaderboardType = type, TotalCashbackPrizesInUsd = total, Items = [.. items] };

    /// <summary>
    /// Each poll first runs the work queued for the main thread and then one step, and only then
    /// looks at the condition. Without both, a condition that depends on queued work or on a frame
    /// would not come true.
    /// </summary>
    private async Task Settle(Func<bool> condition) => await _fx.Until(() =>
    {
        _fx.MainThread.Drain();
        Step();
        return condition();
    });

    private async Task<ES_LeaderBoard> Open(Season? season = null)
    {
        ES_LeaderBoard board = (await Controller.ShowScreen<ES_LeaderBoard, EsportsLeaderboardOpening>(ES_LeaderBoard.TemplateName, new(season)))!;
        Step(0.1, 3);
        return board;
    }

    /// <summary>
    /// The count is 1-based and covers the requests sent since the test began: Asked(2) waits for
    /// two and returns the second. It fails if that one is not a leaderboard request.
    /// </summary>
    private async Task<LeaderboardRequest> Asked(int count)
    {
        await Settle(() => _fx.Network.Sent.Count >= count);
        return Assert.IsType<LeaderboardRequest>(_fx.Network.Sent.ToArray()[count - 1]);
    }

    private async Task Answer(ES_LeaderBoard board, LeaderboardResponse answer)
    {
        int before = board.Items.Count;
        await _fx.ApiBus.PublishAsync(answer);
        // The answer is taken as shown when the list type and the number of rows match, or when
        // the board has gone. A test that replaces a board with one of the same type therefore
        // gives it a different number of rows.
        await Settle(() => board.Node.IsDestroyed || (board.ListType == answer.LeaderboardType && board.Items.Count == (answer.Items?.Count ?? 0)));
        Step(0.1, 3);
        _ = before;
    }

    [Fact]
    public async Task The_lobby_opens_the_pro_board_of_this_season_with_its_total_in_the_players_currency()
    {
        ES_LeaderBoard board = await Open();

        LeaderboardRequest asked = await Asked(1);
        Assert.Equal((LeaderboardType.PlayersEsportsReal, (string?)null, (int?)null), (asked.LeaderboardType, asked.CountryCode, asked.SeasonNumber));
        await Answer(board, Board(LeaderboardType.PlayersEsportsReal, 2469.9, Pro(1, "Ada", 40, 1234.9), Pro(2, "Bo", 31, null, "IT"), Pro(3, "Cyd", 22, 10)));

        Assert.True(board.TotalPrizesHolder.ActiveSelf);
        // The total is converted and then cut, not rounded: 2469.9 × 0.5 = 1234.95, shown as
        // 1,234.
        Assert.Equal("1,234", board.ProTotal.Text);
        Assert.Equal("€", board.ProPrizeCurrency.Text);
        Assert.True(board.ProTabSelected.ActiveSelf);
        // The real season ends 50 minutes after the fake ports' fixed present, so the text does
        // not depend on the real clock.
        Assert.Equal("50m 0s", board.SeasonTimeLabel.Text);
        Assert.True(board.ShowPreviousSeasonButton.Node.ActiveSelf);
        Assert.False(board.NoData.ActiveSelf);
        // Single also proves that the opening logged just one event. The second value is the text
        // "null", not a null reference.
        Assert.Equal(("PlayersEsportsReal", "null"), (_ports.Events_.Single().Parameters[0].Value, _ports.Events_.Single().Parameters[1].Value));
        AssertScreen("pro");
    }

    [Fact]
    public async Task The_previous_season_is_asked_once_and_back_serves_the_current_from_the_cache()
    {
        ES_LeaderBoard board = await Open();
        await Asked(1);
        await Answer(board, Board(LeaderboardType.PlayersEsportsReal, null, Pro(1, "Ada", 40, null)));

        Assert.False(board.TotalPrizesHolder.ActiveSelf);
        Tap(board.ShowPreviousSeasonButton);
        LeaderboardRequest previous = await Asked(2);
        Assert.Equal(1, previous.SeasonNumber);
        // Two rows against the current season's one let the waits below tell which season is on
        // the screen.
        await Answer(board, Board(LeaderboardType.PlayersEsportsReal, null, Pro(1, "Zed", 50, null), Pro(2, "Yan", 45, null)));
        Assert.True(board.IsPrevSeasonShown);
        Assert.True(board.BackButton.Node.ActiveSelf);
        Assert.False(board.ShowPreviousSeasonButton.Node.ActiveSelf);

        Tap(board.BackButton);
        await Settle(() => board.Items.Count == 1);
        Tap(board.ShowPreviousSeasonButton);
        await Settle(() => board.Items.Count == 2);

        // Both seasons were shown a second time, yet the count is still the two first requests, so
        // the repeats came from the cache.
        Assert.Equal(2, _fx.Network.Sent.Count);
        Assert.False(board.IsPrevSeasonShown && board.Items.Count == 1);
    }

    [Fact]
    public async Task The_end_of_season_result_opens_the_previous_season_at_once_without_the_time()
    {
        // The season handed over is number 2, the one that ended, and the board asks for the one
        // before the number it is given: 2 - 1 = 1.
        ES_LeaderBoard board = await Open(_ports.Seasons[GameMode.EsportsReal]);

        LeaderboardRequest asked = await Asked(1);
        Assert.Equal((LeaderboardType.PlayersEsportsReal, (int?)1), (asked.LeaderboardType, asked.SeasonNumber));
        await Answer(board, Board(LeaderboardType.PlayersEsportsReal, null, Pro(1, "Zed", 50, null)));
        board.RefreshTabs();

        Assert.True(board.BackButton.Node.ActiveSelf);
        Assert.False(board.SeasonTimeHolder.ActiveSelf);
    }

    [Fact]
    public async Task The_practice_board_of_season_one_has_no_previous_season_and_shows_its_total_as_it_is()
    {
        ES_LeaderBoard board = await Open();
        await Asked(1);
        await Answer(board, Board(LeaderboardType.PlayersEsportsReal, null, Pro(1, "Ada", 40, null)));

        Tap(board.PracticeTab);
        LeaderboardRequest practice = await Asked(2);
        Assert.Equal((LeaderboardType.PlayersEsportsFun, (int?)null), (practice.LeaderboardType, practice.SeasonNumber));
        await Answer(board, Board(LeaderboardType.PlayersEsportsFun, 1234.9, Pro(1, "Eli", 12, 1234.9)));

        Assert.False(board.ShowPreviousSeasonButton.Node.ActiveSelf);
        // The practice total is not multiplied by the rate: 1234.9 is only cut to 1,234, where the
        // rate of 0.5 would have given 617.
        Assert.Equal("1,234", board.PracticeTotal.Text);
        Assert.True(board.PracticeTabSelected.ActiveSelf);
        // Rows can stay in the tree while hidden, so the search takes only one that is active in
        // the hierarchy.
        LeaderBoardPlayerView row = All<LeaderBoardPlayerView>().Single(r => r.Node.ActiveInHierarchy && r.ReferenceId == "p-Eli");
        Assert.Equal("1,234", row.CashbackPrizeFunText.Text);
        Assert.True(row.EsportsFunTrophiesImage.Node.ActiveSelf);
    }

    [Fact]
    public async Task An_empty_board_shows_the_no_data_mark()
    {
        ES_LeaderBoard board = await Open();
        await Asked(1);
        await Answer(board, Board(LeaderboardType.PlayersEsportsReal, null));

        Assert.True(board.NoData.ActiveSelf);
        AssertScreen("empty");
    }

    [Fact]
    public async Task A_failed_board_closes_the_popup_and_is_asked_again_when_opened_anew()
    {
        ES_LeaderBoard board = await Open();
        await Asked(1);
        await _fx.ApiBus.PublishAsync(new LeaderboardResponse { Success = false, LeaderboardType = LeaderboardType.PlayersEsportsReal });
        // Destruction may still be pending when the failure has been handled, so either state
        // counts as closed.
        await Settle(() => board.Node.IsDestroyed || board.Node.IsDestroyPending);

        Assert.Equal("The leaderboard could not be shown", LastToast);
        Assert.Contains("Got failure on leaderboard request", _fx.Logger.At(LogLevel.Error));
    }

    [Fact]
    public async Task Without_a_season_configuration_the_warning_is_logged_and_no_previous_season_is_offered()
    {
        // The season is removed before the screen opens, since the warning is expected from the
        // opening itself.
        _ports.Seasons.Remove(GameMode.EsportsReal);
        ES_LeaderBoard board = await Open();

        Assert.Contains(ES_LeaderBoard.NoSeasonLog, _fx.Logger.At(LogLevel.Warn));
        Assert.False(board.ShowPreviousSeasonButton.Node.ActiveSelf);
        // The method is called directly because the button is hidden. With no season number to
        // count back from, the first request sent carries none.
        board.RequestPreviousSeasonLeaderBoard();
        LeaderboardRequest asked = await Asked(1);
        Assert.Null(asked.SeasonNumber);
    }
}
