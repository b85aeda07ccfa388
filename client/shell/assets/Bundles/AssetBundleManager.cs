using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Tasks;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Bundles;
using QZ.Protocol.Saved;

namespace QZ.Client.Assets.Bundles;

/// <summary>
/// The bundle engine: the server's bundle list, the cache, downloads from the asset host and the
/// loaded bundles with their references. Nothing downloaded is used before it was checked: names
/// against the name rules, the size against the list before a byte is stored, the CRC-32C and the
/// SHA-256 in a temporary file before it enters the cache, and a cached file again at its first open
/// in a run.
/// </summary>
public sealed partial class AssetBundleManager
{
    public const string MetadataDefaultName = "Metadata.json";
    public const string ShippedListFileName = "AssetBundles.json";
    public const string PlatformFolder = "DesktopGL";

    // The shipped bundles a first start copies into the cache at once.
    private const int ShippedCopiesAtOnce = 8;

    /// <summary>The name with which the country-variant splash bundles begin.</summary>
    public const string CountrySplashPrefix = "countrysplash";

    private const int CopyBufferBytes = 64 * 1024;

    private readonly AssetBundleManagerOptions _options;
    private readonly BundleCache _cache;
    private readonly ILogger _log;
    private readonly object _errorLock = new();
    private Dictionary<string, AssetBundleFileInfo> _list = new(StringComparer.Ordinal);
    private ResourcesMetaData? _metaData;
    private Uri? _baseUri;
    private Uri? _fallbackUri;
    private AssetBundleMetaData _index = new() { CacheVersion = BundleCache.CurrentCacheVersion };
    private long _totalSizeDownloaded;
    private bool _fromShipped;

    public AssetBundleManager(AssetBundleManagerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _options = options;
        _log = options.Logger;
        _cache = new BundleCache(options.DataFolder, options.Files ?? new SavedRecordFiles(options.DataFolder, options.Logger));
    }

    /// <summary>Country and language variants by which bundle names are remapped, first match wins.</summary>
    public IReadOnlyList<string> ActiveVariants { get; set; } = [];

    public AssetBundleMode GetAssetBundleMode => _options.Mode;

    /// <summary>Bytes stored by downloads since the last <see cref="ResetDownloadCounters"/>.</summary>
    public int TotalSizeDownloaded => (int)Math.Min(int.MaxValue, Interlocked.Read(ref _totalSizeDownloaded));

    /// <summary>The bundle list in use (the server's, the stored one, or the local folder's).</summary>
    public IReadOnlyDictionary<string, AssetBundleFileInfo> BundleList => _list;

    internal string CacheRoot => _cache.Root;

    public TimeProvider Time => _options.Time;

    public event EventHandler<AssetDownloadErrorEventArgs>? OnAssetDownloadError;

    public void ResetDownloadCounters() => Interlocked.Exchange(ref _totalSizeDownloaded, 0);

    /// <summary>Makes the cache record's contracts ahead of its first save (see the start-up's warm-up); touches no file.</summary>
    public static void WarmUpCacheRecord() => BundleCache.WarmUp();

    public static bool IsAppIdRelevant(AppIdRelevance assetBundleAppIdRelevance, AppIdRelevance currentAppId) => assetBundleAppIdRelevance switch
    {
        AppIdRelevance.All => true,
        AppIdRelevance.OrvelleEsports => currentAppId == AppIdRelevance.OrvelleEsports,
        AppIdRelevance.OrvelleFree => currentAppId == AppIdRelevance.OrvelleFree,
        _ => false,
    };

    public bool IsInvariant(string assetBundleName) => RemapVariant(assetBundleName).Contains("invariant", StringComparison.Ordinal);

    /// <summary>"name.v" for the first active variant v whose bundle is listed; the name itself otherwise.</summary>
    public string RemapVariant(string assetBundleName)
    {
        ArgumentNullException.ThrowIfNull(assetBundleName);
        foreach (string variant in ActiveVariants)
        {
            if (string.IsNullOrEmpty(variant))
            {
                continue;
            }

            string candidate = assetBundleName + "." + variant;
            if (_list.ContainsKey(candidate))
            {
                return candidate;
            }
        }

        return assetBundleName;
    }

