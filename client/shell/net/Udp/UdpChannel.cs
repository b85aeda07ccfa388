/*
 * Runs one connected UDP socket through its life. A successful login stores address, port and key
 * and starts EstablishAsync, which resolves the endpoint, lets Connect build the codec, replay
 * filter, socket and receive loop, then repeats the handshake until an answer comes or the
 * attempts run out. Incoming datagrams go from the receive loop to the main thread, where they are
 * screened, unpacked and published; outgoing ones go through Send, which reports failure as 0
 * instead of throwing. Once the channel is up, changes of communication state start and stop a
 * keep-alive timer. Pool threads, timer callbacks and the main thread share the fields, so the
 * order of assignments in Connect and the locks on the gate and the send buffer matter.
 */
using System;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;

namespace QZ.Client.Net.Udp;

/// <summary>
/// The datagram channel of matches and games: opened from the login answer, proved by a handshake, kept open
/// by keep-alives in the matching, recovery and game states, and carrying a copy of each card placement.
/// </summary>
public sealed class UdpChannel
{
    public const int SEND_BUFFER_LENGTH = 1024;
    public const int MIN_KEY_LENGTH = 16;
    /// <summary>
    /// Counts errors in a row: a successful receive sets the count back to zero, so scattered
    /// errors do not add up to a close.
    /// </summary>
    public const int MAX_RECEIVE_ERRORS = 5;
    public const int HANDSHAKE_ATTEMPTS = 3;
    public static readonly TimeSpan HandshakeTimeout = TimeSpan.FromMilliseconds(1000);
    public static readonly TimeSpan HandshakeRetryDelay = TimeSpan.FromMilliseconds(100);

    private readonly NetworkService _owner;
    private readonly INetConfigSource _config;
    private readonly IHostLogger _logger;
    private readonly LogRedactor _redactor;
    private readonly TimeProvider _time;
    private readonly KeepAlive _keepAliveMessage = new();
    private readonly Lock _gate = new();
    private IUdpMessageHandler? _codec;
    /// <summary>
    /// This version and the interval below serve as defaults when no client configuration is loaded
    /// at the first connect.
    /// </summary>
    private int _udpVersion = 2;
    private bool _keepAliveWanted = true;
    private int _keepAliveIntervalMs = 120;
    private Socket? _udpClient;
    private byte[]? _udpSendBuffer;
    private string? _udpIpAddress;
    private int _udpPort;
    private byte[]? _udpHashKey;
    /// <summary>
    /// Session id and its encoded bytes, built by the first Send after a connect and reused until
    /// Connect clears it.
    /// </summary>
    private SessionIdType? _sessionIdType;
    private UdpReplayFilter? _replayFilter;
    private CancellationTokenSource? _receiveStop;
    private ITimer? _keepAliveTimer;
    private DateTime _lastKeepAliveTime;
    /// <summary>
    /// Written under the gate but read without it by the state handlers, hence volatile.
    /// </summary>
    private volatile bool _keepAliveRunning;
    private volatile bool _udpConnectionUp;
    /// <summary>
    /// 0 when idle, 1 while EstablishAsync runs; an int because Interlocked claims it atomically.
    /// </summary>
    private int _isDuringUdpEstablishment;

    internal UdpChannel(NetworkService owner, INetConfigSource config, IHostLogger logger, LogRedactor redactor, TimeProvider time)
    {
        _owner = owner;
        _config = config;
        _logger = logger;
        _redactor = redactor;
        _time = time;
    }

    /// <summary>The session id of the login; the session model gives it.</summary>
    public Func<string?>? SessionId { get; set; }

    public bool IsUp => _udpConnectionUp;

    public bool IsKeepAliveRunning => _keepAliveRunning;

    /// <summary>True while a connect and handshake are under way.</summary>
    public bool IsEstablishing => Volatile.Read(ref _isDuringUdpEstablishment) == 1;

    internal void OnAuthenticationFinished(AuthenticationResponse? answer)
    {
        // A missing or unsuccessful answer leaves the address, port and key of an earlier login
        // untouched.
        if (answer is null || answer.Result != QZ.Common.AuthResult.Success)
        {
            return;
        }

        _udpIpAddress = answer.UdpIpAddress;
        _udpPort = answer.UdpPort;
        _udpHashKey = answer.UdpHashKey;
        // The key is registered raw and as Base64, since a log line could carry either form; this
        // happens before the connect below starts logging.
        if (_udpHashKey is { Length: > 0 } key)
        {
            _redactor.RegisterSecret(key);
            _redactor.RegisterSecret(Convert.ToBase64String(key));
        }

        _ = Task.Run(EstablishAsync);
    }

