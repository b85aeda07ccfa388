using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;
using QZ.Platform.Bundles;

namespace QZ.Client.Assets.Bundles;

/// <summary>
/// The bundle cache: "bundles/{name}/{hash}" under the data folder and the index
/// "assetbundles_database.bin" (the last list and the resources checksum). Paths are made only from
/// checked bundle names and hex hashes; every file is written to a temporary file, flushed and moved
/// into place, so a crash leaves either the old file or the new one.
/// </summary>
internal sealed class BundleCache
{
    public const string FolderName = "bundles";
    public const string IndexFileName = "assetbundles_database.bin";
    public const int CurrentCacheVersion = 1;

    private readonly string _root;
    private readonly string _indexPath;

    public BundleCache(string dataFolder)
    {
        _root = Path.Combine(dataFolder, FolderName);
        _indexPath = Path.Combine(dataFolder, IndexFileName);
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

    /// <summary>Removes every cached bundle (another cache version).</summary>
    public void Clear()
    {
        foreach (string folder in Directory.EnumerateDirectories(_root))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The index, or null when there is none; an unreadable one is moved aside, not overwritten.</summary>
    public CacheIndex? ReadIndex(Action<string> warn)
    {
        if (!File.Exists(_indexPath))
        {
            return null;
        }

        try
        {
            var length = new FileInfo(_indexPath).Length;
            if (length > BundleLimits.MaxJsonBytes)
            {
                throw new InvalidDataException("The bundle cache index is too large.");
            }

            CacheIndex index = JsonSerializer.Deserialize(File.ReadAllBytes(_indexPath), CacheIndexJsonContext.Default.CacheIndex)
                ?? throw new InvalidDataException("The bundle cache index is empty.");
            if (index.List is not null)
            {
                // The same checks as a list from the server.
                BundleListReader.ReadList(JsonSerializer.SerializeToUtf8Bytes(index.List, CacheIndexJsonContext.Default.BundleList));
            }

            if (index.ResourcesChecksum is not null && !BundleListReader.IsHex(index.ResourcesChecksum, 8, upper: true))
            {
                throw new InvalidDataException("The bundle cache index has a bad checksum.");
            }

            return index;
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or BundleFormatException or IOException)
        {
            string aside = _indexPath + ".bad-" + Guid.NewGuid().ToString("N")[..8];
            warn($"The bundle cache index could not be read ({ex.GetType().Name}); it was moved aside.");
            TryMove(_indexPath, aside);
            return null;
        }
    }

    public void WriteIndex(CacheIndex index) =>
        WriteAtomically(_indexPath, JsonSerializer.SerializeToUtf8Bytes(index, CacheIndexJsonContext.Default.CacheIndex));

    internal static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temporary, path, overwrite: true);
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

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to);
        }
        catch (IOException)
        {
            TryDelete(from);
        }
    }
}

/// <summary>What the cache remembers between runs.</summary>
internal sealed class CacheIndex
{
    public int CacheVersion { get; set; }

    /// <summary>The manifest checksum of the resources fully downloaded last; null when none was.</summary>
    public string? ResourcesChecksum { get; set; }

    /// <summary>The last bundle list taken from the server.</summary>
    public BundleList? List { get; set; }
}

[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, MaxDepth = BundleLimits.MaxJsonDepth)]
[JsonSerializable(typeof(CacheIndex))]
[JsonSerializable(typeof(BundleList))]
internal sealed partial class CacheIndexJsonContext : JsonSerializerContext
{
}
