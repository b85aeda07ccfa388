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

    // Computer entrants take a seat each, one tick of the entrant clock at a time, until the bracket is full.
    private static void FillWithEntrants(ModeFixture fixture, int entrants)
    {
        for (int i = 0; i < entrants; i++)
        {
            fixture.Time.Advance(fixture.Desk.ComputerEntrantEvery);
        }
    }

    [Fact]
    public async Task Two_players_of_an_eight_seat_bracket_meet_in_the_first_round_and_the_loser_is_out_while_the_winner_plays_on()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient first = await fixture.LoginAsync();
        await using ReferenceClient second = await fixture.LoginAsync();
        fixture.AccountOf(first).Gold = SocialFixture.TOURNAMENT_EIGHT_GOLD_COST;
        fixture.AccountOf(second).Gold = SocialFixture.TOURNAMENT_EIGHT_GOLD_COST;

        await first.SendAsync(EightSeats());
        Assert.True((await first.NextAsync<MatchRequestResponse>()).Matching);
        Assert.Equal((1, 8), Counts(await first.NextAsync<MatchStats>()));
        await second.SendAsync(EightSeats());
        Assert.True((await second.NextAsync<MatchRequestResponse>()).Matching);
        Assert.Equal((2, 8), Counts(await second.NextAsync<MatchStats>()));
        Assert.Equal((2, 8), Counts(await first.NextAsync<MatchStats>()));

        // The buy-in was taken on joining.
        TournamentPlayerUpdate buyIn = first.Seen.OfType<TournamentPlayerUpdate>().Single();
        Assert.Equal((TournamentPlayerAccountUpdateType.InitBuyIn, (int?)-SocialFixture.TOURNAMENT_EIGHT_GOLD_COST), (buyIn.TournamentPlayerAccountUpdateType, buyIn.GoldAdded));

        // Nobody else comes: computer entrants take the other six seats, then the first round is announced ahead.
        FillWithEntrants(fixture, 6);
        Assert.Equal((8, 8), Counts(await ModeFixture.NextWhereAsync<MatchStats>(first, m => m.CurrentMatchedPlayers == 8)));
        TournamentInfo info = await first.NextAsync<TournamentInfo>();
        Assert.Equal(8, info.TournamentPlayers!.Count);
        Assert.Equal([0, 1], info.TournamentPlayers.Where(p => p!.PlayerId == first.PlayerId || p.PlayerId == second.PlayerId).Select(p => p!.InitPlacingIndex!.Value));
        TournamentRoundInfo round = await first.NextAsync<TournamentRoundInfo>();
        Assert.Equal(fixture.Time.GetUtcNow().UtcDateTime + fixture.Desk.RoundLead, round.StartTime);
        Assert.Equal(4, round.RoundGames!.Count);
        Assert.All(round.RoundGames, g => Assert.Equal(GameStatus.Initiated, g!.Status));
        fixture.Time.Advance(fixture.Desk.RoundLead);
        GameInitiated game = await first.NextAsync<GameInitiated>();
        Assert.Equal([first.PlayerId, second.PlayerId], game.Players!.Select(p => p!.PlayerId));
        Assert.Equal((GameMode.Tournament, (int?)1, (int?)3, info.TournamentDetails!.TournamentId), (game.GameMode, game.TournamentRound, game.TotalTournamentRounds, game.TournamentId));
        Assert.Contains(round.RoundGames, g => g!.GameId == game.GameId);

        // All four games run: the players' relayed, the three computer-only ones headless.
        Assert.Equal(4, fixture.Server.GameIds.Count);
        var driver = new GameDriver(fixture.Time, fixture.Server, first, second);
        GameOn started = await driver.StartAsync();

        // The bracket tells of the game once it is on, with the engine's own start.
        TournamentGameInfo live = await ModeFixture.NextWhereAsync<TournamentGameInfo>(first, g => g.GameId == game.GameId && g.Status == GameStatus.GameOn);
        Assert.Equal(started.StartTime, live.StartTime);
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
        // The round ends with the last computer-only game; the next is announced ahead.
        await AdvanceUntilAsync(fixture, first, (TournamentRoundInfo r) => r.Round == 2, second);
        TournamentRoundInfo next = await ModeFixture.NextWhereAsync<TournamentRoundInfo>(first, r => r.Round == 2);
        Assert.Equal(2, next.RoundGames!.Count);
        Assert.Equal(4, first.Seen.OfType<TournamentGameInfo>().Count(g => g.Round == 1 && g.Status == GameStatus.GameOver));
        Assert.Equal(4, first.Seen.OfType<TournamentGameInfo>().Count(g => g.Round == 1 && g.Status == GameStatus.GameOn));
        fixture.Time.Advance(fixture.Desk.RoundLead);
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
        await AdvanceUntilAsync(fixture, second, (TournamentDetails d) => d.TournamentStatus == TournamentStatus.Completed, first);
        foreach (ReferenceClient client in new[] { first, second })
        {
            TournamentDetails done = await ModeFixture.NextWhereAsync<TournamentDetails>(client, d => d.TournamentStatus == TournamentStatus.Completed);
            Assert.Equal(info.TournamentDetails.TournamentId, done.TournamentId);
        }

        // Out in the quarter-final, the loser places fifth; the semi-final's quitter third.
        Assert.Equal(5, (await ModeFixture.NextWhereAsync<TournamentPlayerInfo>(second, p => p.PlayerId == second.PlayerId)).WinPlace);
        TournamentInfo last = await ModeFixture.NextWhereAsync<TournamentInfo>(first, i => i.TournamentDetails!.TournamentStatus == TournamentStatus.Completed);
        Assert.Equal([1, 2, 3, 3, 5, 5, 5, 5], last.TournamentPlayers!.Select(p => p!.WinPlace!.Value).Order());
        Assert.Equal(3, last.TournamentPlayers!.Single(p => p!.PlayerId == first.PlayerId)!.WinPlace);
    }

    [Fact]
    public async Task A_player_away_when_its_round_starts_loses_the_game_it_never_got_ready_for_and_leaves_the_bracket()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.SitAndGo);
        await client.SendAsync(ModeFixture.Request(ModeCase.SitAndGo));
        Assert.True((await client.NextAsync<MatchRequestResponse>()).Matching);
        FillWithEntrants(fixture, 3);
        await client.NextAsync<TournamentRoundInfo>();
        await client.DisposeAsync();
        await fixture.Server.Counters.WaitUntilAsync(c => c[QZ.TestServer.Net.ServerCounter.ConnectionsEnded] >= 1);
        var keeper = (QZ.TestServer.Matching.IModeKeeper)fixture.Desk;
        Assert.True(keeper.IsSeated(client.PlayerId));

        // Gone once the tournament began: the first round starts without the player, beside the computers' game.
        fixture.Time.Advance(fixture.Desk.RoundLead);
        Assert.Equal(2, fixture.Server.GameIds.Count);
        fixture.Time.Advance(fixture.Server.Options.Games.ReadyTimeout);

        Assert.Single(fixture.Server.GameIds);
        Assert.False(keeper.IsSeated(client.PlayerId));
    }

    [Theory]
    [InlineData(ModeCase.SitAndGo)]
    [InlineData(ModeCase.EsportsReal)]
    [InlineData(ModeCase.EsportsFun)]
    public async Task A_join_that_fills_its_bracket_at_once_finds_the_first_round_due_a_round_lead_after_its_answer(ModeCase mode)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, mode);

        // Computer sides only: the join itself fills the bracket, and the clock moves on the moment it is answered.
        await client.SendAsync(ModeFixture.Request(mode, new MatchTestSettings { BotMatchType = BotMatchType.BotOnly }));
        Assert.True((await client.NextAsync<MatchRequestResponse>()).Matching);
        DateTime answered = fixture.Time.GetUtcNow().UtcDateTime;
        fixture.Time.Advance(fixture.Desk.RoundLead);

        GameInitiated game = await client.NextAsync<GameInitiated>();
        Assert.Equal((ModeFixture.Request(mode).GameMode, (int?)1), (game.GameMode, game.TournamentRound));
        TournamentRoundInfo round = client.Seen.OfType<TournamentRoundInfo>().Single();
        Assert.Equal(answered + fixture.Desk.RoundLead, round.StartTime);
        Assert.Contains(round.RoundGames!, g => g!.GameId == game.GameId);
        Assert.InRange(client.Seen.ToList().IndexOf(round), 0, client.Seen.ToList().IndexOf(game) - 1);
    }


    // Moves the clock a second at a time (the computer-only games catch up with it) until the client has the message.
    // Each step every client asks for the list and takes what came before the answer: a keep-alive and a sync point.
    internal static async Task AdvanceUntilAsync<T>(ModeFixture fixture, ReferenceClient client, Func<T, bool> wanted, params ReferenceClient[] others)
        where T : IApiObj
    {
        for (int second = 0; second < 900; second++)
        {
            if (client.Seen.OfType<T>().Any(wanted))
            {
                return;
            }

            fixture.Time.Advance(TimeSpan.FromSeconds(1));
            foreach (ReferenceClient each in others.Prepend(client))
            {
                await each.SendAsync(new AvailableTournamentsRequest());
                await each.NextAsync<AvailableTournaments>();
            }
        }

        Assert.Fail("no " + typeof(T).Name + " within 15 minutes of the server clock");
    }

    private static (int, int) Counts(MatchStats stats) => (stats.CurrentMatchedPlayers, stats.TotalPlayersCount);
}