    /// <summary>Connect and handshake; one at a time.</summary>
    public async Task EstablishAsync()
    {
        // The exchange returns the old value, so 1 means another run holds the flag. Returning
        // here, outside the try, keeps the finally block from clearing a flag that belongs to that
        // other run.
        if (Interlocked.CompareExchange(ref _isDuringUdpEstablishment, 1, 0) == 1)
        {
            _logger.Warn("Udp: UDP_EstablishConnection already running");
            return;
        }

        try
        {
            if (string.IsNullOrEmpty(_udpIpAddress))
            {
                _logger.Info("Udp: Connection disabled (due to empty UDP IP Address)");
                return;
            }

            IPEndPoint? endPoint = await ResolveAsync().ConfigureAwait(false);
            if (endPoint is null)
            {
                return;
            }

            try
            {
                Connect(endPoint);
            }
            catch (Exception error) when (error is SocketException or UdpException or ObjectDisposedException)
            {
                _logger.Error("Udp: Failed connecting", error);
                return;
            }

            // With every attempt timing out this takes about 3 x 1000 ms plus 2 x 100 ms, so 3.2
            // s. A send that fails returns at once and costs only the delay between attempts.
            for (int attempt = 1; attempt <= HANDSHAKE_ATTEMPTS; attempt++)
            {
                bool? answer = await HandshakeAsync().ConfigureAwait(false);
                // Three outcomes: true brings the channel up, false is a refusal by the server and
                // closes it without another try, and null means no answer, which is the only case
                // that is retried.
                if (answer is { } success)
                {
                    _logger.Debug("Udp: Got UdpConnectionResponse (" + success + ")");
                    _udpConnectionUp = success;
                    if (success)
                    {
                        // A state change that arrived during the handshake was only logged,
                        // because the channel was not up. Replaying the current state here starts
                        // the keep-alive if a match or game is already under way.
                        OnCommStateChanged(_owner.CommState);
                    }
                    else
                    {
                        Close();
                    }

                    return;
                }

                if (attempt < HANDSHAKE_ATTEMPTS)
                {
                    _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Exception on attempt {0} of {1}. Will retry after sleeping for {2}: {3}", attempt, HANDSHAKE_ATTEMPTS, HandshakeRetryDelay, "Udp: UDP_EstablishConnection Failure"));
                    await Task.Delay(HandshakeRetryDelay, _time).ConfigureAwait(false);
                }
            }

            _logger.Debug("Udp: Got UdpConnectionResponse Error: no answer to the handshake");
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // On a pool thread nobody awaits: a fault must leave a line, not vanish.
            _logger.Error("Udp: UDP_EstablishConnection Failure", error);
        }
        finally
        {
            Volatile.Write(ref _isDuringUdpEstablishment, 0);
        }
    }

    /// <summary>Sends one message as one datagram; the bytes sent, 0 when it failed.</summary>
    public int Send(IApiObj message)
    {
        try
        {
            // The fields are copied to locals so that a Close or Connect on another thread cannot
            // swap them between the null check and their use.
            Socket? client = _udpClient;
            byte[]? key = _udpHashKey;
            byte[]? buffer = _udpSendBuffer;
            IUdpMessageHandler? codec = _codec;
            if (client is null || key is null || buffer is null || codec is null)
            {
                return 0;
            }

            // Built lazily, so the session id is asked for at the first send of a connection,
            // which is normally the handshake request.
            if (_sessionIdType is null)
            {
                _logger.Debug("Udp: Creating Session Id Bytes");
                string sessionId = SessionId?.Invoke() ?? string.Empty;
                _sessionIdType = new SessionIdType(sessionId, codec.CreateSessionIdBytes(sessionId));
            }

            // Callers on different threads share one buffer. The lock spans both packing and
            // sending, otherwise a keep-alive could overwrite another message before its bytes
            // have left.
            lock (buffer)
            {
                int length = codec.PackMessage(_sessionIdType.Value, new ApiMsg(message), key, buffer, UdpProtocolFlags.None);
                return client.Send(buffer, 0, length, SocketFlags.None);
            }
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException or UdpException or InvalidOperationException or ArgumentException)
        {
            // Failures become 0 and are not logged here; the handshake reads 0 as a failed
            // attempt, and the keep-alive simply tries again at its next tick.
            return 0;
        }
    }

