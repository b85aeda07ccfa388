/*
 * Exercises the reading ahead of cached bundles by playing two starts over one temporary folder.
 * Serve puts a bundle into _served, LastStartCached downloads it through one AssetBundleManager,
 * and a second manager on the same folder calls ReadAheadAsync before RefreshInfo tells it what
 * the login lists. The list, its checksum and the HTTP answers are all built from _served at the
 * moment they are asked for, so a Serve placed between the read and RefreshInfo acts as a new
 * version on the server. Tests delete or damage files on disk to show where a loaded bundle came
 * from.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Common.Shared.API;
using QZ.Platform.Bundles;
using Xunit;

namespace QZ.Client.Tests.Assets;

/// <summary>
/// The cached bundles a start reads before its login lists them: a load takes one only when the list names the
/// version that was read, and a read that went wrong leaves the load to do what it always did.
/// </summary>
public sealed class BundleReadAheadTests : IDisposable
{
    /// <summary>
    /// The names passed to ReadAheadAsync. "sounds_common" and "atlas_uihq" must stay out of it,
    /// because the theory below uses them as bundles nobody asked to read ahead.
    /// </summary>
    private static readonly HashSet<string> Startup = new(StringComparer.Ordinal) { "cards", "fonts", "menus" };

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-ahead-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// What the server holds, by bundle name. Replacing an entry changes the list, its checksum,
    /// the download and the result of CachedPath together.
    /// </summary>
    private readonly Dictionary<string, (byte[] File, int Relevance)> _served = new(StringComparer.Ordinal);

    public BundleReadAheadTests() => Directory.CreateDirectory(Path.Combine(_folder, "data"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_load_takes_the_bundle_read_before_the_login_listed_it()
    {
        Serve("cards", "first");
        await LastStartCached("cards");
        AssetBundleManager next = Manager();

        await next.ReadAheadAsync(Startup);
        // Startup asks for three names, but the stored list holds only "cards", so only that one
        // is pending.
        Assert.Equal(["cards"], next.ReadAheadPending);

        // The file goes after the read: only what was read ahead can still give the bundle.
        File.Delete(CachedPath("cards"));
        await next.RefreshInfo(Meta());
        Assert.Equal("first", await Text(next, "cards"));
        // Taking a bundle also removes it from the pending ones.
        Assert.Empty(next.ReadAheadPending);
    }

    [Fact]
    public async Task A_bundle_the_login_lists_in_another_version_is_read_anew()
    {
        Serve("cards", "first");
        await LastStartCached("cards");
        AssetBundleManager next = Manager();
        await next.ReadAheadAsync(Startup);

        // The pending copy holds "first" while the list built by Meta now names the hash of
        // "second", so the load must not take it.
        Serve("cards", "second");
        await next.RefreshInfo(Meta());
        Assert.True(await next.DownloadAssetBundle("cards"));
        Assert.Equal("second", await Text(next, "cards"));
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("dependent")]
    [InlineData("other flavour")]
    [InlineData("not asked for")]
    public async Task What_is_not_read_ahead_is_loaded_from_the_cache_as_before(string why)
    {
        string name = why == "not asked for" ? "sounds_common" : "cards";
        // The atlas is listed and cached in each case, but only the "dependent" case names it as a
        // dependency.
        Serve("atlas_uihq", "atlas");
        if (why == "dependent")
        {
            Serve(name, "cards", dependencies: "atlas_uihq");
        }
        else
        {
            // The text is "cards" even when the bundle is named "sounds_common", which is why one
            // expected value at the end serves both names.
            Serve(name, "cards", relevance: why == "other flavour" ? (int)AppIdRelevance.OrvelleEsports : 3);
        }

        await LastStartCached("atlas_uihq", name);
        if (why == "damaged")
        {
            byte[] bytes = File.ReadAllBytes(CachedPath(name));
            // Flipping all bits of the last byte is certain to change it, while the file keeps its
            // length and its name, which is the hash of the undamaged bytes.
            bytes[^1] ^= 0xFF;
            File.WriteAllBytes(CachedPath(name), bytes);
        }

        var log = new ListLogger();
        AssetBundleManager next = Manager(log);
        await next.ReadAheadAsync(Startup);
        await next.RefreshInfo(Meta());
        // No download is requested after the refresh, so the load has to work from what the
        // earlier start cached.
        object? asset = await next.LoadAssetAsync(name, "Info", AssetTypes.Data);

        if (why == "damaged")
        {
            // The load meets the damage itself and drops the file, as it did without a read ahead.
            Assert.Null(asset);
            Assert.Contains(log.Errors, e => e.Contains("was dropped", StringComparison.Ordinal));
            Assert.False(File.Exists(CachedPath(name)));
        }
        else if (why == "other flavour")
        {
            Assert.DoesNotContain(name, next.ReadAheadPending);
        }
        else
        {
            Assert.True(asset is JsonAsset, string.Join(" | ", log.Errors));
            Assert.Equal("\"cards\"", Encoding.UTF8.GetString(((JsonAsset)asset!).Utf8.Span));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_first_start_reads_the_shipped_bundles_ahead_and_its_load_takes_one_the_login_lists_as_shipped(bool listedAsShipped)
    {
        // No earlier start runs here, so the data folder holds no list and the read ahead has only
        // the shipped folder to go by.
        Serve("cards", "shipped");
        string shipped = Path.Combine(_folder, "shipped");
        Directory.CreateDirectory(Path.Combine(shipped, AssetBundleManager.PlatformFolder));
        File.WriteAllBytes(Path.Combine(shipped, AssetBundleManager.MetadataDefaultName), List());
        // A shipped bundle lies under its plain name in the platform folder, whereas a cached one
        // lies in a folder of its name under its hash.
        File.WriteAllBytes(Path.Combine(shipped, AssetBundleManager.PlatformFolder, "cards"), _served["cards"].File);
        AssetBundleManager first = Manager(shippedFolder: shipped);

        await first.ReadAheadAsync(Startup);
        Assert.Equal(["cards"], first.ReadAheadPending);

        if (!listedAsShipped)
        {
            // This must come after the shipped files are written and before Meta is called: the
            // shipped list then names the old bytes and the login's list the new ones.
            Serve("cards", "served");
        }

        await first.RefreshInfo(Meta());
        Assert.True(await first.DownloadAssetBundle("cards"));
        if (listedAsShipped)
        {
            // Only the read ahead can still give it.
            File.Delete(CachedPath("cards"));
            File.Delete(Path.Combine(shipped, AssetBundleManager.PlatformFolder, "cards"));
        }

        Assert.Equal(listedAsShipped ? "shipped" : "served", await Text(first, "cards"));
    }

    [Fact]
    public async Task A_start_without_a_stored_list_reads_nothing_ahead_and_what_none_took_is_let_go()
    {
        // Neither a stored list nor a shipped folder exists yet, so there is nothing to tell which
        // versions to read.
        AssetBundleManager first = Manager();
        await first.ReadAheadAsync(Startup);
        Assert.Empty(first.ReadAheadPending);

        Serve("cards", "first");
        Serve("fonts", "font");
        await LastStartCached("cards", "fonts");
        AssetBundleManager next = Manager();
        await next.ReadAheadAsync(Startup);
        // The names are sorted before comparing, so the test does not depend on the order in which
        // the reads finish.
        Assert.Equal(["cards", "fonts"], next.ReadAheadPending.Order(StringComparer.Ordinal));

        next.DropReadAhead();
        Assert.Empty(next.ReadAheadPending);
    }

    /// <summary>
    /// Returns the bundle's text without the quotes Serve put round it. The failure message comes
    /// from _log, which belongs to the manager built last, so pass that one.
    /// </summary>
    private async Task<string> Text(AssetBundleManager manager, string name)
    {
        object? asset = await manager.LoadAssetAsync(name, "Info", AssetTypes.Data);
        Assert.True(asset is JsonAsset, string.Join(" | ", _log.Errors));
        return Encoding.UTF8.GetString(((JsonAsset)asset!).Utf8.Span).Trim('"');
    }

    // The start before this one: its login listed the bundles and it downloaded them into the cache.
    private async Task LastStartCached(params string[] names)
    {
        // Building this manager replaces _log, so the manager under test has to be built after
        // this method has run.
        AssetBundleManager last = Manager();
        await last.RefreshInfo(Meta());
        foreach (string name in names)
        {
            Assert.True(await last.DownloadAssetBundle(name));
        }
    }

    /// <summary>
    /// The hash is taken from the bytes served now, not from those cached earlier: after a second
    /// Serve the path points at the new version. A name that was not served throws.
    /// </summary>
    private string CachedPath(string name)
    {
        byte[] file = _served[name].File;
        return Path.Combine(_folder, "data", BundleCache.FolderName, name, Convert.ToHexStringLower(SHA256.HashData(file)));
    }

    private ListLogger _log = new();

    /// <summary>
    /// Each call gives a fresh manager with nothing in memory but the same data folder, which is
    /// how a test restarts the client. The handler looks names up when a request arrives and gives
    /// null for one that is not served.
    /// </summary>
    private AssetBundleManager Manager(ListLogger? log = null, string? shippedFolder = null) => new(new AssetBundleManagerOptions
    {
        DataFolder = Path.Combine(_folder, "data"),
        Http = new HttpClient(new BundleServingHandler(name => name == "Metadata.json" ? new ByteArrayContent(List())
            : _served.TryGetValue(name, out (byte[] File, int Relevance) bundle) ? new ByteArrayContent(bundle.File) : null)),
        Logger = _log = log ?? new ListLogger(),
        ShippedFolder = shippedFolder,
    });

    /// <summary>
    /// The quotes make the text a JSON string, so first is stored as "first". The text is not
    /// escaped and must hold no quotes or backslashes.
    /// </summary>
    private void Serve(string name, string text, int relevance = 3, params string[] dependencies) =>
        _served[name] = (TestBundles.Data(name, "\"" + text + "\"", dependencies), relevance);

    /// <summary>
    /// Called once for the checksum in Meta and again when the list is requested. Both calls must
    /// give the same bytes, so _served may not change between Meta and the refresh that uses it.
    /// </summary>
    private byte[] List()
    {
        var list = new BundleList { CacheVersion = 1 };
        foreach ((string name, (byte[] file, int relevance)) in _served)
        {
            list.Bundles.Add(TestBundles.Entry(name, file, relevance));
        }

        return BundleWriter.ListBytes(list);
    }

    private ResourcesMetaData Meta() => new()
    {
        BaseResourcesUrl = "https://assets.example.org/b/",
        Manifest = new ResourceInfo { Name = "DesktopGL", Crc32c = "00000000" },
        Metadata = new ResourceInfo { Name = "Metadata.json", Crc32c = Crc32C.ComputeText(List()) },
    };
}
