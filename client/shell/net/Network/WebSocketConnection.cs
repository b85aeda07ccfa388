/*
 * Runs a single connection from opening to end, with one loop for sending and one for receiving.
 * Open starts RunAsync, which connects, raises OnOpen, then starts SendLoopAsync and stays in
 * ReceiveLoopAsync. Send only queues a frame, and the send loop writes it out. Closed, Fail and
 * Dispose compete for the _ended flag and the first one wins, so the owner gets at most one
 * OnClose or OnError, and neither once Dispose has claimed the end. An instance opens only once;
 * connecting again needs a new one.
 */
using System;
using System.Buffers;
using System.IO;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Channels;
using System.Threading.Tasks;

namespace QZ.Client.Net.Network;

/// <summary>
/// One web socket to the server. Callbacks run on pool threads and pass the connection, so the owner can tell a
/// stale socket from its current one. Frames are reassembled up to a bound; sends leave one at a time.
/// There is no reconnect here: the network service decides that.
/// </summary>
public sealed class WebSocketConnection : IDisposable
{
    private const int RECEIVE_CHUNK = 16 * 1024;

    private readonly Uri _address;
    private readonly NetworkSettings _settings;
    private readonly TimeProvider _time;
    private readonly ClientWebSocket _socket = new();
    /// <summary>
    /// Only SendLoopAsync reads this, which is what SingleReader requires and what keeps two
    /// SendAsync calls from overlapping.
    /// </summary>
    private readonly Channel<byte[]> _sends = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource _stop = new();
    private int _disposed;
    private int _started;
    /// <summary>
    /// Set to 1 by whichever of Closed, Fail or Dispose comes first. Interlocked.Exchange makes the
    /// claim atomic, because these can run on different threads.
    /// </summary>
    private int _ended;

    public WebSocketConnection(Uri address, NetworkSettings settings, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(time);
        _address = address;
        _settings = settings;
        _time = time;
        _socket.Options.KeepAliveInterval = settings.KeepAliveInterval;
        _socket.Options.KeepAliveTimeout = settings.KeepAliveTimeout;
    }

    public Action<WebSocketConnection>? OnOpen { get; set; }

    public Action<WebSocketConnection, byte[]>? OnMessage { get; set; }

    public Action<WebSocketConnection, ushort, string>? OnClose { get; set; }

    public Action<WebSocketConnection, Exception?>? OnError { get; set; }

    public Action<WebSocketConnection, string>? OnErrorDesc { get; set; }

    /// <summary>
    /// The flag is read besides the socket's state because the end can be claimed while the state
    /// still says Open.
    /// </summary>
    public bool IsOpen => Volatile.Read(ref _ended) == 0 && _socket.State == WebSocketState.Open;

    /// <summary>Starts the opening on a pool thread; the opened or error callback follows.</summary>
    public void Open()
    {
        if (Interlocked.Exchange(ref _started, 1) == 1)
        {
            return;
        }

        _ = Task.Run(RunAsync);
    }

    /// <summary>Queues one binary frame; false when the socket is not open.</summary>
    public bool Send(byte[] frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        return IsOpen && _sends.Writer.TryWrite(frame);
    }

