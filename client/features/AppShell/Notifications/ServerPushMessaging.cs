/*
 * Keeps one web socket to the push service open in a background loop, and passes tokens and pushes
 * to the two handlers given to Subscribe. RunAsync connects, waits and tries again;
 * ConnectAndReadAsync publishes the socket, repeats the topics and reads; Handle sorts each whole
 * frame into token, push or drop. The last token and the topic list outlive a single connection,
 * so the next one can present them again. Topics are guarded by the lock, while the socket, the
 * token and the started flag go through volatile or interlocked access. Subscribe starts the loop
 * and Dispose ends it.
 */
using System;
using System.Collections.Generic;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>
/// The push service beside the game server, as a phone's platform would serve it: a web socket that hands this device
/// its token (kept across reconnections) and each push. A push goes on only while a player is logged in and only when
/// it is for that player; one for nobody logged in, for another player, or that is not a push of ours, is logged and
/// dropped. Frames are read up to <see cref="MaxFrameBytes"/>; a longer one ends the connection.
/// </summary>
public sealed class ServerPushMessaging : IPushMessaging, IDisposable
{
    /// <summary>
    /// Also the size of the receive buffer, so the limit holds for a whole message, not for each
    /// fragment of it.
    /// </summary>
    public const int MaxFrameBytes = 16 * 1024;
    public const int MaxDataEntries = 32;
    public const int MaxTopics = 8;
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan LastRetry = TimeSpan.FromSeconds(60);

    private readonly Func<Uri?> _address;
    private readonly Func<string?> _loggedInPlayer;
    private readonly TimeProvider _time;
    private readonly IHostLogger _logger;
    /// <summary>
    /// Cancels the loop, its waits, and the sends and receives in progress; Dispose triggers it.
    /// </summary>
    private readonly CancellationTokenSource _stopping = new();
    /// <summary>
    /// Read and changed only under the lock; the loop sends from a copy, because it cannot await
    /// while holding the lock.
    /// </summary>
    private readonly List<string> _topics = new();
    private readonly object _lock = new();
    private Action<string?>? _onToken;
    private Action<PushMessage?>? _onMessage;
    /// <summary>
    /// Set after a successful connect and cleared when that connection ends. Dispose may take it
    /// out earlier, so it is exchanged atomically there.
    /// </summary>
    private ClientWebSocket? _socket;
    private string? _token;
    /// <summary>
    /// 0 until the first Subscribe, then 1 for good.
    /// </summary>
    private int _started;

