/*
 * Reads datagrams from one loopback UDP socket in a single loop and hands each valid, unmuted
 * request to its own task, so a scripted delay holds up neither the loop nor other answers. Start
 * runs the loop once the constructor has bound the socket. DisposeAsync cancels the token that
 * loop and answers share, closes the socket and waits for the loop; pending answers end through
 * the same cancellation.
 */
using System;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;

namespace QZ.TestServer.Time;

/// <summary>A time server for the client's SNTP query: answers 48-byte client requests from the server clock, drops anything else.</summary>
internal sealed class SntpResponder : IAsyncDisposable
{
    private readonly ServerClock _clock;
    private readonly ServerScript _script;
    private readonly ServerCounters _counters;
    private readonly Socket _socket;
    private readonly CancellationTokenSource _stopping = new();
    private Task _loop = Task.CompletedTask;

    public SntpResponder(ServerClock clock, ServerScript script, ServerCounters counters, int port)
    {
        _clock = clock;
        _script = script;
        _counters = counters;
        _socket = LoopbackSockets.BindUdp(port);
        // Read back from the bound socket, so a port argument of 0 yields the number the system
        // assigned.
        Port = ((IPEndPoint)_socket.LocalEndPoint!).Port;
    }

    public int Port { get; }

    public void Start() => _loop = Task.Run(ReceiveLoopAsync);

    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync().ConfigureAwait(false);
        _socket.Dispose();
        // The loop reads the token source on each pass, so it must end before the source is
        // disposed; without Start this task is already complete.
        await _loop.ConfigureAwait(false);
        _stopping.Dispose();
    }

    private async Task ReceiveLoopAsync()
    {
        var buffer = new byte[1024];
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
                continue;
            }

            // Taken before the checks and any delay: a request arriving at 10.0 s with a 2 s delay
            // gets receive stamp 10.0 and transmit stamp about 12.0.
            DateTime arrival = _clock.UtcNow;
            if (!SntpPacket.IsClientRequest(buffer.AsSpan(0, received.ReceivedBytes)))
            {
                _counters.Add(ServerCounter.SntpIgnored);
                continue;
            }

            if (_script.SntpMuted)
            {
                _counters.Add(ServerCounter.SntpMuted);
                continue;
            }

            // Copied because the loop overwrites the buffer with the next datagram while this
            // answer may still be waiting.
            byte[] request = buffer.AsSpan(0, SntpPacket.LENGTH).ToArray();
            _ = AnswerAsync(request, arrival, (IPEndPoint)received.RemoteEndPoint, _script.SntpDelay);
        }
    }

    private async Task AnswerAsync(byte[] request, DateTime arrival, IPEndPoint to, TimeSpan delay)
    {
        try
        {
            if (delay > TimeSpan.Zero)
            {
                // The timer exists before the counter rises, so whoever sees the count can advance
                // a fake clock and complete this wait.
                Task wait = Task.Delay(delay, _clock.Time, _stopping.Token);
                _counters.Add(ServerCounter.SntpDelayed);
                await wait.ConfigureAwait(false);
            }

            byte[] reply = SntpPacket.Reply(request, arrival, _clock.UtcNow);
            await _socket.SendToAsync(reply, SocketFlags.None, to, _stopping.Token).ConfigureAwait(false);
            _counters.Add(ServerCounter.SntpAnswered);
        }
        catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException or SocketException)
        {
            // Stopping, or the asker is gone.
        }
    }
}
