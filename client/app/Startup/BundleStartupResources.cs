using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Bus;
using QZ.Client.Models.Events;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.App.Startup;

/// <summary>
/// The start-up's bundles from the asset host the login's game updates announce: the resource metadata of the
/// latest game updates is kept, and the start-up's resource step prepares the bundle engine from it and
/// downloads what the cache lacks, each bundle checked (size, CRC-32C, SHA-256) before it is kept. The phases
/// follow the tutorial: before it is completed only the first phase is fetched and the second waits for the end
/// of start-up. A bundle whose CRC-32C disagrees with the list fails the step with
/// <see cref="ResourceChecksumMismatchException"/>, which restarts the application once.
/// </summary>
public sealed class BundleStartupResources : IStartupResources, IDisposable
{
    public const string RunnerNodeName = "ResourceController";

    private readonly AssetBundleManager _manager;
    private readonly World _world;
    private readonly Func<IReadOnlyList<string>?> _variants;
    private readonly Func<bool> _deferredLoading;
    private readonly ILogger _log;
    private readonly TimeProvider _time;
    private readonly HttpClient? _ownedHttp;
    private ResourcesMetaData? _announced;
    private bool _wasAnnounced;
    private ResourceDownloads? _downloads;
    private Component? _runner;
    private IDisposable? _updates;

    /// <param name="manager">The bundle engine; kept for the whole run (its cache outlives restarts).</param>
    /// <param name="world">The world whose current scene runs the downloads' routines.</param>
    /// <param name="variants">The configuration's bundle variants, read at each start-up.</param>
    /// <param name="deferredLoading">The client configuration's deferred loading switch, read at each start-up.</param>
    /// <param name="ownedHttp">The client the engine sends with, disposed with this; none when the caller owns it.</param>
    public BundleStartupResources(AssetBundleManager manager, World world, ClientEventBus events, Func<IReadOnlyList<string>?> variants, Func<bool> deferredLoading, ILogger logger, TimeProvider time, HttpClient? ownedHttp = null)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(variants);
        ArgumentNullException.ThrowIfNull(deferredLoading);
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(time);
        _manager = manager;
        _world = world;
        _variants = variants;
        _deferredLoading = deferredLoading;
        _log = logger;
        _time = time;
        _ownedHttp = ownedHttp;

