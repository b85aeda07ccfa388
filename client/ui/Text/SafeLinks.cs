using System;
using System.Collections.Generic;
using QZ.Client.Core.Logging;

namespace QZ.Client.Ui.Text;

/// <summary>
/// Opens links from server texts and the support address only when they are safe: https to a host on the
/// allow-list, http to this machine, or mailto with a plain address. Anything else is logged (without the link itself) and ignored.
/// </summary>
public sealed class SafeLinks
{
    public const string SupportSubject = "?subject=OV Support Required";
    private readonly HashSet<string> _hosts;
    private readonly Action<string> _open;
    private readonly IHostLogger _logger;

    public SafeLinks(IEnumerable<string> allowedHosts, Action<string> open, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(allowedHosts);
        _hosts = new HashSet<string>(allowedHosts, StringComparer.OrdinalIgnoreCase);
        _open = open ?? throw new ArgumentNullException(nameof(open));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>Whether the link may be opened.</summary>
    public bool IsSafe(string? link)
    {
        if (string.IsNullOrWhiteSpace(link) || link.Length > 2048)
        {
            return false;
        }

        if (link.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase))
        {
            return IsPlainAddress(link["mailto:".Length..]);
        }

        if (!Uri.TryCreate(link, UriKind.Absolute, out Uri? uri) || uri.UserInfo.Length > 0)
        {
            return false;
        }

        // This machine's own pages (the hosted server's login pages) may be plain http on any port.
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)
        {
            return true;
        }

        return uri.Scheme == Uri.UriSchemeHttps
            && uri.UserInfo.Length == 0
            && uri.IsDefaultPort
            && _hosts.Contains(uri.IdnHost);
    }

    /// <summary>Opens a safe link; refuses any other. True when it was opened.</summary>
    public bool TryOpen(string? link)
    {
        if (!IsSafe(link))
        {
            _logger.Warn("Link refused: not https to an allowed host nor a plain mail address");
            return false;
        }

        _open(link!);
        return true;
    }

    /// <summary>The support mail: the configured address (plain only) with the fixed subject.</summary>
    public bool OpenSupportMail(string? address)
    {
        if (address is null || !IsPlainAddress(address))
        {
            _logger.Warn("Support address refused: not a plain mail address");
            return false;
        }

        _open("mailto:" + address + SupportSubject);
        return true;
    }

    /// <summary>One address: a local part and a domain, nothing that adds headers or another line.</summary>
    public static bool IsPlainAddress(string address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 254 || address.IndexOfAny(['?', '&', '\r', '\n', ' ', ',', ';', '%', '<', '>']) >= 0)
        {
            return false;
        }

        int at = address.IndexOf('@', StringComparison.Ordinal);
        return at > 0 && at == address.LastIndexOf('@') && at < address.Length - 1 && address.IndexOf('.', at) > at + 1 && !address.EndsWith('.');
    }
}
