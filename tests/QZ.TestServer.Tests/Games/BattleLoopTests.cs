using System;
using System.Diagnostics;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Content;
using QZ.TestServer.Games;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Games;

/// <summary>
/// The reference client's own battle loop: it keeps up with the server's game clock, fake or real, places by its
/// plan, stays in step with the server's engine and ends with the server's result.
/// </summary>
public sealed class BattleLoopTests
{
    private static readonly ContentSet CONTENT = new();

    public enum Plan
    {
        Steady,
        Idle,
    }

    [Theory]
    [InlineData(Plan.Steady)]
    [InlineData(Plan.Idle)]
    public async Task On_a_fake_clock_the_loop_plays_against_the_computer_to_the_servers_result_without_a_conflict(Plan which)
    {
        BattlePlan plan = which == Plan.Steady ? BattlePlan.Steady : BattlePlan.Idle;
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards });

        Task<GameOver> playing = client.PlayBattleAsync(time, plan);
        await PaceAsync(time, server, client, playing, plan);
        GameOver over = await playing;

        Assert.True(over.Status == GameStatus.GameOver, over.Status + " " + over.ErrorReason + "; server: " + server.Counters.Describe());
        // A turn of the pacing gives the loop at most 500 ms of real time: on a busy machine a placement may reach the server
        // after the fake clock moved on, and its resolution mends the step; every mismatch must be mended so.
        // The game still ends as a game (three in a row would end it in error).
        long mismatches = server.Counters[ServerCounter.SyncMismatches];
        Assert.True(server.Counters[ServerCounter.ConflictResolutions] >= mismatches, mismatches + " sync mismatches, fewer resolutions");
        Assert.True(server.Counters[ServerCounter.SyncsChecked] > 0, "no sync of the loop was checked");
        int mine = client.Placements.Count(p => p.PlayerId == client.PlayerId);
        if (which == Plan.Steady)
        {
            // Against a computer that places nothing the steady player wins, with the cards it asked for on the board.
            Assert.True(mine >= 3, mine + " placements");
            Assert.True(over.PlayerResults!.Single(r => r!.PlayerId == client.PlayerId)!.Winner);
        }
        else
        {
            Assert.Equal((0, 0), (client.PlacementsAsked, mine));
            Assert.Equal(0, server.Counters[ServerCounter.PlacementsRefused]);
        }
    }

    [Fact]
    public async Task Placements_that_reach_the_loop_after_their_tick_are_mended_by_the_servers_resolutions_and_the_game_ends_as_usual()
    {
        var time = new FakeTimeProvider(Servers.START);
        var log = new CapturingLogger();
        await using LoopbackServer server = await StartAsync(time, log);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        // Its own placements come back a second late, well behind the few ticks the loop keeps to.
        server.Script.Games.For(client.PlayerId).PlacementDelay = TimeSpan.FromSeconds(1);
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards });

        BattlePlan plan = BattlePlan.Steady with { PlaceEveryTicks = 500 };
        Task<GameOver> playing = client.PlayBattleAsync(time, plan);
        await PaceAsync(time, server, client, playing, plan);
        GameOver over = await playing;

        Assert.True(over.Status == GameStatus.GameOver, over.Status + " " + over.ErrorReason + "; server: " + server.Counters.Describe() + " client resolutions " + client.Resolutions + "\n" + string.Join("\n", log.Lines.Where(l => l.Contains("game", StringComparison.OrdinalIgnoreCase))));
        Assert.True(client.Resolutions > 0 && server.Counters[ServerCounter.ConflictResolutions] > 0, "no placement came late");
        Assert.Equal(server.Counters[ServerCounter.PlacementsApproved], client.Placements.Count);
    }

    [Fact]
    public async Task On_the_wall_clock_two_loops_play_each_other_and_the_one_that_gives_up_loses()
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Content = CONTENT, Games = new() { Seed = 7 } });
        (ReferenceClient a, ReferenceClient b) = await GameTests.PairAsync(server);
        await using ReferenceClient quitter = a;
        await using ReferenceClient stayer = b;

        Task<GameOver> quitting = quitter.PlayBattleAsync(TimeProvider.System, BattlePlan.Steady with { SurrenderAtTick = 60 });
        Task<GameOver> staying = stayer.PlayBattleAsync(TimeProvider.System, BattlePlan.Steady with { FirstPlaceAtTick = 10 });
        GameOver[] ends = await Task.WhenAll(quitting, staying).WaitAsync(TimeSpan.FromMinutes(1));

        Assert.All(ends, o => Assert.Equal((GameStatus.GameOver, GameWinReason.Surrender), (o.Status, o.WinReason)));
        Assert.True(ends[0].PlayerResults!.Single(r => r!.PlayerId == stayer.PlayerId)!.Winner);
        Assert.Equal(0, server.Counters[ServerCounter.SyncMismatches]);
        Assert.True(stayer.PlacementsAsked > 0);
    }

    [Fact]
    public async Task A_client_logged_in_without_cards_refuses_to_play_rather_than_hang()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await StartAsync(time);
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, null);
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly });
        await client.NextAsync<GameInitiated>();

        await Assert.ThrowsAsync<InvalidOperationException>(() => client.PlayBattleAsync(time));
    }

    // Moves the clock a tick at a time, each time until the loop's engine stands where its plan keeps it (a client
    // whose machine keeps up), so that a loaded test machine never lets the clock run away from it.
    // The pacing moves the fake clock on while the loop takes in its game; a cold machine may take seconds of real
    // time for that, which must not use up the server's ready wait in fake time.
    private static Task<LoopbackServer> StartAsync(FakeTimeProvider time, CapturingLogger? log = null) =>
        Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, Content = CONTENT, Logger = log, Games = new() { Seed = 7, ReadyTimeout = TimeSpan.FromHours(1) } });

    private static async Task PaceAsync(FakeTimeProvider time, LoopbackServer server, ReferenceClient client, Task playing, BattlePlan plan)
    {
        var real = Stopwatch.StartNew();
        while (!playing.IsCompleted)
        {
            Assert.True(real.Elapsed < TimeSpan.FromMinutes(3), "the battle did not end; server: " + server.Counters.Describe());
            // The loop builds its engine before it says it is ready, slowly on a cold machine: the ready wait of
            // the server's fake clock must not run out meanwhile.
            var ready = Stopwatch.StartNew();
            while (client.Game is { } game && client.ReadiedGameId != game.GameId && !playing.IsCompleted && ready.Elapsed < TimeSpan.FromSeconds(30))
            {
                await Task.Delay(1);
            }

            // Every sync the loop sent is handled, and a resolution the server answered with is taken in, before the
            // clock moves on: on a busy machine a sync still on its way would let the loop sync again out of step
            // before its resolution lands, and three in a row the server ends in error.
            var resolving = Stopwatch.StartNew();
            while (!playing.IsCompleted && resolving.Elapsed < TimeSpan.FromSeconds(30)
                && (server.Counters[ServerCounter.SyncsHandled] < client.SyncsSent || client.Resolutions < server.Counters[ServerCounter.ConflictResolutions]))
            {
                await Task.Delay(1);
            }

            time.Advance(GameSettings.TickLength);
            var turn = Stopwatch.StartNew();
            while (!playing.IsCompleted && turn.ElapsedMilliseconds < 500 && !KeptUp(server, client, plan))
            {
                await Task.Delay(1);
            }
        }
    }

    private static bool KeptUp(LoopbackServer server, ReferenceClient client, BattlePlan plan) =>
        client.Game?.GameId is { } id && server.TickOf(id) is long tick and >= 0 && client.Engine is { } engine && engine.CurrentTick >= tick - plan.LagTicks;
}
