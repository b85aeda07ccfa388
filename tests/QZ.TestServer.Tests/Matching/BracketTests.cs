using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Games;

namespace QZ.TestServer.Tests.Matching;

/// <summary>Sit-and-Go brackets: players and computer sides fill the seats, and the rounds are games of the table.</summary>
public sealed class BracketTests
{
    private static MatchRequest EightSeats()
    {
        MatchRequest request = ModeFixture.Request(ModeCase.SitAndGo);
        request.GoldCost = SocialFixture.TOURNAMENT_EIGHT_GOLD_COST;
        request.TournamentSettings!.TournamentConfigParamId = SocialFixture.TOURNAMENT_EIGHT_PARAM_ID;
        return request;
    }

    [Fact]
    public async Task Two_players_of_an_eight_seat_bracket_meet_in_the_first_round_and_the_loser_is_out_while_the_winner_plays_on()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient first = await fixture.LoginAsync();
        await using ReferenceClient second = await fixture.LoginAsync();

        await first.SendAsync(EightSeats());
        Assert.True((await first.NextAsync<MatchRequestResponse>()).Matching);
        Assert.Equal((1, 8), Counts(await first.NextAsync<MatchStats>()));
        await second.SendAsync(EightSeats());
        Assert.True((await second.NextAsync<MatchRequestResponse>()).Matching);
        Assert.Equal((2, 8), Counts(await second.NextAsync<MatchStats>()));
        Assert.Equal((2, 8), Counts(await first.NextAsync<MatchStats>()));

        // Nobody else comes: computer sides take the other six seats when the wait is over.
        fixture.Time.Advance(ModeFixture.SeatFillWait);
        TournamentInfo info = await first.NextAsync<TournamentInfo>();
        Assert.Equal(8, info.TournamentPlayers!.Count);
        TournamentPlayerUpdate buyIn = await first.NextAsync<TournamentPlayerUpdate>();
        Assert.Equal((TournamentPlayerAccountUpdateType.InitBuyIn, (int?)-SocialFixture.TOURNAMENT_EIGHT_GOLD_COST), (buyIn.TournamentPlayerAccountUpdateType, buyIn.GoldAdded));
        GameInitiated game = await first.NextAsync<GameInitiated>();
        Assert.Equal([first.PlayerId, second.PlayerId], game.Players!.Select(p => p!.PlayerId));
        Assert.Equal((GameMode.Tournament, (int?)1, (int?)3, info.TournamentDetails!.TournamentId), (game.GameMode, game.TournamentRound, game.TotalTournamentRounds, game.TournamentId));
        TournamentRoundInfo round = await first.NextAsync<TournamentRoundInfo>();
        Assert.Equal(4, round.RoundGames!.Count);

        // The three computer-only games are decided at once; the players' game is played.
        Assert.Equal(3, round.RoundGames.Count(g => g!.Status == GameStatus.GameOver));
        var driver = new GameDriver(fixture.Time, fixture.Server, first, second);
        await driver.StartAsync();
        await second.SendAsync(new GameSurrenderRequest { GameId = game.GameId, PlayerId = second.PlayerId });

        // Both engines take the surrender before they step on to its tick.
        await first.NextAsync<GameSurrenderResponse>();
        await second.NextAsync<GameSurrenderResponse>();
        await driver.RunToEndAsync();
        await first.AskGameOverAsync();
        await second.AskGameOverAsync();
        Assert.True((await ModeFixture.NextWhereAsync<GameOver>(first, o => o.GameId == game.GameId)).PlayerResults![0]!.Winner);
        await ModeFixture.NextWhereAsync<GameOver>(second, o => o.GameId == game.GameId);

        TournamentPlayerInfo loser = await ModeFixture.NextWhereAsync<TournamentPlayerInfo>(second, p => p.PlayerId == second.PlayerId);
        Assert.Equal(TournamentPlayerStatus.Lost, loser.TournamentPlayerStatus);
        TournamentRoundInfo next = await ModeFixture.NextWhereAsync<TournamentRoundInfo>(first, r => r.Round == 2);
        Assert.Equal(2, next.RoundGames!.Count);
        GameInitiated semi = await ModeFixture.NextWhereAsync<GameInitiated>(first, g => g.TournamentRound == 2);
        Assert.Contains(semi.Players!, p => p!.PlayerId == first.PlayerId);
        Assert.DoesNotContain(semi.Players!, p => p!.PlayerId == second.PlayerId);

        // Out of the bracket, the loser may play another mode at once; the winner may not.
        await second.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.Disallow });
        Assert.True((await second.NextAsync<MatchRequestResponse>()).Matching);
        await first.RequestMatchAsync();
        Assert.Equal(MatchErrorReason.OverlapWithOtherGameMode, (await ModeFixture.NextWhereAsync<MatchRequestResponse>(first, r => r.GameMode == GameMode.Battle)).ErrorReason);

        // The winner gives the semi-final up: the computer final ends the tournament for both.
        await first.SendAsync(new GameClientReady { GameId = semi.GameId, Success = true, GameStatus = GameStatus.Initiated });
        GameOn on = await first.NextAsync<GameOn>();
        fixture.Time.Advance(on.StartTime - fixture.Time.GetUtcNow().UtcDateTime);
        await first.SendAsync(new GameSurrenderRequest { GameId = semi.GameId, PlayerId = first.PlayerId });
        await first.NextAsync<GameSurrenderResponse>();
        fixture.Time.Advance(TimeSpan.FromSeconds(10));
        await first.AskGameOverAsync();
        await ModeFixture.NextWhereAsync<GameOver>(first, o => o.GameId == semi.GameId);
        fixture.Time.Advance(fixture.Server.Options.Games.SilentGameOver);
        foreach (ReferenceClient client in new[] { first, second })
        {
            TournamentDetails done = await ModeFixture.NextWhereAsync<TournamentDetails>(client, d => d.TournamentStatus == TournamentStatus.Completed);
            Assert.Equal(info.TournamentDetails.TournamentId, done.TournamentId);
        }
    }

    [Fact]
    public async Task A_player_away_when_its_round_starts_loses_the_game_it_never_got_ready_for_and_leaves_the_bracket()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        ReferenceClient client = await fixture.LoginAsync();
        await client.SendAsync(ModeFixture.Request(ModeCase.SitAndGo));
        Assert.True((await client.NextAsync<MatchRequestResponse>()).Matching);
        await client.DisposeAsync();
        await fixture.Server.Counters.WaitUntilAsync(c => c[QZ.TestServer.Net.ServerCounter.ConnectionsEnded] >= 1);
        var keeper = (QZ.TestServer.Matching.IModeKeeper)fixture.Desk;
        Assert.True(keeper.IsSeated(client.PlayerId));

        // The seats fill with computer sides and the first round starts without the player.
        fixture.Time.Advance(ModeFixture.SeatFillWait);
        Assert.Single(fixture.Server.GameIds);
        fixture.Time.Advance(fixture.Server.Options.Games.ReadyTimeout);

        Assert.Empty(fixture.Server.GameIds);
        Assert.False(keeper.IsSeated(client.PlayerId));
    }

    private static (int, int) Counts(MatchStats stats) => (stats.CurrentMatchedPlayers, stats.TotalPlayersCount);
}
