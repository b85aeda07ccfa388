using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace QZ.ArtGen;

/// <summary>How each generated bundle is served: phase, flavour, whether the app ships it. The bundler reads it.</summary>
public sealed class BundlePlan
{
    public const string FileName = "plan.json";

    public List<BundlePlanEntry> Bundles { get; set; } = [];
}

public sealed class BundlePlanEntry
{
    public string Name { get; set; } = string.Empty;

    public int AssetDownloadPhase { get; set; }

    public bool IsMandatoryOnStartup { get; set; }

    public bool IsEmbedded { get; set; }

    public int AppIdRelevance { get; set; } = 3;
}

[JsonSourceGenerationOptions(WriteIndented = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, MaxDepth = 8)]
[JsonSerializable(typeof(BundlePlan))]
public sealed partial class BundlePlanJsonContext : JsonSerializerContext
{
}
