/*
 * Checks the progress popup as a whole: which page it opens on, what its fields show and what its
 * buttons and subscriptions do. Tests set up the fake ports first and then open the popup through
 * Show, because the first fill already reads them. Further fills come from direct InitView calls
 * or from pushes on the ports' Replaced subject. The fakes record errors, messages, toasts and
 * opened screens in lists, and comparing a whole list also proves that nothing else happened.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Esports.Tournaments.Results;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using Xunit;
using static QZ.Client.Tests.Esports.Tournaments.Progress.ProgressFixtures;
using Page = QZ.Client.Esports.Tournaments.Progress.ES_TournamentProgressPopup.PageType;

namespace QZ.Client.Tests.Esports.Tournaments.Progress;

/// <summary>The tournament progress popup: its page table, top data, prizes and fee, navigation, watching, rules and the tournament's replacements.</summary>
public sealed class TournamentProgressPopupTests : ClientScreenTest
{
    private readonly FakeTournamentProgressPorts _ports;

    public TournamentProgressPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get) => _ports = PopupOverFakes(this);

    /// <summary>
    /// Hands the tournament over with the opening data, so the popup fills itself while it is being
    /// shown. It is static and takes the test as an argument so that the bracket tests can open the
    /// popup in the same way.
    /// </summary>
    internal static async Task<ES_TournamentProgressPopup> Open(ClientScreenTest test, TournamentInfo info, bool viewOnly = false)
    {
        ES_TournamentProgressPopup popup = (await test.Controller.ShowScreen<ES_TournamentProgressPopup, TournamentProgressOpening>(ES_TournamentProgressPopup.TemplateName, new(info, viewOnly)))!;
        // These steps use up 0.15 s of the popup's time, which tests of delays and animations have
        // to count in.
        test.Step(0.05, 3);
        return popup;
    }

    private Task<ES_TournamentProgressPopup> Show(TournamentInfo info, bool viewOnly = false)
    {
        // A view-only tournament stays out of the ports, so the popup has nothing but the opening
        // data to show it from.
        if (!viewOnly)
        {
            _ports.Add(info);
        }

        return Open(this, info, viewOnly);
    }

    /// <summary>
    /// The defaults make a complete prize for this tournament. A table row then spoils one part,
    /// such as the id, the place or the amount, to show that each is needed before the results
    /// open.
    /// </summary>
    private static TournamentPlayerUpdate Prize(string? tournamentId = Id, int? place = 1, double? change = 40) => new()
    {
        TournamentId = tournamentId,
        TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.Prize,
        WinPlace = place,
        MoneyAmountChange = change,
    };

    /// <summary>
    /// A forced call stays on the progress page whatever the status, and a finished tournament
    /// otherwise goes to the results. The caller's wish for a full init is passed on only in some
    /// cases: an active tournament turns it down, while an initiated one without a prize keeps it.
    /// The last row has a place and an amount but is a buy-in, so it must not count as a prize.
    /// </summary>
    public static TheoryData<TournamentStatus, bool, bool, TournamentPlayerUpdate?, Page, bool> Pages() => new()
    {
        // status, forced to progress, the caller's full init, the last account update, the page, the full init used
        { TournamentStatus.Active, true, true, null, Page.Progress, false },
        { TournamentStatus.Completed, true, true, null, Page.Progress, true },
        { TournamentStatus.Initiated, true, false, null, Page.Progress, false },
        { TournamentStatus.Completed, false, true, null, Page.Result, false },
        { TournamentStatus.Error, false, true, null, Page.Result, false },
        { TournamentStatus.Canceled, false, true, null, Page.Result, false },
        { TournamentStatus.Active, false, true, null, Page.Progress, false },
        { TournamentStatus.Initiated, false, true, null, Page.Progress, true },
        { TournamentStatus.Initiated, false, true, Prize(), Page.Result, false },
        { TournamentStatus.Initiated, false, false, Prize("another"), Page.Progress, false },
        { TournamentStatus.Initiated, false, false, Prize(place: null), Page.Progress, false },
        { TournamentStatus.Initiated, false, false, Prize(change: null), Page.Progress, false },
        { TournamentStatus.Initiated, false, false, new TournamentPlayerUpdate { TournamentId = Id, TournamentPlayerAccountUpdateType = TournamentPlayerAccountUpdateType.InitBuyIn, WinPlace = 1, MoneyAmountChange = 3 }, Page.Progress, false },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_status_chooses_the_page_and_whether_the_bracket_is_rebuilt(TournamentStatus status, bool force, bool fullInit, TournamentPlayerUpdate? last, Page page, bool used)
    {
        // ChoosePage is static and gets all it needs as arguments, so the table runs without
        // opening a popup.
        Assert.Equal((page, used), ES_TournamentProgressPopup.ChoosePage(status, force, fullInit, Id, last));
    }

    [Fact]
    public async Task An_initiated_tournament_whose_prize_arrived_opens_on_the_results_and_a_completed_one_offers_them_without_leave()
    {
        // The update has to be there before the popup opens, as the page is chosen during the
        // first fill.
        _ports.LastUpdate.Value = Prize();
        ES_TournamentProgressPopup popup = await Show(FirstRound(4, TournamentStatus.Initiated));

        Assert.Equal(Page.Result, popup.CurrentActivePageType);
        Assert.True(popup.ResultPage.Node.ActiveSelf);
        Assert.False(popup.ProgressPage.ActiveSelf);
        // The button leads to the results, so it is hidden while they are already on show.
        Assert.False(popup.ResultPageButton.Node.ActiveSelf);

        // Forcing the progress page is what keeps a completed tournament from going to its
        // results, and only there can the results button and the missing leave button be seen.
        popup.InitView(FirstRound(4, TournamentStatus.Completed), forceProgress: true, fullInit: false);

        Assert.True(popup.ProgressPage.ActiveSelf);
        Assert.True(popup.ResultPageButton.Node.ActiveSelf);
        Assert.False(popup.LeaveButton.Node.ActiveSelf);
    }

    [Fact]
    public async Task The_developers_result_page_shows_invented_standings_in_dollars_with_the_local_player_first()
    {
        ES_TournamentProgressPopup popup = await Show(FirstRound(4));
        Assert.True(popup.ProgressPage.ActiveSelf);

        popup.DebugInitResultPage();
        Step(0.05, 10);

        Assert.False(popup.ProgressPage.ActiveSelf);
        Assert.True(popup.ResultPage.Node.ActiveSelf);
        IReadOnlyList<TournamentPlayerInfo> standings = popup.ResultPage.PlayersList;
        Assert.Equal(["p1", "p2", "p3", "p4", "p5", "p6", "p7", "P8"], standings.Select(p => p.Nickname));
        // Several invented players share the id "P6", so the rows below are picked by nickname,
        // which differs for each player.
        Assert.Equal(["me", "P6", "P6", "P6", "P6", "P6", "P7", "P8"], standings.Select(p => p.PlayerId));
        Assert.All(standings, p => Assert.Equal("IL", p.CountryCode));
        // The rows are sorted by nickname, so the checks by index don't depend on the order in
        // which All finds them.
        List<ES_TournamentResultPlayerView> rows = [.. All<ES_TournamentResultPlayerView>().Where(r => r.Node.ActiveInHierarchy && r.PlayerInfo?.Nickname is "p1" or "p2" or "p3")
            .OrderBy(r => r.PlayerInfo!.Nickname)];
        // A hidden prize block reads as an empty string here, whatever its text holds. The third
        // player has no prize, and the place is hidden with it.
        Assert.Equal(["$10.00", "$5.00", ""], rows.Select(r => r.RealPrize.ActiveSelf ? r.RealPrizeAmount.Text : string.Empty));
        Assert.Equal(["1", "2"], rows.Take(2).Select(r => r.Place.Text));
        Assert.False(rows[2].Place.Node.ActiveSelf);
    }

    [Fact]
    public async Task Without_a_tournament_only_the_error_is_logged()
    {
        ES_TournamentProgressPopup popup = await Show(FirstRound(4));
        string title = popup.TourTitle.Text;

        // The popup is already filled, so this shows that a null leaves the earlier id and title
        // in place and logs one error.
        popup.InitView(null, false, false);

        Assert.Equal([ES_TournamentProgressPopup.NullInfoError], _ports.Errors);
        Assert.Equal(Id, popup.TournamentId);
        Assert.Equal(title, popup.TourTitle.Text);
    }

    /// <summary>
    /// Without round info the round text falls back to 1 and the wins to a total of 0, hence "1/0"
    /// although four rounds are passed in. Navigation needs more than one round, so the case with a
    /// total of 1 hides it.
    /// </summary>
    public static TheoryData<int?, int, bool, string, string, bool> TopData() => new()
    {
        // round (none: no round info), total rounds, me in the tournament, round text, wins text, navigation shown
        { 2, 4, true, "2", "1/4", true },
        { 1, 1, true, "1", "1/1", false },
        { null, 4, true, "1", "1/0", false },
        { 3, 4, false, "3", "", true },
    };

    [Theory]
    [MemberData(nameof(TopData))]
    public async Task The_top_data_shows_the_round_the_wins_and_the_players_still_in(int? round, int total, bool withMe, string roundText, string winsText, bool navigation)
    {
        // Two of the four have lost, so two are still in, whether or not the local player is among
        // them.
        List<TournamentPlayerInfo?> players =
        [
            Player(withMe ? "me" : "p9", 0, wins: 1), Player("p1", 1, TournamentPlayerStatus.Lost), Player("p2", 2), Player("p3", 3, TournamentPlayerStatus.Lost),
        ];
        // The event's count is set in all cases but must show only when the local player isn't in
        // this tournament: "/32" then, and "/4" otherwise.
        _ports.EventPlayers["ev-1"] = 32;

        ES_TournamentProgressPopup popup = await Show(Tournament(TournamentStatus.Active, players, round: round, total: total, seats: 4));

        Assert.Equal(roundText, popup.RoundText.Text);
        Assert.Equal(withMe, popup.PlayerWinsBlock.ActiveSelf);
        if (withMe)
        {
            Assert.Equal(winsText, popup.PlayerWins.Text);
        }

        Assert.Equal("2", popup.ActivePlayers.Text);
        Assert.Equal(withMe ? "/4" : "/32", popup.TotalPlayers.Text);
        Assert.Equal(navigation, popup.GamesNavigation.ActiveSelf);
    }

    [Fact]
    public async Task Without_me_and_without_the_event_the_total_keeps_its_text_and_a_missing_title_key_reads_tournament()
    {
        // No count is given for the event, so there is no source for the total and its text stays
        // as it was, here empty.
        ES_TournamentProgressPopup popup = await Show(Tournament(TournamentStatus.Active, [Player("p1", 0), Player("p2", 1)], resourceKey: null));

        Assert.Equal(string.Empty, popup.TotalPlayers.Text);
        Assert.Equal("Tournament", popup.TourTitle.Text);
    }

    [Fact]
    public async Task A_player_who_advanced_sees_the_old_round_and_wins_pulse_to_the_new_ones_and_the_record_is_consumed()
    {
        // The record holds the new values, round 3 and 2 wins. The popup first shows one less of
        // each, 2 and 1, and changes the texts at the peak of their pulses.
        _ports.AnimateData.Value = new ES_TournamentProgressAnimationData(3, 2);
        TournamentInfo info = Tournament(TournamentStatus.Active, [Player("me", 0, wins: 2), Player("p1", 1)], round: 3, total: 4);

        ES_TournamentProgressPopup popup = await Show(info);

        // The record is cleared by the first fill, so a later fill doesn't play the same pulse
        // again.
        Assert.Null(_ports.AnimateData.Value);
        Assert.Equal("2", popup.RoundText.Text);
        Assert.Equal("1/4", popup.PlayerWins.Text);
        // The round peaks 1.0 s + 0.3 s after the fill, the wins 1.2 s + 0.3 s after it (0.15 s went in opening).
        Step(0.05, 22);
        // 0.15 s + 22 × 0.05 s is 1.25 s, just before the round's peak at 1.3 s.
        Assert.Equal("2", popup.RoundText.Text);
        // At 1.35 s the round has changed, but the wins peak at 1.5 s and still show the old
        // count.
        Step(0.05, 2);
        Assert.Equal("3", popup.RoundText.Text);
        Assert.Equal("1/4", popup.PlayerWins.Text);
        // At 1.55 s the wins are past their peak as well.
        Step(0.05, 4);
        Assert.Equal("2/4", popup.PlayerWins.Text);
        // The last half second lets the pulse shrink back, so the text must end at its normal
        // scale.
        Step(0.05, 10);
        Assert.Equal(1f, popup.PlayerWins.Node.Transform.LocalScale.X, 2);
    }

    [Fact]
    public async Task No_wins_are_not_pulsed()
    {
        // With no wins there is no earlier count to start from: one less would read "-1/2".
        _ports.AnimateData.Value = new ES_TournamentProgressAnimationData(1, 0);

        ES_TournamentProgressPopup popup = await Show(Tournament(TournamentStatus.Active, [Player("me", 0), Player("p1", 1)], round: 1, total: 2));
        Step(0.05, 20);

        Assert.Equal("0/2", popup.PlayerWins.Text);
        Assert.Equal(1f, popup.PlayerWins.Node.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// A fee drops needless decimals, so 3 reads "$3" and 2.5 reads "$2.5", unlike prizes, which
    /// keep two. Zero and a missing cost both read "Free".
    /// </summary>
    public static TheoryData<GameMode, double?, string> Fees() => new()
    {
        { GameMode.EsportsReal, 2.5, "$2.5" },
        { GameMode.EsportsReal, 3, "$3" },
        { GameMode.EsportsReal, 0, "Free" },
        { GameMode.EsportsReal, null, "Free" },
        { GameMode.EsportsFun, 30, "30" },
        { GameMode.EsportsFun, 0, "Free" },
    };

    [Theory]
    [MemberData(nameof(Fees))]
    public async Task The_entry_fee_shows_on_the_text_of_its_kind(GameMode mode, double? cost, string text)
    {
        ES_TournamentProgressPopup popup = await Show(Tournament(TournamentStatus.Active, [Player("me", 0), Player("p1", 1)], mode: mode, cost: cost));

        bool fun = mode == GameMode.EsportsFun;
        Assert.Equal(text, (fun ? popup.BuyInFun : popup.BuyInReal).Text);
        // The parent node is what is switched, so whatever stands beside the amount is shown or
        // hidden together with it.
        Assert.Equal(fun, popup.BuyInFun.Node.Parent!.ActiveSelf);
        Assert.Equal(!fun, popup.BuyInReal.Node.Parent!.ActiveSelf);
    }

    [Fact]
    public async Task The_prize_row_is_rebuilt_by_every_fill_never_added_to_with_real_prizes_in_two_decimals()
    {
        // The null between the two rewards must be passed over without leaving a gap or an empty
        // item.
        ES_TournamentProgressPopup popup = await Show(Tournament(TournamentStatus.Initiated, [Player("me", 0), Player("p1", 1)], rewards: [Reward(1, 14.7), null, Reward(2, 2)]));

        // Together with the opening this makes three fills. If items were added each time, six
        // would stand in the row instead of two.
        popup.InitView(_ports.GetTournamentInfoById(Id), false, false);
        popup.InitView(_ports.GetTournamentInfoById(Id), false, false);

        Assert.Equal(["1:$14.70", "2:$2.00"], popup.PrizeItems.Select(p => p.WinPlace + ":" + p.Amount.Text));
        // Destroyed nodes are left out of the count, so an item of an earlier fill that is still
        // listed as a child doesn't disturb it.
        Assert.Equal(2, popup.PrizesHolder.Children.Count(c => !c.IsDestroyed));

        // Play money is written with a thousands separator and without a currency sign or
        // decimals. The same popup takes the change of mode, so the format must follow the latest
        // fill.
        popup.InitView(Tournament(TournamentStatus.Initiated, [Player("me", 0)], mode: GameMode.EsportsFun, rewards: [Reward(1, 1200)]), false, false);
        Assert.Equal(["1:1,200"], popup.PrizeItems.Select(p => p.WinPlace + ":" + p.Amount.Text));
    }

    [Fact]
    public async Task The_rules_show_as_flags_and_the_no_shuffle_bit_is_dropped_from_the_popup_s_copy_only()
    {
        TournamentInfo info = Tournament(TournamentStatus.Active, [Player("me", 0)], flags: GameFlag.Pick8 | GameFlag.DoubleTrees | GameFlag.NoShuffleDeck);

        ES_TournamentProgressPopup popup = await Show(info);

        // The info object is shared with the ports, so clearing the bit in it would change the
        // tournament for its other readers. The popup has to clear it in its own value.
        Assert.Equal(GameFlag.Pick8 | GameFlag.DoubleTrees | GameFlag.NoShuffleDeck, info.TournamentConfig!.TournamentScheduledEventArgs!.GameFlags);
        Assert.Equal(GameFlag.Pick8 | GameFlag.DoubleTrees, popup.GameFlag);
        Assert.True(popup.PickFlag.ActiveSelf);
        Assert.False(popup.MyDeckFlag.ActiveSelf);
        Assert.True(popup.DoubleTreesFlag.ActiveSelf);
        Assert.False(popup.NoShuffleFlag.ActiveSelf);
        Assert.False(popup.HappyHourFlag.ActiveSelf);
    }

    [Fact]
    public async Task The_navigation_moves_one_round_within_the_bracket_and_names_it()
    {
        ES_TournamentProgressPopup popup = await Show(FirstRound(16));
        // These 0.8 s let the jump that follows half a second after a build pass first. Otherwise
        // it could move the page in the middle of the navigation.
        Step(0.1, 8);
        Assert.Equal(0, popup.ScrollSnap.CurrentPage);

        // On the first round a step to the left has to be ignored.
        popup.NavLeft();
        Step(0.1, 5);
        Assert.Equal(0, popup.ScrollSnap.CurrentPage);

        // Sixteen players make four rounds, pages 0 to 3. Five steps are two more than fit, so the
        // last two must leave the page at 3.
        for (int i = 0; i < 5; i++)
        {
            popup.NavRight();
            Step(0.1, 5);
        }

        Assert.Equal(3, popup.ScrollSnap.CurrentPage);
        // The page counts from 0 and the text from 1, so page 3 is "Round 4".
        Assert.Equal("Round 4", popup.NavRound.Text);
        popup.NavLeft();
        Step(0.1, 5);
        Assert.Equal(2, popup.ScrollSnap.CurrentPage);
        Assert.Equal("Round 3", popup.NavRound.Text);
    }

    /// <summary>
    /// A running game is spectated and a finished one replayed, but only when both versions match.
    /// One differing or missing version is enough for a toast, whose text depends on whether a
    /// replay or a live game was asked for. Initiated and failed games give no reaction at all.
    /// </summary>
    public static TheoryData<GameStatus, int?, int?, string> Watching() => new()
    {
        // the game's status, engine and entity versions (this client: 7 and 40), what happens
        { GameStatus.GameOn, 7, 40, "spectate:g0" },
        { GameStatus.PickCards, 7, 40, "spectate:g0" },
        { GameStatus.GameOver, 7, 40, "replay:g0" },
        { GameStatus.Initiated, 7, 40, "" },
        { GameStatus.Error, 7, 40, "" },
        { GameStatus.GameOver, 6, 40, "toast:This replay was recorded with another version of the game" },
        { GameStatus.GameOn, 7, null, "toast:strSpectateNotAvail" },
    };

    [Theory]
    [MemberData(nameof(Watching))]
    public async Task A_selected_game_is_watched_only_with_this_client_s_versions(GameStatus status, int? engine, int? entity, string outcome)
    {
        TournamentInfo info = FirstRound(4);
        TournamentGameInfo game = info.TournamentsGames![0]!;
        game.Status = status;
        game.GameEngineVersion = engine;
        game.GameEntityVersion = entity;
        ES_TournamentProgressPopup popup = await Show(info);

        popup.GameItemSelected("g0");
        // An empty id and an unknown id must do nothing, so the outcome below comes from g0 alone.
        popup.GameItemSelected(string.Empty);
        popup.WatchGame("missing");

        string seen = string.Join(",", _ports.Opened.Concat(_ports.Toasts.Select(t => "toast:" + t)));
        // The localized sentence is turned back into its key, so the table can name the key and
        // doesn't depend on the wording.
        Assert.Equal(outcome, seen.Replace(_ports.Texts.GetLocalizedTextOnly("strSpectateNotAvail"), "strSpectateNotAvail", System.StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_first_replacement_changes_nothing_a_new_round_refills_and_a_tournament_the_model_dropped_is_ignored()
    {
        TournamentInfo first = FirstRound(8);
        ES_TournamentProgressPopup popup = await Show(first);
        TournamentInfo next = FirstRound(8);
        // The replacement has the same players and games as the first one, so the round is the
        // only difference that can be seen.
        next.TournamentDetails!.TournamentRoundInfo!.Round = 2;
        _ports.Add(next);

        // The first push is passed over although it already carries round 2, so the popup stays on
        // round 1. The same object pushed again below does refill it.
        _ports.Replaced.OnNext(next);
        Assert.Equal(1, popup.CurrActiveRound);

        _ports.Replaced.OnNext(next);
        Assert.Equal(2, popup.CurrActiveRound);
        Assert.Equal("2", popup.RoundText.Text);

        // With the ports emptied, the popup can no longer find its tournament, and it must keep
        // its last state instead of filling from nothing.
        _ports.Tournaments.Clear();
        _ports.Replaced.OnNext(null);
        Assert.Equal(2, popup.CurrActiveRound);
    }

    [Fact]
    public async Task A_player_who_skipped_round_one_is_told_once_and_the_buttons_open_players_and_leave()
    {
        // Set before the opening, because the message is sent during a fill.
        _ports.SkippedFirstRound = true;
        ES_TournamentProgressPopup popup = await Show(FirstRound(4));
        // The second fill meets the same condition, and the list below still has one message, so
        // the popup has to remember that it told the player.
        popup.InitView(_ports.GetTournamentInfoById(Id), false, false);

        Assert.Equal(["moneyTournament/moneyPlayerSkippedMessage"], _ports.Messages);

        await popup.ShowAllPlayers();
        popup.LeaveTournament();
        // Leaving passes on the game mode as well as the id, since the port is told which kind of
        // tournament is being left.
        Assert.Equal(["players:" + Id, "leave:EsportsReal:" + Id], _ports.Opened);
    }

    [Fact]
    public async Task The_happy_hour_card_without_a_card_warns_and_closing_tells_the_tournament_s_id()
    {
        TournamentInfo info = FirstRound(4);
        _ports.Add(info);
        string? closed = null;
        // The callback travels in the opening data, so this test shows the popup itself instead of
        // using Show, which has no argument for it.
        ES_TournamentProgressPopup popup = (await Controller.ShowScreen<ES_TournamentProgressPopup, TournamentProgressOpening>(ES_TournamentProgressPopup.TemplateName, new(info, Closed: id => closed = id)))!;
        Step(0.05, 3);

        Tap(popup.HappyHourFlag.Get<QZ.Platform.Ui.UiRect>()!);
        Assert.Empty(_ports.Opened);

        popup.Close(force: true);
        // The callback is looked at only after a second of steps, when the closing has had time to
        // run to its end.
        Step(0.05, 20);
        Assert.Equal(Id, closed);
    }
}
