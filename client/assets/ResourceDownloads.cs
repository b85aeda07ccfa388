using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Client.Assets;

/// <summary>
/// The resource controller's start-up downloads: prepares the bundle engine from the server's resource
/// metadata and downloads the changed bundles of a phase, the fonts first and at most five at once.
/// </summary>
public sealed class ResourceDownloads
{
    public const string FontsAssetBundleName = "fonts";
    public const int ParallelDownloads = 5;
    public const int DeferredDownloadTimeoutMs = 260000;

    private readonly AssetBundleManager _manager;
    private readonly ILogger _log;
    private readonly TimeProvider _time;
    private CancellationTokenSource? _running;

    public ResourceDownloads(AssetBundleManager manager, ILogger logger, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(time);
        _manager = manager;
        _log = logger;
        _time = time;
        DownloadingAssetsPopup = new LoggingDownloadingAssetsPopup(logger);
    }

    /// <summary>The bundles deferred to the lobby; while the list exists the UI gate refuses games.</summary>
    public List<AssetBundleFileInfo>? AssetsToDownloadOnStartupComplete { get; set; }

    /// <summary>Bundles of phase Second still to download after start-up.</summary>
    public List<AssetBundleFileInfo>? AssetsToDownloadAfterTutorial { get; set; }

    /// <summary>Lobby-phase bundles downloaded since start-up completed, of <see cref="TotalAssetsToDownloadOnStartupComplete"/>.</summary>
    public int AssetsCompletedDownloadOnStartupComplete { get; private set; }

    public int TotalAssetsToDownloadOnStartupComplete { get; private set; }

    /// <summary>Set by a failed deferred download; stays until the application restarts.</summary>
    public bool IsErrorOccurredDuringResourcesDownload { get; private set; }

    /// <summary>The phase-Second download's time-out (its configuration parameter), in milliseconds.</summary>
    public Func<int> SecondPhaseDownloadTimeoutMs { get; set; } = static () => DeferredDownloadTimeoutMs;

    /// <summary>The lobby-phase download's time-out (its configuration parameter), in milliseconds.</summary>
    public Func<int> DefferedToLobbyPhaseDownloadTimeoutMs { get; set; } = static () => DeferredDownloadTimeoutMs;

    /// <summary>Where a failed lobby download shows the downloading-assets popup; logs by default.</summary>
    public IDownloadingAssetsPopup DownloadingAssetsPopup { get; set; }

    /// <summary>Runs an action on the main thread; inline by default.</summary>
    public Action<Action> PostToMainThread { get; set; } = static action => action();

    /// <summary>Raised with the count of lobby-phase bundles done and whether an error or time-out came first.</summary>
    public event Action<int, bool>? OnAssetDownloadedOnStartupComplete;

    public bool IsResourcesChecksumCheckRequired => _manager.GetAssetBundleMode != AssetBundleMode.LocalServer;

    /// <summary>Sets the variants, refreshes the engine's list and reads the manifest; the bundles to download.</summary>
    public async Task<List<AssetBundleFileInfo>> InitAsync(ResourcesMetaData? resourcesMetaData, IReadOnlyList<string> variants, CancellationToken cancellationToken = default)
    {
        long start = _time.GetTimestamp();
        _manager.ActiveVariants = variants ?? throw new InvalidOperationException("Failure to get ConfigModel for ResourceController.InitAsync");
        List<AssetBundleFileInfo> toRefresh = await _manager.RefreshInfo(resourcesMetaData, cancellationToken).ConfigureAwait(false)
            ?? throw new InvalidOperationException("Failure to init the AssetBundleManager");
        if (resourcesMetaData is null)
        {
            await _manager.LoadAssetsInfo().ConfigureAwait(false);
        }

        _log.Debug(string.Format(CultureInfo.InvariantCulture, "Assets to refresh: {0}", toRefresh.Count));
        await InitManifestAsync().ConfigureAwait(false);
        _log.Debug(string.Format(CultureInfo.InvariantCulture, "ResourceController.InitAsync - took {0}ms", (long)_time.GetElapsedTime(start).TotalMilliseconds));
        return toRefresh;
    }

