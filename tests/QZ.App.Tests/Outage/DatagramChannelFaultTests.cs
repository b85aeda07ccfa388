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
/// server over the web socket whatever befalls the datagrams, and the client's connection stays.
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
}