    /// <summary>
    /// Remembers the metadata and releases the loaded bundles. With metadata: sets the download
    /// addresses, takes the bundle list (the stored one when the resources checksum is unchanged,
    /// the server's otherwise) and returns the bundles of this flavour the cache lacks.
    /// </summary>
    public async Task<List<AssetBundleFileInfo>> RefreshInfo(ResourcesMetaData? resourcesMetaData, CancellationToken cancellationToken = default)
    {
        _metaData = resourcesMetaData;
        Volatile.Write(ref _fromShipped, false);
        UnloadAll();
        if (resourcesMetaData is null)
        {
            return [];
        }

        if (_options.Mode == AssetBundleMode.LocalServer)
        {
            SetList(ReadLocalList());
            return [];
        }

        _baseUri = CheckedBase(resourcesMetaData.BaseResourcesUrl, "base")
            ?? throw new InvalidDataException("The resources' base address is missing or not allowed.");
        _fallbackUri = resourcesMetaData.FallbackBaseResourcesUrl is null ? null : CheckedBase(resourcesMetaData.FallbackBaseResourcesUrl, "fallback");
        string manifestCrc = CheckedResource(resourcesMetaData.Manifest, "manifest").Crc;

        _index = await _cache.ReadIndexAsync().ConfigureAwait(false) ?? new AssetBundleMetaData { CacheVersion = BundleCache.CurrentCacheVersion };
        BundleList list;
        if (_index.List is not null && string.Equals(_index.ResourcesChecksum, manifestCrc, StringComparison.Ordinal))
        {
            list = _index.List;
        }
        else
        {
            list = await FetchListAsync(CheckedResource(resourcesMetaData.Metadata, "metadata"), cancellationToken).ConfigureAwait(false);
            if (list.CacheVersion != _index.CacheVersion)
            {
                _log.Info(string.Format(CultureInfo.InvariantCulture, "AssetBundleManager: cache version {0} replaces {1}; the cache is emptied", list.CacheVersion, _index.CacheVersion));
                _cache.Clear();
            }

            _index = new AssetBundleMetaData { CacheVersion = list.CacheVersion, List = list };
            await _cache.WriteIndexAsync(_index).ConfigureAwait(false);
        }

        SetList(list);
        if (_list.TryGetValue(PlatformFolder, out AssetBundleFileInfo? manifest) && !string.Equals(manifest.Crc, manifestCrc, StringComparison.Ordinal))
        {
            throw new InvalidDataException("The bundle list's manifest does not carry the resources checksum.");
        }

        return [.. _list.Values.Where(b => IsAppIdRelevant(b.AppIdRelevance, _options.AppId) && !_cache.Contains(b.Name, b.Hash))];
    }

    /// <summary>True while the bundles are read from the shipped folder (<see cref="UseShippedBundles"/>).</summary>
    public bool UsesShippedBundles => Volatile.Read(ref _fromShipped);

    /// <summary>
    /// For a login that announces no resources: takes the list the build wrote beside the shipped bundles and reads
    /// them where they are, each checked against that list at its first open in a run, as a cached one is; the cache is
    /// left as it is. False when no list ships beside the program. The next announced metadata turns back to the cache.
    /// </summary>
    public bool UseShippedBundles()
    {
        if (_options.Mode == AssetBundleMode.LocalServer)
        {
            return true;
        }

        if (_options.ShippedFolder is not { } folder || !File.Exists(Path.Combine(folder, MetadataDefaultName)))
        {
            return false;
        }

        _metaData = null;
        UnloadAll();
        SetList(ReadLocalList());
        Volatile.Write(ref _fromShipped, true);
        return true;
    }

