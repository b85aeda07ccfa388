/*
 * Runs the client against the embedded server and its asset host, then compares what the host was
 * asked for, what lies in the client's cache folder, and how often the client restarted or logged
 * in. Each test makes a TestBundleSet and starts a StartupRun on its folder; the damaged cases set
 * a fault on the host before the run is driven on. The rule they pin down is that a CRC mismatch
 * earns one restart, while the other download faults end the start-up at once.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Assets;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Net.Network;
using QZ.TestServer.Assets;

namespace QZ.App.Tests.Startup;

/// <summary>
/// The program's start-up fetching its bundles over real HTTP from the asset host beside the embedded server:
/// what the cache lacks is downloaded and checked, a restart fetches nothing again, and a damaged bundle is
/// never kept.
/// </summary>
public sealed class StartupBundleDownloadTests
{
    [Fact]
    public async Task The_start_up_downloads_the_announced_bundles_and_after_a_restart_fetches_nothing_again()
    {
        using var set = new TestBundleSet();
        // Declared after the set and therefore disposed before it, so the run that serves the
        // folder ends before the set is released.
        using var run = new StartupRun(assetFolder: set.Folder);
        AssetHost host = run.Server.Assets!;

        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        foreach (string name in set.Names.Append(AssetHost.ManifestName))
        {
            // Exactly one delivery each, the manifest included: a second one would mean a retry or
            // a doubled request.
            Assert.Single(host.Served, name);
            Assert.True(Cached(run, name), name + " is not in the cache");
        }

        // Without this the first start-up's requests would still be on record and the empty check
        // below would fail.
        host.ClearRecords();
        Task<bool> restart = run.Client.Application.RestartApplication(null, checkRestartCount: false, forceRestart: true);
        await run.Until(() => restart.IsCompleted, "restart answer");
        Assert.True(await restart);
        await run.Until(() => run.Client.Application.IsStartupFlowCompleted && run.Client.LoadingScreen.Percent >= 100f, "second start-up");

        // The stored list and every bundle are current: the second start asks the host for nothing.
        Assert.Empty(host.Requested);
        Assert.Equal(2, run.Server.Counters.LoginTimes.Count);
    }

    [Fact]
    public async Task A_bundle_whose_crc_disagrees_restarts_once_then_the_start_up_fails_and_the_bundle_is_never_kept()
    {
        using var set = new TestBundleSet();
        using var run = new StartupRun(assetFolder: set.Folder);
        AssetHost host = run.Server.Assets!;
        // Only one bundle is damaged, so "menus" can show below that a good bundle of the same
        // start-up is kept.
        host.SetFault("cards", AssetFault.FlipByte);

        await run.Until(() => run.Client.Application.RestartCount == 1, "restart");

        // Once the second start-up is downloading, its restart is more than five seconds after the first:
        // only the restart count refuses it.
        await run.Until(() => host.Requested.Count(n => n == "cards") == 2, "second download of the bad bundle");
        run.Time.Advance(TimeSpan.FromSeconds(6));

        Assert.Equal(StartupOutcome.Failed, await run.UntilStartupEnds());
        Assert.Equal(1, run.Client.Application.RestartCount);
        Assert.Equal(2, run.Server.Counters.LoginTimes.Count);
        Assert.Equal(2, host.Requested.Count(n => n == "cards"));
        Assert.False(Cached(run, "cards"));
        Assert.True(Cached(run, "menus"));
        // The checksum stays unset after the failure, so a later start does not take the resources
        // for current.
        Assert.Null(run.Client.Models.ConfigModel!.ResourcesChecksum);
        Assert.True(run.Client.LoadingScreen.IsFailureShown);
        Assert.Equal(AppLoadingScreen.FailureText, run.Client.LoadingScreen.Screen!.Details);
        Assert.Contains(run.Console.Lines, l => l.Contains("CRC mismatch", StringComparison.Ordinal) && l.Contains("cards", StringComparison.Ordinal));
        INetworkService network = run.Client.Services.GetRequiredService<INetworkService>();
        await run.Until(() => network.IsConnectionLost(), "connection closed");
    }

    /// <summary>
    /// None of these faults is a checksum mismatch, so each case expects a single login and a
    /// restart count of zero.
    /// </summary>
    [Theory]
    [InlineData(AssetFault.ShortBody)]
    [InlineData(AssetFault.NotFound)]
    [InlineData(AssetFault.ServerError)]
    public async Task A_bundle_that_fails_otherwise_ends_the_start_up_without_a_restart(AssetFault fault)
    {
        using var set = new TestBundleSet();
        using var run = new StartupRun(assetFolder: set.Folder);
        run.Server.Assets!.SetFault("menus", fault);

        Assert.Equal(StartupOutcome.Failed, await run.UntilStartupEnds());
        Assert.Equal(0, run.Client.Application.RestartCount);
        Assert.Single(run.Server.Counters.LoginTimes);
        Assert.False(Cached(run, "menus"));
        Assert.True(run.Client.LoadingScreen.IsFailureShown);
    }

    private static bool Cached(StartupRun run, string name)
    {
        // A bundle is cached as a folder under its own name. The folder alone proves nothing, so
        // it must also hold at least one file.
        string folder = Path.Combine(run.ClientFolder, "bundles", name);
        return Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any();
    }
}
