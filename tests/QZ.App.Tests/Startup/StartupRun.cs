using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Logging;
using QZ.Platform.Headless;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Startup;

/// <summary>
/// The program's composition on the headless host against its embedded server over real sockets, both on one
/// fake clock: frames are stepped until a condition holds, with a limit in real time that only a fault reaches.
/// </summary>
internal sealed class StartupRun : IDisposable
{
    // Only a fault may reach it, never a start-up slowed by a loaded machine: it costs nothing to a run that passes.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly string _data;
    private readonly bool _ownsData;
    private readonly WorldThread _world;

    /// <param name="dataFolder">The program's data folder, kept after the run (a later run starts on it); a new one, deleted at the end, when none.</param>
    /// <param name="flavour">The client's flavour (free by default).</param>
    /// <param name="automation">The test profile the test runner replays unattended, as <c>--test-profile</c> gives it; none by default.</param>
    public StartupRun(Action<IServiceCollection>? configure = null, HeadlessHost? host = null, Action<HostedServer>? server = null, string? assetFolder = null, HostedTestSwitches? switches = null, string? dataFolder = null, QZ.Common.AppId flavour = QZ.Common.AppId.Orvelle, FakeTimeProvider? time = null, AutomationRun? automation = null)
    {
        // Takes only the waits the system clock takes, so a wait the program's clock would refuse fails here too.
        Time = time ?? new QZ.Tests.Support.Time.StrictTimeProvider(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));
        _ownsData = dataFolder is null;
        _data = dataFolder ?? Path.Combine(Path.GetTempPath(), "orvelle-startup-" + Guid.NewGuid().ToString("N"));
        Host = host ?? new HeadlessHost();
        _world = new WorldThread("world", Host.World);
        Composition = Composition.Create(null, () => _data, Time, assetFolder, switches, flavour: flavour);
        server?.Invoke(Composition.Hosted!);
        Client = Composition.Attach(Host, ContentRoot, services =>
        {
            services.AddSingleton<ILogConsole>(Console);
            services.AddSingleton<ILogDisplayOptions>(new ShownLogs());
            configure?.Invoke(services);
        }, automation);
    }

    /// <summary>The one clock of the client and the embedded server.</summary>
    public FakeTimeProvider Time { get; }

    public RecordingConsole Console { get; } = new();

    public HeadlessHost Host { get; }

    public Composition Composition { get; }

    public ClientHost Client { get; }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public HostedServer Server => Composition.Hosted!;

    /// <summary>The client's own files: keys, preferences, the bundle cache.</summary>
    public string ClientFolder => Path.Combine(_data, Composition.ClientFolderOf(Composition.Flavour));

    /// <summary>Steps frames until start-up ended (the first time it did not restart).</summary>
    public async Task<QZ.Client.App.StartupOutcome> UntilStartupEnds()
    {
        await Until(() => Client.StartupEnd.IsCompleted, "start-up end");
        return await Client.StartupEnd;
    }

    /// <summary>
    /// As <see cref="Until"/>, moving the clock by <paramref name="step"/> each frame so the client's waits run out,
    /// paced as <see cref="UntilWithClockBudget"/> unless <paramref name="paced"/> is false.
    /// </summary>
    public Task UntilWithClock(Func<bool> condition, TimeSpan step, string what, bool paced = true) =>
        UntilWithClockBudget(condition, step, TimeSpan.MaxValue, what, paced);

    /// <summary>
    /// As <see cref="Until"/>, moving the clock by <paramref name="step"/> a frame, <paramref name="budget"/> at most,
    /// and never ahead of real time: a busy machine's slow answers then never run out the client's own waits (the
    /// clock's sync, the login's, a loading step's) in virtual time. Unpaced, a loaded machine moved the clock past
    /// the 3 s a clock-sync answer may take in a few dozen frames while that answer was still on its way, and the
    /// start-up restarted on a connection error. A wait that only lets a silence run out passes
    /// <paramref name="paced"/> false.
    /// </summary>
    public Task UntilWithClockBudget(Func<bool> condition, TimeSpan step, TimeSpan budget, string what, bool paced = true)
    {
        TimeSpan moved = TimeSpan.Zero;
        var real = System.Diagnostics.Stopwatch.StartNew();
        return Until(
            () =>
            {
                if (moved < budget && (!paced || moved + step <= real.Elapsed))
                {
                    Time.Advance(step);
                    moved += step;
                }

                return condition();
            },
            what);
    }

    /// <summary>
    /// As <see cref="Until"/>, the clock moved <paramref name="pace"/> times real time in steps of 100 ms: for waits
    /// of many seconds of game time that only the clock ends (a game played out, a war's end). It stands while one of
    /// the client's keep-alives is still on its way (2 s of real time at most, then that one is let go), so that a
    /// busy machine's slow answer never runs out the client's 7 s wait, which a few frames at this pace would; the
    /// keep-alives going on at their own period keep the server's idle limit away, as a jump of the clock would not.
    /// </summary>
    public Task UntilAtPace(Func<bool> condition, string what, double pace)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pace, 1);
        TimeSpan step = TimeSpan.FromMilliseconds(100);
        TimeSpan moved = TimeSpan.Zero;
        var real = System.Diagnostics.Stopwatch.StartNew();
        var held = new System.Diagnostics.Stopwatch();
        int givenUp = 0;
        return Until(
            () =>
            {
                int outstanding = KeepAlivesOnTheirWay() - givenUp;
                if (outstanding < 0)
                {
                    // A let-go answer came after all.
                    givenUp += outstanding;
                    outstanding = 0;
                }

                if (outstanding > 0 && held.Elapsed < TimeSpan.FromSeconds(2))
                {
                    held.Start();
                }
                else if (moved + step <= real.Elapsed * pace)
                {
                    givenUp += Math.Max(0, outstanding);
                    held.Reset();
                    Time.Advance(step);
                    moved += step;
                }

                return condition();
            },
            what);
    }

    private int KeepAlivesOnTheirWay()
    {
        int sent = 0, got = 0;
        foreach (string line in Console.Lines)
        {
            if (line == "Sending ClockSyncRequest")
            {
                sent++;
            }
            else if (line == "Got ClockSyncResponse")
            {
                got++;
            }
        }

        return sent - got;
    }

    public Task Until(Func<bool> condition, string what) => Stepping(() =>
    {
        DateTime deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException(what + " not reached; " + Describe() + "; last lines:\n" + string.Join("\n", Console.Last(30)));
            }

            Host.Step();
            Thread.Yield();
        }
    });

    /// <summary>Runs that many frames, the clock moved by <paramref name="step"/> before each.</summary>
    public Task Frames(int count, TimeSpan step = default) => Stepping(() =>
    {
        for (int i = 0; i < count; i++)
        {
            Time.Advance(step);
            Host.Step();
            Thread.Yield();
        }
    });

    /// <summary>
    /// Runs <paramref name="frames"/> on the run's world thread, after the waits asked before. Stepped from the
    /// test's continuations, the world's thread moved to whichever pool thread ran the last frame, and that thread,
    /// busy with other work afterwards, still counted as the main thread and ran main-thread code beside the next frame.
    /// </summary>
    public Task Stepping(Action frames) => _world.Run(frames);

    private static void TearDown(QZ.Platform.Scenes.World world)
    {
        world.Tweens.KillEverything();
        foreach (QZ.Platform.Scenes.Node root in world.Roots.ToArray())
        {
            try
            {
                root.DestroyNow();
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                // A node that fails its own end still lets the others end.
                System.Diagnostics.Trace.WriteLine("A node's end failed: " + error.Message);
            }
        }
    }

    private string Describe() =>
        $"state {Client.Application.ApplicationState}, restarts {Client.Application.RestartCount}, scene roots [{string.Join(", ", Host.World.Roots.Select(n => n.Name))}], bar {Client.LoadingScreen.Percent}" + BeforeFirstRestart();

    /// <summary>The lines that led to the first restart, for a failure to say why (a restart nobody expected is the usual start of a wait that never ends); empty without one.</summary>
    public string BeforeFirstRestart()
    {
        string[] lines = [.. Console.Lines];
        int restart = Array.FindIndex(lines, l => l.Contains("ApplicationFlow: restarting the application", StringComparison.Ordinal));
        return restart < 0 ? string.Empty : "; before the first restart:\n" + string.Join("\n", lines[Math.Max(0, restart - 15)..(restart + 1)]);
    }

    public void Dispose()
    {
        // The run's tree goes as a closed scene's does, on its own thread: what its nodes hold in statics and static
        // events (battle views, the game menu, controllers' instances) is let go, and the run with it.
        _ = _world.Run(() => TearDown(Host.World));
        _world.Dispose();
        Host.World.NotifyQuitting();
        Composition.Dispose();
        // A save queued before the end may still be replacing its file: the folder goes once it has landed.
        for (int attempt = 0; _ownsData && Directory.Exists(_data); attempt++)
        {
            try
            {
                TempFolder.Delete(_data);
            }
            catch (IOException) when (attempt < 50)
            {
                System.Threading.Thread.Sleep(20);
            }
        }
    }

    private sealed class ShownLogs : ILogDisplayOptions
    {
        public bool ShouldShowLogs => true;
    }
}

internal sealed class RecordingConsole : ILogConsole
{
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly ConcurrentQueue<string> _errors = new();

    public bool Enabled { get; set; } = true;

    public IReadOnlyCollection<string> Lines => _lines;

    /// <summary>The lines logged as errors, also among <see cref="Lines"/>.</summary>
    public IReadOnlyCollection<string> Errors => _errors;

    public void Line(string text) => _lines.Enqueue(text);

    public void Warning(string text) => _lines.Enqueue(text);

    public void Error(string text)
    {
        _lines.Enqueue(text);
        _errors.Enqueue(text);
    }

    public IEnumerable<string> Last(int count)
    {
        string[] all = [.. _lines];
        return all[Math.Max(0, all.Length - count)..];
    }
}