    /// <summary>
    /// Once start-up completed: the phase-Second bundles when there are any, otherwise the bundles deferred
    /// to the lobby (counted for the popup). The download runs on; its task is returned for those who wait.
    /// </summary>
    public Task? OnStartupFlowComplete()
    {
        Task? second = InitiateDefferedDownload(
            AssetsToDownloadAfterTutorial,
            AssetDownloadPhase.Second,
            () => IsErrorOccurredDuringResourcesDownload = true,
            () => AssetsToDownloadAfterTutorial = null,
            SecondPhaseDownloadTimeoutMs());
        if (second is not null)
        {
            return second;
        }

        AssetsCompletedDownloadOnStartupComplete = 0;
        TotalAssetsToDownloadOnStartupComplete = AssetsToDownloadOnStartupComplete?.Count ?? 0;
        return InitiateDefferedDownload(
            AssetsToDownloadOnStartupComplete,
            AssetDownloadPhase.DefferedToLobby,
            () =>
            {
                IsErrorOccurredDuringResourcesDownload = true;
                PostToMainThread(() => DownloadingAssetsPopup.ShowDownloadingAssetsPopup(0, 0, isError: true, persist: true));
            },
            () => AssetsToDownloadOnStartupComplete = null,
            DefferedToLobbyPhaseDownloadTimeoutMs(),
            (_, failed) =>
            {
                AssetsCompletedDownloadOnStartupComplete++;
                OnAssetDownloadedOnStartupComplete?.Invoke(AssetsCompletedDownloadOnStartupComplete, failed);
            });
    }

    /// <summary>
    /// Starts a deferred download with its own time-out on the injected clock; null when there is no list.
    /// A failure or a time-out is logged, stops the download and runs <paramref name="onError"/>; the list stays.
    /// </summary>
    public Task? InitiateDefferedDownload(List<AssetBundleFileInfo>? assetsToDownload, AssetDownloadPhase assetDownloadPhase, Action onError, Action onComplete, int timeoutInMs, Action<string, bool>? reportOnResourceDownload = null)
    {
        ArgumentNullException.ThrowIfNull(onError);
        ArgumentNullException.ThrowIfNull(onComplete);
        if (assetsToDownload is null)
        {
            return null;
        }

        return Run();

        async Task Run()
        {
            try
            {
                Task download = DownloadResources(assetsToDownload, assetDownloadPhase, reportOnResourceDownload);
                using var timer = new CancellationTokenSource();
                Task timeout = Task.Delay(TimeSpan.FromMilliseconds(Math.Max(0, timeoutInMs)), _time, timer.Token);
                if (await Task.WhenAny(download, timeout).ConfigureAwait(false) != download)
                {
                    StopResourcesDownloading();
                    _ = download.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
                    throw new TimeoutException("DownloadDefferedAssets timed out after " + timeoutInMs.ToString(CultureInfo.InvariantCulture) + "ms");
                }

                await timer.CancelAsync().ConfigureAwait(false);
                await download.ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                _log.Error("Couldn't download deffered assets", ex);
                StopResourcesDownloading();
                onError();
                return;
            }

            onComplete();
        }
    }

    /// <summary>Asks a running download to stop; it then fails once its downloads have ended.</summary>
    public void StopResourcesDownloading() => _running?.Cancel();

