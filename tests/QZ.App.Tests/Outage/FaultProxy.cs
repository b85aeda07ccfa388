using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.App.Tests.Outage;

/// <summary>
/// A TCP relay on the loopback between the client and the server, whose faults a test switches: it passes
/// connections on, refuses new ones (its port closed), holds them (taken, never answered: a black hole), and cuts
/// those it carries. It keeps its port across a refusal, as a server that comes back does.
/// </summary>
internal sealed class FaultProxy : IAsyncDisposable
{
    private IPEndPoint _target;
    private readonly object _gate = new();
    private readonly List<TcpClient> _open = [];
    private readonly CancellationTokenSource _stop = new();
    private TcpListener? _listener;
    private Task _accepting = Task.CompletedTask;
    private volatile bool _holding;
    private volatile bool _stalled;

    public FaultProxy(IPEndPoint target)
    {
        _target = target;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Listen();
    }

    public int Port { get; }

    /// <summary>Connections taken so far, passed on or held.</summary>
    public int Accepted => Volatile.Read(ref _accepted);

    private int _accepted;

    /// <summary>The address to give the client in place of the server's, with the same path.</summary>
    public Uri Route(Uri server) => new UriBuilder(server) { Port = Port }.Uri;

    /// <summary>New connections go to this server from now on (one started again on other ports).</summary>
    public void Retarget(IPEndPoint target) => _target = target;

    /// <summary>New connections are taken but nothing passes either way until <see cref="Pass"/>.</summary>
    public void Hold() => _holding = true;

    /// <summary>
    /// Nothing passes either way on the connections carried now, which stay open (a black hole on the way); what
    /// was sent meanwhile arrives after <see cref="Pass"/>, as TCP would send it again.
    /// </summary>
    public void Stall() => _stalled = true;

    /// <summary>New connections go through again (and the port listens, after a refusal).</summary>
    public void Pass()
    {
        _holding = false;
        _stalled = false;
        lock (_gate)
        {
            if (_listener is null)
            {
                Listen();
            }
        }
    }

    /// <summary>The port closes: a connect is refused at once, as to a server that is down. Open ones are cut.</summary>
    public void Refuse()
    {
        lock (_gate)
        {
            _listener?.Stop();
            _listener = null;
        }

        Cut();
    }

    /// <summary>Every connection carried now is reset; new ones are taken as before.</summary>
    public void Cut()
    {
        TcpClient[] open;
        lock (_gate)
        {
            open = [.. _open];
            _open.Clear();
        }

        foreach (TcpClient client in open)
        {
            try
            {
                // A reset, not a polite close: the peer learns of it at once, as of a cable pulled at the server.
                if (client.Client is { } socket)
                {
                    socket.LingerState = new LingerOption(true, 0);
                }

                client.Close();
            }
            catch (SocketException)
            {
                // Already gone.
            }
            catch (ObjectDisposedException)
            {
                // Already gone.
            }
        }
    }

    private void Listen()
    {
        var listener = new TcpListener(IPAddress.Loopback, Port);
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        _listener = listener;
        _accepting = Task.Run(() => AcceptAsync(listener));
    }

    private async Task AcceptAsync(TcpListener listener)
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception error) when (error is SocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
            {
                return;
            }

            Interlocked.Increment(ref _accepted);
            Track(client);
            _ = Task.Run(() => RelayAsync(client));
        }
    }

    private async Task RelayAsync(TcpClient client)
    {
        // A held connection waits, silent, until it is cut or the hold ends.
        while (_holding && !_stop.IsCancellationRequested && client.Connected)
        {
            await Task.Delay(20).ConfigureAwait(false);
        }

        var upstream = new TcpClient();
        try
        {
            await upstream.ConnectAsync(_target, _stop.Token).ConfigureAwait(false);
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The server is down: the client's connection goes too.
            upstream.Dispose();
            client.Dispose();
            return;
        }

        Track(upstream);
        try
        {
            NetworkStream down = client.GetStream();
            NetworkStream up = upstream.GetStream();
            await Task.WhenAny(CopyAsync(down, up, _stop.Token), CopyAsync(up, down, _stop.Token)).ConfigureAwait(false);
        }
        catch (Exception error) when (error is System.IO.IOException or SocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // Cut.
        }
        finally
        {
            client.Dispose();
            upstream.Dispose();
        }
    }

    // What is read is held back while the relay stalls.
    private async Task CopyAsync(NetworkStream from, NetworkStream to, CancellationToken stop)
    {
        byte[] buffer = new byte[16 * 1024];
        while (true)
        {
            int read = await from.ReadAsync(buffer, stop).ConfigureAwait(false);
            if (read == 0)
            {
                return;
            }

            while (_stalled && !stop.IsCancellationRequested)
            {
                await Task.Delay(20, stop).ConfigureAwait(false);
            }

            await to.WriteAsync(buffer.AsMemory(0, read), stop).ConfigureAwait(false);
        }
    }

    private void Track(TcpClient client)
    {
        lock (_gate)
        {
            _open.Add(client);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        lock (_gate)
        {
            _listener?.Stop();
            _listener = null;
        }

        Cut();
        try
        {
            await _accepting.ConfigureAwait(false);
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // Stopped.
        }

        _stop.Dispose();
    }
}
