using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Tasks;
using QZ.Platform.Bundles;

namespace QZ.Client.Assets.Bundles;

public sealed partial class AssetBundleManager
{
    private const int MaxDependencyDepth = 16;

    private readonly Dictionary<string, LoadedBundle> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _checkedThisRun = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<Bundle?>> _loading = new(StringComparer.Ordinal);

    // Bundles read before their first load (ReadAheadAsync), by name: the version each was read at, and its read.
    private readonly Dictionary<string, (string Hash, string Path, Task<Bundle?> Read)> _ahead = new(StringComparer.Ordinal);

    /// <summary>The component types templates of the loaded bundles may use.</summary>
    public ComponentRegistry Registry { get; init; } = Views.ClientComponents.CreateRegistry();

    /// <summary>Loaded bundles by name with their reference counts, for tests and the memory panel.</summary>
    public IReadOnlyDictionary<string, int> LoadedBundles
    {
        get
        {
            lock (_loaded)
            {
                var counts = new Dictionary<string, int>(_loaded.Count, StringComparer.Ordinal);
                foreach ((string name, LoadedBundle loaded) in _loaded)
                {
                    counts.Add(name, loaded.References);
                }

                return counts;
            }
        }
    }

    /// <summary>True when the listed bundle's current version is in the cache (or the local folder).</summary>
    public bool IsAvailable(string assetBundleName) => _options.Mode == AssetBundleMode.LocalServer
        ? File.Exists(Path.Combine(_options.ShippedFolder!, PlatformFolder, assetBundleName))
        : _list.TryGetValue(assetBundleName, out AssetBundleFileInfo? info)
            && (Volatile.Read(ref _fromShipped) ? File.Exists(Path.Combine(_options.ShippedFolder!, PlatformFolder, info.Name)) : _cache.Contains(info.Name, info.Hash));

    /// <summary>The platform manifest (every bundle's hash and dependencies), or null when it is not available.</summary>
    public async Task<BundleManifest?> Initialize()
    {
        if (await LoadAssetAsync(PlatformFolder, BundleManifest.AssetName, AssetTypes.Data).ConfigureAwait(false) is not JsonAsset json)
        {
            return null;
        }

        try
        {
            return BundleListReader.ReadManifest(json.Utf8.Span);
        }
        catch (BundleFormatException ex)
        {
            _log.Error("AssetBundleManager: the manifest could not be read", ex);
            return null;
        }
    }

    /// <summary>
    /// Loads the (variant-remapped) bundle and its dependencies with one reference each and gives
    /// the asset of that name and type, or null after an error line.
    /// </summary>
    public async Task<object?> LoadAssetAsync(string assetBundleName, string assetName, string assetType)
    {
        if (!BundleNames.IsAssetName(assetName))
        {
            _log.Error("AssetBundleManager: refused an asset name");
            return null;
        }

        Bundle? bundle = await LoadBundleAsync(assetBundleName).ConfigureAwait(false);
        object? asset = bundle?.Find(assetName, assetType);
        if (bundle is not null && asset is null)
        {
            _log.Error(string.Format(CultureInfo.InvariantCulture, "AssetBundleManager: bundle '{0}' has no {1} '{2}'", bundle.Name, assetType, assetName));
        }

        return asset;
    }

    /// <summary>The frame-stepped form of <see cref="LoadAssetAsync"/>: run the operation as a routine, then read the asset.</summary>
    public AssetBundleLoadAssetOperation LoadAssetOperation(string assetBundleName, string assetName, string assetType) =>
        new(LoadAssetAsync(assetBundleName, assetName, assetType));

    /// <summary>The frame-stepped form of <see cref="LoadAllAssetsAsync"/>.</summary>
    public AssetBundleLoadAllAssetsOperation LoadAllAssetsOperation(string assetBundleName, string assetType) =>
        new(LoadAllAssetsAsync(assetBundleName, assetType));

    /// <summary>Every asset of a type in the bundle (with a reference, as <see cref="LoadAssetAsync"/>), or null.</summary>
    public async Task<IReadOnlyList<object>?> LoadAllAssetsAsync(string assetBundleName, string assetType)
    {
        Bundle? bundle = await LoadBundleAsync(assetBundleName).ConfigureAwait(false);
        return bundle?.All(assetType);
    }

    /// <summary>The bundle with one more reference (and one more for each dependency), or null after an error line.</summary>
    public Task<Bundle?> LoadBundleAsync(string assetBundleName)
    {
        if (!BundleNames.IsBundleName(assetBundleName))
        {
            _log.Error("AssetBundleManager: refused a bundle name");
            return Task.FromResult<Bundle?>(null);
        }

        return LoadWithReferenceAsync(RemapVariant(assetBundleName), 0);
    }

