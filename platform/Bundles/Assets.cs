using System;
using System.Collections.Generic;
using System.Text.Json;
using QZ.Platform.Rendering;
using QZ.Platform.Ui;

namespace QZ.Platform.Bundles;

/// <summary>A sprite of a bundle with its nine-slice edges (all zero for a sprite that is not sliced).</summary>
public sealed class BundleSprite
{
    public BundleSprite(string name, Sprite sprite, SliceBorder border)
    {
        Name = name;
        Sprite = sprite;
        Border = border;
    }

    public string Name { get; }

    public Sprite Sprite { get; }

    public SliceBorder Border { get; }

    public bool IsSliced => Border != default;
}

/// <summary>An image and the named sprites cut from it.</summary>
public sealed class SpriteAtlas
{
    public SpriteAtlas(string name, Texture texture, IReadOnlyDictionary<string, BundleSprite> sprites)
    {
        Name = name;
        Texture = texture;
        Sprites = sprites;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public IReadOnlyDictionary<string, BundleSprite> Sprites { get; }

    public BundleSprite? Find(string name) => Sprites.TryGetValue(name, out BundleSprite? sprite) ? sprite : null;
}

/// <summary>A JSON payload checked at load (size and depth); parse it again with <see cref="Parse"/>.</summary>
public sealed class JsonAsset
{
    internal JsonAsset(string name, ReadOnlyMemory<byte> utf8)
    {
        Name = name;
        Utf8 = utf8;
    }

    public string Name { get; }

    public ReadOnlyMemory<byte> Utf8 { get; }

    public JsonDocument Parse() => JsonDocument.Parse(Utf8, BundleJson.DocumentOptions);
}

internal static class BundleJson
{
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        MaxDepth = BundleLimits.MaxJsonDepth,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };
}
