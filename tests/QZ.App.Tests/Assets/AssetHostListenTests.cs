using System;
using System.Net.Http;
using System.Threading.Tasks;
using QZ.TestServer.Assets;
using Xunit;

namespace QZ.App.Tests.Assets;

/// <summary>The asset host made before it listens, as the hosted server does to bind both its hosts at once.</summary>
public sealed class AssetHostListenTests
{
    [Fact]
    public async Task A_host_made_first_takes_its_pictures_serves_them_once_it_listens_and_listens_once()
    {
        using var set = new TestBundleSet();
        AssetHost host = AssetHost.Create(new AssetHostOptions { Folder = set.Folder });
        await using (host)
        {
            // What the login pushes do while the host is still binding.
            host.AddPicture("news.png", [1, 2, 3]);
            await host.ListenAsync();

            using var http = new HttpClient();
            Assert.Equal([1, 2, 3], await http.GetByteArrayAsync(host.PictureUri("news.png")));
            await Assert.ThrowsAsync<InvalidOperationException>(() => host.ListenAsync());
        }
    }

    [Fact]
    public void A_folder_without_bundles_makes_no_host()
    {
        using var set = new TestBundleSet();
        Assert.Null(LoopbackAssets.Create(System.IO.Path.Combine(set.Folder, "DesktopGL")));
    }
}
