/*
 * Builds a complete set of bundle files on disk for the asset tests to ship, serve or spoil. The
 * constructor fills an in-memory table with one record per bundle, and Write turns that whole
 * table into files. Change and SetAppId replace one record and call Write again, so the bundles,
 * both lists and the manifest agree with each other after each call. A test that edits a file
 * directly loses that edit at the next Write. Dispose removes the folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using QZ.Platform.Bundles;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Assets;

/// <summary>
/// A small bundler output made in a temporary folder: data bundles, "Metadata.json", "AssetBundles.json"
/// and the manifest bundle "DesktopGL", laid out and listed as the bundler writes them.
/// </summary>
internal sealed class TestBundleSet : IDisposable
{
    public static readonly string[] DefaultNames = ["atlas_uihq", "cards", "fonts", "gameboard_battle_0", "menus", "sounds_common", "entity_brasslance"];

    /// <summary>
    /// The source that Write works from: the files on disk are derived from these records and are
    /// not read back.
    /// </summary>
    private readonly Dictionary<string, (string Text, List<string> Dependencies, int Phase, int AppId, bool Embedded)> _bundles = new(StringComparer.Ordinal);

    public TestBundleSet(IEnumerable<string>? names = null, int payloadBytes = 20_000)
    {
        Folder = Path.Combine(Path.GetTempPath(), "qz-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "DesktopGL"));
        foreach (string name in names ?? DefaultNames)
        {
            // Only "menus" has a dependency, and it is recorded even when the caller's names leave
            // "atlas_uihq" out.
            _bundles[name] = (Payload(name, 1, payloadBytes), name == "menus" ? ["atlas_uihq"] : [], 0, 3, name is "fonts" or "atlas_uihq");
        }

        Write();
    }

    public string Folder { get; }

    public IReadOnlyCollection<string> Names => _bundles.Keys;

    public string FileOf(string name) => Path.Combine(Folder, "DesktopGL", name);

    /// <summary>A new version of one bundle, then the lists and the manifest again.</summary>
    public void Change(string name, int version)
    {
        (string _, List<string> deps, int phase, int appId, bool embedded) = _bundles[name];
        // The new payload is filled to 20,000 characters whatever size the constructor was given.
        // An unknown name throws at the lookup above, before anything is written.
        _bundles[name] = (Payload(name, version, 20_000), deps, phase, appId, embedded);
        Write();
    }

    public void SetAppId(string name, int appId)
    {
        (string text, List<string> deps, int phase, int _, bool embedded) = _bundles[name];
        // The text stays the same, so the change shows in the bundle's list entry and not in its
        // payload.
        _bundles[name] = (text, deps, phase, appId, embedded);
        Write();
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the test; other exceptions still come through.
        try
        {
            TempFolder.Delete(Folder);
        }
        catch (IOException)
        {
        }
    }

    private static string Payload(string name, int version, int bytes)
    {
        var sb = new StringBuilder("{\"name\":\"").Append(name).Append("\",\"version\":").Append(version).Append(",\"fill\":\"");
        // String hash codes are seeded per process, so a name and version give the same fill
        // throughout one run but a different one in the next. No test can rely on fixed bytes or
        // hashes.
        var random = new Random(name.GetHashCode(StringComparison.Ordinal) ^ version);
        // The opening text counts towards the length and the closing two characters do not: 20,000
        // asked for gives 20,002 characters.
        while (sb.Length < bytes)
        {
            sb.Append((char)('a' + random.Next(26)));
        }

        return sb.Append("\"}").ToString();
    }

    private void Write()
    {
        var list = new BundleList { CacheVersion = 1 };
        var manifest = new BundleManifest();
        // Ordinal order keeps the lists and the manifest in the same sequence whatever order the
        // names were given in.
        foreach ((string name, var b) in _bundles.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var description = new BundleDescription
            {
                Version = BundleDescription.CurrentVersion,
                Name = name,
                Dependencies = b.Dependencies,
                Assets = [new AssetDescription { Name = "Info", Type = AssetTypes.Data, File = "Info.json" }],
            };
            byte[] file = BundleWriter.Write(description, new Dictionary<string, byte[]> { ["Info.json"] = Encoding.UTF8.GetBytes(b.Text) });
            File.WriteAllBytes(FileOf(name), file);
            // The entry is computed from the finished file's bytes, so it has to follow
            // BundleWriter.Write.
            list.Bundles.Add(Entry(name, file, b.Phase, b.AppId, b.Embedded));
            manifest.Bundles.Add(new BundleManifestEntry { Name = name, Hash = Sha(file), Dependencies = [.. b.Dependencies] });
        }

        // The manifest bundle comes after the loop because it carries the hash of each file
        // written there. It does not list itself.
        var manifestDescription = new BundleDescription
        {
            Version = BundleDescription.CurrentVersion,
            Name = BundleManifest.BundleName,
            Assets = [new AssetDescription { Name = BundleManifest.AssetName, Type = AssetTypes.Data, File = BundleManifest.AssetName + ".json" }],
        };
        byte[] manifestFile = BundleWriter.Write(manifestDescription, new Dictionary<string, byte[]> { [BundleManifest.AssetName + ".json"] = BundleWriter.ManifestBytes(manifest) });
        File.WriteAllBytes(FileOf(BundleManifest.BundleName), manifestFile);
        list.Bundles.Add(Entry(BundleManifest.BundleName, manifestFile, 0, 3, false));
        File.WriteAllBytes(Path.Combine(Folder, "Metadata.json"), BundleWriter.ListBytes(list));
        // Holds the embedded entries alone. With the default names that is "atlas_uihq" and
        // "fonts", while "Metadata.json" has all seven bundles and the manifest bundle.
        File.WriteAllBytes(Path.Combine(Folder, "AssetBundles.json"), BundleWriter.ListBytes(new BundleList { CacheVersion = 1, Bundles = [.. list.Bundles.Where(e => e.IsEmbedded)] }));
    }

    private static string Sha(byte[] data) => Convert.ToHexStringLower(SHA256.HashData(data));

    /// <summary>
    /// Checksum, hash and size cover the whole bundle file, not the payload inside it.
    /// </summary>
    private static BundleListEntry Entry(string name, byte[] file, int phase, int appId, bool embedded) => new()
    {
        Name = name,
        Crc = Crc32C.ComputeText(file),
        Hash = Sha(file),
        IsEmbedded = embedded,
        AssetDownloadPhase = phase,
        IsMandatoryOnStartup = true,
        AppIdRelevance = appId,
        Size = file.Length,
    };
}
