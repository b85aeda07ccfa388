/*
 * Builds the bytes of a bundle file from a description and its payloads, and serializes the bundle
 * list and manifest. Write checks its input, gathers the entries, sorts them and hands them to
 * ZipStore; it returns the file only if it fits the size limit.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

namespace QZ.Platform.Bundles;

/// <summary>
/// Writes bundle files: "bundle.json" and the payloads, entries in ordinal order of their names, stored,
/// with fixed times, so the same description and payloads always give the same bytes.
/// </summary>
public static class BundleWriter
{
    /// <summary>
    /// A bad description throws BundleFormatException from Check, while a problem with the payloads
    /// or the limits throws ArgumentException.
    /// </summary>
    public static byte[] Write(BundleDescription description, IReadOnlyDictionary<string, byte[]> payloads)
    {
        ArgumentNullException.ThrowIfNull(description);
        ArgumentNullException.ThrowIfNull(payloads);
        BundleReader.Check(description);
        var entries = new List<ZipEntry>(payloads.Count + 1)
        {
            new(BundleReader.DescriptionEntry, DescriptionBytes(description)),
        };
        foreach ((string name, byte[] data) in payloads)
        {
            if (!ZipStore.IsSafeEntryName(name) || string.Equals(name, BundleReader.DescriptionEntry, StringComparison.Ordinal))
            {
                throw new ArgumentException($"'{name}' is not a plain entry name.", nameof(payloads));
            }

            entries.Add(new ZipEntry(name, data));
        }

        // Each asset needs its payload, but a payload no asset names is still written.
        foreach (AssetDescription asset in description.Assets)
        {
            if (!payloads.ContainsKey(asset.File))
            {
                throw new ArgumentException($"Asset '{asset.Name}' names the missing payload '{asset.File}'.", nameof(payloads));
            }
        }

        // The count includes the description entry, not just the payloads.
        if (entries.Count > BundleLimits.MaxEntries)
        {
            throw new ArgumentException("Too many entries for one bundle.", nameof(payloads));
        }

        // A dictionary promises no enumeration order, so without the sort equal input could give
        // different bytes.
        entries.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        byte[] file = ZipStore.Write(entries);
        // Measured on the finished file, so the ZIP's own headers count towards the limit.
        return file.Length <= BundleLimits.MaxBundleBytes ? file : throw new ArgumentException("The bundle would be too large.", nameof(payloads));
    }

    /// <summary>
    /// Serializes without checking; Write runs Check beforehand.
    /// </summary>
    public static byte[] DescriptionBytes(BundleDescription description) =>
        JsonSerializer.SerializeToUtf8Bytes(description, BundleJsonContext.Default.BundleDescription);

    public static byte[] ListBytes(BundleList list) =>
        JsonSerializer.SerializeToUtf8Bytes(list, BundleListJsonContext.Default.BundleList);

    public static byte[] ManifestBytes(BundleManifest manifest) =>
        JsonSerializer.SerializeToUtf8Bytes(manifest, BundleListJsonContext.Default.BundleManifest);
}
