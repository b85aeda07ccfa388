using System;

namespace QZ.Client.Core.Logging;

/// <summary>
/// Build settings of the remote log collector. Nothing is sent while the host or the token is unset.
/// </summary>
public sealed class RemoteLogSettings
{
    /// <summary>Scheme, host and port of the collector; plain HTTP only for the loopback address.</summary>
    public Uri? Host { get; init; }

    /// <summary>The service account's customer token.</summary>
    public string? CustomerToken { get; init; }

    public Uri? BulkUri
    {
        get
        {
            if (Host is null || string.IsNullOrWhiteSpace(CustomerToken) || !Uri.IsWellFormedUriString(Uri.EscapeDataString(CustomerToken), UriKind.Relative))
            {
                return null;
            }

            bool secure = Host.Scheme == Uri.UriSchemeHttps || (Host.Scheme == Uri.UriSchemeHttp && Host.IsLoopback);
            return secure ? new Uri(Host, "/bulk/" + Uri.EscapeDataString(CustomerToken) + "/tag/Host3DBulk/") : null;
        }
    }
}
