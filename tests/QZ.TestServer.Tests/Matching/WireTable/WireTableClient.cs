using System;
using System.Collections.Generic;
using System.IO;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.TestServer.Tests.Matching.WireTable;

/// <summary>
/// A game client of this test's own over a plain web socket: each message it writes is an array of its union key
/// and its body, built element by element from the message tables; each message it reads is the plain objects of
/// <see cref="RawReader"/>. It shares nothing with the protocol or client projects.
/// </summary>
internal sealed class WireTableClient : IAsyncDisposable
{
    private static readonly TimeSpan FailAfter = TimeSpan.FromSeconds(10);

    private readonly ClientWebSocket _socket = new();

    /// <summary>Union keys of the messages this client sends and reads, from the key table.</summary>
    public const int AuthenticationRequest = 0;
    public const int AuthenticationResponse = 1;
    public const int MatchRequest = 4;
    public const int MatchRequestResponse = 5;
    public const int GameInitiated = 6;
    public const int GameClientReady = 7;
    public const int GameOn = 8;
    public const int GameOverRequest = 15;
    public const int GameOver = 16;
    public const int DisableInactivityDisconnection = 74;

    public List<int> Received { get; } = new();

    public static async Task<WireTableClient> ConnectAsync(Uri uri)
    {
        var client = new WireTableClient();
        using var limit = new CancellationTokenSource(FailAfter);
        await client._socket.ConnectAsync(uri, limit.Token);
        return client;
    }

    /// <summary>Sends [key, body], the body written by <paramref name="body"/>, framed.</summary>
    public async Task SendAsync(int key, Action<RawPack> body)
    {
        var pack = new RawPack().Array(2).Int(key);
        body(pack);
        using var limit = new CancellationTokenSource(FailAfter);
        await _socket.SendAsync(RawLz4.Frame(pack.ToArray()), WebSocketMessageType.Binary, endOfMessage: true, limit.Token);
    }

    /// <summary>The body of the next message of <paramref name="key"/>; the messages before it are counted and passed over.</summary>
    public async Task<List<object?>> NextAsync(int key)
    {
        using var limit = new CancellationTokenSource(FailAfter);
        while (true)
        {
            using var frame = new MemoryStream();
            byte[] buffer = new byte[64 * 1024];
            WebSocketReceiveResult result;
            do
            {
                result = await _socket.ReceiveAsync(buffer, limit.Token);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    throw new InvalidDataException("the server closed the socket: " + result.CloseStatusDescription + "; seen " + string.Join(",", Received));
                }

                frame.Write(buffer, 0, result.Count);
            }
            while (!result.EndOfMessage);

            var message = (List<object?>)RawReader.Read(RawLz4.Payload(frame.ToArray()))!;
            int got = (int)(long)message[0]!;
            Received.Add(got);
            if (got == key)
            {
                return (List<object?>)message[1]!;
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_socket.State == WebSocketState.Open)
        {
            using var limit = new CancellationTokenSource(FailAfter);
            try
            {
                await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, limit.Token);
            }
            catch (Exception error) when (error is WebSocketException or OperationCanceledException)
            {
                // The server went first.
            }
        }

        _socket.Dispose();
    }
}
