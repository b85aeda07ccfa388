using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace QZ.Platform.Bundles;

/// <summary>
/// The bundle list a server serves (and the app ships a subset of): one entry per bundle file. The
/// member names are those of the client's bundle record; `Crc` is the CRC-32C of the file as served,
/// 8 upper-case hex digits, `Hash` its SHA-256 in lower-case hex.
/// </summary>
public sealed class BundleList
{
    /// <summary>Raised when the cache layout changes; a different version empties the cache.</summary>
    public int CacheVersion { get; set; }

    public List<BundleListEntry> Bundles { get; set; } = [];
}

public sealed class BundleListEntry
{
    public string Name { get; set; } = string.Empty;

    public string Crc { get; set; } = string.Empty;

    public string Hash { get; set; } = string.Empty;

    public bool IsEmbedded { get; set; }

    /// <summary>First 0, Second 1, mandatory only 2, deferred to the lobby 3.</summary>
    public int AssetDownloadPhase { get; set; }

    public bool IsMandatoryOnStartup { get; set; }

    /// <summary>Free flavour 1, e-sports flavour 2, both 3.</summary>
    public int AppIdRelevance { get; set; }

    public long Size { get; set; }
}

/// <summary>The platform manifest's one asset: every bundle's hash and dependencies.</summary>
public sealed class BundleManifest
{
    public const string BundleName = "DesktopGL";
    public const string AssetName = "AssetBundleManifest";

    public List<BundleManifestEntry> Bundles { get; set; } = [];
}

public sealed class BundleManifestEntry
{
    public string Name { get; set; } = string.Empty;

    public string Hash { get; set; } = string.Empty;

    public List<string> Dependencies { get; set; } = [];
}

[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    MaxDepth = BundleLimits.MaxJsonDepth,
    WriteIndented = true)]
[JsonSerializable(typeof(BundleList))]
[JsonSerializable(typeof(BundleManifest))]
internal sealed partial class BundleListJsonContext : JsonSerializerContext
{
}