    /// <param name="address">The push service's web socket, asked at each connection; none waits and asks again.</param>
    /// <param name="loggedInPlayer">The id of the player logged in now; null while nobody is.</param>
    public ServerPushMessaging(Func<Uri?> address, Func<string?> loggedInPlayer, TimeProvider time, IHostLogger logger)
    {
        _address = address ?? throw new ArgumentNullException(nameof(address));
        _loggedInPlayer = loggedInPlayer ?? throw new ArgumentNullException(nameof(loggedInPlayer));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>Pushes dropped: for nobody logged in, for another player, or not readable.</summary>
    public int Dropped { get; private set; }

    public bool IsConnected => Volatile.Read(ref _socket) is { State: WebSocketState.Open };

    public void Subscribe(Action<string?> onTokenReceived, Action<PushMessage?> onMessageReceived)
    {
        ArgumentNullException.ThrowIfNull(onTokenReceived);
        ArgumentNullException.ThrowIfNull(onMessageReceived);
        // The first caller wins: a later Subscribe returns without replacing the handlers or
        // starting a second loop.
        if (Interlocked.Exchange(ref _started, 1) == 1)
        {
            return;
        }

        // The handlers must be in place before the loop starts, or an early token could find none.
        _onToken = onTokenReceived;
        _onMessage = onMessageReceived;
        CancellationToken stopping = _stopping.Token;
        // The loop runs on the thread pool, so both handlers and the player lookup are called
        // there and not on the thread that subscribed.
        _ = Task.Run(() => RunAsync(stopping), stopping);
    }

    public void SubscribeToTopic(string topic)
    {
        if (string.IsNullOrEmpty(topic))
        {
            return;
        }

        ClientWebSocket? socket;
        lock (_lock)
        {
            // A topic already known, or a ninth one, is ignored without an error.
            if (_topics.Contains(topic) || _topics.Count == MaxTopics)
            {
                return;
            }

            _topics.Add(topic);
            // Read together with the addition, so a connection made at the same moment either has
            // the topic in its copy or is seen here.
            socket = _socket;
        }

        // Said again at each connection; a send that fails here is made there.
        if (socket is { State: WebSocketState.Open })
        {
            _ = SendTopicAsync(socket, topic, _stopping.Token);
        }
    }

    public void Dispose()
    {
        // Cancelling comes first, so the loop sees the stop when its socket is disposed under it.
        // A second call finds the source cancelled and the socket gone, and does nothing.
        if (!_stopping.IsCancellationRequested)
        {
            _stopping.Cancel();
        }

        Interlocked.Exchange(ref _socket, null)?.Dispose();
    }

    private async Task RunAsync(CancellationToken stopping)
    {
        // Doubled before it is used after a failed attempt: failures in a row wait 2, 4, 8, 16 and
        // 32 seconds, then 60, as 64 is over the limit.
        TimeSpan wait = FirstRetry;
        while (!stopping.IsCancellationRequested)
        {
            // Stays false when there is no address or an exception leaves the attempt, and both
            // lengthen the wait.
            bool reached = false;
            try
            {
                if (_address() is { } address)
                {
                    reached = await ConnectAndReadAsync(address, stopping).ConfigureAwait(false);
                }
            }
            catch (Exception error) when (error is WebSocketException or InvalidOperationException or System.IO.IOException or UriFormatException or System.Net.Http.HttpRequestException)
            {
                _logger.Debug("ServerPushMessaging: the push service could not be reached (" + error.GetType().Name + ")");
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                return;
            }

            wait = reached ? FirstRetry : TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, LastRetry.Ticks));
            try
            {
                // Waits on the given time provider, so a provider other than the system's controls
                // the retries.
                await Task.Delay(wait, _time, stopping).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    // True once the service answered: the next attempt starts from the first wait again.
    private async Task<bool> ConnectAndReadAsync(Uri address, CancellationToken stopping)
    {
        var socket = new ClientWebSocket();
        try
        {
            string? token = Volatile.Read(ref _token);
            // Gives the service the token it handed out before. Escaping keeps characters such as
            // & or + from changing the query: a+b is sent as a%2Bb.
            Uri target = token is null ? address : new UriBuilder(address) { Query = "token=" + Uri.EscapeDataString(token) }.Uri;
            await socket.ConnectAsync(target, stopping).ConfigureAwait(false);
            // The socket is published before the topics are copied. In the other order, a topic
            // added between the two steps would miss both the copy and the socket.
            Volatile.Write(ref _socket, socket);
            string[] topics;
            lock (_lock)
            {
                topics = [.. _topics];
            }

            foreach (string topic in topics)
            {
                await SendTopicAsync(socket, topic, stopping).ConfigureAwait(false);
            }

            await ReadAsync(socket, stopping).ConfigureAwait(false);
            // Reached when reading ended without an exception: the service closed, the socket was
            // no longer open, or a frame was too long.
            return true;
        }
        finally
        {
            // Clears the field only if it still holds this socket, since Dispose may have emptied
            // it already.
            Interlocked.CompareExchange(ref _socket, null, socket);
            socket.Dispose();
        }
    }

    private async Task ReadAsync(ClientWebSocket socket, CancellationToken stopping)
    {
        // One buffer serves all messages of the connection. That works because Handle finishes
        // before the next receive, and the parsed frame holds strings of its own.
        byte[] buffer = new byte[MaxFrameBytes];
        while (socket.State == WebSocketState.Open)
        {
            int length = 0;
            ValueWebSocketReceiveResult result;
            do
            {
                // A full buffer whose message has not ended: a message of 16384 bytes that ends
                // there has left the loop already, and one more part brings it here.
                if (length == buffer.Length)
                {
                    _logger.Warn("ServerPushMessaging: a frame over " + MaxFrameBytes + " bytes; the connection is closed");
                    socket.Abort();
                    return;
                }

                result = await socket.ReceiveAsync(buffer.AsMemory(length), stopping).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    // Answers the service's close so that the closing handshake completes; the
                    // loop in RunAsync then connects again.
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, stopping).ConfigureAwait(false);
                    return;
                }

                // Fragments are appended after each other, so the next receive writes behind this
                // one.
                length += result.Count;
            }
            while (!result.EndOfMessage);

            Handle(buffer.AsSpan(0, length));
        }
    }

    private void Handle(ReadOnlySpan<byte> frame)
    {
        PushFrame? read = PushFrame.Read(frame, MaxDataEntries);
        switch (read)
        {
            case { Token: { Length: > 0 } token }:
                // Stored before the handler hears of it, so a reconnection uses the newest token.
                Volatile.Write(ref _token, token);
                _onToken?.Invoke(token);
                return;
            case { Data: { } data }:
                // Asked for each push, so a login, logout or change of player counts from the next
                // push on.
                string? player = _loggedInPlayer();
                if (player is null)
                {
                    Drop("a push arrived while nobody is logged in");
                }
                else if (read.To.Length > 0 && read.To != player)
                {
                    Drop("a push for another player");
                }
                else
                {
                    // Reached with a matching target or an empty one; an empty target goes to
                    // whichever player is logged in.
                    _onMessage?.Invoke(new PushMessage(data, RawData: null));
                }

                return;
            default:
                Drop("a frame that is not a push");
                return;
        }
    }

    private void Drop(string why)
    {
        lock (_lock)
        {
            Dropped++;
        }

        _logger.Info("ServerPushMessaging: " + why + "; dropped");
    }

    private static Task SendTopicAsync(ClientWebSocket socket, string topic, CancellationToken stopping)
    {
        // For a topic "news" the frame is {"subscribe":"news"}; the serializer escapes quotes and
        // the like in the topic.
        byte[] frame = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(new Dictionary<string, string>(StringComparer.Ordinal) { ["subscribe"] = topic }));
        return SendSafelyAsync(socket, frame, stopping);
    }

    /// <summary>
    /// Swallows the failures of a lost or closing connection, because SubscribeToTopic does not
    /// await this task and a failed topic must not end the connection loop.
    /// </summary>
    private static async Task SendSafelyAsync(ClientWebSocket socket, byte[] frame, CancellationToken stopping)
    {
        try
        {
            await socket.SendAsync(frame, WebSocketMessageType.Text, endOfMessage: true, stopping).ConfigureAwait(false);
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // The connection went: the next one says it again.
        }
    }
}
