/*
 * Plays games over a loopback server with reference clients that run their own engine, and
 * compares what the server sends with what those engines computed. A test starts a server on a
 * fake clock, logs clients in, requests a match and mostly hands the clients to a GameDriver,
 * which starts the game and steps it tick by tick. Results are then read from the clients as typed
 * messages. PairAsync fixes who is first: the first client's match request is answered before the
 * second asks, so the first sits at index 0 of the player results.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Games;

public sealed class GameTests
{
    /// <summary>
    /// Shared by the tests of this class: it supplies the card database of the clients, and the
    /// ready-limit test gives the same set to the server, so both sides know the same cards.
    /// </summary>
    private static readonly ContentSet CONTENT = new();

    [Fact]
    public async Task Two_players_play_a_whole_game_that_every_side_agrees_on()
    {
        var time = new FakeTimeProvider(Servers.START);
        var log = new CapturingLogger();
        await using LoopbackServer server = await MatchingTests.StartAsync(time, log);
        (ReferenceClient a, ReferenceClient b) = await PairAsync(server);
        // The log is kept so that a refused placement can be explained in the assertion message
        // below.
        a.Log = log;
        // A deconstruction cannot declare disposables, so both clients are bound again here.
        // Disposal runs in reverse order: second, first, then the server they are connected to.
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        var driver = new GameDriver(time, server, first, second);

        // Read before StartAsync, because the driver may move the clock while it starts the game.
        // Ready at 12:00:00 means a start time of 12:00:02.
        DateTime readyAt = time.GetUtcNow().UtcDateTime;
        GameOn on = await driver.StartAsync();
        Assert.Equal(first.Game!.GameId, second.Game!.GameId);
        Assert.Equal(readyAt + TimeSpan.FromSeconds(2), on.StartTime);

        // Counts approved placements; its parity also picks the player, so the first client places
        // numbers 1, 3, 5 and the second 2, 4, 6.
        int placed = 0;
        long next = 50;
        await driver.RunToEndAsync(async tick =>
        {
            // Stops at forty placements and lets the game run on to its end without more cards.
            if (placed < 40 && tick >= next)
            {
                // A hand that fits nowhere yet is tried again next tick.
                GamePlaceCard? decision = await driver.PlaceAsync(placed % 2 == 0 ? first : second);
                // Null leaves both counters alone, so the same player is asked again on the next
                // tick instead of losing the turn.
                if (decision is not null)
                {
                    Assert.True(decision.Approved, "a placement the client's engine allows is approved: " + string.Join(" | ", log.Lines.Where(l => l.Contains("refused", StringComparison.Ordinal))));
                    placed++;
                    // Spacing counts from the tick that succeeded, not from the planned one: a
                    // card planned for tick 100 but placed at 103 moves the next attempt to 153.
                    next = tick + 50;
                }
            }
        });

        Assert.Equal(40, placed);
        // Ids run through the game across both players, so a lost, doubled or reordered placement
        // at either client breaks this sequence.
        Assert.Equal(Enumerable.Range(1, 40), first.Placements.Select(p => p.Id));
        Assert.Equal(Enumerable.Range(1, 40), second.Placements.Select(p => p.Id));
        Assert.Equal(first.Engine!.CalculateStateChecksum(false, true), second.Engine!.CalculateStateChecksum(false, true));
        Assert.Equal(0, server.Counters[ServerCounter.SyncMismatches]);
        // Zero mismatches would also hold if nothing had been compared; this proves that the
        // checks took place.
        Assert.True(server.Counters[ServerCounter.SyncsChecked] > 100);

        await first.AskGameOverAsync();
        await second.AskGameOverAsync();
        GameOver overA = await first.NextAsync<GameOver>();
        GameOver overB = await second.NextAsync<GameOver>();

        // Each message is held against the engine of the client that received it, not against the
        // other message.
        foreach ((ReferenceClient client, GameOver over) in new[] { (first, overA), (second, overB) })
        {
            Assert.Equal(GameStatus.GameOver, over.Status);
            GameResult result = client.Engine!.State!.Result;
            Assert.Equal(result.WinReason, over.WinReason);
            Assert.Equal([first.PlayerId, second.PlayerId], over.PlayerResults!.Select(r => r!.PlayerId));
            // A draw matches neither enum value, so both winner flags are then expected to be
            // false.
            Assert.Equal(result.Result == GameResultEnum.Player0Wins, over.PlayerResults![0]!.Winner);
            Assert.Equal(result.Result == GameResultEnum.Player1Wins, over.PlayerResults[1]!.Winner);
            Assert.Equal(result.FlagsPerPlayer, over.PlayerResults.Select(r => r!.Flags));
            // A win gives the reward cycle's first lootbox into the first free slot; a loss or a draw none.
            bool won = over.PlayerResults.Single(r => r!.PlayerId == client.PlayerId)!.Winner;
            // Rewards belong to the receiver of the message, which is why the winner flag is
            // looked up by this client's own id rather than by position.
            Assert.Equal(won ? [(LootboxType.Silver, 1)] : [], over.RewardLootboxes!.Select(l => (l!.LootboxType, l.Slot!.Value)));
        }

        // A draw gives neither player anything.
        bool firstWon = overA.PlayerResults![0]!.Winner;
        bool secondWon = overA.PlayerResults[1]!.Winner;
        // Rank and gold are the receiver's own too: overA carries the first player's gain and
        // overB the second's. If the first player wins, overA shows 30 and overB 0.
        Assert.Equal(firstWon ? 30 : 0, overA.RankAdded);
        Assert.Equal(firstWon ? 30 : 0, overA.GoldAdded);
        Assert.Equal(secondWon ? 30 : 0, overB.RankAdded);
    }

    [Fact]
    public async Task Against_the_computer_its_placements_reach_the_client_and_the_checksums_agree()
    {
        var time = new FakeTimeProvider(Servers.START);
        var log = new CapturingLogger();
        await using LoopbackServer server = await MatchingTests.StartAsync(time, log);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        client.Log = log;
        // With a computer opponent one client is enough; no second login has to join the match.
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly });
        var driver = new GameDriver(time, server, client);
        await driver.StartAsync();

        // No callback is passed, so this client places nothing itself and what it receives must
        // come from the computer.
        await driver.RunToEndAsync();

        // Needed before the next check, since Assert.All passes on an empty list.
        Assert.NotEmpty(client.Placements);
        Assert.All(client.Placements, p => Assert.StartsWith("bot-", p.PlayerId, StringComparison.Ordinal));
        Assert.Equal(0, server.Counters[ServerCounter.SyncMismatches]);
        await client.AskGameOverAsync();
        GameOver over = await client.NextAsync<GameOver>();
        Assert.Equal(GameStatus.GameOver, over.Status);
        Assert.Equal(client.Engine!.State!.Result.WinReason, over.WinReason);
    }

    [Fact]
    public async Task A_computer_told_not_to_play_places_nothing()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards });
        var driver = new GameDriver(time, server, client);
        await driver.StartAsync();

        // A thousand ticks give the computer ample time to act; the game is not played to its end
        // here.
        for (int i = 0; i < 1000; i++)
        {
            await driver.StepAsync();
        }

        Assert.Empty(client.Placements);
        // Checks the driver's game as well as the client's list, so a placement that was made but
        // not delivered would also be noticed.
        Assert.Empty(driver.Game!.Placements);
    }

    [Fact]
    public async Task A_surrender_ends_the_game_on_every_engine_with_the_surrender_reason()
    {
        var time = new FakeTimeProvider(Servers.START);
        var log = new CapturingLogger();
        await using LoopbackServer server = await MatchingTests.StartAsync(time, log);
        (ReferenceClient a, ReferenceClient b) = await PairAsync(server);
        a.Log = log;
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        var driver = new GameDriver(time, server, first, second);
        await driver.StartAsync();
        // Steps into the running game first, so that the surrender falls in mid-play and not on
        // the starting tick.
        for (int i = 0; i < 100; i++)
        {
            await driver.StepAsync();
        }

        // Another player's surrender is refused.
        await first.SendAsync(new GameSurrenderRequest { GameId = first.Game!.GameId, PlayerId = second.PlayerId, Tick = driver.Tick });
        Assert.False((await first.NextAsync<GameSurrenderResponse>()).Success);

        // The refusal above was read first; otherwise the next GameSurrenderResponse taken here
        // would be the wrong one.
        await first.SendAsync(new GameSurrenderRequest { GameId = first.Game!.GameId, PlayerId = first.PlayerId, Tick = driver.Tick });
        GameSurrenderResponse answer = await first.NextAsync<GameSurrenderResponse>();
        Assert.True(answer.Success);
        // The surrender takes effect eight ticks after the request, so one sent at tick 100 ends
        // the game at 108.
        Assert.Equal(driver.Tick + 8, answer.SurrenderTick);
        // The opponent is told the same tick, which lets both engines end the game at the same
        // point.
        Assert.Equal(answer.SurrenderTick, (await second.NextAsync<GameSurrenderResponse>()).SurrenderTick);

        await driver.RunToEndAsync();
        Assert.Equal(GameWinReason.Surrender, first.Engine!.State!.Result.WinReason);
        Assert.Equal(GameWinReason.Surrender, second.Engine!.State!.Result.WinReason);
        await first.AskGameOverAsync();
        GameOver over = await first.NextAsync<GameOver>();
        Assert.Equal(GameWinReason.Surrender, over.WinReason);
        // Index 0 is the first client, who surrendered.
        Assert.False(over.PlayerResults![0]!.Winner);
        Assert.Equal(0, over.RankAdded);
    }

    [Fact]
    public async Task Players_not_ready_in_time_get_the_ready_error()
    {
        var time = new FakeTimeProvider(Servers.START);
        var log = new CapturingLogger();
        await using LoopbackServer server = await MatchingTests.StartAsync(time, log);
        (ReferenceClient a, ReferenceClient b) = await PairAsync(server);
        a.Log = log;
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        // The second client never reports ready, yet both get the error, including the one that
        // did its part.
        await first.ReadyAsync();

        time.Advance(TimeSpan.FromSeconds(20));

        foreach (ReferenceClient client in new[] { first, second })
        {
            GameOver over = await client.NextAsync<GameOver>();
            Assert.Equal(GameStatus.Error, over.Status);
            Assert.Equal(GameErrorReason.MaxTimePassedForGameClientReady, over.ErrorReason);
        }

        // The ended game must also leave the server's list of games.
        Assert.Empty(server.GameIds);
    }

    // A test switch may run the game clock faster than real time; the limit on the players' loading stays on the
    // clock of waits: the game clock far past it ends nothing, the clock of waits at it ends the game.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_ready_limit_runs_on_the_clock_of_waits_and_not_on_a_faster_game_clock(bool waitsPastLimit)
    {
        var time = new FakeTimeProvider(Servers.START);
        var waits = new FakeTimeProvider(Servers.START);
        // Two separate clocks, so each can be moved without the other; the single-clock tests
        // cannot tell them apart.
        await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, Waits = waits, Content = CONTENT, Games = new() { Seed = 7 } });
        (ReferenceClient a, ReferenceClient b) = await PairAsync(server);
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        await first.ReadyAsync();
        // Waiting for this message makes sure the game exists before either clock moves.
        await second.NextAsync<GameInitiated>();

        time.Advance(TimeSpan.FromSeconds(40));
        // The two cases bracket the limit: 19 seconds of waiting still lets the game start, 20 end
        // it, while the game clock stands at 40 in both.
        waits.Advance(waitsPastLimit ? TimeSpan.FromSeconds(20) : TimeSpan.FromSeconds(19));
        if (waitsPastLimit)
        {
            Assert.Equal(GameErrorReason.MaxTimePassedForGameClientReady, (await first.NextAsync<GameOver>()).ErrorReason);
            return;
        }

        // Reached with 19 seconds waited: the late player can still get ready and the game goes
        // on.
        await second.ReadyAsync();
        await first.NextAsync<GameOn>();
        Assert.DoesNotContain(first.Seen, m => m is GameOver);
    }

    [Fact]
    public async Task A_failed_start_ends_the_game_for_both()
    {
        var time = new FakeTimeProvider(Servers.START);
        var log = new CapturingLogger();
        await using LoopbackServer server = await MatchingTests.StartAsync(time, log);
        (ReferenceClient a, ReferenceClient b) = await PairAsync(server);
        a.Log = log;
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        // The report must answer an existing game, so it is sent after the game was announced.
        await first.NextAsync<GameInitiated>();

        await first.SendAsync(new GameClientReady { Success = false });

        // The second player reported nothing and still learns of the other's failure.
        Assert.Equal(GameErrorReason.PlayerGameClientReadyUnsuccessful, (await second.NextAsync<GameOver>()).ErrorReason);
    }

    [Fact]
    public async Task A_player_who_logs_in_again_mid_game_gets_the_running_game_with_its_placements()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time, null, new PlayerInfoPush());
        await using ReferenceClient first = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await using ReferenceClient second = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        // Before a match the player information names no game, which gives the later check its
        // contrast.
        Assert.Null((await first.NextAsync<PlayerInfo>()).CurrentGameId);
        await first.RequestMatchAsync();
        await first.NextAsync<MatchRequestResponse>();
        await second.RequestMatchAsync();
        var driver = new GameDriver(time, server, first, second);
        GameOn on = await driver.StartAsync();
        for (int i = 0; i < 200; i++)
        {
            await driver.StepAsync(async () =>
            {
                // One card is placed in mid-game so that the resumed game has something to hand
                // over.
                if (driver.Tick == 100)
                {
                    await driver.PlaceAsync(first);
                }
            });
        }

        // Logs in with the first player's authentication id, so the server sees the same player on
        // a new connection.
        await using ReferenceClient again = await ReferenceClient.LoginAsync(server, CONTENT.Database(), first.AuthenticationId);

        // The player information comes first and names the game, which switches the client to recovering it.
        Assert.Equal(first.Game!.GameId, (await again.NextAsync<PlayerInfo>()).CurrentGameId);
        GameInitiated resumed = await again.NextAsync<GameInitiated>();
        // Looks at what arrived before the player information, since the awaits above would skip
        // over a GameInitiated that came too early.
        Assert.DoesNotContain(again.Seen.TakeWhile(m => m is not PlayerInfo), m => m is GameInitiated);

        Assert.Equal(first.Game!.GameId, resumed.GameId);
        Assert.Equal(GameStatus.GameOn, resumed.Status);
        Assert.Equal(on.StartTime, resumed.StartTime);
        Assert.Equal(driver.Tick, resumed.CurrentTick);
        GamePlaceCard placed = Assert.Single(resumed.PlacedCards!)!;
        // The handed-over placement keeps its game-wide id 1 but carries request id 0.
        Assert.Equal(0, placed.RequestId);
        Assert.Equal(1, placed.Id);
        // The new engine starts from the beginning and must catch up to the current tick with the
        // placement applied; before that the checksums would describe different moments.
        await again.RunToAsync(resumed.CurrentTick);
        Assert.Equal(first.Engine!.CalculateStateChecksum(false, true), again.Engine!.CalculateStateChecksum(false, true));
    }

    /// <summary>
    /// Other test classes use this as well. The caller owns both clients and must dispose them. The
    /// second client's own MatchRequestResponse is left unread.
    /// </summary>
    internal static async Task<(ReferenceClient First, ReferenceClient Second)> PairAsync(LoopbackServer server)
    {
        ReferenceClient first = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        ReferenceClient second = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await first.RequestMatchAsync();
        await first.NextAsync<MatchRequestResponse>();
        await second.RequestMatchAsync();
        return (first, second);
    }
}
