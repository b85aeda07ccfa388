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

public sealed class BundleEngineTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-engine-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public BundleEngineTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "out", "DesktopGL"));
        Directory.CreateDirectory(Path.Combine(_folder, "data"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(AppIdRelevance.All, AppIdRelevance.OrvelleFree, true)]
    [InlineData(AppIdRelevance.All, AppIdRelevance.OrvelleEsports, true)]
    [InlineData(AppIdRelevance.OrvelleFree, AppIdRelevance.OrvelleFree, true)]
    [InlineData(AppIdRelevance.OrvelleFree, AppIdRelevance.OrvelleEsports, false)]
    [InlineData(AppIdRelevance.OrvelleEsports, AppIdRelevance.OrvelleEsports, true)]
    [InlineData(AppIdRelevance.OrvelleEsports, AppIdRelevance.OrvelleFree, false)]
    [InlineData((AppIdRelevance)0, AppIdRelevance.OrvelleFree, false)]
    public void A_bundle_serves_the_flavours_of_its_relevance(AppIdRelevance relevance, AppIdRelevance app, bool expected) =>
        Assert.Equal(expected, AssetBundleManager.IsAppIdRelevant(relevance, app));

    [Theory]
    [InlineData("entity_brasslance", true)]
    [InlineData("gameboard_battle_3", true)]
    [InlineData("house_graphics", true)]
    [InlineData("common_graphics", false)]
    [InlineData("entity_common", false)]
    [InlineData("kot_graphics", false)]
    [InlineData("menus", false)]
    [InlineData("atlas_uihq", false)]
    public void A_graphics_only_unload_takes_only_graphics_bundles(string name, bool expected) =>
        Assert.Equal(expected, AssetBundleManager.IsGraphicsBundle(name));

    [Theory]
    [InlineData("https://assets.example.org/AssetBundles/DesktopGL/1/", true)]
    [InlineData("http://127.0.0.1:8080/AssetBundles/", true)]
    [InlineData("http://localhost:8080/", true)]
    [InlineData("http://[::1]:8080/", true)]
    [InlineData("http://127.3.4.5/", true)]
    [InlineData("http://assets.example.org/", false)]
    [InlineData("http://10.0.0.1/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("file:///etc/", false)]
    [InlineData("https://user:secret@assets.example.org/", false)]
    [InlineData("https://assets.example.org/?x=1", false)]
    public void Downloads_go_over_https_or_to_this_machine_only(string address, bool expected) =>
        Assert.Equal(expected, AssetBundleManager.IsAllowedAddress(new Uri(address)));

    [Theory]
    [InlineData("a,b,fonts,c", "fonts,a,b,c")]
    [InlineData("fonts,a,b", "fonts,a,b")]
    [InlineData("a,b", "a,b")]
    [InlineData("a,fonts,b,fonts", "fonts,a,b,fonts")]
    [InlineData("", "")]
    public void The_fonts_bundle_moves_to_the_head(string given, string expected)
    {
        List<AssetBundleFileInfo> list = [.. given.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(n => Info(n))];
        Assert.Equal(expected, string.Join(',', ResourceDownloads.FontsFirst(list).Select(b => b.Name)));
    }

    [Theory]
    [InlineData("menus", "fr", "menus.fr")]
    [InlineData("menus", "xx,de", "menus.de")]
    [InlineData("menus", "de,fr", "menus.de")]
    [InlineData("menus", "", "menus")]
    [InlineData("cards", "fr", "cards")]
    [InlineData("locale", "es", "locale.es")]
    public async Task A_variant_resolves_to_the_first_active_one_listed(string name, string variants, string expected)
    {
        foreach (string n in new[] { "menus", "menus.fr", "menus.de", "cards", "locale", "locale.es", "locale_invariant" })
        {
            AddBundle(n);
        }

        AssetBundleManager manager = Local();
        await manager.LoadAssetsInfo();
        manager.ActiveVariants = variants.Split(',', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected, manager.RemapVariant(name));
        Assert.True(manager.IsInvariant("locale_invariant"));
        Assert.False(manager.IsInvariant(name));
    }

    [Fact]
    public async Task References_count_per_load_and_the_last_unload_frees_the_bundle_and_its_dependencies()
    {
        AddBundle("atlas_uihq");
        AddBundle("menus", "atlas_uihq");
        AddBundle("entity_brasslance");
        AssetBundleManager manager = Local();
        await manager.LoadAssetsInfo();

        Assert.NotNull(await manager.LoadAssetAsync("menus", "Info", AssetTypes.Data));
        Assert.NotNull(await manager.LoadAssetAsync("menus", "Info", AssetTypes.Data));
        Assert.Equal(2, manager.LoadedBundles["menus"]);
        Assert.Equal(2, manager.LoadedBundles["atlas_uihq"]);

        manager.UnloadAssetBundle("menus");
        Assert.Equal(1, manager.LoadedBundles["menus"]);
        Assert.Equal(1, manager.LoadedBundles["atlas_uihq"]);

        manager.UnloadAssetBundle("menus", unloadGraphicsOnly: true);
        Assert.Equal(1, manager.LoadedBundles["menus"]);

        manager.UnloadAssetBundle("menus");
        Assert.Empty(manager.LoadedBundles);

        await manager.LoadAssetAsync("entity_brasslance", "Info", AssetTypes.Data);
        await manager.LoadAssetAsync("entity_brasslance", "Info", AssetTypes.Data);
        manager.UnloadAssetBundle("entity_brasslance", forceUnload: true, unloadGraphicsOnly: true);
        Assert.Empty(manager.LoadedBundles);
    }

    [Fact]
    public async Task Releasing_since_a_mark_gives_back_what_was_loaded_after_it_and_keeps_what_was_held_at_it()
    {
        AddBundle("atlas_uihq");
        AddBundle("menus", "atlas_uihq");
        AddBundle("entity_brasslance", "atlas_uihq");
        AddBundle("gameboard_battle_1");
        AssetBundleManager manager = Local();
        await manager.LoadAssetsInfo();

        // The lobby holds its menus (and through them the atlas) before the battle.
        await manager.LoadBundleAsync("menus");
        BundleMark before = manager.Mark();

        // The battle loads its own, one of them twice and one the lobby's dependency too, and gives one back itself.
        await manager.LoadBundleAsync("entity_brasslance");
        await manager.LoadBundleAsync("entity_brasslance");
        await manager.LoadBundleAsync("atlas_uihq");
        await manager.LoadBundleAsync("menus");
        await manager.LoadBundleAsync("gameboard_battle_1");
        manager.UnloadAssetBundle("gameboard_battle_1");
        Assert.Equal(5, manager.LoadedBundles["atlas_uihq"]);

        manager.ReleaseSince(before);

        Assert.Equal(new Dictionary<string, int> { ["menus"] = 1, ["atlas_uihq"] = 1 }, manager.LoadedBundles);
        manager.ReleaseSince(before);
        Assert.Equal(2, manager.LoadedBundles.Count);
        manager.UnloadAssetBundle("menus");
        Assert.Empty(manager.LoadedBundles);
    }

    [Fact]
    public async Task A_bundle_given_back_below_its_mark_is_not_given_back_again()
    {
        AddBundle("menus");
        AssetBundleManager manager = Local();
        await manager.LoadAssetsInfo();
        await manager.LoadBundleAsync("menus");
        await manager.LoadBundleAsync("menus");
        BundleMark before = manager.Mark();

        // Someone else gives back one of the references held at the mark: the release takes none of the other.
        manager.UnloadAssetBundle("menus");
        manager.ReleaseSince(before);

        Assert.Equal(1, manager.LoadedBundles["menus"]);
    }

    [Fact]
    public async Task Loads_asked_for_together_read_a_bundle_once_and_count_each_reference()
    {
        AddBundle("atlas_uihq");
        AddBundle("menus", "atlas_uihq");
        AssetBundleManager manager = Local();
        await manager.LoadAssetsInfo();

        Bundle?[] loaded = await Task.WhenAll(manager.LoadBundleAsync("menus"), manager.LoadBundleAsync("menus"), manager.LoadBundleAsync("atlas_uihq"));
        Assert.Same(loaded[0], loaded[1]);
        Assert.Same(loaded[2], (await manager.LoadBundleAsync("atlas_uihq"))!);
        Assert.Equal(2, manager.LoadedBundles["menus"]);
        Assert.Equal(4, manager.LoadedBundles["atlas_uihq"]);
    }

    [Theory]
    [InlineData("../menus", "Info")]
    [InlineData("Menus", "Info")]
    [InlineData("menus", "../Info")]
    [InlineData("menus", "")]
    [InlineData("..", "Info")]
    public async Task A_bad_name_loads_nothing_and_logs_an_error(string bundle, string asset)
    {
        AddBundle("menus");
        var log = new ListLogger();
        AssetBundleManager manager = Local(log);
        await manager.LoadAssetsInfo();

        Assert.Null(await manager.LoadAssetAsync(bundle, asset, AssetTypes.Data));
        Assert.Contains(log.Errors, e => e.Contains("refused", StringComparison.Ordinal));
        Assert.Empty(manager.LoadedBundles);
    }

    [Fact]
    public async Task A_plain_http_host_elsewhere_is_refused_before_any_request()
    {
        var handler = new BundleServingHandler(_ => throw new InvalidOperationException("no request may be sent"));
        AssetBundleManager manager = Remote(handler);
        ResourcesMetaData meta = Meta("http://assets.example.org/AssetBundles/");

        await Assert.ThrowsAsync<InvalidDataException>(() => manager.RefreshInfo(meta));
        Assert.Equal(0, handler.Requests);
    }

    [Fact]
    public async Task A_body_longer_than_listed_is_cut_off_without_a_length_header()
    {
        byte[] bundle = AddBundle("cards");
        byte[] list = WriteList();
        var handler = new BundleServingHandler(name => name switch
        {
            "Metadata.json" => new ByteArrayContent(list),

            // No Content-Length: only the count of bytes read can stop it.
            "cards" => new StreamContent(new MemoryStream([.. bundle, .. new byte[100_000]])),
            _ => null,
        });
        AssetBundleManager manager = Remote(handler);
        var errors = new List<AssetDownloadErrorEventArgs>();
        manager.OnAssetDownloadError += (_, e) => errors.Add(e);
        await manager.RefreshInfo(Meta("https://assets.example.org/b/", list));

        Assert.False(await manager.DownloadAssetBundle("cards"));
        Assert.Equal(AssetDownloadFailure.TooLarge, Assert.Single(errors).Failure);
        Assert.False(manager.IsAvailable("cards"));
    }

    [Theory]
    [InlineData("Bad Name")]
    [InlineData("unlisted")]
    [InlineData("../cards")]
    public async Task A_download_of_an_unlisted_or_bad_name_is_refused(string name)
    {
        byte[] list = WriteListWith("cards");
        var handler = new BundleServingHandler(n => n == "Metadata.json" ? new ByteArrayContent(list) : throw new InvalidOperationException("no bundle request may be sent"));
        AssetBundleManager manager = Remote(handler);
        var errors = new List<AssetDownloadErrorEventArgs>();
        manager.OnAssetDownloadError += (_, e) => errors.Add(e);
        await manager.RefreshInfo(Meta("https://assets.example.org/b/", list));

        Assert.False(await manager.DownloadAssetBundle(name));
        Assert.Equal(AssetDownloadFailure.RefusedName, Assert.Single(errors).Failure);
        Assert.Equal(1, handler.Requests);
    }

    [Fact]
    public async Task An_unreadable_cache_index_is_moved_aside_and_not_trusted()
    {
        File.WriteAllText(Path.Combine(_folder, "data", "assetbundles_database.bin"), "{ not json");
        var log = new ListLogger();
        AssetBundleManager manager = Remote(new BundleServingHandler(_ => null), log);

        await manager.LoadAssetsInfo();
        Assert.Empty(manager.BundleList);
        Assert.Single(Directory.EnumerateFiles(Path.Combine(_folder, "data"), "assetbundles_database.bin.bad-*"));
        Assert.Contains(log.Warns, w => w.Contains("moved aside", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_cache_record_written_by_an_earlier_build_is_read_as_it_stands()
    {
        // Byte for byte what the earlier builds wrote: the same members by name, so nothing needs migrating.
        string hash = new('a', 64);
        File.WriteAllText(Path.Combine(_folder, "data", "assetbundles_database.bin"),
            "{\"CacheVersion\":1,\"ResourcesChecksum\":\"0A1B2C3D\",\"List\":{\"CacheVersion\":1,\"Bundles\":[{\"Name\":\"cards\",\"Crc\":\"00C0FFEE\",\"Hash\":\"" + hash
            + "\",\"IsEmbedded\":false,\"AssetDownloadPhase\":0,\"IsMandatoryOnStartup\":true,\"AppIdRelevance\":3,\"Size\":10}]}}");
        var log = new ListLogger();
        AssetBundleManager manager = Remote(new BundleServingHandler(_ => throw new InvalidOperationException("no request may be sent")), log);

        await manager.LoadAssetsInfo();
        Assert.Equal(hash, manager.BundleList["cards"].Hash);
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(_folder, "data"), "assetbundles_database.bin.bad-*"));
        Assert.Empty(log.Warns);
    }

    [Theory]
    [InlineData("{\"CacheVersion\":1,\"List\":{\"CacheVersion\":1,\"Bundles\":[{\"Name\":\"../cards\",\"Crc\":\"00C0FFEE\",\"Hash\":\"HASH\",\"Size\":10}]}}")]
    [InlineData("{\"CacheVersion\":1,\"ResourcesChecksum\":\"not hex\"}")]
    [InlineData("{\"CacheVersion\":1,\"Unknown\":true}")]
    public async Task A_cache_record_that_decodes_but_fails_its_checks_is_moved_aside(string text)
    {
        File.WriteAllText(Path.Combine(_folder, "data", "assetbundles_database.bin"), text.Replace("HASH", new string('a', 64), StringComparison.Ordinal));
        AssetBundleManager manager = Remote(new BundleServingHandler(_ => null), new ListLogger());

        await manager.LoadAssetsInfo();
        Assert.Empty(manager.BundleList);
        Assert.Single(Directory.EnumerateFiles(Path.Combine(_folder, "data"), "assetbundles_database.bin.bad-*"));
        Assert.False(File.Exists(Path.Combine(_folder, "data", "assetbundles_database.bin")));
    }

    [Theory]
    [InlineData("en", null, new[] { "sounds_voice.en-", "sounds_voice.en-us" })]
    [InlineData("EN-us", null, new[] { "sounds_voice.en-", "sounds_voice.en-us" })]
    [InlineData("fr", null, new[] { "sounds_voice.fr-" })]
    [InlineData("de", null, new string[0])]
    [InlineData(null, "US", new[] { "countrysplash.-us", "countrysplash.en-us" })]
    [InlineData(null, "fr", new[] { "countrysplash.-fr" })]
    [InlineData("", "", new string[0])]
    public void A_language_or_country_change_drops_only_that_languages_sounds_or_that_countrys_splash_from_the_cache(string? language, string? country, string[] dropped)
    {
        string[] cached = ["sounds_voice.en-", "sounds_voice.en-us", "sounds_voice.fr-", "sounds_common", "menus.en-", "countrysplash.-us", "countrysplash.en-us", "countrysplash.-fr", "atlas_uihq.-us"];
        string root = Path.Combine(_folder, "data", "bundles");
        foreach (string name in cached)
        {
            Directory.CreateDirectory(Path.Combine(root, name));
            File.WriteAllText(Path.Combine(root, name, new string('a', 64)), "x");
            File.WriteAllText(Path.Combine(root, name, new string('b', 64)), "y");
        }

        AssetBundleManager manager = Local();
        int removed = manager.ClearVariantedSoundsFromCache(language) + manager.ClearVariantedSplashFromCache(country);

        Assert.Equal(dropped.Length, removed);
        Assert.Equal(cached.Except(dropped).Order(StringComparer.Ordinal), Directory.EnumerateDirectories(root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    private static AssetBundleFileInfo Info(string name) => new(name, "00000000", new string('0', 64), false, AssetDownloadPhase.First, true, AppIdRelevance.All, 1);

    private AssetBundleManager Local(ListLogger? log = null) => new(new AssetBundleManagerOptions
    {
        DataFolder = Path.Combine(_folder, "data"),
        Http = new HttpClient(new BundleServingHandler(_ => null)),
        Mode = AssetBundleMode.LocalServer,
        ShippedFolder = Path.Combine(_folder, "out"),
        Logger = log ?? new ListLogger(),
    });

    private AssetBundleManager Remote(BundleServingHandler handler, ListLogger? log = null) => new(new AssetBundleManagerOptions
    {
        DataFolder = Path.Combine(_folder, "data"),
        Http = new HttpClient(handler),
        Logger = log ?? new ListLogger(),
    });

    private static ResourcesMetaData Meta(string baseUrl, byte[]? list = null) => new()
    {
        BaseResourcesUrl = baseUrl,
        Manifest = new ResourceInfo { Name = "DesktopGL", Crc32c = "00000000" },
        Metadata = new ResourceInfo { Name = "Metadata.json", Crc32c = Crc32C.ComputeText(list ?? []) },
    };

    private byte[] AddBundle(string name, params string[] dependencies)
    {
        byte[] file = TestBundles.Data(name, "{\"n\":\"" + name + "\"}", dependencies);
        File.WriteAllBytes(Path.Combine(_folder, "out", "DesktopGL", name), file);
        _files[name] = file;
        WriteList();
        return file;
    }

    private byte[] WriteListWith(string name)
    {
        AddBundle(name);
        return WriteList();
    }

    private byte[] WriteList()
    {
        var list = new BundleList { CacheVersion = 1 };
        foreach ((string name, byte[] file) in _files)
        {
            list.Bundles.Add(TestBundles.Entry(name, file));
        }

        byte[] bytes = BundleWriter.ListBytes(list);
        File.WriteAllBytes(Path.Combine(_folder, "out", "Metadata.json"), bytes);
        return bytes;
    }
}
