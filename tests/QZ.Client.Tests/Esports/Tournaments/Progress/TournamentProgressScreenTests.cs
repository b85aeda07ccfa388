/*
 * Pins the look of the tournament progress popup by comparing the rendered screen with named
 * pictures. Each test builds a tournament from the shared fixtures, sets the fake ports where its
 * case needs it, and hands the tournament to Show, which opens the popup and lets it settle before
 * AssertScreen compares. Changes to the ports go before Show, so that the popup already opens on
 * them.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Tests.Esports.Tournaments.Results;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using Xunit;
using static QZ.Client.Tests.Esports.Tournaments.Progress.ProgressFixtures;

namespace QZ.Client.Tests.Esports.Tournaments.Progress;

/// <summary>Pinned pictures of the progress popup: the progress page of 16 players, a bracket of 8 with byes, the results own and looked at again.</summary>
public sealed class TournamentProgressScreenTests : ClientScreenTest
{
    private readonly FakeTournamentProgressPorts _ports;

    public TournamentProgressScreenTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get) => _ports = PopupOverFakes(this);

    /// <summary>
    /// The tournament is put in the ports before the popup opens on it. Twenty steps of 0.1 s then
    /// let two seconds pass, so the picture is taken of a popup at rest.
    /// </summary>
    private async Task Show(TournamentInfo info, bool viewOnly = false)
    {
        _ports.Add(info);
        await TournamentProgressPopupTests.Open(this, info, viewOnly);
        Step(0.1, 20);
    }

    [Fact]
    public async Task Progress_of_sixteen_players()
    {
        TournamentInfo info = FirstRound(16);
        info.TournamentsGames![1] = Game("g1", 1, "p2", "p3", GameStatus.GameOver, leftWon: true);
        info.TournamentConfig!.TournamentScheduledEventArgs!.GameFlags = GameFlag.Pick8 | GameFlag.DoubleTrees;

        await Show(info);

        AssertScreen("progress-16");
    }

    [Fact]
    public async Task Bracket_of_eight_with_byes()
    {
        // Numbers 3 and 7 have no player at all and p2 and p6 are marked skip, so eight seats hold
        // six players and only two games.
        List<TournamentPlayerInfo?> players =
        [
            Player("me", 0), Player("p1", 1), Player("p2", 2, skip: true), Player("p4", 4), Player("p5", 5), Player("p6", 6, skip: true),
        ];
        TournamentInfo info = Tournament(TournamentStatus.Active, players, [Game("g0", 1, "me", "p1"), Game("g1", 1, "p4", "p5", GameStatus.GameOver, leftWon: false)], total: 3, seats: 8);

        await Show(info);

        AssertScreen("bracket-8-byes");
    }

    [Fact]
    public async Task Results_own()
    {
        _ports.Repeatable = true;
        await Show(TournamentResultsPageTests.Finished(GameMode.EsportsReal, 12.7, 2));

        AssertScreen("results-own");
    }

    [Fact]
    public async Task Results_view_only()
    {
        _ports.PlayerId = "stranger";

        await Show(TournamentResultsPageTests.Finished(GameMode.EsportsFun, 12.7, 2), viewOnly: true);

        AssertScreen("results-view-only");
    }
}
