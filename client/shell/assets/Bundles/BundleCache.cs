using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Threading.Tasks;
using QZ.Platform.Bundles;
using QZ.Protocol.Saved;

namespace QZ.Client.Assets.Bundles;

/// <summary>
/// The bundle cache: "bundles/{name}/{hash}" under the data folder and the saved record
/// "assetbundles_database.bin" (the last list and the resources checksum) beside the other records.
/// Paths are made only from checked bundle names and hex hashes; every file is written to a temporary
/// file, flushed and moved into place, so a crash leaves either the old file or the new one.
/// </summary>
internal sealed class BundleCache
{
    public const string FolderName = "bundles";
    public const string IndexFileName = "assetbundles_database.bin";
    public const int CurrentCacheVersion = 1;

    private readonly string _root;
    private readonly SavedRecordFiles _files;

    /// <param name="files">The record store of the same data folder, which keeps the index.</param>
    public BundleCache(string dataFolder, SavedRecordFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        _root = Path.Combine(dataFolder, FolderName);
        _files = files;
        Directory.CreateDirectory(_root);
    }

    public string Root => _root;

    public string PathOf(string name, string hash)
    {
        if (!BundleNames.IsBundleName(name) || !BundleListReader.IsHex(hash, 64, upper: false))
        {
            throw new ArgumentException($"'{name}' / '{hash}' cannot name a cache file.");
        }

        return Path.Combine(_root, name, hash);
    }

    public bool Contains(string name, string hash) => File.Exists(PathOf(name, hash));

    /// <summary>A new temporary file beside the cache entries, removed by the caller when it is not moved in.</summary>
    public string NewTemporaryPath() => Path.Combine(_root, "." + Guid.NewGuid().ToString("N") + ".part");

    /// <summary>Moves a checked temporary file into place.</summary>
    public void Commit(string temporaryPath, string name, string hash)
    {
        string path = PathOf(name, hash);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Move(temporaryPath, path, overwrite: true);
    }

    public void Drop(string name, string hash)
    {
        string path = PathOf(name, hash);
        TryDelete(path);
    }

    /// <summary>Removes every cached version the list does not name, and folders of bundles it no longer has.</summary>
    public int RemoveOtherVersions(IReadOnlyDictionary<string, AssetBundleFileInfo> current)
    {
        int removed = 0;
        foreach (string folder in Directory.EnumerateDirectories(_root))
        {
            string name = Path.GetFileName(folder);
            current.TryGetValue(name, out AssetBundleFileInfo? info);
            foreach (string file in Directory.EnumerateFiles(folder))
            {
                if (info is null || !string.Equals(Path.GetFileName(file), info.Hash, StringComparison.Ordinal))
                {
                    removed += TryDelete(file) ? 1 : 0;
                }
            }

            if (info is null && Directory.GetFileSystemEntries(folder).Length == 0)
            {
                Directory.Delete(folder);
            }
        }

        foreach (string part in Directory.EnumerateFiles(_root, ".*.part"))
        {
            TryDelete(part);
        }

        return removed;
    }

    /// <summary>Removes every cached version of each bundle whose name the test accepts; the count of bundles removed.</summary>
    public int DropBundles(Func<string, bool> nameMatches)
    {
        ArgumentNullException.ThrowIfNull(nameMatches);
        if (!Directory.Exists(_root))
        {
            return 0;
        }

        int removed = 0;
        foreach (string folder in Directory.EnumerateDirectories(_root))
        {
            if (nameMatches(Path.GetFileName(folder)))
            {
                Directory.Delete(folder, recursive: true);
                removed++;
            }
        }

        return removed;
    }

    /// <summary>Removes every cached bundle (another cache version).</summary>
    public void Clear()
    {
        foreach (string folder in Directory.EnumerateDirectories(_root))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The saved record, or null when there is none or it is unreadable. A file that does not decode or
    /// fails the list's checks is moved aside by the record store, never overwritten by defaults.
    /// </summary>
    public async Task<AssetBundleMetaData?> ReadIndexAsync()
    {
        SavedLoad<AssetBundleMetaData> load = await _files.LoadAsync(IndexFileName, DecodeIndex, "Failure in loading {0}, msg: {1}").ConfigureAwait(false);
        return load.Status == SavedLoadStatus.Loaded ? load.Record : null;
    }

    /// <summary>
    /// Encodes and decodes an empty record for nothing: the first save of the record (on the main thread, after
    /// a login's downloads) then finds its contracts made. Touches no file.
    /// </summary>
    internal static void WarmUp()
    {
        byte[] empty = JsonSerializer.SerializeToUtf8Bytes(new AssetBundleMetaData { List = new BundleList() }, AssetBundleMetaDataContracts.Default.AssetBundleMetaData);
        _ = JsonSerializer.Deserialize(empty, AssetBundleMetaDataContracts.Default.AssetBundleMetaData);
    }

    /// <summary>Saves the record through the record store (temporary file, flushed, replaced); false when it could not.</summary>
    public Task<bool> WriteIndexAsync(AssetBundleMetaData index) =>
        _files.SaveAsync(IndexFileName, index, static i => JsonSerializer.SerializeToUtf8Bytes(i, AssetBundleMetaDataContracts.Default.AssetBundleMetaData), "Failure in saving ");

    // The object format, then the same checks as a list from the server: a file is outside input too.
    internal static AssetBundleMetaData DecodeIndex(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Length > BundleLimits.MaxJsonBytes)
        {
            throw new InvalidDataException("The bundle cache record is too large.");
        }

        AssetBundleMetaData index = JsonSerializer.Deserialize(bytes.Span, AssetBundleMetaDataContracts.Default.AssetBundleMetaData)
            ?? throw new InvalidDataException("The bundle cache record is empty.");
        if (index.List is not null)
        {
            BundleListReader.ReadList(JsonSerializer.SerializeToUtf8Bytes(index.List, AssetBundleMetaDataContracts.Default.BundleList));
        }

        if (index.ResourcesChecksum is not null && !BundleListReader.IsHex(index.ResourcesChecksum, 8, upper: true))
        {
            throw new InvalidDataException("The bundle cache record has a bad checksum.");
        }

        return index;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>
/// What the cache remembers between runs: the saved record "assetbundles_database.bin" in the object format
/// (every member by name through contracts fixed at build time; the record type is ours, never the file's).
/// </summary>
public sealed class AssetBundleMetaData
{
    public int CacheVersion { get; set; }

    /// <summary>The manifest checksum of the resources fully downloaded last; null when none was.</summary>
    public string? ResourcesChecksum { get; set; }

    /// <summary>The last bundle list taken from the server.</summary>
    public BundleList? List { get; set; }
}

// Unknown members are refused as before: the earlier builds wrote exactly these, and a record that is not
// one of ours is moved aside rather than half read.
[JsonSourceGenerationOptions(WriteIndented = false, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, MaxDepth = BundleLimits.MaxJsonDepth)]
[JsonSerializable(typeof(AssetBundleMetaData))]
[JsonSerializable(typeof(BundleList))]
internal sealed partial class AssetBundleMetaDataContracts : JsonSerializerContext
{
}
