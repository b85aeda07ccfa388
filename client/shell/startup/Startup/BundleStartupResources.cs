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
using QZ.Client.Core.Utils;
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
public sealed class BundleStartupResources : IStartupResources, IMainSceneObjects, IStartupDownloads, IDisposable
{
    public const string RunnerNodeName = "ResourceController";
    public const string InitResourcesFailed = "LoginFlow: Init resources failed";

    /// <summary>How long the resource step waits for the priming of the shipped bundles (twice on a low-end device).</summary>
    public static readonly TimeSpan PrimingWait = TimeSpan.FromSeconds(60);

    private readonly AssetBundleManager _manager;
    private readonly World _world;
    private readonly Func<IReadOnlyList<string>?> _variants;
    private readonly Func<bool> _deferredLoading;
    private readonly ILogger _log;
    private readonly TimeProvider _time;
    private readonly HttpClient? _ownedHttp;
    private readonly ClientEventBus _events;
    private ResourcesMetaData? _announced;
    private bool _wasAnnounced;
    private SceneResources? _scene;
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
        _events = events;

        // Where the entity database published them, before the login's game-updates step ends.
        _updates = events.Async.QZSubscribe<GameUpdatesEvent>(e => Announce(e.GameUpdates.ResourcesMetaData), observeOnMainThread: false, RootMenu.All);
    }

    public AssetBundleManager Manager => _manager;

    /// <summary>
    /// What the main scene's resource controller is made with; none makes the downloads' runner only, with no
    /// priming, tables or shared animations.
    /// </summary>
    public SceneResourceServices? Scene { get; init; }

    /// <summary>The downloads of the current scene; none before the first start-up's resource step.</summary>
    public ResourceDownloads? Downloads => _scene?.Downloads;

    /// <summary>Where a failed lobby download is shown; none keeps the downloads' logging stand-in.</summary>
    public Func<QZ.Client.Assets.IDownloadingAssetsPopup?>? DownloadingAssetsPopup { get; init; }

    ResourceDownloads? IStartupDownloads.Current => CurrentScene?.Downloads;

    /// <summary>The resource objects of the current scene; none before the main scene made them.</summary>
    public SceneResources? CurrentScene => _scene is { IsDestroyed: false } scene ? scene : null;

    /// <summary>Makes the scene's resource objects as the main scene is built, so the priming starts at once.</summary>
    public void Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!ReferenceEquals(world, _world))
        {
            return;
        }

        _ = ResourcesOfCurrentScene();
    }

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
        SceneResources scene = await OnMainThread(ResourcesOfCurrentScene).ConfigureAwait(false);
        ResourceDownloads downloads = scene.Downloads;
        if (!announced || metaData is null)
        {
            // A server without an asset host: the screens and the battles read the bundles shipped with the program,
            // where they are; with none shipped, the bundle list an earlier start stored is used as it stands.
            _manager.ActiveVariants = _variants() ?? [];
            if (_manager.UseShippedBundles())
            {
                _log.Debug("Startup: no resources announced; the shipped bundles are used");
                return;
            }

            _log.Debug("Startup: no resources announced and no bundle list ships beside the program; the stored bundle list is used");
            try
            {
                await downloads.InitAsync(null, _variants() ?? []).ConfigureAwait(false);
            }
            catch (Exception error)
            {
                throw new InvalidOperationException(InitResourcesFailed, error);
            }

            return;
        }

        await WaitForPriming(scene).ConfigureAwait(false);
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

    /// <summary>
    /// The scene's own start-up work begins them as start-up completes; without it (no scene services) they start here.
    /// </summary>
    public void ReadAhead() => _manager.ReadAheadAsync(ReadAheadNames).Ignore(_log);

    /// <summary>
    /// What the start-up reads ahead of its login: the common resources' bundles, and the effect sounds, whose
    /// decode the main template waits for before the lobby is built.
    /// </summary>
    public static readonly IReadOnlySet<string> ReadAheadNames = new HashSet<string>(
        [.. QZ.Client.Assets.ResourceController.CommonBundleNames, QZ.Client.Assets.Sound.SoundRepository.EffectsBundle],
        StringComparer.Ordinal);

    public Task? StartDeferredDownloads()
    {
        // The start-up's loads are over: a bundle read ahead that none took is not kept for the run.
        _manager.DropReadAhead();
        return Deferred();
    }

    private Task? Deferred() => _scene is { } scene && !scene.RunsDeferredDownloads ? scene.Downloads.OnStartupFlowComplete() : _scene?.DeferredDownload;

    // The shipped bundles are primed into the cache before anything is compared with it; a priming that takes
    // too long is left to run on (the cache check of each bundle then decides).
    private async Task WaitForPriming(SceneResources scene)
    {
        if (scene.PrimingAssetsFinished)
        {
            return;
        }

        TimeSpan limit = Scene?.IsLowEndDevice() == true ? PrimingWait * 2 : PrimingWait;
        var primed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using (_events.Async.QZSubscribe<QZ.Client.Core.Events.PrimingAssetsHandledEvent>(_ => primed.TrySetResult(), observeOnMainThread: false, RootMenu.All))
        {
            if (scene.PrimingAssetsFinished)
            {
                return;
            }

            using var cancel = new CancellationTokenSource();
            Task done = await Task.WhenAny(primed.Task, Task.Delay(limit, _time, cancel.Token)).ConfigureAwait(false);
            await cancel.CancelAsync().ConfigureAwait(false);
            if (!ReferenceEquals(done, primed.Task))
            {
                _log.Warn("Startup: the shipped bundles were not primed in time; the download goes on without waiting");
            }
        }
    }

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
    private SceneResources ResourcesOfCurrentScene()
    {
        if (_scene is null || _scene.IsDestroyed)
        {
            _scene = new SceneResources(_world, _manager, _events, Scene, _log, _time);
            if (DownloadingAssetsPopup?.Invoke() is { } popup)
            {
                _scene.Downloads.DownloadingAssetsPopup = popup;
            }
        }

        return _scene;
    }

    public void Dispose()
    {
        _updates?.Dispose();
        _updates = null;
        _scene?.Downloads.StopResourcesDownloading();
        _ownedHttp?.Dispose();
    }
}
