using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>
/// Whether an address is one of the game's own links: its own scheme, or a secure web address on one of the hosts
/// the configuration's app links name, the host matched whole (no prefix, suffix or address in its place), with no
/// user name and no other port. Anything else is no link of ours, however its query reads.
/// </summary>
public static class LinkOrigin
{
    /// <summary>The game's own scheme, that the desktop hands to the program.</summary>
    public const string OwnScheme = "orvelle";

    /// <summary>The hosts of the configuration's app links, lower case.</summary>
    public static IReadOnlyCollection<string> OwnHosts(LinksConfig? links)
    {
        var hosts = new HashSet<string>(StringComparer.Ordinal);
        foreach (AppLinkConfig? app in links?.AppsLinks ?? [])
        {
            foreach (string? address in new[] { app?.DeepLinkBaseUri, app?.DeepLinkParamUrl })
            {
                if (Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps && uri.HostNameType == UriHostNameType.Dns)
                {
                    hosts.Add(uri.IdnHost.ToLowerInvariant());
                }
            }
        }

        return hosts;
    }

    /// <summary>Null for an address of the game's own; else why not, in words that carry nothing of the address's query.</summary>
    public static string? Refusal(string? address, IReadOnlyCollection<string> ownHosts)
    {
        ArgumentNullException.ThrowIfNull(ownHosts);
        if (LinkQuery.Problem(address) is { } problem)
        {
            return "the address " + problem;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri))
        {
            return "the address does not read";
        }

        if (uri.UserInfo.Length > 0)
        {
            return "the address names a user";
        }

        if (string.Equals(uri.Scheme, OwnScheme, StringComparison.OrdinalIgnoreCase))
        {
            return uri.Port == -1 ? null : "the address names a port";
        }

        if (uri.Scheme != Uri.UriSchemeHttps)
        {
            return "the scheme '" + Shorten(uri.Scheme) + "' is not the game's";
        }

        if (!uri.IsDefaultPort)
        {
            return "the address names a port";
        }

        if (uri.HostNameType != UriHostNameType.Dns)
        {
            return "the host is not a name";
        }

        string host = uri.IdnHost.ToLowerInvariant();
        return ownHosts.Contains(host) ? null : "the host '" + Shorten(host) + "' is not the game's";
    }

    private static string Shorten(string text) =>
        text.Length <= 64 ? text : text[..64].ToString(CultureInfo.InvariantCulture) + "…";
}