    public void OnCommStateChanged(CommState state)
    {
        if (_udpConnectionUp)
        {
            // Read from the configuration at each state change; a missing configuration or section
            // counts as true.
            bool wanted = _config.ClientConfig?.Udp?.UdpKeepAlive ?? true;
            if (!wanted)
            {
                _logger.Debug("Udp: UdpKeepAlive=false, ignoring CommStateChange");
                return;
            }

            // The state must carry the UdpAllowed bit and also equal one of the three listed
            // values. Any other state falls to the branch below, which stops a running timer.
            if ((state & CommState.UdpAllowed) != 0 && state is CommState.Matching or CommState.GameRecovery or CommState.Game)
            {
                if (!_keepAliveRunning)
                {
                    _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Udp: Got CommState={0} while Udp Keep alive not running -> starting timer(Period = {1}msec)", state, _keepAliveIntervalMs));
                    StartKeepAlive();
                }
            }
            else if (_keepAliveRunning)
            {
                _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Udp: Got CommState={0} while Udp Keep alive running -> stopping timer", state));
                StopKeepAlive();
            }

            return;
        }

        // With the channel down, only entering Matching triggers a reconnect, and only if
        // keep-alives are enabled, a login gave an address and no connect is running. Entering
        // Game, for example, is just logged.
        if (state == CommState.Matching && (_config.ClientConfig?.Udp?.UdpKeepAlive ?? true) && !string.IsNullOrEmpty(_udpIpAddress) && !IsEstablishing)
        {
            _logger.Debug("Udp: Connection not up on " + state + ", attempting to reconnect");
            _ = Task.Run(EstablishAsync);
        }
        else
        {
            _logger.Debug("Udp: Connection not up, ignoring CommStateChange " + state);
        }
    }

    internal void OnPause(bool paused, CommState state)
    {
        // Returning before the call below means that resuming with the channel down does not reach
        // the reconnect branch of OnCommStateChanged.
        if (!_udpConnectionUp)
        {
            return;
        }

        if (!paused)
        {
            OnCommStateChanged(state);
        }
        else if (_keepAliveRunning)
        {
            _logger.Debug("Udp: Stopping keep alive timer due to pause");
            StopKeepAlive();
        }
    }

    public void StopKeepAlive()
    {
        // Flag and timer change together under the gate, so a tick that is finishing sees the
        // cleared flag and does not rearm. A tick already past that point may still send one last
        // keep-alive.
        lock (_gate)
        {
            _keepAliveRunning = false;
            _keepAliveTimer?.Dispose();
            _keepAliveTimer = null;
        }
    }

    public void Close()
    {
        try
        {
            _udpConnectionUp = false;
            StopKeepAlive();
            // Exchanging with null gives each object to one caller only, so two concurrent closes
            // do not both dispose it, and a repeated Close ends at the check below.
            Socket? client = Interlocked.Exchange(ref _udpClient, null);
            CancellationTokenSource? stop = Interlocked.Exchange(ref _receiveStop, null);
            if (client is null && stop is null)
            {
                return;
            }

            _logger.Debug("Udp: Closing");
            // Cancelled before the socket is disposed; the receive loop treats both cancellation
            // and a disposed socket as a normal end.
            stop?.Cancel();
            client?.Dispose();
            stop?.Dispose();
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
            _logger.Error("Udp: Error closing the connection", error);
        }
    }

    private async Task<IPEndPoint?> ResolveAsync()
    {
        byte[]? key = _udpHashKey;
        string problem;
        // Port and key length are checked before any name lookup, so bad login data costs no DNS
        // request. Each problem ends in one warning and a null result, which stops EstablishAsync.
        if (_udpPort is < 1 or > 65535)
        {
            problem = "port out of range";
        }
        else if (key is null || key.Length < MIN_KEY_LENGTH)
        {
            problem = "key shorter than " + MIN_KEY_LENGTH + " bytes";
        }
        else if (IPAddress.TryParse(_udpIpAddress, out IPAddress? literal))
        {
            return new IPEndPoint(literal, _udpPort);
        }
        else
        {
            try
            {
                IPAddress[] found = await Dns.GetHostAddressesAsync(_udpIpAddress!).ConfigureAwait(false);
                if (found.Length > 0)
                {
                    // Only the first resolved address is used; the others are not tried if it does
                    // not answer.
                    return new IPEndPoint(found[0], _udpPort);
                }

                problem = "address not resolved";
            }
            catch (Exception error) when (error is SocketException or ArgumentException)
            {
                problem = "address not resolved";
            }
        }

        _logger.Warn("Udp: Connection off (" + problem + ")");
        return null;
    }

