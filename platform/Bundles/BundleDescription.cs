using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace QZ.Platform.Bundles;

/// <summary>"bundle.json": what a bundle is and what it holds. Read through these fixed contracts only.</summary>
public sealed class BundleDescription
{
    public const int CurrentVersion = 1;

    public int Version { get; set; }

    public string Name { get; set; } = string.Empty;

    /// <summary>Empty for a bundle without variant; otherwise the part after the dot of "name.variant".</summary>
    public string Variant { get; set; } = string.Empty;

    public List<string> Dependencies { get; set; } = [];

    public List<AssetDescription> Assets { get; set; } = [];
}

/// <summary>One typed asset of a bundle and the entry that holds its payload.</summary>
public sealed class AssetDescription
{
    public string Name { get; set; } = string.Empty;

    /// <summary>One of the names in <see cref="AssetTypes"/>.</summary>
    public string Type { get; set; } = string.Empty;

    public string File { get; set; } = string.Empty;

    /// <summary>Texture pixels per world unit of the sprites cut from the image (1 when absent).</summary>
    public float? PixelsPerUnit { get; set; }

    /// <summary>A whole-image sprite's pivot, fractions from the bottom-left corner.</summary>
    public float[]? Pivot { get; set; }

    /// <summary>A whole-image sprite's nine-slice edges: left, bottom, right, top, in pixels.</summary>
    public float[]? Border { get; set; }

    /// <summary>The sprites of an atlas.</summary>
    public List<AtlasSpriteDescription>? Sprites { get; set; }
}

public sealed class AtlasSpriteDescription
{
    public string Name { get; set; } = string.Empty;

    public int X { get; set; }

    public int Y { get; set; }

    public int W { get; set; }

    public int H { get; set; }

    public float[]? Pivot { get; set; }

    public float[]? Border { get; set; }
}

/// <summary>The asset type names of "bundle.json".</summary>
public static class AssetTypes
{
    public const string Texture = "texture";
    public const string Sprite = "sprite";
    public const string Atlas = "atlas";
    public const string Clip = "clip";
    public const string Font = "font";
    public const string Template = "template";
    public const string Data = "data";

    public static bool IsKnown(string type) => type is Texture or Sprite or Atlas or Clip or Font or Template or Data;
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    MaxDepth = BundleLimits.MaxJsonDepth,
    WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(BundleDescription))]
internal sealed partial class BundleJsonContext : JsonSerializerContext
{
}
