using System;
using System.Diagnostics;
using System.IO;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.TestServer.Net;

namespace QZ.TestServer.Tests.Net;

/// <summary>
/// Connections that have not upgraded are held to the web server's limits, on its own clock (a real one): short
/// limits here keep the cases quick, each bounded at 15 s.
/// </summary>
public sealed class UnupgradedConnectionTests
{
    private static readonly TimeSpan BOUND = TimeSpan.FromSeconds(15);

    public enum Stall
    {
        NothingSent,
        HalfARequestHead,
        ASlowLogBody,
    }

    [Theory]
    [InlineData(Stall.NothingSent)]
    [InlineData(Stall.HalfARequestHead)]
    [InlineData(Stall.ASlowLogBody)]
    public async Task A_connection_that_stalls_before_its_upgrade_is_closed_and_the_next_client_is_served(Stall stall)
    {
        await using LoopbackServer server = await LoopbackServer.StartAsync(new LoopbackServerOptions
        {
            Time = new FakeTimeProvider(Servers.START),
            RequestHeadersTimeout = TimeSpan.FromSeconds(2),
            MinRequestBodyGrace = TimeSpan.FromSeconds(2),
        });
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(LoopbackServer.LOOPBACK_ADDRESS, server.WebSocketPort);
        NetworkStream stream = tcp.GetStream();
        string head = stall switch
        {
            Stall.HalfARequestHead => "GET " + LoopbackServerOptions.WEB_SOCKET_PATH + " HTTP/1.1\r\nHost: 127.0.0.1\r\n",
            Stall.ASlowLogBody => "POST " + server.Logs.BulkPath + " HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Length: 100000\r\n\r\n{\"message\":",
            _ => string.Empty,
        };
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));

        var clock = Stopwatch.StartNew();
        Assert.True(await ClosedAsync(stream), "the connection was still open after " + BOUND.TotalSeconds + " s");
        Assert.InRange(clock.Elapsed, TimeSpan.Zero, BOUND);

        var (client, answer) = await TestClient.LoginAsync(server);
        await client.DisposeAsync();
        Assert.Equal(AuthResult.Success, answer.Result);
    }

    // Reads (an answer such as 408 may come first) until the server ends the connection, within the bound.
    private static async Task<bool> ClosedAsync(NetworkStream stream)
    {
        using var limit = new CancellationTokenSource(BOUND);
        var buffer = new byte[4096];
        try
        {
            while (await stream.ReadAsync(buffer, limit.Token) > 0)
            {
            }

            return true;
        }
        catch (IOException)
        {
            // Reset rather than closed: ended all the same.
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
