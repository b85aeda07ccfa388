using System;
using System.Collections.Generic;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>The query of a link as text pairs, and the markers older share links carry.</summary>
public static class LinkQuery
{
    /// <summary>The longest address the client takes as a link.</summary>
    public const int MaxLength = 2048;

    /// <summary>
    /// The query of an absolute address as a dictionary, keys and values as they stand (still encoded); a part
    /// without "=" has no value, a part with two takes the text between them. Empty when the address does not
    /// read or has no query. A key given twice throws <see cref="ArgumentException"/>: the caller drops the link.
    /// </summary>
    public static Dictionary<string, string?> ParseQuery(string? link)
    {
        var pairs = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (link is null || link.Length > MaxLength || !Uri.TryCreate(link, UriKind.Absolute, out Uri? address) || address.Query.Length <= 1)
        {
            return pairs;
        }

        // The address's own text, not Uri.Query, which already decodes escaped unreserved characters ("%41" to "A").
        string text = address.OriginalString.Trim();
        int start = text.IndexOf('?', StringComparison.Ordinal);
        if (start < 0)
        {
            return pairs;
        }

        int end = text.IndexOf('#', start + 1);
        string query = end < 0 ? text[(start + 1)..] : text[(start + 1)..end];
        if (query.Length == 0)
        {
            return pairs;
        }

        foreach (string part in query.Split('&'))
        {
            string[] pieces = part.Split('=');
            pairs.Add(pieces[0], pieces.Length > 1 ? pieces[1] : null);
        }

        return pairs;
    }

    /// <summary>An absolute address of at most <see cref="MaxLength"/> characters; else why not.</summary>
    public static string? Problem(string? link)
    {
        if (string.IsNullOrEmpty(link))
        {
            return "is empty";
        }

        if (link.Length > MaxLength)
        {
            return "is longer than " + MaxLength + " characters";
        }

        return Uri.TryCreate(link, UriKind.Absolute, out _) ? null : "is not an absolute address";
    }

    public static string GetInviteTokenFromUri(string? address) => After(address, "?token=");

    public static string GetGameTokenFromUri(string? address) => After(address, "?gid=");

    public static string GetNickTokenFromUri(string? address) => After(address, "?nick=");

    private static string After(string? address, string marker)
    {
        int at = address?.LastIndexOf(marker, StringComparison.Ordinal) ?? -1;
        return at < 0 ? string.Empty : address![(at + marker.Length)..];
    }
}
