using System;
using System.Linq;
using System.Net;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Net.Network;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Outage;

/// <summary>
/// The datagram channel behind a relay the server announces in place of its own port: a card placement reaches the
/// server over the web socket whatever befalls the datagrams, and the client's connection stays; with the server
/// sending its placement answers by datagram too, a line that drops and holds back datagrams both ways still
/// plays each placement once and ends with the server's result.
/// </summary>
[Collection(NetFixture.COLLECTION)]
public sealed class DatagramChannelFaultTests
{
    public enum Fault
    {
        None,
        BlackHole,
        Refused,
    }

    [Theory]
    [InlineData(Fault.None)]
    [InlineData(Fault.BlackHole)]
    [InlineData(Fault.Refused)]
    public async Task A_card_placement_reaches_the_server_whatever_the_datagram_channel_suffers(Fault fault)
    {
        await using var relay = new DatagramRelay();
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions { Time = o.Time, UdpPublicPort = relay.Port });
        relay.Target = new IPEndPoint(IPAddress.Loopback, net.Server.UdpPort);
        await net.LoginAsync();
        await net.Until(() => net.Network.Udp.IsUp, "datagram channel up through the relay");
        Assert.True(relay.Passed > 0, "the channel did not go through the relay");

        switch (fault)
        {
            case Fault.BlackHole:
                relay.BlackHole();
                break;
            case Fault.Refused:
                relay.Refuse();
                break;
        }

        net.Network.CommState = CommState.Game;
        int datagramsBefore = net.Server.Datagrams.Count(d => d.Message is GamePlaceCardRequest);
        Assert.True(net.Network.Send(new GamePlaceCardRequest()));

        await net.Until(() => net.ServerReceived<GamePlaceCardRequest>() == 1, "the placement's web-socket copy");
        if (fault == Fault.None)
        {
            await net.Until(() => net.Server.Datagrams.Count(d => d.Message is GamePlaceCardRequest) > datagramsBefore, "the placement's datagram");
        }
        else
        {
            Assert.Equal(datagramsBefore, net.Server.Datagrams.Count(d => d.Message is GamePlaceCardRequest));
        }

        Assert.Equal(CommState.Game, net.Network.CommState);
        Assert.False(net.Network.IsConnectionLost());
    }

    [Fact]
    public async Task A_battle_over_a_line_that_drops_and_delays_datagrams_both_ways_plays_each_placement_once_and_ends_with_the_server_s_result()
    {
        await using var relay = new DatagramRelay();
        await using NetFixture net = await NetFixture.StartAsync(options: o => new LoopbackServerOptions
        {
            Time = o.Time,
            UdpPublicPort = relay.Port,
            Games = new QZ.TestServer.Games.GameSettings { Seed = 7, PlacementsByDatagram = true },
            LoginPushes = [new QZ.TestServer.PlayerAccount.PlayerInfoPush()],
        });
        relay.Target = new IPEndPoint(IPAddress.Loopback, net.Server.UdpPort);
        await net.WithModelsAsync();
        await net.LoginAsync();
        await net.Until(() => net.Network.Udp.IsUp, "datagram channel up through the relay");
        var client = new QZ.App.Tests.Flows.SocketGame(net, QZ.App.Tests.Flows.SocketGame.Settings(new MatchTestSettings { BotMatchType = QZ.Common.BotMatchType.BotOnly, BotFlags = QZ.Common.BotFlag.DontPlayCards }));
        var delivered = new System.Collections.Concurrent.ConcurrentQueue<GamePlaceCard>();
        QZ.Client.Core.Bus.RXExtensions.QZSubscribe<GamePlaceCard>(net.ApiBus, delivered.Enqueue, observeOnMainThread: false);

        // Every third datagram of each way is lost, the others come late and out of order.
        relay.Lossy(dropEvery: 3, delay: TimeSpan.FromMilliseconds(10));
        await client.PlayUntilGameOnAsync();
        DateTime start = client.GameOn.Single().StartTime;
        string gameId = Assert.Single(net.Server.GameIds);
        for (int i = 0; i < 4; i++)
        {
            DateTime at = start + TimeSpan.FromSeconds(12 * (i + 1));
            await net.AdvanceUntil(() => net.Time.GetUtcNow() >= at, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(15), "energy");
            var (cardId, tile, minimum) = client.Battle.LegalMove(0);
            client.Game.SendGamePlaceCardRequest(cardId, tile, client.Battle.GameTick, minimum);
            int placed = i + 1;
            await net.Until(() => client.Battle.Enqueued.Count == placed, "placement " + placed + " enqueued");
        }

        int[] approved = [.. net.Server.PlacementsOf(gameId).Where(p => p.Approved).Select(p => p.Id)];
        QZ.Common.Shared.API.GameOver over = await client.SurrenderToTheEndAsync();

        // Both ways lost datagrams and carried placements; the web socket's copies made up for the lost ones.
        Assert.True(relay.DroppedTowardServer > 0, "nothing dropped toward the server");
        Assert.True(relay.DroppedTowardClient > 0, "nothing dropped toward the client");
        Assert.True(relay.PassedTowardClient > 0, "nothing passed toward the client");
        Assert.True(delivered.Count > 4, "no placement came a second time");
        Assert.Equal([1, 2, 3, 4], client.Battle.Enqueued.Select(p => p.Id));
        Assert.Equal(approved, client.Battle.Enqueued.Select(p => p.Id));
        Assert.Equal(4, net.Server.Counters[ServerCounter.PlacementsApproved]);

        // The result is the server's: the game that surrendered is lost, the computer's won.
        Assert.Equal(gameId, over.GameId);
        Assert.Equal(QZ.Common.GameStatus.GameOver, over.Status);
        Assert.False(Assert.Single(over.PlayerResults!, r => r?.PlayerId == net.Session.PlayerId)!.Winner);
        Assert.True(Assert.Single(over.PlayerResults!, r => r?.PlayerId != net.Session.PlayerId)!.Winner);
        Assert.Equal(CommState.Authenticated, net.Network.CommState);
        Assert.False(net.Network.IsConnectionLost());
    }
}
