/*
 * Gathers one bundle's description together with a producer for each payload file, then writes
 * both into a folder. The typed Add methods all end in the Add that takes a function, which keeps
 * the file table and Description.Assets in step. Write comes last, as it is the step that runs the
 * producers.
 */
using System;
using System.Collections.Generic;
using System.IO;
using QZ.Platform.Bundles;

namespace QZ.ArtGen;

/// <summary>One bundle's folder: "bundle.json" and the payload files, written when the bundle is complete.</summary>
internal sealed class BundleFolder
{
    /// <summary>
    /// Ordinal order makes Write go through the files the same way whatever the order of adding or
    /// the culture.
    /// </summary>
    private readonly SortedDictionary<string, Func<byte[]>> _files = new(StringComparer.Ordinal);

    public BundleFolder(string name, params string[] dependencies)
    {
        Description = new BundleDescription { Version = BundleDescription.CurrentVersion, Name = name, Dependencies = [.. dependencies] };
    }

    public BundleDescription Description { get; }

    public string Name => Description.Name;

    public void Add(AssetDescription asset, byte[] payload) => Add(asset, () => payload);

    /// <summary>Adds an asset whose payload is made when the folder is written (images are encoded then, in parallel).</summary>
    public void Add(AssetDescription asset, Func<byte[]> payload)
    {
        // Tested before the description changes, so a refused asset leaves no entry behind. A
        // template and a data asset of the same name collide here, as both use ".json".
        if (!_files.TryAdd(asset.File, payload))
        {
            throw new InvalidOperationException($"'{Name}' has two payloads named '{asset.File}'.");
        }

        Description.Assets.Add(asset);
    }

    /// <summary>
    /// Renders at once because the description needs the sprite positions, so sprites added to the
    /// atlas afterwards are not included. Only the PNG encoding waits for Write.
    /// </summary>
    public void AddAtlas(AtlasBuilder atlas, float pixelsPerUnit = 100f)
    {
        (int width, int height, byte[] rgba) = atlas.Render(out List<AtlasSpriteDescription> sprites);
        Add(new AssetDescription { Name = atlas.Name, Type = AssetTypes.Atlas, File = atlas.Name + ".png", PixelsPerUnit = pixelsPerUnit, Sprites = sprites }, () => FixedPng.Encode(width, height, rgba));
    }

    public void AddClip(string name, byte[] wav) => Add(new AssetDescription { Name = name, Type = AssetTypes.Clip, File = name + ".wav" }, wav);

    public void AddTemplate(string name, byte[] json) => Add(new AssetDescription { Name = name, Type = AssetTypes.Template, File = name + ".json" }, json);

    public void AddData(string name, byte[] json) => Add(new AssetDescription { Name = name, Type = AssetTypes.Data, File = name + ".json" }, json);

    public void AddFont(string name, byte[] ttf) => Add(new AssetDescription { Name = name, Type = AssetTypes.Font, File = name + ".ttf" }, ttf);

    public void Write(string root)
    {
        // Checked before anything touches the disk, so an exception here leaves no folder.
        BundleReader.Check(Description);
        string folder = Path.Combine(root, Name);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, BundleReader.DescriptionEntry), BundleWriter.DescriptionBytes(Description));
        foreach ((string file, Func<byte[]> data) in _files)
        {
            File.WriteAllBytes(Path.Combine(folder, file), data());
        }
    }
}
