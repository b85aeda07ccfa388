/*
 * Checks how a game's result reaches its players, and what happens when it is asked for too early
 * or the engine fails. The tests surrender, step or break games through GameDriver, ask for the
 * result, and then move the fake clock by hand, because the server's waits run on that clock: 10 s
 * for a player who stays silent, 6 s for a request the engine cannot confirm. A request must have
 * reached the server before the clock moves, so the tests wait for a counter first.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Scripting;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Games;

/// <summary>
/// Each test builds its own clock, server and clients and disposes of them itself; only the content
/// is shared.
/// </summary>
public sealed class GameOverTests
{
    private static readonly ContentSet CONTENT = new();

    /// <summary>
    /// How the script treats the first player's result; the second player's delivery is left alone
    /// in all four cases.
    /// </summary>
    public enum Delivery
    {
        Normal,
        Withheld,
        Delayed,
        Misaddressed,
    }

    /// <summary>
    /// The first player surrenders and asks for the result, the second never asks. Whatever the
    /// script does to the first delivery, the second player still gets a full result and the game
    /// leaves the server.
    /// </summary>
    [Theory]
    [InlineData(Delivery.Normal)]
    [InlineData(Delivery.Withheld)]
    [InlineData(Delivery.Delayed)]
    [InlineData(Delivery.Misaddressed)]
    public async Task The_result_reaches_the_asking_player_as_scripted_and_the_silent_one_ten_seconds_after_the_end(Delivery delivery)
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        (ReferenceClient a, ReferenceClient b) = await GameTests.PairAsync(server);
        // A deconstructed pair cannot be declared with await using, so each client moves into a
        // variable of its own. Disposal runs backwards: the clients first, then the server.
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        PlayerFault fault = server.Script.Games.For(first.PlayerId);
        fault.WithholdGameOver = delivery == Delivery.Withheld;
        fault.GameOverDelay = delivery == Delivery.Delayed ? TimeSpan.FromSeconds(3) : TimeSpan.Zero;
        fault.MisaddressGameOver = delivery == Delivery.Misaddressed;
        var driver = new GameDriver(time, server, first, second);
        await driver.StartAsync();
        await first.SendAsync(new GameSurrenderRequest { GameId = first.Game!.GameId, PlayerId = first.PlayerId });
        await first.NextAsync<GameSurrenderResponse>();
        await driver.RunToEndAsync();

        await first.AskGameOverAsync();
        // The second request is ignored and counted. Waiting for that count also proves that the
        // first request was taken before the clock moves; otherwise the scripted 3 s could pass
        // before the delay began.
        await first.AskGameOverAsync();
        await server.Counters.WaitUntilAsync(c => c[ServerCounter.GameOverRequestsIgnored] == 1);
        if (delivery == Delivery.Delayed)
        {
            time.Advance(TimeSpan.FromSeconds(3));
        }

        // A withheld result never arrives, so waiting for it would hang the test.
        if (delivery != Delivery.Withheld)
        {
            GameOver over = await first.NextAsync<GameOver>();
            Assert.Equal(GameStatus.GameOver, over.Status);
            // The misaddressed result is complete, but its game id is 32 zeros instead of the
            // game's own.
            Assert.Equal(delivery == Delivery.Misaddressed ? new string('0', 32) : first.Game.GameId, over.GameId);
            Assert.Equal(GameWinReason.Surrender, over.WinReason);
        }

        // The second player never asks: its result comes 10 s after the engine's end.
        await second.DrainAsync();
        Assert.DoesNotContain(second.Seen, m => m is GameOver);
        // In the delayed case 3 s have already passed, so the result is 13 s after the end there
        // and 10 s in the others.
        time.Advance(TimeSpan.FromSeconds(10));
        GameOver silent = await second.NextAsync<GameOver>();
        Assert.True(silent.PlayerResults![1]!.Winner);
        Assert.Equal(30, silent.RankAdded);
        // The win's gold and the win-gold boost's last use of the day.
        Assert.Equal(30, silent.GoldAdded);
        // The player holds exactly the 30 that were added, so it started with no gold; the same
        // goes for the rank of 30 below.
        Assert.Equal(30, silent.Gold);
        PlayerGameMode standing = silent.UpdatedGameMode!;
        Assert.Equal((GameMode.Battle, 30, 30, 1, 0, true), (standing.GameMode, standing.Rank, standing.HighestRank, standing.Wins, standing.Loses, standing.IsActive));
        Assert.Empty(server.GameIds);
    }

    /// <summary>
    /// Plays one game to a result for both players, then logs each in again and compares what the
    /// account holds with what the result announced.
    /// </summary>
    [Fact]
    public async Task The_next_login_carries_the_standing_the_result_gave_and_no_game()
    {
        var time = new FakeTimeProvider(Servers.START);
        // The extra push makes the server send PlayerInfo at login, which the comparison reads.
        await using LoopbackServer server = await MatchingTests.StartAsync(time, null, new PlayerInfoPush());
        (ReferenceClient a, ReferenceClient b) = await GameTests.PairAsync(server);
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        var driver = new GameDriver(time, server, first, second);
        await driver.StartAsync();
        await first.SendAsync(new GameSurrenderRequest { GameId = first.Game!.GameId, PlayerId = first.PlayerId });
        await first.NextAsync<GameSurrenderResponse>();
        await driver.RunToEndAsync();
        await first.AskGameOverAsync();
        await second.AskGameOverAsync();
        GameOver lost = await first.NextAsync<GameOver>();
        GameOver won = await second.NextAsync<GameOver>();

        // The loser stays at rank 0 and the winner has 30. These fixed numbers keep the comparison
        // from passing when result and account are wrong in the same way.
        foreach ((ReferenceClient client, GameOver over, int rank) in new[] { (first, lost, 0), (second, won, 30) })
        {
            // Logging in with the old authentication id reaches the same account; without it there
            // would be no earlier standing to compare.
            await using ReferenceClient again = await ReferenceClient.LoginAsync(server, CONTENT.Database(), client.AuthenticationId);
            PlayerInfo info = await again.NextAsync<PlayerInfo>();
            Assert.Null(info.CurrentGameId);
            Assert.Equal(over.Gold, info.Gold);
            PlayerGameMode sent = over.UpdatedGameMode!;
            PlayerGameMode held = info.GameModes!.Single(m => m!.GameMode == GameMode.Battle)!;
            Assert.Equal(rank, sent.Rank);
            Assert.Equal((sent.Rank, sent.Stage, sent.Wins, sent.Loses, sent.Draws, sent.HighestRank, sent.CurrentSeasonNumber), (held.Rank, held.Stage, held.Wins, held.Loses, held.Draws, held.HighestRank, held.CurrentSeasonNumber));
        }

        Assert.Equal((0, 1), (lost.UpdatedGameMode!.Wins, lost.UpdatedGameMode.Loses));
    }

    /// <summary>
    /// Asks for the result after 100 ticks, or 4 s, of a game that is still running. The server
    /// holds the request, then answers with an error saying that its own engine still has the game
    /// on.
    /// </summary>
    [Fact]
    public async Task A_request_before_the_engine_ends_is_answered_within_six_seconds()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        // An opponent that plays no cards keeps the game from being decided within the 100 ticks.
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards });
        var driver = new GameDriver(time, server, client);
        await driver.StartAsync();
        for (int i = 0; i < 100; i++)
        {
            await driver.StepAsync();
        }

        // A client claiming an end the engine has not reached: its result never stands.
        await client.AskGameOverAsync();

        // The answer's limit runs from when the server took the request; the clock moves only after that.
        await server.Counters.WaitUntilAsync(c => c[ServerCounter.GameOverRequestsWaiting] == 1);
        // One millisecond short of six seconds, so the answer has to come inside the limit, not on
        // it.
        time.Advance(TimeSpan.FromMilliseconds(5999));

        GameOver over = await client.NextAsync<GameOver>();
        Assert.Equal(GameStatus.Error, over.Status);
        Assert.Equal(GameErrorReason.GameEngineSimulationResultGameOnStatus, over.ErrorReason);
    }

    /// <summary>
    /// Runs two separate games for 50 ticks and makes one engine fail on the next. The failed game
    /// ends with an error for its player; the other must stay listed and reach tick 51.
    /// </summary>
    [Fact]
    public async Task An_engine_failure_ends_only_its_own_game()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        await using ReferenceClient broken = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await using ReferenceClient sound = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        foreach (ReferenceClient client in new[] { broken, sound })
        {
            await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly });
        }

        var driver = new GameDriver(time, server, broken, sound);
        // Each client has a game of its own, so StartAllAsync records one per client; StartAsync
        // would follow only the first client's.
        await driver.StartAllAsync();
        for (int i = 0; i < 50; i++)
        {
            await driver.StepAsync();
        }

        server.Script.Games.For(broken.PlayerId).FailEngine = true;
        // Advances the clock without the driver: the server ticks once while the clients' engines
        // stay at 50, so the broken client is not asked to play on.
        time.Advance(TimeSpan.FromMilliseconds(40));

        GameOver over = await broken.NextAsync<GameOver>();
        Assert.Equal(GameStatus.Error, over.Status);
        Assert.Equal(GameErrorReason.GameEngineSimulationError, over.ErrorReason);
        Assert.Equal(1, server.Counters[ServerCounter.GameEngineFailures]);
        Assert.Equal([sound.Game!.GameId!], server.GameIds);
        Assert.Equal(51, server.Games.Find(sound.Game.GameId!)!.Tick);
    }

    /// <summary>
    /// Eight equal games run side by side, and anything leaking between them would show as a
    /// foreign placement, a sync mismatch or a differing final state.
    /// </summary>
    [Fact]
    public async Task Eight_games_against_the_computer_at_once_keep_to_themselves()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        var clients = new List<ReferenceClient>();
        // The clients are kept in a list, which await using cannot cover, so the finally block
        // disposes of them even when an assertion fails.
        try
        {
            for (int i = 0; i < 8; i++)
            {
                ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
                await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly });
                clients.Add(client);
            }

            var driver = new GameDriver(time, server, [.. clients]);
            await driver.StartAllAsync();
            // Returns on the first step in which any engine ends. That step still runs all eight,
            // and equal games end on the same tick, so the final states can be compared.
            await driver.RunToEndAsync();

            Assert.Equal(8, clients.Select(c => c.Game!.GameId).Distinct().Count());
            Assert.Equal(0, server.Counters[ServerCounter.SyncMismatches]);
            foreach (ReferenceClient client in clients)
            {
                // The clients play no cards themselves, so each placement must come from the
                // computer, the second player of that client's own game.
                Assert.All(client.Placements, p => Assert.Equal(client.Game!.Players![1]!.PlayerId, p.PlayerId));
                Assert.All(client.Placements, p => Assert.Equal(client.Game!.GameId, p.GameId));
            }

            // Same seed, same decks: every game is the lone game.
            long[] finals = [.. clients.Select(c => c.Engine!.CalculateStateChecksum(false, true))];
            Assert.Single(finals.Distinct());
        }
        finally
        {
            foreach (ReferenceClient client in clients)
            {
                await client.DisposeAsync();
            }
        }
    }
}
