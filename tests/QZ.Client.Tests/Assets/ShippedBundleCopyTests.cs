/*
 * Runs TakeShippedAsync over 23 listed bundles, three of which are absent or altered on disk, and
 * compares what it returns with what lies in the cache folder. Each bundle is listed from its
 * intact bytes first and written to the shipped folder afterwards, which is how a file can
 * disagree with its entry.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Platform.Bundles;
using Xunit;

namespace QZ.Client.Tests.Assets;

/// <summary>A first start copies the bundles shipped beside the program into the cache, several at once, each checked as a download is.</summary>
public sealed class ShippedBundleCopyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-shipped-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The shipped bundles lie in a subfolder for the platform, which must exist before the test
    /// writes to it.
    /// </summary>
    public ShippedBundleCopyTests() => Directory.CreateDirectory(Path.Combine(_folder, "shipped", AssetBundleManager.PlatformFolder));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task What_ships_as_listed_is_copied_and_the_rest_is_left_to_download_in_the_lists_order()
    {
        // Twenty good ones around the three that are not: more than are copied at once.
        var wanted = new List<AssetBundleFileInfo>();
        for (int i = 0; i < 23; i++)
        {
            // Two digits keep the names equally long, so 03, 11 and 17 read in list order.
            string name = "entity_" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
            byte[] file = Bundle(name);
            // Must come before the switch: case 17 changes the same array in place, and listing it
            // later would record the altered bytes as correct.
            wanted.Add(Listed(name, file));
            string shipped = Path.Combine(_folder, "shipped", AssetBundleManager.PlatformFolder, name);
            switch (i)
            {
                case 3:
                    break; // not shipped
                case 11:
                    File.WriteAllBytes(shipped, [.. file, 0]); // another size
                    break;
                case 17:
                    // Flipping all bits of the last byte is certain to change it while the length
                    // stays the same, so comparing sizes cannot catch this one.
                    file[^1] ^= 0xFF; // the listed size, other bytes
                    File.WriteAllBytes(shipped, file);
                    break;
                default:
                    File.WriteAllBytes(shipped, file);
                    break;
            }
        }

        var manager = new AssetBundleManager(new AssetBundleManagerOptions
        {
            DataFolder = Path.Combine(_folder, "data"),
            Http = new HttpClient(),
            Logger = new ListLogger(),
            ShippedFolder = Path.Combine(_folder, "shipped"),
        });

        // Returns the entries that still have to be downloaded.
        List<AssetBundleFileInfo> missing = await manager.TakeShippedAsync(wanted);

        Assert.Equal(["entity_03", "entity_11", "entity_17"], missing.Select(m => m.Name));
        string cache = Path.Combine(_folder, "data", BundleCache.FolderName);
        // A cached bundle is a file named by its hash inside a folder named after the bundle.
        Assert.All(wanted.Where(w => !missing.Contains(w)), w => Assert.True(File.Exists(Path.Combine(cache, w.Name, w.Hash)), w.Name));
        // Refused copies must not leave partial files behind either.
        Assert.Empty(Directory.EnumerateFiles(cache, "*.part", SearchOption.AllDirectories));

        // Those in the cache now are not copied again.
        Assert.Equal(["entity_03", "entity_11", "entity_17"], (await manager.TakeShippedAsync(wanted)).Select(m => m.Name));
    }

    private static byte[] Bundle(string name) => TestBundles.Data(name, "\"" + name + "\"");

    private static AssetBundleFileInfo Listed(string name, byte[] file) => AssetBundleFileInfo.From(TestBundles.Entry(name, file));
}