    /// <summary>
    /// Reads, checks and decodes on workers, before the login lists the bundles, the cached versions of
    /// <paramref name="names"/> that the list stored by the last start names (on a first start, the shipped ones of
    /// the list beside the program), of this flavour and needing no other bundle: the first load of one takes it as
    /// read while the current list names that same version. A version the list no longer names, a file missing or
    /// failing its checks, or one needing other bundles is left to that load, which reads it as always. What no load
    /// took by <see cref="DropReadAhead"/> is let go. Completes when every read is over; a load need not wait for that.
    /// </summary>
    public async Task ReadAheadAsync(IReadOnlySet<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        if (_options.Mode != AssetBundleMode.RemoteServer || names.Count == 0)
        {
            return;
        }

        // A first start has no stored list: the shipped bundles are what its login will most likely list.
        string? shippedFolder = null;
        if ((await _cache.ReadIndexAsync().ConfigureAwait(false))?.List is not { } list)
        {
            if (_options.ShippedFolder is not { } folder || !File.Exists(Path.Combine(folder, MetadataDefaultName)))
            {
                return;
            }

            try
            {
                list = ReadLocalList();
            }
            catch (Exception ex) when (ex is BundleFormatException or IOException or UnauthorizedAccessException)
            {
                return;
            }

            shippedFolder = Path.Combine(folder, PlatformFolder);
        }

        var reads = new List<Task<Bundle?>>();
        foreach (BundleListEntry entry in list.Bundles)
        {
            if (!names.Contains(entry.Name) || !BundleNames.IsBundleName(entry.Name))
            {
                continue;
            }

            AssetBundleFileInfo info = AssetBundleFileInfo.From(entry);
            if (!IsAppIdRelevant(info.AppIdRelevance, _options.AppId))
            {
                continue;
            }

            lock (_loaded)
            {
                if (!_loaded.ContainsKey(info.Name) && !_loading.ContainsKey(info.Name) && !_ahead.ContainsKey(info.Name))
                {
                    string path = shippedFolder is null ? _cache.PathOf(info.Name, info.Hash) : Path.Combine(shippedFolder, info.Name);
                    Task<Bundle?> read = Task.Run(() => ReadAhead(info, path));
                    _ahead[info.Name] = (info.Hash, path, read);
                    reads.Add(read);
                }
            }
        }

        await Task.WhenAll(reads).ConfigureAwait(false);
    }

    /// <summary>Lets go of the bundles read ahead that no load took.</summary>
    public void DropReadAhead()
    {
        lock (_loaded)
        {
            _ahead.Clear();
        }
    }

    /// <summary>The bundles read ahead that no load took yet, for tests.</summary>
    public IReadOnlyCollection<string> ReadAheadPending
    {
        get
        {
            lock (_loaded)
            {
                return [.. _ahead.Keys];
            }
        }
    }

    // The checks of a cached file's first open, then the decode; any fault leaves the bundle to its load.
    private Bundle? ReadAhead(AssetBundleFileInfo info, string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length != info.Size || file.Length > BundleLimits.MaxBundleBytes)
            {
                return null;
            }

            byte[] bytes = File.ReadAllBytes(path);
            if (!string.Equals(Crc32C.ComputeText(bytes), info.Crc, StringComparison.Ordinal)
                || !string.Equals(Convert.ToHexStringLower(SHA256.HashData(bytes)), info.Hash, StringComparison.Ordinal)
                || BundleReader.PeekDescription(bytes).Dependencies.Count > 0)
            {
                return null;
            }

