using System;
using System.Collections.Generic;
using QZ.Client.Core.Logging;

namespace QZ.Client.Ui.Text;

/// <summary>
/// Opens links from server texts and the support address only when they are safe: https to a host on the
/// allow-list, http to this machine, or mailto with a plain address; the share popup's mail of escaped text and links
/// under the other flavour's configured deep-link base have their own doors. Anything else is logged (without the link
/// itself) and ignored.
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

    /// <summary>
    /// A share mail as the share popup writes it: no recipient, then "?subject=" and "&amp;body=" of escaped text
    /// (letters, digits, "-_.!*()" and upper-case percent escapes) only, so it can carry no other header.
    /// </summary>
    public bool TryOpenShareMail(string? link)
    {
        if (!IsShareMail(link))
        {
            _logger.Warn("Share mail refused: not a mail of an escaped subject and body");
            return false;
        }

        _open(link!);
        return true;
    }

    /// <summary>
    /// A link into the other app flavour: it must start with that flavour's configured deep-link base (itself an
    /// absolute link without user information) and go on with plain link characters only.
    /// </summary>
    public bool TryOpenDeepLink(string? link, string? deepLinkBase)
    {
        if (!IsDeepLink(link, deepLinkBase))
        {
            _logger.Warn("Deep link refused: not under the configured deep-link base");
            return false;
        }

        _open(link!);
        return true;
    }

    public static bool IsShareMail(string? link)
    {
        const string head = "mailto:?subject=";
        const string body = "&body=";
        if (link is null || link.Length > 4096 || !link.StartsWith(head, StringComparison.Ordinal))
        {
            return false;
        }

        int split = link.IndexOf(body, head.Length, StringComparison.Ordinal);
        return split >= 0 && IsEscaped(link.AsSpan(head.Length, split - head.Length)) && IsEscaped(link.AsSpan(split + body.Length));
    }

    public static bool IsDeepLink(string? link, string? deepLinkBase)
    {
        if (string.IsNullOrEmpty(link) || string.IsNullOrEmpty(deepLinkBase) || link.Length > 2048 || !link.StartsWith(deepLinkBase, StringComparison.Ordinal)
            || !Uri.TryCreate(deepLinkBase, UriKind.Absolute, out Uri? root) || root.UserInfo.Length > 0 || root.IsFile || root.IsUnc)
        {
            return false;
        }

        foreach (char c in link.AsSpan(deepLinkBase.Length))
        {
            if (!char.IsAsciiLetterOrDigit(c) && "-_.~/?&=%".IndexOf(c) < 0)
            {
                return false;
            }
        }

        return Uri.TryCreate(link, UriKind.Absolute, out _);
    }

    // Form-escaped text: nothing but the characters a form escape leaves and well-formed upper-case escapes.
    private static bool IsEscaped(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '%')
            {
                if (i + 2 >= text.Length || !IsUpperHex(text[i + 1]) || !IsUpperHex(text[i + 2]))
                {
                    return false;
                }

                i += 2;
            }
            else if (!char.IsAsciiLetterOrDigit(c) && "-_.!*()".IndexOf(c) < 0)
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsUpperHex(char c) => char.IsAsciiDigit(c) || (c >= 'A' && c <= 'F');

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
