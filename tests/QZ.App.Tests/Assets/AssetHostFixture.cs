using System;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Net.Http;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Common.Log;
using QZ.Platform.Scenes;
using QZ.TestServer.Assets;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Assets;

/// <summary>The loopback asset host over a test bundle set, and bundle engines ("runs") over one data folder, all on one fake clock.</summary>
internal sealed class AssetHostFixture : IAsyncDisposable
{
    public static readonly TimeSpan PerBundleTimeout = TimeSpan.FromSeconds(60);

    private readonly HttpClient _http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(1) }) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    private readonly World _world = new();

    private AssetHostFixture(TestBundleSet set, AssetHost host, FakeTimeProvider time)
    {
        Set = set;
        Host = host;
        Time = time;
        Controller = _world.CreateNode("ResourceController").Add(new ControllerComponent());
        DataFolder = Path.Combine(Path.GetTempPath(), "qz-asset-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
    }

    public TestBundleSet Set { get; }

    public AssetHost Host { get; }

    public FakeTimeProvider Time { get; }

    public string DataFolder { get; }

    public RecordingLogger Log { get; } = new();

    /// <summary>The scene component whose routines run the downloads; the test thread steps its world.</summary>
    public Component Controller { get; }

    /// <summary>The start-up downloads of an engine, on the fixture's controller and clock.</summary>
    public ResourceDownloads Downloads(AssetBundleManager manager) => new(manager, Controller, Log, Time);

    /// <summary>Steps frames until the task ends (real time, 10 s at most), then gives its outcome.</summary>
    public async Task PumpAsync(Task task)
    {
        await StepUntilAsync(() => task.IsCompleted);
        await task;
    }

    /// <summary>Steps frames until the condition holds (real time, 10 s at most): the downloads start and end on frames.</summary>
    public async Task StepUntilAsync(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException("The condition never held.");
            }

            _world.Step(1.0 / 60);
            await Task.Delay(1);
        }
    }

    public static async Task<AssetHostFixture> StartAsync()
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));
        var set = new TestBundleSet();
        AssetHost host = await AssetHost.StartAsync(new AssetHostOptions { Folder = set.Folder, Time = time, TrickleInterval = TimeSpan.FromSeconds(1) });
        return new AssetHostFixture(set, host, time);
    }

    /// <summary>A new engine over the same data folder: what a new start of the program sees.</summary>
    public AssetBundleManager NewRun() => new(new AssetBundleManagerOptions
    {
        DataFolder = DataFolder,
        Http = _http,
        Time = Time,
        Logger = Log,
        PerBundleTimeout = PerBundleTimeout,
        ShippedFolder = Set.Folder,
    });

    public string CachedFile(AssetBundleManager manager, string name) =>
        Path.Combine(DataFolder, "bundles", name, manager.BundleList[name].Hash);

    /// <summary>Steps frames (real time, 10 s at most) until the host has seen a request for the file.</summary>
    public Task WaitForRequestAsync(string name) => StepUntilAsync(() => Host.Requested.Contains(name));

    public async ValueTask DisposeAsync()
    {
        await Host.DisposeAsync();
        _http.Dispose();
        Set.Dispose();
        try
        {
            TempFolder.Delete(DataFolder);
        }
        catch (IOException)
        {
        }
    }
}

internal sealed class ControllerComponent : Component
{
}

internal sealed class RecordingLogger : ILogger
{
    public ConcurrentQueue<(LogLevel Level, string Text)> Lines { get; } = new();

    public bool Has(LogLevel level, string part) => Lines.Any(l => l.Level == level && l.Text.Contains(part, StringComparison.Ordinal));

    public bool IsLevelEnabled(LogLevel level) => true;

    public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false) => Lines.Enqueue((level, exception is null ? msg : msg + " " + exception));

    public void Debug(string msg) => Log(LogLevel.Debug, msg);

    public void Info(string msg) => Log(LogLevel.Info, msg);

    public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Warn, msg, exception);

    public void Error(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Error, msg, exception);

    public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false) => Log(LogLevel.Fatal, msg);
}
