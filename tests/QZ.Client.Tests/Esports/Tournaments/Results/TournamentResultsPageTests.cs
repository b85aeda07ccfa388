/*
 * Checks what the results page shows for a finished tournament, seen by the local player, by
 * someone only looking, or by a player who was not in it. Finished builds the tournament, and Show
 * puts it in the fake ports, opens the progress popup on it and returns the popup's results page.
 * Tests then read the page's nodes and texts, while clicks and sounds are read from what the ports
 * recorded. Settings such as PlayerId and Repeatable have to be made before Show.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Esports.Tournaments.Results;
using QZ.Client.Tests.Esports.Tournaments.Progress;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using Xunit;
using static QZ.Client.Tests.Esports.Tournaments.Progress.ProgressFixtures;

namespace QZ.Client.Tests.Esports.Tournaments.Results;

/// <summary>The results page: the local player's prize and place, the celebration, the entry fee, the standings and the watch-games button.</summary>
public sealed class TournamentResultsPageTests : ClientScreenTest
{
    private readonly FakeTournamentProgressPorts _ports;

    public TournamentResultsPageTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get) => _ports = PopupOverFakes(this);

    /// <summary>
    /// Builds four players listed out of order as p3, me, p1, p2, so that sorting by place shows.
    /// By default the local player is first, p1 second with a reward of 5, p3 third, and p2 has no
    /// place. The local player's reward and compensation are kept apart because the page adds them
    /// itself. It is public and static because the pinned pictures use it too.
    /// </summary>
    public static TournamentInfo Finished(GameMode mode, double? reward, double? compensation, double? cost = 2.5, int? place = 1)
    {
        TournamentPlayerInfo me = Player("me", 0);
        me.WinPlace = place;
        me.WinMoneyReward = reward;
        me.MoneyCompensation = compensation;
        List<TournamentPlayerInfo?> players =
        [
            Player("p3", 3), me, Player("p1", 1), Player("p2", 2),
        ];
        players[0]!.WinPlace = 3;
        players[2]!.WinPlace = 2;
        players[2]!.WinMoneyReward = 5;
        return Tournament(TournamentStatus.Completed, players, [Game("g0", 1, "me", "p1", GameStatus.GameOver, true)], mode: mode, cost: cost, total: 2, seats: 4);
    }

    private async Task<ES_TournamentResultsPage> Show(TournamentInfo info, bool viewOnly = false)
    {
        _ports.Add(info);
        ES_TournamentProgressPopup popup = await TournamentProgressPopupTests.Open(this, info, viewOnly);
        // Six steps of 0.05 s give the page 0.3 s to be filled and shown before anything is read.
        Step(0.05, 6);
        return popup.ResultPage;
    }

    // The player's own finished result offers sharing once placed and playing again while the event repeats;
    // a page looked at only offers neither.
    [Theory]
    [InlineData(false, 1, true, true, true)]
    [InlineData(false, null, true, false, true)]
    [InlineData(false, 2, false, true, false)]
    [InlineData(true, 1, true, false, false)]
    public async Task Share_shows_for_a_placed_player_and_play_again_for_a_repeating_event(bool viewOnly, int? place, bool repeatable, bool share, bool play)
    {
        _ports.Repeatable = repeatable;

        ES_TournamentResultsPage page = await Show(Finished(GameMode.EsportsReal, 12.7, null, place: place), viewOnly);

        Assert.Equal(share, page.ShareButton.Node.ActiveSelf);
        Assert.Equal(play, page.PlayButton.Node.ActiveSelf);
    }

    [Fact]
    public async Task Share_hands_the_place_among_the_players_to_the_share_sheet()
    {
        ES_TournamentResultsPage page = await Show(Finished(GameMode.EsportsReal, 12.7, null, place: 2));

        page.ShareButton.Click();

        // Other things may be recorded in Opened as well, so only entries with the share prefix
        // are compared. The place becomes an ordinal and the count is that of the four players.
        Assert.Equal(["share:My tournament result|I finished 2nd of 4 players in a tournament!"], _ports.Opened.Where(o => o.StartsWith("share:", System.StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Play_again_opens_the_join_dialog_only_while_the_event_still_repeats()
    {
        _ports.Repeatable = true;
        ES_TournamentResultsPage page = await Show(Finished(GameMode.EsportsFun, 12.7, null));

        page.PlayButton.Click();
        // The event stops repeating after the page was filled. The second click must ask the ports
        // again rather than rely on what held at opening, so only one entry is recorded.
        _ports.Repeatable = false;
        page.PlayButton.Click();

        Assert.Equal(["play-again:me"], _ports.Opened.Where(o => o.StartsWith("play-again:", System.StringComparison.Ordinal)));
    }

    /// <summary>
    /// Reward and compensation are summed before formatting: 12.7 and 2 give $14.70, and 0.05 and
    /// 0.004 give 0.054, shown as $0.05. A reward of 0 with a compensation of 2 is no win, so
    /// compensation by itself brings neither prize nor celebration.
    /// </summary>
    public static TheoryData<GameMode, double?, double?, string, bool> Amounts() => new()
    {
        // mode, reward, compensation, the prize text, a money win
        { GameMode.EsportsReal, 12.7, 2, "$14.70", true },
        { GameMode.EsportsReal, 40, null, "$40.00", true },
        { GameMode.EsportsReal, 0.05, 0.004, "$0.05", true },
        { GameMode.EsportsFun, 12.7, 2, "14.7", true },
        { GameMode.EsportsFun, 1200, null, "1,200", true },
        { GameMode.EsportsReal, 0, 2, "", false },
        { GameMode.EsportsReal, null, null, "", false },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public async Task The_prize_is_the_reward_and_the_compensation_real_money_in_two_decimals_fun_money_plain(GameMode mode, double? reward, double? compensation, string text, bool won)
    {
        ES_TournamentResultsPage page = await Show(Finished(mode, reward, compensation));

        bool fun = mode == GameMode.EsportsFun;
        Assert.True(page.WinBlock.ActiveSelf);
        Assert.False(page.ViewOnlyBlock.ActiveSelf);
        Assert.Equal(won, page.PrizeBlock.ActiveSelf);
        Assert.Equal(won, page.WinAnimator.ActiveSelf);
        // The cue is expected exactly once for a win and not at all otherwise; comparing the whole
        // list also catches a second playing.
        Assert.Equal(won ? [ES_TournamentResultsPage.WinningCue] : [], _ports.Sounds);
        if (won)
        {
            Assert.Equal(text, (fun ? page.FunPrizeAmount : page.RealWinAmount).Text);
            Assert.Equal(fun, page.FunPrize.ActiveSelf);
            Assert.Equal(!fun, page.RealPrize.ActiveSelf);
        }

        // Checked outside the branch, because the place is shown whether or not money was won.
        Assert.Equal("1st place", page.PlaceText.Text);
    }

    [Fact]
    public async Task Looked_at_again_a_winner_sees_the_prize_and_place_without_the_celebration()
    {
        // The same result as the first row of Amounts, only looked at: the sum is still shown, so
        // view-only takes away just the animation and the sound.
        ES_TournamentResultsPage page = await Show(Finished(GameMode.EsportsReal, 12.7, 2), viewOnly: true);

        Assert.True(page.PrizeBlock.ActiveSelf);
        Assert.Equal("$14.70", page.RealWinAmount.Text);
        Assert.False(page.WinAnimator.ActiveSelf);
        Assert.Empty(_ports.Sounds);
    }

    [Fact]
    public async Task A_player_not_in_the_tournament_sees_the_view_only_block_and_the_rest_is_still_filled()
    {
        // With this id no player in the list is the local one. The page warns and changes to the
        // view-only block, but must go on to fill the counts and the standings.
        _ports.PlayerId = "stranger";

        ES_TournamentResultsPage page = await Show(Finished(GameMode.EsportsReal, 12.7, 2));

        Assert.Contains(ES_TournamentResultsPage.MissingMeWarning, _ports.Warnings);
        Assert.False(page.WinBlock.ActiveSelf);
        Assert.True(page.ViewOnlyBlock.ActiveSelf);
        Assert.False(page.PrizeBlock.ActiveSelf);
        Assert.Equal("4", page.PlayersCount.Text);
        Assert.Equal("12", page.LoyaltyPointsAmount.Text);
        Assert.Equal(4, page.PlayersList.Count);
    }

    /// <summary>
    /// The fee is not padded to two decimals as a prize is, so 2.5 reads $2.5. A cost of 0 or none
    /// reads Free, and the last row shows that it goes to the real block even in fun mode.
    /// </summary>
    public static TheoryData<GameMode, double?, bool, string> Fees() => new()
    {
        { GameMode.EsportsReal, 2.5, false, "$2.5" },
        { GameMode.EsportsFun, 30, true, "30" },
        { GameMode.EsportsReal, 0, false, "Free" },
        { GameMode.EsportsFun, null, false, "Free" },
    };

    [Theory]
    [MemberData(nameof(Fees))]
    public async Task The_entry_fee_shows_in_its_block_and_no_cost_reads_free_in_the_real_block(GameMode mode, double? cost, bool funBlock, string text)
    {
        ES_TournamentResultsPage page = await Show(Finished(mode, 1, null, cost));

        Assert.Equal(funBlock, page.FunEntry.ActiveSelf);
        Assert.Equal(!funBlock, page.RealEntry.ActiveSelf);
        Assert.Equal(text, (funBlock ? page.FunEntryAmount : page.RealEntryAmount).Text);
    }

    [Fact]
    public async Task The_standings_list_unplaced_players_first_then_by_place_and_rows_show_their_prizes()
    {
        TournamentInfo info = Finished(GameMode.EsportsReal, 12.7, 2);
        // A second player without a place. Since p2 comes earlier in the list, the expected order
        // also shows that equals keep their order.
        info.TournamentPlayers!.Add(Player("late", null));

        ES_TournamentResultsPage page = await Show(info);

        Assert.Equal(["p2", "late", "me", "p1", "p3"], page.PlayersList.Select(p => p.PlayerId));
        // Views need not be found in the order shown, so the active rows are sorted by where their
        // player stands in the page's list. After that, row 2 is the local player and row 3 is p1.
        List<ES_TournamentResultPlayerView> rows = All<ES_TournamentResultPlayerView>().Where(r => r.Node.ActiveInHierarchy).OrderBy(r => page.PlayersList.ToList().IndexOf(r.PlayerInfo!)).ToList();
        // A hidden prize counts as an empty text: only the local player, with 12.7 and 2, and p1,
        // with 5, have one.
        Assert.Equal(["", "", "$14.70", "$5.00", ""], rows.Select(r => r.RealPrize.ActiveSelf ? r.RealPrizeAmount.Text : string.Empty));
        Assert.False(rows[0].Place.Node.ActiveSelf);
        Assert.Equal("1", rows[2].Place.Text);

        rows[3].PlayerInfoButton.Click();
        Assert.Equal(["profile:p1"], _ports.Opened);
    }

    /// <summary>
    /// Engine 7 with entity 40 is the pair that can be replayed. Another engine version, or a
    /// missing entity version, hides the button, as the tournament has this one game only.
    /// </summary>
    [Theory]
    [InlineData(7, 40, true)]
    [InlineData(6, 40, false)]
    [InlineData(7, null, false)]
    public async Task The_watch_games_button_shows_only_with_a_game_this_client_can_replay(int engine, int? entity, bool shown)
    {
        TournamentInfo info = Finished(GameMode.EsportsReal, 12.7, 2);
        info.TournamentsGames![0]!.GameEngineVersion = engine;
        info.TournamentsGames![0]!.GameEntityVersion = entity;

        ES_TournamentResultsPage page = await Show(info);

        Assert.Equal(shown, page.WatchGamesButton.Node.ActiveSelf);
    }

    [Fact]
    public async Task Without_games_there_is_nothing_to_watch_and_watching_hands_back_to_the_bracket()
    {
        TournamentInfo info = Finished(GameMode.EsportsReal, 12.7, 2);
        info.TournamentsGames = null;
        ES_TournamentResultsPage page = await Show(info);
        Assert.False(page.WatchGamesButton.Node.ActiveSelf);

        // The button is hidden without games, so the method is called directly to test the way
        // back to the bracket.
        page.WatchGames();

        ES_TournamentProgressPopup popup = All<ES_TournamentProgressPopup>().Single();
        Assert.True(popup.ProgressPage.ActiveSelf);
        Assert.False(page.Node.ActiveSelf);
    }
}
