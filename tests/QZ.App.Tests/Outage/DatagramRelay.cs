using System;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.App.Tests.Outage;

/// <summary>
/// A datagram relay on the loopback in front of the server's datagram channel (the server announces the relay's
/// port): it passes datagrams both ways, drops them all (a black hole), drops some and holds the others back (a
/// lossy line), or closes its port (the client's sends are refused). The client's side is the last address a
/// datagram came from.
/// </summary>
internal sealed class DatagramRelay : IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly UdpClient _front;
    private readonly UdpClient _back;
    private readonly Task _forward;
    private readonly Task _backward;
    private IPEndPoint? _client;
    private volatile bool _dropping;
    private int _passed;
    private int _dropEvery;
    private int _delayMs;
    private int _towardServer;
    private int _towardClient;
    private int _droppedTowardServer;
    private int _droppedTowardClient;
    private int _passedTowardClient;

    public DatagramRelay()
    {
        _front = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        _back = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)_front.Client.LocalEndPoint!).Port;
        _forward = Task.Run(ForwardAsync);
        _backward = Task.Run(BackwardAsync);
    }

    public int Port { get; }

    /// <summary>Where the client's datagrams go: the server's bound datagram port.</summary>
    public IPEndPoint? Target { get; set; }

    /// <summary>Datagrams passed on, either way.</summary>
    public int Passed => Volatile.Read(ref _passed);

    /// <summary>Every datagram is dropped, both ways, until <see cref="Pass"/>.</summary>
    public void BlackHole() => _dropping = true;

    public void Pass() => _dropping = false;

    /// <summary>Every <paramref name="dropEvery"/>th datagram of each way is dropped, each other one is held back this long (so they overtake).</summary>
    public void Lossy(int dropEvery, TimeSpan delay)
    {
        Volatile.Write(ref _delayMs, (int)delay.TotalMilliseconds);
        Volatile.Write(ref _dropEvery, dropEvery);
    }

    public int DroppedTowardServer => Volatile.Read(ref _droppedTowardServer);

    public int DroppedTowardClient => Volatile.Read(ref _droppedTowardClient);

    public int PassedTowardClient => Volatile.Read(ref _passedTowardClient);

    // Whether this datagram of a way is one the lossy line drops; the ones it keeps go after the delay.
    private bool Drops(ref int count, ref int dropped)
    {
        int every = Volatile.Read(ref _dropEvery);
        if (every <= 0 || Interlocked.Increment(ref count) % every != 0)
        {
            return false;
        }

        Interlocked.Increment(ref dropped);
        return true;
    }

    private async Task SendLaterAsync(UdpClient socket, byte[] datagram, IPEndPoint to)
    {
        int delay = Volatile.Read(ref _delayMs);
        if (delay > 0)
        {
            // Each held on its own: a later one may go first, as on a real line.
            await Task.Delay(delay * (1 + (datagram.Length % 3)), _stop.Token).ConfigureAwait(false);
        }

        await socket.SendAsync(datagram, to, _stop.Token).ConfigureAwait(false);
    }

    private void Forget(Task sending) => _ = sending.ContinueWith(t => _ = t.Exception, TaskScheduler.Default);

    /// <summary>The port closes for good: what the client sends there is refused by its machine.</summary>
    public void Refuse()
    {
        _dropping = true;
        _front.Close();
    }

    private async Task ForwardAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            UdpReceiveResult got;
            try
            {
                got = await _front.ReceiveAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (SocketException)
            {
                // A refusal of an earlier send back to the client; the relay goes on.
                continue;
            }
            catch (Exception error) when (error is ObjectDisposedException or OperationCanceledException)
            {
                return;
            }

            _client = got.RemoteEndPoint;
            if (!_dropping && Target is { } target && !Drops(ref _towardServer, ref _droppedTowardServer))
            {
                Forget(SendLaterAsync(_back, got.Buffer, target));
                Interlocked.Increment(ref _passed);
            }
        }
    }

    private async Task BackwardAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            UdpReceiveResult got;
            try
            {
                got = await _back.ReceiveAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (SocketException)
            {
                continue;
            }
            catch (Exception error) when (error is ObjectDisposedException or OperationCanceledException)
            {
                return;
            }

            if (!_dropping && _client is { } client && !Drops(ref _towardClient, ref _droppedTowardClient))
            {
                Forget(SendLaterAsync(_front, got.Buffer, client));
                Interlocked.Increment(ref _passed);
                Interlocked.Increment(ref _passedTowardClient);
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        _front.Dispose();
        _back.Dispose();
        try
        {
            await Task.WhenAll(_forward, _backward).ConfigureAwait(false);
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // Stopped.
        }

        _stop.Dispose();
    }
}
