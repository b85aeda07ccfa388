using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Net;

namespace QZ.TestServer.Udp;

/// <summary>
/// The server end of the datagram channel: checks each datagram against its session's key, answers the
/// connect request with a signed answer and keeps what it accepted. Anything it cannot trust is dropped and
/// counted, never answered.
/// </summary>
internal sealed class UdpPeer : IAsyncDisposable
{
    public const int MAX_DATAGRAM = 1024;

    private const int VERSION_2_MARK = 2;

    private readonly LoopbackServer _server;
    private readonly Socket _socket;
    private readonly IUdpMessageHandler _v1;
    private readonly UdpMessageHandler_V2 _v2;
    private readonly List<DatagramRecord> _records = new();
    private readonly object _lock = new();
    private readonly CancellationTokenSource _stopping = new();
    private Task _loop = Task.CompletedTask;

    public UdpPeer(LoopbackServer server, int port)
    {
        _server = server;
        var serializer = new ApiObjSerializer(server.Serializer);
        _v1 = new UdpMessageHandler_V1(serializer);
        _v2 = new UdpMessageHandler_V2(serializer);
        _socket = LoopbackSockets.BindUdp(port);
        Port = ((IPEndPoint)_socket.LocalEndPoint!).Port;
    }

    public int Port { get; }

    public IReadOnlyList<DatagramRecord> Records
    {
        get
        {
            lock (_lock)
            {
                return _records.ToArray();
            }
        }
    }

