using System;

namespace QZ.Client.App;

/// <summary>
/// The game server of this run, chosen at start-up and never saved: the loopback server the desktop program
/// hosts (the default), or the one its <c>--server</c> switch names. The network code connects its web socket
/// to <see cref="Address"/>; with an <see cref="SntpPort"/> it asks the SNTP server on the address's host for
/// the time, and without one it uses its usual time servers.
/// </summary>
public sealed record RuntimeServerSettings
{
    public RuntimeServerSettings(Uri address, int? sntpPort = null)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (Problem(address) is string problem)
        {
            throw new ArgumentException(problem, nameof(address));
        }

        if (sntpPort is < 1 or > 65535)
        {
            throw new ArgumentOutOfRangeException(nameof(sntpPort), sntpPort, "An SNTP port is from 1 to 65535.");
        }

        Address = address;
        SntpPort = sntpPort;
    }

    /// <summary>The web socket's address: wss:// to any host, plain ws:// only to this machine.</summary>
    public Uri Address { get; }

    /// <summary>The SNTP port on the address's host that answers with the server's clock, when known.</summary>
    public int? SntpPort { get; }

    /// <summary>
    /// Why <paramref name="address"/> cannot be a game server's address, as a phrase about it, or null when it
    /// can: it must be an absolute ws:// or wss:// address without a fragment, and an unencrypted ws:// one must
    /// stay on this machine, where nobody else reads what it carries.
    /// </summary>
    public static string? Problem(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri)
        {
            return "is not an absolute ws:// or wss:// address (for example wss://host:port/path)";
        }

        if (address.Scheme is not ("ws" or "wss"))
        {
            return "is not a ws:// or wss:// address";
        }

        if (string.IsNullOrEmpty(address.Host))
        {
            return "names no host (for example wss://host:port/path)";
        }

        if (address.Fragment.Length > 0)
        {
            return "has a #fragment, which a web-socket address may not have";
        }

        return address.Scheme == "ws" && !address.IsLoopback
            ? "is plain ws:// to another machine; use wss:// there (plain ws:// only to localhost, 127.0.0.1 or ::1)"
            : null;
    }
}
