/*
 * Plays a game to game-on over the loopback, surrenders, asks for the result and then checks the
 * six-second limit on that request. With an answering server the result arrives in time and the
 * client stays connected; with a withheld result the client forces exactly one restart. The order
 * matters: the surrender is answered first, then the game-over request must be waiting at the
 * server before the time is measured. From there the test moves the fake clock itself.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Flows;

[Collection(NetFixture.COLLECTION)]
public sealed class GameEndOverSocketsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_surrendered_game_ends_with_the_servers_result_within_six_seconds_and_a_withheld_one_restarts(bool withheld)
    {
        await using NetFixture net = (await SocketGame.StartAsync()).Net;
        await net.WithModelsAsync();
        await net.LoginAsync();
        var client = new SocketGame(net);
        await client.PlayUntilGameOnAsync();
        // The fault is set per player, so it needs the id from the login, and it must be in place
        // before the result is requested.
        net.Server.Script.Games.For(net.Session.PlayerId!).WithholdGameOver = withheld;
        var surrendered = new ConcurrentQueue<GameSurrenderResponse>();
        net.ApiBus.QZSubscribe<GameSurrenderResponse>(surrendered.Enqueue, observeOnMainThread: false);

        client.Game.SendGameSurrenderRequest(client.Battle.GameTick);
        await net.Until(() => !surrendered.IsEmpty, "surrender answered");
        Assert.True(surrendered.Single().Success);

        // The battle controller asks for the result as soon as its engine ended; the command's wait is running
        // once the request has gone.
        client.Game.GameOverRequestSend(client.Battle.GameTick, 0, 0, [], [], GameWinReason.Surrender, null, false);
        // The engine is still in its last ticks: the server's answer waits on its own timer.
        await net.Until(() => net.Server.Counters[ServerCounter.GameOverRequestsWaiting] == 1, "game-over request waiting at the server");
        // Starting point for the limits below, taken once the request is known to have reached the
        // server.
        DateTime asked = net.Time.GetUtcNow().UtcDateTime;
        if (withheld)
        {
            // Stops 100 ms short of six seconds to prove that no restart comes early.
            await net.AdvanceUntil(() => net.Time.GetUtcNow().UtcDateTime >= asked.AddMilliseconds(5900), TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(6), "just before the limit");
            Assert.Empty(client.Restart.Forced);
            // Steps of 50 ms keep the overshoot small enough for the 6.0 to 6.1 second range
            // asserted below.
            await net.AdvanceUntil(() => !client.Restart.Forced.IsEmpty, TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(500), "forced restart");
            Assert.Equal([true], client.Restart.Forced);
            // The restart came from the time-out and not from a late result: no game-over was ever
            // stored.
            Assert.Null(client.Game.LastGameOver);
            Assert.InRange(net.Time.GetUtcNow().UtcDateTime - asked, TimeSpan.FromSeconds(6), TimeSpan.FromMilliseconds(6100));
            return;
        }

        await net.AdvanceUntil(() => client.Game.LastGameOver is not null, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(6), "game over");
        Assert.True(net.Time.GetUtcNow().UtcDateTime - asked < TimeSpan.FromSeconds(6));
        GameOver over = client.Game.LastGameOver!;
        Assert.Equal(client.Game.GameId, over.GameId);
        Assert.Equal(GameStatus.GameOver, client.Game.Status);
        // After the result the connection is back in the authenticated state, out of the game but
        // still logged in.
        Assert.Equal(CommState.Authenticated, net.Network.CommState);

        // The command is done: its time-out never restarts the client.
        DateTime later = asked.AddSeconds(8);
        // Eight seconds after the request is two seconds past the limit, so a time-out still
        // running would have fired by now.
        await net.AdvanceUntil(() => net.Time.GetUtcNow().UtcDateTime >= later, TimeSpan.FromMilliseconds(200), TimeSpan.FromSeconds(9), "eight seconds on");
        Assert.Empty(client.Restart.Forced);
    }
}