    /// <summary>Sends a normal closure (1000); the closed callback follows when the server answers it.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        // _ended stays 0 here, so that Closed can still raise OnClose when the server's answer
        // arrives. Completing the channel makes further Send calls return false.
        _sends.Writer.TryComplete();
        _ = CloseAsync();
    }

    public void Dispose()
    {
        // The service container disposes a service once per registration that hands it out.
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
        {
            return;
        }

        // Claiming the end comes before the cancel and the socket's disposal: the errors these
        // cause in the loops then reach Fail too late to raise OnError.
        Interlocked.Exchange(ref _ended, 1);
        _sends.Writer.TryComplete();
        _stop.Cancel();
        _socket.Dispose();
        _stop.Dispose();
    }

    private async Task CloseAsync()
    {
        try
        {
            using var limit = new CancellationTokenSource(_settings.ConnectTimeout, _time);
            // CloseOutputAsync only sends the close frame. CloseAsync of the socket would also
            // receive, and the receive loop already has a receive pending.
            await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, string.Empty, limit.Token).ConfigureAwait(false);
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            Fail(error);
        }
    }

    private async Task RunAsync()
    {
        try
        {
            using var timeout = new CancellationTokenSource(_settings.ConnectTimeout, _time);
            // Either the timeout or Dispose cancels the connect. A timeout reaches the owner
            // through OnError, while after Dispose _ended is already 1 and Fail stays silent.
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, _stop.Token);
            await _socket.ConnectAsync(_address, limit.Token).ConfigureAwait(false);
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            Fail(error);
            return;
        }

        // The callback returns before either loop starts, so no message reaches the owner ahead of
        // it. Frames it sends wait in the channel until the send loop runs.
        OnOpen?.Invoke(this);
        _ = Task.Run(SendLoopAsync);
        await ReceiveLoopAsync().ConfigureAwait(false);
    }

    private async Task SendLoopAsync()
    {
        try
        {
            await foreach (byte[] frame in _sends.Reader.ReadAllAsync(_stop.Token).ConfigureAwait(false))
            {
                await _socket.SendAsync(frame, WebSocketMessageType.Binary, endOfMessage: true, _stop.Token).ConfigureAwait(false);
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // A cancelled _stop means Dispose, which ends quietly. The check is needed for
            // OnErrorDesc, which _ended does not guard.
            if (!_stop.IsCancellationRequested)
            {
                OnErrorDesc?.Invoke(this, "send failed: " + error.Message);
                Fail(error);
            }
        }
    }

    private async Task ReceiveLoopAsync()
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(RECEIVE_CHUNK);
        int count = 0;
        try
        {
            while (true)
            {
                // The buffer is full and the frame has not ended, since a finished frame sets
                // count back to 0. It must grow before the next receive, or there would be no room
                // to read into.
                if (count == buffer.Length)
                {
                    if (buffer.Length >= _settings.MaxFrameLength)
                    {
                        _socket.Abort();
                        Fail(new InvalidDataException($"A frame from the server is longer than {_settings.MaxFrameLength} bytes."));
                        return;
                    }

                    // Doubling is capped at the bound, and the long arithmetic keeps it from
                    // overflowing. The pool may still hand out an array larger than asked for.
                    byte[] larger = ArrayPool<byte>.Shared.Rent((int)Math.Min((long)buffer.Length * 2, _settings.MaxFrameLength));
                    buffer.AsSpan(0, count).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }

                // Room reaches at most one byte past the bound, enough to notice a frame that is
                // too long. With a bound of 20000, a 32768-byte buffer and count 16384, room is
                // 3617; filling it makes count 20001 and the check below ends the socket.
                int room = (int)Math.Min(buffer.Length - count, (long)_settings.MaxFrameLength + 1 - count);
                ValueWebSocketReceiveResult result = await _socket.ReceiveAsync(buffer.AsMemory(count, room), _stop.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    Closed();
                    return;
                }

                count += result.Count;
                if (count > _settings.MaxFrameLength)
                {
                    _socket.Abort();
                    Fail(new InvalidDataException($"A frame from the server is longer than {_settings.MaxFrameLength} bytes."));
                    return;
                }

                if (!result.EndOfMessage)
                {
                    continue;
                }

                if (result.MessageType == WebSocketMessageType.Binary)
                {
                    // The copy gives the owner an array of its own, because the pooled buffer is
                    // overwritten by the next frame.
                    OnMessage?.Invoke(this, buffer.AsSpan(0, count).ToArray());
                }
                else
                {
                    OnErrorDesc?.Invoke(this, "text frame ignored");
                }

                count = 0;
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            Fail(error);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private void Closed()
    {
        if (Interlocked.Exchange(ref _ended, 1) == 1)
        {
            return;
        }

        _sends.Writer.TryComplete();
        // WebSocketCloseStatus.Empty is 1005, the code passed on when the socket holds no close
        // status.
        ushort code = (ushort)(_socket.CloseStatus ?? WebSocketCloseStatus.Empty);
        string text = _socket.CloseStatusDescription ?? string.Empty;
        // CloseReceived means the server closed first. When Close began it, the state has moved
        // past this and no second close frame is sent. Reading t.Exception marks a failed answer
        // as observed.
        if (_socket.State == WebSocketState.CloseReceived)
        {
            // Answer the server's close so the socket ends cleanly; nothing waits for it.
            _ = _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, string.Empty, CancellationToken.None).ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
        }

        OnClose?.Invoke(this, code, text);
    }

    /// <summary>
    /// Losing the claim is normal here: a failed send and the receive that fails with it both call
    /// this, and only the first is reported.
    /// </summary>
    private void Fail(Exception? error)
    {
        if (Interlocked.Exchange(ref _ended, 1) == 1)
        {
            return;
        }

        _sends.Writer.TryComplete();
        OnError?.Invoke(this, error);
    }
}