    private void Connect(IPEndPoint endPoint)
    {
        // Ends the previous socket and its receive loop first. The cached session id is dropped
        // next, so a reconnect after a new login does not send the old one.
        Close();
        _sessionIdType = null;
        _udpConnectionUp = false;
        // The codec is built once per channel, so protocol version and keep-alive interval stay as
        // they were at the first connect, even if the configuration changes later.
        if (_codec is null)
        {
            if (_config.ClientConfig?.Udp is { } udp)
            {
                _logger.Debug("Udp: Loading configuration from ClientConfig");
                _udpVersion = udp.UdpProtocolVersion;
                _keepAliveWanted = udp.UdpKeepAlive;
                // Zero or a negative interval falls back to 120 ms: 250 stays 250, while 0 and -5
                // both become 120.
                _keepAliveIntervalMs = udp.UdpKeepAliveIntervalInMilliseconds > 0 ? udp.UdpKeepAliveIntervalInMilliseconds : 120;
            }
            else
            {
                _logger.Warn("Udp: ClientConfig not available (ConfigModel.IsLoaded=False), loading defaults");
            }

            _codec = UdpMessageHandler.Create(_udpVersion, new ApiObjSerializer(new WireSerializer(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc })));
            _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Udp: Message Handler created (Udp Protocol Version = {0}, Udp KeepAlive = {1} Udp KeepAlive Interval = {2}msec)", _udpVersion, _keepAliveWanted, _keepAliveIntervalMs));
        }

        // Datagrams of another session and replays are dropped before their bodies are decoded.
        _replayFilter = new UdpReplayFilter(_udpVersion, _codec.CreateSessionIdBytes(SessionId?.Invoke() ?? string.Empty), timeProvider: _time);
        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Udp: connecting, key of {0} bytes", _udpHashKey?.Length ?? 0));
        _udpSendBuffer = new byte[SEND_BUFFER_LENGTH];
        var socket = new Socket(endPoint.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        // Connecting a datagram socket sends nothing; it fixes the peer, so Send needs no address
        // and datagrams from other endpoints are not delivered. Whether the server is there shows
        // only in the handshake.
        socket.Connect(endPoint);
        // Assigned after codec, filter and buffer, so a sender that sees the socket finds the rest
        // ready, and before the loop starts, because the loop compares this field with its own
        // socket.
        _udpClient = socket;
        var stop = new CancellationTokenSource();
        _receiveStop = stop;
        _ = Task.Run(() => ReceiveLoopAsync(socket, stop.Token));
    }

