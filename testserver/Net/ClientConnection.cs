using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Channels;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Accounts;
using QZ.TestServer.Scripting;

namespace QZ.TestServer.Net;

/// <summary>
/// One client's web socket: a read loop that decodes, checks and answers frames, and one writer that sends
/// the queued frames in order. Everything that goes wrong here closes this connection only.
/// </summary>
internal sealed class ClientConnection
{
    private const int UDP_HASH_KEY_BYTES = 20;

    // How long a peer gets to answer our close frame, or to take what we still send, before the TCP connection is dropped.
    private static readonly TimeSpan CLOSE_GRACE = TimeSpan.FromSeconds(5);

    // Frames read but not yet handled; a reader that fills it waits, so the client waits too.
    private const int INCOMING_QUEUE_LIMIT = 64;

    private readonly LoopbackServer _server;
    private readonly HttpContext _context;
    private readonly Channel<Outgoing> _outgoing;
    private readonly Channel<Incoming> _incoming;
    private readonly System.Net.Sockets.Socket? _transport;
    private readonly CancellationTokenSource _ended = new();
    private readonly ITimer _authenticationTimer;
    private readonly ITimer _inactivityTimer;
    private readonly object _lock = new();
    private readonly object _requestLock = new();
    private WebSocket? _socket;
    private LoginState _state;
    private Session? _session;
    private DateTime? _pausedUntil;
    private long _lastArrivalTicks;
    private long _loginReadStamp;
    private int _handling;
    private int _sentFrames;
    private int _closing;
    private int _aborted;
    private bool _requestEnded;

