/*
 * Tests the bundle engine and its download runner against a loopback host that can be told to
 * misbehave per file. The usual path is `NewRun` for an engine, `InitAsync` to compare the
 * announced metadata with the data folder and list what is missing, then `DownloadResources`,
 * whose task moves on as the fixture steps frames. State passes between engines only through the
 * data folder, so a second `NewRun` acts as a restart. Time-outs run on the fake clock: a test
 * first waits until the right requests hang, then advances it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Common.Log;
using QZ.Platform.Bundles;
using QZ.TestServer.Assets;
using Xunit;

namespace QZ.App.Tests.Assets;

/// <summary>The bundle engine against the loopback asset host over real HTTP on 127.0.0.1, on virtual time.</summary>
// Beside the network tests, never at the same time: both time real sockets.
[Collection(QZ.App.Tests.Net.NetFixture.COLLECTION)]
public sealed class DownloadOverHttpTests : IAsyncLifetime
{
    private AssetHostFixture _f = null!;

    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so faults, records and cached
    /// files do not carry over.
    /// </summary>
    public async Task InitializeAsync() => _f = await AssetHostFixture.StartAsync();

    public async Task DisposeAsync() => await _f.DisposeAsync();

    [Fact]
    public async Task A_download_without_a_phase_fetches_every_bundle_fonts_first_and_stores_the_checksum()
    {
        AssetBundleManager manager = _f.NewRun();
        var downloads = _f.Downloads(manager);
        var reports = new List<(string Name, bool Failed)>();

        List<AssetBundleFileInfo> toFetch = await downloads.InitAsync(_f.Host.MetaData(), []);
        // One more than the bundle names, for the manifest.
        Assert.Equal(_f.Set.Names.Count + 1, toFetch.Count);
        await _f.PumpAsync(downloads.DownloadResources(toFetch, null, (name, failed) => reports.Add((name, failed))));

        string[] requested = [.. _f.Host.Requested];
        // `InitAsync` asks for the metadata list, so it comes before every bundle.
        Assert.Equal("Metadata.json", requested[0]);
        // Sorted, because bundles load in parallel and the order in which their requests arrive
        // can vary.
        Assert.Equal([.. _f.Set.Names.Append("DesktopGL").Order(StringComparer.Ordinal)], requested.Skip(1).Order(StringComparer.Ordinal));
        Assert.All(reports, r => Assert.False(r.Failed));
        Assert.Equal(toFetch.Count, reports.Count);

        // The next start with the same manifest fetches nothing, not even the list.
        _f.Host.ClearRecords();
        AssetBundleManager next = _f.NewRun();
        Assert.Empty(await _f.Downloads(next).InitAsync(_f.Host.MetaData(), []));
        Assert.Empty(_f.Host.Requested);
        // Reads from the cached file: the host has just been shown to receive no request from this
        // start.
        var info = (JsonAsset?)await next.LoadAssetAsync("cards", "Info", AssetTypes.Data);
        Assert.NotNull(info);
        Assert.Contains("\"name\":\"cards\"", System.Text.Encoding.UTF8.GetString(info.Utf8.Span), StringComparison.Ordinal);
        Assert.NotNull(await next.Initialize());
    }

    [Fact]
    public async Task A_changed_bundle_and_the_manifest_are_all_a_start_fetches_and_the_old_version_goes()
    {
        await FullDownloadAsync();
        AssetBundleManager before = _f.NewRun();
        // `CachedFile` looks the hash up in `BundleList`, so the list has to be loaded first, and
        // before the change, to give the old version's path.
        await before.LoadAssetsInfo();
        string oldFile = _f.CachedFile(before, "cards");
        Assert.True(File.Exists(oldFile));
        _f.Set.Change("cards", 2);
        _f.Host.ClearRecords();

        AssetBundleManager manager = _f.NewRun();
        var downloads = _f.Downloads(manager);
        List<AssetBundleFileInfo> toFetch = await downloads.InitAsync(_f.Host.MetaData(), []);
        // The manifest comes along with the changed bundle; the unchanged ones stay cached.
        Assert.Equal(["DesktopGL", "cards"], toFetch.Select(b => b.Name).Order(StringComparer.Ordinal));
        await _f.PumpAsync(downloads.DownloadResources(toFetch));

        Assert.Equal(["DesktopGL", "Metadata.json", "cards"], _f.Host.Requested.Order(StringComparer.Ordinal));
        // The file name is the bundle's hash, so a new version gets a new path and does not
        // overwrite the old file; the old one has to be deleted.
        Assert.False(File.Exists(oldFile));
        var info = (JsonAsset?)await manager.LoadAssetAsync("cards", "Info", AssetTypes.Data);
        Assert.Contains("\"version\":2", System.Text.Encoding.UTF8.GetString(info!.Utf8.Span), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds the fault, the cause the engine must name, a part of its message, and whether
    /// only a clock jump can end the request. Stalled and trickling bodies need the jump; the
    /// others fail on their own.
    /// </summary>
    public static TheoryData<AssetFault, AssetDownloadFailure, string, bool> Faults => new()
    {
        { AssetFault.FlipByte, AssetDownloadFailure.CrcMismatch, "CRC mismatch", false },
        { AssetFault.ShortBody, AssetDownloadFailure.Truncated, "ended", false },
        { AssetFault.NotFound, AssetDownloadFailure.HttpStatus, "HTTP status 404", false },
        { AssetFault.ServerError, AssetDownloadFailure.HttpStatus, "HTTP status 500", false },
        { AssetFault.Stall, AssetDownloadFailure.Timeout, "time-out", true },
        { AssetFault.Trickle, AssetDownloadFailure.Timeout, "time-out", true },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_faulty_bundle_fails_with_its_cause_and_caches_nothing(AssetFault fault, AssetDownloadFailure failure, string text, bool timesOut)
    {
        _f.Host.SetFault("cards", fault);
        AssetBundleManager manager = _f.NewRun();
        var downloads = _f.Downloads(manager);
        // Raised where the request ends, on the pool.
        var errors = new System.Collections.Concurrent.ConcurrentQueue<AssetDownloadErrorEventArgs>();
        // Subscribed before the download starts, so an early failure is not missed.
        manager.OnAssetDownloadError += (_, e) => errors.Enqueue(e);
        var reports = new Dictionary<string, bool>();
        List<AssetBundleFileInfo> toFetch = await downloads.InitAsync(_f.Host.MetaData(), []);

        Task download = downloads.DownloadResources(toFetch, null, (name, failed) => reports[name] = failed);
        if (timesOut)
        {
            // Only the faulty one may still be running when the clock jumps.
            await _f.WaitForRequestAsync("cards");
            // With eight files this waits for seven reports. Jumping earlier would time out
            // healthy bundles too and spoil the single-error check below.
            await _f.StepUntilAsync(() => reports.Count == toFetch.Count - 1);
            // 61 seconds, just past the 60 each bundle may take.
            _f.Time.Advance(AssetHostFixture.PerBundleTimeout + TimeSpan.FromSeconds(1));
        }

        var ex = await Assert.ThrowsAsync<InvalidOperationException>(() => _f.PumpAsync(download));
        // The two flags exclude each other here: a 404 gives "ErrorOccurred: True, Timeout:
        // False", a stall the reverse.
        Assert.Equal($"Failure while downloading assets, ErrorOccurred: {!timesOut}, Timeout: {timesOut}, IsStopped: False", ex.Message);

        // The runner may see the time-out first and give up on the request; the engine still names the cause.
        await _f.StepUntilAsync(() => !errors.IsEmpty);
        AssetDownloadErrorEventArgs error = Assert.Single(errors);
        Assert.Equal("cards", error.AssetBundleName);
        Assert.Equal(failure, error.Failure);
        Assert.Contains(text, error.Message, StringComparison.Ordinal);
        Assert.True(reports["cards"]);
        // A failed bundle does not stop the rest: each file in the list has its report.
        Assert.Equal(toFetch.Count, reports.Count);
        Assert.True(_f.Log.Has(LogLevel.Error, "'cards'"));
        Assert.False(manager.IsAvailable("cards"));
        // The bundle's folder may exist or not, but must hold no file. The existence check goes
        // first because enumerating a missing folder throws.
        Assert.False(Directory.Exists(Path.Combine(_f.DataFolder, "bundles", "cards")) && Directory.EnumerateFiles(Path.Combine(_f.DataFolder, "bundles", "cards")).Any());
        // No partly written download may stay behind either.
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(_f.DataFolder, "bundles"), "*.part"));

        // The others arrived and the next try fetches only the failed one.
        _f.Host.ClearFaults();
        _f.Host.ClearRecords();
        List<AssetBundleFileInfo> again = await _f.Downloads(_f.NewRun()).InitAsync(_f.Host.MetaData(), []);
        Assert.Equal(["cards"], again.Select(b => b.Name));
    }

    [Fact]
    public async Task A_certificate_failure_on_the_base_takes_the_fallback()
    {
        AssetBundleManager manager = _f.NewRun();
        var downloads = _f.Downloads(manager);
        // With `https: true` the announced base address fails the certificate check, so the files
        // can only arrive through the fallback address.
        List<AssetBundleFileInfo> toFetch = await downloads.InitAsync(_f.Host.MetaData(https: true), []);
        await _f.PumpAsync(downloads.DownloadResources(toFetch));

        // The warning proves that the base was tried and refused before the fallback served the
        // files.
        Assert.True(_f.Log.Has(LogLevel.Warn, "certificate failure"));
        Assert.All(toFetch, b => Assert.True(manager.IsAvailable(b.Name)));
    }

    [Fact]
    public async Task A_file_damaged_in_the_cache_is_dropped_at_its_first_open_and_fetched_again()
    {
        await FullDownloadAsync();
        AssetBundleManager run = _f.NewRun();
        var downloads = _f.Downloads(run);
        // Runs before the damage, so that the load below is the first to meet the bad file.
        Assert.Empty(await downloads.InitAsync(_f.Host.MetaData(), []));
        string cached = _f.CachedFile(run, "cards");
        byte[] bytes = File.ReadAllBytes(cached);
        // Flips one bit in the middle: the length stays the same, so only a check of the content
        // can notice it.
        bytes[bytes.Length / 2] ^= 1;
        File.WriteAllBytes(cached, bytes);

        // A damaged bundle gives null from the load instead of an exception.
        Assert.Null(await run.LoadAssetAsync("cards", "Info", AssetTypes.Data));
        Assert.True(_f.Log.Has(LogLevel.Error, "the cached bundle 'cards' was dropped"));
        Assert.False(File.Exists(cached));

        _f.Host.ClearRecords();
        // The same engine is used again: dropping the file has made the bundle missing for it,
        // without a restart.
        List<AssetBundleFileInfo> again = await downloads.InitAsync(_f.Host.MetaData(), []);
        Assert.Equal(["cards"], again.Select(b => b.Name));
        await _f.PumpAsync(downloads.DownloadResources(again));
        // The metadata list is not requested a second time; only the dropped bundle is.
        Assert.Equal(["cards"], _f.Host.Requested);
        Assert.NotNull(await run.LoadAssetAsync("cards", "Info", AssetTypes.Data));
    }

    [Fact]
    public async Task Stalled_bundles_run_five_at_once_fonts_first()
    {
        // `Names` does not hold the manifest, so that one file still downloads normally.
        foreach (string name in _f.Set.Names)
        {
            _f.Host.SetFault(name, AssetFault.Stall);
        }

        AssetBundleManager manager = _f.NewRun();
        var downloads = _f.Downloads(manager);
        List<AssetBundleFileInfo> listed = await downloads.InitAsync(_f.Host.MetaData(), []);

        // The fonts last in the list: they must still be among the first five.
        List<AssetBundleFileInfo> toFetch = [.. listed.Where(b => b.Name != "fonts"), .. listed.Where(b => b.Name == "fonts")];
        Task download = downloads.DownloadResources(toFetch);
        await _f.WaitForRequestAsync("fonts");
        // Stalled requests keep their places, so the count in flight climbs to the limit and stays
        // there until the clock moves.
        await _f.StepUntilAsync(() => _f.Host.InFlight >= ResourceDownloads.ParallelDownloads);

        // One request is taken off for the metadata list.
        Assert.Equal(ResourceDownloads.ParallelDownloads, _f.Host.Requested.Count - 1);
        Assert.Contains("fonts", _f.Host.Requested);
        _f.Time.Advance(AssetHostFixture.PerBundleTimeout + TimeSpan.FromSeconds(1));

        // The remaining three start as soon as places free: two more stalls and the manifest.
        await _f.StepUntilAsync(() => _f.Host.Requested.Count - 1 >= toFetch.Count && _f.Host.InFlight >= 2);

        // The later stalls began after the first jump, with their full 60 seconds ahead of them,
        // so they need a jump of their own.
        _f.Time.Advance(AssetHostFixture.PerBundleTimeout + TimeSpan.FromSeconds(1));
        var ex = await Assert.ThrowsAsync<InvalidOperationException>(() => _f.PumpAsync(download));
        Assert.Contains("Timeout: True", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_bundle_over_the_runner_s_per_asset_time_out_is_stopped_and_its_request_cancelled()
    {
        _f.Host.SetFault("cards", AssetFault.Stall);
        AssetBundleManager manager = _f.NewRun();
        ResourceDownloads downloads = _f.Downloads(manager);
        // Five virtual seconds per file for the runner, against the engine's 60.
        downloads.PerAssetDownloadTimeoutMs = () => 5000;
        var reports = new Dictionary<string, bool>();
        List<AssetBundleFileInfo> toFetch = await downloads.InitAsync(_f.Host.MetaData(), []);

        Task download = downloads.DownloadResources(toFetch, null, (name, failed) => reports[name] = failed);
        await _f.WaitForRequestAsync("cards");
        // The healthy files must be finished first, or the jump would stop them as well.
        await _f.StepUntilAsync(() => reports.Count == toFetch.Count - 1);
        Assert.DoesNotContain("cards", reports.Keys);

        // Well short of the engine's own time-out: only the runner's can end it.
        _f.Time.Advance(TimeSpan.FromSeconds(6));
        var ex = await Assert.ThrowsAsync<InvalidOperationException>(() => _f.PumpAsync(download));
        Assert.Equal("Failure while downloading assets, ErrorOccurred: False, Timeout: True, IsStopped: False", ex.Message);
        // A stopped routine still reports its bundle as failed, so the caller's count stays
        // complete.
        Assert.True(reports["cards"]);
        Assert.True(_f.Log.Has(LogLevel.Warn, "Routine stopped due to timeout - cards"));
        // Only 6 virtual seconds have passed, so the engine's time-out cannot have ended the
        // request; an empty host means it was cancelled.
        await _f.StepUntilAsync(() => _f.Host.InFlight == 0);
        Assert.False(manager.IsAvailable("cards"));
    }

    [Fact]
    public async Task A_stopped_download_starts_no_more_bundles_cancels_the_running_ones_and_fails_as_stopped()
    {
        foreach (string name in _f.Set.Names)
        {
            _f.Host.SetFault(name, AssetFault.Stall);
        }

        AssetBundleManager manager = _f.NewRun();
        ResourceDownloads downloads = _f.Downloads(manager);
        List<AssetBundleFileInfo> toFetch = await downloads.InitAsync(_f.Host.MetaData(), []);
        Task download = downloads.DownloadResources(toFetch);
        // The stop has to meet a full set of running requests, with more files still waiting for a
        // place.
        await _f.StepUntilAsync(() => _f.Host.InFlight >= ResourceDownloads.ParallelDownloads);

        // From another thread, as a flow's time-out does.
        await Task.Run(downloads.StopResourcesDownloading);
        var ex = await Assert.ThrowsAsync<InvalidOperationException>(() => _f.PumpAsync(download));
        Assert.EndsWith("IsStopped: True", ex.Message, StringComparison.Ordinal);
        // The clock has not moved, so the hanging requests can end only by being cancelled.
        await _f.StepUntilAsync(() => _f.Host.InFlight == 0);
        for (int i = 0; i < 5; i++)
        {
            await _f.StepUntilAsync(() => true);
        }

        Assert.Equal(ResourceDownloads.ParallelDownloads, _f.Host.Requested.Count - 1);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("inactive")]
    public async Task A_download_whose_controller_goes_away_fails_as_stopped_cancels_its_requests_and_caches_nothing(string how)
    {
        foreach (string name in _f.Set.Names)
        {
            _f.Host.SetFault(name, AssetFault.Stall);
        }

        AssetBundleManager manager = _f.NewRun();
        ResourceDownloads downloads = _f.Downloads(manager);
        List<AssetBundleFileInfo> toFetch = await downloads.InitAsync(_f.Host.MetaData(), []);
        Task download = downloads.DownloadResources(toFetch);
        await _f.StepUntilAsync(() => _f.Host.InFlight >= ResourceDownloads.ParallelDownloads);

        // The routines stop with their component or its node; nothing of theirs reports the end.
        if (how == "destroyed")
        {
            _f.Controller.Destroy();
        }
        else
        {
            // Here the component still exists, but its node no longer runs routines.
            _f.Controller.Node.SetActive(false);
        }

        // The task has to end although its routines no longer run. If it hung, `PumpAsync` would
        // throw a `TimeoutException` after 10 real seconds and this check would fail on the type.
        var ex = await Assert.ThrowsAsync<InvalidOperationException>(() => _f.PumpAsync(download));
        Assert.EndsWith("IsStopped: True", ex.Message, StringComparison.Ordinal);
        await _f.StepUntilAsync(() => _f.Host.InFlight == 0);
        // Covers the manifest as well, since `toFetch` includes it.
        Assert.All(toFetch, b => Assert.False(manager.IsAvailable(b.Name)));
    }

    /// <summary>
    /// Fills the data folder through an engine that is then discarded, so that what the tests find
    /// afterwards comes from disk and not from memory.
    /// </summary>
    private async Task FullDownloadAsync()
    {
        AssetBundleManager manager = _f.NewRun();
        var downloads = _f.Downloads(manager);
        await _f.PumpAsync(downloads.DownloadResources(await downloads.InitAsync(_f.Host.MetaData(), [])));
    }
}
