using System;
using System.IO;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>
/// The desktop's way for a link to reach the running program: a second start with a link hands it over a local
/// socket in the data folder that only the user may open, and ends. The running program takes one line of at
/// most 2048 characters per connection, within two seconds, and answers "ok" for a link it will handle.
/// </summary>
public sealed class LinkInbox : IDisposable
{
    public const string SocketFile = "link.sock";
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);

    // A Unix socket's path has room for about a hundred bytes.
    private const int MaxSocketPath = 100;

    private readonly string _folder;
    private readonly Action<string> _deliver;
    private readonly IHostLogger _logger;
    private readonly CancellationTokenSource _stop = new();
    private Socket? _listener;

    /// <param name="deliver">Gets each link taken; called on a worker thread.</param>
    public LinkInbox(string folder, Action<string> deliver, IHostLogger logger)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
        _deliver = deliver ?? throw new ArgumentNullException(nameof(deliver));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public static string SocketPath(string folder) => Path.Combine(folder, SocketFile);

    /// <summary>Hands <paramref name="link"/> to a program running on <paramref name="folder"/>; false when none takes it.</summary>
    public static async Task<bool> TrySendAsync(string folder, string link, CancellationToken cancellation = default)
    {
        string path = SocketPath(folder);
        if (!Socket.OSSupportsUnixDomainSockets || path.Length > MaxSocketPath || !File.Exists(path) || LinkQuery.Problem(link) is not null)
        {
            return false;
        }

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(Limit);
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            await socket.ConnectAsync(new UnixDomainSocketEndPoint(path), limit.Token).ConfigureAwait(false);
            await socket.SendAsync(Encoding.UTF8.GetBytes(link + "\n"), SocketFlags.None, limit.Token).ConfigureAwait(false);
            string? answer = await ReadLine(socket, 8, limit.Token).ConfigureAwait(false);
            return answer == "ok";
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException or IOException)
        {
            return false;
        }
    }

    /// <summary>Starts listening; false (and a log line) when another program listens already or no socket can be made.</summary>
    public bool Start()
    {
        string path = SocketPath(_folder);
        if (!Socket.OSSupportsUnixDomainSockets || path.Length > MaxSocketPath)
        {
            _logger.Info("LinkInbox: no local socket for links on this system");
            return false;
        }

        try
        {
            Directory.CreateDirectory(_folder);
            if (File.Exists(path))
            {
                if (IsAnswered(path))
                {
                    _logger.Info("LinkInbox: another program takes the links of this data folder");
                    return false;
                }

                // Left by a program that ended.
                File.Delete(path);
            }

            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            listener.Bind(new UnixDomainSocketEndPoint(path));
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            listener.Listen(4);
            _listener = listener;
            _ = Task.Run(() => Accept(listener, _stop.Token));
            return true;
        }
        catch (Exception error) when (error is SocketException or IOException or UnauthorizedAccessException)
        {
            _logger.Warn("LinkInbox: could not listen for links: " + error.GetType().Name);
            return false;
        }
    }

    public void Dispose()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }

        _stop.Cancel();
        if (_listener is { } listener)
        {
            listener.Dispose();
            try
            {
                File.Delete(SocketPath(_folder));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                _logger.Debug("LinkInbox: the socket file stays: " + error.GetType().Name);
            }
        }

        _stop.Dispose();
    }

    // Reads up to a new line, at most max bytes; none when the line is longer, not UTF-8, or the peer ends first.
    private static async Task<string?> ReadLine(Socket socket, int max, CancellationToken cancellation)
    {
        byte[] buffer = new byte[max + 1];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = await socket.ReceiveAsync(buffer.AsMemory(length), SocketFlags.None, cancellation).ConfigureAwait(false);
            if (read == 0)
            {
                return null;
            }

            int end = Array.IndexOf(buffer, (byte)'\n', length, read);
            length += read;
            if (end >= 0)
            {
                try
                {
                    return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, end);
                }
                catch (DecoderFallbackException)
                {
                    return null;
                }
            }
        }

        return null;
    }

    private static bool IsAnswered(string path)
    {
        try
        {
            using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            probe.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private async Task Accept(Socket listener, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await listener.AcceptAsync(stop).ConfigureAwait(false);
            }
            catch (Exception error) when (error is SocketException or OperationCanceledException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => Serve(client, stop), CancellationToken.None);
        }
    }

    private async Task Serve(Socket client, CancellationToken stop)
    {
        using (client)
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop);
            limit.CancelAfter(Limit);
            try
            {
                // One line; the characters of a link are single bytes once it is an address, so the bound is in bytes.
                string? link = await ReadLine(client, LinkQuery.MaxLength * 4, limit.Token).ConfigureAwait(false);
                bool taken = link is not null && LinkQuery.Problem(link) is null;
                await client.SendAsync(Encoding.ASCII.GetBytes(taken ? "ok\n" : "refused\n"), SocketFlags.None, limit.Token).ConfigureAwait(false);
                if (taken)
                {
                    _logger.Debug("LinkInbox: a link was handed over");
                    _deliver(link!);
                }
                else
                {
                    _logger.Info("LinkInbox: a handed-over text was not a link");
                }
            }
            catch (Exception error) when (error is SocketException or OperationCanceledException or IOException or ObjectDisposedException)
            {
                _logger.Debug("LinkInbox: a hand-over ended early: " + error.GetType().Name);
            }
        }
    }
}
