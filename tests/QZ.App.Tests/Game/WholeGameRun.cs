using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Harness;
using QZ.App.Tests.Startup;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Live;
using QZ.Client.Core.Bus;
using QZ.Platform.Headless;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Game;

/// <summary>
/// The program's whole composition on the headless host against its hosted server, with the test switches of a
/// run and one fake clock for both: scripts run segment by segment, each frame moving the clock by the frame's time.
/// </summary>
internal sealed class WholeGameRun : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>
    /// How many times real time the fake clock may run (before the run's own clock rate): never ahead of real time,
    /// so each wait on it lasts at least as long in real time as the program's own would (half real time doubled
    /// every game's length and gained nothing: a slow frame holds the fake clock back anyway).
    /// </summary>
    public const double Pace = 1;

    // A whole battle at eight times is some 3000 frames; a fault, not a slow machine, reaches this.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);

    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-whole-game-").FullName;
    private readonly ScriptedInput _input = new();
    private readonly double _pace;

    /// <param name="route">Where the client connects instead of the hosted server's own address (a relay in front of it).</param>
    /// <param name="services">A test's own registrations, after the program's.</param>
    /// <param name="pace">How many times real time the fake clock may run: <see cref="Pace"/> unless a test's timing needs less.</param>
    /// <param name="economy">What the hosted server's new accounts hold of cards, decks and purse.</param>
    /// <param name="scenario">The war every player finds, as the program's --scenario gives it.</param>
    /// <param name="server">A test's own set-up of the hosted server, before the client starts.</param>
    /// <param name="exhibition">The hosted server keeps a game of two computer sides running, as --exhibition does.</param>
    /// <param name="switches">Further test switches of the hosted server (its test profiles, its new accounts).</param>
    /// <param name="automation">The test profile the test runner replays unattended, as --test-profile gives it.</param>
    public WholeGameRun(BotKind bot, int clockRate = 8, int seed = 5, Func<HostedServer, Uri>? route = null, Action<IServiceCollection>? services = null, double pace = Pace, QZ.TestServer.Accounts.NewAccountEconomy economy = QZ.TestServer.Accounts.NewAccountEconomy.EveryCard, QZ.TestServer.Social.WarScenario? scenario = null, Action<HostedServer>? server = null, bool exhibition = false, Func<HostedTestSwitches, HostedTestSwitches>? switches = null, AutomationRun? automation = null)
    {
        _pace = pace;
        Host = new HeadlessHost(new HeadlessOptions { WindowWidth = 540, WindowHeight = 960 });
        Host.World.Input.AddSource(_input);
        // The program's own bundles, served by its asset host and copied from beside it, as a start of the program does.
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        Uri? routed = null;
        Run = new StartupRun(
            configure: own =>
            {
                own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles));
                if (routed is not null)
                {
                    own.AddSingleton(new QZ.Client.Net.Network.RuntimeServerAddress { Address = routed });
                }

                services?.Invoke(own);
            },
            host: Host,
            server: hosted =>
            {
                server?.Invoke(hosted);
                routed = route?.Invoke(hosted);
            },
            assetFolder: bundles,
            switches: (switches ?? (s => s))(new HostedTestSwitches { Bot = bot, ClockRate = clockRate, Seed = seed, NewAccountsEconomy = economy, WarScenario = scenario, Exhibition = exhibition }),
            automation: automation);
        Events = new HarnessEvents().Listen(Run.Client.Services.GetRequiredService<ClientEventBus>().Async);
        Battle = new LiveHarnessBattle(Shell, Controller);
    }

    public HeadlessHost Host { get; }

    /// <summary>The touches a test queues itself, beside its scripts' (pointer 2, so they never meet a script's).</summary>
    public ScriptedInput Input => _input;

    /// <summary>Steps until the lobby is on the screen: the start-up's network waits are real ones.</summary>
    public Task UntilLobby() => Run.Until(() => LobbyReady(Run.Client), "the lobby");

    /// <summary>
    /// The lobby shown, the start-up over and the lobby's own download done: before the download a match is refused
    /// (with the downloading popup); before the start-up's end, which follows the lobby's show by a few pool hops, the
    /// battle button restarts the application instead, and a loaded machine let a test's first tap land there.
    /// </summary>
    public static bool LobbyReady(QZ.App.ClientHost client) =>
        client.LobbyVisible.IsCompleted && client.Application.IsStartupFlowCompleted
        && (client.Services.GetService<QZ.Client.Ui.Controller.AuthorizationCenter>()?.IsGameAllowed(false) ?? true);

    public StartupRun Run { get; }

    public HarnessEvents Events { get; }

    public LiveHarnessBattle Battle { get; }

    public LiveBattleShell Shell => Run.Client.Services.GetRequiredService<LiveBattleShell>();

    public GameController Controller => Run.Client.Services.GetRequiredService<GameController>();

    public World World => Host.World;

    /// <summary>Runs the lines as one script to their end; its exit code and what it wrote on its error stream.</summary>
    public async Task<(int Code, string Error)> Script(params string[] lines)
    {
        string path = Path.Combine(_folder, "script.txt");
        File.WriteAllText(path, string.Join('\n', lines) + "\n");
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Load(path, 1080, 1920);
        if (problem is not null)
        {
            throw new InvalidOperationException(problem);
        }

        var error = new StringWriter();
        ScriptRunner? runner = null;
        await Stepping(() => runner = ScriptRunner.Attach(Host, steps, _input, () => Battle.InGame ? Battle : null, error, Events, shell: HarnessShell.For(World, Run.Server, localPlayerId: () => Run.Client.Services.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>().PlayerInfoModel?.PlayerId.Value)), () => runner!.Finished, "the script " + string.Join(" / ", lines));
        runner!.Node.Destroy();
        await Stepping(null, () => true, "a frame");

        // A failed step tells what the program said before it: a refused tap, a lost request.
        return (runner.ExitCode, runner.ExitCode == 0 ? error.ToString() : error + "\nlast lines:\n" + string.Join("\n", TellingLines(40)));
    }

    public Node? Active(string name) => FindActive(World, name);

    public static Node? FindActive(World world, string name)
    {
        foreach (Node root in world.Roots)
        {
            if (FindActive(root, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static Node? FindActive(Node node, string name)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }

        if (node.Name == name)
        {
            return node;
        }

        foreach (Node child in node.Children)
        {
            if (FindActive(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Steps frames, the clock moving, until the condition holds.</summary>
    public Task Until(Func<bool> condition, string what) => Stepping(null, condition, what);

    /// <summary>Runs <paramref name="action"/> on the frames' thread, then steps frames until the condition holds.</summary>
    public Task Do(Action action, Func<bool> condition, string what) => Stepping(action, condition, what);

    public IEnumerable<string> LastLines(int count) => Run.Console.Last(count);

    // The last lines but the clock's keep-alives and their saves, which fill a waiting game's log.
    private IEnumerable<string> TellingLines(int count) =>
        Run.Console.Last(int.MaxValue).Where(l => !l.StartsWith("TimeService(", StringComparison.Ordinal) && !l.Contains("ClockSync", StringComparison.Ordinal) && !l.StartsWith("RequestAndWaitForResponseFlow", StringComparison.Ordinal) && !l.StartsWith("SaveDataAsync serialize time.bin", StringComparison.Ordinal)).TakeLast(count);

    // The frames run on the run's world thread, as the start-up runs' do (the world's thread must stay one thread).
    private Task Stepping(Action? first, Func<bool> until, string what) => Run.Stepping(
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
                    throw new TimeoutException(what + " did not end; last lines:\n" + string.Join("\n", TellingLines(40)));
                }

                // The sockets answer in real time: the fake clock may run ahead of it only so far, or every
                // answer would come after its wait ran out.
                if (fake > real.Elapsed.TotalSeconds * _pace)
                {
                    // Ahead of real time: wait without spinning a core beside the other tests.
                    Thread.Sleep(1);
                    continue;
                }

                fake += FrameSeconds;
                Run.Time.Advance(TimeSpan.FromSeconds(FrameSeconds));
                Host.Step(FrameSeconds);
                Thread.Yield();
            }
            while (!until());
        });

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("QZ_WHOLE_GAME_LOG") is { Length: > 0 } log)
        {
            File.WriteAllLines(log, Run.Console.Lines);
        }

        Events.Dispose();
        Run.Dispose();
        TempFolder.Delete(_folder);
    }
}
