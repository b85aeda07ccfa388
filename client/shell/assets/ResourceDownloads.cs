using System;
using System.Collections.Generic;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Routines;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets;

/// <summary>
/// The resource controller's start-up downloads: prepares the bundle engine from the server's resource
/// metadata and downloads the changed bundles of a phase on the controller's routine runner, the fonts
/// first and at most five at once.
/// </summary>
public sealed class ResourceDownloads
{
    public const string FontsAssetBundleName = "fonts";
    public const int ParallelDownloads = 5;
    public const int DeferredDownloadTimeoutMs = 260000;
    public const int DownloadPerAssetTimeoutMs = 60000;

    private readonly AssetBundleManager _manager;
    private readonly ILogger _log;
    private readonly TimeProvider _time;
    private readonly Component _runner;
    private RunningDownload? _running;

    /// <param name="runner">The scene component (the resource controller) whose routines run the downloads.</param>
    public ResourceDownloads(AssetBundleManager manager, Component runner, ILogger logger, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(time);
        _manager = manager;
        _runner = runner;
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

    /// <summary>Each bundle's time-out in the runner (its configuration parameter), in milliseconds.</summary>
    public Func<int> PerAssetDownloadTimeoutMs { get; set; } = static () => DownloadPerAssetTimeoutMs;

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

    /// <summary>
    /// Asks the running download's runner to stop (any thread): it starts no more bundles, the running ones
    /// are cancelled, and the download fails once the runner ends.
    /// </summary>
    public void StopResourcesDownloading()
    {
        if (Volatile.Read(ref _running) is { } running)
        {
            running.Runner.Stop();
            running.Stop.Cancel();
        }
    }

    /// <summary>
    /// Downloads the bundles, fonts first, as wrappers of a routine runner on the controller: at most five at
    /// once, a new one starting in the frame after one ended, each with the per-asset time-out. Fails after
    /// all ended when one failed, timed out or the download was stopped. Call it on the main thread.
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

        var flags = new DownloadFlags();
        var stop = new CancellationTokenSource();
        var wrappers = new List<RoutineWrapper>(assetBundlesToRefresh.Count);
        int perAsset = PerAssetDownloadTimeoutMs();
        foreach (AssetBundleFileInfo bundle in FontsFirst(assetBundlesToRefresh))
        {
            string name = bundle.Name;
            var cancel = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            var failed = new StrongBox<bool>();
            wrappers.Add(new RoutineWrapper
            {
                RoutineCreator = () => DownloadRoutine(name, flags, cancel, failed),
                RoutineInfo = name,
                TimeoutInMs = perAsset,
                OnCompleteCallback = (assetName, timedOut) =>
                {
                    if (timedOut)
                    {
                        flags.Timeout = true;
                    }

                    try
                    {
                        reportOnResourceDownload?.Invoke(assetName, timedOut || failed.Value || flags.Error);
                    }
                    finally
                    {
                        if (timedOut)
                        {
                            // The runner stopped the routine; the request must not go on without it.
                            cancel.Cancel();
                        }
                    }
                },
            });
        }

        var runner = new RoutinesRunnner(_runner, wrappers, ParallelDownloads, true, _time, _log);
        var ended = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnError(object? sender, AssetDownloadErrorEventArgs e)
        {
            // A request cut off by the bundle engine's own clock is the same time-out the runner would see.
            if (e.Failure == AssetDownloadFailure.Timeout)
            {
                flags.Timeout = true;
            }
            else
            {
                flags.Error = true;
            }
        }

        var mine = new RunningDownload(runner, stop);
        Volatile.Write(ref _running, mine);
        _manager.OnAssetDownloadError += OnError;
        try
        {
            Routine routine = RoutineHelper.StartThrowingRoutine(_runner, runner.Run(), failure =>
            {
                if (failure is not null)
                {
                    flags.Error = true;
                    _log.Error("The download runner failed", failure);
                }

                ended.TrySetResult();
            });
            WatchRoutine(routine, mine, ended);
            await ended.Task.ConfigureAwait(false);
        }
        finally
        {
            _manager.OnAssetDownloadError -= OnError;
            Interlocked.CompareExchange(ref _running, null, mine);
        }

        bool stopped = runner.IsStoppedRequested;
        if (flags.Error || flags.Timeout || stopped)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Failure while downloading assets, ErrorOccurred: {0}, Timeout: {1}, IsStopped: {2}", flags.Error, flags.Timeout, stopped));
        }

        await _manager.FinalizeDownloadingSequence(downloadPhase).ConfigureAwait(false);
        if (downloadPhase is null or AssetDownloadPhase.First or AssetDownloadPhase.MnadatoryAssetsOnly)
        {
            await InitManifestAsync().ConfigureAwait(false);
        }

        _log.Debug(string.Format(CultureInfo.InvariantCulture, "DownloadResources Phase {0} finished, downloaded {1:N0} bytes, took: {2}ms", phase, _manager.TotalSizeDownloaded, (long)_time.GetElapsedTime(start).TotalMilliseconds));
        _manager.ResetDownloadCounters();
    }

    // A routine stopped from outside (its component destroyed, its node made inactive) ends without a word:
    // checked once a frame, such an end stops the download, whose wait then ends as stopped.
    private void WatchRoutine(Routine routine, RunningDownload download, TaskCompletionSource ended)
    {
        if (_runner.World is not World world)
        {
            return;
        }

        void Check()
        {
            if (ended.Task.IsCompleted)
            {
                return;
            }

            if (!routine.IsRunning)
            {
                _log.Warn("DownloadResources: the routine running the download was stopped with its controller; the download stops");
                download.Runner.Stop();
                download.Stop.Cancel();
                ended.TrySetResult();
                return;
            }

            world.Dispatcher.Post(Check);
        }

        world.Dispatcher.Post(Check);
    }

    // One bundle's download, stepped once a frame. Its source is never disposed: the runner may still cancel
    // it after the request ended, and it holds no timer, only a link to the download's stop source.
    private IEnumerator<Wait> DownloadRoutine(string name, DownloadFlags flags, CancellationTokenSource cancel, StrongBox<bool> failed)
    {
        Task download = DownloadAsync();
        while (!download.IsCompleted)
        {
            yield return Wait.NextFrame;
        }

        if (download.IsFaulted)
        {
            failed.Value = true;
            flags.Error = true;
            _log.Error("Download of '" + name + "' failed", download.Exception.GetBaseException());
        }

        async Task DownloadAsync() => failed.Value = !await _manager.DownloadAssetBundle(name, cancel.Token).ConfigureAwait(false);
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

/// <summary>What one download's wrappers and the engine's error event report, from the main thread and the pool.</summary>
internal sealed class DownloadFlags
{
    private volatile bool _error;
    private volatile bool _timeout;

    public bool Error
    {
        get => _error;
        set => _error = value;
    }

    public bool Timeout
    {
        get => _timeout;
        set => _timeout = value;
    }
}

internal sealed record RunningDownload(RoutinesRunnner Runner, CancellationTokenSource Stop);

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
