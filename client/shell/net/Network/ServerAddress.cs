/*
 * Picks the address the client's web socket connects to, and refuses one that would carry plain
 * traffic off this machine. GetServerUrl takes the run-time address first and otherwise joins the
 * environment's base with the web-socket path. Both routes end in Check, so the scheme rule holds
 * for either. A null result comes with a reason in problem; a returned address leaves problem
 * null.
 */
using System;
using System.Net;

namespace QZ.Client.Net.Network;

/// <summary>The web-socket address of the server: the run-time address when given, else the environment's base.</summary>
public static class ServerAddress
{
    public static Uri? GetServerUrl(NetworkSettings settings, IServerEnvironment environment, RuntimeServerAddress? runtime, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(environment);
        if (runtime?.Address is { } fixedAddress)
        {
            return Check(fixedAddress, out problem);
        }

        string baseAddress = environment.Environment switch
        {
            QZ.Common.Environment.Dev => environment.DevEnvironment ?? string.Empty,
            QZ.Common.Environment.Stage or QZ.Common.Environment.QA => settings.QaBase,
            QZ.Common.Environment.Test => settings.TestBase,
            _ => settings.ProductionBase,
        };
        // The trim keeps the join to a single slash whether or not the base ends in one.
        if (!Uri.TryCreate(baseAddress.TrimEnd('/') + NetworkSettings.WEB_SOCKET_PATH, UriKind.Absolute, out Uri? address))
        {
            problem = "the server address is not an absolute address";
            return null;
        }

        return Check(address, out problem);
    }

    /// <summary>Secure web sockets anywhere; plain ones only to this machine.</summary>
    public static Uri? Check(Uri address, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(address);
        problem = null;
        if (address.Scheme == "wss")
        {
            return address;
        }

        if (address.Scheme == "ws" && IsLoopback(address.Host))
        {
            return address;
        }

        problem = address.Scheme == "ws" ? "plain web sockets go only to this machine" : "the server address is not a web-socket address";
        return null;
    }

    /// <summary>
    /// Brackets are stripped because an IPv6 host carries them: "[::1]" parses as "::1". Names
    /// other than localhost are not resolved, so a plain address using one is refused.
    /// </summary>
    private static bool IsLoopback(string host) =>
        string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host.Trim('[', ']'), out IPAddress? ip) && IPAddress.IsLoopback(ip));
}
