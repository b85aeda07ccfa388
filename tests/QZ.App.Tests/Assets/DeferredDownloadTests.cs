/*
 * Exercises the downloads that `ResourceDownloads` leaves for after start-up, with real loopback
 * HTTP but a fake clock. `StartAsync` makes a new engine with a recording popup and works out the
 * list to fetch. A test then puts that list, or parts of it, into the deferred properties and
 * calls `OnStartupFlowComplete`, which looks at them at that moment, so they must be set first.
 * The task it returns advances only while `PumpAsync` or another fixture helper steps frames.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Common.Log;
using QZ.TestServer.Assets;
using Xunit;

namespace QZ.App.Tests.Assets;

/// <summary>The downloads left for after start-up, against the loopback asset host on virtual time.</summary>
[Collection(QZ.App.Tests.Net.NetFixture.COLLECTION)]
public sealed class DeferredDownloadTests : IAsyncLifetime
{
    private AssetHostFixture _f = null!;

    public async Task InitializeAsync() => _f = await AssetHostFixture.StartAsync();

    public async Task DisposeAsync() => await _f.DisposeAsync();

    /// <summary>
    /// The fixture's data folder is new for each test, so nothing is cached and `InitAsync` lists
    /// the whole bundle set plus the manifest. Only the metadata list has been requested from the
    /// host when this returns.
    /// </summary>
    private async Task<(ResourceDownloads Downloads, List<AssetBundleFileInfo> ToFetch, Popup Popup)> StartAsync()
    {
        var popup = new Popup();
        ResourceDownloads downloads = _f.Downloads(_f.NewRun());
        downloads.DownloadingAssetsPopup = popup;
        List<AssetBundleFileInfo> toFetch = await downloads.InitAsync(_f.Host.MetaData(), []);
        return (downloads, toFetch, popup);
    }

    [Fact]
    public async Task The_lobby_s_bundles_download_after_start_up_counted_one_by_one_and_open_the_gate()
    {
        (ResourceDownloads downloads, List<AssetBundleFileInfo> toFetch, Popup popup) = await StartAsync();
        // A non-null list here is what gives `OnStartupFlowComplete` something to start.
        downloads.AssetsToDownloadOnStartupComplete = toFetch;
        var counts = new List<(int Count, bool Failed)>();
        downloads.OnAssetDownloadedOnStartupComplete += (count, failed) => counts.Add((count, failed));

        Task? running = downloads.OnStartupFlowComplete();
        Assert.NotNull(running);
        // The total is already set when the call returns, before the test has stepped a frame.
        Assert.Equal(toFetch.Count, downloads.TotalAssetsToDownloadOnStartupComplete);
        await _f.PumpAsync(running);

        // Success clears the list; a failure keeps it, as the fault test below checks.
        Assert.Null(downloads.AssetsToDownloadOnStartupComplete);
        Assert.Equal(toFetch.Count, downloads.AssetsCompletedDownloadOnStartupComplete);
        // The event carries a running count: three bundles would give (1, false), (2, false), (3,
        // false).
        Assert.Equal(Enumerable.Range(1, toFetch.Count).Select(i => (i, false)), counts);
        Assert.False(downloads.IsErrorOccurredDuringResourcesDownload);
        Assert.Empty(popup.Shown);

        // The lobby phase stores the checksum: the next start fetches nothing.
        Assert.Empty(await _f.Downloads(_f.NewRun()).InitAsync(_f.Host.MetaData(), []));
    }

    [Fact]
    public async Task The_bundles_left_after_the_tutorial_go_first_and_the_lobby_s_wait_for_the_next_start()
    {
        (ResourceDownloads downloads, List<AssetBundleFileInfo> toFetch, _) = await StartAsync();
        List<AssetBundleFileInfo> second = [.. toFetch.Where(b => b.Name is "cards" or "fonts")];
        // The manifest is not in `second`, so it stays in the lobby's part.
        List<AssetBundleFileInfo> lobby = [.. toFetch.Except(second)];
        downloads.AssetsToDownloadAfterTutorial = second;
        downloads.AssetsToDownloadOnStartupComplete = lobby;
        // `InitAsync` has already asked for the metadata list; clearing it leaves only the bundle
        // requests to compare.
        _f.Host.ClearRecords();

        await _f.PumpAsync(downloads.OnStartupFlowComplete()!);

        Assert.Null(downloads.AssetsToDownloadAfterTutorial);
        // One call runs one phase: the lobby list is still the same object and its total is still
        // 0.
        Assert.Same(lobby, downloads.AssetsToDownloadOnStartupComplete);
        Assert.Equal(0, downloads.TotalAssetsToDownloadOnStartupComplete);
        Assert.Equal(["cards", "fonts"], _f.Host.Requested.Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task With_nothing_deferred_nothing_starts()
    {
        (ResourceDownloads downloads, _, _) = await StartAsync();
        // Drops the request `InitAsync` made, so the empty check below covers only
        // `OnStartupFlowComplete`.
        _f.Host.ClearRecords();
        Assert.Null(downloads.OnStartupFlowComplete());
        Assert.Empty(_f.Host.Requested);
    }

    [Theory]
    [InlineData(AssetFault.NotFound, false)]
    [InlineData(AssetFault.Stall, true)]
    public async Task A_failed_or_overlong_lobby_download_keeps_its_list_and_shows_the_popup_s_error_state(AssetFault fault, bool flowTimesOut)
    {
        _f.Host.SetFault("cards", fault);
        (ResourceDownloads downloads, List<AssetBundleFileInfo> toFetch, Popup popup) = await StartAsync();
        downloads.AssetsToDownloadOnStartupComplete = toFetch;
        // Five seconds of virtual time for the phase, far below the 60 seconds the engine gives
        // one bundle, so a jump of 6 seconds can only exhaust this limit.
        downloads.DefferedToLobbyPhaseDownloadTimeoutMs = () => 5000;

        Task running = downloads.OnStartupFlowComplete()!;
        if (flowTimesOut)
        {
            // The clock may jump only once the stalled request is under way; a 404 ends by itself
            // and needs no jump.
            await _f.WaitForRequestAsync("cards");
            _f.Time.Advance(TimeSpan.FromSeconds(6));
        }

        await _f.PumpAsync(running);
        Assert.True(downloads.IsErrorOccurredDuringResourcesDownload);
        Assert.Same(toFetch, downloads.AssetsToDownloadOnStartupComplete);
        // The popup is told 0 of 0 with `isError` and `persist` both true: it shows an error, not
        // progress.
        Assert.Equal([(0, 0, true, true)], popup.Shown);
        Assert.True(_f.Log.Has(LogLevel.Error, "Couldn't download deffered assets"));

        // Whatever still hangs ends on its own time-out before the host goes.
        _f.Time.Advance(AssetHostFixture.PerBundleTimeout + TimeSpan.FromSeconds(1));
    }

    private sealed class Popup : IDownloadingAssetsPopup
    {
        /// <summary>
        /// Each entry is completed, total, isError, persist, in the order of the calls.
        /// </summary>
        public List<(int, int, bool, bool)> Shown { get; } = [];

        public void ShowDownloadingAssetsPopup(int completed, int total, bool isError, bool persist) => Shown.Add((completed, total, isError, persist));
    }
}
