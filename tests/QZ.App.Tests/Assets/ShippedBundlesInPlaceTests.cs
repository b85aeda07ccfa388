/*
 * Checks how AssetBundleManager reads the bundles that ship with the program, against a fixture
 * that xunit starts before and disposes after each test. Each test takes a manager from NewRun and
 * calls UseShippedBundles before loading anything, since that call's answer decides between the
 * shipped folder and the cache. Two of them first alter the fixture's shipped files, so those
 * changes must come before NewRun.
 */
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Platform.Bundles;
using Xunit;

namespace QZ.App.Tests.Assets;

/// <summary>A server that announces no resources: the engine reads the bundles shipped beside the program where they are.</summary>
public sealed class ShippedBundlesInPlaceTests : IAsyncLifetime
{
    private AssetHostFixture _f = null!;

    public async Task InitializeAsync() => _f = await AssetHostFixture.StartAsync();

    public async Task DisposeAsync() => await _f.DisposeAsync();

    [Fact]
    public async Task The_shipped_bundles_load_where_they_are_with_their_dependencies_and_nothing_is_copied_or_fetched()
    {
        AssetBundleManager manager = _f.NewRun();

        Assert.True(manager.UseShippedBundles());
        Assert.True(manager.IsAvailable("menus"));
        Assert.NotNull(await manager.LoadAssetAsync("menus", "Info", AssetTypes.Data));
        Assert.Contains("atlas_uihq", manager.LoadedBundles.Keys);
        // Passes when the cache folder is missing and also when it exists but is empty.
        Assert.False(Directory.Exists(Path.Combine(_f.DataFolder, "bundles")) && Directory.EnumerateFileSystemEntries(Path.Combine(_f.DataFolder, "bundles")).Any());
        Assert.Empty(_f.Host.Requested);

        // The next start-up's announced resources (none here) turn the engine back to its cache.
        await manager.RefreshInfo(null);
        Assert.False(manager.UsesShippedBundles);
        // Nothing was copied into the cache above, so a bundle that ships beside the program still
        // gives null here.
        Assert.Null(await manager.LoadBundleAsync("cards"));
    }

    [Fact]
    public async Task A_shipped_bundle_that_differs_from_its_list_is_not_used_and_stays_as_it_is()
    {
        byte[] cards = File.ReadAllBytes(_f.Set.FileOf("cards"));
        // Flips one bit in the middle byte, so the file keeps its listed size and only its content
        // disagrees with the listed checksum and hash.
        cards[cards.Length / 2] ^= 0x20;
        File.WriteAllBytes(_f.Set.FileOf("cards"), cards);
        AssetBundleManager manager = _f.NewRun();
        Assert.True(manager.UseShippedBundles());

        Assert.Null(await manager.LoadBundleAsync("cards"));

        Assert.Equal(cards, File.ReadAllBytes(_f.Set.FileOf("cards")));
        Assert.True(_f.Log.Has(QZ.Common.Log.LogLevel.Error, "the shipped bundle 'cards' was not used"));
        // One refused bundle does not stop the others from loading.
        Assert.NotNull(await manager.LoadBundleAsync("fonts"));
    }

    [Fact]
    public void Without_a_shipped_list_the_engine_stays_with_its_cache()
    {
        File.Delete(Path.Combine(_f.Set.Folder, AssetBundleManager.MetadataDefaultName));
        AssetBundleManager manager = _f.NewRun();

        Assert.False(manager.UseShippedBundles());
        Assert.False(manager.UsesShippedBundles);
    }
}
