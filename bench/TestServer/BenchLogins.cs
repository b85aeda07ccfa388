/*
 * Connects a client web socket and runs one login over it. The caller owns the socket that
 * ConnectAsync returns and passes it to LoginAsync with an already encoded request, so encoding is
 * not part of the login.
 */
using System;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Bench.TestServer;

/// <summary>A bare web-socket login for the login benchmarks: one request out, one answer read whole.</summary>
internal static class BenchLogins
{
    public static async Task<ClientWebSocket> ConnectAsync(Uri server)
    {
        var socket = new ClientWebSocket();
        await socket.ConnectAsync(server, CancellationToken.None);
        return socket;
    }

    public static async Task<AuthResult> LoginAsync(ClientWebSocket socket, byte[] request, WireSerializer wire)
    {
        await socket.SendAsync(request, WebSocketMessageType.Binary, endOfMessage: true, CancellationToken.None);
        var buffer = new byte[4096];
        int count = 0;
        while (true)
        {
            // Each part lands behind the previous ones: after 1000 bytes the next receive writes
            // from index 1000.
            ValueWebSocketReceiveResult received = await socket.ReceiveAsync(buffer.AsMemory(count), CancellationToken.None);
            count += received.Count;
            if (received.EndOfMessage)
            {
                break;
            }
        }

        // An answer of another type becomes ServerError instead of an exception, so callers simply
        // don't count it as a success.
        return wire.Deserialize<IApiObj>(buffer.AsMemory(0, count)) is AuthenticationResponse answer ? answer.Result : AuthResult.ServerError;
    }
}
