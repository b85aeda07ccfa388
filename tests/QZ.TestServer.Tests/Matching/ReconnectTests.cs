/*
 * Drops a client in the middle of a game of each mode, logs in again with the same authentication
 * id and plays the game to its end. GameDriver moves the first part along, the server's clock
 * alone moves the part without a client, and the new client then rebuilds the game in its own
 * engine tick by tick. The rebuilt engine's result must match the server's GameOver, with no sync
 * mismatch counted.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.TestServer.Games;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Games;

namespace QZ.TestServer.Tests.Matching;

/// <summary>A player who drops out of a game of any mode comes back into it through the login's current game.</summary>
public sealed class ReconnectTests
{
    [Theory]
    [MemberData(nameof(ModeTableTests.Cases), MemberType = typeof(ModeTableTests))]
    public async Task A_player_who_leaves_a_game_of_any_mode_logs_in_again_into_it_and_gets_its_result(ModeCase mode)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, mode);
        await client.SendAsync(ModeFixture.Request(mode));
        Assert.True((await client.NextAsync<MatchRequestResponse>()).Matching);
        fixture.AdvanceComputerWait(mode);
        var driver = new GameDriver(fixture.Time, fixture.Server, client);
        await driver.StartAsync();
        for (int i = 0; i < 100; i++)
        {
            await driver.StepAsync();
        }

        string gameId = client.Game!.GameId!;
        await client.DisposeAsync();
        // The server must have noticed the loss before time moves on, or the 50 ticks below would
        // not be played with the seat empty.
        await fixture.Server.Counters.WaitUntilAsync(c => c[ServerCounter.ConnectionsEnded] >= 1);
        for (int i = 0; i < 50; i++)
        {
            fixture.Time.Advance(GameSettings.TickLength);
        }

        await using ReferenceClient again = await ReferenceClient.LoginAsync(fixture.Server, ModeFixture.CONTENT.Database(), client.AuthenticationId);
        Assert.Equal(gameId, (await again.NextAsync<PlayerInfo>()).CurrentGameId);
        GameInitiated resumed = await again.NextAsync<GameInitiated>();
        Assert.Equal((gameId, GameStatus.GameOn, ModeFixture.Request(mode).GameMode), (resumed.GameId, resumed.Status, resumed.GameMode));
        Assert.Equal(fixture.Server.TickOf(gameId), resumed.CurrentTick);

        // The seat played on without cards while the player was away; the engine the client rebuilds agrees with the server's.
        long tick = resumed.CurrentTick;
        // Catches the new engine up with the ticks already played; it may already reach the end,
        // and then the loop is skipped.
        bool ended = await again.RunToAsync(tick);
        while (!ended)
        {
            fixture.Time.Advance(GameSettings.TickLength);
            tick++;
            // Placements up to this tick must arrive before the engine runs it, or the client
            // would simulate the tick without a card the server has played.
            await again.WaitForPlacementsAsync(fixture.Server.PlacementsOf(gameId).Count);
            await again.DrainAsync();
            ended = await again.RunToAsync(tick);
        }

        await again.AskGameOverAsync();
        GameOver over = await again.NextAsync<GameOver>();
        Assert.Equal((gameId, GameStatus.GameOver), (over.GameId, over.Status));
        // The winner is not fixed beforehand: whatever the rebuilt engine reached, win or not,
        // must be what the server reports for seat 0.
        Assert.Equal(again.Engine!.State!.Result.Result == GameResultEnum.Player0Wins, over.PlayerResults![0]!.Winner);
        Assert.Equal(0, fixture.Server.Counters[ServerCounter.SyncMismatches]);
    }
}
