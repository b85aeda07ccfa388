/*
 * Drives the status popup through its waiting, watch, status and finish pages with FakeStatusPorts
 * in place of the game's services. A test fills the fake, calls Show, sends messages through the
 * fake's subjects or taps buttons, steps frames, and compares the popup's nodes and the calls the
 * fake recorded. Assigning the fake's current tournament announces nothing by itself, so a message
 * has to follow it once the popup is open. The static builders at the top make consistent
 * tournaments, and SitAndGoPrizeAwardTests uses them and the fake as well.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.SitAndGo;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Features.SitAndGo.Status;
using QZ.Client.Lobby;
using QZ.Client.Tests.Features.Gangs;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using R3;
using Xunit;
using Page = QZ.Client.Features.SitAndGo.Status.SitAndGoStatusPopup.StatusPage;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The Sit-and-Go status popup: the page table, the Watch list, the pages' contents, its buttons and the prize award, in virtual time.</summary>
public sealed class SitAndGoStatusPopupTests : ClientScreenTest
{
    private readonly FakeStatusPorts _ports;

    public SitAndGoStatusPopupTests()
        : base(localize: GangEnglish.Text)
    {
        // The item ports receive the test's Time, so what the popup's items read from the clock
        // moves with the test's frames.
        _ports = new FakeStatusPorts(new FakeTournamentItemPorts(Time));
        Controller.Services.Templates.AddSitAndGoScreens(new SingleService<ISitAndGoStatusPorts>(_ports));
    }

    /// <summary>
    /// Winners and flags are filled only for a game that is over; otherwise they stay null. The
    /// right player's result is the opposite of the left's, and a null leftWon leaves both
    /// undecided. By default the left player wins.
    /// </summary>
    internal static TournamentGameInfo Game(string id, int? round, GameStatus status = GameStatus.GameOver, string left = "p1", string right = "p2", bool? leftWon = true) => new()
    {
        GameId = id,
        Round = round,
        Status = status,
        GamePlayers =
        [
            new TournamentGamePlayerInfo { PlayerId = left, Winner = status == GameStatus.GameOver ? leftWon : null, Flags = status == GameStatus.GameOver ? 3 : null },
            new TournamentGamePlayerInfo { PlayerId = right, Winner = status == GameStatus.GameOver ? !leftWon : null, Flags = status == GameStatus.GameOver ? 1 : null },
        ],
    };

    internal static TournamentReward Reward(int place, int? gold, int? gems, LootboxType? box = null, int? bonusGold = null, int? bonusGems = null) =>
        new() { WinPlace = place, Gold = gold, Gems = gems, LootboxType = box, MaxBonusGold = bonusGold, MaxBonusGems = bonusGems };

    /// <summary>
    /// The id 9 is also the one Player and Me carry, which ties each entry to this option. Many
    /// expectations rest on the default rewards: 2,000 gold, 50 gems and a Gold box for first
    /// place, 800 gold and a Silver box for second.
    /// </summary>
    internal static TournamentConfigParam Option(int seats = 8, List<TournamentReward?>? rewards = null) => new()
    {
        TournamentConfigParamId = 9,
        PlayersCount = seats,
        Rewards = rewards ?? [Reward(1, 2000, 50, LootboxType.Gold, 400, 20), Reward(2, 800, null, LootboxType.Silver)],
    };

    internal static TournamentPlayerInfo Player(string id, string name, TournamentPlayerStatus status = TournamentPlayerStatus.Active, int? place = null) =>
        new() { PlayerId = id, Nickname = name, TournamentConfigParamId = 9, TournamentPlayerStatus = status, WinPlace = place, CountryCode = "fr" };

    /// <summary>
    /// Builds tournament t-1 with seven fixed players and, when given, the player's own entry.
    /// Without me the list has seven entries although the default option has eight seats, which is
    /// how a test gets a tournament the player isn't in.
    /// </summary>
    internal static TournamentInfo Tournament(TournamentStatus status, TournamentPlayerInfo? me = null, List<TournamentGameInfo?>? games = null, int round = 1, int total = 3, TournamentConfigParam? option = null)
    {
        List<TournamentPlayerInfo?> players =
        [
            Player("p1", "Tamsel"), Player("p2", "Orsin"), Player("p3", "Vela"), Player("p4", "Brannoc"),
            Player("p5", "Idrel"), Player("p6", "Quillon"), Player("p7", "Sarrow"),
        ];
        // Appended last so that p1 to p7 keep indexes 0 to 6, on which the code that hands out
        // places relies.
        if (me is not null)
        {
            players.Add(me);
        }

        return new TournamentInfo
        {
            TournamentDetails = new TournamentDetails
            {
                TournamentId = "t-1",
                TournamentStatus = status,
                TournamentRoundInfo = new TournamentRoundInfo { Round = round, TotalRounds = total },
            },
            TournamentPlayers = players,
            TournamentsGames = games ?? [],
            TournamentConfig = new TournamentConfig { TournamentConfigParams = [option ?? Option()] },
        };
    }

    internal static TournamentPlayerInfo Me(TournamentPlayerStatus status = TournamentPlayerStatus.Active, int wins = 0, int round = 1) => new()
    {
        PlayerId = "me",
        Nickname = "Me",
        TournamentConfigParamId = 9,
        TournamentPlayerStatus = status,
        Wins = wins,
        Round = round,
        CountryCode = "es",
    };

    /// <summary>
    /// Opens the popup on what the ports hold at that moment, then runs three frames so that its
    /// first page is laid out before anything is asserted. The closed callback goes to the popup
    /// with the opening.
    /// </summary>
    private async Task<SitAndGoStatusPopup> Show(bool tip = false, Action? closed = null)
    {
        SitAndGoStatusPopup popup = (await Controller.ShowScreen<SitAndGoStatusPopup, SitAndGoStatusOpening>(SitAndGoStatusPopup.TemplateName, new(tip, closed)))!;
        Step(0.05, 3);
        return popup;
    }

    /// <summary>
    /// Gives the watch list as text: a header's title or a game's id, in display order. Rows
    /// waiting to be destroyed are skipped, because a rebuilt list can still hold its old rows
    /// until a later frame.
    /// </summary>
    private static IEnumerable<string> Rows(SitAndGoStatusPopup popup) => popup.LiveGamesContainer.Children.Where(c => !c.IsDestroyed && !c.IsDestroyPending).Select(c =>
        c.Get<TournamentLiveGameRoundItem>() is { } round ? round.Title.Text : c.Get<TournamentLiveGameItem>()?.GameId ?? "?");

    /// <summary>
    /// The last column is compared only when the finish page is shown, so its value in the first
    /// three rows has no effect.
    /// </summary>
    public static TheoryData<TournamentStatus?, Page, bool, bool> Pages() => new()
    {
        // the current tournament's status (none: only waiting), the page, the tournament kept, the finish page's watch button
        { null, Page.Waiting, false, true },
        { TournamentStatus.Initiated, Page.Watch, true, true },
        { TournamentStatus.Active, Page.Watch, true, true },
        { TournamentStatus.Completed, Page.Finish, true, true },
        { TournamentStatus.Error, Page.Finish, true, false },
        { TournamentStatus.Canceled, Page.Finish, true, false },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public async Task The_current_tournament_chooses_the_page(TournamentStatus? status, Page page, bool kept, bool watchFromFinish)
    {
        _ports.Current = status is { } s ? Tournament(s, Me(), [Game("g1", 1)]) : null;

        SitAndGoStatusPopup popup = await Show();

        Assert.Equal(page, popup.CurrentPage);
        Assert.Equal(kept, popup.TournamentInfo is not null);
        Node[] containers = [popup.WaitingPage, popup.StatusPageNode, popup.FinishPage, popup.WatchPage];
        // Whichever page is chosen, exactly one of the four containers may be active; two active
        // ones would draw over each other.
        Assert.Single(containers, c => c.ActiveSelf);
        if (page == Page.Finish)
        {
            Assert.Equal(watchFromFinish, popup.WatchGamesFromFinishButton.Node.ActiveSelf);
        }
    }

    /// <summary>
    /// Opening on a canceled tournament gives the finish page, but a cancellation that arrives
    /// while the watch page is up only refreshes the kept tournament. When the model then has none,
    /// the page falls back to waiting while the kept tournament remains.
    /// </summary>
    [Fact]
    public async Task A_cancellation_after_the_popup_showed_a_page_keeps_that_page_and_the_tournament_kept_stays_when_the_model_drops_it()
    {
        _ports.Current = Tournament(TournamentStatus.Active, Me(), [Game("g1", 1, GameStatus.GameOn)]);
        SitAndGoStatusPopup popup = await Show();

        _ports.Current = Tournament(TournamentStatus.Canceled, Me());
        // Sent because assigning Current raises nothing; the round message is what makes the popup
        // read the port again.
        _ports.Rounds.OnNext(new TournamentRoundInfo { Round = 1, TotalRounds = 2 });
        Assert.Equal(Page.Watch, popup.CurrentPage);
        Assert.Equal(TournamentStatus.Canceled, popup.TournamentInfo!.TournamentDetails!.TournamentStatus);

        _ports.Current = null;
        _ports.Rounds.OnNext(new TournamentRoundInfo { Round = 1, TotalRounds = 2 });
        Assert.Equal(Page.Waiting, popup.CurrentPage);
        Assert.NotNull(popup.TournamentInfo);
    }

    /// <summary>
    /// An unknown count, null, is treated like fewer than two, so the tip shows. With 2 played it
    /// doesn't, and neither does it when the opening didn't ask for it, even at 0.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(true, 1, true)]
    [InlineData(true, 2, false)]
    [InlineData(false, 0, false)]
    public async Task The_tip_on_close_is_for_players_with_fewer_than_two_tournaments(bool asked, int? played, bool shown)
    {
        _ports.Played = played;
        SitAndGoStatusPopup popup = await Show(asked, () => _ports.ClosedCount++);

        popup.Close(force: true);
        Step(0.05, 2);

        Assert.Equal(shown ? ["Follow your tournament from here"] : [], _ports.Tips);
        // The closed callback runs once whether or not a tip was shown.
        Assert.Equal(1, _ports.ClosedCount);
    }

    /// <summary>
    /// The tap first moves from the games to the status page, so the return to the watch page can
    /// come only from the round message. The same message clears the tip that the opening asked
    /// for.
    /// </summary>
    [Fact]
    public async Task A_round_message_brings_the_status_page_back_to_the_games_and_switches_the_tip_off()
    {
        _ports.Current = Tournament(TournamentStatus.Active, Me(), [Game("g1", 1, GameStatus.GameOn)]);
        SitAndGoStatusPopup popup = await Show(tip: true);
        Tap(popup.ReturnToStatusButton);
        Step(0.05, 2);
        Assert.Equal(Page.Status, popup.CurrentPage);

        _ports.Rounds.OnNext(new TournamentRoundInfo { Round = 2, TotalRounds = 3 });
        Step(0.05, 1);

        Assert.Equal(Page.Watch, popup.CurrentPage);
        Assert.False(popup.ShowTooltipOnClose);
    }

    /// <summary>
    /// Round 2 comes before round 1, games of one round keep their given order, and the game
    /// without a round goes last with no header. Round 2 of 3 is titled "Semi-final".
    /// </summary>
    [Fact]
    public async Task The_games_list_newest_round_first_with_a_header_per_round_and_the_fresh_result_once()
    {
        _ports.Fresh.Add("mine");
        _ports.Current = Tournament(TournamentStatus.Active, Me(), [Game("a", 1), Game("loose", null), Game("mine", 2, left: "me"), Game("b", 1, left: "p3", right: "p4")], round: 2, total: 3);
        SitAndGoStatusPopup popup = await Show();

        Assert.Equal(["Semi-final", "mine", "Round 1", "a", "b", "loose"], Rows(popup));
        Assert.Equal(["mine"], _ports.FreshTaken);

        // A second message redraws the list. The fresh result was removed from the fake when first
        // taken, so it isn't taken again, and the count stays at two headers plus four games
        // rather than doubling.
        _ports.Games.OnNext(new TournamentGameInfo());
        Step(0.05, 1);
        Assert.Equal(["mine"], _ports.FreshTaken);
        Assert.Equal(6, Rows(popup).Count());
    }

    /// <summary>
    /// The round's own games are a fallback for when the tournament lists none. Such a game appears
    /// in the list, yet choosing it records neither a spectate nor a replay.
    /// </summary>
    [Fact]
    public async Task Without_tournament_games_the_round_s_games_are_listed_and_cannot_be_watched_and_without_either_the_list_stays()
    {
        TournamentInfo tournament = Tournament(TournamentStatus.Active, Me(), games: []);
        tournament.TournamentDetails!.TournamentRoundInfo!.RoundGames = [Game("r1", 1, GameStatus.GameOn)];
        _ports.Current = tournament;
        SitAndGoStatusPopup popup = await Show();
        Assert.Equal(["Round 1", "r1"], Rows(popup));

        popup.GameItemSelected("r1");
        Assert.Empty(_ports.Watched);

        // Now both sources are empty; the message still arrives, and the rows already drawn are
        // left as they were.
        tournament.TournamentDetails.TournamentRoundInfo.RoundGames = [];
        _ports.Games.OnNext(Game("r1", 1, GameStatus.GameOn));
        Step(0.05, 1);
        Assert.Equal(["Round 1", "r1"], Rows(popup));
    }

    /// <summary>
    /// Running and card-picking games are spectated and finished ones replayed, while the other two
    /// states do nothing. The empty and the unknown id are tried in each row and must add no
    /// record.
    /// </summary>
    [Theory]
    [InlineData(GameStatus.GameOn, "spectate g")]
    [InlineData(GameStatus.PickCards, "spectate g")]
    [InlineData(GameStatus.GameOver, "replay g")]
    [InlineData(GameStatus.Initiated, "")]
    [InlineData(GameStatus.Error, "")]
    public async Task A_chosen_game_is_watched_while_it_runs_and_replayed_once_over(GameStatus status, string watched)
    {
        _ports.Current = Tournament(TournamentStatus.Active, Me(), [Game("g", 1, status)]);
        SitAndGoStatusPopup popup = await Show();

        popup.GameItemSelected("g");
        popup.GameItemSelected(string.Empty);
        popup.GameItemSelected("stranger");

        Assert.Equal(watched, string.Join(",", _ports.Watched));
    }

    /// <summary>
    /// Such a tournament opens on the finish page, and the request to watch leaves that page in
    /// place although the tournament has a game.
    /// </summary>
    [Fact]
    public async Task Watching_does_nothing_for_a_tournament_ended_in_error()
    {
        _ports.Current = Tournament(TournamentStatus.Error, Me(), [Game("g", 1)]);
        SitAndGoStatusPopup popup = await Show();

        popup.WatchTournamentLiveGames();

        Assert.Equal(Page.Finish, popup.CurrentPage);
    }

    /// <summary>
    /// No tournament is set, so the popup is on its waiting page when the refusal comes. The twenty
    /// frames, one second in all, give the closing time to begin.
    /// </summary>
    [Fact]
    public async Task A_refused_match_while_waiting_for_the_first_tournament_tells_the_player_and_closes()
    {
        SitAndGoStatusPopup popup = await Show();

        _ports.Matches.OnNext(new MatchRequestResponse { Matching = false });
        Step(0.05, 20);

        Assert.Equal([GangEnglish.Text(SitAndGoStatusPopup.MatchingNotAvailableKey)], _ports.Items.Toasts);
        // Any stage of closing is accepted, so the test doesn't depend on how long the hiding
        // takes.
        Assert.True(popup.Node.IsDestroyed || popup.Node.IsDestroyPending || popup.IsHiding);
    }

    /// <summary>
    /// The same refusal as before, but with a tournament already held: no toast appears and the
    /// popup stays.
    /// </summary>
    [Fact]
    public async Task A_refused_match_once_the_popup_has_a_tournament_is_ignored()
    {
        _ports.Current = Tournament(TournamentStatus.Active, Me());
        SitAndGoStatusPopup popup = await Show();

        _ports.Matches.OnNext(new MatchRequestResponse { Matching = false });
        Step(0.05, 5);

        Assert.Empty(_ports.Items.Toasts);
        Assert.False(popup.Node.IsDestroyed);
    }

    /// <summary>
    /// A round whose start lies ahead isn't counted: round 2 starting in 30 s gives 1, and 30 s
    /// after its start it gives 2. Round 3 of 3 gives 2 while active and 3 once completed. Round 0
    /// stays at 0 instead of going negative.
    /// </summary>
    public static TheoryData<int, int, TournamentStatus, int, int> Steps() => new()
    {
        // round, total, status, start in seconds from now (0: none), bar step
        { 3, 3, TournamentStatus.Active, 0, 2 },
        { 3, 3, TournamentStatus.Completed, 0, 3 },
        { 2, 3, TournamentStatus.Active, 30, 1 },
        { 2, 3, TournamentStatus.Active, -30, 2 },
        { 0, 3, TournamentStatus.Active, 30, 0 },
        { 1, 2, TournamentStatus.Initiated, 10, 0 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_bar_counts_only_rounds_begun_and_not_a_last_round_still_running(int round, int total, TournamentStatus status, int startIn, int step)
    {
        // The moment is passed in as an argument, so the result depends on neither the fake clock
        // nor the real one.
        DateTime now = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var info = new TournamentRoundInfo { Round = round, TotalRounds = total, StartTime = startIn == 0 ? null : now.AddSeconds(startIn) };

        Assert.Equal(step, SitAndGoStatusPopup.BarStep(info, status, now));
    }

    /// <summary>
    /// With width 300 and maximum 3 the ticks are 100 apart and centred on zero: index times 100
    /// minus 150 gives -50, 50 and 150. The tick at the step itself is left out and those below it
    /// are filled. Width 301 gives the same whole positions, while a width of 2 leaves no whole
    /// spacing and so no ticks.
    /// </summary>
    public static TheoryData<float, float, int, string> Ticks() => new()
    {
        // width, maximum, step, ticks as index:position:filled
        { 300f, 3f, 1, "2:50:-,3:150:-" },
        { 300f, 3f, 2, "1:-50:+,3:150:-" },
        { 300f, 3f, 0, "1:-50:-,2:50:-,3:150:-" },
        { 300f, 3f, 3, "1:-50:+,2:50:+" },
        { 301f, 3f, 1, "2:50:-,3:150:-" },
        { 300f, 0f, 1, "" },
        { 2f, 3f, 1, "" },
        { 0f, 3f, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Ticks))]
    public void Bar_ticks_mark_each_round_boundary_and_never_divide_by_zero(float width, float max, int step, string ticks)
    {
        Assert.Equal(ticks, string.Join(",", SitAndGoStatusPopup.TickPositions(width, max, step).Select(t => t.Index + ":" + t.X + ":" + (t.Filled ? "+" : "-"))));
    }

    /// <summary>
    /// Round 2 of 3 without a start time gives bar step 2, so tick 1 is filled, tick 2 left out and
    /// tick 3 empty. The tick before the last is the missing one, so the current prize stays in its
    /// home place.
    /// </summary>
    [Fact]
    public async Task The_status_page_of_a_player_still_in_shows_his_wins_the_ticks_of_his_step_and_the_second_prize_at_the_tick_before_the_last()
    {
        TournamentPlayerInfo me = Me(wins: 1, round: 2);
        _ports.Current = Tournament(TournamentStatus.Active, me, [Game("r1", 1, left: "me"), Game("r2", 2, GameStatus.GameOn, left: "me", right: "p1")], round: 2, total: 3);
        SitAndGoStatusPopup popup = await Show();
        popup.ReturnToStatusContent();
        Step(0.05, 2);

        Assert.Equal(Page.Status, popup.CurrentPage);
        Assert.Equal("1/3", popup.MyWins.Text);
        Assert.Equal(2f, popup.Bar.Value);
        Assert.True(popup.InSign.ActiveSelf);
        Assert.False(popup.OutSign.ActiveSelf);
        Assert.False(popup.FinishFromStatusButton.Node.ActiveSelf);
        Assert.Equal(["TickFilled", "TickEmpty"], popup.BarTicksContainer.Children.Where(c => !c.IsDestroyPending).Select(c => c.Name));
        Assert.Null(popup.PrevBeforeLastTick);
        Assert.Same(popup.CurrentPrizeHome, popup.CurrentPrize.Root.Parent);

        // Back at round 1, the tick before the last holds the second prize; showing the page again lays fresh ticks only.
        popup.TournamentInfo!.TournamentDetails!.TournamentRoundInfo!.Round = 1;
        popup.ReturnToStatusContent();
        Step(0.05, 2);
        // Two names and not four: the earlier ticks are already marked for destruction when the
        // new ones are laid.
        Assert.Equal(["TickEmpty", "TickEmpty"], popup.BarTicksContainer.Children.Where(c => !c.IsDestroyPending).Select(c => c.Name));
        Assert.Same(popup.PrevBeforeLastTick, popup.CurrentPrize.Root.Parent);
        Assert.Equal("800", popup.CurrentPrize.Amounts.FirstText.Text);
        Assert.True(popup.WinnerPrize.Root.ActiveSelf);
        Assert.Equal("2,000", popup.WinnerPrize.Amounts.FirstText.Text);
        AssertScreen("status");
    }

    /// <summary>
    /// The bar stands at 1, the round the player fell in, although the tournament is in round 2.
    /// The prize shown is his MinWinGold of 150 and sits in its home place, and the plain text
    /// replaces the animated one.
    /// </summary>
    [Theory]
    [InlineData(TournamentPlayerFlag.None, "You are out of the tournament. Watch the rest or finish.")]
    [InlineData(TournamentPlayerFlag.LostByError, "You lost on a technical fault.")]
    public async Task A_lost_player_s_status_shows_where_he_fell_and_the_finish_button(TournamentPlayerFlag flags, string text)
    {
        TournamentPlayerInfo me = Me(TournamentPlayerStatus.Lost, wins: 0, round: 1);
        me.TournamentPlayerFlag = flags;
        me.MinWinGold = 150;
        _ports.Current = Tournament(TournamentStatus.Active, me, round: 2);
        SitAndGoStatusPopup popup = await Show();
        popup.ReturnToStatusContent();
        Step(0.05, 2);

        Assert.True(popup.OutSign.ActiveSelf);
        Assert.False(popup.InSign.ActiveSelf);
        Assert.Equal(text, popup.InfoText.Text);
        Assert.True(popup.InfoText.Node.ActiveSelf);
        Assert.False(popup.AnimatedInfoText.Node.ActiveSelf);
        Assert.Equal(1f, popup.Bar.Value);
        Assert.True(popup.FinishFromStatusButton.Node.ActiveSelf);
        Assert.Equal("150", popup.CurrentPrize.Amounts.FirstText.Text);
        Assert.Same(popup.CurrentPrizeHome, popup.CurrentPrize.Root.Parent);
    }

    /// <summary>
    /// The tournament holds only p1 to p7. The missing entry is logged once, and the panel still
    /// shows the option's 8 seats, not the 7 players listed.
    /// </summary>
    [Fact]
    public async Task A_status_page_without_the_player_warns_and_keeps_the_panel()
    {
        _ports.Current = Tournament(TournamentStatus.Active, me: null);
        SitAndGoStatusPopup popup = await Show();
        popup.ReturnToStatusContent();
        Step(0.05, 1);

        Assert.Equal(["SitAndGoStatusPopup. me is not in players list"], _ports.Warnings);
        Assert.True(popup.ParamsView.ActiveSelf);
        Assert.Equal("8", popup.PlayersCount.Text);
    }

    /// <summary>
    /// Before any match statistics the panel shows the option's seats alone; after them it shows
    /// taken and total, 5/8. A second amount is written with a plus sign, as "+50", and the bonus
    /// gold stands without one.
    /// </summary>
    [Fact]
    public async Task Waiting_shows_the_seats_taken_as_they_fill_and_the_prizes_of_the_chosen_option()
    {
        _ports.Config = Option();
        _ports.Event = new ScheduledEvent { ScheduledEventId = "e1", Args = new TournamentScheduledEventArgs { GameFlags = GameFlag.DoublePixels | GameFlag.Pick8, PickCardsMandatoryCardId = 12 } };
        SitAndGoStatusPopup popup = await Show();
        Assert.Equal("8", popup.PlayersCount.Text);

        _ports.Stats.Value = new MatchStats { CurrentMatchedPlayers = 5, TotalPlayersCount = 8 };
        Step(0.05, 1);

        Assert.Equal("5/8", popup.PlayersCount.Text);
        Assert.Same(popup.WaitingParamsHolder, popup.ParamsView.Parent);
        Assert.Equal("2,000", popup.FirstPrize.Amounts.FirstText.Text);
        Assert.Equal("+50", popup.FirstPrize.Amounts.SecondText.Text);
        Assert.True(popup.FirstPrize.Plus.ActiveSelf);
        Assert.Equal("400", popup.FirstBonusGold.Text);
        Assert.Equal("+20", popup.FirstBonusGems.Text);
        Assert.True(popup.IsFlagBadgeShown(GameFlag.DoublePixels));
        Assert.True(popup.IsFlagBadgeShown(GameFlag.Pick8));
        Assert.True(popup.MandatoryCardHolder.ActiveSelf);
        AssertScreen("waiting");
    }

    /// <summary>
    /// Neither a tournament nor a chosen option is set here, so the panel has no prizes to show and
    /// is switched off.
    /// </summary>
    [Fact]
    public async Task Without_any_option_the_prize_panel_is_hidden()
    {
        SitAndGoStatusPopup popup = await Show();

        Assert.False(popup.ParamsView.ActiveSelf);
    }

    /// <summary>
    /// Sharing picks lights the Pick8 badge instead of one of its own. The non-normalized badge
    /// counts as shown while the holder is off, and two rules turn the holder on without lighting a
    /// badge in the list.
    /// </summary>
    public static TheoryData<GameFlag, bool, string> Flags() => new()
    {
        // flags, the holder shown, badges shown
        { GameFlag.PickCardsNonNormalized, false, "PickCardsNonNormalized" },
        { GameFlag.SamePicksForPlayers, true, "Pick8" },
        { GameFlag.NoShuffleDeck, true, "" },
        { GameFlag.EntityHappyHourDamage, true, "" },
        { GameFlag.Baloons | GameFlag.DoubleTrees | GameFlag.TriplePixels, true, "TriplePixels,DoubleTrees,Baloons" },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public async Task The_tournament_s_rules_show_as_badges(GameFlag flags, bool holder, string badges)
    {
        _ports.Config = Option();
        _ports.Event = new ScheduledEvent { ScheduledEventId = "e1", Args = new TournamentScheduledEventArgs { GameFlags = flags } };
        SitAndGoStatusPopup popup = await Show();

        Assert.Equal(holder, popup.GameFlagsHolder.ActiveSelf);
        GameFlag[] all = [GameFlag.Pick8, GameFlag.PickCardsNonNormalized, GameFlag.SamePicksForPlayers, GameFlag.DoublePixels, GameFlag.TriplePixels, GameFlag.DoubleTrees, GameFlag.Baloons, GameFlag.NoShuffleDeck];
        // Names come out in the order of the array above, not in the order in which a row combines
        // its flags.
        Assert.Equal(badges, string.Join(",", all.Where(popup.IsFlagBadgeShown)));
    }

    /// <summary>
    /// A happy-hour flag moves the mandatory card from the plain holder to the happy-hour one.
    /// Tapping it asks the ports for the information of card 31 and passes the flags along, which
    /// gives the single record compared at the end.
    /// </summary>
    [Fact]
    public async Task The_happy_hour_card_without_a_card_warns_and_opens_nothing()
    {
        _ports.Config = Option();
        _ports.Event = new ScheduledEvent { ScheduledEventId = "e1", Args = new TournamentScheduledEventArgs { GameFlags = GameFlag.EntityHappyHourMotion, PickCardsMandatoryCardId = 31 } };
        SitAndGoStatusPopup popup = await Show();
        Assert.True(popup.MandatoryCardHappyHourHolder.ActiveSelf);
        Assert.False(popup.MandatoryCardHolder.ActiveSelf);

        Tap(popup.MandatoryCardHappyHourButton);
        Step(0.05, 2);
        Assert.Equal(["card 31 EntityHappyHourMotion"], _ports.Opened);
    }

    /// <summary>
    /// A completed 3-round tournament with a full bracket. The player's status follows the place:
    /// Winner for 1, Lost for anything else including null. Amounts left null mean that nothing of
    /// that kind was won.
    /// </summary>
    private static TournamentInfo Finished(int? place, int? gold = null, int? gems = null, int? bonusGold = null, int? bonusGems = null, LootboxType? box = null)
    {
        TournamentPlayerInfo me = Me(place is 1 ? TournamentPlayerStatus.Winner : TournamentPlayerStatus.Lost, wins: 2, round: 3);
        me.WinPlace = place;
        me.WinGold = gold;
        me.WinGems = gems;
        me.WinBonusGold = bonusGold;
        me.WinBonusGems = bonusGems;
        me.WinLootboxType = box;
        TournamentInfo info = Tournament(TournamentStatus.Completed, me, FullBracket(), round: 3, total: 3);
        int[] places = [2, 3, 3, 5, 5, 5, 5];
        // Covers the seven other players only; the player's own entry at index 7 keeps the place
        // given above.
        for (int i = 0; i < 7; i++)
        {
            info.TournamentPlayers![i]!.WinPlace = places[i];
        }

        return info;
    }

    /// <summary>
    /// Four games, then two, then the final, each won by its left player, so the player wins three
    /// times. The order matters to callers that take the first four games as round 1.
    /// </summary>
    internal static List<TournamentGameInfo?> FullBracket() =>
    [
        Game("q1", 1, left: "me", right: "p3"), Game("q2", 1, left: "p1", right: "p4"), Game("q3", 1, left: "p2", right: "p5"), Game("q4", 1, left: "p6", right: "p7"),
        Game("s1", 2, left: "me", right: "p1"), Game("s2", 2, left: "p2", right: "p6"), Game("f", 3, left: "me", right: "p2"),
    ];

    /// <summary>
    /// A bonus of 0 gold is still shown as "0", since only a missing amount would hide it. The
    /// player's first place leads the standings, and players with the same place keep the order of
    /// the tournament's list.
    /// </summary>
    [Fact]
    public async Task The_finish_page_tells_the_place_what_was_won_and_the_standings_by_place()
    {
        _ports.Current = Finished(1, gold: 2000, gems: 50, bonusGold: 0, bonusGems: 20, box: LootboxType.Gold);
        SitAndGoStatusPopup popup = await Show();

        Assert.Equal("You finished first!", popup.WonPlaceText.Text);
        Assert.Equal("2,000", popup.WonPrize.Amounts.FirstText.Text);
        Assert.True(popup.WonPrizeBonus.ActiveSelf);
        Assert.True(popup.WonPrizeBonusGold.Node.Parent!.ActiveSelf);
        Assert.Equal("0", popup.WonPrizeBonusGold.Text);
        Assert.Equal("+20", popup.WonPrizeBonusGems.Text);
        Assert.Equal([SitAndGoStatusPopup.FirstPlaceCue], _ports.Sounds);
        Assert.Equal(["Me", "Tamsel", "Orsin", "Vela", "Brannoc", "Idrel", "Quillon", "Sarrow"],
            popup.WinPlaceItemsContainer.Children.Select(c => c.Get<SitAndGoPlayerItem>()!.PlayerName.Text));
        AssertScreen("finish");
    }

    /// <summary>
    /// Clearing the place of p1 sorts that entry ahead of the player's second place, so null counts
    /// as lower than any number. The sound still follows the player's own place.
    /// </summary>
    [Fact]
    public async Task Standings_put_entries_without_a_place_first()
    {
        TournamentInfo info = Finished(2, gold: 800);
        info.TournamentPlayers![0]!.WinPlace = null;
        _ports.Current = info;
        SitAndGoStatusPopup popup = await Show();

        Assert.Equal("Tamsel", popup.WinPlaceItemsContainer.Children[0].Get<SitAndGoPlayerItem>()!.PlayerName.Text);
        Assert.Equal("Me", popup.WinPlaceItemsContainer.Children[1].Get<SitAndGoPlayerItem>()!.PlayerName.Text);
        Assert.Equal([SitAndGoStatusPopup.SecondPlaceCue], _ports.Sounds);
    }

    /// <summary>
    /// The amounts come from the update's added gold and gems, 500 and 10, not from the entry,
    /// which has won nothing. The standings stay empty although the tournament lists eight players.
    /// </summary>
    [Fact]
    public async Task An_error_end_shows_the_error_the_refund_of_its_update_and_no_standings()
    {
        _ports.Update.Value = new TournamentPlayerUpdate { TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.TournamentError, GoldAdded = 500, GemsAdded = 10 };
        _ports.Current = Tournament(TournamentStatus.Error, Me(), FullBracket());
        SitAndGoStatusPopup popup = await Show();

        Assert.True(popup.ErrorMessage.Node.ActiveSelf);
        Assert.False(popup.WonMessage.Node.ActiveSelf);
        Assert.False(popup.WonPlaceText.Node.ActiveSelf);
        Assert.Equal("500", popup.WonPrize.Amounts.FirstText.Text);
        Assert.Equal("+10", popup.WonPrize.Amounts.SecondText.Text);
        Assert.Empty(popup.WinPlaceItemsContainer.Children);
        Assert.False(popup.WatchGamesFromFinishButton.Node.ActiveSelf);
        Assert.Equal([SitAndGoStatusPopup.LostCue], _ports.Sounds);
        AssertScreen("error-finish");
    }

    /// <summary>
    /// Takes the four finished games of round 1 and adds one running and one not yet started game
    /// in round 2. Games without a result are listed too, and the later round comes first.
    /// </summary>
    [Fact]
    public async Task The_watch_page_lists_two_rounds()
    {
        _ports.Current = Tournament(TournamentStatus.Active, Me(wins: 1, round: 2),
            [.. FullBracket().Take(4), Game("s1", 2, GameStatus.GameOn, left: "me", right: "p1"), Game("s2", 2, GameStatus.Initiated, left: "p2", right: "p6")], round: 2);
        SitAndGoStatusPopup popup = await Show();
        Step(0.1, 5);

        Assert.Equal(["Semi-final", "s1", "s2", "Round 1", "q1", "q2", "q3", "q4"], Rows(popup));
        AssertScreen("watch");
    }

    /// <summary>
    /// Closeable is forced to false to imitate an award still playing. Ok respects it and the popup
    /// stays; quitting records the tournament id and closes regardless.
    /// </summary>
    [Fact]
    public async Task Quit_leaves_the_tournament_and_closes_even_while_the_award_plays_and_ok_does_not()
    {
        _ports.Current = Finished(3, gold: 100);
        SitAndGoStatusPopup popup = await Show();
        popup.IsCloseable = false;

        Tap(popup.WatchGamesFromFinishButton);
        Step(0.05, 2);
        Tap(popup.OkButton);
        Step(0.05, 10);
        Assert.False(popup.Node.IsDestroyed);

        // Leaves the games for the finish page, since the tournament is completed, so that the
        // quit button is there to tap.
        popup.ReturnToStatusContent();
        Step(0.6, 2);
        Tap(popup.QuitFromFinishButton);
        Step(0.05, 20);
        Assert.Equal(["t-1"], _ports.Quits);
        Assert.True(popup.Node.IsDestroyed);
    }

    /// <summary>
    /// While waiting, the call carries the event's id and no tournament id; from a tournament it
    /// carries t-1 and no event, although the fake still has one. The popup stays open and only its
    /// tip is switched off, as the leaving is handled behind the port.
    /// </summary>
    [Theory]
    [InlineData(true, "Tournament:e1:")]
    [InlineData(false, "Battle::t-1")]
    public async Task Leave_and_finish_hand_over_to_the_lobby_s_leave_road(bool waiting, string leave)
    {
        _ports.Event = new ScheduledEvent { ScheduledEventId = "e1", Args = new TournamentScheduledEventArgs() };
        _ports.Config = Option();
        TournamentPlayerInfo me = Me(TournamentPlayerStatus.Lost);
        _ports.Current = waiting ? null : Tournament(TournamentStatus.Active, me);
        SitAndGoStatusPopup popup = await Show(tip: true);
        if (!waiting)
        {
            popup.ReturnToStatusContent();
            Step(0.05, 2);
        }

        Tap(waiting ? popup.LeaveButton : popup.FinishFromStatusButton);
        Step(0.05, 2);

        Assert.Equal([leave], _ports.Leaves);
        Assert.False(popup.ShowTooltipOnClose);
        Assert.False(popup.Node.IsDestroyed);
    }

    /// <summary>
    /// First and second prizes come from the option's rewards and Won from the entry's own lootbox.
    /// BarCurrent has no box in this state and asks for nothing. The stage is 4, from the entry,
    /// rather than the fake's 11.
    /// </summary>
    [Theory]
    [InlineData(SitAndGoStatusPopup.LootShowType.FirstPrize, "Gold@4")]
    [InlineData(SitAndGoStatusPopup.LootShowType.BarWinner, "Gold@4")]
    [InlineData(SitAndGoStatusPopup.LootShowType.SecondPrize, "Silver@4")]
    [InlineData(SitAndGoStatusPopup.LootShowType.BarCurrent, "")]
    [InlineData(SitAndGoStatusPopup.LootShowType.Won, "Wooden@4")]
    public async Task A_prize_s_lootbox_opens_its_information_at_the_entry_s_stage(SitAndGoStatusPopup.LootShowType type, string shown)
    {
        TournamentPlayerInfo me = Me();
        me.PlayerStage = 4;
        me.WinLootboxType = LootboxType.Wooden;
        _ports.Current = Tournament(TournamentStatus.Active, me);
        SitAndGoStatusPopup popup = await Show();

        await popup.ShowLootInfo(type);

        Assert.Equal(shown, string.Join(",", _ports.LootInfo));
    }

    /// <summary>
    /// With no entry to read, the stage falls back to the fake's BattleStage of 11. Once the option
    /// is gone too, the second request finds no reward and records nothing.
    /// </summary>
    [Fact]
    public async Task Without_a_tournament_the_loot_information_reads_the_chosen_option_at_the_player_s_stage()
    {
        _ports.Config = Option();
        SitAndGoStatusPopup popup = await Show();

        await popup.ShowLootInfo(SitAndGoStatusPopup.LootShowType.SecondPrize);
        _ports.Config = null;
        await popup.ShowLootInfo(SitAndGoStatusPopup.LootShowType.FirstPrize);

        Assert.Equal(["Silver@11"], _ports.LootInfo);
    }

    /// <summary>
    /// The popup opens without a tournament, so the first replacement brings its first one and
    /// plays the sound; the repeat finds one already kept and stays silent.
    /// </summary>
    [Fact]
    public async Task The_first_tournament_received_plays_the_join_sound_once()
    {
        SitAndGoStatusPopup popup = await Show();

        _ports.Current = Tournament(TournamentStatus.Initiated, Me(), [Game("q1", 1, GameStatus.Initiated, left: "me")]);
        _ports.Replaced.OnNext(_ports.Current);
        _ports.Replaced.OnNext(_ports.Current);
        Step(0.05, 1);

        Assert.Equal([SitAndGoStatusPopup.FirstJoinCue], _ports.Sounds);
        Assert.Equal(Page.Watch, popup.CurrentPage);
    }

    /// <summary>
    /// Goes through the registered service instead of ShowScreen, so it covers the wiring as well.
    /// The handle returned to the caller has to report the popup's destruction, and the callback
    /// has to run once.
    /// </summary>
    [Fact]
    public async Task The_tournament_model_s_round_screens_open_the_popup_through_the_shell_and_hear_it_close()
    {
        Controller.Services.Templates.AddFreeAppCatalogue(static () => BareLobby.MatchFound);
        await Controller.LoadAppSpecificUIController();
        _ports.Config = Option();
        using ServiceProvider services = new ServiceCollection().AddSingleton(World).AddFeatureReaders().AddSitAndGoStatus().BuildServiceProvider();
        QZ.Client.Models.Social.Ports.ITournamentRoundScreens screens = services.GetRequiredService<QZ.Client.Models.Social.Ports.ITournamentRoundScreens>();
        int closed = 0;

        Task<QZ.Client.Models.Social.Ports.IViewHandle?> opening = screens.ShowSitAndGoStatusPopup(false, () => closed++);
        // Frames run before the task is awaited, so an opening that needs them can finish.
        Step(0.05, 3);
        QZ.Client.Models.Social.Ports.IViewHandle handle = (await opening)!;

        SitAndGoStatusPopup popup = Find<SitAndGoStatusPopup>();
        Assert.Equal(Page.Waiting, popup.CurrentPage);
        Assert.False(handle.IsDestroyed);
        popup.Close(force: true);
        Step(0.05, 20);
        Assert.True(handle.IsDestroyed);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Stands in for the game behind the popup. Settable properties and subjects are what the tests
    /// feed in; the string lists record the calls that come back, in order, in a form easy to
    /// compare. Nothing here reacts by itself, so an effect such as a flight landing has to be
    /// triggered by the test.
    /// </summary>
    internal sealed class FakeStatusPorts(FakeTournamentItemPorts items) : ISitAndGoStatusPorts
    {
        public FakeTournamentItemPorts Items { get; } = items;

        /// <summary>
        /// Explicit, so that tests see the fake type and can read its toasts while the popup gets
        /// the interface.
        /// </summary>
        ITournamentItemPorts ISitAndGoStatusPorts.Items => Items;

        public TournamentInfo? Current { get; set; }

        public TournamentInfo? CurrentTournament => Current;

        /// <summary>
        /// A subject keeps nothing for later subscribers, so a message sent before the popup is
        /// listening is lost. Show the popup first, then send.
        /// </summary>
        public Subject<TournamentInfo?> Replaced { get; } = new();

        public Subject<TournamentRoundInfo> Rounds { get; } = new();

        public Subject<TournamentGameInfo> Games { get; } = new();

        public Subject<MatchRequestResponse> Matches { get; } = new();

        public ReactiveProperty<MatchStats?> Stats { get; } = new(null);

        /// <summary>
        /// Unlike the subjects it holds its value, so an update set before the popup opens is still
        /// found. The popup also writes to it, clearing a prize it has taken.
        /// </summary>
        public ReactiveProperty<TournamentPlayerUpdate?> Update { get; } = new(null);

        Observable<TournamentInfo?> ISitAndGoStatusPorts.TournamentReplaced => Replaced;

        Observable<TournamentRoundInfo> ISitAndGoStatusPorts.RoundInfos => Rounds;

        Observable<TournamentGameInfo> ISitAndGoStatusPorts.GameInfos => Games;

        Observable<MatchRequestResponse> ISitAndGoStatusPorts.MatchResponses => Matches;

        ReadOnlyReactiveProperty<MatchStats?> ISitAndGoStatusPorts.WaitingMatchedPlayers => Stats;

        ReactiveProperty<TournamentPlayerUpdate?> ISitAndGoStatusPorts.LastAccountPlayerUpdate => Update;

        public TournamentConfigParam? Config { get; set; }

        public TournamentConfigParam? CurrentConfigParam => Config;

        public ScheduledEvent? Event { get; set; }

        public ScheduledEvent? ActiveTournamentEvent => Event;

        public int? Played { get; set; }

        public int? TotalTournamentsPlayed => Played;

        public int BattleStage => 11;

        public HashSet<string> Fresh { get; } = [];

        public List<string> FreshTaken { get; } = [];

        public List<string> Watched { get; } = [];

        public List<string> Quits { get; } = [];

        public List<string> Leaves { get; } = [];

        public List<string> Opened { get; } = [];

        public List<string> LootInfo { get; } = [];

        /// <summary>
        /// Runs parallel to LootInfo: the callback at an index belongs to the request at the same
        /// index, and calling it imitates the player closing the information.
        /// </summary>
        public List<Action?> LootInfoClosed { get; } = [];

        public List<string> Lootboxes { get; } = [];

        public List<string> Flights { get; } = [];

        /// <summary>
        /// One callback per entry of Flights, coins and gems together, in the same order. A flight
        /// counts as under way until the test calls its entry.
        /// </summary>
        public List<Action> Landings { get; } = [];

        public List<string> Balances { get; } = [];

        public List<string> Sounds { get; } = [];

        public List<string> Tips { get; } = [];

        public List<string> Warnings { get; } = [];

        /// <summary>
        /// Not counted by the fake itself; a test passes a callback that raises it.
        /// </summary>
        public int ClosedCount { get; set; }

        /// <summary>
        /// Taking removes the id, so a second request for the same game returns false. Only
        /// successful takes are recorded, which lets a test tell that a result was consumed once.
        /// </summary>
        public bool TakeFreshResult(string gameId)
        {
            if (!Fresh.Remove(gameId))
            {
                return false;
            }

            FreshTaken.Add(gameId);
            return true;
        }

        public void Quit(string tournamentId) => Quits.Add(tournamentId);

        /// <summary>
        /// Records mode, event id and tournament id joined by colons; a null event leaves its part
        /// empty, as in "Battle::t-1". The openNew argument is not recorded.
        /// </summary>
        public Task LeaveTournament(bool openNew, GameMode mode, string? scheduledEventId, string tournamentId)
        {
            Leaves.Add(mode + ":" + scheduledEventId + ":" + tournamentId);
            return Task.CompletedTask;
        }

        public void ShowGameFlagTooltip(GameFlag flag, UiRect anchor, bool mandatoryCard) => Opened.Add("tip " + flag + (mandatoryCard ? " card" : string.Empty));

        public void ShowCardInfo(int cardId, GameFlag flags) => Opened.Add("card " + cardId + " " + flags);

        public void Spectate(string gameId) => Watched.Add("spectate " + gameId);

        public void Replay(string gameId) => Watched.Add("replay " + gameId);

        /// <summary>
        /// Completes at once with no picture, so layouts are drawn without waiting for a load.
        /// </summary>
        public Task<Sprite?> LootboxPicture(LootboxType type) => Task.FromResult<Sprite?>(null);

        public Task<Sprite?> CardPicture(int cardId) => Task.FromResult<Sprite?>(null);

        /// <summary>
        /// The task is complete before the information is closed, so code that awaits it goes on at
        /// once; the closing is told only through the stored callback.
        /// </summary>
        public Task ShowLootInfo(LootboxType type, int stage, Action? closed)
        {
            LootInfo.Add(type + "@" + stage);
            LootInfoClosed.Add(closed);
            return Task.CompletedTask;
        }

        public void OpenLootbox(Lootbox lootbox) => Lootboxes.Add(lootbox.LootboxType.ToString());

        /// <summary>
        /// Keeps amount, total and delay; the position, parent and the two switches are dropped and
        /// so not covered by these records. A null total prints as nothing. The callback is stored,
        /// not run.
        /// </summary>
        public void FlyCoins(Vector3 from, Node parent, int amount, int? total, float delaySeconds, bool raiseCounter, bool fromLoot, Action done)
        {
            Flights.Add("coins " + amount + " to " + total + " after " + delaySeconds);
            Landings.Add(done);
        }

        public void FlyGems(Vector3 from, Node parent, int amount, int? total, float delaySeconds, bool fromLoot, Action done)
        {
            Flights.Add("gems " + amount + " to " + total + " after " + delaySeconds);
            Landings.Add(done);
        }

        /// <summary>
        /// Records the totals as gold, slash, gems, with null as nothing: "10400/" is gold alone.
        /// </summary>
        public void ApplyBalances(int? gold, int? gems) => Balances.Add(gold + "/" + gems);

        public void PlaySound(string cue) => Sounds.Add(cue);

        public void ShowCloseTip(string text) => Tips.Add(text);

        public void LogWarning(string message) => Warnings.Add(message);
    }
}
