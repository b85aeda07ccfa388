/*
 * Tests the list of tournament entries, each of which can unfold to the games played in it.
 * SetTournamentLogList fills the list with tournaments and, where given, the games to share out
 * among them by tournament id; a Step then lays the rows out before Row reads one. A tap on an
 * entry's fold button opens or shuts its games area, moves the rows below and glides the entry
 * into view. The open state is held per tournament while the row views are reused, so tests fetch
 * a row again after a change, or keep it to prove the reuse. Records come from the builders of
 * EsportsActivityLogTests.
 */
using System.Linq;
using System.Numerics;
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Esports.ActivityLog;

/// <summary>The tournament entries: their texts, the hidden parts, and a games area folded per tournament on a recycled list.</summary>
public sealed class EsportsTournamentLogTests : ClientScreenTest
{
    private readonly FakeEsportsActivityLogPorts _ports;
    private readonly ES_ActivityLogTournamentsList _list;

    public EsportsTournamentLogTests()
        : this(new FlowFixture())
    {
    }

    private EsportsTournamentLogTests(FlowFixture fx)
        : base(environment: fx.Environment, appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        _ports = new FakeEsportsActivityLogPorts(fx.Environment, () => Controller) { Text = EnglishTexts.Get };
        // Must be the same moment as Now in EsportsActivityLogTests: Tournament sets the start two
        // hours before it, and the entries are expected to read "7200s".
        _ports.ServerNow = new System.DateTime(2026, 12, 30, 12, 0, 0, System.DateTimeKind.Utc);
        // The viewport is 640 high, the figure that the scroll targets further down take off.
        _list = ES_ActivityLogTournamentsList.Create(Ui, Controller.MenusContainer, "Tournaments", Anchor.Center, new Vector2(980f, 640f), Vector2.Zero, _ports);
        Step();
    }

    private ES_TournamentLogView Row(int index) => _list.ViewAt(index)!;

    /// <summary>
    /// Grows as the list scrolls down; 0 is the top.
    /// </summary>
    private float Offset => _list.List.ScrollView!.Offset.Y;

    // A knock-out of three rounds: won the first two, lost the final; one game of another tournament between.
    private static GameLog[] ThreeRounds(string tournamentId) =>
    [
        EsportsActivityLogTests.Game("g1", GameMode.EsportsReal, round: 1, total: 3, won: true, tournamentId: tournamentId, rival: "Ash"),
        EsportsActivityLogTests.Game("x1", GameMode.EsportsReal, round: 1, total: 3, won: true, tournamentId: "elsewhere", rival: "Other"),
        EsportsActivityLogTests.Game("g2", GameMode.EsportsReal, round: 2, total: 3, won: true, tournamentId: tournamentId, rival: "<b>Birch</b>"),
        EsportsActivityLogTests.Game("g3", GameMode.EsportsReal, round: 3, total: 3, won: false, tournamentId: tournamentId, rival: "Cedar"),
    ];

    /// <summary>
    /// Fixes the player count at 16, which the entries show as "16 players". The other defaults
    /// make a placed, paid entry with medals and points, and a test passes null for the part it
    /// wants hidden.
    /// </summary>
    private static TournamentLog Logged(string id, GameMode mode = GameMode.EsportsReal, double? cost = 5, int? place = 2, int? medals = 4, int? points = 10, string? key = null) =>
        EsportsActivityLogTests.Tournament(id, mode, players: 16, cost: cost, points: points, medals: medals, place: place, resourceKey: key);

