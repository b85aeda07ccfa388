/*
 * Takes two players into the same eight-seat Sit-and-Go, lets one knock the other out, and has the
 * loser watch the winner's semi-final. Computers fill the other six seats; a surrender settles the
 * first game and GameDriver runs it to its end for both clients. The test then brings the
 * semi-final to its running state before it asks to watch, since only a running game is offered.
 * SeenAsync waits for messages by exchanging requests, so the clock and with it the game stand
 * still meanwhile.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Games;

namespace QZ.TestServer.Tests.Matching;

/// <summary>Watching a Sit-and-Go's games: a player knocked out follows the running games of his bracket.</summary>
public sealed class SitAndGoSpectateTests
{
    [Fact]
    public async Task A_player_out_of_the_bracket_watches_the_other_player_s_running_semi_final_and_stops()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync(withWatch: true);
        await using ReferenceClient first = await fixture.LoginAsync();
        await using ReferenceClient second = await fixture.LoginAsync();
        foreach (ReferenceClient client in new[] { first, second })
        {
            // The eight-seat tournament has its own price, so the purse, the cost and the
            // parameter id must all be changed together from the usual request.
            fixture.AccountOf(client).Gold = SocialFixture.TOURNAMENT_EIGHT_GOLD_COST;
            MatchRequest request = ModeFixture.Request(ModeCase.SitAndGo);
            request.GoldCost = SocialFixture.TOURNAMENT_EIGHT_GOLD_COST;
            request.TournamentSettings!.TournamentConfigParamId = SocialFixture.TOURNAMENT_EIGHT_PARAM_ID;
            await client.SendAsync(request);
            Assert.True((await client.NextAsync<MatchRequestResponse>()).Matching);
        }

        // Two players and six computer entrants make eight, which fills the bracket.
        for (int i = 0; i < 6; i++)
        {
            fixture.Time.Advance(fixture.Desk.ComputerEntrantEvery);
        }

        await ModeFixture.NextWhereAsync<TournamentRoundInfo>(first, r => r.Round == 1);
        fixture.Time.Advance(fixture.Desk.RoundLead);
        GameInitiated game = await first.NextAsync<GameInitiated>();
        // Both clients are driven because they meet in the first round, in one and the same game.
        var driver = new GameDriver(fixture.Time, fixture.Server, first, second);
        await driver.StartAsync();
        // The surrender fixes who goes out, so the rest of the test can count on second being the
        // one who watches.
        await second.SendAsync(new GameSurrenderRequest { GameId = game.GameId, PlayerId = second.PlayerId });
        await first.NextAsync<GameSurrenderResponse>();
        await second.NextAsync<GameSurrenderResponse>();
        await driver.RunToEndAsync();
        await first.AskGameOverAsync();
        await second.AskGameOverAsync();
        await ModeFixture.NextWhereAsync<GameOver>(second, o => o.GameId == game.GameId);

        // The second client is passed along as well, as it stays connected while the bracket's
        // other games finish.
        await BracketTests.AdvanceUntilAsync(fixture, first, (TournamentRoundInfo r) => r.Round == 2, second);
        fixture.Time.Advance(fixture.Desk.RoundLead);
        GameInitiated semi = await ModeFixture.NextWhereAsync<GameInitiated>(first, g => g.TournamentRound == 2);
        // Only first answers here, its rival in the semi-final being a computer.
        await first.SendAsync(new GameClientReady { GameId = semi.GameId, Success = true, GameStatus = GameStatus.Initiated });
        GameOn on = await first.NextAsync<GameOn>();
        // Moves the clock by just the time left until StartTime, so the game is running but hardly
        // begun when it is watched.
        fixture.Time.Advance(on.StartTime - fixture.Time.GetUtcNow().UtcDateTime);

        // The loser still hears of the bracket's games, and may watch the one that runs.
        TournamentGameInfo live = await SeenAsync<TournamentGameInfo>(second, g => g.GameId == semi.GameId && g.Status == GameStatus.GameOn);
        await second.SendAsync(new GameSpectateRequest { GameId = live.GameId, RequestType = GameSpectateRequestType.Start });
        GameSpectateResponse watching = await ModeFixture.NextWhereAsync<GameSpectateResponse>(second, r => r.RequestType == GameSpectateRequestType.Start);
        Assert.True(watching.Success);
        Assert.Equal((semi.GameId, GameMode.Tournament, info: semi.TournamentId), (watching.GameInitiated!.GameId, watching.GameInitiated.GameMode, info: watching.GameInitiated.TournamentId));
        // The watched player is told of the spectator too: one client watches, so the count is 1.
        Assert.Equal(1, (await ModeFixture.NextWhereAsync<GameSpectateInfo>(first, s => s.GameId == semi.GameId)).SpectatorsCount);

        await second.SendAsync(new GameSpectateRequest { GameId = live.GameId, RequestType = GameSpectateRequestType.Stop });
        // The filter on Stop keeps the earlier answer to Start from being taken for this one.
        Assert.True((await ModeFixture.NextWhereAsync<GameSpectateResponse>(second, r => r.RequestType == GameSpectateRequestType.Stop)).Success);

        // A player who plays his own tournament game watches none.
        string? other = first.Seen.OfType<TournamentRoundInfo>().Last(r => r.Round == 2).RoundGames!.Select(g => g!.GameId).FirstOrDefault(id => id != semi.GameId);
        // Eight players leave two semi-finals in round 2, so the game that is not first's own is
        // the other one; the refusal comes from first still playing.
        await first.SendAsync(new GameSpectateRequest { GameId = other, RequestType = GameSpectateRequestType.Start });
        Assert.False((await ModeFixture.NextWhereAsync<GameSpectateResponse>(first, r => r.RequestType == GameSpectateRequestType.Start)).Success);
    }

    // What the client has been sent, waited for through a request and its answer, without moving the clock.
    private static async Task<T> SeenAsync<T>(ReferenceClient client, Func<T, bool> wanted)
        where T : IApiObj
    {
        // Each turn looks at what has arrived, then makes one round trip to let more come in.
        // Twenty turns bound the wait, so a message that never comes ends in the exception below
        // and not in a hang.
        for (int i = 0; i < 20; i++)
        {
            if (client.Seen.OfType<T>().FirstOrDefault(wanted) is { } seen)
            {
                return seen;
            }

            await client.SendAsync(new AvailableTournamentsRequest());
            await client.NextAsync<AvailableTournaments>();
        }

        throw new InvalidOperationException("The client never had the " + typeof(T).Name + " it waits for.");
    }
}
