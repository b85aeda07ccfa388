/*
 * Starts the server command in process, reads its address from the first line it prints, and
 * builds two headless programs against it. Server and programs share one FakeTimeProvider, which
 * moves only inside Stepping: that advances it by a frame, then steps each player once. Until and
 * ScriptsAsync both go through Stepping, so nothing timed by that clock progresses between calls,
 * and each call has to be awaited before the next. StartAsync is the way in, and DisposeAsync
 * takes the programs down before the server.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using QZ.App.Harness;
using QZ.App.Tests.Startup;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Live;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Ports;
using QZ.Platform.Headless;
using QZ.Platform.Input;
using QZ.TestServer.Commands;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Game;

/// <summary>
/// The stand-alone server's command in process and two programs' compositions against it, each on its own headless
/// host, all on one fake clock paced against real time: the road of two players on one <c>serve</c>.
/// </summary>
internal sealed partial class TwoProgramsRun : IAsyncDisposable
{
    /// <summary>
    /// Counted in real time and anew for each Stepping call, so a wait still ends when the fake
    /// clock lags behind.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);

    private readonly string _folder;
    private readonly CancellationTokenSource _stop;
    private readonly Task<int> _serve;
    private readonly StringWriter _serveErrors;

    public FakeTimeProvider Time { get; }

    public IReadOnlyList<Player> Players { get; }

    /// <summary>What the server wrote on its error stream (its log lines).</summary>
    public string ServerLog => _serveErrors.ToString();

    /// <summary>Starts <c>serve</c> (serving the bundles of <paramref name="servedBundles"/>, or none) and both programs.</summary>
    public static async Task<TwoProgramsRun> StartAsync(string? servedBundles)
    {
        string shipped = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        var output = new LineWriter();
        var errors = new StringWriter();
        string folder = Directory.CreateTempSubdirectory("orvelle-two-programs-").FullName;
        var stop = new CancellationTokenSource();
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 27, 10, 0, 0, TimeSpan.Zero));
        // With no bundles to serve, the option names a folder that is not created here. The
        // programs get the shipped folder in either case.
        Task<int> serve = ServeCommand.RunAsync(
            new ServeOptions { DataFolder = Path.Combine(folder, "data"), ProgramBundles = servedBundles ?? Path.Combine(folder, "none") },
            output,
            TextWriter.Synchronized(errors),
            stop.Token,
            time);
        try
        {
            string line = await output.First.WaitAsync(TimeSpan.FromSeconds(30));
            Match serving = ServingLine().Match(line);
            return serving.Success
                ? new TwoProgramsRun(serve, new Uri(serving.Groups["ws"].Value), shipped, time, stop, errors, folder)
                : throw new InvalidOperationException("serve printed " + line + "; " + errors);
        }
        catch
        {
            // Nothing of a failed start stays serving.
            await stop.CancelAsync();
            stop.Dispose();
            throw;
        }
    }

    private TwoProgramsRun(Task<int> serve, Uri server, string bundles, FakeTimeProvider time, CancellationTokenSource stop, StringWriter errors, string folder)
    {
        _serve = serve;
        _stop = stop;
        _serveErrors = errors;
        _folder = folder;
        Time = time;
        // Built last, since each player reads the run's folder and clock in its own constructor.
        // The order here is the order of the scripts and results in ScriptsAsync.
        Players = [new Player(this, "first", server, bundles), new Player(this, "second", server, bundles)];
    }

    /// <summary>Runs each player's script side by side to their ends; each one's exit code and error text.</summary>
    public async Task<(int Code, string Error)[]> ScriptsAsync(params string[][] scripts)
    {
        var runners = new ScriptRunner?[Players.Count];
        var errors = new StringWriter[Players.Count];
        // Scripts are attached on the stepping thread, before its first frame. Each player needs a
        // script at its own index, and a program whose script has finished goes on being stepped
        // until the other's ends.
        await Stepping(
            () =>
            {
                for (int i = 0; i < Players.Count; i++)
                {
                    errors[i] = new StringWriter();
                    runners[i] = Players[i].Attach(scripts[i], errors[i]);
                }
            },
            () => runners.All(r => r!.Finished),
            "the scripts");
        foreach (ScriptRunner? runner in runners)
        {
            runner!.Node.Destroy();
        }

        // The condition already holds, yet one frame does run: the loop tests it at the end, and
        // its first pass never sleeps because the fake total starts at zero.
        await Stepping(null, () => true, "a frame");
        return [.. runners.Select((r, i) => (r!.ExitCode, errors[i].ToString()))];
    }

    /// <summary>Steps frames of both programs, the clock moving, until the condition holds.</summary>
    public Task Until(Func<bool> condition, string what) => Stepping(null, condition, what);

    public string Describe() => string.Join("\n", Players.Select(p => p.Name + ":\n" + string.Join("\n", p.Connection(40)) + "\n...\n" + string.Join("\n", p.Lines(30)))) + "\nserver:\n" + ServerLog;

    // Both worlds step on this one thread, one frame each in turn; the fake clock never runs ahead of real time,
    // for the sockets answer in real time.
    private Task Stepping(Action? first, Func<bool> until, string what) => Task.Factory.StartNew(
        () =>
        {
            first?.Invoke();
            DateTime deadline = DateTime.UtcNow + Patience;
            var real = System.Diagnostics.Stopwatch.StartNew();
            double fake = 0;
            do
            {
                if (DateTime.UtcNow > deadline)
                {
                    throw new TimeoutException(what + " did not end; last lines:\n" + Describe());
                }

                // At a pace of 2, for example, after one real second frames run until their total
                // passes 2 s, then the loop sleeps. On a slow machine the total falls behind and
                // frames run without sleeping until it catches up. The continue jumps to the
                // loop's condition, so that is tested while sleeping too.
                if (fake > real.Elapsed.TotalSeconds * WholeGameRun.Pace)
                {
                    Thread.Sleep(1);
                    continue;
                }

                fake += WholeGameRun.FrameSeconds;
                // The clock moves once per pass, before either step, so both programs see the same
                // time within a frame.
                Time.Advance(TimeSpan.FromSeconds(WholeGameRun.FrameSeconds));
                foreach (Player player in Players)
                {
                    player.Step();
                }

                Thread.Yield();
            }
            while (!until());
        },
        CancellationToken.None,
        TaskCreationOptions.LongRunning,
        TaskScheduler.Default);

    public async ValueTask DisposeAsync()
    {
        foreach (Player player in Players)
        {
            player.Dispose();
        }

        await _stop.CancelAsync();
        // Awaited before the folder is deleted, because the server's data lies in it. A server
        // that failed while running also throws here.
        await _serve.WaitAsync(TimeSpan.FromSeconds(30));
        _stop.Dispose();
        TempFolder.Delete(_folder);
    }

    /// <summary>
    /// Matches anywhere in a line, whatever the case; the time-out part takes "timeout", "time out"
    /// and "timed out" alike.
    /// </summary>
    [GeneratedRegex(@"connect|close|login|logged|match|socket|timed? ?out|session|restart|error|warn", RegexOptions.IgnoreCase)]
    private static partial Regex ConnectionLine();

    /// <summary>
    /// Anchored at both ends: a serving line with anything more or less on it makes StartAsync
    /// throw. The ws group runs up to the next space and becomes the players' server address.
    /// </summary>
    [GeneratedRegex(@"^serving (?<ws>ws://\S+) udp \d+ sntp \d+$")]
    private static partial Regex ServingLine();

    /// <summary>One program: its composition against the server, its headless host, its script input and its log.</summary>
    internal sealed class Player : IDisposable
    {
        private readonly ScriptedInput _input = new();
        private readonly string _data;
        private readonly Composition _composition;
        private readonly HarnessEvents _events;

        public Player(TwoProgramsRun run, string name, Uri server, string bundles)
        {
            Name = name;
            _data = Path.Combine(run._folder, name);
            Host = new HeadlessHost(new HeadlessOptions { WindowWidth = 540, WindowHeight = 960 });
            Host.World.Input.AddSource(_input);
            _composition = Composition.Create(server, () => _data, run.Time);
            Client = _composition.Attach(Host, StartupRun.ContentRoot, services =>
            {
                services.AddSingleton<ILogConsole>(Console);
                services.AddSingleton<ILogDisplayOptions>(new ShownLogs());
                services.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles));
            });
            // Subscribed once per program and handed to each script runner attached later.
            _events = new HarnessEvents().Listen(Client.Services.GetRequiredService<ClientEventBus>().Async);
            Battle = new LiveHarnessBattle(Client.Services.GetRequiredService<LiveBattleShell>(), Client.Services.GetRequiredService<GameController>());
        }

        public string Name { get; }

        public HeadlessHost Host { get; }

        public ClientHost Client { get; }

        public RecordingConsole Console { get; } = new();

        public LiveHarnessBattle Battle { get; }

        public IEnumerable<string> Lines(int count) => Console.Last(count);

        /// <summary>The last lines about the connection, the login and matching: what a lost request leaves behind.</summary>
        public IEnumerable<string> Connection(int count)
        {
            string[] found = [.. Console.Lines.Where(l => ConnectionLine().IsMatch(l))];
            // With 50 matching lines and a count of 40 this starts at index 10; with 12 the
            // difference is negative, so Math.Max starts it at 0 and all 12 are returned.
            return found[Math.Max(0, found.Length - count)..];
        }

        public ScriptRunner Attach(string[] lines, TextWriter error)
        {
            string path = Path.Combine(_data, "script.txt");
            Directory.CreateDirectory(_data);
            // The loader takes a path, so the lines go through a file, which a later script for
            // the same player overwrites.
            File.WriteAllText(path, string.Join('\n', lines) + "\n");
            (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Load(path, 1080, 1920);
            // The battle is looked up through a function at each use, because a script starts in
            // the lobby and has none until a game is on. A script that does not load throws before
            // any runner is attached.
            return problem is null
                ? ScriptRunner.Attach(Host, steps, _input, () => Battle.InGame ? Battle : null, error, _events)
                : throw new InvalidOperationException(problem);
        }

        public void Step()
        {
            Host.Step(WholeGameRun.FrameSeconds);
        }

        public void Dispose()
        {
            _events.Dispose();
            Host.World.NotifyQuitting();
            _composition.Dispose();
        }

        private sealed class ShownLogs : ILogDisplayOptions
        {
            public bool ShouldShowLogs => true;
        }
    }

    /// <summary>
    /// Hands over the first line written through WriteLineAsync(string) as a task, and keeps the
    /// whole text as a StringWriter does. Continuations run asynchronously, so StartAsync does not
    /// resume inside the server's own write call.
    /// </summary>
    private sealed class LineWriter : StringWriter
    {
        private readonly TaskCompletionSource<string> _first = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<string> First => _first.Task;

        public override Task WriteLineAsync(string? value)
        {
            // Later lines leave the result alone, as TrySetResult does nothing once it is set. A
            // null line counts as an empty one.
            _first.TrySetResult(value ?? string.Empty);
            return base.WriteLineAsync(value);
        }
    }
}
