using System;
using System.Collections.Generic;
using System.Globalization;

namespace QZ.Client.Features.AppShell.Links;

/// <summary>
/// A link as the dispatch reads it: its metadata, text to text. On the desktop every link is one the player
/// opened, so it carries the click flag, and its click time stamp comes from its query or its delivery time.
/// </summary>
public sealed class DeepLink
{
    public const string ClickFlagKey = "+clicked_link";
    public const string ClickTimestampKey = "+click_timestamp";

    /// <param name="address">The address the link came as; none for a link the link service made of its metadata alone.</param>
    public DeepLink(IReadOnlyDictionary<string, string> metadata, string? address = null)
    {
        Metadata = metadata ?? throw new ArgumentNullException(nameof(metadata));
        Address = address;
    }

    public IReadOnlyDictionary<string, string> Metadata { get; }

    /// <summary>The address the link came as, checked for the game's own scheme and hosts before it is acted on.</summary>
    public string? Address { get; }

    /// <summary>A missing key reads as empty.</summary>
    public string this[string key] => Metadata.TryGetValue(key, out string? value) ? value : string.Empty;

    public bool Has(string key) => Metadata.ContainsKey(key);

    /// <summary>The link of an address; none when it is not an absolute address of at most 2048 characters or repeats a key.</summary>
    public static DeepLink? FromAddress(string? address, DateTimeOffset deliveredAt)
    {
        if (LinkQuery.Problem(address) is not null)
        {
            return null;
        }

        Dictionary<string, string?> query;
        try
        {
            query = LinkQuery.ParseQuery(address);
        }
        catch (ArgumentException)
        {
            return null;
        }

        var metadata = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string key, string? value) in query)
        {
            metadata[key] = value ?? string.Empty;
        }

        metadata[ClickFlagKey] = "true";
        if (!metadata.ContainsKey(ClickTimestampKey))
        {
            metadata[ClickTimestampKey] = deliveredAt.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture);
        }

        return new DeepLink(metadata, address);
    }
}