            return BundleReader.Read(bytes, new BundleReadOptions { Registry = Registry, Dependencies = [], ExpectedName = info.Name, Pictures = _options.Pictures });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BundleFormatException)
        {
            return null;
        }
    }

    // The bundle read ahead of this name, when the list in use names the version it was read at.
    private async Task<Bundle?> TakeReadAheadAsync(string name)
    {
        (string Hash, string Path, Task<Bundle?> Read) ahead;
        lock (_loaded)
        {
            if (!_ahead.Remove(name, out ahead)
                || _options.Mode != AssetBundleMode.RemoteServer || Volatile.Read(ref _fromShipped)
                || !_list.TryGetValue(name, out AssetBundleFileInfo? listed) || !string.Equals(listed.Hash, ahead.Hash, StringComparison.Ordinal))
            {
                return null;
            }
        }

        // The file it was read from passed the checks of a first open: a later read of it in this run need not repeat them.
        Bundle? bundle = await ahead.Read.ConfigureAwait(false);
        if (bundle is not null)
        {
            lock (_checkedThisRun)
            {
                _checkedThisRun.Add(ahead.Path);
            }
        }

        return bundle;
    }

    /// <summary>
    /// Drops one reference of the bundle and of its dependencies; the bundle goes when that was its last
    /// or <paramref name="forceUnload"/> is set. With <paramref name="unloadGraphicsOnly"/> only graphics
    /// bundles are touched.
    /// </summary>
    public void UnloadAssetBundle(string assetBundleName, bool forceUnload = false, bool unloadGraphicsOnly = false)
    {
        if (!BundleNames.IsBundleName(assetBundleName))
        {
            return;
        }

        string name = RemapVariant(assetBundleName);
        if (unloadGraphicsOnly && !IsGraphicsBundle(name))
        {
            return;
        }

        lock (_loaded)
        {
            if (_loaded.TryGetValue(name, out LoadedBundle? loaded) && loaded.Direct > 0)
            {
                loaded.Direct--;
            }

            Release(name, forceUnload, 0);
        }
    }

    /// <summary>The references callers hold now, to give back later all that is taken after this moment.</summary>
    public BundleMark Mark()
    {
        lock (_loaded)
        {
            var direct = new Dictionary<string, int>(_loaded.Count, StringComparer.Ordinal);
            foreach ((string name, LoadedBundle loaded) in _loaded)
            {
                direct.Add(name, loaded.Direct);
            }

            return new BundleMark(direct);
        }
    }

    /// <summary>
    /// Gives back every reference callers took after <paramref name="mark"/> and have not given back, with their
    /// dependencies' ones: a screen that goes drops the bundles it loaded, and with them the textures and sounds
    /// nothing else holds. Whatever was held at the mark stays. A load still running completes with its reference.
    /// </summary>
    public void ReleaseSince(BundleMark mark)
    {
        ArgumentNullException.ThrowIfNull(mark);
        lock (_loaded)
        {
            foreach (string name in new List<string>(_loaded.Keys))
            {
                while (_loaded.TryGetValue(name, out LoadedBundle? loaded) && loaded.Direct > mark.DirectOf(name))
                {
                    loaded.Direct--;
                    Release(name, false, 0);
                }
            }
        }
    }

    /// <summary>Whether a graphics-only unload may take the bundle.</summary>
    public static bool IsGraphicsBundle(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        bool graphics = name.Contains("_graphics", StringComparison.Ordinal) || name.Contains("entity_", StringComparison.Ordinal) || name.Contains("gameboard_", StringComparison.Ordinal);
        return graphics && !name.Contains("common", StringComparison.Ordinal) && !name.Contains("kot_graphics", StringComparison.Ordinal);
    }

    private void Release(string name, bool force, int depth)
    {
        if (depth > MaxDependencyDepth || !_loaded.TryGetValue(name, out LoadedBundle? loaded))
        {
            return;
        }

        loaded.References--;
        foreach (string dependency in loaded.Bundle.Dependencies)
        {
            Release(dependency, false, depth + 1);
        }

        if (loaded.References <= 0 || force)
        {
            _loaded.Remove(name);
        }
    }

    private void UnloadAll()
    {
        lock (_loaded)
        {
            _loaded.Clear();
        }
    }

    private async Task<Bundle?> LoadWithReferenceAsync(string name, int depth)
    {
        if (depth > MaxDependencyDepth)
        {
            _log.Error("AssetBundleManager: the dependencies of '" + name + "' nest too deep");
            return null;
        }

        Task<Bundle?>? pending = null;
        LoadedBundle? present;
        bool mine = false;
        lock (_loaded)
        {
            if (_loaded.TryGetValue(name, out present))
            {
                present.References++;
                if (depth == 0)
                {
                    present.Direct++;
                }
            }
            else if (!_loading.TryGetValue(name, out pending))
            {
                // The read starts after a yield, so it is listed before it can finish.
                pending = ReadAndDecodeAsync(name, depth);
                _loading[name] = pending;
                mine = true;
            }
        }

        if (mine)
        {
            return await pending!.ConfigureAwait(false);
        }

        if (present is not null)
        {
            foreach (string dependency in present.Bundle.Dependencies)
            {
                await LoadWithReferenceAsync(dependency, depth + 1).ConfigureAwait(false);
            }

            return present.Bundle;
        }

        // Another caller is reading it: wait, then take a reference of our own.
        return await pending!.ConfigureAwait(false) is null ? null : await LoadWithReferenceAsync(name, depth).ConfigureAwait(false);
    }

    /// <summary>Reads, checks and decodes one bundle (after its dependencies) off the caller's thread; enters it with one reference.</summary>
    private async Task<Bundle?> ReadAndDecodeAsync(string name, int depth)
    {
        await Task.Yield();
        try
        {
            if (await TakeReadAheadAsync(name).ConfigureAwait(false) is { } early)
            {
                lock (_loaded)
                {
                    _loaded[name] = new LoadedBundle(early) { Direct = depth == 0 ? 1 : 0 };
                }

                return early;
            }

            byte[]? file = await ReadCheckedAsync(name).ConfigureAwait(false);
            if (file is null)
            {
                return null;
            }

            BundleDescription description = BundleReader.PeekDescription(file);
            var dependencies = new List<Bundle>(description.Dependencies.Count);
            foreach (string dependency in description.Dependencies)
            {
                Bundle? read = await LoadWithReferenceAsync(dependency, depth + 1).ConfigureAwait(false);
                if (read is null)
                {
                    _log.Error("AssetBundleManager: '" + name + "' needs '" + dependency + "', which did not load");
                    return null;
                }

                dependencies.Add(read);
            }

            // Decoding is the long part; bundles asked for together decode side by side.
            Bundle bundle = await Task.Run(() => BundleReader.Read(file, new BundleReadOptions { Registry = Registry, Dependencies = dependencies, ExpectedName = name, Pictures = _options.Pictures })).ConfigureAwait(false);
            lock (_loaded)
            {
                _loaded[name] = new LoadedBundle(bundle) { Direct = depth == 0 ? 1 : 0 };
            }

            return bundle;
        }
        catch (BundleFormatException ex)
        {
            _log.Error("AssetBundleManager: bundle '" + name + "' could not be read: " + ex.Message);
            return null;
        }
        finally
        {
            lock (_loaded)
            {
                _loading.Remove(name);
            }
        }
    }

    /// <summary>
    /// The bundle's bytes. A cached file is checked (size, CRC, hash) at its first open in a run; a
    /// mismatch drops it, so the next download fetches it again.
    /// </summary>
    private async Task<byte[]?> ReadCheckedAsync(string name)
    {
        if (_options.Mode == AssetBundleMode.LocalServer)
        {
            string local = Path.Combine(_options.ShippedFolder!, PlatformFolder, name);
            if (!File.Exists(local))
            {
                _log.Error("AssetBundleManager: bundle '" + name + "' is not in the local folder");
                return null;
            }

            return ReadBounded(local, BundleLimits.MaxBundleBytes);
        }

        if (!_list.TryGetValue(name, out AssetBundleFileInfo? info))
        {
            _log.Error("AssetBundleManager: bundle '" + name + "' is not listed");
            return null;
        }

        bool shipped = Volatile.Read(ref _fromShipped);
        string path = shipped ? Path.Combine(_options.ShippedFolder!, PlatformFolder, info.Name) : _cache.PathOf(info.Name, info.Hash);
        var file = new FileInfo(path);
        if (!file.Exists)
        {
            _log.Error("AssetBundleManager: bundle '" + name + (shipped ? "' is not shipped" : "' is not in the cache"));
            return null;
        }

        if (file.Length != info.Size)
        {
            return shipped ? RefuseShipped(info, "its size differs from the shipped list") : DropDamaged(info, "its size differs from the list");
        }

        byte[] bytes = await File.ReadAllBytesAsync(path).ConfigureAwait(false);
        lock (_checkedThisRun)
        {
            if (_checkedThisRun.Contains(path))
            {
                return bytes;
            }
        }

        if (!string.Equals(Crc32C.ComputeText(bytes), info.Crc, StringComparison.Ordinal)
            || !string.Equals(Convert.ToHexStringLower(SHA256.HashData(bytes)), info.Hash, StringComparison.Ordinal))
        {
            return shipped ? RefuseShipped(info, "its checksum differs from the shipped list") : DropDamaged(info, "its checksum differs from the list");
        }

        lock (_checkedThisRun)
        {
            _checkedThisRun.Add(path);
        }

        return bytes;
    }

    // A shipped file is the program's own: it is never deleted, only not used.
    private byte[]? RefuseShipped(AssetBundleFileInfo info, string why)
    {
        _log.Error("AssetBundleManager: the shipped bundle '" + info.Name + "' was not used: " + why);
        return null;
    }

    private byte[]? DropDamaged(AssetBundleFileInfo info, string why)
    {
        _log.Error("AssetBundleManager: the cached bundle '" + info.Name + "' was dropped: " + why);
        _cache.Drop(info.Name, info.Hash);
        return null;
    }

    private sealed class LoadedBundle
    {
        public LoadedBundle(Bundle bundle)
        {
            Bundle = bundle;
            References = 1;
        }

        public Bundle Bundle { get; }

        public int References { get; set; }

        /// <summary>The references callers took themselves, not as a dependency of another bundle.</summary>
        public int Direct { get; set; }
    }
}
