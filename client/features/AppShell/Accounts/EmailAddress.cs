using System;
using System.Linq;

namespace QZ.Client.Features.AppShell.Accounts;

/// <summary>The address checks of the connection popup.</summary>
public static class EmailAddress
{
    /// <summary>The longest address a mail system takes.</summary>
    public const int MaxLength = 254;

    /// <summary>
    /// A loose check: a quoted display part is skipped, an address in angle brackets is taken from them, and what
    /// is left holds one at sign with text on both sides. Nothing else (no dot needed, no character classes).
    /// </summary>
    public static bool IsEmail(string? text) => AddressPart(text) is not null;

    /// <summary>
    /// The address to send and keep: the part of the typed text that <see cref="IsEmail"/> checks (the address
    /// without its display name or angle brackets), when it is at most 254 characters and the text holds no control
    /// character; null otherwise. A display name is no address a server can mail.
    /// </summary>
    public static string? Take(string? typed)
    {
        string? text = typed?.Trim();
        if (string.IsNullOrEmpty(text) || text.Any(char.IsControl))
        {
            return null;
        }

        return AddressPart(text) is { Length: <= MaxLength } address ? address : null;
    }

    // The address the loose check reads, or null when the text is refused.
    private static string? AddressPart(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        string taken = text.Trim();
        if (taken.Contains('"', StringComparison.Ordinal))
        {
            int last = taken.LastIndexOf('"');
            if (taken.IndexOf('"', StringComparison.Ordinal) != 0 || taken.Length <= 1 || last == 0)
            {
                return null;
            }

            taken = taken[(last + 1)..].Trim();
        }

        int open = taken.IndexOf('<', StringComparison.Ordinal);
        if (open >= 0)
        {
            int close = taken.IndexOf('>', open + 1);
            if (open == taken.Length - 1 || close < 0)
            {
                return null;
            }

            taken = taken[(open + 1)..close].Trim();
        }

        int at = taken.IndexOf('@', StringComparison.Ordinal);
        bool valid = at > 0 && taken.IndexOf('@', at + 1) < 0 && taken[..at].Trim().Length > 0 && taken[(at + 1)..].Trim().Length > 0;
        return valid ? taken : null;
    }
}
