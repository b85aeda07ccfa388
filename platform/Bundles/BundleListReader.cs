/*
 * Parses the bundle list and the manifest from JSON and rejects malformed entries before a caller
 * sees them. Both readers go through Deserialize, which bounds the size and turns JSON errors into
 * BundleFormatException, then check each entry in turn. The first bad entry fails the whole
 * document. Hashes and checksums are checked for form only, not against bundle files.
 */
using System;
using System.Text.Json;

namespace QZ.Platform.Bundles;

/// <summary>Reads the bundle list and the platform manifest through their fixed contracts, names checked.</summary>
public static class BundleListReader
{
    public static BundleList ReadList(ReadOnlySpan<byte> json)
    {
        BundleList list = Deserialize(json, static s => JsonSerializer.Deserialize(s, BundleListJsonContext.Default.BundleList), "bundle list");
        // An explicit null in the JSON replaces the property's empty default list, hence the
        // check; an absent member leaves an empty list, which passes.
        foreach (BundleListEntry entry in list.Bundles ?? throw new BundleFormatException("The bundle list has no bundles."))
        {
            if (entry is null || !BundleNames.IsBundleName(entry.Name))
            {
                throw new BundleFormatException($"The bundle list names '{entry?.Name}', which is not a bundle name.");
            }

            // Letter case is part of the format: the checksum takes upper-case digits, the hash
            // lower-case. A size of 0 passes, and so does exactly MaxBundleBytes.
            if (!IsHex(entry.Crc, 8, upper: true) || !IsHex(entry.Hash, 64, upper: false) || entry.Size < 0 || entry.Size > BundleLimits.MaxBundleBytes)
            {
                throw new BundleFormatException($"The bundle list's entry '{entry.Name}' has a bad checksum, hash or size.");
            }
        }

        return list;
    }

    public static BundleManifest ReadManifest(ReadOnlySpan<byte> json)
    {
        BundleManifest manifest = Deserialize(json, static s => JsonSerializer.Deserialize(s, BundleListJsonContext.Default.BundleManifest), "manifest");
        foreach (BundleManifestEntry entry in manifest.Bundles ?? throw new BundleFormatException("The manifest has no bundles."))
        {
            // Dependencies may be empty but not null, since the loop below walks them.
            if (entry is null || !BundleNames.IsBundleName(entry.Name) || !IsHex(entry.Hash, 64, upper: false) || entry.Dependencies is null)
            {
                throw new BundleFormatException($"The manifest's entry '{entry?.Name}' is malformed.");
            }

            foreach (string dependency in entry.Dependencies)
            {
                if (!BundleNames.IsBundleName(dependency))
                {
                    throw new BundleFormatException($"The manifest's entry '{entry.Name}' has the dependency '{dependency}'.");
                }
            }
        }

        return manifest;
    }

    /// <summary>
    /// Needs the exact length and a single letter case, so "0a" fails with upper set and passes
    /// without it; null gives false.
    /// </summary>
    public static bool IsHex(string? text, int length, bool upper)
    {
        if (text is null || text.Length != length)
        {
            return false;
        }

        foreach (char c in text)
        {
            bool ok = c is >= '0' and <= '9' || (upper ? c is >= 'A' and <= 'F' : c is >= 'a' and <= 'f');
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Lets each reader supply its own generated JSON contract while the size check and error
    /// handling stay shared.
    /// </summary>
    private delegate T? Parse<T>(ReadOnlySpan<byte> json);

    private static T Deserialize<T>(ReadOnlySpan<byte> json, Parse<T> parse, string what)
        where T : class
    {
        // Checked before parsing, so oversized input costs no deserialization.
        if (json.Length > BundleLimits.MaxJsonBytes)
        {
            throw new BundleFormatException($"The {what} is too large.");
        }

        try
        {
            // The JSON literal null deserializes to a null reference without an exception, so it
            // is refused here.
            return parse(json) ?? throw new BundleFormatException($"The {what} is empty.");
        }
        catch (JsonException ex)
        {
            // Covers broken syntax, unknown members and nesting beyond the contract's depth; the
            // cause is kept as the inner exception.
            throw new BundleFormatException($"The {what} does not fit its format: {ex.Message}", ex);
        }
    }
}
