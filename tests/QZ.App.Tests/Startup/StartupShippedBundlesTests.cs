using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Assets;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.TestServer.Assets;

namespace QZ.App.Tests.Startup;

/// <summary>
/// A first start with the bundles shipped beside the program: what matches the announced list is copied into the
/// cache, checked as a download is, and only the rest comes over HTTP.
/// </summary>
public sealed class StartupShippedBundlesTests
{
    [Theory]
    [InlineData(QZ.Common.AppId.Orvelle)]
    [InlineData(QZ.Common.AppId.OrvelleEsports)]
    public async Task An_ordinary_start_on_the_program_s_bundles_logs_no_error_and_asks_for_no_bundle_its_flavour_lacks(QZ.Common.AppId flavour)
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        using var run = new StartupRun(assetFolder: bundles, configure: s => s.AddSingleton(new ShippedBundleFolder(bundles)), flavour: flavour);

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the lobby on the screen");

        // The lobby reads its reward art once it is made; an error each counts against the remote logger's cap of a run.
        await run.Frames(30);
        Assert.True(run.Console.Errors.Count == 0, string.Join(System.Environment.NewLine, run.Console.Errors));
    }

    [Fact]
    public async Task A_first_start_copies_the_shipped_bundles_and_downloads_none_of_them()
    {
        using var set = new TestBundleSet();
        using var run = new StartupRun(assetFolder: set.Folder, configure: s => s.AddSingleton(new ShippedBundleFolder(set.Folder)));
        AssetHost host = run.Server.Assets!;

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        Assert.All(set.Names, name => Assert.True(Cached(run, name), name + " is not in the cache"));
        Assert.DoesNotContain(host.Requested, set.Names.Contains);

        // The copied bundles count as downloaded: the list's checksum is stored, so a restart asks the host for nothing.
        host.ClearRecords();
        Task<bool> restart = run.Client.Application.RestartApplication(null, checkRestartCount: false, forceRestart: true);
        await run.Until(() => restart.IsCompleted, "restart answer");
        Assert.True(await restart);
        await run.Until(() => run.Client.Application.IsStartupFlowCompleted && run.Client.LoadingScreen.Percent >= 100f, "second start-up");
        Assert.Empty(host.Requested);
    }

    [Fact]
    public async Task A_shipped_bundle_that_differs_from_the_list_is_never_kept_and_is_downloaded_instead()
    {
        using var served = new TestBundleSet();
        using var shipped = new TestBundleSet();

        // An older build's version of one bundle, and another damaged on the disk after its list was written.
        shipped.Change("cards", 2);
        byte[] menus = File.ReadAllBytes(shipped.FileOf("menus"));
        menus[menus.Length / 2] ^= 0x20;
        File.WriteAllBytes(shipped.FileOf("menus"), menus);
        File.Delete(shipped.FileOf("fonts"));
        using var run = new StartupRun(assetFolder: served.Folder, configure: s => s.AddSingleton(new ShippedBundleFolder(shipped.Folder)));
        AssetHost host = run.Server.Assets!;

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        Assert.Equal(["cards", "fonts", "menus"], host.Requested.Where(served.Names.Contains).Order(StringComparer.Ordinal));
        Assert.All(served.Names, name => Assert.True(Cached(run, name), name + " is not in the cache"));

        // What is cached is the served bytes, never the shipped ones that differ.
        Assert.Equal(File.ReadAllBytes(served.FileOf("menus")), File.ReadAllBytes(Directory.EnumerateFiles(Path.Combine(run.ClientFolder, "bundles", "menus")).Single()));
        Assert.Equal(0, run.Client.Application.RestartCount);
    }

    private static bool Cached(StartupRun run, string name)
    {
        string folder = Path.Combine(run.ClientFolder, "bundles", name);
        return Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any();
    }
}