    /// <summary>
    /// Removes from the cache every version of the language's localized sounds: the bundles named "sounds…" whose
    /// variant is that language's ("en-") or the language and a country ("en-us"). The count of bundles removed.
    /// </summary>
    public int ClearVariantedSoundsFromCache(string? languageCode)
    {
        if (languageCode is not { Length: >= 2 })
        {
            return 0;
        }

        string language = languageCode[..2].ToLowerInvariant() + "-";
        return DropVariants("sounds", variant => variant.StartsWith(language, StringComparison.Ordinal));
    }

    /// <summary>
    /// Removes from the cache every version of the country's splash: the bundles named "countrysplash…" whose
    /// variant is that country's ("-us") or a language and that country ("en-us"). The count of bundles removed.
    /// </summary>
    public int ClearVariantedSplashFromCache(string? countryCode)
    {
        if (string.IsNullOrEmpty(countryCode))
        {
            return 0;
        }

        string country = "-" + countryCode.ToLowerInvariant();
        return DropVariants(CountrySplashPrefix, variant => variant.EndsWith(country, StringComparison.Ordinal));
    }

    private int DropVariants(string basePrefix, Func<string, bool> variantMatches)
    {
        int removed = _cache.DropBundles(name =>
        {
            int dot = name.IndexOf('.', StringComparison.Ordinal);
            return dot > 0 && name.AsSpan(0, dot).StartsWith(basePrefix, StringComparison.Ordinal) && variantMatches(name[(dot + 1)..]);
        });
        _log.Debug(string.Format(CultureInfo.InvariantCulture, "AssetBundleManager: {0} cached {1} bundles removed", removed, basePrefix));
        return removed;
    }

    /// <summary>Takes the list stored by an earlier start when no list is in use.</summary>
    public async Task LoadAssetsInfo()
    {
        if (_list.Count == 0)
        {
            if (_options.Mode == AssetBundleMode.LocalServer)
            {
                SetList(ReadLocalList());
            }
            else
            {
                _index = await _cache.ReadIndexAsync().ConfigureAwait(false) ?? _index;
                if (_index.List is not null)
                {
                    SetList(_index.List);
                }
            }
        }
    }

