using System;
using System.Collections.Generic;
using QZ.Platform.Audio;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Platform.Bundles;

/// <summary>
/// A bundle read into memory: its description and its decoded assets by type and name. Atlas sprites
/// are listed with the sprites. Everything was checked when it was read; nothing here loads more.
/// </summary>
public sealed class Bundle
{
    internal Bundle(BundleDescription description)
    {
        Description = description;
    }

    public BundleDescription Description { get; }

    public string Name => Description.Name;

    public string Variant => Description.Variant;

    public IReadOnlyList<string> Dependencies => Description.Dependencies;

    public Dictionary<string, Texture> Textures { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, SpriteAtlas> Atlases { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, BundleSprite> Sprites { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, AudioClip> Clips { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, Font> Fonts { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, NodeTemplate> Templates { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, JsonAsset> Data { get; } = new(StringComparer.Ordinal);

    /// <summary>The asset of that name and type (a name of <see cref="AssetTypes"/>), or null.</summary>
    public object? Find(string assetName, string type) => type switch
    {
        AssetTypes.Texture => Get(Textures, assetName),
        AssetTypes.Sprite => Get(Sprites, assetName),
        AssetTypes.Atlas => Get(Atlases, assetName),
        AssetTypes.Clip => Get(Clips, assetName),
        AssetTypes.Font => Get(Fonts, assetName),
        AssetTypes.Template => Get(Templates, assetName),
        AssetTypes.Data => Get(Data, assetName),
        _ => null,
    };

    /// <summary>Every asset of a type, in the order of the description (atlas sprites in atlas order).</summary>
    public List<object> All(string type)
    {
        var list = new List<object>();
        switch (type)
        {
            case AssetTypes.Texture: list.AddRange(Textures.Values); break;
            case AssetTypes.Sprite: list.AddRange(Sprites.Values); break;
            case AssetTypes.Atlas: list.AddRange(Atlases.Values); break;
            case AssetTypes.Clip: list.AddRange(Clips.Values); break;
            case AssetTypes.Font: list.AddRange(Fonts.Values); break;
            case AssetTypes.Template: list.AddRange(Templates.Values); break;
            case AssetTypes.Data: list.AddRange(Data.Values); break;
        }

        return list;
    }

    private static object? Get<T>(Dictionary<string, T> table, string name)
        where T : class => table.TryGetValue(name, out T? value) ? value : null;
}
