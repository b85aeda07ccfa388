/*
 * Measures three small operations that the rest of the client calls often: a publish on the bus, a
 * log call that is filtered out, and a text lookup. Setup builds the real broker, logger and
 * localization service, and puts do-nothing or in-memory parts around them so that no network or
 * remote log takes part. The three benchmarks share no state with one another; each uses only the
 * service that Setup prepared for it.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Preferences;
using QZ.Client.Core.Time;
using QZ.Common.Log;

namespace QZ.Bench.Client;

/// <summary>
/// The foundation's hot paths: one server message on the "ApiBus" to 100 subscribers (delivered inline on the
/// main thread), a log call at a disabled level, and a text with two nested keys and two parameters.
/// </summary>
[MemoryDiagnoser]
public class FoundationBenchmarks
{
    /// <summary>
    /// One immutable message for all publishes, so its own allocation is not counted.
    /// </summary>
    private readonly Message _message = new(7);
    private AsyncMessageBroker _apiBus = null!;
    private HostLogger _logger = null!;
    private LocalizationService _localization = null!;
    private SimpleParams[] _parameters = null!;
    private string _dir = null!;
    /// <summary>
    /// Gives each handler a visible effect: with a message of 7 and 100 subscribers, one publish
    /// adds 700.
    /// </summary>
    private long _sum;

    [GlobalSetup]
    public void Setup()
    {
        var context = new BusContext(new AlwaysMain(), new RootMenuState(), () => null);
        _apiBus = new AsyncMessageBroker(context);
        for (int i = 0; i < 100; i++)
        {
            _apiBus.QZSubscribe<Message>(m => _sum += m.Value);
        }

        // The system picks a fresh folder name, so two runs at once do not share a preferences
        // file; Cleanup deletes the folder with its content.
        _dir = Directory.CreateTempSubdirectory("qz-bench-").FullName;
        var prefs = new QZ.Platform.Storage.Preferences(Path.Combine(_dir, "prefs.json"));
        // Stored before the logger is built over the same preferences; at Warn, the benchmark's
        // Debug line lies below the level.
        prefs.SetString(PlayerPreferencesConsts.LogLevel, "Warn");
        _logger = new HostLogger(new PlayerPreferencesHelper(prefs, new AlwaysMain()), new NoRemote(), new StandardErrorConsole { Enabled = false }, new NoLogDisplay(), new LogRedactor());

        _localization = new LocalizationService(
            _logger,
            new NoLocalizationPersistence(),
            new InMemoryLocalizationSettings(),
            new NoGlobalConfiguration(),
            new NoAssets(),
            new DeviceServerClock(TimeProvider.System),
            new ClientEventBus(context),
            new NoApplicationRestart());
        // Waits until the texts are in place, and rethrows a failure here instead of letting the
        // lookup run without them.
        _localization.OnLocalizationUpdate(
        [
            new TextEntry("strReward", "##strWon## %gold% gold and ##strGems##"),
            new TextEntry("strWon", "You won"),
            new TextEntry("strGems", "%gems% gems"),
        ]).GetAwaiter().GetResult();
        // "gold" stands in the outer text and "gems" only in the nested one, so the full result,
        // "You won 120 gold and 5 gems", needs parameters replaced in nested text too.
        _parameters = [new SimpleParams("gold", "120"), new SimpleParams("gems", "5")];
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public void ApiBusPublishTo100Subscribers() => _apiBus.PublishAsync(_message).GetAwaiter().GetResult();

    [Benchmark]
    public void DisabledLevelLog() => _logger.Debug("FoundationBenchmarks debug line");

    /// <summary>
    /// Returns the text so that BenchmarkDotNet consumes it and the lookup cannot be optimized
    /// away.
    /// </summary>
    [Benchmark]
    public string TextWithTwoNestedKeysAndTwoParameters() => _localization.GetLocalizedTextOnly("strReward", _parameters);

    private sealed record Message(int Value);

    private sealed class AlwaysMain : IMainThread
    {
        public bool IsMainThread => true;

        public void Send(Action action) => action();

        public void Post(Action action) => action();
    }

    private sealed class NoRemote : IRemoteLoggerService
    {
        public void HandleRemoteLog(string logString, LogLevel level, string? stackTrace, bool addStacktrace)
        {
        }

        public void SetActive(bool isActive)
        {
        }

        public Task FlushLogs() => Task.CompletedTask;
    }

    private sealed class NoAssets : ITextAssetLoader
    {
        public Task<string?> LoadTextAsync(string name) => Task.FromResult<string?>(null);
    }
}
