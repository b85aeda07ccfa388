using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Preferences;
using QZ.Common.Log;

namespace QZ.Client.Assets;

/// <summary>
/// The resource controller's work from its creation: the shipped bundles primed once per application version
/// (also when that failed), the deferred downloads once start-up completed, and a restart after the player
/// chose a nickname when a deferred download had failed.
/// </summary>
public sealed class ResourceStartup : IDisposable
{
    public const string PrimingAssetsHandledKey = "PrimingAssetsHandled";

    private readonly ResourceDownloads _downloads;
    private readonly AssetBundleManager _manager;
    private readonly ClientEventBus _events;
    private readonly PlayerPreferencesHelper _preferences;
    private readonly string _appVersion;
    private readonly Action _restartApplication;
    private readonly ILogger _log;
    private readonly TimeProvider _time;
    private IDisposable? _startupCompleted;
    private IDisposable? _nicknameSet;

    /// <param name="restartApplication">Restarts the application (the application flow's restart, neither argument set).</param>
    public ResourceStartup(ResourceDownloads downloads, AssetBundleManager manager, ClientEventBus events, PlayerPreferencesHelper preferences, string appVersion, Action restartApplication, ILogger logger, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(downloads);
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(appVersion);
        ArgumentNullException.ThrowIfNull(restartApplication);
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(time);
        _downloads = downloads;
        _manager = manager;
        _events = events;
        _preferences = preferences;
        _appVersion = appVersion;
        _restartApplication = restartApplication;
        _log = logger;
        _time = time;
    }

    /// <summary>True once the priming step has ended, whether it ran or was skipped.</summary>
    public bool PrimingAssetsFinished { get; private set; }

    /// <summary>The latest deferred download started by the end of start-up, for those who wait on it.</summary>
    public Task? DeferredDownload { get; private set; }

    public static string GetPrimingAssetsHandledKey(string appVersion) => PrimingAssetsHandledKey + appVersion;

    /// <summary>Subscribes to the client bus and starts the priming step (call on the main thread); its task is returned.</summary>
    public Task Start()
    {
        // Where it is published, without a hop: the download starts its routines on the controller all the same.
        _startupCompleted ??= _events.Async.QZSubscribe<StartupFlowCompletedEvent>(_ => DeferredDownload = _downloads.OnStartupFlowComplete(), observeOnMainThread: false, RootMenu.All);
        _nicknameSet ??= _events.Async.QZSubscribe<NicknameSetEvent>(_ =>
        {
            if (_downloads.IsErrorOccurredDuringResourcesDownload)
            {
                _restartApplication();
            }
        }, observeOnMainThread: true, RootMenu.All);
        return HandlePrimingAssetBundles();
    }

    /// <summary>
    /// Primes the shipped bundles unless this version did already; a failure is logged and the version counts
    /// as handled all the same. Ends by publishing <see cref="PrimingAssetsHandledEvent"/>.
    /// </summary>
    public async Task HandlePrimingAssetBundles()
    {
        long start = _time.GetTimestamp();
        string key = GetPrimingAssetsHandledKey(_appVersion);
        if (!_preferences.HasKey(key))
        {
            try
            {
                await _manager.HandlePrimingAssetBundles().ConfigureAwait(true);
            }
            catch (Exception ex)
            {
                _log.Error("Failure HandlePrimingAssetBundles, we'll ignore the priming procedure now...", ex);
            }

            _preferences.SetInt(key, 1);
            _log.Debug(string.Format(CultureInfo.InvariantCulture, "HandlePrimingAssetBundles Finished, took: {0}ms", (long)_time.GetElapsedTime(start).TotalMilliseconds));
        }

        PrimingAssetsFinished = true;
        await _events.Async.PublishAsync(new PrimingAssetsHandledEvent()).ConfigureAwait(true);
    }

    public void Dispose()
    {
        _startupCompleted?.Dispose();
        _startupCompleted = null;
        _nicknameSet?.Dispose();
        _nicknameSet = null;
    }
}
