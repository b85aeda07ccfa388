using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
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

    /// <summary>The pictures its bundles decode into; the asset engine reads through the same, so a bundle both read is held once.</summary>
    DecodedPictures Pictures { get; }
}

/// <summary>
/// Reads bundle files from a folder (the shipped ones), each once, after the bundles it depends on (a menus bundle's
/// templates name the UI atlas's frames) and with the client's component types; a bundle that is not there is null.
/// A bundle may be read ahead on a worker (<see cref="Prefetch"/>); a load of it meanwhile waits for that read.
/// </summary>
public sealed class ShippedBundleArtSource : IUiArtSource
{
    // As deep as the asset manager goes; the shipped chains are one or two long.
    private const int MaxDependencyDepth = 16;

    private readonly string _folder;
    private readonly ComponentRegistry _registry;
    private readonly Dictionary<string, Bundle?> _read = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reading = new(StringComparer.Ordinal);

    // One read at a time: a prefetch on a worker and the screens' loads on the main thread share the cache.
    private readonly object _gate = new();

    public ShippedBundleArtSource(string folder, ComponentRegistry? registry = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
        _registry = registry ?? UiTemplateComponents.CreateRegistry();
    }

    public DecodedPictures Pictures { get; } = new();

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

    /// <summary>The bundle, or null when there is none by that name; one whose dependencies are missing or circular does not read.</summary>
    public Bundle? LoadBundle(string bundleName)
    {
        // Names are ours, but never let one climb out of the folder.
        if (!BundleNames.IsBundleName(bundleName))
        {
            throw new ArgumentException("Not a bundle name: " + bundleName, nameof(bundleName));
        }

        lock (_gate)
        {
            return Load(bundleName, 0);
        }
    }

    /// <summary>
    /// Reads <paramref name="bundleNames"/> on a worker, so that their pictures are decoded by the time the first
    /// screen asks for them. A bundle that is missing or broken is left for the load that asks for it to report.
    /// </summary>
    public Task Prefetch(params string[] bundleNames)
    {
        ArgumentNullException.ThrowIfNull(bundleNames);
        foreach (string name in bundleNames)
        {
            if (!BundleNames.IsBundleName(name))
            {
                throw new ArgumentException("Not a bundle name: " + name, nameof(bundleNames));
            }
        }

        return Task.Run(() =>
        {
            foreach (string name in bundleNames)
            {
                try
                {
                    LoadBundle(name);
                }
                catch (Exception ex) when (ex is BundleFormatException or IOException or ArgumentException or UnauthorizedAccessException)
                {
                    // Not cached: the screen's own load meets the same fault and says so.
                }
            }
        });
    }

    private Bundle? Load(string bundleName, int depth)
    {
        if (_read.TryGetValue(bundleName, out Bundle? known))
        {
            return known;
        }

        string path = Path.Combine(_folder, bundleName);
        if (!File.Exists(path))
        {
            _read[bundleName] = null;
            return null;
        }

        if (depth > MaxDependencyDepth || !_reading.Add(bundleName))
        {
            throw new BundleFormatException("The bundle " + bundleName + " depends on itself or too deep a chain.");
        }

        try
        {
            if (new FileInfo(path).Length > BundleLimits.MaxBundleBytes)
            {
                throw new BundleFormatException("The bundle " + bundleName + " is too large.");
            }

            byte[] file = File.ReadAllBytes(path);
            BundleDescription description = BundleReader.PeekDescription(file);
            var dependencies = new List<Bundle>(description.Dependencies.Count);
            foreach (string dependency in description.Dependencies)
            {
                // The description's names were checked as bundle names when it was peeked.
                dependencies.Add(Load(dependency, depth + 1)
                    ?? throw new BundleFormatException("The bundle " + bundleName + " needs " + dependency + ", which is not there."));
            }

            Bundle bundle = BundleReader.Read(file, new BundleReadOptions { Registry = _registry, Dependencies = dependencies, ExpectedName = bundleName, Pictures = Pictures });
            _read[bundleName] = bundle;
            return bundle;
        }
        finally
        {
            _reading.Remove(bundleName);
        }
    }
}