    /// <summary>
    /// Downloads the bundles, fonts first and at most five at once, each with the engine's per-bundle
    /// time-out; fails after all ended when one failed, timed out or the download was stopped.
    /// </summary>
    public async Task DownloadResources(List<AssetBundleFileInfo> assetBundlesToRefresh, AssetDownloadPhase? downloadPhase = null, Action<string, bool>? reportOnResourceDownload = null)
    {
        ArgumentNullException.ThrowIfNull(assetBundlesToRefresh);
        long start = _time.GetTimestamp();
        string phase = downloadPhase?.ToString() ?? string.Empty;
        _log.Debug("DownloadResources Phase " + phase + " started");
        if (assetBundlesToRefresh.Count == 0)
        {
            if (AssetsToDownloadOnStartupComplete is { Count: > 0 })
            {
                _log.Debug("No assets to download, but pending deffered downloading (not saving resources checksum)");
                return;
            }

            _log.Debug("No assets to download and no assets pending deffered downloading, saving resources checksum");
            await _manager.SetResourcesChecksum().ConfigureAwait(false);
            return;
        }

        List<AssetBundleFileInfo> order = FontsFirst(assetBundlesToRefresh);
        bool errorOccurred = false;
        bool timeoutOccurred = false;
        var reportLock = new object();
        using var stop = new CancellationTokenSource();
        _running = stop;
        void OnError(object? sender, AssetDownloadErrorEventArgs e)
        {
            if (e.Failure == AssetDownloadFailure.Timeout)
            {
                timeoutOccurred = true;
            }
            else
            {
                errorOccurred = true;
            }
        }

        _manager.OnAssetDownloadError += OnError;
        try
        {
            using var slots = new SemaphoreSlim(ParallelDownloads);
            var running = new List<Task>(order.Count);
            foreach (AssetBundleFileInfo bundle in order)
            {
                await slots.WaitAsync(CancellationToken.None).ConfigureAwait(false);
                if (stop.IsCancellationRequested)
                {
                    slots.Release();
                    break;
                }

                running.Add(DownloadOneAsync(bundle.Name, slots, stop.Token));
            }

            await Task.WhenAll(running).ConfigureAwait(false);
        }
        finally
        {
            _manager.OnAssetDownloadError -= OnError;
            _running = null;
        }

        bool stopped = stop.IsCancellationRequested;
        if (errorOccurred || timeoutOccurred || stopped)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Failure while downloading assets, ErrorOccurred: {0}, Timeout: {1}, IsStopped: {2}", errorOccurred, timeoutOccurred, stopped));
        }

        await _manager.FinalizeDownloadingSequence(downloadPhase).ConfigureAwait(false);
        if (downloadPhase is null or AssetDownloadPhase.First or AssetDownloadPhase.MnadatoryAssetsOnly)
        {
            await InitManifestAsync().ConfigureAwait(false);
        }

        _log.Debug(string.Format(CultureInfo.InvariantCulture, "DownloadResources Phase {0} finished, downloaded {1:N0} bytes, took: {2}ms", phase, _manager.TotalSizeDownloaded, (long)_time.GetElapsedTime(start).TotalMilliseconds));
        _manager.ResetDownloadCounters();

        async Task DownloadOneAsync(string name, SemaphoreSlim slots, CancellationToken token)
        {
            try
            {
                bool errorBefore = errorOccurred;
                bool ok = await _manager.DownloadAssetBundle(name, token).ConfigureAwait(false);
                bool timedOut = !ok && timeoutOccurred;
                lock (reportLock)
                {
                    // One report at a time: downloads end on pool threads, the callback need not be thread-safe.
                    reportOnResourceDownload?.Invoke(name, timedOut || errorOccurred || errorBefore);
                }
            }
            finally
            {
                slots.Release();
            }
        }
    }

    /// <summary>The first "fonts" bundle moves to the head; the rest keep their order.</summary>
    public static List<AssetBundleFileInfo> FontsFirst(IReadOnlyList<AssetBundleFileInfo> bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        var order = new List<AssetBundleFileInfo>(bundles);
        int fonts = order.FindIndex(b => string.Equals(b.Name, FontsAssetBundleName, StringComparison.Ordinal));
        if (fonts > 0)
        {
            AssetBundleFileInfo font = order[fonts];
            order.RemoveAt(fonts);
            order.Insert(0, font);
        }

        return order;
    }

    private async Task InitManifestAsync()
    {
        if (!_manager.IsAvailable(AssetBundleManager.PlatformFolder))
        {
            return;
        }

        if (await _manager.Initialize().ConfigureAwait(false) is null)
        {
            _log.Warn("Couldn't load resources manifest file");
            throw new InvalidOperationException("Couldn't initialized manifest");
        }
    }
}

/// <summary>The UI's downloading-assets popup: progress of the lobby's bundles, or its error state.</summary>
public interface IDownloadingAssetsPopup
{
    void ShowDownloadingAssetsPopup(int completed, int total, bool isError, bool persist);
}

/// <summary>Stands in until the UI shows the popup: notes the request in the log.</summary>
public sealed class LoggingDownloadingAssetsPopup(ILogger logger) : IDownloadingAssetsPopup
{
    public void ShowDownloadingAssetsPopup(int completed, int total, bool isError, bool persist) =>
        logger.Warn(string.Format(CultureInfo.InvariantCulture, "Downloading assets popup: {0}/{1}, error: {2}, persist: {3}", completed, total, isError, persist));
}