    public ClientConnection(LoopbackServer server, HttpContext context, int number)
    {
        _server = server;
        _context = context;
        Number = number;
        _outgoing = Channel.CreateBounded<Outgoing>(new BoundedChannelOptions(server.Options.OutgoingQueueLimit)
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
        _incoming = Channel.CreateBounded<Incoming>(new BoundedChannelOptions(INCOMING_QUEUE_LIMIT)
        {
            SingleReader = true,
            SingleWriter = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
        _transport = context.Features.Get<Microsoft.AspNetCore.Connections.Features.IConnectionSocketFeature>()?.Socket;
        _lastArrivalTicks = server.Clock.UtcNow.Ticks;

        // Armed before the upgrade is answered, so a client that has connected can count on it.
        _authenticationTimer = server.Clock.Time.CreateTimer(_ => RequestClose(WebSocketCloseStatus.PolicyViolation, CloseReasons.NO_LOGIN), null, server.Options.AuthenticationTimeout, Timeout.InfiniteTimeSpan);
        _inactivityTimer = server.Clock.Time.CreateTimer(_ => OnInactive(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    private enum LoginState
    {
        Awaiting,
        Unanswered,
        Authenticated,
        Ended,
    }

    public int Number { get; }

    public Session? Session
    {
        get
        {
            lock (_lock)
            {
                return _session;
            }
        }
    }

    public async Task RunAsync(WebSocket socket, CancellationToken stopping)
    {
        _socket = socket;
        using var reading = CancellationTokenSource.CreateLinkedTokenSource(stopping, _ended.Token);
        Task writer = WriteLoopAsync();
        Task handler = HandleLoopAsync(reading.Token);
        if (_server.Script.FrameFault is { Frames: 0 } fault)
        {
            ApplyFrameFault(fault);
        }

        try
        {
            await ReadLoopAsync(socket, reading.Token).ConfigureAwait(false);
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // The peer went away, we aborted, or the server stops: nothing more to read.
        }
        finally
        {
            _incoming.Writer.TryComplete();
            await handler.ConfigureAwait(false);
            await EndAsync(writer).ConfigureAwait(false);
        }
    }

    /// <summary>Queues a message of the server's own (stamped when it leaves), applying the script's drops and delays.</summary>
    public void Send(IApiObj message, bool stamp = true)
    {
        Type type = message.GetType();
        if (_server.Script.IsDropped(type))
        {
            _server.Counters.Add(ServerCounter.MessagesDropped);
            return;
        }

        TimeSpan delay = _server.Script.DelayOf(type);
        if (delay > TimeSpan.Zero)
        {
            _ = SendLaterAsync(new Outgoing(OutgoingKind.Message, message, Stamp: stamp), delay);
            return;
        }

        Enqueue(new Outgoing(OutgoingKind.Message, message, Stamp: stamp));
    }

    public void SendFrame(byte[] frame) => Enqueue(new Outgoing(OutgoingKind.Frame, Frame: frame));

    /// <summary>Ends the session from the server's side: the client is told why; a replaced session is also closed.</summary>
    public void EndSession(ForceSessionEndReason reason)
    {
        Session? session;
        lock (_lock)
        {
            // The inactivity limit keeps running: a client that stays silent after the end is closed by it.
            session = _session;
            _state = LoginState.Ended;
        }

        if (session is not null)
        {
            _server.Sessions.Remove(session);
        }

        Send(new ForceSessionEnd { Reason = reason }, stamp: false);
        if (reason == ForceSessionEndReason.MultipleSessions)
        {
            RequestClose(WebSocketCloseStatus.NormalClosure, CloseReasons.SESSION_ENDED);
        }
    }

    /// <summary>Queues a close frame after what is already queued; nothing queued later is sent.</summary>
    public void RequestClose(WebSocketCloseStatus code, string reason, bool count = true)
    {
        if (Interlocked.Exchange(ref _closing, 1) == 1)
        {
            return;
        }

        StopTimers();
        if (!_outgoing.Writer.TryWrite(new Outgoing(OutgoingKind.Close, Code: code, Reason: reason, Count: count)))
        {
            Abort();
            return;
        }

        _outgoing.Writer.TryComplete();

        // A peer that never answers our close frame is dropped.
        _ended.CancelAfter(CLOSE_GRACE);
    }

    /// <summary>Called when the request's handler is about to return: from then on its context is not ours.</summary>
    public void MarkRequestEnded()
    {
        lock (_requestLock)
        {
            _requestEnded = true;
        }
    }

    /// <summary>Resets the TCP connection without a close frame; what is still unsent or unread is lost.</summary>
    public void Abort()
    {
        if (Interlocked.Exchange(ref _aborted, 1) == 1)
        {
            return;
        }

        Interlocked.Exchange(ref _closing, 1);
        StopTimers();
        _outgoing.Writer.TryComplete();
        _server.Counters.Add(ServerCounter.ConnectionsAborted);
        lock (_requestLock)
        {
            // Once the request has ended its context belongs to the next request: hands off.
            if (_requestEnded)
            {
                return;
            }

            try
            {
                _context.Abort();
            }
            catch (Exception error) when (error is NullReferenceException or ObjectDisposedException)
            {
                // The host can let the context go while its handler is still winding down (seen while the
                // server stops): there is nothing left to abort.
            }

            _socket?.Abort();
        }

        _ended.Cancel();
    }

    private async Task SendLaterAsync(Outgoing item, TimeSpan delay)
    {
        try
        {
            // The timer exists once Delay returns, so a test that sees the count may advance its clock.
            Task wait = Task.Delay(delay, _server.Clock.Time, _ended.Token);
            _server.Counters.Add(ServerCounter.MessagesDelayed);
            await wait.ConfigureAwait(false);
            Enqueue(item);
        }
        catch (OperationCanceledException)
        {
            // The connection ended first.
        }
    }

    private void Enqueue(Outgoing item)
    {
        if (Volatile.Read(ref _closing) == 1)
        {
            return;
        }

        if (!_outgoing.Writer.TryWrite(item))
        {
            if (Volatile.Read(ref _closing) == 1)
            {
                return;
            }

            // The queue is full: the client stopped reading. It is dropped rather than buffered without end.
            _server.Counters.Add(ServerCounter.SlowClientsDropped);
            _server.Log?.Warn(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: connection {0} dropped, it stopped reading", Number));
            Abort();
        }
    }

    // Reads and decodes frames and notes when each arrived; the handling runs on its own loop, so a slow answer
    // (a lock, a disk) never keeps the frames behind it from being read and seen. What a bad frame brings (a close)
    // goes through the same queue, after what came before it.
    private async Task ReadLoopAsync(WebSocket socket, CancellationToken cancel)
    {
        var buffer = new byte[_server.Options.MaxFrameLength];
        bool refused = false;
        while (true)
        {
            (FrameKind kind, int length, _) = await FrameReader.ReceiveAsync(socket, buffer, cancel).ConfigureAwait(false);
            if (kind == FrameKind.Close)
            {
                // The peer closes: answer its close frame unless ours is already out, then stop reading. A plain
                // normal closure, whatever code the peer gave: some codes may not be sent back.
                await QueueAsync(new Incoming(null, default, IncomingKind.PeerClosed), cancel).ConfigureAwait(false);
                return;
            }

            long read = System.Diagnostics.Stopwatch.GetTimestamp();
            DateTime arrival = _server.Clock.UtcNow;
            NoteActivity();
            if (refused || Volatile.Read(ref _closing) == 1)
            {
                continue;
            }

            Incoming item;
            if (kind == FrameKind.Text)
            {
                item = new Incoming(null, arrival, IncomingKind.Text);
            }
            else if (kind == FrameKind.TooLarge)
            {
                item = new Incoming(null, arrival, IncomingKind.TooLarge);
            }
            else
            {
                try
                {
                    item = new Incoming(_server.Serializer.Deserialize<IApiObj>(buffer.AsMemory(0, length)), arrival, IncomingKind.Message, read);
                }
                catch (WireFormatException error)
                {
                    _server.Log?.Warn(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: connection {0} sent an undecodable frame of {1} bytes: {2}", Number, length, error.Message));
                    item = new Incoming(null, arrival, IncomingKind.Undecodable);
                }
            }

            refused = item.Kind != IncomingKind.Message;
            await QueueAsync(item, cancel).ConfigureAwait(false);
        }
    }

    private ValueTask QueueAsync(Incoming item, CancellationToken cancel) =>
        _incoming.Writer.TryWrite(item) ? ValueTask.CompletedTask : _incoming.Writer.WriteAsync(item, cancel);

    // One item at a time, in the order the frames came; no message once the connection closes.
    private async Task HandleLoopAsync(CancellationToken cancel)
    {
        try
        {
            await foreach (Incoming item in _incoming.Reader.ReadAllAsync(cancel).ConfigureAwait(false))
            {
                switch (item.Kind)
                {
                    case IncomingKind.PeerClosed:
                        RequestClose(WebSocketCloseStatus.NormalClosure, string.Empty, count: false);
                        continue;
                    case IncomingKind.Text:
                        RequestClose(WebSocketCloseStatus.InvalidMessageType, CloseReasons.BINARY_ONLY);
                        continue;
                    case IncomingKind.TooLarge:
                        RequestClose(WebSocketCloseStatus.MessageTooBig, CloseReasons.TOO_LARGE);
                        continue;
                    case IncomingKind.Undecodable:
                        RequestClose(WebSocketCloseStatus.InvalidPayloadData, CloseReasons.UNDECODABLE);
                        continue;
                }

                if (Volatile.Read(ref _closing) == 1)
                {
                    continue;
                }

                _server.Counters.ReceivedMessage(item.Message?.GetType(), item.Arrival);
                Volatile.Write(ref _handling, 1);
                try
                {
                    if (item.Message is AuthenticationRequest)
                    {
                        Volatile.Write(ref _loginReadStamp, item.ReadStamp);
                    }

                    Handle(item.Message, item.Arrival);
                }
                catch (Exception error) when (error is not OutOfMemoryException)
                {
                    _server.Counters.Add(ServerCounter.HandlerFailures);
                    _server.Log?.Error(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: connection {0} failed handling {1}", Number, item.Message?.GetType().Name), error);
                    RequestClose(WebSocketCloseStatus.InternalServerError, CloseReasons.SERVER_ERROR);
                }
                finally
                {
                    Volatile.Write(ref _handling, 0);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Aborted, or the server stops: what is still queued is not handled.
        }
    }

    private void Handle(IApiObj? message, DateTime arrival)
    {
        LoginState state;
        lock (_lock)
        {
            state = _state;
        }

        switch (state)
        {
            case LoginState.Awaiting when message is AuthenticationRequest request:
                Login(request, arrival);
                return;
            case LoginState.Awaiting:
            case LoginState.Ended:
                // Nothing is processed without a session, not even a message of an unknown key.
                RequestClose(WebSocketCloseStatus.PolicyViolation, CloseReasons.LOGIN_FIRST);
                return;
            case LoginState.Unanswered:
                return;
        }

        if (message is null)
        {
            _server.Log?.Warn(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: connection {0} sent a message of an unknown key; skipped", Number));
            return;
        }

        if (_server.Script.AnswerFor(message.GetType()) is { } answer)
        {
            if (answer(message) is { } reply)
            {
                Send(reply, stamp: false);
            }

            return;
        }

        if (_server.Games.Handle(Session!, message))
        {
            return;
        }

        switch (message)
        {
            // Modes the queue does not serve (a tournament's seats) go to the areas first.
            case MatchRequest request when !QZ.TestServer.Matching.MatchQueue.IsServed(request.GameMode, request.GameType) && AnswerByHandlers(request):
                break;
            case MatchRequest request:
                _server.Matching.Handle(Session!, request);
                break;
            case AuthenticationRequest:
                Send(LoginAnswers.AlreadyAuthenticated(Session!, arrival, _server.AnnouncedUdpPort, withUdp: true));
                break;
            case ClockSyncRequest request:
                Send(new ClockSyncResponse { ClientSendTime = request.ClientSendTime, RequestReceivedTime = arrival });
                break;
            case ClockSyncResponse response:
                _server.RecordClockSyncAnswer(Session!, response, arrival);
                break;
            case UpdateNotificationTokenRequest update:
                // The push service learns the device as the account desk keeps the token.
                _server.Pushes.Registered(Session!.PlayerId, update.NotificationToken);
                AnswerByHandlers(update);
                break;
            case DisableInactivityDisconnection pause:
                lock (_lock)
                {
                    _pausedUntil = pause.Until;
                }

                break;
            default:
                AnswerByHandlers(message);
                break;
        }
    }

    private bool AnswerByHandlers(IApiObj message)
    {
        Session session = Session!;
        var context = new RequestContext(session.Account.PlayerId, session.SessionId);
        foreach (IRequestHandler handler in _server.Options.RequestHandlers)
        {
            if (handler.Answer(message, context) is { } answers)
            {
                foreach (IApiObj answer in answers)
                {
                    Send(answer, stamp: false);
                }

                return true;
            }
        }

        return false;
    }

    private void Login(AuthenticationRequest request, DateTime arrival)
    {
        _authenticationTimer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        ServerScript script = _server.Script;
        if (script.NeverAnswerAuthentication)
        {
            SetState(LoginState.Unanswered);
            _server.Counters.Add(ServerCounter.LoginsUnanswered);
            return;
        }

        if (LoginRequestLimits.FirstTooLong(request, _server.Options.MaxRequestStringLength) is { } field)
        {
            _server.Log?.Warn(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: connection {0} sent a login request with {1} over {2} characters", Number, field, _server.Options.MaxRequestStringLength));
            _server.Counters.Add(ServerCounter.LoginsRefused);
            Send(LoginAnswers.Refusal(AuthResult.AuthenticationFailure, arrival));
            RequestClose(WebSocketCloseStatus.PolicyViolation, CloseReasons.LOGIN_REFUSED);
            return;
        }

        if (script.AuthResult is { } result && result != AuthResult.Success)
        {
            // A refused client may try again on this connection, within the same time limit.
            _server.Counters.Add(ServerCounter.LoginsRefused);
            AuthenticationResponse refusal = LoginAnswers.Refusal(result, arrival);
            if (result == AuthResult.RequireApplicationUpdate)
            {
                refusal.RequiredUpdateDownloadUrl = script.RequiredUpdateDownloadUrl;
            }

            Send(refusal);
            _authenticationTimer.Change(_server.Options.AuthenticationTimeout, Timeout.InfiniteTimeSpan);
            return;
        }

        (Account account, string authenticationId, bool newRegister) = _server.Accounts.Resolve(request.AuthenticationId, request.ForceNewPlayer, request.CountryCode, _server.Clock.UtcNow);
        if (newRegister)
        {
            _server.Counters.Add(ServerCounter.NewRegistrations);
        }

        if (script.AlreadyAuthenticatedOnReconnect && !newRegister && _server.Sessions.LastOf(account.PlayerId) is { } previous)
        {
            _server.Counters.Add(ServerCounter.LoginsRefused);
            Send(LoginAnswers.AlreadyAuthenticated(previous, arrival, _server.AnnouncedUdpPort, withUdp: false));
            _authenticationTimer.Change(_server.Options.AuthenticationTimeout, Timeout.InfiniteTimeSpan);
            return;
        }

        var session = new Session(Guid.NewGuid().ToString("N"), RandomNumberGenerator.GetBytes(UDP_HASH_KEY_BYTES), account, this);
        Session? replaced = _server.Sessions.Add(session);
        _server.Pushes.Registered(account.PlayerId, request.NotificationToken);
        lock (_lock)
        {
            _session = session;
            _state = LoginState.Authenticated;
        }

        if (replaced is not null && !ReferenceEquals(replaced.Connection, this))
        {
            _server.Counters.Add(ServerCounter.SessionsReplaced);
            replaced.Connection.EndSession(ForceSessionEndReason.MultipleSessions);
        }

        // Counted before the answer leaves, so that a client holding the answer sees the count.
        _server.Counters.LoggedIn(arrival);
        IReadOnlyList<ILoginPush> pushes = _server.Options.LoginPushes;
        Send(new AuthenticationResponse
        {
            Result = AuthResult.Success,
            NewRegister = newRegister,
            PlayerId = account.PlayerId,
            SessionId = session.SessionId,
            ExpectGameUpdates = LoopbackServer.AnnouncesGameUpdates(pushes),
            RequestReceivedTime = arrival,
            AuthenticationId = authenticationId,
            CountryCode = account.CountryCode,
            IPCountryCode = account.CountryCode,
            GPSCountryCode = account.CountryCode,
            IPStateCode = string.Empty,
            UdpIpAddress = LoopbackServer.LOOPBACK_ADDRESS,
            UdpPort = _server.AnnouncedUdpPort,
            UdpHashKey = session.UdpHashKey,
            LogLevel = _server.Options.ClientLogLevel,
            RecommendedAppVersion = script.RecommendedAppVersion,
        });
        _server.Log?.Info(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: connection {0} logged in player {1}{2}", Number, account.PlayerId, newRegister ? " (new player)" : string.Empty));

        var login = new LoginContext(request, account, newRegister, session.SessionId, arrival)
        {
            CurrentGameId = _server.Games.RunningGameOf(account.PlayerId),
            MaintenanceBreakTime = script.MaintenanceBreakTime,
            AuthenticationIdHash = AuthenticationIds.Hash(authenticationId),
        };
        foreach (ILoginPush push in pushes)
        {
            foreach (IApiObj message in push.Messages(login))
            {
                Send(message, stamp: false);
            }
        }

        _server.Games.Returned(session);
        NoteActivity();
        if (Volatile.Read(ref _closing) == 0)
        {
            _inactivityTimer.Change(_server.Options.InactivityLimit, Timeout.InfiniteTimeSpan);
        }
    }

    private void SetState(LoginState state)
    {
        lock (_lock)
        {
            _state = state;
        }
    }

    internal TimeProvider Time => _server.Clock.Time;

    /// <summary>Something arrived from the client (a frame, or a datagram of its session).</summary>
    internal void NoteActivity() => Volatile.Write(ref _lastArrivalTicks, _server.Clock.UtcNow.Ticks);

    // The timer is set once at the login and then only here, from its own callback: the time it watches is the last
    // arrival, which the reader notes without touching the timer. A timer set again on every frame can fire as it is
    // being set, closing a connection whose frame has just come.
    private void OnInactive()
    {
        if (Volatile.Read(ref _closing) == 1)
        {
            return;
        }

        DateTime? until;
        Session? session;
        LoginState state;
        lock (_lock)
        {
            until = _pausedUntil;
            session = _session;
            state = _state;
        }

        DateTime now = _server.Clock.UtcNow;
        DateTime due = new DateTime(Volatile.Read(ref _lastArrivalTicks), DateTimeKind.Utc) + _server.Options.InactivityLimit;
        if (until is { } pause && pause > due)
        {
            // Paused by the client: count again from the end of the pause.
            due = pause;
        }

        if (due > now)
        {
            _inactivityTimer.Change(due - now, Timeout.InfiniteTimeSpan);
            return;
        }

        // A frame still being answered, frames read but not handled yet, or bytes the transport has not read yet:
        // the server is behind, not the client. A player sitting in a running game is not closed for idleness
        // either: the game ends by its clock.
        bool waiting = Volatile.Read(ref _handling) == 1 || _incoming.Reader.Count > 0 || BytesWaiting();
        bool playing = state == LoginState.Authenticated && session is not null && _server.Games.RunningGameOf(session.PlayerId) is not null;
        if (waiting || playing)
        {
            _inactivityTimer.Change(_server.Options.InactivityLimit, Timeout.InfiniteTimeSpan);
            return;
        }

        _server.Log?.Info(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: connection {0} closed for inactivity", Number));
        RequestClose(WebSocketCloseStatus.EndpointUnavailable, CloseReasons.INACTIVE);
    }

    private bool BytesWaiting()
    {
        try
        {
            return _transport is { } socket && socket.Available > 0;
        }
        catch (Exception error) when (error is ObjectDisposedException or System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    private void StopTimers()
    {
        _authenticationTimer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        _inactivityTimer.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            await foreach (Outgoing item in _outgoing.Reader.ReadAllAsync(_ended.Token).ConfigureAwait(false))
            {
                if (!await WriteAsync(item).ConfigureAwait(false))
                {
                    return;
                }
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            // Dropped or gone: nothing more goes out.
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // A message that cannot be written ends this connection only.
            _server.Log?.Error(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: connection {0} failed writing", Number), error);
            Abort();
        }
    }

    // False once nothing more may be written.
    private async Task<bool> WriteAsync(Outgoing item)
    {
        WebSocket socket = _socket!;
        switch (item.Kind)
        {
            case OutgoingKind.Close:
                if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                {
                    if (item.Count)
                    {
                        _server.Counters.Close(item.Code);
                    }

                    await socket.CloseOutputAsync(item.Code, item.Reason, _ended.Token).ConfigureAwait(false);
                }

                return false;
            case OutgoingKind.Abort:
                Abort();
                return false;
        }

        FrameFault? fault = _server.Script.FrameFault;
        if (fault is { Abort: true } && fault.Frames == _sentFrames)
        {
            // In place of the next frame: a reset now cannot overtake the frames the client has read.
            Abort();
            return false;
        }

        byte[] frame = item.Frame ?? Encode(item);
        await socket.SendAsync(frame, WebSocketMessageType.Binary, endOfMessage: true, _ended.Token).ConfigureAwait(false);
        _sentFrames++;
        if (item.Message is AuthenticationResponse { Result: AuthResult.Success } && Interlocked.Exchange(ref _loginReadStamp, 0) is var read and not 0)
        {
            _server.Counters.LoginServed(System.Diagnostics.Stopwatch.GetElapsedTime(read));
        }

        if (fault is null || fault.Abort || fault.Frames != _sentFrames)
        {
            return true;
        }

        // At once, ahead of whatever is queued behind this frame.
        Interlocked.Exchange(ref _closing, 1);
        StopTimers();
        _outgoing.Writer.TryComplete();
        _server.Counters.Close(fault.Code);
        await socket.CloseOutputAsync(fault.Code, CloseReasons.SCRIPTED, _ended.Token).ConfigureAwait(false);
        _ended.CancelAfter(CLOSE_GRACE);
        return false;
    }

    private byte[] Encode(Outgoing item)
    {
        IApiObj message = item.Message!;
        if (item.Stamp)
        {
            // Stamped as late as possible, as a peer measuring the round trip expects.
            DateTime now = _server.Clock.UtcNow;
            switch (message)
            {
                case AuthenticationResponse response:
                    response.ResponseSendTime = now;
                    break;
                case ClockSyncResponse response:
                    response.ResponseSendTime = now;
                    break;
                case ClockSyncRequest request:
                    request.ClientSendTime = now;
                    break;
            }
        }

        return _server.Serializer.Serialize<IApiObj>(message);
    }

    private enum IncomingKind
    {
        Message,
        PeerClosed,
        Text,
        TooLarge,
        Undecodable,
    }

    private readonly record struct Incoming(IApiObj? Message, DateTime Arrival, IncomingKind Kind, long ReadStamp = 0);

    private void ApplyFrameFault(FrameFault fault)
    {
        if (fault.Abort)
        {
            Abort();
        }
        else
        {
            RequestClose(fault.Code, CloseReasons.SCRIPTED);
        }
    }

    private async Task EndAsync(Task writer)
    {
        StopTimers();
        _outgoing.Writer.TryComplete();
        try
        {
            await writer.WaitAsync(CLOSE_GRACE).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            Abort();
        }

        Session? session;
        lock (_lock)
        {
            session = _session;
        }

        if (session is not null)
        {
            _server.Sessions.Remove(session);
            _server.Matching.Leave(session);
            _server.Games.Left(session);
            if (!System.Linq.Enumerable.Any(_server.Sessions.Live, s => s.PlayerId == session.PlayerId))
            {
                _server.Matching.Keeper?.WentAway(session.PlayerId);
            }
        }

        _authenticationTimer.Dispose();
        _inactivityTimer.Dispose();
        _server.Counters.Add(ServerCounter.ConnectionsEnded);

        // Delayed sends still waiting give up.
        _ended.Cancel();
    }
}
