/*
 * Checks how the rounds of a tournament become the columns of the progress popup's bracket. Show
 * puts a tournament into the fake ports and opens the popup over it, through the same helper as
 * the popup's own tests. Columns, Read and Entries then flatten the built nodes into short
 * strings, so an expected bracket is compared as text. Later changes reach the popup by a push on
 * the ports' Games subject or by another call of InitGames, after which the columns are read
 * again.
 */
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using Xunit;
using static QZ.Client.Tests.Esports.Tournaments.Progress.ProgressFixtures;
using Kind = QZ.Client.Esports.Tournaments.Progress.ES_TournamentGamesSlot.Kind;

namespace QZ.Client.Tests.Esports.Tournaments.Progress;

/// <summary>The bracket of the progress popup: its columns and slots, byes, placeholders filled by winners, live updates and the jump to the active round.</summary>
public sealed class TournamentBracketTests : ClientScreenTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tournaments added and games
    /// pushed here don't reach another case.
    /// </summary>
    private readonly FakeTournamentProgressPorts _ports;

    /// <summary>
    /// PopupOverFakes runs in the constructor's body, after the base has been constructed, because
    /// it works on this test object.
    /// </summary>
    public TournamentBracketTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get) => _ports = PopupOverFakes(this);

    /// <summary>
    /// The tournament goes into the ports before the popup opens, so a look-up by its id during the
    /// opening can find it. The returned popup has already run for the 0.15 s that Open steps.
    /// </summary>
    private Task<ES_TournamentProgressPopup> Show(TournamentInfo info)
    {
        _ports.Add(info);
        return TournamentProgressPopupTests.Open(this, info);
    }

    /// <summary>A column read as its slots' kinds and entries: "N[g0 g1 g2 g3]", "P[? ?]", "S[g7]"; a live game by id, a bye as "bye:id", an open one by its sides.</summary>
    private static string Read(ES_TournamentGamesVerticalTemplate column) =>
        string.Join(" ", column.Containter.Node.Children.Where(c => !c.IsDestroyed).Select(c => c.Get<ES_TournamentGamesSlot>()!).Select(slot =>
            (slot.SlotKind switch { Kind.Nested => "N", Kind.Pair => "P", _ => "S" }) + "[" + string.Join(" ", Entries(slot.Node)) + "]"));

    /// <summary>
    /// Walks the nodes depth first in child order, so entries come out in the order the tree holds
    /// them. A live or fake item ends its branch; other nodes, slots included, are searched further
    /// down.
    /// </summary>
    private static IEnumerable<string> Entries(Node node)
    {
        foreach (Node child in node.Children)
        {
            if (child.Get<TournamentLiveGameItem>() is { } live)
            {
                yield return live.GameId;
            }
            else if (child.Get<ES_TournamentFakeGameItem>() is { } fake)
            {
                // A missing side reads "?", so a placeholder with p2 on the left gives "p2|?" and
                // an untouched one "?|?".
                yield return fake.IsSkip ? "bye:" + fake.LeftPlayer?.PlayerId : (fake.LeftPlayer?.PlayerId ?? "?") + "|" + (fake.RightPlayer?.PlayerId ?? "?");
            }
            else if (child.Get<ES_TournamentGamesSlot>() is null)
            {
                foreach (string inner in Entries(child))
                {
                    yield return inner;
                }
            }
            else
            {
                foreach (string inner in Entries(child))
                {
                    yield return inner;
                }
            }
        }
    }

    /// <summary>
    /// The number in front is the column's own Round, not its index, so a column with a wrong round
    /// fails the comparison too.
    /// </summary>
    private static string[] Columns(ES_TournamentProgressPopup popup) => popup.RoundsHolders.Select(c => c.Round + ":" + Read(c)).ToArray();

    [Fact]
    public async Task Sixteen_players_in_round_one_show_two_nested_slots_then_empty_rounds_of_four_two_and_one()
    {
        ES_TournamentProgressPopup popup = await Show(FirstRound(16));

        Assert.Equal(
            [
                "1:N[g0 g1 g2 g3] N[g4 g5 g6 g7]",
                "2:N[?|? ?|? ?|? ?|?]",
                "3:P[?|? ?|?]",
                "4:S[?|?]",
            ],
            Columns(popup));
        // Eight is the number of live games in round one. The 4 + 2 + 1 placeholders of the later
        // rounds are not counted in AllGamesUI.
        Assert.Equal(8, popup.AllGamesUI.Count);
        Assert.Equal(4, popup.ScrollSnap.PageCount);
        Assert.False(popup.GamesNoData.ActiveSelf);
    }

    [Fact]
    public async Task Eight_seats_with_two_byes_put_them_between_the_games_and_at_once_into_round_two()
    {
        // The numbers 3 and 7 are left out, so p2 and p6 have no opponent. By pairs the round runs
        // 0-1, 2-3, 4-5, 6-7, which is why the byes are expected second and fourth rather than
        // after the games.
        List<TournamentPlayerInfo?> players =
        [
            Player("me", 0), Player("p1", 1), Player("p2", 2, skip: true), Player("p4", 4), Player("p5", 5), Player("p6", 6, skip: true),
        ];
        TournamentInfo info = Tournament(TournamentStatus.Active, players, [Game("g0", 1, "me", "p1"), Game("g1", 1, "p4", "p5")], total: 3, seats: 8);

        ES_TournamentProgressPopup popup = await Show(info);

        // The first entry of round two is fed by g0 and the bye of p2. As g0 is still open, p2 is
        // there alone and takes the left side, although its bye is the second of the two.
        Assert.Equal(
            [
                "1:N[g0 bye:p2 g1 bye:p6]",
                "2:P[p2|? p6|?]",
                "3:S[?|?]",
            ],
            Columns(popup));
    }

    [Fact]
    public async Task Twelve_seats_make_two_placeholders_in_round_three()
    {
        // Twelve players make six games, and three follow in round two. Half of three is rounded
        // up, so round three needs two placeholders.
        ES_TournamentProgressPopup popup = await Show(FirstRound(12));

        Assert.Equal("1:N[g0 g1 g2 g3] P[g4 g5]", Columns(popup)[0]);
        Assert.Equal("3:P[?|? ?|?]", Columns(popup)[2]);
    }

    /// <summary>
    /// The expected letters are the game count split into fours, then a two, then a one: 7 is 4 + 2
    /// + 1 and gives "N P S", while 8 is 4 + 4 and gives "N N".
    /// </summary>
    public static TheoryData<int, string> Layouts() => new()
    {
        { 1, "S" },
        { 2, "P" },
        { 3, "P S" },
        { 4, "N" },
        { 5, "N S" },
        { 6, "N P" },
        { 7, "N P S" },
        { 8, "N N" },
        { 12, "N N N" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public async Task A_round_lays_out_full_groups_of_four_nested_then_a_pair_then_a_single_and_never_loses_an_entry(int games, string slots)
    {
        // Game g is played by p(2g) and p(2g + 1), so g1 has p2 and p3. With a total of one round
        // there is a single column, which the Single call below relies on.
        List<TournamentPlayerInfo?> players = Enumerable.Range(0, 2 * games).Select(i => (TournamentPlayerInfo?)Player("p" + i, i)).ToList();
        List<TournamentGameInfo?> round = Enumerable.Range(0, games).Select(g => (TournamentGameInfo?)Game("g" + g, 1, "p" + (2 * g), "p" + ((2 * g) + 1))).ToList();

        ES_TournamentProgressPopup popup = await Show(Tournament(TournamentStatus.Active, players, round, total: 1, seats: 2 * games));

        string column = Read(popup.RoundsHolders.Single());
        // Splitting at spaces also cuts inside a slot: "P[g4 g5]" becomes "P[g4" and "g5]". Only
        // pieces with a bracket start a slot, and their first letter is its kind.
        Assert.Equal(slots, string.Join(" ", column.Split(' ').Where(p => p.Contains('[')).Select(p => p[..1])));
        // Comparing the whole sequence catches a lost, doubled or misplaced game, which the
        // letters alone would not show.
        Assert.Equal(Enumerable.Range(0, games).Select(g => "g" + g), Entries(popup.RoundsHolders[0].Containter.Node));
    }

    [Fact]
    public async Task Round_one_winners_fill_the_next_round_s_placeholder_left_then_right_and_a_game_not_shown_is_ignored()
    {
        TournamentInfo info = FirstRound(8);
        ES_TournamentProgressPopup popup = await Show(info);
        TournamentGameInfo g3 = Game("g3", 1, "p6", "p7", GameStatus.GameOver, leftWon: true);
        TournamentGameInfo g2 = Game("g2", 1, "p4", "p5", GameStatus.GameOver, leftWon: false);

        // g2 and g3 both feed the second entry of round two. The winner of g3 comes first and
        // takes the left side, p6, then p5 from g2 takes the right, so the order of arrival
        // decides the side and not the order of the games.
        _ports.Games.OnNext(g3);
        _ports.Games.OnNext(g2);
        // No entry of the bracket has this id, so its winner must not turn up in the first
        // placeholder, which stays "?|?".
        _ports.Games.OnNext(Game("nowhere", 1, "me", "p1", GameStatus.GameOver, leftWon: true));

        Assert.Equal("2:P[?|? p6|p5]", Columns(popup)[1]);
    }

    [Fact]
    public async Task A_build_places_the_winners_already_known_and_a_column_of_live_games_stays_as_built()
    {
        TournamentInfo info = FirstRound(4);
        // The finished game is in the list before the popup opens, so p3 has to be placed by the
        // build itself, without any push on Games.
        info.TournamentsGames![1] = Game("g1", 1, "p2", "p3", GameStatus.GameOver, leftWon: false);
        ES_TournamentProgressPopup popup = await Show(info);
        Assert.Equal(["1:P[g0 g1]", "2:S[p3|?]"], Columns(popup));

        // The extra game belongs to round one, whose column already holds live games. With
        // replaceAll false that column is kept, so "late" must not appear.
        info.TournamentsGames.Add(Game("late", 1, "x", "y"));
        popup.InitGames(info, replaceAll: false);

        Assert.Equal(["1:P[g0 g1]", "2:S[p3|?]"], Columns(popup));
    }

    [Fact]
    public async Task An_open_server_game_whose_first_player_has_no_id_shows_both_sides_empty()
    {
        TournamentInfo info = FirstRound(4);
        // The second player has an id, yet "?|p2" is not expected: a first player without an id
        // leaves the whole entry open.
        info.TournamentsGames!.Add(new TournamentGameInfo
        {
            GameId = "open",
            Round = 2,
            GamePlayers = [new TournamentGamePlayerInfo { PlayerId = null }, new TournamentGamePlayerInfo { PlayerId = "p2" }],
        });

        ES_TournamentProgressPopup popup = await Show(info);

        Assert.Equal("2:S[?|?]", Columns(popup)[1]);
    }

    [Fact]
    public async Task Rebuilding_everything_removes_every_column_and_page_first()
    {
        ES_TournamentProgressPopup popup = await Show(FirstRound(16));

        // The first build left four columns and eight live games. Had they stayed, the counts
        // below would be 6 pages and 10 games instead of 2 and 2.
        popup.InitGames(FirstRound(4), replaceAll: true);
        Step(0.05, 2);

        Assert.Equal(["1:P[g0 g1]", "2:S[?|?]"], Columns(popup));
        Assert.Equal(2, popup.ScrollSnap.PageCount);
        Assert.Equal(2, popup.AllGamesUI.Count);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task Half_a_second_after_a_build_the_bracket_goes_to_the_next_round_once_the_player_won_else_to_the_active_one(bool won, int page)
    {
        TournamentInfo info = FirstRound(8);
        info.TournamentsGames![0] = Game("g0", 1, "me", "p1", GameStatus.GameOver, leftWon: won);
        _ports.Add(info);
        // The screen is opened without its opening data and filled by hand, so the half second is
        // counted from InitView and not shortened by the steps that Open takes.
        ES_TournamentProgressPopup popup = (await Controller.ShowScreen<ES_TournamentProgressPopup>(ES_TournamentProgressPopup.TemplateName))!;
        popup.InitView(info, false, false);
        // Starting on page 2 makes both expected results, 1 and 0, a real move.
        popup.ScrollSnap.Init(2);

        // Ten steps of 0.049 s make 0.49 s, just short of the half second, so the page must not
        // have changed yet.
        Step(0.049, 10);
        Assert.Equal(2, popup.ScrollSnap.CurrentPage);
        // Another 0.6 s passes the half second and leaves time for the scroll to end. Pages count
        // from zero, so round two is page 1.
        Step(0.05, 12);
        Assert.Equal(page, popup.ScrollSnap.CurrentPage);
    }

    [Fact]
    public async Task The_bye_s_info_button_explains_the_skip()
    {
        // Three players for four seats leave p2 without an opponent, which gives the bracket
        // exactly one bye for Single to find.
        List<TournamentPlayerInfo?> players = [Player("me", 0), Player("p1", 1), Player("p2", 2, skip: true)];
        ES_TournamentProgressPopup popup = await Show(Tournament(TournamentStatus.Active, players, [Game("g0", 1, "me", "p1")], total: 2, seats: 4));
        ES_TournamentFakeGameItem bye = All<ES_TournamentFakeGameItem>().Single(f => f.IsSkip);

        bye.SkipButtonInfo.Click();

        Assert.Equal(["tooltip:" + _ports.Texts.GetLocalizedTextOnly(ES_TournamentFakeGameItem.SkipTooltipKey)], _ports.Opened);
    }

    [Fact]
    public async Task Without_games_the_no_data_text_shows()
    {
        // Both the missing game list and the total of zero rounds matter here: with rounds to
        // come, placeholders would be built as columns.
        ES_TournamentProgressPopup popup = await Show(Tournament(TournamentStatus.Initiated, [Player("me", 0)], games: null, total: 0));

        Assert.True(popup.GamesNoData.ActiveSelf);
        Assert.Empty(popup.RoundsHolders);
    }
}
