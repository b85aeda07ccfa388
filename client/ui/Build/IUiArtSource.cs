using System;
using System.Collections.Generic;
using System.IO;
using QZ.Platform.Bundles;

namespace QZ.Client.Ui.Build;

/// <summary>
/// Where the shell gets its generated art: atlases and popup or menu bundles by name. The asset services
/// will stand behind it; until then the default reads the bundles shipped in a folder.
/// </summary>
public interface IUiArtSource
{
    /// <summary>The first atlas of the bundle, or null when there is no such bundle.</summary>
    SpriteAtlas? LoadAtlas(string bundleName);

    /// <summary>The bundle, or null when there is none by that name.</summary>
    Bundle? LoadBundle(string bundleName);
}

/// <summary>Reads bundle files from a folder (the shipped ones), each once; a bundle that is not there is null.</summary>
public sealed class ShippedBundleArtSource : IUiArtSource
{
    private readonly string _folder;
    private readonly Dictionary<string, Bundle?> _read = new(StringComparer.Ordinal);

    public ShippedBundleArtSource(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
    }

    public SpriteAtlas? LoadAtlas(string bundleName)
    {
        Bundle? bundle = LoadBundle(bundleName);
        if (bundle is null)
        {
            return null;
        }

        foreach (SpriteAtlas atlas in bundle.Atlases.Values)
        {
            return atlas;
        }

        return null;
    }

    public Bundle? LoadBundle(string bundleName)
    {
        // Names are ours, but never let one climb out of the folder.
        if (!BundleNames.IsBundleName(bundleName))
        {
            throw new ArgumentException("Not a bundle name: " + bundleName, nameof(bundleName));
        }

        if (_read.TryGetValue(bundleName, out Bundle? known))
        {
            return known;
        }

        string path = Path.Combine(_folder, bundleName);
        Bundle? bundle = File.Exists(path) ? BundleReader.Read(File.ReadAllBytes(path), new BundleReadOptions { ExpectedName = bundleName }) : null;
        _read[bundleName] = bundle;
        return bundle;
    }
}
