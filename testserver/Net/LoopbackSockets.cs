/*
 * Hands out IPv4 UDP sockets already bound to loopback; the caller owns and disposes them.
 */
using System.Net;
using System.Net.Sockets;

namespace QZ.TestServer.Net;

/// <summary>Datagram sockets bound to 127.0.0.1 only.</summary>
internal static class LoopbackSockets
{
    public static Socket BindUdp(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            // With port 0 the system picks a free port, readable from LocalEndPoint.
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            return socket;
        }
        catch
        {
            // A failed bind returns no socket, so only this code can release it.
            socket.Dispose();
            throw;
        }
    }
}
