using System;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.TestServer.Net;

/// <summary>Reads one frame of a web socket into a fixed buffer, so the frame limit holds before anything is decoded.</summary>
internal static class FrameReader
{
    /// <summary>The next whole frame into <paramref name="buffer"/>; a frame that does not fit is reported, not read on.</summary>
    public static async Task<(FrameKind Kind, int Length, WebSocketCloseStatus? PeerCode)> ReceiveAsync(WebSocket socket, byte[] buffer, CancellationToken cancel)
    {
        int count = 0;
        while (true)
        {
            if (count == buffer.Length)
            {
                // Full and the frame goes on: refused before anything of it is decoded.
                return (FrameKind.TooLarge, count, null);
            }

            ValueWebSocketReceiveResult result = await socket.ReceiveAsync(buffer.AsMemory(count), cancel).ConfigureAwait(false);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return (FrameKind.Close, 0, socket.CloseStatus);
            }

            if (result.MessageType == WebSocketMessageType.Text)
            {
                return (FrameKind.Text, 0, null);
            }

            count += result.Count;
            if (result.EndOfMessage)
            {
                return (FrameKind.Binary, count, null);
            }
        }
    }
}

internal enum FrameKind
{
    Binary,
    Text,
    TooLarge,
    Close,
}