        // Where the entity database published them, before the login's game-updates step ends.
        _updates = events.Async.QZSubscribe<GameUpdatesEvent>(e => Announce(e.GameUpdates.ResourcesMetaData), observeOnMainThread: false, RootMenu.All);
    }

    public AssetBundleManager Manager => _manager;

    /// <summary>The downloads of the current scene; none before the first start-up's resource step.</summary>
    public ResourceDownloads? Downloads => _downloads;

    /// <summary>Keeps the metadata of the latest game updates for the next resource step.</summary>
    public void Announce(ResourcesMetaData? metaData)
    {
        Volatile.Write(ref _announced, metaData);
        Volatile.Write(ref _wasAnnounced, true);
    }

    /// <summary>
    /// Prepares the engine from this login's metadata and downloads the bundles of this flavour the cache lacks;
    /// nothing when the login announced none. Runs on the main thread: the downloads step on frames.
    /// </summary>
    public async Task DownloadAndInitAsync(bool tutorialCompleted)
    {
        ResourcesMetaData? metaData = Volatile.Read(ref _announced);
        bool announced = Volatile.Read(ref _wasAnnounced);
        _announced = null;
        _wasAnnounced = false;
        if (!announced || metaData is null)
        {
            // A server without an asset host: the screens and the battles read the bundles shipped with the program,
            // where they are.
            _manager.ActiveVariants = _variants() ?? [];
            _log.Debug(_manager.UseShippedBundles()
                ? "Startup: no resources announced; the shipped bundles are used"
                : "Startup: no resources announced and no bundle list ships beside the program");
            return;
        }

        ResourceDownloads downloads = await OnMainThread(DownloadsOfCurrentScene).ConfigureAwait(false);
        downloads.AssetsToDownloadAfterTutorial = null;
        downloads.AssetsToDownloadOnStartupComplete = null;

        var mismatches = new List<string>();
        void OnError(object? sender, AssetDownloadErrorEventArgs e)
        {
            if (e.Failure == AssetDownloadFailure.CrcMismatch)
            {
                lock (mismatches)
                {
                    mismatches.Add(e.AssetBundleName);
                }
            }
        }

        _manager.OnAssetDownloadError += OnError;
        try
        {
            List<AssetBundleFileInfo> toRefresh = await downloads.InitAsync(metaData, _variants() ?? []).ConfigureAwait(true);

            // What ships beside the program and matches the list is copied, not downloaded (a first start).
            int listed = toRefresh.Count;
            toRefresh = await _manager.TakeShippedAsync(toRefresh).ConfigureAwait(true);
            if (toRefresh.Count != listed)
            {
                _log.Debug(string.Format(CultureInfo.InvariantCulture, "Startup: {0} shipped bundles copied into the cache", listed - toRefresh.Count));
            }

            (List<AssetBundleFileInfo> now, AssetDownloadPhase? phase) = Choose(toRefresh, tutorialCompleted, downloads);
            _log.Debug(string.Format(CultureInfo.InvariantCulture, "Startup: {0} bundles to download now, phase {1}", now.Count, phase?.ToString() ?? "none"));
            // The download's routines start on the world's thread: the engine's own awaits may have left it.
            Task download = await OnMainThread(() => downloads.DownloadResources(now, phase, (name, failed) => _log.Debug("Startup: bundle " + name + (failed ? " failed" : " done")))).ConfigureAwait(false);
            await download.ConfigureAwait(false);
        }
        catch (Exception error)
        {
            string[] bad;
            lock (mismatches)
            {
                bad = [.. mismatches];
            }

            if (bad.Length > 0)
            {
                throw new ResourceChecksumMismatchException("The CRC-32C of " + string.Join(", ", bad) + " disagrees with the bundle list.", error);
            }

            throw;
        }
        finally
        {
            _manager.OnAssetDownloadError -= OnError;
        }
    }

    public Task? StartDeferredDownloads() => _downloads?.OnStartupFlowComplete();

    // At once on the world's thread, else at the start of its next frame.
    private Task<T> OnMainThread<T>(Func<T> work)
    {
        var result = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _world.Dispatcher.Run(() =>
        {
            try
            {
                result.TrySetResult(work());
            }
            catch (Exception error)
            {
                result.TrySetException(error);
            }
        });
        return result.Task;
    }

    /// <summary>
    /// The bundles fetched during start-up and their phase; what waits for later goes to the downloads' lists.
    /// Before the tutorial is completed, the first phase now and the second after start-up (all at once when no
    /// bundle is of the second phase); after it, with
    /// deferred loading on, the bundles marked mandatory now and the rest in the lobby; otherwise all now.
    /// </summary>
    public (List<AssetBundleFileInfo> Now, AssetDownloadPhase? Phase) Choose(List<AssetBundleFileInfo> toRefresh, bool tutorialCompleted, ResourceDownloads downloads)
    {
        ArgumentNullException.ThrowIfNull(toRefresh);
        ArgumentNullException.ThrowIfNull(downloads);
        if (toRefresh.Count == 0)
        {
            return (toRefresh, null);
        }

        if (!tutorialCompleted)
        {
            List<AssetBundleFileInfo> second = [.. toRefresh.Where(b => b.AssetDownloadPhase == AssetDownloadPhase.Second)];
            List<AssetBundleFileInfo> first = [.. toRefresh.Where(b => b.AssetDownloadPhase != AssetDownloadPhase.Second)];
            if (second.Count == 0)
            {
                // Nothing waits for later, so this download is the last one and stores the resources checksum:
                // otherwise no later phase would, and every start would fetch the bundle list again.
                return (first, null);
            }

            downloads.AssetsToDownloadAfterTutorial = second;
            return (first, AssetDownloadPhase.First);
        }

        if (_deferredLoading())
        {
            long start = _time.GetTimestamp();
            List<AssetBundleFileInfo> mandatory = [.. toRefresh.Where(b => b.IsMandatoryOnStartup).DistinctBy(b => b.Name, StringComparer.Ordinal)];
            List<AssetBundleFileInfo> later = [.. toRefresh.Where(b => !b.IsMandatoryOnStartup)];
            downloads.AssetsToDownloadOnStartupComplete = later.Count > 0 ? later : null;
            _log.Debug(string.Format(CultureInfo.InvariantCulture, "Assets Deffered Loading pre-processing finished, took: {0}ms", (long)_time.GetElapsedTime(start).TotalMilliseconds));
            return (mandatory, AssetDownloadPhase.MnadatoryAssetsOnly);
        }

        return (toRefresh, null);
    }

    // The routines run on a node of the current scene: a restart's reload destroyed the last one.
    private ResourceDownloads DownloadsOfCurrentScene()
    {
        if (_downloads is null || _runner is null || _runner.IsDestroyed || _runner.Node.IsDestroyed)
        {
            _runner = _world.CreateNode(RunnerNodeName).Add(new DownloadRunner());
            _downloads = new ResourceDownloads(_manager, _runner, _log, _time);
        }

        return _downloads;
    }

    public void Dispose()
    {
        _updates?.Dispose();
        _updates = null;
        _downloads?.StopResourcesDownloading();
        _ownedHttp?.Dispose();
    }

    private sealed class DownloadRunner : Component
    {
    }
}
