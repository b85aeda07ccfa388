using System;
using System.Linq;
using System.Net.WebSockets;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Games;

public sealed class IdleGameTests
{
    // The phases of the ladder's game mode: two minutes, one of double energy, one of sudden death.
    private static readonly TimeSpan PHASES = TimeSpan.FromMinutes(4);

    private static readonly long TICK = QZ.TestServer.Games.GameSettings.TickLength.Ticks;

    [Fact]
    public async Task Silent_players_keep_their_connections_through_an_undecided_game_that_ends_by_its_clock_in_a_draw()
    {
        var time = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await MatchingTests.StartAsync(time);
        (ReferenceClient a, ReferenceClient b) = await GameTests.PairAsync(server);
        await using ReferenceClient first = a;
        await using ReferenceClient second = b;
        var driver = new GameDriver(time, server, first, second);
        GameOn on = await driver.StartAsync();

        // Neither player sends anything once the game is on, four times the inactivity limit and more. The result
        // comes unasked ten seconds after the engine's end, which the phases' clock decides.
        DateTime end = on.StartTime + PHASES;
        while (time.GetUtcNow().UtcDateTime < end + server.Options.Games.SilentGameOver)
        {
            time.Advance(TimeSpan.FromSeconds(1));
        }

        await first.DrainAsync();
        Assert.DoesNotContain(first.Seen, m => m is GameOver);
        Assert.Equal(0, server.Counters.Closes(WebSocketCloseStatus.EndpointUnavailable));
        Assert.InRange(server.TickOf(on.GameId!), (end - on.StartTime).Ticks / TICK, ((end - on.StartTime).Ticks / TICK) + 25);

        time.Advance(TimeSpan.FromSeconds(1));
        foreach (ReferenceClient client in new[] { first, second })
        {
            GameOver over = await client.NextAsync<GameOver>();
            Assert.Equal(GameStatus.GameOver, over.Status);
            Assert.All(over.PlayerResults!, r => Assert.False(r!.Winner));
            Assert.Equal(0, over.RankAdded);
        }

        Assert.Empty(server.GameIds);

        // With the game over, the limit holds again for a client that stays silent.
        time.Advance(server.Options.InactivityLimit);
        time.Advance(server.Options.InactivityLimit);
        await server.Counters.WaitUntilAsync(c => c.Closes(WebSocketCloseStatus.EndpointUnavailable) == 2);
    }
}
