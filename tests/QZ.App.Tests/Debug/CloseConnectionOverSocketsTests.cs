/*
 * Logs in over a real socket, closes it through the developer ports, and waits until client and
 * server have both seen the end before logging in again. The player id and the connection count
 * taken beforehand show that the second login used a new connection but kept the player.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Net;
using QZ.Client.Debug.Developer;
using QZ.Client.Core.Events;
using QZ.Client.Net.Network;
using Xunit;

namespace QZ.App.Tests.Debug;

/// <summary>The developer options' close connection against the loopback server: the socket goes and the player comes back as itself (outside a game a plain close also ends the silent re-login).</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class CloseConnectionOverSocketsTests
{
    [Fact]
    public async Task Closing_the_connection_ends_the_socket_and_the_next_login_is_the_same_player()
    {
        await using NetFixture net = await NetFixture.StartAsync(NetFixture.Defaults);
        await net.LoginAsync();
        string? player = net.Session.PlayerId;
        int connections = net.Server.Counters.ConnectionTimes.Count;
        Assert.False(string.IsNullOrEmpty(player));
        using ServiceProvider services = new ServiceCollection().AddSingleton<INetworkService>(net.Network).BuildServiceProvider();

        // The ports get just the fixture's network service from the container, so the close acts
        // on the connection that logged in above.
        ActivatorUtilities.CreateInstance<ClientDeveloperBattlePorts>(services).CloseConnection();

        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "the connection closed");
        // The client's event and the server's counter are separate signals, so each is awaited.
        await net.Until(() => net.Server.Counters[QZ.TestServer.Net.ServerCounter.ConnectionsEnded] == 1, "the server's side ended");

        await net.LoginAsync();
        await net.Until(() => net.Network.CommState == CommState.Authenticated, "authenticated again");
        Assert.Equal(connections + 1, net.Server.Counters.ConnectionTimes.Count);
        Assert.Equal(player, net.Session.PlayerId);
    }
}
