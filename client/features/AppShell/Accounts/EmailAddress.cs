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
    public static bool IsEmail(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        string taken = text.Trim();
        if (taken.Contains('"', StringComparison.Ordinal))
        {
            int last = taken.LastIndexOf('"');
            if (taken.IndexOf('"', StringComparison.Ordinal) != 0 || taken.Length <= 1 || last == 0)
            {
                return false;
            }

            taken = taken[(last + 1)..].Trim();
        }

        int open = taken.IndexOf('<', StringComparison.Ordinal);
        if (open >= 0)
        {
            int close = taken.IndexOf('>', open + 1);
            if (open == taken.Length - 1 || close < 0)
            {
                return false;
            }

            taken = taken[(open + 1)..close].Trim();
        }

        int at = taken.IndexOf('@', StringComparison.Ordinal);
        return at > 0 && taken.IndexOf('@', at + 1) < 0 && taken[..at].Trim().Length > 0 && taken[(at + 1)..].Trim().Length > 0;
    }

    /// <summary>
    /// The address to send and keep: the typed text trimmed, when it passes <see cref="IsEmail"/>, is at most 254
    /// characters and holds no control character; null otherwise.
    /// </summary>
    public static string? Take(string? typed)
    {
        string? address = typed?.Trim();
        return address is { Length: > 0 and <= MaxLength } && !address.Any(char.IsControl) && IsEmail(address) ? address : null;
    }
}