    /// <summary>Stores the current resources checksum, so the next start with it fetches no list.</summary>
    public async Task SetResourcesChecksum()
    {
        string? crc = _metaData?.Manifest?.Crc32c;
        if (_options.Mode == AssetBundleMode.RemoteServer && crc is not null && _index.List is not null)
        {
            _index.ResourcesChecksum = crc;
            await _cache.WriteIndexAsync(_index).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// After a download: the first phases release what was loaded; the last ones store the checksum.
    /// Versions of bundles the list no longer names leave the cache.
    /// </summary>
    public async Task FinalizeDownloadingSequence(AssetDownloadPhase? downloadPhase = null)
    {
        if (downloadPhase is null or AssetDownloadPhase.First or AssetDownloadPhase.MnadatoryAssetsOnly)
        {
            UnloadAll();
        }

        if (downloadPhase is null or AssetDownloadPhase.Second or AssetDownloadPhase.DefferedToLobby)
        {
            if (_list.ContainsKey(PlatformFolder) && _metaData is not null)
            {
                await SetResourcesChecksum().ConfigureAwait(false);
            }
        }

        if (_options.Mode == AssetBundleMode.RemoteServer && _list.Count > 0 && !Volatile.Read(ref _fromShipped))
        {
            int removed = _cache.RemoveOtherVersions(_list);
            if (removed > 0)
            {
                _log.Debug(string.Format(CultureInfo.InvariantCulture, "AssetBundleManager: removed {0} old bundle versions", removed));
            }
        }
    }

    /// <summary>
    /// Downloads one listed bundle into the cache; true when it is there afterwards. A failure raises
    /// <see cref="OnAssetDownloadError"/> with the bundle and the cause and leaves nothing in the cache.
    /// </summary>
    public async Task<bool> DownloadAssetBundle(string assetBundleName, CancellationToken cancellationToken = default)
    {
        if (_options.Mode == AssetBundleMode.LocalServer || (Volatile.Read(ref _fromShipped) && IsAvailable(assetBundleName)))
        {
            return true;
        }

        if (!BundleNames.IsBundleName(assetBundleName) || !_list.TryGetValue(assetBundleName, out AssetBundleFileInfo? info))
        {
            return Fail(assetBundleName, AssetDownloadFailure.RefusedName, "the name is not a listed bundle");
        }

        if (_cache.Contains(info.Name, info.Hash))
        {
            return true;
        }

        if (_baseUri is null)
        {
            return Fail(info.Name, AssetDownloadFailure.RefusedName, "no download address is set");
        }

        FetchResult result = await FetchBundleAsync(_baseUri, info, cancellationToken).ConfigureAwait(false);
        if (result.Failure == AssetDownloadFailure.Certificate && _fallbackUri is not null)
        {
            _log.Warn("AssetBundleManager: certificate failure on the base address, trying the fallback for " + info.Name);
            result = await FetchBundleAsync(_fallbackUri, info, cancellationToken).ConfigureAwait(false);
        }

        return result.Failure is null || Fail(info.Name, result.Failure.Value, result.Message);
    }

    /// <summary>
    /// Copies the shipped bundles of this flavour (the embedded ones of "AssetBundles.json") into the
    /// cache, checked like downloads, so a first start needs only what changed since the build.
    /// </summary>
    public async Task HandlePrimingAssetBundles(CancellationToken cancellationToken = default)
    {
        // A build that ships no bundles has nothing to prime.
        if (_options.ShippedFolder is null || _options.Mode == AssetBundleMode.LocalServer || !File.Exists(Path.Combine(_options.ShippedFolder, ShippedListFileName)))
        {
            return;
        }

        BundleList shipped = BundleListReader.ReadList(ReadBounded(Path.Combine(_options.ShippedFolder, ShippedListFileName), BundleLimits.MaxJsonBytes));
        foreach (BundleListEntry entry in shipped.Bundles)
        {
            var info = AssetBundleFileInfo.From(entry);
            if (!info.IsEmbedded || !IsAppIdRelevant(info.AppIdRelevance, _options.AppId) || info.Name.StartsWith(CountrySplashPrefix, StringComparison.Ordinal)
                || _cache.Contains(info.Name, info.Hash))
            {
                continue;
            }

            string source = Path.Combine(_options.ShippedFolder, PlatformFolder, info.Name);
            await using var stream = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read, CopyBufferBytes, useAsync: true);
            FetchResult result = await StoreCheckedAsync(stream, info, cancellationToken).ConfigureAwait(false);
            if (result.Failure is not null)
            {
                throw new InvalidDataException($"The shipped bundle '{info.Name}' failed its check: {result.Message}.");
            }
        }
    }

    /// <summary>
    /// Copies into the cache those of <paramref name="wanted"/> that ship beside the program in
    /// <see cref="AssetBundleManagerOptions.ShippedFolder"/>, each checked against its list entry as a download is
    /// (size, CRC-32C, SHA-256), so a first start does not download what it already has. Returns the bundles still
    /// missing, in order: those not shipped and those whose shipped file differs from the list.
    /// </summary>
    public async Task<List<AssetBundleFileInfo>> TakeShippedAsync(IReadOnlyList<AssetBundleFileInfo> wanted, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(wanted);
        if (_options.ShippedFolder is not { } folder || _options.Mode == AssetBundleMode.LocalServer)
        {
            return [.. wanted];
        }

        // A few at once: each is read, hashed twice and written, and a first start copies every bundle.
        bool[] taken = new bool[wanted.Count];
        await Parallel.ForEachAsync(
            Enumerable.Range(0, wanted.Count),
            new ParallelOptions { MaxDegreeOfParallelism = ShippedCopiesAtOnce, CancellationToken = cancellationToken },
            async (i, token) => taken[i] = await TakeShippedAsync(folder, wanted[i], token).ConfigureAwait(false)).ConfigureAwait(false);
        var missing = new List<AssetBundleFileInfo>();
        for (int i = 0; i < wanted.Count; i++)
        {
            if (!taken[i])
            {
                missing.Add(wanted[i]);
            }
        }

        return missing;
    }

    // True when the bundle is in the cache afterwards: there already, or copied from the shipped one.
    private async Task<bool> TakeShippedAsync(string folder, AssetBundleFileInfo info, CancellationToken cancellationToken)
    {
        if (_cache.Contains(info.Name, info.Hash))
        {
            return true;
        }

        string source = Path.Combine(folder, PlatformFolder, info.Name);
        if (!BundleNames.IsBundleName(info.Name) || !File.Exists(source))
        {
            return false;
        }

        FetchResult result;
        try
        {
            // Another length is another bundle: not worth reading.
            if (new FileInfo(source).Length != info.Size)
            {
                result = new FetchResult(AssetDownloadFailure.Truncated, "another size than listed");
            }
            else
            {
                await using var stream = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read, CopyBufferBytes, useAsync: true);
                result = await StoreCheckedAsync(stream, info, cancellationToken).ConfigureAwait(false);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            result = new FetchResult(AssetDownloadFailure.Truncated, "the shipped file could not be read");
        }

        if (result.Failure is not null)
        {
            _log.Info("AssetBundleManager: the shipped " + info.Name + " is not the listed one (" + result.Message + "); it is downloaded");
            return false;
        }

        return true;
    }

    private bool Fail(string name, AssetDownloadFailure failure, string message)
    {
        string shown = BundleNames.IsBundleName(name) ? name : "(refused name)";
        string text = string.Format(CultureInfo.InvariantCulture, "Downloading bundle '{0}' failed: {1}", shown, message);
        _log.Error(text);
        lock (_errorLock)
        {
            // Downloads end on pool threads; handlers see one error at a time.
            OnAssetDownloadError?.Invoke(this, new AssetDownloadErrorEventArgs(shown, failure, text));
        }

        return false;
    }

    private void SetList(BundleList list)
    {
        var table = new Dictionary<string, AssetBundleFileInfo>(list.Bundles.Count, StringComparer.Ordinal);
        foreach (BundleListEntry entry in list.Bundles)
        {
            if (!table.TryAdd(entry.Name, AssetBundleFileInfo.From(entry)))
            {
                throw new InvalidDataException($"The bundle list names '{entry.Name}' twice.");
            }
        }

        _list = table;
    }

    private BundleList ReadLocalList()
    {
        string folder = _options.ShippedFolder ?? throw new InvalidOperationException("The local server mode needs the tools' output folder.");
        return BundleListReader.ReadList(ReadBounded(Path.Combine(folder, MetadataDefaultName), BundleLimits.MaxJsonBytes));
    }

    private async Task<BundleList> FetchListAsync((string Name, string Crc) metadata, CancellationToken cancellationToken)
    {
        var info = new AssetBundleFileInfo(metadata.Name, metadata.Crc, string.Empty, false, AssetDownloadPhase.First, true, AppIdRelevance.All, BundleLimits.MaxJsonBytes);
        (byte[]? bytes, FetchResult result) = await FetchBytesAsync(_baseUri!, info, cancellationToken).ConfigureAwait(false);
        if (result.Failure == AssetDownloadFailure.Certificate && _fallbackUri is not null)
        {
            _log.Warn("AssetBundleManager: certificate failure on the base address, taking the list from the fallback");
            (bytes, result) = await FetchBytesAsync(_fallbackUri, info, cancellationToken).ConfigureAwait(false);
        }

        if (bytes is null)
        {
            throw new InvalidDataException("The bundle list could not be downloaded: " + result.Message + ".");
        }

        return BundleListReader.ReadList(bytes);
    }

    private static byte[] ReadBounded(string path, long limit)
    {
        var file = new FileInfo(path);
        if (!file.Exists)
        {
            throw new FileNotFoundException("A bundle file is missing.", path);
        }

        if (file.Length > limit)
        {
            throw new InvalidDataException($"'{file.Name}' is larger than {limit} bytes.");
        }

        return File.ReadAllBytes(path);
    }

    private Uri? CheckedBase(string? text, string what)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || !IsAllowedAddress(uri))
        {
            _log.Error("AssetBundleManager: the " + what + " address is refused (https only, except to this machine)");
            return null;
        }

