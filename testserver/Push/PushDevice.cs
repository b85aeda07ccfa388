using System;
using System.Collections.Generic;
using System.Net.WebSockets;
using System.Text;
using System.Threading;
using System.Threading.Channels;
using System.Threading.Tasks;

namespace QZ.TestServer.Push;

/// <summary>One connected device: its token, its topics and the frames waiting to go out, a bounded few.</summary>
internal sealed class PushDevice
{
    private readonly Channel<string> _outgoing = Channel.CreateBounded<string>(new BoundedChannelOptions(PushService.MAX_QUEUED_PER_DEVICE)
    {
        FullMode = BoundedChannelFullMode.Wait,
        SingleReader = true,
    });

    private readonly List<string> _topics = new();

    public PushDevice(string token)
    {
        Token = token;
    }

    public string Token { get; }

    /// <summary>Read under the service's lock.</summary>
    public IReadOnlyList<string> Topics => [.. _topics];

    /// <summary>Under the service's lock.</summary>
    public void Subscribe(string topic)
    {
        if (!_topics.Contains(topic) && _topics.Count < PushService.MAX_TOPICS_PER_DEVICE)
        {
            _topics.Add(topic);
        }
    }

    /// <summary>False when the device is gone or too far behind: the frame is dropped.</summary>
    public bool Enqueue(string frame) => _outgoing.Writer.TryWrite(frame);

    public async Task WriteAsync(WebSocket socket, CancellationToken cancel)
    {
        try
        {
            await foreach (string frame in _outgoing.Reader.ReadAllAsync(cancel).ConfigureAwait(false))
            {
                await socket.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, endOfMessage: true, cancel).ConfigureAwait(false);
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The device went or the server stops.
        }
        finally
        {
            _outgoing.Writer.TryComplete();
        }
    }
}