    public void Start() => _loop = Task.Run(ReceiveLoopAsync);

    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync().ConfigureAwait(false);
        _socket.Dispose();
        await _loop.ConfigureAwait(false);
        _stopping.Dispose();
    }

    /// <summary>Checks one datagram and returns the answer to send back, or null.</summary>
    internal byte[]? Handle(byte[] datagram, int size, IPEndPoint from)
    {
        // The length first: nothing of an oversized datagram is looked at.
        if (size > MAX_DATAGRAM)
        {
            _server.Counters.Add(ServerCounter.DatagramsOversized);
            return null;
        }

        DateTime arrival = _server.Clock.UtcNow;
        bool v2 = size > 0 && datagram[0] == VERSION_2_MARK;
        IUdpMessageHandler handler = v2 ? _v2 : _v1;
        string? sessionId;
        try
        {
            sessionId = size == 0 ? null : handler.UnpackMessageSessionId(datagram, size);
        }
        catch (UdpException)
        {
            sessionId = null;
        }

        Session? session = sessionId is null ? null : _server.Sessions.BySessionId(sessionId);
        if (session is null)
        {
            _server.Counters.Add(ServerCounter.DatagramsUnknownSession);
            return null;
        }

        // Copies (the same request again, or a replay) are dropped before their bodies are decoded, all but a
        // handshake sent again: it carries nothing that changes, so a client whose answer was lost can only send
        // the very same bytes. It is answered again from the endpoint the channel already has (or before it has
        // one), never from another, so a replay cannot move the channel.
        UdpReplayFilter filter = session.ReplayFilter(v2 ? 2 : 1, handler);
        UdpDatagramVerdict verdict = filter.Screen(datagram.AsSpan(0, size), out UdpDatagramMark mark);
        bool handshakeAgain = verdict == UdpDatagramVerdict.Replayed
            && (session.UdpEndPoint is null || session.UdpEndPoint.Equals(from))
            && IsHandshake(handler, datagram, size, session);
        if (verdict != UdpDatagramVerdict.Accepted && !handshakeAgain)
        {
            _server.Counters.Add(ServerCounter.DatagramsReplayed);
            return null;
        }

        IApiObj? message;
        try
        {
            message = handler.UnpackMessage(datagram, size, session.UdpHashKey, out _, unpackSessionId: false);
        }
        catch (UdpException)
        {
            bool unsigned = v2 && size > 1 && (((UdpProtocolFlags)datagram[1]) & UdpProtocolFlags.ExcludeHash) != 0;
            _server.Counters.Add(unsigned ? ServerCounter.DatagramsUnsigned : ServerCounter.DatagramsBadSignature);
            return null;
        }
        catch (WireFormatException)
        {
            _server.Counters.Add(ServerCounter.DatagramsUndecodable);
            return null;
        }

        if (message is null)
        {
            _server.Counters.Add(ServerCounter.DatagramsUndecodable);
            return null;
        }

        if (!handshakeAgain)
        {
            filter.Remember(mark);
        }
        int version = v2 ? 2 : 1;
        lock (_lock)
        {
            _records.Add(new DatagramRecord(session.SessionId, session.PlayerId, message, arrival, version, from));
            if (_records.Count > _server.Options.RecordsKept)
            {
                _records.RemoveAt(0);
            }
        }

        _server.Counters.Add(ServerCounter.DatagramsAccepted);

        // Keep-alives, clock syncs and requests by datagram all show the player is there.
        session.Connection.NoteActivity();
        if (message is not UdpConnectRequest || _server.Script.IgnoreUdpHandshakes)
        {
            if (!_server.Games.Handle(session, message))
            {
                _server.Log?.Debug(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: datagram {0} of player {1} taken as activity", message.GetType().Name, session.PlayerId));
            }

            return null;
        }

        session.UdpEndPoint = from;
        session.UdpVersion = version;
        var buffer = new byte[MAX_DATAGRAM];
        var id = new SessionIdType(session.SessionId);
        int length = handler.PackMessage(id, new ApiMsg(new UdpConnectResponse { Success = true }), session.UdpHashKey, buffer, UdpProtocolFlags.None);
        return buffer.AsSpan(0, length).ToArray();
    }

    /// <summary>Sends a message, signed with the session's key, to where its datagrams come from; false when it has no channel.</summary>
    internal bool SendTo(Session session, IApiObj message)
    {
        if (session.UdpEndPoint is not { } to)
        {
            return false;
        }

        IUdpMessageHandler handler = session.UdpVersion == 2 ? _v2 : _v1;
        var buffer = new byte[MAX_DATAGRAM];
        try
        {
            int length = handler.PackMessage(new SessionIdType(session.SessionId), new ApiMsg(message), session.UdpHashKey, buffer, UdpProtocolFlags.None);
            _socket.SendTo(buffer, 0, length, SocketFlags.None, to);
            return true;
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException or UdpException)
        {
            // A datagram is only ever a second copy: the web socket carries the message too.
            return false;
        }
    }

    // Only a datagram that passes the session's key and decodes as a handshake counts.
    private static bool IsHandshake(IUdpMessageHandler handler, byte[] datagram, int size, Session session)
    {
        try
        {
            return handler.UnpackMessage(datagram, size, session.UdpHashKey, out _, unpackSessionId: false) is UdpConnectRequest;
        }
        catch (Exception failure) when (failure is UdpException or WireFormatException)
        {
            return false;
        }
    }

    private async Task ReceiveLoopAsync()
    {
        // Larger than any datagram we accept, so that an oversized one is seen whole and counted.
        var buffer = new byte[64 * 1024];
        var any = new IPEndPoint(IPAddress.Loopback, 0);
        while (!_stopping.IsCancellationRequested)
        {
            SocketReceiveFromResult received;
            try
            {
                received = await _socket.ReceiveFromAsync(buffer, SocketFlags.None, any, _stopping.Token).ConfigureAwait(false);
            }
            catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            catch (SocketException)
            {
                // A peer's port went away (an ICMP report): not our failure.
                continue;
            }

            var from = (IPEndPoint)received.RemoteEndPoint;
            try
            {
                byte[]? answer = Handle(buffer, received.ReceivedBytes, from);
                if (answer is not null)
                {
                    await _socket.SendToAsync(answer, SocketFlags.None, from, _stopping.Token).ConfigureAwait(false);
                }
            }
            catch (Exception error) when (error is SocketException or OperationCanceledException or ObjectDisposedException)
            {
                if (_stopping.IsCancellationRequested)
                {
                    return;
                }

                _server.Log?.Warn(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: datagram answer not sent: {0}", error.Message));
            }
        }
    }
}