        return uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }

    /// <summary>Https, or plain http only to a loopback host; no user information, query or fragment.</summary>
    public static bool IsAllowedAddress(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        if (!uri.IsAbsoluteUri || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            return false;
        }

        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return true;
        }

        return uri.Scheme == Uri.UriSchemeHttp && (uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out IPAddress? ip) && IPAddress.IsLoopback(ip)));
    }

    private static (string Name, string Crc) CheckedResource(ResourceInfo? resource, string what)
    {
        if (resource is null || !BundleNames.IsAssetName(resource.Name) || resource.Name!.Contains(' ', StringComparison.Ordinal)
            || !BundleListReader.IsHex(resource.Crc32c, 8, upper: true))
        {
            throw new InvalidDataException("The resources' " + what + " record is missing or malformed.");
        }

        return (resource.Name, resource.Crc32c!);
    }

    private readonly record struct FetchResult(AssetDownloadFailure? Failure, string Message)
    {
        public static FetchResult Ok => new(null, string.Empty);
    }

    private async Task<FetchResult> FetchBundleAsync(Uri baseUri, AssetBundleFileInfo info, CancellationToken cancellationToken)
    {
        using var timeout = new CancellationTokenSource(_options.PerBundleTimeout, _options.Time);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeout.Token);
        try
        {
            using HttpResponseMessage response = await SendAsync(baseUri, info, linked.Token).ConfigureAwait(false);
            FetchResult head = CheckHead(response, info);
            if (head.Failure is not null)
            {
                return head;
            }

            await using Stream body = await response.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
            FetchResult stored = await StoreCheckedAsync(body, info, linked.Token).ConfigureAwait(false);
            if (stored.Failure is null)
            {
                Interlocked.Add(ref _totalSizeDownloaded, info.Size);
            }

            return stored;
        }
        catch (Exception ex) when (Classify(ex, timeout, cancellationToken) is { } failure)
        {
            return failure;
        }
    }

    private async Task<(byte[]? Bytes, FetchResult Result)> FetchBytesAsync(Uri baseUri, AssetBundleFileInfo info, CancellationToken cancellationToken)
    {
        using var timeout = new CancellationTokenSource(_options.PerBundleTimeout, _options.Time);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeout.Token);
        try
        {
            using HttpResponseMessage response = await SendAsync(baseUri, info, linked.Token).ConfigureAwait(false);
            FetchResult head = CheckHead(response, info);
            if (head.Failure is not null)
            {
                return (null, head);
            }

            await using Stream body = await response.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
            using var memory = new MemoryStream();
            var buffer = new byte[CopyBufferBytes];
            int read;
            while ((read = await body.ReadAsync(buffer, linked.Token).ConfigureAwait(false)) > 0)
            {
                if (memory.Length + read > info.Size)
                {
                    return (null, new FetchResult(AssetDownloadFailure.TooLarge, "the body is larger than allowed"));
                }

                memory.Write(buffer, 0, read);
            }

            byte[] bytes = memory.ToArray();
            string crc = Crc32C.ComputeText(bytes);
            return string.Equals(crc, info.Crc, StringComparison.Ordinal)
                ? (bytes, FetchResult.Ok)
                : (null, new FetchResult(AssetDownloadFailure.CrcMismatch, "CRC mismatch (listed " + info.Crc + ", received " + crc + ")"));
        }
        catch (Exception ex) when (Classify(ex, timeout, cancellationToken) is { } failure)
        {
            return (null, failure);
        }
    }

    private Task<HttpResponseMessage> SendAsync(Uri baseUri, AssetBundleFileInfo info, CancellationToken cancellationToken)
    {
        // Names were checked ([A-Za-z0-9_.-], not only dots), so the relative address stays under the base.
        var uri = new Uri(baseUri, info.Name + "?" + info.Crc);
        var request = new HttpRequestMessage(HttpMethod.Get, uri);
        return _options.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellationToken);
    }

    private static FetchResult CheckHead(HttpResponseMessage response, AssetBundleFileInfo info)
    {
        if (!response.IsSuccessStatusCode)
        {
            return new FetchResult(AssetDownloadFailure.HttpStatus, string.Format(CultureInfo.InvariantCulture, "HTTP status {0}", (int)response.StatusCode));
        }

        long? length = response.Content.Headers.ContentLength;
        return length > info.Size
            ? new FetchResult(AssetDownloadFailure.TooLarge, string.Format(CultureInfo.InvariantCulture, "the server announces {0} bytes, the list {1}", length, info.Size))
            : FetchResult.Ok;
    }

    private static FetchResult? Classify(Exception ex, CancellationTokenSource timeout, CancellationToken cancellationToken)
    {
        // The bundle's own time-out elapsed: that is the cause, even when the caller gave up on it as well.
        if (ex is OperationCanceledException && timeout.IsCancellationRequested)
        {
            return new FetchResult(AssetDownloadFailure.Timeout, "time-out");
        }

        if (ex is HttpRequestException { InnerException: AuthenticationException })
        {
            return new FetchResult(AssetDownloadFailure.Certificate, "the server's certificate was refused");
        }

        if (ex is HttpIOException or IOException)
        {
            return new FetchResult(AssetDownloadFailure.Truncated, "the body ended early");
        }

        // A connection cut before the client read the first bytes of the body.
        if (ex is HttpRequestException { InnerException: IOException })
        {
            return new FetchResult(AssetDownloadFailure.Truncated, "the connection ended early");
        }

        return ex is HttpRequestException ? new FetchResult(AssetDownloadFailure.Network, "the request failed") : null;
    }

    /// <summary>Writes the stream to a temporary file within the listed size and moves it in only when the CRC and hash match.</summary>
    private async Task<FetchResult> StoreCheckedAsync(Stream body, AssetBundleFileInfo info, CancellationToken cancellationToken)
    {
        string temporary = _cache.NewTemporaryPath();
        try
        {
            long total = 0;
            uint crc = Crc32C.Start();
            using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            await using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, CopyBufferBytes, useAsync: true))
            {
                var buffer = new byte[CopyBufferBytes];
                int read;
                while ((read = await body.ReadAsync(buffer, cancellationToken).ConfigureAwait(false)) > 0)
                {
                    total += read;
                    if (total > info.Size)
                    {
                        return new FetchResult(AssetDownloadFailure.TooLarge, string.Format(CultureInfo.InvariantCulture, "the body is larger than the listed {0} bytes", info.Size));
                    }

                    crc = Crc32C.Append(crc, buffer.AsSpan(0, read));
                    sha.AppendData(buffer, 0, read);
                    await file.WriteAsync(buffer.AsMemory(0, read), cancellationToken).ConfigureAwait(false);
                }

                await file.FlushAsync(cancellationToken).ConfigureAwait(false);
                file.Flush(flushToDisk: true);
            }

            if (total != info.Size)
            {
                return new FetchResult(AssetDownloadFailure.Truncated, string.Format(CultureInfo.InvariantCulture, "the body ended after {0} of {1} bytes", total, info.Size));
            }

            string crcText = Crc32C.ToText(Crc32C.Finish(crc));
            if (!string.Equals(crcText, info.Crc, StringComparison.Ordinal))
            {
                return new FetchResult(AssetDownloadFailure.CrcMismatch, "CRC mismatch (listed " + info.Crc + ", received " + crcText + ")");
            }

            if (!string.Equals(Convert.ToHexStringLower(sha.GetHashAndReset()), info.Hash, StringComparison.Ordinal))
            {
                return new FetchResult(AssetDownloadFailure.HashMismatch, "hash mismatch");
            }

            _cache.Commit(temporary, info.Name, info.Hash);
            return FetchResult.Ok;
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }
}