    private async Task<bool?> HandshakeAsync()
    {
        // Asynchronous continuations keep the rest of EstablishAsync from running inside the bus
        // callback. TrySetResult lets a second answer pass without an exception.
        var answered = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        using IDisposable subscription = _owner.ApiBus.QZSubscribe<UdpConnectResponse>(r => answered.TrySetResult(r.Success), observeOnMainThread: false);

        // The time-out runs from before the send, so a fast answer or a quick clock never beats it.
        using var timeout = new CancellationTokenSource(HandshakeTimeout, _time);
        if (Send(new UdpConnectRequest()) == 0)
        {
            return null;
        }

        try
        {
            return await answered.Task.WaitAsync(timeout.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    private Task ReceiveLoopAsync(Socket socket, CancellationToken stop) =>
        RunReceiveLoopAsync((buffer, token) => socket.ReceiveAsync(buffer, SocketFlags.None, token), () => _udpClient == socket, stop);

    /// <summary>
    /// Receives until stopped; <paramref name="isCurrent"/> says whether the socket is still the channel's, so a
    /// loop of a replaced socket never closes its successor.
    /// </summary>
    internal async Task RunReceiveLoopAsync(Func<Memory<byte>, CancellationToken, ValueTask<int>> receive, Func<bool> isCurrent, CancellationToken stop)
    {
        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Udp: ReceiveMessages task is up (Name:{0}, Tid:{1})", Thread.CurrentThread.Name, Environment.CurrentManagedThreadId));
        // 65,536 bytes exceed the largest UDP payload over IPv4 (65,507), so no such datagram is
        // cut off.
        byte[] buffer = new byte[64 * 1024];
        int errors = 0;
        while (!stop.IsCancellationRequested)
        {
            int length;
            try
            {
                length = await receive(buffer, stop).ConfigureAwait(false);
                errors = 0;
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            catch (SocketException)
            {
                // Four errors, one good datagram and four more errors keep the loop alive; the
                // fifth in a row ends it.
                if (++errors >= MAX_RECEIVE_ERRORS)
                {
                    _logger.Info("Udp: Closing ReceiveMessages task after " + MAX_RECEIVE_ERRORS + " errors in a row");
                    if (isCurrent())
                    {
                        Close();
                    }

                    return;
                }

                continue;
            }

            // The bytes are copied because decoding happens later on the main thread, while the
            // next receive already writes into the same buffer.
            Received(buffer.AsSpan(0, length).ToArray());
        }
    }

    /// <summary>One datagram as the receive loop hands it over; decoded on the main thread.</summary>
    internal void Received(byte[] datagram) => _owner.MainThreadPost(() => HandleDatagram(datagram));

    private void HandleDatagram(byte[] datagram)
    {
        IUdpMessageHandler? codec = _codec;
        byte[]? key = _udpHashKey;
        UdpReplayFilter? filter = _replayFilter;
        if (codec is null || key is null || filter is null)
        {
            return;
        }

        // The screening works on the packed datagram and yields a mark. The mark is stored only
        // after unpacking succeeds, so Screen and Remember must stay on either side of
        // UnpackMessage.
        UdpDatagramVerdict verdict = filter.Screen(datagram, out UdpDatagramMark mark);
        if (verdict != UdpDatagramVerdict.Accepted)
        {
            _logger.Debug("Udp: datagram dropped (" + verdict + ")");
            return;
        }

        try
        {
            IApiObj? message = codec.UnpackMessage(datagram, datagram.Length, key, out _, unpackSessionId: true);
            if (message is null)
            {
                _logger.Warn("Udp: Got null APIObj!");
                return;
            }

            // Only what passed the signature test is remembered, so forged datagrams cannot push real ones out.
            filter.Remember(mark);

            _owner.PublishApiMsg(message);
        }
        catch (Exception error) when (error is UdpException or WireFormatException or ArgumentException or IndexOutOfRangeException)
        {
            _logger.Error("Udp: Go exception while deserializing message", error);
        }
    }

    private void StartKeepAlive()
    {
        lock (_gate)
        {
            _keepAliveRunning = true;
            _keepAliveTimer?.Dispose();
            // A one-shot timer that KeepAliveTick rearms when it is done, so ticks do not overlap
            // and the interval runs from the end of one tick to the start of the next.
            _keepAliveTimer = _time.CreateTimer(static s => ((UdpChannel)s!).KeepAliveTick(), this, TimeSpan.FromMilliseconds(_keepAliveIntervalMs), Timeout.InfiniteTimeSpan);
        }
    }

    private void KeepAliveTick()
    {
        _keepAliveMessage.Time = NextKeepAliveTime();
        // The state is checked again because it may have changed since the timer was set. In
        // another state the tick sends nothing but still rearms, until StopKeepAlive clears the
        // flag.
        if (_owner.CommState is CommState.Matching or CommState.GameRecovery or CommState.Game)
        {
            Send(_keepAliveMessage);
        }

        lock (_gate)
        {
            if (_keepAliveRunning)
            {
                _keepAliveTimer?.Change(TimeSpan.FromMilliseconds(_keepAliveIntervalMs), Timeout.InfiniteTimeSpan);
            }
        }
    }

    /// <summary>
    /// The server clock now, but always later than the last keep-alive's time. A keep-alive's bytes are all the
    /// server's replay filter knows it by, so a time repeated after the clock was corrected backwards would have
    /// it dropped as a replay; while the clock is behind, each one is a tick past the last. Never reset: the
    /// server's filter lives as long as the session, across reconnects of this channel.
    /// </summary>
    private DateTime NextKeepAliveTime()
    {
        DateTime now = _owner.Now;
        lock (_gate)
        {
            // If the last stamp was 12:00:00.5000000 and the clock now says 12:00:00.0000000, the
            // result is 12:00:00.5000001. An equal time also moves one tick on; the first call
            // takes the clock as it is, since the field starts at the minimum date.
            DateTime stamp = now > _lastKeepAliveTime ? now : _lastKeepAliveTime.AddTicks(1);
            _lastKeepAliveTime = stamp;
            return stamp;
        }
    }
}
