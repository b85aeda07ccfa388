using System;
using System.IO;
using System.Threading.Tasks;
using QZ.Platform;
using QZ.Platform.Text;

namespace QZ.App.Battle;

/// <summary>
/// The program's run of <c>--battle</c>: the local battle opened in the window (no lobby, no server), and a script
/// over it when one is given. A battle that cannot open ends the run with <see cref="Program.StartFailed"/>.
/// </summary>
public sealed class LocalBattleRun
{
    /// <summary>The folder beside the program that holds its bundles.</summary>
    public const string BundlesFolderName = "AssetBundles";

    private readonly TextWriter _error;
    private readonly Harness.HarnessEvents _events = new();
    private Task<LocalBattle>? _start;

    private LocalBattleRun(TextWriter error)
    {
        _error = error;
    }

    /// <summary>The battle once it is on; null before, and when it could not open.</summary>
    public LocalBattle? Battle => _start is { IsCompletedSuccessfully: true } start ? start.Result : null;

    public Harness.ScriptRunner? Script { get; private set; }

    /// <summary>0 while the run goes well; <see cref="Program.StartFailed"/> when the battle could not open; else the script's code.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Opens the battle of <paramref name="options"/> in the window of <paramref name="host"/>.</summary>
    public static LocalBattleRun Attach(IGameHost host, AppOptions options, string dataFolder, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        var run = new LocalBattleRun(error);
        BattleKind kind = options.Battle ?? throw new ArgumentException("no battle asked for", nameof(options));
        Font font = Font.Load(Path.Combine(options.Host.ContentRoot, "Fonts", "DejaVuSans.ttf"));
        var battleOptions = new LocalBattleOptions(kind, options.Seed, Path.Combine(AppContext.BaseDirectory, BundlesFolderName), dataFolder)
        {
            Font = font,
            Localize = LocalBattleTexts.Load(options.Host.ContentRoot).Localize,

            // The guard digests the whole battle around every read: a debug build's battle would play at a few
            // frames a second. The views' guard is the tests' to run; the program plays.
            GuardReads = false,
            ClockRate = options.ClockRate,
            Events = run._events,
        };
        run._start = LocalBattle.Start(host.World, battleOptions);
        host.World.Quitting += () =>
        {
            run.Battle?.Dispose();
            run._events.Dispose();
        };
        _ = run.WatchStart(host);
        if (options.Script is { } steps)
        {
            var input = new QZ.Platform.Input.ScriptedInput();
            host.World.Input.AddSource(input);
            run.Script = Harness.ScriptRunner.Attach(host, steps, input, () => run.Battle, error, run._events);
        }

        return run;
    }

    private async Task WatchStart(IGameHost host)
    {
        try
        {
            LocalBattle battle = await _start!.ConfigureAwait(true);

            // The results' OK ends the program's battle, and with it the run; a script still going ends it itself.
            battle.Over += () =>
            {
                if (Script is not { Finished: false })
                {
                    host.World.Quit();
                }
            };
        }
        catch (Exception failure)
        {
            _error.WriteLine($"{CommandLine.Name}: --battle: the battle could not open: {failure.Message}");
            _error.Flush();
            ExitCode = Program.StartFailed;
            host.World.Quit();
        }
    }
}