    /// <summary>
    /// The game mode picks which fee label is used: a real cost of 5 USD shows as "$5", a fun cost
    /// of 0 as "0", and a null cost hides both. A cost of 0 is therefore not the same as none.
    /// Without a resource key the title falls back to "Tournament".
    /// </summary>
    public static TheoryData<string, TournamentLog, string?, string?, string?, string?, string?> Entries => new()
    {
        // why, the tournament; the title, the place, the real fee, the fun fee, the medals (null: hidden).
        { "real, placed, with medals", Logged("a", key: "strEsPracticeEvent"), "Practice match", "Place 2", "$5", null, "4" },
        { "fun, a cost of 0", Logged("b", GameMode.EsportsFun, cost: 0), "Tournament", "Place 2", null, "0", "4" },
        { "no cost, no place, no medals", Logged("c", cost: null, place: null, medals: null), "Tournament", null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void An_entry_shows_its_title_by_key_and_hides_what_the_log_lacks(string why, TournamentLog tournament, string? title, string? place, string? real, string? fun, string? medals)
    {
        _list.SetTournamentLogList([tournament]);
        Step();
        ES_TournamentLogViewData d = Row(0).TournamentLogData;

        Assert.Equal(title, d.TournamentTitle!.Text);
        // A null in the row means that the part must be hidden, so visibility is compared with
        // whether a value is expected.
        Assert.True((place is not null) == d.TournamentPlayerPlace!.Node.ActiveInHierarchy, why + ": place");
        Assert.True((real is not null) == d.EntreeFeeReal!.Node.ActiveInHierarchy, why + ": real fee");
        Assert.True((fun is not null) == d.EntreeFeeFun!.Node.ActiveInHierarchy, why + ": fun fee");
        Assert.True((medals is not null) == d.MedalsPrizeTransform!.ActiveInHierarchy, why + ": medals");
        // The label's text is compared just when a place is expected; otherwise both sides are
        // empty strings, and the visibility check above carries the test.
        Assert.Equal(place ?? string.Empty, place is null ? string.Empty : d.TournamentPlayerPlace.Text);
        // No row expects both fees, so one comparison serves whichever label shows.
        Assert.Equal(real ?? fun ?? string.Empty, real is not null ? d.EntreeFeeReal.Text : fun is not null ? d.EntreeFeeFun.Text : string.Empty);
        if (medals is not null)
        {
            Assert.Equal(medals, d.MedalsPrizeAmount!.Text);
            // The fun medal picture is active for the fun mode and hidden for the real one.
            Assert.Equal(tournament.GameMode == GameMode.EsportsFun, d.FunMedalsImage!.ActiveInHierarchy);
        }

        Assert.Equal("16 players", d.PlayersAmount!.Text);
        Assert.Equal(tournament.TournamentId, d.TournamentId!.Text);
        Assert.Equal("7200s", d.GameTime!.Text);
    }

    [Fact]
    public void An_entry_without_loyalty_points_hides_its_stars()
    {
        // One entry lacks points and the next has them, so hiding the stars is shown to go by
        // entry and not by list.
        _list.SetTournamentLogList([Logged("a", points: null), Logged("b", points: 12)]);
        Step();
        Assert.False(Row(0).TournamentLogData.StartsPrizeTransform!.ActiveInHierarchy);
        Assert.True(Row(1).TournamentLogData.StartsPrizeTransform!.ActiveInHierarchy);
        Assert.Equal("12", Row(1).TournamentLogData.StarsAmount!.Text);
    }

    [Fact]
    public void The_fold_button_opens_and_shuts_the_games_area_and_brings_the_entry_into_view_each_time()
    {
        _list.SetTournamentLogList([Logged("a"), Logged("b"), Logged("c")]);
        Step();
        ES_TournamentLogView row = Row(1);
        Assert.False(row.GamesVisible);

        Tap(row.TournamentLogData.ShowAllGamesButton!);
        Step();
        // The row is fetched again after the step instead of trusting the view held from before
        // the fold.
        Assert.True(Row(1).GamesVisible);
        Assert.Equal(1, _list.LastExpanded);

        Tap(Row(1).TournamentLogData.ShowAllGamesButton!);
        Step();
        Assert.False(Row(1).GamesVisible);
        // Shutting also passes through the fold handling, and the last index folded is still 1.
        Assert.Equal(1, _list.LastExpanded);
    }

    [Fact]
    public void Unfolding_lists_the_tournament_s_own_games_in_order_and_the_entry_grows_to_hold_them()
    {
        _list.SetTournamentLogList([Logged("a"), Logged("b")], ThreeRounds("a"));
        Step();
        ES_TournamentLogView row = Row(0);
        // Where the second entry stands while the first is shut; the later checks measure its
        // shift against this.
        float shut = _list.List.RowFor(1)!.RootRect.AnchoredPosition.Y;

        Tap(row.TournamentLogData.ShowAllGamesButton!);
        Step();

        (string, string, string, bool)?[] lines = [.. Enumerable.Range(0, 4).Select(i => Row(0).GamesArea.LineAt(i))];
        // Titles count back from the last round: of three rounds, the third is "Final", the second
        // "Semi-final" and the first "Round 1". The game of "elsewhere" is skipped without leaving
        // a gap, so index 3 is null, and the markup in a rival's name stays as typed.
        Assert.Equal<(string, string, string, bool)?[]>(
            [("Round 1", "Ash", "2 - 1", true), ("Semi-final", "<b>Birch</b>", "2 - 1", true), ("Final", "Cedar", "0 - 3", false), null],
            lines);
        float grown = ES_TournamentGamesArea.HeightFor(3);
        Assert.Equal(ES_TournamentLogView.Height + grown, Row(0).CurrentHeight);
        // Anchored Y falls as rows go down the list, so the second entry's value drops by the
        // height that the first one gained.
        Assert.Equal(shut - grown, _list.List.RowFor(1)!.RootRect.AnchoredPosition.Y, 0.5f);

        Tap(Row(0).TournamentLogData.ShowAllGamesButton!);
        Step();
        Assert.Equal(shut, _list.List.RowFor(1)!.RootRect.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void A_tournament_the_log_has_no_games_of_says_so_and_a_long_one_is_cut()
    {
        // Three games more than an entry may hold, all of one tournament, to reach the cut.
        GameLog[] many = [.. Enumerable.Range(0, ES_ActivityLogTournamentsList.MaxGamesPerTournament + 3)
            .Select(i => EsportsActivityLogTests.Game("m" + i, GameMode.EsportsFun, round: 1, total: 1, tournamentId: "long"))];
        // The null at the head of the games must be passed over without upsetting the ones after
        // it.
        _list.SetTournamentLogList([Logged("none"), Logged("long", GameMode.EsportsFun)], [null, .. many]);
        Step();

        Tap(Row(0).TournamentLogData.ShowAllGamesButton!);
        Tap(Row(1).TournamentLogData.ShowAllGamesButton!);
        Step();

        Assert.Equal("No games of this tournament in the log", Row(0).GamesArea.NoGamesText);
        Assert.Equal(0, Row(0).GamesArea.Count);
        // An area without games still takes up HeightFor(0).
        Assert.Equal(ES_TournamentLogView.Height + ES_TournamentGamesArea.HeightFor(0), Row(0).CurrentHeight);
        // The tournament passed here is a new record, of another mode than the one in the list, so
        // its games are found by id and not by instance.
        Assert.Equal(ES_ActivityLogTournamentsList.MaxGamesPerTournament, _list.GamesOf(Logged("long")).Count);
    }

    [Fact]
    public void A_recycled_entry_lists_only_the_games_of_the_tournament_it_shows()
    {
        // Holds the games of both tournaments at once, so a mix-up between them would show. The
        // same array goes in at each fill.
        GameLog[] games = [.. ThreeRounds("a"), EsportsActivityLogTests.Game("b1", GameMode.EsportsReal, round: 1, total: 2, won: false, tournamentId: "b", rival: "Dune")];
        TournamentLog a = Logged("a");
        TournamentLog b = Logged("b");
        _list.SetTournamentLogList([a], games);
        Step();
        ES_TournamentLogView view = Row(0);
        Tap(view.TournamentLogData.ShowAllGamesButton!);
        Step();
        _list.SetTournamentLogList([b], games);
        Step();
        // The view was open for "a", but "b" has not been opened, so this tap unfolds it rather
        // than shutting it.
        Tap(Row(0).TournamentLogData.ShowAllGamesButton!);
        Step();

        Assert.Same(view, Row(0));
        // The view held three lines for "a"; one is left for "b", and the check on index 1 below
        // proves that no old line remains.
        Assert.Equal(1, view.GamesArea.Count);
        // Round 1 of 2 is the one before the last, hence "Semi-final" although it is the first
        // round.
        Assert.Equal(("Semi-final", "Dune", "0 - 3", false), view.GamesArea.LineAt(0));
        Assert.Null(view.GamesArea.LineAt(1));
    }

    /// <summary>
    /// At 60 frames a second these are 3, 6 and 15 frames. The glide takes 0.2 s, or 12 frames, so
    /// the first two fall inside it and the third after it.
    /// </summary>
    public static TheoryData<double, bool> GlideMoments => new()
    {
        // seconds after the fold, whether the entry is fully in view by then
        { 0.05, false },
        { 0.1, false },
        { 0.25, true },
    };

    [Theory]
    [MemberData(nameof(GlideMoments))]
    public void A_fold_glides_the_grown_entry_into_view_over_a_fifth_of_a_second(double seconds, bool arrived)
    {
        // The games belong to the third entry, which starts low enough that its unfolded end
        // passes the bottom of the viewport and the list has to scroll.
        _list.SetTournamentLogList([Logged("a"), Logged("b"), Logged("c"), Logged("d")], ThreeRounds("c"));
        Step();
        Assert.Equal(0f, Offset);

        Tap(Row(2).TournamentLogData.ShowAllGamesButton!);
        Step(1.0 / 60.0, frames: (int)System.Math.Round(seconds * 60));

        // The third entry ends where the viewport does: its top, plus its grown height, less the viewport's.
        float top = 2 * (ES_TournamentLogView.Height + 16f);
        // Two entries of Height with a gap of 16 after each lie above the third, so its end is at
        // 3 × Height + 32 + HeightFor(3); less 640, that is the offset at which it meets the
        // viewport's bottom edge.
        float target = top + ES_TournamentLogView.Height + ES_TournamentGamesArea.HeightFor(3) - 640f;
        if (arrived)
        {
            Assert.Equal(target, Offset, 0.5f);
            Assert.False(_list.List.IsAnimating);
        }
        else
        {
            // Leaving out one unit at each end proves that the list is on its way: it has neither
            // stayed at the top nor jumped to the target.
            Assert.InRange(Offset, 1f, target - 1f);
            Assert.True(_list.List.IsAnimating);
        }
    }

    [Fact]
    public void A_fold_during_a_glide_leaves_the_glide_running_to_its_own_target()
    {
        _list.SetTournamentLogList([Logged("a"), Logged("b"), Logged("c"), Logged("d")], ThreeRounds("c"));
        Step();
        Tap(Row(2).TournamentLogData.ShowAllGamesButton!);
        // Three frames are 0.05 s, a quarter of the glide, so it is still running when the second
        // fold comes.
        Step(1.0 / 60.0, frames: 3);
        Assert.True(_list.List.IsAnimating);
        float top = 2 * (ES_TournamentLogView.Height + 16f);
        float target = top + ES_TournamentLogView.Height + ES_TournamentGamesArea.HeightFor(3) - 640f;

        // Folds the first entry by calling the list itself, so no tap has to hit a row that is
        // moving.
        _list.ItemExpands(_list.TournamentLogList[0]);
        // Twenty frames are a third of a second, enough for the glide to end.
        Step(1.0 / 60.0, frames: 20);

        // The target is the one set by the first fold. It doesn't count the height that the first
        // entry gains by opening above the third, and the second fold neither stops the glide nor
        // aims it elsewhere.
        Assert.Equal(target, Offset, 0.5f);
        Assert.True(_list.IsOpen(_list.TournamentLogList[0]));
    }

    [Fact]
    public void An_entry_already_in_view_does_not_scroll_when_folded()
    {
        _list.SetTournamentLogList([Logged("a"), Logged("b")]);
        Step();

        Tap(Row(0).TournamentLogData.ShowAllGamesButton!);
        // Fifteen frames outlast a glide, so an offset of 0 means that none took place, not that
        // it had yet to begin.
        Step(1.0 / 60.0, frames: 15);

        Assert.Equal(0f, Offset);
        // The fold is recorded even when there is nothing to scroll.
        Assert.Equal(0, _list.LastExpanded);
    }

    /// <summary>
    /// Opening is remembered for a tournament while it is away from the list: a fill with another
    /// one in between does not clear it.
    /// </summary>
    [Fact]
    public void The_open_state_follows_the_tournament_not_the_recycled_entry()
    {
        TournamentLog opened = Logged("open");
        TournamentLog other = Logged("other");
        _list.SetTournamentLogList([opened]);
        Step();
        ES_TournamentLogView view = Row(0);
        Tap(view.TournamentLogData.ShowAllGamesButton!);
        Step();
        Assert.True(view.GamesVisible);

        // The same entry shows another tournament: shut; and the first again: open.
        _list.SetTournamentLogList([other]);
        Step();
        // Confirms that the view was reused; otherwise a shut row would prove nothing about the
        // state being kept apart from it.
        Assert.Same(view, Row(0));
        Assert.False(view.GamesVisible);
        _list.SetTournamentLogList([opened]);
        Step();
        Assert.True(view.GamesVisible);
    }

    [Fact]
    public void A_list_of_one_is_not_scrolled_and_a_longer_one_is_on_every_fill_and_empty_records_are_left_out()
    {
        _list.SetTournamentLogList([Logged("a")]);
        Assert.Equal(0, _list.ScrolledToTop);
        // Two records are left once the null is dropped, so this fill scrolls and the counter goes
        // to 1; the next fill makes it 2.
        _list.SetTournamentLogList([Logged("a"), null, Logged("b")]);
        _list.SetTournamentLogList([Logged("c"), Logged("d")]);
        Assert.Equal(2, _list.ScrolledToTop);
        Assert.Equal(["c", "d"], _list.TournamentLogList.Select(t => t.TournamentId));
        // With two items, index 2 is just past the end; like -1 it gives null instead of throwing.
        Assert.Null(_list.GetModelByIndex(2));
        Assert.Null(_list.GetModelByIndex(-1));
    }

    [Fact]
    public void Tournaments_with_one_unfolded_to_its_games()
    {
        // Puts an unfolded real entry with a keyed title above a folded fun one with a fee of 0
        // and no place, so one screen covers both looks.
        _list.SetTournamentLogList([Logged("t-2841", key: "strEsPracticeEvent"), Logged("t-2840", GameMode.EsportsFun, cost: 0, place: null)], ThreeRounds("t-2841"));
        Step();
        Tap(Row(0).TournamentLogData.ShowAllGamesButton!);
        // A third of a second goes by before the screen is checked, longer than the 0.2 s glide,
        // so it is not caught in motion.
        Step(1.0 / 60.0, frames: 20);

        AssertScreen("unfolded");
    }
}
