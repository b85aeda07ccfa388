using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text.Json;
using QZ.ArtGen;
using QZ.Platform.Bundles;

namespace QZ.Bundler;

/// <summary>
/// Packs the generator's folders into bundle files named as the client asks for them, and writes the
/// served list ("Metadata.json"), the shipped list of embedded bundles ("AssetBundles.json") and the
/// platform manifest bundle "DesktopGL".
/// </summary>
public static class Packer
{
    public const int CacheVersion = 1;
    public const string PlatformFolder = "DesktopGL";
    public const string MetadataFileName = "Metadata.json";
    public const string EmbeddedListFileName = "AssetBundles.json";

    /// <summary>The pictures served by address beside the bundles (never in a bundle), copied as they are.</summary>
    public const string PicturesFolder = "Pictures";

    /// <summary>Reads art from <paramref name="artFolder"/> and writes "DesktopGL/…" and the lists under <paramref name="outputFolder"/>.</summary>
    public static void Pack(string artFolder, string outputFolder)
    {
        BundlePlan plan = JsonSerializer.Deserialize(File.ReadAllBytes(Path.Combine(artFolder, BundlePlan.FileName)), BundlePlanJsonContext.Default.BundlePlan)
            ?? throw new InvalidDataException("The plan is empty.");
        string bundles = Path.Combine(outputFolder, PlatformFolder);
        if (Directory.Exists(bundles))
        {
            Directory.Delete(bundles, recursive: true);
        }

        Directory.CreateDirectory(bundles);
        var list = new BundleList { CacheVersion = CacheVersion };
        var manifest = new BundleManifest();
        foreach (BundlePlanEntry entry in plan.Bundles.OrderBy(e => e.Name, StringComparer.Ordinal))
        {
            string folder = Path.Combine(artFolder, entry.Name);
            BundleDescription description = BundleReader.ReadDescription(File.ReadAllBytes(Path.Combine(folder, BundleReader.DescriptionEntry)));
            var payloads = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (AssetDescription asset in description.Assets)
            {
                payloads.TryAdd(asset.File, File.ReadAllBytes(Path.Combine(folder, asset.File)));
            }

            byte[] file = BundleWriter.Write(description, payloads);
            string name = BundleReader.FullName(description);
            File.WriteAllBytes(Path.Combine(bundles, name), file);
            string hash = Sha256(file);
            list.Bundles.Add(Entry(name, file, hash, entry));
            manifest.Bundles.Add(new BundleManifestEntry { Name = name, Hash = hash, Dependencies = [.. description.Dependencies] });
        }

        var manifestBundle = new BundleDescription
        {
            Version = BundleDescription.CurrentVersion,
            Name = BundleManifest.BundleName,
            Assets = [new AssetDescription { Name = BundleManifest.AssetName, Type = AssetTypes.Data, File = BundleManifest.AssetName + ".json" }],
        };
        byte[] manifestFile = BundleWriter.Write(manifestBundle, new Dictionary<string, byte[]> { [BundleManifest.AssetName + ".json"] = BundleWriter.ManifestBytes(manifest) });
        File.WriteAllBytes(Path.Combine(bundles, BundleManifest.BundleName), manifestFile);
        list.Bundles.Add(Entry(BundleManifest.BundleName, manifestFile, Sha256(manifestFile), new BundlePlanEntry { AssetDownloadPhase = 0, IsMandatoryOnStartup = true, AppIdRelevance = 3 }));

        File.WriteAllBytes(Path.Combine(outputFolder, MetadataFileName), BundleWriter.ListBytes(list));
        var embedded = new BundleList { CacheVersion = CacheVersion, Bundles = [.. list.Bundles.Where(b => b.IsEmbedded)] };
        File.WriteAllBytes(Path.Combine(outputFolder, EmbeddedListFileName), BundleWriter.ListBytes(embedded));
        CopyPictures(artFolder, outputFolder);
    }

    private static void CopyPictures(string artFolder, string outputFolder)
    {
        string from = Path.Combine(artFolder, PicturesFolder);
        string to = Path.Combine(outputFolder, PicturesFolder);
        if (Directory.Exists(to))
        {
            Directory.Delete(to, recursive: true);
        }

        if (!Directory.Exists(from))
        {
            return;
        }

        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from, "*.png").Order(StringComparer.Ordinal))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }

    public static string Sha256(byte[] data) => Convert.ToHexStringLower(SHA256.HashData(data));

    private static BundleListEntry Entry(string name, byte[] file, string hash, BundlePlanEntry plan) => new()
    {
        Name = name,
        Crc = Crc32C.ComputeText(file),
        Hash = hash,
        IsEmbedded = plan.IsEmbedded,
        AssetDownloadPhase = plan.AssetDownloadPhase,
        IsMandatoryOnStartup = plan.IsMandatoryOnStartup,
        AppIdRelevance = plan.AppIdRelevance,
        Size = file.Length,
    };
}
