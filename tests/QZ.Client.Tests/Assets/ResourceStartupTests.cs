/*
 * Checks what ResourceStartup does around the downloads: priming the shipped bundles once for each
 * application version, running the deferred download when start-up completes, and restarting after
 * a failed one. The constructor wires real downloads, preferences and an event bus to a temporary
 * folder whose shipped list is unreadable, so priming fails in a known way. Tests drive the code
 * by publishing events, draining the main thread and stepping the world, then read the counters
 * and the log.
 */
using System;
using System.IO;
using System.Net.Http;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Preferences;
using QZ.Client.Tests.Foundation;
using QZ.Common.Log;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Assets;

public sealed class ResourceStartupTests : IDisposable
{
    /// <summary>
    /// Unique to each instance, so preferences and cached data cannot leak from one test into
    /// another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-resource-startup-" + Guid.NewGuid().ToString("N"));
    private readonly TestMainThread _mainThread = new();
    private readonly ListLogger _log = new();
    private readonly FakeTimeProvider _time = new();
    private readonly World _world = new();
    private readonly ClientEventBus _events;
    private readonly PlayerPreferencesHelper _preferences;
    private readonly AssetBundleManager _manager;
    private readonly ResourceDownloads _downloads;
    private readonly HttpClient _http = new();
    private int _primed;
    private int _restarts;

    public ResourceStartupTests()
    {
        // Creates the parent folder as well; the shipped list can only be written once both exist.
        Directory.CreateDirectory(Path.Combine(_folder, "shipped"));
        _events = new ClientEventBus(new BusContext(_mainThread, new RootMenuState { Active = RootMenu.Lobby }, () => null));
        _preferences = new PlayerPreferencesHelper(new QZ.Platform.Storage.Preferences(Path.Combine(_folder, "prefs.json")), _mainThread);

        // A shipped list that cannot be read: every priming that reaches the engine fails, and says so.
        File.WriteAllText(Path.Combine(_folder, "shipped", AssetBundleManager.ShippedListFileName), "{ not json");
        _manager = new AssetBundleManager(new AssetBundleManagerOptions { DataFolder = Path.Combine(_folder, "data"), Http = _http, Time = _time, Logger = _log, ShippedFolder = Path.Combine(_folder, "shipped") });
        // The download work hangs on a component in this world, so it moves on only when a test
        // steps the world.
        _downloads = new ResourceDownloads(_manager, _world.CreateNode("ResourceController").Add(new Controller()), _log, _time);
        // Counted without going through the main thread, so the tests can read it straight after
        // the await with no Drain.
        _events.Async.QZSubscribe<PrimingAssetsHandledEvent>(_ => _primed++, observeOnMainThread: false);
    }

    public void Dispose()
    {
        _http.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Instances share the downloads and the preferences, so two with the same version behave like
    /// two starts of one installation.
    /// </summary>
    private ResourceStartup Startup(string version) => new(_downloads, _manager, _events, _preferences, version, () => _restarts++, _log, _time);

    /// <summary>
    /// Each priming that reaches the engine fails and logs one such error, so this number tells how
    /// often the engine was asked.
    /// </summary>
    private int PrimingFailures => Array.FindAll(_log.Errors, e => e.StartsWith("Failure HandlePrimingAssetBundles", StringComparison.Ordinal)).Length;

    [Fact]
    public async Task Priming_runs_once_per_application_version_even_when_it_fails_and_always_ends_with_its_event()
    {
        ResourceStartup first = Startup("1.0.0");
        await first.HandlePrimingAssetBundles();
        Assert.Equal((1, 1, true), (PrimingFailures, _primed, first.PrimingAssetsFinished));
        // The mark is stored under a key that contains the version, and a failure sets it too.
        // That is why the next start skips the engine and a new version does not.
        Assert.Equal(1, _preferences.GetInt("PrimingAssetsHandled1.0.0"));

        // The same version again: the engine is not asked, the event still comes.
        ResourceStartup again = Startup("1.0.0");
        await again.HandlePrimingAssetBundles();
        Assert.Equal((1, 2, true), (PrimingFailures, _primed, again.PrimingAssetsFinished));

        // An update: once more.
        await Startup("1.1.0").HandlePrimingAssetBundles();
        Assert.Equal((2, 3), (PrimingFailures, _primed));
    }

    [Fact]
    public async Task The_end_of_start_up_runs_the_deferred_download_and_a_failed_one_makes_a_nickname_restart_the_application()
    {
        using ResourceStartup startup = Startup("1.0.0");
        await startup.Start();
        await _events.Async.PublishAsync(new NicknameSetEvent());
        // Runs the handlers queued for the main thread. Without it the zero below would prove
        // nothing, as the handler might not have run yet.
        _mainThread.Drain();
        Assert.Equal(0, _restarts);

        // A bundle the engine does not list: the phase-Second download fails.
        _downloads.AssetsToDownloadAfterTutorial = [new AssetBundleFileInfo("cards", "00000000", new string('0', 64), false, AssetDownloadPhase.Second, false, AppIdRelevance.All, 1)];
        await _events.Async.PublishAsync(new StartupFlowCompletedEvent());
        // The task is available as soon as the publish returns, so the test can follow the
        // download from outside.
        Task deferred = Assert.IsAssignableFrom<Task>(startup.DeferredDownload);
        // Each pass moves the world on by 0.02 s and yields so that continuations can run; the
        // bound of 200 passes caps this at 4 s of world time.
        for (int i = 0; i < 200 && !deferred.IsCompleted; i++)
        {
            _world.Step(0.02);
            await Task.Yield();
        }

        // Completes without throwing: the failure is reported through the flag, and the list of
        // pending bundles is kept.
        await deferred;
        Assert.True(_downloads.IsErrorOccurredDuringResourcesDownload);
        Assert.NotNull(_downloads.AssetsToDownloadAfterTutorial);

        // The same event that did nothing before now causes the restart, because the download has
        // failed in between.
        await _events.Async.PublishAsync(new NicknameSetEvent());
        _mainThread.Drain();
        Assert.Equal(1, _restarts);

        // Gone with the controller.
        startup.Dispose();
        await _events.Async.PublishAsync(new NicknameSetEvent());
        _mainThread.Drain();
        // Still 1, since a disposed instance no longer reacts. The using declaration disposes it
        // again at the end, so Dispose must bear a second call.
        Assert.Equal(1, _restarts);
    }

    /// <summary>
    /// Adds no behaviour; it only gives the downloads a component to run on.
    /// </summary>
    private sealed class Controller : Component
    {
    }
}
